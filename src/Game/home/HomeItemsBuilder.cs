using System.Numerics;
using Homecast.Engine;
using static ShapeKit;

/// <summary>
/// Builds the four home items (fridge, game console, bed, PC desk) and the pieces they share. Each item is built
/// in its own frame: the origin on the floor at the middle of the piece, +Z towards the room (the side the
/// character uses it from), then turned into place. Every item gets its trigger volume, a solid collider for its
/// body, the camera's view (<c>CameraPosition</c>), the character's pose (<c>PlayerPosition</c>), three model
/// groups (levels 0, 1, 2) and an upgrade burst.
/// </summary>
public static class HomeItemsBuilder
{
    /// <summary>Seat top of every chair, stool and sofa (the seated pose sits at this height).</summary>
    public const float SeatHeight = 0.40f;
    /// <summary>Mattress top of every bed level (the sleeping pose lies at this height).</summary>
    public const float MattressTop = 0.50f;

    /// <summary>Builds the four items under the home's furniture and adds them to the game scene, in their id order of use.</summary>
    public static void Build(LevelContext ctx, Transform furniture)
    {
        ctx.GameScene.activItem.Add(FridgeBuilder.Build(furniture));
        ctx.GameScene.activItem.Add(GameConsoleBuilder.Build(furniture));
        ctx.GameScene.activItem.Add(BedBuilder.Build(furniture));
        ctx.GameScene.activItem.Add(PcDeskBuilder.Build(furniture));
    }

    public static T NewItem<T>(Transform furniture, string name, Vector3 at, float yaw, int id, ItemType type) where T : ActiveItem, new()
    {
        var go = new GameObject(name, furniture);
        go.Transform.Position = at;
        go.Transform.Rotation = MathUtil.FromEuler(0f, yaw, 0f);
        var item = go.AddComponent<T>();
        item.ID = id;
        item.itemType = type;
        return item;
    }

    public static Vector3 World(ActiveItem item, Vector3 local) => item.Transform.TransformPoint(local);

    /// <summary>A model group for one upgrade level: an object under the item, active only for level 0 in the scene.</summary>
    public static Transform LevelGroup(Transform item, ActiveItem owner, int level)
    {
        var t = new GameObject("Level" + level, item).Transform;
        while (owner.updateItems.Count <= level) owner.updateItems.Add(new UpgrateItems());
        owner.updateItems[level].upgrateItems.Add(t.GameObject);
        if (level > 0) t.GameObject.SetActive(false);
        return t;
    }

    /// <summary>The item's trigger volume: a box on the item's own object, so the character finds the item on the collider.</summary>
    public static void Trigger(ActiveItem item, Vector3 center, Vector3 size)
    {
        var c = item.GameObject.AddComponent<BoxCollider>();
        c.Center = center;
        c.Size = size;
        c.IsTrigger = true;
    }

    /// <summary>The upgrade burst of an item: sparkles and a floor ring, hidden until an upgrade shows it (the particles are the effects manager's).</summary>
    public static void Effects(Transform item, ActiveItem owner, Vector3 center, Color tint)
    {
        var fx = new GameObject("UpgradeFx", item);
        fx.Transform.LocalPosition = center;
        var sparkle = fx.AddComponent<UpgradeSparkle>();
        var stars = new Transform[14];
        Color[] colors = { new(1f, 0.86f, 0.30f, 1f), new(1f, 1f, 1f, 1f), tint };
        for (int i = 0; i < stars.Length; i++)
        {
            var s = Part(fx.Transform, "Sparkle" + i, Shape.Box, Vector3.Zero, new Vector3(0.09f, 0.09f, 0.09f), colors[i % colors.Length], shadows: false, unlit: true);
            stars[i] = s.Transform;
        }
        sparkle.Sparkles = stars;
        var ring = Node(fx.Transform, "Ring", new Vector3(0, -center.Y + 0.02f, 0));
        Part(ring, "Glow", Shape.Cylinder, Vector3.Zero, new Vector3(1f, 0.015f, 1f), new Color(1f, 0.92f, 0.55f, 1f), shadows: false, unlit: true);
        sparkle.Ring = ring;
        owner.effects.Add(fx);
        fx.SetActive(false);
    }

    /// <summary>A television or monitor screen that lights up while its item is in use or played on.</summary>
    public static void Screen(Transform group, ActiveItem item, Vector3 at, Vector3 size, bool rounded)
    {
        var s = Part(group, "Screen", rounded ? Shape.RoundedBox : Shape.Box, at, size, new Color(0.10f, 0.11f, 0.14f, 1f), corner: 0.04f, shadows: false, unlit: true);
        var screen = s.GameObject.AddComponent<ItemScreen>();
        screen.Screen = s;
        screen.Item = item;
        screen.WhilePlaying = item is GameConsole;
        if (item is PC) screen.IdleColor = new Color(0.30f, 0.52f, 0.80f, 1f);
    }
}
