using System.Globalization;
using System.Numerics;
using Hearthwick.Engine.Core;
using Hearthwick.Engine.Input;
using Hearthwick.Engine.Physics;
using Hearthwick.Engine.UI;
using Hearthwick.Engine.Vehicles;
using Hearthwick.Game;

namespace Hearthwick.App.Autoplay;

/// <summary>
/// Plays one level to its success panel through the player's own inputs (or a run of levels, going on from each
/// success panel by its Next button as a player does): it presses the on-screen buttons
/// that come up (skip, OK, task buttons, conversations), walks the player with the joystick and the camera
/// drag to the nearest active checkpoint, and drives the car with its pedals and steering on driving
/// levels. It only reads the scene; it calls no operation of a game component, moves nothing and stores
/// nothing during play. The one write is the setup: the level to play is stored under "Level" before
/// the "Loading" scene starts, exactly as the level grid stores it.
/// </summary>
public sealed class LevelAutoplay : IAutoplay
{
    public const float DefaultTimeLimit = 240f;
    /// <summary>The way on from a success panel: "Next", and "Menu" after the last level.</summary>
    private const string NextLabel = "Next", MenuLabel = "Menu";
    private const float ProgressEvery = 5f;
    private const float StepOutAfter = 8f;
    private const float StepOutBeyond = 1.5f;
    private const float StepOutSeconds = 2.5f;

    private readonly TextWriter _log;
    private readonly float _timeLimit;
    private ButtonPresser _buttons = new();
    private readonly Walker _walker = new();
    private readonly Driver _driver = new();
    private readonly SceneIndex _index = new();
    private readonly List<TaskTarget> _targets = new();

    private int _level;
    private int _first;
    private int _last;
    /// <summary>Next has been pressed on the success panel; the next scene is on its way.</summary>
    private bool _leaving;
    private double _start;
    private string? _refused;
    private bool _reachedGameplay;
    private TaskTarget? _target;
    private double _lastProgress;
    private Doing _doing = Doing.Just("waiting for the gameplay scene");
    private GameObject? _waitingIn;
    private double _waitingSince;
    private Vector3 _stepOutTo;
    private double _stepOutUntil = double.NegativeInfinity;

    public LevelAutoplay(TextWriter log, float timeLimitSeconds = DefaultTimeLimit)
    {
        _log = log;
        _timeLimit = timeLimitSeconds;
    }

    public void Begin(World world, int level) => Begin(world, level, level);

    public void Begin(World world, int first, int last)
    {
        (_level, _first, _last) = (first, first, last);
        _start = world.Clock.UnscaledTime;
        if ((OutsideTheGame(first) ?? OutsideTheGame(last)) is { } outside)
            _refused = $"there is no level {outside} (levels are {LevelTable.First} to {LevelTable.Last})";
        else if (MissingScene(world) is { } missing)
            _refused = $"the scene '{missing}' is not in the content, so level {first} cannot be played";
        if (_refused is not null) return;

        world.SceneLoadFailed += e => _refused ??= $"a scene could not be loaded: {e.Message}";
        // The run's setup, as the level grid does it: the level to play is stored, then "Loading" brings in the gameplay scene.
        world.Prefs.SetInt(PrefKeys.Level, first);
        world.LoadScene(SceneNames.Loading);
        Say(world, last == first ? $"playing level {first}" : $"playing levels {first} to {last}, each through the Next button of the one before");
    }

    private static int? OutsideTheGame(int level) => level < LevelTable.First || level > LevelTable.Last ? level : null;

    /// <summary>A run of levels goes on through Next, and past the last level of the game to the main menu.</summary>
    private bool GoesOnFrom(int level) => _last > _first && (level < _last || level == LevelTable.Last);

    private static string? MissingScene(World world)
        => new[] { SceneNames.Loading, SceneNames.MainScene }.FirstOrDefault(name => !world.HasScene(name));

    public AutoplayResult? Tick(World world)
    {
        world.MakeCurrent();
        InputState input = world.Input;
        Release(input);
        if (_refused is not null) return Fail(world, _refused);
        double now = Now(world);

        _index.Refresh(world);
        if (_leaving) return Leaving(world, now);
        GameManager? gm = _reachedGameplay || world.ActiveScene.Name == SceneNames.MainScene ? _index.Manager() : null;
        if (world.ActiveScene.Name == SceneNames.MainScene) _reachedGameplay = true;
        else if (_reachedGameplay) return Fail(world, $"the game left the gameplay scene for '{world.ActiveScene.Name}'");

        if (gm is not null && Outcome(world, gm) is { } outcome)
        {
            if (!outcome.Succeeded || !GoesOnFrom(_level)) return outcome;
            _log.WriteLine(outcome.Message);
            _leaving = true;
            return Leaving(world, now);
        }
        if (now > _timeLimit) return Fail(world, $"no success panel after {_timeLimit:0} s; {_doing}");
        if (gm is null)
        {
            if (_reachedGameplay) return Fail(world, "the gameplay scene has no GameManager");
            return null;
        }

        List<TaskTarget> targets = _targets;
        TaskTargets.Active(_index, targets);
        (Button Button, string Why)? wanted = ButtonPresser.Wanted(_index, gm, targets);
        if (_buttons.Tick(wanted, now) is { } pressed) Say(world, pressed);
        if (wanted is not null) return null;   // stand still while reaching for the button

        if (Driving(gm) is { } car) Drive(world, input, car, targets, now);
        else if (OnFoot(gm)) Walk(world, input, gm, targets, now);
        else _doing = Doing.Just("watching (no controls shown)");
        return null;
    }

