using System.Numerics;

namespace Homecast.Engine;

/// <summary>
/// The world's tween runner (<see cref="World.Tweens"/>): plays every tween once per frame, after the timed
/// routines and before OnLateUpdate, in the order the tweens were created.
/// Tween records are pooled and the frame pass allocates nothing. A tween created during the pass
/// (for example from another tween's completion callback) first plays on the next frame.
/// A tween whose target component or object is destroyed ends silently: no callback, no error.
/// </summary>
/// <remarks>
/// Two parallel arrays in creation order: <c>items</c>, the pooled records (targets, vectors, callbacks, loops), and
/// <c>states</c>, each tween's per-frame slot (<see cref="TweenState"/>). The frame pass walks the slots front to
/// back and reads a record only when the tween is not a plain number or is at a start, a loop end or its end, so
/// many tweens cost about what a plain loop over their values costs. An ended tween leaves an empty place in both;
/// compaction closes the places once no pass is running.
/// </remarks>
public sealed class TweenRunner
{
    private Tween?[] items = new Tween?[64];
    internal TweenState[] states = new TweenState[64];
    private int count;
    private int holes;
    private int iterating; // > 0 while a pass over the list runs; compaction waits for it
    private int passIndex; // the tween the frame pass is at
    private double frameDelta, frameUnscaledDelta;
    private readonly Stack<Tween> pool = new();

    internal TweenRunner() { }

    /// <summary>
    /// The player asked for less motion: curves set from now on lose their overshoot, spring and bounce
    /// (<see cref="Easing.Calm"/>), and shakes (<see cref="PunchPosition"/>, <see cref="PunchRotation"/>) keep their
    /// time and callbacks but do not move anything. Scale pulses still play.
    /// </summary>
    public bool ReducedMotion { get; set; }

    /// <summary>Number of tweens waiting or playing.</summary>
    public int ActiveCount { get; private set; }

    /// <summary>Number of idle tween records ready for reuse.</summary>
    public int PooledCount => pool.Count;

    /// <summary>Fills the pool up to <paramref name="records"/> idle records, so a later burst of tweens allocates nothing.</summary>
    public void Prewarm(int records)
    {
        if (pool.Count >= records) return;
        // pushed newest first, so tweens started in a row sit in memory in the order the frame pass visits them
        var fresh = new Tween[records - pool.Count];
        for (int i = 0; i < fresh.Length; i++) fresh[i] = new Tween(this);
        for (int i = fresh.Length - 1; i >= 0; i--) pool.Push(fresh[i]);
        if (items.Length < count + records) Grow(count + records);
    }

    private void Grow(int length)
    {
        Array.Resize(ref items, length);
        Array.Resize(ref states, length);
    }

    // ---------------- creating ----------------

    /// <summary>Tweens a number from <paramref name="from"/> to <paramref name="to"/>, handing every frame's value to <paramref name="onValue"/>.</summary>
    public Tween To(float from, float to, float duration, Action<float>? onValue)
    {
        var t = Rent(TweenKind.Float, duration);
        t.startV = new Vector3(from, 0, 0);
        t.valueV = new Vector3(to, 0, 0);
        t.State.OnFloat = onValue;
        return t;
    }

    /// <summary>Tweens a vector from <paramref name="from"/> to <paramref name="to"/>, handing every frame's value to <paramref name="onValue"/>.</summary>
    public Tween To(Vector3 from, Vector3 to, float duration, Action<Vector3>? onValue)
    {
        var t = Rent(TweenKind.Vector, duration);
        t.startV = from;
        t.valueV = to;
        t.onVector = onValue;
        return t;
    }

    /// <summary>A timer: runs <paramref name="onComplete"/> after <paramref name="seconds"/> (game time unless set unscaled).</summary>
    public Tween Delay(float seconds, Action? onComplete)
    {
        var t = Rent(TweenKind.Delay, seconds);
        t.OnComplete(onComplete);
        return t;
    }

    /// <summary>Moves a transform to a position, in world space or, with <paramref name="local"/>, in its parent's space.</summary>
    public Tween Move(Transform? transform, Vector3 to, float duration, bool local = false)
    {
        var t = ForTransform(TweenKind.Position, transform, duration, nameof(Move));
        t.valueV = to;
        t.local = local;
        return t;
    }

