/*
 * Assembles widget trees in code and hands their parts to the components that run them, by filling
 * those components' fields. Build makes the item menus of a level and stores them on its UI
 * controller; BuildGlobal makes the audio objects and the screens held by MenuUI. Both lean on the
 * private helpers at the end, which make the pieces the screens share, such as backdrops, headers,
 * price pills and need bars. Creation order matters throughout, since a later sibling lies over an
 * earlier one. Most buttons leave here without a listener and are wired by the component that
 * receives them.
 */
using System.Numerics;
using Homecast.Engine;
using Zarvo.UI;

/// <summary>
/// Builds the item menus of the level (food, bed and console menus) and, in the main scene, the audio
/// managers, the settings button with its switches, and the win, lose and about screens.
/// Layout is in canvas units (1080×1920, origin lower left).
/// </summary>
public static class MenusBuilder
{
    private static readonly Color Ink = new(0.16f, 0.18f, 0.25f, 1f);
    private static readonly Color Muted = new(0.45f, 0.48f, 0.56f, 1f);
    private static readonly Color Paper = new(1f, 1f, 1f, 1f);
    private static readonly Color Card = new(0.94f, 0.95f, 0.97f, 1f);
    private static readonly Color Track = new(0.85f, 0.87f, 0.91f, 1f);
    private static readonly Color Disabled = new(0.74f, 0.76f, 0.81f, 1f);
    private static readonly Color Green = new(0.30f, 0.74f, 0.43f, 1f);
    private static readonly Color GreenLight = new(0.67f, 0.88f, 0.70f, 1f);
    private static readonly Color Sun = new(0.98f, 0.72f, 0.20f, 1f);
    private static readonly Color SunLight = new(1f, 0.88f, 0.58f, 1f);
    private static readonly Color Accent = new(0.98f, 0.55f, 0.33f, 1f);
    private static readonly Color FridgeBlue = new(0.33f, 0.62f, 0.92f, 1f);
    private static readonly Color ConsolePurple = new(0.52f, 0.42f, 0.88f, 1f);
    private static readonly Color NightBlue = new(0.25f, 0.30f, 0.55f, 1f);
    /// <summary>
    /// The alpha is 0, so this colour shows nothing by itself. ScreenRoot raises it to 0.55 for a
    /// visible dimmer, while Backdrop uses it as it is and so starts clear.
    /// </summary>
    private static readonly Color Shade = new(0.05f, 0.06f, 0.10f, 0f);

    // ---------------- the level's item menus ----------------

    public static void Build(LevelContext ctx)
    {
        // The three menus share the level's canvas and end up on ctx.UI, so both the canvas and
        // the UI controller must exist in the context before this call.
        var parent = ctx.Canvas.Transform;
        ctx.UI.buyFoodMenu = BuildFoodMenu(parent);
        ctx.UI.gameConsoleUI = BuildConsoleMenu(parent);
        ctx.UI.bedUI = BuildBedMenu(parent);
    }

    /// <summary>
    /// The root stays active and carries the component, while the backdrop and the container below
    /// it start inactive. The menu is therefore present but closed until its component switches
    /// those two on.
    /// </summary>
    public static BuyFoodMenu BuildFoodMenu(Transform parent)
    {
        var root = UiBuild.Stretch(parent, "BuyFoodMenu");
        var menu = root.GameObject.AddComponent<BuyFoodMenu>();
        menu.backdrop = Backdrop(root);
        var container = Container(root, new Vector2(0, -30), new Vector2(960, 1380));
        menu.settingsContainer = container;
        Header(container, "Fridge", FridgeBlue);
        menu.closeSettingsButton = CloseButton(container);

        var viewport = UiBuild.Rect(container, "Foods", UiBuild.TopCenter, new Vector2(0, -206), new Vector2(900, 880));
        // A fully transparent panel that is there to be hit. The panels of the food rows are built
        // with raycasts off, so a drag that begins on a row's picture or in a gap between rows
        // needs this surface to reach the scroll view.
        var hit = UiBuild.Panel(viewport, Paper.WithAlpha(0f));
        hit.RaycastTarget = true;
        // Clips the rows to the viewport; without it, scrolled rows would be drawn over the header
        // and the upgrade card.
        viewport.GameObject.AddComponent<RectMask2D>();
        var scroll = viewport.GameObject.AddComponent<ScrollRect>();
        scroll.Horizontal = false;
        scroll.Vertical = true;
        // The height of 0 is only a start: the size fitter below replaces it with the height the
        // column asks for. The pivot is at the top, so the content grows downwards. Four rows need
        // 8 + 4 × 200 + 3 × 22 + 8 = 882 units, just more than the 880 of the viewport, so
        // scrolling begins to matter at the fourth row.
        var content = UiBuild.Rect(viewport, "Content", UiBuild.TopCenter, Vector2.Zero, new Vector2(900, 0), UiBuild.TopCenter);
        var column = content.GameObject.AddComponent<VerticalLayoutGroup>();
        column.Spacing = 22;
        column.Padding = new RectOffset(10, 10, 8, 8);
        column.ChildAlignment = TextAnchor.UpperCenter;
        // With control and expansion off, the column only places the rows and each keeps its own
        // 880×200 size. The width fits exactly: 900 less 10 of padding on both sides is 880.
        column.ChildControlWidth = false;
        column.ChildControlHeight = false;
        column.ChildForceExpandWidth = false;
        column.ChildForceExpandHeight = false;
        content.GameObject.AddComponent<ContentSizeFitter>().VerticalFit = FitMode.PreferredSize;
        scroll.Content = content;
        menu.ItemsContainer = content;
        // The entry is created inside the same container that the menu receives as ItemsContainer,
        // so it takes part in the column layout from the start.
        menu.item = FoodEntry(content);

        // The offer has two buttons, the card itself and the price pill lying on it. The menu gets
        // both, so a change to how upgrading is triggered has to cover the two of them.
        var card = UpgradeCard(container, "Upgrade fridge", "Tastier food", out var bgButton);
        menu.upgradeButtonBG = bgButton;
        menu.upgradeButton = PricePill(card, "UpgradeButton", new Vector2(1, 0.5f), new Vector2(-28, 0), new Vector2(300, 140), new Vector2(1, 0.5f), Accent, "", out var fill, out var price);
        // Mind the capital letter: upgradeButton is the clickable pill, while UpgradeButton is its
        // coloured fill image. In the bed and console menus UpgradeButton is the pill and the fill
        // goes to UpgradeButtonDisable.
        menu.UpgradeButton = fill;
        menu.UpgradePriceText = price;
        return menu;
    }

