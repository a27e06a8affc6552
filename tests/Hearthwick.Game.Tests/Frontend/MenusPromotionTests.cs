/*
 * Covers two ways out of the game: the share sheet, and the store page of a promoted game shown on
 * the success banner. Components under test are built inside Host.Build on an object that is
 * switched off, given their fields, and then switched on, so they wake with their data in place.
 * Results are read from the platform's recorded shares and links. The banner's position in its
 * list is kept in the static BannerNo and so carries over from one banner object to the next.
 */
using Hearthwick.Engine.Core;
using Hearthwick.Engine.Platform;
using Hearthwick.Engine.UI;

namespace Hearthwick.Game.Tests.Frontend;

/// <summary>The share button and the promotion banner of the success panel.</summary>
public sealed class MenusPromotionTests : IDisposable
{
    private readonly MenusHost _game = new();

    public void Dispose() => _game.Dispose();

    [Fact]
    public void ShareSendsTheGamesLineThroughTheShareSheet()
    {
        _game.EnterMenu();
        _game.Host.Click("ShareButton");
        // The click itself shares nothing yet; the text arrives within the two steps that follow.
        Assert.Empty(_game.Platform.Sharing.Shared);
        _game.Host.Step(2);

        SharedText shared = Assert.Single(_game.Platform.Sharing.Shared);
        Assert.Equal("Download Our New Game on Play Store https://store.hearthwick.example/store/apps/details?id=org.hearthwick.game", shared.Text);
        Assert.Equal("Checkout Our New Game Hearthwick", shared.Subject);
        Assert.Equal("Vurudir Hearthwick", shared.Title);
        Assert.Equal("Share Via", shared.ChooserTitle);
    }

    [Fact]
    public void ATextGivenInTheSceneIsSharedAsItIs()
    {
        Share share = _game.Host.Build(() =>
        {
            var go = new GameObject("Share");
            // The object is off while body is assigned, so the component sees the scene's own text
            // when it wakes.
            go.SetActive(false);
            Share s = go.AddComponent<Share>();
            s.body = "Come and visit Grandma";
            go.SetActive(true);
            return s;
        });
        share.andriosTxtsharing();
        _game.Host.Step(2);
        Assert.Equal("Come and visit Grandma", Assert.Single(_game.Platform.Sharing.Shared).Text);
    }

    /// <summary>
    /// Builds a banner offering the first so many of three games; sprites and ids are cut to the
    /// same length because a shared index pairs them. Zero gives two empty arrays.
    /// </summary>
    private SuccessBanner ShowBanner(int promoted)
    {
        return _game.Host.Build(() =>
        {
            var go = new GameObject("SuccessBanner");
            go.SetActive(false);
            SuccessBanner banner = go.AddComponent<SuccessBanner>();
            banner.BannerImage = go.AddComponent<Image>();
            banner.BannerSprites = [.. new[] { Sprites.Star, Sprites.Get("Coin"), Sprites.Get("Home") }.Take(promoted)];
            banner.Bannerurl = [.. new[] { "org.example.first", "org.example.second", "org.example.third" }.Take(promoted)];
            go.SetActive(true);
            return banner;
        });
    }

    [Fact]
    public void EachSuccessShowsTheNextPromotedGameAndItsTapOpensThatGamesPage()
    {
        var shown = new List<Sprite?>();
        SuccessBanner? last = null;
        // Five successes over three games show positions 0, 1, 2, 0, 1, so the loop passes the
        // wrap-around. The last banner is not destroyed, because its tap is tested afterwards.
        for (int success = 0; success < 5; success++)
        {
            last = ShowBanner(3);
            _game.Host.Step();
            shown.Add(last.BannerImage.Sprite);
            if (success < 4) EngineObject.Destroy(last.GameObject);
        }
        Sprite[] sprites = last!.BannerSprites;
        Assert.Equal([sprites[0], sprites[1], sprites[2], sprites[0], sprites[1]], shown);

        last.BannerLink();
        // The fifth banner stands at position 1, so its tap must open the second id and not the
        // next one in turn.
        Assert.Equal("market://details?id=org.example.second&referrer=utm_source=hearthwick", Assert.Single(_game.Platform.Links.Opened).Requested);
    }

    [Fact]
    public void WithoutPromotedGamesTheBannerStaysAsItIsAndOpensNothing()
    {
        SuccessBanner banner = ShowBanner(0);
        _game.Host.Step();
        Assert.Null(banner.BannerImage.Sprite);
        // With an empty list the counter must not move, and the tap must return without opening a
        // link.
        Assert.Equal(0, SuccessBanner.BannerNo);
        banner.BannerLink();
        Assert.Empty(_game.Platform.Links.Opened);
    }
}
