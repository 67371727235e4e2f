using System.Numerics;
using Homecast.Engine;

/// <summary>
/// Presents the curved path on its own object through the line interfaces: length, closedness, points,
/// directions and rotations come from the path, and the segment points are the path's sampled vertices,
/// in world coordinates. Without a path the line is empty.
/// </summary>
public class CurvedPathLine : SmartLine, ISegmentedLine
{
    private CatmullRomPath? path;

    public CatmullRomPath? Path => Live;

    public override void Init()
    {
        base.Init();
        path = GetComponent<CatmullRomPath>();
    }

    public override float TotalLenght => Live?.Length ?? 0f;
    public override bool WorldCoord => true;
    public override bool Closed => Live?.Closed ?? false;

    public override Vector3 GetPoint(float t) => Live?.GetPointAtTime(t) ?? Vector3.Zero;
    public override Vector3 GetDirection(float t) => Live?.GetDirectionAtTime(t) ?? Polyline.FallbackDirection;
    public override int GetSegment(float t) => Live?.GetSegmentAtTime(t) ?? 0;

    public int GetCount() => Live?.VertexCount ?? 0;

    public Vector3 GetSegmentPoint(int index)
    {
        var p = Live;
        if (p == null) throw new ArgumentOutOfRangeException(nameof(index), index, "The line has no path.");
        return p.GetVertex(index);
    }

    protected internal override ReadOnlyMemory<Vector3> CurrentPoints() => Live?.Vertices ?? ReadOnlyMemory<Vector3>.Empty;

    private CatmullRomPath? Live => path != null && !path.IsDestroyed ? path : null;
}
