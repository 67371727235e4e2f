using System.Numerics;

namespace Homecast.Engine;

/// <summary>
/// The root of a tree of screen rectangles drawn over the game area.
///
/// A canvas lays out its children in reference units (1080 × 1920 portrait unless changed) with the origin
/// at its lower left and y up. It is scaled to fit the game area, the largest 9:16 rectangle centred in the
/// window; the bars around it are letterbox. Canvases draw in ascending <see cref="SortOrder"/> (ties keep
/// the order they were enabled in). A canvas inside another one is part of its parent's drawing unless it
/// sets <see cref="OverrideSorting"/>, which draws it as its own pass at its own sort order.
/// Only screen-space canvases are supported: forms that follow world points convert positions with the camera.
/// </summary>
public sealed class Canvas : Component
{
    public static readonly Vector2 DefaultReferenceResolution = new(GameArea.ReferenceWidth, GameArea.ReferenceHeight);

    private Vector2 referenceResolution = DefaultReferenceResolution;
    private int sortOrder;
    private bool overrideSorting;
    internal int enableSerial;

    public RectTransform RectTransform => Transform as RectTransform
        ?? throw new InvalidOperationException($"Canvas on '{Name}' needs a RectTransform (create the object with GameObject.Create<RectTransform>).");

    /// <summary>The size of the canvas in its own units.</summary>
    public Vector2 ReferenceResolution
    {
        get => referenceResolution;
        set
        {
            if (!(value.X > 0) || !(value.Y > 0) || !float.IsFinite(value.X) || !float.IsFinite(value.Y))
            {
                Log.Error($"Canvas '{Name}': reference resolution {value} is not a positive size; kept {referenceResolution}.");
                return;
            }
            referenceResolution = value;
            Changed();
            if (IsActiveAndEnabled) PlaceRoot();
        }
    }

    public int SortOrder
    {
        get => sortOrder;
        set { if (sortOrder != value) { sortOrder = value; Changed(); } }
    }

    /// <summary>For a canvas inside another canvas: draw as an own pass at <see cref="SortOrder"/>.</summary>
    public bool OverrideSorting
    {
        get => overrideSorting;
        set { if (overrideSorting != value) { overrideSorting = value; Changed(); } }
    }

    /// <summary>True when no enabled canvas sits above this one.</summary>
    public bool IsRootCanvas
    {
        get
        {
            for (var t = Transform.Parent; t != null; t = t.Parent)
            {
                var c = t.GameObject.GetComponent<Canvas>();
                if (c != null && c.Enabled) return false;
            }
            return true;
        }
    }

    /// <summary>True when this canvas is drawn (and hit-tested) as its own pass.</summary>
    public bool DrawsOwnPass => overrideSorting || IsRootCanvas;

    /// <summary>The root canvas above (or this one), whose units and scale this canvas uses.</summary>
    public Canvas RootCanvas
    {
        get
        {
            Canvas root = this;
            for (var t = Transform.Parent; t != null; t = t.Parent)
            {
                var c = t.GameObject.GetComponent<Canvas>();
                if (c != null && c.Enabled) root = c;
            }
            return root;
        }
    }

    /// <summary>The game area in window pixels (top-left origin) for the current window size.</summary>
    public Rect GameAreaRect => GameArea.Compute(World.Input.ScreenSize);

    /// <summary>Window pixels per canvas unit: the canvas is fitted into the game area.</summary>
    public float ScaleFactor
    {
        get
        {
            var root = RootCanvas;
            var area = root.GameAreaRect;
            var res = root.referenceResolution;
            return MathF.Min(area.Width / res.X, area.Height / res.Y);
        }
    }

    /// <summary>Where the canvas is drawn in window pixels (top-left origin): the game area, or a centred part of it when the reference aspect differs.</summary>
    public Rect WindowRect
    {
        get
        {
            var root = RootCanvas;
            var area = root.GameAreaRect;
            float s = ScaleFactor;
            float w = root.referenceResolution.X * s, h = root.referenceResolution.Y * s;
            return new Rect(area.X + (area.Width - w) / 2f, area.Y + (area.Height - h) / 2f, w, h);
        }
    }

    /// <summary>Converts a point in canvas units (lower-left origin, y up) to window pixels (top-left origin, y down).</summary>
    public Vector2 CanvasToWindow(Vector2 canvasPoint)
    {
        var r = WindowRect;
        float s = ScaleFactor;
        return new Vector2(r.X + canvasPoint.X * s, r.Y + r.Height - canvasPoint.Y * s);
    }

