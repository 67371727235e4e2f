using System.Numerics;

namespace Homecast.Engine;

/// <summary>
/// Implemented by components that want trigger contacts. Both objects of a pair are told, in the physics step:
/// enter when a trigger collider starts to overlap another collider, exit when the overlap ends or one side is
/// deactivated, disabled or destroyed.
/// </summary>
public interface ITriggerHandler
{
    void OnTriggerEnter(Collider other);
    void OnTriggerExit(Collider other);
}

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

/// <summary>Axes along or about which a rigid body may not move.</summary>
[Flags]
public enum RigidbodyConstraints
{
    None = 0,
    FreezePositionX = 1 << 1,
    FreezePositionY = 1 << 2,
    FreezePositionZ = 1 << 3,
    FreezeRotationX = 1 << 4,
    FreezeRotationY = 1 << 5,
    FreezeRotationZ = 1 << 6,
    FreezePosition = FreezePositionX | FreezePositionY | FreezePositionZ,
    FreezeRotation = FreezeRotationX | FreezeRotationY | FreezeRotationZ,
    FreezeAll = FreezePosition | FreezeRotation,
}

/// <summary>Which parts of a character controller touched something during the last move.</summary>
[Flags]
public enum CollisionFlags
{
    None = 0,
    Sides = 1,
    Above = 2,
    Below = 4,
}

/// <summary>One hit of a ray or shape cast.</summary>
public struct RaycastHit
{
    /// <summary>The hit point in world space.</summary>
    public Vector3 Point { get; internal set; }
    /// <summary>The surface normal at the hit point, facing the caster.</summary>
    public Vector3 Normal { get; internal set; }
    /// <summary>The distance from the cast's origin along its direction.</summary>
    public float Distance { get; internal set; }
    /// <summary>The collider that was hit (set on every hit that a query returns).</summary>
    public Collider? Collider { get; internal set; }

    public readonly Transform? Transform => Collider?.Transform;
    public readonly GameObject? GameObject => Collider?.GameObject;
    public readonly Rigidbody? Rigidbody => Collider?.AttachedRigidbody;

    public override readonly string ToString()
        => FormattableString.Invariant($"RaycastHit({Collider?.Name ?? "none"} at {Point}, normal {Normal}, distance {Distance})");
}
