/*
 * Builds the object trees of the four mini-game screens in code and connects each game component's
 * fields to the objects it works with; how a game plays is left to those components. Build
 * switches a holder off, then has the four Build methods hang one finished screen each beneath it
 * and returns them together with the holder. Those methods place their pieces by fixed canvas
 * measures through the small helpers at the end, which add a rectangle and its picture, label, bar
 * or card. The creation order matters, because a piece made later is drawn over its earlier
 * siblings. Nothing is kept between calls, so all that a caller needs is in the returned set.
 */
using System.Numerics;
using Homecast.Engine;
using static UiPalette;

/// <summary>
/// Builds the screens of the like, cut, upload and record games in canvas units (1080×1920, origin lower left).
/// Every screen is a full-canvas rectangle meant to be copied under an unscaled full-canvas parent (the PC screen).
/// </summary>
public static class MiniGameTemplates
{
    // the games' own colours, beside the shared ink, muted, paper and card
    private static readonly Color Track = new(0.86f, 0.88f, 0.92f, 1f);
    private static readonly Color LikeBlue = new(0.20f, 0.52f, 0.98f, 1f);
    /// <summary>
    /// Beyond the dislike icon and banner, this paints the outer ends of the cut game's bar and the
    /// rim and badge of the record game's result card, so a new shade shows in three games.
    /// </summary>
    private static readonly Color DislikeRed = new(0.93f, 0.31f, 0.33f, 1f);
    private static readonly Color Green = new(0.27f, 0.78f, 0.45f, 1f);
    /// <summary>
    /// Used with Orange for the zones of the cut game's bar. From the middle outwards the order is
    /// Green, Lime, Orange, DislikeRed.
    /// </summary>
    private static readonly Color Lime = new(0.70f, 0.86f, 0.33f, 1f);
    private static readonly Color Orange = new(0.99f, 0.66f, 0.26f, 1f);
    private static readonly Color Sun = new(1f, 0.80f, 0.25f, 1f);
    private static readonly Color Accent = new(0.98f, 0.50f, 0.30f, 1f);
    /// <summary>
    /// The backdrop of the cut and upload games. Its alpha of 0.90 lets a tenth of whatever lies
    /// behind it shine through.
    /// </summary>
    private static readonly Color Night = new(0.07f, 0.08f, 0.14f, 0.90f);
    private static readonly Color Deck = new(0.13f, 0.14f, 0.20f, 1f);
    private static readonly Color DeckLight = new(0.22f, 0.24f, 0.32f, 1f);
    /// <summary>
    /// White at 78 percent, for the quieter texts on dark ground and for the cross in the
    /// viewfinder.
    /// </summary>
    private static readonly Color Soft = new(1f, 1f, 1f, 0.78f);

    /// <summary>The videos of the cut game, each three frame pictures (<see cref="Sprites.ClipFrames"/>, in this order), matching the level's cut scenes.</summary>
    public static readonly string[] CutVideos = { "dance", "pet", "cook", "skate" };
    public const float FrameSize = 260f;
    /// <summary>Room left at the top of every screen for the coin counter and the level bar drawn above the level's menus.</summary>
    public const float TopMargin = 190f;
    /// <summary>
    /// The distance from one frame's centre to the next, not the blank between them. With frames
    /// 260 wide the blank is 60, and three frames take 2 × 320 + 260 = 900 of the 1010 wide film.
    /// </summary>
    public const float FrameGap = 320f;

    /// <summary>Builds the four templates under the level's in-game canvas, inside an inactive holder.</summary>
    public static MiniGameTemplateSet Build(LevelContext ctx) => Build(ctx.Canvas.Transform);

    /// <summary>
    /// Every call makes a new holder with four new screens, so calling it twice under one canvas
    /// leaves two sets there.
    /// </summary>
    public static MiniGameTemplateSet Build(Transform canvas)
    {
        var holder = UiBuild.Stretch(canvas, "MiniGameTemplates");
        // Switched off before any screen is built, so the screens are never live under the level's
        // canvas while their fields are still being filled.
        holder.GameObject.SetActive(false);
        return new MiniGameTemplateSet
        {
            Like = BuildLikeGame(holder),
            Cut = BuildCutGame(holder),
            UpLoad = BuildUpLoadGame(holder),
            Record = BuildRecordVideo(holder),
            Holder = holder,
        };
    }

    // ---------------- like game ----------------

    /// <summary>Height of the like game's rectangle: the icons' exit line, a little above the top of the screen so they leave it whole.</summary>
    public const float LikeExitHeight = 2120f;
    /// <summary>
    /// The dim glow, shadow, ring, disc and thumb of an icon scale with this, and so does the depth
    /// of the spawn point. The finger's size and offset and LikeExitHeight are plain numbers and
    /// need a look when it changes: an icon centred on the exit line at 2120 has its lower edge at
    /// 2020, which is 100 above a 1920 screen.
    /// </summary>
    public const float IconSize = 200f;

