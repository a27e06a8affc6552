using static Hearthwick.Engine.Animation.RigPart;

namespace Hearthwick.Engine.Animation.Poses;

/// <summary>Standing, walking, running and jumping.</summary>
public static class LocomotionPoses
{
    public static Pose Rest(PoseTime t) => new();

    /// <summary>Breathing: the chest rises a little, the arms sway with it.</summary>
    public static Pose Idle(PoseTime t)
    {
        var p = new Pose();
        float breath = t.Wave();
        p.Turn(Body, 1.5f * breath);
        p.Turn(Head, -1f * breath);
        p.Turn(ArmL, 2f * breath, 0, -4f);
        p.Turn(ArmR, 2f * breath, 0, 4f);
        p.Shift(Hips, 0, 0.006f * breath, 0);
        return p;
    }

    /// <summary>One stride of each leg per loop, arms swinging against the legs.</summary>
    public static Pose Walk(PoseTime t) => Stride(t, legs: 28f, arms: 22f, lean: 4f, bob: 0.03f);

    public static Pose Run(PoseTime t)
    {
        Pose p = Stride(t, legs: 48f, arms: 45f, lean: 14f, bob: 0.07f);
        p.Turn(ArmL, p.RotationOf(ArmL).X, 0, -12f);
        p.Turn(ArmR, p.RotationOf(ArmR).X, 0, 12f);
        return p;
    }

    internal static Pose Stride(PoseTime t, float legs, float arms, float lean, float bob)
    {
        var p = new Pose();
        float s = t.Wave();
        p.Turn(LegL, -legs * s);
        p.Turn(LegR, legs * s);
        p.Turn(ArmL, arms * s, 0, -4f);
        p.Turn(ArmR, -arms * s, 0, 4f);
        p.Turn(Body, lean, 4f * s);
        // Highest when the legs pass each other, twice a loop.
        p.Shift(Hips, 0, bob * MathF.Abs(t.Wave(1f, 0.25f)), 0);
        return p;
    }

    /// <summary>Crouch, arms thrown up in the air with the legs tucked, then land.</summary>
    public static Pose Jump(PoseTime t)
    {
        var p = new Pose();
        float crouch = Envelope(t.Phase, 0f, 0.2f) + Envelope(t.Phase, 0.8f, 1f);
        float air = Envelope(t.Phase, 0.15f, 0.85f);
        p.Shift(Hips, 0, -0.12f * crouch, 0);
        p.Turn(Body, 15f * crouch - 5f * air);
        p.Turn(ArmL, -150f * air + 20f * crouch, 0, -15f * air);
        p.Turn(ArmR, -150f * air + 20f * crouch, 0, 15f * air);
        p.Turn(LegL, -35f * air - 20f * crouch);
        p.Turn(LegR, 15f * air - 20f * crouch);
        return p;
    }

    /// <summary>0 outside [from, to], rising to 1 in the middle.</summary>
    internal static float Envelope(float phase, float from, float to)
        => phase <= from || phase >= to ? 0f : MathF.Sin((phase - from) / (to - from) * MathF.PI);
}
