using Homecast.Engine;

/// <summary>
/// Swings the chest's lid on its hinge: the lid follows the item animator's boolean "Open", easing towards
/// <see cref="OpenAngle"/> degrees about the hinge's x axis while it is true and back to shut while false.
/// </summary>
public sealed class ChestLid : Component
{
    public Animator? animator;
    public float OpenAngle = -70f;
    /// <summary>How quickly the lid closes the gap to its target, per second.</summary>
    public float Rate = 8f;

    private float angle;

    public float Angle => angle;

    protected override void OnUpdate()
    {
        bool open = animator != null && animator.GetBool(StorageChest.OpenParameter);
        float target = open ? OpenAngle : 0f;
        float before = angle;
        angle += (target - angle) * (1f - MathF.Exp(-Rate * Time.DeltaTime));
        if (MathF.Abs(target - angle) < 0.05f) angle = target;
        if (angle != before) Transform.LocalRotation = MathUtil.FromEuler(angle, 0f, 0f);
    }
}
