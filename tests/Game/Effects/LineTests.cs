/*
 * Pins down the behaviour of a line made of straight segments: points, directions, rotations and
 * segment indices at a fraction of its length, its conversion between local and world space, and
 * the plane through its points. Most tests build a line with the Line helper, which sets the
 * fields before calling Init, and compare against values worked out by hand. Other tests change
 * points after Init and expect the next query to notice. Near is also used by the curved path
 * tests.
 */
using System.Numerics;
using Homecast.Engine;

namespace Homecast.Tests.Game.Effects;

public class LineTests : IDisposable
{
    /// <summary>
    /// Length of the side that closes the corner shape, from (10, 10, 0) back to the origin: about
    /// 14.142.
    /// </summary>
    private static readonly float Diagonal = MathF.Sqrt(200f);
    private readonly World world = new(seed: 1);

    public LineTests() => world.CreateEmptyScene("Lines");

    public void Dispose() => world.Dispose();

    /// <summary>
    /// A NaN distance fails the comparison as well, so a broken result can't slip through as near.
    /// </summary>
    internal static void Near(Vector3 expected, Vector3 actual, float tolerance = 1e-4f)
        => Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");

    /// <summary>
    /// Attribute arguments can't hold vectors, so the test data comes as flat x, y, z triples.
    /// </summary>
    private static Vector3[] Points(float[] xyz)
    {
        var p = new Vector3[xyz.Length / 3];
        for (int i = 0; i < p.Length; i++) p[i] = new Vector3(xyz[3 * i], xyz[3 * i + 1], xyz[3 * i + 2]);
        return p;
    }

    /// <summary>
    /// With worldCoord false the points are relative to the line's object, and so to the parent it
    /// hangs under.
    /// </summary>
    private static PointsArray Line(Vector3[] points, bool closed = false, bool worldCoord = true, Transform? parent = null)
    {
        var line = new GameObject("line", parent).AddComponent<PointsArray>();
        line.points = points;
        line.closed = closed;
        line.worldCoord = worldCoord;
        line.Init();
        return line;
    }

    /// <summary>
    /// Two sides of 10 at a right angle: 20 long when open, about 34.142 when closed.
    /// </summary>
    private static PointsArray Corner(bool closed) => Line(new[] { new Vector3(0, 0, 0), new Vector3(10, 0, 0), new Vector3(10, 10, 0) }, closed);

    /// <summary>
    /// Times outside 0 to 1 are held at the ends, infinity included, and NaN counts as 0. A closed
    /// line ends where it starts, so 1 and 7 both give the origin. At 0.25 the closed line has gone
    /// 0.25 * 34.142 = 8.5355 along its first side.
    /// </summary>
    [Theory]
    [InlineData(false, 0.25f, 5, 0, 0)]
    [InlineData(false, 0.75f, 10, 5, 0)]
    [InlineData(false, 1f, 10, 10, 0)]
    [InlineData(false, 0.5f, 10, 0, 0)]
    [InlineData(false, 0f, 0, 0, 0)]
    [InlineData(false, -3f, 0, 0, 0)]
    [InlineData(false, 7f, 10, 10, 0)]
    [InlineData(false, float.NaN, 0, 0, 0)]
    [InlineData(false, float.PositiveInfinity, 10, 10, 0)]
    [InlineData(true, 1f, 0, 0, 0)]
    [InlineData(true, 7f, 0, 0, 0)]
    [InlineData(true, 0.25f, 8.5355f, 0, 0)]
    public void Point_at_t_is_that_fraction_of_the_length(bool closed, float t, float x, float y, float z)
        => Near(new Vector3(x, y, z), Corner(closed).GetPoint(t));

    [Fact]
    public void Open_and_closed_corner_measure_and_walk_their_segments()
    {
        var open = Corner(false);
        Assert.Equal(20f, open.TotalLenght, 4);
        Near(Vector3.UnitY, open.GetDirection(0.75f));
        // 0.75 of 20 is 15, which is 5 into the second segment, index 1.
        Assert.Equal(1, open.GetSegment(0.75f));
        Assert.Equal(0, open.GetSegment(0.25f));
        // A time past the end gives the last segment, not an index beyond it.
        Assert.Equal(1, open.GetSegment(5f));
        Assert.Equal(3, open.GetCount());
        Assert.Equal(3, open.GetPoints(true).Count());

        var closed = Corner(true);
        Assert.Equal(20f + Diagonal, closed.TotalLenght, 4);
        // 0.9 lies on the closing segment, from (10,10,0) back to the start
        float k = (0.9f * closed.TotalLenght - 20f) / Diagonal;
        // k is the share of the closing side already covered: 0.9 * 34.142 - 20 = 10.728, divided
        // by 14.142, is about 0.759. What remains is 0.241 of the way to the corner, so the point
        // is near (2.41, 2.41, 0).
        Near(new Vector3(10, 10, 0) * (1 - k), closed.GetPoint(0.9f));
        Assert.Equal(2, closed.GetSegment(0.9f));
        Near(-Vector3.Normalize(new Vector3(1, 1, 0)), closed.GetDirection(0.9f));
    }

