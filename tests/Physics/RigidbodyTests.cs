/*
 * Checks dynamic and kinematic bodies: falling, force modes, explosions, sleeping, pushing,
 * compound shapes, removal and repeatability. Most tests get a unit box with a body from Crate,
 * apply a force or a change, step the world and compare position or velocity with a value worked
 * out by hand. Forces show their effect only after a step, so the order is always push, step, then
 * read. Steps of 0.02 s match one physics step, while Frames advances in sixtieths of a second.
 */
using System.Numerics;
using Homecast.Engine;

namespace Homecast.Tests.Physics;

public class RigidbodyTests : IDisposable
{
    private readonly PhysicsScene scene = new();

    public void Dispose() => scene.Dispose();

    private Rigidbody Crate(Vector3 position, float mass = 1f, bool gravity = true)
    {
        var box = scene.Box("crate", position, Vector3.One);
        var rb = box.GameObject.AddComponent<Rigidbody>();
        rb.Mass = mass;
        rb.UseGravity = gravity;
        return rb;
    }

    [Fact]
    public void A_body_falls_under_gravity_and_comes_to_rest_on_the_floor()
    {
        scene.Floor();
        var rb = Crate(new Vector3(0, 3, 0));

        scene.Frames(30);
        // free fall for 0.5 s: 3 − ½ · 9.81 · 0.25 (one physics step of discretisation slack)
        Assert.InRange(rb.Transform.Position.Y, 1.75f - 0.1f, 1.75f + 0.1f);
        // The ideal speed after half a second is 9.81 × 0.5 ≈ 4.9, so 4 leaves room for stepping.
        Assert.True(rb.Velocity.Y < -4f);

        // The remaining drop to a centre height of 0.5 ends about 0.7 s after release, which
        // leaves well over two seconds to settle.
        scene.Frames(180);
        Assert.Equal(0.5f, rb.Transform.Position.Y, 1);
        Assert.True(rb.Velocity.Length() < 0.05f, $"still moving at {rb.Velocity}");
        Assert.True(MathUtil.Angle(Quaternion.Identity, rb.Transform.Rotation) < 1f);
    }

    /// <summary>
    /// Impulse and Force divide by the mass, the other two do not. Force and Acceleration also act
    /// over the step's duration, so 4 / 2 × 0.02 = 0.04 and 4 × 0.02 = 0.08.
    /// </summary>
    public static TheoryData<ForceMode, float> Modes => new()
    {
        // mode, velocity change along X from a push of 4 on a body of mass 2 (one 0.02 s step for continuous modes)
        { ForceMode.Impulse, 2f },
        { ForceMode.VelocityChange, 4f },
        { ForceMode.Force, 4f / 2f * 0.02f },
        { ForceMode.Acceleration, 4f * 0.02f },
    };

    [Theory]
    [MemberData(nameof(Modes))]
    public void AddForce_changes_velocity_by_mode(ForceMode mode, float expected)
    {
        var rb = Crate(new Vector3(0, 5, 0), mass: 2f, gravity: false);
        rb.AngularDrag = 0f;
        scene.World.Step(0.02f);

        rb.AddForce(new Vector3(4, 0, 0), mode);
        scene.World.Step(0.02f);

        Assert.Equal(expected, rb.Velocity.X, 3);
        Assert.Equal(0f, rb.Velocity.Y, 4);
        float x = rb.Transform.Position.X;
        scene.World.Step(0.02f);
        // it keeps the speed (no drag) and the transform follows the body
        Assert.Equal(x + expected * 0.02f, rb.Transform.Position.X, 4);
    }

