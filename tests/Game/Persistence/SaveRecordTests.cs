/*
 * Checks the text form of the save record and what the save system does with good, bad and
 * out-of-range text. The first tests use SaveLoadData alone: writing, reading back, filling gaps,
 * rejecting wrong shapes and pulling numbers into range. The rest start a world whose store may
 * already hold text, then look at the loaded record, the log, the backup files and the store file.
 * Bad text leads to a backup and a fresh record, whereas an out-of-range number only earns a
 * warning.
 */
using Homecast.Engine;
using Homecast.Tests.Engine;
using Homecast.Tests.Game.Util;

namespace Homecast.Tests.Game.Persistence;

public class SaveRecordTests
{
    /// <summary>
    /// The exact text of a new record, key order and array lengths included. Tests compare it as a
    /// string, so adding, removing or reordering a saved field, or changing a starting value, means
    /// changing it here as well. The save countdown tests use it too.
    /// </summary>
    public const string FreshText =
        "{\"Game\":{\"Level\":{\"value\":1},\"LevelCount\":{\"value\":1},\"Coins\":{\"value\":0},\"Hungry\":{\"value\":100},\"Mood\":{\"value\":100},\"Tired\":{\"value\":100},\"Sex\":{\"value\":0},\"Subscribers\":{\"value\":0},\"BuyZones\":[{\"value\":0},{\"value\":0},{\"value\":0},{\"value\":0},{\"value\":0},{\"value\":0},{\"value\":0},{\"value\":0},{\"value\":0},{\"value\":0},{\"value\":0},{\"value\":0},{\"value\":0},{\"value\":0},{\"value\":0},{\"value\":0},{\"value\":0},{\"value\":0},{\"value\":0},{\"value\":0},{\"value\":0},{\"value\":0},{\"value\":0},{\"value\":0},{\"value\":0},{\"value\":0},{\"value\":0},{\"value\":0},{\"value\":0},{\"value\":0}],\"CountBuyGame\":{\"value\":1},\"StepTutor\":{\"value\":0},\"UpgradeItems\":[0,0,0,0,0],\"LeadersName\":[\"\",\"\",\"\",\"\",\"\",\"\",\"\",\"\",\"\",\"\",\"\",\"\",\"\",\"\",\"\",\"\",\"\",\"\",\"\",\"\",\"\",\"\",\"\",\"\",\"\",\"\",\"\",\"\",\"\",\"\"],\"LeadersSub\":[0,0,0,0,0,0,0,0,0,0,0,0,0,0,0,0,0,0,0,0,0,0,0,0,0,0,0,0,0,0]},\"Settings\":{\"SoundEnabled\":{\"value\":true},\"MusicEnabled\":{\"value\":true},\"VibrationEnabled\":{\"value\":true}},\"TutorialData\":{\"Passed\":{\"value\":[]},\"PassedPages\":{\"value\":0}}}";

    [Fact]
    public void Fresh_record_writes_the_exact_text_and_reads_back_unchanged()
    {
        Assert.Equal(FreshText, new SaveLoadData().ToJson());
        Assert.Equal(FreshText, SaveLoadData.FromJson(FreshText).ToJson());
    }

