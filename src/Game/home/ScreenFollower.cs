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

    /// <summary>Steps sideways out of the open settings column rather than drawing under it (a buy zone's price label).</summary>
    public bool KeepClearOfSettings;
    /// <summary>How far the label's pieces reach above its rectangle, in canvas units (for <see cref="KeepClearOfSettings"/>).</summary>
    public float ReachAbove;
    /// <summary>Space kept between a label that stepped aside and the column, in canvas units.</summary>
    public const float ColumnMargin = 16f;
    /// <summary>Steps down out from under the head-up panels (needs, subscribers, money bar) rather than drawing under them.</summary>
    public bool KeepClearOfHud;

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
            else
            {
                if (KeepClearOfHud) point = StepDown(rt, point);
                rt.CanvasPosition = KeepClearOfSettings ? StepAside(rt, point) : point;
            }
        }
        else visible = false;
        IsVisible = visible;
        if (Group != null) Group.Alpha = visible ? 1f : 0f;
    }

    // the head-up panels sit at the top: a label they would cover moves down until it clears them (twice at
    // most: the panels stand in two rows)
    private Vector2 StepDown(RectTransform rt, Vector2 point)
    {
        var stats = GameC.Instance?.GameScene?.statsController?.statsUI;
        if (stats == null || stats.IsDestroyed || !stats.GameObject.ActiveInHierarchy) return point;
        for (int pass = 0; pass < 2; pass++)
        {
            var box = LabelBox(rt, point);
            if (!stats.HudOverlap(box, ColumnMargin, out float bottom)) break;
            point.Y -= box.YMax - bottom;
        }
        return point;
    }

    // the column hangs from the right edge: a label it would cover moves left until it clears it
    private Vector2 StepAside(RectTransform rt, Vector2 point)
    {
        var settings = MenuUI.Instance?.settingsUI;
        if (settings == null || settings.IsDestroyed || !settings.ColumnArea(out var column)) return point;
        var box = LabelBox(rt, point);
        var keep = column.Grown(ColumnMargin);
        if (!box.Overlaps(keep)) return point;
        return new Vector2(point.X - (box.XMax - keep.XMin), point.Y);
    }

    /// <summary>The label's canvas rectangle with its pivot at <paramref name="point"/>, with what reaches above it.</summary>
    private Rect LabelBox(RectTransform rt, Vector2 point)
    {
        var size = rt.Size;
        var pivot = rt.Pivot;
        return new Rect(point.X - pivot.X * size.X, point.Y - pivot.Y * size.Y, size.X, size.Y + ReachAbove);
    }
}
