/*
 * Steps iterators through a list of pooled records, each with a stack for nested iterators. Start
 * adds a record and calls Advance, which runs the top iterator until it yields a wait, ends or
 * throws. Tick later checks each record's host and wait, and calls Advance again when the wait is
 * over. Endings go through Finish, which leaves a null hole in the list and returns the record to
 * the pool; Compact closes the holes. Because records are reused, Version ties a handle to one
 * run.
 */
using System.Collections;

namespace Homecast.Engine;

/// <summary>
/// Runs timed routines (iterators) on host components, once per frame after the per-frame steps.
/// A routine runs its first step at once when started. It stops when its host's object is deactivated or
/// destroyed, when stopped through its handle, or when the host stops all of its routines.
/// Routine records and wait steps are pooled, so waiting routines allocate nothing per frame.
/// </summary>
public sealed class RoutineScheduler
{
    internal sealed class Routine
    {
        public int Version;
        public bool Active;
        public Component? Host;
        public int HostEpoch;
        /// <summary>
        /// The innermost iterator is last and is the one being stepped; those below it wait for it
        /// to end.
        /// </summary>
        public readonly List<IEnumerator> Stack = new(2);
        public WaitKind WaitKind;
        public bool Waiting;
        public double ResumeAt;
        public int ResumeFrame;
        public int FramesLeft;
        public Func<bool>? Condition;
        /// <summary>
        /// Position in the running list. Finish clears the slot by it, so Compact must update it
        /// when it moves a record.
        /// </summary>
        public int Index;
    }

    private readonly World world;
    private readonly List<Routine?> running = new();
    private readonly Stack<Routine> pool = new();
    private int holes;
    /// <summary>
    /// Keeps Finish from compacting while Tick walks the list by index.
    /// </summary>
    private bool ticking;

    internal RoutineScheduler(World world) { this.world = world; }

    /// <summary>Number of running routines.</summary>
    public int Count { get; private set; }

    public RoutineHandle Start(Component host, IEnumerator routine)
    {
        ArgumentNullException.ThrowIfNull(routine);
        if (host.IsDestroyed || !host.IsAttached || !host.GameObject.ActiveInHierarchy)
        {
            Log.Warning($"Routine not started: host '{(host.IsAttached ? host.GameObject.Name : "?")}' is inactive or destroyed.");
            return default;
        }
        var r = pool.Count > 0 ? pool.Pop() : new Routine();
        r.Version++;
        r.Active = true;
        r.Host = host;
        // Tick ends the routine if the object's epoch has changed since, even when the object is
        // active at that moment.
        r.HostEpoch = host.GameObject.activationEpoch;
        r.Stack.Add(routine);
        r.Waiting = false;
        r.Index = running.Count;
        running.Add(r);
        Count++;
        // Taken before the first step, because that step may already finish the routine and free
        // its record for another run.
        var handle = new RoutineHandle(r, r.Version);
        Advance(r);
        return handle;
    }

    public void Stop(RoutineHandle h)
    {
        var r = h.Node;
        if (r == null || r.Version != h.Version || !r.Active) return;
        Finish(r);
    }

    public void StopAll(Component host)
    {
        for (int i = 0; i < running.Count; i++)
        {
            var r = running[i];
            if (r != null && r.Host == host) Finish(r);
        }
    }