    public static LikeGame BuildLikeGame(Transform parent)
    {
        var root = NewRect(parent, "LikeGame");
        // Both anchors lie on the parent's bottom edge, from left to right, so the width follows
        // the parent while the height stays at LikeExitHeight. The zero in the size means no width
        // is added to the parent's.
        root.SetShape(Vector2.Zero, new Vector2(1f, 0f), new Vector2(0.5f, 0f), new Vector2(0f, LikeExitHeight));
        root.AnchoredPosition = Vector2.Zero;
        var game = root.GameObject.AddComponent<LikeGame>();

        // At -120 the point lies deeper than half an icon (100), so an icon centred on it has its
        // upper edge about 20 below the screen and is out of sight at the start.
        var spawn = UiBuild.Rect(root, "SpawnPos", UiBuild.BottomCenter, new Vector2(0f, -IconSize * 0.6f), new Vector2(10f, 10f));
        game.SpawnPos = spawn;
        game.touchItem = BuildTouchItem(root);

        // the readouts draw above the rising icons, on their own pass, and never take the taps
        var hud = NewRect(root, "Hud");
        // The same bottom-anchored shape as the root but only as high as the screen. Pieces
        // anchored to the top of the readouts are therefore measured from the screen's top edge;
        // anchored to the root they would sit 200 higher, at the exit line.
        hud.SetShape(Vector2.Zero, new Vector2(1f, 0f), new Vector2(0.5f, 0f), new Vector2(0f, GameArea.ReferenceHeight));
        hud.AnchoredPosition = Vector2.Zero;
        var hudCanvas = hud.GameObject.AddComponent<Canvas>();
        hudCanvas.OverrideSorting = true;
        hudCanvas.SortOrder = 6;

        // The 344 of height is used up by fixed rows: caption from 26 to 86, banner from 96 to
        // 254, progress bar from 274 to 314, then 30 of margin. Across, the banner ends at 600 and
        // the info panel starts at 1000 - 40 - 330 = 630. Growing one part means moving its
        // neighbours.
        var top = UiBuild.Rect(hud, "TopCard", UiBuild.TopCenter, new Vector2(0f, -TopMargin), new Vector2(1000f, 344f));
        // opaque, so the home's status panels behind it never show through
        UiBuild.Panel(top, Paper, 64f, raycast: false);
        Txt(top, "Caption", UiBuild.TopLeft, new Vector2(48f, -26f), new Vector2(560f, 60f), "Tap only the", 40f, Muted, TextAnchor.MiddleLeft, pivot: UiBuild.TopLeft);
        // Both banners take the same rectangle and both are left active here, the dislike one on
        // top. Showing the wanted kind means hiding the other one.
        game.likeImage = Banner(top, "LikeBanner", LikeBlue, Sprites.Like, "LIKES!");
        game.dislikeImage = Banner(top, "DislikeBanner", DislikeRed, Sprites.Dislike, "DISLIKES!");

        var info = UiBuild.Rect(top, "InfoPanel", new Vector2(1f, 1f), new Vector2(-40f, -30f), new Vector2(330f, 224f), new Vector2(1f, 1f));
        UiBuild.Panel(info, Card, 48f, raycast: false);
        game.infoPanel = info.GameObject;
        game.textInfo = Txt(info, "TapsLeft", UiBuild.Center, new Vector2(0f, 24f), new Vector2(300f, 140f), "10", 118f, Ink, bold: true);
        Txt(info, "TapsLabel", UiBuild.BottomCenter, new Vector2(0f, 14f), new Vector2(300f, 54f), "taps left", 38f, Muted, pivot: UiBuild.BottomCenter);

        game.slide = Bar(top, "Progress", UiBuild.BottomCenter, new Vector2(0f, 30f), new Vector2(920f, 40f), Track, Green, UiBuild.BottomCenter);

        var pop = PopCard(hud, "PopUp", new Vector2(0f, 80f), new Vector2(840f, 660f), LikeBlue, 72f);
        // The positive 90 lifts the badge over the card's upper edge, where an inner offset would
        // be negative. The badges of the other result cards do the same, and the titles start low
        // enough to leave room for them.
        var badge = UiBuild.Rect(pop, "Badge", UiBuild.TopCenter, new Vector2(0f, 90f), new Vector2(220f, 220f));
        UiBuild.Panel(badge, LikeBlue, 110f, raycast: false);
        Img(badge, "Icon", UiBuild.Center, Vector2.Zero, new Vector2(150f, 150f), Paper, sprite: Sprites.Circle);
        Img(badge, "Thumb", UiBuild.Center, Vector2.Zero, new Vector2(110f, 110f), Color.White, sprite: Sprites.Like);
        Txt(pop, "Title", UiBuild.TopCenter, new Vector2(0f, -150f), new Vector2(760f, 90f), "Likes collected!", 62f, Ink, bold: true, pivot: UiBuild.TopCenter);
        game.finishText = Txt(pop, "Percent", UiBuild.Center, new Vector2(0f, -20f), new Vector2(700f, 170f), "0%", 150f, LikeBlue, bold: true);
        game.finishSlide = Bar(pop, "Result", UiBuild.BottomCenter, new Vector2(0f, 70f), new Vector2(700f, 50f), Track, LikeBlue, UiBuild.BottomCenter);
        game.popUp = pop.GameObject;
        return game;
    }

