using Zarvo.Triggers;

/// <summary>
/// A trigger element that sends a numbered tutorial event. All such elements share one channel,
/// <see cref="OnActivate"/>; tutorial pages waiting for an event listen there, so an element in a level scene
/// can advance a page of the book in the main scene. <see cref="EventId"/> is the number of the page it activates.
/// </summary>
public class TriggetTutorialEvent : TriggerElement
{
    public int EventId;

    /// <summary>The shared channel: raised with the element's <see cref="EventId"/> on every activation.</summary>
    public static event Action<int>? OnActivate;

    public override void Activate()
    {
        base.Activate();
        OnActivate?.Invoke(EventId);
    }
}