    internal void Tick()
    {
        ticking = true;
        var t = world.Time;
        int frame = t.FrameCount;
        int count = running.Count; // routines started during this tick wait for the next frame
        for (int i = 0; i < count; i++)
        {
            var r = running[i];
            if (r == null || !r.Active) continue;
            var host = r.Host!;
            if (host.IsDestroyed || !host.GameObject.ActiveInHierarchy || host.GameObject.activationEpoch != r.HostEpoch)
            {
                Finish(r);
                continue;
            }
            if (r.Waiting)
            {
                // ResumeFrame is the frame in which the wait began, so a wait begun in frame 10 is
                // first tested in frame 11.
                if (r.ResumeFrame >= frame) continue;
                bool ready;
                switch (r.WaitKind)
                {
                    // The small tolerance lets a wait end when the summed time falls a rounding
                    // error short.
                    case WaitKind.GameSeconds: ready = t.TimeAsDouble >= r.ResumeAt - 1e-6; break;
                    case WaitKind.RealSeconds: ready = t.RealTimeAsDouble >= r.ResumeAt - 1e-6; break;
                    // With FramesLeft 3 set in frame 10, the count reaches 2, 1 and 0 in frames
                    // 11, 12 and 13, and the routine resumes in 13.
                    case WaitKind.Frames: ready = --r.FramesLeft <= 0; break;
                    case WaitKind.Until: ready = SafeCondition(r, true); break;
                    default: ready = !SafeCondition(r, false); break;
                }
                if (!ready) continue;
                r.Waiting = false;
                r.Condition = null;
            }
            Advance(r);
        }
        ticking = false;
        if (holes > 0) Compact();
    }

    private bool SafeCondition(Routine r, bool untilKind)
    {
        try { return r.Condition!(); }
        catch (Exception e)
        {
            Log.Error($"Routine wait condition failed: {e}");
            // Tick negates the result for the other kind, so a throwing condition ends the wait in
            // both cases instead of failing again each frame.
            return untilKind;
        }
    }

    private void Advance(Routine r)
    {
        var t = world.Time;
        while (r.Active)
        {
            var top = r.Stack[^1];
            bool moved;
            try { moved = top.MoveNext(); }
            catch (Exception e)
            {
                Log.Error($"Routine on '{r.Host?.GameObject.Name}' failed: {e}");
                Finish(r);
                return;
            }
            if (!r.Active) return; // stopped from inside its own step
            if (!moved)
            {
                // A finished nested iterator hands control back to its outer one within the same
                // frame.
                r.Stack.RemoveAt(r.Stack.Count - 1);
                if (r.Stack.Count == 0) { Finish(r); return; }
                continue;
            }
            var y = top.Current;
            switch (y)
            {
                case null:
                    r.Waiting = true; r.WaitKind = WaitKind.Frames; r.FramesLeft = 1; r.ResumeFrame = t.FrameCount;
                    return;
                case WaitInstruction w:
                    r.Waiting = true; r.WaitKind = w.Kind; r.ResumeFrame = t.FrameCount;
                    switch (w.Kind)
                    {
                        case WaitKind.GameSeconds: r.ResumeAt = t.TimeAsDouble + w.Amount; break;
                        case WaitKind.RealSeconds: r.ResumeAt = t.RealTimeAsDouble + w.Amount; break;
                        // An amount of 0 still waits one frame.
                        case WaitKind.Frames: r.FramesLeft = Math.Max(1, (int)w.Amount); break;
                        default: r.Condition = w.Condition; break;
                    }
                    // The values needed are already copied into the record, as the pooled
                    // instruction may be reused after this.
                    WaitInstruction.Return(w);
                    return;
                case IEnumerator nested:
                    r.Stack.Add(nested);
                    continue;
                default:
                    // any other value waits one frame
                    r.Waiting = true; r.WaitKind = WaitKind.Frames; r.FramesLeft = 1; r.ResumeFrame = t.FrameCount;
                    return;
            }
        }
    }

    private void Finish(Routine r)
    {
        // Without this check a second call would push the same record into the pool twice.
        if (!r.Active) return;
        r.Active = false;
        r.Host = null;
        r.Condition = null;
        r.Stack.Clear();
        running[r.Index] = null;
        holes++;
        Count--;
        pool.Push(r);
        if (!ticking && holes > 32) Compact();
    }

    private void Compact()
    {
        // Moves live records forward in their order: [A, null, C] becomes [A, C], with C's Index
        // going from 2 to 1.
        int w = 0;
        for (int i = 0; i < running.Count; i++)
        {
            var r = running[i];
            if (r == null) continue;
            r.Index = w;
            running[w++] = r;
        }
        running.RemoveRange(w, running.Count - w);
        holes = 0;
    }
}
