/*
 * Drives a character controller against boxes and checks where it ends up, which collision flags
 * it returns and whether it counts as grounded. xUnit makes a new instance of the class for each
 * test case, so the scene field is a fresh world every time and Dispose ends it. Gravity belongs
 * to the caller: a test sends its own downward moves, directly or through Walk, and steps the
 * world between frames. Positions are capsule centres, so standing on the floor means y = 1 plus
 * the skin width.
 */
using System.Numerics;
using Homecast.Engine;

namespace Homecast.Tests.Physics;

public class CharacterControllerTests : IDisposable
{
    private readonly PhysicsScene scene = new();

    public void Dispose() => scene.Dispose();

    /// <summary>Walks with a fixed motion per frame, falling at 2 units per second while not grounded, like the player does.</summary>
    private void Walk(CharacterController cc, Vector3 perFrame, int frames, Action<CollisionFlags>? after = null)
    {
        for (int i = 0; i < frames; i++)
        {
            // The fall is a move of its own and its flags are dropped, so the callback sees only
            // what the sideways motion touched. From 0.08 above the floor, at 2/60 ≈ 0.033 per
            // frame, landing takes about three frames.
            if (!cc.IsGrounded) cc.Move(new Vector3(0, -2f * PhysicsScene.Frame, 0));
            var flags = cc.Move(perFrame);
            after?.Invoke(flags);
            scene.World.Step(PhysicsScene.Frame);
        }
    }

    /// <summary>
    /// The first three rows keep pushing long after contact, such as 0.05 × 120 = 6 units against a
    /// gap of 1.5. The last crosses 12 units in one move, ending beyond the far face at x = 3 if
    /// nothing stops it, so testing only the end position would miss the wall.
    /// </summary>
    public static TheoryData<float, float, int> WallApproaches => new()
    {
        // motion per frame along x (into the wall) and z (along it), frames
        { 0.05f, 0.05f, 120 },
        { 0.08f, 0.01f, 100 },
        { 0.02f, -0.06f, 150 },
        { 12f, 3f, 1 },
    };

    [Theory]
    [MemberData(nameof(WallApproaches))]
    public void Moving_diagonally_into_a_wall_keeps_the_part_along_it_and_never_passes(float x, float z, int frames)
    {
        scene.Floor();
        scene.Box("wall", new Vector3(2.5f, 1.5f, 0), new Vector3(1, 3, 40));
        var cc = scene.Controller(new Vector3(0, 0.08f, 0));
        cc.Move(Vector3.Zero);
        bool touched = false;
        float startZ = cc.Transform.Position.Z;

        Walk(cc, new Vector3(x, 0, z), frames, flags =>
        {
            touched |= (flags & CollisionFlags.Sides) != 0;
            // capsule radius 0.5 in front of the wall face at x = 2
            Assert.True(cc.Transform.Position.X <= 1.5f + 1e-3f, $"passed into the wall: {cc.Transform.Position}");
        });

        Assert.True(touched);
        Assert.Equal(1.5f - cc.SkinWidth, cc.Transform.Position.X, 2);
        Assert.Equal(startZ + z * frames, cc.Transform.Position.Z, 2);
        Assert.True(cc.IsGrounded);
    }

    [Fact]
    public void Falling_under_the_callers_gravity_lands_on_the_floor_and_sets_grounded()
    {
        scene.Floor();
        var cc = scene.Controller(new Vector3(0, 1.5f, 0));
        cc.Move(Vector3.Zero);
        Assert.False(cc.IsGrounded);

        int frames = 0;
        // The count rises only while still falling, so it ends as the number of moves made: 1.5 /
        // (2/60) = 45 for a plain fall. The limit of 200 ends the loop if no ground is found.
        while (!cc.IsGrounded && frames++ < 200)
        {
            var flags = cc.Move(new Vector3(0, -2f * PhysicsScene.Frame, 0));
            scene.World.Step(PhysicsScene.Frame);
            if (cc.IsGrounded) Assert.Equal(CollisionFlags.Below, flags);
        }

        // 1.5 units at 2 units per second (settling onto the floor in the last few centimetres), resting one skin width above it
        Assert.InRange(frames, 41, 46);
        Assert.Equal(1f + cc.SkinWidth, cc.Transform.Position.Y, 3);
        // standing and walking keep it grounded without any more falling
        Assert.Equal(CollisionFlags.None, cc.Move(new Vector3(0.05f, 0, 0)));
        Assert.True(cc.IsGrounded);
        Assert.Equal(1f + cc.SkinWidth, cc.Transform.Position.Y, 3);
        // walking off the edge of the floor leaves the ground
        cc.Transform.Position = new Vector3(10.6f, cc.Transform.Position.Y, 0);
        // The floor ends at x = 10 and the capsule at 10.6 reaches back only to 10.1, so nothing
        // is under it.
        cc.Move(new Vector3(0.5f, 0, 0));
        Assert.False(cc.IsGrounded);
    }

