/*
 * Runs GameHost.Run inside the test process and judges it from outside, by its exit code, its
 * console text and the files in its data folder. Each test has its own temporary root, because
 * xUnit creates the class anew for every test, and the data folders lie inside it. Console streams
 * belong to the whole process, so tests that read them swap in a StringWriter and restore the old
 * stream in a finally. The exit codes seen are 0 for a normal end, 2 for a refused option or
 * replay and 1 for bad game data.
 */
using Homecast.Desktop;

namespace Homecast.Tests.Desktop;

/// <summary>The real host loop, headless: exit codes, the save it leaves behind and replay determinism.</summary>
public class HostRunTests : IDisposable
{
    private readonly string root = Path.Combine(Path.GetTempPath(), "homecast-host-" + Guid.NewGuid().ToString("N"));

    public HostRunTests() => Directory.CreateDirectory(root);

    public void Dispose()
    {
        try { Directory.Delete(root, recursive: true); } catch { /* best effort */ }
    }

    /// <summary>
    /// Returns the full path, ready to be passed as an option value.
    /// </summary>
    private string Write(string name, string text)
    {
        string p = Path.Combine(root, name);
        File.WriteAllText(p, text);
        return p;
    }

    private static (int Code, string Err) RunCapturingErrors(params string[] args)
    {
        var saved = Console.Error;
        var err = new StringWriter();
        Console.SetError(err);
        // The tuple is evaluated from left to right, so the text is read only after the run has
        // ended, and the stream is restored after that.
        try { return (GameHost.Run(args), err.ToString()); }
        finally { Console.SetError(saved); }
    }

    /// <summary>Every file a run leaves in its data folder except the log (which names the folder itself).</summary>
    private static SortedDictionary<string, string> Outputs(string dir)
    {
        // Keys are paths relative to the folder, in ordinal order, so the results of two different
        // folders can be compared directly.
        var d = new SortedDictionary<string, string>(StringComparer.Ordinal);
        foreach (var f in Directory.EnumerateFiles(dir, "*", SearchOption.AllDirectories))
        {
            string rel = Path.GetRelativePath(dir, f);
            // Matching by prefix also leaves out a rotated copy such as homecast.log.1.
            if (rel.StartsWith("homecast.log", StringComparison.Ordinal)) continue;
            d[rel] = File.ReadAllText(f);
        }
        return d;
    }

    [Fact]
    public void The_same_replay_and_seed_end_in_the_same_saved_state()
    {
        // walk with a key, drag the joystick area, tap near the top
        string replay = Write("walk.jsonl", string.Join("\n",
            "{\"frame\": 30, \"key\": \"W\", \"pressed\": true}",
            "{\"frame\": 90, \"key\": \"W\", \"pressed\": false}",
            "{\"frame\": 100, \"pointer\": [0.5, 0.8], \"pressed\": true}",
            "{\"frame\": 110, \"pointer\": [0.7, 0.7], \"pressed\": true}",
            "{\"frame\": 150, \"pointer\": [0.7, 0.7], \"pressed\": false}",
            "{\"frame\": 170, \"pointer\": [0.2, 0.1], \"pressed\": true}",
            "{\"frame\": 172, \"pointer\": [0.2, 0.1], \"pressed\": false}"));
        string a = Path.Combine(root, "a"), b = Path.Combine(root, "b");
        // The two runs differ only in their data folder, so any difference in the outputs comes
        // from something that neither the seed nor the replay controls.
        Assert.Equal(0, GameHost.Run(new[] { "--headless", "--seed", "5", "--replay", replay, "--data-dir", a }));
        Assert.Equal(0, GameHost.Run(new[] { "--headless", "--seed", "5", "--replay", replay, "--data-dir", b }));

        var first = Outputs(a);
        // Two runs that wrote nothing would also compare equal, so the save must be shown to exist
        // first.
        Assert.True(first.ContainsKey("prefs.json"), "the quit path saves the record");
        Assert.Equal(first, Outputs(b));
    }

    [Fact]
    public void A_second_run_continues_from_the_first_runs_save()
    {
        string dir = Path.Combine(root, "data"), fresh = Path.Combine(root, "fresh");
        string[] Args(string d) => new[] { "--headless", "--frames", "120", "--data-dir", d };
        Assert.Equal(0, GameHost.Run(Args(dir)));
        Assert.Equal(0, GameHost.Run(Args(fresh)));
        // Two runs from scratch must agree before the difference checked below can mean anything.
        Assert.Equal(Outputs(fresh)["prefs.json"], Outputs(dir)["prefs.json"]);

        // runs are deterministic: ending elsewhere than a run from scratch shows the second run started from the first one's save
        Assert.Equal(0, GameHost.Run(Args(dir)));
        Assert.NotEqual(Outputs(fresh)["prefs.json"], Outputs(dir)["prefs.json"]);
    }

