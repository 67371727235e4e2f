using System.Numerics;
using Homecast.Engine;

/// <summary>
/// A line through the positions of marker objects, so a route is edited by moving its markers.
/// Missing or destroyed markers are skipped. In local mode a point is the marker's position in the
/// coordinates of the line's own object (its local position when it is a child of the line).
/// Changes are found by comparing each marker's transform version, so an unchanged route costs one
/// integer comparison per marker per query.
/// </summary>
public class TransformArray : SegmentedLine
{
    public Transform?[] transforms = Array.Empty<Transform?>();
    public bool worldCoord;
    public bool closed;

    private Transform?[] seen = Array.Empty<Transform?>();
    private int[] seenStamps = Array.Empty<int>();
    private int seenLength = -1;
    private bool seenWorld;
    private int seenLineVersion;

    public override bool WorldCoord => worldCoord;
    public override bool Closed => closed;

    protected override bool PointsChanged(ReadOnlySpan<Vector3> current)
    {
        var markers = transforms ?? Array.Empty<Transform?>();
        if (markers.Length != seenLength || worldCoord != seenWorld) return true;
        // a marker outside the line's object moves in local terms when the line itself moves
        if (!worldCoord && Transform.Version != seenLineVersion) return true;
        for (int i = 0; i < markers.Length; i++)
            if (!ReferenceEquals(markers[i], seen[i]) || Stamp(markers[i]) != seenStamps[i]) return true;
        return false;
    }

    protected override int ReadPoints(ref Vector3[] buffer)
    {
        var markers = transforms ?? Array.Empty<Transform?>();
        if (seen.Length != markers.Length)
        {
            seen = new Transform?[markers.Length];
            seenStamps = new int[markers.Length];
        }
        if (buffer.Length < markers.Length) buffer = new Vector3[markers.Length];
        seenLength = markers.Length;
        seenWorld = worldCoord;
        seenLineVersion = Transform.Version;

        var line = Transform;
        bool haveToLocal = false;
        Matrix4x4 toLocal = default;
        int count = 0;
        for (int i = 0; i < markers.Length; i++)
        {
            var m = markers[i];
            seen[i] = m;
            seenStamps[i] = Stamp(m);
            if (m == null || m.IsDestroyed) continue;
            if (worldCoord) buffer[count++] = m.Position;
            else if (m.Parent == line) buffer[count++] = m.LocalPosition;
            else
            {
                if (!haveToLocal) { toLocal = line.WorldToLocal; haveToLocal = true; }
                buffer[count++] = Vector3.Transform(m.Position, toLocal);
            }
        }
        return count;
    }

    private static int Stamp(Transform? t) => t == null || t.IsDestroyed ? -1 : t.Version;
}
