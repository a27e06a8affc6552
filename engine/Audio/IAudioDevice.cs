namespace Hearthwick.Engine.Audio;

/// <summary>
/// Where sound goes. The engine side (<see cref="AudioSource"/>) starts and stops voices; the desktop backend
/// mixes them to the speakers, and headless runs record them. A voice of a clip that is not looped
/// ends by itself; stopping a voice that has ended does nothing. All calls come from the main thread.
/// </summary>
public interface IAudioDevice
{
    /// <summary>Starts a clip and returns the voice that plays it.</summary>
    int Play(AudioClip clip, float volume, float pitch, bool loop);

    void Stop(int voice);

    void SetVolume(int voice, float volume);

    void SetPitch(int voice, float pitch);
}
