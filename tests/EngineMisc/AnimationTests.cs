/*
 * Tests the three ways of animating objects: Animator with its parameters and state transitions,
 * AnimationPlayer with keyframed clips, and Timeline with movement and activation tracks. All of
 * them advance only through world.Step, so the tests step a counted number of frames and compare
 * the result with a pose worked out by hand. Rig and CutScene build the small hierarchies whose
 * object names the tracks refer to. The memory log sink lets a test check that a missing clip or
 * path is reported.
 */
using System.Numerics;
using Homecast.Engine;

namespace Homecast.Tests.EngineMisc;

public class AnimationTests : IDisposable
{
    /// <summary>
    /// Sixty frames make one second, so 30 steps are 0.5 s and 45 steps are 0.75 s.
    /// </summary>
    private const float Dt = 1 / 60f;
    private readonly World world = new(seed: 5);
    private readonly MemoryLogSink log = new();

    public AnimationTests()
    {
        world.CreateEmptyScene("Test");
        Log.AddSink(log);
    }

    public void Dispose()
    {
        Log.RemoveSink(log);
        world.Dispose();
    }

    private void Steps(int n)
    {
        for (int i = 0; i < n; i++) world.Step(Dt);
    }

    [Fact]
    public void Parameters_read_back_and_default_to_zero()
    {
        var a = new GameObject("body").AddComponent<Animator>();
        // Parameters that were never set read as 0 or false, and need no declaration first.
        Assert.Equal(0, a.GetInteger("State"));
        Assert.False(a.GetBool("Open"));
        a.SetInteger("State", 3);
        a.SetBool("Open", true);
        a.SetFloat("Speed", 0.5f);
        Assert.Equal(3, a.GetInteger("State"));
        Assert.True(a.GetBool("Open"));
        Assert.Equal(0.5f, a.GetFloat("Speed"));
    }

    [Fact]
    public void Trigger_lives_until_the_end_of_the_frame()
    {
        var a = new GameObject("body").AddComponent<Animator>();
        a.SetTrigger("Sleep");
        Assert.True(a.IsTriggerSet("Sleep"));
        a.ResetTrigger("Sleep");
        Assert.False(a.IsTriggerSet("Sleep"));
        a.SetTrigger("Sleep");
        world.Step(Dt);
        Assert.False(a.IsTriggerSet("Sleep"));
        // Counts the SetTrigger calls. Neither the reset nor the end of the frame takes anything
        // off it.
        Assert.Equal(2, a.GetTriggerCount("Sleep"));
    }

    public static TheoryData<string, int, string> TransitionCases => new()
    {
        // what is set, frames stepped, expected state
        { "trigger", 1, "Open" },
        { "bool", 1, "Sleep" },
        { "int", 1, "Run" },
        { "nothing", 10, "Idle" },
        { "exit-early", 30, "Open" },   // Open for 0.5 s: not yet past its 1 s exit time
        { "exit-late", 70, "Idle" },    // past the exit time: back to Idle
    };

    [Theory]
    [MemberData(nameof(TransitionCases))]
    public void Transitions_follow_their_conditions(string what, int frames, string expected)
    {
        var a = new GameObject("body").AddComponent<Animator>();
        a.DefaultState = "Idle";
        // The first argument is the state to leave. With an empty name the transition is not tied
        // to Idle, yet it still fires from there in the "bool" case.
        a.AddTransition("Idle", "Open", AnimatorCondition.Trigger("Open"))
         .AddTransition("", "Sleep", AnimatorCondition.Bool("Sleeping", true))
         .AddTransition("Idle", "Run", AnimatorCondition.IntEquals("State", 3));
        // This transition has an exit time and no condition, so time spent in Open is enough to
        // fire it. After 70 frames (1.17 s) the animator is back in Idle and stays, as no
        // parameter was set.
        a.Transitions.Add(new AnimatorTransition("Open", "Idle", 1f));
        switch (what)
        {
            case "trigger": a.SetTrigger("Open"); break;
            case "bool": a.SetBool("Sleeping", true); break;
            case "int": a.SetInteger("State", 3); break;
            case "exit-early":
            case "exit-late": a.Play("Open"); break;
        }
        Steps(frames);
        Assert.Equal(expected, a.CurrentState);
    }

    [Fact]
    public void Unused_trigger_does_not_fire_a_later_transition()
    {
        var a = new GameObject("body").AddComponent<Animator>();
        // No transition leaves Run, so the trigger finds no use in its frame and is gone before
        // Idle, which could have used it, is entered.
        a.DefaultState = "Run";
        a.AddTransition("Idle", "Open", AnimatorCondition.Trigger("Open"));
        a.SetTrigger("Open");
        world.Step(Dt);
        a.Play("Idle");
        Steps(3);
        Assert.Equal("Idle", a.CurrentState);
        // Shows that Idle was really running during those frames, not merely named as the current
        // state.
        Assert.True(a.StateTime > 0);
    }

    /// <summary>
    /// Track paths are relative to the object holding the player, so the arm is "Body/Arm" without
    /// the root's name.
    /// </summary>
    private static (GameObject Root, Transform Arm) Rig()
    {
        var root = new GameObject("rig");
        var body = new GameObject("Body", root.Transform);
        var arm = new GameObject("Arm", body.Transform);
        return (root, arm.Transform);
    }

