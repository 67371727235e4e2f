/*
 * Exercises StatsController and StatsUI together on a NeedsFixture: the timed drain, clamping and
 * saving of needs, the subscriber label and the floating likes. The controller's Add methods
 * change the stored record and the display's bars and label follow, so tests usually act on one
 * side and read the other. MakeNeeds initialises both but leaves the drain off until StartWork is
 * called. Stored values that Init should pick up are therefore written before MakeNeeds. Time is
 * simulated and adds up over the waits in a test.
 */
using System.Numerics;
using Homecast.Engine;

namespace Homecast.Tests.Game.Needs;

public class StatsTests
{
    [Fact]
    public void Drain_takes_one_point_at_once_then_one_every_six_seconds()
    {
        using var f = new NeedsFixture();
        var (controller, _) = f.MakeNeeds();
        controller.StartWork();
        Assert.Equal((99, 99, 99), (f.Game.Hungry.Value, f.Game.Mood.Value, f.Game.Tired.Value));
        f.StepSeconds(5.9f);
        Assert.Equal(99, f.Game.Hungry.Value);
        f.StepSeconds(0.2f);
        Assert.Equal((98, 98, 98), (f.Game.Hungry.Value, f.Game.Mood.Value, f.Game.Tired.Value));
        f.StepSeconds(60f);
        // By now 66.1 s have passed: one step at the start and one at 6 s, then ten more from 12 s
        // to 66 s, so 100 - 12 = 88.
        Assert.Equal(88, f.Game.Mood.Value);
        // a second start does not drain twice as fast
        controller.StartWork();
        // Only the step at 72 s falls into this wait. A second start that took its own immediate
        // step, or ran beside the first, would leave less than 87.
        f.StepSeconds(6f);
        Assert.Equal(87, f.Game.Tired.Value);
    }

    [Fact]
    public void Drain_waits_the_tuned_interval()
    {
        using var f = new NeedsFixture(new GameSettings { DrainInterval = 2.5f });
        var (controller, _) = f.MakeNeeds();
        controller.StartWork();
        f.StepSeconds(2.4f);
        Assert.Equal(99, f.Game.Hungry.Value);
        f.StepSeconds(0.2f);
        Assert.Equal(98, f.Game.Hungry.Value);
        f.StepSeconds(5f);
        // At 7.6 s the steps at 0, 2.5, 5 and 7.5 s have been taken, so 100 - 4 = 96.
        Assert.Equal(96, f.Game.Tired.Value);
    }

    [Fact]
    public void Drain_started_while_the_scene_is_hidden_begins_when_it_is_shown()
    {
        using var f = new NeedsFixture();
        var (controller, _) = f.MakeNeeds();
        controller.GameObject.SetActive(false);
        controller.StartWork();
        f.StepSeconds(7f);
        // Starting on an inactive object is remembered but takes nothing, not even the immediate
        // first step.
        Assert.Equal(100, f.Game.Hungry.Value);
        controller.GameObject.SetActive(true);
        // No frame is stepped in between: activating the object takes the first step within the
        // same call.
        Assert.Equal(99, f.Game.Hungry.Value);
        Assert.True(controller.IsDraining);
    }

    [Fact]
    public void A_need_at_zero_stays_at_zero_and_a_full_need_stays_full()
    {
        using var f = new NeedsFixture();
        var (controller, ui) = f.MakeNeeds();
        ui.SetHungry(0);
        controller.StartWork();
        // Covers three drain steps, at 0, 6 and 12 s, each of which would go below zero without
        // the clamp.
        f.StepSeconds(13f);
        Assert.Equal(0, f.Game.Hungry.Value);
        Assert.Equal(0f, ui.slideHungry!.FillAmount);

        // Set to 99 so that adding 80 would give 179 and has to be cut to 100.
        ui.SetTired(99);
        controller.AddTired(80);
        Assert.Equal(100, f.Game.Tired.Value);
        Assert.Equal(1f, ui.slideTired!.FillAmount);
    }

    [Theory]
    [InlineData(150, 100)]
    [InlineData(-5, 0)]
    [InlineData(42, 42)]
    public void Stored_needs_outside_the_range_are_clamped_and_saved_at_init(int stored, int expected)
    {
        using var f = new NeedsFixture();
        // Must come before MakeNeeds, because it is Init that clamps. No time is stepped
        // afterwards, so the save checked below can only come from initialisation.
        f.Game.Mood.Value = stored;
        var (_, ui) = f.MakeNeeds();
        Assert.Equal(expected, f.Game.Mood.Value);
        Assert.Equal(expected / 100f, ui.slideMood!.FillAmount, 4);
        // saved at once: a fresh read of the store has the clamped value
        Assert.Contains("\"Mood\":{\"value\":" + expected + "}", f.W.Store.GetString(SaveLoadSystem.DataKey));
    }

