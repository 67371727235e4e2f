using System.Collections;
using Homecast.Engine;

/// <summary>Deferred actions run as timed routines on a host component; they stop with the host.</summary>
public static class CoroutineTemplate
{
    /// <summary>Runs <paramref name="action"/> once, one frame later.</summary>
    public static CoroutineItem DoAfterNextFrameCoroutine(Component host, Action action)
        => new(host, AfterNextFrame(action), true);

    /// <summary>Runs <paramref name="action"/> once, <paramref name="time"/> seconds of game time later (never in the same frame).</summary>
    public static CoroutineItem WaitAndDoCoroutine(Component host, float time, Action action)
        => new(host, WaitAndDo(time, action), true);

    private static IEnumerator AfterNextFrame(Action action)
    {
        yield return null;
        action();
    }

    private static IEnumerator WaitAndDo(float time, Action action)
    {
        yield return Wait.Seconds(time);
        action();
    }
}

/// <summary>The handle of a routine started on a host component; it can be started and stopped.</summary>
public class CoroutineItem
{
    public Component host;
    public RoutineHandle coroutine;
    public IEnumerator routine;

    public CoroutineItem(Component host, IEnumerator routine, bool start)
    {
        this.host = host;
        this.routine = routine;
        if (start) Start();
    }

    /// <summary>Takes the other item's host and routine, not its running handle.</summary>
    public CoroutineItem(CoroutineItem other)
    {
        host = other.host;
        routine = other.routine;
    }

    /// <summary>The held routine handle; empty until started.</summary>
    public RoutineHandle Coroutine => coroutine;

    /// <summary>Starts the routine on the host and keeps its handle.</summary>
    public virtual void Start()
    {
        if (host == null || host.IsDestroyed || !host.IsAttached)
        {
            Log.Error("CoroutineItem: the host is missing or destroyed; the routine was not started.");
            return;
        }
        coroutine = host.StartRoutine(routine);
    }

    /// <summary>Stops the routine if one was started.</summary>
    public void Stop()
    {
        if (!coroutine.IsValid || host == null || !host.IsAttached) return;
        host.StopRoutine(coroutine);
    }
}
