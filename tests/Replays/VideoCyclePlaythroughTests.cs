using System.Text;
using System.Text.Json;
using Homecast.Desktop;

namespace Homecast.Tests.Replays;

/// <summary>
/// Replays a recorded first video cycle through the desktop host, headless, and checks the subscribers, the
/// stored leaderboard and the analytics it leaves behind.
///
/// The recording (<c>video-cycle.jsonl</c>) was played in the window with <c>--record</c>, starting from the save in
/// <c>video-cycle-start-prefs.json</c> (male blogger already chosen, 500 coins, hunger, mood and tiredness at 100,
/// no subscribers, the tutorial's pages passed). In it the player walks (Left, Up, Left keys) into the PC, waits for the PC screen, presses
/// the first video ("Daily vlog", open from 0 subscribers), taps the rising icons of the wanted kind in the like
/// game, makes three cuts in the green in the cut game, taps the upload button until the upload is done, and
/// then only watches: the reward panel, the leaderboard climb and the PC screen coming back. The window was
/// closed about 20 s after the last input, so the replay runs a fixed number of frames instead of stopping one
/// second after the last event (which would quit before the reward is paid).
///
/// To record it again: copy <c>video-cycle-start-prefs.json</c> into an empty folder as <c>prefs.json</c>, run
/// <c>Homecast --record tests/Replays/video-cycle.jsonl --data-dir FOLDER</c>, play the steps above, wait for
/// the PC screen to return and close the window; then set <see cref="Frames"/> to the recording's length and put
/// the values of the new save into the expectations below.
/// </summary>
public class VideoCyclePlaythroughTests : IDisposable
{
    private const string Recording = "video-cycle.jsonl";
    private const string StartSave = "video-cycle-start-prefs.json";
    /// <summary>Frames the recorded session lasted (about 160 s at 60 frames a second).</summary>
    private const int Frames = 9600;

    /// <summary>The stored leaderboard after the cycle: the seeded bloggers, lowest count first, unused slots empty.</summary>
    private static readonly string[] LeaderNames =
    {
        "TinyTomTalks", "MiaMakesStuff", "NoodleNate", "PixelPaula", "GamerGus", "CraftyCleo", "BenBuildsIt",
        "LunaLaughs", "SkaterSam", "ChefChloe", "RoboRick", "DanceWithDee", "TechTeo", "PuppyPenny", "QuizQuinn",
        "HikingHana", "MagicMarco", "ComicKai", "StyleBySuri", "LegoLeon", "FitWithFaye", "SpaceSimon", "ArtsyAmara",
        "ProPrankPaul", "VlogQueenVi", "", "", "", "", "",
    };

    private static readonly int[] LeaderSubs =
    {
        20, 60, 150, 280, 450, 700, 1000, 1500, 2200, 3100, 4300, 6000, 8500, 12000, 17000, 24000, 33000, 45000,
        60000, 80000, 110000, 150000, 210000, 300000, 420000, 0, 0, 0, 0, 0,
    };

    private readonly string root = Path.Combine(Path.GetTempPath(), "homecast-video-cycle-" + Guid.NewGuid().ToString("N"));

    public VideoCyclePlaythroughTests() => Directory.CreateDirectory(root);

    public void Dispose()
    {
        try { Directory.Delete(root, recursive: true); } catch { /* best effort */ }
    }

    private static string Source(string name) => Path.Combine(AppContext.BaseDirectory, "Replays", name);

