using System.Collections;

namespace Homecast.Engine;

/// <summary>A handle to a started routine; stale handles (of finished routines) do nothing.</summary>
public readonly struct RoutineHandle
{
    internal readonly RoutineScheduler.Routine? Node;
    internal readonly int Version;

    internal RoutineHandle(RoutineScheduler.Routine node, int version)
    {
        Node = node;
        Version = version;
    }

    public bool IsValid => Node != null;
    /// <summary>The routine is still running.</summary>
    public bool IsRunning => Node != null && Node.Version == Version && Node.Active;
}
