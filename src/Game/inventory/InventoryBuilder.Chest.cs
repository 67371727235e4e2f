using System.Numerics;
using Homecast.Engine;
using Zarvo.Inventory;

/// <summary>The storage chest: a wooden chest with metal bands against the left wall, under the window.</summary>
public static partial class InventoryBuilder
{
    /// <summary>
    /// Where the chest stands: against the left wall between the game console (its volume ends at z −1.75)
    /// and the PC desk (from z 0.6, its volume from 0.85), clear of every buy zone; its own volume in front
    /// spans x −3.15..−2.45, z −1.0..0.0.
    /// </summary>
    public static readonly Vector3 ChestAt = new(-3.55f, 0f, -0.5f);
    /// <summary>The chest's front faces +x, into the room (its frame's +z).</summary>
    public const float ChestTurn = 90f;

    private static readonly Color Wood = new(0.70f, 0.45f, 0.25f, 1f);
    private static readonly Color WoodDark = new(0.50f, 0.31f, 0.17f, 1f);
    private static readonly Color Band = new(0.36f, 0.37f, 0.42f, 1f);
    private static readonly Color Brass = new(0.96f, 0.76f, 0.30f, 1f);
    private static readonly Color Hollow = new(0.24f, 0.15f, 0.10f, 1f);

    /// <summary>
    /// Built in its own frame like the other items (origin on the floor at the middle, +z towards the room),
    /// then turned into place: a body with a dark hollow and some coins inside, a lid on a hinge at the back
    /// that follows the chest's animator, the trigger volume in front, the character's pose and the camera's view.
    /// </summary>
    public static StorageChest BuildChest(Transform furniture, InventoryDemo host)
    {
        const float w = 0.95f, d = 0.55f, h = 0.46f, lidH = 0.15f;
        var go = new GameObject("StorageChest", furniture);
        go.Transform.Position = ChestAt;
        go.Transform.Rotation = MathUtil.FromEuler(0f, ChestTurn, 0f);
        var chest = go.AddComponent<StorageChest>();
        chest.ID = -1;
        chest.itemType = ItemType.None;
        chest.demo = host;
        chest.animator = go.AddComponent<Animator>();
        var t = go.Transform;

        // the volume in front: narrower than the chest and set off towards the PC, so the walk between the PC
        // and the console keeps a character's width clear of it on either side
        HomeItemsBuilder.Trigger(chest, new Vector3(-0.15f, 0.6f, 0.75f), new Vector3(0.6f, 1.2f, 0.7f));
        var solid = new GameObject("Body", t).AddComponent<BoxCollider>();
        solid.Transform.LocalPosition = new Vector3(0, (h + lidH) / 2, 0);
        solid.Size = new Vector3(w, h + lidH, d);
        chest.PlayerPosition = ShapeKit.Node(t, "PlayerPosition", new Vector3(0, 0, 0.85f), new Vector3(0, 180, 0));
        var world = (Vector3 local) => t.TransformPoint(local);
        chest.CameraPosition = ShapeKit.Anchor(t, "CameraPosition", world(new Vector3(1.7f, 2.5f, 1.8f)), world(new Vector3(0, 0.3f, 0.1f)));

        var model = ShapeKit.Node(t, "Model", Vector3.Zero);
        // feet, body, bands, the hollow and what lies in it
        for (int i = 0; i < 4; i++)
        {
            float fx = (i % 2 == 0 ? -1 : 1) * (w / 2 - 0.07f), fz = (i < 2 ? -1 : 1) * (d / 2 - 0.07f);
            ShapeKit.Cube(model, "Foot" + i, new Vector3(fx, 0.02f, fz), new Vector3(0.09f, 0.04f, 0.09f), WoodDark);
        }
        ShapeKit.Rounded(model, "Body", new Vector3(0, 0.04f + h / 2, 0), new Vector3(w, h, d), Wood, 0.03f);
        for (int i = 0; i < 3; i++)
            ShapeKit.Cube(model, "Plank" + i, new Vector3(0, 0.04f + h * (0.28f + 0.22f * i), d / 2 + 0.002f), new Vector3(w - 0.06f, 0.012f, 0.006f), WoodDark);
        foreach (float x in new[] { -w / 2 + 0.12f, w / 2 - 0.12f })
        {
            ShapeKit.Cube(model, "BandFront", new Vector3(x, 0.04f + h / 2, d / 2 + 0.006f), new Vector3(0.06f, h, 0.012f), Band);
            ShapeKit.Cube(model, "BandTop", new Vector3(x, 0.04f + h + 0.002f, 0), new Vector3(0.06f, 0.006f, d + 0.012f), Band);
        }
        ShapeKit.Part(model, "Hollow", Shape.Box, new Vector3(0, 0.04f + h + 0.004f, 0), new Vector3(w - 0.08f, 0.008f, d - 0.08f), Hollow, shadows: false);
        for (int i = 0; i < 5; i++)
            ShapeKit.Part(model, "Coin" + i, Shape.Cylinder, new Vector3(-0.25f + i * 0.12f, 0.04f + h + 0.014f + (i % 2) * 0.01f, -0.06f + (i % 3) * 0.07f),
                new Vector3(0.08f, 0.012f, 0.08f), Brass, shadows: false);
        ShapeKit.Part(model, "Gem", Shape.Sphere, new Vector3(0.2f, 0.04f + h + 0.03f, 0.08f), new Vector3(0.07f, 0.06f, 0.07f), new Color(0.45f, 0.75f, 1f, 1f), shadows: false);

        // the lid turns about its back edge; its parts sit in front of the hinge
        var hinge = ShapeKit.Node(t, "LidHinge", new Vector3(0, 0.04f + h, -d / 2));
        var lid = hinge.GameObject.AddComponent<ChestLid>();
        lid.animator = chest.animator;
        ShapeKit.Rounded(hinge, "Lid", new Vector3(0, lidH / 2, d / 2), new Vector3(w + 0.02f, lidH, d + 0.02f), Wood, 0.04f);
        ShapeKit.Cube(hinge, "LidTrim", new Vector3(0, 0.012f, d / 2), new Vector3(w + 0.03f, 0.024f, d + 0.03f), WoodDark);
        foreach (float x in new[] { -w / 2 + 0.12f, w / 2 - 0.12f })
            ShapeKit.Cube(hinge, "LidBand", new Vector3(x, lidH / 2, d / 2), new Vector3(0.065f, lidH + 0.012f, d + 0.034f), Band);
        ShapeKit.Rounded(hinge, "Lock", new Vector3(0, 0.02f, d + 0.02f), new Vector3(0.12f, 0.13f, 0.03f), Brass, 0.02f);
        ShapeKit.Part(hinge, "Keyhole", Shape.Box, new Vector3(0, 0.01f, d + 0.037f), new Vector3(0.022f, 0.045f, 0.006f), Hollow, shadows: false);
        return chest;
    }
}