    /// <summary>The wanted-kind banner: a coloured pill with the thumb and the word.</summary>
    private static Image Banner(RectTransform card, string name, Color color, string sprite, string word)
    {
        // Each radius is half the height of its shape: 79 of 158 gives the pill round ends, and 62
        // of 124 makes the disc a circle. The disc reaches from 18 to 142 and the word starts at
        // 162, so a wider disc has to push the word along.
        var pill = UiBuild.Rect(card, name, UiBuild.TopLeft, new Vector2(40f, -96f), new Vector2(560f, 158f), UiBuild.TopLeft);
        var img = UiBuild.Panel(pill, color, 79f, raycast: false);
        var disc = UiBuild.Rect(pill, "Disc", new Vector2(0f, 0.5f), new Vector2(18f, 0f), new Vector2(124f, 124f), new Vector2(0f, 0.5f));
        UiBuild.Panel(disc, Paper, 62f, raycast: false);
        Img(disc, "Thumb", UiBuild.Center, Vector2.Zero, new Vector2(92f, 92f), Color.White, sprite: sprite);
        Txt(pill, "Word", new Vector2(0f, 0.5f), new Vector2(162f, 0f), new Vector2(380f, 120f), word, 70f, Paper, TextAnchor.MiddleLeft, bold: true, pivot: new Vector2(0f, 0.5f));
        return img;
    }

    private static TouchItem BuildTouchItem(RectTransform root)
    {
        // The icon is built centred on its position, with both kinds' faces lying on each other at
        // the same place. The invisible panel on the root is the one part that takes the pointer;
        // the pictures above it let a tap pass, so it reaches the TouchItem wherever the icon is
        // hit.
        var rt = UiBuild.Rect(root, "TouchItem", UiBuild.BottomCenter, Vector2.Zero, new Vector2(IconSize, IconSize), UiBuild.Center);
        UiBuild.Panel(rt, Color.Clear, 0f, raycast: true); // invisible, takes the taps on the whole icon
        var item = rt.GameObject.AddComponent<TouchItem>();

        // Made before the shadow and the faces so it lies behind them. At 2.4 times the icon it is
        // 480 wide and darkens the surroundings, and it stays hidden until it is switched on.
        item.AlphaImg = Img(rt, "Dim", UiBuild.Center, Vector2.Zero, new Vector2(IconSize * 2.4f, IconSize * 2.4f), new Color(0.04f, 0.05f, 0.12f, 0.55f), sprite: Sprites.Glow);
        item.AlphaImg.GameObject.SetActive(false);
        Img(rt, "Shadow", UiBuild.Center, new Vector2(0f, -10f), new Vector2(IconSize * 1.2f, IconSize * 1.2f), new Color(0f, 0f, 0f, 0.22f), sprite: Sprites.Glow);
        item.LikeImage = IconDisc(rt, "Like", LikeBlue, Sprites.Like);
        item.DislikeImage = IconDisc(rt, "Dislike", DislikeRed, Sprites.Dislike);
        item.Finger = Img(rt, "Finger", UiBuild.Center, new Vector2(70f, -96f), new Vector2(150f, 150f), Color.White, sprite: Sprites.Finger);
        item.Finger.GameObject.SetActive(false);
        // The icon's own switch is off, apart from the holder's. A copied screen that comes alive
        // therefore still hides this icon, and a copy of the icon has to be activated itself.
        rt.GameObject.SetActive(false);
        return item;
    }

    /// <summary>One kind's face of an icon: a coloured ring, a white disc and the thumb.</summary>
    private static Image IconDisc(RectTransform icon, string name, Color ring, string sprite)
    {
        // The coloured circle is the parent of the disc and the thumb, so switching the returned
        // picture's object shows or hides the whole face. The white disc is 168 of 200 wide, which
        // leaves a ring of 16.
        var img = Img(icon, name, UiBuild.Center, Vector2.Zero, new Vector2(IconSize, IconSize), ring, sprite: Sprites.Circle);
        Img(img.RectTransform!, "Disc", UiBuild.Center, Vector2.Zero, new Vector2(IconSize * 0.84f, IconSize * 0.84f), Paper, sprite: Sprites.Circle);
        Img(img.RectTransform!, "Thumb", UiBuild.Center, new Vector2(0f, 4f), new Vector2(IconSize * 0.58f, IconSize * 0.58f), Color.White, sprite: sprite);
        return img;
    }

    // ---------------- cut game ----------------