    [Fact]
    public void Maxima_come_from_the_tuning_asset()
    {
        using var f = new NeedsFixture(new GameSettings { MaxHungry = 50, MaxMood = 200 });
        var (controller, ui) = f.MakeNeeds();
        Assert.Equal(50, f.Game.Hungry.Value);      // 100 from the fresh record, clamped to 50
        controller.AddHungry(-25);
        // The fill is a share of the need's own maximum: 25 of 50 here, and 150 of 200 for mood
        // below. The mood gain in between would reach 250 and stops at 200.
        Assert.Equal(0.5f, ui.slideHungry!.FillAmount, 4);
        controller.AddMood(150);
        Assert.Equal(200, f.Game.Mood.Value);
        controller.AddMood(-50);
        Assert.Equal(0.75f, ui.slideMood!.FillAmount, 4);
    }

    [Fact]
    public void Subscribers_are_added_without_bounds_and_the_label_follows()
    {
        using var f = new NeedsFixture();
        var (controller, ui) = f.MakeNeeds();
        Assert.Equal("0", ui.Subs!.Value);
        controller.AddSubs(1250);
        Assert.Equal("1.2k", ui.Subs.Value);
        controller.AddSubs(-1300);
        // Needs stop at zero but subscribers do not: 1250 - 1300 is stored and shown as -50.
        Assert.Equal(-50, f.Game.Subscribers.Value);
        Assert.Equal("-50", ui.Subs.Value);
        // a huge gain saturates instead of wrapping around to a negative count
        f.Game.Subscribers.Value = int.MaxValue - 5;
        controller.AddSubs(100);
        Assert.Equal(int.MaxValue, f.Game.Subscribers.Value);
    }

    [Fact]
    public void The_label_stops_following_once_the_display_is_gone()
    {
        using var f = new NeedsFixture();
        var (_, ui) = f.MakeNeeds();
        ui.GameObject.Destroy();
        f.Step();
        f.Game.Subscribers.Value = 300; // would throw or write into a destroyed label if still subscribed
        // The label keeps the "0" written at Init. Its component can still be read after the
        // destroy, which is what lets the test see that nothing was written to it.
        Assert.Equal("0", ui.Subs!.Value);
    }

    [Theory]
    [InlineData(0, 1f)]
    [InlineData(1, 0.9998f)]
    [InlineData(2500, 0.5f)]
    [InlineData(4000, 0.2f)]
    [InlineData(4999, 0.2f)]
    [InlineData(6000, 0.2f)]
    public void Floating_likes_come_faster_with_more_subscribers(int subs, float seconds)
    {
        // The expected wait is 1 - subs / 5000 seconds, never below 0.2: 2500 gives 0.5, and 4000
        // reaches the floor exactly. Without the floor, 4999 would give 0.0002 and 6000 a negative
        // wait.
        using var f = new NeedsFixture();
        var (_, ui) = f.MakeNeeds();
        f.Game.Subscribers.Value = subs;
        Assert.Equal(seconds, ui.calculateTime(), 4);
    }

    [Fact]
    public void No_like_floats_up_without_subscribers_and_one_a_second_with_one()
    {
        using var f = new NeedsFixture();
        var (_, ui) = f.MakeNeeds();
        Assert.False(ui.Like!.GameObject.ActiveSelf);
        Assert.False(ui.Heaart!.GameObject.ActiveSelf);
        Assert.False(ui.Money!.GameObject.ActiveSelf);
        // Three seconds without subscribers show that the routine keeps waiting without spawning,
        // and that it is still alive to notice the first subscriber afterwards.
        f.StepSeconds(3f);
        Assert.Equal(0, ui.FloatingIcons);

        f.Game.Subscribers.Value = 1;
        f.StepSeconds(1.05f); // the routine wakes at the next whole second and spawns
        Assert.Equal(1, ui.FloatingIcons);
        f.StepSeconds(1f);
        Assert.Equal(2, ui.FloatingIcons); // each icon lives 2 s
        f.StepSeconds(1f);
        // A third icon has come by now, but the first has ended its two seconds, so the count
        // settles at two.
        Assert.Equal(2, ui.FloatingIcons);
    }

    [Theory]
    [InlineData(3000)]
    [InlineData(5000)]
    [InlineData(2000000)]
    public void A_large_audience_gives_a_stream_of_separate_likes_never_more_than_the_cap(int subs)
    {
        using var f = new NeedsFixture();
        var (_, ui) = f.MakeNeeds();
        f.Game.Subscribers.Value = subs;
        // The spawn interval is held at the value where icons expire as fast as they appear. With
        // 3000 subscribers the plain formula gives the same 0.4 s; with 5000 it would give 0.2 s
        // and twice as many icons.
        Assert.Equal(StatsUI.LikeTime / StatsUI.MaxFloatingIcons, ui.SpawnInterval(), 4);
        int most = 0, spawned = 0, before = 0;
        for (int i = 0; i < 60 * 10; i++)
        {
            f.Step();
            int now = ui.FloatingIcons;
            // Only a net rise is counted. A frame in which one icon goes and another comes adds
            // nothing, so this total can fall short of the real number of spawns but not exceed
            // it.
            if (now > before) spawned += now - before;
            before = now;
            most = Math.Max(most, now);
        }
        Assert.Equal(StatsUI.MaxFloatingIcons, most);
        // Ten seconds at 0.4 s each make about 25; the range leaves room for frame timing at both
        // ends.
        Assert.InRange(spawned, 23, 26); // one every 0.4 s
    }

