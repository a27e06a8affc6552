using Hearthwick.Engine.Content;
using Hearthwick.Engine.Core;
using Hearthwick.Engine.Platform;
using Hearthwick.Engine.Prefs;
using Hearthwick.Engine.UI;

namespace Hearthwick.Game;

// How a level ends: progress, the success camera, the success, failure, pause, skip and rating panels,
// and the ways out of the gameplay scene.
public partial class GameManager
{
    [SceneRequired] public Image SuccessBox = null!;
    [SceneRequired] public Image SuccessBanner = null!;
    [SceneRequired] public Image SuccessBoxFinal = null!;
    [SceneRequired] public Image FailedBox = null!;
    [SceneRequired] public Image PauseBox = null!;
    [SceneRequired] public Image SkipBox = null!;
    [SceneRequired] public Canvas RateBox = null!;
    [SceneRequired] public Image RccControlspopup = null!;
    [MinLength(3)] public Button[] ControlsButto = [];

    /// <summary>The ad manager lives from the boot scene on; a gameplay scene started on its own has none and shows no ads.</summary>
    private static AdManager? Ads => AdManager.instance;

    public void LevelComplete() => LevelUP();

    /// <summary>The level after this one is stored to play next; a first completion also unlocks it and is reported.</summary>
    public void LevelUP()
    {
        int level = ID;
        if (PlayerPrefs.GetInt(PrefKeys.SavedLevel) <= level)
        {
            // Progress is stored before the report, so a failing report cannot cost it.
            PlayerPrefs.SetInt(PrefKeys.SavedLevel, level + 1);
            PlayerPrefs.SetInt(PrefKeys.Level, PlayerPrefs.GetInt(PrefKeys.SavedLevel));
            string name = AnalyticsNames.LevelUpEvent + level;
            if (Platform is { } platform) platform.Analytics.LogEvent(name);
            else Debug.LogWarning($"GameManager: no platform services in this world, so the event '{name}' is not reported.");
        }
        else
        {
            PlayerPrefs.SetInt(PrefKeys.Level, level + 1);
        }
    }

    /// <summary>The success camera is the player's first child.</summary>
    public void OnSuccessCam()
    {
        Player.GetChild(0).GameObject.SetActive(true);
        MoveCamera.GameObject.SetActive(false);
        HideCanvas();
    }

    public void OffSuccessCam()
    {
        Player.GetChild(0).GameObject.SetActive(false);
        MoveCamera.GameObject.SetActive(true);
    }

    public void ShowSuccessBox()
    {
        Ads?.HideSmallBanner();
        if (ID == LevelTable.Last)
        {
            SuccessBoxFinal.GameObject.SetActive(true);
        }
        else
        {
            SuccessBox.GameObject.SetActive(true);
            SuccessBanner.GameObject.SetActive(true);
        }
        HideCanvas();
        RCCCanvas.Enabled = false;
        FreezPlayer();
        Ads?.ShowSuccessBanner();
        Invoke(nameof(ShowIntersticial), 0.5f);
    }

    private void ShowIntersticial() => Ads?.ShowInterstitial();

    public void ShowFailedBox()
    {
        FailedBox.GameObject.SetActive(true);
        HideCanvas();
        RCCCanvas.Enabled = false;
        FreezPlayer();
        StopCountdown();
    }

    /// <summary>Stops the level's countdown: the one on the player, or one that a level carries on an object of
    /// its own (the walking player is switched off while she drives, and a countdown on her would stand still).</summary>
    public void StopCountdown()
    {
        if (Player.GameObject.GetComponent<SetTimer>() is { } countdown) countdown.Enabled = false;
        foreach (SetTimer timer in FindObjectsOfType<SetTimer>()) timer.Enabled = false;
    }

    // Panel buttons

    public void SuccessNext() => SceneManager.LoadScene(ID == LevelTable.Last ? SceneNames.MainMenu : SceneNames.Loading);

