/*
 * Assembles the console menu's object tree and hands each piece to the component that drives it.
 * Build starts with the GameConsoleUI, then hangs the header, carousel, scroll bar, play button
 * and upgrade card on one container, while GameEntry makes the single entry that serves as a
 * template. Only wiring happens here: GameConsoleUI fills in the games and prices, and ConsoleUI
 * tracks the entry under the marker. The menu comes back uninitialised, so its Init has to run
 * before the buttons respond or the carousel can reach the menu.
 */
using System.Numerics;
using Homecast.Engine;
using static UiPalette;
using static UiPieces;

/// <summary>
/// Builds the game console's menu: a carousel of games with their mood gain, the play button with its price and the
/// console's upgrade card. Layout in canvas units (1080×1920, origin lower left).
/// </summary>
public static class ConsoleMenuBuilder
{
    private static readonly Color ConsolePurple = new(0.52f, 0.42f, 0.88f, 1f);

    public static GameConsoleUI Build(Transform parent)
    {
        var root = UiBuild.Stretch(parent, "GameConsoleUI");
        var menu = root.GameObject.AddComponent<GameConsoleUI>();
        menu.backdrop = Backdrop(root);
        var container = Container(root, new Vector2(0, -20), new Vector2(980, 1460));
        menu.settingsContainer = container;
        Header(container, "Game console", ConsolePurple);
        menu.closeButton = CloseButton(container);
        // Init copies this to the carousel, which enlarges the current game's picture by it: 236 ×
        // 1.25 = 295, just inside the 300-wide entry.
        menu.ScaleSize = new Vector2(1.25f, 1.25f);

        // the carousel: a horizontal scroll view whose middle is marked; the game there is the current one
        const float viewWidth = 980, entryWidth = 300, spacing = 40;
        var viewport = UiBuild.Rect(container, "Carousel", UiBuild.TopCenter, new Vector2(0, -206), new Vector2(viewWidth, 520), UiBuild.TopCenter);
        UiBuild.Panel(viewport, Paper.WithAlpha(0f));
        var scroll = Scroller(viewport, vertical: false, deceleration: 0.05f);
        var carousel = viewport.GameObject.AddComponent<ConsoleUI>();
        carousel.scrollRect = scroll;
        // Side padding that lets the first and last games reach the middle: (980 − 300) / 2 = 340,
        // so with the content at x = 0 the first entry spans 340 to 640, centred on 490.
        float pad = (viewWidth - entryWidth) / 2f;
        var content = ScrollContent(scroll, viewport, new Vector2(viewWidth, 520), new RectOffset(pad, pad, 0, 0), spacing);
        menu.ItemsContainer = content;
        // Init hides this entry, and UpdateInfo clones it for each game of the console's level.
        menu.item = GameEntry(content, entryWidth);

        // Only the centre of this rectangle matters, since ConsoleUI tests that one point against
        // the entry colliders.
        var marker = UiBuild.Rect(viewport, "Marker", UiBuild.Center, new Vector2(0, -10), new Vector2(12, 12));
        carousel.RayPos = marker;
        var arrow = UiBuild.Rect(viewport, "MarkerArrow", UiBuild.TopCenter, new Vector2(0, -4), new Vector2(72, 44));
        UiBuild.Panel(arrow, Accent, 0, Sprites.ArrowDown, raycast: false);

        var bar = UiBuild.Rect(container, "ScrollBar", UiBuild.TopCenter, new Vector2(0, -748), new Vector2(600, 22));
        UiBuild.Panel(bar, Track, 11);
        var scrollbar = bar.GameObject.AddComponent<Scrollbar>();
        scrollbar.Direction = SliderDirection.LeftToRight;
        var handle = UiBuild.Stretch(bar, "Handle");
        UiBuild.Panel(handle, ConsolePurple, 11, raycast: false);
        scrollbar.HandleRect = handle;
        scrollbar.TargetGraphic = handle.GameObject.GetComponent<Image>();
        // Centring changes only the scrollbar's value, so this link is what turns those nudges
        // into movement of the games.
        scroll.HorizontalScrollbar = scrollbar;
        carousel.scroll = scrollbar;

        var name = UiBuild.Rect(container, "GameName", UiBuild.TopCenter, new Vector2(0, -790), new Vector2(900, 96));
        carousel.GameName = UiBuild.Label(name, "", 64, Ink, TextAnchor.MiddleCenter, bold: true);
        menu.consoleUI = carousel;

        menu.PlayButton = PricePill(container, "PlayButton", UiBuild.TopCenter, new Vector2(0, -920), new Vector2(560, 156), UiBuild.TopCenter, Green, "Play", out _, out var playPrice);
        menu.PriceText = playPrice;

        var card = UpgradeCard(container, "Upgrade console", "New games", out var bgButton);
        menu.UpgradeButtonBG = bgButton;
        menu.UpgradeButton = PricePill(card, "UpgradeButton", new Vector2(1, 0.5f), new Vector2(-28, 0), new Vector2(300, 140), new Vector2(1, 0.5f), Accent, "", out var fill, out var price);
        // Despite the field's name, this picture is enabled when the coins cover the upgrade
        // price.
        menu.UpgradeButtonDisable = fill;
        menu.UpgradePriceText = price;
        return menu;
    }

    private static ItemGame GameEntry(RectTransform content, float width)
    {
        var entryRt = UiBuild.Rect(content, "Game", new Vector2(0, 0.5f), Vector2.Zero, new Vector2(width, 440), UiBuild.Center);
        // The marker's lookup is masked to this layer and reads ItemGame from the object it hits,
        // so layer, component and collider must stay together on this object; otherwise no game
        // becomes current.
        entryRt.GameObject.Layer = ConsoleUI.EntryLayer;
        UiBuild.Panel(entryRt, Card, 48, raycast: false);
        var entry = entryRt.GameObject.AddComponent<ItemGame>();
        entryRt.GameObject.AddComponent<BoxCollider2D>();

        var picture = UiBuild.Rect(entryRt, "Picture", UiBuild.TopCenter, new Vector2(0, -160), new Vector2(236, 236), UiBuild.Center);
        entry.image = UiBuild.Panel(picture, Color.White, 36, raycast: false);
        entry.image.PreserveAspect = true;

        var lockRt = UiBuild.Rect(entryRt, "Locked", UiBuild.TopCenter, new Vector2(0, -160), new Vector2(236, 236), UiBuild.Center);
        UiBuild.Panel(lockRt, Ink.WithAlpha(0.45f), 36, raycast: false);
        var lockIcon = UiBuild.Rect(lockRt, "Icon", UiBuild.Center, Vector2.Zero, new Vector2(110, 110));
        UiBuild.Panel(lockIcon, Color.White, 0, Sprites.Lock, raycast: false);
        entry.locked = lockRt.GameObject;

        var need = UiBuild.Rect(entryRt, "NeedIcon", UiBuild.BottomCenter, new Vector2(-112, 62), new Vector2(54, 54));
        UiBuild.Panel(need, Color.White, 0, Sprites.FaceHappy, raycast: false);
        NeedBar(entryRt, UiBuild.BottomCenter, new Vector2(28, 62), new Vector2(190, 30), UiBuild.Center, Sun, SunLight, out entry.curSlide, out entry.sumSlide);
        return entry;
    }
}
