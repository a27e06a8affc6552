using Hearthwick.Engine.Content;
using Hearthwick.Engine.Core;
using Hearthwick.Engine.Input;
using Hearthwick.Engine.Platform;
using Hearthwick.Engine.Prefs;
using Hearthwick.Engine.UI;

namespace Hearthwick.Game;

/// <summary>
/// The level grid: child i of <see cref="levelCanvas"/> is level i, showing its icon when open and the lock
/// otherwise. Level i is open exactly when i is at most the stored "SavedLevel". The chosen level goes to
/// the gameplay scene through the stored "Level".
/// </summary>
public class CLManager : Behaviour
{
    public const string LockedMessage = "Level is Locked";

    /// <summary>Where a reset of all progress goes: the grid again, now with only level 0 open.</summary>
    public const string ResetScene = SceneNames.LevelSelector;

    public int levelID;
    public string levelKey = "Level";
    [MinLength(35)] public Sprite[] levelIcons = [];
    public Sprite? lockImage;
    [SceneRequired] public GameObject levelCanvas = null!;
    /// <summary>The tint of a locked level's image (a picture's own colours stay untinted).</summary>
    [SceneField] private Color lockedTint = Color.White;

    /// <summary>Optional children of a level button, switched on for the state it is in: played through,
    /// the one to play next, or locked.</summary>
    public const string DoneBadge = "Done", CurrentBadge = "Current", LockedBadge = "Locked";

    protected override void Start()
    {
        Time.TimeScale = 1f;
        levelID = PlayerPrefs.GetInt(PrefKeys.SavedLevel);
        Transform grid = levelCanvas.Transform;
        for (int i = 0; i < grid.ChildCount; i++)
        {
            int saved = PlayerPrefs.GetInt(PrefKeys.SavedLevel);
            Transform button = grid.GetChild(i);
            Image? image = button.GameObject.GetComponent<Image>();
            ShowBadge(button, DoneBadge, i < saved);
            ShowBadge(button, CurrentBadge, i == saved);
            ShowBadge(button, LockedBadge, i > saved);
            if (image != null) image!.Color = i > saved ? lockedTint : Color.White;
            if (saved >= i)
            {
                if (i >= levelIcons.Length)
                {
                    Debug.LogError($"CLManager on '{GameObject.Path}': level button {i} has no icon; levelIcons holds {levelIcons.Length}.");
                    continue;
                }
                if (image != null) image!.Sprite = levelIcons[i];
                if (saved == 0) PlayerPrefs.SetInt(PrefKeys.Tutorial, 0);
            }
            else if (image != null) image!.Sprite = lockImage;
        }
    }

    private static void ShowBadge(Transform button, string name, bool on)
    {
        if (button.Find(name) is { } badge) badge.GameObject.SetActive(on);
    }

    protected override void Update()
    {
        if (Input.GetKey(KeyCode.Escape)) SceneManager.LoadScene(SceneNames.Splash);
    }

    public void LevelSelect(int selectedLevel)
    {
        if (PlayerPrefs.GetInt(PrefKeys.SavedLevel) < selectedLevel)
        {
            Debug.Log(LockedMessage);
            Notices.Show(LockedMessage);
            return;
        }
        PlayerPrefs.SetInt(levelKey, selectedLevel);
        SceneManager.LoadScene(SceneNames.Loading);
    }

    public void Reset()
    {
        PlayerPrefs.DeleteAll();
        SceneManager.LoadScene(ResetScene);
    }
}
