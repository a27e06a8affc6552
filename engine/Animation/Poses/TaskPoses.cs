using static Hearthwick.Engine.Animation.RigPart;

namespace Hearthwick.Engine.Animation.Poses;

/// <summary>The household gestures: sitting, picking up, carrying, sweeping, talking, waking, kicking, cheering.</summary>
public static class TaskPoses
{
    public static Pose Sit(PoseTime t)
    {
        Pose p = LocomotionPoses.Idle(t);
        p.Shift(Hips, 0, -0.42f, 0.05f);
        // Thighs forward along the seat, shins hanging down from the knees.
        p.Turn(LegL, -85f, 0, 3f);
        p.Turn(LegR, -85f, 0, -3f);
        p.Turn(KneeL, 85f);
        p.Turn(KneeR, 85f);
        p.Turn(ArmL, -35f, 0, 5f);
        p.Turn(ArmR, -35f, 0, -5f);
        p.Turn(Body, -4f + p.RotationOf(Body).X);
        return p;
    }

    /// <summary>Bend down and reach forward, then straighten up again.</summary>
    public static Pose Pick(PoseTime t)
    {
        var p = new Pose();
        float b = t.Bell;
        p.Turn(Body, 55f * b);
        p.Turn(Head, -15f * b);
        p.Turn(ArmL, -65f * b, 0, 6f * b);
        p.Turn(ArmR, -65f * b, 0, -6f * b);
        p.Turn(LegL, -12f * b);
        p.Turn(LegR, -12f * b);
        p.Shift(Hips, 0, -0.1f * b, 0);
        return p;
    }

    /// <summary>Both arms forward at chest height, as under a tray.</summary>
    public static Pose Tray(PoseTime t) => WithTray(LocomotionPoses.Idle(t));

    public static Pose TrayWalk(PoseTime t) => WithTray(LocomotionPoses.Stride(t, 22f, 0f, 2f, 0.025f));

    private static Pose WithTray(Pose p)
    {
        p.Turn(ArmL, -80f, 0, 10f);
        p.Turn(ArmR, -80f, 0, -10f);
        return p;
    }

    /// <summary>Both arms low in front, holding a basket's handle.</summary>
    public static Pose Basket(PoseTime t) => WithBasket(LocomotionPoses.Idle(t));

    public static Pose BasketWalk(PoseTime t) => WithBasket(LocomotionPoses.Stride(t, 22f, 0f, 3f, 0.025f));

    private static Pose WithBasket(Pose p)
    {
        p.Turn(ArmL, -28f, 0, 14f);
        p.Turn(ArmR, -28f, 0, -14f);
        p.Turn(Body, p.RotationOf(Body).X - 3f);
        return p;
    }

    /// <summary>Leaning on a cart's handle while walking behind it.</summary>
    public static Pose PushCart(PoseTime t) => OnCart(LocomotionPoses.Stride(t, 24f, 0f, 0f, 0.025f));

    public static Pose CartIdle(PoseTime t) => OnCart(LocomotionPoses.Idle(t));

    private static Pose OnCart(Pose p)
    {
        p.Turn(Body, 12f);
        p.Turn(ArmL, -62f, 0, 6f);
        p.Turn(ArmR, -62f, 0, -6f);
        return p;
    }

    /// <summary>Bent over a brush, both hands on it, swinging it side to side.</summary>
    public static Pose Sweep(PoseTime t)
    {
        var p = new Pose();
        float s = t.Wave();
        p.Turn(Body, 22f, 18f * s);
        p.Turn(Head, -10f);
        p.Turn(ArmL, -45f + 12f * s, 0, 12f);
        p.Turn(ArmR, -55f - 12f * s, 0, -8f);
        p.Turn(LegL, -6f);
        p.Turn(LegR, 6f);
        return p;
    }

    /// <summary>Gestures with the right hand, a little with the left, nodding.</summary>
    public static Pose Talk(PoseTime t)
    {
        Pose p = LocomotionPoses.Idle(t);
        p.Turn(ArmR, -45f + 18f * t.Wave(), 10f * t.Wave(2f), 14f);
        p.Turn(ArmL, -18f + 10f * t.Wave(1f, 0.3f), 0, -8f);
        p.Turn(Head, 5f * t.Wave(2f), 8f * t.Wave(1f, 0.1f));
        return p;
    }

    /// <summary>A big stretch: arms up, leaning back, then back to standing.</summary>
    public static Pose Wake(PoseTime t)
    {
        var p = new Pose();
        float b = t.Bell;
        p.Turn(ArmL, -170f * b, 0, -20f * b);
        p.Turn(ArmR, -170f * b, 0, 20f * b);
        p.Turn(Body, -10f * b);
        p.Turn(Head, -18f * b);
        p.Shift(Hips, 0, 0.02f * b, 0);
        return p;
    }

    /// <summary>Right leg back, then a swing through the ball, arms out for balance.</summary>
    public static Pose Kick(PoseTime t)
    {
        var p = new Pose();
        float back = LocomotionPoses.Envelope(t.Phase, 0f, 0.45f);
        float swing = LocomotionPoses.Envelope(t.Phase, 0.35f, 0.9f);
        p.Turn(LegR, 35f * back - 75f * swing);
        p.Turn(LegL, 5f * swing);
        p.Turn(Body, 6f * back - 10f * swing);
        p.Turn(ArmL, -25f * swing, 0, -35f * (back + swing));
        p.Turn(ArmR, 20f * swing, 0, 30f * (back + swing));
        return p;
    }

    /// <summary>Both arms up, waving, bouncing on the spot.</summary>
    public static Pose Cheer(PoseTime t)
    {
        var p = new Pose();
        float s = t.Wave();
        p.Turn(ArmL, -165f + 12f * s, 0, -22f);
        p.Turn(ArmR, -165f - 12f * s, 0, 22f);
        p.Turn(Head, -10f);
        p.Shift(Hips, 0, 0.05f * MathF.Abs(s), 0);
        return p;
    }
}
