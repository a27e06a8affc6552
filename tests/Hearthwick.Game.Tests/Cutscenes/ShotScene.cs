using System.Numerics;
using Hearthwick.Engine.Core;
using Hearthwick.Engine.UI;
using Hearthwick.Game.Tests.Level;

namespace Hearthwick.Game.Tests.Cutscenes;

/// <summary>
/// Level 2 of the level fixture (spawn at (2, 0, 4)) on 0.02 s frames, with a driving camera, and the
/// pieces a camera shot uses: its camera at the origin, a goal 10 m along +X, a target to face, a skip
/// button (off), an instruction panel and label (off), and named objects for the shot's lists. The player is
/// moved away from the spawn, so a shot that puts her back can be seen to.
/// </summary>
public sealed class ShotScene : IDisposable
{
    public const float Frame = 0.02f;
    public static readonly Vector3 Spawn = new(2, 0, 4);
    public static readonly Vector3 Away = new(50, 0, 50);

    public readonly LevelScene Level;
    public readonly GameObject Camera, FinalPoint, LookAt, DriveCamera, Merged;
    public readonly Button Skip;
    public readonly Image Panel;
    public readonly Text Label;

    private readonly Dictionary<string, GameObject> _things = new();
    private double _shotStart;

    public ShotScene()
    {
        Level = new LevelScene(2, frameTime: Frame) { AfterBuild = s => s.GM.RCCCamera = new GameObject("RCCCamera") }.Load();
        (Camera, FinalPoint, LookAt, DriveCamera, Merged, Skip, Panel, Label) = Level.Host.Build(() =>
        {
            var camera = new GameObject("ShotCamera");
            var goal = new GameObject("Goal");
            goal.Transform.Position = new Vector3(10, 0, 0);
            var target = new GameObject("Target");
            target.Transform.Position = new Vector3(0, 0, 10);
            var merged = LevelScene.Obj("Merged", active: false);
            var skip = LevelScene.Obj("ShotSkip", active: false).AddComponent<Button>();
            var panel = LevelScene.Obj("Instruction", active: false).AddComponent<Image>();
            var label = LevelScene.Child(panel.GameObject, "InstructionLabel", active: false).AddComponent<Text>();
            Level.GM.Player.Position = Away;
            Level.GM.MoveCamera.GameObject.SetActive(true);
            Level.GM.RCCCamera!.SetActive(true);
            return (camera, goal, target, Level.GM.RCCCamera, merged, skip, panel, label);
        });
    }

    public GameManager GM => Level.GM;
    public Engine.Hosting.GameHost Host => Level.Host;

    public GameObject WalkCamera => GM.MoveCamera.GameObject;
    public bool PlayerPlaced => Vector3.Distance(GM.Player.Position, Spawn) < 1e-4f;
    public bool Fading => GM.FadeImage.GameObject.ActiveSelf;

    /// <summary>An object for a shot's lists, made once per name with the given starting state.</summary>
    public GameObject Thing(string name, bool active = false)
    {
        if (!_things.TryGetValue(name, out GameObject? go))
            _things[name] = go = Host.Build(() => LevelScene.Obj(name, active));
        return go;
    }

    /// <summary>A shot on an object of its own, off until <see cref="Play"/>; the camera, goal and skip button filled in.</summary>
    public UpdatedCutScene Shot(Action<UpdatedCutScene>? configure = null, string name = "Shot")
        => Host.Build(() =>
        {
            var shot = LevelScene.Obj(name, active: false).AddComponent<UpdatedCutScene>();
            shot.Camera = Camera;
            shot.FinalPoint = FinalPoint;
            shot.SceneTime = 2f;
            LevelScene.SetPrivate(shot, "SkipButton", Skip);
            configure?.Invoke(shot);
            return shot;
        });

    /// <summary>Switches the shot's object on and runs the frame that starts it; its times count from here.</summary>
    public UpdatedCutScene Play(UpdatedCutScene shot)
    {
        Host.Build(() => { shot.GameObject.SetActive(true); return 0; });
        Host.Step();
        _shotStart = Host.Time - Frame;   // Start runs before the frame's clock moves on
        return shot;
    }

    public UpdatedCutScene Play(Action<UpdatedCutScene>? configure = null) => Play(Shot(configure));

    /// <summary>Runs frames until <paramref name="seconds"/> have passed since the shot started.</summary>
    public void RunTo(double seconds)
    {
        while (Host.Time < _shotStart + seconds - 1e-6) Host.Step();
    }

    public void ClickSkip() => Host.Click(Skip.GameObject.Name);

    public static void Set(UpdatedCutScene shot, string field, object? value) => LevelScene.SetPrivate(shot, field, value);

    public void Dispose() => Level.Dispose();
}
