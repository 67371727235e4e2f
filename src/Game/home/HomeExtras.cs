using Homecast.Engine;

/// <summary>
/// The parts of the home that live beside the items: the loose ball and the robot vacuum. The game scene
/// initialises them after the buy zones.
/// </summary>
public sealed class HomeExtras : Component
{
    public BallPush? ball;
    public RobotVacuum? vacuum;

    public void Init()
    {
        ball?.Init();
        vacuum?.Init();
    }
}
