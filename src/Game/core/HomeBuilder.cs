using System.Numerics;
using Homecast.Engine;

/// <summary>
/// Builds the home into the level: the room's colliders, the furniture and the four home items with their
/// upgrade models, the stick-figure character and the camera rig that follows it.
///
/// Layout (world units, y up): the floor spans -4..4 on x and z; the back wall stands at z = 4 and the left
/// wall at x = -4; the camera looks in from the open front-right corner. The fridge and the bed stand against
/// the back wall, the PC desk and the game console against the left wall, and the right and front parts of
/// the floor stay free for the buy zones (<see cref="LevelContext.BuyZoneSpots"/>).
/// </summary>
public static partial class HomeBuilder
{
    /// <summary>Where the character stands when the level starts.</summary>
    public static readonly Vector3 PlayerStart = new(0.9f, 0f, -0.9f);
    /// <summary>Camera position relative to the character for the follow view.</summary>
    public static readonly Vector3 CameraOffset = new(2.4f, 6.4f, -6.6f);
    /// <summary>Point above the character's feet the follow view looks at.</summary>
    public static readonly Vector3 CameraLookHeight = new(0f, 0.9f, 0f);
    public const float CameraFieldOfView = 40f;

    public static readonly Vector3 FridgeAt = new(-2.3f, 0f, 3.6f);
    public static readonly Vector3 BedAt = new(1.5f, 0f, 2.93f);
    public static readonly Vector3 DeskAt = new(-3.62f, 0f, 1.35f);
    public static readonly Vector3 ConsoleAt = new(-3.73f, 0f, -2.5f);

    /// <summary>Free floor points for the buy zones, away from the furniture, the items' trigger volumes and the start point.</summary>
    public static readonly Vector3[] ZoneSpots =
    {
        new(3.0f, 0f, 0.7f),
        new(3.0f, 0f, -1.3f),
        new(3.0f, 0f, -3.1f),
        new(1.0f, 0f, -3.1f),
        new(-0.75f, 0f, -3.1f),
        new(-0.45f, 0f, 3.3f),
        new(-3.3f, 0f, -0.65f),
    };

    public static void Build(LevelContext ctx)
    {
        var furniture = new GameObject("Home", ctx.Root).Transform;
        ctx.FurnitureRoot = furniture;
        BuildBounds(ctx.Root);
        BuildDecor(furniture);

        var player = BuildCharacter();
        ctx.Player = player;
        ctx.GameScene.player = player;

        var rig = BuildCameraRig(ctx.Root, player);
        ctx.MoveCamera = rig;
        ctx.GameScene.moveCamera = rig;

        ctx.GameScene.activItem.Add(BuildFridge(furniture));
        ctx.GameScene.activItem.Add(BuildConsole(furniture));
        ctx.GameScene.activItem.Add(BuildBed(furniture));
        ctx.GameScene.activItem.Add(BuildPC(furniture));

        for (int i = 0; i < ZoneSpots.Length; i++) ctx.BuyZoneSpots.Add(ZoneSpots[i]);
    }

    // ---------------- camera rig ----------------

    /// <summary>Takes over the level's main camera (or makes one) as the rig, placed for the follow view of the start point.</summary>
    private static MoveCamera BuildCameraRig(Transform root, Player player)
    {
        var camT = root.Find("Main Camera");
        Camera? cam = camT?.GameObject.GetComponent<Camera>();
        if (camT == null || cam == null)
        {
            var go = new GameObject("Main Camera", root) { Tag = Camera.MainCameraTag };
            camT = go.Transform;
            cam = go.AddComponent<Camera>();
            cam.ClearColor = new Color(0.97f, 0.88f, 0.80f, 1f);
            cam.NearClipPlane = 0.1f;
            cam.FarClipPlane = 80f;
        }
        camT.GameObject.Name = "CameraRig";
        cam.FieldOfView = CameraFieldOfView;
        var start = player.Transform.Position;
        camT.Position = start + CameraOffset;
        camT.LookAt(start + CameraLookHeight);
        var rig = camT.GameObject.AddComponent<MoveCamera>();
        rig.Speed = 5f;
        rig.ShowCase = false;

        // a short tour of the home, played when the showcase is switched on
        var tour = new GameObject("ShowcaseTour", root).Transform;
        rig.posesCam.Add(Waypoint(tour, "OverBed", new Vector3(3.2f, 3.4f, -0.6f), BedAt + new Vector3(0, 0.6f, 0), 2f, 2.5f));
        rig.posesCam.Add(Waypoint(tour, "OverKitchen", new Vector3(0.6f, 3.0f, 0.2f), FridgeAt + new Vector3(0, 1f, 0), 2f, 2.5f));
        rig.posesCam.Add(Waypoint(tour, "OverCorner", new Vector3(1.4f, 3.2f, -3.2f), new Vector3(-3.4f, 0.8f, -0.6f), 2f, 2.5f));
        return rig;
    }

