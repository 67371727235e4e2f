namespace Homecast.Engine;

/// <summary>The world's audio state: its backend (silent until the host sets one), the listener volume and the pause mute.</summary>
internal sealed class AudioSystem
{
    public float ListenerVolume = 1f;
    /// <summary>The world is paused: the backend plays at volume 0 while <see cref="ListenerVolume"/> keeps the player's volume.</summary>
    public bool Muted;

    /// <summary>The volume the backend is given.</summary>
    public float BackendVolume => Muted ? 0f : ListenerVolume;

    public static void SetMuted(World world, bool muted)
    {
        var s = Of(world);
        if (s.Muted == muted) return;
        s.Muted = muted;
        try { BackendOf(world).SetListenerVolume(s.BackendVolume); }
        catch (Exception e) { Log.Error($"Audio backend failed to set the listener volume: {e.Message}"); }
    }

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
            b.SetListenerVolume(Of(world).BackendVolume);
        }
        return b;
    }
}
