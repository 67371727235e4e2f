using System.Numerics;
using Homecast.Engine;

/// <summary>
/// Base of the scene's lines: the queries of <see cref="ISmartLine"/>, plus the segment index at t,
/// the points in either coordinate convention and the plane the line lies in.
/// </summary>
public abstract class SmartLine : GameElement, ISmartLine
{
    /// <summary>Run <see cref="GameElement.Init"/> when the object is created instead of waiting for the owner.</summary>
    public bool InitOnAwake;

    public abstract float TotalLenght { get; }
    public abstract bool WorldCoord { get; }
    public abstract bool Closed { get; }
    public abstract Vector3 GetPoint(float t);
    public abstract Vector3 GetDirection(float t);

    /// <summary>Looks along the direction at t, rolled so that the world's up axis stays up (also for a line in local coordinates under a tilted object).</summary>
    public virtual Quaternion GetRotation(float t)
    {
        var up = WorldCoord ? Vector3.UnitY : Transform.InverseTransformDirection(Vector3.UnitY);
        return MathUtil.LookRotation(GetDirection(t), up);
    }

    /// <summary>The index of the segment holding t.</summary>
    public abstract int GetSegment(float t);

    /// <summary>The line's points in index order, converted through this object's transform when the requested convention differs from <see cref="WorldCoord"/>.</summary>
    public LinePoints GetPoints(bool worldCoord) => new(this, worldCoord);

    /// <summary>A point on the plane of the line (the centroid of its points, in world coordinates) and the plane's unit normal.</summary>
    public (Vector3 point, Vector3 normal) GetPlane() => GetPoints(true).GetPlane();

    /// <summary>The points as the line answers them now, in its own convention.</summary>
    protected internal abstract ReadOnlyMemory<Vector3> CurrentPoints();

    protected override void OnCreate()
    {
        if (InitOnAwake) Init();
    }
}