    [Fact]
    public void Changed_record_round_trips_and_keeps_array_lengths_of_the_text()
    {
        var d = new SaveLoadData();
        d.Game.Coins = new StoredValue<int>(42);
        d.Game.Subscribers = new StoredValue<int>(int.MaxValue);
        // Index 29 is the last of the 30 zones in a fresh record.
        d.Game.BuyZones[29] = new StoredValue<int>(1);
        d.Game.UpgradeItems[3] = 2;
        // Quotes, a dash and an accented letter make the text depend on correct escaping in both
        // directions.
        d.Game.LeadersName[0] = "Ann \"the\" Blogger — \u00e9";
        d.Game.LeadersSub[0] = 1500;
        d.Settings.MusicEnabled = new StoredValue<bool>(false);
        d.TutorialData.Passed = new StoredValue<List<int>>(new List<int> { 3, 1, 2 });
        string text = d.ToJson();
        var back = SaveLoadData.FromJson(text);
        // Comparing the two texts covers all written fields at once, without listing them.
        Assert.Equal(text, back.ToJson());
        Assert.Equal(new[] { 3, 1, 2 }, back.TutorialData.Passed.Value);
        Assert.Equal("Ann \"the\" Blogger — \u00e9", back.Game.LeadersName[0]);

        // The arrays here differ in length from the fresh ones. Each is taken as the text gives
        // it, neither padded nor cut: two zones rather than 30, seven upgrades rather than five,
        // and an empty array stays empty.
        string shortArrays = "{\"Game\":{\"BuyZones\":[{\"value\":1},{\"value\":0}],\"UpgradeItems\":[1,2,3,4,5,6,7],\"LeadersName\":[\"a\"],\"LeadersSub\":[]}}";
        var s = SaveLoadData.FromJson(shortArrays);
        Assert.Equal(2, s.Game.BuyZones.Length);
        Assert.Equal(1, s.Game.BuyZones[0].Value);
        Assert.Equal(new[] { 1, 2, 3, 4, 5, 6, 7 }, s.Game.UpgradeItems);
        Assert.Equal(new[] { "a" }, s.Game.LeadersName);
        Assert.Empty(s.Game.LeadersSub);
    }

    [Fact]
    public void Missing_keys_keep_fresh_values_and_unknown_keys_are_ignored()
    {
        // Mood is present but has no "value", so it keeps its fresh 100 just as a missing key
        // would. Extra and Other match no field and are skipped without an error.
        var d = SaveLoadData.FromJson("{\"Game\":{\"Coins\":{\"value\":5},\"Mood\":{},\"Extra\":[1,2]},\"Settings\":{\"SoundEnabled\":{\"value\":false}},\"Other\":{\"x\":1}}");
        Assert.Equal(5, d.Game.Coins.Value);
        Assert.Equal(100, d.Game.Mood.Value);
        Assert.Equal(1, d.Game.Level.Value);
        Assert.Equal(30, d.Game.BuyZones.Length);
        Assert.False(d.Settings.SoundEnabled.Value);
        Assert.True(d.Settings.VibrationEnabled.Value);
        Assert.Empty(d.TutorialData.Passed.Value);
    }

    /// <summary>
    /// Each row pairs a text with a piece of the error it must cause. The first cuts a good record
    /// off in the middle. "{}" is valid JSON but still bad, since it has none of the known
    /// sections. The later rows expect a path to the faulty element, such as $.Game.BuyZones[1] for
    /// the second zone.
    /// </summary>
    public static TheoryData<string, string> BadTexts => new()
    {
        { FreshText.Substring(0, 120), "not valid JSON" },
        { "{}", "none of the sections" },
        { "not json at all", "not valid JSON" },
        { "[1,2]", "$ should be an object" },
        { "{\"Game\":{\"Coins\":{\"value\":\"lots\"}}}", "$.Game.Coins.value should be a number but is a string" },
        { "{\"Game\":{\"UpgradeItems\":{\"0\":1}}}", "$.Game.UpgradeItems should be an array but is an object" },
        { "{\"Game\":{\"Coins\":{\"value\":1.5}}}", "$.Game.Coins.value should be a whole number" },
        { "{\"Game\":{\"BuyZones\":[{\"value\":0},7]}}", "$.Game.BuyZones[1] should be an object" },
        { "{\"Settings\":{\"SoundEnabled\":{\"value\":1}}}", "$.Settings.SoundEnabled.value should be true or false" },
        { "{\"TutorialData\":{\"Passed\":{\"value\":[1,null]}}}", "$.TutorialData.Passed.value[1] should be a number but is null" },
    };

    [Theory]
    [MemberData(nameof(BadTexts))]
    public void Bad_text_is_reported_by_what_is_wrong(string text, string expected)
    {
        // Both ways of reading must agree: TryParse returns false with null data and a message,
        // and FromJson throws for the same text.
        Assert.False(SaveLoadData.TryParse(text, out var data, out string error));
        Assert.Null(data);
        Assert.Contains(expected, error);
        Assert.Throws<SaveFormatException>(() => SaveLoadData.FromJson(text));
    }