    public static CutGame BuildCutGame(Transform parent)
    {
        // The rows are set by hand from the top: icon 190 to 320, title from 340, subtitle from
        // 442, film 530 to 930, cutter 966 to 1156, strip 1196 to 1626. Only the icon follows
        // TopMargin, so a new margin means moving the rest as well.
        var root = UiBuild.Stretch(parent, "CutGame");
        var game = root.GameObject.AddComponent<CutGame>();

        // Built first, so everything else is drawn over it. The other panels and pictures of this
        // screen let the pointer pass, which is what makes a tap anywhere land on the TapPanel.
        var tap = UiBuild.Stretch(root, "TapArea");
        UiBuild.Panel(tap, Night, 0f, raycast: true);
        tap.GameObject.AddComponent<TapPanel>();

        var icon = UiBuild.Rect(root, "Icon", UiBuild.TopCenter, new Vector2(0f, -TopMargin), new Vector2(130f, 130f), UiBuild.TopCenter);
        UiBuild.Panel(icon, Accent, 65f, raycast: false);
        Img(icon, "Scissors", UiBuild.Center, Vector2.Zero, new Vector2(86f, 86f), Paper, sprite: Sprites.Scissors);
        Txt(root, "Title", UiBuild.TopCenter, new Vector2(0f, -340f), new Vector2(1000f, 100f), "Cut the video!", 84f, Paper, bold: true, pivot: UiBuild.TopCenter);
        Txt(root, "Subtitle", UiBuild.TopCenter, new Vector2(0f, -442f), new Vector2(1000f, 60f), "Tap anywhere when the marker is in the green", 40f, Soft, pivot: UiBuild.TopCenter);

        // the video: a film strip with three frames; every video has its own pictures, one video is drawn per game
        var film = UiBuild.Rect(root, "Film", UiBuild.TopCenter, new Vector2(0f, -530f), new Vector2(1010f, 400f), UiBuild.TopCenter);
        UiBuild.Panel(film, Deck, 36f, raycast: false);
        for (int i = 0; i < 12; i++)
        {
            // Twelve holes 83 apart run from -457 to -457 + 11 × 83 = 456, which centres the row
            // on the film to within one unit.
            float x = -457f + i * 83f;
            Img(film, "HoleTop" + i, UiBuild.TopCenter, new Vector2(x, -12f), new Vector2(40f, 26f), DeckLight, 8f, pivot: UiBuild.TopCenter);
            Img(film, "HoleBottom" + i, UiBuild.BottomCenter, new Vector2(x, 12f), new Vector2(40f, 26f), DeckLight, 8f, pivot: UiBuild.BottomCenter);
        }
        // The offset (c - 1) × 320 gives -320, 0 and 320, which is centred for exactly three cuts.
        // Another value of CutGame.Cuts needs a new offset here, in the pictures and in the slots,
        // and as many pictures per clip.
        for (int c = 0; c < CutGame.Cuts; c++)
            game.frames.Add(Img(film, "Frame" + c, UiBuild.Center, new Vector2((c - 1) * FrameGap, 0f), new Vector2(FrameSize, FrameSize), Color.White, sprite: ClipSprite(0, c)));
        // Every video's pictures lie at the same places, over the frames above. The position in
        // game.images equals the index in CutVideos, and ClipSprite uses that same index in
        // Sprites.ClipFrames, so both lists need the same order and a new name needs its own row
        // of pictures there.
        for (int v = 0; v < CutVideos.Length; v++)
        {
            var video = UiBuild.Stretch(film, "Video_" + CutVideos[v]);
            var group = new ImagesStruct();
            for (int c = 0; c < CutGame.Cuts; c++)
                group.images.Add(Img(video, "Picture" + c, UiBuild.Center, new Vector2((c - 1) * FrameGap, 0f), new Vector2(FrameSize, FrameSize), Color.White, sprite: ClipSprite(v, c)));
            game.images.Add(group);
        }

        // the cutter: a bar whose middle is worth the most, and the marker that slides along it
        var cutter = UiBuild.Rect(root, "Cutter", UiBuild.TopCenter, new Vector2(0f, -966f), new Vector2(940f, 190f), UiBuild.TopCenter);
        Img(cutter, "Pointer", UiBuild.TopCenter, new Vector2(0f, 6f), new Vector2(64f, 64f), Sun, sprite: Sprites.ArrowDown, pivot: UiBuild.TopCenter);
        var track = UiBuild.Rect(cutter, "Track", UiBuild.BottomCenter, new Vector2(0f, 20f), new Vector2(900f, 96f), UiBuild.BottomCenter);
        UiBuild.Panel(track, DislikeRed, 48f, raycast: false);
        // The zones share one centre and are painted from wide to narrow, each covering the middle
        // of the last. Seen from the centre, green reaches 55, lime 150, orange 280 and the red
        // track 450. In the opposite order the orange would hide the others. These widths are only
        // paint, so they have to be kept in step with the scoring by hand.
        Img(track, "ZoneOrange", UiBuild.Center, Vector2.Zero, new Vector2(560f, 96f), Orange, 48f);
        Img(track, "ZoneLime", UiBuild.Center, Vector2.Zero, new Vector2(300f, 96f), Lime, 48f);
        Img(track, "ZoneGreen", UiBuild.Center, Vector2.Zero, new Vector2(110f, 96f), Green, 40f);
        var slider = track.GameObject.AddComponent<Slider>();
        // the marker travels between the rounded ends of the bar
        var travel = UiBuild.Rect(track, "HandleArea", UiBuild.Center, Vector2.Zero, new Vector2(900f - 2f * 34f, 96f));
        // The handle hangs under the travel area, which is 900 - 2 × 34 = 832 wide, and not under
        // the track. The 34 is a little more than half the handle's 58, so a handle centred on
        // either end of its travel stays inside the bar.
        var handle = UiBuild.Rect(travel, "Handle", new Vector2(0f, 0.5f), Vector2.Zero, new Vector2(58f, 168f));
        UiBuild.Panel(handle, Ink, 29f, raycast: false);
        Img(handle, "Face", UiBuild.Center, Vector2.Zero, new Vector2(38f, 148f), Paper, 19f);
        slider.HandleRect = handle;
        slider.MinValue = 0f;
        slider.MaxValue = 1f;
        slider.Value = 0f;
        game.slider = slider;

        // the strip where the cut frames land
        var strip = UiBuild.Rect(root, "Strip", UiBuild.TopCenter, new Vector2(0f, -1196f), new Vector2(1010f, 430f), UiBuild.TopCenter);
        UiBuild.Panel(strip, DeckLight, 40f, raycast: false);
        Txt(strip, "Label", UiBuild.TopCenter, new Vector2(0f, -18f), new Vector2(900f, 60f), "Your cut", 44f, Soft, bold: true, pivot: UiBuild.TopCenter);
        for (int c = 0; c < CutGame.Cuts; c++)
        {
            // The slots use the frames' size and spacing, and film and strip are equally wide and
            // centred, so slot c lies straight below frame c. The -30 makes room for the label:
            // the slots start 115 below the strip's top, and the label ends at 78.
            var slot = Img(strip, "Slot" + c, UiBuild.Center, new Vector2((c - 1) * FrameGap, -30f), new Vector2(FrameSize, FrameSize), new Color(1f, 1f, 1f, 0.10f), 28f);
            Img(slot.RectTransform!, "Mark", UiBuild.Center, Vector2.Zero, new Vector2(90f, 90f), new Color(1f, 1f, 1f, 0.25f), sprite: Sprites.Scissors);
            game.tempImage.Add(slot);
        }
        game.progresPanel = strip;

        var pop = PopCard(root, "PopUp", new Vector2(0f, 90f), new Vector2(600f, 340f), Green, 64f);
        Txt(pop, "Label", UiBuild.TopCenter, new Vector2(0f, -30f), new Vector2(560f, 60f), "Cut quality", 46f, Muted, bold: true, pivot: UiBuild.TopCenter);
        game.textInfo = Txt(pop, "Percent", UiBuild.Center, new Vector2(0f, -30f), new Vector2(560f, 170f), "0%", 150f, Green, bold: true);
        game.PopUpPanel = pop.GameObject;

        // A second card, apart from the one for a single cut: this one holds the result of the
        // whole game. Being built last, it covers everything else on the screen.
        var fin = PopCard(root, "FinishPopUp", new Vector2(0f, 60f), new Vector2(840f, 600f), Sun, 72f);
        var star = UiBuild.Rect(fin, "Badge", UiBuild.TopCenter, new Vector2(0f, 90f), new Vector2(200f, 200f));
        UiBuild.Panel(star, Sun, 100f, raycast: false);
        Img(star, "Star", UiBuild.Center, Vector2.Zero, new Vector2(130f, 130f), Paper, sprite: Sprites.Star);
        Txt(fin, "Title", UiBuild.TopCenter, new Vector2(0f, -140f), new Vector2(780f, 90f), "Final cut", 64f, Ink, bold: true, pivot: UiBuild.TopCenter);
        game.FinishTextInfo = Txt(fin, "Percent", UiBuild.Center, new Vector2(0f, -40f), new Vector2(760f, 180f), "0%", 160f, Green, bold: true);
        // A scoring rule told to the player as fixed text. It has to be changed together with the
        // way the final number is worked out.
        Txt(fin, "Note", UiBuild.BottomCenter, new Vector2(0f, 50f), new Vector2(760f, 60f), "the middle of your three cuts", 40f, Muted, pivot: UiBuild.BottomCenter);
        game.FinishPopUpPanel = fin.GameObject;
        return game;
    }

