using System.Globalization;
using System.Numerics;
using Homecast.Engine;

/// <summary>
/// Builds the cut scenes, the PC screen with its mini-game templates, the reward panel and the leaderboard on the level's in-game canvas and wires them
/// into the menu root. The video and movie buttons come from data/PcScreen.json. Layout is in canvas units
/// (1080×1920, origin lower left).
/// </summary>
public static partial class VideoBuilder
{
    private static readonly Color Ink = new(0.16f, 0.18f, 0.25f, 1f);
    private static readonly Color Muted = new(0.45f, 0.48f, 0.56f, 1f);
    private static readonly Color Paper = new(1f, 1f, 1f, 1f);
    private static readonly Color Card = new(0.94f, 0.95f, 0.97f, 1f);
    private static readonly Color Track = new(0.85f, 0.87f, 0.91f, 1f);
    private static readonly Color Disabled = new(0.74f, 0.76f, 0.81f, 1f);
    private static readonly Color Green = new(0.30f, 0.74f, 0.43f, 1f);
    private static readonly Color Accent = new(0.98f, 0.55f, 0.33f, 1f);
    private static readonly Color Sun = new(0.98f, 0.72f, 0.20f, 1f);
    private static readonly Color PcBlue = new(0.26f, 0.46f, 0.88f, 1f);
    private static readonly Color BoardPurple = new(0.50f, 0.40f, 0.86f, 1f);
    private static readonly Color Shade = new(0.05f, 0.06f, 0.10f, 0f);

    public static void Build(LevelContext ctx)
    {
        var parent = ctx.Canvas.Transform;
        var pc = BuildPcScreen(parent, LoadScreenData(), GameC.Instance?.ItemData?.PlayerInfo);
        ctx.UI.pcUI = pc;
        CutScenesBuilder.Build(ctx);
        var games = MiniGameTemplates.Build(ctx);
        pc.likeGame = games.Like;
        pc.cutGame = games.Cut;
        pc.upLoadGame = games.UpLoad;
        pc.recordVideo = games.Record;
        pc.rewardPanel = BuildRewardPanel(parent);
        ctx.UI.leaderBoardUI = BuildLeaderboard(parent);
    }

    /// <summary>The PC screen's designer data; a broken file is reported and the screen is built without video buttons.</summary>
    public static PcScreenData LoadScreenData()
    {
        try
        {
            return PcScreenData.Load(ResourceStore.Current);
        }
        catch (ResourceException e)
        {
            Log.Error("The PC screen's data cannot be used, so it opens without video buttons: " + e.Message);
            return new PcScreenData();
        }
    }

    // ---------------- shared pieces ----------------

    /// <summary>A full-screen dimmer that also keeps clicks from reaching the room behind a panel.</summary>
    private static Image Backdrop(RectTransform root)
    {
        var rt = UiBuild.Stretch(root, "Backdrop");
        var img = UiBuild.Panel(rt, Shade);
        rt.GameObject.SetActive(false);
        return img;
    }

    private static RectTransform Container(RectTransform root, Vector2 position, Vector2 size)
    {
        var c = UiBuild.Rect(root, "Container", UiBuild.Center, position, size);
        UiBuild.Panel(c, Paper, 60);
        c.GameObject.SetActive(false);
        return c;
    }

    /// <summary>A coloured title band with an icon on a white disc; <paramref name="tintIcon"/> paints a white icon in the band's colour.</summary>
    private static RectTransform Header(RectTransform container, string title, string icon, Color color, bool tintIcon = false)
    {
        float width = container.SizeDelta.X - 48;
        var header = UiBuild.Rect(container, "Header", UiBuild.TopCenter, new Vector2(0, -24), new Vector2(width, 150));
        UiBuild.Panel(header, color, 48, raycast: false);
        var disc = UiBuild.Rect(header, "IconDisc", new Vector2(0, 0.5f), new Vector2(28, 0), new Vector2(104, 104), new Vector2(0, 0.5f));
        UiBuild.Panel(disc, Paper, 52, raycast: false);
        var iconRt = UiBuild.Rect(disc, "Icon", UiBuild.Center, Vector2.Zero, new Vector2(70, 70));
        UiBuild.Panel(iconRt, tintIcon ? color : Color.White, 0, icon, raycast: false);
        var label = UiBuild.Rect(header, "Title", new Vector2(0, 0.5f), new Vector2(156, 0), new Vector2(width - 320, 120), new Vector2(0, 0.5f));
        var text = UiBuild.Label(label, title, 66, Paper, TextAnchor.MiddleLeft, bold: true);
        text.AutoSize = true;
        text.MinFontSize = 44;
        text.MaxFontSize = 66;
        return header;
    }

    private static Button CloseButton(RectTransform container)
    {
        var rt = UiBuild.Rect(container, "CloseButton", UiBuild.TopRight, new Vector2(-48, -44), new Vector2(110, 110));
        var img = UiBuild.Panel(rt, Paper, 55);
        var button = rt.GameObject.AddComponent<Button>();
        button.TargetGraphic = img;
        var icon = UiBuild.Rect(rt, "Icon", UiBuild.Center, Vector2.Zero, new Vector2(60, 60));
        UiBuild.Panel(icon, Ink, 0, Sprites.Close, raycast: false);
        return button;
    }

    private static Text Caption(RectTransform parent, string name, Vector2 anchor, Vector2 position, Vector2 size, string text, float fontSize, Color color, TextAnchor align, bool bold, Vector2? pivot = null)
    {
        var rt = UiBuild.Rect(parent, name, anchor, position, size, pivot);
        var label = UiBuild.Label(rt, text, fontSize, color, align, bold);
        label.AutoSize = true;
        label.MinFontSize = MathF.Min(fontSize, 24f);
        label.MaxFontSize = fontSize;
        return label;
    }

    /// <summary>A round picture on a disc; returns the picture.</summary>
    private static Image Disc(RectTransform parent, string name, Vector2 anchor, Vector2 position, float size, Color discColor, string sprite, float pictureShare, out Image disc, Vector2? pivot = null)
    {
        var rt = UiBuild.Rect(parent, name, anchor, position, new Vector2(size, size), pivot);
        disc = UiBuild.Panel(rt, discColor, size / 2f, raycast: false);
        var pic = UiBuild.Rect(rt, "Picture", UiBuild.Center, Vector2.Zero, new Vector2(size * pictureShare, size * pictureShare));
        var img = UiBuild.Panel(pic, Color.White, 0, sprite, raycast: false);
        img.PreserveAspect = true;
        return img;
    }

    private static string Whole(int v) => v.ToString(CultureInfo.InvariantCulture);
}
