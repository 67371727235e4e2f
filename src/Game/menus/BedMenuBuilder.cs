/*
 * Assembles the bed menu's object tree in code and hands the parts that change at run time to a
 * BedUI component on the root. Build only creates and links: it neither sets PriceUpgrade nor
 * calls Init, so the click listener is missing until BedUI.Init runs. BedUI.Show then writes the
 * price and opens the container.
 */
using System.Numerics;
using Homecast.Engine;
using static UiPalette;
using static UiPieces;

/// <summary>
/// Builds the bed's menu, shown while the blogger sleeps: a note and the bed's upgrade card. Layout in canvas units
/// (1080×1920, origin lower left).
/// </summary>
public static class BedMenuBuilder
{
    private static readonly Color NightBlue = new(0.25f, 0.30f, 0.55f, 1f);

    public static BedUI Build(Transform parent)
    {
        var root = UiBuild.Stretch(parent, "BedUI");
        var menu = root.GameObject.AddComponent<BedUI>();
        menu.backdrop = Backdrop(root);
        var container = Container(root, new Vector2(0, -470), new Vector2(920, 660));
        // BedUI opens, shrinks and closes the menu through this one rectangle, so content must be
        // parented under it to move along; the backdrop is handled separately.
        menu.settingsContainer = container;
        Header(container, "Sweet dreams", NightBlue);

        var note = UiBuild.Rect(container, "Note", UiBuild.TopCenter, new Vector2(0, -196), new Vector2(840, 70));
        UiBuild.Label(note, "Resting restores energy", 44, Muted, TextAnchor.MiddleCenter);

        var card = UiBuild.Rect(container, "UpgradeCard", UiBuild.BottomCenter, new Vector2(0, 40), new Vector2(860, 300), UiBuild.BottomCenter);
        UiBuild.Panel(card, Card, 44, raycast: false);
        var bed = UiBuild.Rect(card, "BedIcon", new Vector2(0, 0.5f), new Vector2(30, 0), new Vector2(130, 130), new Vector2(0, 0.5f));
        UiBuild.Panel(bed, NightBlue, 0, Sprites.Bed, raycast: false);
        // The card's row is tight: the icon spans x 30 to 160, the captions 180 to 520, and the
        // 300-wide pill starts at 860 - 30 - 300 = 530.
        var caption = UiBuild.Rect(card, "Caption", new Vector2(0, 0.5f), new Vector2(180, 34), new Vector2(340, 70), new Vector2(0, 0.5f));
        var captionLabel = UiBuild.Label(caption, "Upgrade bed", 46, Ink, TextAnchor.MiddleLeft, bold: true);
        captionLabel.Wrap = false;
        var sub = UiBuild.Rect(card, "Sub", new Vector2(0, 0.5f), new Vector2(180, -32), new Vector2(340, 56), new Vector2(0, 0.5f));
        UiBuild.Label(sub, "Sleep like a star", 36, Muted, TextAnchor.MiddleLeft).Wrap = false;
        menu.UpgradeButton = PricePill(card, "UpgradeButton", new Vector2(1, 0.5f), new Vector2(-30, 0), new Vector2(300, 140), new Vector2(1, 0.5f), Accent, "", out var fill, out var price);
        // Despite the field's name, BedUI enables this fill when the coins cover the price.
        menu.UpgradeButtonDisable = fill;
        menu.UpgradePriceText = price;
        return menu;
    }
}
