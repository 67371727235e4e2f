namespace Homecast.Engine;

/// <summary>
/// Plays clips through the world's audio backend. <see cref="IsPlaying"/> follows each clip's length on
/// real time (sound is not slowed by the game's time scale), so it answers the same with or without a
/// sound device. Disabling the source stops everything it plays.
/// </summary>
public sealed class AudioSource : Component
{
    private const int MaxOneShots = 8;

    public AudioClip? Clip;
    public bool Loop;
    /// <summary>Plays <see cref="Clip"/> when the object is enabled.</summary>
    public bool PlayOnEnable;

    private float volume = 1f;
    private bool mute;
    private int voice;
    private double endsAt;
    private bool mainLoops;
    private readonly int[] shotVoices = new int[MaxOneShots];
    private readonly double[] shotEnds = new double[MaxOneShots];
    private readonly float[] shotScales = new float[MaxOneShots];

    public float Volume
    {
        get => volume;
        set
        {
            volume = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 1f;
            PushVolumes();
        }
    }

    /// <summary>A muted source keeps playing silently.</summary>
    public bool Mute
    {
        get => mute;
        set
        {
            mute = value;
            PushVolumes();
        }
    }

    /// <summary>True while the main clip or a one-shot of this source is still sounding.</summary>
    public bool IsPlaying
    {
        get
        {
            if (!IsAttached) return false;
            double now = World.Time.RealTimeAsDouble;
            if (voice != 0 && (mainLoops || now < endsAt)) return true;
            for (int i = 0; i < MaxOneShots; i++) if (shotVoices[i] != 0 && now < shotEnds[i]) return true;
            return false;
        }
    }

    private float Effective => mute ? 0f : volume;

    /// <summary>Plays <see cref="Clip"/> from its start, replacing what the source's main voice played.</summary>
    public void Play()
    {
        StopMain();
        if (Clip == null)
        {
            Log.Error($"AudioSource on '{(IsAttached ? Name : "?")}' has no clip to play.");
            return;
        }
        if (!IsActiveAndEnabled) return;
        var b = Backend();
        if (b == null) return;
        mainLoops = Loop;
        try { voice = b.Play(Clip, Effective, Loop); }
        catch (Exception e) { Log.Error($"Audio backend failed to play '{Clip.Name}': {e.Message}"); voice = 0; return; }
        endsAt = World.Time.RealTimeAsDouble + Clip.Duration;
    }

    /// <summary>Plays a clip once on top of the main voice, at the source's volume times <paramref name="volumeScale"/>.</summary>
    public void PlayOneShot(AudioClip? clip, float volumeScale = 1f)
    {
        if (clip == null) { Log.Error("PlayOneShot was given no clip."); return; }
        if (!IsActiveAndEnabled) return;
        var b = Backend();
        if (b == null) return;
        float scale = float.IsFinite(volumeScale) ? Math.Clamp(volumeScale, 0f, 1f) : 1f;
        double now = World.Time.RealTimeAsDouble;
        // reuse a finished slot, else cut the one that ends first
        int slot = 0;
        for (int i = 0; i < MaxOneShots; i++)
        {
            if (shotVoices[i] == 0 || now >= shotEnds[i]) { slot = i; break; }
            if (shotEnds[i] < shotEnds[slot]) slot = i;
        }
        if (shotVoices[slot] != 0) SafeStop(b, shotVoices[slot]);
        int id;
        try { id = b.Play(clip, Effective * scale, false); }
        catch (Exception e) { Log.Error($"Audio backend failed to play '{clip.Name}': {e.Message}"); return; }
        shotVoices[slot] = id;
        shotEnds[slot] = now + clip.Duration;
        shotScales[slot] = scale;
    }

    /// <summary>Stops the main clip and every one-shot.</summary>
    public void Stop()
    {
        StopMain();
        var b = BackendOrNull();
        for (int i = 0; i < MaxOneShots; i++)
        {
            if (shotVoices[i] != 0 && b != null) SafeStop(b, shotVoices[i]);
            shotVoices[i] = 0;
        }
    }

    private void StopMain()
    {
        if (voice == 0) return;
        var b = BackendOrNull();
        if (b != null) SafeStop(b, voice);
        voice = 0;
    }

    private IAudioBackend? BackendOrNull() => IsAttached ? Backend() : null;

    private IAudioBackend? Backend()
    {
        try { return AudioSystem.BackendOf(World); }
        catch (Exception e) { Log.Error($"No audio backend: {e.Message}"); return null; }
    }

    private static void SafeStop(IAudioBackend b, int id)
    {
        try { b.Stop(id); }
        catch (Exception e) { Log.Error($"Audio backend failed to stop a voice: {e.Message}"); }
    }

    private void PushVolumes()
    {
        if (!IsAttached) return;
        bool any = voice != 0;
        for (int i = 0; i < MaxOneShots; i++) any |= shotVoices[i] != 0;
        if (!any) return;
        var b = Backend();
        if (b == null) return;
        try
        {
            if (voice != 0) b.SetVolume(voice, Effective);
            for (int i = 0; i < MaxOneShots; i++)
                if (shotVoices[i] != 0) b.SetVolume(shotVoices[i], Effective * shotScales[i]);
        }
        catch (Exception e) { Log.Error($"Audio backend failed to set a volume: {e.Message}"); }
    }

    protected override void OnEnable()
    {
        if (PlayOnEnable && Clip != null) Play();
    }

    protected override void OnDisable() => Stop();

    protected override void OnCopied(Component original)
    {
        voice = 0;
        Array.Clear(shotVoices);
    }
}
