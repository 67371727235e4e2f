using System.Numerics;
using Homecast.Engine;
using static ShapeKit;

/// <summary>Builds each home item's hint: a floor glow at the spot it is used from and an icon over it.</summary>
public static class ItemHintBuilder
{
    /// <summary>How far beyond the edge of an item's trigger the hint shows, in metres.</summary>
    public const float HintReach = 1.2f;

    private static readonly Color GlowColor = new(1f, 0.95f, 0.80f, 1f);

    public static void Build(LevelContext ctx, RectTransform layer)
    {
        var items = ctx.GameScene.activItem;
        for (int i = 0; i < items.Count; i++) if (items[i] != null) Build(items[i], layer);
    }

    public static ItemHint Build(ActiveItem item, RectTransform layer)
    {
        var trigger = item.GetComponent<BoxCollider>();
        var centre = trigger != null ? trigger.Center : Vector3.Zero;
        var spot = Node(item.Transform, "HintSpot", new Vector3(centre.X, 0f, centre.Z));
        var hint = spot.GameObject.AddComponent<ItemHint>();
        hint.Item = item;
        hint.Spot = spot;
        // the hint begins a step before the character reaches the trigger, whatever the trigger's size
        if (trigger != null) hint.Range = MathF.Max(trigger.Size.X, trigger.Size.Z) / 2f + HintReach;
        // the glow spreads a little past the trigger, so it shows around the item's body
        float glow = trigger != null ? MathF.Max(trigger.Size.X, trigger.Size.Z) + 0.2f : 1.2f;
        hint.Glow = Part(spot, "HintGlow", Shape.Cylinder, new Vector3(0, 0.012f, 0), new Vector3(glow, 0.01f, glow), GlowColor, shadows: false, unlit: true).GameObject;

        // the icon: a round badge with what the item does, over the spot
        var anchor = Node(spot, "HintIcon", new Vector3(0f, 1.7f, 0f));
        var badge = UiBuild.Rect(layer, item.GameObject.Name + "Hint", UiBuild.Center, Vector2.Zero, new Vector2(104, 104), new Vector2(0.5f, 0f));
        UiBuild.Panel(badge, UiPalette.Glass, 52, raycast: false);
        var icon = UiBuild.Rect(badge, "Icon", UiBuild.Center, Vector2.Zero, new Vector2(72, 72));
        UiBuild.Panel(icon, Color.White, 0, ItemHint.IconOf(item.itemType), raycast: false);
        var follow = badge.GameObject.AddComponent<ScreenFollower>();
        follow.Anchor = anchor;
        hint.Icon = badge.GameObject;
        return hint;
    }
}
