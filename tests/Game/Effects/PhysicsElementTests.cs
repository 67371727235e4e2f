/*
 * Tests the physics helper on an object: shaking it, saving and restoring its body state, and
 * pushing it. The Element helper builds a box in a physics scene, with a Rigidbody if wanted, and
 * initialises the component last. Each test then acts on it, steps the scene frame by frame and
 * compares the pose or velocity with values known beforehand.
 */
using System.Numerics;
using Homecast.Engine;
using Homecast.Tests.Physics;

namespace Homecast.Tests.Game.Effects;

public class PhysicsElementTests : IDisposable
{
    private readonly PhysicsScene scene = new();

    public void Dispose() => scene.Dispose();

    /// <summary>
    /// The body is added and set up before Init, so the component finds it complete; the shake test
    /// leaves it out so that gravity can't move the box.
    /// </summary>
    private PhysicsElement Element(Vector3 at, float mass = 1f, bool gravity = true, bool body = true)
    {
        var box = scene.Box("ball", at, Vector3.One);
        if (body)
        {
            var rb = box.GameObject.AddComponent<Rigidbody>();
            rb.Mass = mass;
            rb.UseGravity = gravity;
        }
        var e = box.GameObject.AddComponent<PhysicsElement>();
        e.Init();
        return e;
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)] // a second shake started halfway must not take the jittered pose as its rest pose
    public void Shake_jitters_within_its_ranges_and_ends_exactly_where_it_began(bool restartHalfway)
    {
        var e = Element(new Vector3(1, 2, 3), body: false);
        var t = e.Transform;
        // A rest rotation other than identity shows whether the shake is applied on top of it and
        // then undone.
        t.Rotation = MathUtil.FromEuler(0, 40, 0);
        var p0 = t.Position;
        var r0 = t.Rotation;

        e.Shake(0.5f, 0.1f, 5f);
        float maxOffset = 0f;
        int frames = 0;
        while (e.IsShaking && frames < 200)
        {
            float offset = Vector3.Distance(t.Position, p0);
            maxOffset = MathF.Max(maxOffset, offset);
            Assert.True(offset <= 0.1f + 1e-5f, $"moved {offset} away");
            // the turn is measured from the object's own rotation, per axis
            var rel = MathUtil.ToEuler(Quaternion.Inverse(r0) * t.Rotation);
            // DeltaAngle folds angles to the short way round, so a turn reported as 355 degrees
            // counts as -5.
            for (int axis = 0; axis < 3; axis++)
                Assert.True(MathF.Abs(MathUtil.DeltaAngle(0f, rel[axis])) <= 5f + 1e-3f, $"turned {rel} away");
            scene.Frames(1);
            frames++;
            if (restartHalfway && frames == 15) e.Shake(0.5f, 0.1f, 5f);
        }

        // A shake that did nothing would pass the limits above, so some real movement is required
        // as well.
        Assert.True(maxOffset > 0.02f, "the object never moved");
        // Half a second is 30 frames; a restart after 15 frames gives 15 + 30 = 45. One frame
        // either way is allowed for rounding.
        int expected = restartHalfway ? 45 : 30;
        Assert.InRange(frames, expected - 1, expected + 1);
        // Exact equality: the position must be put back from the stored value, not reached by
        // undoing offsets.
        Assert.Equal(p0, t.Position);
        Assert.True(MathUtil.Angle(r0, t.Rotation) < 1e-3f);
    }

    [Fact]
    public void Restore_returns_position_rotation_and_both_velocities_and_the_body_carries_on_from_there()
    {
        var e = Element(new Vector3(0, 5, 0));
        var rb = e.rb!;
        rb.Velocity = new Vector3(1, 2, 0);
        rb.AngularVelocity = new Vector3(0, 3, 0);
        scene.Frames(3);
        e.Save();
        // The values are copied out here so that they can be compared after the body has moved on.
        var saved = (e.BodyData.position, e.BodyData.rotation, e.BodyData.velocity, e.BodyData.angularVelocity);
        Assert.Equal(rb.Transform.Position, saved.position);
        Assert.Equal(rb.Velocity, saved.velocity);

        scene.Frames(30);
        // Without clear movement since the save, the checks on the restored state would prove
        // nothing.
        Assert.True(Vector3.Distance(rb.Transform.Position, saved.position) > 0.5f);
        e.Restore();

        Assert.Equal(saved.position, rb.Transform.Position);
        Assert.True(MathUtil.Angle(saved.rotation, rb.Transform.Rotation) < 1e-3f);
        Assert.Equal(saved.velocity, rb.Velocity);
        Assert.Equal(saved.angularVelocity, rb.AngularVelocity);
        // the simulation continues from the restored state, not from where the body was
        scene.Frames(1);
        // One frame at the saved velocity gives the expected spot; the margin of 0.1 takes up what
        // gravity adds in that frame.
        Assert.True(Vector3.Distance(rb.Transform.Position, saved.position + saved.velocity * PhysicsScene.Frame) < 0.1f);
    }

    /// <summary>
    /// An impulse changes speed by strength over mass, so 4 on mass 2 gives 2. An explosion fades
    /// with distance: 2 away with radius 4 leaves 4 * (1 - 2 / 4) = 2, and on mass 2 that is a
    /// speed of 1.
    /// </summary>
    [Theory]
    // mass, which push, expected speed along +x
    [InlineData(1f, "impact", 4f)]
    [InlineData(2f, "impact", 2f)]
    [InlineData(2f, "explode", 1f)] // strength 4 at half the radius: 2, on mass 2
    [InlineData(2f, "explode-out-of-range", 0f)]
    public void Pushes_are_mass_dependent_impulses(float mass, string push, float expected)
    {
        // Gravity is off and the blast centre is level with the box, so any speed along Y would be
        // an error.
        var e = Element(new Vector3(2, 5, 0), mass, gravity: false);
        switch (push)
        {
            case "impact": e.Impact(new Vector3(4, 0, 0)); break;
            case "explode": e.Explode(4f, new Vector3(0, 5, 0), 4f, 0f); break;
            // The box is 2 away from a blast that reaches only 1.5, so it must stay at rest.
            default: e.Explode(4f, new Vector3(0, 5, 0), 1.5f, 0f); break;
        }
        Assert.Equal(expected, e.rb!.Velocity.X, 4);
        Assert.Equal(0f, e.rb.Velocity.Y, 4);
    }
}
