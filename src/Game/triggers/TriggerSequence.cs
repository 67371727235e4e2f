using System.Collections;
using Homecast.Engine;

namespace Zarvo.Triggers;

/// <summary>One step of a <see cref="TriggerSequence"/>: the element to activate and the wait before it.</summary>
public struct TriggerBox
{
    public TriggerElement? Trigger;
    /// <summary>Seconds of game time after the previous step (or the start); 0 activates right after it.</summary>
    public float Delay;

    public TriggerBox(TriggerElement? trigger, float delay)
    {
        Trigger = trigger;
        Delay = delay;
    }
}

/// <summary>
/// Activates its boxes one after another from a timed routine on the element: each waits its own delay after
/// the previous one. Every activation starts its own run, so a second activation runs alongside the first.
/// The run stops if the element's object is deactivated or destroyed.
/// </summary>
public class TriggerSequence : TriggerElement
{
    public TriggerBox[] Triggers = Array.Empty<TriggerBox>();

    public override void Activate()
    {
        base.Activate();
        if (Triggers.Length == 0) return;
        StartRoutine(Run(Triggers));
    }

    private static IEnumerator Run(TriggerBox[] boxes)
    {
        for (int i = 0; i < boxes.Length; i++)
        {
            // a zero delay activates in the same frame as the previous step
            if (boxes[i].Delay > 0) yield return Wait.Seconds(boxes[i].Delay);
            var t = boxes[i].Trigger;
            if (t != null && !t.IsDestroyed) t.Activate();
        }
    }
}
