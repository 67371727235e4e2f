using Homecast.Engine;

/// <summary>
/// What the level's builders share while they build the home: the scene root, the game scene, the in-game menu
/// root with its canvas, and the parts each builder made for the others to wire. They run in the order of
/// <see cref="LevelSceneBuilder.Build"/>: room, home (character, camera rig, items), needs and zones, item menus,
/// the PC screen and its videos.
/// </summary>
public sealed class LevelContext
{
    public required Transform Root { get; init; }
    public required GameScene GameScene { get; init; }
    public required UIController UI { get; init; }
    /// <summary>The screen canvas of the in-game menus (on the UIController's object).</summary>
    public required Canvas Canvas { get; init; }
    public Player? Player { get; set; }
    public MoveCamera? MoveCamera { get; set; }
    public StatsController? StatsController { get; set; }
    /// <summary>Parent of the home's furniture and items (set by the home builder); buy-zone objects go here too.</summary>
    public Transform? FurnitureRoot { get; set; }
    /// <summary>Floor points (y = 0) the home builder kept free of furniture, each with room for a 1.2 × 1.2 zone.</summary>
    public List<System.Numerics.Vector3> BuyZoneSpots { get; } = new();
}
