using System.Numerics;

namespace Homecast.Engine;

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
