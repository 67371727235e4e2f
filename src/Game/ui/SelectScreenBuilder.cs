/*
 * Lays out a card whose height grows with the number of choices: text panel at the top, buttons
 * stacked below it. A click goes through SelectButtonClick, which raises OnSelect and then closes
 * the form, so callers subscribe on the returned SelectUI.
 */
using System.Numerics;
using Homecast.Engine;
using static UiPalette;
using static UiPieces;

/// <summary>Builds a choice screen with one button per choice; each button reports its index.</summary>
public static class SelectScreenBuilder
{
    public static SelectUI Build(Transform parent, IReadOnlyList<string> choices)
    {
        var select = ScreenForm<SelectUI>(parent, "SelectUI", blockGameInput: false);
        var root = (RectTransform)select.Transform;
        // Each choice takes 160 units, which keeps 80 units between the text panel and the top
        // button. With three choices the card is 840 high, the top button ends at 510 and the text
        // panel starts at 590.
        float height = 360 + choices.Count * 160;
        var card = UiBuild.Rect(root, "Card", UiBuild.Center, Vector2.Zero, new Vector2(880, height));
        UiBuild.Panel(card, Paper, 64);
        var textPanel = UiBuild.Rect(card, "TextPanel", UiBuild.TopCenter, new Vector2(0, -50), new Vector2(800, 200));
        UiBuild.Panel(textPanel, Card, 40, raycast: false);
        var label = UiBuild.Rect(textPanel, "Text", UiBuild.Center, Vector2.Zero, new Vector2(760, 180));
        select.Text = UiBuild.Label(label, "", 48, Ink, TextAnchor.MiddleCenter);
        select.Text.Wrap = true;
        select.TextPanel = textPanel.GameObject;
        for (int i = 0; i < choices.Count; i++)
        {
            // A for loop has one variable shared by its lambdas; without this copy every button
            // would report choices.Count.
            int index = i;
            var b = UiBuild.Button(card, "Choice" + i, UiBuild.BottomCenter, new Vector2(0, 60 + (choices.Count - 1 - i) * 160), new Vector2(640, 130), i == 0 ? Green : Card, choices[i], 52, i == 0 ? Paper : Ink);
            b.OnClick.AddListener(() => select.SelectButtonClick(index));
        }
        return select;
    }
}
