using System.Numerics;

namespace Homecast.Engine;

internal enum TweenKind : byte
{
    None, Delay, Float, Vector,
    Position, PositionAxis, Rotation, Scale,
    PunchPosition, PunchScale, PunchRotation, Jump,
    Alpha, Fill, RectSize, RectAnchor,
}

/// <summary>
/// One running tween: a pooled record owned by the world's <see cref="TweenRunner"/>.
/// The creating call returns it for fluent configuration (<c>SetEase</c>, <c>SetDelay</c>, <c>OnComplete</c> …)
/// in the same statement only; after it ends the object is reused for other tweens, so keep a
/// <see cref="TweenHandle"/> (<see cref="Handle"/>, or the implicit conversion) for any later control.
/// Start values are read from the target when the tween starts playing, that is after its delay.
/// What the frame pass reads every frame (time, ease, flags, a number tween's range and callback) is not kept
/// here but in the runner's slot array (<see cref="TweenState"/>); the record holds the rest.
/// </summary>
public sealed class Tween
{
    /// <summary>The ease every tween starts with.</summary>
    public const Ease DefaultEase = Ease.OutQuad;

    /// <summary>Elapsed time this close to the duration counts as the end, so summed frame times land on it.</summary>
    internal const double EndTolerance = 1e-5;

    internal readonly TweenRunner runner;
    internal int version;
    /// <summary>The tween's place in the runner's lists and slot array; it moves when the runner compacts them.</summary>
    internal int index = -1;
    internal bool active;

    // what is tweened
    internal TweenKind kind;
    internal Transform? transform;
    internal IAlphaTweenable? alphaTarget;
    internal IFillTweenable? fillTarget;
    internal IRectTweenable? rectTarget;
    internal object? target;
    internal Component? owner;
    /// <summary>A further component whose destruction ends the tween (<see cref="SetLink"/>).</summary>
    internal Component? link;
    internal bool orphan;
    internal bool local;
    internal int axis;

    // timing (the elapsed time, duration, ease and frame flags are in the slot)
    internal bool started, relative;
    /// <summary>The end value is being applied; completing again does nothing.</summary>
    private bool finishing;
    internal LoopType loopType;
    internal int loops;
    internal int completedLoops;
    internal double delayLeft;

    // values: the caller's value, and start, change and end once started
    internal Vector3 valueV, startV, changeV, endV;
    internal Quaternion valueQ, startQ, endQ;
    internal bool quaternionValue;
    internal RotateMode rotateMode;
    internal int vibrato, numJumps;
    internal float elasticity, jumpPower;

    // callbacks (a number tween's value callback is in the slot)
    private Action? onComplete, onUpdate;
    internal Action<Vector3>? onVector;

    internal Tween(TweenRunner runner) { this.runner = runner; }

    /// <summary>
    /// This tween's slot, valid while it is active. Taken afresh after anything that may run a callback:
    /// a callback may create tweens (the slot array grows) or end them (it is compacted).
    /// </summary>
    internal ref TweenState State => ref runner.states[index];

    private bool Backwards => (State.Flags & TweenFlags.Backwards) != 0;

    /// <summary>A handle for later control of this tween; it goes stale when the tween ends.</summary>
    public TweenHandle Handle => new(this, version);

    public static implicit operator TweenHandle(Tween tween) => tween.Handle;

    /// <summary>The tween's length in seconds, one loop.</summary>
    public float Duration => active ? State.Duration : 0f;

    // ---------------- fluent configuration ----------------

    /// <summary>Sets the easing curve (the default is <see cref="DefaultEase"/>). With the runner's
    /// <see cref="TweenRunner.ReducedMotion"/> a curve that overshoots, springs or bounces plays as its calm counterpart.</summary>
    public Tween SetEase(Ease value)
    {
        // a value outside the set eases linearly, as Easing.Evaluate does with it
        if (!(value >= Ease.Linear && value <= Ease.InOutBounce)) value = Ease.Linear;
        if (runner.ReducedMotion) value = Easing.Calm(value);
        if (Check(nameof(SetEase))) State.Ease = (byte)value;
        return this;
    }