    [Fact]
    public void Clip_poses_child_paths_and_one_shot_stops_at_its_last_pose()
    {
        var (root, arm) = Rig();
        var player = root.AddComponent<AnimationPlayer>();
        var clip = new AnimationClip("wave", 1f);
        clip.Track("Body/Arm").Position(0, Vector3.Zero).Position(1, new Vector3(0, 2, 0))
            .Euler(0, Vector3.Zero).Euler(1, new Vector3(0, 0, 90));
        player.AddClip(clip);

        Assert.True(player.Play("wave"));
        Assert.True(player.IsPlaying);
        // Half of the 1 s clip: the arm is halfway from 0 to 2, at 1.
        Steps(30);
        Assert.Equal(0.5f, player.NormalizedTime, 2);
        Assert.Equal(1f, arm.LocalPosition.Y, 2);
        // 70 frames in all run past the end. The clip stops, its time is held at 1, and the arm
        // keeps the last key's pose.
        Steps(40);
        Assert.False(player.IsPlaying);
        Assert.Equal(1f, player.NormalizedTime);
        Assert.Equal(2f, arm.LocalPosition.Y, 4);
        Assert.Equal(90f, arm.LocalEulerAngles.Z, 2);
    }

    [Fact]
    public void Looping_clip_wraps_and_missing_clips_or_paths_are_logged()
    {
        var (root, arm) = Rig();
        var player = root.AddComponent<AnimationPlayer>();
        var clip = new AnimationClip("bob", 0.5f, loop: true);
        clip.Track("Body/Arm").Scale(0, Vector3.One).Scale(0.5f, new Vector3(3, 3, 3));
        // The rig has no such child. Play logs the path, and the arm's track still runs.
        clip.Track("Body/Leg").Position(0, Vector3.One);
        player.AddClip(clip);
        player.Play();
        Assert.True(log.Contains("Body/Leg"));
        // That is 0.25 s into a 0.5 s loop, so the normalized time is 0.5 and the scale is halfway
        // from 1 to 3.
        Steps(45); // 0.75 s = a quarter into the second loop
        Assert.True(player.IsPlaying);
        Assert.Equal(0.5f, player.NormalizedTime, 2);
        Assert.Equal(2f, arm.LocalScale.X, 2);

        // A failed Play returns false and leaves the running clip alone.
        Assert.False(player.Play("nope"));
        Assert.True(log.Contains("nope"));
        Assert.True(player.IsPlayingClip("bob"));
    }

    private Timeline CutScene(out GameObject actor, out GameObject prop)
    {
        var root = new GameObject("scene");
        actor = new GameObject("Actor", root.Transform);
        prop = new GameObject("Prop", root.Transform);
        var tl = root.AddComponent<Timeline>();
        // The actor moves 2 units per second, so its X is twice the timeline's time. The prop is
        // active from 0.5 s to 1 s.
        tl.AddTransformTrack("Actor").Position(0, Vector3.Zero).Position(2, new Vector3(4, 0, 0));
        tl.AddActivationTrack("Prop").Active(0.5f, 1f);
        return tl;
    }

    [Fact]
    public void Timeline_plays_on_game_time_and_raises_stopped_once_at_the_end()
    {
        var tl = CutScene(out var actor, out var prop);
        int stopped = 0;
        tl.Stopped += _ => stopped++;
        tl.RebuildGraph();
        // The longest track sets the duration: the actor's last key is at 2 s, while the prop's
        // span ends at 1 s.
        Assert.Equal(2.0, tl.Duration, 6);
        tl.Play();
        // Play applies the pose for time 0 at once. The prop, active when created, is switched off
        // before any step.
        Assert.False(prop.ActiveSelf);
        world.Step(Dt);
        Assert.Equal(Dt, tl.Time, 5); // between frames: the next frame advances it
        // 45 frames in all: 0.75 s, inside the prop's span, with the actor at 1.5.
        Steps(44);
        Assert.Equal(0.75, tl.Time, 3);
        Assert.True(prop.ActiveSelf);
        Assert.Equal(1.5f, actor.Transform.LocalPosition.X, 2);
        world.Time.TimeScale = 0.5f;
        // At half speed 60 frames add only 0.5 s, giving 1.25 s, past the prop's span.
        Steps(60);
        Assert.Equal(1.25, tl.Time, 3);
        Assert.False(prop.ActiveSelf);
        world.Time.TimeScale = 1f;
        // Another full second passes the end at 2 s. Time returns to 0, but the actor keeps its
        // end pose of 4.
        Steps(60);
        Assert.False(tl.IsPlaying);
        Assert.Equal(0.0, tl.Time);
        Assert.Equal(4f, actor.Transform.LocalPosition.X, 4);
        Assert.Equal(1, stopped);
        Steps(10);
        Assert.Equal(1, stopped);
    }

    [Fact]
    public void Stopping_a_timeline_raises_stopped_only_while_playing()
    {
        var tl = CutScene(out var actor, out _);
        int stopped = 0;
        tl.Stopped += _ => stopped++;
        tl.Stop();
        Assert.Equal(0, stopped);
        tl.Play();
        Steps(20);
        tl.Stop();
        Assert.Equal(1, stopped);
        Assert.False(tl.IsPlaying);
        Assert.Equal(0.0, tl.Time);
        // The timeline is stopped here and no step follows, so setting the time alone must pose
        // the actor: 1.5 s gives X = 3.
        tl.Time = 1.5;
        Assert.Equal(3f, actor.Transform.LocalPosition.X, 3); // scrubbing poses at once
    }
}
