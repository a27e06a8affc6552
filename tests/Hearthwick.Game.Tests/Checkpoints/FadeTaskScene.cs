using System.Numerics;
using Hearthwick.Engine.Core;
using Hearthwick.Engine.Effects;
using Hearthwick.Engine.Physics;
using Hearthwick.Engine.UI;

namespace Hearthwick.Game.Tests.Checkpoints;

/// <summary>
/// The checkpoint level, with the fade-and-change tasks as its volumes: each volume sits 10 m further
/// along the X axis, with its marker as child 0. The level manager is the running one.
/// </summary>
public abstract class FadeTaskScene : DirectionCheckpointScene
{
    private int _volumes;
    private double _entered;

    protected FadeTaskScene() => Call(() => GameManager.Instance = GM);

    protected CanvasGroup FadeLayer => GM.FadeImage.GetComponent<CanvasGroup>()!;

    /// <summary>A task volume with its marker; switched on unless <paramref name="active"/> is false.</summary>
    protected T Volume<T>(Action<T>? configure = null, bool active = true) where T : Behaviour, new()
        => Host.Build(() =>
        {
            int index = _volumes++;
            var go = new GameObject($"{typeof(T).Name}{index}") { Tag = "CheckPoint" };
            go.Transform.Position = new Vector3(100 + index * 10, 1, 0);
            var box = go.AddComponent<BoxCollider>();
            box.Size = new Vector3(3, 3, 3);
            box.IsTrigger = true;
            Child(go, "Marker").AddComponent<ParticleSystem>();
            var task = go.AddComponent<T>();
            configure?.Invoke(task);
            go.SetActive(active);
            return task;
        });

    /// <summary>Walks the player into the volume; times count from this frame.</summary>
    protected void EnterVolume(Behaviour volume)
    {
        Player.Transform.Position = volume.Transform.Position - Vector3.UnitY;
        Host.Step();
        _entered = Host.Time;
    }

    protected void LeaveVolume()
    {
        Player.Transform.Position = new Vector3(0, 0, -20);
        Host.Step();
    }

    protected void PressNow(Button button)
    {
        Host.Click(button.GameObject.Name);
        _entered = Host.Time;
    }

    /// <summary>Runs frames until <paramref name="seconds"/> have passed since the entry or the press.</summary>
    protected void RunToSince(double seconds)
    {
        while (Host.Time < _entered + seconds - 1e-6) Host.Step();
    }

    protected static bool Gone(Behaviour task) => !task;
}