    /// <summary>The sprite name of frame <paramref name="frame"/> (0-based) of cut video <paramref name="video"/>.</summary>
    public static string ClipSprite(int video, int frame) => Sprites.ClipFrames[video][frame];

    // ---------------- upload game ----------------

    public static UpLoadGame BuildUpLoadGame(Transform parent)
    {
        // Only the title follows TopMargin, taking 200 to 300 from the top. The subtitle at 302,
        // the video card from 400 to 870, the percentage from 900 to 1050 and the bar from 1070 to
        // 1142 are plain numbers.
        var root = UiBuild.Stretch(parent, "UpLoadGame");
        var game = root.GameObject.AddComponent<UpLoadGame>();

        var tap = UiBuild.Stretch(root, "TapArea");
        UiBuild.Panel(tap, Night, 0f, raycast: true);
        tap.GameObject.AddComponent<TapZone>();

        Txt(root, "Title", UiBuild.TopCenter, new Vector2(0f, -TopMargin - 10f), new Vector2(1000f, 100f), "Upload your video", 80f, Paper, bold: true, pivot: UiBuild.TopCenter);
        Txt(root, "Subtitle", UiBuild.TopCenter, new Vector2(0f, -302f), new Vector2(1000f, 60f), "Tap fast! The upload slips back when you stop", 40f, Soft, pivot: UiBuild.TopCenter);

        var card = UiBuild.Rect(root, "Video", UiBuild.TopCenter, new Vector2(0f, -400f), new Vector2(760f, 470f), UiBuild.TopCenter);
        UiBuild.Panel(card, DeckLight, 44f, raycast: false);
        // The picture starts with nothing filled in, so at first only the darker card shows behind
        // the play sign. It is 32 smaller than the card each way, which leaves an edge of 16
        // around it.
        var picture = Img(card, "Picture", UiBuild.Center, Vector2.Zero, new Vector2(728f, 438f), LikeBlue, 30f);
        picture.FillMethod = FillMethod.Vertical;
        picture.FillOrigin = FillOrigin.Start;
        picture.FillAmount = 0f;
        game.video = picture;
        Img(card, "Play", UiBuild.Center, Vector2.Zero, new Vector2(220f, 220f), Paper, sprite: Sprites.Video);

        game.procent = Txt(root, "Percent", UiBuild.TopCenter, new Vector2(0f, -900f), new Vector2(800f, 150f), "0", 130f, Paper, bold: true, pivot: UiBuild.TopCenter);
        game.slider = Bar(root, "Bar", UiBuild.TopCenter, new Vector2(0f, -1070f), new Vector2(880f, 72f), DeckLight, Green, UiBuild.TopCenter);

        // The round button is only a picture: its parts let the pointer pass, so a tap on it is
        // taken by the TapArea behind it, just like a tap beside it.
        var button = UiBuild.Rect(root, "TapButton", UiBuild.BottomCenter, new Vector2(0f, 330f), new Vector2(420f, 420f));
        Img(button, "Glow", UiBuild.Center, new Vector2(0f, -12f), new Vector2(560f, 560f), Accent.WithAlpha(0.35f), sprite: Sprites.Glow);
        Img(button, "Face", UiBuild.Center, Vector2.Zero, new Vector2(420f, 420f), Accent, sprite: Sprites.Circle);
        Img(button, "Arrow", UiBuild.Center, new Vector2(0f, 40f), new Vector2(190f, 190f), Paper, sprite: Sprites.Upload);
        Txt(button, "Label", UiBuild.Center, new Vector2(0f, -110f), new Vector2(360f, 90f), "TAP!", 72f, Paper, bold: true);
        game.tapButton = button;
        return game;
    }

