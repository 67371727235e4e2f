/*
 * Drives the stickman's body by hand through Body.State and checks two layers of the result: the
 * "State" integer and the triggers on its Animator, then the clip that StickmanMotion plays with
 * the pose of its bones and props. The constructor stops the player's own work first, so that the
 * tests alone choose the state. xUnit makes a new instance for each test case, so each one gets
 * its own HomeWorld. Poses change as the world is stepped, so a test sets a state, steps frames or
 * seconds, and only then reads the clip or the transforms.
 */
using System.Numerics;
using Homecast.Engine;

namespace Homecast.Tests.Game.Home;

public class StickmanTests : IDisposable
{
    private readonly HomeWorld home = new();

    // the character's idle step would answer every body state with "State" := 0; the body is driven by hand here
    public StickmanTests() => home.Player.StopWork();

    public void Dispose() => home.Dispose();

    private Stickman Body => home.Body;
    private Animator Anim => home.Body.animator!;
    private StickmanMotion Motion => home.Motion;

    [Theory]
    [InlineData(StickmanState.Idle, 0)]
    [InlineData(StickmanState.HappyIdle, 1)]
    [InlineData(StickmanState.SadIdle, 2)]
    [InlineData(StickmanState.Run, 3)]
    public void Loop_states_set_the_integer_parameter(StickmanState state, int value)
    {
        // 9 is none of the expected values, so a match proves that setting the state wrote the
        // integer. Without it the Idle case could pass on a 0 that was already there.
        Anim.SetInteger("State", 9);
        Body.State = state;
        Assert.Equal(state, Body.State);
        Assert.Equal(value, Anim.GetInteger("State"));
    }

    [Theory]
    [InlineData(StickmanState.Open, "Open")]
    [InlineData(StickmanState.Playing, "Playing")]
    [InlineData(StickmanState.Sleep, "Sleep")]
    [InlineData(StickmanState.Sitt, "Sitt")]
    [InlineData(StickmanState.SellfyHappy, "Sellfy_happy")]
    [InlineData(StickmanState.SellfySad, "Sellfy_sad")]
    public void Action_states_give_their_trigger_and_leave_the_integer(StickmanState state, string trigger)
    {
        // 3 is the value Run gives. An action state must leave it alone, since the integer tells
        // which loop to go back to once the action's clip is over.
        Anim.SetInteger("State", 3);
        int before = Anim.GetTriggerCount(trigger);
        Body.State = state;
        Assert.Equal(before + 1, Anim.GetTriggerCount(trigger));
        Assert.Equal(3, Anim.GetInteger("State"));
    }

    [Fact]
    public void A_value_outside_the_table_is_stored_and_does_nothing()
    {
        Anim.SetInteger("State", 2);
        // C# lets an enum hold a number it has no name for, so the setter has to cope with 42
        // without throwing or touching the integer.
        Body.State = (StickmanState)42;
        Assert.Equal((StickmanState)42, Body.State);
        Assert.Equal(2, Anim.GetInteger("State"));
    }

    /// <summary>
    /// Tells sitting from standing: the tests expect less than about 0.5 when seated and more than
    /// 0.65 when upright.
    /// </summary>
    private float HipY => Motion.Hips!.LocalPosition.Y;

    [Fact]
    public void Idle_breathes_and_the_run_cycle_swings_the_legs_in_turn()
    {
        var samples = new List<float>();
        // X here is a quaternion component, not an angle. For a pure pitch it is the sine of half
        // the angle, so a span of 0.005 is a little over half a degree.
        for (int i = 0; i < 120; i++) { home.Step(); samples.Add(Motion.Torso!.LocalRotation.X); }
        Assert.True(samples.Max() - samples.Min() > 0.005f); // the chest moves while standing

        Body.State = StickmanState.Run;
        home.Step(20);
        Assert.Equal(StickmanMotion.Clip.Run, Motion.Current);
        float minL = float.MaxValue, maxL = float.MinValue;
        bool opposite = true;
        for (int i = 0; i < 40; i++)
        {
            home.Step();
            float l = MathUtil.ToEuler(Motion.LegL!.LocalRotation).X, r = MathUtil.ToEuler(Motion.LegR!.LocalRotation).X;
            // Euler angles may come back as 0 to 360, so a leg swung backwards can read 340.
            // Wrapping makes that -20, which the range and sign checks need.
            l = l > 180 ? l - 360 : l; r = r > 180 ? r - 360 : r;
            minL = MathF.Min(minL, l); maxL = MathF.Max(maxL, l);
            // Near the crossing both legs may briefly lean the same way, so signs are compared
            // only once the left leg is more than 15 degrees out.
            if (MathF.Abs(l) > 15f && MathF.Sign(l) == MathF.Sign(r)) opposite = false;
        }
        Assert.True(maxL - minL > 40f);
        Assert.True(opposite);
    }

