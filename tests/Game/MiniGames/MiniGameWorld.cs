using System.Numerics;
using Homecast.Engine;

namespace Homecast.Tests.Game.MiniGames;

/// <summary>
/// The level's pieces the mini-games need, headless: the save system, a game controller with like-game rows,
/// the home (character, camera rig, PC), the level's cut scenes and the four mini-game templates, started like
/// the real level. <see cref="Play{T}"/> starts a game the way the PC screen does. Stepped at 1/60 s.
/// </summary>
public sealed class MiniGameWorld : IDisposable
{
    public const float Frame = 1 / 60f;

    public readonly string Folder;
    public readonly World World;
    public readonly ManualClock Clock = new();
    public readonly MemoryLogSink LogSink = new();
    public readonly GameC GameC;
    public readonly GameScene Scene;
    public readonly LevelContext Ctx;
    public readonly MiniGameTemplateSet Templates;
    /// <summary>Stands in for the PC screen: the unscaled full-canvas parent of the running game.</summary>
    public readonly RectTransform Screen;
    public readonly List<(TypeMiniGame Type, float Score)> Ended = new();

    public MiniGameWorld(int seed = 3, Action<GameSettings>? tune = null)
    {
        Folder = Path.Combine(Path.GetTempPath(), "homecast-minigames-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Folder);
        Log.AddSink(LogSink);
        World = new World(seed, Clock);
        World.CreateEmptyScene("Level_1");
        World.SetService(new KeyValueStore(Path.Combine(Folder, "prefs.json")));
        World.SetService(new DataFolder(Folder));
        new GameObject("SLS").AddComponent<SaveLoadSystem>().saveDelay = 1f;

        GameC = new GameObject("GameC").AddComponent<GameC>();
        var settings = new GameSettings();
        settings.likeGameData.Add(new LikeGameData { Level = 1, Speed = 320f, Delay = 0.8f, MaxTouch = 10 });
        settings.likeGameData.Add(new LikeGameData { Level = 2, Speed = 360f, Delay = 0.7f, MaxTouch = 11 });
        settings.likeGameData.Add(new LikeGameData { Level = 5, Speed = 420f, Delay = 0.6f, MaxTouch = 12 });
        settings.likeGameData.Add(new LikeGameData { Level = 10, Speed = 480f, Delay = 0.55f, MaxTouch = 13 });
        settings.likeGameData.Add(new LikeGameData { Level = 20, Speed = 540f, Delay = 0.5f, MaxTouch = 14 });
        tune?.Invoke(settings);
        GameC.GameSettings = settings;

        var root = new GameObject("GameScene") { Tag = GameScene.SceneTag };
        Scene = root.AddComponent<GameScene>();
        var cuts = new GameObject("CutScenes", root.Transform);
        Scene.cutSceneManager = cuts.AddComponent<CutSceneManager>();
        var ui = GameObject.Create<RectTransform>("UIController", root.Transform);
        var canvas = ui.AddComponent<Canvas>();
        canvas.SortOrder = 5;
        Scene.uIController = ui.AddComponent<UIController>();
        Ctx = new LevelContext { Root = root.Transform, GameScene = Scene, UI = Scene.uIController, Canvas = canvas };
        HomeBuilder.Build(Ctx);
        CutScenesBuilder.Build(Ctx);
        Templates = MiniGameTemplates.Build(Ctx);
        Screen = UiBuild.Stretch(canvas.Transform, "PCUI");
        GameC.GameScene = Scene;

        Scene.Init();
        Scene.StartScene();
        Step();
    }

    public Player Player => Scene.player!;
    public MoveCamera Rig => Scene.moveCamera!;
    public Camera Camera => Rig.GetComponent<Camera>()!;
    public CutSceneManager Cuts => Scene.cutSceneManager!;
    public Canvas Canvas => Ctx.Canvas;

    /// <summary>Starts a fresh copy of a template as the PC screen does: under the screen, active, inputs set, Init, end listener, StartGame.</summary>
    public T Play<T>(T template, Action<T>? inputs = null) where T : MiniGame
    {
        var game = Homecast.Engine.Templates.Instantiate(template, Screen);
        game.GameObject.SetActive(true);
        inputs?.Invoke(game);
        game.Init();
        game.OnEndGame += (type, score) => Ended.Add((type, score));
        game.StartGame();
        return game;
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

    /// <summary>Steps whole frames until at least the given seconds of game time have passed.</summary>
    public void StepSeconds(float seconds) => Step((int)MathF.Ceiling(seconds / Frame - 1e-4f));

    /// <summary>A press on a screen rectangle for one frame, then the release, like a mouse click.</summary>
    public void Click(RectTransform rect)
    {
        var at = rect.WindowRect.Center;
        World.Input.BeginFrame();
        World.Input.SetPointer(at, true);
        World.Step(Frame);
        Clock.Advance(Frame);
        World.Input.BeginFrame();
        World.Input.SetPointer(at, false);
        World.Step(Frame);
        Clock.Advance(Frame);
    }

    public void Key(Key key, bool down) => World.Input.SetKey(key, down);

    public bool Logged(string text) => LogSink.Contains(text);

    public void Dispose()
    {
        World.Dispose();
        Log.RemoveSink(LogSink);
        try { Directory.Delete(Folder, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }
}
