using System.Collections;
using Hearthwick.Engine.Animation;
using Hearthwick.Engine.Audio;
using Hearthwick.Engine.Content;
using Hearthwick.Engine.Core;
using Hearthwick.Engine.Input;
using Hearthwick.Engine.Prefs;
using Hearthwick.Engine.Rendering;
using Hearthwick.Engine.UI;

namespace Hearthwick.Game;

/// <summary>
/// The gameplay scene's level manager. At start it reads the stored level, switches on that level's
/// objects, writes its objective, places the player (and the car on driving levels) and lets the opening
/// flight play; when the flight ends or is skipped it fades, shows the objective and applies the level's
/// after-opening changes. Checkpoints call back into it for fades, control groups, cameras and the end
/// panels. Shares its object with <see cref="PlayerActive"/>, which starts first.
/// </summary>
public partial class GameManager : Behaviour
{
    [ThreadStatic] private static GameManager? _instance;

    /// <summary>Set when the component starts; never cleared. One per thread, as each thread runs its own world.</summary>
    public static GameManager? Instance { get => _instance; set => _instance = value; }

    public int ID;

    [SceneField] private string key = PrefKeys.Level;

    [MinLength(LevelTable.Count)] public GameObject[] Levels = [];
    [MinLength(LevelTable.Count)] public Transform[] PlayerSpawnPosition = [];
    [MinLength(8)] public GameObject[] EnvObjects = [];
    [MinLength(4)] public GameObject[] CarPosition = [];
    public GameObject[] PlayerDropPosition = [];
    [MinLength(LevelTable.Count)] public GameObject[] LevelsWayPoints = [];

    public Transform Player = null!;
    public Transform activeModel = null!;

    [SceneRequired] public GameObject Joystick = null!;
    [SceneRequired] public GameObject SprintButton = null!;
    public GameObject? TrackPad;
    public GameObject? TriggerParticle;
    [SceneRequired] public GameObject CarPlayer = null!;
    public GameObject? WashingMachine;
    public GameObject? MiniMap;
    public GameObject? MarketFurniture;
    public GameObject? RCCCamera;
    [SceneRequired] public Camera MoveCamera = null!;
    [SceneField, SceneRequired] private Camera WayPointCamera = null!;
    [SceneRequired] public Image InfoBox = null!;
    [SceneRequired] public Text InfoText = null!;
    [SceneField, SceneRequired] private Button b_SkipCutScene = null!;
    public AudioClip? DoorBell;
    public AnimatorController? PlayerRunAnimator;
    [SceneField, MinLength(LevelTable.Count)] private AfterCutSceneEnv[] EnvChange = [];
    [SceneRequired] public Image FadeImage = null!;
    [SceneRequired] public Canvas ButonsCanvas = null!;
    [SceneField, SceneRequired] private Canvas MapCanvas = null!;
    [SceneRequired] public Canvas RCCCanvas = null!;
    public AudioClip? HornSound;
    public AudioClip? ButtonSound;
    public Image? ParkingFill;

    private AudioSource? _audio;
    private bool _audioMissingLogged;

    protected override void Start()
    {
        Instance = this;
        Time.TimeScale = 1f;
        ID = StoredLevel();
        CheckLevelLists();
        CameraSpeed.ApplyTo(TrackPad);

        PlayerActive chooser = GetComponent<PlayerActive>()
            ?? throw new InvalidOperationException($"GameManager on '{GameObject.Path}' needs a PlayerActive on the same object.");
        Player = chooser.Player;
        activeModel = chooser.activeplayer;

        foreach (GameObject level in Levels) level.SetActive(false);
        LoadLevel();
        PlayerPosiTion();
        HideCanvas();
        RCCCanvas.Enabled = false;
    }

    /// <summary>The stored level, held to 0..34: a value outside would index past every per-level list.</summary>
    private int StoredLevel()
    {
        int stored = PlayerPrefs.GetInt(key);
        int level = LevelTable.Clamp(stored);
        if (level != stored)
            Debug.LogWarning($"GameManager: the stored level {stored} (key \"{key}\") is outside {LevelTable.First}..{LevelTable.Last}; playing level {level}.");
        return level;
    }

    /// <summary>A clear error, rather than an index fault halfway through the start, when the scene's lists are short.</summary>
    private void CheckLevelLists()
    {
        LevelRow row = Row(ID);
        Require(Levels.Length, ID, nameof(Levels));
        Require(PlayerSpawnPosition.Length, ID, nameof(PlayerSpawnPosition));
        Require(LevelsWayPoints.Length, ID, nameof(LevelsWayPoints));
        Require(EnvChange.Length, ID, nameof(EnvChange));
        foreach (int env in row.EnvObjects) Require(EnvObjects.Length, env, nameof(EnvObjects));
        if (row.CarPosition is int place) Require(CarPosition.Length, place, nameof(CarPosition));

        void Require(int length, int index, string field)
        {
            if (index >= length)
                throw new InvalidOperationException($"GameManager on '{GameObject.Path}': level {ID} needs entry {index} of {field}, which has {length}.");
        }
    }

