using System.Numerics;
using Homecast.Engine;

/// <summary>
/// Builds the needs controller, the status display, the status bar above the character, the buy zones with
/// their furniture and the character choice into the level. Layout is in canvas units (1080 × 1920, origin
/// lower left); the global coin counter, level badge, settings and restart buttons of the main scene sit above
/// the top 170 units, so the display starts below them: the needs under the coin counter, the subscribers and
/// the money bar under the level badge. The column under the settings button stays free, because the
/// settings open there.
/// </summary>
public static partial class NeedsBuilder
{
    public static readonly Color Ink = new(0.16f, 0.18f, 0.25f, 1f);
    public static readonly Color Paper = new(1f, 1f, 1f, 0.92f);
    public static readonly Color Muted = new(0.45f, 0.48f, 0.56f, 1f);
    public static readonly Color Track = new(0.88f, 0.89f, 0.92f, 1f);
    public static readonly Color HungerColor = new(0.98f, 0.60f, 0.25f, 1f);
    public static readonly Color MoodColor = new(0.97f, 0.42f, 0.62f, 1f);
    public static readonly Color TiredColor = new(0.36f, 0.60f, 0.98f, 1f);
    public static readonly Color MoneyColor = new(1f, 0.76f, 0.18f, 1f);
    public static readonly Color PayColor = new(0.30f, 0.80f, 0.52f, 1f);

    /// <summary>Width of the needs panel: that of the coin counter above it.</summary>
    public const float NeedsWidth = 300f;
    /// <summary>Width of the subscribers and money panels: that of the level badge above them.</summary>
    public const float CentreWidth = 360f;

    /// <summary>Height of the status bar's anchor above the character's feet (just over the head).</summary>
    public const float BarHeight = 1.95f;

    public static void Build(LevelContext ctx)
    {
        var ct = ctx.Canvas.Transform;
        // world-anchored pictures first, so the display and the menus draw over them
        var worldLayer = UiBuild.Stretch(ct, "WorldLabels");

        var statsGo = new GameObject("StatsController", ctx.Root);
        var stats = statsGo.AddComponent<StatsController>();
        ctx.StatsController = stats;
        ctx.GameScene.statsController = stats;

        var statsUI = BuildDisplay(ct);
        ctx.UI.statsUI = statsUI;
        stats.statsUI = statsUI;

        // zone labels first, so the character's status bar draws over them
        BuildZones(ctx, worldLayer);
        if (ctx.Player != null) BuildStatusBar(ctx.Player, worldLayer);
        else Log.Error("NeedsBuilder: no character was built; the status bar is left out.");
        ctx.UI.choiceSex = BuildChoice(ct);

        // the labels over the room, the comments and the floating likes belong to the home: a video screen in front hides them
        var overlays = statsUI.GameObject.AddComponent<HomeOverlays>();
        overlays.stats = statsUI;
        overlays.layers.Add(worldLayer.GameObject);
        if (statsUI.comments != null) overlays.layers.Add(statsUI.comments.GameObject);
        if (statsUI.likesLayer != null) overlays.layers.Add(statsUI.likesLayer.GameObject);
    }

    // ---------------- status display ----------------

    private static StatsUI BuildDisplay(Transform canvas)
    {
        var root = UiBuild.Stretch(canvas, "StatsUI");
        var ui = root.GameObject.AddComponent<StatsUI>();

        // needs panel under the coin counter, as wide as it
        var needs = UiBuild.Rect(root, "Needs", UiBuild.TopLeft, new Vector2(40, -172), new Vector2(NeedsWidth, 232));
        UiBuild.Panel(needs, Paper, 44, raycast: false);
        ui.slideHungry = NeedRow(needs, "Hunger", 0, Sprites.NeedHunger, HungerColor);
        ui.slideMood = NeedRow(needs, "Mood", 1, Sprites.FaceHappy, MoodColor);
        ui.slideTired = NeedRow(needs, "Energy", 2, Sprites.NeedEnergy, TiredColor);

        // subscribers, under the level badge and as wide as it
        var subs = UiBuild.Rect(root, "Subscribers", UiBuild.TopCenter, new Vector2(0, -172), new Vector2(CentreWidth, 120));
        UiBuild.Panel(subs, Paper, 44, raycast: false);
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
        UiBuild.Panel(money, Paper, 40, raycast: false);
        var coin = UiBuild.Rect(money, "Coin", new Vector2(0, 0.5f), new Vector2(20, 0), new Vector2(64, 64));
        UiBuild.Panel(coin, Color.White, 0, Sprites.Coin, raycast: false);
        var track = UiBuild.Rect(money, "Track", new Vector2(0, 0.5f), new Vector2(96, 0), new Vector2(CentreWidth - 116, 44));
        UiBuild.Panel(track, Track, 22, raycast: false);
        var fill = UiBuild.Stretch(track, "Fill");
        var fillImage = UiBuild.Panel(fill, MoneyColor, 22, raycast: false);
        fillImage.FillMethod = FillMethod.Horizontal;
        fillImage.FillAmount = 0f;
        ui.sliderMoney = fillImage;
        ui.incomeText = UiBuild.Label(UiBuild.Stretch(track, "Income"), "", 26, Ink, TextAnchor.MiddleCenter, bold: true);
        ui.incomeText.AutoSize = true;
        ui.incomeText.MinFontSize = 18;
        ui.incomeText.MaxFontSize = 26;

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

        ui.comments = BuildComments(root);
        return ui;
    }