    /// <summary>Waits the given seconds before playing; the start value is read when the wait is over.</summary>
    public Tween SetDelay(float seconds)
    {
        if (!Check(nameof(SetDelay))) return this;
        delayLeft = TweenRunner.SanitizeTime(seconds, "delay");
        State.Flags &= ~TweenFlags.Playing; // the next frame takes the full way, which honours the delay
        return this;
    }

    /// <summary>Plays the tween <paramref name="count"/> times in all (-1 = forever; 0 and 1 play once).</summary>
    public Tween SetLoops(int count, LoopType type = LoopType.Restart)
    {
        if (!Check(nameof(SetLoops))) return this;
        loops = count < 0 ? -1 : Math.Max(1, count);
        loopType = type;
        return this;
    }

    /// <summary>Runs <paramref name="callback"/> once when the tween reaches its end (replaces an earlier one). Not run when killed or when the target is destroyed.</summary>
    public Tween OnComplete(Action? callback)
    {
        if (Check(nameof(OnComplete))) onComplete = callback;
        return this;
    }

    /// <summary>Runs <paramref name="callback"/> after every frame's value was applied (replaces an earlier one).</summary>
    public Tween OnUpdate(Action? callback)
    {
        if (!Check(nameof(OnUpdate))) return this;
        onUpdate = callback;
        State.Flags &= ~TweenFlags.PlainNumber;
        return this;
    }

    /// <summary>Treats the tween's value as a change from the start value (end = start + value).</summary>
    public Tween SetRelative(bool isRelative = true)
    {
        if (Check(nameof(SetRelative))) relative = isRelative;
        return this;
    }

    /// <summary>With <paramref name="unscaled"/> the tween runs on real time and ignores the time scale.</summary>
    public Tween SetUpdate(bool unscaled)
    {
        if (!Check(nameof(SetUpdate))) return this;
        if (unscaled) State.Flags |= TweenFlags.Unscaled;
        else State.Flags &= ~TweenFlags.Unscaled;
        return this;
    }

    /// <summary>Ends the tween silently when <paramref name="component"/> is destroyed; it is also killed by <c>Kill(component)</c>.</summary>
    public Tween SetLink(Component? component)
    {
        if (!Check(nameof(SetLink))) return this;
        link = component;
        State.Flags &= ~TweenFlags.PlainNumber;
        return this;
    }

    private bool Check(string what)
    {
        if (active) return true;
        Log.Error($"Tween.{what} was called on a tween that has already ended; keep a TweenHandle for later control.");
        return false;
    }

    // ---------------- runner side ----------------

    /// <summary>Starts a new tween in this record; its <see cref="index"/> is already set.</summary>
    internal void Init(TweenKind k, float dur)
    {
        active = true;
        kind = k;
        State = new TweenState
        {
            Flags = TweenFlags.Live,
            Duration = dur,
            InvDuration = dur > 0f ? 1.0 / dur : 0.0,
            Ease = (byte)DefaultEase,
        };
        loops = 1;
        loopType = LoopType.Restart;
        vibrato = 10;
        elasticity = 1f;
        numJumps = 1;
    }

    /// <summary>Clears every reference and setting before the record goes back to the pool (the runner clears the slot).</summary>
    internal void Reset()
    {
        version++;
        active = false;
        index = -1;
        kind = TweenKind.None;
        transform = null; alphaTarget = null; fillTarget = null; rectTarget = null;
        target = null; owner = null; link = null;
        orphan = false; local = false; axis = 0;
        started = false; relative = false; finishing = false;
        completedLoops = 0;
        delayLeft = 0;
        valueV = startV = changeV = endV = default;
        valueQ = startQ = endQ = Quaternion.Identity;
        quaternionValue = false;
        rotateMode = RotateMode.Shortest;
        jumpPower = 0f;
        onComplete = null; onUpdate = null; onVector = null;
    }

    internal bool TargetGone => orphan || (owner != null && owner.IsDestroyed) || (link != null && link.IsDestroyed);

    /// <summary>Neither the target's component nor the linked one is destroyed (the frame pass's short check).</summary>
    internal bool TargetsAlive
    {
        get
        {
            var o = owner;
            var l = link;
            return (o == null || !o.IsDestroyed) && (l == null || !l.IsDestroyed);
        }
    }

