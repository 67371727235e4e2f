using System.Numerics;

/// <summary>Something an explosion can push.</summary>
public interface IExplodeElement
{
    void Explode(float explosionForce, Vector3 explosionPosition, float explosionRadius, float upwardsModifier);
}
