/*
 * Holds a sound's samples and rate; the constructor refuses an empty array or a rate below 1, so
 * Length never divides by zero.
 */
namespace Hearthwick.Engine.Audio;

/// <summary>A named sound: mono PCM samples in -1..1 at a sample rate.</summary>
public sealed class AudioClip
{
    public AudioClip(string name, float[] samples, int sampleRate)
    {
        if (sampleRate <= 0) throw new ArgumentOutOfRangeException(nameof(sampleRate), sampleRate, $"Clip '{name}' needs a positive sample rate.");
        if (samples.Length == 0) throw new ArgumentException($"Clip '{name}' has no samples.", nameof(samples));
        Name = name;
        // Keeps the caller's array without copying it, so later writes to that array change the
        // clip too.
        Samples = samples;
        SampleRate = sampleRate;
    }

    public string Name { get; }

    public float[] Samples { get; }

    public int SampleRate { get; }

    /// <summary>Seconds at normal pitch.</summary>
    public float Length => (float)Samples.Length / SampleRate;

    public override string ToString() => $"{Name} ({Length:0.00} s)";
}
