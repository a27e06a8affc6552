using static Hearthwick.Engine.Animation.RigPart;

namespace Hearthwick.Engine.Animation.Poses;

/// <summary>Doors, the washing-machine drum and the park swing.</summary>
public static class PropPoses
{
    public const float DoorOpenAngle = 90f;

    public static Pose DoorClosed(PoseTime t) => new();

    /// <summary>Swings open over the state's length and stays open.</summary>
    public static Pose DoorOpen(PoseTime t) => Door(Ease(t.Phase));

    public static Pose DoorClose(PoseTime t) => Door(1f - Ease(t.Phase));

    private static Pose Door(float openness)
    {
        var p = new Pose();
        p.Turn(Hinge, 0, DoorOpenAngle * openness);
        return p;
    }

    /// <summary>Two turns of the drum per loop, so the loop joins without a jump.</summary>
    public static Pose DrumSpin(PoseTime t)
    {
        var p = new Pose();
        p.Turn(Drum, 0, 0, 720f * t.Phase);
        return p;
    }

    public static Pose Swing(PoseTime t)
    {
        var p = new Pose();
        p.Turn(Pivot, 30f * t.Wave());
        return p;
    }

    private static float Ease(float x)
    {
        x = Math.Clamp(x, 0f, 1f);
        return x * x * (3f - 2f * x);
    }
}
