using System.Collections;
using Homecast.Engine;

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
