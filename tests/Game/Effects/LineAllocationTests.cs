/*
 * Requires that line queries allocate nothing after a first pass, for lines fed by a point array,
 * by marker transforms and by a curved path. Make builds the same closed square route in the form
 * asked for, and Query calls the line's read methods and sums what they return. A second pass is
 * then measured with the thread's allocation counter, and a marker line is also measured after one
 * marker has moved.
 */
using System.Numerics;
using Homecast.Engine;

namespace Homecast.Tests.Game.Effects;

public class LineAllocationTests : IDisposable
{
    private readonly World world = new(seed: 1);

    public LineAllocationTests() => world.CreateEmptyScene("Lines");

    public void Dispose() => world.Dispose();

    private static readonly Vector3[] Route = { new(0, 0, 0), new(6, 0, 0), new(6, 0, 6), new(0, 0, 6) };

    private SmartLine Make(string kind)
    {
        var go = new GameObject(kind).At(new Vector3(1, 0, 2));
        switch (kind)
        {
            case "points":
                var pa = go.AddComponent<PointsArray>();
                // Each line gets its own copy, so editing its points can't alter the shared route.
                pa.points = (Vector3[])Route.Clone();
                pa.closed = true;
                pa.Init();
                return pa;
            case "markers":
                var ta = go.AddComponent<TransformArray>();
                // The markers are children of the line's object, so their positions are relative
                // to it and not to the world origin.
                ta.transforms = Route.Select(p => (Transform?)new GameObject("m", go.Transform).At(p).Transform).ToArray();
                ta.closed = true;
                ta.Init();
                return ta;
            default:
                var path = go.AddComponent<CatmullRomPath>();
                path.Points = (Vector3[])Route.Clone();
                path.Closed = true;
                var line = go.AddComponent<CurvedPathLine>();
                line.Init();
                return line;
        }
    }

    private static float Query(SmartLine line)
    {
        // Adding up the results also lets the caller compare two passes: on an unchanged line both
        // must give the same sum.
        float sink = 0;
        for (int i = 0; i <= 20; i++)
        {
            float t = i / 20f;
            sink += line.GetPoint(t).X + line.GetDirection(t).Z + line.GetRotation(t).W + line.GetSegment(t) + line.TotalLenght;
        }
        foreach (var p in line.GetPoints(true)) sink += p.Y;
        foreach (var p in line.GetPoints(false)) sink += p.Y;
        sink += line.GetPlane().normal.Y;
        return sink;
    }

    [Theory]
    [InlineData("points")]
    [InlineData("markers")]
    [InlineData("path")]
    public void Queries_allocate_nothing_once_measured(string kind)
    {
        var line = Make(kind);
        // The first pass does the one-time work, such as measuring the line and filling its
        // buffers, and is therefore left out of the count.
        float warm = Query(line);
        long before = GC.GetAllocatedBytesForCurrentThread();
        float again = Query(line);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal(warm, again);
    }

    [Fact]
    public void Moving_a_marker_is_measured_again_without_allocating()
    {
        var line = (TransformArray)Make("markers");
        // The buffers already have room for four markers after this pass, so measuring again must
        // make do with them.
        Query(line);
        long before = GC.GetAllocatedBytesForCurrentThread();
        line.transforms[1]!.LocalPosition = new Vector3(6, 0, -2);
        float length = line.TotalLenght;
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // The second marker moves from z = 0 to z = -2: the first side becomes sqrt(36 + 4), the
        // second grows to 8, and the other two stay at 6.
        Assert.Equal(MathF.Sqrt(40f) + 8f + 6f + 6f, length, 3);
    }
}