    /// <summary>
    /// Lays a row out from both ends of its 880 units. From the left, the picture spans 26 to 182
    /// and the need bar 210 to 530; from the right, the buy pill starts at 880 - 26 - 270 = 584.
    /// That leaves 54 units between bar and pill, which is the room for widening either.
    /// </summary>
    private static Item FoodEntry(RectTransform content)
    {
        var row = UiBuild.Rect(content, "Food", UiBuild.TopCenter, Vector2.Zero, new Vector2(880, 200));
        UiBuild.Panel(row, Card, 44, raycast: false);
        var entry = row.GameObject.AddComponent<Item>();

        var iconBack = UiBuild.Rect(row, "IconBack", new Vector2(0, 0.5f), new Vector2(26, 0), new Vector2(156, 156), new Vector2(0, 0.5f));
        UiBuild.Panel(iconBack, Paper, 78, raycast: false);
        var icon = UiBuild.Rect(iconBack, "Icon", UiBuild.Center, Vector2.Zero, new Vector2(124, 124));
        // White is a neutral tint, so the picture keeps its own colours. The icons drawn in Ink,
        // Accent or Paper are tinted by that colour instead.
        entry.Icon = UiBuild.Panel(icon, Color.White, 0, raycast: false);
        // Keeps a picture that is not square from being stretched to the 124×124 box.
        entry.Icon.PreserveAspect = true;

        var need = UiBuild.Rect(row, "NeedIcon", new Vector2(0, 0.5f), new Vector2(210, 38), new Vector2(58, 58), new Vector2(0, 0.5f));
        UiBuild.Panel(need, Color.White, 0, "food", raycast: false);
        var plus = UiBuild.Rect(row, "Plus", new Vector2(0, 0.5f), new Vector2(274, 38), new Vector2(36, 70), new Vector2(0, 0.5f));
        UiBuild.Label(plus, "+", 50, Green, TextAnchor.MiddleCenter, bold: true);
        var stats = UiBuild.Rect(row, "Stats", new Vector2(0, 0.5f), new Vector2(308, 38), new Vector2(200, 70), new Vector2(0, 0.5f));
        entry.Stats = UiBuild.Label(stats, "0", 50, Green, TextAnchor.MiddleLeft, bold: true);
        // The two images are written straight into the entry through out arguments. That works
        // with fields but not with properties, so turning these members into properties would
        // break the call.
        NeedBar(row, new Vector2(0, 0.5f), new Vector2(210, -42), new Vector2(320, 34), new Vector2(0, 0.5f), Green, GreenLight, out entry.CurStatSlide, out entry.SumStatSlade);

        // The fill is discarded because the entry has no field for it, but it can still be reached
        // as the button's TargetGraphic.
        entry.buyButton = PricePill(row, "Buy", new Vector2(1, 0.5f), new Vector2(-26, 0), new Vector2(270, 136), new Vector2(1, 0.5f), Green, "", out _, out var price);
        entry.Price = price;
        return entry;
    }

    /// <summary>
    /// Differs from the other two menus in two ways: it builds no close button, and its upgrade
    /// card is a plain panel with raycasts off, so the pill is the one part of the card that takes
    /// a click.
    /// </summary>
    public static BedUI BuildBedMenu(Transform parent)
    {
        var root = UiBuild.Stretch(parent, "BedUI");
        var menu = root.GameObject.AddComponent<BedUI>();
        menu.backdrop = Backdrop(root);
        var container = Container(root, new Vector2(0, -470), new Vector2(920, 660));
        menu.settingsContainer = container;
        Header(container, "Sweet dreams", NightBlue);

        var note = UiBuild.Rect(container, "Note", UiBuild.TopCenter, new Vector2(0, -196), new Vector2(840, 70));
        UiBuild.Label(note, "Resting restores energy", 44, Muted, TextAnchor.MiddleCenter);

        var card = UiBuild.Rect(container, "UpgradeCard", UiBuild.BottomCenter, new Vector2(0, 40), new Vector2(860, 300), UiBuild.BottomCenter);
        UiBuild.Panel(card, Card, 44, raycast: false);
        var bed = UiBuild.Rect(card, "BedIcon", new Vector2(0, 0.5f), new Vector2(30, 0), new Vector2(130, 130), new Vector2(0, 0.5f));
        UiBuild.Panel(bed, NightBlue, 0, "bed", raycast: false);
        // The captions run from 180 to 520 on a card 860 wide, and the pill begins at 860 - 30 -
        // 300 = 530. With 10 units to spare, a wider caption or pill would make them touch.
        var caption = UiBuild.Rect(card, "Caption", new Vector2(0, 0.5f), new Vector2(180, 34), new Vector2(340, 70), new Vector2(0, 0.5f));
        var captionLabel = UiBuild.Label(caption, "Upgrade bed", 46, Ink, TextAnchor.MiddleLeft, bold: true);
        captionLabel.Wrap = false;
        var sub = UiBuild.Rect(card, "Sub", new Vector2(0, 0.5f), new Vector2(180, -32), new Vector2(340, 56), new Vector2(0, 0.5f));
        UiBuild.Label(sub, "Sleep like a star", 36, Muted, TextAnchor.MiddleLeft).Wrap = false;
        menu.UpgradeButton = PricePill(card, "UpgradeButton", new Vector2(1, 0.5f), new Vector2(-30, 0), new Vector2(300, 140), new Vector2(1, 0.5f), Accent, "", out var fill, out var price);
        menu.UpgradeButtonDisable = fill;
        menu.UpgradePriceText = price;
        return menu;
    }