    /// <summary>Moves one coordinate (0 = X, 1 = Y, 2 = Z) of a transform's position; the other two stay free for other tweens.</summary>
    public Tween MoveAxis(Transform? transform, int axis, float to, float duration, bool local = false)
    {
        var t = ForTransform(TweenKind.PositionAxis, transform, duration, nameof(MoveAxis));
        if (axis < 0 || axis > 2)
        {
            Log.Error($"Tween axis {axis} is not 0, 1 or 2; the tween does nothing.");
            t.orphan = true;
        }
        t.axis = axis;
        t.valueV = new Vector3(axis == 0 ? to : 0, axis == 1 ? to : 0, axis == 2 ? to : 0);
        t.local = local;
        return t;
    }

    /// <summary>Rotates a transform to Euler angles in degrees, the way <paramref name="mode"/> says.</summary>
    public Tween Rotate(Transform? transform, Vector3 eulerTo, float duration, RotateMode mode = RotateMode.Shortest, bool local = false)
    {
        var t = ForTransform(TweenKind.Rotation, transform, duration, nameof(Rotate));
        t.valueV = eulerTo;
        t.rotateMode = mode;
        t.local = local;
        return t;
    }

    /// <summary>Rotates a transform the shortest way to a rotation.</summary>
    public Tween Rotate(Transform? transform, Quaternion to, float duration, bool local = false)
    {
        var t = ForTransform(TweenKind.Rotation, transform, duration, nameof(Rotate));
        t.valueQ = to;
        t.quaternionValue = true;
        t.rotateMode = RotateMode.Shortest;
        t.local = local;
        return t;
    }

    /// <summary>Scales a transform (its local scale) to a value.</summary>
    public Tween Scale(Transform? transform, Vector3 to, float duration)
    {
        var t = ForTransform(TweenKind.Scale, transform, duration, nameof(Scale));
        t.valueV = to;
        return t;
    }

    /// <summary>Shakes the local position around its start by up to <paramref name="punch"/> and returns to the start.</summary>
    public Tween PunchPosition(Transform? transform, Vector3 punch, float duration, int vibrato = 10, float elasticity = 1f)
        => Punch(TweenKind.PunchPosition, transform, punch, duration, vibrato, elasticity);

    /// <summary>Pulses the local scale around its start by up to <paramref name="punch"/> and returns to the start.</summary>
    public Tween PunchScale(Transform? transform, Vector3 punch, float duration, int vibrato = 10, float elasticity = 1f)
        => Punch(TweenKind.PunchScale, transform, punch, duration, vibrato, elasticity);

    /// <summary>Wobbles the local rotation around its start by up to <paramref name="punch"/> Euler degrees and returns to the start.</summary>
    public Tween PunchRotation(Transform? transform, Vector3 punch, float duration, int vibrato = 10, float elasticity = 1f)
        => Punch(TweenKind.PunchRotation, transform, punch, duration, vibrato, elasticity);

    private Tween Punch(TweenKind kind, Transform? transform, Vector3 punch, float duration, int vibrato, float elasticity)
    {
        var t = ForTransform(kind, transform, duration, kind.ToString());
        bool shake = kind is TweenKind.PunchPosition or TweenKind.PunchRotation;
        t.valueV = shake && ReducedMotion ? Vector3.Zero : punch;
        t.vibrato = Math.Max(1, vibrato);
        t.elasticity = float.IsNaN(elasticity) ? 1f : Math.Clamp(elasticity, 0f, 1f);
        return t;
    }

    /// <summary>
    /// Jumps a transform to <paramref name="end"/> in <paramref name="numJumps"/> hops of <paramref name="jumpPower"/> height
    /// (world space, or the parent's space with <paramref name="local"/>). The way to the end eases with the tween's ease;
    /// each hop is a parabola over an equal share of the duration.
    /// </summary>
    public Tween Jump(Transform? transform, Vector3 end, float jumpPower, int numJumps, float duration, bool local = false)
    {
        var t = ForTransform(TweenKind.Jump, transform, duration, nameof(Jump));
        t.valueV = end;
        t.jumpPower = float.IsFinite(jumpPower) ? jumpPower : 0f;
        t.numJumps = Math.Max(1, numJumps);
        t.local = local;
        return t;
    }

