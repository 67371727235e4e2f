using System.Numerics;
using System.Runtime.CompilerServices;

namespace Homecast.Engine;

/// <summary>Space kept free inside a layout group's rectangle, canvas units.</summary>
public struct RectOffset : IEquatable<RectOffset>
{
    public float Left, Right, Top, Bottom;

    public RectOffset(float left, float right, float top, float bottom)
    {
        Left = left; Right = right; Top = top; Bottom = bottom;
    }

    public readonly float Horizontal => Left + Right;
    public readonly float Vertical => Top + Bottom;

    public readonly bool Equals(RectOffset o) => Left == o.Left && Right == o.Right && Top == o.Top && Bottom == o.Bottom;
    public override readonly bool Equals(object? obj) => obj is RectOffset o && Equals(o);
    public override readonly int GetHashCode() => HashCode.Combine(Left, Right, Top, Bottom);
}

/// <summary>Size wishes of one rectangle for its layout group (values below 0 leave the computed value).</summary>
public sealed class LayoutElement : Component
{
    private float minWidth = -1, minHeight = -1, preferredWidth = -1, preferredHeight = -1, flexibleWidth = -1, flexibleHeight = -1;
    private bool ignoreLayout;
    internal int version;

    public float MinWidth { get => minWidth; set { minWidth = value; version++; } }
    public float MinHeight { get => minHeight; set { minHeight = value; version++; } }
    public float PreferredWidth { get => preferredWidth; set { preferredWidth = value; version++; } }
    public float PreferredHeight { get => preferredHeight; set { preferredHeight = value; version++; } }
    public float FlexibleWidth { get => flexibleWidth; set { flexibleWidth = value; version++; } }
    public float FlexibleHeight { get => flexibleHeight; set { flexibleHeight = value; version++; } }
    /// <summary>The parent's layout group skips this rectangle.</summary>
    public bool IgnoreLayout { get => ignoreLayout; set { ignoreLayout = value; version++; } }
}

/// <summary>
/// Base of the layout groups: places the active children of its rectangle. Layout runs in the late hook
/// of a frame in which something that affects it changed (children added, removed, re-ordered, resized,
/// texts changed, settings changed), and at once with <see cref="LayoutRebuilder.ForceRebuild"/>.
/// A disabled group leaves the children where they are.
/// </summary>
public abstract class LayoutGroup : Component
{
    private RectOffset padding;
    private TextAnchor childAlignment = TextAnchor.UpperLeft;
    internal int version;
    internal int signature;

    public RectOffset Padding { get => padding; set { padding = value; SetDirty(); } }
    public TextAnchor ChildAlignment { get => childAlignment; set { childAlignment = value; SetDirty(); } }

    public RectTransform RectTransform => Transform as RectTransform
        ?? throw new InvalidOperationException($"Layout group on '{Name}' needs a RectTransform.");

    /// <summary>Asks for a layout pass at the end of this frame.</summary>
    public void SetDirty()
    {
        version++;
        if (IsAttached && IsActiveAndEnabled) UiSystem.Of(World).Layout.MarkDirty(this);
    }

    protected override void OnEnable()
    {
        if (Transform is not global::Homecast.Engine.RectTransform) { Log.Error($"Layout group on '{Name}' needs a RectTransform; it does nothing."); return; }
        UiSystem.Of(World).Layout.Add(this);
    }

    protected override void OnDisable() => UiSystem.Of(World).Layout.Remove(this);

    /// <summary>The min, preferred and flexible size of the group's content along an axis (0 = x, 1 = y).</summary>
    internal abstract void CalcAlongAxis(int axis, out float min, out float preferred, out float flexible);

    /// <summary>Sizes and places the children along an axis.</summary>
    internal abstract void SetLayoutAlongAxis(int axis);

    internal float AlignmentOnAxis(int axis) => axis == 0 ? ((int)childAlignment % 3) * 0.5f : ((int)childAlignment / 3) * 0.5f;

