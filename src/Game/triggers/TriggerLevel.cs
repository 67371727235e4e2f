using Homecast.Engine;

namespace Zarvo.Triggers;

/// <summary>
/// Waits for a tap on its own object. Activation arms it (it starts listening to taps) and activates
/// <see cref="ActivateElements"/>; the first tap whose camera ray passes through one of the object's colliders
/// on <see cref="LayerMask"/> disarms it and activates <see cref="Elements"/>. Taps that miss leave it armed.
/// </summary>
public class TriggerLevel : TriggerElement
{
    /// <summary>Layers the tap ray looks at (none until the scene sets them).</summary>
    public LayerMask LayerMask;
    /// <summary>Activated when the element is armed.</summary>
    public TriggerElement?[] ActivateElements = Array.Empty<TriggerElement?>();
    /// <summary>Activated by the tap on the object.</summary>
    public TriggerElement?[] Elements = Array.Empty<TriggerElement?>();

    private readonly List<RaycastHit> hits = new();
    private InputController? armedOn;
    private Action? tapListener;

    /// <summary>True while the element listens to taps.</summary>
    public bool IsArmed => armedOn != null;

    // Creation only clears the activation; the element is not marked initialised.
    protected override void InitOnCreate() => Activated = false;

    public override void Activate()
    {
        base.Activate();
        Arm();
        ActivateAll(ActivateElements);
    }

    /// <summary>The tap listener: fires when the ray through the pointer hits this object.</summary>
    public void OnTap()
    {
        if (!IsAttached || IsDestroyed) { Disarm(); return; }
        var ray = InputController.GetCameraRay();
        int count = Physics.RaycastAll(ray, hits, float.PositiveInfinity, LayerMask, includeTriggers: true);
        bool onMe = false;
        for (int i = 0; i < count; i++)
        {
            var c = hits[i].Collider;
            if (c != null && c.IsAttached && c.GameObject == GameObject) { onMe = true; break; }
        }
        hits.Clear();
        if (!onMe || !Activated) return;
        // disarm first, so an element of the chain may arm this trigger again
        Disarm();
        ActivateAll(Elements);
    }

    private void Arm()
    {
        var input = InputController.Instance;
        if (input == null) return;
        // armed at most once: activating an armed trigger again must not make one tap fire it twice
        Disarm();
        tapListener ??= OnTap;
        input.OnTap += tapListener;
        armedOn = input;
    }

    private void Disarm()
    {
        if (armedOn == null) return;
        armedOn.OnTap -= tapListener;
        armedOn = null;
    }

    protected override void OnDestroy()
    {
        Disarm();
        base.OnDestroy();
    }
}
