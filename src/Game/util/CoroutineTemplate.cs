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