    /// <summary>
    /// Wires one carousel out of several parts that must agree: the scroll view moves the content,
    /// the marker shows the middle, the scrollbar mirrors the position, and ConsoleUI gets
    /// references to all of these. GameConsoleUI then holds the carousel, the play button and the
    /// upgrade offer.
    /// </summary>
    public static GameConsoleUI BuildConsoleMenu(Transform parent)
    {
        var root = UiBuild.Stretch(parent, "GameConsoleUI");
        var menu = root.GameObject.AddComponent<GameConsoleUI>();
        menu.backdrop = Backdrop(root);
        var container = Container(root, new Vector2(0, -20), new Vector2(980, 1460));
        menu.settingsContainer = container;
        Header(container, "Game console", ConsolePurple);
        menu.closeButton = CloseButton(container);
        menu.ScaleSize = new Vector2(1.25f, 1.25f);

        // the carousel: a horizontal scroll view whose middle is marked; the game there is the current one
        const float viewWidth = 980, entryWidth = 300, spacing = 40;
        var viewport = UiBuild.Rect(container, "Carousel", UiBuild.TopCenter, new Vector2(0, -206), new Vector2(viewWidth, 520), UiBuild.TopCenter);
        var hit = UiBuild.Panel(viewport, Paper.WithAlpha(0f));
        hit.RaycastTarget = true;
        viewport.GameObject.AddComponent<RectMask2D>();
        var scroll = viewport.GameObject.AddComponent<ScrollRect>();
        scroll.Horizontal = true;
        scroll.Vertical = false;
        scroll.DecelerationRate = 0.05f;
        var carousel = viewport.GameObject.AddComponent<ConsoleUI>();
        carousel.scrollRect = scroll;
        // Starts as wide as the viewport, until the size fitter below sets the width the row asks
        // for. The pivot is at the left edge, so added games extend the content to the right.
        var content = UiBuild.Rect(viewport, "Content", new Vector2(0, 0.5f), Vector2.Zero, new Vector2(viewWidth, 520), new Vector2(0, 0.5f));
        var rowLayout = content.GameObject.AddComponent<HorizontalLayoutGroup>();
        // Padding that lets the first and the last game reach the middle. Here it is (980 - 300) /
        // 2 = 340, which puts the centre of the first entry at 340 + 150 = 490, half of 980.
        // Moving on by one game takes 300 + 40 = 340 units. The entry width used here must be the
        // one passed to GameEntry, or the games would stop beside the marker.
        float pad = (viewWidth - entryWidth) / 2f;
        rowLayout.Padding = new RectOffset(pad, pad, 0, 0);
        rowLayout.Spacing = spacing;
        rowLayout.ChildAlignment = TextAnchor.MiddleLeft;
        rowLayout.ChildControlWidth = false;
        rowLayout.ChildControlHeight = false;
        rowLayout.ChildForceExpandWidth = false;
        rowLayout.ChildForceExpandHeight = false;
        content.GameObject.AddComponent<ContentSizeFitter>().HorizontalFit = FitMode.PreferredSize;
        scroll.Content = content;
        menu.ItemsContainer = content;
        menu.item = GameEntry(content, entryWidth);

        // Draws nothing; its position is what the carousel needs, as RayPos. It belongs to the
        // viewport and not to the content, so it stays in the middle while the games slide beneath
        // it.
        var marker = UiBuild.Rect(viewport, "Marker", UiBuild.Center, new Vector2(0, -10), new Vector2(12, 12));
        carousel.RayPos = marker;
        var arrow = UiBuild.Rect(viewport, "MarkerArrow", UiBuild.TopCenter, new Vector2(0, -4), new Vector2(72, 44));
        UiBuild.Panel(arrow, Accent, 0, "arrow_down", raycast: false);

        var bar = UiBuild.Rect(container, "ScrollBar", UiBuild.TopCenter, new Vector2(0, -748), new Vector2(600, 22));
        // The track takes the pointer and the handle does not, so a press anywhere along the bar
        // lands on the object that carries the Scrollbar.
        UiBuild.Panel(bar, Track, 11);
        var scrollbar = bar.GameObject.AddComponent<Scrollbar>();
        scrollbar.Direction = SliderDirection.LeftToRight;
        var handle = UiBuild.Stretch(bar, "Handle");
        UiBuild.Panel(handle, ConsolePurple, 11, raycast: false);
        scrollbar.HandleRect = handle;
        // Finds the image that the Panel call above put on the handle, so that call has to come
        // first.
        scrollbar.TargetGraphic = handle.GameObject.GetComponent<Image>();
        // Ties the bar to the scroll view, so that dragging one moves the other. The carousel gets
        // the same bar on the next line and so works on the same position.
        scroll.HorizontalScrollbar = scrollbar;
        carousel.scroll = scrollbar;

        var name = UiBuild.Rect(container, "GameName", UiBuild.TopCenter, new Vector2(0, -790), new Vector2(900, 96));
        carousel.GameName = UiBuild.Label(name, "", 64, Ink, TextAnchor.MiddleCenter, bold: true);
        menu.consoleUI = carousel;

        // The one pill built with a caption, which moves the coin and the price into its right
        // half. The fill is not kept, so the menu gets the button and the price text.
        menu.PlayButton = PricePill(container, "PlayButton", UiBuild.TopCenter, new Vector2(0, -920), new Vector2(560, 156), UiBuild.TopCenter, Green, "Play", out _, out var playPrice);
        menu.PriceText = playPrice;

        var card = UpgradeCard(container, "Upgrade console", "New games", out var bgButton);
        menu.UpgradeButtonBG = bgButton;
        menu.UpgradeButton = PricePill(card, "UpgradeButton", new Vector2(1, 0.5f), new Vector2(-28, 0), new Vector2(300, 140), new Vector2(1, 0.5f), Accent, "", out var fill, out var price);
        menu.UpgradeButtonDisable = fill;
        menu.UpgradePriceText = price;
        return menu;
    }

