namespace Hearthwick.Engine.Audio;

/// <summary>One thing a <see cref="RecordingAudioDevice"/> heard: a start, a stop or a change of a voice.</summary>
public readonly record struct AudioEvent(string Kind, int Voice, string Clip, float Volume, float Pitch, bool Loop);

/// <summary>
/// The device of headless runs and of a machine without speakers: nothing is heard; what was started,
/// stopped and changed is recorded (the latest events only), and tests read it.
/// A voice counts as live until it is stopped (<see cref="AudioSource"/> keeps its own clock of when a clip
/// ends); only the latest <see cref="MaxVoicesKept"/> live voices are kept.
/// </summary>
public sealed class RecordingAudioDevice : IAudioDevice
{
    public const int MaxEventsKept = 2000;
    public const int MaxVoicesKept = 256;

    private readonly List<AudioEvent> _events = new();
    private readonly Dictionary<int, AudioEvent> _voices = new();
    private int _nextVoice = 1;

    public IReadOnlyList<AudioEvent> Events => _events;

    /// <summary>The voices started and not stopped.</summary>
    public IReadOnlyCollection<AudioEvent> Voices => _voices.Values;

    public IEnumerable<string> PlayedClips => _events.Where(e => e.Kind == "play").Select(e => e.Clip);

    public int Play(AudioClip clip, float volume, float pitch, bool loop)
    {
        int voice = _nextVoice++;
        var e = new AudioEvent("play", voice, clip.Name, volume, pitch, loop);
        _voices[voice] = e;
        if (_voices.Count > MaxVoicesKept) _voices.Remove(_voices.Keys.Min());
        Record(e);
        return voice;
    }

    public void Stop(int voice)
    {
        if (_voices.Remove(voice, out AudioEvent e)) Record(e with { Kind = "stop" });
    }

    public void SetVolume(int voice, float volume)
    {
        if (_voices.TryGetValue(voice, out AudioEvent e)) Record(_voices[voice] = e with { Kind = "volume", Volume = volume });
    }

    public void SetPitch(int voice, float pitch)
    {
        if (_voices.TryGetValue(voice, out AudioEvent e)) Record(_voices[voice] = e with { Kind = "pitch", Pitch = pitch });
    }

    public bool IsPlaying(int voice) => _voices.ContainsKey(voice);

    private void Record(AudioEvent e)
    {
        if (_events.Count >= MaxEventsKept) _events.RemoveRange(0, MaxEventsKept / 4);
        _events.Add(e);
    }
}
