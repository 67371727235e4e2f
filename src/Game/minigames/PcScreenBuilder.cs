using System.Numerics;
using Homecast.Engine;
using static UiPalette;
using static UiPieces;

/// <summary>
/// Builds the PC screen: the blogger's channel, a row of video buttons and a row of movie buttons from
/// data/PcScreen.json (each open from a number of subscribers, with its price), and the PC's upgrade offer.
/// Layout is in canvas units (1080×1920, origin lower left).
/// </summary>
public static class PcScreenBuilder
{
    /// <summary>Sprite of a closed button's picture.</summary>
    public const string LockSprite = Sprites.Lock;
    public const float TileWidth = 260f;
    public const float TileHeight = 330f;

    private static readonly Color PcBlue = new(0.26f, 0.46f, 0.88f, 1f);

    /// <summary>Card colours of the buttons, left to right; closed buttons are grey.</summary>
    private static readonly Color[] VideoCards =
    {
        new(0.82f, 0.90f, 1f, 1f), new(1f, 0.88f, 0.80f, 1f), new(0.86f, 0.95f, 0.84f, 1f),
        new(1f, 0.93f, 0.76f, 1f), new(0.92f, 0.86f, 1f, 1f),
    };
    /// <summary>The discs under the pictures: the card's strong colour, so white and coloured pictures both show.</summary>
    private static readonly Color[] VideoDiscs =
    {
        new(0.33f, 0.56f, 0.95f, 1f), new(0.97f, 0.56f, 0.36f, 1f), new(0.36f, 0.72f, 0.46f, 1f),
        new(0.93f, 0.64f, 0.18f, 1f), new(0.60f, 0.46f, 0.92f, 1f),
    };
    private static readonly Color MovieCards = new(0.88f, 0.86f, 1f, 1f);
    private static readonly Color MovieDisc = new(0.50f, 0.40f, 0.86f, 1f);
    private static readonly Color LockedCard = new(0.88f, 0.89f, 0.92f, 1f);
    private static readonly Color LockedDisc = new(0.64f, 0.67f, 0.74f, 1f);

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

    /// <summary>The PC screen with one button per entry of <paramref name="data"/>.</summary>
    public static PCUI Build(Transform parent, PcScreenData data, LeaderInfo? player)
    {
        var root = UiBuild.Stretch(parent, "PCUI");
        var pc = root.GameObject.AddComponent<PCUI>();
        pc.backdrop = Backdrop(root);
        var container = Container(root, new Vector2(0, -80), new Vector2(1000, 1480));
        pc.settingsContainer = container;
        Header(container, "My channel", PcBlue, Sprites.Pc);
        pc.closeButton = CloseButton(container);

        // the channel: the blogger's avatar, name and subscribers
        var strip = UiBuild.Rect(container, "Channel", UiBuild.TopCenter, new Vector2(0, -194), new Vector2(920, 100), UiBuild.TopCenter);
        Disc(strip, "Avatar", new Vector2(0, 0.5f), new Vector2(10, 0), 96, new Color(1f, 0.86f, 0.70f, 1f), player?.Avatar is { Length: > 0 } a ? a : Sprites.AvatarPlayer, 0.86f, out _, new Vector2(0, 0.5f));
        Caption(strip, "Name", new Vector2(0, 0.5f), new Vector2(126, 20), new Vector2(500, 56), player?.Name ?? "", 46, Ink, TextAnchor.MiddleLeft, true, new Vector2(0, 0.5f));
        var subsIcon = UiBuild.Rect(strip, "SubsIcon", new Vector2(0, 0.5f), new Vector2(126, -26), new Vector2(40, 40), new Vector2(0, 0.5f));
        UiBuild.Panel(subsIcon, Muted, 0, Sprites.User, raycast: false);
        pc.channelSubs = Caption(strip, "Subs", new Vector2(0, 0.5f), new Vector2(174, -26), new Vector2(500, 44), "0 subscribers", 38, Muted, TextAnchor.MiddleLeft, true, new Vector2(0, 0.5f));

        pc.LockImage = LockPicture(root);

        Section(container, "Videos", "like · cut · upload", -314);
        var videos = TileRow(container, "VideoRow", -384);
        int n = data.GameButtons.Count;
        pc.pricesGames = new int[n];
        pc.pricesGamesText = new Text?[n];
        for (int i = 0; i < n; i++)
        {
            var b = data.GameButtons[i];
            int number = i;
            var tile = Tile(videos, "Video" + Whole(i), b, VideoCards[i % VideoCards.Length], VideoDiscs[i % VideoDiscs.Length], out var price);
            tile.GetComponent<Button>()!.OnClick.AddListener(() =>
            {
                ScalePanel.Click();
                pc.StartGameCycle(number);
            });
            pc.lockItemsGames.Add(tile);
            pc.pricesGames[i] = b.Price;
            pc.pricesGamesText[i] = price;
        }

        Section(container, "Movies", "record · cut · upload", -754);
        var movies = TileRow(container, "MovieRow", -824);
        int m = data.MovieButtons.Count;
        pc.pricesMovie = new int[m];
        pc.pricesMovieText = new Text?[m];
        for (int i = 0; i < m; i++)
        {
            var b = data.MovieButtons[i];
            int number = i + 1;
            var tile = Tile(movies, "Movie" + Whole(number), b, MovieCards, MovieDisc, out var price);
            tile.GetComponent<Button>()!.OnClick.AddListener(() =>
            {
                ScalePanel.Click();
                pc.StartMovieAndGameCycle(number);
            });
            pc.lockItemsMovie.Add(tile);
            pc.pricesMovie[i] = b.Price;
            pc.pricesMovieText[i] = price;
            pc.movieGroups.Add(new MovieGroup((int[])b.Scenes.Clone()));
            pc.likeLevelsMovie.Add(b.LikeLevel);
        }
        pc.ID = data.RecordScene;

        UpgradeOffer(container, pc);
        return pc;
    }

