using System.Numerics;

namespace Homecast.Engine;

/// <summary>
/// Queries on a polyline given as points plus the cumulative length at the end of each segment.
/// The parameter t runs from 0 to 1 as a fraction of the total length. An open line of n points has
/// n - 1 segments; a closed one has n, the last running from the last point back to the first.
/// Every query returns a finite answer for any t (NaN counts as 0) and any point count, and none allocates.
/// </summary>
public static class Polyline
{
    /// <summary>Direction answered when the line has no segment of positive length.</summary>
    public static readonly Vector3 FallbackDirection = Vector3.UnitZ;

    public static int SegmentCount(int pointCount, bool closed)
        => pointCount <= 0 ? 0 : closed ? pointCount : pointCount - 1;

    /// <summary>Fills <paramref name="cumulative"/> (one entry per segment) and returns the total length.</summary>
    public static float Measure(ReadOnlySpan<Vector3> points, bool closed, Span<float> cumulative)
    {
        int segments = SegmentCount(points.Length, closed);
        float total = 0f;
        for (int i = 0; i < segments; i++)
        {
            float len = Vector3.Distance(points[i], points[End(i, points.Length)]);
            // a non-finite point must not poison the lengths of the rest of the line
            if (float.IsFinite(len)) total += len;
            cumulative[i] = total;
        }
        return total;
    }

    /// <summary>The point at fraction t of the length.</summary>
    public static Vector3 PointAt(ReadOnlySpan<Vector3> points, bool closed, ReadOnlySpan<float> cumulative, float t)
    {
        int n = points.Length;
        if (n == 0) return Vector3.Zero;
        if (!(t > 0f)) return points[0];
        int segments = SegmentCount(n, closed);
        float total = segments == 0 ? 0f : cumulative[segments - 1];
        int i = FirstPast(cumulative[..segments], total * t);
        if (i == segments) return closed ? points[0] : points[n - 1];
        float start = i == 0 ? 0f : cumulative[i - 1];
        float k = Math.Clamp((total * t - start) / (cumulative[i] - start), 0f, 1f);
        return Vector3.Lerp(points[i], points[End(i, n)], k);
    }

    /// <summary>
    /// The unit direction of travel at fraction t. At the start it is the first segment of positive length,
    /// past the end the last one (for a closed line the closing segment, the one that arrives at the first point).
    /// </summary>
    public static Vector3 DirectionAt(ReadOnlySpan<Vector3> points, bool closed, ReadOnlySpan<float> cumulative, float t)
    {
        int n = points.Length;
        int segments = SegmentCount(n, closed);
        if (segments == 0) return FallbackDirection;
        if (!(t > 0f)) return Forward(points, segments, 0);
        float total = cumulative[segments - 1];
        int i = FirstPast(cumulative[..segments], total * t);
        if (i == segments) return Backward(points, segments - 1);
        var d = points[End(i, n)] - points[i];
        float len = d.Length();
        return len > 0f && float.IsFinite(len) ? d / len : Forward(points, segments, i);
    }

    /// <summary>The index of the segment holding fraction t: 0 at or before the start, the last past the end, 0 without segments.</summary>
    public static int SegmentAt(int pointCount, bool closed, ReadOnlySpan<float> cumulative, float t)
    {
        int segments = SegmentCount(pointCount, closed);
        if (segments == 0 || !(t > 0f)) return 0;
        int i = FirstPast(cumulative[..segments], cumulative[segments - 1] * t);
        return i == segments ? segments - 1 : i;
    }

    /// <summary>The first index whose cumulative length exceeds d, or the count when none does (binary search).</summary>
    private static int FirstPast(ReadOnlySpan<float> cumulative, float d)
    {
        int lo = 0, hi = cumulative.Length;
        while (lo < hi)
        {
            int mid = (lo + hi) >>> 1;
            if (d < cumulative[mid]) hi = mid;
            else lo = mid + 1;
        }
        return lo;
    }

    private static int End(int segment, int pointCount) => segment + 1 == pointCount ? 0 : segment + 1;

    /// <summary>The direction of the first segment of positive length from <paramref name="from"/> on.</summary>
    private static Vector3 Forward(ReadOnlySpan<Vector3> points, int segments, int from)
    {
        for (int i = from; i < segments; i++)
            if (TryDirection(points, i, out var dir)) return dir;
        return Backward(points, from - 1);
    }

    /// <summary>The direction of the last segment of positive length at or before <paramref name="from"/>.</summary>
    private static Vector3 Backward(ReadOnlySpan<Vector3> points, int from)
    {
        for (int i = from; i >= 0; i--)
            if (TryDirection(points, i, out var dir)) return dir;
        return FallbackDirection;
    }

    private static bool TryDirection(ReadOnlySpan<Vector3> points, int segment, out Vector3 dir)
    {
        var d = points[End(segment, points.Length)] - points[segment];
        float len = d.Length();
        dir = len > 0f && float.IsFinite(len) ? d / len : default;
        return len > 0f && float.IsFinite(len);
    }
}
