using Homecast.Desktop;

namespace Homecast.Tests.Desktop;

public class HostOptionsTests
{
    private static HostOptions Ok(params string[] args)
    {
        var o = HostOptions.Parse(args, out var error);
        Assert.True(o != null, error);
        return o!;
    }

    [Fact]
    public void Defaults_are_a_windowed_live_run_with_the_fixed_seed()
    {
        var o = Ok();
        Assert.Equal(HostOptions.DefaultSeed, o.Seed);
        Assert.Equal(0, o.Frames);
        Assert.False(o.Headless);
        Assert.False(o.Deterministic);
        Assert.Null(o.DataDir);
    }

    [Fact]
    public void Every_option_is_read_in_both_spellings()
    {
        var o = Ok("--data-dir", "d", "--frames", "180", "--seed=-7", "--stats", "--record=r.jsonl", "--screenshot", "s.PNG");
        Assert.Equal("d", o.DataDir);
        Assert.Equal(180, o.Frames);
        Assert.Equal(-7, o.Seed);
        Assert.True(o.Stats);
        Assert.Equal("r.jsonl", o.RecordPath);
        Assert.Equal("s.PNG", o.ScreenshotPath);
        // recording steps with the fixed frame time so its replay matches
        Assert.True(o.Deterministic);

        var h = Ok("--headless", "--replay", "x.jsonl");
        Assert.True(h.Headless);
        Assert.Equal("x.jsonl", h.ReplayPath);
        Assert.True(h.Deterministic);
    }

    [Fact]
    public void Help_wins_over_combinations_that_are_otherwise_refused()
    {
        var o = Ok("--headless", "--screenshot", "a.png", "--help");
        Assert.True(o.Help);
    }

    [Theory]
    [InlineData("unknown option '--fast'", "--fast")]
    [InlineData("unexpected argument 'play'", "play")]
    [InlineData("needs a value", "--frames")]
    [InlineData("at least 1", "--frames", "0")]
    [InlineData("at least 1", "--frames", "-3")]
    [InlineData("at least 1", "--frames", "ten")]
    [InlineData("at least 1", "--frames", "99999999999")]
    [InlineData("whole number", "--seed", "1.5")]
    [InlineData("non-empty", "--data-dir=")]
    [InlineData("more than once", "--seed", "1", "--seed", "2")]
    [InlineData("takes no value", "--headless=yes")]
    [InlineData("must end in .png", "--screenshot", "shot.jpg")]
    [InlineData("cannot be combined with --headless", "--headless", "--screenshot", "a.png")]
    [InlineData("--record and --replay", "--record", "a.jsonl", "--replay", "b.jsonl")]
    [InlineData("same file", "--record", "a.png", "--screenshot", "a.png")]
    [InlineData("control characters", "--data-dir", "a\u0007b")]
    public void Bad_command_lines_are_refused_with_a_clear_reason(string fragment, params string[] args)
    {
        Assert.Null(HostOptions.Parse(args, out var error));
        Assert.Contains(fragment, error);
    }

    [Fact]
    public void Run_answers_bad_options_with_exit_code_2_and_help_with_0()
    {
        Assert.Equal(2, GameHost.Run(new[] { "--frames", "x" }));
        Assert.Equal(0, GameHost.Run(new[] { "--help" }));
    }
}
