using System.Numerics;
using Homecast.Engine;

namespace Homecast.Tests.Game.Menus;

/// <summary>
/// A small headless world for the item menus: a save system, a game controller (not started) holding test
/// content, a game scene with a character whose item in use records the menus' calls, a screen canvas and
/// the audio managers on a silent backend.
/// </summary>
public sealed class MenusFixture : IDisposable
{
    public const float Frame = 1 / 60f;
    public readonly string Folder;
    public readonly World World;
    public readonly ManualClock Clock = new();
    public readonly MemoryLogSink LogSink = new();
    public readonly SilentAudioBackend Audio = new();
    public readonly GameC GameC;
    public readonly GameScene Scene;
    public readonly Player Player;
    public readonly RecordingItem Item;
    public readonly Canvas Canvas;

    public MenusFixture(int seed = 1)
    {
        Folder = Path.Combine(Path.GetTempPath(), "homecast-menus-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Folder);
        Log.AddSink(LogSink);
        World = new World(seed, Clock);
        World.CreateEmptyScene("MainScene");
        World.SetService(new KeyValueStore(Path.Combine(Folder, "prefs.json")));
        World.SetService<IAudioBackend>(Audio);
        new GameObject("SLS").AddComponent<SaveLoadSystem>();
        var gcGo = new GameObject("GameC");
        GameC = gcGo.AddComponent<GameC>();
        // the controller is only a holder of references here: it must not start loading levels
        GameC.Enabled = false;
        GameC.ItemData = TestContent.Items();
        GameC.GameSettings = TestContent.Settings();
        var sceneGo = new GameObject("GameScene");
        Scene = sceneGo.AddComponent<GameScene>();
        GameC.GameScene = Scene;
        Player = new GameObject("Player", sceneGo.Transform).AddComponent<Player>();
        Scene.player = Player;
        Item = new GameObject("Item", sceneGo.Transform).AddComponent<RecordingItem>();
        Player.activeItem = Item;
        Canvas = UiBuild.Canvas("Canvas", 5);
        AudioBuilder.Build();
        Step();
    }

    public static int Coins
    {
        get => SLS.Data.Game.Coins.Value;
        set => SLS.Data.Game.Coins.Value = value;
    }

    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++)
        {
            World.Input.BeginFrame();
            World.Step(Frame);
            Clock.Advance(Frame);
        }
    }

    public void StepSeconds(float seconds) => Step((int)MathF.Ceiling(seconds / Frame - 1e-4f));

    /// <summary>Window pixels of a point in canvas units.</summary>
    public Vector2 ToWindow(Vector2 canvasPoint) => Canvas.CanvasToWindow(canvasPoint);

    /// <summary>The centre of a rectangle in canvas units.</summary>
    public static Vector2 CentreOf(RectTransform rt)
    {
        Span<Vector2> c = stackalloc Vector2[4];
        rt.GetWorldCorners(c);
        return (c[0] + c[2]) / 2f;
    }

    /// <summary>Presses and releases the mouse at a point in canvas units.</summary>
    public void Click(Vector2 canvasPoint)
    {
        var w = ToWindow(canvasPoint);
        World.Input.SetPointer(w, false);
        Step();
        World.Input.SetPointer(w, true);
        Step();
        World.Input.SetPointer(w, false);
        Step();
    }

    public void Click(Component target) => Click(CentreOf((RectTransform)target.Transform));

    /// <summary>Drags the mouse from one canvas point to another over a number of frames and releases it.</summary>
    public void Drag(Vector2 from, Vector2 to, int frames, int holdFrames = 0)
    {
        World.Input.SetPointer(ToWindow(from), false);
        Step();
        World.Input.SetPointer(ToWindow(from), true);
        Step();
        for (int i = 1; i <= frames; i++)
        {
            World.Input.SetPointer(ToWindow(Vector2.Lerp(from, to, i / (float)frames)), true);
            Step();
        }
        Step(holdFrames);
        World.Input.SetPointer(ToWindow(to), false);
        Step();
    }

    public int PlayCount(SoundCollection clip)
    {
        int n = 0;
        string name = clip.ToString();
        for (int i = 0; i < Audio.Played.Count; i++) if (Audio.Played[i].Clip == name) n++;
        return n;
    }

    public void Dispose()
    {
        World.Dispose();
        Log.RemoveSink(LogSink);
        try { Directory.Delete(Folder, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }
}

/// <summary>An item in use that records what the menus call on it; its upgrade raises its stored level.</summary>
public sealed class RecordingItem : ActiveItem
{
    public readonly List<(string Call, float Time)> Calls = new();

    public int Count(string call)
    {
        int n = 0;
        foreach (var c in Calls) if (c.Call == call) n++;
        return n;
    }

    public float TimeOf(string call)
    {
        foreach (var c in Calls) if (c.Call == call) return c.Time;
        return float.NaN;
    }

    public override void Use() => Calls.Add(("Use", World.Time.Time));
    public override void Deactivete() => Calls.Add(("Deactivete", World.Time.Time));

    public override void Upgrade()
    {
        Calls.Add(("Upgrade", World.Time.Time));
        SLS.Data.Game.UpgradeItems[ID]++;
    }
}

/// <summary>Content and tuning made for the menu tests.</summary>
public static class TestContent
{
    public static FoodData Food(string icon, float up, int price) => new() { Icon = icon, UpStats = up, Price = price };

    public static GameConsoleData Game(string name, float up, int price, bool open = true) =>
        new() { Icon = "game_" + name.ToLowerInvariant(), Name = name, UpStats = up, Price = price, IsOpen = open };

    public static ItemData Items() => new()
    {
        foodDataList =
        {
            new FoodDataList { foodData = { Food("food_apple", 12.9f, 10), Food("food_water", 5f, 0) } },
            new FoodDataList { foodData = { Food("food_burger", 30f, 25), Food("food_salad", 20f, 15), Food("food_tea", 10f, 5) } },
            new FoodDataList { foodData = { Food("food_cake", 50f, 40) } },
        },
        gameConsoleDataList =
        {
            new GameConsoleDataList { gameConsoleData = { Game("Racing", 20.7f, 15), Game("Puzzle", 10f, 5), Game("Space", 30f, 50, open: false), Game("Farm", 8f, 3) } },
            new GameConsoleDataList { gameConsoleData = { Game("Football", 25f, 20), Game("Quest", 35f, 30) } },
            new GameConsoleDataList { gameConsoleData = { Game("Legends", 60f, 60) } },
        },
    };

    public static GameSettings Settings() => new()
    {
        CountOfUpgradeItem =
        {
            Prices(100, 1500, 3000),
            Prices(200, 400, 800),
            Prices(150, 300, 600),
            Prices(500, 1000, 2000),
        },
    };

    public static SettingUpgrateItem Prices(params int[] prices)
    {
        var s = new SettingUpgrateItem();
        foreach (var p in prices) s.Items.Add(new SettingItem { Price = p });
        return s;
    }
}

/// <summary>Mouse clicks for the whole-game fixture.</summary>
public static class GameFixtureMouse
{
    /// <summary>Presses and releases the mouse over the middle of a screen element.</summary>
    public static void Click(this Homecast.Tests.Game.Flow.GameFixture game, Component target)
    {
        var rt = (RectTransform)target.Transform;
        var canvas = rt.Canvas ?? throw new InvalidOperationException($"'{target.Name}' is not on a canvas.");
        var w = canvas.CanvasToWindow(MenusFixture.CentreOf(rt));
        game.World.Input.SetPointer(w, false);
        game.Step();
        game.World.Input.SetPointer(w, true);
        game.Step();
        game.World.Input.SetPointer(w, false);
        game.Step();
    }
}