    /// <summary>
    /// The width comes from the caller because the carousel's padding is worked out from the same
    /// number. The height of 440 leaves room inside the 520 high viewport.
    /// </summary>
    private static ItemGame GameEntry(RectTransform content, float width)
    {
        var entryRt = UiBuild.Rect(content, "Game", new Vector2(0, 0.5f), Vector2.Zero, new Vector2(width, 440), UiBuild.Center);
        // The layer and the 2D collider added below let a physics query restricted to
        // ConsoleUI.EntryLayer find this entry. An ordinary interface rectangle has neither, so
        // dropping one of them would hide the game from such a query.
        entryRt.GameObject.Layer = ConsoleUI.EntryLayer;
        UiBuild.Panel(entryRt, Card, 48, raycast: false);
        var entry = entryRt.GameObject.AddComponent<ItemGame>();
        entryRt.GameObject.AddComponent<BoxCollider2D>();

        var picture = UiBuild.Rect(entryRt, "Picture", UiBuild.TopCenter, new Vector2(0, -160), new Vector2(236, 236), UiBuild.Center);
        entry.image = UiBuild.Panel(picture, Color.White, 36, raycast: false);
        entry.image.PreserveAspect = true;

        // Same anchor, offset, size and corner radius as the picture, and created after it, so the
        // shade covers the picture exactly. A change to the picture's place or size has to be
        // repeated here.
        var lockRt = UiBuild.Rect(entryRt, "Locked", UiBuild.TopCenter, new Vector2(0, -160), new Vector2(236, 236), UiBuild.Center);
        UiBuild.Panel(lockRt, Ink.WithAlpha(0.45f), 36, raycast: false);
        var lockIcon = UiBuild.Rect(lockRt, "Icon", UiBuild.Center, Vector2.Zero, new Vector2(110, 110));
        UiBuild.Panel(lockIcon, Color.White, 0, "lock", raycast: false);
        // The entry gets the whole object, so that the shade and its lock icon can be switched
        // with a single call. It is left active here.
        entry.locked = lockRt.GameObject;

        var need = UiBuild.Rect(entryRt, "NeedIcon", UiBuild.BottomCenter, new Vector2(-112, 62), new Vector2(54, 54));
        UiBuild.Panel(need, Color.White, 0, "face_happy", raycast: false);
        NeedBar(entryRt, UiBuild.BottomCenter, new Vector2(28, 62), new Vector2(190, 30), UiBuild.Center, Sun, SunLight, out entry.curSlide, out entry.sumSlide);
        return entry;
    }

    // ---------------- the main scene's screens ----------------

    public static void BuildGlobal(MenuUI menu, Canvas canvas)
    {
        BuildAudio();
        var parent = canvas.Transform;
        menu.settingsUI = BuildSettings(parent);
        menu.winUI = BuildWinScreen(parent);
        menu.loseUI = BuildLoseScreen(parent);
        var about = BuildAboutScreen(parent);
        // The address may be missing, which shows as null. The about screen is still built and can
        // be opened, but both of its link buttons are then made inert, as they would have no page
        // to lead to.
        var site = LegalLinks.LoadSiteAddress(ResourceStore.Current);
        about.siteAddress = site ?? "";
        if (site == null)
        {
            if (about.PPButton != null) about.PPButton.Interactable = false;
            if (about.TUButton != null) about.TUButton.Interactable = false;
        }
        menu.aboutUI = about;
    }

    /// <summary>The music and sound managers with their procedurally made clips.</summary>
    public static void BuildAudio()
    {
        // An empty parent that keeps music and effects on separate children, so that either can be
        // switched or moved without the other.
        var go = new GameObject("Audio");
        var musicGo = new GameObject("Music", go.Transform);
        var source = musicGo.AddComponent<AudioSource>();
        source.Clip = AudioSynth.Music();
        source.Loop = true;
        var music = musicGo.AddComponent<MusicManager>();
        music.Volume = 0.45f;
        music.AudioSource = source;

        var soundsGo = new GameObject("Sounds", go.Transform);
        var sounds = soundsGo.AddComponent<SoundManager>();
        var names = Enum.GetValues<SoundCollection>();
        var clips = new AudioSource[names.Length];
        for (int i = 0; i < names.Length; i++)
        {
            // Each effect gets an audio source of its own, so different effects can sound at the
            // same time and one does not cut off another.
            var s = soundsGo.AddComponent<AudioSource>();
            s.Clip = AudioSynth.Effect(names[i]);
            s.Volume = 0.8f;
            // The slot is the numeric value of the enum member, so a sound can be looked up by
            // casting its name to int. This needs the values to run from 0 without gaps or
            // repeats. With three members valued 0, 1 and 2 the array is exactly full; a member
            // valued 5 among three would throw here.
            clips[(int)names[i]] = s;
        }
        sounds.Clips = clips;
    }

    /// <summary>
    /// Builds a column of round buttons down the right side. The offsets fall by 150 from -40 to
    /// -640 and each button is 130 high, which leaves gaps of 20; BuildScreenSwitches carries on
    /// with the same step. The settings button alone stays active, since it is what opens the
    /// others.
    /// </summary>
    public static SettingsUI BuildSettings(Transform parent)
    {
        var root = UiBuild.Stretch(parent, "SettingsUI");
        var ui = root.GameObject.AddComponent<SettingsUI>();
        ui.imagesAlpha = 1f;
        ui.backgroundAlpha = 0.92f;
        ui.soundOn = Sprite.Get("sound_on");
        ui.soundOff = Sprite.Get("sound_off");
        ui.musicOn = Sprite.Get("music_on");
        ui.musicOff = Sprite.Get("music_off");
        ui.vibrationOn = Sprite.Get("vibration_on");
        ui.vibrationOff = Sprite.Get("vibration_off");

        // The helper returns the button and passes its icon out separately, because SettingsUI
        // holds on and off sprites for the icon while the button's own image is the white circle.
        ui.settingsButton = RoundButton(root, "SettingsButton", new Vector2(-190, -40), "settings", out ui.settings);
        // MenuUI presses this same button for the gamepad's start button and for Back while the
        // switches are open, so whatever is added to this listener applies to those paths too.
        ui.settingsButton.OnClick.AddListener(() =>
        {
            MenuTween.Click();
            ui.OnClickOnSettings();
        });
        ui.soundButton = RoundButton(root, "SoundButton", new Vector2(-190, -190), "sound_on", out ui.sound);
        ui.soundButton.OnClick.AddListener(ui.OnSoundClick);
        ui.musicButton = RoundButton(root, "MusicButton", new Vector2(-190, -340), "music_on", out ui.music);
        ui.musicButton.OnClick.AddListener(ui.OnMusicClick);
        ui.vibrationButton = RoundButton(root, "VibrationButton", new Vector2(-190, -490), "vibration_on", out ui.vibration);
        ui.vibrationButton.OnClick.AddListener(ui.OnVibrationClick);
        ui.aboutButton = RoundButton(root, "AboutButton", new Vector2(-190, -640), "about", out ui.about);
        ui.aboutButton.OnClick.AddListener(ui.OnAboutClick);
        // Called before the alpha is set below, so that the images and labels it adds already
        // exist by then.
        BuildScreenSwitches(ui, root);
        // the group starts closed: hidden and fully transparent
        ui.SetAlfa(0f);
        // Transparency alone would not be enough, since an invisible button can still be clicked.
        // An inactive object takes no input.
        ui.soundButton.GameObject.SetActive(false);
        ui.musicButton.GameObject.SetActive(false);
        ui.vibrationButton.GameObject.SetActive(false);
        ui.aboutButton.GameObject.SetActive(false);
        return ui;
    }

