using Homecast.Engine;
using Raylib_cs;

namespace Homecast.Desktop;

/// <summary>
/// Plays the engine's clips through raylib's audio device. Each clip is rendered once into a sound (from its
/// sample generator, or synthesised from its name when it has none); overlapping plays of a clip use aliases
/// of that sound. Looping voices restart when they end (checked every frame in <see cref="Update"/>).
/// </summary>
internal sealed unsafe class RaylibAudioBackend : IAudioBackend, IDisposable
{
    private const int MaxVoicesPerClip = 8;
    private const int MaxClips = 256;

    private sealed class ClipSounds
    {
        public Sound Main;
        public readonly List<Sound> Aliases = new();
        /// <summary>Voice id using each sound (0 = free); index 0 is the main sound, then the aliases.</summary>
        public readonly List<int> Users = new() { 0 };
    }

    private struct Voice
    {
        public ClipSounds Clip;
        public int Slot;
        public bool Loop;
        public float Volume;
    }

    private readonly Dictionary<AudioClip, ClipSounds> clips = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<int, Voice> voices = new();
    private readonly List<int> finished = new();
    private int nextVoice = 1;
    private bool disposed;

    private RaylibAudioBackend() { }

    /// <summary>Opens the audio device; returns null (and the game runs silent) when there is none.</summary>
    public static RaylibAudioBackend? TryCreate()
    {
        if (!SoundSystemPresent())
        {
            Log.Info("No sound card or sound server was found; the game runs silent.");
            return null;
        }
        try
        {
            Raylib.InitAudioDevice();
            if (!Raylib.IsAudioDeviceReady())
            {
                Log.Info("No audio device is available; the game runs silent.");
                return null;
            }
            return new RaylibAudioBackend();
        }
        catch (Exception e)
        {
            Log.Info($"Audio could not start ({e.Message}); the game runs silent.");
            return null;
        }
    }

    /// <summary>On Linux, opening audio without any sound device only fills the console with driver complaints: look first.</summary>
    private static bool SoundSystemPresent()
    {
        if (!OperatingSystem.IsLinux()) return true;
        try
        {
            if (Directory.Exists("/dev/snd") && Directory.EnumerateFileSystemEntries("/dev/snd").Any()) return true;
            if (!string.IsNullOrEmpty(Environment.GetEnvironmentVariable("PULSE_SERVER"))) return true;
            string? runtime = Environment.GetEnvironmentVariable("XDG_RUNTIME_DIR");
            if (!string.IsNullOrEmpty(runtime) && (File.Exists(Path.Combine(runtime, "pulse", "native")) || File.Exists(Path.Combine(runtime, "pipewire-0"))))
                return true;
        }
        catch { return true; }
        return false;
    }

    public int Play(AudioClip clip, float volume, bool loop)
    {
        int id = nextVoice++;
        if (nextVoice == int.MaxValue) nextVoice = 1;
        if (disposed) return id;
        var cs = SoundsOf(clip);
        if (cs == null) return id;
        int slot = FreeSlot(cs);
        var sound = SoundAt(cs, slot);
        // a slot taken from a voice still sounding ends that voice
        int previous = cs.Users[slot];
        if (previous != 0) voices.Remove(previous);
        cs.Users[slot] = id;
        Raylib.SetSoundVolume(sound, Math.Clamp(volume, 0f, 1f));
        Raylib.PlaySound(sound);
        voices[id] = new Voice { Clip = cs, Slot = slot, Loop = loop, Volume = volume };
        return id;
    }

    public void Stop(int voice)
    {
        if (!voices.TryGetValue(voice, out var v)) return;
        Raylib.StopSound(SoundAt(v.Clip, v.Slot));
        v.Clip.Users[v.Slot] = 0;
        voices.Remove(voice);
    }

    public void SetVolume(int voice, float volume)
    {
        if (!voices.TryGetValue(voice, out var v)) return;
        v.Volume = volume;
        voices[voice] = v;
        Raylib.SetSoundVolume(SoundAt(v.Clip, v.Slot), Math.Clamp(volume, 0f, 1f));
    }

    public void SetListenerVolume(float volume) => Raylib.SetMasterVolume(Math.Clamp(volume, 0f, 1f));

    /// <summary>Restarts looping voices that reached their end and frees the finished ones.</summary>
    public void Update()
    {
        if (disposed || voices.Count == 0) return;
        finished.Clear();
        foreach (var (id, v) in voices)
        {
            var s = SoundAt(v.Clip, v.Slot);
            if (Raylib.IsSoundPlaying(s)) continue;
            if (v.Loop) Raylib.PlaySound(s);
            else finished.Add(id);
        }
        foreach (var id in finished)
        {
            var v = voices[id];
            v.Clip.Users[v.Slot] = 0;
            voices.Remove(id);
        }
    }

    private static Sound SoundAt(ClipSounds cs, int slot) => slot == 0 ? cs.Main : cs.Aliases[slot - 1];

    private static int FreeSlot(ClipSounds cs)
    {
        for (int i = 0; i < cs.Users.Count; i++)
            if (cs.Users[i] == 0) return i;
        if (cs.Users.Count < MaxVoicesPerClip)
        {
            cs.Aliases.Add(Raylib.LoadSoundAlias(cs.Main));
            cs.Users.Add(0);
            return cs.Users.Count - 1;
        }
        // every voice busy: restart the first one
        return 0;
    }

    private ClipSounds? SoundsOf(AudioClip clip)
    {
        if (clips.TryGetValue(clip, out var cs)) return cs;
        if (clips.Count >= MaxClips) DropIdleClips();
        float[] samples;
        try { samples = clip.Generator != null ? clip.RenderSamples() : ClipSynth.Render(clip.Name, clip.Duration, clip.SampleRate); }
        catch (Exception e)
        {
            Log.Error($"Audio clip '{clip.Name}' could not be rendered: {e.Message}");
            return null;
        }
        var wave = new Wave
        {
            SampleCount = (uint)samples.Length,
            SampleRate = (uint)clip.SampleRate,
            SampleSize = 16,
            Channels = 1,
            Data = Raylib.MemAlloc((uint)(samples.Length * sizeof(short))),
        };
        var data = (short*)wave.Data;
        for (int i = 0; i < samples.Length; i++) data[i] = (short)(Math.Clamp(samples[i], -1f, 1f) * short.MaxValue);
        var sound = Raylib.LoadSoundFromWave(wave);
        Raylib.UnloadWave(wave);
        if (!Raylib.IsSoundValid(sound))
        {
            Log.Error($"Audio clip '{clip.Name}' could not be loaded into the audio device.");
            return null;
        }
        cs = new ClipSounds { Main = sound };
        clips[clip] = cs;
        return cs;
    }

    /// <summary>Unloads clips with nothing playing, so clips made on the fly never pile up.</summary>
    private void DropIdleClips()
    {
        var idle = new List<AudioClip>();
        foreach (var (clip, cs) in clips)
        {
            bool busy = false;
            foreach (var u in cs.Users) busy |= u != 0;
            if (!busy) idle.Add(clip);
        }
        foreach (var clip in idle)
        {
            Unload(clips[clip]);
            clips.Remove(clip);
        }
    }

    private static void Unload(ClipSounds cs)
    {
        foreach (var a in cs.Aliases) Raylib.UnloadSoundAlias(a);
        Raylib.UnloadSound(cs.Main);
    }

    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        voices.Clear();
        foreach (var cs in clips.Values) Unload(cs);
        clips.Clear();
        Raylib.CloseAudioDevice();
    }
}