    [Fact]
    public void Explosion_pushes_bodies_away_fading_with_distance_and_lifted_by_the_modifier()
    {
        var near = Crate(new Vector3(1, 0, 0), gravity: false);
        var far = Crate(new Vector3(0, 0, -3), gravity: false);
        var outside = Crate(new Vector3(-6, 0, 0), gravity: false);
        var lifted = Crate(new Vector3(0, 0, 2), gravity: false);
        scene.World.Step(0.02f);

        // The strength fades linearly with the distance to the body's centre: 10 × (1 - 1/5) = 8
        // at distance 1, 4 at distance 3, and exactly zero at 6, beyond the radius of 5. With a
        // mass of 1 the impulse equals the change in velocity.
        foreach (var rb in new[] { near, far, outside })
            rb.AddExplosionForce(10f, Vector3.Zero, 5f, 0f, ForceMode.Impulse);
        // The modifier lowers the point the push comes from by 2, so the direction to (0, 0, 2)
        // becomes (0, 2, 2) and y equals z. The strength still uses the real distance of 2, giving
        // 10 × (1 - 2/5) = 6.
        lifted.AddExplosionForce(10f, Vector3.Zero, 5f, 2f, ForceMode.Impulse);
        scene.World.Step(0.02f);

        QueryTests.AssertNear(new Vector3(10f * (1 - 1 / 5f), 0, 0), near.Velocity, 1e-3f);
        QueryTests.AssertNear(new Vector3(0, 0, -10f * (1 - 3 / 5f)), far.Velocity, 1e-3f);
        Assert.Equal(Vector3.Zero, outside.Velocity);
        var v = lifted.Velocity;
        Assert.True(v.Y > 0 && v.Z > 0, $"lifted body moves {v}");
        Assert.Equal(10f * (1 - 2 / 5f), v.Length(), 3);
        Assert.Equal(1f, v.Y / v.Z, 3);
    }

    [Fact]
    public void Once_every_body_sleeps_the_simulation_idles_until_something_wakes_or_moves()
    {
        scene.Floor();
        var rb = Crate(new Vector3(0, 0.6f, 0));
        scene.Frames(600);
        Assert.True(rb.IsSleeping, "the crate never fell asleep");

        // The counter has to stand still over two seconds of frames, which shows that the
        // simulation itself is skipped and not merely that nothing moves.
        long before = scene.Physics.SimulatedSteps;
        scene.Frames(120);
        Assert.Equal(before, scene.Physics.SimulatedSteps);
        var rest = rb.Transform.Position;

        // a push wakes it and the simulation moves it again
        rb.AddForce(new Vector3(3, 0, 0), ForceMode.VelocityChange);
        scene.Frames(30);
        Assert.True(scene.Physics.SimulatedSteps > before);
        Assert.True(rb.Transform.Position.X > rest.X + 0.3f, $"not moved: {rb.Transform.Position}");

        // asleep again, a collider put where the crate lies makes the step run again
        scene.Frames(600);
        Assert.True(rb.IsSleeping);
        before = scene.Physics.SimulatedSteps;
        // The new box is 3 units away along z and does not touch the crate, so adding a collider
        // is enough to end the idling. Two frames make 0.033 s, enough for a physics step.
        scene.Box("wall", rb.Transform.Position + new Vector3(0, 0, 3), Vector3.One);
        scene.Frames(2);
        Assert.True(scene.Physics.SimulatedSteps > before);
    }

    [Fact]
    public void Kinematic_bodies_follow_MovePosition_exactly_and_shove_dynamic_ones()
    {
        scene.Floor();
        var pusher = Crate(new Vector3(-2, 0.5f, 0));
        pusher.IsKinematic = true;
        var pushed = Crate(new Vector3(0, 0.5f, 0));
        scene.Frames(30);

        // The pusher moves 0.04 per step from x = -2 to 0. Its front face starts 1 unit from the
        // other crate, so contact comes about halfway and the crate must end near x = 1.
        for (int i = 1; i <= 50; i++)
        {
            pusher.MovePosition(new Vector3(-2 + i * 0.04f, 0.5f, 0));
            scene.World.Step(0.02f);
            Assert.Equal(-2 + i * 0.04f, pusher.Transform.Position.X, 4);
        }
        Assert.True(pushed.Transform.Position.X > 0.5f, $"not pushed: {pushed.Transform.Position}");
        Assert.True(pushed.Transform.Position.X > pusher.Transform.Position.X + 0.9f);
    }

