/*
 * Checks when trigger contacts start and end and who hears about it. Probes on both objects record
 * each call as text, and a test moves or changes something, runs frames and compares the recorded
 * lists. Calls are made during the 0.02 s physics step, while a frame lasts 1/60 s, so tests run
 * at least two frames after a change to be sure a step has happened. Comparing whole lists also
 * catches repeated or extra calls.
 */
using System.Numerics;
using Homecast.Engine;

namespace Homecast.Tests.Physics;

public class TriggerTests : IDisposable
{
    private readonly PhysicsScene scene = new();

    public void Dispose() => scene.Dispose();

    /// <summary>
    /// The zone covers x from -1 to 1 and the mover starts at x = -5, well outside. No floor is
    /// needed: neither object has a rigid body, and the controller moves only when told to.
    /// </summary>
    private (TriggerProbe Zone, TriggerProbe Mover, Collider MoverCollider) ZoneAndMover(string moverKind, bool zoneIsTrigger = true)
    {
        var zone = scene.Box("zone", new Vector3(0, 1, 0), new Vector3(2, 2, 2), trigger: zoneIsTrigger);
        Collider mover = moverKind switch
        {
            "solid sphere" => scene.Sphere("mover", new Vector3(-5, 1, 0), 0.3f),
            "trigger sphere" => scene.Sphere("mover", new Vector3(-5, 1, 0), 0.3f, trigger: true),
            _ => scene.Controller(new Vector3(-5, 0.1f, 0)),
        };
        // The controller helper names its object "player"; one common name lets all kinds share
        // the same expected calls.
        mover.GameObject.Name = "mover";
        return (zone.GameObject.AddComponent<TriggerProbe>(), mover.GameObject.AddComponent<TriggerProbe>(), mover);
    }

    private void Place(Collider mover, float x)
    {
        // A controller is moved by the remaining difference in x through its own sweep, so it
        // passes through the zone, while the other kinds are set down at the target directly.
        if (mover is CharacterController cc) cc.Move(new Vector3(x - cc.Transform.Position.X, 0, 0));
        else mover.Transform.Position = new Vector3(x, 1, 0);
        scene.Frames(2);
    }

    [Theory]
    [InlineData("solid sphere", true)]
    [InlineData("trigger sphere", true)]
    [InlineData("controller", true)]
    [InlineData("trigger sphere", false)]
    public void Both_sides_hear_enter_and_exit_once_per_visit(string moverKind, bool zoneIsTrigger)
    {
        var (zone, mover, moverCollider) = ZoneAndMover(moverKind, zoneIsTrigger);
        scene.Frames(2);
        Assert.Empty(zone.Calls);

        Place(moverCollider, -0.5f);
        Assert.Equal(new[] { "enter:mover" }, zone.Calls);
        Assert.Equal(new[] { "enter:zone" }, mover.Calls);

        // From -0.5 to 0.5 the mover stays inside the zone, so this move must add no call; the
        // exit comes only with the jump to 5.
        Place(moverCollider, 0.5f);
        Place(moverCollider, 5f);
        Place(moverCollider, 0f);
        Assert.Equal(new[] { "enter:mover", "exit:mover", "enter:mover" }, zone.Calls);
        Assert.Equal(new[] { "enter:zone", "exit:zone", "enter:zone" }, mover.Calls);
    }

    [Fact]
    public void Contacts_are_reported_in_the_physics_step_not_when_objects_move()
    {
        var (zone, _, mover) = ZoneAndMover("solid sphere");
        scene.Frames(1);
        mover.Transform.Position = new Vector3(0, 1, 0);
        Assert.Empty(zone.Calls);
        // the first frame of a fresh world accumulates one 1/60 s, less than a 0.02 s physics step
        scene.World.Step(0.001f);
        Assert.Empty(zone.Calls);
        // The time saved up so far is 1/60 + 0.001 ≈ 0.0177 s, just under a physics step. This
        // call brings it to about 0.0377 s, so the step runs and reports the contact.
        scene.World.Step(0.02f);
        Assert.Equal(new[] { "enter:mover" }, zone.Calls);
    }