    /// <summary>The picture of a closed button, kept hidden: the screen takes its sprite.</summary>
    private static Image LockPicture(RectTransform root)
    {
        var rt = UiBuild.Rect(root, "LockImage", UiBuild.Center, Vector2.Zero, new Vector2(150, 150));
        var img = UiBuild.Panel(rt, Color.White, 0, LockSprite, raycast: false);
        rt.GameObject.SetActive(false);
        return img;
    }

    private static void Section(RectTransform container, string title, string hint, float top)
    {
        Caption(container, title + "Title", UiBuild.TopLeft, new Vector2(48, top), new Vector2(300, 60), title, 50, Ink, TextAnchor.MiddleLeft, true, new Vector2(0, 1));
        Caption(container, title + "Hint", UiBuild.TopRight, new Vector2(-48, top), new Vector2(520, 60), hint, 36, Muted, TextAnchor.MiddleRight, false, new Vector2(1, 1));
    }

    /// <summary>A horizontal scroll row for the buttons; returns the content the tiles go into.</summary>
    private static RectTransform TileRow(RectTransform container, string name, float top)
    {
        const float width = 952, height = 350;
        var viewport = UiBuild.Rect(container, name, UiBuild.TopCenter, new Vector2(0, top), new Vector2(width, height), UiBuild.TopCenter);
        UiBuild.Panel(viewport, Card, 44).RaycastTarget = true;
        var scroll = Scroller(viewport, vertical: false, deceleration: 0.08f);
        return ScrollContent(scroll, viewport, new Vector2(width, height), new RectOffset(18, 18, 10, 10), 20);
    }

    /// <summary>
    /// One button: a card with the button's picture on a disc, its title and its value; the picture is the
    /// clickable part and carries the lock, and the title and value below it belong to it.
    /// </summary>
    private static LockItem Tile(RectTransform row, string name, PcButtonData b, Color cardColor, Color discColor, out Text price)
    {
        var card = UiBuild.Rect(row, name, new Vector2(0, 0.5f), Vector2.Zero, new Vector2(TileWidth, TileHeight));
        var cardImage = UiBuild.Panel(card, cardColor, 44, raycast: false);
        var discRt = UiBuild.Rect(card, "Disc", UiBuild.TopCenter, new Vector2(0, -22), new Vector2(172, 172), UiBuild.TopCenter);
        var disc = UiBuild.Panel(discRt, discColor, 86, raycast: false);

        var pictureRt = UiBuild.Rect(card, "Button", UiBuild.TopCenter, new Vector2(0, -50), new Vector2(116, 116), UiBuild.TopCenter);
        var picture = UiBuild.Panel(pictureRt, Color.White, 0, b.Icon);
        picture.PreserveAspect = true;
        var button = pictureRt.GameObject.AddComponent<Button>();
        button.TargetGraphic = picture;
        var item = pictureRt.GameObject.AddComponent<LockItem>();
        item.SubsOpen = b.SubsOpen;
        item.Card = cardImage;
        item.OpenColor = cardColor;
        item.LockedColor = LockedCard;
        item.Disc = disc;
        item.OpenDiscColor = discColor;
        item.LockedDiscColor = LockedDisc;

        // below the picture, inside the card: the title and the value or the lock; clicks on them reach the button
        var title = Caption(pictureRt, "Title", UiBuild.BottomCenter, new Vector2(0, -74), new Vector2(236, 56), b.Title, 36, Ink, TextAnchor.MiddleCenter, true);
        title.RaycastTarget = true;

        var open = UiBuild.Rect(pictureRt, "Value", UiBuild.BottomCenter, new Vector2(0, -146), new Vector2(236, 64));
        UiBuild.Panel(open, Paper, 32);
        var userIcon = UiBuild.Rect(open, "Icon", new Vector2(0, 0.5f), new Vector2(14, 0), new Vector2(36, 36), new Vector2(0, 0.5f));
        UiBuild.Panel(userIcon, Green, 0, Sprites.User, raycast: false);
        // the most the video can bring now; the PC screen fills it from the reward rule and the needs
        var upTo = Caption(open, "Plus", new Vector2(0, 0.5f), new Vector2(54, 0), new Vector2(66, 56), "up to", 24, Green, TextAnchor.MiddleCenter, true, new Vector2(0, 0.5f));
        upTo.Wrap = false;
        price = Caption(open, "Price", new Vector2(0, 0.5f), new Vector2(122, 0), new Vector2(106, 56), "+" + Whole(b.Price), 34, Green, TextAnchor.MiddleLeft, true, new Vector2(0, 0.5f));
        item.OpenInfo = open.GameObject;

        var locked = UiBuild.Rect(pictureRt, "Locked", UiBuild.BottomCenter, new Vector2(0, -146), new Vector2(210, 64));
        UiBuild.Panel(locked, Ink.WithAlpha(0.78f), 32);
        // closed: the subscribers it takes to open
        var needIcon = UiBuild.Rect(locked, "Icon", new Vector2(0, 0.5f), new Vector2(16, 0), new Vector2(40, 40), new Vector2(0, 0.5f));
        UiBuild.Panel(needIcon, Paper, 0, Sprites.User, raycast: false);
        Caption(locked, "Needs", new Vector2(0, 0.5f), new Vector2(62, 0), new Vector2(134, 56), SplitInt.SplitSubscribe(b.SubsOpen), 36, Paper, TextAnchor.MiddleLeft, true, new Vector2(0, 0.5f));
        item.LockedInfo = locked.GameObject;
        locked.GameObject.SetActive(false);
        return item;
    }

