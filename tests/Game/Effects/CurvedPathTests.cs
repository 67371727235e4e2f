/*
 * Checks a closed or open curve through control points, first on the path component itself and
 * then through the line adapter that sits on the same object. Each test gets its own world and
 * empty scene, builds a path with the shared helper and reads back vertices, lengths, points and
 * directions. The expected values come from simple shapes, mainly a square with sides of 10, so
 * they can be worked out by hand. Distance checks use the Near helper imported from LineTests.
 */
using System.Numerics;
using Homecast.Engine;
using static Homecast.Tests.Game.Effects.LineTests;

namespace Homecast.Tests.Game.Effects;

public class CurvedPathTests : IDisposable
{
    /// <summary>
    /// The array is handed to the path as it is and is shared by the tests, so a test that edits
    /// points must pass its own array, as the edit test does.
    /// </summary>
    private static readonly Vector3[] Square = { new(0, 0, 0), new(10, 0, 0), new(10, 0, 10), new(0, 0, 10) };
    private readonly World world = new(seed: 1);

    public CurvedPathTests() => world.CreateEmptyScene("Paths");

    public void Dispose() => world.Dispose();

    /// <summary>
    /// The points are given relative to the object, so a non-zero position shifts every sampled
    /// result by that amount.
    /// </summary>
    private static CatmullRomPath Path(Vector3[] points, bool closed, int samples = 8, Vector3 at = default)
    {
        var go = new GameObject("path").At(at);
        var path = go.AddComponent<CatmullRomPath>();
        path.Points = points;
        path.Closed = closed;
        path.SamplesPerSpan = samples;
        return path;
    }

    /// <summary>
    /// An open path has one span fewer than its points plus a final vertex: 3 * 8 + 1 = 25. A
    /// closed one has a span for each point and doesn't repeat the start: 4 * 8 = 32. A sample
    /// count of 0 is treated as 1, giving 4 * 1 = 4.
    /// </summary>
    [Theory]
    [InlineData(false, 8, 25)]
    [InlineData(true, 8, 32)]
    [InlineData(false, 1, 4)]
    [InlineData(true, 0, 4)]
    public void Spline_passes_through_its_control_points(bool closed, int samples, int vertices)
    {
        var path = Path(Square, closed, samples, new Vector3(1, 2, 3));
        Assert.Equal(vertices, path.VertexCount);
        int perSpan = Math.Max(samples, 1);
        // Control point i is the first sample of span i, so it is found at vertex i * perSpan; on
        // the open path the last one is the extra end vertex.
        for (int i = 0; i < Square.Length; i++)
            Near(Square[i] + new Vector3(1, 2, 3), path.GetVertex(i * perSpan));
        Near(new Vector3(1, 2, 3), path.GetPointAtTime(0f));
        // A closed path arrives back at its first point, while the open one ends at the last
        // control point, (0, 0, 10) moved to (1, 2, 13).
        Near(closed ? new Vector3(1, 2, 3) : Square[^1] + new Vector3(1, 2, 3), path.GetPointAtTime(1f));
    }

    [Fact]
    public void Closed_square_bulges_outward_and_straight_points_stay_straight()
    {
        var loop = Path(Square, true, 16);
        // The straight sides add up to 40, so a curve that bulges must be longer; the upper bound
        // catches loops or overshoot.
        Assert.InRange(loop.Length, 40.5f, 44.5f);
        // halfway along the first side the curve swings outside the square
        Assert.True(loop.GetPointAtTime(0.125f).Z < -0.1f);
        // The direction must come back at unit length, not scaled by the speed along the curve.
        Assert.Equal(1f, loop.GetDirectionAtTime(0.3f).Length(), 4);

        // Uneven gaps of 3 and 7 would show up as sideways drift or backtracking if the spacing
        // were handled badly.
        var straight = Path(new[] { Vector3.Zero, new Vector3(3, 0, 0), new Vector3(10, 0, 0) }, false);
        Assert.Equal(10f, straight.Length, 3);
        for (int i = 0; i < straight.VertexCount; i++)
        {
            var v = straight.GetVertex(i);
            Assert.Equal(0f, v.Y, 5);
            Assert.Equal(0f, v.Z, 5);
            if (i > 0) Assert.True(v.X > straight.GetVertex(i - 1).X);
        }
    }

