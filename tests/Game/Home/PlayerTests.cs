/*
 * Drives a simulated home through key presses and fixed frames and checks how the player walks,
 * falls, runs timed activities, meets items, and changes looks and faces. A test feeds input with
 * Key, or writes State directly, then advances the world with Step or StepSeconds at 60 frames a
 * second. It then compares the player's State with home.Body.State, which may follow a frame
 * later. A push is noticed in one frame and walked on from the next, so many step counts hold one
 * extra frame.
 */
using System.Numerics;
using Homecast.Engine;

namespace Homecast.Tests.Game.Home;

public class PlayerTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case and disposes it afterwards, so
    /// no key, position or running routine leaks from one case into the next.
    /// </summary>
    private readonly HomeWorld home = new();

    public void Dispose() => home.Dispose();

    private Player P => home.Player;

    [Theory]
    [InlineData(Key.W, 0f, 1f)]
    [InlineData(Key.Up, 0f, 1f)]
    [InlineData(Key.S, 0f, -1f)]
    [InlineData(Key.Down, 0f, -1f)]
    [InlineData(Key.A, -1f, 0f)]
    [InlineData(Key.Left, -1f, 0f)]
    [InlineData(Key.D, 1f, 0f)]
    [InlineData(Key.Right, 1f, 0f)]
    public void Movement_keys_walk_along_the_world_axes_at_speed_and_turn_the_character(Key key, float x, float z)
    {
        var start = P.Transform.Position;
        home.Key(key, true);
        home.Step(); // the idle step sees the push and switches to running
        Assert.Equal(PlayerState.Run, P.State);
        Assert.Equal(StickmanState.Run, home.Body.State);
        Assert.Equal(start, P.Transform.Position);
        home.Step(60);
        var moved = P.Transform.Position - start;
        // The dot product with the expected axis gives the distance walked that way: for S (0,
        // -1), a move of -2 along z counts as +2.
        Assert.InRange(moved.X * x + moved.Z * z, 1.9f, 2.05f); // 60 walking frames at 2 units a second
        // The crossed products leave only the sideways drift: for W they reduce to |moved.X|, for
        // D to |moved.Z|.
        Assert.InRange(MathF.Abs(moved.X * z) + MathF.Abs(moved.Z * x), 0f, 0.01f);
        var forward = P.Transform.Forward;
        Assert.InRange(forward.X * x + forward.Z * z, 0.999f, 1.001f);

        home.Key(key, false);
        home.Step(); // the walk sees a zero direction: the activity goes idle, the body still runs
        Assert.Equal(PlayerState.Idle, P.State);
        Assert.Equal(StickmanState.Run, home.Body.State);
        // The body gets its idle state only from the idle step, which first runs one frame after
        // the activity has changed.
        home.Step();
        Assert.Equal(StickmanState.Idle, home.Body.State);
        Assert.Equal(0, home.Body.animator!.GetInteger("State"));
    }

    [Fact]
    public void Turning_is_limited_to_720_degrees_a_second()
    {
        // the character starts facing -z; walking towards +z needs a half turn, which takes a quarter second
        var before = P.Transform.Rotation;
        home.Key(Key.W, true);
        home.Step(2);
        // The first of the two frames only switches to running, so one turning frame has passed:
        // 720 / 60 = 12 degrees.
        Assert.InRange(MathUtil.Angle(before, P.Transform.Rotation), 11.9f, 12.1f);
        home.Step(14);
        // Fifteen turning frames of 12 degrees make the full 180, so the turn has to be finished
        // here.
        Assert.InRange(MathUtil.Angle(before, P.Transform.Rotation), 179.5f, 180f);
    }

    [Fact]
    public void Diagonal_keys_walk_at_the_same_speed()
    {
        var start = P.Transform.Position;
        home.Key(Key.D, true);
        home.Key(Key.W, true);
        // One frame to start running and 60 to walk.
        home.Step(61);
        var moved = P.Transform.Position - start;
        // If the two key directions were added without normalising, the length would be about 2.83
        // instead of 2.
        Assert.InRange(new Vector2(moved.X, moved.Z).Length(), 1.9f, 2.05f);
        Assert.InRange(moved.X - moved.Z, -0.01f, 0.01f);
    }

    [Fact]
    public void Walls_stop_the_character()
    {
        home.Key(Key.D, true);
        // Four seconds at 2 units a second is nearly 8 units of free walking, so the range below
        // asks for a stop near the wall, with at least 0.25 left to it.
        home.StepSeconds(4f);
        Assert.InRange(P.Transform.Position.X, 3.4f, RoomBuilder.RoomHalf - 0.25f);
    }

    [Fact]
    public void Pushing_while_walking_is_blocked_does_nothing_until_walking_is_allowed_again()
    {
        P.CanMove = false;
        var start = P.Transform.Position;
        home.Key(Key.D, true);
        home.Step(30);
        Assert.Equal(PlayerState.Idle, P.State);
        Assert.Equal(start, P.Transform.Position);
        P.CanMove = true;
        // The key is still held from before, so a single idle step is enough to see the push.
        home.Step();
        Assert.Equal(PlayerState.Run, P.State);
        home.Step(10);
        // Ten walking frames cover 10 * 2 / 60 = 0.33 units, which leaves some margin over 0.25.
        Assert.True(P.Transform.Position.X > start.X + 0.25f);

        // running with walking blocked neither walks nor stops running
        P.CanMove = false;
        var held = P.Transform.Position;
        // The release goes unanswered because the blocked run step never gets to the check for a
        // zero direction, so the activity stays at Run.
        home.Key(Key.D, false);
        home.Step(10);
        Assert.Equal(PlayerState.Run, P.State);
        Assert.Equal(held, P.Transform.Position);
    }

    [Fact]
    public void Gravity_is_a_constant_falling_speed_and_a_grounded_character_never_sinks()
    {
        var ground = P.Transform.Position;
        home.StepSeconds(1f);
        Assert.Equal(ground.Y, P.Transform.Position.Y, 4);

        P.Transform.Position = ground + new Vector3(0, 1.5f, 0);
        P.character!.Move(Vector3.Zero); // like any move, this tells the controller it is in the air
        Assert.False(P.character.IsGrounded);
        float y0 = P.Transform.Position.Y;
        home.Step(15);
        Assert.InRange(y0 - P.Transform.Position.Y, 0.49f, 0.51f); // 0.25 s at 2 units a second
        home.Step(15);
        Assert.InRange(y0 - P.Transform.Position.Y, 0.99f, 1.01f); // still 2 units a second, not faster
        // One of the 1.5 units has been fallen by now; the remaining half unit takes 0.25 s, and
        // the rest of the second shows that the character stays on the floor.
        home.StepSeconds(1f);
        Assert.InRange(P.Transform.Position.Y, ground.Y - 0.03f, ground.Y + 0.03f);
    }

    [Fact]
    public void Writing_sleep_reads_back_idle_and_blocks_walking_for_nine_seconds()
    {
        // Triggers are counted from the value before the write, so the check doesn't depend on
        // what start-up has fired.
        int sleeps = home.Body.animator!.GetTriggerCount("Sleep");
        P.State = PlayerState.Sleep;
        Assert.Equal(PlayerState.Idle, P.State);
        Assert.False(P.CanMove);
        Assert.Equal(sleeps + 1, home.Body.animator.GetTriggerCount("Sleep"));
        Assert.Equal(StickmanState.Sleep, home.Body.State);
        home.Step();
        Assert.Equal(StickmanState.Idle, home.Body.State); // the idle step answers with "State" := 0
        // Together with the single step above this makes about 8.97 s, just short of the nine; the
        // next 0.1 s crosses it.
        home.StepSeconds(8.95f);
        Assert.False(P.CanMove);
        home.StepSeconds(0.1f);
        Assert.True(P.CanMove);
    }

    [Theory]
    [InlineData(PlayerState.Open, 2f, "Open")]
    [InlineData(PlayerState.Playing, 5f, "Playing")]
    public void Timed_activities_block_walking_then_return_to_idle(PlayerState state, float seconds, string trigger)
    {
        var animator = home.Body.animator!;
        int before = animator.GetTriggerCount(trigger);
        P.State = state;
        Assert.Equal(state, P.State);
        Assert.False(P.CanMove);
        Assert.Equal(before + 1, animator.GetTriggerCount(trigger));
        // The end is bracketed by 0.05 s on either side: for Open, still active at 1.95 s and over
        // at 2.05 s.
        home.StepSeconds(seconds - 0.05f);
        Assert.Equal(state, P.State);
        home.StepSeconds(0.1f);
        Assert.Equal(PlayerState.Idle, P.State);
        Assert.True(P.CanMove);
    }

    [Fact]
    public void Writing_an_activity_again_starts_a_second_routine_beside_the_first()
    {
        P.State = PlayerState.Open;
        home.StepSeconds(1f);
        // Written at 1 s, so the two routines end at 2 s and 3 s; the checks come at 2.05 s and
        // 3.05 s.
        P.State = PlayerState.Open;
        home.StepSeconds(1.05f);
        Assert.True(P.CanMove); // the first routine ended on its own schedule
        // Blocked by hand, so that only the second routine can be what allows walking again.
        P.CanMove = false;
        home.StepSeconds(1f);
        Assert.True(P.CanMove); // the second one ends one second later
    }

    [Fact]
    public void Sitting_centres_the_body_keeps_the_activity_and_leaves_walking_alone()
    {
        var body = home.Body.Transform;
        body.LocalPosition = new Vector3(0.3f, 0.05f, -0.2f);
        P.State = PlayerState.Sitt;
        // Only x and z are zeroed; the height of 0.05 has to survive.
        Assert.Equal(new Vector3(0, 0.05f, 0), body.LocalPosition);
        Assert.True(P.CanMove);
        // Walking is allowed and a key is held, yet the sitting activity must not turn into
        // running.
        home.Key(Key.D, true);
        home.StepSeconds(2f);
        Assert.Equal(PlayerState.Sitt, P.State);
        Assert.Equal(StickmanState.Sitt, home.Body.State);
    }

    [Fact]
    public void Entering_a_trigger_activates_only_home_items_and_remembers_the_last_one()
    {
        var fridge = home.Item<Fridge>();
        var other = new GameObject("Crate").AddComponent<BoxCollider>();
        // The handler is called directly, without physics. The crate has a collider but no home
        // item on its object, so it must be ignored.
        P.OnTriggerEnter(other);
        Assert.Null(P.activeItem);
        P.OnTriggerEnter(fridge.GameObject.GetComponent<BoxCollider>()!);
        Assert.Same(fridge, P.activeItem);
        Assert.True(fridge.isActiv);
        P.OnTriggerExit(fridge.GameObject.GetComponent<BoxCollider>()!);
        Assert.Same(fridge, P.activeItem); // never cleared
    }

    [Fact]
    public void Walking_into_the_fridge_through_the_physics_activates_it()
    {
        var fridge = home.Item<Fridge>();
        P.Transform.Position = new Vector3(-1.75f, 0.02f, 1.3f); // in front of the fridge, clear of the desk's volume
        home.Step();
        // Proves that the starting spot is outside the fridge's trigger, so the activation below
        // comes from walking.
        Assert.Null(P.activeItem);
        home.Key(Key.W, true);
        // Gives up after 120 frames, two seconds, so a missed trigger fails the assertion instead
        // of hanging the test.
        for (int i = 0; i < 120 && P.activeItem == null; i++) home.Step();
        Assert.Same(fridge, P.activeItem);
        Assert.Equal(PlayerState.Open, P.State);
    }

    [Fact]
    public void Rotate_to_faces_a_point_about_the_vertical_axis_and_stop_work_ends_walking()
    {
        P.RotateTo(P.Transform.Position + new Vector3(3, 5, 0));
        // The target is 5 units higher, which must not tilt the character: aiming straight at it
        // would give a forward X of only about 0.51.
        Assert.InRange(P.Transform.Forward.X, 0.999f, 1.001f);
        P.StopWork();
        home.Key(Key.D, true);
        var at = P.Transform.Position;
        home.Step(10);
        Assert.Equal(at, P.Transform.Position);
        Assert.Equal(PlayerState.Idle, P.State);
    }
}