    private static CamFly Waypoint(Transform parent, string name, Vector3 at, Vector3 lookAt, float speed, float delay)
    {
        var t = new GameObject(name, parent).Transform;
        t.Position = at;
        t.LookAt(lookAt);
        return new CamFly { pos = t, speed = speed, delay = delay };
    }

    // ---------------- room ----------------

    /// <summary>Invisible colliders: the floor and four walls (the front and right ones keep the character on the floor).</summary>
    private static void BuildBounds(Transform root)
    {
        var bounds = new GameObject("Bounds", root).Transform;
        float h = LevelSceneBuilder.RoomHalf;
        Solid(bounds, "FloorCollider", new Vector3(0, -0.25f, 0), new Vector3(2 * h + 1f, 0.5f, 2 * h + 1f));
        Solid(bounds, "BackWallCollider", new Vector3(0, 1.5f, h + 0.25f), new Vector3(2 * h + 1f, 3f, 0.5f));
        Solid(bounds, "LeftWallCollider", new Vector3(-h - 0.25f, 1.5f, 0), new Vector3(0.5f, 3f, 2 * h + 1f));
        Solid(bounds, "FrontEdge", new Vector3(0, 1.5f, -h - 0.25f), new Vector3(2 * h + 1f, 3f, 0.5f));
        Solid(bounds, "RightEdge", new Vector3(h + 0.25f, 1.5f, 0), new Vector3(0.5f, 3f, 2 * h + 1f));
    }

    /// <summary>A solid box collider on a new child object (local position and full size).</summary>
    private static BoxCollider Solid(Transform parent, string name, Vector3 position, Vector3 size)
    {
        var go = new GameObject(name, parent);
        go.Transform.LocalPosition = position;
        var c = go.AddComponent<BoxCollider>();
        c.Size = size;
        return c;
    }

