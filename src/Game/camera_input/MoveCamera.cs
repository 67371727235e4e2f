using Homecast.Engine;

/// <summary>The camera rig.</summary>
public sealed class MoveCamera : Component
{
    public void Init() { }
}
