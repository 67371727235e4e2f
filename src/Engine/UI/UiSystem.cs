using System.Numerics;

namespace Homecast.Engine;

/// <summary>
/// One graphic ready to draw, in window pixels. Items come in drawing order: canvases by ascending sort
/// order, each canvas' tree depth first with later siblings on top.
/// </summary>
public struct UiDrawItem
{
    public Graphic Graphic;
    /// <summary>The canvas whose pass draws this item.</summary>
    public Canvas Canvas;
    /// <summary>The graphic's rectangle in its local space (pivot origin, canvas units).</summary>
    public Rect LocalRect;
    /// <summary>Local space to canvas units.</summary>
    public Matrix4x4 LocalToCanvas;
    /// <summary>Corners in window pixels (top-left origin).</summary>
    public Vector2 BottomLeft, TopLeft, TopRight, BottomRight;
    /// <summary>Axis-aligned bounds of the corners in window pixels.</summary>
    public Rect Bounds;
    /// <summary>Colour × tint with the alpha of every canvas group above.</summary>
    public Color Color;
    /// <summary>When set, draw only inside <see cref="Clip"/> (window pixels).</summary>
    public bool Clipped;
    public Rect Clip;
    /// <summary>Window pixels per local unit along the local x axis (canvas scale × the rectangle's scale).</summary>
    public float PixelScale;
    /// <summary>Turn of the local x axis on screen in degrees, clockwise (window y points down).</summary>
    public float RotationDegrees;
    /// <summary>Window rectangle of the canvas and its pixels per canvas unit (for <see cref="LocalToWindow"/>).</summary>
    public Rect CanvasWindowRect;
    public float CanvasScale;

    /// <summary>Converts a point of the graphic's local space to window pixels.</summary>
    public readonly Vector2 LocalToWindow(Vector2 local)
    {
        var c = Vector3.Transform(new Vector3(local, 0), LocalToCanvas);
        return new Vector2(CanvasWindowRect.X + c.X * CanvasScale, CanvasWindowRect.Y + CanvasWindowRect.Height - c.Y * CanvasScale);
    }
}

/// <summary>Alpha, gates and clip inherited down the UI tree.</summary>
internal struct UiState
{
    public float Alpha;
    public bool BlocksRaycasts, Interactable, HasClip;
    public Rect Clip; // canvas units

    public static UiState Default => new() { Alpha = 1f, BlocksRaycasts = true, Interactable = true };

    /// <summary>Takes in the canvas group and the mask of one object.</summary>
    public void Enter(GameObject go)
    {
        var comps = go.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (c is CanvasGroup g && g.IsActiveAndEnabled)
            {
                if (g.IgnoreParentGroups) { Alpha = g.Alpha; BlocksRaycasts = g.BlocksRaycasts; Interactable = g.Interactable; }
                else { Alpha *= g.Alpha; BlocksRaycasts &= g.BlocksRaycasts; Interactable &= g.Interactable; }
            }
            else if (c is RectMask2D m && m.IsActiveAndEnabled && go.Transform is RectTransform rt)
            {
                var r = rt.CanvasRect;
                if (HasClip) r = UiTree.Intersect(Clip, r);
                Clip = r;
                HasClip = true;
            }
        }
    }
}

/// <summary>Walks of the UI tree shared by drawing, hit tests and controls.</summary>
public static class UiTree
{
    /// <summary>The alpha of every canvas group from the object up (respecting groups that ignore their parents).</summary>
    public static float GroupAlpha(Transform t)
    {
        float a = 1f;
        for (Transform? cur = t; cur != null; cur = cur.Parent)
        {
            var comps = cur.GameObject.Components;
            for (int i = 0; i < comps.Count; i++)
            {
                if (comps[i] is CanvasGroup g && g.IsActiveAndEnabled)
                {
                    a *= g.Alpha;
                    if (g.IgnoreParentGroups) return a;
                }
            }
        }
        return a;
    }

    /// <summary>False when a canvas group up the tree turns interaction off.</summary>
    public static bool GroupsAllowInteraction(Transform t)
    {
        for (Transform? cur = t; cur != null; cur = cur.Parent)
        {
            var comps = cur.GameObject.Components;
            for (int i = 0; i < comps.Count; i++)
            {
                if (comps[i] is CanvasGroup g && g.IsActiveAndEnabled)
                {
                    if (!g.Interactable) return false;
                    if (g.IgnoreParentGroups) return true;
                }
            }
        }
        return true;
    }