    /// <summary>Cosy touches that nothing uses: a rug, a wall clock, a poster, a shelf with books and a plant.</summary>
    private static void BuildDecor(Transform furniture)
    {
        var decor = new GameObject("Decor", furniture).Transform;
        // round rug in the middle of the room
        Part(decor, "Rug", Shape.Cylinder, new Vector3(0.6f, 0.012f, 0.2f), new Vector3(2.6f, 0.024f, 2.0f), new Color(0.93f, 0.72f, 0.55f, 1f), shadows: false);
        Part(decor, "RugInner", Shape.Cylinder, new Vector3(0.6f, 0.026f, 0.2f), new Vector3(1.9f, 0.01f, 1.4f), new Color(0.98f, 0.86f, 0.70f, 1f), shadows: false);

        // wall clock above the gap between fridge and bed
        var clock = Node(decor, "WallClock", new Vector3(-0.45f, 1.95f, 3.985f));
        Part(clock, "Rim", Shape.Cylinder, Vector3.Zero, new Vector3(0.44f, 0.04f, 0.44f), new Color(0.33f, 0.36f, 0.45f, 1f), new Vector3(90, 0, 0));
        Part(clock, "Face", Shape.Cylinder, new Vector3(0, 0, -0.012f), new Vector3(0.38f, 0.03f, 0.38f), new Color(0.99f, 0.98f, 0.94f, 1f), new Vector3(90, 0, 0));
        Part(clock, "HandLong", Shape.Box, new Vector3(0.0f, 0.07f, -0.03f), new Vector3(0.016f, 0.15f, 0.01f), Ink);
        Part(clock, "HandShort", Shape.Box, new Vector3(0.045f, 0.0f, -0.032f), new Vector3(0.1f, 0.016f, 0.01f), Ink);

        // poster on the left wall between the desk and the window
        var poster = Node(decor, "Poster", new Vector3(-3.985f, 1.7f, 0.3f), new Vector3(0, 90, 0));
        Part(poster, "Paper", Shape.Box, Vector3.Zero, new Vector3(0.5f, 0.7f, 0.012f), new Color(0.30f, 0.42f, 0.78f, 1f), shadows: false);
        Part(poster, "Star", Shape.Sphere, new Vector3(0, 0.1f, 0.01f), new Vector3(0.2f, 0.2f, 0.01f), new Color(1f, 0.84f, 0.30f, 1f), shadows: false, unlit: true);
        Part(poster, "Stripe", Shape.Box, new Vector3(0, -0.2f, 0.01f), new Vector3(0.36f, 0.06f, 0.01f), new Color(1f, 0.55f, 0.45f, 1f), shadows: false);

        // shelf with books over the desk
        var shelf = Node(decor, "Shelf", new Vector3(-3.86f, 1.92f, 1.35f), new Vector3(0, 90, 0));
        Part(shelf, "Board", Shape.Box, Vector3.Zero, new Vector3(1.1f, 0.04f, 0.24f), Wood);
        Color[] books = { new(0.85f, 0.35f, 0.32f, 1f), new(0.32f, 0.58f, 0.85f, 1f), new(0.98f, 0.80f, 0.35f, 1f), new(0.45f, 0.75f, 0.48f, 1f), new(0.70f, 0.48f, 0.80f, 1f) };
        for (int i = 0; i < books.Length; i++)
            Part(shelf, "Book" + i, Shape.Box, new Vector3(-0.42f + i * 0.085f, 0.14f, 0), new Vector3(0.07f, 0.24f - (i % 2) * 0.04f, 0.18f), books[i]);
        var pot = Node(shelf, "Plant", new Vector3(0.32f, 0.02f, 0));
        Part(pot, "Pot", Shape.Cylinder, new Vector3(0, 0.07f, 0), new Vector3(0.14f, 0.14f, 0.14f), new Color(0.88f, 0.52f, 0.36f, 1f));
        Part(pot, "Leaves", Shape.Sphere, new Vector3(0, 0.22f, 0), new Vector3(0.24f, 0.2f, 0.24f), Leaf);
    }

    // ---------------- shape helpers ----------------

    internal static readonly Color Ink = new(0.15f, 0.16f, 0.22f, 1f);
    internal static readonly Color Wood = new(0.70f, 0.50f, 0.33f, 1f);
    internal static readonly Color WoodDark = new(0.50f, 0.34f, 0.22f, 1f);
    internal static readonly Color Leaf = new(0.38f, 0.70f, 0.40f, 1f);
    internal static readonly Color Metal = new(0.62f, 0.65f, 0.70f, 1f);
    internal static readonly Color Plastic = new(0.22f, 0.23f, 0.27f, 1f);

    /// <summary>An empty node at a local position and Euler rotation.</summary>
    internal static Transform Node(Transform parent, string name, Vector3 position, Vector3? euler = null)
    {
        var t = new GameObject(name, parent).Transform;
        t.LocalPosition = position;
        if (euler.HasValue) t.LocalRotation = MathUtil.FromEuler(euler.Value);
        return t;
    }

