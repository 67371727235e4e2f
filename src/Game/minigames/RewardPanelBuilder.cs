using System.Numerics;
using Homecast.Engine;
using static UiPalette;
using static UiPieces;

/// <summary>
/// Builds the reward panel shown after a video is published: the subscribers won, the total bar the likes fly
/// into, and one bar per scored game. Layout is in canvas units (1080×1920, origin lower left).
/// </summary>
public static class RewardPanelBuilder
{
    /// <summary>Bar colours of the three scored games.</summary>
    private static readonly Color[] BarColors =
    {
        new(0.33f, 0.62f, 0.92f, 1f), new(0.60f, 0.45f, 0.90f, 1f), new(0.98f, 0.60f, 0.30f, 1f),
    };

    public static RewardAll Build(Transform parent)
    {
        var root = UiBuild.Stretch(parent, "RewardAll");
        var panel = root.GameObject.AddComponent<RewardAll>();
        panel.backdrop = Backdrop(root);
        var container = Container(root, new Vector2(0, -60), new Vector2(920, 1220));
        panel.settingsContainer = container;
        Header(container, "Video published!", Green, Sprites.Video, tintIcon: true);

        // the gain: a big "+N" with the subscribers icon
        var gain = UiBuild.Rect(container, "Gain", UiBuild.TopCenter, new Vector2(0, -214), new Vector2(820, 170), UiBuild.TopCenter);
        var userIcon = UiBuild.Rect(gain, "Icon", new Vector2(0.5f, 0.5f), new Vector2(-230, 0), new Vector2(120, 120));
        UiBuild.Panel(userIcon, Green, 0, Sprites.User, raycast: false);
        panel.subs = Caption(gain, "Subs", new Vector2(0.5f, 0.5f), new Vector2(60, 0), new Vector2(460, 160), "+0", 120, Green, TextAnchor.MiddleCenter, true);
        Caption(container, "GainCaption", UiBuild.TopCenter, new Vector2(0, -384), new Vector2(820, 56), "new subscribers", 40, Muted, TextAnchor.MiddleCenter, false);

        // the total bar; the like icons fly into it. Bar and heart sit well inside the panel, so the bar's pulse
        // (RewardAll.BarPunch) never reaches the panel's edges
        var holder = UiBuild.Rect(container, "SliderPanel", UiBuild.TopCenter, new Vector2(-30, -500), new Vector2(720, 76));
        panel.sliderPanel = holder.GameObject;
        UiBuild.Panel(holder, Track, 38, raycast: false);
        var total = UiBuild.Panel(UiBuild.Stretch(holder, "Progress"), Green, 38, raycast: false);
        total.FillMethod = FillMethod.Horizontal;
        total.FillAmount = 0f;
        panel.Progress = total;
        var heart = UiBuild.Rect(holder, "Heart", new Vector2(1, 0.5f), new Vector2(20, 0), new Vector2(96, 96));
        UiBuild.Panel(heart, Color.White, 0, Sprites.Heart, raycast: false);

        // one row per scored game: its name and its bar
        for (int i = 0; i < 3; i++)
        {
            var row = UiBuild.Rect(container, "Game" + Whole(i), UiBuild.TopCenter, new Vector2(0, -610 - i * 130), new Vector2(820, 110), UiBuild.TopCenter);
            UiBuild.Panel(row, Card, 40, raycast: false);
            panel.barRows.Add(row.GameObject);
            panel.gameNames.Add(Caption(row, "Name", new Vector2(0, 0.5f), new Vector2(36, 0), new Vector2(250, 70), "", 44, Ink, TextAnchor.MiddleLeft, true, new Vector2(0, 0.5f)));
            var track = UiBuild.Rect(row, "Track", new Vector2(1, 0.5f), new Vector2(-36, 0), new Vector2(480, 44), new Vector2(1, 0.5f));
            panel.game3BG.Add(UiBuild.Panel(track, Track, 22, raycast: false));
            var fill = UiBuild.Panel(UiBuild.Stretch(track, "Fill"), BarColors[i], 22, raycast: false);
            fill.FillMethod = FillMethod.Horizontal;
            fill.FillAmount = 0f;
            panel.gameSlide.Add(fill);
        }

        var tip = Caption(container, "Tip", UiBuild.BottomCenter, new Vector2(0, 56), new Vector2(820, 110), "A fed, rested and happy blogger makes videos that win more subscribers", 36, Muted, TextAnchor.MiddleCenter, false);
        tip.Wrap = true;

        var icon = UiBuild.Rect(container, "LikeIcon", UiBuild.Center, Vector2.Zero, new Vector2(90, 90));
        panel.LikeIcon = UiBuild.Panel(icon, Color.White, 0, Sprites.Like, raycast: false);
        icon.GameObject.SetActive(false);
        return panel;
    }
}
