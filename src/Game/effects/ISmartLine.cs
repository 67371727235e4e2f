using System.Numerics;

/// <summary>A line placed in the scene, walked by a parameter t from 0 to 1 as a fraction of its length.</summary>
public interface ISmartLine
{
    float TotalLenght { get; }
    /// <summary>Points are answered in world coordinates; otherwise in those of the line's own object.</summary>
    bool WorldCoord { get; }
    /// <summary>The last point joins the first.</summary>
    bool Closed { get; }
    Vector3 GetPoint(float t);
    /// <summary>The direction of travel at t, of unit length.</summary>
    Vector3 GetDirection(float t);
    /// <summary>Faces along the line at t with the world's up side kept up.</summary>
    Quaternion GetRotation(float t);
}
