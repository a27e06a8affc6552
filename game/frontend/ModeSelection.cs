using Hearthwick.Engine.Core;
using Hearthwick.Engine.Input;
using Hearthwick.Engine.Prefs;
using Hearthwick.Engine.UI;

namespace Hearthwick.Game;

/// <summary>
/// The mode screen: indoor, outdoor and free play, two of them with lock badges and a watch-a-video offer.
/// The chosen mode is kept for the rest of the run. The modes themselves do not look at the locks.
/// </summary>
public class ModeSelection : Behaviour
{
    public const string BackScene = "MainMenu";

    /// <summary>0 none yet, 1 indoor, 2 outdoor, 3 free.</summary>
    [ThreadStatic] public static int Modes;

    public Image lockimage = null!;
    public Image lockimage1 = null!;
    public Canvas WatchVideoCanvas = null!;
    public Canvas WatchVideoCanvas1 = null!;
    public GameObject NotAvail = null!;
    public string modeskey = "Unlocked";
    public string modeskey1 = "Unlocked1";

    /// <summary>Nothing in the game reaches this; the unlocks are <see cref="IfVideoWatch"/> and <see cref="IfVideoWatch1"/>.</summary>
    public Action? onRewardedVideoCompleted;

    protected override void Start() => NotAvail.SetActive(false);

    protected override void Update()
    {
        if (PlayerPrefs.GetInt(modeskey) == 1) lockimage.GameObject.SetActive(false);
        if (PlayerPrefs.GetInt(modeskey1) == 1) lockimage1.GameObject.SetActive(false);
        if (Input.GetKey(KeyCode.Escape)) SceneManager.LoadScene(BackScene);
    }

    public void InDoor()
    {
        Modes = 1;
        LoadNextScene();
    }

    public void OutDoor()
    {
        Modes = 2;
        LoadNextScene();
    }

    public void Free()
    {
        Modes = 3;
        LoadNextScene();
    }

    public void LoadNextScene() => LoadSceneOfMode(Modes);

    /// <summary>The scene of a mode; any other value loads nothing.</summary>
    internal static void LoadSceneOfMode(int mode)
    {
        switch (mode)
        {
            case 1: SceneManager.LoadScene("LevelSelector"); break;
            case 2: SceneManager.LoadScene("LevelSelectorOutdoor"); break;
            case 3: SceneManager.LoadScene("MainScene"); break;
        }
    }

    public void WatchVideocanvas() => WatchVideoCanvas.GameObject.SetActive(true);

    public void WatchVideocanvas1() => WatchVideoCanvas1.GameObject.SetActive(true);

    public void NotWatch()
    {
        WatchVideoCanvas.GameObject.SetActive(false);
        WatchVideoCanvas1.GameObject.SetActive(false);
    }

    public void IfVideoWatch()
    {
        PlayerPrefs.SetInt(modeskey1, 1);
        WatchVideoCanvas1.GameObject.SetActive(false);
    }

    public void IfVideoWatch1()
    {
        WatchVideoCanvas.GameObject.SetActive(false);
        PlayerPrefs.SetInt(modeskey, 1);
    }

    public void IfVideoNotWatched() => NotAvail.SetActive(true);

    public void NotAvailoff()
    {
        NotAvail.SetActive(false);
        NotWatch();
    }

    // The scene may bind these; they do nothing.
    public void WatchVideoButton() { }

    public void WatchVideoButton1() { }

    public void ShowRewardedAd() { }

    public void ShowRewardedAd1() { }
}
