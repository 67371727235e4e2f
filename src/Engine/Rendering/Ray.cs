using System.Numerics;

namespace Homecast.Engine;

/// <summary>A half-line in world space: an origin and a unit direction.</summary>
public readonly struct Ray
{
    public Vector3 Origin { get; }
    /// <summary>Always of unit length (+Z when built from a zero vector).</summary>
    public Vector3 Direction { get; }

    public Ray(Vector3 origin, Vector3 direction)
    {
        Origin = origin;
        float len = direction.Length();
        Direction = len > 1e-12f ? direction / len : Vector3.UnitZ;
    }

    public Vector3 GetPoint(float distance) => Origin + Direction * distance;

    public override string ToString() => FormattableString.Invariant($"Ray({Origin} -> {Direction})");
}
