using System.Numerics;
using Homecast.Engine;

namespace Homecast.Desktop;

/// <summary>Plays nothing and keeps nothing, so long runs without a sound device never grow.</summary>
public sealed class NullAudioBackend : IAudioBackend
{
    private int next = 1;
    public int Play(AudioClip clip, float volume, bool loop)
    {
        if (next == int.MaxValue) next = 1;
        return next++;
    }

    public void Stop(int voice) { }
    public void SetVolume(int voice, float volume) { }
    public void SetListenerVolume(float volume) { }
}
