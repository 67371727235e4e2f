using System.Collections;
using Homecast.Engine;

/// <summary>
/// Swings a fridge door on its hinge: the door follows the item animator's boolean "Open", easing towards
/// <see cref="OpenAngle"/> degrees about the hinge's up axis while it is true and back to shut while false.
/// </summary>
public sealed class FridgeDoor : Component
{
    public Animator? animator;
    /// <summary>Hinge angle of the open door in degrees (the sign picks the swing side).</summary>
    public float OpenAngle = -105f;
    /// <summary>How quickly the door closes the gap to its target, per second.</summary>
    public float Rate = 7f;
    /// <summary>Inside light shown while the door stands open.</summary>
    public GameObject? InnerLight;

    private float angle;

    /// <summary>The current hinge angle in degrees.</summary>
    public float Angle => angle;

    protected override void OnUpdate()
    {
        bool open = animator != null && animator.GetBool(Fridge.OpenParameter);
        float target = open ? OpenAngle : 0f;
        float dt = Time.DeltaTime;
        angle += (target - angle) * (1f - MathF.Exp(-Rate * dt));
        if (MathF.Abs(target - angle) < 0.05f) angle = target;
        Transform.LocalRotation = MathUtil.FromEuler(0f, angle, 0f);
        if (InnerLight != null)
        {
            bool lit = MathF.Abs(angle) > 8f;
            if (InnerLight.ActiveSelf != lit) InnerLight.SetActive(lit);
        }
    }
}
