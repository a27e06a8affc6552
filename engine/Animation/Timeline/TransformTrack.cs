using System.Numerics;
using Hearthwick.Engine.Core;

namespace Hearthwick.Engine.Animation.Timeline;

public enum KeyInterpolation
{
    /// <summary>Straight towards the next key at an even pace.</summary>
    Linear,
    /// <summary>Easing out of this key and into the next.</summary>
    Smooth,
    /// <summary>Holds this key until the next one.</summary>
    Step,
    /// <summary>A curve through the neighbouring keys' positions (camera flights), evenly paced.</summary>
    Curve,
}

/// <summary>A world placement at a time; <see cref="Interpolation"/> says how the way to the next key goes.</summary>
public readonly record struct TransformKey(double Time, Vector3 Position, Quaternion Rotation, KeyInterpolation Interpolation = KeyInterpolation.Smooth)
{
    public static TransformKey At(double time, Vector3 position, Vector3 eulerAngles, KeyInterpolation interpolation = KeyInterpolation.Smooth)
        => new(time, position, EulerMath.FromEuler(eulerAngles), interpolation);
}

/// <summary>Moves an object or a camera through keyed placements. Before the first key it holds the first, after the last the last.</summary>
public sealed class TransformTrack : TimelineTrack
{
    private bool _sorted;

    public Transform? Target { get; set; }

    public List<TransformKey> Keys { get; } = new();

    public TransformTrack Key(double time, Vector3 position, Vector3 eulerAngles, KeyInterpolation interpolation = KeyInterpolation.Smooth)
    {
        Keys.Add(TransformKey.At(time, position, eulerAngles, interpolation));
        _sorted = false;
        return this;
    }

    internal override void Evaluate(double time, double previous)
    {
        if (!Target || Keys.Count == 0) return;
        if (!_sorted)
        {
            Keys.Sort((a, b) => a.Time.CompareTo(b.Time));
            _sorted = true;
        }
        (Vector3 position, Quaternion rotation) = Sample(time);
        Target!.SetPositionAndRotation(position, rotation);
    }

    internal (Vector3, Quaternion) Sample(double time)
    {
        if (time <= Keys[0].Time) return (Keys[0].Position, Keys[0].Rotation);
        int last = Keys.Count - 1;
        if (time >= Keys[last].Time) return (Keys[last].Position, Keys[last].Rotation);
        int i = 0;
        while (Keys[i + 1].Time <= time) i++;
        TransformKey a = Keys[i], b = Keys[i + 1];
        float t = (float)((time - a.Time) / (b.Time - a.Time));
        switch (a.Interpolation)
        {
            case KeyInterpolation.Step:
                return (a.Position, a.Rotation);
            case KeyInterpolation.Curve:
                Vector3 p0 = Keys[Math.Max(i - 1, 0)].Position, p3 = Keys[Math.Min(i + 2, last)].Position;
                return (CatmullRom(p0, a.Position, b.Position, p3, t), Quaternion.Slerp(a.Rotation, b.Rotation, t));
            case KeyInterpolation.Smooth:
                t = t * t * (3f - 2f * t);
                break;
        }
        return (Vector3.Lerp(a.Position, b.Position, t), Quaternion.Slerp(a.Rotation, b.Rotation, t));
    }

    private static Vector3 CatmullRom(Vector3 p0, Vector3 p1, Vector3 p2, Vector3 p3, float t)
    {
        float t2 = t * t, t3 = t2 * t;
        return 0.5f * (2f * p1 + (p2 - p0) * t + (2f * p0 - 5f * p1 + 4f * p2 - p3) * t2 + (3f * p1 - p0 - 3f * p2 + p3) * t3);
    }
}
