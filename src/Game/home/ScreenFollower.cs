using System.Numerics;
using Homecast.Engine;

/// <summary>
/// Keeps a screen rectangle over a world point: every frame, after the cameras have moved, it places its
/// rectangle at the anchor's canvas position. While the anchor (or the object it is shown with) is inactive,
/// or the point is behind the camera, its canvas group is faded out; the rectangles below stay active, so
/// their own shown and hidden states are kept.
/// </summary>
public sealed class ScreenFollower : Component
{
    public Transform? Anchor;
    /// <summary>Added to the anchor's world position.</summary>
    public Vector3 WorldOffset;
    /// <summary>Added on the canvas, in canvas units.</summary>
    public Vector2 ScreenOffset;
    /// <summary>Faded to 0 while the anchor cannot be seen.</summary>
    public CanvasGroup? Group;
    /// <summary>An object the rectangle is shown with (for example the character's body).</summary>
    public GameObject? VisibleWith;
    /// <summary>How far past the canvas edges the point may be before the rectangle is faded out, in canvas units.</summary>
    public float EdgeMargin = 200f;

    public bool IsVisible { get; private set; }

    protected override void OnLateUpdate() => Follow();

    /// <summary>Moves the rectangle over the anchor now.</summary>
    public void Follow()
    {
        bool visible = Anchor != null && !Anchor.IsDestroyed && Anchor.GameObject.ActiveInHierarchy
            && (VisibleWith == null || (!VisibleWith.IsDestroyed && VisibleWith.ActiveInHierarchy));
        var cam = Camera.Main;
        var rt = Transform as RectTransform;
        var canvas = rt?.Canvas;
        if (visible && cam != null && rt != null && canvas != null)
        {
            var world = Anchor!.Position + WorldOffset;
            var viewport = cam.WorldToViewportPoint(world);
            var point = canvas.WorldToCanvas(world, cam) + ScreenOffset;
            var size = canvas.RectTransform.Size;
            if (viewport.Z <= cam.NearClipPlane || point.X < -EdgeMargin || point.Y < -EdgeMargin
                || point.X > size.X + EdgeMargin || point.Y > size.Y + EdgeMargin) visible = false;
            else rt.CanvasPosition = point;
        }
        else visible = false;
        IsVisible = visible;
        if (Group != null) Group.Alpha = visible ? 1f : 0f;
    }
}
