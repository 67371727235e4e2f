using System.Numerics;
using Homecast.Desktop;

namespace Homecast.Tests.Desktop;

/// <summary>Fast clicks between frames and the run statistics of <c>--stats</c>.</summary>
public class InputAndStatsTests
{
    [Fact]
    public void A_click_between_two_frames_reaches_the_game_as_a_press_then_a_release()
    {
        var latch = new PointerLatch();
        var at = new Vector2(10, 20);
        // polls while one frame waits: up, down, up again
        latch.Observe(false, Vector2.Zero);
        latch.Observe(true, at);
        latch.Observe(false, at + Vector2.One);

        Assert.Equal((true, at), latch.Next(false, new Vector2(99, 99)));
        Assert.Equal((false, at + Vector2.One), latch.Next(false, new Vector2(99, 99)));
        // nothing left: the live state
        Assert.Equal((false, new Vector2(99, 99)), latch.Next(false, new Vector2(99, 99)));
    }

    [Fact]
    public void A_held_button_is_one_change_and_then_follows_the_live_position()
    {
        var latch = new PointerLatch();
        latch.Observe(true, new Vector2(1, 1));
        latch.Observe(true, new Vector2(2, 2));
        latch.Observe(true, new Vector2(3, 3));
        Assert.Equal(1, latch.Pending);
        Assert.Equal((true, new Vector2(1, 1)), latch.Next(true, new Vector2(3, 3)));
        Assert.Equal((true, new Vector2(4, 4)), latch.Next(true, new Vector2(4, 4)));
    }

    [Fact]
    public void A_stalled_window_keeps_the_newest_clicks_in_order()
    {
        var latch = new PointerLatch();
        for (int i = 0; i < PointerLatch.Capacity * 3; i++) latch.Observe(i % 2 == 0, new Vector2(i, 0));
        Assert.Equal(PointerLatch.Capacity, latch.Pending);
        var last = (Down: false, Position: Vector2.Zero);
        bool first = true;
        while (latch.Pending > 0)
        {
            var next = latch.Next(false, Vector2.Zero);
            // presses and releases still alternate, oldest first
            if (!first) Assert.NotEqual(last.Down, next.Down);
            if (!first) Assert.True(next.Position.X > last.Position.X);
            first = false;
            last = next;
        }
        Assert.False(last.Down);
        Assert.Equal(PointerLatch.Capacity * 3 - 1, (int)last.Position.X);
    }

    [Theory]
    [InlineData(new float[] { 5 }, 99, 5)]
    [InlineData(new float[] { 1, 2, 3, 4 }, 50, 2)]
    [InlineData(new float[] { 4, 3, 2, 1 }, 75, 3)]
    [InlineData(new float[] { 1, 2, 3, 4 }, 99, 4)]
    [InlineData(new float[] { }, 99, 0)]
    public void Percentiles_are_nearest_rank(float[] values, double p, double expected)
    {
        Assert.Equal(expected, FrameStats.Percentile(values, p));
    }

    [Fact]
    public void Steady_frames_after_the_first_second_have_their_own_figures()
    {
        var stats = new FrameStats();
        // a slow start: 10 frames of 200 ms drawing, the last of them ending the first second, then 120 steady frames of 5 ms
        for (int i = 1; i <= 10; i++) stats.Add(1, 200, i / 10.0);
        for (int i = 1; i <= 120; i++) stats.Add(0.5, 5, 1 + i / 60.0);
        stats.Finish();
        string report = stats.Report();

        Assert.Contains("draw per frame    mean ", report);
        Assert.Contains("p99 200.000 ms", report);           // the whole run is dominated by the start
        Assert.Contains("steady frames     120 (frames 11-130)", report);
        Assert.Contains("steady draw       mean 5.000 ms, p99 5.000 ms", report);
        Assert.Contains("steady update     mean 0.500 ms, p99 0.500 ms", report);
    }

    [Fact]
    public void A_run_shorter_than_a_second_says_it_has_no_steady_frames()
    {
        var stats = new FrameStats();
        for (int i = 0; i < 30; i++) stats.Add(1, 2, (i + 1) / 60.0);
        stats.Finish();
        Assert.Contains("steady frames     none", stats.Report());
    }
}
