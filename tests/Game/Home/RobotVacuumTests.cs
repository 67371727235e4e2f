/*
 * Runs the whole game frame by frame and measures the vacuum against the geometry of its own
 * route. Along is its place on the route as a share from 0 to 1, so a distance in units is divided
 * by TotalLenght before it is added. One test follows every frame for 30 seconds; the others place
 * the character ahead, behind or in the middle and then read Waiting.
 */
using System.Numerics;
using Homecast.Engine;

namespace Homecast.Tests.Game.Home;

/// <summary>The robot vacuum drives round its closed route on the rug, faces along it and waits for the character.</summary>
public class RobotVacuumTests : IDisposable
{
    private readonly HomeGame home = new();

    public void Dispose() => home.Dispose();

    private static RobotVacuum Vacuum => HomeGame.Scene.homeExtras!.vacuum!;

    /// <summary>Level distance from a point to the route's polyline.</summary>
    private static float OffRoute(TransformArray route, Vector3 p)
    {
        float best = float.MaxValue;
        int n = route.GetCount();
        for (int i = 0; i < n; i++)
        {
            var a = route.GetSegmentPoint(i);
            // The modulo closes the loop: with 8 points, segment 7 runs from point 7 back to point
            // 0.
            var b = route.GetSegmentPoint((i + 1) % n);
            var ab = b - a;
            // The clamp keeps the nearest point on the segment: a projection of 1.5 becomes 1, its
            // end. Neighbouring points must differ, or this divides by zero.
            float k = Math.Clamp(Vector3.Dot(p - a, ab) / ab.LengthSquared(), 0f, 1f);
            best = MathF.Min(best, Vector3.Distance(p, a + ab * k));
        }
        return best;
    }

    [Fact]
    public void It_drives_round_its_closed_route_facing_along_the_line_and_turning_at_the_corners()
    {
        var v = Vacuum;
        var route = v.route!;
        Assert.True(route.closed);
        Assert.Equal(8, route.GetCount());
        float length = route.TotalLenght;
        Assert.InRange(length, 3.5f, 5f);

        var last = v.Transform.Position;
        float lastAlong = v.Along;
        float driven = 0f;
        int laps = 0, turningFrames = 0;
        for (int i = 0; i < 60 * 30; i++)
        {
            home.Step();
            Assert.False(v.Waiting);
            var p = v.Transform.Position;
            Assert.True(OffRoute(route, p) < 1e-3f, $"{p} is off the route");
            Assert.Equal(DecorBuilder.RugTop, p.Y, 4);
            float step = Vector3.Distance(last, p);
            // Separates driving frames from those spent turning on the spot, where the position
            // stands still.
            if (step > 1e-6f)
            {
                // moving: along the line at its speed, facing where the line goes
                Assert.True(step <= v.Speed / 60f + 1e-4f);
                // The direction is read where the step began, since at its end the line may
                // already have turned a corner.
                Assert.True(Vector3.Dot(v.Transform.Forward, route.GetDirection(lastAlong)) > 0.9999f, $"at {lastAlong} it faces {v.Transform.Forward}");
                Assert.True(MathUtil.Angle(v.Transform.Rotation, route.GetRotation(lastAlong)) < 0.01f);
                Assert.True(Vector3.Dot(v.Transform.Up, Vector3.UnitY) > 0.9999f);
            }
            else turningFrames++;
            // Along drops only when it passes from the route's end to its start, so each drop is
            // one lap.
            if (v.Along < lastAlong) laps++;
            driven += step;
            last = p;
            lastAlong = v.Along;
        }
        // 30 s at 0.45 units a second, less eight quarter-half turns a lap at 150° a second
        Assert.True(laps >= 2, $"{laps} laps");
        Assert.InRange(driven, 0.45f * 30f * 0.7f, 0.45f * 30f);
        // A 45° corner at 150° a second takes 0.3 s, or 18 frames; the check asks for more than 10
        // per corner.
        Assert.True(turningFrames > 8 * laps * 10, $"{turningFrames} frames turning on the spot");
    }

    [Fact]
    public void It_waits_while_the_character_stands_in_its_way_and_drives_on_when_it_leaves()
    {
        var v = Vacuum;
        var route = v.route!;
        home.StepSeconds(2f);
        // on the route ahead of the vacuum, which drives up to it and waits
        float ahead = v.Along + 1.2f / route.TotalLenght;
        // The remainder wraps past the start: 1.2 becomes 0.2.
        home.Place(route.GetPoint(ahead % 1f) with { Y = 0 });
        home.StepSeconds(2.5f);
        Assert.True(v.Waiting, $"vacuum at {v.Transform.Position} ({v.Along}), character at {HomeGame.Player.Transform.Position}");
        var stopped = v.Transform.Position;
        float along = v.Along;
        home.StepSeconds(3f);
        Assert.True(v.Waiting);
        Assert.Equal(stopped, v.Transform.Position);
        Assert.Equal(along, v.Along);
        // it came closer but stopped short of the character
        var p = HomeGame.Player.Transform.Position;
        // Subtracting both radii turns the distance between centres into the free space between
        // the two bodies.
        float gap = Vector3.Distance(stopped with { Y = 0 }, p with { Y = 0 }) - v.BodyRadius - HomeGame.Player.character!.Radius;
        Assert.InRange(gap, 0.05f, 0.5f);

        home.Place(new Vector3(0.9f, 0, -1.5f));
        home.StepSeconds(1f);
        Assert.False(v.Waiting);
        Assert.True(Vector3.Distance(stopped, v.Transform.Position) > 0.1f);
    }

    [Fact]
    public void A_character_beside_the_route_or_behind_the_vacuum_does_not_stop_it()
    {
        var v = Vacuum;
        var route = v.route!;
        home.StepSeconds(2f);
        float behind = v.Along - 0.8f / route.TotalLenght;
        // Subtracting the floor also wraps negative shares, which a remainder would not: -0.1
        // becomes 0.9.
        home.Place(route.GetPoint(behind - MathF.Floor(behind)) with { Y = 0 });
        home.StepSeconds(1f);
        Assert.False(v.Waiting);
        // Inside the loop the character is near the route but not on it.
        home.Place(LooseObjectsBuilder.RouteCentre);
        home.StepSeconds(3f);
        Assert.False(v.Waiting);
    }
}
