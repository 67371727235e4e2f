using System.Numerics;

namespace Homecast.Engine;

/// <summary>
/// Conversions between pointer positions and screen rectangles. "Window" points are window pixels from the
/// top-left (the pointer, <see cref="PointerEventData.Position"/>); "screen" points are game-area pixels from
/// the lower left (the camera's screen space).
/// </summary>
public static class RectTransformUtility
{
    /// <summary>A window point in the rectangle's local space (pivot origin); false when the rectangle has no canvas or no size.</summary>
    public static bool WindowPointToLocalPointInRectangle(RectTransform rect, Vector2 windowPoint, out Vector2 local)
    {
        local = Vector2.Zero;
        var c = rect?.Canvas;
        if (rect == null || c == null) return false;
        if (!Matrix4x4.Invert(rect.LocalToCanvas, out var inv)) return false;
        var p = Vector3.Transform(new Vector3(c.WindowToCanvas(windowPoint), 0), inv);
        local = new Vector2(p.X, p.Y);
        return true;
    }

    /// <summary>A screen point (game-area pixels, lower-left origin) in the rectangle's local space.</summary>
    public static bool ScreenPointToLocalPointInRectangle(RectTransform rect, Vector2 screenPoint, out Vector2 local)
    {
        local = Vector2.Zero;
        var c = rect?.Canvas;
        if (rect == null || c == null) return false;
        return WindowPointToLocalPointInRectangle(rect, ScreenToWindow(c, screenPoint), out local);
    }

    /// <summary>True when a window point lies inside the rectangle.</summary>
    public static bool RectangleContainsWindowPoint(RectTransform rect, Vector2 windowPoint)
    {
        var c = rect?.Canvas;
        return rect != null && c != null && rect.ContainsCanvasPoint(c.WindowToCanvas(windowPoint));
    }

    /// <summary>Game-area pixels (lower-left origin) to window pixels (top-left origin).</summary>
    public static Vector2 ScreenToWindow(Canvas canvas, Vector2 screenPoint)
    {
        var area = canvas.GameAreaRect;
        return new Vector2(area.X + screenPoint.X, area.Y + area.Height - screenPoint.Y);
    }

    /// <summary>Window pixels (top-left origin) to game-area pixels (lower-left origin).</summary>
    public static Vector2 WindowToScreen(Canvas canvas, Vector2 windowPoint)
    {
        var area = canvas.GameAreaRect;
        return new Vector2(windowPoint.X - area.X, area.Y + area.Height - windowPoint.Y);
    }
}
