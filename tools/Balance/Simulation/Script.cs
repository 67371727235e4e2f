using System.Collections;

namespace Homecast.Balance;

/// <summary>
/// Runs the bot's plan as nested iterators, one step per game frame: <c>yield return null</c> waits for the
/// next frame, <c>yield return</c> of another iterator runs that one to its end first (like a call).
/// </summary>
public sealed class Script
{
    private readonly Stack<IEnumerator> stack = new();

    public Script(IEnumerator root) => stack.Push(root);

    public bool Finished => stack.Count == 0;

    /// <summary>Advances the plan to its next frame wait.</summary>
    public void Tick()
    {
        // a plan that never waits would hang the run: a bounded number of calls per frame catches it
        for (int guard = 0; guard < 10_000 && stack.Count > 0; guard++)
        {
            var top = stack.Peek();
            if (!top.MoveNext())
            {
                stack.Pop();
                continue;
            }
            if (top.Current is IEnumerator child)
            {
                stack.Push(child);
                continue;
            }
            return;
        }
        if (stack.Count > 0) throw new InvalidOperationException("the bot's plan made 10,000 steps without waiting for a frame");
    }
}