    /// <summary>
    /// The settings' own screen switches under the about button: reduced motion and the text size (kept with the
    /// window settings, not in the save record), and the focus scope of the open group. They start hidden.
    /// </summary>
    private static void BuildScreenSwitches(SettingsUI ui, RectTransform root)
    {
        ui.motionOn = Sprite.Get("motion_on");
        ui.motionOff = Sprite.Get("motion_off");
        ui.motionButton = RoundButton(root, "MotionButton", new Vector2(-190, -790), "motion_on", out ui.motion);
        ui.motionButton.OnClick.AddListener(ui.OnMotionClick);

        // Put together by hand and not with RoundButton, because it holds two labels where that
        // helper makes one icon. The circle and the 150 step from the motion button at -790 are
        // kept the same.
        var rt = UiBuild.Rect(root, "TextSizeButton", UiBuild.TopRight, new Vector2(-190, -940), new Vector2(130, 130));
        var img = UiBuild.Panel(rt, Paper, 65);
        ui.textSizeButton = rt.GameObject.AddComponent<Button>();
        ui.textSizeButton.TargetGraphic = img;
        ui.textSizeButton.OnClick.AddListener(ui.OnTextSizeClick);
        // the button shows the text size itself: its "Aa" grows with it as far as the circle has room
        var glyph = UiBuild.Rect(rt, "Icon", UiBuild.Center, new Vector2(0, 14), new Vector2(104, 66));
        ui.textSizeIcon = UiBuild.Label(glyph, "Aa", 52, Ink, TextAnchor.MiddleCenter, bold: true);
        ui.textSizeIcon.Wrap = false;
        var value = UiBuild.Rect(rt, "Value", UiBuild.Center, new Vector2(0, -36), new Vector2(92, 36));
        ui.textSize = UiBuild.Label(value, "100%", 28, Muted, TextAnchor.MiddleCenter, bold: true);
        ui.textSize.Wrap = false;

        ui.motionButton.GameObject.SetActive(false);
        ui.textSizeButton.GameObject.SetActive(false);
        ui.focusScope = root.GameObject.AddComponent<FocusScope>();
        // The scope sits on the root, which stays active while the group is closed, so hiding the
        // buttons does not stop it. It has its own flag for that and would otherwise hold the
        // focus in a closed group.
        ui.focusScope.Enabled = false;
    }

    public static WinUI BuildWinScreen(Transform parent)
    {
        var root = ScreenRoot(parent, "WinUI");
        var win = root.GameObject.AddComponent<WinUI>();
        // Unlike the containers of the item menus, a screen made by ScreenRoot is left active.
        // Hiding it is the form's own work when Init is called, which MenuUI.Init does for the
        // win, lose and about screens.
        win.AutoHideOnInit = true;
        win.BlockGameInput = true;
        // the card sits low so the turning prize model shows above it
        var card = UiBuild.Rect(root, "Card", UiBuild.Center, new Vector2(0, -200), new Vector2(880, 1000));
        UiBuild.Panel(card, Paper, 64);
        // Attached to the screen and not to the card, so moving or resizing the card does not
        // carry the reward display along.
        win.WinRewardUI = VideoBuilder.BuildWinReward(root);
        var badge = UiBuild.Rect(card, "Badge", UiBuild.TopCenter, new Vector2(0, -190), new Vector2(280, 280), UiBuild.Center);
        // The radius is half the side, 280 / 2 = 140, which rounds the square into a circle. The
        // other badges and the round buttons follow the same rule, so size and radius must change
        // together.
        UiBuild.Panel(badge, SunLight, 140, raycast: false);
        var trophy = UiBuild.Rect(badge, "Icon", UiBuild.Center, Vector2.Zero, new Vector2(190, 190));
        UiBuild.Panel(trophy, Color.White, 0, "star", raycast: false);
        var level = UiBuild.Rect(card, "LevelText", UiBuild.TopCenter, new Vector2(0, -370), new Vector2(800, 70));
        // The text is a first value; the label is kept in a field so that the level can be written
        // later. The title below is not kept and stays fixed.
        win.LevelText = UiBuild.Label(level, "LEVEL 1", 52, Muted, TextAnchor.MiddleCenter, bold: true);
        var title = UiBuild.Rect(card, "Title", UiBuild.TopCenter, new Vector2(0, -450), new Vector2(820, 110));
        UiBuild.Label(title, "Well done!", 90, Ink, TextAnchor.MiddleCenter, bold: true);
        win.ContinueButton = UiBuild.Button(card, "ContinueButton", UiBuild.BottomCenter, new Vector2(0, 240), new Vector2(620, 150), Green, "Continue", 60, Paper);
        win.RestartButton = UiBuild.Button(card, "RestartButton", UiBuild.BottomCenter, new Vector2(0, 70), new Vector2(620, 130), Card, "Restart", 52, Ink);
        return win;
    }