    internal static UiState Inherited(Transform? from)
    {
        // collect from the top down so that groups ignoring their parents reset correctly
        int depth = 0;
        for (var t = from; t != null; t = t.Parent) depth++;
        var s = UiState.Default;
        for (int level = depth - 1; level >= 0; level--)
        {
            var t = from;
            for (int i = 0; i < level; i++) t = t!.Parent;
            s.Enter(t!.GameObject);
        }
        return s;
    }

    internal static Rect Intersect(Rect a, Rect b)
    {
        float x0 = MathF.Max(a.XMin, b.XMin), y0 = MathF.Max(a.YMin, b.YMin);
        float x1 = MathF.Min(a.XMax, b.XMax), y1 = MathF.Min(a.YMax, b.YMax);
        return new Rect(x0, y0, MathF.Max(0, x1 - x0), MathF.Max(0, y1 - y0));
    }

    /// <summary>The first object from <paramref name="go"/> up whose active components include a <typeparamref name="T"/>.</summary>
    public static GameObject? FindHandler<T>(GameObject? go) where T : class
    {
        for (Transform? t = go?.Transform; t != null; t = t.Parent)
        {
            if (!t.GameObject.ActiveInHierarchy) continue;
            var comps = t.GameObject.Components;
            for (int i = 0; i < comps.Count; i++)
                if (comps[i] is T && comps[i].IsActiveAndEnabled) return t.GameObject;
        }
        return null;
    }
}

/// <summary>
/// The UI of one world: its canvases, the pointer event system, the layout pass and the UI colliders.
/// Created on first use; it adds an early hook (pointer events, before the frame's updates so game code
/// sees this frame's <see cref="EventSystem.IsPointerOverUI"/>) and a late hook (layout).
/// </summary>
public sealed class UiSystem
{
    private readonly World world;
    private readonly List<Canvas> canvases = new();
    private readonly List<Canvas> passes = new();
    private int passesStamp;
    private bool passesKnown;
    private int serial;

    public EventSystem Events { get; }
    /// <summary>The keyboard and gamepad focus.</summary>
    public FocusNavigator Focus { get; }
    public LayoutSystem Layout { get; }
    internal readonly List<Collider2D> Colliders = new();
    private float textScale = 1f;

    private UiSystem(World world)
    {
        this.world = world;
        Events = new EventSystem(world, this);
        Focus = new FocusNavigator(world, this);
        Layout = new LayoutSystem();
        world.AddEarlyHook(Events.Process);
        world.AddEarlyHook(Focus.Process);
        world.AddLateHook(Layout.Run);
    }

    /// <summary>Smallest and largest <see cref="TextScale"/>.</summary>
    public const float MinTextScale = 0.5f, MaxTextScale = 3f;

    /// <summary>
    /// The player's text size: every label is drawn this many times its own size, as far as its rectangle has
    /// room (see <see cref="Text.ResolvedFontSize"/>). 1 by default; kept within <see cref="MinTextScale"/>..<see cref="MaxTextScale"/>.
    /// </summary>
    public float TextScale
    {
        get => textScale;
        set => textScale = float.IsFinite(value) ? Math.Clamp(value, MinTextScale, MaxTextScale) : 1f;
    }

    public static UiSystem Of(World world)
    {
        var s = world.GetService<UiSystem>();
        if (s == null)
        {
            s = new UiSystem(world);
            world.SetService(s);
        }
        return s;
    }

    public World World => world;

    internal int NextSerial() => ++serial;

    internal void AddCanvas(Canvas c) { if (!canvases.Contains(c)) canvases.Add(c); passesKnown = false; }
    internal void RemoveCanvas(Canvas c) { canvases.Remove(c); passesKnown = false; }

    /// <summary>Every enabled canvas.</summary>
    public IReadOnlyList<Canvas> Canvases => canvases;

    /// <summary>The canvases that draw a pass, in drawing order (ascending sort order, then enable order).</summary>
    public IReadOnlyList<Canvas> Passes
    {
        get
        {
            // the list depends only on which canvases are enabled, where they sit and their sorting: all of which
            // count as UI changes, so the list of the last call holds while the UI is unchanged
            if (passesKnown && passesStamp == world.uiVersion) return passes;
            passesStamp = world.uiVersion;
            passesKnown = true;
            passes.Clear();
            for (int i = 0; i < canvases.Count; i++)
            {
                var c = canvases[i];
                if (!c.IsActiveAndEnabled || !c.DrawsOwnPass) continue;
                // insertion keeps the list sorted without allocating
                int at = passes.Count;
                while (at > 0 && Before(c, passes[at - 1])) at--;
                passes.Insert(at, c);
            }
            return passes;
        }
    }

