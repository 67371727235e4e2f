using System.Numerics;
using System.Runtime.CompilerServices;

namespace Homecast.Engine;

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