    [Theory]
    [MemberData(nameof(BadTexts))]
    public void Bad_stored_text_is_backed_up_logged_and_replaced_by_a_fresh_record(string text, string expected)
    {
        // The text is in the store before the save system is added, as if left by an earlier run.
        using var f = new GameWorldFixture(storedData: text);
        var sls = f.AddSaveSystem();
        Assert.Equal(FreshText, sls.Data!.ToJson());
        var backups = Directory.GetFiles(f.Folder, "prefs.save-backup-*.json");
        Assert.Single(backups);
        // The backup must equal the stored text exactly, so that nothing of the unreadable record
        // is lost.
        Assert.Equal(text, File.ReadAllText(backups[0]));
        // One error line has to carry both the reason and the backup's path, so whoever reads the
        // log can find the copy.
        Assert.Contains(f.LogSink.Lines, l => l.Level == LogLevel.Error && l.Message.Contains(expected) && l.Message.Contains(backups[0]));
        // the bad text stays in the store until the game writes its first save
        Assert.Equal(text, f.Store.GetString(SaveLoadSystem.DataKey));
        Assert.Equal(0, f.Store.WriteCount);
    }

    /// <summary>
    /// Each value goes to the nearest end of its range. Sex runs from 0 to 2, so 3 is read as 2 and
    /// -1 as 0; a zone runs from 0 to 1; the level counters start at 1, so a stored 0 becomes 1.
    /// Elements of arrays are named by index, as in Game.BuyZones[1].
    /// </summary>
    public static TheoryData<string, string, long, long> OutOfRange => new()
    {
        // text, field, stored value, value read
        { "{\"Game\":{\"Coins\":{\"value\":-953370}}}", "Game.Coins", -953370, 0 },
        { "{\"Game\":{\"Level\":{\"value\":-2147483648}}}", "Game.Level", int.MinValue, 1 },
        { "{\"Game\":{\"Level\":{\"value\":0}}}", "Game.Level", 0, 1 },
        { "{\"Game\":{\"LevelCount\":{\"value\":-2147483648}}}", "Game.LevelCount", int.MinValue, 1 },
        { "{\"Game\":{\"Hungry\":{\"value\":-5}}}", "Game.Hungry", -5, 0 },
        { "{\"Game\":{\"Mood\":{\"value\":-1}}}", "Game.Mood", -1, 0 },
        { "{\"Game\":{\"Tired\":{\"value\":-100}}}", "Game.Tired", -100, 0 },
        { "{\"Game\":{\"Sex\":{\"value\":-1}}}", "Game.Sex", -1, 0 },
        { "{\"Game\":{\"Sex\":{\"value\":3}}}", "Game.Sex", 3, 2 },
        { "{\"Game\":{\"Subscribers\":{\"value\":-20}}}", "Game.Subscribers", -20, 0 },
        { "{\"Game\":{\"BuyZones\":[{\"value\":0},{\"value\":2}]}}", "Game.BuyZones[1]", 2, 1 },
        { "{\"Game\":{\"BuyZones\":[{\"value\":-1}]}}", "Game.BuyZones[0]", -1, 0 },
        { "{\"Game\":{\"StepTutor\":{\"value\":-3}}}", "Game.StepTutor", -3, 0 },
        { "{\"Game\":{\"UpgradeItems\":[0,0,-2,0,0]}}", "Game.UpgradeItems[2]", -2, 0 },
        { "{\"Game\":{\"LeadersSub\":[10,-7]}}", "Game.LeadersSub[1]", -7, 0 },
        { "{\"TutorialData\":{\"PassedPages\":{\"value\":-4}}}", "TutorialData.PassedPages", -4, 0 },
    };

    [Theory]
    [MemberData(nameof(OutOfRange))]
    public void A_value_outside_its_range_is_read_into_it_with_a_warning_naming_the_field_and_both_values(string text, string field, long stored, long read)
    {
        var log = new MemoryLogSink();
        // Sinks are added to a log reached through static calls, so the finally block takes this
        // one out again even when parsing throws.
        Log.AddSink(log);
        SaveLoadData d;
        try { d = SaveLoadData.FromJson(text); }
        finally { Log.RemoveSink(log); }

        Assert.Equal(read, ValueOf(d, field));
        // Exactly one line: the other fields of the text, present or missing, must raise no
        // warning.
        var warning = Assert.Single(log.Lines);
        Assert.Equal(LogLevel.Warning, warning.Level);
        // The comma after the stored value and the full stop after the read one keep a shorter
        // number from matching part of a longer one, as -5 would in -53.
        Assert.Contains($"{field} was {stored},", warning.Message);
        Assert.EndsWith($"read as {read}.", warning.Message);
    }

