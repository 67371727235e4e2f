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