    /// <summary>Where content of the given size starts along an axis (from the left or from the top), after padding and alignment.</summary>
    internal float StartOffset(int axis, float requiredSpaceWithoutPadding)
    {
        var size = RectTransform.Rect.Size;
        float available = (axis == 0 ? size.X - padding.Horizontal : size.Y - padding.Vertical);
        float surplus = available - requiredSpaceWithoutPadding;
        return (axis == 0 ? padding.Left : padding.Top) + surplus * AlignmentOnAxis(axis);
    }

    /// <summary>Counts the children the group places (active and not ignoring layout).</summary>
    internal int CountLayoutChildren()
    {
        int n = 0;
        var ch = Transform.Children;
        for (int i = 0; i < ch.Count; i++) if (IsLayoutChild(ch[i])) n++;
        return n;
    }

    internal static bool IsLayoutChild(Transform t)
    {
        if (t is not global::Homecast.Engine.RectTransform || !t.GameObject.ActiveSelf) return false;
        var le = t.GameObject.GetComponent<LayoutElement>();
        return le == null || !le.Enabled || !le.IgnoreLayout;
    }

    /// <summary>Places a child from the left (x) or the top (y) edge, optionally setting its size on that axis.</summary>
    internal static void SetChildAlongAxis(RectTransform child, int axis, float pos, float? size)
    {
        var aMin = child.AnchorMin; var aMax = child.AnchorMax; var sd = child.SizeDelta;
        // anchors go to the upper left so positions are measured from the parent's top-left corner
        if (axis == 0) { aMin.X = aMax.X = 0f; if (size.HasValue) sd.X = size.Value; }
        else { aMin.Y = aMax.Y = 1f; if (size.HasValue) sd.Y = size.Value; }
        child.SetShape(aMin, aMax, child.Pivot, sd);
        var ap = child.AnchoredPosition;
        var piv = child.Pivot;
        if (axis == 0) ap.X = pos + sd.X * piv.X;
        else ap.Y = -pos - sd.Y * (1f - piv.Y);
        child.AnchoredPosition = ap;
    }

    protected override void OnCopied(Component original) { signature = 0; }
}

/// <summary>Base of the row and column groups.</summary>
public abstract class HorizontalOrVerticalLayoutGroup : LayoutGroup
{
    private float spacing;
    private bool controlWidth, controlHeight;
    private bool expandWidth = true, expandHeight = true;

    public float Spacing { get => spacing; set { spacing = value; SetDirty(); } }
    /// <summary>The group sets the children's widths (from their preferred and flexible sizes).</summary>
    public bool ChildControlWidth { get => controlWidth; set { controlWidth = value; SetDirty(); } }
    public bool ChildControlHeight { get => controlHeight; set { controlHeight = value; SetDirty(); } }
    /// <summary>Children share extra width (their slots widen; with size control they grow).</summary>
    public bool ChildForceExpandWidth { get => expandWidth; set { expandWidth = value; SetDirty(); } }
    public bool ChildForceExpandHeight { get => expandHeight; set { expandHeight = value; SetDirty(); } }

    protected abstract bool IsVertical { get; }

    private void ChildSizes(RectTransform child, int axis, bool control, bool expand, out float min, out float pref, out float flex)
    {
        if (!control)
        {
            min = pref = axis == 0 ? child.SizeDelta.X : child.SizeDelta.Y;
            flex = 0;
        }
        else LayoutUtility.GetSizes(child, axis, out min, out pref, out flex);
        if (expand) flex = MathF.Max(flex, 1f);
    }

    internal override void CalcAlongAxis(int axis, out float totalMin, out float totalPref, out float totalFlex)
    {
        var pad = Padding;
        float combinedPadding = axis == 0 ? pad.Horizontal : pad.Vertical;
        bool control = axis == 0 ? controlWidth : controlHeight;
        bool expand = axis == 0 ? expandWidth : expandHeight;
        bool alongOther = IsVertical ^ (axis == 1);
        totalMin = combinedPadding; totalPref = combinedPadding; totalFlex = 0;
        int count = 0;
        var ch = Transform.Children;
        for (int i = 0; i < ch.Count; i++)
        {
            if (!IsLayoutChild(ch[i])) continue;
            var child = (RectTransform)ch[i];
            ChildSizes(child, axis, control, expand, out float min, out float pref, out float flex);
            if (alongOther)
            {
                totalMin = MathF.Max(min + combinedPadding, totalMin);
                totalPref = MathF.Max(pref + combinedPadding, totalPref);
                totalFlex = MathF.Max(flex, totalFlex);
            }
            else
            {
                totalMin += min + spacing;
                totalPref += pref + spacing;
                totalFlex += flex;
            }
            count++;
        }
        if (!alongOther && count > 0) { totalMin -= spacing; totalPref -= spacing; }
        totalPref = MathF.Max(totalMin, totalPref);
    }

