using Hearthwick.Engine.Core;
using Hearthwick.Engine.Platform;
using Hearthwick.Engine.UI;

namespace Hearthwick.Game;

/// <summary>
/// The promotion banner on the success panel: each success of a run shows the next promoted game, and a
/// tap opens that game's store page.
/// </summary>
public class SuccessBanner : Behaviour
{
    public const string Referrer = "utm_source=hearthwick";

    public Image BannerImage = null!;
    public Sprite[] BannerSprites = [];
    public string[] Bannerurl = [];

    /// <summary>Banners shown so far in the current cycle, shared by every banner for the rest of the run.</summary>
    [ThreadStatic] public static int BannerNo;

    protected override void Start()
    {
        if (BannerSprites.Length == 0) return;
        if (BannerNo >= BannerSprites.Length) BannerNo = 0;
        BannerImage.Sprite = BannerSprites[BannerNo];
        BannerNo++;
    }

    public void BannerLink()
    {
        int shown = BannerNo - 1;
        if (BannerSprites.Length == 0 || shown < 0) return;
        if (shown >= Bannerurl.Length)
        {
            Debug.LogError($"SuccessBanner on '{GameObject.Path}': banner {shown} has no store identifier; Bannerurl holds {Bannerurl.Length}.");
            return;
        }
        UrlOpener.Open(StoreLinks.PromotionPage(Bannerurl[shown], Referrer));
    }
}