    public static LoseUI BuildLoseScreen(Transform parent)
    {
        var root = ScreenRoot(parent, "LoseUI");
        var lose = root.GameObject.AddComponent<LoseUI>();
        lose.AutoHideOnInit = true;
        lose.BlockGameInput = true;
        var card = UiBuild.Rect(root, "Card", UiBuild.Center, new Vector2(0, 40), new Vector2(880, 860));
        UiBuild.Panel(card, Paper, 64);
        var badge = UiBuild.Rect(card, "Badge", UiBuild.TopCenter, new Vector2(0, -180), new Vector2(250, 250), UiBuild.Center);
        UiBuild.Panel(badge, Card, 125, raycast: false);
        var icon = UiBuild.Rect(badge, "Icon", UiBuild.Center, Vector2.Zero, new Vector2(170, 170));
        UiBuild.Panel(icon, Color.White, 0, "emoji_sad", raycast: false);
        var level = UiBuild.Rect(card, "LevelText", UiBuild.TopCenter, new Vector2(0, -345), new Vector2(800, 70));
        lose.LevelText = UiBuild.Label(level, "LEVEL 1", 52, Muted, TextAnchor.MiddleCenter, bold: true);
        var title = UiBuild.Rect(card, "Title", UiBuild.TopCenter, new Vector2(0, -425), new Vector2(820, 110));
        UiBuild.Label(title, "Try again!", 90, Ink, TextAnchor.MiddleCenter, bold: true);
        // The button reads Continue but is the form's close button. LoseState listens to OnClose,
        // and from there GameC.Continue moves the game on, so closing this screen by any route
        // that raises OnClose has the same effect.
        lose.CloseButton = UiBuild.Button(card, "CloseButton", UiBuild.BottomCenter, new Vector2(0, 80), new Vector2(620, 150), Accent, "Continue", 60, Paper);
        return lose;
    }

    public static AboutUI BuildAboutScreen(Transform parent)
    {
        var root = ScreenRoot(parent, "AboutUI");
        var about = root.GameObject.AddComponent<AboutUI>();
        about.AutoHideOnInit = true;
        about.BlockGameInput = true;
        // tall enough for the note that replaces a page the browser could not show, between the blurb and the links
        var card = UiBuild.Rect(root, "Card", UiBuild.Center, new Vector2(0, 0), new Vector2(900, 1240));
        UiBuild.Panel(card, Paper, 64);
        Header(card, "About", Accent);
        // MenuUI.CloseTopmost presses this button on Escape when it is interactable, so a click
        // and the key follow the same path.
        about.CloseButton = CloseButton(card);
        var logo = UiBuild.Rect(card, "Logo", UiBuild.TopCenter, new Vector2(0, -330), new Vector2(200, 200), UiBuild.Center);
        UiBuild.Panel(logo, Accent, 60, raycast: false);
        var play = UiBuild.Rect(logo, "Play", UiBuild.Center, new Vector2(8, 0), new Vector2(110, 110));
        UiBuild.Panel(play, Paper, 0, "play", raycast: false);
        var name = UiBuild.Rect(card, "Name", UiBuild.TopCenter, new Vector2(0, -470), new Vector2(820, 110));
        UiBuild.Label(name, "Homecast", 88, Ink, TextAnchor.MiddleCenter, bold: true);
        var blurb = UiBuild.Rect(card, "Blurb", UiBuild.TopCenter, new Vector2(0, -580), new Vector2(760, 140));
        var text = UiBuild.Label(blurb, "Life at home with a young video blogger.", 44, Muted, TextAnchor.UpperCenter);
        text.Wrap = true;
        var note = UiBuild.Rect(card, "Unopened", UiBuild.TopCenter, new Vector2(0, -730), new Vector2(840, 140));
        // Starts empty, so nothing shows in the space reserved for it. Wrapping is on because the
        // message has to fit a width of 840.
        about.unopenedText = UiBuild.Label(note, "", 34, new Color(0.78f, 0.33f, 0.12f, 1f), TextAnchor.MiddleCenter);
        about.unopenedText.Wrap = true;
        // Both link buttons start out usable here; it is BuildGlobal that turns them off when
        // there is no site address.
        about.PPButton = UiBuild.Button(card, "PrivacyButton", UiBuild.BottomCenter, new Vector2(0, 230), new Vector2(640, 130), Card, "Privacy policy", 50, Ink);
        about.TUButton = UiBuild.Button(card, "TermsButton", UiBuild.BottomCenter, new Vector2(0, 70), new Vector2(640, 130), Card, "Terms of use", 50, Ink);
        return about;
    }

    /// <summary>A level banner (not placed in the game's own scenes; for scenes that want one).</summary>
    public static StartForm BuildStartForm(Transform parent)
    {
        var root = UiBuild.Stretch(parent, "StartForm");
        var form = root.GameObject.AddComponent<StartForm>();
        form.textShowTime = 2f;
        var panel = UiBuild.Rect(root, "LevelPanel", UiBuild.Center, new Vector2(0, 300), new Vector2(620, 220));
        // Raycasts are off so that the banner does not catch clicks meant for what lies behind it.
        UiBuild.Panel(panel, Paper.WithAlpha(0.95f), 60, raycast: false);
        var caption = UiBuild.Rect(panel, "Caption", UiBuild.TopCenter, new Vector2(0, -20), new Vector2(560, 70));
        UiBuild.Label(caption, "LEVEL", 48, Muted, TextAnchor.MiddleCenter, bold: true);
        var number = UiBuild.Rect(panel, "Number", UiBuild.BottomCenter, new Vector2(0, 20), new Vector2(560, 120));
        form.levelText = UiBuild.Label(number, "1", 100, Ink, TextAnchor.MiddleCenter, bold: true);
        // The panel is handed over separately from the root, so the form can hide the banner while
        // its own object stays active.
        form.levelPanel = panel.GameObject;
        return form;
    }