    /// <summary>Converts window pixels (top-left origin) to canvas units (lower-left origin, y up).</summary>
    public Vector2 WindowToCanvas(Vector2 windowPoint)
    {
        var r = WindowRect;
        float s = ScaleFactor;
        if (s <= 0) return Vector2.Zero;
        return new Vector2((windowPoint.X - r.X) / s, (r.Y + r.Height - windowPoint.Y) / s);
    }

    /// <summary>Converts a canvas-unit vector (y up) to a window-pixel vector (y down).</summary>
    public Vector2 CanvasDeltaToWindow(Vector2 delta)
    {
        float s = ScaleFactor;
        return new Vector2(delta.X * s, -delta.Y * s);
    }

    /// <summary>Converts a window-pixel vector (y down) to canvas units (y up).</summary>
    public Vector2 WindowDeltaToCanvas(Vector2 delta)
    {
        float s = ScaleFactor;
        return s <= 0 ? Vector2.Zero : new Vector2(delta.X / s, -delta.Y / s);
    }

    /// <summary>Matrix from world space to canvas units of the root canvas.</summary>
    public Matrix4x4 WorldToCanvas
    {
        get
        {
            var root = RootCanvas;
            var rt = root.RectTransform;
            var r = rt.Rect;
            if (root == matrixRoot && rt.Version == matrixVersion && rt.ShapeVersion == matrixShape) return worldToCanvas;
            Matrix4x4.Invert(rt.LocalToWorld, out var inv);
            worldToCanvas = inv * Matrix4x4.CreateTranslation(-r.XMin, -r.YMin, 0);
            Matrix4x4.Invert(worldToCanvas, out canvasToWorld);
            matrixRoot = root;
            matrixVersion = rt.Version;
            matrixShape = rt.ShapeVersion;
            return worldToCanvas;
        }
    }

    /// <summary>Matrix from canvas units of the root canvas to world space.</summary>
    public Matrix4x4 CanvasToWorld
    {
        get
        {
            _ = WorldToCanvas;
            return canvasToWorld;
        }
    }

    // both matrices, kept while the root canvas' rectangle neither moves nor changes shape
    [NotCopied] private Matrix4x4 worldToCanvas, canvasToWorld;
    [NotCopied] private Canvas? matrixRoot;
    [NotCopied] private int matrixVersion, matrixShape;

    /// <summary>Counts a change of drawing order or scale for the UI hit test.</summary>
    private void Changed() { if (IsAttached) World.uiVersion++; }

    protected override void OnEnable()
    {
        if (Transform is not global::Homecast.Engine.RectTransform)
        {
            Log.Error($"Canvas on '{Name}' needs a RectTransform; it draws nothing.");
            return;
        }
        enableSerial = UiSystem.Of(World).NextSerial();
        UiSystem.Of(World).AddCanvas(this);
        PlaceRoot();
    }

    protected override void OnDisable()
    {
        UiSystem.Of(World).RemoveCanvas(this);
    }

    /// <summary>A root canvas spans its reference resolution with its lower left at the origin of its parent.</summary>
    private void PlaceRoot()
    {
        if (!IsRootCanvas) return;
        var rt = RectTransform;
        var half = new Vector2(0.5f, 0.5f);
        rt.SetShape(half, half, half, referenceResolution);
        var lp = rt.LocalPosition;
        rt.LocalPosition = new Vector3(referenceResolution / 2f, lp.Z);
    }
}

/// <summary>
/// Fades and gates a subtree: alpha multiplies down the tree, <see cref="Interactable"/> off makes the
/// controls below ignore clicks, <see cref="BlocksRaycasts"/> off lets the pointer pass through the subtree.
/// </summary>
public sealed class CanvasGroup : Component, IAlphaTweenable
{
    private float alpha = 1f;

    public float Alpha
    {
        get => alpha;
        set => alpha = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 1f;
    }

    private bool blocksRaycasts = true, ignoreParentGroups;

    public bool Interactable { get; set; } = true;

    public bool BlocksRaycasts
    {
        get => blocksRaycasts;
        set { if (blocksRaycasts != value) { blocksRaycasts = value; if (IsAttached) World.uiVersion++; } }
    }

    /// <summary>Ignore the groups above this one (their alpha and flags).</summary>
    public bool IgnoreParentGroups
    {
        get => ignoreParentGroups;
        set { if (ignoreParentGroups != value) { ignoreParentGroups = value; if (IsAttached) World.uiVersion++; } }
    }

    public Component Owner => this;
}

/// <summary>Clips the drawing and the pointer hits of the subtree to this rectangle (scroll viewports).</summary>
public sealed class RectMask2D : Component
{
}
