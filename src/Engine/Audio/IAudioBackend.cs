namespace Homecast.Engine;

/// <summary>
/// Plays sound for the engine; the host plugs one in as a world service (<c>world.SetService&lt;IAudioBackend&gt;</c>).
/// Volumes are 0..1. A voice's volume is its source's (0 while muted); the backend multiplies in the listener volume.
/// </summary>
public interface IAudioBackend
{
    /// <summary>Starts a voice and returns its id (never 0).</summary>
    int Play(AudioClip clip, float volume, bool loop);
    /// <summary>Stops a voice; unknown or finished ids are ignored.</summary>
    void Stop(int voice);
    void SetVolume(int voice, float volume);
    void SetListenerVolume(float volume);
}