    /// <summary>Fades an image, text or group to an alpha.</summary>
    public Tween Alpha(IAlphaTweenable? target, float to, float duration)
    {
        var t = ForTarget(TweenKind.Alpha, target, target?.Owner, duration, nameof(Alpha));
        t.alphaTarget = target;
        t.valueV = new Vector3(to, 0, 0);
        return t;
    }

    /// <summary>Tweens an image's fill amount.</summary>
    public Tween Fill(IFillTweenable? target, float to, float duration)
    {
        var t = ForTarget(TweenKind.Fill, target, target?.Owner, duration, nameof(Fill));
        t.fillTarget = target;
        t.valueV = new Vector3(to, 0, 0);
        return t;
    }

    /// <summary>Tweens a screen rectangle's size.</summary>
    public Tween Size(IRectTweenable? target, Vector2 to, float duration)
    {
        var t = ForTarget(TweenKind.RectSize, target, target?.Owner, duration, nameof(Size));
        t.rectTarget = target;
        t.valueV = new Vector3(to.X, to.Y, 0);
        return t;
    }

    /// <summary>Tweens a screen rectangle's anchored position.</summary>
    public Tween AnchoredPosition(IRectTweenable? target, Vector2 to, float duration)
    {
        var t = ForTarget(TweenKind.RectAnchor, target, target?.Owner, duration, nameof(AnchoredPosition));
        t.rectTarget = target;
        t.valueV = new Vector3(to.X, to.Y, 0);
        return t;
    }

    private Tween ForTransform(TweenKind kind, Transform? transform, float duration, string what)
    {
        var t = ForTarget(kind, transform, transform, duration, what);
        t.transform = transform;
        return t;
    }

    private Tween ForTarget(TweenKind kind, object? target, Component? owner, float duration, string what)
    {
        var t = Rent(kind, duration);
        if (target == null)
        {
            // a missing target gives a tween that ends silently on its first frame
            Log.Error($"Tween {what} was started without a target; it does nothing.");
            t.orphan = true;
            return t;
        }
        t.target = target;
        t.owner = owner;
        return t;
    }

    internal static float SanitizeTime(float seconds, string what)
    {
        if (float.IsNaN(seconds) || float.IsInfinity(seconds))
        {
            Log.Error($"Tween {what} {seconds} is not a finite number of seconds; 0 is used.");
            return 0f;
        }
        return seconds < 0f ? 0f : seconds;
    }

    private Tween Rent(TweenKind kind, float duration)
    {
        var t = pool.Count > 0 ? pool.Pop() : new Tween(this);
        float seconds = SanitizeTime(duration, "duration");
        if (count == items.Length) Grow(items.Length * 2);
        t.index = count;
        items[count++] = t;
        t.Init(kind, seconds);
        ActiveCount++;
        return t;
    }

    internal void Release(Tween t)
    {
        if (!t.active) return;
        items[t.index] = null;
        states[t.index] = default;
        holes++;
        ActiveCount--;
        t.Reset();
        pool.Push(t);
        if (iterating == 0 && holes > 32 && holes * 4 > count) Compact();
    }

    // ---------------- controlling ----------------

    /// <summary>True while the handle's tween is waiting or playing.</summary>
    public bool IsActive(TweenHandle handle) => handle.IsActive && handle.Tween!.runner == this;

    /// <summary>Stops the handle's tween where it is (no completion callback), or with <paramref name="complete"/> completes it. A stale handle does nothing.</summary>
    public void Kill(TweenHandle handle, bool complete = false)
    {
        if (!IsActive(handle)) return;
        if (complete) CompleteSafely(handle.Tween!);
        else Release(handle.Tween!);
    }

    /// <summary>Jumps the handle's tween to its end and runs its completion callback. A stale handle does nothing.</summary>
    public void Complete(TweenHandle handle) => Kill(handle, complete: true);

    /// <summary>
    /// Kills every tween of a target: a transform, an image or other tweened object, the component given to
    /// <see cref="Tween.SetLink"/>, or an object (all tweens of its components). With <paramref name="complete"/>
    /// the tweens jump to their end and complete. Returns how many tweens ended.
    /// </summary>
    public int Kill(object? target, bool complete = false)
    {
        if (target == null) return 0;
        var go = target as GameObject;
        int n = count, ended = 0;
        iterating++;
        try
        {
            for (int i = 0; i < n; i++)
            {
                var t = items[i];
                if (t == null || !Matches(t, target, go)) continue;
                ended++;
                if (complete) CompleteSafely(t);
                else Release(t);
            }
        }
        finally { iterating--; }
        return ended;
    }