    /// <summary>Plays this level again: undoes the advance that completing it stored.</summary>
    public void SuccessRestart()
    {
        Ads?.ShowInterstitial();
        PlayerPrefs.SetInt(PrefKeys.Level, ID);
        ButtonClickSound();
        SceneManager.LoadScene(SceneNames.Loading);
    }

    public void Restart()
    {
        ButtonClickSound();
        SceneManager.LoadScene(SceneNames.Loading);
    }

    public void Home()
    {
        Ads?.ShowInterstitial();
        ButtonClickSound();
        SceneManager.LoadScene(SceneNames.Splash);
    }

    public void SkipWindow()
    {
        if (FailedBox.Enabled) FailedBox.GameObject.SetActive(false);
        SkipBox.GameObject.SetActive(true);
        HideCanvas();
        RCCCanvas.Enabled = false;
        FreezPlayer();
        StopCountdown();
    }

    public void SkipYes()
    {
        ButtonClickSound();
        SkipBox.GameObject.SetActive(false);
    }

    public void SkipNO()
    {
        ButtonClickSound();
        SkipBox.GameObject.SetActive(false);
        ShowFailedBox();
    }

    public void ShowRateBox() => RateBox.GameObject.SetActive(true);

    public void RateUs()
    {
        ButtonClickSound();
        OpenStorePage();
        RateBox.GameObject.SetActive(false);
        ShowSuccessBox();
        Invoke(nameof(LevelComplete), 1f);
    }

    public void NoRate()
    {
        ButtonClickSound();
        RateBox.GameObject.SetActive(false);
        ShowSuccessBox();
        Invoke(nameof(LevelComplete), 1f);
    }

    public void FinalRateUs()
    {
        ButtonClickSound();
        OpenStorePage();
        SceneManager.LoadScene(SceneNames.MainMenu);
    }

    /// <summary>Without platform services the page is not opened, but the panel flow goes on.</summary>
    private static void OpenStorePage()
    {
        if (Platform is { } platform) platform.Links.Open(StoreLinks.GamePage(platform.Settings.StoreAppId));
        else Debug.LogError("GameManager: no platform services in this world, so the store page cannot be opened.");
    }

    private static PlatformServices? Platform => PlatformServices.Find(World.Require());

    /// <summary>The driving-controls help stops time while it shows.</summary>
    public void ShowRccControls()
    {
        SetHelpShown(true);
        Time.TimeScale = 0f;
    }

    public void HideRccControls()
    {
        SetHelpShown(false);
        Time.TimeScale = 1f;
    }

    private void SetHelpShown(bool shown)
    {
        for (int i = 0; i < 3; i++) ControlsButto[i].GameObject.SetActive(shown);
        RccControlspopup.GameObject.SetActive(shown);
    }

    // Pause

    /// <summary>The pause panel comes after the loading panel's run; time goes on behind it.</summary>
    public void Pause()
    {
        ButtonClickSound();
        Ads?.ShowSettingBanner();
        if (AdLoad.Instance is { } panel) panel.ShowPanel(PauseStep, SceneShift: false);
        else PauseStep();   // no loading panel in this scene: pause at once rather than never
    }

    private void PauseStep()
    {
        if (!this) return;   // the scene was left while the loading panel ran
        Ads?.ShowInterstitial();
        PauseBox.GameObject.SetActive(true);
        HideCanvas();
        RCCCanvas.Enabled = false;
        FreezPlayer();
    }

    public void Resume()
    {
        ButtonClickSound();
        Ads?.HideSettingBanner();
        PauseBox.GameObject.SetActive(false);
        ShowCanvas();
        if (CarPlayer.ActiveSelf && !Player.GameObject.ActiveSelf)
        {
            RCCCanvas.Enabled = true;
            UnFreezPlayer();
        }
        Time.TimeScale = 1f;
    }
}