    // ---------------- record game ----------------

    public static readonly Vector2 ViewfinderSize = new(760f, 900f);

    public static RecordVideo BuildRecordVideo(Transform parent)
    {
        var root = UiBuild.Stretch(parent, "RecordVideo");
        var game = root.GameObject.AddComponent<RecordVideo>();
        float w = ViewfinderSize.X, h = ViewfinderSize.Y;
        float cw = GameArea.ReferenceWidth, ch = GameArea.ReferenceHeight;

        // shade around the viewfinder
        // the bands above and below are the camera's body: dark enough to carry the readouts and the joystick
        var shade = new Color(0f, 0f, 0f, 0.34f);
        var body = new Color(0.05f, 0.06f, 0.10f, 0.80f);
        // For the 1080 × 1920 canvas this gives sides of (1080 - 760) / 2 = 160 and bands of (1920
        // - 900) / 2 = 510. The bands take the full width and the sides only the viewfinder's
        // height, so the four shades meet without overlapping; where see-through shades overlap, a
        // darker patch would show.
        float side = (cw - w) / 2f, band = (ch - h) / 2f;
        Img(root, "ShadeTop", UiBuild.TopCenter, Vector2.Zero, new Vector2(cw, band), body, pivot: UiBuild.TopCenter);
        Img(root, "ShadeBottom", UiBuild.BottomCenter, Vector2.Zero, new Vector2(cw, band), body, pivot: UiBuild.BottomCenter);
        Img(root, "ShadeLeft", new Vector2(0f, 0.5f), Vector2.Zero, new Vector2(side, h), shade, pivot: new Vector2(0f, 0.5f));
        Img(root, "ShadeRight", new Vector2(1f, 0.5f), Vector2.Zero, new Vector2(side, h), shade, pivot: new Vector2(1f, 0.5f));

        var view = UiBuild.Rect(root, "Viewfinder", UiBuild.Center, Vector2.Zero, ViewfinderSize);
        // Fully transparent, so it draws nothing. It gives the ScanedTarget a picture with exactly
        // the viewfinder's rectangle.
        var field = UiBuild.Panel(view, new Color(1f, 1f, 1f, 0f), 0f, raycast: false);
        var scan = view.GameObject.AddComponent<ScanedTarget>();
        scan.fieldView = field;
        game.scanedTarget = scan;

        // corner brackets in the border colour: green in frame, red out of it
        const float len = 130f, thick = 14f;
        var bars = new List<Image>();
        Image? first = null;
        for (int corner = 0; corner < 4; corner++)
        {
            // Corners 0 to 3 are upper left, upper right, lower left and lower right. The same
            // point serves as anchor and pivot, so both bars start in the corner and run inwards;
            // corner 1 gives (1, 1), and its bars grow to the left and down.
            var a = new Vector2(corner % 2 == 0 ? 0f : 1f, corner < 2 ? 1f : 0f);
            var hb = Img(view, "BracketH" + corner, a, Vector2.Zero, new Vector2(len, thick), RecordVideo.OutOfFrameColor, thick / 2f, pivot: a);
            var vb = Img(view, "BracketV" + corner, a, Vector2.Zero, new Vector2(thick, len), RecordVideo.OutOfFrameColor, thick / 2f, pivot: a);
            // The very first bar becomes the source and stays out of the list, which ends up with
            // the other seven of the eight. The game is handed just that one as its border, and
            // the TintFollower gets the seven as its targets.
            if (first == null) first = hb; else bars.Add(hb);
            bars.Add(vb);
        }
        game.border = first;
        var tint = view.GameObject.AddComponent<TintFollower>();
        tint.source = first;
        tint.targets = bars;

        var cross = UiBuild.Rect(view, "Centre", UiBuild.Center, Vector2.Zero, new Vector2(70f, 70f));
        Img(cross, "H", UiBuild.Center, Vector2.Zero, new Vector2(70f, 5f), Soft, 2f);
        Img(cross, "V", UiBuild.Center, Vector2.Zero, new Vector2(5f, 70f), Soft, 2f);
        scan.CenterOfCamera = cross;

        var focus = Img(view, "Focus", UiBuild.Center, Vector2.Zero, new Vector2(170f, 170f), RecordVideo.InFrameColor.WithAlpha(0.85f), sprite: Sprites.Ring);
        focus.GameObject.SetActive(false);
        game.focus = focus.RectTransform;

        var arrow = Img(view, "Arrow", UiBuild.Center, Vector2.Zero, new Vector2(130f, 130f), Sun, sprite: Sprites.ArrowUp);
        scan.Arrow = arrow.RectTransform;

        // The label is a child of the dot, 14 beyond its right edge, so switching the dot's object
        // shows or hides both together.
        var rec = Img(view, "Rec", UiBuild.TopLeft, new Vector2(40f, -40f), new Vector2(52f, 52f), RecordVideo.OutOfFrameColor, sprite: Sprites.Record, pivot: UiBuild.TopLeft);
        Txt(rec.RectTransform!, "Label", new Vector2(1f, 0.5f), new Vector2(14f, 0f), new Vector2(120f, 56f), "REC", 44f, RecordVideo.OutOfFrameColor, TextAnchor.MiddleLeft, bold: true, pivot: new Vector2(0f, 0.5f));
        rec.GameObject.SetActive(false);
        game.Rec = rec;

        var hint = UiBuild.Rect(root, "Hint", UiBuild.TopCenter, new Vector2(0f, -TopMargin), new Vector2(960f, 120f), UiBuild.TopCenter);
        UiBuild.Panel(hint, new Color(0f, 0f, 0f, 0.5f), 60f, raycast: false);
        game.hintText = Txt(hint, "Text", UiBuild.Center, Vector2.Zero, new Vector2(900f, 100f), "Keep the star of the clip in the frame!", 46f, Paper, bold: true);
        // A longer hint can shrink down to 28 to fit its 900 × 100 box. The upper limit repeats
        // the 46 given to the label, so change both together.
        game.hintText.AutoSize = true;
        game.hintText.MinFontSize = 28f;
        game.hintText.MaxFontSize = 46f;

        // With a band of 510 this is -420, so the 60 high row ends at 480, 30 above the
        // viewfinder. Within its 760 the dot takes the first 44 and the bar the last 690, with 26
        // between them.
        var progress = UiBuild.Rect(root, "Recorded", UiBuild.TopCenter, new Vector2(0f, -band + 90f), new Vector2(760f, 60f), UiBuild.TopCenter);
        Img(progress, "Dot", new Vector2(0f, 0.5f), Vector2.Zero, new Vector2(44f, 44f), RecordVideo.OutOfFrameColor, sprite: Sprites.Record, pivot: new Vector2(0f, 0.5f));
        game.slider = Bar(progress, "Bar", new Vector2(1f, 0.5f), Vector2.Zero, new Vector2(690f, 34f), new Color(1f, 1f, 1f, 0.35f), RecordVideo.OutOfFrameColor, new Vector2(1f, 0.5f));

        var joy = Joystick.Create(root, 260f, 0.24f);
        joy.KeyboardEnabled = true;
        // The pattern fails on null, so a joystick without a background, a handle or a picture on
        // them simply keeps its own look.
        if (joy.Background?.GameObject.GetComponent<Image>() is Image ring) ring.Color = new Color(1f, 1f, 1f, 0.30f);
        if (joy.Handle?.GameObject.GetComponent<Image>() is Image knob) knob.Color = new Color(1f, 1f, 1f, 0.85f);
        var joyRect = (RectTransform)joy.Transform;
        Txt(joyRect, "Hint", UiBuild.BottomCenter, new Vector2(0f, 30f), new Vector2(900f, 60f), "Drag to aim the camera", 40f, Soft, pivot: UiBuild.BottomCenter);
        game.joy = joy;

        // Built after the joystick and the readouts, so the result card is drawn over them.
        var reward = PopCard(root, "RewardPanel", new Vector2(0f, 40f), new Vector2(840f, 620f), DislikeRed, 72f);
        var badge = UiBuild.Rect(reward, "Badge", UiBuild.TopCenter, new Vector2(0f, 90f), new Vector2(200f, 200f));
        UiBuild.Panel(badge, DislikeRed, 100f, raycast: false);
        Img(badge, "Camera", UiBuild.Center, Vector2.Zero, new Vector2(120f, 120f), Paper, sprite: Sprites.Camera);
        Txt(reward, "Title", UiBuild.TopCenter, new Vector2(0f, -140f), new Vector2(780f, 90f), "Clip recorded!", 62f, Ink, bold: true, pivot: UiBuild.TopCenter);
        game.rewardText = Txt(reward, "Percent", UiBuild.Center, new Vector2(0f, -30f), new Vector2(760f, 170f), "0%", 150f, Green, bold: true);
        game.rewardProgress = Bar(reward, "Result", UiBuild.BottomCenter, new Vector2(0f, 70f), new Vector2(700f, 50f), Track, Green, UiBuild.BottomCenter);
        game.rewardPanel = reward.GameObject;
        return game;
    }