    [Fact]
    public void Values_at_the_ends_of_their_ranges_are_read_as_they_are()
    {
        var log = new MemoryLogSink();
        Log.AddSink(log);
        SaveLoadData d;
        // The values sit on the ends themselves, such as Sex at 2 and Hungry at 0, so a range
        // check that is off by one would log a warning or alter a number.
        string text = "{\"Game\":{\"Level\":{\"value\":2147483647},\"LevelCount\":{\"value\":1},\"Coins\":{\"value\":0},\"Sex\":{\"value\":2},"
            + "\"Subscribers\":{\"value\":2147483647},\"Hungry\":{\"value\":0},\"BuyZones\":[{\"value\":1},{\"value\":0}],\"CountBuyGame\":{\"value\":-9}}}";
        try { d = SaveLoadData.FromJson(text); }
        finally { Log.RemoveSink(log); }
        Assert.Empty(log.Lines);
        Assert.Equal(int.MaxValue, d.Game.Level.Value);
        Assert.Equal(2, d.Game.Sex.Value);
        Assert.Equal(1, d.Game.BuyZones[0].Value);
        // no part of the game reads this one, so it is kept whatever it holds
        Assert.Equal(-9, d.Game.CountBuyGame.Value);
    }

    /// <summary>The value of a field named like "Game.Coins" or "Game.UpgradeItems[2]", through the record's own text.</summary>
    private static long ValueOf(SaveLoadData d, string field)
    {
        using var doc = System.Text.Json.JsonDocument.Parse(d.ToJson());
        var e = doc.RootElement;
        foreach (var part in field.Split('.'))
        {
            // For "BuyZones[1]" the bracket is at 8: the part before it names the property, and
            // the text between the brackets, "1", is parsed as the index.
            int bracket = part.IndexOf('[');
            e = e.GetProperty(bracket < 0 ? part : part[..bracket]);
            if (bracket >= 0) e = e[int.Parse(part[(bracket + 1)..^1])];
        }
        // Most fields are written as an object like {"value":5}, but entries of UpgradeItems and
        // LeadersSub are bare numbers and are read directly.
        if (e.ValueKind == System.Text.Json.JsonValueKind.Object) e = e.GetProperty("value");
        return e.GetInt64();
    }

    [Fact]
    public void The_level_counters_stop_at_the_largest_integer()
    {
        var start = new SaveLoadData();
        start.Game.Sex = new StoredValue<int>(1);
        // Both counters start at 2147483647. Adding one without a stop would wrap to -2147483648,
        // which the next load would read as level 1.
        start.Game.Level = new StoredValue<int>(int.MaxValue);
        start.Game.LevelCount = new StoredValue<int>(int.MaxValue);
        var game = new Homecast.Tests.Game.Flow.GameFixture(storedData: start.ToJson());
        try
        {
            game.Step(3); // the level starts: the play count is reported and raised
            var gameC = GameC.Instance!;
            Assert.True(gameC.IsLevelStarted);
            Assert.Equal(int.MaxValue, SLS.Data.Game.LevelCount.Value);
            // A win is where the level would go up, so this checks the stop on Level as well as on
            // LevelCount.
            gameC.LevelEnd(LevelResult.Win);
            Assert.Equal(int.MaxValue, SLS.Data.Game.Level.Value);
            Assert.Equal(int.MaxValue, SLS.Data.Game.LevelCount.Value);
            // Quitting writes any save still waiting for its countdown, so the text read next is
            // the final record.
            game.World.Quit();
            var stored = SaveLoadData.FromJson(game.World.GetService<KeyValueStore>()!.GetString(SaveLoadSystem.DataKey));
            Assert.Equal(int.MaxValue, stored.Game.Level.Value);
            Assert.Equal(int.MaxValue, stored.Game.LevelCount.Value);
        }
        finally
        {
            // Runs even when a check fails, so the test leaves no folder behind; the game is
            // disposed before its folder is deleted.
            game.Dispose();
            game.DeleteFolder();
        }
    }

