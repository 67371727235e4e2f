namespace Homecast.Engine;

/// <summary>A named, keyframed clip of transform tracks on child paths.</summary>
public sealed class AnimationClip
{
    public string Name;
    /// <summary>Length in seconds; 0 takes the last key's time.</summary>
    public float Length;
    public bool Loop;
    public readonly List<TransformTrack> Tracks = new();

    public AnimationClip(string name, float length = 0, bool loop = false)
    {
        Name = name ?? "";
        Length = length;
        Loop = loop;
    }

    /// <summary>The clip's playing time: <see cref="Length"/>, or the last key's time when no length was given.</summary>
    public float Duration
    {
        get
        {
            if (Length > 0) return Length;
            float e = 0;
            for (int i = 0; i < Tracks.Count; i++) e = MathF.Max(e, Tracks[i].EndTime);
            return e;
        }
    }

    /// <summary>Adds a track for the object at the path and returns it for adding keys.</summary>
    public TransformTrack Track(string path)
    {
        var t = new TransformTrack(path);
        Tracks.Add(t);
        return t;
    }
}

/// <summary>
/// Plays one legacy clip at a time on its object. Playing a clip poses its tracks at once at time 0;
/// then every frame, in late update, the clip advances by the game frame time and its tracks are applied.
/// A looping clip wraps; a one-shot clip applies its last pose and stops.
/// Track paths are resolved when the clip starts; a path with no object is logged once and skipped.
/// </summary>
public sealed class AnimationPlayer : Component
{
    public List<AnimationClip> Clips = new();
    /// <summary>The clip that <see cref="Play()"/> starts (empty: the first clip).</summary>
    public string DefaultClip = "";
    /// <summary>Plays the default clip when the object is first enabled.</summary>
    public bool PlayAutomatically;
    public float Speed = 1f;

    private AnimationClip? current;
    private Transform?[] bound = Array.Empty<Transform?>();
    private float time;
    private bool playing;
    private bool autoPlayed;

    public AnimationClip? CurrentClip => current;
    public bool IsPlaying => playing;
    /// <summary>Seconds into the current clip.</summary>
    public float Time => time;

    /// <summary>Progress through the current clip, 0..1 (wraps for looping clips).</summary>
    public float NormalizedTime
    {
        get
        {
            if (current == null) return 0;
            float d = current.Duration;
            return d > 0 ? Math.Clamp(time / d, 0f, 1f) : 1f;
        }
    }

    public bool IsPlayingClip(string name) => playing && current != null && current.Name == name;

    public AnimationClip? GetClip(string name)
    {
        for (int i = 0; i < Clips.Count; i++) if (Clips[i] != null && Clips[i].Name == name) return Clips[i];
        return null;
    }

    public AnimationPlayer AddClip(AnimationClip clip)
    {
        Clips.Add(clip);
        return this;
    }

    /// <summary>Plays the default clip from its start.</summary>
    public bool Play()
    {
        if (DefaultClip.Length > 0) return Play(DefaultClip);
        if (Clips.Count == 0 || Clips[0] == null)
        {
            Log.Error($"AnimationPlayer on '{Name}' has no clip to play.");
            return false;
        }
        return Start(Clips[0]);
    }

    /// <summary>Plays the named clip from its start; false (and a logged error) when there is no such clip.</summary>
    public bool Play(string name)
    {
        var clip = GetClip(name);
        if (clip == null)
        {
            Log.Error($"AnimationPlayer on '{Name}' has no clip named '{name}'.");
            return false;
        }
        return Start(clip);
    }

    /// <summary>Stops the clip where it is.</summary>
    public void Stop() => playing = false;

    private bool Start(AnimationClip clip)
    {
        current = clip;
        if (bound.Length < clip.Tracks.Count) bound = new Transform?[clip.Tracks.Count];
        for (int i = 0; i < clip.Tracks.Count; i++)
        {
            var path = clip.Tracks[i].Path;
            bound[i] = TrackBinding.Resolve(Transform, path);
            if (bound[i] == null) Log.Error($"Clip '{clip.Name}' on '{Name}': no object at path '{path}'.");
        }
        time = 0;
        playing = true;
        Apply();
        return true;
    }

    protected override void OnEnable()
    {
        if (PlayAutomatically && !autoPlayed)
        {
            autoPlayed = true;
            Play();
        }
    }

    protected override void OnLateUpdate()
    {
        if (!playing || current == null) return;
        Advance(Engine.Time.DeltaTime * Speed);
    }

    /// <summary>Moves the current clip on by <paramref name="dt"/> seconds and poses it.</summary>
    public void Advance(float dt)
    {
        if (!playing || current == null) return;
        float d = current.Duration;
        time += dt;
        if (current.Loop && d > 0)
        {
            time %= d;
            if (time < 0) time += d;
        }
        else if (time >= d)
        {
            time = d;
            playing = false;
        }
        else if (time < 0) time = 0;
        Apply();
    }

    private void Apply()
    {
        var clip = current!;
        for (int i = 0; i < clip.Tracks.Count; i++)
        {
            var target = bound[i];
            if (target != null && !target.IsDestroyed) clip.Tracks[i].Apply(target, time);
        }
    }

    protected override void OnCopied(Component original)
    {
        // bindings point into the original's tree; the copy binds its own when it plays
        bound = Array.Empty<Transform?>();
        current = null;
        playing = false;
        autoPlayed = false;
        time = 0;
    }
}
