using System.Numerics;
using Homecast.Engine;
using static UiPalette;

/// <summary>
/// Builds the needs controller and the status display of the home: the needs, the subscribers, the money bar and
/// the floating likes. Layout is in canvas units (1080 × 1920, origin lower left); the global coin counter,
/// level badge, settings and restart buttons of the main scene sit above the top 170 units, so the display
/// starts below them: the needs under the coin counter, the subscribers and the money bar under the level
/// badge. The column under the settings button stays free, because the settings open there.
/// </summary>
public static class StatusDisplayBuilder
{
    public static readonly Color HungerColor = new(0.98f, 0.60f, 0.25f, 1f);
    public static readonly Color MoodColor = new(0.97f, 0.42f, 0.62f, 1f);
    public static readonly Color TiredColor = new(0.36f, 0.60f, 0.98f, 1f);
    public static readonly Color MoneyColor = new(1f, 0.76f, 0.18f, 1f);

    /// <summary>Width of the needs panel: that of the coin counter above it.</summary>
    public const float NeedsWidth = 300f;
    /// <summary>Width of the subscribers and money panels: that of the level badge above them.</summary>
    public const float CentreWidth = 360f;

    /// <summary>The needs controller and the status display, wired into the level.</summary>
    public static StatsUI Build(LevelContext ctx)
    {
        var statsGo = new GameObject("StatsController", ctx.Root);
        var stats = statsGo.AddComponent<StatsController>();
        ctx.StatsController = stats;
        ctx.GameScene.statsController = stats;

        var statsUI = BuildDisplay(ctx.Canvas.Transform);
        ctx.UI.statsUI = statsUI;
        stats.statsUI = statsUI;
        return statsUI;
    }

    /// <summary>
    /// The labels over the room, the comments and the floating likes belong to the home: a video screen in front
    /// hides them.
    /// </summary>
    public static void BuildOverlays(StatsUI statsUI, RectTransform worldLabels)
    {
        var overlays = statsUI.GameObject.AddComponent<HomeOverlays>();
        overlays.stats = statsUI;
        overlays.layers.Add(worldLabels.GameObject);
        if (statsUI.comments != null) overlays.layers.Add(statsUI.comments.GameObject);
        if (statsUI.likesLayer != null) overlays.layers.Add(statsUI.likesLayer.GameObject);
    }

