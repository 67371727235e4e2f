/*
 * Checks HostOptions.Parse, which returns null and a reason when it refuses a command line, and
 * the exit codes GameHost.Run gives. The first class covers spellings, defaults and conflicts from
 * the arguments alone. The second covers output paths that would land on files the game uses, and
 * needs the real folders and links that GameFileFolder makes. That fixture is built once and
 * shared by the tests of its class, so each test must leave the tree as it found it. Rows carry
 * placeholders that Expand turns into real paths before parsing.
 */
using Homecast.Desktop;

namespace Homecast.Tests.Desktop;

public class HostOptionsTests
{
    /// <summary>
    /// For command lines that must be accepted: if one is refused, the parser's own reason becomes
    /// the failure message.
    /// </summary>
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
        // Values come both as a separate argument and after "=", where "-7" must be read as a
        // value and not as an option. The upper-case "s.PNG" shows that the check of the ending
        // ignores case.
        var o = Ok("--data-dir", "d", "--frames", "180", "--seed=-7", "--stats", "--record=r.jsonl", "--screenshot", "s.PNG");
        Assert.Equal("d", o.DataDir);
        Assert.Equal(180, o.Frames);
        Assert.Equal(-7, o.Seed);
        Assert.True(o.Stats);
        Assert.Equal("r.jsonl", o.RecordPath);
        Assert.Equal("s.PNG", o.ScreenshotPath);
        // recording steps with the fixed frame time so its replay matches
        Assert.True(o.Deterministic);

        // A second command line is needed because --record excludes --replay, and --screenshot
        // excludes --headless.
        var h = Ok("--headless", "--replay", "x.jsonl");
        Assert.True(h.Headless);
        Assert.Equal("x.jsonl", h.ReplayPath);
        Assert.True(h.Deterministic);
    }

    [Fact]
    public void The_screen_gallery_runs_on_the_games_time_so_a_frame_looks_the_same_every_run()
    {
        // Neither --record nor --replay is given, so the fixed frame time has to be switched on
        // without them.
        var o = Ok("--screen", "win", "--frames", "420", "--screenshot", "win.png");
        Assert.False(o.Headless);
        Assert.True(o.Deterministic);
    }

    [Fact]
    public void Help_wins_over_combinations_that_are_otherwise_refused()
    {
        // Without --help the first three arguments are refused, as a row of the table below shows.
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
        // The first string of a row is the expected piece of the message and the rest become args.
        // 99999999999 is above int.MaxValue, 2147483647, and gets the same message as a text that
        // is no number.
        Assert.Null(HostOptions.Parse(args, out var error));
        Assert.Contains(fragment, error);
    }

    [Fact]
    public void Run_answers_bad_options_with_exit_code_2_and_help_with_0()
    {
        // Code 2 marks a refused command line; asking for help counts as success.
        Assert.Equal(2, GameHost.Run(new[] { "--frames", "x" }));
        Assert.Equal(0, GameHost.Run(new[] { "--help" }));
    }
}

public class HostOutputPathTests : IClassFixture<GameFileFolder>
{
    private readonly GameFileFolder fx;
    public HostOutputPathTests(GameFileFolder fx) => this.fx = fx;

