using Homecast.Balance;

namespace Homecast.Tests.Tools;

/// <summary>The balancing simulator: its runs repeat exactly for a seed, and its summary measures stalls right.</summary>
public class BalanceTests
{
    private static RunResult Play(int seed) => Simulator.Run(new RunOptions { Strategy = Strategy.Balanced, Hours = 5 / 60.0, Seed = seed });

    [Fact]
    public void Two_runs_with_one_seed_write_the_same_csv()
    {
        var first = Play(seed: 1);
        var second = Play(seed: 1);
        string csv = CsvOutput.Write(first);
        Assert.Equal(csv, CsvOutput.Write(second));

        // the runs really played the game: the first video's fixed reward, a bought zone, and no action that missed
        Assert.Contains(first.Events, e => e.Kind == "video" && e.Value == 200);
        Assert.Contains(first.Events, e => e.Kind == "zone" && e.Name == "poster");
        Assert.True(first.FaultCount == 0, string.Join("\n", first.Faults));
        Assert.Equal(5 * 6 + 1, first.Samples.Count);

        // the seed reaches the play: another seed taps and cuts differently
        Assert.NotEqual(csv, CsvOutput.Write(Play(seed: 2)));
    }

    private static RunResult Fixture(params (double Time, Stall Stalls)[] rows) => new()
    {
        Options = new RunOptions { Strategy = Strategy.Idle, Hours = 60 / 3600.0, SampleSeconds = 10 },
        Samples = rows.Select(r => new Sample(r.Time, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, "idle", r.Stalls, "")).ToList(),
        Events = new(),
        Goals = new(),
        Faults = new(),
        GameErrors = Array.Empty<string>(),
    };

    [Theory]
    [InlineData("..##.#", "20-40;50-60")]   // a stall still on at the last row lasts until the run ends
    [InlineData("######", "0-60")]
    [InlineData("......", "")]
    [InlineData("#.....", "0-10")]
    public void Stall_stretches_run_from_the_first_row_with_the_stall_to_the_first_row_without(string marks, string expected)
    {
        var run = Fixture(marks.Select((c, i) => (i * 10.0, c == '#' ? Stall.HungryNoCoins : Stall.LowNeeds)).ToArray());
        var stretches = new Analysis(run).Stretches(Stall.HungryNoCoins);
        Assert.Equal(expected, string.Join(";", stretches.Select(s => $"{s.From:0}-{s.To:0}")));
    }

    [Theory]
    [InlineData(0, "0:00:00")]
    [InlineData(59.6, "0:01:00")]
    [InlineData(3725, "1:02:05")]
    [InlineData(36000, "10:00:00")]
    public void Play_time_reads_as_hours_minutes_and_seconds(double seconds, string text) => Assert.Equal(text, Summary.Clock(seconds));
}
