/*
 * Assembles a StartForm over the whole parent and gives it the two parts it changes while running:
 * the number label and the panel.
 */
using System.Numerics;
using Homecast.Engine;
using static UiPalette;

/// <summary>Builds a level banner (not placed in the game's own scenes; for scenes that want one).</summary>
public static class StartFormBuilder
{
    public static StartForm Build(Transform parent)
    {
        var root = UiBuild.Stretch(parent, "StartForm");
        var form = root.GameObject.AddComponent<StartForm>();
        form.textShowTime = 2f;
        var panel = UiBuild.Rect(root, "LevelPanel", UiBuild.Center, new Vector2(0, 300), new Vector2(620, 220));
        UiBuild.Panel(panel, Paper.WithAlpha(0.95f), 60, raycast: false);
        var caption = UiBuild.Rect(panel, "Caption", UiBuild.TopCenter, new Vector2(0, -20), new Vector2(560, 70));
        UiBuild.Label(caption, "LEVEL", 48, Muted, TextAnchor.MiddleCenter, bold: true);
        var number = UiBuild.Rect(panel, "Number", UiBuild.BottomCenter, new Vector2(0, 20), new Vector2(560, 120));
        // The "1" is overwritten with the stored level at each show.
        form.levelText = UiBuild.Label(number, "1", 100, Ink, TextAnchor.MiddleCenter, bold: true);
        // Background, caption and number all hang on this object, so switching it off clears the
        // whole banner while the form stays active to run its timer.
        form.levelPanel = panel.GameObject;
        return form;
    }
}
