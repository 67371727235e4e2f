using System.Numerics;
using Homecast.Engine;
using Zarvo.UI;
using static UiPalette;

/// <summary>
/// Builds the level screen: the level badge at the top (holding it three seconds hides the screens) and the
/// restart button at the top right.
/// </summary>
public static class LevelScreenBuilder
{
    public static LevelUI Build(Transform canvas)
    {
        var rt = UiBuild.Stretch(canvas, "LevelUI");
        var level = rt.GameObject.AddComponent<LevelUI>();
        var bar = UiBuild.Rect(rt, "LevelBadge", UiBuild.TopCenter, new Vector2(0, -40), new Vector2(360, 110));
        UiBuild.Panel(bar, Glass, 55);
        // holding the level badge for three seconds hides the screens (clean shots of the home); nobody holds
        // a label that long by chance, and it goes with the level screen, so nothing is caught while it is hidden
        bar.GameObject.AddComponent<HideUI>();
        level.levelText = UiBuild.Label(UiBuild.Stretch(bar, "LevelText"), "Level 1", 58, Ink, TextAnchor.MiddleCenter, bold: true);
        level.restartButton = UiBuild.Button(rt, "RestartButton", UiBuild.TopRight, new Vector2(-40, -40), new Vector2(130, 130), Glass, "", 0, Ink);
        var icon = UiBuild.Rect(level.restartButton.Transform, "Icon", UiBuild.Center, Vector2.Zero, new Vector2(84, 84));
        UiBuild.Panel(icon, Accent, 0, Sprites.Restart, raycast: false);
        return level;
    }
}
