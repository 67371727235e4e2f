using System.Numerics;

namespace Homecast.Engine;

/// <summary>Axis of a screen rectangle.</summary>
public enum RectAxis { Horizontal = 0, Vertical = 1 }

/// <summary>
/// A screen rectangle: a transform whose size and place follow anchors in the parent rectangle.
///
/// Units are canvas units (the canvas' reference resolution, 1080 × 1920 by default), y up.
/// The local position is the pivot's place relative to the parent's pivot; <see cref="AnchoredPosition"/>
/// is the pivot's place relative to the anchor reference point (the anchors, spread by the pivot when
/// they are apart). When the parent rectangle changes, children keep their anchored positions and
/// their stretched sizes follow. Writing the plain transform position works too: the anchored
/// position is derived from it the next time the rectangle is read.
/// </summary>
public class RectTransform : Transform, IRectTweenable
{
    private Vector2 anchorMin = new(0.5f, 0.5f);
    private Vector2 anchorMax = new(0.5f, 0.5f);
    private Vector2 pivot = new(0.5f, 0.5f);
    private Vector2 sizeDelta = new(100f, 100f);
    private Vector2 anchored;
    // the local position this rectangle last wrote; a different value means someone moved the transform
    private Vector3 writtenLocal;
    private Rect localRect = new(-50f, -50f, 100f, 100f);
    private int shapeVersion;

    /// <summary>Increases whenever this rectangle's size, anchors or pivot changed (layout signatures).</summary>
    public int ShapeVersion => shapeVersion;

    public RectTransform() => isScreenRect = true;

    public Component Owner => this;

    public Vector2 AnchorMin
    {
        get => anchorMin;
        set { if (value != anchorMin) Reshape(value, anchorMax, pivot, sizeDelta); }
    }

    public Vector2 AnchorMax
    {
        get => anchorMax;
        set { if (value != anchorMax) Reshape(anchorMin, value, pivot, sizeDelta); }
    }

    /// <summary>The point (0..1 of the own rectangle) the rectangle is placed, rotated and scaled around.</summary>
    public Vector2 Pivot
    {
        get => pivot;
        set { if (value != pivot) Reshape(anchorMin, anchorMax, value, sizeDelta); }
    }

    /// <summary>Size beyond the anchor span: the full size when both anchors are together.</summary>
    public Vector2 SizeDelta
    {
        get => sizeDelta;
        set { if (value != sizeDelta) Reshape(anchorMin, anchorMax, pivot, Sanitize(value, sizeDelta)); }
    }

    /// <summary>The pivot's place relative to the anchor reference point.</summary>
    public Vector2 AnchoredPosition
    {
        get { Sync(ParentRect()); return anchored; }
        set
        {
            if (!float.IsFinite(value.X) || !float.IsFinite(value.Y)) { Log.Error($"RectTransform '{Name}': anchored position {value} is not finite; ignored."); return; }
            var pr = ParentRect();
            Sync(pr);
            anchored = value;
            Apply(pr);
        }
    }

    /// <summary>Sets anchors, pivot and size together with one re-anchoring of the children.</summary>
    public void SetShape(Vector2 newAnchorMin, Vector2 newAnchorMax, Vector2 newPivot, Vector2 newSizeDelta)
        => Reshape(newAnchorMin, newAnchorMax, newPivot, Sanitize(newSizeDelta, sizeDelta));

    /// <summary>The lower-left corner relative to the lower-left anchor.</summary>
    public Vector2 OffsetMin
    {
        get => AnchoredPosition - sizeDelta * pivot;
        set
        {
            var offset = value - OffsetMin;
            var newSize = sizeDelta - offset;
            var newPos = AnchoredPosition + offset * (Vector2.One - pivot);
            SizeDelta = newSize;
            AnchoredPosition = newPos;
        }
    }

    /// <summary>The upper-right corner relative to the upper-right anchor.</summary>
    public Vector2 OffsetMax
    {
        get => AnchoredPosition + sizeDelta * (Vector2.One - pivot);
        set
        {
            var offset = value - OffsetMax;
            var newSize = sizeDelta + offset;
            var newPos = AnchoredPosition + offset * pivot;
            SizeDelta = newSize;
            AnchoredPosition = newPos;
        }
    }

    /// <summary>The rectangle in its own local space (the pivot is the origin).</summary>
    public Rect Rect
    {
        get { Sync(ParentRect()); return localRect; }
    }

    /// <summary>Width and height of the rectangle in canvas units (before scale).</summary>
    public Vector2 Size => Rect.Size;

    /// <summary>Sets the size along one axis, keeping the anchors (and the pivot's place).</summary>
    public void SetSizeWithCurrentAnchors(RectAxis axis, float size)
    {
        if (!float.IsFinite(size)) { Log.Error($"RectTransform '{Name}': size {size} is not finite; ignored."); return; }
        int a = (int)axis;
        var pr = ParentRect();
        float parentSize = a == 0 ? pr.Width : pr.Height;
        var sd = sizeDelta;
        float span = a == 0 ? anchorMax.X - anchorMin.X : anchorMax.Y - anchorMin.Y;
        if (a == 0) sd.X = size - parentSize * span; else sd.Y = size - parentSize * span;
        SizeDelta = sd;
    }

