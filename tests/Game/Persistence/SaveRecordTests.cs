using Homecast.Engine;
using Homecast.Tests.Game.Util;

namespace Homecast.Tests.Game.Persistence;

public class SaveRecordTests
{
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
        d.Game.Coins = new StoredValue<int>(-42);
        d.Game.Subscribers = new StoredValue<int>(int.MaxValue);
        d.Game.BuyZones[29] = new StoredValue<int>(1);
        d.Game.UpgradeItems[3] = 2;
        d.Game.LeadersName[0] = "Ann \"the\" Blogger — \u00e9";
        d.Game.LeadersSub[0] = 1500;
        d.Settings.MusicEnabled = new StoredValue<bool>(false);
        d.TutorialData.Passed = new StoredValue<List<int>>(new List<int> { 3, 1, 2 });
        string text = d.ToJson();
        var back = SaveLoadData.FromJson(text);
        Assert.Equal(text, back.ToJson());
        Assert.Equal(new[] { 3, 1, 2 }, back.TutorialData.Passed.Value);
        Assert.Equal("Ann \"the\" Blogger — \u00e9", back.Game.LeadersName[0]);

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
        var d = SaveLoadData.FromJson("{\"Game\":{\"Coins\":{\"value\":5},\"Mood\":{},\"Extra\":[1,2]},\"Settings\":{\"SoundEnabled\":{\"value\":false}},\"Other\":{\"x\":1}}");
        Assert.Equal(5, d.Game.Coins.Value);
        Assert.Equal(100, d.Game.Mood.Value);
        Assert.Equal(1, d.Game.Level.Value);
        Assert.Equal(30, d.Game.BuyZones.Length);
        Assert.False(d.Settings.SoundEnabled.Value);
        Assert.True(d.Settings.VibrationEnabled.Value);
        Assert.Empty(d.TutorialData.Passed.Value);
    }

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
        Assert.False(SaveLoadData.TryParse(text, out var data, out string error));
        Assert.Null(data);
        Assert.Contains(expected, error);
        Assert.Throws<SaveFormatException>(() => SaveLoadData.FromJson(text));
    }

    [Theory]
    [MemberData(nameof(BadTexts))]
    public void Bad_stored_text_is_backed_up_logged_and_replaced_by_a_fresh_record(string text, string expected)
    {
        using var f = new GameWorldFixture(storedData: text);
        var sls = f.AddSaveSystem();
        Assert.Equal(FreshText, sls.Data!.ToJson());
        var backups = Directory.GetFiles(f.Folder, "prefs.save-backup-*.json");
        Assert.Single(backups);
        Assert.Equal(text, File.ReadAllText(backups[0]));
        Assert.Contains(f.LogSink.Lines, l => l.Level == LogLevel.Error && l.Message.Contains(expected) && l.Message.Contains(backups[0]));
        // the bad text stays in the store until the game writes its first save
        Assert.Equal(text, f.Store.GetString(SaveLoadSystem.DataKey));
        Assert.Equal(0, f.Store.WriteCount);
    }

    [Fact]
    public void Stored_record_is_restored_on_create()
    {
        var d = new SaveLoadData();
        d.Game.Coins = new StoredValue<int>(77);
        d.Game.UpgradeItems = new[] { 1, 2 };
        using var f = new GameWorldFixture(storedData: d.ToJson());
        var sls = f.AddSaveSystem();
        Assert.Same(sls, SaveLoadSystem.Instance);
        Assert.Equal(77, SLS.Data.Game.Coins.Value);
        Assert.Equal(new[] { 1, 2 }, SLS.Data.Game.UpgradeItems);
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
        Assert.False(f.Store.HasKey(SaveLoadSystem.DataKey));
        Assert.Equal(0, f.Store.WriteCount);
        Assert.Empty(Directory.GetFiles(f.Folder, "*backup*"));
    }
}
