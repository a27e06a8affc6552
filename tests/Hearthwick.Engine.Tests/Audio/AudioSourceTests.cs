/*
 * Checks AudioSource against a RecordingAudioDevice, which keeps a log of events and the voices
 * now sounding. The constructor puts that device into the audio system of the host's world before
 * a test builds its speaker with Source. Tests then switch, play or change the source, step the
 * host by 0.05 s a frame, and read both the source and the device.
 */
using Hearthwick.Engine.Audio;
using Hearthwick.Engine.Core;
using Hearthwick.Engine.Hosting;

namespace Hearthwick.Engine.Tests.Audio;

public sealed class AudioSourceTests : IDisposable
{
    private readonly GameHost _host = new(frameTime: 0.05f);
    private readonly RecordingAudioDevice _device = new();
    /// <summary>
    /// 11025 samples at 22050 a second last 0.5 s, or ten host steps. The samples are silent
    /// because only timing and events are checked.
    /// </summary>
    private static readonly AudioClip HalfSecond = new("tone", new float[11025], 22050);

    public AudioSourceTests() => AudioSystem.Of(_host.World).Device = _device;

    public void Dispose() => _host.Dispose();

    /// <summary>Set up switched off, then switched on, as a scene file would.</summary>
    private AudioSource Source(bool playOnAwake, bool loop = false, bool active = true) => _host.Build(() =>
    {
        var go = new GameObject("Speaker");
        go.SetActive(false);
        var s = go.AddComponent<AudioSource>();
        s.PlayOnAwake = playOnAwake;
        s.Loop = loop;
        s.Clip = HalfSecond;
        go.SetActive(active);
        return s;
    });

    /// <summary>
    /// Counts starts over the whole test, so a restart shows here even though Voices holds just
    /// what sounds now.
    /// </summary>
    private int Plays => _device.Events.Count(e => e.Kind == "play");

    [Fact]
    public void APlayOnEnableSourceStartsEachTimeItIsSwitchedOnAndStopsWhenSwitchedOff()
    {
        AudioSource s = Source(playOnAwake: true, loop: true, active: false);
        Assert.Equal(0, Plays);
        s.GameObject.SetActive(true);
        Assert.True(s.IsPlaying);
        Assert.Equal(1, Plays);

        s.GameObject.SetActive(false);
        Assert.False(s.IsPlaying);
        Assert.Empty(_device.Voices);

        s.GameObject.SetActive(true);
        Assert.Equal(2, Plays);
        // Disabling the component alone silences it, as switching off its object does.
        s.Enabled = false;
        Assert.Empty(_device.Voices);
    }

    [Fact]
    public void ASourceWithoutPlayOnEnableWaitsForPlay()
    {
        AudioSource s = Source(playOnAwake: false);
        Assert.False(s.IsPlaying);
        s.Play();
        Assert.True(s.IsPlaying);
        Assert.Equal("tone", Assert.Single(_device.Voices).Clip);
    }

    [Theory]
    [InlineData(1f, 0.45f, true)]
    [InlineData(1f, 0.55f, false)]
    [InlineData(2f, 0.2f, true)]
    [InlineData(2f, 0.3f, false)]    // twice the pitch ends in half the time
    public void AClipThatIsNotLoopedEndsAfterItsLength(float pitch, float seconds, bool playing)
    {
        AudioSource s = Source(playOnAwake: false);
        s.Pitch = pitch;
        s.Play();
        // Rounded before the cast, since a float quotient just under a whole number would be cut
        // down by one step. At pitch 1 the checks fall at 9 and 11 steps around the end at 10; at
        // pitch 2 the clip lasts 0.25 s, between 4 and 6 steps.
        _host.Step((int)Math.Round(seconds / 0.05f));
        Assert.Equal(playing, s.IsPlaying);
    }

    [Fact]
    public void ALoopedClipPlaysOnAndTimeWrapsAround()
    {
        AudioSource s = Source(playOnAwake: true, loop: true);
        _host.Step(15); // 0.75 s of a 0.5 s clip
        Assert.True(s.IsPlaying);
        // 0.75 - 0.5 = 0.25 s, with one frame of slack either way.
        Assert.InRange(s.Time, 0.2f, 0.3f);
    }

    [Fact]
    public void APausedGameDoesNotCutSoundsShort()
    {
        AudioSource s = Source(playOnAwake: true);
        _host.World.Clock.TimeScale = 0f;
        // 12 steps are 0.6 s of unscaled time, enough to finish the 0.5 s clip although game time
        // stands still.
        _host.Step(12);
        Assert.False(s.IsPlaying);
    }

    [Fact]
    public void OneShotsLayerOverTheClipAndStopWithTheSource()
    {
        AudioSource s = Source(playOnAwake: true, loop: true);
        s.Volume = 0.5f;
        var ding = new AudioClip("ding", new float[100], 22050);
        s.PlayOneShot(ding, 0.5f);
        AudioEvent shot = _device.Voices.Single(v => v.Clip == "ding");
        // The shot's own volume is multiplied by the source's: 0.5 × 0.5.
        Assert.Equal(0.25f, shot.Volume, 3);
        Assert.Equal(2, _device.Voices.Count);
        s.Stop();
        Assert.Empty(_device.Voices);
    }

    [Fact]
    public void VolumeAndPitchReachAPlayingVoice()
    {
        AudioSource s = Source(playOnAwake: true, loop: true);
        s.Pitch = 1.6f;
        s.Volume = 0.3f;
        s.Mute = true;
        // The changes reach the voice without a host step. Mute sends volume 0 but keeps the voice
        // and the source's Volume, so unmuting brings back 0.3.
        AudioEvent v = Assert.Single(_device.Voices);
        Assert.Equal(1.6f, v.Pitch, 3);
        Assert.Equal(0f, v.Volume);
        s.Mute = false;
        Assert.Equal(0.3f, Assert.Single(_device.Voices).Volume, 3);
    }

    [Fact]
    public void PlayingWithoutAClipIsLoggedNotThrown()
    {
        AudioSource s = Source(playOnAwake: false);
        s.Clip = null;
        s.Play();
        Assert.False(s.IsPlaying);
        Assert.True(_host.Log.Contains("has no clip", LogLevel.Warning));
    }
}
