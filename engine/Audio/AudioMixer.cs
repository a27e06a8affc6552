namespace Hearthwick.Engine.Audio;

/// <summary>
/// Mixes the live voices into one mono stream: each voice resampled for its clip's rate and its pitch,
/// scaled by its volume and the master volume, looped or let go at its end. The backend pulls the stream
/// in blocks and hands them to the speakers.
/// </summary>
public sealed class AudioMixer : IAudioDevice
{
    private sealed class Voice
    {
        public required AudioClip Clip;
        public double Position;   // in clip samples
        public float Volume;
        public float Pitch;
        public bool Loop;
    }

    private readonly Dictionary<int, Voice> _voices = new();
    private readonly List<int> _ended = new();
    private int _nextVoice = 1;

    public AudioMixer(int outputRate) => OutputRate = outputRate > 0 ? outputRate : throw new ArgumentOutOfRangeException(nameof(outputRate));

    public int OutputRate { get; }

    public int LiveVoices => _voices.Count;

    public int Play(AudioClip clip, float volume, float pitch, bool loop)
    {
        int id = _nextVoice++;
        _voices[id] = new Voice { Clip = clip, Volume = volume, Pitch = pitch, Loop = loop };
        return id;
    }

    public void Stop(int voice) => _voices.Remove(voice);

    public void SetVolume(int voice, float volume)
    {
        if (_voices.TryGetValue(voice, out Voice? v)) v.Volume = volume;
    }

    public void SetPitch(int voice, float pitch)
    {
        if (_voices.TryGetValue(voice, out Voice? v)) v.Pitch = pitch;
    }

    public bool IsPlaying(int voice) => _voices.ContainsKey(voice);

    /// <summary>Fills <paramref name="output"/> with the next samples; voices that run out are dropped.</summary>
    public void Mix(Span<float> output, float masterVolume = 1f)
    {
        output.Clear();
        foreach ((int id, Voice v) in _voices)
        {
            float[] s = v.Clip.Samples;
            int n = s.Length;
            double step = (double)v.Clip.SampleRate / OutputRate * v.Pitch;
            float gain = v.Volume * masterVolume;
            double pos = v.Position;
            for (int i = 0; i < output.Length; i++)
            {
                if (pos >= n)
                {
                    if (!v.Loop) { _ended.Add(id); break; }
                    pos %= n;
                }
                int i0 = (int)pos;
                int i1 = i0 + 1 < n ? i0 + 1 : (v.Loop ? 0 : i0);
                float frac = (float)(pos - i0);
                output[i] += (s[i0] + (s[i1] - s[i0]) * frac) * gain;
                pos += step;
            }
            v.Position = pos;
        }
        foreach (int id in _ended) _voices.Remove(id);
        _ended.Clear();
        // A soft limit instead of a hard clip when many sounds pile up.
        for (int i = 0; i < output.Length; i++)
        {
            float x = output[i];
            float a = MathF.Abs(x);
            if (a > 0.8f) output[i] = MathF.CopySign(0.8f + 0.2f * MathF.Tanh((a - 0.8f) / 0.2f), x);
        }
    }
}