    /// <summary>A coloured primitive on a new child object at a local position, turned by local Euler angles.</summary>
    internal static ShapeRenderer Part(Transform parent, string name, Shape shape, Vector3 position, Vector3 size, Color color,
        Vector3? euler = null, float corner = 0.04f, bool shadows = true, bool unlit = false)
    {
        var go = new GameObject(name, parent);
        go.Transform.LocalPosition = position;
        if (euler.HasValue) go.Transform.LocalRotation = MathUtil.FromEuler(euler.Value);
        var r = go.AddComponent<ShapeRenderer>();
        r.Shape = shape;
        r.Size = size;
        r.Color = color;
        r.CornerRadius = corner;
        r.CastShadows = shadows;
        r.Unlit = unlit;
        return r;
    }

    internal static ShapeRenderer Rounded(Transform parent, string name, Vector3 position, Vector3 size, Color color, float corner = 0.05f, Vector3? euler = null)
        => Part(parent, name, Shape.RoundedBox, position, size, color, euler, corner);

    internal static ShapeRenderer Cube(Transform parent, string name, Vector3 position, Vector3 size, Color color, Vector3? euler = null)
        => Part(parent, name, Shape.Box, position, size, color, euler);

    /// <summary>A capsule running from one local point to another.</summary>
    internal static ShapeRenderer Stick(Transform parent, string name, Vector3 from, Vector3 to, float thickness, Color color)
    {
        var d = to - from;
        float len = d.Length();
        var go = new GameObject(name, parent);
        go.Transform.LocalPosition = (from + to) * 0.5f;
        if (len > 1e-5f) go.Transform.LocalRotation = FromUp(d / len);
        var r = go.AddComponent<ShapeRenderer>();
        r.Shape = Shape.Capsule;
        r.Size = new Vector3(thickness, MathF.Max(len + thickness, thickness), thickness);
        r.Color = color;
        return r;
    }

    /// <summary>The rotation that turns +Y onto a unit direction.</summary>
    internal static Quaternion FromUp(Vector3 dir)
    {
        var up = Vector3.UnitY;
        float dot = Vector3.Dot(up, dir);
        if (dot > 0.9999f) return Quaternion.Identity;
        if (dot < -0.9999f) return Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI);
        var axis = Vector3.Normalize(Vector3.Cross(up, dir));
        return Quaternion.CreateFromAxisAngle(axis, MathF.Acos(dot));
    }

    /// <summary>An anchor placed in world space at a point, looking at another.</summary>
    internal static Transform Anchor(Transform parent, string name, Vector3 worldAt, Vector3 worldLookAt)
    {
        var t = new GameObject(name, parent).Transform;
        t.Position = worldAt;
        t.LookAt(worldLookAt);
        return t;
    }

    /// <summary>A model group for one upgrade level: an object under the item, active only for level 0 in the scene.</summary>
    internal static Transform LevelGroup(Transform item, ActiveItem owner, int level)
    {
        var t = new GameObject("Level" + level, item).Transform;
        while (owner.updateItems.Count <= level) owner.updateItems.Add(new UpgrateItems());
        owner.updateItems[level].upgrateItems.Add(t.GameObject);
        if (level > 0) t.GameObject.SetActive(false);
        return t;
    }

    /// <summary>The item's trigger volume: a box on the item's own object, so the character finds the item on the collider.</summary>
    internal static void Trigger(ActiveItem item, Vector3 center, Vector3 size)
    {
        var c = item.GameObject.AddComponent<BoxCollider>();
        c.Center = center;
        c.Size = size;
        c.IsTrigger = true;
    }

    /// <summary>The upgrade burst of an item: sparkles and a floor ring, hidden until an upgrade shows it.</summary>
    internal static void Effects(Transform item, ActiveItem owner, Vector3 center, Color tint)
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
        var burst = fx.AddComponent<ParticleEmitter>();
        burst.BurstCount = 24;
        burst.Duration = 0.6f;
        burst.Lifetime = 1.1f;
        burst.Speed = 2.6f;
        burst.Spread = 70f;
        burst.Gravity = 2.5f;
        burst.StartSize = 0.12f;
        burst.EndSize = 0.02f;
        burst.StartColor = new Color(1f, 0.90f, 0.45f, 1f);
        burst.EndColor = tint.WithAlpha(0f);
        owner.effects.Add(fx);
        fx.SetActive(false);
    }
}
