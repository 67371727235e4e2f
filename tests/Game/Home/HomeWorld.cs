using System.Numerics;
using Homecast.Engine;

namespace Homecast.Tests.Game.Home;

/// <summary>
/// The home alone in a headless world: the save system, a game controller holding the tuning asset and the
/// game scene, an input controller with its joystick, and everything the home builder makes (room colliders,
/// furniture, items, character, camera rig). The menus and the needs display are left out, so the items'
/// menu steps are skipped. Stepped at a fixed 1/60 s on a manual clock.
/// </summary>
public sealed class HomeWorld : IDisposable
{
    public const float Frame = 1 / 60f;
    public static readonly int[] DefaultPrices = { 100, 250, 400 };

    public readonly string Folder;
    public readonly World World;
    public readonly ManualClock Clock = new();
    public readonly MemoryLogSink LogSink = new();
    public readonly KeyValueStore Store;
    public readonly GameC GameC;
    public readonly GameScene Scene;
    public readonly LevelContext Ctx;
    public readonly InputController Input;

    public HomeWorld(int sex = 2, int[]? levels = null, Action<GameSettings>? tune = null, bool start = true)
    {
        Folder = Path.Combine(Path.GetTempPath(), "homecast-home-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Folder);
        Log.AddSink(LogSink);
        World = new World(7, Clock);
        World.CreateEmptyScene("Level_1");
        Store = new KeyValueStore(Path.Combine(Folder, "prefs.json"));
        World.SetService(Store);
        World.SetService(new DataFolder(Folder));

        new GameObject("SLS").AddComponent<SaveLoadSystem>().saveDelay = 1f;
        var game = SLS.Data.Game;
        game.Sex.Value = sex;
        if (levels != null) for (int i = 0; i < levels.Length; i++) game.UpgradeItems[i] = levels[i];

        GameC = new GameObject("GameC").AddComponent<GameC>();
        var settings = new GameSettings();
        for (int id = 0; id < 4; id++)
        {
            var entry = new SettingUpgrateItem();
            for (int k = 0; k < DefaultPrices.Length; k++) entry.Items.Add(new SettingItem { Price = DefaultPrices[k] + id });
            settings.CountOfUpgradeItem.Add(entry);
        }
        tune?.Invoke(settings);
        GameC.GameSettings = settings;

        var controls = GameObject.Create<RectTransform>("Controls");
        controls.AddComponent<Canvas>();
        Input = new GameObject("InputController").AddComponent<InputController>();
        Input.Joystick = Joystick.Create(controls.Transform, 300f, 0.62f);
        InputController.Instance = Input;

        var root = new GameObject("GameScene") { Tag = GameScene.SceneTag };
        Scene = root.AddComponent<GameScene>();
        var ui = GameObject.Create<RectTransform>("UIController", root.Transform);
        var canvas = ui.AddComponent<Canvas>();
        Scene.uIController = ui.AddComponent<UIController>();
        Ctx = new LevelContext { Root = root.Transform, GameScene = Scene, UI = Scene.uIController, Canvas = canvas };
        HomeBuilder.Build(Ctx);
        GameC.GameScene = Scene;
        if (start) Start();
    }

    public void Start()
    {
        Scene.Init();
        Scene.StartScene();
        Step(); // colliders settle, the character lands
    }

    public Player Player => Scene.player!;
    public MoveCamera Rig => Scene.moveCamera!;
    public Stickman Body => Player.stickman!;
    public StickmanMotion Motion => Body.GameObject.GetComponent<StickmanMotion>()!;
    public T Item<T>() where T : ActiveItem => (T)Scene.activItem.First(i => i is T);

    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++)
        {
            World.Input.BeginFrame();
            World.Step(Frame);
            Clock.Advance(Frame);
        }
    }

    /// <summary>Steps whole frames until at least the given seconds of game time have passed.</summary>
    public void StepSeconds(float seconds) => Step((int)MathF.Ceiling(seconds / Frame - 1e-4f));

    public void Key(Key key, bool down) => World.Input.SetKey(key, down);

    /// <summary>
    /// The character steps into the item's trigger volume just inside its room-side edge, and the physics
    /// reports the entry in the next frame. Returns where the character stood when it entered.
    /// </summary>
    public Vector3 Enter(ActiveItem item)
    {
        var trigger = item.GameObject.GetComponent<BoxCollider>()!;
        var local = new Vector3(trigger.Center.X, 0f, trigger.Center.Z + trigger.Size.Z / 2 - 0.05f);
        var at = item.Transform.TransformPoint(local) + new Vector3(0, 0.02f, 0);
        Player.Transform.Position = at;
        Step();
        if (Player.activeItem != item) throw new InvalidOperationException($"the character did not enter {item.Name}");
        return at;
    }

    public void Dispose()
    {
        World.Dispose();
        Log.RemoveSink(LogSink);
        if (InputController.Instance == Input) InputController.Instance = null;
        try { Directory.Delete(Folder, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }
}
