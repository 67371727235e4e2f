using System.Numerics;

namespace Homecast.Engine;

/// <summary>A circle hit shape; without a set radius it is the circle inside the rectangle.</summary>
public sealed class CircleCollider2D : Collider2D
{
    private float? radius;

    public float Radius
    {
        get => radius ?? 0f;
        set => radius = float.IsFinite(value) ? MathF.Abs(value) : null;
    }

    public void FitRect() => radius = null;

    protected override bool ContainsLocal(Vector2 p, Rect rect)
    {
        float r = radius ?? MathF.Min(rect.Width, rect.Height) / 2f;
        return p.LengthSquared() <= r * r;
    }
}
