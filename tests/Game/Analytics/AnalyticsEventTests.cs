/*
 * Calls the game's analytics helper inside a game world fixture and compares the lines that its
 * two clients write, one JSON object per line, in the fixture's analytics folder. The AppMetrica
 * client writes each event at once, while the Facebook client holds an event back until the next
 * send, a flush, the quit or the end of the world. Tests therefore force one of these before they
 * count Facebook lines. Times in the expected lines come from the fixture's clock, which moves
 * only when a test advances it.
 */
using Homecast.Engine;
using Homecast.Tests.Game.Util;
using Zarvo.AppmetricaHelper;

namespace Homecast.Tests.Game.Analytics;

public class AnalyticsEventTests
{
    private static string[] ReadLines(GameWorldFixture f, string file)
    {
        string path = Path.Combine(f.Folder, "analytics", file);
        // A file not yet written reads as no lines, so a test can check a client that has written
        // nothing.
        return File.Exists(path) ? File.ReadAllLines(path) : Array.Empty<string>();
    }

    private static string[] AppMetrica(GameWorldFixture f) => ReadLines(f, AppMetricaClient.FileName);
    private static string[] Facebook(GameWorldFixture f) => ReadLines(f, FacebookAppEventsClient.FileName);

    [Fact]
    public void Level_start_reports_the_count_before_raising_it()
    {
        using var f = new GameWorldFixture();
        // The level and its start count live in the save data, so the save system has to be there
        // before a level is reported.
        f.AddSaveSystem();
        AnalyticsHelper.StartLevel(3);
        f.Clock.Advance(1.5);
        AnalyticsHelper.StartLevel(4);
        Assert.Equal(new[]
        {
            "{\"time\":\"2026-01-01T12:00:00.000\",\"name\":\"level_start\",\"params\":{\"level\":3,\"level_count\":1}}",
            "{\"time\":\"2026-01-01T12:00:01.500\",\"name\":\"level_start\",\"params\":{\"level\":4,\"level_count\":2}}",
        }, AppMetrica(f));
        // The count starts at 1 and goes up after each report: the two starts send 1 and 2 and
        // leave 3.
        Assert.Equal(3, SLS.Data.Game.LevelCount.Value);
        Assert.Contains("AppMetrica Start3 Count 1", f.LogSink.Messages);
        // the Facebook event of the last report waits for the next send or the quit
        Assert.Equal(new[] { "{\"time\":\"2026-01-01T12:00:00.000\",\"name\":\"LevelStarted\",\"value\":3,\"params\":{}}" }, Facebook(f));
        f.World.Quit();
        Assert.Equal(2, Facebook(f).Length);
        Assert.Contains("\"name\":\"LevelStarted\",\"value\":4,", Facebook(f)[1]);
        // reports made later in the quit (the level end) are written at once
        AnalyticsHelper.RestartLevel(30, 0f);
        Assert.Equal(3, Facebook(f).Length);
        Assert.Contains("\"name\":\"LevelCompleted\"", Facebook(f)[2]);
    }

    /// <summary>
    /// Restart and fail take progress as a fraction and send whole percent, rounded down: 0.299
    /// becomes 29, and NaN becomes 0. Complete takes a level number and a percentage and sends both
    /// as given. The calls are wrapped as actions so that they run only once the test has its
    /// fixture.
    /// </summary>
    public static TheoryData<Action, string> Finishes => new()
    {
        { () => AnalyticsHelper.RestartLevel(12, 0f), "{\"level\":1,\"level_count\":1,\"result\":\"restart\",\"time\":12,\"progress\":0}" },
        { () => AnalyticsHelper.FailLevel(5, 0.299f), "{\"level\":1,\"level_count\":1,\"result\":\"lose\",\"time\":5,\"progress\":29}" },
        { () => AnalyticsHelper.FailLevel(5, float.NaN), "{\"level\":1,\"level_count\":1,\"result\":\"lose\",\"time\":5,\"progress\":0}" },
        { () => AnalyticsHelper.CompleteLevel(2, 40, 87), "{\"level\":2,\"level_count\":1,\"result\":\"win\",\"time\":40,\"progress\":87}" },
    };