    [Fact]
    public void No_like_rises_while_its_layer_is_hidden_and_hiding_takes_the_rising_ones_away()
    {
        using var f = new NeedsFixture();
        // Wired by hand instead of through MakeNeeds, which would call Init before the likes layer
        // could be set.
        var ui = f.MakeStatsUI();
        ui.likesLayer = f.Rect(ui.Transform, "Likes", new Vector2(540, 960), new Vector2(1080, 1920));
        var controller = new GameObject("StatsController").AddComponent<StatsController>();
        controller.statsUI = ui;
        controller.Init();
        ui.Init();
        f.Game.Subscribers.Value = 5000;
        f.StepSeconds(3f);
        Assert.InRange(ui.FloatingIcons, 4, StatsUI.MaxFloatingIcons);
        Assert.All(Copies(ui.likesLayer, ui), c => Assert.Same(ui.likesLayer, c.Transform.Parent));

        ui.likesLayer.GameObject.SetActive(false);
        // Hiding the layer and clearing the icons are two separate calls. The count has to be zero
        // right after the second, without waiting for the icons to run out.
        ui.ClearFloating();
        Assert.Equal(0, ui.FloatingIcons);
        f.StepSeconds(3f);
        Assert.Equal(0, ui.FloatingIcons);
        // ActiveSelf ignores the hidden parent, so this shows that each copy was switched off
        // itself. Otherwise old icons would reappear with the layer.
        Assert.DoesNotContain(Copies(ui.likesLayer, ui), c => c.ActiveSelf);

        ui.likesLayer.GameObject.SetActive(true);
        f.StepSeconds(1f);
        // At one icon per 0.4 s, a second after showing the layer gives two or three, so spawning
        // resumes at the normal rate with no burst for the hidden time.
        Assert.InRange(ui.FloatingIcons, 2, 3);
    }

    /// <summary>
    /// Finds the pooled copies by the names of their templates, inactive ones included. The
    /// templates sit under the display's root and not in the layer, so they are not in the list.
    /// </summary>
    private static List<GameObject> Copies(Transform layer, StatsUI ui)
    {
        var list = new List<GameObject>();
        for (int i = 0; i < layer.ChildCount; i++)
        {
            var go = layer.GetChild(i).GameObject;
            if (go.Name == ui.Like!.Name || go.Name == ui.Heaart!.Name) list.Add(go);
        }
        return list;
    }

    [Fact]
    public void A_floating_like_rises_400_and_fades_out_in_two_seconds()
    {
        using var f = new NeedsFixture();
        var (_, ui) = f.MakeNeeds();
        f.Game.Subscribers.Value = 1;
        f.StepSeconds(1.02f);
        // Without a likes layer the copies are direct children of the canvas, while the templates
        // lie one level deeper, so this search cannot return a template.
        var icon = FindActiveCopy(f.Canvas.Transform, ui.Like!, ui.Heaart!);
        Assert.NotNull(icon);
        f.Game.Subscribers.Value = 0; // no further icons, so the pooled copy is not taken again
        // Taken from the template, since the copy may already have risen a little by this point.
        float startY = ui.Like!.Transform.Position.Y;
        // Copies are scattered sideways around the template, from 20 to the left up to 19 to the
        // right.
        Assert.InRange(icon!.Transform.Position.X, ui.Like.Transform.Position.X - 20, ui.Like.Transform.Position.X + 19);
        f.StepSeconds(1.0f);
        // About halfway through its life the icon must be clearly on its way but short of the full
        // 400, and partly faded.
        Assert.InRange(icon.Transform.Position.Y, startY + 100, startY + 399);
        Assert.InRange(icon.Alpha, 0.01f, 0.99f);
        // Now more than two seconds after the spawn, so the copy has been switched off.
        f.StepSeconds(1.05f);
        Assert.False(icon.GameObject.ActiveSelf);
    }

    private static Image? FindActiveCopy(Transform canvas, Image like, Image heart)
    {
        for (int i = 0; i < canvas.ChildCount; i++)
        {
            var go = canvas.GetChild(i).GameObject;
            // Inactive copies are skipped because they are waiting for reuse; the first active
            // match in child order is returned, or null if there is none.
            if (!go.ActiveSelf || (go.Name != like.Name && go.Name != heart.Name)) continue;
            return go.GetComponent<Image>();
        }
        return null;
    }
}
