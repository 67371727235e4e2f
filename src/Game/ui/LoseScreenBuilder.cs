using System.Numerics;
using Homecast.Engine;
using static UiPalette;
using static UiPieces;

/// <summary>Builds the lose screen: the result card with a sad face and the continue button.</summary>
public static class LoseScreenBuilder
{
    public static LoseUI Build(Transform parent)
    {
        var lose = ScreenForm<LoseUI>(parent, "LoseUI");
        var card = ResultCardBuilder.Build((RectTransform)lose.Transform, 40, 860, -180, 250, Card, 170, Sprites.EmojiSad, -345, "Try again!", out lose.LevelText);
        lose.CloseButton = UiBuild.Button(card, "CloseButton", UiBuild.BottomCenter, new Vector2(0, 80), new Vector2(620, 150), Accent, "Continue", 60, Paper);
        return lose;
    }
}