    private void Walk(World world, InputState input, GameManager gm, List<TaskTarget> targets, double now)
    {
        Transform player = gm.Player;
        Retarget(world, TaskTargets.Nearest(targets, player.Position), player.Position);
        if (_target is null)
        {
            _doing = Doing.Just("on foot, but no checkpoint is active");
            return;
        }
        float distance = Flat.Distance(player.Position, _target.Centre);
        _doing = new Doing(Activity.WalkingTo, _target, distance);
        Vector3 goal = _target.Centre;
        if (now < _stepOutUntil)
        {
            goal = _stepOutTo;
            _doing = new Doing(Activity.SteppingOut, _target);
        }
        else if (_target.ContainsFlat(player.Position, margin: 0.25f) || distance < 0.3f || _walker.GoalOutOfReach && Touches(player, _target))
        {
            _doing = new Doing(Activity.WaitingIn, _target);
            if (_waitingIn != _target.Volume) (_waitingIn, _waitingSince) = (_target.Volume, now);
            else if (now - _waitingSince > StepOutAfter) StepOut(world, player, now);
            Report(world, now, distance);
            return;
        }
        else _waitingIn = null;
        Report(world, now, distance);
        _walker.Steer(input, player, gm.MoveCamera.Transform, gm.MoveCamera.GetComponent<RPGCamera>(), goal, now);
    }

    /// <summary>Nothing came of standing in the volume (its button went away, say): like a player, walk out and
    /// back in so that it notices the player anew.</summary>
    private void StepOut(World world, Transform player, double now)
    {
        Bounds volume = _target!.Trigger.Bounds;
        Vector3 outward = player.Position - volume.Center;
        outward.Y = 0;
        outward = outward.LengthSquared() > 0.01f ? Vector3.Normalize(outward) : -player.Forward;
        _stepOutTo = volume.Center + outward * (MathF.Max(volume.Extents.X, volume.Extents.Z) + StepOutBeyond);
        _stepOutUntil = now + StepOutSeconds;
        _waitingIn = null;
        Say(world, $"nothing happens in '{_target.Name}'; stepping out to walk in again");
    }

    /// <summary>Whether the player's body reaches into the volume: as far as one gets to a marker on a table.</summary>
    private static bool Touches(Transform player, TaskTarget target)
    {
        float radius = player.GameObject.GetComponent<CharacterController>() is { } body ? body.Radius : 0.3f;
        return Flat.Distance(target.Trigger.ClosestPoint(player.Position), player.Position) < radius;
    }

    private void Drive(World world, InputState input, CarController car, List<TaskTarget> targets, double now)
    {
        Vector3 at = car.Transform.Position;
        Retarget(world, TaskTargets.Nearest(targets, at), at);
        if (_target is null)
        {
            _doing = Doing.Just("driving, but no checkpoint is active");
            return;
        }
        float distance = Flat.Distance(at, _target.Centre);
        _doing = new Doing(Activity.DrivingTo, _target, distance, car.SpeedKmh);
        Report(world, now, distance);
        _driver.Steer(input, car, _target.Centre, now);
    }

    private void Retarget(World world, TaskTarget? nearest, Vector3 from)
    {
        if (nearest?.Volume == _target?.Volume && _target is not null && !_target.IsGone) return;
        _target = nearest;
        if (nearest is not null)
            Say(world, $"target '{nearest.Name}' ({nearest.Kind}), {Flat.Distance(from, nearest.Centre):0.0} m away");
    }

    private void Report(World world, double now, float distance)
    {
        if (now - _lastProgress < ProgressEvery) return;
        _lastProgress = now;
        Say(world, $"{_doing} ({distance:0.0} m)");
    }

