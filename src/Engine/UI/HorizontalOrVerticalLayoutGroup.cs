/*
 * Lays children out in one line, with IsVertical choosing the main axis. CalcAlongAxis adds sizes
 * up along that axis and takes the largest across it; SetLayoutAlongAxis then divides the group's
 * actual size into slots and places the children. Both read each child through ChildSizes, so
 * measuring and placing agree on its min, preferred and flexible size. Property setters call
 * SetDirty to request a new pass.
 */
using System.Numerics;
using System.Runtime.CompilerServices;

namespace Homecast.Engine;

/// <summary>Base of the row and column groups.</summary>
public abstract class HorizontalOrVerticalLayoutGroup : LayoutGroup
{
    private float spacing;
    private bool controlWidth, controlHeight;
    /// <summary>
    /// With expansion on and size control off by default, children keep their own size while their
    /// slots share the spare room.
    /// </summary>
    private bool expandWidth = true, expandHeight = true;

    public float Spacing { get => spacing; set { spacing = value; SetDirty(); } }
    /// <summary>The group sets the children's widths (from their preferred and flexible sizes).</summary>
    public bool ChildControlWidth { get => controlWidth; set { controlWidth = value; SetDirty(); } }
    public bool ChildControlHeight { get => controlHeight; set { controlHeight = value; SetDirty(); } }
    /// <summary>Children share extra width (their slots widen; with size control they grow).</summary>
    public bool ChildForceExpandWidth { get => expandWidth; set { expandWidth = value; SetDirty(); } }
    public bool ChildForceExpandHeight { get => expandHeight; set { expandHeight = value; SetDirty(); } }

    protected abstract bool IsVertical { get; }

    /// <summary>
    /// An uncontrolled child reports its current size as both min and preferred, so its slot never
    /// shrinks below it. Expansion raises the flexible weight to at least 1, and a larger weight
    /// from a layout element is kept.
    /// </summary>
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
        // True when the axis runs across the line: x for a vertical group, y for a horizontal one.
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
        // The loop added a gap after every child, but n children have n - 1 gaps: three of 50 with
        // spacing 10 come to 180, less 10 is 170. An empty group added none.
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
                // A flexible child fills the inner space, while others stop at their preferred
                // size: with inner 180, min 50 and preferred 100, the slot is 180 if flexible,
                // else 100.
                float required = Math.Clamp(inner, min, flex > 0 ? size : pref);
                float start = StartOffset(axis, required);
                if (control) SetChildAlongAxis(child, axis, start, required);
                else
                {
                    float cur = axis == 0 ? child.SizeDelta.X : child.SizeDelta.Y;
                    // The size stays untouched, so the child is shifted within its slot: slot 180,
                    // child 100 and centre alignment move it by 40.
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
            // Nothing can absorb the surplus, so the whole line is aligned as a block. StartOffset
            // adds padding itself, hence the subtraction.
            if (totalFlex == 0) pos = StartOffset(axis, totalPref - combinedPadding);
            else flexMultiplier = surplus / totalFlex;
        }
        // Shows how far children grow from min towards preferred: size 150 between totals of 100
        // and 200 gives 0.5. Below the total min it stays 0, so children keep their min and run
        // past the end. Equal totals skip the division by zero.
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
            // Advances by the slot rather than the child's own size, so an uncontrolled child
            // still takes up its full share.
            pos += childSize + spacing;
        }
    }
}
