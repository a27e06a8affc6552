using Hearthwick.Engine.Audio;
using Hearthwick.Engine.Core;
using Raylib_cs;

namespace Hearthwick.Desktop;

/// <summary>
/// Sends the world's sound to the speakers: the sources' voices are mixed in <see cref="AudioMixer"/> and fed
/// to one raylib stream in blocks. Without an audio device the game runs silently, says so once in the log,
/// and the world keeps its recording device.
/// </summary>
internal sealed unsafe class RaylibAudioOutput : IDisposable
{
    private const int Rate = 44100;
    private const int Block = 2048;   // about 46 ms: two of them ride out a slow frame

    private readonly AudioSystem _system;
    private readonly AudioMixer? _mixer;
    private readonly float[] _buffer = new float[Block];
    private readonly AudioStream _stream;
    private readonly bool _opened;

    public RaylibAudioOutput(World world)
    {
        _system = AudioSystem.Of(world);
        // Probing a machine with no sound at all floods the console with the sound library's complaints.
        if (!MayHaveSound())
        {
            world.Log.Info("No audio device was found; the game runs silently.");
            return;
        }
        Raylib.InitAudioDevice();
        _opened = true;
        if (!Raylib.IsAudioDeviceReady())
        {
            world.Log.Info("No audio device was found; the game runs silently.");
            return;
        }
        Raylib.SetAudioStreamBufferSizeDefault(Block);
        _stream = Raylib.LoadAudioStream(Rate, 32, 1);
        _mixer = new AudioMixer(Rate);
        _system.Device = _mixer;
        Raylib.PlayAudioStream(_stream);
    }

    public bool IsAvailable => _mixer is not null;

    /// <summary>A sound card, or a sound server's socket, exists.</summary>
    private static bool MayHaveSound()
    {
        if (Directory.Exists("/dev/snd") && Directory.EnumerateFileSystemEntries("/dev/snd", "pcm*").Any()) return true;
        if (!string.IsNullOrEmpty(Environment.GetEnvironmentVariable("PULSE_SERVER"))) return true;
        string? runtime = Environment.GetEnvironmentVariable("XDG_RUNTIME_DIR");
        return !string.IsNullOrEmpty(runtime) && (File.Exists(Path.Combine(runtime, "pulse", "native")) || File.Exists(Path.Combine(runtime, "pipewire-0")));
    }

    /// <summary>Tops up the stream; called once a frame.</summary>
    public void Update()
    {
        if (_mixer is null) return;
        while (Raylib.IsAudioStreamProcessed(_stream))
        {
            _mixer.Mix(_buffer, _system.MasterVolume);
            fixed (float* p = _buffer) Raylib.UpdateAudioStream(_stream, p, Block);
        }
    }

    public void Dispose()
    {
        if (_mixer is not null)
        {
            _system.Device = new RecordingAudioDevice();
            Raylib.UnloadAudioStream(_stream);
        }
        if (_opened) Raylib.CloseAudioDevice();
    }
}
