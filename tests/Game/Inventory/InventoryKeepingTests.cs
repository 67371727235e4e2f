namespace Homecast.Tests.Game.GridInventory;

using System.Text.Json;
using Homecast.Engine;
using Homecast.Tests.Game.Flow;
using Homecast.Tests.Game.Menus;
using Zarvo.Inventory;

/// <summary>
/// The inventory kept across runs by its host under its own key of the key-value store, with the whole game
/// booted headless in a data folder that outlives one run: the chest of the home opens the screen.
/// </summary>
public class InventoryKeepingTests : IDisposable
{
    private readonly string folder = Path.Combine(Path.GetTempPath(), "homecast-invkeep-" + Guid.NewGuid().ToString("N"));

    public InventoryKeepingTests() => Directory.CreateDirectory(folder);

    public void Dispose()
    {
        Inventory.CheckMerge = null;
        Inventory.CheckPlacement = null;
        Inventory.GetRandomItem = null;
        try { Directory.Delete(folder, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }

    private string StorePath => Path.Combine(folder, "prefs.json");

    /// <summary>A save record with a chosen character and some coins, so the home starts straight into play.</summary>
    private static string Save(int coins)
    {
        var data = new SaveLoadData();
        data.Game.Sex.Value = 2;
        data.Game.Coins.Value = coins;
        return data.ToJson();
    }

    /// <summary>Boots the game and opens the chest's screen through the chest.</summary>
    private static InvUI OpenChest(GameFixture game)
    {
        game.Step(5);
        var chest = game.World.FindComponent<StorageChest>() ?? throw new InvalidOperationException("the home has no chest");
        chest.Activate();
        game.StepSeconds(StorageChest.LidTime + StorageChest.ScreenDelay + 0.5f);
        var ui = chest.demo!.invUI!;
        Assert.True(ui.isShow);
        return ui;
    }

    private static (IntPair, int, int)[] Contents() => Inventory.GetData().Select(d => (d.Position, d.ItemId, d.Count)).ToArray();

    [Fact]
    public void The_contents_come_back_in_the_next_run_and_stay_out_of_the_save_record()
    {
        using (var first = new KeyValueStore(StorePath)) first.SetString(SaveLoadSystem.DataKey, Save(500));
        (IntPair, int, int)[] kept;
        using (var game = new GameFixture(folder: folder))
        {
            var ui = OpenChest(game);
            game.Click(ui.BuyButton!);
            game.Click(ui.BuyButton!);
            game.Click(ui.CloseButton!);
            game.StepSeconds(1f);
            ui.Show();
            game.StepSeconds(0.5f);
            // the last purchases are kept although the screen is still open when the game quits
            game.Click(ui.BuyButton!);
            game.Click(ui.BuyButton!);
            kept = Contents();
            Assert.Equal(300, SLS.Data.Game.Coins.Value);
            game.World.Quit();
            game.World.GetService<KeyValueStore>()!.Flush();
        }
        Assert.True(kept.Count(e => e.Item1.X >= 0) >= 2, "the purchases left too little to compare");

        using var stored = new KeyValueStore(StorePath);
        Assert.True(stored.HasKey(InventoryDemo.StoreKey));
        Assert.DoesNotContain("ItemId", stored.GetString(SaveLoadSystem.DataKey));

        Inventory.Init(); // the next run starts from nothing in memory
        using (var game = new GameFixture(folder: folder))
        {
            OpenChest(game);
            Assert.Equal(kept, Contents());
            Assert.Equal(300, SLS.Data.Game.Coins.Value);
        }
    }

    [Fact]
    public void Restarting_the_home_with_the_screen_open_leaves_no_input_lock_and_the_new_chest_opens_the_kept_contents()
    {
        using (var first = new KeyValueStore(StorePath)) first.SetString(SaveLoadSystem.DataKey, Save(500));
        using var game = new GameFixture(folder: folder);
        var ui = OpenChest(game);
        game.Click(ui.BuyButton!);
        var bought = Contents();

        MenuUI.Instance!.levelUI!.restartButton!.OnClick.Invoke();
        game.StepSeconds(3f);
        Assert.True(ui.IsDestroyed);
        Assert.Equal(0, GameC.Instance!.inputLock);
        Assert.True(InputController.Instance!.Interactable);

        OpenChest(game);
        Assert.Equal(bought, Contents());
    }

    [Theory]
    [InlineData("not a list of records")]
    [InlineData("{\"Position\":[0,0],\"ItemId\":1,\"Count\":1}")]
    [InlineData("[{\"Position\":[9,9],\"ItemId\":1,\"Count\":1}]")]
    [InlineData("[{\"Position\":[0,0],\"ItemId\":99,\"Count\":1}]")]
    [InlineData("[{\"Position\":[0,0],\"ItemId\":1,\"Count\":1,\"Colour\":3}]")]
    public void A_stored_text_that_cannot_be_restored_is_kept_aside_and_the_inventory_starts_fresh(string bad)
    {
        using (var store = new KeyValueStore(StorePath))
        {
            store.SetString(SaveLoadSystem.DataKey, Save(120));
            store.SetString(InventoryDemo.StoreKey, bad);
        }
        using var game = new GameFixture(folder: folder);
        var ui = OpenChest(game);

        // only the hands with their bare hands, and the screen shows an empty grid
        Assert.Equal(new[] { (InventoryDemo.LeftHand, 0, 1), (InventoryDemo.RightHand, 0, 1) }, Contents());
        Assert.False(ui.GetCell(new IntPair(0, 0))!.Icon!.Enabled);
        var backups = Directory.GetFiles(folder, "prefs.inventory-backup-*.json");
        Assert.Single(backups);
        Assert.Equal(bad, File.ReadAllText(backups[0]));
        Assert.True(game.LogSink.Lines.Any(l => l.Level == LogLevel.Error && l.Message.Contains(backups[0])), "the copy was not logged");

        // the fresh contents replace the bad text, and the save record is untouched
        game.World.GetService<KeyValueStore>()!.Flush();
        using var now = new KeyValueStore(StorePath);
        var records = JsonSerializer.Deserialize<InventoryData[]>(now.GetString(InventoryDemo.StoreKey), ResourceStore.JsonOptions)!;
        Assert.Equal(2, records.Length);
        Assert.Equal(120, SLS.Data.Game.Coins.Value);
        Assert.True(ui.BuyButton!.Interactable);
    }
}