    /// <summary>The upgrade offer: a card (the button's backdrop) with a caption and a price pill, the upgrade button.</summary>
    private static void UpgradeOffer(RectTransform container, PCUI pc)
    {
        // shown once the card is gone at the PC's top level
        Caption(container, "TopLevel", UiBuild.BottomCenter, new Vector2(0, 110), new Vector2(860, 60), "Your studio is fully upgraded", 40, Muted, TextAnchor.MiddleCenter, false);

        var card = UiBuild.Rect(container, "UpgradeCard", UiBuild.BottomCenter, new Vector2(0, 32), new Vector2(920, 220), UiBuild.BottomCenter);
        var cardImage = UiBuild.Panel(card, Card, 44);
        var bg = card.GameObject.AddComponent<Button>();
        bg.TargetGraphic = cardImage;
        // the backdrop takes no action of its own: no pressed look
        bg.PressedColor = bg.NormalColor;
        bg.HighlightedColor = bg.NormalColor;
        pc.UpgradeButtonBG = bg;
        var arrow = UiBuild.Rect(card, "Icon", new Vector2(0, 0.5f), new Vector2(30, 0), new Vector2(110, 110), new Vector2(0, 0.5f));
        UiBuild.Panel(arrow, Accent, 0, Sprites.ArrowUp, raycast: false);
        Caption(card, "Caption", new Vector2(0, 0.5f), new Vector2(160, 34), new Vector2(400, 70), "Upgrade PC", 48, Ink, TextAnchor.MiddleLeft, true, new Vector2(0, 0.5f));
        Caption(card, "Sub", new Vector2(0, 0.5f), new Vector2(160, -32), new Vector2(400, 56), "A sharper studio setup", 36, Muted, TextAnchor.MiddleLeft, false, new Vector2(0, 0.5f));

        // a grey pill under the button: it shows while the button's own image is off (too few coins)
        var back = UiBuild.Rect(card, "UpgradePill", new Vector2(1, 0.5f), new Vector2(-28, 0), new Vector2(300, 140), new Vector2(1, 0.5f));
        UiBuild.Panel(back, Disabled, 70);
        var buttonRt = UiBuild.Stretch(back, "UpgradeButton");
        var fill = UiBuild.Panel(buttonRt, Accent, 70);
        var button = buttonRt.GameObject.AddComponent<Button>();
        button.TargetGraphic = fill;
        pc.UpgradeButton = button;
        var coin = UiBuild.Rect(buttonRt, "Coin", new Vector2(0, 0.5f), new Vector2(40, 0), new Vector2(70, 70), new Vector2(0, 0.5f));
        UiBuild.Panel(coin, Color.White, 0, Sprites.Coin, raycast: false);
        pc.UpgradePriceText = Caption(buttonRt, "Price", new Vector2(0, 0.5f), new Vector2(124, 0), new Vector2(156, 100), "0", 54, Paper, TextAnchor.MiddleLeft, true, new Vector2(0, 0.5f));
    }
}