    /// <summary>
    /// A side that is only switched off still hears its own exit, but a destroyed one hears
    /// nothing. The side that remains is told in each case.
    /// </summary>
    public static TheoryData<string, string[], string[]> Leaving => new()
    {
        // what happens while in contact, calls then heard by the zone, calls then heard by the mover
        { "zone deactivated", new[] { "exit:mover" }, new[] { "exit:zone" } },
        { "zone collider disabled", new[] { "exit:mover" }, new[] { "exit:zone" } },
        { "zone destroyed", Array.Empty<string>(), new[] { "exit:zone" } },
        { "mover deactivated", new[] { "exit:mover" }, new[] { "exit:zone" } },
        { "mover destroyed", new[] { "exit:mover" }, Array.Empty<string>() },
        { "mover parent deactivated", new[] { "exit:mover" }, new[] { "exit:zone" } },
    };

    [Theory]
    [MemberData(nameof(Leaving))]
    public void A_side_that_goes_away_while_in_contact_ends_the_contact(string what, string[] zoneHears, string[] moverHears)
    {
        var parent = new GameObject("holder");
        var (zone, mover, moverCollider) = ZoneAndMover("solid sphere");
        moverCollider.Transform.SetParent(parent.Transform);
        Place(moverCollider, 0f);
        // The enter calls are dropped so that the lists compared at the end hold only what leaving
        // caused.
        zone.Calls.Clear();
        mover.Calls.Clear();

        switch (what)
        {
            case "zone deactivated": zone.GameObject.SetActive(false); break;
            case "zone collider disabled": zone.GetComponent<BoxCollider>()!.Enabled = false; break;
            case "zone destroyed": zone.GameObject.Destroy(); break;
            case "mover deactivated": mover.GameObject.SetActive(false); break;
            case "mover destroyed": mover.GameObject.Destroy(); break;
            // This handles the deactivated parent, and a new row without its own case would
            // silently do the same.
            default: parent.SetActive(false); break;
        }
        scene.Frames(3);

        Assert.Equal(zoneHears, zone.Calls);
        Assert.Equal(moverHears, mover.Calls);
    }

    [Fact]
    public void A_rigid_body_falls_through_a_trigger_and_is_reported_on_the_way()
    {
        var zone = scene.Box("zone", new Vector3(0, 2, 0), new Vector3(4, 0.5f, 4), trigger: true);
        var probe = zone.GameObject.AddComponent<TriggerProbe>();
        var ball = scene.Sphere("ball", new Vector3(0, 4, 0), 0.25f);
        ball.GameObject.AddComponent<Rigidbody>();

        // In 1.5 s the ball falls about 11 units, far below the zone. It touches the zone while
        // its centre is between 2.5 and 1.5, at 5 to 7 units per second or at most 0.14 per step,
        // so several steps see the contact.
        scene.Frames(90);

        Assert.True(ball.Transform.Position.Y < 0f, $"held up by the trigger at {ball.Transform.Position}");
        Assert.Equal(new[] { "enter:ball", "exit:ball" }, probe.Calls);
    }

    [Fact]
    public void Calls_come_in_a_fixed_order_exits_first_then_by_creation()
    {
        scene.Box("a", new Vector3(0, 0, 0), Vector3.One, trigger: true);
        scene.Box("b", new Vector3(10, 0, 0), Vector3.One, trigger: true);
        scene.Box("c", new Vector3(10, 0, 0.2f), Vector3.One, trigger: true);
        var mover = scene.Sphere("m", new Vector3(0, 0, 0), 0.2f);
        var probe = mover.GameObject.AddComponent<TriggerProbe>();
        scene.Frames(2);
        Assert.Equal(new[] { "enter:a" }, probe.Calls);
        probe.Calls.Clear();

        // One jump leaves a and enters b and c within the same step. The new position is midway
        // between b and c, so distance cannot decide their order.
        mover.Transform.Position = new Vector3(10, 0, 0.1f);
        scene.Frames(2);

        Assert.Equal(new[] { "exit:a", "enter:b", "enter:c" }, probe.Calls);
    }