    /// <summary>
    /// At 0.5 the open line stands exactly on its corner and already reports the segment it is
    /// about to enter, +Y. NaN behaves like 0 here too.
    /// </summary>
    [Theory]
    // at and past the end an open line keeps its last segment's direction, a closed one the closing segment's
    [InlineData(false, 0f, 1, 0, 0)]
    [InlineData(false, 0.5f, 0, 1, 0)]
    [InlineData(false, 1f, 0, 1, 0)]
    [InlineData(true, 1f, -0.70710677f, -0.70710677f, 0)]
    [InlineData(true, 0f, 1, 0, 0)]
    [InlineData(true, float.NaN, 1, 0, 0)]
    public void Direction_at_the_ends_follows_the_way_of_travel(bool closed, float t, float x, float y, float z)
        => Near(new Vector3(x, y, z), Corner(closed).GetDirection(t));

    [Theory]
    [InlineData(0.25f, 1, 0, 0)]
    [InlineData(0.75f, 0, 0, 1)]
    [InlineData(0f, 1, 0, 0)]
    [InlineData(1f, 0, 0, 1)]
    public void Rotation_faces_along_the_line_with_up_kept_up(float t, float x, float y, float z)
    {
        var line = Line(new[] { new Vector3(0, 0, 0), new Vector3(10, 0, 0), new Vector3(10, 0, 10) });
        var rot = line.GetRotation(t);
        // The rotation must carry +Z onto the direction of travel, while the check below keeps +Y
        // from rolling.
        Near(new Vector3(x, y, z), Vector3.Transform(Vector3.UnitZ, rot));
        Near(Vector3.UnitY, Vector3.Transform(Vector3.UnitY, rot));
    }

    [Fact]
    public void Rotation_of_a_local_line_under_a_tilted_object_keeps_the_world_up()
    {
        var holder = new GameObject("tilted");
        holder.Transform.Rotation = MathUtil.FromEuler(0, 30, 40);
        var line = Line(new[] { Vector3.Zero, new Vector3(0, 0, 5) }, worldCoord: false, parent: holder.Transform);
        // For a local line the rotation is relative to its parent, so the holder's rotation goes
        // in front to get the world rotation.
        var world = holder.Transform.Rotation * line.GetRotation(0.5f);
        Near(holder.Transform.TransformDirection(Vector3.UnitZ), Vector3.Transform(Vector3.UnitZ, world));
        // up is as near world up as a frame looking along the line allows
        var up = Vector3.Transform(Vector3.UnitY, world);
        var fwd = Vector3.Transform(Vector3.UnitZ, world);
        // This takes world up, removes its part along the viewing direction and normalizes the
        // rest, which is the closest to up that is still at right angles to forward.
        Near(Vector3.Normalize(Vector3.UnitY - fwd * fwd.Y), up);
    }

