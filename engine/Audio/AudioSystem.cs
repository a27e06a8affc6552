using System.Runtime.CompilerServices;
using Hearthwick.Engine.Core;

namespace Hearthwick.Engine.Audio;

/// <summary>The sound of one world: the device its sources play on (a recording one until the backend sets a
/// real one) and the master volume.</summary>
public sealed class AudioSystem
{
    private static readonly ConditionalWeakTable<World, AudioSystem> Systems = new();

    public static AudioSystem Of(World world) => Systems.GetValue(world, static _ => new AudioSystem());

    public IAudioDevice Device { get; set; } = new RecordingAudioDevice();

    /// <summary>Multiplies every source's volume (0..1).</summary>
    public float MasterVolume { get; set; } = 1f;
}

/// <summary>The running world's master volume, for components.</summary>
public static class AudioListener
{
    public static float Volume
    {
        get => AudioSystem.Of(World.Require()).MasterVolume;
        set => AudioSystem.Of(World.Require()).MasterVolume = Math.Clamp(value, 0f, 1f);
    }
}
