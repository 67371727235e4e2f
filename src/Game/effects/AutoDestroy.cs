using Homecast.Engine;

/// <summary>Destroys its object <see cref="sec"/> seconds of game time after the object is enabled, whatever happens to it meanwhile.</summary>
public class AutoDestroy : Component
{
    public float sec = 1f;

    private Action? destroy;

    protected override void OnEnable()
    {
        // a world timer, not a routine of the object: switching the object off does not call the destruction off
        destroy ??= DestroyNow;
        World.Tweens.Delay(MathF.Max(0f, sec), destroy);
    }

    private void DestroyNow()
    {
        if (IsAttached && !GameObject.IsDestroyed) GameObject.Destroy();
    }

    protected override void OnCopied(Component original) => destroy = null;
}