    [Fact]
    public void The_recorded_first_video_cycle_pays_its_subscribers_and_climbs_the_leaderboard()
    {
        string data = Path.Combine(root, "data");
        Directory.CreateDirectory(data);
        File.Copy(Source(StartSave), Path.Combine(data, "prefs.json"));

        int code = GameHost.Run(new[]
        {
            "--headless", "--seed", "1", "--frames", Frames.ToString(), "--replay", Source(Recording), "--data-dir", data,
        });
        Assert.True(code == 0, $"the headless replay exited with code {code}");

        var mismatches = new StringBuilder();
        using (var save = ReadSave(Path.Combine(data, "prefs.json")))
        {
            var game = save.RootElement.GetProperty("Game");

            // the first reward of a new game is exactly 200 subscribers
            Check(mismatches, "Subscribers", "200", Value(game, "Subscribers"));
            // 500 + 30 coins paid by the 200 subscribers over the last seconds of the session
            Check(mismatches, "Coins", "530", Value(game, "Coins"));
            Check(mismatches, "Sex", "2", Value(game, "Sex"));
            // one level end for the won cycle and one for quitting
            Check(mismatches, "LevelCount", "3", Value(game, "LevelCount"));

            var names = Strings(game.GetProperty("LeadersName"));
            var subs = Numbers(game.GetProperty("LeadersSub"));
            if (!names.SequenceEqual(LeaderNames)) mismatches.Append($"\n  LeadersName: got [{string.Join(",", names)}]");
            if (!subs.SequenceEqual(LeaderSubs)) mismatches.Append($"\n  LeadersSub: got [{string.Join(",", subs)}]");

            // sorted: filled slots never decrease, and no name without a count or count without a name
            int filled = 0;
            for (int i = 0; i < Math.Min(names.Length, subs.Length); i++)
            {
                if (names[i].Length == 0) { if (subs[i] != 0) mismatches.Append($"\n  LeadersSub[{i}]: {subs[i]} in an empty slot"); continue; }
                if (i > 0 && filled == i && subs[i] < subs[i - 1]) mismatches.Append($"\n  LeadersSub[{i}]: {subs[i]} below {subs[i - 1]}");
                filled++;
            }
            if (filled != 25) mismatches.Append($"\n  leaderboard: expected 25 seeded bloggers, got {filled}");

            // the climb: with 200 subscribers the player passes the three bloggers below 200 and sits under PixelPaula
            int passed = 0;
            for (int i = 0; i < filled; i++) if (subs[i] < 200) passed++;
            if (passed != 3 || names[passed] != "PixelPaula") mismatches.Append($"\n  climb: expected to pass 3 bloggers and sit under PixelPaula, passed {passed}");
        }

        // the cycle was started once and finished once as a win worth 200 subscribers
        var events = File.ReadAllLines(Path.Combine(data, "analytics", "appmetrica.jsonl"));
        int starts = Array.FindAll(events, e => e.Contains("\"level_start\"")).Length;
        var wins = Array.FindAll(events, e => e.Contains("\"level_finish\"") && e.Contains("\"result\":\"win\""));
        if (starts != 1) mismatches.Append($"\n  analytics: expected 1 level_start, got {starts}");
        if (wins.Length != 1) mismatches.Append($"\n  analytics: expected 1 won level_finish, got {wins.Length}");
        else
        {
            using var win = JsonDocument.Parse(wins[0]);
            var p = win.RootElement.GetProperty("params");
            Check(mismatches, "level_finish level", "1", p.GetProperty("level").GetRawText());
            Check(mismatches, "level_finish level_count", "2", p.GetProperty("level_count").GetRawText());
            Check(mismatches, "level_finish progress", "200", p.GetProperty("progress").GetRawText());
            // seconds from the level start to the end of the cycle
            Check(mismatches, "level_finish time", "109", p.GetProperty("time").GetRawText());
        }

        Assert.True(mismatches.Length == 0,
            "The recorded video cycle no longer ends where it did when it was recorded:" + mismatches +
            "\nThe recording holds raw pointer positions and frame numbers, so a change to the home's furniture, the PC " +
            "screen's layout, a mini-game's timing or the reward makes it miss its targets. If the change was intended, " +
            "record the cycle again (see the notes on this class) and update the expected values.");
    }

    private static void Check(StringBuilder mismatches, string what, string expected, string actual)
    {
        if (actual != expected) mismatches.Append($"\n  {what}: expected {expected}, got {actual}");
    }

    private static JsonDocument ReadSave(string prefsPath)
    {
        using var store = JsonDocument.Parse(File.ReadAllText(prefsPath));
        return JsonDocument.Parse(store.RootElement.GetProperty("Data").GetString()!);
    }

    /// <summary>A stored value, read through its "value" wrapper when it has one.</summary>
    private static string Value(JsonElement game, string key)
    {
        if (!game.TryGetProperty(key, out var e)) return "(missing)";
        if (e.ValueKind == JsonValueKind.Object && e.TryGetProperty("value", out var v)) e = v;
        return e.GetRawText();
    }

    private static string[] Strings(JsonElement array)
    {
        var list = new List<string>();
        foreach (var item in array.EnumerateArray()) list.Add(item.GetString() ?? "");
        return list.ToArray();
    }

    private static int[] Numbers(JsonElement array)
    {
        var list = new List<int>();
        foreach (var item in array.EnumerateArray()) list.Add(item.GetInt32());
        return list.ToArray();
    }
}