    /// <summary>
    /// The check must go by the place a path leads to, not by its spelling:
    /// "{root}/data/./x/../prefs.json" still means data/prefs.json, although no folder x exists.
    /// The rows therefore respell the output path in some cases and the data folder in others.
    /// </summary>
    [Theory]
    // the store, its temporary file and its backups
    [InlineData("the save store", "--record", "{root}/data/prefs.json", "--data-dir", "{root}/data")]
    [InlineData("the save store", "--record", "{root}/data/./x/../prefs.json", "--data-dir", "{root}/data")]
    [InlineData("the save store", "--record", "{rel}/data/prefs.json", "--data-dir", "{root}/data")]
    [InlineData("the save store", "--record", "{root}/data/prefs.json", "--data-dir", "{rel}/data/")]
    [InlineData("the save store", "--record", "{root}/data//prefs.json", "--data-dir", "{root}/elsewhere/../data")]
    [InlineData("the save store's temporary file or one of its backups", "--record", "{root}/data/prefs.json.tmp", "--data-dir", "{root}/data")]
    [InlineData("the save store's temporary file or one of its backups", "--record", "{root}/data/prefs.corrupt-20250101-120000.json", "--data-dir", "{root}/data")]
    [InlineData("the save store's temporary file or one of its backups", "--screenshot", "{root}/data/prefs.json.png", "--data-dir", "{root}/data")]
    // the log, its rotated copy, the analytics files
    [InlineData("the log", "--record", "{root}/data/homecast.log", "--data-dir", "{root}/data")]
    [InlineData("the log's rotated copy", "--record", "{root}/data/homecast.log.1", "--data-dir", "{root}/data")]
    [InlineData("an analytics file", "--record", "{root}/data/analytics/appmetrica.jsonl", "--data-dir", "{root}/data")]
    [InlineData("an analytics file", "--screenshot", "{root}/data/analytics/new/shot.png", "--data-dir", "{root}/data")]
    [InlineData("the analytics folder", "--record", "{root}/data/analytics", "--data-dir", "{root}/data")]
    [InlineData("the data folder itself", "--record", "{root}/data", "--data-dir", "{root}/data")]
    // through symbolic links: to the folder, to the file, to a file not made yet, and one whose target climbs with ".."
    [InlineData("the save store", "--record", "{root}/alias/prefs.json", "--data-dir", "{root}/data")]
    [InlineData("the save store", "--record", "{root}/data/prefs.json", "--data-dir", "{root}/alias")]
    [InlineData("the save store", "--record", "{root}/elsewhere/run.jsonl", "--data-dir", "{root}/data")]
    [InlineData("the save store's temporary file or one of its backups", "--record", "{root}/elsewhere/later.jsonl", "--data-dir", "{root}/alias")]
    [InlineData("the log", "--record", "{root}/shots/in-data/homecast.log", "--data-dir", "{root}/data")]
    // the screenshot is checked when recording too
    [InlineData("an analytics file", "--record", "{root}/run.jsonl", "--screenshot", "{root}/data/analytics/x.png", "--data-dir", "{root}/data")]
    public void An_output_over_a_file_the_game_uses_is_refused(string what, params string[] args)
    {
        Assert.Null(HostOptions.Parse(fx.Expand(args), out var error));
        // The bracket after the name makes the match exact, so "the log" does not pass for "the
        // log's rotated copy". In the one row with six arguments the --record path is harmless, so
        // the message must begin with the --screenshot at args[2].
        Assert.Contains(" names " + what + " (data folder", error);
        // the message names the option whose path is at fault
        Assert.StartsWith(args.Length > 4 ? args[2] : args[0], error);
    }

    /// <summary>
    /// Near misses: "prefs-notes.jsonl" shares only the start of a store name, "sub/prefs.json"
    /// lies one folder deeper, and "data/../prefs.json" resolves to the root, outside the data
    /// folder.
    /// </summary>
    [Theory]
    [InlineData("--record", "{root}/data/run.jsonl", "--data-dir", "{root}/data")]
    [InlineData("--record", "{root}/data/prefs-notes.jsonl", "--data-dir", "{root}/data")]
    [InlineData("--record", "{root}/data/sub/prefs.json", "--data-dir", "{root}/data")]
    [InlineData("--record", "{root}/elsewhere/prefs.json", "--data-dir", "{root}/data")]
    [InlineData("--record", "{root}/data/analytics-notes.jsonl", "--data-dir", "{root}/data")]
    [InlineData("--screenshot", "{root}/data/shot.png", "--data-dir", "{root}/data")]
    [InlineData("--screenshot", "{root}/data/homecast.png", "--data-dir", "{root}/data")]
    [InlineData("--record", "{root}/data/../prefs.json", "--data-dir", "{root}/data")]
    public void Other_paths_beside_the_game_files_are_accepted(params string[] args)
    {
        var o = HostOptions.Parse(fx.Expand(args), out var error);
        Assert.True(o != null, error);
    }

