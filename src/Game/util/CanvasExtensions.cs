using System.Numerics;
using Homecast.Engine;

/// <summary>Conversions between world points, pointer positions and positions on a canvas.</summary>
public static class CanvasExtensions
{
    /// <summary>
    /// The canvas position (from its lower left, in canvas units) over a world point, seen through
    /// <paramref name="camera"/> or the main camera when none is given. Without any camera the result is (0, 0).
    /// </summary>
    public static Vector2 WorldToCanvas(this Canvas canvas, Vector3 world_position, Camera? camera = null)
    {
        camera ??= Camera.Main;
        if (camera == null || canvas == null || canvas.Transform is not RectTransform rt)
        {
            Log.Error("CanvasExtensions.WorldToCanvas: no camera or no canvas rectangle; (0, 0) is used.");
            return Vector2.Zero;
        }
        var viewport = camera.WorldToViewportPoint(world_position);
        var size = rt.Rect.Size;
        return new Vector2(viewport.X * size.X, viewport.Y * size.Y);
    }

    /// <summary>
    /// The anchored position that puts <paramref name="rect"/> under a pointer position given in window
    /// pixels (top-left origin, as pointer events carry it). Canvases here are screen-space, so the
    /// camera does not take part in the conversion. A rectangle without a rectangle parent on a canvas,
    /// or a parent scaled to nothing, gives (0, 0).
    /// </summary>
    public static Vector2 ScreenPointToAnchoredPosition(this RectTransform rect, Vector2 screenPosition, Camera? cam = null)
    {
        if (rect == null || rect.Parent is not RectTransform parent) return Vector2.Zero;
        var canvas = parent.Canvas;
        if (canvas == null) return Vector2.Zero;
        var canvasPoint = canvas.WindowToCanvas(screenPosition);
        if (!Matrix4x4.Invert(parent.LocalToCanvas, out var toLocal)) return Vector2.Zero;
        var p = Vector3.Transform(new Vector3(canvasPoint, 0), toLocal);
        var local = new Vector2(p.X, p.Y);
        var parentSize = parent.Rect.Size;
        return local + parent.Pivot * parentSize - rect.AnchorMax * parentSize;
    }
}
