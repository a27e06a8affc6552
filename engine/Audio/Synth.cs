namespace Hearthwick.Engine.Audio;

/// <summary>Small building blocks for the sounds made in code: tones, envelopes and noise, written into sample buffers.</summary>
internal static class Synth
{
    public const int Rate = 22050;

    public static float[] Buffer(float seconds) => new float[(int)MathF.Round(seconds * Rate)];

    public static float Midi(int note) => 440f * MathF.Pow(2f, (note - 69) / 12f);

    /// <summary>Adds a tone with a fast attack and an exponential fall, built from weighted harmonics.
    /// With <paramref name="wrap"/> a note running past the end carries on at the start (for loops).</summary>
    public static void Note(float[] buffer, float start, float duration, float frequency, float gain,
        float decay = 4f, float attack = 0.005f, bool wrap = false, params (float Ratio, float Weight)[] partials)
    {
        if (partials.Length == 0) partials = [(1f, 1f)];
        int from = (int)(start * Rate), count = (int)(duration * Rate);
        for (int i = 0; i < count; i++)
        {
            int at = from + i;
            if (at >= buffer.Length)
            {
                if (!wrap) break;
                at -= buffer.Length;
            }
            float t = (float)i / Rate;
            float env = Math.Min(1f, t / attack) * MathF.Exp(-decay * t) * ReleaseAt(t, duration);
            float v = 0f;
            foreach ((float ratio, float weight) in partials) v += weight * MathF.Sin(MathF.Tau * frequency * ratio * t);
            buffer[at] += v * env * gain;
        }
    }

    /// <summary>A short fade at the end of a note so it never stops with a click.</summary>
    private static float ReleaseAt(float t, float duration) => Math.Clamp((duration - t) / 0.01f, 0f, 1f);

    /// <summary>A repeatable white noise in -1..1.</summary>
    public static float Noise(int i, int seed)
    {
        unchecked
        {
            uint h = (uint)(i * 747796405 + seed * 2891336453);
            h = ((h >> (int)((h >> 28) + 4)) ^ h) * 277803737u;
            h = (h >> 22) ^ h;
            return h / (float)uint.MaxValue * 2f - 1f;
        }
    }

    /// <summary>Blends the last <paramref name="fadeSeconds"/> into the start and cuts them off, so the buffer loops without a seam.</summary>
    public static float[] Seamless(float[] buffer, float fadeSeconds)
    {
        int fade = (int)(fadeSeconds * Rate);
        int length = buffer.Length - fade;
        var result = new float[length];
        Array.Copy(buffer, result, length);
        for (int i = 0; i < fade; i++)
        {
            float k = (float)i / fade;
            result[i] = buffer[i] * k + buffer[length + i] * (1f - k);
        }
        return result;
    }

    public static float[] Normalise(float[] buffer, float peak)
    {
        float max = 0f;
        foreach (float v in buffer) max = Math.Max(max, MathF.Abs(v));
        if (max > 0f) for (int i = 0; i < buffer.Length; i++) buffer[i] *= peak / max;
        return buffer;
    }
}
