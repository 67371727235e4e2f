/*
 * Assembles a stretched layer holding a Comments component, the picker it draws names from, three
 * position markers and one template line. Comments.AddComm clones the template at SpawnPos for
 * each comment, then tweens the copy to the heights of StopPos and EndPos.
 */
using System.Numerics;
using Homecast.Engine;
using static UiPalette;

/// <summary>
/// Builds the viewers' comments that rise at the left edge of the home while a video plays, one line at a time.
/// </summary>
public static class CommentsBuilder
{
    public static Comments Build(RectTransform parent)
    {
        var layer = UiBuild.Stretch(parent, "Comments");
        var comments = layer.GameObject.AddComponent<Comments>();
        var picker = layer.GameObject.AddComponent<RandomNameAndCountryPicker>();
        picker.UseAllFlags();
        comments.randomComm = picker;

        var bottomLeft = new Vector2(0, 0);
        var leftMid = new Vector2(0, 0.5f);
        comments.SpawnPos = UiBuild.Rect(layer, "SpawnPos", bottomLeft, new Vector2(40, 380), new Vector2(10, 10), leftMid);
        comments.StopPos = UiBuild.Rect(layer, "StopPos", bottomLeft, new Vector2(40, 480), new Vector2(10, 10), leftMid);
        comments.EndPos = UiBuild.Rect(layer, "EndPos", bottomLeft, new Vector2(40, 600), new Vector2(10, 10), leftMid);

        var line = UiBuild.Rect(layer, "CommentLine", bottomLeft, new Vector2(40, 380), new Vector2(600, 76), leftMid);
        UiBuild.Panel(line, new Color(1f, 1f, 1f, 0.86f), 38, raycast: false);
        var text = UiBuild.Label(line, "", 34, Ink, TextAnchor.MiddleCenter, bold: false);
        comments.CommentText = text;
        // The template itself stays hidden; AddComm activates the copies. The stream does not run
        // until Comments.Init is called on the returned component, since StartIfWanted waits for
        // that request.
        line.GameObject.SetActive(false);
        return comments;
    }
}