    private static StatsUI BuildDisplay(Transform canvas)
    {
        var root = UiBuild.Stretch(canvas, "StatsUI");
        var ui = root.GameObject.AddComponent<StatsUI>();

        // needs panel under the coin counter, as wide as it
        var needs = UiBuild.Rect(root, "Needs", UiBuild.TopLeft, new Vector2(40, -172), new Vector2(NeedsWidth, 232));
        UiBuild.Panel(needs, Glass, 44, raycast: false);
        // hunger shows the burger of the fridge's menu: it reads as food even at the row's small size
        ui.slideHungry = NeedRow(needs, "Hunger", 0, Sprites.FoodBurger, HungerColor);
        ui.slideMood = NeedRow(needs, "Mood", 1, Sprites.FaceHappy, MoodColor);
        ui.slideTired = NeedRow(needs, "Energy", 2, Sprites.NeedEnergy, TiredColor);

        // subscribers, under the level badge and as wide as it
        var subs = UiBuild.Rect(root, "Subscribers", UiBuild.TopCenter, new Vector2(0, -172), new Vector2(CentreWidth, 120));
        UiBuild.Panel(subs, Glass, 44, raycast: false);
        var subsIcon = UiBuild.Rect(subs, "Icon", new Vector2(0, 0.5f), new Vector2(24, 0), new Vector2(88, 88));
        UiBuild.Panel(subsIcon, Color.White, 0, Sprites.User, raycast: false);
        var count = UiBuild.Rect(subs, "Count", new Vector2(0, 0.5f), new Vector2(128, 14), new Vector2(CentreWidth - 148, 70));
        ui.Subs = UiBuild.Label(count, "0", 60, Ink, TextAnchor.MiddleLeft, bold: true);
        ui.Subs.AutoSize = true;
        ui.Subs.MinFontSize = 40;
        ui.Subs.MaxFontSize = 60;
        var caption = UiBuild.Rect(subs, "Caption", new Vector2(0, 0.5f), new Vector2(130, -34), new Vector2(CentreWidth - 150, 36));
        UiBuild.Label(caption, "subscribers", 28, Muted, TextAnchor.MiddleLeft);

        // the money bar: fills every few seconds and pays from 100 subscribers
        var money = UiBuild.Rect(root, "MoneyBar", UiBuild.TopCenter, new Vector2(0, -306), new Vector2(CentreWidth, 92));
        UiBuild.Panel(money, Glass, 40, raycast: false);
        var coin = UiBuild.Rect(money, "Coin", new Vector2(0, 0.5f), new Vector2(20, 0), new Vector2(64, 64));
        UiBuild.Panel(coin, Color.White, 0, Sprites.Coin, raycast: false);
        var track = UiBuild.Rect(money, "HudTrack", new Vector2(0, 0.5f), new Vector2(96, 0), new Vector2(CentreWidth - 116, 44));
        UiBuild.Panel(track, HudTrack, 22, raycast: false);
        var fill = UiBuild.Stretch(track, "Fill");
        var fillImage = UiBuild.Panel(fill, MoneyColor, 22, raycast: false);
        fillImage.FillMethod = FillMethod.Horizontal;
        fillImage.FillAmount = 0f;
        ui.sliderMoney = fillImage;
        ui.incomeText = UiBuild.Label(UiBuild.Stretch(track, "Income"), "", 26, Ink, TextAnchor.MiddleCenter, bold: true);
        ui.incomeText.AutoSize = true;
        ui.incomeText.MinFontSize = 24;
        ui.incomeText.MaxFontSize = 26;

        ui.hudPanels = new[] { needs, subs, money };

        // the flying coin starts at the bar's coin and lands on the coin counter of the main scene
        var moneyIcon = UiBuild.Rect(root, "MoneyIcon", UiBuild.TopCenter, new Vector2(-CentreWidth / 2f + 52, -306 - 46), new Vector2(60, 60), UiBuild.Center);
        ui.Money = UiBuild.Panel(moneyIcon, Color.White, 0, Sprites.Coin, raycast: false);
        ui.StackMoneyPosition = UiBuild.Rect(root, "CoinStack", UiBuild.TopLeft, new Vector2(142, -95), new Vector2(10, 10), UiBuild.Center);

        // floating likes and hearts rise at the right edge, like a live stream, in a layer of their own that
        // the display keeps under the menus (the display is built before them)
        var likeRt = UiBuild.Rect(root, "Like", new Vector2(1, 0), new Vector2(-130, 560), new Vector2(96, 96), UiBuild.Center);
        ui.Like = UiBuild.Panel(likeRt, Color.White, 0, Sprites.Like, raycast: false);
        var heartRt = UiBuild.Rect(root, "Heart", new Vector2(1, 0), new Vector2(-130, 560), new Vector2(96, 96), UiBuild.Center);
        ui.Heaart = UiBuild.Panel(heartRt, Color.White, 0, Sprites.Heart, raycast: false);
        ui.likesLayer = UiBuild.Stretch(root, "FloatingLikes");

        ui.comments = CommentsBuilder.Build(root);
        return ui;
    }

    private static Image NeedRow(RectTransform panel, string name, int row, string icon, Color color)
    {
        float y = -44 - row * 72;
        var iconRt = UiBuild.Rect(panel, name + "Icon", UiBuild.TopLeft, new Vector2(26, y + 32), new Vector2(64, 64));
        UiBuild.Panel(iconRt, Color.White, 0, icon, raycast: false);
        var track = UiBuild.Rect(panel, name + "HudTrack", UiBuild.TopLeft, new Vector2(106, y + 18), new Vector2(NeedsWidth - 134, 36));
        UiBuild.Panel(track, HudTrack, 18, raycast: false);
        var fill = UiBuild.Stretch(track, "Fill");
        var img = UiBuild.Panel(fill, color, 18, raycast: false);
        img.FillMethod = FillMethod.Horizontal;
        img.FillAmount = 1f;
        return img;
    }
}
