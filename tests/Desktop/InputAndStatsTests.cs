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

    /// <summary>Frame-time samples (ms) of a few shapes a run can have.</summary>
    private static float[] Samples(string shape, int n)
    {
        var rng = new Random(7);
        var v = new float[n];
        for (int i = 0; i < n; i++)
        {
            double u = rng.NextDouble();
            v[i] = shape switch
            {
                // smooth frames of 1..9 ms with a long tail
                "lognormal" => (float)Math.Exp(1.0 + 0.6 * Normal(rng)),
                // steady 4 ms frames with 1.5 % spikes of 30..40 ms: the p99 sits among the spikes
                "spikes" => (float)(u < 0.015 ? 30 + 10 * rng.NextDouble() : 4 + 0.1 * rng.NextDouble()),
                // update times of a few microseconds, some below the smallest bucket
                "tiny" => (float)(0.0005 + 0.02 * u),
                // 2 % stalls of 1..15 s among 60 Hz frames
                "stalls" => (float)(u < 0.02 ? 1000 + 14000 * rng.NextDouble() : 16.6),
                _ => throw new ArgumentException(shape),
            };
        }
        return v;
    }

    private static double Normal(Random rng) =>
        Math.Sqrt(-2 * Math.Log(1 - rng.NextDouble())) * Math.Cos(2 * Math.PI * rng.NextDouble());

    [Theory]
    [InlineData("lognormal", 99)]
    [InlineData("lognormal", 50)]
    [InlineData("spikes", 99)]
    [InlineData("spikes", 98)]
    [InlineData("tiny", 99)]
    [InlineData("stalls", 99)]
    public void The_histogram_percentile_is_the_exact_one_within_a_bucket(string shape, double p)
    {
        var values = Samples(shape, 200_000);
        var h = new TimeHistogram();
        foreach (var v in values) h.Add(v);

        double exact = FrameStats.Percentile(values, p);
        double got = h.Percentile(p);
        // never below the exact figure, and at most one bucket above it (below the smallest bucket: below its bound)
        Assert.InRange(got, exact, Math.Max(exact * (1 + TimeHistogram.Resolution), Math.ScaleB(1, TimeHistogram.MinExponent)));
        Assert.Equal(FrameStats.Mean(values), h.Mean, 6);
    }

    [Fact]
    public void Stalls_longer_than_the_largest_bucket_report_the_longest_one()
    {
        var h = new TimeHistogram();
        for (int i = 0; i < 98; i++) h.Add(16.6);
        h.Add(40_000);
        h.Add(90_000);
        Assert.Equal(90_000, h.Percentile(100));
        Assert.Equal(90_000, h.Percentile(99.5));
        Assert.Equal(16.6, h.Percentile(98), 5);
    }

    [Fact]
    public void Recording_frames_allocates_nothing_however_long_the_run()
    {
        var stats = new FrameStats();
        // past the first second, so the steady histograms are filled as well
        for (int i = 0; i < 1000; i++) stats.Add(0.3, 2, 0.5 + i);
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 2_000_000; i++) stats.Add(0.3 + (i & 7), 2 + (i & 63), 2000 + i);
        long after = GC.GetAllocatedBytesForCurrentThread();
        Assert.Equal(0, after - before);
        Assert.Equal(2_001_000, stats.Frames);
    }

    [Fact]
    public void Stats_report_the_longest_steady_frame_and_the_frames_over_twenty_milliseconds()
    {
        var stats = new FrameStats();
        double t = 0;
        // the first second's frames (a slow start) do not count
        stats.Add(1, 1, t += 0.5);
        stats.Add(1, 1, t += 0.6);
        double[] lengthsMs = { 16.7, 16.6, 25.0, 16.7, 33.4, 19.9, 16.7 };
        foreach (double ms in lengthsMs) stats.Add(1, 1, t += ms / 1000.0);
        stats.Finish();
        var line = Array.Find(stats.Report().Split('\n'), l => l.Contains("steady frame time"));
        Assert.NotNull(line);
        var m = System.Text.RegularExpressions.Regex.Match(line!, @"longest ([\d.]+) ms, (\d+) over 20 ms");
        Assert.True(m.Success, line);
        Assert.Equal(33.4, double.Parse(m.Groups[1].Value, System.Globalization.CultureInfo.InvariantCulture), 2);
        Assert.Equal("2", m.Groups[2].Value);
    }

    [Fact]
    public void Stats_report_the_bytes_allocated_per_steady_frame()
    {
        var stats = new FrameStats();
        stats.Add(1, 1, 1.5); // ends the first second
        var keep = new List<byte[]>();
        for (int i = 0; i < 100; i++)
        {
            keep.Add(new byte[10_000]);
            stats.Add(1, 1, 2 + i);
        }
        stats.Finish();
        var line = Array.Find(stats.Report().Split('\n'), l => l.Contains("allocated"));
        Assert.NotNull(line);
        var m = System.Text.RegularExpressions.Regex.Match(line!, @"steady frames (\d+) bytes, ([\d.]+) bytes per frame");
        Assert.True(m.Success, line);
        // 100 arrays of 10,000 bytes (plus their headers and the list's growth)
        Assert.InRange(long.Parse(m.Groups[1].Value), 1_000_000, 1_100_000);
        Assert.InRange(double.Parse(m.Groups[2].Value, System.Globalization.CultureInfo.InvariantCulture), 10_000, 11_000);
        GC.KeepAlive(keep);
    }
}