    /// <summary>Places the rectangle at a distance from one edge of the parent with a given size, anchoring it to that edge.</summary>
    public void SetInsetAndSizeFromParentEdge(RectEdge edge, float inset, float size)
    {
        int axis = edge is RectEdge.Top or RectEdge.Bottom ? 1 : 0;
        bool end = edge is RectEdge.Top or RectEdge.Right;
        float anchorValue = end ? 1f : 0f;
        var aMin = anchorMin; var aMax = anchorMax; var sd = sizeDelta;
        if (axis == 0) { aMin.X = aMax.X = anchorValue; sd.X = size; }
        else { aMin.Y = aMax.Y = anchorValue; sd.Y = size; }
        Reshape(aMin, aMax, pivot, sd);
        var ap = AnchoredPosition;
        float p = axis == 0 ? pivot.X : pivot.Y;
        float v = end ? -inset - size * (1f - p) : inset + size * p;
        if (axis == 0) ap.X = v; else ap.Y = v;
        AnchoredPosition = ap;
    }

    // ---------------- canvas space ----------------

    /// <summary>The root canvas this rectangle belongs to (whose units <see cref="GetWorldCorners(Span{Vector2})"/> uses), or null.</summary>
    public Canvas? Canvas
    {
        get
        {
            // the answer depends on the tree and on which canvases are enabled only
            int stamp = World.structureVersion;
            if (canvasKnown && canvasStamp == stamp) return canvas;
            Canvas? found = null;
            for (Transform? t = this; t != null; t = t.Parent)
            {
                var c = t.GameObject.GetComponent<Canvas>();
                if (c != null && c.Enabled) { found = c; if (c.IsRootCanvas) break; }
            }
            canvas = found;
            canvasStamp = stamp;
            canvasKnown = true;
            return found;
        }
    }

    [NotCopied] private Canvas? canvas;
    [NotCopied] private int canvasStamp;
    [NotCopied] private bool canvasKnown;

    /// <summary>The canvas that draws this rectangle as its own pass (root canvas or one with its own sort order).</summary>
    public Canvas? DrawingCanvas
    {
        get
        {
            for (Transform? t = this; t != null; t = t.Parent)
            {
                var c = t.GameObject.GetComponent<Canvas>();
                if (c != null && c.Enabled && c.DrawsOwnPass) return c;
            }
            return null;
        }
    }

    /// <summary>Matrix from this rectangle's local space to canvas units (origin at the canvas' lower left).</summary>
    public Matrix4x4 LocalToCanvas
    {
        get
        {
            var c = Canvas;
            return c == null ? LocalToWorld : LocalToWorld * c.WorldToCanvas;
        }
    }

    /// <summary>
    /// The four corners in canvas units, origin at the canvas' lower left, y up:
    /// lower left, upper left, upper right, lower right.
    /// </summary>
    public void GetWorldCorners(Span<Vector2> corners)
    {
        if (corners.Length < 4) throw new ArgumentException("Four corners are needed.", nameof(corners));
        var r = Rect;
        var m = LocalToCanvas;
        corners[0] = Xy(Vector3.Transform(new Vector3(r.XMin, r.YMin, 0), m));
        corners[1] = Xy(Vector3.Transform(new Vector3(r.XMin, r.YMax, 0), m));
        corners[2] = Xy(Vector3.Transform(new Vector3(r.XMax, r.YMax, 0), m));
        corners[3] = Xy(Vector3.Transform(new Vector3(r.XMax, r.YMin, 0), m));
    }

    /// <summary>The four corners as in <see cref="GetWorldCorners(Span{Vector2})"/>, written into an array of four.</summary>
    public void GetWorldCorners(Vector3[] corners)
    {
        if (corners == null || corners.Length < 4) throw new ArgumentException("Four corners are needed.", nameof(corners));
        Span<Vector2> c = stackalloc Vector2[4];
        GetWorldCorners(c);
        for (int i = 0; i < 4; i++) corners[i] = new Vector3(c[i], 0);
    }

    /// <summary>The axis-aligned bounds of the corners in canvas units.</summary>
    public Rect CanvasRect
    {
        get
        {
            Span<Vector2> c = stackalloc Vector2[4];
            GetWorldCorners(c);
            var min = Vector2.Min(Vector2.Min(c[0], c[1]), Vector2.Min(c[2], c[3]));
            var max = Vector2.Max(Vector2.Max(c[0], c[1]), Vector2.Max(c[2], c[3]));
            return Rect.FromMinMax(min, max);
        }
    }

    /// <summary>The pivot's place in canvas units; setting it moves the rectangle there.</summary>
    public Vector2 CanvasPosition
    {
        get => Xy(Vector3.Transform(Vector3.Zero, LocalToCanvas));
        set
        {
            var c = Canvas;
            var world = c == null ? new Vector3(value, Position.Z) : Vector3.Transform(new Vector3(value, 0), c.CanvasToWorld);
            world.Z = Position.Z;
            Position = world;
        }
    }