    private static bool Before(Canvas a, Canvas b) => a.SortOrder != b.SortOrder ? a.SortOrder < b.SortOrder : a.enableSerial < b.enableSerial;

    /// <summary>Converts window pixels to canvas units of the first canvas (or the default reference canvas).</summary>
    public Vector2 WindowToCanvas(Vector2 window)
    {
        var p = Passes;
        if (p.Count > 0) return p[0].WindowToCanvas(window);
        var area = GameArea.Compute(world.Input.ScreenSize);
        var res = Canvas.DefaultReferenceResolution;
        float s = MathF.Min(area.Width / res.X, area.Height / res.Y);
        return s <= 0 ? Vector2.Zero : new Vector2((window.X - area.X) / s, (area.Y + area.Height - window.Y) / s);
    }

    // ---------------- drawing ----------------

    /// <summary>Fills <paramref name="into"/> (cleared first) with every visible graphic in drawing order.</summary>
    public void BuildDrawList(List<UiDrawItem> into)
    {
        into.Clear();
        var ps = Passes;
        for (int i = 0; i < ps.Count; i++)
        {
            var c = ps[i];
            var root = c.RootCanvas;
            var state = UiTree.Inherited(c.Transform.Parent);
            var ctx = new DrawContext(c, root.WindowRect, root.ScaleFactor, c.WorldToCanvas);
            DrawVisit(c.Transform, state, true, ref ctx, into);
        }
    }

    private struct DrawContext
    {
        public Canvas Pass;
        public Rect WindowRect;
        public float Scale;
        public Matrix4x4 WorldToCanvas;
        public DrawContext(Canvas pass, Rect windowRect, float scale, Matrix4x4 worldToCanvas) { Pass = pass; WindowRect = windowRect; Scale = scale; WorldToCanvas = worldToCanvas; }
        public readonly Vector2 ToWindow(Vector2 c) => new(WindowRect.X + c.X * Scale, WindowRect.Y + WindowRect.Height - c.Y * Scale);
    }

    private static void DrawVisit(Transform t, UiState s, bool passRoot, ref DrawContext ctx, List<UiDrawItem> into)
    {
        var go = t.GameObject;
        if (!go.ActiveInHierarchy) return;
        if (!passRoot && OwnPass(go)) return;
        s.Enter(go);
        if (t is RectTransform rt)
        {
            var comps = go.Components;
            for (int i = 0; i < comps.Count; i++)
            {
                if (comps[i] is not Graphic g || !g.IsActiveAndEnabled) continue;
                var col = g.Color; var tint = g.Tint;
                float alpha = col.A * tint.A * s.Alpha;
                if (alpha <= 0f) continue;
                var item = new UiDrawItem
                {
                    Graphic = g,
                    Canvas = ctx.Pass,
                    LocalRect = rt.Rect,
                    LocalToCanvas = rt.LocalToWorld * ctx.WorldToCanvas,
                    Color = new Color(col.R * tint.R, col.G * tint.G, col.B * tint.B, alpha),
                    CanvasWindowRect = ctx.WindowRect,
                    CanvasScale = ctx.Scale,
                };
                var r = item.LocalRect;
                var m = item.LocalToCanvas;
                item.BottomLeft = ctx.ToWindow(Xy(Vector3.Transform(new Vector3(r.XMin, r.YMin, 0), m)));
                item.TopLeft = ctx.ToWindow(Xy(Vector3.Transform(new Vector3(r.XMin, r.YMax, 0), m)));
                item.TopRight = ctx.ToWindow(Xy(Vector3.Transform(new Vector3(r.XMax, r.YMax, 0), m)));
                item.BottomRight = ctx.ToWindow(Xy(Vector3.Transform(new Vector3(r.XMax, r.YMin, 0), m)));
                var min = Vector2.Min(Vector2.Min(item.BottomLeft, item.TopLeft), Vector2.Min(item.TopRight, item.BottomRight));
                var max = Vector2.Max(Vector2.Max(item.BottomLeft, item.TopLeft), Vector2.Max(item.TopRight, item.BottomRight));
                item.Bounds = Rect.FromMinMax(min, max);
                var xAxis = ctx.ToWindow(Xy(Vector3.Transform(new Vector3(1, 0, 0), m))) - ctx.ToWindow(Xy(Vector3.Transform(Vector3.Zero, m)));
                item.PixelScale = xAxis.Length();
                item.RotationDegrees = MathF.Atan2(xAxis.Y, xAxis.X) * MathUtil.Rad2Deg;
                if (s.HasClip)
                {
                    item.Clipped = true;
                    var a = ctx.ToWindow(new Vector2(s.Clip.XMin, s.Clip.YMax));
                    var b = ctx.ToWindow(new Vector2(s.Clip.XMax, s.Clip.YMin));
                    item.Clip = Rect.FromMinMax(a, b);
                    if (!item.Bounds.Overlaps(item.Clip)) continue; // wholly masked away
                }
                into.Add(item);
            }
        }
        var ch = t.Children;
        for (int i = 0; i < ch.Count; i++) DrawVisit(ch[i], s, false, ref ctx, into);
    }

