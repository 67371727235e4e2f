using System.Numerics;
using Homecast.Engine;
using Zarvo.Inventory;

/// <summary>
/// Builds the grid inventory into the level: the inventory screen on the in-game canvas, its host and the
/// storage chest of the home that opens it. Screen layout is in canvas units (1080×1920, origin lower left);
/// the global coin counter and buttons of the main scene keep the top 170 units, so the panel starts below.
/// </summary>
public static partial class InventoryBuilder
{
    private static readonly Color Ink = new(0.16f, 0.18f, 0.25f, 1f);
    private static readonly Color Muted = new(0.45f, 0.48f, 0.56f, 1f);
    private static readonly Color Paper = new(1f, 1f, 1f, 1f);
    private static readonly Color Card = new(0.94f, 0.95f, 0.97f, 1f);
    private static readonly Color CellFace = new(0.90f, 0.91f, 0.95f, 1f);
    private static readonly Color HandFace = new(0.85f, 0.91f, 0.99f, 1f);
    private static readonly Color TrashFace = new(0.99f, 0.88f, 0.87f, 1f);
    private static readonly Color Gold = new(1f, 0.78f, 0.22f, 1f);
    private static readonly Color GlowGold = new(1f, 0.86f, 0.35f, 1f);
    private static readonly Color Green = new(0.30f, 0.74f, 0.43f, 1f);
    private static readonly Color ChestBrown = new(0.72f, 0.47f, 0.26f, 1f);
    private static readonly Color Shade = new(0.05f, 0.06f, 0.10f, 0f);

    /// <summary>The panel: 1000 wide, 1660 tall, its top edge 130 below the global screens' band.</summary>
    private static readonly Vector2 PanelSize = new(1000, 1660);
    private const float PanelY = -45;
    /// <summary>The visible part of the grid; the rows below it scroll into view.</summary>
    private static readonly Vector2 GridView = new(900, 1000);
    private const float SlotSize = 190;

    /// <summary>Builds the screen, its host and the chest; the chest stands in the home's furniture.</summary>
    public static void Build(LevelContext ctx)
    {
        var screen = BuildScreen(ctx.Canvas.Transform);
        ctx.UI.inventoryUI = screen;
        var host = new GameObject("InventoryDemo", ctx.Root).AddComponent<InventoryDemo>();
        host.invUI = screen;
        BuildChest(ctx.FurnitureRoot ?? ctx.Root, host);
    }

    // ---------------- the screen ----------------

