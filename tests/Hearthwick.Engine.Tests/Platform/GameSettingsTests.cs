/*
 * Checks how GameSettings turns JSON text into settings and how it words its refusals. Valid
 * builds a correct document and lets a test edit it, so each field fault differs from a good file
 * in one place. Most tests pass text to Parse along with a source name that must come back in the
 * message, while Load and LoadFromContent are tried against real paths. Refusals are expected as
 * GameSettingsException.
 */
using Hearthwick.Engine.Platform;

namespace Hearthwick.Engine.Tests.Platform;

public sealed class GameSettingsTests
{
    /// <summary>
    /// Only a label for messages: Parse receives the text itself, so nothing is read from this
    /// path.
    /// </summary>
    private const string Source = "content/settings.json";

    /// <summary>
    /// The comments and the comma after the last field make this more than strict JSON, so each
    /// test that parses it also depends on the tolerant reading. The edit receives the whole text,
    /// not a single field.
    /// </summary>
    private static string Valid(Func<string, string>? change = null)
    {
        string json = """
            // comments are allowed
            {
              "StoreAppId": "org.hearthwick.game",
              "StorePublisherName": "Hearthwick+Games",
              "StoreWebLink": "https://store.hearthwick.example/store/apps/details?id=org.hearthwick.game",
              "_smallBannerId": "a", "_largeBannerId": "b", "_loadingBannerId": "c",
              "_interstitialAdLowId": "d", "_interstitialAdHighId": "e", "_interstitialAdHighIdLoading": "f",
              "_appOpenId": "g", "_videoAdsGameId": "h", "_videoAdsPlacement": "Android_Interstitial",
              "TestMode": true, /* inline */ "Offline": false,
            }
            """;
        return change is null ? json : change(json);
    }

    [Fact]
    public void TheGamesOwnSettingsFileLoads()
    {
        // StoreWebHost is expected as scheme and host alone, with no path and no closing slash.
        GameSettings settings = GameSettings.LoadFromContent();
        Assert.Equal("https://store.hearthwick.example", settings.StoreWebHost);
        Assert.False(settings.Offline);
    }

    [Fact]
    public void AValidFileWithCommentsAndATrailingCommaLoads()
    {
        GameSettings settings = GameSettings.Parse(Valid(), Source);
        Assert.True(settings.TestMode);
        Assert.Equal("f", settings._interstitialAdHighIdLoading);
    }

    [Fact]
    public void AMissingFileIsNamed()
    {
        // The random folder name makes sure the path does not exist, and the whole message is
        // compared because it must quote that exact path.
        string path = Path.Combine(Path.GetTempPath(), "hearthwick-missing-" + Guid.NewGuid().ToString("N"), "settings.json");
        var e = Assert.Throws<GameSettingsException>(() => GameSettings.Load(path));
        Assert.Equal($"The settings file '{path}' does not exist.", e.Message);
    }

    /// <summary>
    /// Each row holds the text to find, its replacement and how the message must begin. Changing
    /// StoreAppId to 'hearthwick' also makes StoreWebLink disagree with it, so that row further
    /// requires the identifier fault to be the one reported.
    /// </summary>
    [Theory]
    [InlineData("\"_appOpenId\": \"g\",", "", "the field '_appOpenId' is missing")]
    [InlineData("\"TestMode\": true", "\"TestMode\": \"yes\"", "the field 'TestMode' must be true or false, not String")]
    [InlineData("\"_largeBannerId\": \"b\"", "\"_largeBannerId\": 7", "the field '_largeBannerId' must be a text, not Number")]
    [InlineData("\"_largeBannerId\": \"b\"", "\"_largeBannerId\": \"  \"", "the field '_largeBannerId' is empty")]
    [InlineData("\"_largeBannerId\": \"b\"", "\"_largeBannerId\": \"b \"", "the field '_largeBannerId' has leading or trailing spaces")]
    [InlineData("\"Offline\": false", "\"Offline\": false, \"Ofline\": true", "unknown field 'Ofline'")]
    [InlineData("\"StoreAppId\": \"org.hearthwick.game\"", "\"StoreAppId\": \"hearthwick\"", "the field 'StoreAppId' ('hearthwick') must be an application identifier")]
    [InlineData("Hearthwick+Games", "Hearthwick Games", "the field 'StorePublisherName' ('Hearthwick Games') must be written as the store search expects it")]
    [InlineData("https://store", "http://store", "the field 'StoreWebLink' ('http://store.hearthwick.example/store/apps/details?id=org.hearthwick.game') must be a secure web address")]
    [InlineData("details?id=org.hearthwick.game\"", "details?id=org.other.game\"", "the field 'StoreWebLink' must be the store page of StoreAppId: 'https://store.hearthwick.example/store/apps/details?id=org.hearthwick.game'")]
    public void FaultsNameTheFileAndTheField(string find, string replace, string message)
    {
        string json = Valid(j => j.Replace(find, replace));
        // Catches a row whose search text no longer occurs in Valid; Replace would then change
        // nothing and the failure would seem to lie in the parser.
        Assert.NotEqual(Valid(), json);
        var e = Assert.Throws<GameSettingsException>(() => GameSettings.Parse(json, Source));
        // Compares only the beginning, so a row may leave out the rest of a long message. For "the
        // field '_largeBannerId' is empty" the cut is at 21 + 2 + 35 = 58 characters, the 2 being
        // the colon and space. Math.Min keeps a shorter message from throwing here, so it fails as
        // a plain mismatch.
        Assert.Equal($"{Source}: {message}", e.Message[..Math.Min(e.Message.Length, Source.Length + 2 + message.Length)]);
    }

    [Theory]
    [InlineData("{ \"StoreAppId\": ", "line 1")]
    [InlineData("[1, 2]", "must hold one object")]
    [InlineData("", "not valid JSON")]
    public void ABrokenFileIsNamedWithWhereItBreaks(string json, string message)
    {
        // These faults concern the file as a whole, so the source is looked for in quotes inside
        // the message, not as a prefix.
        var e = Assert.Throws<GameSettingsException>(() => GameSettings.Parse(json, Source));
        Assert.Contains($"'{Source}'", e.Message);
        Assert.Contains(message, e.Message);
    }
}
