namespace Homecast.Engine;

/// <summary>The world's audio state: its backend (silent until the host sets one) and the listener volume.</summary>
internal sealed class AudioSystem
{
    public float ListenerVolume = 1f;

    public static AudioSystem Of(World world)
    {
        var s = world.GetService<AudioSystem>();
        if (s == null)
        {
            s = new AudioSystem();
            world.SetService(s);
        }
        return s;
    }

    public static IAudioBackend BackendOf(World world)
    {
        var b = world.GetService<IAudioBackend>();
        if (b == null)
        {
            b = new SilentAudioBackend();
            world.SetService(b);
            b.SetListenerVolume(Of(world).ListenerVolume);
        }
        return b;
    }
}
