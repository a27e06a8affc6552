/*
 * Drives the main menu from stored progress: Start reads the highest open level, and buttons act
 * either at once or through the shared AdLoad panel. Play and settings hand that panel a callback,
 * so their effect comes when its time is up, or immediately when there is no panel. Opening the
 * exit or settings canvas makes the main canvas non-interactable, and the method that closes it
 * must restore that. A null AdManager.instance merely skips the banner calls.
 */
using System.Collections;
using Hearthwick.Engine.Audio;
using Hearthwick.Engine.Core;
using Hearthwick.Engine.Input;
using Hearthwick.Engine.Platform;
using Hearthwick.Engine.Prefs;
using Hearthwick.Engine.UI;

namespace Hearthwick.Game;

/// <summary>
/// The main menu's buttons and panels: Play through the loading panel to the level grid, settings, exit,
/// rating, the publisher's other games and the reset of all progress. Opening a panel shows the large
/// banner; closing it brings the small one back.
/// </summary>
public class MainMenu : Behaviour
{
    public const string LevelSelectorScene = "LevelSelector";

    public Canvas MainCanvas = null!;
    public Canvas ExitCanvas = null!;
    public Canvas SettingCanvas = null!;
    public GameObject playButton = null!;
    public GameObject ArrowObject = null!;
    public AudioClip? ButonClick;
    public int CurrentLevel;

    protected override void Start()
    {
        AdManager.instance?.ShowSmallBanner();
        // The 1.5-second wait in ShowPlayButton counts scaled time, so entering from a paused game
        // would otherwise leave Play hidden.
        Time.TimeScale = 1f;
        playButton.SetActive(false);
        ArrowObject.SetActive(false);
        CurrentLevel = PlayerPrefs.GetInt(StoreKeys.SavedLevel);
        StartCoroutine(ShowPlayButton());
    }

    private IEnumerator ShowPlayButton()
    {
        yield return new WaitForSeconds(1.5f);
        playButton.SetActive(true);
        ArrowObject.SetActive(true);
    }

    protected override void Update()
    {
        // GetKey stays true while the key is held; the ActiveSelf test keeps the click sound and
        // banner call from repeating every frame.
        if (Input.GetKey(KeyCode.Escape) && !ExitCanvas.GameObject.ActiveSelf) ShowExitCanvas();
    }

    public void PlayLevel()
    {
        ButtonClickSound();
        AdManager.instance?.ShowSettingBanner();
        ShowLoadingPanel(() =>
        {
            AdManager.instance?.HideSettingBanner();
            // Read when the callback runs, not at the click, so it takes the value CurrentLevel
            // has by then.
            PlayerPrefs.SetInt(StoreKeys.Level, CurrentLevel);
            SceneManager.LoadScene(LevelSelectorScene);
        }, sceneShift: true);
    }

    public void ShowSettingCanvas()
    {
        ButtonClickSound();
        AdManager.instance?.ShowSettingBanner();
        // With sceneShift false, AdLoad hides its panel right after this callback, uncovering the
        // settings canvas just switched on.
        ShowLoadingPanel(() =>
        {
            SettingCanvas.GameObject.SetActive(true);
            SetMainInteractable(false);
        }, sceneShift: false);
    }

    public void HideSettingCanvas()
    {
        ButtonClickSound();
        AdManager.instance?.HideSettingBanner();
        SettingCanvas.GameObject.SetActive(false);
        SetMainInteractable(true);
    }

    public void ShowExitCanvas()
    {
        ButtonClickSound();
        ExitCanvas.GameObject.SetActive(true);
        SetMainInteractable(false);
        AdManager.instance?.ShowSettingBanner();
    }

    public void NOExit()
    {
        AdManager.instance?.HideSettingBanner();
        ButtonClickSound();
        ExitCanvas.GameObject.SetActive(false);
        SetMainInteractable(true);
    }

    public void YesExit()
    {
        ButtonClickSound();
        GameApp.Quit();
    }

    public void RateUS()
    {
        ButtonClickSound();
        UrlOpener.Open(StoreLinks.GamePage(PlatformServices.Current.Settings.StoreAppId));
    }

    public void MoreGames()
    {
        ButtonClickSound();
        UrlOpener.Open(StoreLinks.PublisherGames(PlatformServices.Current.Settings.StorePublisherName));
    }

    public void Reset()
    {
        // Played before the wipe, so this click still obeys the player's stored sound switch.
        ButtonClickSound();
        PlayerPrefs.DeleteAll();
        // Play would otherwise hand on the level that was open before the reset.
        CurrentLevel = PlayerPrefs.GetInt(StoreKeys.SavedLevel);
    }

    public void ButtonClickSound()
    {
        // Stored 0 means sound on; SettingMusic writes 1 to mute. Without an AudioSource on this
        // object the click is silent.
        if (PlayerPrefs.GetInt(StoreKeys.SoundOnPref) == 0) GetComponent<AudioSource>()?.PlayOneShot(ButonClick, 1f);
    }

    /// <summary>
    /// Does nothing when the main canvas has no CanvasGroup.
    /// </summary>
    private void SetMainInteractable(bool interactable)
    {
        if (MainCanvas.GetComponent<CanvasGroup>() is { } group) group.Interactable = interactable;
    }

    /// <summary>Without a loading panel in the scene the action runs at once rather than never.</summary>
    private static void ShowLoadingPanel(Action onComplete, bool sceneShift)
    {
        if (AdLoad.Instance is { } panel) panel.ShowPanel(onComplete, sceneShift);
        else onComplete();
    }
}
