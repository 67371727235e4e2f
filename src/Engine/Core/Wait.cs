using System.Collections;

namespace Homecast.Engine;

/// <summary>Yield instructions for routines. `yield return null` waits one frame.</summary>
public static class Wait
{
    /// <summary>Waits the given seconds of game time (scaled; stands still while game time is stopped).</summary>
    public static object Seconds(float seconds) => WaitInstruction.Rent(WaitKind.GameSeconds, seconds, null);
    /// <summary>Waits the given seconds of real time.</summary>
    public static object RealSeconds(float seconds) => WaitInstruction.Rent(WaitKind.RealSeconds, seconds, null);
    /// <summary>Waits until the condition holds, checked once per frame.</summary>
    public static object Until(Func<bool> condition) => WaitInstruction.Rent(WaitKind.Until, 0, condition);
    /// <summary>Waits while the condition holds.</summary>
    public static object While(Func<bool> condition) => WaitInstruction.Rent(WaitKind.While, 0, condition);
    /// <summary>Waits a number of frames.</summary>
    public static object Frames(int count) => WaitInstruction.Rent(WaitKind.Frames, count, null);
}