    /// <summary>
    /// A line without length reports +Z as its direction. Repeated points at the start or end add
    /// no length and are passed over, so the direction stays +X even at the repeated end. Two
    /// closed points 4 apart go there and back: length 8, the halfway point is the far end, and the
    /// way from there is already -Z.
    /// </summary>
    [Theory]
    // coordinates, closed, expected length, point at 0.5, direction at 0.5 and at 1
    [InlineData(new float[0], false, 0f, 0, 0, 0, 0, 0, 1, 0, 0, 1)]
    [InlineData(new float[] { 3, 4, 5 }, false, 0f, 3, 4, 5, 0, 0, 1, 0, 0, 1)]
    [InlineData(new float[] { 3, 4, 5 }, true, 0f, 3, 4, 5, 0, 0, 1, 0, 0, 1)]
    [InlineData(new float[] { 1, 1, 1, 1, 1, 1, 1, 1, 1 }, true, 0f, 1, 1, 1, 0, 0, 1, 0, 0, 1)]
    [InlineData(new float[] { 0, 0, 0, 0, 0, 0, 10, 0, 0 }, false, 10f, 5, 0, 0, 1, 0, 0, 1, 0, 0)]
    [InlineData(new float[] { 0, 0, 0, 10, 0, 0, 10, 0, 0 }, false, 10f, 5, 0, 0, 1, 0, 0, 1, 0, 0)]
    [InlineData(new float[] { 0, 0, 0, 0, 0, 4 }, true, 8f, 0, 0, 4, 0, 0, -1, 0, 0, -1)]
    public void Degenerate_lines_give_finite_points_and_unit_directions(float[] xyz, bool closed, float length,
        float px, float py, float pz, float dx, float dy, float dz, float ex, float ey, float ez)
    {
        var line = Line(Points(xyz), closed);
        Assert.Equal(length, line.TotalLenght, 4);
        Near(new Vector3(px, py, pz), line.GetPoint(0.5f));
        Near(new Vector3(dx, dy, dz), line.GetDirection(0.5f));
        Near(new Vector3(ex, ey, ez), line.GetDirection(1f));
        foreach (float t in new[] { float.NaN, float.NegativeInfinity, -1f, 0f, 0.3f, 1f, 2f, float.PositiveInfinity })
        {
            var p = line.GetPoint(t);
            var d = line.GetDirection(t);
            var r = line.GetRotation(t);
            Assert.True(float.IsFinite(p.X + p.Y + p.Z), $"point at {t}");
            Assert.Equal(1f, d.Length(), 4);
            Assert.Equal(1f, r.Length(), 4);
            // The highest index is the segment count less one, but not below 0, so a line with no
            // segments still answers 0.
            Assert.InRange(line.GetSegment(t), 0, Math.Max(0, Polyline.SegmentCount(xyz.Length / 3, closed) - 1));
        }
    }

    [Fact]
    public void Editing_points_in_place_is_measured_again_at_the_next_query()
    {
        var line = Corner(false);
        line.points[2] = new Vector3(10, 30, 0);
        // The sides are now 10 and 30. Half of 40 is 20: 10 along the first side and 10 up the
        // second, which is the point checked next.
        Assert.Equal(40f, line.TotalLenght, 4);
        Near(new Vector3(10, 10, 0), line.GetPoint(0.5f));
        line.closed = true;
        // The closing side runs from (10, 30, 0) to the origin, so it adds sqrt(100 + 900).
        Assert.Equal(40f + MathF.Sqrt(1000f), line.TotalLenght, 3);
        line.points = new[] { Vector3.Zero, new Vector3(0, 0, 2) };
        line.closed = false;
        Assert.Equal(2f, line.TotalLenght, 4);
        Assert.Equal(2, line.GetCount());
    }

    /// <summary>
    /// Counts how often the line fetches its points, so a test can tell cached answers from fresh
    /// measurements.
    /// </summary>
    private sealed class CountingPoints : PointsArray
    {
        public int Reads;
        protected override int ReadPoints(ref Vector3[] buffer) { Reads++; return base.ReadPoints(ref buffer); }
    }

    [Fact]
    public void Queries_on_an_unchanged_line_read_its_points_once()
    {
        var line = new GameObject("line").AddComponent<CountingPoints>();
        line.points = new[] { Vector3.Zero, new Vector3(4, 0, 0), new Vector3(4, 0, 4) };
        line.Init();
        for (int i = 0; i <= 10; i++)
        {
            line.GetPoint(i / 10f); line.GetDirection(i / 10f); line.GetRotation(i / 10f); line.GetSegment(i / 10f);
            _ = line.TotalLenght;
        }
        // Init and all eleven rounds of queries share one read, so checking for changes must not
        // itself go through ReadPoints.
        Assert.Equal(1, line.Reads);
        line.points[1].Y = 1;
        line.GetPoint(0.5f);
        line.GetPoint(0.6f);
        // The single edited coordinate causes one more read at the next query, and the query after
        // it uses that result.
        Assert.Equal(2, line.Reads);
    }

    [Theory]
    [InlineData(true, true)]
    [InlineData(false, false)]
    public void InitOnAwake_measures_the_line_when_the_object_is_created(bool initOnAwake, bool inited)
    {
        var go = new GameObject("line");
        // The object is switched off while the component is set up, so the fields are in place
        // before the object becomes active.
        go.SetActive(false);
        var line = go.AddComponent<PointsArray>();
        line.InitOnAwake = initOnAwake;
        line.points = new[] { Vector3.Zero, Vector3.UnitX };
        go.SetActive(true);
        Assert.Equal(inited, line.isInited);
        // Without Init the line isn't marked as initialised, yet a query still measures it and
        // gives the right length.
        Assert.Equal(1f, line.TotalLenght, 4);
    }

