using System.Text;
using System.Text.Json;
using Homecast.Desktop;

namespace Homecast.Tests.Replays;

/// <summary>
/// Replays a recorded play-through of the home through the desktop host, headless, and checks the save it
/// leaves behind.
///
/// The recording (<c>home-playthrough.jsonl</c>) was played by hand in the window with <c>--record</c>, starting
/// from the save in <c>home-start-prefs.json</c> (3000 coins, hunger 40, mood 40, tiredness 15, no character
/// chosen yet; the tutorial's pages passed, as the recording was made before there were any). In it the player:
/// picks the female blogger; walks left with the joystick and up with the Up key into the 400-coin buy zone by
/// the back wall, which pays in 2 s and grows the plant; steps back with S and walks into the fridge with the
/// Left key; buys the noodles (+45 hunger, 36 coins) and the fridge upgrade (600), which swaps the fridge's
/// model; walks (D, Down, A) into the game console, swipes the carousel to Sky Quest and plays it (+45 mood,
/// 36 coins; the character plays 5 s); walks (W, Right, W) into the bed, pays the bed upgrade (700) while it
/// sleeps 7 s and wakes with +80 tiredness to the new bed; opens the settings and switches sound off, music
/// off, vibration off and sound on again; closes them and presses restart, which reloads the home behind the
/// splash with everything kept.
///
/// To record it again: copy <c>home-start-prefs.json</c> into an empty folder as <c>prefs.json</c>, run
/// <c>Homecast --record tests/Replays/home-playthrough.jsonl --data-dir FOLDER</c>, play the steps above and
/// close the window; then run this test and put the values of the new save into <see cref="Expected"/>.
/// A recording steps the game by 1/60 s a frame whatever the window manages, so a slow (software-drawn) window
/// walks less per second of holding a key than it seems: hold keys for a number of frames when driving it with a
/// script. The paths keep clear of the zones they do not buy: the ring-light zone lies beside the walk up to the
/// plant, and the console and bed are reached along the free floor between the zones.
/// </summary>
public class HomePlaythroughTests : IDisposable
{
    private const string Recording = "home-playthrough.jsonl";
    private const string StartSave = "home-start-prefs.json";

    private readonly string root = Path.Combine(Path.GetTempPath(), "homecast-playthrough-" + Guid.NewGuid().ToString("N"));

    public HomePlaythroughTests() => Directory.CreateDirectory(root);

    public void Dispose()
    {
        try { Directory.Delete(root, recursive: true); } catch { /* best effort */ }
    }

    private static string Source(string name) => Path.Combine(AppContext.BaseDirectory, "Replays", name);

    /// <summary>The save after the replay, as the path of each value and its text.</summary>
    private static readonly (string Path, string Value)[] Expected =
    {
        // 3000 − 400 (plant zone) − 36 (noodles) − 600 (fridge upgrade) − 36 (Sky Quest) − 700 (bed upgrade)
        ("Game.Coins", "1228"),
        // 40 + 45 from the noodles, minus 20 drains of one point (one every 6 s and one at each start of the home)
        ("Game.Hungry", "65"),
        // 40 + 45 from Sky Quest, minus the same 20 drains
        ("Game.Mood", "65"),
        // 15 drained to 0 before bedtime, +80 on waking, then 5 drains
        ("Game.Tired", "75"),
        ("Game.Sex", "1"),
        ("Game.Subscribers", "0"),
        // one level end for the restart and one for quitting at the end of the replay
        ("Game.LevelCount", "3"),
        ("Game.Level", "1"),
        // only the plant's zone (ID 1) is bought
        ("Game.BuyZones", "[0,1,0,0,0,0,0,0,0,0,0,0,0,0,0,0,0,0,0,0,0,0,0,0,0,0,0,0,0,0]"),
        // fridge and bed one level up; console and PC untouched
        ("Game.UpgradeItems", "[1,0,1,0,0]"),
        ("Settings.SoundEnabled", "true"),
        ("Settings.MusicEnabled", "false"),
        ("Settings.VibrationEnabled", "false"),
    };

