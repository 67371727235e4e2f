namespace Zarvo.Triggers;

/// <summary>
/// A scene element that does one thing when activated. Elements are wired to each other and to the tutorial
/// in the scene: pages, zones, tap triggers and sequences call <see cref="Activate"/>. This base does nothing
/// beyond remembering that it was activated, so it also serves as a plain marker in a chain.
/// </summary>
public class TriggerElement : GameElement
{
    /// <summary>Set by every activation; cleared by <see cref="Init"/>. Repeated activations repeat the action.</summary>
    public bool Activated;

    public override void Init()
    {
        base.Init();
        Activated = false;
    }

    public virtual void Activate() => Activated = true;

    protected override void OnCreate()
    {
        // An element already initialised by its owner, or activated while its object was still inactive
        // (the activation may be what showed the object), keeps its state instead of starting over.
        if (isInited || Activated) return;
        InitOnCreate();
    }

    /// <summary>What creation does: the element initialises itself.</summary>
    protected virtual void InitOnCreate() => Init();

    /// <summary>Activates each element in array order, skipping missing ones.</summary>
    public static void ActivateAll(TriggerElement?[]? elements)
    {
        if (elements == null) return;
        for (int i = 0; i < elements.Length; i++)
        {
            var e = elements[i];
            if (e != null && !e.IsDestroyed) e.Activate();
        }
    }
}