    /// <summary>
    /// Advances the tween by <paramref name="dt"/> seconds of its own time, the full way: target check, delay,
    /// start, loop ends. The runner's frame pass takes a short way for a playing tween inside a loop.
    /// </summary>
    internal void StepFully(double dt)
    {
        if (TargetGone) { runner.Release(this); return; }
        if (delayLeft > 0)
        {
            delayLeft -= dt;
            if (delayLeft > 0) return;
            dt = -delayLeft;
            delayLeft = 0;
        }
        if (!started) Begin();
        ref var s = ref State;
        s.Flags |= TweenFlags.Playing;
        if (kind == TweenKind.Float && owner == null && link == null && onUpdate == null) s.Flags |= TweenFlags.PlainNumber;
        else s.Flags &= ~TweenFlags.PlainNumber;
        double el = s.Elapsed + dt;
        s.Elapsed = el;
        if (el < s.Duration - EndTolerance) { Apply(Progress(el)); return; }
        EndOfLoop();
    }

    /// <summary>Jumps to the end of the last loop (the current one when looping forever) and completes.</summary>
    internal void CompleteNow()
    {
        if (finishing) return; // completed again from its own last update callback
        if (TargetGone) { runner.Release(this); return; }
        delayLeft = 0;
        if (!started) Begin();
        if (loops > 0)
        {
            while (completedLoops + 1 < loops)
            {
                NextLoop();
            }
        }
        Finish();
    }

    private void EndOfLoop()
    {
        while (true)
        {
            if (loops > 0 && completedLoops + 1 >= loops) { Finish(); return; }
            NextLoop();
            ref var s = ref State; // nothing above ran a callback
            if (s.Duration <= 0f)
            {
                // a zero-length loop: one loop per frame, so a forever loop cannot hang the frame
                s.Elapsed = 0;
                Apply(Progress(0));
                return;
            }
            double el = s.Elapsed - s.Duration;
            if (el < 0) el = 0;
            s.Elapsed = el;
            if (el < s.Duration - EndTolerance) { Apply(Progress(el)); return; }
        }
    }

    private void NextLoop()
    {
        completedLoops++;
        if (loopType == LoopType.Yoyo && (completedLoops & 1) == 1) State.Flags |= TweenFlags.Backwards;
        else State.Flags &= ~TweenFlags.Backwards;
        if (loopType == LoopType.Incremental) AdvanceIncrement();
    }

    private void Finish()
    {
        finishing = true;
        int v = version;
        Apply(Backwards ? 0f : 1f);
        if (v != version) return; // the update callback ended it
        var callback = onComplete;
        runner.Release(this);
        callback?.Invoke();
    }

    private float Progress(double el)
    {
        ref var s = ref State;
        float u = s.Duration > 0f ? (float)(el * s.InvDuration) : 1f;
        if (u > 1f) u = 1f;
        return (s.Flags & TweenFlags.Backwards) != 0 ? 1f - u : u;
    }

    /// <summary>Reads the start value from the target and works out the change and the end value.</summary>
    private void Begin()
    {
        started = true;
        switch (kind)
        {
            case TweenKind.Float:
            case TweenKind.Vector:
                SetLinear(startV);
                break;
            case TweenKind.Position:
                SetLinear(local ? transform!.LocalPosition : transform!.Position);
                break;
            case TweenKind.PositionAxis:
            {
                var s = local ? transform!.LocalPosition : transform!.Position;
                float a = GetAxis(s, axis);
                startV = new Vector3(a, 0, 0);
                changeV = new Vector3(relative ? GetAxis(valueV, axis) : GetAxis(valueV, axis) - a, 0, 0);
                endV = new Vector3(relative ? a + changeV.X : GetAxis(valueV, axis), 0, 0);
                break;
            }
            case TweenKind.Scale:
                SetLinear(transform!.LocalScale);
                break;
            case TweenKind.Jump:
                SetLinear(local ? transform!.LocalPosition : transform!.Position);
                break;
            case TweenKind.Alpha:
                SetLinear(new Vector3(alphaTarget!.Alpha, 0, 0));
                break;
            case TweenKind.Fill:
                SetLinear(new Vector3(fillTarget!.FillAmount, 0, 0));
                break;
            case TweenKind.RectSize:
            {
                var s = rectTarget!.SizeDelta;
                SetLinear(new Vector3(s.X, s.Y, 0));
                break;
            }
            case TweenKind.RectAnchor:
            {
                var s = rectTarget!.AnchoredPosition;
                SetLinear(new Vector3(s.X, s.Y, 0));
                break;
            }
            case TweenKind.PunchPosition:
                startV = transform!.LocalPosition;
                changeV = valueV;
                break;
            case TweenKind.PunchScale:
                startV = transform!.LocalScale;
                changeV = valueV;
                break;
            case TweenKind.PunchRotation:
                startQ = transform!.LocalRotation;
                changeV = valueV;
                break;
            case TweenKind.Rotation:
                BeginRotation();
                break;
        }
        if (kind == TweenKind.Float) CopyRangeToSlot();
    }

