using System.Globalization;
using System.Text;
using System.Text.Json;
using Homecast.Desktop;

namespace Homecast.Tests.Replays;

/// <summary>
/// Replays a new player's recorded first session through the desktop host, headless, and checks that the
/// tutorial led it from start to end: every page shown once and in order, the like game's icon marked at step 4,
/// the first reward within three minutes, and the tutorial's records in the save.
///
/// The recording (<c>first-session.jsonl</c>) was played in the window with <c>--record</c> from an empty data
/// folder, doing only what the screen showed: the player taps the male card where the hand taps, reads the
/// welcome and presses "Let's go!", drags the joystick left as the hand shows onto the rings and up and left
/// into the PC under its finger, presses the video the finger taps, taps the marked icons of the like game, makes
/// three cuts and taps the upload button full, watches the reward and the leaderboard and closes the PC screen.
/// While the money bar is named and the coins come in, it walks (arrow keys) below the ring-light zone to the
/// front of the bed, into the bed twice by mistake (the tutorial's pages step aside and come back), past the bed
/// to the poster zone under the finger and buys it; back below the zones to the front of the fridge, where the
/// hunger page comes with its finger on the fridge, into the fridge and buys the noodles, closes the fridge; then
/// the window was closed. The replay stops one second after the last input.
///
/// To record it again: run <c>Homecast --record tests/Replays/first-session.jsonl --data-dir EMPTYFOLDER</c>,
/// follow the tutorial as above and close the window; then run this test and put the new values into the
/// expectations.
/// </summary>
public class FirstSessionTests : IDisposable
{
    private const string Recording = "first-session.jsonl";

    private readonly string root = Path.Combine(Path.GetTempPath(), "homecast-first-session-" + Guid.NewGuid().ToString("N"));

    public FirstSessionTests() => Directory.CreateDirectory(root);

    public void Dispose()
    {
        try { Directory.Delete(root, recursive: true); } catch { /* best effort */ }
    }

    private static string Source(string name) => Path.Combine(AppContext.BaseDirectory, "Replays", name);

    [Fact]
    public void A_new_player_follows_the_tutorial_from_the_blogger_choice_to_the_first_snack()
    {
        string data = Path.Combine(root, "data");
        Directory.CreateDirectory(data);

        int code = GameHost.Run(new[] { "--headless", "--seed", "1", "--replay", Source(Recording), "--data-dir", data });
        Assert.True(code == 0, $"the headless replay exited with code {code}");

        var mismatches = new StringBuilder();
        var pages = TutorialSettings.Load(Homecast.Engine.ResourceStore.Default()).Pages;
        using (var save = ReadSave(Path.Combine(data, "prefs.json")))
        {
            var game = save.RootElement.GetProperty("Game");
            var tutorial = save.RootElement.GetProperty("TutorialData");
            // every page passed, so the next start shows none
            Check(mismatches, "PassedPages", pages.Count.ToString(CultureInfo.InvariantCulture), Value(tutorial, "PassedPages"));
            // three markers on the way to the PC, the first video (4, when the like game marks its icon), the like game's end
            Check(mismatches, "StepTutor", "5", Value(game, "StepTutor"));
            // the tutorial controller recorded its tutorial at the level end of quitting
            Check(mismatches, "Passed", "[0]", Value(tutorial, "Passed"));
            // the first video's fixed reward
            Check(mismatches, "Subscribers", "200", Value(game, "Subscribers"));
            Check(mismatches, "Sex", "2", Value(game, "Sex"));
            // the zone the finger showed (the poster, the cheapest) was bought
            Check(mismatches, "BuyZones[0]", "1", Value(game.GetProperty("BuyZones")[0]));
        }

        string log = File.ReadAllText(Path.Combine(data, "homecast.log"));
        // each page shown exactly once, in the book's order
        int at = 0;
        for (int i = 0; i < pages.Count; i++)
        {
            string line = "Tutorial - page " + i.ToString(CultureInfo.InvariantCulture) + " " + pages[i].Step + " shown";
            int found = log.IndexOf(line, StringComparison.Ordinal);
            if (found < 0) { mismatches.Append($"\n  log: page {i} ({pages[i].Step}) was never shown"); continue; }
            if (found < at) mismatches.Append($"\n  log: page {i} ({pages[i].Step}) was shown before the page ahead of it");
            if (log.IndexOf(line, found + line.Length, StringComparison.Ordinal) >= 0) mismatches.Append($"\n  log: page {i} was shown twice");
            at = found;
        }
        // the like game marked an icon for the player (the counter stood at 4 when it started)
        if (!log.Contains("LikeGame - tutorial finger on a ", StringComparison.Ordinal))
            mismatches.Append("\n  log: the like game never marked an icon");

        // the first reward came within three minutes of the start
        var events = File.ReadAllLines(Path.Combine(data, "analytics", "appmetrica.jsonl"));
        var win = Array.Find(events, e => e.Contains("\"level_finish\"") && e.Contains("\"result\":\"win\""));
        if (win == null) mismatches.Append("\n  analytics: the first video never finished");
        else
        {
            using var e = JsonDocument.Parse(win);
            var when = DateTime.Parse(e.RootElement.GetProperty("time").GetString()!, CultureInfo.InvariantCulture);
            var start = new Homecast.Engine.ManualClock().Now; // the replay's clock starts where a manual clock does
            if ((when - start).TotalMinutes >= 3) mismatches.Append($"\n  first reward: {when:HH:mm:ss}, more than three minutes after the start");
            Check(mismatches, "level_finish progress", "200", e.RootElement.GetProperty("params").GetProperty("progress").GetRawText());
        }

        Assert.True(mismatches.Length == 0,
            "The recorded first session no longer goes where the tutorial led it when it was recorded:" + mismatches +
            "\nThe recording holds raw pointer positions and frame numbers, so a change to a page, a marker, a finger, " +
            "the home's layout or a timing makes it miss its targets. If the change was intended, record the session " +
            "again (see the notes on this class) and update the expected values.");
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

    private static string Value(JsonElement parent, string key) =>
        parent.TryGetProperty(key, out var e) ? Value(e) : "(missing)";

    /// <summary>A stored value as compact text, read through its "value" wrapper when it has one.</summary>
    private static string Value(JsonElement e)
    {
        if (e.ValueKind == JsonValueKind.Object && e.TryGetProperty("value", out var v)) e = v;
        if (e.ValueKind != JsonValueKind.Array) return e.GetRawText();
        var sb = new StringBuilder("[");
        foreach (var item in e.EnumerateArray())
        {
            if (sb.Length > 1) sb.Append(',');
            sb.Append(Value(item));
        }
        return sb.Append(']').ToString();
    }
}
