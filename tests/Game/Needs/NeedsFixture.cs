using System.Numerics;
using Homecast.Engine;
using Homecast.Tests.Game.Util;

namespace Homecast.Tests.Game.Needs;

/// <summary>
/// A headless world with the save system, a game controller that carries the tuning asset (disabled, so no
/// level is loaded), a main camera looking at the origin and a screen canvas; plus builders for the pieces.
/// </summary>
public sealed class NeedsFixture : IDisposable
{
    public const float Frame = GameWorldFixture.Frame;
    public readonly GameWorldFixture W;
    public readonly GameC GameC;
    public readonly GameSettings Settings;
    public readonly Canvas Canvas;

    public NeedsFixture(GameSettings? settings = null, int seed = 1)
    {
        W = new GameWorldFixture(seed);
        World.Input.ScreenSize = new Vector2(540, 960);
        W.AddSaveSystem();
        GameC = new GameObject("GameC").AddComponent<GameC>();
        GameC.Enabled = false;
        Settings = settings ?? new GameSettings();
        GameC.GameSettings = Settings;
        var cam = new GameObject("Camera") { Tag = Camera.MainCameraTag };
        cam.Transform.Position = new Vector3(0, 5, -8);
        cam.Transform.LookAt(Vector3.Zero);
        cam.AddComponent<Camera>();
        Canvas = GameObject.Create<RectTransform>("Canvas").AddComponent<Canvas>();
    }

    public World World => W.World;
    public GameData Game => SLS.Data.Game;
    public MemoryLogSink Log => W.LogSink;

    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++) World.Step(Frame);
    }

    public void StepSeconds(float seconds) => W.StepSeconds(seconds);

    public void Dispose() => W.Dispose();

    public RectTransform Rect(Transform parent, string name, Vector2 position, Vector2? size = null)
    {
        var rt = (RectTransform)GameObject.Create<RectTransform>(name, parent).Transform;
        rt.SetShape(Vector2.Zero, Vector2.Zero, new Vector2(0.5f, 0.5f), size ?? new Vector2(100, 100));
        rt.AnchoredPosition = position;
        return rt;
    }

    public Image Img(Transform parent, string name, Vector2 position) => Rect(parent, name, position).GameObject.AddComponent<Image>();

    /// <summary>A status display with every reference set, not initialised.</summary>
    public StatsUI MakeStatsUI()
    {
        var root = Rect(Canvas.Transform, "StatsUI", new Vector2(540, 960), new Vector2(1080, 1920));
        var ui = root.GameObject.AddComponent<StatsUI>();
        ui.slideHungry = Img(root, "Hungry", new Vector2(100, 1800));
        ui.slideMood = Img(root, "Mood", new Vector2(100, 1700));
        ui.slideTired = Img(root, "Tired", new Vector2(100, 1600));
        ui.Subs = Rect(root, "Subs", new Vector2(900, 1800)).GameObject.AddComponent<Text>();
        ui.Like = Img(root, "Like", new Vector2(950, 560));
        ui.Heaart = Img(root, "Heart", new Vector2(950, 560));
        ui.sliderMoney = Img(root, "MoneyBar", new Vector2(900, 1600));
        ui.Money = Img(root, "Money", new Vector2(700, 1600));
        ui.StackMoneyPosition = Rect(root, "Stack", new Vector2(140, 1825));
        ui.canvas = Canvas;
        return ui;
    }

    /// <summary>A needs controller wired to a display, both initialised; the drain is not started.</summary>
    public (StatsController Controller, StatsUI Display) MakeNeeds()
    {
        var ui = MakeStatsUI();
        var controller = new GameObject("StatsController").AddComponent<StatsController>();
        controller.statsUI = ui;
        controller.Init();
        ui.Init();
        return (controller, ui);
    }

    /// <summary>A character with a collider at a world position.</summary>
    public Player MakePlayer(Vector3 position)
    {
        var go = new GameObject("Player");
        go.Transform.Position = position;
        go.AddComponent<BoxCollider>();
        return go.AddComponent<Player>();
    }
}
