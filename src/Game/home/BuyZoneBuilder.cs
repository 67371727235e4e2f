using System.Numerics;
using Homecast.Engine;
using static ShapeKit;
using static UiPalette;

/// <summary>
/// Builds the buy zones from data/BuyZones.json: each a floor marker with a bobbing coin, a trigger volume, the
/// thrown coin, the furniture it unlocks (and the old piece that goes) and its price label over the marker.
/// </summary>
public static class BuyZoneBuilder
{
    /// <summary>Side of a zone's square floor marker and trigger volume, in world units.</summary>
    public const float ZoneSize = 1.0f;

    private static readonly Color Gold = new(1f, 0.78f, 0.22f, 1f);
    private static readonly Color PayColor = new(0.30f, 0.80f, 0.52f, 1f);

    /// <summary>Every zone of the data file, under the level root, with its price label on the world-anchored layer.</summary>
    public static void Build(LevelContext ctx, RectTransform labels)
    {
        var data = DataAssets.BuyZones;
        if (data == null)
        {
            Log.Error("BuyZoneBuilder: the buy zones were not loaded at start-up; the home has no buy zones.");
            return;
        }
        var zonesRoot = new GameObject("BuyZones", ctx.Root).Transform;
        var furnitureRoot = new GameObject("ZoneFurniture", ctx.Root).Transform;
        for (int i = 0; i < data.Zones.Count; i++)
        {
            var zone = BuildZone(data.Zones[i], zonesRoot, furnitureRoot, labels, ctx.Player?.stickman?.GameObject);
            if (zone != null) ctx.GameScene.buyZones.Add(zone);
        }
    }