    private static Image NeedRow(RectTransform panel, string name, int row, string icon, Color color)
    {
        float y = -44 - row * 72;
        var iconRt = UiBuild.Rect(panel, name + "Icon", UiBuild.TopLeft, new Vector2(26, y + 32), new Vector2(64, 64));
        UiBuild.Panel(iconRt, Color.White, 0, icon, raycast: false);
        var track = UiBuild.Rect(panel, name + "Track", UiBuild.TopLeft, new Vector2(106, y + 18), new Vector2(NeedsWidth - 134, 36));
        UiBuild.Panel(track, Track, 18, raycast: false);
        var fill = UiBuild.Stretch(track, "Fill");
        var img = UiBuild.Panel(fill, color, 18, raycast: false);
        img.FillMethod = FillMethod.Horizontal;
        img.FillAmount = 1f;
        return img;
    }

    private static Comments BuildComments(RectTransform parent)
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
        line.GameObject.SetActive(false);
        return comments;
    }

    // ---------------- status bar over the head ----------------

    private static UIBar BuildStatusBar(Player player, RectTransform layer)
    {
        var anchor = new GameObject("UIBar", player.Transform);
        anchor.Transform.LocalPosition = new Vector3(0f, BarHeight, 0f);
        var bar = anchor.AddComponent<UIBar>();
        player.UIBar = bar;

        var root = UiBuild.Rect(layer, "StatusBar", UiBuild.Center, Vector2.Zero, new Vector2(340, 120), new Vector2(0.5f, 0f));
        var group = root.GameObject.AddComponent<CanvasGroup>();
        group.BlocksRaycasts = false;
        var follow = root.GameObject.AddComponent<ScreenFollower>();
        follow.Anchor = anchor.Transform;
        follow.Group = group;
        follow.VisibleWith = player.stickman?.GameObject;
        follow.ScreenOffset = new Vector2(0f, 6f);

        // backing rectangle of the row; drawn fully transparent
        bar.progres = UiBuild.Panel(UiBuild.Stretch(root, "Progres"), new Color(1f, 1f, 1f, 0f), 0, raycast: false);
        var row = UiBuild.Rect(root, "Emoji", UiBuild.Center, Vector2.Zero, new Vector2(340, 110));
        bar.emojiRow = row;
        bar.emojiiDatas.Add(Emoji(row, "Hungry", Sprites.EmojiHungry, TypeEmoj.Hungry));
        bar.emojiiDatas.Add(Emoji(row, "Tired", Sprites.EmojiTired, TypeEmoj.Tired));
        bar.emojiiDatas.Add(Emoji(row, "Sad", Sprites.EmojiSad, TypeEmoj.Sad));

        var popUps = UiBuild.Stretch(root, "PopUps");
        bar.contentTransform = popUps;
        var spawn = UiBuild.Rect(popUps, "PopUp", UiBuild.Center, Vector2.Zero, new Vector2(118, 118));
        UiBuild.Panel(spawn, new Color(1f, 1f, 1f, 0.95f), 59, raycast: false);
        spawn.GameObject.SetActive(false);
        bar.spawnPositionPopUp = spawn;
        return bar;
    }

    private static EmojiiData Emoji(RectTransform row, string name, string sprite, TypeEmoj type)
    {
        var rt = UiBuild.Rect(row, name, UiBuild.Center, Vector2.Zero, new Vector2(100, 100));
        var img = UiBuild.Panel(rt, Color.White, 0, sprite, raycast: false);
        return new EmojiiData(img, type);
    }

    // ---------------- character choice ----------------

    private static ChoiceSex BuildChoice(Transform canvas)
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

        choice.Famale = ChoiceButton(card, "Famale", new Vector2(-205, -70), new Color(1f, 0.86f, 0.91f, 1f), Sprites.ChoiceFemale, "Female");
        choice.Male = ChoiceButton(card, "Male", new Vector2(205, -70), new Color(0.83f, 0.91f, 1f, 1f), Sprites.ChoiceMale, "Male");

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