    public static InvUI BuildScreen(Transform parent)
    {
        var root = UiBuild.Stretch(parent, "InvUI");
        var ui = root.GameObject.AddComponent<InvUI>();
        ui.BlockGameInput = true;
        var backdrop = UiBuild.Panel(UiBuild.Stretch(root, "Backdrop"), Shade);
        backdrop.GameObject.SetActive(false);
        ui.Backdrop = backdrop;

        var container = UiBuild.Rect(root, "Container", UiBuild.Center, new Vector2(0, PanelY), PanelSize);
        UiBuild.Panel(container, Paper, 60);
        container.GameObject.SetActive(false);
        ui.Container = container;
        Header(container, "Storage chest");
        ui.CloseButton = CloseButton(container);

        // the hands and the trash, above the grid
        const float rowTop = -198;
        ui.SpecSlots = new[]
        {
            SlotCell(container, "LeftHand", new Vector2(-330, rowTop), "Left hand", HandFace, Sprites.InvHandLeft),
            SlotCell(container, "RightHand", new Vector2(-110, rowTop), "Right hand", HandFace, Sprites.InvHandRight),
        };
        var trash = SlotCell(container, "TrashCell", new Vector2(330, rowTop), "Trash", TrashFace, null);
        trash.Pos = Inventory.TrashSlot;
        var can = UiBuild.Rect((RectTransform)trash.GetComponent<InvCellAnimation>()!.Content!, "Can", UiBuild.Center, Vector2.Zero, new Vector2(130, 130));
        UiBuild.Panel(can, Color.White, 0, Sprites.InvTrash, raycast: false);
        ui.TrashCell = trash;
        for (int i = 0; i < ui.SpecSlots.Length; i++) ui.SpecSlots[i].Pos = new IntPair(-1, i);

        // the grid in a scroll view; the grid layout gets its spacing, cell size and columns from the settings
        var viewport = UiBuild.Rect(container, "Grid", UiBuild.TopCenter, new Vector2(-14, -456), GridView, UiBuild.TopCenter);
        UiBuild.Panel(viewport, Card, 36);
        viewport.GameObject.AddComponent<RectMask2D>();
        var scroll = viewport.GameObject.AddComponent<ScrollRect>();
        scroll.Horizontal = false;
        scroll.Vertical = true;
        var content = UiBuild.Rect(viewport, "Content", UiBuild.TopCenter, new Vector2(0, -8), new Vector2(GridView.X - 14, 0), UiBuild.TopCenter);
        var grid = content.GameObject.AddComponent<GridLayoutGroup>();
        grid.ChildAlignment = TextAnchor.UpperCenter;
        grid.Padding = new RectOffset(0, 0, 0, 8);
        content.GameObject.AddComponent<ContentSizeFitter>().VerticalFit = FitMode.PreferredSize;
        scroll.Content = content;
        ui.Grid = grid;
        ui.ScrollRect = scroll;

        // a full grid leaves no free spot to drag the grid by: its bar beside it scrolls it too
        var bar = UiBuild.Rect(container, "ScrollBar", UiBuild.TopCenter, new Vector2(GridView.X / 2 + 9, -466), new Vector2(30, GridView.Y - 20), UiBuild.TopCenter);
        UiBuild.Panel(bar, Card, 15);
        var scrollbar = bar.GameObject.AddComponent<Scrollbar>();
        scrollbar.Direction = SliderDirection.BottomToTop;
        var handle = UiBuild.Stretch(bar, "Handle");
        scrollbar.HandleRect = handle;
        scrollbar.TargetGraphic = UiBuild.Panel(handle, ChestBrown.WithAlpha(0.7f), 15, raycast: false);
        scroll.VerticalScrollbar = scrollbar;

        // the template of a grid cell, copied once per cell by the screen
        var template = Cell(root, "CellTemplate", new Vector2(220, 220), CellFace);
        template.GameObject.SetActive(false);
        ui.CellPrefab = template.GameObject;

        // coins and the buy button
        var coins = UiBuild.Rect(container, "Coins", UiBuild.BottomCenter, new Vector2(-250, 40), new Vector2(380, 150), UiBuild.BottomCenter);
        UiBuild.Panel(coins, Card, 50, raycast: false);
        var coin = UiBuild.Rect(coins, "Coin", new Vector2(0, 0.5f), new Vector2(30, 0), new Vector2(84, 84), new Vector2(0, 0.5f));
        UiBuild.Panel(coin, Color.White, 0, Sprites.Coin, raycast: false);
        var coinsText = UiBuild.Rect(coins, "Count", new Vector2(0, 0.5f), new Vector2(130, 0), new Vector2(230, 110), new Vector2(0, 0.5f));
        ui.Coins = UiBuild.Label(coinsText, "0", 60, Ink, TextAnchor.MiddleLeft, bold: true);
        ui.Coins.AutoSize = true;
        ui.Coins.MinFontSize = 34;
        ui.Coins.MaxFontSize = 60;

        ui.BuyButton = BuyButton(container, out var price);
        ui.BoxPrice = price;

        var dragRt = UiBuild.Rect(root, "DragIcon", UiBuild.Center, Vector2.Zero, new Vector2(160, 160));
        ui.DragIcon = UiBuild.Panel(dragRt, Color.White, 0, raycast: false);
        dragRt.GameObject.SetActive(false);

        root.GameObject.SetActive(false);
        return ui;
    }

    /// <summary>
    /// One inventory cell: a face that takes the pointer, a gold frame and glow for merge candidates under the
    /// item, the item's picture and count in a part that bounces, and a flash panel on top.
    /// </summary>
    public static InvCell Cell(Transform parent, string name, Vector2 size, Color face)
    {
        var rt = UiBuild.Rect(parent, name, UiBuild.TopLeft, Vector2.Zero, size, UiBuild.Center);
        // invisible, but it takes the presses and drops for the whole cell
        UiBuild.Panel(rt, Paper.WithAlpha(0f));
        var cell = rt.GameObject.AddComponent<InvCell>();
        var animator = rt.GameObject.AddComponent<Animator>();
        InvCellAnimation.AddStates(animator);
        cell.Animator = animator;
        var anim = rt.GameObject.AddComponent<InvCellAnimation>();
        anim.Animator = animator;

        float radius = MathF.Min(size.X, size.Y) * 0.18f;
        var frame = UiBuild.Panel(UiBuild.Stretch(rt, "Frame"), Gold, radius, raycast: false);
        frame.Enabled = false;
        anim.Frame = frame;
        var faceRt = Inset(rt, "Face", 7);
        UiBuild.Panel(faceRt, face, radius - 5, raycast: false);
        var glow = UiBuild.Panel(UiBuild.Rect(rt, "Glow", UiBuild.Center, Vector2.Zero, size * 0.95f), GlowGold, 0, Sprites.Glow, raycast: false);
        glow.Enabled = false;
        anim.Glow = glow;

        var content = UiBuild.Stretch(rt, "Content");
        anim.Content = content;
        var icon = UiBuild.Rect(content, "Icon", UiBuild.Center, Vector2.Zero, size * 0.7f);
        cell.Icon = UiBuild.Panel(icon, Color.White, 0, raycast: false);
        var count = UiBuild.Rect(content, "Count", new Vector2(1, 0), new Vector2(-16, 10), new Vector2(size.X * 0.5f, size.Y * 0.27f), new Vector2(1, 0));
        cell.CountText = UiBuild.Label(count, "", size.Y * 0.2f, Ink, TextAnchor.LowerRight, bold: true);
        cell.CountText.Enabled = false;

        var flash = UiBuild.Panel(Inset(rt, "Flash", 7), Color.White.WithAlpha(0f), radius - 5, raycast: false);
        flash.Enabled = false;
        anim.Flash = flash;
        return cell;
    }