    /// <summary>A row of three stars.</summary>
    public static StarsUI BuildStarsUI(Transform parent)
    {
        var root = UiBuild.Rect(parent, "StarsUI", UiBuild.Center, Vector2.Zero, new Vector2(560, 180));
        var stars = root.GameObject.AddComponent<StarsUI>();
        stars.starIcon = Sprite.Get("star");
        stars.starBackgroundIcon = Sprite.Get("star_empty");
        for (int i = 0; i < 3; i++)
        {
            // Places the stars at x = -180, 0 and 180. The middle one (i = 1) is raised by 20 and
            // measures 170, against 140 for its neighbours.
            var s = UiBuild.Rect(root, "Star" + i, UiBuild.Center, new Vector2((i - 1) * 180, i == 1 ? 20 : 0), new Vector2(i == 1 ? 170 : 140, i == 1 ? 170 : 140));
            // Every star begins with the empty picture. They are added from left to right, so the
            // index in the list matches the position in the row.
            stars.stars.Add(UiBuild.Panel(s, Color.White, 0, "star_empty", raycast: false));
        }
        return stars;
    }

    /// <summary>A choice screen with one button per choice; each button reports its index.</summary>
    public static SelectUI BuildSelectUI(Transform parent, IReadOnlyList<string> choices)
    {
        var root = ScreenRoot(parent, "SelectUI");
        var select = root.GameObject.AddComponent<SelectUI>();
        select.AutoHideOnInit = true;
        // Grows the card by one 160 step per choice: three choices give 360 + 480 = 840. An empty
        // list gives a card of 360 with the text panel and no buttons.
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
            // Each listener needs its own copy. A for loop has a single i that all the listeners
            // would share, and after three choices each button would report 3.
            int index = i;
            // Counts up from the bottom edge, so the order is turned round to keep the first
            // choice on top: with three choices the offsets are 380, 220 and 60. The first one is
            // also set apart by its green colour.
            var b = UiBuild.Button(card, "Choice" + i, UiBuild.BottomCenter, new Vector2(0, 60 + (choices.Count - 1 - i) * 160), new Vector2(640, 130), i == 0 ? Green : Card, choices[i], 52, i == 0 ? Paper : Ink);
            b.OnClick.AddListener(() => select.SelectButtonClick(index));
        }
        return select;
    }

    // ---------------- pieces ----------------

    /// <summary>A full-screen dimmer that also keeps clicks from reaching the room behind a menu.</summary>
    private static Image Backdrop(RectTransform root)
    {
        var rt = UiBuild.Stretch(root, "Backdrop");
        var img = UiBuild.Panel(rt, Shade);
        // An active full-screen panel would take the clicks meant for the room even when it is
        // clear, so it has to be off while the menu is closed. The image is returned so that the
        // menu can reach both its colour and its object.
        rt.GameObject.SetActive(false);
        return img;
    }

    /// <summary>A full-screen screen root with a dimmer of its own.</summary>
    private static RectTransform ScreenRoot(Transform parent, string name)
    {
        var root = UiBuild.Stretch(parent, name);
        // The dimmer is drawn by the root itself, so it lies behind everything the caller adds to
        // the screen and shows or hides with it.
        UiBuild.Panel(root, Shade.WithAlpha(0.55f));
        return root;
    }

    /// <summary>
    /// Call this after Backdrop, as the three menus do, or the dimmer would lie over the card. The
    /// white panel takes clicks itself, which keeps a press on an empty part of the card from
    /// falling through to the backdrop.
    /// </summary>
    private static RectTransform Container(RectTransform root, Vector2 position, Vector2 size)
    {
        var c = UiBuild.Rect(root, "Container", UiBuild.Center, position, size);
        UiBuild.Panel(c, Paper, 60);
        c.GameObject.SetActive(false);
        return c;
    }

    /// <summary>
    /// Derives its width from the container's SizeDelta, so the container needs a fixed size and
    /// not a stretched one. A container of 960 gives a header of 912, and a title of 692 starting
    /// at 50. The 170 units left on the right are kept free for the close button.
    /// </summary>
    private static void Header(RectTransform container, string title, Color color)
    {
        float width = container.SizeDelta.X - 48;
        var header = UiBuild.Rect(container, "Header", UiBuild.TopCenter, new Vector2(0, -24), new Vector2(width, 150));
        UiBuild.Panel(header, color, 48, raycast: false);
        var label = UiBuild.Rect(header, "Title", new Vector2(0, 0.5f), new Vector2(50, 0), new Vector2(width - 220, 120), new Vector2(0, 0.5f));
        UiBuild.Label(label, title, 68, Paper, TextAnchor.MiddleLeft, bold: true);
    }

    /// <summary>
    /// Call it after Header, because the button sits on top of the header's bar. It returns the
    /// button without a listener, and the caller stores it in whichever field its menu uses.
    /// </summary>
    private static Button CloseButton(RectTransform container)
    {
        var rt = UiBuild.Rect(container, "CloseButton", UiBuild.TopRight, new Vector2(-48, -44), new Vector2(110, 110));
        var img = UiBuild.Panel(rt, Paper, 55);
        var button = rt.GameObject.AddComponent<Button>();
        button.TargetGraphic = img;
        var icon = UiBuild.Rect(rt, "Icon", UiBuild.Center, Vector2.Zero, new Vector2(60, 60));
        UiBuild.Panel(icon, Ink, 0, "close", raycast: false);
        return button;
    }

    /// <summary>The upgrade offer at the bottom of a menu: a card (itself a button) with a caption; the price pill goes on it.</summary>
    private static RectTransform UpgradeCard(RectTransform container, string caption, string sub, out Button cardButton)
    {
        // The width follows the container: 960 gives 880 and 980 gives 900. The captions end at
        // 160 + 340 = 500, and the pill the callers add starts 328 units from the right edge, at
        // 552 or 572.
        var card = UiBuild.Rect(container, "UpgradeCard", UiBuild.BottomCenter, new Vector2(0, 36), new Vector2(container.SizeDelta.X - 80, 220), UiBuild.BottomCenter);
        var img = UiBuild.Panel(card, Card, 44);
        cardButton = card.GameObject.AddComponent<Button>();
        cardButton.TargetGraphic = img;
        var arrow = UiBuild.Rect(card, "Icon", new Vector2(0, 0.5f), new Vector2(30, 0), new Vector2(110, 110), new Vector2(0, 0.5f));
        UiBuild.Panel(arrow, Accent, 0, "arrow_up", raycast: false);
        var title = UiBuild.Rect(card, "Caption", new Vector2(0, 0.5f), new Vector2(160, 34), new Vector2(340, 70), new Vector2(0, 0.5f));
        var titleLabel = UiBuild.Label(title, caption, 46, Ink, TextAnchor.MiddleLeft, bold: true);
        titleLabel.Wrap = false;
        // Lets a longer caption shrink from 46 down to 32 so that it stays on its one line in
        // front of the pill.
        titleLabel.AutoSize = true;
        titleLabel.MinFontSize = 32;
        titleLabel.MaxFontSize = 46;
        var subtitle = UiBuild.Rect(card, "Sub", new Vector2(0, 0.5f), new Vector2(160, -32), new Vector2(340, 56), new Vector2(0, 0.5f));
        var subLabel = UiBuild.Label(subtitle, sub, 36, Muted, TextAnchor.MiddleLeft);
        subLabel.AutoSize = true;
        subLabel.MinFontSize = 26;
        subLabel.MaxFontSize = 36;
        return card;
    }

    /// <summary>
    /// A pill button with a coin and a price: a grey body that takes the clicks, and a coloured fill (the
    /// button's image) that is shown while the price is affordable.
    /// </summary>
    private static Button PricePill(RectTransform parent, string name, Vector2 anchor, Vector2 position, Vector2 size, Vector2 pivot, Color color, string caption, out Image fill, out Text price)
    {
        // The layers are created from back to front: grey body, coloured fill, then caption, coin
        // and price. Hiding the fill therefore uncovers the grey body while the price stays
        // readable.
        var rt = UiBuild.Rect(parent, name, anchor, position, size, pivot);
        // Half the height gives fully round ends, so the shape stays a pill at any size the
        // callers pass.
        float radius = size.Y / 2f;
        UiBuild.Panel(rt, Disabled, radius);
        var button = rt.GameObject.AddComponent<Button>();
        var fillRt = UiBuild.Stretch(rt, "Fill");
        // The fill ignores the pointer, so clicks reach the body in the same way whether the fill
        // is shown or hidden.
        fill = UiBuild.Panel(fillRt, color, radius, raycast: false);
        button.TargetGraphic = fill;

        float coinX;
        // Without a caption, coin and price are set around the middle: for a width of 300 the coin
        // starts at 50 and the price at 128. With one, the caption takes the left half: for 560 it
        // runs from 20 to 280 and the coin starts at 290. Pass empty text for no caption, as null
        // would throw.
        if (caption.Length > 0)
        {
            var label = UiBuild.Rect(rt, "Caption", new Vector2(0, 0.5f), new Vector2(20, 0), new Vector2(size.X * 0.5f - 20, size.Y), new Vector2(0, 0.5f));
            UiBuild.Label(label, caption, 60, Paper, TextAnchor.MiddleCenter, bold: true);
            coinX = size.X * 0.5f + 10;
        }
        else coinX = size.X * 0.5f - 100;
        var coin = UiBuild.Rect(rt, "Coin", new Vector2(0, 0.5f), new Vector2(coinX, 0), new Vector2(66, 66), new Vector2(0, 0.5f));
        UiBuild.Panel(coin, Color.White, 0, "coin", raycast: false);
        // The price takes what is left after the coin, less a margin of 12 at the right end. At a
        // width of 300 that is 300 - 50 - 90 = 160 units, from 128 to 288.
        var priceRt = UiBuild.Rect(rt, "Price", new Vector2(0, 0.5f), new Vector2(coinX + 78, 0), new Vector2(size.X - coinX - 90, size.Y), new Vector2(0, 0.5f));
        price = UiBuild.Label(priceRt, "0", 54, Paper, TextAnchor.MiddleLeft, bold: true);
        // The space is fixed, so a price with many digits shrinks from 54 down to 30.
        price.AutoSize = true;
        price.MinFontSize = 30;
        price.MaxFontSize = 54;
        return button;
    }

    /// <summary>A need bar: a track with the value after use (light) behind the value now (strong).</summary>
    private static void NeedBar(RectTransform parent, Vector2 anchor, Vector2 position, Vector2 size, Vector2 pivot, Color strong, Color light, out Image? now, out Image? after)
    {
        var track = UiBuild.Rect(parent, "NeedBar", anchor, position, size, pivot);
        float radius = size.Y / 2f;
        UiBuild.Panel(track, Track, radius, raycast: false);
        // Created before the strong bar so that it lies behind it. With 0.4 now and 0.65 after
        // use, the light colour shows only between those two points, as the gain. On a track of
        // 320 that is from 128 to 208.
        var sum = UiBuild.Panel(UiBuild.Stretch(track, "After"), light, radius, raycast: false);
        sum.FillMethod = FillMethod.Horizontal;
        var cur = UiBuild.Panel(UiBuild.Stretch(track, "Now"), strong, radius, raycast: false);
        cur.FillMethod = FillMethod.Horizontal;
        // The out order is now, then after, the reverse of the order of creation. Both have the
        // same type, so the compiler would not notice if a caller swapped them.
        now = cur;
        after = sum;
    }

    /// <summary>A round button of the settings column with an icon; returns the button and its icon.</summary>
    private static Button RoundButton(RectTransform root, string name, Vector2 position, string icon, out Image? iconImage)
    {
        // The offset is measured from the top right corner, so the column keeps its distance from
        // the right edge when the canvas width changes.
        var rt = UiBuild.Rect(root, name, UiBuild.TopRight, position, new Vector2(130, 130));
        var img = UiBuild.Panel(rt, Paper, 65);
        var button = rt.GameObject.AddComponent<Button>();
        button.TargetGraphic = img;
        var iconRt = UiBuild.Rect(rt, "Icon", UiBuild.Center, Vector2.Zero, new Vector2(84, 84));
        iconImage = UiBuild.Panel(iconRt, Ink, 0, icon, raycast: false);
        return button;
    }
}