    [Fact]
    public void The_recorded_home_playthrough_ends_in_its_recorded_save()
    {
        string data = Path.Combine(root, "data");
        Directory.CreateDirectory(data);
        File.Copy(Source(StartSave), Path.Combine(data, "prefs.json"));

        int code = GameHost.Run(new[] { "--headless", "--seed", "1", "--replay", Source(Recording), "--data-dir", data });
        Assert.True(code == 0, $"the headless replay exited with code {code}");

        var mismatches = new StringBuilder();
        using (var save = ReadSave(Path.Combine(data, "prefs.json")))
        {
            foreach (var (path, value) in Expected)
            {
                string actual = Find(save.RootElement, path);
                if (actual != value) mismatches.Append($"\n  {path}: expected {value}, got {actual}");
            }
        }

        // the zone was paid by standing in it (its unlock is reported), and the restart ended the level once
        // before the end of the replay did
        var events = File.ReadAllLines(Path.Combine(data, "analytics", "appmetrica.jsonl"));
        int unlocks = Array.FindAll(events, e => e.Contains("\"skin_unlock\"") && e.Contains("\"skin_name\":\"plant\"")).Length;
        int finishes = Array.FindAll(events, e => e.Contains("\"level_finish\"") && e.Contains("\"result\":\"restart\"")).Length;
        if (unlocks != 1) mismatches.Append($"\n  analytics: expected 1 unlock of the plant, got {unlocks}");
        if (finishes != 2) mismatches.Append($"\n  analytics: expected 2 level ends, got {finishes}");

        // the restart button reloaded the home
        string log = File.ReadAllText(Path.Combine(data, "homecast.log"));
        int restarts = Count(log, "LevelUI - Restart");
        int loads = Count(log, "LevelManager - LoadLevel 1 as 1");
        if (restarts != 1 || loads != 2) mismatches.Append($"\n  log: expected 1 restart and 2 level loads, got {restarts} and {loads}");

        Assert.True(mismatches.Length == 0,
            "The recorded home play-through no longer ends where it did when it was recorded:" + mismatches +
            "\nThe recording holds raw pointer positions and frame numbers, so a change to a screen's layout, the home's " +
            "furniture or trigger volumes, a timing or a price makes it miss its buttons and paths. If the change was " +
            "intended, record the play-through again (see the notes on this class) and update the expected values.");
    }

    private static JsonDocument ReadSave(string prefsPath)
    {
        using var store = JsonDocument.Parse(File.ReadAllText(prefsPath));
        return JsonDocument.Parse(store.RootElement.GetProperty("Data").GetString()!);
    }

    /// <summary>The value at a dotted path of the save, as compact text; stored values are read through their "value".</summary>
    private static string Find(JsonElement e, string path)
    {
        foreach (string key in path.Split('.'))
        {
            if (e.ValueKind != JsonValueKind.Object || !e.TryGetProperty(key, out e)) return "(missing)";
        }
        return Text(e);
    }

    private static string Text(JsonElement e)
    {
        if (e.ValueKind == JsonValueKind.Object && e.TryGetProperty("value", out var v)) return Text(v);
        if (e.ValueKind != JsonValueKind.Array) return e.GetRawText();
        var sb = new StringBuilder("[");
        foreach (var item in e.EnumerateArray())
        {
            if (sb.Length > 1) sb.Append(',');
            sb.Append(Text(item));
        }
        return sb.Append(']').ToString();
    }

    private static int Count(string text, string what)
    {
        int n = 0;
        for (int i = text.IndexOf(what, StringComparison.Ordinal); i >= 0; i = text.IndexOf(what, i + what.Length, StringComparison.Ordinal)) n++;
        return n;
    }
}