    [Fact]
    public void A_malformed_replay_stops_before_anything_runs()
    {
        string replay = Write("bad.jsonl", "{\"frame\": 1, \"key\": \"W\", \"pressed\": true}\n{\"frame\": 2, \"key\": \"W\"}\n");
        string dir = Path.Combine(root, "untouched");
        var (code, err) = RunCapturingErrors("--headless", "--replay", replay, "--data-dir", dir);
        Assert.Equal(2, code);
        Assert.Contains("line 2", err);
        Assert.Contains("\"pressed\" is missing", err);
        // The data folder is created by a run that starts, so its absence shows that the replay
        // was parsed first.
        Assert.False(Directory.Exists(dir));
    }

    [Fact]
    public void A_broken_data_file_stops_with_its_message_and_saves_nothing()
    {
        // the shipped data with one field out of its limits
        string resources = Path.Combine(root, "resources");
        // The test edits a copy, as other tests read the shipped data from the build folder.
        CopyTree(Path.Combine(AppContext.BaseDirectory, "data"), resources);
        string settings = Path.Combine(resources, "GameSettings.json");
        // Only the number is replaced, so the file stays valid JSON and fails on the field's
        // limits rather than on its syntax. If the pattern found nothing, the data would stay
        // intact and the exit code check below would fail.
        File.WriteAllText(settings, System.Text.RegularExpressions.Regex.Replace(File.ReadAllText(settings), "\"MaxHungry\"\\s*:\\s*\\d+", "\"MaxHungry\": -3"));

        string dir = Path.Combine(root, "data");
        var saved = Console.Error;
        var err = new StringWriter();
        Console.SetError(err);
        int code;
        // The callback puts in a ResourceStore that reads the altered copy.
        try { code = GameHost.Run(new[] { "--headless", "--frames", "30", "--data-dir", dir }, w => w.SetService(new Homecast.Engine.ResourceStore(resources))); }
        finally { Console.SetError(saved); }

        // The command line was fine and the data was not, hence 1 and not 2.
        Assert.Equal(1, code);
        string text = err.ToString();
        Assert.Contains("error: bad data file: GameSettings.json: field 'MaxHungry'", text);
        Assert.DoesNotContain(" at ", text); // no stack trace
        Assert.Contains("bad data file: GameSettings.json", File.ReadAllText(Path.Combine(dir, "homecast.log")));
        Assert.False(File.Exists(Path.Combine(dir, "prefs.json")), "a game that never started must not save");
    }