    public static TheoryData<float, bool> Ledges => new()
    {
        // ledge height, climbed (step offset 0.3)
        { 0.1f, true },
        { 0.25f, true },
        { 0.6f, false },
    };

    [Theory]
    [MemberData(nameof(Ledges))]
    public void Walking_climbs_ledges_up_to_the_step_offset(float height, bool climbs)
    {
        scene.Floor();
        // The ledge's face is at x = 2 and its top at the given height. Sixty frames of 0.05 make
        // 3 units, enough to stand on it; a blocked capsule stops its radius and skin width short
        // of the face.
        scene.Box("ledge", new Vector3(3, height / 2, 0), new Vector3(2, height, 4));
        var cc = scene.Controller(new Vector3(0, 0.08f, 0));
        Walk(cc, new Vector3(0, 0, 0), 1);

        Walk(cc, new Vector3(0.05f, 0, 0), 60);

        if (climbs)
        {
            Assert.True(cc.Transform.Position.X > 2.5f, $"stopped at {cc.Transform.Position}");
            Assert.Equal(1f + height + cc.SkinWidth, cc.Transform.Position.Y, 2);
        }
        else
        {
            Assert.Equal(2f - 0.5f - cc.SkinWidth, cc.Transform.Position.X, 2);
            Assert.Equal(1f + cc.SkinWidth, cc.Transform.Position.Y, 2);
        }
        Assert.True(cc.IsGrounded);
    }

    [Fact]
    public void Ceilings_report_above_and_triggers_never_block()
    {
        scene.Floor();
        scene.Box("ceiling", new Vector3(0, 3, 0), new Vector3(4, 1, 4));
        scene.Box("zone", new Vector3(2, 1, 0), new Vector3(1, 2, 1), trigger: true);
        var cc = scene.Controller(new Vector3(0, 0.08f, 0));

        Assert.Equal(CollisionFlags.Above, cc.Move(new Vector3(0, 2, 0)));
        // The ceiling's underside is at 2.5 and the capsule's top is 1 above its centre, so only
        // about 0.4 of the 2 units asked for is travelled.
        Assert.Equal(2.5f - 1f - cc.SkinWidth, cc.Transform.Position.Y, 2);

        cc.Move(new Vector3(0, -2, 0));
        Assert.Equal(CollisionFlags.None, cc.Move(new Vector3(3, 0, 0)));
        Assert.Equal(3f, cc.Transform.Position.X, 3);
    }

    [Fact]
    public void A_controller_placed_inside_furniture_is_pushed_out_on_its_next_move()
    {
        scene.Floor();
        // The table starts at x = 0.5 while the capsule reaches 0.2 + 0.5 = 0.7, an overlap of 0.2
        // that the next move has to undo although it heads further in.
        scene.Box("table", new Vector3(1, 0.5f, 0), new Vector3(1, 1, 2));
        var cc = scene.Controller(new Vector3(0.2f, 0.08f, 0));

        cc.Move(new Vector3(0.01f, 0, 0));

        Assert.True(cc.Transform.Position.X <= 0.5f - 0.5f + 1e-3f, $"still inside: {cc.Transform.Position}");
        // once out, it slides along the table like along any wall
        float x = cc.Transform.Position.X;
        cc.Move(new Vector3(0.2f, 0, 0.2f));
        Assert.True(cc.Transform.Position.X <= x + 1e-3f);
        Assert.True(cc.Transform.Position.Z > 0.19f);
    }

    [Fact]
    public void Moves_are_repeatable()
    {
        Vector3 Run()
        {
            using var s = new PhysicsScene();
            s.Floor();
            s.Box("wall", new Vector3(2.5f, 1, 0), new Vector3(1, 2, 6));
            s.Box("crate", new Vector3(-1, 0.4f, 2), new Vector3(0.8f, 0.8f, 0.8f));
            var cc = s.Controller(new Vector3(0, 0.5f, 0));
            for (int i = 0; i < 240; i++)
            {
                float a = i * 0.05f;
                if (!cc.IsGrounded) cc.Move(new Vector3(0, -2f / 60f, 0));
                cc.Move(new Vector3(MathF.Cos(a), 0, MathF.Sin(a)) * 0.06f);
                s.World.Step(PhysicsScene.Frame);
            }
            return cc.Transform.Position;
        }
        // The vectors are compared without a tolerance, so a difference in the last bit fails.
        // Each run builds and disposes its own scene, which keeps the second from inheriting
        // state.
        Assert.Equal(Run(), Run());
    }
}