    /// <summary>The axis-aligned bounds in window pixels (top-left origin), or an empty rectangle without a canvas.</summary>
    public Rect WindowRect
    {
        get
        {
            var c = Canvas;
            if (c == null) return default;
            var r = CanvasRect;
            var a = c.CanvasToWindow(new Vector2(r.XMin, r.YMax));
            var b = c.CanvasToWindow(new Vector2(r.XMax, r.YMin));
            return Rect.FromMinMax(a, b);
        }
    }

    /// <summary>Converts a point in canvas units to this rectangle's local space (pivot origin).</summary>
    public Vector2 CanvasToLocal(Vector2 canvasPoint)
    {
        Matrix4x4.Invert(LocalToCanvas, out var inv);
        return Xy(Vector3.Transform(new Vector3(canvasPoint, 0), inv));
    }

    /// <summary>True when a point in canvas units lies inside the (possibly scaled or turned) rectangle.</summary>
    public bool ContainsCanvasPoint(Vector2 canvasPoint)
    {
        if (!Matrix4x4.Invert(LocalToCanvas, out var inv)) return false; // scaled to nothing
        var p = Xy(Vector3.Transform(new Vector3(canvasPoint, 0), inv));
        return Rect.Contains(p);
    }

    // ---------------- internals ----------------

    private static Vector2 Xy(Vector3 v) => new(v.X, v.Y);

    private Vector2 Sanitize(Vector2 value, Vector2 fallback)
    {
        if (float.IsFinite(value.X) && float.IsFinite(value.Y)) return value;
        Log.Error($"RectTransform '{Name}': size {value} is not finite; kept {fallback}.");
        return fallback;
    }

    /// <summary>The parent's rectangle in the parent's local space; a rectangle without a screen-rectangle parent is a root.</summary>
    private Rect ParentRect()
    {
        if (Parent is RectTransform p) return p.Rect;
        return default;
    }

    private bool HasRectParent => Parent is RectTransform;

    private Vector2 AnchorReference(Rect parentRect, Vector2 aMin, Vector2 aMax, Vector2 piv)
    {
        if (!HasRectParent) return Vector2.Zero;
        var a = aMin + (aMax - aMin) * piv;
        return parentRect.Min + parentRect.Size * a;
    }

    private Rect ComputeLocalRect(Rect parentRect, Vector2 aMin, Vector2 aMax, Vector2 piv, Vector2 sd)
    {
        var size = HasRectParent ? parentRect.Size * (aMax - aMin) + sd : sd;
        return new Rect(-piv.X * size.X, -piv.Y * size.Y, size.X, size.Y);
    }

    /// <summary>Takes in a position written to the plain transform since the last sync.</summary>
    private void Sync(Rect parentRect)
    {
        var lp = LocalPosition;
        if (lp != writtenLocal)
        {
            anchored = new Vector2(lp.X, lp.Y) - AnchorReference(parentRect, anchorMin, anchorMax, pivot);
            writtenLocal = lp;
        }
    }

    /// <summary>Writes the local position from the anchored position and refreshes the cached rectangle.</summary>
    private void Apply(Rect parentRect)
    {
        var refPoint = AnchorReference(parentRect, anchorMin, anchorMax, pivot);
        var lp = LocalPosition;
        var next = new Vector3(refPoint + anchored, lp.Z);
        if (next != lp) LocalPosition = next;
        writtenLocal = next;
        var oldRect = localRect;
        localRect = ComputeLocalRect(parentRect, anchorMin, anchorMax, pivot, sizeDelta);
        if (oldRect != localRect)
        {
            shapeVersion++;
            NoteUiChange();
            ReanchorChildren(oldRect);
        }
    }

    private void Reshape(Vector2 aMin, Vector2 aMax, Vector2 piv, Vector2 sd)
    {
        var pr = ParentRect();
        Sync(pr);
        anchorMin = aMin; anchorMax = aMax; pivot = piv; sizeDelta = sd;
        shapeVersion++;
        NoteUiChange();
        Apply(pr);
    }

    /// <summary>Keeps every child's anchored position across a change of this rectangle.</summary>
    private void ReanchorChildren(Rect oldRect)
    {
        var ch = Children;
        for (int i = 0; i < ch.Count; i++)
        {
            if (ch[i] is not RectTransform c) continue;
            c.Sync(oldRect);
            c.Apply(localRect);
        }
        OnRectChanged();
    }

    /// <summary>Called after this rectangle's size or shape changed.</summary>
    protected virtual void OnRectChanged() => RectChanged?.Invoke(this);

    /// <summary>Raised after this rectangle's size or shape changed.</summary>
    public event Action<RectTransform>? RectChanged;

    protected internal override void OnParentChanged()
    {
        // the position the transform now holds is relative to the new parent: take it in, then refresh the rectangle
        var pr = ParentRect();
        Sync(pr);
        Apply(pr);
    }
}

/// <summary>An edge of the parent rectangle.</summary>
public enum RectEdge { Left, Right, Top, Bottom }