    [Fact]
    public void A_child_collider_shapes_its_parents_body_and_a_template_copy_simulates_on_its_own()
    {
        scene.Floor();
        var root = new GameObject("root");
        root.Transform.Position = new Vector3(0, 3, 0);
        var child = new GameObject("foot");
        child.Transform.SetParent(root.Transform, false);
        child.Transform.LocalPosition = new Vector3(0, -1, 0);
        child.AddComponent<BoxCollider>().Size = new Vector3(1, 0.2f, 1);
        var rb = root.AddComponent<Rigidbody>();

        // The copy is taken before the first step. Its child collider must join the copy's own
        // body and not the one it was copied from, which the two Same checks tell apart.
        var copy = Templates.Instantiate(root);
        copy.Transform.Position = new Vector3(4, 2, 0);
        var copyBody = copy.GetComponent<Rigidbody>()!;
        scene.Frames(180);

        Assert.Same(rb, child.GetComponent<BoxCollider>()!.AttachedRigidbody);
        Assert.Same(copyBody, copy.Transform.GetChild(0).GameObject.GetComponent<BoxCollider>()!.AttachedRigidbody);
        // resting on the child's box: its bottom on the floor puts the root 1.1 above it
        Assert.Equal(1.1f, root.Transform.Position.Y, 1);
        Assert.Equal(1.1f, copy.Transform.Position.Y, 1);
        Assert.Equal(4f, copy.Transform.Position.X, 1);
        Assert.Equal(0f, root.Transform.Position.X, 1);
        // The floor and one foot box for each of the two objects.
        Assert.Equal(3, scene.Physics.ColliderCount);
    }

    [Fact]
    public void Removing_the_body_leaves_its_colliders_as_fixed_obstacles()
    {
        var rb = Crate(new Vector3(0, 5, 0));
        scene.Frames(10);
        rb.DestroyComponent();
        scene.Frames(1);
        // The height is read one frame after the removal, so motion during that frame does not
        // count. The game object outlives its body, which is why the transform can still be read.
        float y = rb.Transform.Position.Y;
        scene.Frames(30);
        Assert.Equal(y, rb.Transform.Position.Y, 4);
        // The full name is needed because Physics alone means the namespace here. The scene has no
        // floor, so the ray can hit only the crate.
        Assert.True(Homecast.Engine.Physics.Raycast(new Vector3(0, 20, 0), -Vector3.UnitY, out var hit));
        Assert.Null(hit.Rigidbody);
        Assert.Equal("crate", hit.Collider!.Name);
    }

    [Fact]
    public void The_same_scene_simulates_to_the_same_result()
    {
        // Being static, the function cannot touch the scene field, so each run depends only on the
        // world it creates.
        static Vector3[] Run()
        {
            using var s = new PhysicsScene();
            s.Floor();
            var list = new List<Rigidbody>();
            // The boxes are stacked off centre and turned, so they knock against each other and a
            // small difference early on grows into a visible one.
            for (int i = 0; i < 6; i++)
            {
                var box = s.Box("b" + i, new Vector3(0.3f * (i % 2), 1 + i * 1.1f, 0.2f * (i % 3)), new Vector3(1, 1, 1));
                box.Transform.Rotation = Quaternion.CreateFromYawPitchRoll(i * 0.3f, 0.1f, 0);
                list.Add(box.GameObject.AddComponent<Rigidbody>());
            }
            list[0].AddExplosionForce(30f, new Vector3(0, 0, -1), 10f, 1f, ForceMode.Impulse);
            s.Frames(240);
            return list.Select(r => r.Transform.Position).ToArray();
        }
        Assert.Equal(Run(), Run());
    }
}