    /// <summary>A hand or trash cell with its caption below; <paramref name="badge"/> is the slot's picture in its corner.</summary>
    private static InvCell SlotCell(RectTransform container, string name, Vector2 topCentre, string caption, Color face, string? badge)
    {
        var holder = UiBuild.Rect(container, name + "Slot", UiBuild.TopCenter, topCentre, new Vector2(SlotSize + 40, SlotSize + 56), UiBuild.TopCenter);
        var cell = Cell(holder, name, new Vector2(SlotSize, SlotSize), face);
        var rt = (RectTransform)cell.Transform;
        rt.SetShape(UiBuild.TopCenter, UiBuild.TopCenter, UiBuild.TopCenter, new Vector2(SlotSize, SlotSize));
        rt.AnchoredPosition = Vector2.Zero;
        if (badge != null)
        {
            // under the item, in the corner: which hand this is
            var b = UiBuild.Rect(rt, "Badge", UiBuild.TopLeft, new Vector2(14, -14), new Vector2(58, 58), UiBuild.TopLeft);
            UiBuild.Panel(b, Color.White.WithAlpha(0.85f), 0, badge, raycast: false);
            b.SetSiblingIndex(rt.Find("Content")!.GetSiblingIndex());
        }
        var label = UiBuild.Rect(holder, "Caption", UiBuild.BottomCenter, Vector2.Zero, new Vector2(SlotSize + 40, 48), UiBuild.BottomCenter);
        UiBuild.Label(label, caption, 34, Muted, TextAnchor.MiddleCenter, bold: true);
        return cell;
    }

    private static RectTransform Inset(RectTransform parent, string name, float inset)
    {
        var rt = UiBuild.Stretch(parent, name);
        rt.OffsetMin = new Vector2(inset, inset);
        rt.OffsetMax = new Vector2(-inset, -inset);
        return rt;
    }

    private static void Header(RectTransform container, string title)
    {
        float width = container.SizeDelta.X - 48;
        var header = UiBuild.Rect(container, "Header", UiBuild.TopCenter, new Vector2(0, -24), new Vector2(width, 150));
        UiBuild.Panel(header, ChestBrown, 48, raycast: false);
        var disc = UiBuild.Rect(header, "IconDisc", new Vector2(0, 0.5f), new Vector2(28, 0), new Vector2(104, 104), new Vector2(0, 0.5f));
        UiBuild.Panel(disc, Paper, 52, raycast: false);
        var icon = UiBuild.Rect(disc, "Icon", UiBuild.Center, Vector2.Zero, new Vector2(76, 76));
        UiBuild.Panel(icon, Color.White, 0, Sprites.InvChest, raycast: false);
        var label = UiBuild.Rect(header, "Title", new Vector2(0, 0.5f), new Vector2(156, 0), new Vector2(width - 320, 120), new Vector2(0, 0.5f));
        UiBuild.Label(label, title, 66, Paper, TextAnchor.MiddleLeft, bold: true);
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

    /// <summary>The green buy pill: "Buy", a coin and the price; it greys out while it does not react.</summary>
    private static Button BuyButton(RectTransform container, out Text price)
    {
        var size = new Vector2(440, 150);
        var rt = UiBuild.Rect(container, "BuyButton", UiBuild.BottomCenter, new Vector2(220, 40), size, UiBuild.BottomCenter);
        var img = UiBuild.Panel(rt, Green, size.Y / 2f);
        var button = rt.GameObject.AddComponent<Button>();
        button.TargetGraphic = img;
        var caption = UiBuild.Rect(rt, "Caption", new Vector2(0, 0.5f), new Vector2(36, 0), new Vector2(160, size.Y), new Vector2(0, 0.5f));
        UiBuild.Label(caption, "Buy", 62, Paper, TextAnchor.MiddleCenter, bold: true);
        var coin = UiBuild.Rect(rt, "Coin", new Vector2(0, 0.5f), new Vector2(214, 0), new Vector2(72, 72), new Vector2(0, 0.5f));
        UiBuild.Panel(coin, Color.White, 0, Sprites.Coin, raycast: false);
        var priceRt = UiBuild.Rect(rt, "BoxPrice", new Vector2(0, 0.5f), new Vector2(296, 0), new Vector2(120, size.Y), new Vector2(0, 0.5f));
        price = UiBuild.Label(priceRt, "", 56, Paper, TextAnchor.MiddleLeft, bold: true);
        price.AutoSize = true;
        price.MinFontSize = 30;
        price.MaxFontSize = 56;
        return button;
    }
}
