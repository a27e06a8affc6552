using System.Numerics;
using System.Runtime.CompilerServices;

namespace Hearthwick.Engine.Animation;

[InlineArray(RigParts.Count)]
public struct RigVectors
{
    private Vector3 _first;
}

/// <summary>Where each rig part is turned and shifted, relative to its rest placement. Zero is the rest pose.</summary>
public struct Pose
{
    public RigVectors Rotations;
    public RigVectors Offsets;

    public readonly Vector3 RotationOf(RigPart part) => Rotations[(int)part];

    public readonly Vector3 OffsetOf(RigPart part) => Offsets[(int)part];

    public void Turn(RigPart part, float x, float y = 0f, float z = 0f) => Rotations[(int)part] = new Vector3(x, y, z);

    public void Shift(RigPart part, float x, float y, float z) => Offsets[(int)part] = new Vector3(x, y, z);

    public static Pose Lerp(in Pose a, in Pose b, float t)
    {
        var p = new Pose();
        for (int i = 0; i < RigParts.Count; i++)
        {
            p.Rotations[i] = Vector3.Lerp(a.Rotations[i], b.Rotations[i], t);
            p.Offsets[i] = Vector3.Lerp(a.Offsets[i], b.Offsets[i], t);
        }
        return p;
    }
}

/// <summary>The time a pose is asked for: seconds in the state, and the phase in 0..1 (a looping state
/// wraps, a one-shot state holds at 1 once it has played).</summary>
public readonly record struct PoseTime(float Seconds, float Phase)
{
    /// <summary>sin of the phase turned into an angle, <paramref name="cycles"/> times per loop.</summary>
    public float Wave(float cycles = 1f, float shift = 0f) => MathF.Sin((Phase * cycles + shift) * MathF.Tau);

    /// <summary>0 at the start and end of the state, 1 half way: a one-shot gesture's envelope.</summary>
    public float Bell => MathF.Sin(Math.Clamp(Phase, 0f, 1f) * MathF.PI);
}

/// <summary>A pose as a pure function of the state's time.</summary>
public delegate Pose PoseFunction(PoseTime time);
