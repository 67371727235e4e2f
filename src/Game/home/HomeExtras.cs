using Homecast.Engine;

/// <summary>
/// The parts of the home that live beside the items: the loose ball, the robot vacuum, the view through the
/// blogger's eyes, and the static room (floor, walls, windows, lamp and decor), which is merged into one mesh
/// when the level starts so it is drawn in one go. The game scene initialises them after the buy zones and
/// starts them with the level.
/// </summary>
public sealed class HomeExtras : Component
{
    public BallPush? ball;
    public RobotVacuum? vacuum;
    public FirstPersonView? firstPerson;
    public CoblineMeshes? staticRoom;

    public void Init()
    {
        ball?.Init();
        vacuum?.Init();
        firstPerson?.Init();
    }

    /// <summary>At the level's start, once the scene is switched on.</summary>
    public void StartScene()
    {
        if (staticRoom != null && !staticRoom.IsDestroyed && staticRoom.Combined == null) staticRoom.CoblineMeshesStart();
    }
}
