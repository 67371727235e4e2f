using System.Collections;
using System.Numerics;

/// <summary>
/// The points of a line, read when enumeration starts (so each enumeration sees the line as it is then),
/// in world or local coordinates. Enumerating with foreach allocates nothing.
/// </summary>
public readonly struct LinePoints : IEnumerable<Vector3>
{
    private readonly SmartLine? line;
    private readonly bool worldCoord;

    public LinePoints(SmartLine line, bool worldCoord)
    {
        this.line = line;
        this.worldCoord = worldCoord;
    }

    public Enumerator GetEnumerator()
    {
        if (line == null) return default;
        var points = line.CurrentPoints();
        if (worldCoord == line.WorldCoord) return new Enumerator(points, false, default);
        var m = worldCoord ? line.Transform.LocalToWorld : line.Transform.WorldToLocal;
        return new Enumerator(points, true, m);
    }

    IEnumerator<Vector3> IEnumerable<Vector3>.GetEnumerator() => GetEnumerator();
    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();

    /// <summary>
    /// The centroid of the points and the unit normal of their plane, judged from the first two points
    /// ((p0 - c) x (p1 - c)). When those two are in line with the centroid the next consecutive pair is used;
    /// when all points are in line the plane through them nearest to level is answered; with fewer than
    /// two points both vectors are zero.
    /// </summary>
    public (Vector3 point, Vector3 normal) GetPlane()
    {
        int count = 0;
        var sum = Vector3.Zero;
        foreach (var p in this) { sum += p; count++; }
        if (count < 2) return (Vector3.Zero, Vector3.Zero);
        var c = sum / count;

        bool first = true;
        var prev = Vector3.Zero;
        var p0 = Vector3.Zero;
        var along = Vector3.Zero;
        foreach (var p in this)
        {
            var cur = p - c;
            if (first) { p0 = p; first = false; }
            else
            {
                var n = Vector3.Cross(prev, cur);
                float scale = prev.LengthSquared() * cur.LengthSquared();
                // sine of the angle between the two arms above about 1e-5
                if (scale > 0f && n.LengthSquared() > 1e-10f * scale) return (c, Vector3.Normalize(n));
                if (along == Vector3.Zero && p != p0) along = p - p0;
            }
            prev = cur;
        }
        return (c, InLineNormal(along));
    }

    /// <summary>The normal, nearest to up, of a plane holding the direction <paramref name="along"/>.</summary>
    private static Vector3 InLineNormal(Vector3 along)
    {
        if (along == Vector3.Zero || !float.IsFinite(along.LengthSquared())) return Vector3.UnitY;
        var d = Vector3.Normalize(along);
        var n = Vector3.UnitY - d * d.Y;
        if (n.LengthSquared() < 1e-10f) n = Vector3.UnitX - d * d.X;
        return Vector3.Normalize(n);
    }

    public struct Enumerator : IEnumerator<Vector3>
    {
        private readonly ReadOnlyMemory<Vector3> points;
        private readonly bool convert;
        private readonly Matrix4x4 matrix;
        private int index;

        internal Enumerator(ReadOnlyMemory<Vector3> points, bool convert, Matrix4x4 matrix)
        {
            this.points = points;
            this.convert = convert;
            this.matrix = matrix;
            index = -1;
        }

        public readonly Vector3 Current
        {
            get
            {
                var p = points.Span[index];
                return convert ? Vector3.Transform(p, matrix) : p;
            }
        }

        readonly object IEnumerator.Current => Current;

        public bool MoveNext() => ++index < points.Length;

        public void Reset() => index = -1;

        public readonly void Dispose() { }
    }
}
