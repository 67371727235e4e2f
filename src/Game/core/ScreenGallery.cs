using Homecast.Engine;
using Zarvo.Inventory;

/// <summary>
/// Opens one screen or mini-game alone, with sample data and no play needed, for looking at it and for
/// pictures: the game boots as usual from a sample save record, and once the level has loaded the screen
/// opens through its own show or start call. The host passes the name given on the command line.
/// </summary>
public static class ScreenGallery
{
    /// <summary>Seconds the level runs before the screen opens, so the home has settled.</summary>
    public const float SettleSeconds = 0.5f;

    /// <summary>One screen: its name, how its sample record differs from the common one, how to open it, whether it shows.</summary>
    private sealed record Entry(string Name, Action<GameData>? Sample, Action Open, Func<bool> IsShown)
    {
        /// <summary>Other stored records the screen reads, by store key.</summary>
        public (string Key, string Text)[] Stored { get; init; } = Array.Empty<(string, string)>();
    }

    /// <summary>A chest some way into the game: both hands' default items and a few stacks to merge.</summary>
    private const string SampleInventory =
        "[{\"Position\":[-1,0],\"ItemId\":0,\"Count\":1},{\"Position\":[-1,1],\"ItemId\":0,\"Count\":1}," +
        "{\"Position\":[0,0],\"ItemId\":1,\"Count\":20},{\"Position\":[1,0],\"ItemId\":1,\"Count\":15}," +
        "{\"Position\":[2,0],\"ItemId\":5,\"Count\":8},{\"Position\":[3,0],\"ItemId\":5,\"Count\":4}," +
        "{\"Position\":[0,1],\"ItemId\":2,\"Count\":3}]";

    private static MenuUI Menu => MenuUI.Instance!;
    private static UIController Screens => GameC.Instance!.GameScene!.uIController!;
    private static PCUI Pc => Screens.pcUI!;

    private static readonly Entry[] Entries =
    {
        new("choice", g => g.Sex = new StoredValue<int>(0), () => Screens.choiceSex!.Show(), () => Screens.choiceSex!.isShow),
        new("level", null, () => Menu.levelUI!.Show(), () => Shown(Menu.levelUI)),
        new("settings", null, () => { if (!Menu.settingsUI!.settingsOpened) Menu.settingsUI.OnClickOnSettings(); }, () => Menu.settingsUI!.settingsOpened),
        new("about", null, () => Menu.aboutUI!.Show(), () => Shown(Menu.aboutUI)),
        new("win", null, () => Menu.winUI!.Show(), () => Shown(Menu.winUI)),
        new("lose", null, () => Menu.loseUI!.Show(), () => Shown(Menu.loseUI)),
        new("splash", null, () => Menu.activeSlashUI!.ShowInstant(), () => Shown(Menu.activeSlashUI)),
        new("food-menu", null, () => { Screens.buyFoodMenu!.PriceUpgrade = ItemPrice<Fridge>(); Screens.buyFoodMenu.Show(); }, () => Screens.buyFoodMenu!.isShow),
        new("bed-menu", null, () => { Screens.bedUI!.PriceUpgrade = ItemPrice<Bed>(); Screens.bedUI.Show(); }, () => Screens.bedUI!.isShow),
        new("console-menu", null, () => { Screens.gameConsoleUI!.PriceUpgrade = ItemPrice<GameConsole>(); Screens.gameConsoleUI.Show(); }, () => Screens.gameConsoleUI!.isShow),
        new("pc-screen", null, () => { Pc.PriceUpgrade = ItemPrice<PC>(); Pc.Show(); }, () => Pc.isShow),
        new("like-game", null, () => Pc.StartGameCycle(0), () => Pc.instGame is LikeGame { IsDestroyed: false }),
        new("cut-game", null, () => Pc.StartCutGame(), () => Pc.instGame is CutGame { IsDestroyed: false }),
        new("upload-game", null, () => Pc.StartUpLoadGame(), () => Pc.instGame is UpLoadGame { IsDestroyed: false }),
        new("record-game", null, () => Pc.StartMovieAndGameCycle(1), () => Pc.instGame is RecordVideo { IsDestroyed: false }),
        new("reward-panel", null, OpenReward, () => Pc.rewardPanel!.isShow),
        new("leaderboard", null, () => Screens.leaderBoardUI!.Show(), () => Screens.leaderBoardUI!.isShow),
        new("inventory", null, OpenInventory, () => Screens.inventoryUI!.isShow)
        {
            Stored = new[] { (InventoryDemo.StoreKey, SampleInventory) },
        },
    };

