using System.Numerics;
using Homecast.Engine;

/// <summary>
/// Builds the home into the level: the room's colliders, the decor, the stick-figure character, the camera rig
/// that follows it and the four home items with their upgrade models, and keeps the floor free for the buy zones.
///
/// Layout (world units, y up): the floor spans -4..4 on x and z; the back wall stands at z = 4 and the left
/// wall at x = -4; the camera looks in from the open front-right corner. The fridge and the bed stand against
/// the back wall, the PC desk and the game console against the left wall, and the right and front parts of
/// the floor stay free for the buy zones (<see cref="LevelContext.BuyZoneSpots"/>).
/// </summary>
public static class HomeBuilder
{
    /// <summary>Where the character stands when the level starts.</summary>
    public static readonly Vector3 PlayerStart = new(0.9f, 0f, -0.9f);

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

    /// <summary>
    /// Least floor gap between two trigger volumes of the home (item volumes and buy zones): wider than the
    /// character, so it never touches two at once, and leaving an item never lands on another.
    /// </summary>
    public const float VolumeGap = 0.6f;

    public static void Build(LevelContext ctx)
    {
        var furniture = new GameObject("Home", ctx.Root).Transform;
        ctx.FurnitureRoot = furniture;
        // the room's colliders and the decor that never changes join the room, which is merged into one mesh at the start
        var room = ctx.Root.Find("Room") ?? new GameObject("Room", ctx.Root).Transform;
        RoomBuilder.BuildBounds(room);
        DecorBuilder.Build(room);

        var player = CharacterBuilder.Build();
        ctx.Player = player;
        ctx.GameScene.player = player;

        var rig = CameraRigBuilder.Build(ctx.Root, player);
        ctx.MoveCamera = rig;
        ctx.GameScene.moveCamera = rig;

        HomeItemsBuilder.Build(ctx, furniture);
        ctx.GameScene.effectsManager = HomeEffectsBuilder.Build(ctx.Root);
        var extras = new GameObject("HomeExtras", ctx.Root).AddComponent<HomeExtras>();
        ctx.GameScene.homeExtras = extras;
        extras.staticRoom = room.GameObject.AddComponent<CoblineMeshes>();
        extras.ball = LooseObjectsBuilder.BuildBall(furniture);
        extras.vacuum = LooseObjectsBuilder.BuildVacuum(furniture);
        extras.firstPerson = FirstPersonBuilder.Build(ctx.Root, player, rig);

        for (int i = 0; i < ZoneSpots.Length; i++) ctx.BuyZoneSpots.Add(ZoneSpots[i]);
    }
}
