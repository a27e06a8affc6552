/*
 * Checks the clips that SynthesizedSounds.Get returns by name, reading their samples directly:
 * loudness, loop seams, the length of the music and the error for an unknown name.
 */
using Hearthwick.Engine.Audio;

namespace Hearthwick.Engine.Tests.Audio;

public sealed class SynthesizedSoundsTests
{
    public static TheoryData<string> Names => new(SynthesizedSounds.Names);

    [Theory]
    [MemberData(nameof(Names))]
    public void EverySoundIsAudibleAndWithinFullScale(string name)
    {
        AudioClip clip = SynthesizedSounds.Get(name);
        Assert.All(clip.Samples, s => Assert.True(float.IsFinite(s) && MathF.Abs(s) <= 1f));
        Assert.True(clip.Samples.Max(MathF.Abs) > 0.2f, $"'{name}' is nearly silent");
        // A second Get must hand back the same clip, not build a new one.
        Assert.Same(clip, SynthesizedSounds.Get(name));
    }

    [Theory]
    [InlineData(SynthesizedSounds.Engine)]
    [InlineData(SynthesizedSounds.WashingMachine)]
    [InlineData(SynthesizedSounds.Music)]
    public void LoopsJoinWithoutAClick(string name)
    {
        float[] s = SynthesizedSounds.Get(name).Samples;
        float typicalStep = 0f;
        for (int i = 1; i < s.Length; i++) typicalStep = Math.Max(typicalStep, MathF.Abs(s[i] - s[i - 1]));
        // Despite its name, typicalStep is the largest jump between neighbouring samples. The seam
        // from last to first may not exceed it by more than a small tolerance.
        Assert.True(MathF.Abs(s[0] - s[^1]) <= typicalStep + 1e-3f, $"'{name}' jumps by {MathF.Abs(s[0] - s[^1])} at its seam");
    }

    [Fact]
    public void TheMusicLoopIsWholeBarsAtNinetyBeatsAMinute()
    {
        // A beat lasts 60 / 90 = 0.667 s, so sixteen beats, for example, take 10.667 s. The count
        // must divide by four.
        float beats = SynthesizedSounds.Get(SynthesizedSounds.Music).Length / (60f / SynthesizedSounds.MusicBeatsPerMinute);
        Assert.Equal(0f, beats % 4f, 2);
        Assert.Equal(90f, SynthesizedSounds.MusicBeatsPerMinute);
    }

    [Fact]
    public void AnUnknownSoundNamesTheKnownOnes()
        => Assert.Contains("doorbell", Assert.Throws<KeyNotFoundException>(() => SynthesizedSounds.Get("gong")).Message);
}