    /// <summary>Every screen's name, in the order of the list.</summary>
    public static readonly IReadOnlyList<string> Names = Array.ConvertAll(Entries, e => e.Name);

    public static bool IsKnown(string name) => Find(name) != null;

    /// <summary>
    /// Writes the screen's sample record into the store, boots the game and opens the screen once the level
    /// has loaded. The store must be a throwaway one: the sample record replaces whatever it held.
    /// </summary>
    public static Scene Start(World world, string name)
    {
        var entry = Find(name) ?? throw new ArgumentException($"there is no screen '{name}'", nameof(name));
        var store = world.GetService<KeyValueStore>()
            ?? throw new InvalidOperationException("the screen gallery needs a key-value store service");
        store.SetString(SaveLoadSystem.DataKey, SampleRecord(entry).ToJson());
        foreach (var (key, text) in entry.Stored) store.SetString(key, text);
        var scene = GameBoot.Start(world);
        var go = new GameObject("ScreenGallery");
        go.AddComponent<ScreenGalleryOpener>().Open = entry.Open;
        return scene;
    }

    /// <summary>Whether the named screen shows now (false before the level has loaded).</summary>
    public static bool IsShown(string name)
    {
        var entry = Find(name) ?? throw new ArgumentException($"there is no screen '{name}'", nameof(name));
        return GameC.Instance?.GameScene != null && entry.IsShown();
    }

    /// <summary>A player some way into the game: character chosen, tutorial passed, coins and subscribers; nothing upgraded yet, so every upgrade shows its price.</summary>
    private static SaveLoadData SampleRecord(Entry entry)
    {
        var data = new SaveLoadData();
        var g = data.Game;
        g.Sex = new StoredValue<int>(2);
        g.StepTutor = new StoredValue<int>(10);
        g.Coins = new StoredValue<int>(2500);
        g.Subscribers = new StoredValue<int>(1200);
        // every page of the shipped tutorial passed, so no page draws over the screen on show
        data.TutorialData.PassedPages.Value = TutorialSettings.Load(ResourceStore.Current).Pages.Count;
        entry.Sample?.Invoke(g);
        return data;
    }

    /// <summary>The reward panel as a video cycle of the third button leaves it: a score for each of its three mini-games.</summary>
    private static void OpenReward()
    {
        var panel = Pc.rewardPanel!;
        var scores = new float[Enum.GetValues<TypeMiniGame>().Length];
        scores[(int)TypeMiniGame.Like] = 80f;
        scores[(int)TypeMiniGame.Cut] = 60f;
        scores[(int)TypeMiniGame.UpLoad] = 90f;
        panel.Score = scores;
        panel.NumOfButton = 3;
        panel.playTime = panel.World.Time.Time;
        panel.Init();
        panel.Show();
    }

    /// <summary>The storage chest's screen, opened through the chest's own inventory host.</summary>
    private static void OpenInventory()
    {
        var demo = GameC.Instance!.World.FindComponent<StorageChest>()?.demo;
        if (demo != null) demo.Open();
        else Log.Error("ScreenGallery: the level has no storage chest with an inventory; the inventory cannot open.");
    }

    /// <summary>The upgrade price the home item hands its menu when the character enters it.</summary>
    private static int ItemPrice<T>() where T : ActiveItem => GameC.Instance!.World.FindComponent<T>()?.PriceUpgrade ?? 0;

    private static bool Shown(Component? form) => form != null && form.GameObject.ActiveInHierarchy;

    private static Entry? Find(string name)
    {
        foreach (var e in Entries)
            if (e.Name == name) return e;
        return null;
    }
}

/// <summary>Waits for the level to load and settle, then opens the gallery's screen once.</summary>
public sealed class ScreenGalleryOpener : Component
{
    public Action? Open;
    private float settled;

    protected override void OnUpdate()
    {
        if (Open == null || GameC.Instance?.GameScene == null) return;
        settled += Time.DeltaTime;
        if (settled < ScreenGallery.SettleSeconds) return;
        var open = Open;
        Open = null;
        open();
    }
}
