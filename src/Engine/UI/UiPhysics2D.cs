using System.Numerics;

namespace Homecast.Engine;

/// <summary>Point queries against the 2D hit shapes of UI objects (tap surfaces).</summary>
public static class UiPhysics2D
{
    public const int AllLayers = ~0;

    /// <summary>The topmost (last drawn) shape under a point in canvas units on the given layers, or null.</summary>
    public static Collider2D? OverlapPoint(Vector2 canvasPoint, int layerMask = AllLayers)
    {
        var w = World.Current;
        return w == null ? null : OverlapPoint(w, canvasPoint, layerMask);
    }

    public static Collider2D? OverlapPoint(World world, Vector2 canvasPoint, int layerMask = AllLayers)
    {
        var ui = UiSystem.Of(world);
        var list = ui.Colliders;
        Collider2D? best = null;
        long bestRank = long.MinValue;
        for (int i = 0; i < list.Count; i++)
        {
            var c = list[i];
            if (!InMask(c, layerMask) || !c.OverlapPoint(canvasPoint)) continue;
            if (best == null) { best = c; continue; }
            bestRank = bestRank == long.MinValue ? ui.DrawingRank(best.GameObject) : bestRank;
            long rank = ui.DrawingRank(c.GameObject);
            if (rank > bestRank) { best = c; bestRank = rank; }
        }
        return best;
    }

    /// <summary>Adds every shape under the point (in no particular order) to <paramref name="results"/>; returns how many were added.</summary>
    public static int OverlapPointAll(Vector2 canvasPoint, List<Collider2D> results, int layerMask = AllLayers)
    {
        var w = World.Current;
        if (w == null) return 0;
        var list = UiSystem.Of(w).Colliders;
        int n = 0;
        for (int i = 0; i < list.Count; i++)
        {
            var c = list[i];
            if (InMask(c, layerMask) && c.OverlapPoint(canvasPoint)) { results.Add(c); n++; }
        }
        return n;
    }

    private static bool InMask(Collider2D c, int mask)
    {
        int layer = c.GameObject.Layer;
        return layer is >= 0 and < 32 && (mask & (1 << layer)) != 0;
    }
}
