using System.Numerics;
using System.Runtime.InteropServices;

namespace Homecast.Engine;

/// <summary>
/// A smooth path through control points, drawn as a centripetal Catmull-Rom spline (no cusps or loops
/// between close points). The spline is sampled into a polyline of vertices in world coordinates; length,
/// points and directions are answered from that polyline, with t from 0 to 1 as a fraction of its length.
/// The samples are rebuilt only when the control points, the settings or the object's transform change.
/// </summary>
public sealed class CatmullRomPath : Component
{
    public const int MaxSamplesPerSpan = 256;

    /// <summary>Control points, in the coordinates of this object.</summary>
    public Vector3[] Points = Array.Empty<Vector3>();
    /// <summary>The last control point joins the first.</summary>
    public bool Closed;
    /// <summary>Vertices per span between two control points (1 gives straight chords), clamped to 1..256.</summary>
    public int SamplesPerSpan = 8;

    private Vector3[] seenPoints = Array.Empty<Vector3>();
    private int seenCount = -1;
    private bool seenClosed;
    private int seenSamples;
    private int seenVersion;

    private Vector3[] vertices = Array.Empty<Vector3>();
    private int vertexCount;
    private float[] cumulative = Array.Empty<float>();
    private float length;

    public float Length { get { Sync(); return length; } }
    public int VertexCount { get { Sync(); return vertexCount; } }

    /// <summary>The sampled vertices in world coordinates (a closed path does not repeat the first at the end).</summary>
    public ReadOnlyMemory<Vector3> Vertices { get { Sync(); return vertices.AsMemory(0, vertexCount); } }

    public Vector3 GetVertex(int index)
    {
        Sync();
        if ((uint)index >= (uint)vertexCount) throw new ArgumentOutOfRangeException(nameof(index));
        return vertices[index];
    }

    public Vector3 GetPointAtTime(float t)
    {
        Sync();
        return Polyline.PointAt(vertices.AsSpan(0, vertexCount), seenClosed, cumulative, t);
    }

    public Vector3 GetDirectionAtTime(float t)
    {
        Sync();
        return Polyline.DirectionAt(vertices.AsSpan(0, vertexCount), seenClosed, cumulative, t);
    }

    /// <summary>The index of the vertex segment holding t.</summary>
    public int GetSegmentAtTime(float t)
    {
        Sync();
        return Polyline.SegmentAt(vertexCount, seenClosed, cumulative, t);
    }

    /// <summary>
    /// The centripetal Catmull-Rom point at u (0..1) of the span from p1 to p2, with p0 and p3 as neighbours.
    /// A neighbour on top of its span end is replaced by the mirror of the other end, as at an open path's ends.
    /// </summary>
    public static Vector3 Evaluate(Vector3 p0, Vector3 p1, Vector3 p2, Vector3 p3, float u)
    {
        const float Coincident = 1e-12f;
        if (Vector3.DistanceSquared(p1, p2) <= Coincident) return p1;
        if (Vector3.DistanceSquared(p0, p1) <= Coincident) p0 = 2f * p1 - p2;
        if (Vector3.DistanceSquared(p3, p2) <= Coincident) p3 = 2f * p2 - p1;
        u = float.IsNaN(u) ? 0f : Math.Clamp(u, 0f, 1f);

        float t1 = Knot(p0, p1);
        float t2 = t1 + Knot(p1, p2);
        float t3 = t2 + Knot(p2, p3);
        float t = t1 + (t2 - t1) * u;

        var a1 = Mix(p0, p1, 0f, t1, t);
        var a2 = Mix(p1, p2, t1, t2, t);
        var a3 = Mix(p2, p3, t2, t3, t);
        var b1 = Mix(a1, a2, 0f, t2, t);
        var b2 = Mix(a2, a3, t1, t3, t);
        return Mix(b1, b2, t1, t2, t);
    }

    private static float Knot(Vector3 a, Vector3 b) => MathF.Sqrt(Vector3.Distance(a, b));

    private static Vector3 Mix(Vector3 a, Vector3 b, float ta, float tb, float t)
        => (a * (tb - t) + b * (t - ta)) / (tb - ta);

    private void Sync()
    {
        var points = Points ?? Array.Empty<Vector3>();
        int samples = Math.Clamp(SamplesPerSpan, 1, MaxSamplesPerSpan);
        int version = Transform.Version;
        if (points.Length == seenCount && Closed == seenClosed && samples == seenSamples && version == seenVersion
            && MemoryMarshal.AsBytes(points.AsSpan()).SequenceEqual(MemoryMarshal.AsBytes(seenPoints.AsSpan(0, seenCount))))
            return;

        if (seenPoints.Length < points.Length) seenPoints = new Vector3[points.Length];
        points.AsSpan().CopyTo(seenPoints);
        seenCount = points.Length;
        seenClosed = Closed;
        seenSamples = samples;
        seenVersion = version;
        Sample();
    }

    private void Sample()
    {
        int n = seenCount;
        int spans = Polyline.SegmentCount(n, seenClosed);
        if (n == 1) spans = 0;
        vertexCount = n == 0 ? 0 : spans == 0 ? 1 : spans * seenSamples + (seenClosed ? 0 : 1);
        if (vertices.Length < vertexCount) vertices = new Vector3[vertexCount];

        var toWorld = Transform.LocalToWorld;
        var p = seenPoints;
        int v = 0;
        for (int s = 0; s < spans; s++)
        {
            var p0 = p[Neighbour(s - 1, n)];
            var p1 = p[s];
            var p2 = p[Neighbour(s + 1, n)];
            var p3 = p[Neighbour(s + 2, n)];
            for (int k = 0; k < seenSamples; k++)
                vertices[v++] = Vector3.Transform(Evaluate(p0, p1, p2, p3, k / (float)seenSamples), toWorld);
        }
        if (v < vertexCount) vertices[v] = Vector3.Transform(p[n - 1], toWorld);

        int segments = Polyline.SegmentCount(vertexCount, seenClosed);
        if (cumulative.Length < segments) cumulative = new float[segments];
        length = Polyline.Measure(vertices.AsSpan(0, vertexCount), seenClosed, cumulative);
    }

    /// <summary>A control point index wrapped round a closed path, or held at the ends of an open one (mirrored later).</summary>
    private int Neighbour(int i, int n) => seenClosed ? ((i % n) + n) % n : Math.Clamp(i, 0, n - 1);
}
