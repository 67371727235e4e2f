using Homecast.Engine;

namespace Zarvo.Triggers;

/// <summary>
/// A trigger volume that activates <see cref="Elements"/> once, when the first body on one of
/// <see cref="Layers"/> enters it. Bodies on other layers are ignored. Needs a trigger collider on its object.
/// </summary>
public sealed class TriggerZone : Component, ITriggerHandler
{
    /// <summary>Layers whose bodies fire the zone (none until the scene sets them).</summary>
    public LayerMask Layers;
    public TriggerElement?[] Elements = Array.Empty<TriggerElement?>();
    /// <summary>Colour of the zone in editing views; the behaviour does not use it.</summary>
    public Color TriggerColor = Color.Green;

    /// <summary>Set when the zone has fired; it never fires again.</summary>
    public bool activated;

    public void OnTriggerEnter(Collider other)
    {
        if (activated || !other.IsAttached) return;
        if (!Layers.Contains(other.GameObject.Layer)) return;
        activated = true;
        TriggerElement.ActivateAll(Elements);
    }

    public void OnTriggerExit(Collider other) { }
}