    /// <summary>A number tween's start and change, for the frame pass's short way, which reads only the slot.</summary>
    private void CopyRangeToSlot()
    {
        ref var s = ref State;
        s.Start = startV.X;
        s.Change = changeV.X;
    }

    private void SetLinear(Vector3 start)
    {
        startV = start;
        if (relative)
        {
            changeV = valueV;
            endV = start + valueV;
        }
        else
        {
            changeV = valueV - start;
            endV = valueV;
        }
    }

    private void BeginRotation()
    {
        var t = transform!;
        var current = local ? t.LocalRotation : t.Rotation;
        if (rotateMode == RotateMode.Shortest)
        {
            startQ = current;
            var to = quaternionValue ? valueQ : MathUtil.FromEuler(valueV);
            endQ = relative ? Quaternion.Normalize(current * to) : Quaternion.Normalize(to);
            return;
        }
        var toEuler = quaternionValue ? MathUtil.ToEuler(valueQ) : valueV;
        if (rotateMode == RotateMode.LocalAxisAdd)
        {
            startQ = current;
            changeV = toEuler;
            return;
        }
        startV = MathUtil.ToEuler(current);
        if (relative || rotateMode == RotateMode.FastBeyond360)
            changeV = relative ? toEuler : toEuler - startV;
        else
            changeV = new Vector3(
                MathUtil.DeltaAngle(startV.X, toEuler.X),
                MathUtil.DeltaAngle(startV.Y, toEuler.Y),
                MathUtil.DeltaAngle(startV.Z, toEuler.Z));
    }

    /// <summary>An incremental loop continues from where the last one ended.</summary>
    private void AdvanceIncrement()
    {
        switch (kind)
        {
            case TweenKind.PunchPosition:
            case TweenKind.PunchScale:
            case TweenKind.PunchRotation:
            case TweenKind.Delay:
            case TweenKind.None:
                return; // these end where they started
            case TweenKind.Rotation:
                switch (rotateMode)
                {
                    case RotateMode.Shortest:
                    {
                        var step = endQ * Quaternion.Inverse(startQ);
                        startQ = endQ;
                        endQ = Quaternion.Normalize(step * endQ);
                        return;
                    }
                    case RotateMode.LocalAxisAdd:
                        startQ = Quaternion.Normalize(startQ * MathUtil.FromEuler(changeV));
                        return;
                    default:
                        startV += changeV;
                        return;
                }
            default:
                startV += changeV;
                endV += changeV;
                if (kind == TweenKind.Float) CopyRangeToSlot();
                return;
        }
    }

    /// <summary>Writes the value at loop progress <paramref name="u"/> (0..1) to the target, then runs the update callback.</summary>
    internal void Apply(float u)
    {
        float e = Easing.Evaluate((Ease)State.Ease, u);
        int v = version;
        if (kind == TweenKind.Float)
        {
            // the most common tween gets its own short way
            State.OnFloat?.Invoke(e == 1f ? endV.X : startV.X + changeV.X * e);
            if (v == version) onUpdate?.Invoke();
            return;
        }
        ApplyToTarget(u, e, v);
    }

