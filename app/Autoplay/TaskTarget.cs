using System.Numerics;
using Hearthwick.Engine.Core;
using Hearthwick.Engine.Physics;

namespace Hearthwick.App.Autoplay;

/// <summary>A checkpoint volume the player is meant to reach next: what the glowing marker shows.</summary>
internal sealed record TaskTarget(GameObject Volume, Collider Trigger, string Kind, Component[] Tasks)
{
    public string Name => Volume.Path;

    public bool IsGone => !Volume || !Volume.ActiveInHierarchy || !Trigger || !Trigger.Enabled;

    /// <summary>Where to head for: the middle of the volume.</summary>
    public Vector3 Centre => Trigger.Bounds.Center;

    /// <summary>Whether a body standing at <paramref name="point"/> is inside the volume, seen from above.</summary>
    public bool ContainsFlat(Vector3 point, float margin = 0f)
    {
        Bounds b = Trigger.Bounds;
        return point.X >= b.Min.X + margin && point.X <= b.Max.X - margin && point.Z >= b.Min.Z + margin && point.Z <= b.Max.Z - margin;
    }
}

/// <summary>Finds the active checkpoints: switched-on objects with an enabled trigger that are tagged
/// "CheckPoint" or carry one of the level's task or finish components.</summary>
internal static class TaskTargets
{
    public const string CheckPointTag = "CheckPoint";

    /// <summary>Components that make a trigger volume a step of a level's chain (by class name, so that
    /// steps still being written are found too once they exist).</summary>
    public static readonly HashSet<string> TaskComponents = new(StringComparer.Ordinal)
    {
        "DirectionCheckpoint", "TriggerScript", "SuccessSimple", "PlayerSitSuccess", "PickCheckPoint",
        "Carrigger", "VehiclePlayer", "PassengersPick", "PassangerWalk", "DropPassanger", "BusTrigger",
        "EnterMarket", "TaskAfterFade", "ChangeCloths", "ChangeDress", "AfterShoping", "CloseMachineDoor",
        "FadeWait", "Foo2BallScrip2", "AtmSystem", "ThiefCatch", "RaceKids", "DoTheDance", "TimelineControl",
        "RunFromPlayer",   // a child to catch: walk up to it
    };

    /// <summary>Fills <paramref name="found"/> with the active checkpoints, in scene order.</summary>
    public static void Active(SceneIndex index, List<TaskTarget> found)
    {
        found.Clear();
        foreach (SceneIndex.Volume volume in index.Volumes)
        {
            GameObject go = volume.Object;
            if (!go) continue;
            Collider? trigger = null;
            foreach (Collider c in volume.Colliders)
                if (c.IsTrigger && c.Enabled) { trigger = c; break; }
            if (trigger is null) continue;
            string? kind = null;
            foreach (Component c in volume.Tasks)
                if (c is Behaviour { Enabled: true } b) { kind = SceneFields.ClassName(b); break; }
            if (kind is null && go.Tag != CheckPointTag) continue;
            if (!go.ActiveInHierarchy || OnThePlayer(go)) continue;
            kind ??= CheckPointTag;
            if (volume.Last is not { } last || last.Trigger != trigger || last.Kind != kind) volume.Last = last = new TaskTarget(go, trigger, kind, volume.Tasks);
            found.Add(last);
        }
    }

    /// <summary>A volume the player carries (her reach in the catching game) is not somewhere to walk to.</summary>
    private static bool OnThePlayer(GameObject go)
    {
        for (Transform? t = go.Transform; t is not null; t = t.Parent)
            if (t.GameObject.CompareTag("Player")) return true;
        return false;
    }

    public static TaskTarget? Nearest(List<TaskTarget> targets, Vector3 from)
    {
        TaskTarget? best = null;
        float bestDistance = float.MaxValue;
        foreach (TaskTarget t in targets)
        {
            float d = Flat.Distance(from, t.Centre);
            if (d < bestDistance) (best, bestDistance) = (t, d);
        }
        return best;
    }
}

/// <summary>Distances and headings on the ground plane.</summary>
internal static class Flat
{
    public static float Distance(Vector3 a, Vector3 b) => new Vector2(a.X - b.X, a.Z - b.Z).Length();

    /// <summary>Degrees about +Y from +Z towards +X, as the engine's yaw.</summary>
    public static float Yaw(Vector3 direction) => MathF.Atan2(direction.X, direction.Z) * 180f / MathF.PI;

    /// <summary>An angle brought into -180..180.</summary>
    public static float Wrap(float degrees)
    {
        degrees %= 360f;
        return degrees > 180f ? degrees - 360f : degrees < -180f ? degrees + 360f : degrees;
    }
}
