using System.Collections;

namespace Homecast.Engine;

/// <summary>
/// Pooled wait step; returned to the pool when the routine consumes it. Each thread keeps its own pool (a world
/// runs its routines on one thread), so renting and returning take no lock.
/// </summary>
internal sealed class WaitInstruction
{
    public WaitKind Kind;
    public float Amount;
    public Func<bool>? Condition;
    [ThreadStatic] private static Stack<WaitInstruction>? pool;

    public static WaitInstruction Rent(WaitKind kind, float amount, Func<bool>? cond)
    {
        WaitInstruction w;
        var p = pool ??= new Stack<WaitInstruction>();
        w = p.Count > 0 ? p.Pop() : new WaitInstruction();
        w.Kind = kind; w.Amount = amount; w.Condition = cond;
        return w;
    }

    public static void Return(WaitInstruction w)
    {
        w.Condition = null;
        (pool ??= new Stack<WaitInstruction>()).Push(w);
    }
}
