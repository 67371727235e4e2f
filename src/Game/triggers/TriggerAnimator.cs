using Homecast.Engine;

namespace Zarvo.Triggers;

/// <summary>Fires the named animation trigger on an animation controller.</summary>
public class TriggerAnimator : TriggerElement
{
    public string TriggerName = "";
    public Animator? Animator;

    public override void Activate()
    {
        base.Activate();
        if (Animator != null && !Animator.IsDestroyed) Animator.SetTrigger(TriggerName);
    }
}