    private static LevelRow Row(int level) => LevelTable.Rows[level];

    public void LoadLevel()
    {
        Levels[ID].SetActive(true);
        LevelsWayPoints[ID].SetActive(true);
        WayPointCamera.GameObject.SetActive(true);

        LevelRow row = Row(ID);
        if (row.DoorBell) PlayOneShot(DoorBell, 1.0f);
        InfoText.Value = row.Objective;
        foreach (int env in row.EnvObjects) EnvObjects[env].SetActive(true);
        if (row.RunController) ActiveModelAnimator().RuntimeAnimatorController = PlayerRunAnimator;
        if (row.CloseCamera)
        {
            RPGCamera orbit = MoveCamera.GetComponent<RPGCamera>()
                ?? throw new InvalidOperationException($"GameManager: the walking camera '{MoveCamera.GameObject.Path}' has no RPGCamera.");
            orbit.targetHeight = 1.8f;
            orbit.distance = 3.8f;
        }
        if (row.MarketFurniture) MarketFurniture?.SetActive(true);
    }

    private Animator ActiveModelAnimator()
        => ModelAnimator.Find(activeModel.GameObject)
           ?? throw new InvalidOperationException($"GameManager: the player model '{activeModel.GameObject.Path}' has no Animator.");

    /// <summary>Places the player and, on driving levels, the car. Also called when a camera-move cut scene ends.</summary>
    public void PlayerPosiTion()
    {
        Transform spawn = PlayerSpawnPosition[ID];
        Player.SetPositionAndRotation(spawn.Position, spawn.Rotation);

        LevelRow row = Row(ID);
        if (row.WashingMachine) WashingMachine?.SetActive(true);
        if (row.CarPosition is int place)
        {
            Transform car = CarPlayer.Transform;
            CarPlayer.SetActive(true);
            car.Position = CarPosition[place].Transform.Position;
            car.Rotation = CarPosition[place].Transform.Rotation;
        }
    }

    /// <summary>The end of the opening flight; the path starts this on its own object.</summary>
    public IEnumerator AfterStartWayPoint()
    {
        yield return new WaitForSeconds(1f);
        ImageFade();
        b_SkipCutScene.GameObject.SetActive(false);
        yield return new WaitForSeconds(0.7f);
        ShowInfoBox();
        ChangeEnvAfterScene();
    }

    /// <summary>Switches on, then off, the level's after-opening objects: one in both lists ends off.</summary>
    private void ChangeEnvAfterScene()
    {
        AfterCutSceneEnv change = EnvChange[ID];
        foreach (GameObject on in change.AfterOnEnv) on.SetActive(true);
        foreach (GameObject off in change.AfterOffEnv) off.SetActive(false);
    }

    /// <summary>The skip button over the opening flight. Stopping the path early means it never hands over itself.</summary>
    public void SkipCutScene()
    {
        LevelsWayPoints[ID].SetActive(false);
        StartCoroutine(fading());
        Invoke(nameof(ShowInfoBox), 0.7f);
        Invoke(nameof(ChangeEnvAfterScene), 0.7f);
        b_SkipCutScene.GameObject.SetActive(false);
        WayPointCamera.GameObject.SetActive(false);
    }

    protected override void Update()
    {
        // On the press, not while held: a second Escape closes the pause panel the first one opened.
        if (Input.GetKeyDown(KeyCode.Escape) && !(PauseBox.GameObject.ActiveSelf && RateBox.GameObject.ActiveSelf && SuccessBox.GameObject.ActiveSelf))
        {
            if (PauseBox.GameObject.ActiveSelf) Resume();
            else
            {
                PauseBox.GameObject.SetActive(true);
                Time.TimeScale = 0f;
            }
        }
        // The level jumps are for developers, like H: a player's stray key must not throw the level away.
        if (!World.Require().DeveloperKeys) return;
        if (Input.GetKey(KeyCode.N)) SceneManager.LoadScene(SceneNames.LevelSelector);
        if (Input.GetKey(KeyCode.M)) SceneManager.LoadScene(SceneNames.Splash);
    }

    protected override void OnDestroy() => Ads?.HideSuccessBanner();

    /// <summary>Plays a one-shot on this object's audio source. Without one the game goes on silently (said once
    /// in the log): a missing sound must not stop a button from storing progress or loading a scene.</summary>
    private void PlayOneShot(AudioClip? clip, float volume)
    {
        if (!_audio)
        {
            _audio = GetComponent<AudioSource>();
            if (!_audio)
            {
                if (!_audioMissingLogged) Debug.LogError($"GameManager on '{GameObject.Path}' has no AudioSource; its sounds are not played.");
                _audioMissingLogged = true;
                return;
            }
        }
        _audio!.PlayOneShot(clip, volume);
    }
}