    [Fact]
    public void Points_convert_between_local_and_world_through_the_line_object()
    {
        var holder = new GameObject("holder");
        holder.Transform.Position = new Vector3(100, 0, 0);
        holder.Transform.Rotation = MathUtil.FromEuler(0, 90, 0);
        var local = new[] { Vector3.Zero, new Vector3(0, 0, 10), new Vector3(5, 0, 10) };
        var line = Line(local, worldCoord: false, parent: holder.Transform);

        // A local line hands back its own coordinates unconverted, so exact equality is expected.
        Assert.Equal(local, line.GetPoints(false).ToArray());
        var world = line.GetPoints(true).ToArray();
        for (int i = 0; i < local.Length; i++) Near(holder.Transform.TransformPoint(local[i]), world[i]);
        // a second enumeration starts again from the first point
        Assert.Equal(world, line.GetPoints(true).ToArray());

        // The opposite direction: points stored in world space must come back as the local ones
        // when asked for in local terms.
        var worldLine = Line(world, worldCoord: true, parent: holder.Transform);
        var back = worldLine.GetPoints(false).ToArray();
        for (int i = 0; i < local.Length; i++) Near(local[i], back[i]);
    }

    /// <summary>
    /// The centroid is the plain mean of the points: in the first row (0 + 10 + 10) / 3 = 6.667 and
    /// 10 / 3 = 3.333.
    /// </summary>
    [Theory]
    // coordinates, then the expected centroid; the normal must be (0, +-1, 0)
    [InlineData(new float[] { 0, 0, 0, 10, 0, 0, 10, 0, 10 }, 6.6666665f, 0, 3.3333333f)]
    [InlineData(new float[] { 0, 2, 0, 4, 2, 0, 4, 2, 4, 0, 2, 4 }, 2, 2, 2)]
    // the first two points are in line with the centroid: the next pair decides
    [InlineData(new float[] { 0, 0, 0, 2, 0, 0, 1, 0, 1, 1, 0, -1 }, 1, 0, 0)]
    // all points in line: the level plane through them
    [InlineData(new float[] { 0, 0, 0, 6, 0, 0 }, 3, 0, 0)]
    [InlineData(new float[] { 0, 0, 0, 3, 0, 3, 6, 0, 6 }, 3, 0, 3)]
    [InlineData(new float[] { 1, 1, 1, 1, 1, 1 }, 1, 1, 1)]
    public void Plane_of_ground_points_is_level_through_their_centroid(float[] xyz, float cx, float cy, float cz)
    {
        var (point, normal) = Line(Points(xyz)).GetPlane();
        Near(new Vector3(cx, cy, cz), point);
        // Taking the absolute Y while keeping X and Z accepts a normal pointing up or down but
        // rejects any tilt.
        Near(Vector3.UnitY, new Vector3(0, MathF.Abs(normal.Y), 0) + new Vector3(normal.X, 0, normal.Z));
    }

    [Fact]
    public void Plane_is_judged_in_world_coordinates_and_is_empty_below_two_points()
    {
        var holder = new GameObject("holder");
        holder.Transform.Position = new Vector3(0, 5, 0);
        holder.Transform.Rotation = MathUtil.FromEuler(90, 0, 0);
        // level in local terms, upright in the world after the 90 degree pitch
        var (point, normal) = Line(new[] { Vector3.Zero, new Vector3(6, 0, 0), new Vector3(0, 0, 6) }, worldCoord: false, parent: holder.Transform).GetPlane();
        // The local centroid is (2, 0, 2), the mean of the three points, and the plane reports it
        // in world space.
        Near(holder.Transform.TransformPoint(new Vector3(2, 0, 2)), point);
        Assert.Equal(1f, MathF.Abs(normal.Z), 4);

        // With none or one point there is no plane, and both the point and the normal are zero;
        // callers can recognise this case by the zero normal.
        Assert.Equal((Vector3.Zero, Vector3.Zero), Line(Array.Empty<Vector3>()).GetPlane());
        Assert.Equal((Vector3.Zero, Vector3.Zero), Line(new[] { Vector3.One }).GetPlane());
    }

    /// <summary>
    /// Unlike times, which are held within range, an index outside 0 to 2 throws for this
    /// three-point line.
    /// </summary>
    [Fact]
    public void Segment_point_outside_the_list_is_refused()
    {
        var line = Corner(false);
        Assert.Equal(new Vector3(10, 0, 0), line.GetSegmentPoint(1));
        Assert.Throws<ArgumentOutOfRangeException>(() => line.GetSegmentPoint(3));
        Assert.Throws<ArgumentOutOfRangeException>(() => line.GetSegmentPoint(-1));
    }
}
