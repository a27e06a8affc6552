/*
 * Checks the arithmetic of AudioMixer by mixing short clips into a float buffer and comparing the
 * samples. Each test starts voices with Play and pulls sound out with Mix at 100 samples a second,
 * so one output sample is 10 ms and can be counted by hand.
 */
using Hearthwick.Engine.Audio;

namespace Hearthwick.Engine.Tests.Audio;

public sealed class AudioMixerTests
{
    /// <summary>
    /// With every sample equal, the output level shows the gain alone. The default rate matches the
    /// mixer's, so one clip sample feeds one output sample.
    /// </summary>
    private static AudioClip Constant(float value, int samples, int rate = 100) => new("c", Enumerable.Repeat(value, samples).ToArray(), rate);

    [Fact]
    public void VoicesAreScaledByTheirVolumeAndTheMasterAndAdded()
    {
        var mixer = new AudioMixer(100);
        mixer.Play(Constant(0.5f, 50), 0.5f, 1f, loop: true);
        mixer.Play(Constant(0.2f, 50), 1f, 1f, loop: true);
        var output = new float[10];
        mixer.Mix(output, masterVolume: 0.5f);
        // (0.5 × 0.5 + 0.2 × 1) × 0.5 = 0.225.
        Assert.All(output, v => Assert.Equal((0.25f + 0.2f) * 0.5f, v, 4));
    }

    [Fact]
    public void AVoiceThatIsNotLoopedEndsAndIsLetGo()
    {
        var mixer = new AudioMixer(100);
        int voice = mixer.Play(Constant(0.5f, 5), 1f, 1f, loop: false);
        var output = new float[10];
        mixer.Mix(output);
        Assert.Equal([0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0, 0, 0, 0, 0], output);
        // The voice is released within the same Mix that reaches its end.
        Assert.False(mixer.IsPlaying(voice));
        Assert.Equal(0, mixer.LiveVoices);
    }

    [Theory]
    [InlineData(1f, 100, 10)]    // clip and output at the same rate
    [InlineData(2f, 100, 5)]     // twice the pitch
    [InlineData(1f, 50, 10)]     // a clip at half the output's rate lasts as long in seconds
    public void PitchAndSampleRateSetHowFastAClipIsUsedUp(float pitch, int clipRate, int samplesHeard)
    {
        var mixer = new AudioMixer(100);
        // 10 samples at rate 100 or 5 at rate 50, so 10 output samples at pitch 1 and 5 at pitch
        // 2.
        mixer.Play(Constant(1f, clipRate / 10, clipRate), 1f, pitch, loop: false); // 0.1 s long
        var output = new float[40];
        mixer.Mix(output);
        Assert.Equal(samplesHeard, output.Count(v => v > 0));
    }

    [Fact]
    public void ALoopWrapsWithoutAGap()
    {
        var mixer = new AudioMixer(100);
        // Three different values make a skipped or repeated sample at the seam show up.
        mixer.Play(new AudioClip("ramp", [0.1f, 0.2f, 0.3f], 100), 1f, 1f, loop: true);
        var output = new float[7];
        mixer.Mix(output);
        Assert.Equal([0.1f, 0.2f, 0.3f, 0.1f, 0.2f, 0.3f, 0.1f], output.Select(v => MathF.Round(v, 4)).ToArray());
    }

    [Fact]
    public void ManyLoudVoicesStayWithinFullScale()
    {
        var mixer = new AudioMixer(100);
        for (int i = 0; i < 10; i++) mixer.Play(Constant(0.9f, 100), 1f, 1f, loop: true);
        var output = new float[20];
        mixer.Mix(output);
        // The plain sum is 9.0. The lower bound makes sure that limiting does not turn the mix
        // down too far.
        Assert.All(output, v => Assert.InRange(v, 0.8f, 1f));
    }

    [Fact]
    public void StoppedVoicesFallSilent()
    {
        var mixer = new AudioMixer(100);
        int voice = mixer.Play(Constant(0.5f, 100), 1f, 1f, loop: true);
        mixer.Stop(voice);
        mixer.Stop(voice); // twice is harmless
        var output = new float[5];
        mixer.Mix(output);
        Assert.All(output, v => Assert.Equal(0f, v));
    }
}
