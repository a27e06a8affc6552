using Hearthwick.Engine.Core;

namespace Hearthwick.Engine.Audio;

/// <summary>
/// Plays a clip from this object: once or looped, at a volume and a pitch, plus any number of one-shots.
/// A source with <see cref="PlayOnAwake"/> starts whenever it is switched on; switching it off stops
/// everything it plays. Whether it is playing follows the game's unscaled clock, so it reads the same
/// with or without speakers.
/// </summary>
public sealed class AudioSource : Behaviour
{
    private readonly List<int> _oneShots = new();
    private float _volume = 1f;
    private float _pitch = 1f;
    private bool _mute;
    private int _voice;
    private double _playedSeconds;   // of the clip, up to _markTime
    private double _markTime;

    public AudioClip? Clip { get; set; }

    public bool Loop { get; set; }

    public bool PlayOnAwake { get; set; } = true;

    public bool Mute
    {
        get => _mute;
        set
        {
            _mute = value;
            if (_voice != 0) Device.SetVolume(_voice, OutputVolume);
        }
    }

    public float Volume
    {
        get => _volume;
        set
        {
            _volume = Math.Clamp(value, 0f, 1f);
            if (_voice != 0) Device.SetVolume(_voice, OutputVolume);
        }
    }

    /// <summary>Playback speed and pitch together (the engine hum follows the car's speed with it).</summary>
    public float Pitch
    {
        get => _pitch;
        set
        {
            float pitch = Math.Clamp(value, 0.05f, 4f);
            if (_voice != 0)
            {
                _playedSeconds = PlayedSeconds;
                _markTime = Now;
            }
            _pitch = pitch;
            if (_voice != 0) Device.SetPitch(_voice, pitch);
        }
    }

    public bool IsPlaying => _voice != 0 && (Loop || PlayedSeconds < Clip!.Length);

    /// <summary>Seconds into the clip.</summary>
    public float Time => _voice == 0 || Clip is null ? 0f : (float)(Loop ? PlayedSeconds % Clip.Length : Math.Min(PlayedSeconds, Clip.Length));

    private static IAudioDevice Device => AudioSystem.Of(World.Require()).Device;

    private static double Now => World.Require().Clock.UnscaledTime;

    private double PlayedSeconds => _playedSeconds + (Now - _markTime) * _pitch;

    private float OutputVolume => _mute ? 0f : _volume;

    public void Play()
    {
        if (!IsActiveAndEnabled) return;
        StopMain();
        if (Clip is null)
        {
            Debug.LogWarning($"The audio source on '{GameObject.Path}' has no clip to play.");
            return;
        }
        _voice = Device.Play(Clip, OutputVolume, _pitch, Loop);
        _playedSeconds = 0;
        _markTime = Now;
    }

    public void Stop()
    {
        StopMain();
        foreach (int v in _oneShots) Device.Stop(v);
        _oneShots.Clear();
    }

    /// <summary>Plays a clip over whatever this source plays, at this source's volume times <paramref name="volumeScale"/>.</summary>
    public void PlayOneShot(AudioClip? clip, float volumeScale = 1f)
    {
        if (clip is null || !IsActiveAndEnabled) return;
        if (_oneShots.Count >= 32) _oneShots.RemoveAt(0);  // ended long ago; the device has let them go
        _oneShots.Add(Device.Play(clip, Math.Clamp(OutputVolume * volumeScale, 0f, 1f), _pitch, false));
    }

    protected internal override void OnEnable()
    {
        if (PlayOnAwake && Clip is not null) Play();
    }

    protected internal override void OnDisable() => Stop();

    private void StopMain()
    {
        if (_voice != 0) Device.Stop(_voice);
        _voice = 0;
    }
}