    /// <summary>
    /// The rows are no points, a single closed point, three equal points, a closed path whose
    /// points come in equal pairs, and a span of 0.0001 beside one of about 1000. Spans of zero
    /// length are where a division could yield NaN.
    /// </summary>
    [Theory]
    [InlineData(new float[0], false)]
    [InlineData(new float[] { 2, 0, 2 }, true)]
    [InlineData(new float[] { 2, 0, 2, 2, 0, 2, 2, 0, 2 }, false)]
    [InlineData(new float[] { 0, 0, 0, 0, 0, 0, 5, 0, 0, 5, 0, 0 }, true)]
    [InlineData(new float[] { 0, 0, 0, 1e-4f, 0, 0, 1000, 0, 0 }, false)]
    public void Degenerate_control_points_give_finite_samples(float[] xyz, bool closed)
    {
        var pts = new Vector3[xyz.Length / 3];
        for (int i = 0; i < pts.Length; i++) pts[i] = new Vector3(xyz[3 * i], xyz[3 * i + 1], xyz[3 * i + 2]);
        var path = Path(pts, closed);
        Assert.True(float.IsFinite(path.Length));
        for (int i = 0; i < path.VertexCount; i++)
        {
            var v = path.GetVertex(i);
            // One NaN or infinite coordinate makes the sum non-finite too, so a single test covers
            // all three.
            Assert.True(float.IsFinite(v.X + v.Y + v.Z));
        }
        // Times that are NaN or outside 0 to 1 must also give a finite point and a unit direction,
        // even on a path without length.
        foreach (float t in new[] { float.NaN, -1f, 0f, 0.5f, 1f, 3f })
        {
            var p = path.GetPointAtTime(t);
            Assert.True(float.IsFinite(p.X + p.Y + p.Z));
            Assert.Equal(1f, path.GetDirectionAtTime(t).Length(), 4);
        }
    }

    [Fact]
    public void Samples_follow_edits_and_moves_of_the_path()
    {
        var path = Path(new[] { Vector3.Zero, new Vector3(4, 0, 0) }, false);
        Assert.Equal(4f, path.Length, 4);
        // The array element is changed without telling the path, so the next query has to notice
        // it by itself.
        path.Points[1] = new Vector3(8, 0, 0);
        Assert.Equal(8f, path.Length, 4);
        path.Transform.Position = new Vector3(0, 3, 0);
        Near(new Vector3(8, 3, 0), path.GetPointAtTime(1f));
        // Length is measured in world units: doubling the scale turns the 8 into 16.
        path.Transform.LocalScale = new Vector3(2, 2, 2);
        Assert.Equal(16f, path.Length, 3);
    }

    /// <summary>
    /// The curve runs between the second and third arguments, here x = 0 to x = 1; the outer two
    /// only shape it. In the second row the offset of 1 puts the first argument on top of the
    /// second, and the span must still end at 1.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 0f)]
    [InlineData(1f, 1f, 1f)]
    [InlineData(0.5f, 0f, 0.5f)]
    public void Evaluate_runs_from_the_span_start_to_its_end(float u, float offset, float expectedX)
    {
        var p = CatmullRomPath.Evaluate(new Vector3(-1 + offset, 0, 0), Vector3.Zero, Vector3.UnitX, new Vector3(2, 0, 0), u);
        Assert.Equal(expectedX, p.X, 4);
    }

    [Fact]
    public void Adapter_answers_from_the_path_on_its_object()
    {
        var path = Path(Square, true, 8, new Vector3(0, 2, 0));
        var line = path.GameObject.AddComponent<CurvedPathLine>();
        line.Init();

        Assert.Same(path, line.Path);
        Assert.True(line.Closed);
        Assert.True(line.WorldCoord);
        Assert.Equal(path.Length, line.TotalLenght);
        Assert.Equal(32, line.GetCount());
        // Vertex 16 is the start of the third span (2 * 8), so it is the third corner raised by
        // the object's height of 2.
        Near(new Vector3(10, 2, 10), line.GetSegmentPoint(16));
        Near(path.GetPointAtTime(0.3f), line.GetPoint(0.3f));
        Assert.Equal(path.GetSegmentAtTime(0.3f), line.GetSegment(0.3f));
        var rot = line.GetRotation(0.3f);
        // The rotation turns +Z onto the direction of travel and keeps +Y close to up.
        Near(path.GetDirectionAtTime(0.3f), Vector3.Transform(Vector3.UnitZ, rot));
        Assert.True(Vector3.Transform(Vector3.UnitY, rot).Y > 0.99f);

        var (point, normal) = line.GetPlane();
        Near(new Vector3(5, 2, 5), point, 1e-3f);
        // The sign is left open because the normal may point up or down depending on the winding.
        Assert.Equal(1f, MathF.Abs(normal.Y), 4);
        // Local points leave out the object's height, so their mean is (5, 0, 5), whereas the
        // plane's point above is in world space at height 2.
        Near(new Vector3(5, 0, 5), line.GetPoints(false).Aggregate(Vector3.Zero, (s, p) => s + p) / line.GetCount(), 1e-3f);
    }

    [Fact]
    public void Adapter_without_a_path_is_an_empty_line()
    {
        var line = new GameObject("no path").AddComponent<CurvedPathLine>();
        line.Init();
        Assert.Null(line.Path);
        Assert.Equal(0f, line.TotalLenght);
        Assert.Equal(0, line.GetCount());
        Near(Vector3.Zero, line.GetPoint(0.5f));
        // With no path to follow, the direction is still a unit vector, so callers can build a
        // rotation from it.
        Assert.Equal(1f, line.GetDirection(0.5f).Length(), 4);
        Assert.Equal((Vector3.Zero, Vector3.Zero), line.GetPlane());
    }
}
