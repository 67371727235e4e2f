/*
 * Assembles the fridge menu's object tree and stores its controls in BuyFoodMenu, which does the
 * work at run time. Build lays out the scrolling list and the upgrade card, and FoodEntry makes
 * the one row that BuyFoodMenu later clones for each food. The returned menu still needs its Init,
 * which attaches the click handlers, hides the template row and fills the list.
 */
using System.Numerics;
using Homecast.Engine;
using static UiPalette;
using static UiPieces;

/// <summary>
/// Builds the fridge's food menu: a scrolling list of foods, each with its need gain and price, and the fridge's
/// upgrade card. Layout in canvas units (1080×1920, origin lower left).
/// </summary>
public static class FoodMenuBuilder
{
    private static readonly Color FridgeBlue = new(0.33f, 0.62f, 0.92f, 1f);

    public static BuyFoodMenu Build(Transform parent)
    {
        var root = UiBuild.Stretch(parent, "BuyFoodMenu");
        var menu = root.GameObject.AddComponent<BuyFoodMenu>();
        menu.backdrop = Backdrop(root);
        var container = Container(root, new Vector2(0, -30), new Vector2(960, 1380));
        menu.settingsContainer = container;
        Header(container, "Fridge", FridgeBlue);
        menu.closeSettingsButton = CloseButton(container);

        var viewport = UiBuild.Rect(container, "Foods", UiBuild.TopCenter, new Vector2(0, -206), new Vector2(900, 880));
        UiBuild.Panel(viewport, Paper.WithAlpha(0f));
        var scroll = Scroller(viewport, vertical: true);
        // The 900-wide view less 10 of padding on either side leaves 880, the width FoodEntry
        // gives its row.
        var content = ScrollContent(scroll, viewport, new Vector2(900, 0), new RectOffset(10, 10, 8, 8), 22);
        menu.ItemsContainer = content;
        menu.item = FoodEntry(content);

        var card = UpgradeCard(container, "Upgrade fridge", "Tastier food", out var bgButton);
        menu.upgradeButtonBG = bgButton;
        menu.upgradeButton = PricePill(card, "UpgradeButton", new Vector2(1, 0.5f), new Vector2(-28, 0), new Vector2(300, 140), new Vector2(1, 0.5f), Accent, "", out var fill, out var price);
        // Two fields differ only in case: upgradeButton takes the clicks, while UpgradeButton is
        // the fill picture, enabled when the coins cover the price.
        menu.UpgradeButton = fill;
        menu.UpgradePriceText = price;
        return menu;
    }

    private static Item FoodEntry(RectTransform content)
    {
        var row = UiBuild.Rect(content, "Food", UiBuild.TopCenter, Vector2.Zero, new Vector2(880, 200));
        UiBuild.Panel(row, Card, 44, raycast: false);
        var entry = row.GameObject.AddComponent<Item>();

        var iconBack = UiBuild.Rect(row, "IconBack", new Vector2(0, 0.5f), new Vector2(26, 0), new Vector2(156, 156), new Vector2(0, 0.5f));
        UiBuild.Panel(iconBack, Paper, 78, raycast: false);
        var icon = UiBuild.Rect(iconBack, "Icon", UiBuild.Center, Vector2.Zero, new Vector2(124, 124));
        // No sprite is given because Item.Init sets it from the food, and disables the picture
        // when the food names none.
        entry.Icon = UiBuild.Panel(icon, Color.White, 0, raycast: false);
        entry.Icon.PreserveAspect = true;

        var need = UiBuild.Rect(row, "NeedIcon", new Vector2(0, 0.5f), new Vector2(210, 38), new Vector2(58, 58), new Vector2(0, 0.5f));
        UiBuild.Panel(need, Color.White, 0, Sprites.FoodBurger, raycast: false);
        var plus = UiBuild.Rect(row, "Plus", new Vector2(0, 0.5f), new Vector2(274, 38), new Vector2(36, 70), new Vector2(0, 0.5f));
        UiBuild.Label(plus, "+", 50, Green, TextAnchor.MiddleCenter, bold: true);
        var stats = UiBuild.Rect(row, "Stats", new Vector2(0, 0.5f), new Vector2(308, 38), new Vector2(200, 70), new Vector2(0, 0.5f));
        entry.Stats = UiBuild.Label(stats, "0", 50, Green, TextAnchor.MiddleLeft, bold: true);
        // Item.UpdateValue fills both bars against the hunger maximum: hunger 40 and a food worth
        // 25, out of 100, give 0.4 and 0.65.
        NeedBar(row, new Vector2(0, 0.5f), new Vector2(210, -42), new Vector2(320, 34), new Vector2(0, 0.5f), Green, GreenLight, out entry.CurStatSlide, out entry.SumStatSlade);

        // The fill is discarded because Item reaches the picture through the button's
        // TargetGraphic to mark the food as affordable.
        entry.buyButton = PricePill(row, "Buy", new Vector2(1, 0.5f), new Vector2(-26, 0), new Vector2(270, 136), new Vector2(1, 0.5f), Green, "", out _, out var price);
        entry.Price = price;
        return entry;
    }
}
