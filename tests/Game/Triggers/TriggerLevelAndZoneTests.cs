/*
 * Checks the two triggers that wait for the player: TriggerLevel, which must be armed by Activate
 * and then fires its elements on a tap on its own object, and TriggerZone, which fires when a body
 * on a listed layer enters it. TapTarget builds the scene for the tap tests, with the camera at
 * the origin looking along +Z. Results are read from the probe log of the shared TriggerWorld.
 */
using System.Numerics;
using Homecast.Engine;
using Zarvo.Triggers;

namespace Homecast.Tests.Game.Triggers;

public class TriggerLevelAndZoneTests : IDisposable
{
    private readonly TriggerWorld w = new();

    public void Dispose() => w.Dispose();

    private static readonly Vector3 TargetPos = new(0, 0, 6);
    /// <summary>
    /// Off the camera's axis far enough to keep the taps apart: the ray to this point is at x = 0.6
    /// at the near face of the box in front (z = 2.5), outside its half width of 0.5.
    /// </summary>
    private static readonly Vector3 OtherPos = new(1.2f, 0, 5);

    private TriggerLevel TapTarget(int layer = Layers.Item)
    {
        var target = w.Box("target", TargetPos, layer);
        var t = target.AddComponent<TriggerLevel>();
        t.LayerMask = LayerMask.Of(Layers.Item);
        t.ActivateElements = new TriggerElement?[] { w.Probe("armed") };
        t.Elements = new TriggerElement?[] { w.Probe("tapped"), w.Probe("then") };
        w.Box("other", OtherPos);
        w.Box("in front", new Vector3(0, 0, 3)); // on the same ray, nearer than the target
        w.Step();
        return t;
    }

    /// <summary>
    /// The "@" ends the name, so a probe whose name merely begins with the same letters is not
    /// counted.
    /// </summary>
    private int Count(string name) => w.Log.Count(e => e.StartsWith(name + "@"));

    [Fact]
    public void A_tap_trigger_fires_once_on_the_first_tap_on_its_own_object_after_it_is_armed()
    {
        var t = TapTarget();
        w.TapOn(TargetPos);
        Assert.Empty(w.Log); // not armed yet

        t.Activate();
        t.Activate(); // armed again: still one listener
        Assert.Equal(2, Count("armed"));
        w.TapOn(OtherPos);
        Assert.True(t.IsArmed);
        Assert.Equal(0, Count("tapped"));

        w.TapOn(TargetPos); // through the object in front
        Assert.Equal(1, Count("tapped"));
        Assert.Equal(1, Count("then"));
        // Elements run in array order, so "then" is logged last.
        Assert.Equal("then", w.Log[^1].Split('@')[0]);
        Assert.False(t.IsArmed);

        w.TapOn(TargetPos);
        Assert.Equal(1, Count("tapped"));
    }

    [Fact]
    public void A_tap_trigger_sees_only_its_layers_and_needs_its_activation()
    {
        var hidden = TapTarget(layer: Layers.Default);
        hidden.Activate();
        w.TapOn(TargetPos);
        Assert.Equal(0, Count("tapped"));
        // A tap that misses because of the layer does not use up the arming.
        Assert.True(hidden.IsArmed);

        hidden.GameObject.Layer = Layers.Item;
        hidden.Init(); // clears the activation; the listener stays
        w.TapOn(TargetPos);
        // The object is now on the right layer and the trigger still listens, so only the cleared
        // activation holds the tap back.
        Assert.Equal(0, Count("tapped"));
        Assert.True(hidden.IsArmed);

        hidden.Activate();
        w.TapOn(TargetPos);
        Assert.Equal(1, Count("tapped"));
    }

    [Fact]
    public void A_destroyed_tap_trigger_stops_listening()
    {
        var t = TapTarget();
        t.Activate();
        t.GameObject.Destroy();
        w.Step();
        Assert.False(t.IsArmed);
        w.TapOn(TargetPos);
        Assert.Equal(0, Count("tapped"));
    }

    [Fact]
    public void A_zone_fires_once_on_the_first_body_on_a_listed_layer()
    {
        var zone = w.Box("zone", new Vector3(0, 1, 0), Layers.Default, trigger: true);
        // The unit box grows to 2 on each side, spanning -1 to 1 in x: positions at 0.5 are inside
        // and those at 5 outside.
        zone.Transform.LocalScale = new Vector3(2, 2, 2);
        var z = zone.AddComponent<TriggerZone>();
        z.Layers = LayerMask.Of(Layers.Player);
        z.Elements = new TriggerElement?[] { w.Probe("first"), w.Probe("second") };
        var stray = w.Box("stray", new Vector3(-5, 1, 0), Layers.Item);
        var walker = w.Box("walker", new Vector3(5, 1, 0), Layers.Player);
        var follower = w.Box("follower", new Vector3(5, 1, 4), Layers.Player);
        w.Step(2);

        stray.Transform.Position = new Vector3(0, 1, 0);
        w.Step(2);
        Assert.Empty(w.Log);
        Assert.False(z.activated);

        walker.Transform.Position = new Vector3(0.5f, 1, 0);
        w.Step(2);
        Assert.Equal(new[] { "first", "second" }, w.Log.Select(e => e.Split('@')[0]));
        Assert.True(z.activated);

        walker.Transform.Position = new Vector3(5, 1, 0);
        w.Step(2);
        walker.Transform.Position = new Vector3(0.5f, 1, 0);
        follower.Transform.Position = new Vector3(-0.5f, 1, 0);
        w.Step(2);
        // Neither the walker's return nor a second body fires the zone again.
        Assert.Equal(2, w.Log.Count);
    }
}
