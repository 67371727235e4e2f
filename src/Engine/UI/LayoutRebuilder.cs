using System.Numerics;
using System.Runtime.CompilerServices;

namespace Homecast.Engine;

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
