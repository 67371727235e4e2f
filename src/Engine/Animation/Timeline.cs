namespace Homecast.Engine;

/// <summary>
/// Plays a cut scene: keyframed transform tracks and activation tracks on objects below its own, on game time.
///
/// <see cref="Play"/> binds the tracks, poses the scene at the current time and starts the clock, which
/// advances from the next frame on, in update. When the time reaches <see cref="Duration"/> the last pose is
/// applied, the timeline stops, its time returns to 0 and <see cref="Stopped"/> is raised once.
/// <see cref="Stop"/> while playing does the same without applying the last pose.
/// </summary>
public sealed class Timeline : Component
{
    public List<TransformTrack> TransformTracks = new();
    public List<ActivationTrack> ActivationTracks = new();
    /// <summary>Length in seconds; 0 takes the end of the longest track.</summary>
    public float Length;
    public bool PlayOnEnable;

    private Transform?[] boundTransforms = Array.Empty<Transform?>();
    private GameObject?[] boundActivations = Array.Empty<GameObject?>();
    private bool bound;
    private int boundTransformCount, boundActivationCount;
    private double time;
    private bool playing;
    private int playFrame = -1;
    private double duration;

    /// <summary>Raised when the timeline reaches its end or is stopped while playing.</summary>
    public event Action<Timeline>? Stopped;

    public bool IsPlaying => playing;

    /// <summary>Length of the cut scene in seconds.</summary>
    public double Duration
    {
        get
        {
            EnsureBound();
            return duration;
        }
    }

    /// <summary>Current time in seconds. Setting it poses the scene at that time.</summary>
    public double Time
    {
        get => time;
        set
        {
            time = Math.Clamp(double.IsFinite(value) ? value : 0, 0, Duration);
            EnsureBound();
            Evaluate();
        }
    }

    public TransformTrack AddTransformTrack(string path)
    {
        var t = new TransformTrack(path);
        TransformTracks.Add(t);
        bound = false;
        return t;
    }

    public ActivationTrack AddActivationTrack(string path)
    {
        var t = new ActivationTrack(path);
        ActivationTracks.Add(t);
        bound = false;
        return t;
    }

    /// <summary>Re-reads the tracks: binds their objects again and recomputes the duration. The time is kept.</summary>
    public void RebuildGraph()
    {
        bound = false;
        EnsureBound();
    }

    public void Rebuild() => RebuildGraph();

    public void Play()
    {
        EnsureBound();
        if (time >= duration) time = 0;
        playing = true;
        playFrame = World.Time.FrameCount;
        Evaluate();
    }

    /// <summary>Holds the scene at the current time; <see cref="Play"/> resumes.</summary>
    public void Pause() => playing = false;

    public void Stop()
    {
        if (!playing) return;
        playing = false;
        time = 0;
        Stopped?.Invoke(this);
    }

    protected override void OnEnable()
    {
        if (PlayOnEnable && !playing) Play();
    }

    protected override void OnUpdate()
    {
        if (!playing || World.Time.FrameCount == playFrame) return;
        Advance(Engine.Time.DeltaTime);
    }

    /// <summary>Moves the time on by <paramref name="dt"/> seconds, poses the scene, and stops at the end.</summary>
    public void Advance(float dt)
    {
        if (!playing) return;
        EnsureBound();
        if (dt > 0) time += dt;
        if (time >= duration)
        {
            time = duration;
            Evaluate();
            playing = false;
            time = 0;
            Stopped?.Invoke(this);
            return;
        }
        Evaluate();
    }

    private double ComputeDuration()
    {
        if (Length > 0) return Length;
        float e = 0;
        for (int i = 0; i < TransformTracks.Count; i++) if (TransformTracks[i] != null) e = MathF.Max(e, TransformTracks[i].EndTime);
        for (int i = 0; i < ActivationTracks.Count; i++) if (ActivationTracks[i] != null) e = MathF.Max(e, ActivationTracks[i].EndTime);
        return e;
    }

    private void EnsureBound()
    {
        // tracks added straight to the lists after binding are picked up here
        if (bound && boundTransformCount == TransformTracks.Count && boundActivationCount == ActivationTracks.Count) return;
        bound = true;
        boundTransformCount = TransformTracks.Count;
        boundActivationCount = ActivationTracks.Count;
        duration = ComputeDuration();
        if (boundTransforms.Length < TransformTracks.Count) boundTransforms = new Transform?[TransformTracks.Count];
        for (int i = 0; i < TransformTracks.Count; i++)
        {
            var tr = TransformTracks[i];
            boundTransforms[i] = tr == null ? null : TrackBinding.Resolve(Transform, tr.Path);
            if (tr != null && boundTransforms[i] == null) Log.Error($"Timeline on '{Name}': no object at path '{tr.Path}'.");
        }
        if (boundActivations.Length < ActivationTracks.Count) boundActivations = new GameObject?[ActivationTracks.Count];
        for (int i = 0; i < ActivationTracks.Count; i++)
        {
            var tr = ActivationTracks[i];
            var t = tr == null || tr.Path.Length == 0 ? null : TrackBinding.Resolve(Transform, tr.Path);
            boundActivations[i] = t?.GameObject;
            if (tr != null && t == null) Log.Error($"Timeline on '{Name}': activation track has no object at path '{tr.Path}'.");
        }
    }

    private void Evaluate()
    {
        float t = (float)time;
        for (int i = 0; i < TransformTracks.Count; i++)
        {
            var target = boundTransforms[i];
            if (target != null && !target.IsDestroyed) TransformTracks[i].Apply(target, t);
        }
        for (int i = 0; i < ActivationTracks.Count; i++)
        {
            var go = boundActivations[i];
            if (go != null && !go.IsDestroyed) go.SetActive(ActivationTracks[i].IsActiveAt(t));
        }
    }

    protected override void OnCopied(Component original)
    {
        boundTransforms = Array.Empty<Transform?>();
        boundActivations = Array.Empty<GameObject?>();
        bound = false;
        playing = false;
        time = 0;
    }
}