    private void ApplyToTarget(float u, float e, int v)
    {
        switch (kind)
        {
            case TweenKind.Vector:
                onVector?.Invoke(LinearAt(e));
                break;
            case TweenKind.Position:
                if (local) transform!.LocalPosition = LinearAt(e);
                else transform!.Position = LinearAt(e);
                break;
            case TweenKind.PositionAxis:
            {
                var t = transform!;
                float x = e == 1f ? endV.X : startV.X + changeV.X * e;
                if (local) t.LocalPosition = WithAxis(t.LocalPosition, axis, x);
                else t.Position = WithAxis(t.Position, axis, x);
                break;
            }
            case TweenKind.Scale:
                transform!.LocalScale = LinearAt(e);
                break;
            case TweenKind.Rotation:
                if (local) transform!.LocalRotation = RotationAt(e);
                else transform!.Rotation = RotationAt(e);
                break;
            case TweenKind.PunchPosition:
                transform!.LocalPosition = startV + changeV * PunchOffset(e);
                break;
            case TweenKind.PunchScale:
                transform!.LocalScale = startV + changeV * PunchOffset(e);
                break;
            case TweenKind.PunchRotation:
            {
                float f = PunchOffset(e);
                transform!.LocalRotation = f == 0f ? startQ : startQ * MathUtil.FromEuler(changeV * f);
                break;
            }
            case TweenKind.Jump:
            {
                var p = LinearAt(e);
                p.Y += jumpPower * JumpHop(u, numJumps);
                if (local) transform!.LocalPosition = p;
                else transform!.Position = p;
                break;
            }
            case TweenKind.Alpha:
                alphaTarget!.Alpha = e == 1f ? endV.X : startV.X + changeV.X * e;
                break;
            case TweenKind.Fill:
                fillTarget!.FillAmount = e == 1f ? endV.X : startV.X + changeV.X * e;
                break;
            case TweenKind.RectSize:
            {
                var p = LinearAt(e);
                rectTarget!.SizeDelta = new Vector2(p.X, p.Y);
                break;
            }
            case TweenKind.RectAnchor:
            {
                var p = LinearAt(e);
                rectTarget!.AnchoredPosition = new Vector2(p.X, p.Y);
                break;
            }
        }
        if (v == version) onUpdate?.Invoke();
    }

    private Vector3 LinearAt(float e) => e == 1f ? endV : startV + changeV * e;

    private Quaternion RotationAt(float e)
    {
        switch (rotateMode)
        {
            case RotateMode.Shortest:
                if (e == 1f) return endQ;
                if (e == 0f) return startQ;
                return Quaternion.Slerp(startQ, endQ, e);
            case RotateMode.LocalAxisAdd:
                return e == 0f ? startQ : startQ * MathUtil.FromEuler(changeV * e);
            default:
                return MathUtil.FromEuler(startV + changeV * e);
        }
    }

    /// <summary>
    /// The punch shake at progress <paramref name="p"/> as a multiple of the punch vector: <c>vibrato</c> pushes
    /// outwards with <c>vibrato - 1</c> back swings between them, each half swing a sine hump whose height falls
    /// linearly to nothing at the end. Back swings are scaled by the elasticity (0 never swings past the start).
    /// </summary>
    internal float PunchOffset(float p) => PunchShape(p, vibrato, elasticity);

    internal static float PunchShape(float p, int vibrato, float elasticity)
    {
        if (p <= 0f || p >= 1f) return 0f;
        int halves = 2 * Math.Max(1, vibrato) - 1;
        float x = p * halves;
        int j = (int)x;
        if (j >= halves) return 0f;
        float f = x - j;
        float height = 1f - (float)j / halves;
        float s = MathF.Sin(MathF.PI * f) * height;
        return (j & 1) == 0 ? s : -s * elasticity;
    }

    /// <summary>Height of the hop at progress <paramref name="u"/> as a share of the jump power: a parabola per jump, 1 at each jump's middle.</summary>
    internal static float JumpHop(float u, int jumps)
    {
        if (u <= 0f || u >= 1f) return 0f;
        float x = u * jumps;
        float f = x - MathF.Floor(x);
        return 4f * f * (1f - f);
    }

    private static float GetAxis(Vector3 v, int a) => a == 0 ? v.X : a == 1 ? v.Y : v.Z;

    private static Vector3 WithAxis(Vector3 v, int a, float x)
    {
        if (a == 0) v.X = x;
        else if (a == 1) v.Y = x;
        else v.Z = x;
        return v;
    }
}
