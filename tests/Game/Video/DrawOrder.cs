using Homecast.Engine;

namespace Homecast.Tests.Game.Video;

/// <summary>
/// The UI graphics a frame draws, in drawing order (later on top), as the window's renderer gets them: the
/// canvases by sort order and each canvas' tree with later siblings on top, inactive objects and invisible
/// graphics left out. Lets a test ask what is drawn, and what is drawn above what.
/// </summary>
public sealed class DrawOrder
{
    public readonly List<UiDrawItem> Items = new();

    public DrawOrder(World world) => UiSystem.Of(world).BuildDrawList(Items);

    public static bool IsUnder(UiDrawItem item, Transform? root)
    {
        if (root == null) return false;
        for (Transform? t = item.Graphic.Transform; t != null; t = t.Parent)
            if (t == root) return true;
        return false;
    }

    /// <summary>Positions of the graphics drawn under <paramref name="root"/> (itself included).</summary>
    public List<int> IndicesUnder(Transform? root)
    {
        var found = new List<int>();
        for (int i = 0; i < Items.Count; i++) if (IsUnder(Items[i], root)) found.Add(i);
        return found;
    }

    public bool Draws(Transform? root) => IndicesUnder(root).Count > 0;

    /// <summary>The first graphic of <paramref name="root"/> in drawing order, or -1.</summary>
    public int First(Transform? root)
    {
        var found = IndicesUnder(root);
        return found.Count > 0 ? found[0] : -1;
    }

    /// <summary>The last graphic of <paramref name="root"/> in drawing order, or -1.</summary>
    public int Last(Transform? root)
    {
        var found = IndicesUnder(root);
        return found.Count > 0 ? found[^1] : -1;
    }

    /// <summary>Names of the graphics drawn under <paramref name="root"/> from position <paramref name="from"/> on.</summary>
    public List<string> NamesUnderFrom(Transform? root, int from)
    {
        var names = new List<string>();
        for (int i = Math.Max(0, from); i < Items.Count; i++) if (IsUnder(Items[i], root)) names.Add(Items[i].Graphic.Name);
        return names;
    }
}