    [Fact]
    public void Own_colliders_ignored_layers_and_a_failing_handler_do_not_disturb_contacts()
    {
        var log = new MemorySink();
        Log.AddSink(log);
        try
        {
            var cc = scene.Controller(new Vector3(0, 0, 0));
            var own = new GameObject("own volume") { Layer = Layers.Player };
            own.Transform.SetParent(cc.Transform, false);
            own.AddComponent<SphereCollider>().IsTrigger = true;
            var ownProbe = own.AddComponent<TriggerProbe>();
            // The failing handler sits between two probes on the same object, so the second probe
            // shows that the handlers after a failure are still called.
            own.AddComponent<ThrowingHandler>();
            var ownProbeAfter = own.AddComponent<TriggerProbe>();

            // The ghost overlaps the player, so only the ignored layer pair keeps its probe
            // silent. The pair is set before the first step, so no contact has started by then.
            var ghost = scene.Box("ghost", new Vector3(-0.3f, 1, 0), new Vector3(0.4f, 0.4f, 0.4f), layer: 20, trigger: true);
            var ghostProbe = ghost.GameObject.AddComponent<TriggerProbe>();
            scene.Physics.IgnoreLayerCollision(20, Layers.Player);
            scene.Box("item", new Vector3(0.7f, 1, 0), new Vector3(0.5f, 0.5f, 0.5f), Layers.Item);

            scene.Frames(2);

            Assert.Equal(new[] { "enter:item" }, ownProbe.Calls);
            Assert.Equal(new[] { "enter:item" }, ownProbeAfter.Calls);
            Assert.Empty(ghostProbe.Calls);
            // The handler throws only on enter and the item is the only thing entered, so one
            // logged error also shows that the controller above it in the hierarchy was not
            // reported.
            Assert.Equal(1, log.Errors);
        }
        finally { Log.RemoveSink(log); }
    }

    private sealed class ThrowingHandler : Component, ITriggerHandler
    {
        public void OnTriggerEnter(Collider other) => throw new InvalidOperationException("handler failure");
        public void OnTriggerExit(Collider other) { }
    }

    /// <summary>
    /// Changes that move nothing still end or start a contact in the next physics step (the trigger pass is
    /// skipped only while nothing it reads has changed).
    /// </summary>
    [Theory]
    [InlineData("mover put on an ignored layer")]
    [InlineData("layer pair ignored")]
    [InlineData("zone no longer a trigger")]
    public void A_contact_ends_when_something_but_the_position_changes(string change)
    {
        var (zone, _, mover) = ZoneAndMover("solid sphere");
        scene.Frames(2);
        Place(mover, 0f);
        Assert.Equal(new[] { "enter:mover" }, zone.Calls);
        // a long still stretch: every step finds the same contact
        scene.Frames(30);
        Assert.Equal(new[] { "enter:mover" }, zone.Calls);

        var zoneCollider = zone.GetComponent<Collider>()!;
        switch (change)
        {
            case "mover put on an ignored layer":
                scene.Physics.IgnoreLayerCollision(Layers.Default, 21);
                // These frames let the changed layer rule take effect first. The layer switch that
                // follows is then the only change left that can end the contact.
                scene.Frames(2);
                mover.GameObject.Layer = 21;
                break;
            case "layer pair ignored":
                scene.Physics.IgnoreLayerCollision(Layers.Default, Layers.Default);
                break;
            case "zone no longer a trigger":
                // The mover is solid, so after this neither side is a trigger and the pair no
                // longer counts as a trigger contact.
                zoneCollider.IsTrigger = false;
                break;
        }
        scene.Frames(2);
        Assert.Equal(new[] { "enter:mover", "exit:mover" }, zone.Calls);
    }

    [Fact]
    public void A_contact_starts_when_a_still_collider_becomes_a_trigger()
    {
        var zone = scene.Box("zone", new Vector3(0, 1, 0), new Vector3(2, 2, 2), trigger: false);
        var probe = zone.GameObject.AddComponent<TriggerProbe>();
        var mover = scene.Sphere("mover", new Vector3(0.5f, 1, 0), 0.3f);
        // Both colliders overlap from the start but are solid, so nothing may be reported. With no
        // body in the scene they also stay where they are.
        scene.Frames(10);
        Assert.Empty(probe.Calls);
        zone.IsTrigger = true;
        scene.Frames(2);
        Assert.Equal(new[] { "enter:mover" }, probe.Calls);
        // Neither object moves: the new layer and the ignored pair, both set before the next step,
        // must end the contact together.
        mover.GameObject.Layer = Layers.Item;
        scene.Physics.IgnoreLayerCollision(Layers.Default, Layers.Item);
        scene.Frames(2);
        Assert.Equal(new[] { "enter:mover", "exit:mover" }, probe.Calls);
    }
}