    private static bool OwnPass(GameObject go)
    {
        var c = go.GetComponent<Canvas>();
        return c != null && c.Enabled && c.OverrideSorting;
    }

    private static Vector2 Xy(Vector3 v) => new(v.X, v.Y);

    // ---------------- hit tests ----------------

    /// <summary>
    /// The topmost element under a window point that takes pointer hits: an active graphic with
    /// <see cref="Graphic.RaycastTarget"/> whose canvas groups let hits through and whose masks contain the point.
    /// </summary>
    public GameObject? Raycast(Vector2 windowPoint)
    {
        var ps = Passes;
        for (int i = ps.Count - 1; i >= 0; i--)
        {
            var c = ps[i];
            var p = c.WindowToCanvas(windowPoint);
            var state = UiTree.Inherited(c.Transform.Parent);
            var hit = HitVisit(c.Transform, state, true, p, c.WorldToCanvas);
            if (hit != null) return hit;
        }
        return null;
    }

    /// <summary>The topmost element under a point given in canvas units (see <see cref="Raycast"/>).</summary>
    public GameObject? RaycastCanvas(Vector2 canvasPoint)
    {
        var ps = Passes;
        for (int i = ps.Count - 1; i >= 0; i--)
        {
            var c = ps[i];
            var hit = HitVisit(c.Transform, UiTree.Inherited(c.Transform.Parent), true, canvasPoint, c.WorldToCanvas);
            if (hit != null) return hit;
        }
        return null;
    }

    private static GameObject? HitVisit(Transform t, UiState s, bool passRoot, Vector2 p, in Matrix4x4 worldToCanvas)
    {
        var go = t.GameObject;
        if (!go.ActiveInHierarchy) return null;
        if (!passRoot && OwnPass(go)) return null;
        s.Enter(go);
        if (s.HasClip && !s.Clip.Contains(p)) return null;
        var ch = t.Children;
        for (int i = ch.Count - 1; i >= 0; i--)
        {
            var h = HitVisit(ch[i], s, false, p, worldToCanvas);
            if (h != null) return h;
        }
        if (!s.BlocksRaycasts || t is not RectTransform rt) return null;
        var comps = go.Components;
        for (int i = comps.Count - 1; i >= 0; i--)
        {
            if (comps[i] is Graphic g && g.RaycastTarget && g.IsActiveAndEnabled)
                return Contains(rt, rt.LocalToWorld * worldToCanvas, p) ? go : null;
        }
        return null;
    }

    private static bool Contains(RectTransform rt, Matrix4x4 localToCanvas, Vector2 p)
    {
        if (!Matrix4x4.Invert(localToCanvas, out var inv)) return false; // scaled to nothing
        var v = Vector3.Transform(new Vector3(p, 0), inv);
        return rt.Rect.Contains(new Vector2(v.X, v.Y));
    }

    /// <summary>
    /// A number that grows with drawing order (later = on top) for comparing two UI objects; objects outside
    /// any canvas get <see cref="int.MinValue"/>. Walks the tree, so use it for rare tie-breaks only.
    /// </summary>
    public long DrawingRank(GameObject go)
    {
        var pass = (go.Transform as RectTransform)?.DrawingCanvas;
        if (pass == null) return long.MinValue;
        var ps = Passes;
        int passIndex = ps.Count;
        for (int i = 0; i < ps.Count; i++) if (ps[i] == pass) { passIndex = i; break; }
        long counter = 0;
        long found = -1;
        Rank(pass.Transform, go.Transform, true, ref counter, ref found);
        return ((long)passIndex << 32) | (found < 0 ? 0 : found);
    }

    private static void Rank(Transform t, Transform target, bool passRoot, ref long counter, ref long found)
    {
        if (found >= 0) return;
        if (!passRoot && OwnPass(t.GameObject)) return;
        counter++;
        if (t == target) { found = counter; return; }
        var ch = t.Children;
        for (int i = 0; i < ch.Count; i++) Rank(ch[i], target, false, ref counter, ref found);
    }
}
