using static Hearthwick.Engine.Animation.RigPart;

namespace Hearthwick.Engine.Animation.Poses;

/// <summary>Five party dances, each one loop of a simple step.</summary>
public static class DancePoses
{
    /// <summary>Swaying hips, arms waving overhead in turn.</summary>
    public static Pose Sway(PoseTime t)
    {
        var p = new Pose();
        float s = t.Wave();
        p.Shift(Hips, 0.07f * s, 0, 0);
        p.Turn(Body, 0, 0, -8f * s);
        p.Turn(ArmL, -140f - 20f * s, 0, -30f);
        p.Turn(ArmR, -140f + 20f * s, 0, 30f);
        p.Turn(Head, 0, 0, 6f * s);
        return p;
    }

    /// <summary>Hips and shoulders turning against each other.</summary>
    public static Pose Twist(PoseTime t)
    {
        var p = new Pose();
        float s = t.Wave(2f);
        p.Turn(Hips, 0, 25f * s);
        p.Turn(Body, 5f, -45f * s);
        p.Turn(ArmL, -70f, 0, -35f);
        p.Turn(ArmR, -70f, 0, 35f);
        p.Turn(LegL, -10f * s);
        p.Turn(LegR, 10f * s);
        p.Shift(Hips, 0, -0.05f, 0);
        return p;
    }

    /// <summary>Hopping from foot to foot, fists pumping up.</summary>
    public static Pose Hop(PoseTime t)
    {
        var p = new Pose();
        float s = t.Wave();
        p.Shift(Hips, 0, 0.12f * MathF.Abs(s), 0);
        p.Turn(LegL, s > 0 ? -30f * s : 0f);
        p.Turn(LegR, s < 0 ? 30f * s : 0f);
        p.Turn(ArmL, -150f + 30f * t.Wave(2f), 0, -10f);
        p.Turn(ArmR, -150f - 30f * t.Wave(2f), 0, 10f);
        return p;
    }

    /// <summary>Clapping in front, bending the knees on every clap.</summary>
    public static Pose Clap(PoseTime t)
    {
        var p = new Pose();
        float c = 0.5f + 0.5f * t.Wave(2f);
        p.Turn(ArmL, -75f, 0, 30f * c - 30f);
        p.Turn(ArmR, -75f, 0, 30f - 30f * c);
        p.Turn(Body, 6f * c);
        p.Shift(Hips, 0, -0.06f * c, 0);
        p.Turn(Head, 0, 10f * t.Wave());
        return p;
    }

    /// <summary>A full turn on the spot each loop, arms out.</summary>
    public static Pose Spin(PoseTime t)
    {
        var p = new Pose();
        p.Turn(Hips, 0, 360f * t.Phase);
        p.Turn(ArmL, 0, 0, -80f);
        p.Turn(ArmR, 0, 0, 80f);
        p.Turn(Body, 0, 0, 6f * t.Wave(2f));
        p.Turn(Head, -8f);
        return p;
    }
}
