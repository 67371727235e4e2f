using System.Numerics;

namespace Homecast.Engine;

/// <summary>How <see cref="Rigidbody.AddForce(Vector3, ForceMode)"/> changes the velocity.</summary>
public enum ForceMode
{
    /// <summary>A continuous force (mass-dependent), applied over the next physics step.</summary>
    Force = 0,
    /// <summary>An instant, mass-dependent impulse.</summary>
    Impulse = 1,
    /// <summary>An instant velocity change, whatever the mass.</summary>
    VelocityChange = 2,
    /// <summary>A continuous acceleration (mass-independent), applied over the next physics step.</summary>
    Acceleration = 5,
}
