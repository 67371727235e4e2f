/*
 * Builds the choice panel in code and returns its component, closed and ready for Init. The
 * component sits on a full-size root, and the visible part is a container below it with a card,
 * two texts and two buttons. ChoiceButton makes both buttons from the same layout, and they differ
 * only in place, colour, picture and caption.
 */
using System.Numerics;
using Homecast.Engine;
using static UiPalette;

/// <summary>
/// Builds the character choice shown at the first start: a card with the female and the male blogger.
/// </summary>
public static class ChoiceSexBuilder
{
    public static ChoiceSex Build(Transform canvas)
    {
        var root = UiBuild.Stretch(canvas, "ChoiceSex");
        var choice = root.GameObject.AddComponent<ChoiceSex>();

        var container = UiBuild.Stretch(root, "Container");
        UiBuild.Panel(container, new Color(0.10f, 0.11f, 0.16f, 0.55f), 0, raycast: false);
        var card = UiBuild.Rect(container, "Card", UiBuild.Center, new Vector2(0, 40), new Vector2(920, 800));
        UiBuild.Panel(card, Color.White, 64);
        var title = UiBuild.Rect(card, "Title", UiBuild.TopCenter, new Vector2(0, -56), new Vector2(840, 90));
        UiBuild.Label(title, "Choose your blogger", 66, Ink, TextAnchor.MiddleCenter, bold: true);
        var sub = UiBuild.Rect(card, "Subtitle", UiBuild.TopCenter, new Vector2(0, -150), new Vector2(840, 60));
        UiBuild.Label(sub, "Who will star in your videos?", 38, Muted, TextAnchor.MiddleCenter);

        // Both buttons are 370 wide and sit 410 apart (x -205 and 205), which leaves a gap of 40
        // between them.
        choice.Famale = ChoiceButton(card, "Famale", new Vector2(-205, -70), new Color(1f, 0.86f, 0.91f, 1f), Sprites.ChoiceFemale, "Female");
        choice.Male = ChoiceButton(card, "Male", new Vector2(205, -70), new Color(0.83f, 0.91f, 1f, 1f), Sprites.ChoiceMale, "Male");

        // Show and Hide switch only this child, so the root with the component stays active. Scale
        // zero and inactive is the closed state from which Show grows the panel.
        choice.Container = container.GameObject;
        container.LocalScale = Vector3.Zero;
        container.GameObject.SetActive(false);
        return choice;
    }

    private static Button ChoiceButton(RectTransform card, string name, Vector2 position, Color color, string sprite, string label)
    {
        var button = UiBuild.Button(card, name, UiBuild.Center, position, new Vector2(370, 470), color, "", 0, Ink);
        var pic = UiBuild.Rect(button.Transform, "Picture", UiBuild.TopCenter, new Vector2(0, -36), new Vector2(290, 290));
        UiBuild.Panel(pic, Color.White, 0, sprite, raycast: false);
        var text = UiBuild.Rect(button.Transform, "Label", UiBuild.BottomCenter, new Vector2(0, 40), new Vector2(330, 80));
        UiBuild.Label(text, label, 54, Ink, TextAnchor.MiddleCenter, bold: true);
        return button;
    }
}