    internal override void SetLayoutAlongAxis(int axis)
    {
        var rect = RectTransform.Rect;
        float size = axis == 0 ? rect.Width : rect.Height;
        var pad = Padding;
        float combinedPadding = axis == 0 ? pad.Horizontal : pad.Vertical;
        bool control = axis == 0 ? controlWidth : controlHeight;
        bool expand = axis == 0 ? expandWidth : expandHeight;
        float alignment = AlignmentOnAxis(axis);
        bool alongOther = IsVertical ^ (axis == 1);
        var ch = Transform.Children;

        if (alongOther)
        {
            float inner = size - combinedPadding;
            for (int i = 0; i < ch.Count; i++)
            {
                if (!IsLayoutChild(ch[i])) continue;
                var child = (RectTransform)ch[i];
                ChildSizes(child, axis, control, expand, out float min, out float pref, out float flex);
                float required = Math.Clamp(inner, min, flex > 0 ? size : pref);
                float start = StartOffset(axis, required);
                if (control) SetChildAlongAxis(child, axis, start, required);
                else
                {
                    float cur = axis == 0 ? child.SizeDelta.X : child.SizeDelta.Y;
                    SetChildAlongAxis(child, axis, start + (required - cur) * alignment, null);
                }
            }
            return;
        }

        CalcAlongAxis(axis, out float totalMin, out float totalPref, out float totalFlex);
        float pos = axis == 0 ? pad.Left : pad.Top;
        float flexMultiplier = 0;
        float surplus = size - totalPref;
        if (surplus > 0)
        {
            if (totalFlex == 0) pos = StartOffset(axis, totalPref - combinedPadding);
            else flexMultiplier = surplus / totalFlex;
        }
        float minMaxLerp = totalMin != totalPref ? Math.Clamp((size - totalMin) / (totalPref - totalMin), 0f, 1f) : 0f;
        for (int i = 0; i < ch.Count; i++)
        {
            if (!IsLayoutChild(ch[i])) continue;
            var child = (RectTransform)ch[i];
            ChildSizes(child, axis, control, expand, out float min, out float pref, out float flex);
            float childSize = min + (pref - min) * minMaxLerp + flex * flexMultiplier;
            if (control) SetChildAlongAxis(child, axis, pos, childSize);
            else
            {
                float cur = axis == 0 ? child.SizeDelta.X : child.SizeDelta.Y;
                SetChildAlongAxis(child, axis, pos + (childSize - cur) * alignment, null);
            }
            pos += childSize + spacing;
        }
    }
}

/// <summary>Stacks the children top to bottom.</summary>
public sealed class VerticalLayoutGroup : HorizontalOrVerticalLayoutGroup
{
    protected override bool IsVertical => true;
}

/// <summary>Lines the children up left to right.</summary>
public sealed class HorizontalLayoutGroup : HorizontalOrVerticalLayoutGroup
{
    protected override bool IsVertical => false;
}

/// <summary>How a grid decides its column count.</summary>
public enum GridConstraint { Flexible, FixedColumnCount, FixedRowCount }

/// <summary>Places the children in equal cells, row by row from the upper left.</summary>
public sealed class GridLayoutGroup : LayoutGroup
{
    private Vector2 cellSize = new(100, 100);
    private Vector2 spacing;
    private GridConstraint constraint = GridConstraint.Flexible;
    private int constraintCount = 2;

    public Vector2 CellSize { get => cellSize; set { cellSize = value; SetDirty(); } }
    public Vector2 Spacing { get => spacing; set { spacing = value; SetDirty(); } }
    public GridConstraint Constraint { get => constraint; set { constraint = value; SetDirty(); } }
    /// <summary>Columns (or rows) for a fixed constraint; at least 1.</summary>
    public int ConstraintCount { get => constraintCount; set { constraintCount = Math.Max(1, value); SetDirty(); } }

