using System.Numerics;
using System.Runtime.CompilerServices;

namespace Homecast.Engine;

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
