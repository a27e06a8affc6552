/*
 * Follows a link from the store's own scheme to the address given to an opener program. StoreLinks
 * builds market links and translates them for a given web host, and the first tests call it
 * directly. The later ones go through UrlOpener and then examine what Services.Links recorded and
 * what was logged. The fixture launches nothing, so a program is started only where a test
 * switches Launch on.
 */
using Hearthwick.Engine.Core;
using Hearthwick.Engine.Platform;

namespace Hearthwick.Engine.Tests.Platform;

public sealed class StoreLinkTests : PlatformFixture
{
    /// <summary>
    /// The trailing underscore keeps this apart from the fixture's Host property. It has no closing
    /// slash because the expected paths begin with one.
    /// </summary>
    private const string Host_ = "https://store.hearthwick.example";

    /// <summary>
    /// The query is carried over whole, so a referrer after the id survives. Addresses that are
    /// already http or https come back unchanged.
    /// </summary>
    [Theory]
    [InlineData("market://details?id=org.hearthwick.game", Host_ + "/store/apps/details?id=org.hearthwick.game")]
    [InlineData("market://search?q=pub:Hearthwick+Games", Host_ + "/store/search?q=pub:Hearthwick+Games")]
    [InlineData("market://details?id=org.friends.kart&referrer=utm_source=hearthwick", Host_ + "/store/apps/details?id=org.friends.kart&referrer=utm_source=hearthwick")]
    [InlineData("https://example.org/page", "https://example.org/page")]
    [InlineData("http://example.org/", "http://example.org/")]
    public void StoreLinksBecomeTheStoresWebAddress(string link, string expected)
    {
        // The error is passed as the assertion's message, so a failing row shows why the link was
        // refused.
        Assert.True(StoreLinks.TryToWebAddress(link, Host_, out string web, out string error), error);
        Assert.Equal(expected, web);
    }

    /// <summary>
    /// Covers other schemes, text with no web scheme, market links with an unknown action or an
    /// empty id, and web addresses with blanks, line breaks or a user name. A text such as "--help"
    /// could be read as an option by the program it is handed to.
    /// </summary>
    [Theory]
    [InlineData("file:///etc/passwd", "not a web address")]
    [InlineData("javascript:alert(1)", "not a web address")]
    [InlineData("--help", "not a web address")]
    [InlineData("/store/apps", "not a web address")]
    [InlineData("market://launch?id=x", "only store links")]
    [InlineData("market://details?id=", "names no a game id")]
    [InlineData("https://example.org/a b", "spaces or control characters")]
    [InlineData("https://example.org/\nrm", "spaces or control characters")]
    [InlineData("https://user@example.org/", "user name")]
    [InlineData("", "empty")]
    public void AnythingButAWebAddressIsRefused(string link, string reason)
    {
        Assert.False(StoreLinks.TryToWebAddress(link, Host_, out _, out string error));
        Assert.Contains(reason, error);
    }

    [Fact]
    public void TheLinksOfTheGameAreBuiltFromTheSettings()
    {
        Assert.Equal("market://details?id=org.hearthwick.game", StoreLinks.GamePage(Settings.StoreAppId));
        Assert.Equal("market://search?q=pub:Hearthwick+Games", StoreLinks.PublisherGames(Settings.StorePublisherName));
        Assert.Equal("market://details?id=org.x.y&referrer=utm_source=hearthwick", StoreLinks.PromotionPage("org.x.y", "utm_source=hearthwick"));
        Assert.True(UrlOpener.Open(StoreLinks.GamePage(Settings.StoreAppId)));
        // Translating the built market link must give exactly the StoreWebLink of the settings,
        // which shows that StoreAppId and the link name the same game.
        Assert.Equal(Settings.StoreWebLink, Services.Links.Opened.Single().WebAddress);
    }

    [Fact]
    public void TheOpenerHandsTheAddressOnAsOneArgumentWithoutAShell()
    {
        // A shell would treat the &, ; and | in this link as its own signs. As a single entry in
        // ArgumentList they stay part of the address.
        Assert.True(UrlOpener.Open("market://details?id=org.hearthwick.game&referrer=a;b|c"));
        OpenedLink opened = Services.Links.Opened.Single();
        Assert.False(opened.StartInfo.UseShellExecute);
        Assert.Equal(LinkOpener.DefaultOpenerProgram, opened.StartInfo.FileName);
        Assert.Equal([opened.WebAddress], opened.StartInfo.ArgumentList);
        Assert.Empty(opened.StartInfo.Arguments);
        // Open returned true although nothing was started: its result says that the link was
        // accepted, and Launched says whether a program ran.
        Assert.False(opened.Launched);
    }

    [Fact]
    public void ARefusedLinkIsLoggedAndNotRecorded()
    {
        Assert.False(UrlOpener.Open("file:///etc/passwd"));
        Assert.Empty(Services.Links.Opened);
        // The false result alone gives no reason, so the refused link must also appear in the log
        // as an error.
        Assert.True(Log.Contains("The link 'file:///etc/passwd' is not opened", LogLevel.Error));
    }

    /// <summary>
    /// The first row needs a program called "true" on the machine, as Unix systems have. Open
    /// succeeds in both rows; a program that cannot be started shows only as Launched being false
    /// and as a warning.
    /// </summary>
    [Theory]
    [InlineData("true", true)]
    [InlineData("hearthwick-no-such-opener", false)]
    public void LaunchingStartsTheOpenerProgramOrWarns(string program, bool launched)
    {
        Services.Links.Launch = true;
        Services.Links.OpenerProgram = program;
        Assert.True(UrlOpener.Open("https://example.org/"));
        Assert.Equal(launched, Services.Links.Opened.Single().Launched);
        Assert.Equal(!launched, Log.Contains("could not be handed to", LogLevel.Warning));
    }
}
