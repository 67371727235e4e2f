using System.Numerics;
using Homecast.Engine;

/// <summary>
/// A polyline through indexed points. The points are copied from the subclass's source and the segment
/// lengths measured at <see cref="Init"/>, and again whenever a query finds that the source has changed,
/// so a moved point never leaves stale lengths behind. Queries allocate nothing.
/// </summary>
public abstract class SegmentedLine : SmartLine, ISegmentedLine
{
    /// <summary>Per segment, the length from the first point to the end of that segment.</summary>
    protected float[] lenghts = Array.Empty<float>();
    protected float totalLenght;

    private Vector3[] points = Array.Empty<Vector3>();
    private int count;
    private bool measured;
    private bool measuredClosed;

    public override void Init()
    {
        base.Init();
        Measure();
    }

    public override float TotalLenght { get { Sync(); return totalLenght; } }

    public override Vector3 GetPoint(float t)
    {
        Sync();
        return Polyline.PointAt(points.AsSpan(0, count), measuredClosed, lenghts, t);
    }

    public override Vector3 GetDirection(float t)
    {
        Sync();
        return Polyline.DirectionAt(points.AsSpan(0, count), measuredClosed, lenghts, t);
    }

    public override int GetSegment(float t)
    {
        Sync();
        return Polyline.SegmentAt(count, measuredClosed, lenghts, t);
    }

    public virtual int GetCount()
    {
        Sync();
        return count;
    }

    public virtual Vector3 GetSegmentPoint(int index)
    {
        Sync();
        if ((uint)index >= (uint)count) throw new ArgumentOutOfRangeException(nameof(index), index, "No such point on the line.");
        return points[index];
    }

    protected internal override ReadOnlyMemory<Vector3> CurrentPoints()
    {
        Sync();
        return points.AsMemory(0, count);
    }

    /// <summary>True when the source no longer matches <paramref name="current"/>, the points last read from it.</summary>
    protected abstract bool PointsChanged(ReadOnlySpan<Vector3> current);

    /// <summary>Writes the source's points into <paramref name="buffer"/> (replacing it when too small) and returns how many there are.</summary>
    protected abstract int ReadPoints(ref Vector3[] buffer);

    private void Sync()
    {
        if (!measured || Closed != measuredClosed || PointsChanged(points.AsSpan(0, count))) Measure();
    }

    private void Measure()
    {
        totalLenght = 0f;
        count = ReadPoints(ref points);
        measuredClosed = Closed;
        int segments = Polyline.SegmentCount(count, measuredClosed);
        if (lenghts.Length != segments) lenghts = new float[segments];
        totalLenght = Polyline.Measure(points.AsSpan(0, count), measuredClosed, lenghts);
        measured = true;
    }
}
