using Hearthwick.Engine.Core;
using Hearthwick.Engine.Input;
using Hearthwick.Engine.Platform;
using Hearthwick.Engine.Prefs;
using Hearthwick.Engine.UI;

namespace Hearthwick.App;

/// <summary>
/// The window test scene with the platform's overlays on it: a test medium-rectangle banner in the top-right
/// corner, a standard banner at the bottom, and the notice a share shows. I brings up a test interstitial, V a
/// test video;
/// the Play button counts its clicks in the preference "OverlayTestClicks", so a test can tell whether a click
/// reached the game. Q stores the preference "OverlayTestQuit" and quits the game.
/// </summary>
public static class OverlayTestScene
{
    public const string Name = "OverlayTest";
    public const string ClicksPref = "OverlayTestClicks";
    public const string QuitPref = "OverlayTestQuit";

    public static void Build(Scene scene)
    {
        WindowTestScene.Build(scene);
        new GameObject("Ads").AddComponent<AdsShowcase>();
    }

    private sealed class AdsShowcase : Behaviour, IVideoAdsInitializationListener, IVideoAdsLoadListener, IVideoAdsShowListener
    {
        private const string Placement = "OverlayTestVideo";

        protected override void Start()
        {
            Button play = GameObject.Find("Play")!.GetComponent<Button>()!;
            play.OnClick.AddListener(() => PlayerPrefs.SetInt(ClicksPref, PlayerPrefs.GetInt(ClicksPref) + 1));
            PlatformServices services = PlatformServices.Current;
            services.Network.Override = true; // house ads load whatever this machine's network says
            services.Ads.RaiseAdEventsOnMainThread = true;
            new BannerAd(TestAdUnits.Banner, AdSize.MediumRectangle, AdPosition.TopRight).Load(new AdRequest());
            new BannerAd(TestAdUnits.Banner, AdSize.StandardBanner, AdPosition.Bottom).Load(new AdRequest());
            services.Notices.Show(ShareService.CopiedNotice);
        }

        protected override void Update()
        {
            if (Input.GetKeyDown(KeyCode.Q))
            {
                PlayerPrefs.SetInt(QuitPref, 1);
                GameApp.Quit();
            }
            if (Input.GetKeyDown(KeyCode.V)) VideoAds.Initialize("overlay-test", testMode: true, this);
            if (!Input.GetKeyDown(KeyCode.I)) return;
            FullScreenAd.LoadInterstitial(TestAdUnits.Interstitial, new AdRequest(), (ad, error) =>
            {
                if (ad is not null) ad.Show();
                else Debug.LogWarning($"No interstitial: {error}");
            });
        }

        public void OnInitializationComplete() => VideoAds.Load(Placement, this);

        public void OnInitializationFailed(VideoAdsInitializationError error, string message) => Debug.LogWarning($"No video ads: {message}");

        public void OnVideoAdLoaded(string placementId) => VideoAds.Show(placementId, this);

        public void OnVideoAdFailedToLoad(string placementId, VideoAdsLoadError error, string message) => Debug.LogWarning($"No video: {message}");

        public void OnVideoAdShowFailure(string placementId, VideoAdsShowError error, string message) => Debug.LogWarning($"The video did not show: {message}");

        public void OnVideoAdShowStart(string placementId) { }

        public void OnVideoAdShowClick(string placementId) { }

        public void OnVideoAdShowComplete(string placementId, VideoAdsShowCompletion completion) => Debug.Log($"The video ended: {completion}.");
    }
}