    [Fact]
    public void A_record_that_can_be_neither_read_nor_copied_aside_is_never_written_over()
    {
        // The coins are a string rather than a number, which makes the record unreadable.
        const string bad = "{\"Game\":{\"Coins\":{\"value\":\"3000\"}}}";
        // Only writes that must create a new file fail, which stops the copy aside. Ordinary
        // writes would still succeed, so the old record survives only if the store itself stops
        // saving.
        var files = new ScriptedFiles { WriteError = (path, createNew) => createNew ? new IOException("Disk quota exceeded") : null };
        using var f = new GameWorldFixture(storedData: bad, files: files);
        // Taken before the save system starts, so the last check compares against the untouched
        // file.
        string before = File.ReadAllText(f.StorePath);
        f.AddSaveSystem(0f);
        Assert.False(f.Store.SavesToFile);
        Assert.Contains(f.LogSink.Lines, l => l.Level == LogLevel.Error && l.Message.Contains("could not be copied aside"));
        Assert.Contains(f.LogSink.Lines, l => l.Level == LogLevel.Error && l.Message.Contains("Progress will not be saved"));
        // With no delay this change asks for a save at once, and disposing the store gives it a
        // last chance to write. Neither may reach the file.
        SLS.Data.Game.Coins.Value = 5;
        f.Store.Dispose();
        Assert.Equal(before, File.ReadAllText(f.StorePath));
    }

    [Fact]
    public void Quitting_waits_for_the_last_write_on_a_slow_disk()
    {
        // each write takes 200 ms: without the wait the file would not hold the record yet
        var files = new ScriptedFiles { WriteMillis = 200 };
        using var f = new GameWorldFixture(files: files);
        f.AddSaveSystem(1f);
        SLS.Data.Game.Coins.Value = 1;
        // The first value is written at once and this one waits for the countdown, so Quit has to
        // issue the write and also see it finished.
        SLS.Data.Game.Coins.Value = 2;
        f.World.Quit();
        // The file is a JSON object that holds the record as a string under its key, hence two
        // rounds of parsing.
        using var doc = System.Text.Json.JsonDocument.Parse(File.ReadAllText(f.StorePath));
        Assert.Equal(2, SaveLoadData.FromJson(doc.RootElement.GetProperty(SaveLoadSystem.DataKey).GetString()!).Game.Coins.Value);
    }

    [Fact]
    public void Stored_record_is_restored_on_create()
    {
        var d = new SaveLoadData();
        d.Game.Coins = new StoredValue<int>(77);
        // Two upgrades instead of the usual five show that loading through the save system also
        // keeps the stored length.
        d.Game.UpgradeItems = new[] { 1, 2 };
        using var f = new GameWorldFixture(storedData: d.ToJson());
        var sls = f.AddSaveSystem();
        Assert.Same(sls, SaveLoadSystem.Instance);
        Assert.Equal(77, SLS.Data.Game.Coins.Value);
        Assert.Equal(new[] { 1, 2 }, SLS.Data.Game.UpgradeItems);
        // A readable record must leave no backup and no error behind.
        Assert.Empty(Directory.GetFiles(f.Folder, "*backup*"));
        Assert.DoesNotContain(f.LogSink.Lines, l => l.Level == LogLevel.Error);
    }

    [Fact]
    public void Empty_store_starts_fresh_logs_the_start_line_and_writes_nothing()
    {
        using var f = new GameWorldFixture();
        var sls = f.AddSaveSystem();
        Assert.Equal(FreshText, sls.Data!.ToJson());
        Assert.Contains(f.LogSink.Lines, l => l.Level == LogLevel.Info && l.Message.Contains("<color=#FF0000> SLS START[ 0, 0, 0, 0, 0 ]</color>"));
        f.StepSeconds(2);
        // Two seconds of play without a change must not create the key: loading fresh values
        // doesn't count as a change to save.
        Assert.False(f.Store.HasKey(SaveLoadSystem.DataKey));
        Assert.Equal(0, f.Store.WriteCount);
        Assert.Empty(Directory.GetFiles(f.Folder, "*backup*"));
    }
}