    private static bool Matches(Tween t, object target, GameObject? go)
    {
        if (ReferenceEquals(t.target, target) || ReferenceEquals(t.owner, target) || ReferenceEquals(t.link, target)) return true;
        if (go == null) return false;
        return (t.owner != null && t.owner.IsAttached && t.owner.GameObject == go)
            || (t.link != null && t.link.IsAttached && t.link.GameObject == go);
    }

    /// <summary>Ends every tween (with <paramref name="complete"/>: completes them).</summary>
    public void KillAll(bool complete = false)
    {
        int n = count;
        iterating++;
        try
        {
            for (int i = 0; i < n; i++)
            {
                var t = items[i];
                if (t == null) continue;
                if (complete) CompleteSafely(t);
                else Release(t);
            }
        }
        finally { iterating--; }
    }

    private void CompleteSafely(Tween t)
    {
        int v = t.version;
        try { t.CompleteNow(); }
        catch (Exception e)
        {
            Log.Error($"Tween failed while completing: {e}");
            if (t.version == v) Release(t);
        }
    }

    // ---------------- frame ----------------

    /// <summary>Plays one frame: game time for ordinary tweens, real time for unscaled ones.</summary>
    internal void Tick(float deltaTime, float unscaledDeltaTime)
    {
        iterating++;
        int n = count; // tweens created during the pass start next frame
        passIndex = 0;
        frameDelta = deltaTime;
        frameUnscaledDelta = unscaledDeltaTime;
        while (passIndex < n)
        {
            // the protected region sits outside the pass so the per-tween path keeps its values in registers;
            // after a failure the pass resumes with the next tween
            try { RunPass(n); }
            catch (Exception e)
            {
                var t = items[passIndex];
                if (t == null) Log.Error($"A tween's completion callback failed: {e}");
                else
                {
                    Log.Error($"Tween on '{Describe(t)}' failed and was stopped: {e}");
                    Release(t);
                }
                passIndex++;
            }
        }
        iterating--;
        if (holes > 0 && iterating == 0) Compact();
    }

    private void RunPass(int n)
    {
        for (int i = passIndex; i < n; i++)
        {
            passIndex = i;
            ref TweenState s = ref states[i]; // taken afresh for each tween: a callback may grow the arrays
            var flags = s.Flags;
            if ((flags & TweenFlags.Live) == 0) continue;
            // the frame times are read from fields, so no register has to survive the tween's calls
            double dt = (flags & TweenFlags.Unscaled) != 0 ? frameUnscaledDelta : frameDelta;
            if ((flags & TweenFlags.Playing) != 0)
            {
                // the common frame: playing and not at a loop end (u stays below 1)
                double el = s.Elapsed + dt;
                if (el < s.Duration - Tween.EndTolerance)
                {
                    float u = (float)(el * s.InvDuration);
                    if ((flags & TweenFlags.Backwards) != 0) u = 1f - u;
                    if ((flags & TweenFlags.PlainNumber) != 0)
                    {
                        // a number tween with only its value callback: the slot is all there is to read
                        s.Elapsed = el;
                        float e = Easing.Evaluate((Ease)s.Ease, u);
                        s.OnFloat?.Invoke(s.Start + s.Change * e);
                        continue;
                    }
                    var t = items[i]!;
                    if (t.TargetsAlive)
                    {
                        s.Elapsed = el;
                        t.Apply(u);
                        continue;
                    }
                }
            }
            items[i]!.StepFully(dt);
        }
        passIndex = n;
    }

    private static string Describe(Tween t)
    {
        var o = t.owner ?? t.link;
        if (o != null && o.IsAttached) return o.GameObject.Name;
        return t.kind.ToString();
    }

    private void Compact()
    {
        int w = 0;
        for (int r = 0; r < count; r++)
        {
            var t = items[r];
            if (t == null) continue;
            t.index = w;
            items[w] = t;
            states[w] = states[r];
            w++;
        }
        Array.Clear(items, w, count - w);
        Array.Clear(states, w, count - w);
        count = w;
        holes = 0;
    }
}
