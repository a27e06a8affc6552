using System.Numerics;
using Hearthwick.Engine.Animation.Timeline;
using Hearthwick.Engine.Core;
using Hearthwick.Engine.Hosting;
using Hearthwick.Engine.Physics;
using Hearthwick.Engine.UI;
using Hearthwick.Game.Tests.Level;

namespace Hearthwick.Game.Tests.Cutscenes;

/// <summary>
/// A 20 s timeline playing from the start, a walking player well away from everything, and timeline
/// checkpoints (trigger volumes along +X, 10 m apart) on 0.02 s frames. The action button starts off.
/// </summary>
public sealed class TimelineCheckpointScene : IDisposable
{
    public const float Frame = 0.02f;

    public readonly GameHost Host = new(frameTime: Frame);
    public readonly TimelinePlayer Timeline;
    public readonly GameObject Player;
    public readonly Button ActionButton;

    private readonly Dictionary<string, GameObject> _things = new();
    private int _checkpoints;
    private double _stepStart;

    public TimelineCheckpointScene()
    {
        (Timeline, Player, ActionButton) = Host.Build(() =>
        {
            var director = LevelScene.Obj("Director", active: false);
            TimelinePlayer timeline = director.AddComponent<TimelinePlayer>();
            timeline.Asset = new TimelineAsset("Visit", 20);
            director.SetActive(true);

            var player = new GameObject("Player") { Tag = "Player" };
            player.Transform.Position = new Vector3(0, 0, -20);
            player.AddComponent<CharacterController>().Center = new Vector3(0, 1, 0);
            var button = LevelScene.Obj("ActionButton", active: false).AddComponent<Button>();
            return (timeline, player, button);
        });
        Host.Step();
    }

    public GameObject Thing(string name, bool active = false)
    {
        if (!_things.TryGetValue(name, out GameObject? go))
            _things[name] = go = Host.Build(() => LevelScene.Obj(name, active));
        return go;
    }

    /// <summary>A timeline checkpoint; the configure step sets its scene fields by name.</summary>
    public TimelineControl Checkpoint(bool pause, params (string Field, object? Value)[] fields)
        => Host.Build(() =>
        {
            int index = _checkpoints++;
            var go = LevelScene.Obj($"TimelineCheckpoint{index}", active: false);
            go.Tag = "CheckPoint";
            go.Transform.Position = new Vector3(index * 10, 1, 0);
            var box = go.AddComponent<BoxCollider>();
            box.Size = new Vector3(3, 3, 3);
            box.IsTrigger = true;
            var checkpoint = go.AddComponent<TimelineControl>();
            LevelScene.SetPrivate(checkpoint, "Timeline", Timeline);
            LevelScene.SetPrivate(checkpoint, "pause", pause);
            foreach ((string field, object? value) in fields) LevelScene.SetPrivate(checkpoint, field, value);
            go.SetActive(true);
            return checkpoint;
        });

    /// <summary>Puts a body into the volume and runs the physics step that reports it; the step's delays count from here.</summary>
    public void Enter(TimelineControl checkpoint, GameObject? body = null)
    {
        body ??= Player;
        body.Transform.Position = checkpoint.Transform.Position - Vector3.UnitY;
        Host.Step();
        _stepStart = Host.Time;
    }

    public void Leave()
    {
        Player.Transform.Position = new Vector3(0, 0, -20);
        Host.Step();
    }

    public void Press()
    {
        Host.Click(ActionButton.GameObject.Name);
        _stepStart = Host.Time;
    }

    /// <summary>Runs frames until <paramref name="seconds"/> have passed since the step started.</summary>
    public void RunTo(double seconds)
    {
        while (Host.Time < _stepStart + seconds - 1e-6) Host.Step();
    }

    public void Dispose() => Host.Dispose();
}