public class PlayerLooksTests
{
    /// <summary>
    /// A stored 0 means no choice was made and 2 means male, so both end in the male looks; 1
    /// selects Famale.
    /// </summary>
    [Theory]
    [InlineData(0, Player.Sex.Male, true)]
    [InlineData(2, Player.Sex.Male, true)]
    [InlineData(1, Player.Sex.Famale, false)]
    public void Init_applies_the_stored_choice_and_a_missing_choice_keeps_the_scene_looks(int stored, Player.Sex sex, bool maleShown)
    {
        using var home = new HomeWorld(sex: stored);
        var p = home.Player;
        Assert.Equal(sex, p.sex);
        Assert.All(p.MaleList, g => Assert.Equal(maleShown, g.ActiveSelf));
        Assert.All(p.FamaleList, g => Assert.Equal(!maleShown, g.ActiveSelf));
        Assert.True(p.CanMove);
        Assert.Equal(PlayerState.Idle, p.State);
    }

    [Fact]
    public void Choice_sex_switches_the_model_lists_without_touching_the_save_record()
    {
        using var home = new HomeWorld(sex: 0);
        var p = home.Player;
        p.ChoiceSex(Player.Sex.Famale);
        Assert.All(p.MaleList, g => Assert.False(g.ActiveSelf));
        Assert.All(p.FamaleList, g => Assert.True(g.ActiveSelf));
        // ChoiceSex changes only what is shown; the record still holds the 0 the world was built
        // with.
        Assert.Equal(0, SLS.Data.Game.Sex.Value);
        p.ChoiceSex(Player.Sex.Male);
        Assert.All(p.MaleList, g => Assert.True(g.ActiveSelf));
        Assert.All(p.FamaleList, g => Assert.False(g.ActiveSelf));
    }

