using System.Numerics;
using Homecast.Engine;
using static UiPalette;

/// <summary>
/// The card the win and lose screens share: a white card with a round badge and its icon at the top, the level
/// line and the big title under it; the screen puts its buttons at the card's bottom.
/// </summary>
public static class ResultCardBuilder
{
    /// <summary>
    /// The card on <paramref name="root"/>, centred <paramref name="cardY"/> from the middle; returns the card and
    /// its level line.
    /// </summary>
    public static RectTransform Build(RectTransform root, float cardY, float cardHeight, float badgeY, float badgeSize, Color badgeColor,
        float iconSize, string icon, float levelY, string title, out Text levelText)
    {
        var card = UiBuild.Rect(root, "Card", UiBuild.Center, new Vector2(0, cardY), new Vector2(880, cardHeight));
        UiBuild.Panel(card, Paper, 64);
        var badge = UiBuild.Rect(card, "Badge", UiBuild.TopCenter, new Vector2(0, badgeY), new Vector2(badgeSize, badgeSize), UiBuild.Center);
        UiBuild.Panel(badge, badgeColor, badgeSize / 2f, raycast: false);
        var iconRt = UiBuild.Rect(badge, "Icon", UiBuild.Center, Vector2.Zero, new Vector2(iconSize, iconSize));
        UiBuild.Panel(iconRt, Color.White, 0, icon, raycast: false);
        var level = UiBuild.Rect(card, "LevelText", UiBuild.TopCenter, new Vector2(0, levelY), new Vector2(800, 70));
        levelText = UiBuild.Label(level, "LEVEL 1", 52, Muted, TextAnchor.MiddleCenter, bold: true);
        var titleRt = UiBuild.Rect(card, "Title", UiBuild.TopCenter, new Vector2(0, levelY - 80), new Vector2(820, 110));
        UiBuild.Label(titleRt, title, 90, Ink, TextAnchor.MiddleCenter, bold: true);
        return card;
    }
}
