using System.Collections;

namespace Homecast.Engine;

/// <summary>Pooled wait step; returned to the pool when the routine consumes it.</summary>
internal sealed class WaitInstruction
{
    public WaitKind Kind;
    public float Amount;
    public Func<bool>? Condition;
    private static readonly Stack<WaitInstruction> Pool = new();

    public static WaitInstruction Rent(WaitKind kind, float amount, Func<bool>? cond)
    {
        WaitInstruction w;
        lock (Pool) w = Pool.Count > 0 ? Pool.Pop() : new WaitInstruction();
        w.Kind = kind; w.Amount = amount; w.Condition = cond;
        return w;
    }

    public static void Return(WaitInstruction w)
    {
        w.Condition = null;
        lock (Pool) Pool.Push(w);
    }
}
