namespace Hearthwick.Engine.Animation;

/// <summary>One key of an <see cref="AnimationCurve"/>: a value at a time, with the slopes on either side.</summary>
public struct Keyframe
{
    public Keyframe(float time, float value, float inTangent = 0f, float outTangent = 0f)
    {
        Time = time;
        Value = value;
        InTangent = inTangent;
        OutTangent = outTangent;
    }

    public float Time { get; set; }

    public float Value { get; set; }

    /// <summary>Slope arriving at the key.</summary>
    public float InTangent { get; set; }

    /// <summary>Slope leaving the key.</summary>
    public float OutTangent { get; set; }
}

/// <summary>
/// A value by time: cubic Hermite segments between keys in time order, holding the first and last
/// values outside them. Scene files write it as its list of keys:
/// <c>{ "Keys": [ { "Time": 0, "Value": 0 }, { "Time": 1, "Value": 1, "InTangent": 0 } ] }</c>.
/// </summary>
public sealed class AnimationCurve
{
    public AnimationCurve() { }

    public AnimationCurve(params Keyframe[] keys) => Keys.AddRange(keys);

    /// <summary>In time order (two keys at one time make a step); a curve without keys is 0 everywhere.</summary>
    public List<Keyframe> Keys { get; } = new();

    /// <summary>From (<paramref name="timeStart"/>, <paramref name="valueStart"/>) to (<paramref name="timeEnd"/>,
    /// <paramref name="valueEnd"/>), flat at both ends.</summary>
    public static AnimationCurve EaseInOut(float timeStart, float valueStart, float timeEnd, float valueEnd)
        => new(new Keyframe(timeStart, valueStart), new Keyframe(timeEnd, valueEnd));

    /// <summary>The straight line between two points.</summary>
    public static AnimationCurve Linear(float timeStart, float valueStart, float timeEnd, float valueEnd)
    {
        float slope = timeEnd == timeStart ? 0f : (valueEnd - valueStart) / (timeEnd - timeStart);
        return new(new Keyframe(timeStart, valueStart, slope, slope), new Keyframe(timeEnd, valueEnd, slope, slope));
    }

    public float Evaluate(float time)
    {
        List<Keyframe> keys = Keys;
        if (keys.Count == 0) return 0f;
        if (float.IsNaN(time) || time <= keys[0].Time) return keys[0].Value;
        if (time >= keys[^1].Time) return keys[^1].Value;

        int i = 1;
        while (i < keys.Count - 1 && keys[i].Time < time) i++;
        Keyframe a = keys[i - 1], b = keys[i];
        float span = b.Time - a.Time;
        if (span <= 0f) return b.Value;   // keys out of order: no curve to follow between them

        float t = (time - a.Time) / span;
        float t2 = t * t, t3 = t2 * t;
        return (2 * t3 - 3 * t2 + 1) * a.Value
               + (t3 - 2 * t2 + t) * span * a.OutTangent
               + (-2 * t3 + 3 * t2) * b.Value
               + (t3 - t2) * span * b.InTangent;
    }
}