    private int FlexibleColumns(float width)
    {
        var pad = Padding;
        return Math.Max(1, (int)MathF.Floor((width - pad.Horizontal + spacing.X + 0.001f) / (cellSize.X + spacing.X)));
    }

    internal override void CalcAlongAxis(int axis, out float min, out float preferred, out float flexible)
    {
        int n = CountLayoutChildren();
        var pad = Padding;
        flexible = 0;
        if (axis == 0)
        {
            int minCols, prefCols;
            switch (constraint)
            {
                case GridConstraint.FixedColumnCount: minCols = prefCols = constraintCount; break;
                case GridConstraint.FixedRowCount: minCols = prefCols = (n + constraintCount - 1) / constraintCount; break;
                default: minCols = 1; prefCols = (int)MathF.Ceiling(MathF.Sqrt(n)); break;
            }
            min = pad.Horizontal + (cellSize.X + spacing.X) * minCols - spacing.X;
            preferred = pad.Horizontal + (cellSize.X + spacing.X) * prefCols - spacing.X;
            if (minCols == 0) min = pad.Horizontal;
            if (prefCols == 0) preferred = pad.Horizontal;
        }
        else
        {
            int rows;
            switch (constraint)
            {
                case GridConstraint.FixedColumnCount: rows = (n + constraintCount - 1) / constraintCount; break;
                case GridConstraint.FixedRowCount: rows = constraintCount; break;
                default: rows = (n + FlexibleColumns(RectTransform.Rect.Width) - 1) / FlexibleColumns(RectTransform.Rect.Width); break;
            }
            min = preferred = rows == 0 ? pad.Vertical : pad.Vertical + (cellSize.Y + spacing.Y) * rows - spacing.Y;
        }
    }

    internal override void SetLayoutAlongAxis(int axis)
    {
        // cells need both axes at once; place them in the vertical pass (after widths are known)
        if (axis == 0) return;
        int n = CountLayoutChildren();
        if (n == 0) return;
        int cols = constraint switch
        {
            GridConstraint.FixedColumnCount => constraintCount,
            GridConstraint.FixedRowCount => (n + constraintCount - 1) / constraintCount,
            _ => FlexibleColumns(RectTransform.Rect.Width),
        };
        cols = Math.Clamp(cols, 1, n);
        int rows = (n + cols - 1) / cols;
        float reqX = cols * cellSize.X + (cols - 1) * spacing.X;
        float reqY = rows * cellSize.Y + (rows - 1) * spacing.Y;
        float startX = StartOffset(0, reqX), startY = StartOffset(1, reqY);
        var ch = Transform.Children;
        int index = 0;
        for (int i = 0; i < ch.Count; i++)
        {
            if (!IsLayoutChild(ch[i])) continue;
            var child = (RectTransform)ch[i];
            int x = index % cols, y = index / cols;
            SetChildAlongAxis(child, 0, startX + (cellSize.X + spacing.X) * x, cellSize.X);
            SetChildAlongAxis(child, 1, startY + (cellSize.Y + spacing.Y) * y, cellSize.Y);
            index++;
        }
    }
}

/// <summary>How a size fitter sizes its rectangle along one axis.</summary>
public enum FitMode { Unconstrained, MinSize, PreferredSize }

/// <summary>Sizes its own rectangle to its content (its layout group or its text), e.g. so a scroll view's content grows with its rows.</summary>
public sealed class ContentSizeFitter : Component
{
    private FitMode horizontal, vertical;
    internal int version;
    internal int signature;

    public FitMode HorizontalFit { get => horizontal; set { horizontal = value; SetDirty(); } }
    public FitMode VerticalFit { get => vertical; set { vertical = value; SetDirty(); } }

    public RectTransform? RectTransform => Transform as RectTransform;

    public void SetDirty()
    {
        version++;
        if (IsAttached && IsActiveAndEnabled) UiSystem.Of(World).Layout.MarkDirty(this);
    }