    [Fact]
    public void Recording_over_the_save_exits_with_2_and_leaves_the_save_as_it_was()
    {
        string data = Path.Combine(fx.Root, "data");
        string save = Path.Combine(data, "prefs.json");
        string before = File.ReadAllText(save);
        // Console.Error belongs to the whole process, so it is put back in the finally even when
        // the run throws.
        var saved = Console.Error;
        var err = new StringWriter();
        Console.SetError(err);
        int code;
        // Path.Combine keeps the "." segment, so the path reaches the host in a spelling that
        // differs from the save's own.
        try { code = GameHost.Run(new[] { "--headless", "--frames", "5", "--record", Path.Combine(data, ".", "prefs.json"), "--data-dir", data }); }
        finally { Console.SetError(saved); }

        Assert.Equal(2, code);
        Assert.Contains("--record", err.ToString());
        Assert.Contains("names the save store (data folder", err.ToString());
        // The exit code alone would not show that the save was opened and cut short before the
        // refusal, so its content is compared as well.
        Assert.Equal(before, File.ReadAllText(save));
        Assert.False(File.Exists(Path.Combine(data, "homecast.log")), "nothing starts before the options are checked");
    }
}

/// <summary>
/// A data folder "data" with a save in it, a link "alias" to that folder, an unrelated folder "elsewhere" and a
/// folder "shots" holding a link "shots/in-data" back into the data folder. Placeholders in test arguments:
/// {root} (absolute), {rel} (the root relative to the working folder).
/// </summary>
public sealed class GameFileFolder : IDisposable
{
    /// <summary>
    /// The random part keeps test runs from sharing a folder.
    /// </summary>
    public string Root { get; } = Path.Combine(Path.GetTempPath(), "homecast-paths-" + Guid.NewGuid().ToString("N"));

    public GameFileFolder()
    {
        Directory.CreateDirectory(Path.Combine(Root, "data", "analytics"));
        Directory.CreateDirectory(Path.Combine(Root, "elsewhere"));
        Directory.CreateDirectory(Path.Combine(Root, "shots"));
        // The content only has to be recognisable, since a test compares it before and after a
        // refused run.
        File.WriteAllText(Path.Combine(Root, "data", "prefs.json"), "{\"Data\":\"kept\"}");
        Directory.CreateSymbolicLink(Path.Combine(Root, "alias"), Path.Combine(Root, "data"));
        // A relative target is taken from the folder that holds the link, so "../data" under shots
        // leads to the data folder beside it.
        Directory.CreateSymbolicLink(Path.Combine(Root, "shots", "in-data"), "../data");
        // links to the save: one to the file itself, one (relative) to a store file that does not exist yet
        File.CreateSymbolicLink(Path.Combine(Root, "elsewhere", "run.jsonl"), Path.Combine(Root, "data", "prefs.json"));
        // The target is never created, so this link stays dangling, and its path has to be
        // resolved without the file being there.
        File.CreateSymbolicLink(Path.Combine(Root, "elsewhere", "later.jsonl"), "../data/prefs.json.tmp");
    }

    public string[] Expand(string[] args)
    {
        string rel = Path.GetRelativePath(Environment.CurrentDirectory, Root);
        // Separators are changed last, over the whole argument, so on Windows the slashes written
        // in the rows become backslashes too. Option names hold no slash and pass through
        // unchanged.
        return Array.ConvertAll(args, a => a.Replace("{root}", Root).Replace("{rel}", rel).Replace('/', Path.DirectorySeparatorChar));
    }

    public void Dispose()
    {
        // The recursive delete removes the links themselves and does not follow them into their
        // targets. A failure here must not fail the tests.
        try { Directory.Delete(Root, recursive: true); } catch { /* best effort */ }
    }
}
