using System.Numerics;

/// <summary>A snapshot of a rigid body: its pose and both of its velocities.</summary>
[Serializable]
public class BodyData : BodyPosition
{
    public Vector3 velocity;
    /// <summary>Radians per second about world axes.</summary>
    public Vector3 angularVelocity;
}