    /// <summary>On the success panel, on to the next level with its Next button: the gameplay scene gives way to
    /// "Loading" (to the main menu after the last level).</summary>
    private AutoplayResult? Leaving(World world, double now)
    {
        string scene = world.ActiveScene.Name;
        if (scene == SceneNames.MainScene)
        {
            if (_index.Manager() is not { } gm) return Fail(world, "the gameplay scene has no GameManager");
            (Image panel, string label) = _level == LevelTable.Last ? (gm.SuccessBoxFinal, MenuLabel) : (gm.SuccessBox, NextLabel);
            if (ButtonPresser.Labelled(panel.GameObject, label) is not { } next)
                return now > _timeLimit ? Fail(world, $"the success panel shows no button \"{label}\"") : null;
            if (_buttons.Tick((next, "go on from the success panel"), now) is { } pressed) Say(world, pressed);
            return null;
        }
        if (_level == LevelTable.Last)
            return scene == SceneNames.MainMenu
                ? new AutoplayResult(true, Line(world, $"levels {_first} to {_last} complete, each reached through Next; the last one's Next led to the main menu"))
                : Fail(world, $"Next after the last level led to '{scene}', not to the main menu");
        if (scene != SceneNames.Loading) return Fail(world, $"Next led to '{scene}', not to the loading scene");
        NextLevel(world);
        return null;
    }

    private void NextLevel(World world)
    {
        _level++;
        _leaving = _reachedGameplay = false;
        _start = world.Clock.UnscaledTime;
        _buttons = new ButtonPresser();
        _target = null;
        _waitingIn = null;
        _stepOutUntil = _lastProgress = double.NegativeInfinity;
        _doing = Doing.Just("waiting for the gameplay scene");
        Say(world, $"on to level {_level}");
    }

    /// <summary>The success panel with the progress stored (it is stored a second after the panel), or the failure panel.</summary>
    private AutoplayResult? Outcome(World world, GameManager gm)
    {
        if (Shows(gm.FailedBox)) return Fail(world, $"the failure panel showed; {_doing}");
        if (!Shows(gm.SuccessBox) && !Shows(gm.SuccessBoxFinal)) return null;
        int level = world.Prefs.GetInt(PrefKeys.Level), saved = world.Prefs.GetInt(PrefKeys.SavedLevel);
        if (level != _level + 1 || saved < _level + 1) return null;
        return new AutoplayResult(true, Line(world, $"level {_level} complete; \"SavedLevel\" = {saved}, \"Level\" = {level}"));
    }

    private static bool Shows(Component? panel) => panel && panel!.GameObject.ActiveInHierarchy;

    /// <summary>The car, while the player drives it: the walking body is switched off and the car's controller is on.</summary>
    private static CarController? Driving(GameManager gm)
    {
        if (!gm.CarPlayer || !gm.CarPlayer.ActiveInHierarchy || gm.Player.GameObject.ActiveSelf) return null;
        CarController? car = gm.CarPlayer.GetComponent<CarController>();
        return car && car!.IsActiveAndEnabled ? car : null;
    }

    /// <summary>On foot with the joystick on screen: without it the stick gives nothing, so a player waits.</summary>
    private static bool OnFoot(GameManager gm)
        => gm.Player.GameObject.ActiveInHierarchy && gm.Joystick && gm.Joystick.ActiveInHierarchy && gm.MoveCamera.IsActiveAndEnabled;

    private static void Release(InputState input)
    {
        Walker.Stop(input);
        input.SetAxis(InputState.MouseX, 0f);
        Driver.Release(input);
    }

    private double Now(World world) => world.Clock.UnscaledTime - _start;

    private AutoplayResult Fail(World world, string why)
    {
        Release(world.Input);
        return new AutoplayResult(false, Line(world, $"level {_level} failed: {why}"));
    }

    private void Say(World world, string what) => _log.WriteLine(Line(world, what));

    private string Line(World world, string what)
        => string.Create(CultureInfo.InvariantCulture, $"autoplay: {Now(world),6:0.0} s: {what}");

    private enum Activity { Plain, WalkingTo, SteppingOut, WaitingIn, DrivingTo }

    /// <summary>What the bot is doing, put into words only when a report or a failure says it: naming the
    /// target every frame cost more than the rest of the bot's frame.</summary>
    private readonly record struct Doing(Activity Activity, TaskTarget? Target, float Distance = 0f, float SpeedKmh = 0f, string? Text = null)
    {
        public static Doing Just(string text) => new(Activity.Plain, null, Text: text);

        public override string ToString() => Activity switch
        {
            Activity.WalkingTo => $"walking to '{Target!.Name}', {Distance:0.0} m away",
            Activity.SteppingOut => $"stepping out of '{Target!.Name}' to walk in again",
            Activity.WaitingIn => $"waiting in '{Target!.Name}'",
            Activity.DrivingTo => $"driving to '{Target!.Name}', {Distance:0.0} m away at {SpeedKmh:0} km/h",
            _ => Text!,
        };
    }
}