    // ---------------- helpers ----------------

    /// <summary>A pop-up card: a white face inside a coloured rim, centred on the screen; content goes on the returned rectangle.</summary>
    private static RectTransform PopCard(RectTransform parent, string name, Vector2 position, Vector2 size, Color rim, float radius)
    {
        var rt = UiBuild.Rect(parent, name, UiBuild.Center, position, size);
        UiBuild.Panel(rt, rim, radius, raycast: false);
        // The face is 20 smaller than the card in both directions, which leaves a rim of 10. Its
        // radius is 10 less as well, so the rim keeps an even width round the corners: 72 outside
        // goes with 62 inside. The radius passed in has to be above 10; the callers give 64 or 72.
        Img(rt, "Face", UiBuild.Center, Vector2.Zero, size - new Vector2(20f, 20f), Paper, radius - 10f);
        return rt;
    }

    /// <summary>
    /// The new rectangle has no shape of its own yet, so the caller has to set anchors, pivot, size
    /// and position. The cast holds because the object is created with a RectTransform.
    /// </summary>
    private static RectTransform NewRect(Transform parent, string name) => (RectTransform)GameObject.Create<RectTransform>(name, parent).Transform;

    /// <summary>A picture or plain panel that lets the pointer pass.</summary>
    private static Image Img(RectTransform parent, string name, Vector2 anchor, Vector2 position, Vector2 size, Color color, float radius = 0f, string? sprite = null, Vector2? pivot = null)
    {
        // Without a pivot the piece is centred on its position, whatever the anchor. One anchored
        // to an edge would then lie half outside it, which is why callers pass the edge as pivot
        // too when the piece should stay inside.
        var rt = UiBuild.Rect(parent, name, anchor, position, size, pivot ?? UiBuild.Center);
        return UiBuild.Panel(rt, color, radius, sprite, raycast: false);
    }