    protected override void OnEnable()
    {
        if (Transform is not global::Homecast.Engine.RectTransform) { Log.Error($"Size fitter on '{Name}' needs a RectTransform; it does nothing."); return; }
        UiSystem.Of(World).Layout.Add(this);
    }

    protected override void OnDisable() => UiSystem.Of(World).Layout.Remove(this);

    internal void Fit(int axis)
    {
        var mode = axis == 0 ? horizontal : vertical;
        if (mode == FitMode.Unconstrained || RectTransform is not { } rt) return;
        LayoutUtility.GetSizes(rt, axis, out float min, out float pref, out _);
        float size = mode == FitMode.MinSize ? min : pref;
        rt.SetSizeWithCurrentAnchors(axis == 0 ? RectAxis.Horizontal : RectAxis.Vertical, size);
    }

    protected override void OnCopied(Component original) { signature = 0; }
}

/// <summary>Reads the min, preferred and flexible sizes layout uses.</summary>
public static class LayoutUtility
{
    /// <summary>Sizes of a rectangle along an axis: from its layout group, else its text or sprite, overridden by a layout element.</summary>
    public static void GetSizes(RectTransform rt, int axis, out float min, out float pref, out float flex)
    {
        min = 0; pref = 0; flex = 0;
        var go = rt.GameObject;
        var comps = go.Components;
        bool found = false;
        for (int i = 0; i < comps.Count && !found; i++)
        {
            var c = comps[i];
            if (!c.Enabled) continue;
            switch (c)
            {
                case LayoutGroup g:
                    g.CalcAlongAxis(axis, out min, out pref, out flex);
                    found = true;
                    break;
                case Text t:
                    pref = axis == 0 ? t.PreferredWidth : t.PreferredHeight;
                    found = true;
                    break;
                case Image im when im.Sprite != null && im.Sprite.PixelSize != Vector2.Zero:
                    pref = axis == 0 ? im.PreferredSize.X : im.PreferredSize.Y;
                    found = true;
                    break;
            }
        }
        var le = go.GetComponent<LayoutElement>();
        if (le != null && le.Enabled)
        {
            float m = axis == 0 ? le.MinWidth : le.MinHeight;
            float p = axis == 0 ? le.PreferredWidth : le.PreferredHeight;
            float f = axis == 0 ? le.FlexibleWidth : le.FlexibleHeight;
            if (m >= 0) min = m;
            if (p >= 0) pref = p;
            if (f >= 0) flex = f;
        }
        pref = MathF.Max(min, pref);
    }

    public static float GetPreferredWidth(RectTransform rt) { GetSizes(rt, 0, out _, out var p, out _); return p; }
    public static float GetPreferredHeight(RectTransform rt) { GetSizes(rt, 1, out _, out var p, out _); return p; }
}

/// <summary>Runs layout now instead of at the end of the frame.</summary>
public static class LayoutRebuilder
{
    /// <summary>Lays out the rectangle's subtree at once (groups and size fitters inside it).</summary>
    public static void ForceRebuild(RectTransform rect)
    {
        if (rect == null) return;
        var layout = UiSystem.Of(rect.World).Layout;
        layout.Rebuild(rect);
        layout.RefreshSignatures();
    }

    /// <summary>Asks for a layout pass of the rectangle's layout root at the end of the frame.</summary>
    public static void MarkLayoutForRebuild(RectTransform rect)
    {
        if (rect == null) return;
        UiSystem.Of(rect.World).Layout.MarkRoot(rect);
    }
}

/// <summary>
/// Runs the layout of groups and size fitters once per frame in the world's late hook, only for those whose
/// inputs changed (a cheap signature of children, sizes and settings is compared each frame).
/// </summary>
public sealed class LayoutSystem
{
    private readonly List<Component> controllers = new();
    private readonly List<RectTransform> dirtyRoots = new();

    internal void Add(Component c)
    {
        if (!controllers.Contains(c)) controllers.Add(c);
        MarkDirty(c);
    }

    internal void Remove(Component c) => controllers.Remove(c);

    internal void MarkDirty(Component c)
    {
        if (c.Transform is RectTransform rt) MarkRoot(rt);
    }