    /// <summary>
    /// Walks files only, so empty folders are not copied. File.Copy throws when the target exists,
    /// so the destination must be fresh.
    /// </summary>
    private static void CopyTree(string from, string to)
    {
        foreach (var f in Directory.EnumerateFiles(from, "*", SearchOption.AllDirectories))
        {
            string target = Path.Combine(to, Path.GetRelativePath(from, f));
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.Copy(f, target);
        }
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_console_shows_plain_lines_only_when_verbose_but_the_log_file_keeps_them_all(bool verbose)
    {
        // a drag and a tap make gesture lines; the start of the save system writes a coloured diagnostic line
        string replay = Write("tap.jsonl", string.Join("\n",
            "{\"frame\": 30, \"pointer\": [0.5, 0.8], \"pressed\": true}",
            "{\"frame\": 40, \"pointer\": [0.6, 0.7], \"pressed\": true}",
            "{\"frame\": 80, \"pointer\": [0.6, 0.7], \"pressed\": false}",
            "{\"frame\": 100, \"pointer\": [0.2, 0.2], \"pressed\": true}",
            "{\"frame\": 102, \"pointer\": [0.2, 0.2], \"pressed\": false}"));
        string dir = Path.Combine(root, "data");
        var args = new List<string> { "--headless", "--replay", replay, "--data-dir", dir };
        if (verbose) args.Add("--verbose");
        var (savedOut, savedErr) = (Console.Out, Console.Error);
        var (output, errors) = (new StringWriter(), new StringWriter());
        Console.SetOut(output);
        Console.SetError(errors);
        int code;
        try { code = GameHost.Run(args.ToArray()); }
        finally { Console.SetOut(savedOut); Console.SetError(savedErr); }
        Assert.Equal(0, code);

        string log = File.ReadAllText(Path.Combine(dir, "homecast.log"));
        // Both rows must find each of these in the log; the option decides only whether the
        // console shows them.
        string[] plain = { "Homecast starting", "Gesture touch", "Gesture hold start at", "Gesture swipe", "► SLS START" };
        foreach (var line in plain)
        {
            Assert.Contains(line, log);
            if (verbose) Assert.Contains(line, output.ToString());
            else Assert.DoesNotContain(line, output.ToString());
        }
        // the file holds the diagnostic line without its colour tags
        Assert.DoesNotContain("<color=", log);
        // This holds with --verbose as well: a normal run gives no warnings or errors, and plain
        // lines go to the other stream.
        Assert.Equal("", errors.ToString());
    }

    [Fact]
    public void Warnings_and_errors_reach_the_console_without_verbose()
    {
        var (savedOut, savedErr) = (Console.Out, Console.Error);
        var (output, errors) = (new StringWriter(), new StringWriter());
        Console.SetOut(output);
        Console.SetError(errors);
        var sink = new Homecast.Engine.ConsoleLogSink(ansiColours: false);
        // Sinks are shared by the whole process, so this one must be removed in the finally or it
        // would go on printing during later tests.
        Homecast.Engine.Log.AddSink(sink);
        try
        {
            Homecast.Engine.Log.Info("plain line");
            Homecast.Engine.Log.Warning("<color=#FF0000>a warning</color>");
            Homecast.Engine.Log.Error("an error");
        }
        finally
        {
            Homecast.Engine.Log.RemoveSink(sink);
            Console.SetOut(savedOut);
            Console.SetError(savedErr);
        }
        Assert.Equal("", output.ToString());
        // Line ends are unified so that the same text is expected on Windows. The colour tags of
        // the warning must be gone.
        Assert.Equal("warning: a warning\nerror: an error\n", errors.ToString().Replace("\r\n", "\n"));
    }

    [Fact]
    public void A_missing_replay_file_is_a_bad_value()
    {
        var (code, err) = RunCapturingErrors("--headless", "--replay", Path.Combine(root, "nope.jsonl"), "--data-dir", Path.Combine(root, "d"));
        Assert.Equal(2, code);
        Assert.Contains("cannot read replay file", err);
    }

    [Fact]
    public void Screen_list_prints_every_gallery_screen_and_an_unknown_name_is_refused_with_the_list()
    {
        var saved = Console.Out;
        var output = new StringWriter();
        Console.SetOut(output);
        int code;
        try { code = GameHost.Run(new[] { "--screen", "list" }); }
        finally { Console.SetOut(saved); }
        Assert.Equal(0, code);
        // The order of the names counts too; the empty piece after the last line break is dropped.
        Assert.Equal(ScreenGallery.Names, output.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries));

        var (bad, err) = RunCapturingErrors("--headless", "--screen", "nope");
        Assert.Equal(2, bad);
        Assert.Contains("'nope'", err);
        // Each name must begin an indented line of its own, so a mention in the middle of a
        // sentence is not enough.
        foreach (string name in ScreenGallery.Names) Assert.Contains("\n  " + name, err);
    }

    [Fact]
    public void A_gallery_screen_runs_on_the_sample_record_in_the_data_folder_it_is_given()
    {
        string dir = Path.Combine(root, "gallery");
        Assert.Equal(0, GameHost.Run(new[] { "--headless", "--screen", "leaderboard", "--frames", "90", "--data-dir", dir }));
        // The save is JSON inside JSON: the property under DataKey holds the record as a string,
        // which is taken out first and then parsed by FromJson. The "is var text" pattern matches
        // any value and only names the file's text within the expression, so the empty string is
        // never used.
        var record = SaveLoadData.FromJson(File.ReadAllText(Path.Combine(dir, "prefs.json")) is var text
            ? System.Text.Json.JsonDocument.Parse(text).RootElement.GetProperty(SaveLoadSystem.DataKey).GetString()! : "");
        Assert.Equal(2, record.Game.Sex.Value);
        // A lower bound still holds if the count rises during the 90 frames.
        Assert.True(record.Game.Subscribers.Value >= 1200, "the sample player has subscribers");
    }
}
