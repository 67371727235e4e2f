/*
 * Drives the fridge, console, bed and PC through their timed routines and checks the character's
 * state, the body's visibility and the camera mode around each timed step. A test usually enters
 * an item through HomeWorld.Enter, steps the clock, then leaves with Deactivete or Use, or lets
 * the bed end by itself, and LeftTo checks where the character ends up. Step times add up within a
 * test, so changing one shifts every later check in it. Many events are bracketed by a check
 * shortly before and one shortly after.
 */
using System.Numerics;
using Homecast.Engine;

namespace Homecast.Tests.Game.Home;

/// <summary>Activation and leave sequences of the four items, with their timings (menus absent: their steps are skipped).</summary>
public class ItemSequenceTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test, so no test sees the state another
    /// left in its world.
    /// </summary>
    private readonly HomeWorld home = new();

    public void Dispose() => home.Dispose();

    private Player P => home.Player;
    private GameObject Body => home.Body.GameObject;

    private static void Near(Vector3 expected, Vector3 actual, float tolerance = 0.01f)
        => Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");

    /// <summary>The character has been walked back out: where it entered, moved just clear of the item's volume.</summary>
    private void LeftTo(ActiveItem item, Vector3 entered)
    {
        var at = P.Transform.Position;
        Near(item.LeavePoint(entered), at);
        var box = item.Volume!;
        // Measured in the item's own space, so the item's rotation does not matter. Being clear
        // along one axis is enough, but the character's radius counts: with a half size of 0.5 and
        // a radius of 0.3, the centre must be more than 0.8 from the box centre on X or Z.
        var local = item.Transform.InverseTransformPoint(at);
        float reach = P.character!.Radius;
        bool clear = MathF.Abs(local.X - box.Center.X) > box.Size.X / 2 + reach || MathF.Abs(local.Z - box.Center.Z) > box.Size.Z / 2 + reach;
        Assert.True(clear, $"the character left {item.Name} at {at}, still touching its volume");
    }

    [Fact]
    public void Fridge_opens_poses_the_character_flies_the_camera_and_hides_the_body()
    {
        var fridge = home.Item<Fridge>();
        var from = home.Enter(fridge);
        Assert.True(fridge.isActiv);
        Assert.Equal(from, fridge.tempPositionlayer);
        Assert.Equal(PlayerState.Open, P.State);
        Assert.False(P.CanMove);
        Assert.True(fridge.animator!.GetBool("Open"));
        Assert.Equal(CamMode.ShowPLayer, home.Rig.camMode);

        // StepSeconds rounds up to whole frames: 0.98 s is 59 frames and the 0.04 s below adds 3,
        // making 62. The camera flight, the hidden body and the pose are therefore pinned to about
        // one second after entering.
        home.StepSeconds(0.98f);
        Assert.Equal(CamMode.ShowPLayer, home.Rig.camMode);
        Assert.True(Body.ActiveSelf);
        home.StepSeconds(0.04f);
        Assert.Equal(CamMode.FlyTo, home.Rig.camMode);
        Assert.False(Body.ActiveSelf);
        Near(fridge.PlayerPosition!.Position, P.Transform.Position);
        Assert.True(MathUtil.Angle(fridge.PlayerPosition.Rotation, P.Transform.Rotation) < 0.5f);
        Assert.Equal(fridge.CameraPosition!.Position, home.Rig.MiniGametPosition);

        home.StepSeconds(0.5f);
        Near(fridge.CameraPosition.Position, home.Rig.Transform.Position);
        home.StepSeconds(0.5f); // 2 s: the opening routine ends
        Assert.Equal(PlayerState.Idle, P.State);
        Assert.True(P.CanMove);
    }

    [Fact]
    public void Leaving_the_fridge_shows_the_body_opens_again_shuts_the_door_and_flies_back()
    {
        var fridge = home.Item<Fridge>();
        var from = home.Enter(fridge);
        home.StepSeconds(2.5f);
        // Entering has already fired the Open trigger, so the count is taken here and leaving must
        // add exactly one.
        int opens = home.Body.animator!.GetTriggerCount("Open");
        var posed = P.Transform.Rotation;

        fridge.Deactivete();
        Assert.False(fridge.isActiv);
        Assert.True(Body.ActiveSelf);
        Assert.Equal(PlayerState.Open, P.State);
        Assert.False(P.CanMove);
        Assert.False(fridge.animator!.GetBool("Open"));
        Assert.Equal(opens + 1, home.Body.animator.GetTriggerCount("Open"));
        // Leaving comes in stages: the camera is back after 32 frames (0.53 s), the character
        // stands outside after 62 (1.03 s), and it can move again by 122 (2.03 s).
        home.StepSeconds(0.52f);
        Assert.Equal(CamMode.ShowPLayer, home.Rig.camMode);
        home.StepSeconds(0.5f);
        LeftTo(fridge, from);
        Assert.True(MathUtil.Angle(posed, P.Transform.Rotation) < 0.5f); // only the position is restored
        home.StepSeconds(1f);
        Assert.True(P.CanMove);
    }

    [Fact]
    public void The_fridge_door_swings_with_the_animator_boolean()
    {
        var fridge = home.Item<Fridge>();
        var door = fridge.GetComponentsInChildren<FridgeDoor>()[0];
        // The boolean is set without activating the fridge, so the door and its light are tested
        // apart from the item's routine.
        fridge.animator!.SetBool("Open", true);
        home.StepSeconds(1f);
        Assert.InRange(door.Angle, door.OpenAngle - 1f, door.OpenAngle + 1f);
        Assert.True(door.InnerLight!.ActiveSelf);
        fridge.animator.SetBool("Open", false);
        home.StepSeconds(1f);
        Assert.InRange(door.Angle, -1f, 1f);
        Assert.False(door.InnerLight.ActiveSelf);
    }

    [Fact]
    public void Console_holds_the_character_hides_the_body_after_half_a_second_and_play_runs_five_seconds()
    {
        var console = home.Item<GameConsole>();
        var from = home.Enter(console);
        Assert.False(P.CanMove);
        Assert.Equal(CamMode.FlyTo, home.Rig.camMode);
        home.StepSeconds(0.48f);
        Assert.True(Body.ActiveSelf);
        home.StepSeconds(0.04f);
        Assert.False(Body.ActiveSelf);
        home.StepSeconds(1f);

        console.Use();
        // isActiv drops at once, while InUse stays true until the character has been set down
        // clear of the volume. The checks at the end of this test depend on that difference.
        Assert.False(console.isActiv);
        home.StepSeconds(0.48f);
        Assert.False(Body.ActiveSelf);
        home.StepSeconds(0.04f);
        Assert.True(Body.ActiveSelf);
        Assert.Equal(PlayerState.Playing, P.State);
        Assert.Equal(StickmanMotion.Clip.Playing, home.Motion.Current);
        home.StepSeconds(0.52f);
        Assert.Equal(CamMode.ShowPLayer, home.Rig.camMode);
        // Play starts half a second after Use, at frame 30. The steps since then come to 29 + 3 +
        // 32 + 264 = 328 frames, so 298 frames or 4.97 s have been played. The next 5 frames cross
        // the five second mark.
        home.StepSeconds(4.4f); // 4.96 s of play
        Assert.Equal(PlayerState.Playing, P.State);
        Assert.False(P.CanMove);
        Near(console.PlayerPosition!.Position, P.Transform.Position, 0.05f); // played on the seat
        home.StepSeconds(0.08f);
        Assert.Equal(PlayerState.Idle, P.State);
        Assert.True(P.CanMove);
        // the game over, the character steps off the seat the way it came; walking waits until it stands clear
        Assert.True(console.InUse);
        Assert.False(P.MayWalk);
        home.StepSeconds(1.02f);
        LeftTo(console, from);
        Assert.False(console.InUse);
        Assert.True(P.MayWalk);
    }

    [Fact]
    public void Closing_the_console_shows_the_body_flies_back_and_frees_walking_a_second_later()
    {
        var console = home.Item<GameConsole>();
        var from = home.Enter(console);
        home.StepSeconds(1.5f);
        console.Deactivete();
        home.StepSeconds(0.48f);
        Assert.False(Body.ActiveSelf);
        home.StepSeconds(0.04f);
        Assert.True(Body.ActiveSelf);
        Assert.False(P.CanMove);
        // Counted from Deactivete, 29 + 3 + 26 = 58 frames have passed, just short of a second.
        // The 3 frames added next bring it to 61 and must free walking.
        home.StepSeconds(0.43f); // 0.97 s
        Assert.False(P.CanMove);
        home.StepSeconds(0.05f);
        Assert.True(P.CanMove);
        home.StepSeconds(0.5f);
        LeftTo(console, from);
    }

    [Fact]
    public void Bed_sleeps_seven_seconds_then_leaves_by_itself_and_frees_walking_after_nine()
    {
        var bed = home.Item<Bed>();
        var from = home.Enter(bed);
        Assert.Equal(CamMode.FlyTo, home.Rig.camMode);
        // The state is Idle on entry, so it is CanMove that shows the character is held; the sleep
        // appears only as a motion clip.
        Assert.Equal(PlayerState.Idle, P.State);
        Assert.False(P.CanMove);
        home.StepSeconds(1.2f);
        Near(bed.PlayerPosition!.Position, P.Transform.Position);
        Assert.Equal(StickmanMotion.Clip.Sleep, home.Motion.Current);

        // With the 72 frames already stepped this gives 417 frames, or 6.95 s, and 6 more reach
        // 7.05 s. Nothing calls Deactivete here, so the bed has to end the sleep itself within
        // those 6 frames.
        home.StepSeconds(5.75f);
        Assert.True(bed.isActiv);
        home.StepSeconds(0.1f); // 7.05 s
        Assert.False(bed.isActiv);
        home.StepSeconds(0.55f);
        Assert.Equal(CamMode.ShowPLayer, home.Rig.camMode);
        home.StepSeconds(0.5f);
        LeftTo(bed, from);
        Assert.False(P.CanMove);
        home.StepSeconds(1.0f); // 9.1 s
        Assert.True(P.CanMove);
    }

    [Fact]
    public void Pc_seats_the_character_flies_in_after_two_seconds_and_stands_up_half_a_second_after_leaving()
    {
        var pc = home.Item<PC>();
        var from = home.Enter(pc);
        Assert.Equal(PlayerState.Sitt, P.State);
        Assert.Equal(StickmanState.Sitt, home.Body.State);
        // 119 frames, then 3 more, bracket the two second mark at frame 120. Until then the
        // character is seated while the camera still follows it.
        home.StepSeconds(1.98f);
        Assert.Equal(CamMode.ShowPLayer, home.Rig.camMode);
        home.StepSeconds(0.04f);
        Assert.Equal(CamMode.FlyTo, home.Rig.camMode);
        Assert.True(home.Motion.Seated);
        home.StepSeconds(5f);
        Assert.Equal(PlayerState.Sitt, P.State); // seated until the PC says otherwise

        pc.Deactivete();
        home.StepSeconds(0.48f);
        Assert.Equal(PlayerState.Sitt, P.State);
        home.StepSeconds(0.04f);
        Assert.Equal(PlayerState.Idle, P.State);
        // The motion is given two frames to follow the state change before the seat is checked.
        home.Step(2);
        Assert.False(home.Motion.Seated);
        home.StepSeconds(0.5f);
        LeftTo(pc, from);
    }

    [Fact]
    public void Activating_an_item_in_use_repeats_its_routine_without_posing_again()
    {
        var fridge = home.Item<Fridge>();
        var from = home.Enter(fridge);
        home.StepSeconds(1.2f);
        // By now the character has been moved to the item's pose. Recording its position again
        // would overwrite the entry point, and leaving would lead back to the pose instead of the
        // way it came.
        fridge.Activate();
        Assert.Equal(from, fridge.tempPositionlayer); // not recorded again
        Assert.Equal(2, home.Body.animator!.GetTriggerCount("Open"));
    }

    [Fact]
    public void Volumes_touched_while_an_item_holds_the_character_are_passed_by()
    {
        var fridge = home.Item<Fridge>();
        home.Enter(fridge);
        home.StepSeconds(1.2f);
        // the same item's volume again, and another item's
        P.OnTriggerEnter(fridge.Volume!);
        P.OnTriggerEnter(home.Item<PC>().Volume!);
        Assert.Same(fridge, P.activeItem);
        // The one trigger is from the entry itself, so touching the fridge's volume again did not
        // restart its routine.
        Assert.Equal(1, home.Body.animator!.GetTriggerCount("Open"));
        Assert.False(home.Item<PC>().isActiv);
        Assert.Equal(PlayerState.Open, P.State);

        fridge.Deactivete();
        home.StepSeconds(1.02f); // walked back out: the next volume starts its item again
        Assert.False(fridge.InUse);
        P.OnTriggerEnter(home.Item<PC>().Volume!);
        Assert.Same(home.Item<PC>(), P.activeItem);
        Assert.True(home.Item<PC>().isActiv);
    }

    [Fact]
    public void Leaving_an_idle_item_still_runs_its_leave_routine()
    {
        var console = home.Item<GameConsole>();
        var at = P.Transform.Position;
        // The item was never entered, so the body is hidden and the camera flown by hand to give
        // the leave routine something to undo.
        Body.SetActive(false);
        home.Rig.FlyTo(console.CameraPosition!);
        console.Deactivete();
        home.StepSeconds(0.55f);
        Assert.True(Body.ActiveSelf);
        home.StepSeconds(0.5f);
        Assert.Equal(CamMode.ShowPLayer, home.Rig.camMode);
        Assert.Equal(at, P.Transform.Position); // the base did nothing, so the character was not moved
    }

    [Fact]
    public void Every_item_has_its_anchors_trigger_and_three_model_groups()
    {
        // Order matters as well as the values, because other tests pick items by their index in
        // activItem.
        Assert.Equal(new[] { 0, 1, 2, 3 }, home.Scene.activItem.Select(i => i.ID));
        foreach (var item in home.Scene.activItem)
        {
            Assert.NotNull(item.CameraPosition);
            Assert.NotNull(item.PlayerPosition);
            Assert.True(item.GameObject.GetComponent<BoxCollider>()!.IsTrigger);
            Assert.Equal(3, item.updateItems.Count);
            Assert.All(item.updateItems, g => Assert.NotEmpty(g.upgrateItems));
            Assert.NotEmpty(item.effects);
            Assert.All(item.effects, e => Assert.False(e.ActiveSelf));
            // level 0 is what the scene shows
            Assert.True(item.updateItems[0].upgrateItems[0].ActiveSelf);
            // The world is built without upgrade levels, so only the first model group may be
            // visible.
            Assert.False(item.updateItems[1].upgrateItems[0].ActiveSelf);
            Assert.False(item.updateItems[2].upgrateItems[0].ActiveSelf);
        }
        Assert.NotNull(home.Item<PC>().WebCam);
        Assert.NotNull(home.Item<Fridge>().animator);
        Assert.True(home.Ctx.BuyZoneSpots.Count >= 6);
        Assert.Same(home.Ctx.FurnitureRoot, home.Item<Bed>().Transform.Parent);
    }
}
