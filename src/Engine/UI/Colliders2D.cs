using System.Numerics;

namespace Homecast.Engine;

/// <summary>
/// A 2D hit shape on a UI object, in the object's local space (canvas units, pivot origin) so it moves,
/// scales and turns with the rectangle. Found by <see cref="UiPhysics2D.OverlapPoint(Vector2, int)"/>.
/// </summary>
public abstract class Collider2D : Component
{
    /// <summary>Shift of the shape's centre from the rectangle's centre, local units.</summary>
    public Vector2 Offset { get; set; }

    public RectTransform? RectTransform => Transform as RectTransform;

    /// <summary>True when a point in canvas units is inside the shape.</summary>
    public bool OverlapPoint(Vector2 canvasPoint)
    {
        var rt = RectTransform;
        if (rt == null || !IsActiveAndEnabled) return false;
        if (!Matrix4x4.Invert(rt.LocalToCanvas, out var inv)) return false;
        var v = Vector3.Transform(new Vector3(canvasPoint, 0), inv);
        var r = rt.Rect;
        return ContainsLocal(new Vector2(v.X, v.Y) - r.Center - Offset, r);
    }

    /// <summary>Tests a point relative to the shape's centre against the shape (rect = the object's rectangle).</summary>
    protected abstract bool ContainsLocal(Vector2 fromCentre, Rect rect);

    protected override void OnEnable() => UiSystem.Of(World).Colliders.Add(this);
    protected override void OnDisable() => UiSystem.Of(World).Colliders.Remove(this);
}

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

/// <summary>Point queries against the 2D hit shapes of UI objects (tap surfaces).</summary>
public static class UiPhysics2D
{
    public const int AllLayers = ~0;

    /// <summary>The topmost (last drawn) shape under a point in canvas units on the given layers, or null.</summary>
    public static Collider2D? OverlapPoint(Vector2 canvasPoint, int layerMask = AllLayers)
    {
        var w = World.Current;
        return w == null ? null : OverlapPoint(w, canvasPoint, layerMask);
    }

    public static Collider2D? OverlapPoint(World world, Vector2 canvasPoint, int layerMask = AllLayers)
    {
        var ui = UiSystem.Of(world);
        var list = ui.Colliders;
        Collider2D? best = null;
        long bestRank = long.MinValue;
        for (int i = 0; i < list.Count; i++)
        {
            var c = list[i];
            if (!InMask(c, layerMask) || !c.OverlapPoint(canvasPoint)) continue;
            if (best == null) { best = c; continue; }
            bestRank = bestRank == long.MinValue ? ui.DrawingRank(best.GameObject) : bestRank;
            long rank = ui.DrawingRank(c.GameObject);
            if (rank > bestRank) { best = c; bestRank = rank; }
        }
        return best;
    }

    /// <summary>Adds every shape under the point (in no particular order) to <paramref name="results"/>; returns how many were added.</summary>
    public static int OverlapPointAll(Vector2 canvasPoint, List<Collider2D> results, int layerMask = AllLayers)
    {
        var w = World.Current;
        if (w == null) return 0;
        var list = UiSystem.Of(w).Colliders;
        int n = 0;
        for (int i = 0; i < list.Count; i++)
        {
            var c = list[i];
            if (InMask(c, layerMask) && c.OverlapPoint(canvasPoint)) { results.Add(c); n++; }
        }
        return n;
    }

    private static bool InMask(Collider2D c, int mask)
    {
        int layer = c.GameObject.Layer;
        return layer is >= 0 and < 32 && (mask & (1 << layer)) != 0;
    }
}