    private static BuyZone? BuildZone(BuyZoneData d, Transform zonesRoot, Transform furnitureRoot, RectTransform labels, GameObject? body)
    {
        var go = new GameObject("BuyZone" + d.ID, zonesRoot);
        go.Transform.LocalPosition = new Vector3(d.X, 0f, d.Z);
        var trigger = go.AddComponent<BoxCollider>();
        trigger.IsTrigger = true;
        trigger.Size = new Vector3(ZoneSize, 1.6f, ZoneSize);
        trigger.Center = new Vector3(0f, 0.8f, 0f);

        var zone = go.AddComponent<BuyZone>();
        zone.ID = d.ID;
        zone.Price = d.Price;
        zone.skin_type = d.skin_type;
        zone.skin_name = d.skin_name;
        zone.skin_rarity = d.skin_rarity;
        zone.unlock_type = d.unlock_type;

        // the marker: a mint plate with a plus and a bobbing coin
        var place = new GameObject("BuyPlace", go.Transform).Transform;
        Part(place, "Plate", Shape.RoundedBox, new Vector3(0, 0.012f, 0), new Vector3(ZoneSize, 0.024f, ZoneSize), new Color(1f, 1f, 1f, 1f), shadows: false).CornerRadius = 0.16f;
        Part(place, "Inner", Shape.RoundedBox, new Vector3(0, 0.016f, 0), new Vector3(ZoneSize - 0.16f, 0.028f, ZoneSize - 0.16f), new Color(0.55f, 0.88f, 0.72f, 1f), shadows: false).CornerRadius = 0.12f;
        Part(place, "PlusA", Shape.Box, new Vector3(0, 0.032f, 0), new Vector3(0.36f, 0.01f, 0.09f), Color.White, shadows: false);
        Part(place, "PlusB", Shape.Box, new Vector3(0, 0.032f, 0), new Vector3(0.09f, 0.01f, 0.36f), Color.White, shadows: false);
        var spinner = new GameObject("Coin", place);
        spinner.Transform.LocalPosition = new Vector3(0f, 0.38f, 0f);
        Coin(spinner.Transform, 0.26f);
        spinner.AddComponent<ZoneMarkerSpin>();
        zone.BuyPlace = place.GameObject;

        // the thrown coin
        var money = new GameObject("MoneyModel", go.Transform);
        Coin(money.Transform, 0.3f);
        money.SetActive(false);
        zone.MoneyModel = money;

        // the furniture and what it replaces
        var spot = new GameObject("Furniture" + d.ID + "_" + d.Furniture, furnitureRoot).Transform;
        spot.LocalPosition = new Vector3(d.FurnitureX, 0f, d.FurnitureZ);
        spot.LocalRotation = MathUtil.FromEuler(0f, d.FurnitureTurn, 0f);
        FurnitureBuilder.Build(d.Furniture, spot, out var fresh, out var old);
        zone.ActivateItems.Add(BuyZone.DropNode(spot, fresh));
        if (old != null) zone.DeActivateItems.Add(old);

        // the price label over the marker
        var label = UiBuild.Rect(labels, "ZoneLabel" + d.ID, UiBuild.Center, Vector2.Zero, new Vector2(236, 104), new Vector2(0.5f, 0f));
        var group = label.GameObject.AddComponent<CanvasGroup>();
        group.BlocksRaycasts = false;
        var follow = label.GameObject.AddComponent<ScreenFollower>();
        follow.Anchor = place;
        follow.WorldOffset = new Vector3(0f, 0.7f, 0f);
        follow.Group = group;
        follow.KeepClearOfSettings = true;
        follow.KeepClearOfHud = true;
        follow.ReachAbove = 54f; // the name of what it unlocks, over the price
        // while an item's close view hides the character's body, the labels step aside too
        follow.VisibleWith = body;
        UiBuild.Panel(label, Glass, 34, raycast: false);
        var icon = UiBuild.Rect(label, "Coin", new Vector2(0, 0.5f), new Vector2(16, 10), new Vector2(56, 56));
        UiBuild.Panel(icon, Color.White, 0, Sprites.Coin, raycast: false);
        var price = UiBuild.Rect(label, "Price", new Vector2(0, 0.5f), new Vector2(80, 10), new Vector2(140, 60));
        zone.PriceText = UiBuild.Label(price, "", 46, Ink, TextAnchor.MiddleLeft, bold: true);
        var track = UiBuild.Rect(label, "HudTrack", UiBuild.BottomCenter, new Vector2(0, 12), new Vector2(196, 16));
        UiBuild.Panel(track, HudTrack, 8, raycast: false);
        var fill = UiBuild.Panel(UiBuild.Stretch(track, "Fill"), PayColor, 8, raycast: false);
        fill.FillMethod = FillMethod.Horizontal;
        fill.FillAmount = 0f;
        zone.Slider = fill;

        // over the price: what the zone unlocks
        var unlocks = UiBuild.Rect(label, "Unlocks", UiBuild.TopCenter, new Vector2(0, 6), new Vector2(236, 48), UiBuild.BottomCenter);
        UiBuild.Panel(unlocks, Ink.WithAlpha(0.78f), 24, raycast: false);
        zone.UnlockText = UiBuild.Label(unlocks, FurnitureName(d.Furniture), 30, Paper, TextAnchor.MiddleCenter, bold: true);
        zone.UnlockText.AutoSize = true;
        zone.UnlockText.MinFontSize = 24;
        zone.UnlockText.MaxFontSize = 30;
        return zone;
    }

    /// <summary>The furniture's name for its price tag: "ring_light" reads "Ring light".</summary>
    public static string FurnitureName(string furniture)
    {
        if (string.IsNullOrEmpty(furniture)) return "";
        var words = furniture.Replace('_', ' ');
        return char.ToUpperInvariant(words[0]) + words.Substring(1);
    }

    private static void Coin(Transform parent, float diameter)
    {
        var r = Part(parent, "Face", Shape.Cylinder, Vector3.Zero, new Vector3(diameter, diameter * 0.16f, diameter), Gold);
        r.Rotation = MathUtil.FromEuler(90f, 0f, 0f);
        var rim = Part(parent, "Mark", Shape.Cylinder, Vector3.Zero, new Vector3(diameter * 0.55f, diameter * 0.18f, diameter * 0.55f), new Color(1f, 0.9f, 0.45f, 1f));
        rim.Rotation = MathUtil.FromEuler(90f, 0f, 0f);
    }
}