    [Fact]
    public void The_looks_differ_between_male_and_female_and_each_has_its_own_mouth()
    {
        using var home = new HomeWorld();
        var p = home.Player;
        Assert.True(p.MaleList.Count >= 3);
        Assert.True(p.FamaleList.Count >= 3);
        // An object in both lists would be switched on by one and off by the other, so the lists
        // must not overlap.
        Assert.Empty(p.MaleList.Intersect(p.FamaleList));
        Assert.Contains(p.MaleList, g => g.Name == "Cap");
        Assert.Contains(p.FamaleList, g => g.Name == "Ponytail");
        Assert.Contains(p.FamaleList, g => g.Name == "Skirt");
        Assert.NotSame(p.MouthMale, p.MouthFamale);
        Assert.True(p.HappyList.Count >= 3);
        Assert.True(p.SadList.Count >= 3);
    }

    [Fact]
    public void A_stored_sex_out_of_range_is_reported_and_keeps_the_male_looks()
    {
        using var home = new HomeWorld(sex: 7);
        Assert.Equal(Player.Sex.Male, home.Player.sex);
        Assert.All(home.Player.MaleList, g => Assert.True(g.ActiveSelf));
        // The bad value has to reach the log as an error while the world still starts normally.
        Assert.Contains(home.LogSink.Lines, l => l.Level == LogLevel.Error && l.Message.Contains("stored Sex 7"));
    }
}