    [Theory]
    [MemberData(nameof(Finishes))]
    public void Every_level_finish_goes_to_both_services(Action report, string parameters)
    {
        using var f = new GameWorldFixture();
        f.AddSaveSystem();
        report();
        var am = Assert.Single(AppMetrica(f));
        Assert.Equal("{\"time\":\"2026-01-01T12:00:00.000\",\"name\":\"level_finish\",\"params\":" + parameters + "}", am);
        // The AppMetrica line is already on disk, but the Facebook event is still buffered and
        // needs this flush.
        AnalyticsClients.FlushAll();
        // The text before the number, {"level":, is nine characters long, so index 9 is the level;
        // this works for one-digit levels only.
        string level = parameters.Substring(9, 1);
        Assert.Equal(new[] { "{\"time\":\"2026-01-01T12:00:00.000\",\"name\":\"LevelCompleted\",\"value\":" + level + ",\"params\":{}}" }, Facebook(f));
        // Only a level start raises the count; a finish leaves it at 1.
        Assert.Equal(1, SLS.Data.Game.LevelCount.Value);
    }

    [Fact]
    public void Skin_unlock_and_init_lines()
    {
        using var f = new GameWorldFixture();
        AnalyticsHelper.Init();
        Assert.True(AnalyticsClients.Facebook.IsInitialized);
        AnalyticsHelper.LevelAppMetricaSkinUnlock("item", "Sofa \"big\"", "common", "coins");
        // The quotes inside the skin's name have to come out escaped, or the line would not be
        // valid JSON.
        Assert.Equal(new[] { "{\"time\":\"2026-01-01T12:00:00.000\",\"name\":\"skin_unlock\",\"params\":{\"skin_type\":\"item\",\"skin_name\":\"Sofa \\\"big\\\"\",\"skin_rarity\":\"common\",\"unlock_type\":\"coins\"}}" }, AppMetrica(f));
        f.World.Quit();
        var fb = Facebook(f);
        // The first line is the activation sent by Init, the second the unlock; both are complete
        // only after the quit.
        Assert.Equal(2, fb.Length);
        Assert.Contains("\"name\":\"" + FacebookAppEventsClient.ActivateAppEvent + "\"", fb[0]);
        Assert.Equal("{\"time\":\"2026-01-01T12:00:00.000\",\"name\":\"Object_open\",\"value\":0,\"params\":{}}", fb[1]);
        // a second init only activates again
        AnalyticsHelper.Init();
        // No flush is needed here, since events sent after the quit are written directly.
        Assert.Equal(3, Facebook(f).Length);
        Assert.Contains("\"name\":\"" + FacebookAppEventsClient.ActivateAppEvent + "\"", Facebook(f)[2]);
    }

    [Fact]
    public void Unwritable_folder_logs_an_error_and_keeps_the_events_for_the_next_try()
    {
        using var f = new GameWorldFixture();
        f.AddSaveSystem();
        string dir = Path.Combine(f.Folder, "analytics");
        // A plain file with the folder's name makes it impossible to create the folder, which is
        // how the write is made to fail.
        File.WriteAllText(dir, "a file where the folder belongs");
        AnalyticsHelper.StartLevel(1);
        Assert.Equal(1, AnalyticsClients.AppMetrica.BufferedCount);
        Assert.Contains(f.LogSink.Lines, l => l.Level == LogLevel.Error && l.Message.Contains("AppMetrica: events could not be written"));
        File.Delete(dir);
        AnalyticsHelper.StartLevel(2);
        // The next report writes the kept event along with its own, so nothing is lost and the
        // buffer ends empty.
        Assert.Equal(2, AppMetrica(f).Length);
        Assert.Equal(0, AnalyticsClients.AppMetrica.BufferedCount);
    }

    [Fact]
    public void Buffered_events_are_written_when_the_world_goes_away()
    {
        // Disposed in the finally block instead of by using, because the test ends the world
        // itself first; the fixture's Dispose then meets a world that is already gone.
        var f = new GameWorldFixture();
        try
        {
            // A missing value is written as null and not left out, and the parameters keep their
            // types: numbers without quotes, 0.5 with a point.
            AnalyticsClients.Facebook.LogAppEvent("custom", null, new Dictionary<string, object> { ["n"] = 2, ["s"] = "x", ["f"] = 0.5f });
            f.World.Dispose();
            Assert.Equal(new[] { "{\"time\":\"2026-01-01T12:00:00.000\",\"name\":\"custom\",\"value\":null,\"params\":{\"n\":2,\"s\":\"x\",\"f\":0.5}}" }, Facebook(f));
        }
        finally { f.Dispose(); }
    }
}
