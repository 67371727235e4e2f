/*
 * Supplies an editable array to the base class, which checks it against its own copy on queries
 * and re-reads it after a change.
 */
using System.Numerics;
using System.Runtime.InteropServices;

/// <summary>A line through a list of points stored on the component.</summary>
public class PointsArray : SegmentedLine
{
    public Vector3[] points = Array.Empty<Vector3>();
    public bool worldCoord;
    public bool closed;

    public override bool WorldCoord => worldCoord;
    public override bool Closed => closed;

    /// <summary>
    /// Comparing bytes lets an unchanged NaN coordinate count as equal, so it doesn't force
    /// re-measuring on each query.
    /// </summary>
    protected override bool PointsChanged(ReadOnlySpan<Vector3> current)
        => !MemoryMarshal.AsBytes(Source).SequenceEqual(MemoryMarshal.AsBytes(current));

    protected override int ReadPoints(ref Vector3[] buffer)
    {
        var source = Source;
        // A longer buffer is kept, so only the returned count bounds the valid points.
        if (buffer.Length < source.Length) buffer = new Vector3[source.Length];
        source.CopyTo(buffer);
        return source.Length;
    }

    private ReadOnlySpan<Vector3> Source => points ?? Array.Empty<Vector3>();
}
