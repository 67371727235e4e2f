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

/// <summary>
/// The headless backend: makes no sound but remembers every started voice and which are still running,
/// so tests can assert what played.
/// </summary>
public sealed class SilentAudioBackend : IAudioBackend
{
    public readonly struct PlayRecord
    {
        public readonly int Voice;
        public readonly string Clip;
        public readonly float Volume;
        public readonly bool Loop;
        public PlayRecord(int voice, string clip, float volume, bool loop) { Voice = voice; Clip = clip; Volume = volume; Loop = loop; }
    }

    private readonly List<PlayRecord> played = new();
    private readonly Dictionary<int, float> running = new();
    private int nextVoice = 1;

    /// <summary>Every voice started, in order.</summary>
    public IReadOnlyList<PlayRecord> Played => played;
    public float ListenerVolume { get; private set; } = 1f;
    public int RunningCount => running.Count;
    public bool IsRunning(int voice) => running.ContainsKey(voice);
    public float VolumeOf(int voice) => running.TryGetValue(voice, out var v) ? v : 0f;

    public int Play(AudioClip clip, float volume, bool loop)
    {
        int id = nextVoice++;
        played.Add(new PlayRecord(id, clip.Name, volume, loop));
        running[id] = volume;
        return id;
    }

    public void Stop(int voice) => running.Remove(voice);

    public void SetVolume(int voice, float volume)
    {
        if (running.ContainsKey(voice)) running[voice] = volume;
    }

    public void SetListenerVolume(float volume) => ListenerVolume = volume;

    public void Clear() => played.Clear();
}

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

/// <summary>The global volume of everything the game plays, 0..1.</summary>
public static class AudioListener
{
    private static float detached = 1f;

    public static float Volume
    {
        get
        {
            var w = World.Current;
            return w == null ? detached : AudioSystem.Of(w).ListenerVolume;
        }
        set
        {
            float v = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 1f;
            var w = World.Current;
            if (w == null) { detached = v; return; }
            AudioSystem.Of(w).ListenerVolume = v;
            try { AudioSystem.BackendOf(w).SetListenerVolume(v); }
            catch (Exception e) { Log.Error($"Audio backend failed to set the listener volume: {e.Message}"); }
        }
    }
}
