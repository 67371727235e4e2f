/*
 * Checks a line whose points come from marker transforms: point count, points, total length and
 * the point at a fraction of that length. The constructor sets the holder away from the origin and
 * turns it by 90 degrees, so a marker's local and world coordinates differ and mixing them up
 * fails. Tests place markers with Marker and pass them to Route, which configures the component
 * and initialises it. Some then move, destroy or replace markers without a second Init, so queries
 * must reflect the current markers.
 */
using System.Numerics;
using Homecast.Engine;
using static Homecast.Tests.Game.Effects.LineTests;

namespace Homecast.Tests.Game.Effects;

public class TransformArrayTests : IDisposable
{
    private readonly World world = new(seed: 1);
    private readonly GameObject holder;

    public TransformArrayTests()
    {
        world.CreateEmptyScene("Lines");
        holder = new GameObject("route");
        holder.Transform.Position = new Vector3(20, 1, -4);
        holder.Transform.Rotation = MathUtil.FromEuler(0, 90, 0);
    }

    public void Dispose() => world.Dispose();

    private Transform Marker(Vector3 local, Transform? parent = null)
        => new GameObject("marker", parent ?? holder.Transform).At(local).Transform;

    /// <summary>
    /// The fields are set before Init, and null markers may be passed in.
    /// </summary>
    private TransformArray Route(bool worldCoord, bool closed, params Transform?[] markers)
    {
        var line = holder.AddComponent<TransformArray>();
        line.transforms = markers;
        line.worldCoord = worldCoord;
        line.closed = closed;
        line.Init();
        return line;
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Points_are_marker_positions_in_the_chosen_convention(bool worldCoord)
    {
        var a = Marker(new Vector3(0, 0, 0));
        var b = Marker(new Vector3(10, 0, 0));
        var c = Marker(new Vector3(10, 0, 10));
        var line = Route(worldCoord, false, a, b, c);

        Assert.Equal(3, line.GetCount());
        for (int i = 0; i < 3; i++)
        {
            var m = line.transforms[i]!;
            if (worldCoord) Near(m.Position, line.GetSegmentPoint(i));
            else Assert.Equal(m.LocalPosition, line.GetSegmentPoint(i));
        }
        // Two sides of 10 make 20 in both modes, since the holder only moves and turns the
        // markers. Half of that length ends exactly at b.
        Assert.Equal(20f, line.TotalLenght, 3);
        var mid = worldCoord ? b.Position : b.LocalPosition;
        Near(mid, line.GetPoint(0.5f), 1e-3f);
        // in world terms both conventions describe the same route
        Near(b.Position, line.GetPoints(true).ElementAt(1), 1e-3f);
    }

    [Fact]
    public void Local_mode_measures_a_nested_marker_from_the_line_object()
    {
        var group = new GameObject("group", holder.Transform).At(new Vector3(0, 0, 5));
        var nested = Marker(new Vector3(3, 0, 0), group.Transform);
        var line = Route(false, false, Marker(Vector3.Zero), nested);
        Near(new Vector3(3, 0, 5), line.GetSegmentPoint(1));
        // The group's (0, 0, 5) plus the marker's (3, 0, 0) gives (3, 0, 5), and 9 + 25 = 34. The
        // marker's own LocalPosition would give a length of 3.
        Assert.Equal(MathF.Sqrt(34f), line.TotalLenght, 4);
    }

    [Fact]
    public void Moving_a_marker_moves_the_line_and_its_lengths()
    {
        var b = Marker(new Vector3(10, 0, 0));
        var line = Route(false, true, Marker(Vector3.Zero), b, Marker(new Vector3(10, 0, 10)));
        // Closing the line adds the side from the last marker back to the first: 10 + 10 + √200.
        Assert.Equal(20f + MathF.Sqrt(200f), line.TotalLenght, 3);
        b.LocalPosition = new Vector3(10, 0, 5);
        Assert.Equal(MathF.Sqrt(125f) + 5f + MathF.Sqrt(200f), line.TotalLenght, 3);
        Near(new Vector3(10, 0, 5), line.GetPoint(MathF.Sqrt(125f) / line.TotalLenght), 1e-3f);

        // moving the whole route keeps its local points; in world mode they follow the markers
        holder.Transform.Position += new Vector3(0, 0, 50);
        Near(new Vector3(10, 0, 5), line.GetSegmentPoint(1), 1e-3f);
        line.worldCoord = true;
        Near(b.Position, line.GetSegmentPoint(1), 1e-3f);
    }

    [Fact]
    public void Missing_and_destroyed_markers_are_skipped()
    {
        var doomed = Marker(new Vector3(5, 0, 0));
        var line = Route(false, false, Marker(Vector3.Zero), null, doomed, Marker(new Vector3(0, 0, 8)));
        Assert.Equal(3, line.GetCount());
        // The null entry adds no point, so the line runs 5 to the doomed marker, then √(25 + 64)
        // to the last.
        Assert.Equal(5f + MathF.Sqrt(89f), line.TotalLenght, 3);
        doomed.GameObject.Destroy();
        Assert.Equal(2, line.GetCount());
        Assert.Equal(8f, line.TotalLenght, 4);
        line.transforms[1] = Marker(new Vector3(0, 0, 4));
        Assert.Equal(3, line.GetCount());
        Near(new Vector3(0, 0, 4), line.GetPoint(0.5f));
        line.transforms = Array.Empty<Transform?>();
        // With no points the length is zero, and GetPoint must still return a finite point.
        Assert.Equal(0f, line.TotalLenght);
        Near(Vector3.Zero, line.GetPoint(0.5f));
    }
}