    [Fact]
    public void Timed_clips_play_over_the_loop_and_return_to_it()
    {
        Body.State = StickmanState.Open;
        home.Step();
        Assert.Equal(StickmanMotion.Clip.Open, Motion.Current);
        home.StepSeconds(0.6f);
        float reach = MathUtil.ToEuler(Motion.ShoulderR!.LocalRotation).X;
        Assert.InRange(reach > 180 ? reach - 360 : reach, -100f, -40f); // the arm is up at the door
        // With the first frame this is just over 2.05 s after the trigger. The integer was never
        // changed by Open, so the loop underneath is still Idle.
        home.StepSeconds(1.45f);
        Assert.Equal(StickmanMotion.Clip.Idle, Motion.Current);

        Body.State = StickmanState.Playing;
        home.StepSeconds(1f);
        Assert.Equal(StickmanMotion.Clip.Playing, Motion.Current);
        Assert.True(Motion.Pad!.ActiveSelf);
        Assert.True(HipY < 0.55f); // sitting with the pad
        // Together with the second above, 5.05 s have passed since the trigger, enough for the
        // clip to end and put the pad away.
        home.StepSeconds(4.05f);
        Assert.Equal(StickmanMotion.Clip.Idle, Motion.Current);
        Assert.False(Motion.Pad.ActiveSelf);
    }

    [Fact]
    public void Sleep_lies_down_for_seven_seconds_with_closed_eyes_then_stands_up()
    {
        Body.State = StickmanState.Sleep;
        // The frame runs with Sleep set before Idle is written over it, so Idle reaches a body
        // that is already asleep.
        home.Step();
        Body.State = StickmanState.Idle; // the idle step's answer does not wake the body
        home.StepSeconds(2f);
        Assert.Equal(StickmanMotion.Clip.Sleep, Motion.Current);
        // The Y of the turned up vector is the cosine of the tilt: below 0.2 means more than 78
        // degrees from upright, above 0.95 less than about 18.
        var up = Vector3.Transform(Vector3.UnitY, Motion.Hips!.LocalRotation);
        Assert.True(MathF.Abs(up.Y) < 0.2f); // the body lies flat
        Assert.True(Motion.EyeL!.LocalScale.Y < 0.3f);
        Assert.True(Motion.Sleepy!.ActiveSelf);
        home.StepSeconds(5.1f);
        Assert.Equal(StickmanMotion.Clip.Idle, Motion.Current);
        Assert.False(Motion.Sleepy.ActiveSelf);
        home.StepSeconds(1f);
        up = Vector3.Transform(Vector3.UnitY, Motion.Hips.LocalRotation);
        Assert.True(up.Y > 0.95f);
    }

    /// <summary>Height of the skirt's bell in the world: the span of its bounding box's corners along the vertical.</summary>
    private static float SkirtHeight(StickmanMotion motion)
    {
        var cone = motion.Skirt!.Find("Cone")!.GameObject.GetComponent<ShapeRenderer>()!;
        var t = cone.Transform;
        var h = cone.Size / 2;
        float low = float.MaxValue, high = float.MinValue;
        // The three low bits of i pick the sign on each axis. For i = 5 (binary 101) the corner is
        // +X, -Y, +Z, and 0 to 7 cover all eight corners.
        for (int i = 0; i < 8; i++)
        {
            var y = t.TransformPoint(new Vector3((i & 1) == 0 ? -h.X : h.X, (i & 2) == 0 ? -h.Y : h.Y, (i & 4) == 0 ? -h.Z : h.Z)).Y;
            low = MathF.Min(low, y);
            high = MathF.Max(high, y);
        }
        return high - low;
    }

