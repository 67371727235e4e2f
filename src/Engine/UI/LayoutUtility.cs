/*
 * Works out the min, preferred and flexible size of a rectangle along one axis (0 = x, otherwise
 * y). The first enabled component that can give a size supplies the values, then an enabled
 * LayoutElement replaces them one by one. Nothing is stored here, so each call walks the
 * components again.
 */
using System.Numerics;
using System.Runtime.CompilerServices;

namespace Homecast.Engine;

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
        // Component order decides: the search ends at the first match, and without one all three
        // sizes stay 0.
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
                // An image without a sprite, or with a zero-sized one, does not match, so later
                // components still get their turn.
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
            // Zero counts as a wish; only negative values keep the computed size.
            if (m >= 0) min = m;
            if (p >= 0) pref = p;
            if (f >= 0) flex = f;
        }
        // Comes after the overrides so a raised minimum lifts the preferred size too: min 80 with
        // preferred 50 gives 80.
        pref = MathF.Max(min, pref);
    }

    public static float GetPreferredWidth(RectTransform rt) { GetSizes(rt, 0, out _, out var p, out _); return p; }
    public static float GetPreferredHeight(RectTransform rt) { GetSizes(rt, 1, out _, out var p, out _); return p; }
}
