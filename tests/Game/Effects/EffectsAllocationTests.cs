/*
 * Runs several per-frame behaviours together in one physics scene and requires that a stretch of
 * frames allocates no managed memory. The scene is set up and run for 30 frames first, then the
 * thread's allocation counter is read on both sides of 60 more frames. The state checks around the
 * measured stretch show that the drop and the shake were really active during it.
 */
using System.Numerics;
using Homecast.Engine;
using Homecast.Tests.Physics;

namespace Homecast.Tests.Game.Effects;

public class EffectsAllocationTests : IDisposable
{
    private readonly PhysicsScene scene = new();

    public void Dispose()
    {
        scene.Dispose();
        // The instance is static and would otherwise carry this test's controller into the next
        // test.
        InputController.Instance = null;
    }

    [Fact]
    public void Resting_checks_drops_shakes_effect_checks_and_first_person_walking_allocate_nothing_per_frame()
    {
        scene.Floor();
        var resting = new GameObject("resting").At(new Vector3(2, 0.5f, 0)).AddComponent<SimplePhysicsElement>();
        var dropping = new GameObject("dropping").At(new Vector3(-2, 6, 0)).AddComponent<SimplePhysicsElement>();
        var shaker = scene.Box("fridge", new Vector3(0, 1, 3), Vector3.One).GameObject.AddComponent<PhysicsElement>();
        shaker.Init();
        var fx = new GameObject("fx").AddComponent<ParticleEmitter>();
        fx.Loop = true;
        fx.EmissionRate = 20f;
        fx.GameObject.AddComponent<ParticleSettings>();

        var input = new GameObject("input").AddComponent<InputController>();
        input.Joystick = new GameObject("joystick").AddComponent<Joystick>();
        var cc = scene.Controller(new Vector3(0, 0.1f, -3));
        var player = cc.GameObject.AddComponent<FirstPersonPlayer>();
        player.characterController = cc;
        player.Init();
        scene.World.Input.SetKey(Key.W, true);
        scene.World.Input.SetKey(Key.D, true);

        // Ten seconds outlast the 30 warm-up and 60 measured frames, so the shake can't end
        // halfway through the measurement.
        shaker.Shake(10f, 0.1f, 5f);
        scene.Frames(30); // warm up: pools, lists and the first drop frames
        Assert.True(dropping.IsDropping && shaker.IsShaking);

        // The counter covers the current thread only, so nothing but the frames may run between
        // the two readings; the assertions come after the second one.
        long before = GC.GetAllocatedBytesForCurrentThread();
        scene.Frames(60);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        Assert.False(resting.IsDropping);
        Assert.True(dropping.IsDropping && shaker.IsShaking && fx.GameObject.ActiveSelf);
    }
}