    [Fact]
    public void Lying_down_lays_the_skirt_flat_and_standing_up_gives_the_bell_back()
    {
        // The skirt has to be showing before it is measured, and this choice of sex is what the
        // test relies on for that.
        home.Player.ChoiceSex(Player.Sex.Famale);
        var motion = Motion;
        Assert.True(motion.Skirt!.GameObject.ActiveInHierarchy);
        // The standing height of the same body is the yardstick for both later checks, so the test
        // needs no fixed size for the skirt.
        float standing = SkirtHeight(motion);
        Assert.True(motion.SkirtHem!.ActiveSelf);

        Body.State = StickmanState.Sleep;
        home.Step();
        Body.State = StickmanState.Idle;
        home.StepSeconds(2f);
        // lying on the back, the bell no longer stands up across the thighs as a disc as tall as it is wide
        Assert.True(SkirtHeight(motion) < 0.6f * standing, $"lying skirt {SkirtHeight(motion):F2} high, standing {standing:F2}");
        Assert.False(motion.SkirtHem.ActiveSelf);

        // This brings the time to about 8.5 s after Sleep: past the seven seconds of lying and the
        // rise that follows.
        home.StepSeconds(6.5f);
        Assert.True(MathF.Abs(SkirtHeight(motion) - standing) < 0.01f);
        Assert.True(motion.SkirtHem.ActiveSelf);
    }

    [Fact]
    public void Sitting_holds_while_the_body_stays_seated_and_selfies_return_to_the_seat()
    {
        Body.State = StickmanState.Sitt;
        // Sitt is given by a trigger too, but unlike Open or Playing it has no end of its own, so
        // it must still be current after three seconds.
        home.StepSeconds(3f);
        Assert.Equal(StickmanMotion.Clip.Sitt, Motion.Current);
        Assert.True(HipY < 0.5f);

        Body.State = StickmanState.SellfyHappy;
        home.StepSeconds(0.5f);
        Assert.Equal(StickmanMotion.Clip.SellfyHappy, Motion.Current);
        Assert.True(Motion.Phone!.ActiveSelf);
        Assert.True(HipY < 0.5f); // still seated for the selfie
        // 1.6 s after its trigger the selfie is over, and the body falls back to the seat rather
        // than to the Idle loop.
        home.StepSeconds(1.1f);
        Assert.Equal(StickmanMotion.Clip.Sitt, Motion.Current);
        Assert.False(Motion.Phone.ActiveSelf);

        Body.State = StickmanState.SellfySad;
        home.StepSeconds(2f);
        Assert.Equal(StickmanMotion.Clip.Sitt, Motion.Current);

        // Writing Idle ends the sitting, whereas during Sleep the same write is ignored until the
        // clip has run out.
        Body.State = StickmanState.Idle; // leaving the desk
        home.Step(2);
        Assert.Equal(StickmanMotion.Clip.Idle, Motion.Current);
        home.StepSeconds(1f);
        Assert.True(HipY > 0.65f);
    }

    [Fact]
    public void A_trigger_given_while_the_body_is_hidden_plays_when_it_is_shown()
    {
        Body.GameObject.SetActive(false);
        Body.State = StickmanState.Open;
        // These frames pass while the body is inactive and must not use up the waiting trigger.
        home.Step(3);
        Body.GameObject.SetActive(true);
        home.Step();
        Assert.Equal(StickmanMotion.Clip.Open, Motion.Current);
    }

    [Fact]
    public void Happy_and_sad_idles_have_their_own_poses()
    {
        Body.State = StickmanState.HappyIdle;
        home.StepSeconds(1f);
        Assert.Equal(StickmanMotion.Clip.HappyIdle, Motion.Current);
        Body.State = StickmanState.SadIdle;
        home.StepSeconds(1f);
        Assert.Equal(StickmanMotion.Clip.SadIdle, Motion.Current);
        float head = MathUtil.ToEuler(Motion.Head!.LocalRotation).X;
        // A positive pitch tips the head forward. The wrap keeps a head tilted back, say 350, from
        // being read as a large positive angle.
        Assert.InRange(head > 180 ? head - 360 : head, 15f, 30f); // the head hangs
    }
}