/// <summary>
/// Each face is a separate object that replaces the mouth, so these tests check that showing one
/// hides the mouth and all the other faces.
/// </summary>
public class FaceTests : IDisposable
{
    private readonly HomeWorld home = new();

    public void Dispose() => home.Dispose();

    [Fact]
    public void Happy_faces_draw_from_all_but_the_last_face_one_at_a_time()
    {
        var p = home.Player;
        var seen = new HashSet<int>();
        for (int n = 0; n < 200; n++)
        {
            p.HappyEmoji();
            Assert.False(p.MouthMale!.ActiveSelf);
            var shown = Enumerable.Range(0, p.HappyList.Count).Where(i => p.HappyList[i].ActiveSelf).ToList();
            Assert.Single(shown);
            Assert.All(p.SadList, g => Assert.False(g.ActiveSelf));
            seen.Add(shown[0]);
        }
        // With three happy faces the last index, 2, is never drawn; 200 draws leave practically no
        // chance of missing 0 or 1.
        Assert.Equal(new[] { 0, 1 }, seen.OrderBy(i => i));
    }

    [Fact]
    public void A_single_sad_face_shows_every_time_and_hiding_brings_the_mouth_back()
    {
        var p = home.Player;
        // With a single entry, leaving out the last face would leave nothing to draw, so this case
        // must still show the only one.
        p.SadList = new List<GameObject> { p.SadList[2] };
        // A happy face is put up first, so the sad one has something to clear away.
        p.HappyEmoji();
        for (int n = 0; n < 20; n++)
        {
            p.SadEmoji();
            Assert.True(p.SadList[0].ActiveSelf);
            Assert.All(p.HappyList, g => Assert.False(g.ActiveSelf));
        }
        p.HideMouth(false);
        Assert.True(p.MouthMale!.ActiveSelf);
        Assert.False(p.SadList[0].ActiveSelf);
    }

    [Fact]
    public void Hiding_the_mouth_touches_only_the_mouth_of_the_current_looks()
    {
        var p = home.Player;
        p.ChoiceSex(Player.Sex.Famale);
        // Both mouths are set by hand to a known start: the current one shown, the other hidden.
        p.MouthFamale!.SetActive(true);
        p.MouthMale!.SetActive(false);
        p.HideMouth(true);
        Assert.False(p.MouthFamale.ActiveSelf);
        Assert.False(p.MouthMale.ActiveSelf);
        p.HideMouth(false);
        Assert.True(p.MouthFamale.ActiveSelf);
        // This would fail if HideMouth(false) switched on both mouths instead of the current one.
        Assert.False(p.MouthMale.ActiveSelf);
    }

    [Fact]
    public void Selfies_set_the_body_state()
    {
        var animator = home.Body.animator!;
        home.Player.SellfyHappy();
        Assert.Equal(StickmanState.SellfyHappy, home.Body.State);
        Assert.Equal(1, animator.GetTriggerCount("Sellfy_happy"));
        home.Player.SellfySad();
        Assert.Equal(StickmanState.SellfySad, home.Body.State);
        Assert.Equal(1, animator.GetTriggerCount("Sellfy_sad"));
    }
}
