namespace Hearthwick.Engine.Animation;

/// <summary>
/// A named clip. Where a component holds a clip, the state it plays is the clip's name; the clip also
/// says how long one play lasts, whether it loops, and which pose it shows (its own name if not given).
/// </summary>
public sealed class AnimationClip
{
    public AnimationClip(string name, float length = 1f, bool loop = true, string? pose = null)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(name);
        if (!(length > 0f) || !float.IsFinite(length))
            throw new ArgumentOutOfRangeException(nameof(length), length, $"Clip '{name}': the length must be a positive number of seconds.");
        Name = name;
        Length = length;
        Loop = loop;
        Pose = pose ?? name;
    }

    public string Name { get; }

    /// <summary>Seconds of one play (one loop of a looping clip).</summary>
    public float Length { get; }

    public bool Loop { get; }

    public string Pose { get; }

    public override string ToString() => Name;
}