    internal void MarkRoot(RectTransform rt)
    {
        var root = LayoutRoot(rt);
        if (!dirtyRoots.Contains(root)) dirtyRoots.Add(root);
    }

    /// <summary>The highest rectangle up the parents whose parent still lays it out.</summary>
    private static RectTransform LayoutRoot(RectTransform rt)
    {
        var root = rt;
        while (root.Parent is RectTransform p && HasEnabledGroup(p)) root = p;
        return root;
    }

    private static bool HasEnabledGroup(RectTransform rt)
    {
        var comps = rt.GameObject.Components;
        for (int i = 0; i < comps.Count; i++) if (comps[i] is LayoutGroup g && g.Enabled) return true;
        return false;
    }

    /// <summary>The late-hook step: lays out every root whose inputs changed.</summary>
    internal void Run()
    {
        for (int i = 0; i < controllers.Count; i++)
        {
            var c = controllers[i];
            if (!c.IsActiveAndEnabled || c.Transform is not RectTransform rt) continue;
            int sig = Signature(c, rt);
            ref int stored = ref SignatureSlot(c);
            if (sig != stored) MarkRoot(rt);
        }
        if (dirtyRoots.Count == 0) return;
        // rebuilding can mark more roots (size changes); take them in the same pass, a bounded number of times
        int guard = 0;
        while (dirtyRoots.Count > 0 && guard++ < 8)
        {
            var root = dirtyRoots[^1];
            dirtyRoots.RemoveAt(dirtyRoots.Count - 1);
            if (root.IsDestroyed || !root.GameObject.ActiveInHierarchy) continue;
            Rebuild(root);
        }
        dirtyRoots.Clear();
        RefreshSignatures();
    }

    internal void RefreshSignatures()
    {
        for (int i = 0; i < controllers.Count; i++)
        {
            var c = controllers[i];
            if (c.Transform is not RectTransform rt) continue;
            SignatureSlot(c) = Signature(c, rt);
        }
    }

    private static ref int SignatureSlot(Component c)
    {
        if (c is LayoutGroup g) return ref g.signature;
        return ref ((ContentSizeFitter)c).signature;
    }

    private static int Signature(Component c, RectTransform rt)
    {
        var h = new HashCode();
        h.Add(c is LayoutGroup g ? g.version : ((ContentSizeFitter)c).version);
        h.Add(rt.Rect.Size);
        AddContent(ref h, rt.GameObject);
        var ch = rt.Children;
        h.Add(ch.Count);
        for (int i = 0; i < ch.Count; i++)
        {
            var t = ch[i];
            h.Add(RuntimeHelpers.GetHashCode(t));
            h.Add(t.GameObject.ActiveSelf);
            if (t is RectTransform crt) { h.Add(crt.SizeDelta); h.Add(crt.AnchorMin); h.Add(crt.AnchorMax); h.Add(crt.Pivot); }
            AddContent(ref h, t.GameObject);
        }
        return h.ToHashCode();
    }

    private static void AddContent(ref HashCode h, GameObject go)
    {
        var comps = go.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            switch (comps[i])
            {
                case Text t: h.Add(t.Version); h.Add(t.Enabled); break;
                case LayoutElement le: h.Add(le.version); h.Add(le.Enabled); break;
                case LayoutGroup lg: h.Add(lg.version); h.Add(lg.Enabled); break;
            }
        }
    }

    /// <summary>Lays out a subtree: widths first (top down), then heights, so wrapped texts know their width.</summary>
    internal void Rebuild(RectTransform root)
    {
        ApplyAxis(root, 0);
        ApplyAxis(root, 1);
    }

    private static void ApplyAxis(Transform t, int axis)
    {
        if (!t.GameObject.ActiveInHierarchy || t is not RectTransform rt) return;
        var comps = t.GameObject.Components;
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is ContentSizeFitter f && f.IsActiveAndEnabled) f.Fit(axis);
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is LayoutGroup g && g.IsActiveAndEnabled) g.SetLayoutAlongAxis(axis);
        var ch = rt.Children;
        for (int i = 0; i < ch.Count; i++) ApplyAxis(ch[i], axis);
    }
}
