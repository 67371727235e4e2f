using System.Numerics;

namespace Homecast.Engine;

/// <summary>A box hit shape; without a set size it covers the object's rectangle.</summary>
public sealed class BoxCollider2D : Collider2D
{
    private Vector2? size;

    /// <summary>Box size in local units; reading without a set size gives zero (the rectangle is used).</summary>
    public Vector2 Size
    {
        get => size ?? Vector2.Zero;
        set => size = float.IsFinite(value.X) && float.IsFinite(value.Y) ? Vector2.Abs(value) : null;
    }

    /// <summary>Go back to covering the rectangle.</summary>
    public void FitRect() => size = null;

    protected override bool ContainsLocal(Vector2 p, Rect rect)
    {
        var half = (size ?? rect.Size) / 2f;
        return MathF.Abs(p.X) <= half.X && MathF.Abs(p.Y) <= half.Y;
    }
}