    private static Text Txt(RectTransform parent, string name, Vector2 anchor, Vector2 position, Vector2 size, string text, float fontSize, Color color,
        TextAnchor alignment = TextAnchor.MiddleCenter, bool bold = false, Vector2? pivot = null)
    {
        var rt = UiBuild.Rect(parent, name, anchor, position, size, pivot ?? UiBuild.Center);
        return UiBuild.Label(rt, text, fontSize, color, alignment, bold);
    }

    /// <summary>A rounded bar: a track and a fill image (filled from the left) on top of it; returns the fill.</summary>
    private static Image Bar(RectTransform parent, string name, Vector2 anchor, Vector2 position, Vector2 size, Color track, Color fill, Vector2 pivot)
    {
        var rt = UiBuild.Rect(parent, name, anchor, position, size, pivot);
        UiBuild.Panel(rt, track, size.Y / 2f, raycast: false);
        // The fill has the full size of the track from the start, and FillAmount decides how much
        // of it is seen: 0.5 on the 920 wide progress bar shows the left 460. A game thus only
        // writes a share from 0 to 1 to the returned picture and never resizes it. Half the height
        // as radius rounds the ends of both parts alike.
        var f = Img(rt, "Fill", UiBuild.Center, Vector2.Zero, size, fill, size.Y / 2f);
        f.FillMethod = FillMethod.Horizontal;
        f.FillOrigin = FillOrigin.Start;
        f.FillAmount = 0f;
        return f;
    }
}
