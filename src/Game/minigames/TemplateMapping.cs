using System.Collections;
using System.Numerics;
using Homecast.Engine;

/// <summary>Finds, in a copy of a template, the component that matches one of the template's components by its place in the tree.</summary>
public static class TemplateMapping
{
    public static T? Find<T>(Transform originalRoot, Transform copyRoot, T? original) where T : Component
    {
        if (original == null || !original.IsAttached) return null;
        Span<int> path = stackalloc int[32];
        int depth = 0;
        var t = original.Transform;
        while (t != originalRoot)
        {
            if (t.Parent == null || depth == path.Length) return original; // outside the template: shared, like any outside reference
            path[depth++] = LiveIndex(t.Parent, t);
            t = t.Parent;
        }
        var c = copyRoot;
        for (int i = depth - 1; i >= 0; i--)
        {
            if (path[i] >= c.ChildCount) return null;
            c = c.GetChild(path[i]);
        }
        int nth = 0;
        var comps = original.GameObject.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] == original) break;
            if (comps[i] is T && !comps[i].IsDestroyed) nth++;
        }
        var own = c.GameObject.Components;
        for (int i = 0; i < own.Count; i++)
        {
            if (own[i] is T match && !own[i].IsDestroyed)
            {
                if (nth == 0) return match;
                nth--;
            }
        }
        return null;
    }

    // copies skip destroyed children, so count only the live ones
    private static int LiveIndex(Transform parent, Transform child)
    {
        int n = 0;
        for (int i = 0; i < parent.ChildCount; i++)
        {
            var ch = parent.GetChild(i);
            if (ch == child) return n;
            if (!ch.GameObject.IsDestroyed) n++;
        }
        return n;
    }
}
