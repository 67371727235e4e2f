using System.Globalization;
using System.Text.Json;
using Homecast.Desktop;

namespace Homecast.Tests.Replays;

/// <summary>
/// Replays a recorded session with the storage chest's inventory through the desktop host, headless, and checks
/// the inventory it leaves in the key-value store and the coins of the save.
///
/// The recording (<c>inventory-session.jsonl</c>) was played with the mouse in the window with <c>--record</c>,
/// starting from <c>inventory-start-prefs.json</c> (2500 coins, the male blogger chosen, the tutorial's pages
/// passed, and a kept inventory with two coin stacks of 20 and 15 and two potion stacks of 8 and 4). In it the player walks left with the A
/// key into the chest, which opens the screen; buys 27 items at 50 coins until the grid is full and the buy
/// button greys out (two more clicks do nothing); drags the scroll bar down; trashes an axe shard; merges two
/// gray powders into a gray dynamite (the other powders glow while it is dragged), two red powders into a red
/// dynamite, two sword shards into a sword and two axe shards into an axe; puts the sword into the left hand,
/// tries the axe in the left hand (it bounces back) and puts it into the right hand; moves a powder into a free
/// cell and swaps the gray dynamite with a sword shard; drags the scroll bar up, stacks the 15 coins onto the
/// 22 and the 10 potions onto the 7 (which keeps 10 and leaves 7); buys two more items; closes the screen;
/// walks out with D and back in with A, which shows the items packed in id order; and closes it again.
///
/// To record it again: copy <c>inventory-start-prefs.json</c> into an empty folder as <c>prefs.json</c>, run
/// <c>Homecast --record tests/Replays/inventory-session.jsonl --data-dir FOLDER</c>, play the steps above and
/// close the window; then run this test and put the stored inventory into <see cref="ExpectedInventory"/>.
/// </summary>
public class InventorySessionTests : IDisposable
{
    private const string Recording = "inventory-session.jsonl";
    private const string StartSave = "inventory-start-prefs.json";

    private readonly string root = Path.Combine(Path.GetTempPath(), "homecast-invsession-" + Guid.NewGuid().ToString("N"));

    public InventorySessionTests() => Directory.CreateDirectory(root);

    public void Dispose()
    {
        try { Directory.Delete(root, recursive: true); } catch { /* best effort */ }
    }

    private static string Source(string name) => Path.Combine(AppContext.BaseDirectory, "Replays", name);

    /// <summary>The inventory at the end, "x,y=ID×COUNT" in the stored order: the hands with the sword (2) and the
    /// axe (3), then the grid packed in id order by the last closing: 37 coins, six gray powders, the potions
    /// (7 and 10), the gray dynamite, a red powder, the red dynamite, three sword shards and three axe shards.</summary>
    private const string ExpectedInventory =
        "-1,0=2x1 -1,1=3x1 0,0=1x37 1,0=4x1 2,0=4x1 3,0=4x1 0,1=4x1 1,1=4x1 2,1=4x1 3,1=5x7 0,2=5x10 1,2=6x1 " +
        "2,2=9x1 3,2=10x1 0,3=12x1 1,3=12x1 2,3=12x1 3,3=13x1 0,4=13x1 1,4=13x1";

    /// <summary>2500 − 29 purchases of 50.</summary>
    private const int ExpectedCoins = 1050;

    [Fact]
    public void The_recorded_inventory_session_ends_with_its_recorded_contents_and_coins()
    {
        string data = Path.Combine(root, "data");
        Directory.CreateDirectory(data);
        File.Copy(Source(StartSave), Path.Combine(data, "prefs.json"));

        int code = GameHost.Run(new[] { "--headless", "--seed", "1", "--replay", Source(Recording), "--data-dir", data });
        Assert.True(code == 0, $"the headless replay exited with code {code}");

        using var store = JsonDocument.Parse(File.ReadAllText(Path.Combine(data, "prefs.json")));
        string inventory = Layout(store.RootElement.GetProperty("Inventory").GetString()!);
        using var save = JsonDocument.Parse(store.RootElement.GetProperty("Data").GetString()!);
        int coins = save.RootElement.GetProperty("Game").GetProperty("Coins").GetProperty("value").GetInt32();

        Assert.True(inventory == ExpectedInventory && coins == ExpectedCoins,
            "The recorded inventory session no longer ends where it did when it was recorded:" +
            $"\n  inventory: expected {ExpectedInventory}\n             got      {inventory}\n  coins: expected {ExpectedCoins}, got {coins}" +
            "\nThe recording holds raw pointer positions and frame numbers, so a change to the inventory screen's layout, " +
            "the chest's place, the walk to it or the draw of the purchases makes it miss its cells and buttons. If the " +
            "change was intended, record the session again (see the notes on this class) and update the expected values.");
        // the kept contents were read once, at the first opening, and nothing had to be put aside
        string log = File.ReadAllText(Path.Combine(data, "homecast.log"));
        Assert.DoesNotContain("could not be restored", log);
        Assert.Empty(Directory.GetFiles(data, "prefs.inventory-backup-*"));
    }

    private static string Layout(string stored)
    {
        using var doc = JsonDocument.Parse(stored);
        var parts = new List<string>();
        foreach (var r in doc.RootElement.EnumerateArray())
        {
            var p = r.GetProperty("Position");
            parts.Add(string.Create(CultureInfo.InvariantCulture,
                $"{p[0].GetInt32()},{p[1].GetInt32()}={r.GetProperty("ItemId").GetInt32()}x{r.GetProperty("Count").GetInt32()}"));
        }
        return string.Join(" ", parts);
    }
}
