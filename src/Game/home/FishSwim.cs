using Homecast.Engine;

/// <summary>Swims a little fish back and forth along its tank, turning at each end.</summary>
public sealed class FishSwim : Component
{
    public float Range = 0.3f;
    public float Speed = 1f;
    private float baseX, t;

    protected override void OnBegin() => baseX = Transform.LocalPosition.X;

    protected override void OnUpdate()
    {
        t += Time.DeltaTime * Speed;
        var p = Transform.LocalPosition;
        p.X = baseX + MathF.Sin(t) * Range;
        Transform.LocalPosition = p;
        // face the way it swims: the tail is on -x, so turn around while moving left
        Transform.LocalRotation = MathUtil.FromEuler(0f, MathF.Cos(t) >= 0 ? 0f : 180f, 0f);
    }
}
