using System.Numerics;
using Homecast.Engine;
using static UiPalette;
using static UiPieces;

/// <summary>
/// Builds the win screen: the result card with a star, the turning prize above it, and the continue and restart
/// buttons. The prize is a model in the room, seen through a clear backdrop.
/// </summary>
public static class WinScreenBuilder
{
    public static WinUI Build(Transform parent)
    {
        // the prize is a model in the room, drawn before every screen: a shade over the room would darken it to a
        // dark shape, so this screen's backdrop only catches the pointer
        var win = ScreenForm<WinUI>(parent, "WinUI", shade: 0f);
        var root = (RectTransform)win.Transform;
        // the card sits low so the turning prize model shows above it
        var card = ResultCardBuilder.Build(root, -200, 1000, -190, 280, SunLight, 190, Sprites.Star, -370, "Well done!", out win.LevelText);
        win.WinRewardUI = WinRewardBuilder.Build(root);
        // the prize turns in the gap between the top bar and the card
        var spot = UiBuild.Rect(card, "PrizeSpot", UiBuild.TopCenter, new Vector2(0, 20), new Vector2(300, 210), UiBuild.BottomCenter);
        if (win.WinRewardUI.WinReward != null) win.WinRewardUI.WinReward.Spot = spot;
        win.ContinueButton = UiBuild.Button(card, "ContinueButton", UiBuild.BottomCenter, new Vector2(0, 240), new Vector2(620, 150), Green, "Continue", 60, Paper);
        win.RestartButton = UiBuild.Button(card, "RestartButton", UiBuild.BottomCenter, new Vector2(0, 70), new Vector2(620, 130), Card, "Restart", 52, Ink);
        return win;
    }
}
