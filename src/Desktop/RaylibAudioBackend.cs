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

/// <summary>
/// Sounds for clips that carry only a name: short tones shaped by what the name suggests (clicks, pops, coins,
/// success and failure jingles, whooshes), a gentle looping tune for music, and a soft blip otherwise.
/// </summary>
public static class ClipSynth
{
    private static readonly float[][] Chords = { new[] { 0f, 4f, 7f }, new[] { -3f, 0f, 4f }, new[] { -7f, -3f, 0f }, new[] { -5f, -1f, 2f } };
    private static readonly float[] Jingle = { 0f, 4f, 7f, 12f };

    public static float[] Render(string name, float duration, int sampleRate)
    {
        int n = Math.Max(1, (int)Math.Ceiling(duration * sampleRate));
        var data = new float[n];
        string key = (name ?? "").ToLowerInvariant();
        float len = n / (float)sampleRate;
        // a stable pitch per name, so different unnamed blips still sound different
        uint h = 2166136261;
        foreach (char ch in key) h = (h ^ ch) * 16777619;
        float basePitch = 440f * MathF.Pow(2f, (h % 12) / 12f);
        var rng = new Random((int)(h & 0x7FFFFFFF));

        for (int i = 0; i < n; i++)
        {
            float t = i / (float)sampleRate;
            float v;
            if (Has(key, "music", "theme", "loop", "background"))
            {
                // a slow arpeggio over four chords, repeating every bar
                float beat = t * 2f;
                int step = (int)beat;
                var chord = Chords[(step / 4) % 4];
                float note = 261.6f * MathF.Pow(2f, chord[step % 3] / 12f);
                float local = beat - step;
                v = 0.22f * MathF.Sin(MathF.Tau * note * t) * MathF.Exp(-3f * local) + 0.06f * MathF.Sin(MathF.Tau * note * 0.5f * t);
            }
            else if (Has(key, "coin", "money", "buy", "cash"))
                v = Tone(t < 0.08f ? 988f : 1319f, t) * Decay(t, len, 8f);
            else if (Has(key, "win", "success", "complete", "reward", "level"))
            {
                int k = Math.Min(3, (int)(t / 0.12f));
                v = Tone(523.3f * MathF.Pow(2f, Jingle[k] / 12f), t) * Decay(t - k * 0.12f, len, 5f);
            }
            else if (Has(key, "fail", "lose", "wrong", "error", "dislike"))
                v = Square(220f - 80f * t / len, t) * 0.5f * Decay(t, len, 4f);
            else if (Has(key, "whoosh", "swipe", "fly"))
                v = (float)(rng.NextDouble() * 2 - 1) * MathF.Sin(MathF.PI * Math.Clamp(t / len, 0f, 1f)) * 0.5f;
            else if (Has(key, "click", "tap", "button", "ui"))
                v = Tone(1800f, t) * MathF.Exp(-t * 60f);
            else if (Has(key, "pop", "like", "bubble"))
                v = Tone(400f + 900f * MathF.Exp(-t * 30f), t) * MathF.Exp(-t * 25f);
            else
                v = Tone(basePitch, t) * Decay(t, len, 10f);
            data[i] = Math.Clamp(v * 0.8f, -1f, 1f);
        }
        return data;
    }

    private static bool Has(string key, params string[] words)
    {
        foreach (var w in words) if (key.Contains(w, StringComparison.Ordinal)) return true;
        return false;
    }

    private static float Tone(float hz, float t) => MathF.Sin(MathF.Tau * hz * t);
    private static float Square(float hz, float t) => MathF.Sin(MathF.Tau * hz * t) >= 0 ? 0.6f : -0.6f;

    /// <summary>A quick attack and an exponential fall that reaches silence by the clip's end.</summary>
    private static float Decay(float t, float len, float rate)
    {
        if (t < 0) return 0;
        float attack = Math.Clamp(t / 0.005f, 0f, 1f);
        float tail = Math.Clamp((len - t) / 0.01f, 0f, 1f);
        return attack * tail * MathF.Exp(-rate * t);
    }
}
