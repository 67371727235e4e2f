/*
 * Follows the game's life cycle from boot through play, restart and quit to a second run on the
 * same saved data. Tests subscribe to game, splash, scene and state events, record them as strings
 * and compare the list, so order matters as much as content. The fixture boots the game in its
 * constructor, but the first frame runs only when a test steps it, which leaves room to subscribe
 * first. Its folder outlives its disposal, which is what lets another fixture continue from the
 * same save.
 */
using Homecast.Engine;

namespace Homecast.Tests.Game.Flow;

public class GameFlowTests : IDisposable
{
    private readonly GameFixture game = new();

    public void Dispose()
    {
        // After the test with a second run this disposes the fixture for the second time, so its
        // Dispose must bear being repeated. The folder goes last, once the world has been
        // disposed.
        game.Dispose();
        game.DeleteFolder();
    }

    [Fact]
    public void Start_up_loads_the_level_one_frame_after_init_and_enters_play()
    {
        var events = new List<string>();
        var gameC = GameC.Instance!;
        // Subscribed before the first step, or the start-up events would be missed. The flag
        // records whether the level scene already exists when initialisation completes.
        gameC.OnInitComplite += () => events.Add("init:" + (game.World.GetScene("Level_1") != null));
        gameC.OnLevelStart += l => events.Add("start:" + l);
        game.Step(); // first frame: GameC begins, splash shown opaque
        var splash = MenuUI.Instance!.activeSlashUI!;
        Assert.True(splash.GameObject.ActiveSelf);
        Assert.Equal(1f, splash.Image!.Color.A);
        Assert.Empty(events);
        game.Step(); // OnInitComplite, then the load is asked for
        Assert.Equal(new[] { "init:False" }, events);
        Assert.Null(State.CurState);
        game.Step(); // the level arrives
        Assert.Equal(new[] { "init:False", "start:1" }, events);
        Assert.IsType<GamePlaingState>(State.CurState);
        Assert.True(gameC.IsLevelStarted);
        Assert.NotNull(gameC.GameScene);
        Assert.Equal("Level 1", MenuUI.Instance!.levelUI!.levelText!.Value);
        game.StepSeconds(1f);
        Assert.False(splash.GameObject.ActiveSelf); // faded out
        Assert.Equal(0, gameC.inputLock);
    }

    [Fact]
    public void Input_lock_is_a_counter_that_never_goes_below_zero()
    {
        game.Step(3);
        var gameC = GameC.Instance!;
        var input = InputController.Instance!;
        gameC.GameInput(false);
        gameC.GameInput(false);
        // Two locks and one release leave the count at 1, so input stays off and the joystick
        // hidden.
        gameC.GameInput(true);
        Assert.False(input.Interactable);
        Assert.False(input.Joystick!.GameObject.ActiveSelf);
        gameC.GameInput(true);
        Assert.True(input.Interactable);
        // One release too many must leave the count at 0. At -1, the next lock would only bring it
        // back to 0 and fail to block input.
        gameC.GameInput(true);
        Assert.Equal(0, gameC.inputLock);
        Assert.True(input.Interactable);
        Assert.True(game.LogSink.Contains("GameInput"));
    }

    [Fact]
    public void Restart_ends_the_level_fades_in_swaps_the_scene_and_plays_again_in_order()
    {
        // Runs past the start-up splash, so that its fade and the first level load stay out of the
        // recorded sequence.
        game.StepSeconds(2f);
        var gameC = GameC.Instance!;
        var splash = MenuUI.Instance!.activeSlashUI!;
        var seq = new List<string>();
        gameC.OnLevelEnd += r => seq.Add("end:" + r);
        splash.onFadeFinish += () => seq.Add("fade:" + splash.GameObject.ActiveSelf);
        game.World.SceneUnloaded += s => seq.Add("unload:" + s.Name);
        game.World.SceneLoaded += s => seq.Add("load:" + s.Name);
        State.OnStateChanged += () => seq.Add("state:" + State.CurState);
        var oldScene = gameC.GameScene!;
        int levelCount = SLS.Data.Game.LevelCount.Value;

        MenuUI.Instance!.levelUI!.restartButton!.OnClick.Invoke();
        // No frame has been stepped since the click, so ending the level and changing the state
        // happen within the call. The level count goes up, while the level itself stays at 1.
        Assert.Equal(new[] { "end:Restart", "state:EndOfGame" }, seq);
        Assert.Equal(levelCount + 1, SLS.Data.Game.LevelCount.Value);
        Assert.Equal(1, SLS.Data.Game.Level.Value);

        game.StepSeconds(3f);
        Assert.Equal(new[]
        {
            "end:Restart", "state:EndOfGame",
            "fade:True",            // the splash has covered the screen
            "unload:Level_1",
            "state:StartNewGame",   // 0.1 s later
            "load:Level_1",
            "state:GamePlaingState",
            "fade:False",           // faded out again
        }, seq);
        Assert.True(oldScene.IsDestroyed);
        Assert.NotSame(oldScene, gameC.GameScene);
        Assert.True(gameC.IsLevelStarted);

        var lines = File.ReadAllLines(Path.Combine(game.Folder, "analytics", "appmetrica.jsonl"));
        // The three fragments must stand on one line, meaning in the same event rather than
        // scattered over the log.
        Assert.Contains(lines, l => l.Contains("\"level_finish\"") && l.Contains("\"restart\"") && l.Contains("\"progress\":0"));
    }

    [Fact]
    public void Quitting_during_a_level_reports_a_restart_before_OnQuit()
    {
        game.StepSeconds(1f);
        var seq = new List<string>();
        GameC.Instance!.OnLevelEnd += r => seq.Add("end:" + r + ":" + SLS.Data.Game.LevelCount.Value);
        GameC.Instance!.OnQuit += () => seq.Add("quit");
        game.World.Quit();
        // Quit does its work without another step. The count reads 2 inside the handler, so it is
        // raised before OnLevelEnd fires, and OnQuit comes after.
        Assert.Equal(new[] { "end:Restart:2", "quit" }, seq);
        Assert.True(game.LogSink.Contains("Playtime  "));
    }

    [Fact]
    public void Progress_is_saved_and_a_second_run_continues_from_it()
    {
        game.StepSeconds(1f);
        SLS.Data.Game.Coins.Value = 250;
        game.World.Quit();
        // The first game is shut down before the second opens the same store, so the values below
        // can only come from what was saved. The level count of 2 includes the restart that
        // quitting reports.
        game.Dispose();
        using var second = new GameFixture(folder: game.Folder);
        second.Step(3);
        Assert.Equal(250, SLS.Data.Game.Coins.Value);
        Assert.Equal(2, SLS.Data.Game.LevelCount.Value);
        Assert.Equal("250", MenuUI.Instance!.coinsUI!.coinsCount!.Value);
    }

    [Fact]
    public void After_two_restarts_the_record_is_listened_to_once_by_each_live_part_and_by_nothing_destroyed()
    {
        game.StepSeconds(2f);
        for (int i = 0; i < 2; i++)
        {
            var old = GameC.Instance!.GameScene!;
            // The scene is kept before each restart so its destruction can be checked; three
            // seconds cover the fades and the reload.
            GameC.Instance.Restart();
            game.StepSeconds(3f);
            Assert.True(old.IsDestroyed);
        }
        var d = SLS.Data;
        var owners = new Dictionary<string, List<Component>>
        {
            ["Level"] = Owners(d.Game.Level), ["Coins"] = Owners(d.Game.Coins), ["Subscribers"] = Owners(d.Game.Subscribers),
            ["StepTutor"] = Owners(d.Game.StepTutor), ["MusicEnabled"] = Owners(d.Settings.MusicEnabled),
        };
        foreach (var (name, list) in owners)
        {
            Assert.DoesNotContain(list, c => c.IsDestroyed);
            // Distinct drops repeats, so a shorter result means that one component is bound to the
            // same value more than once and would react twice to a change.
            Assert.True(list.Distinct().Count() == list.Count, name + " has an owner bound twice");
        }
        // the coin counter is initialised twice at start and still listens once
        Assert.Single(owners["Coins"], c => c is CoinsForm);
        Assert.Contains(owners["Subscribers"], c => c is StatsUI);
        Assert.Contains(owners["Subscribers"], c => c is PCUI);
        // A real change shows that the remaining listener still works, and that 1234 is shortened
        // to one decimal of a thousand.
        d.Game.Coins.Value = 1234;
        Assert.Equal("1.2k", MenuUI.Instance!.coinsUI!.coinsCount!.Value);

        // Generic because the stored values differ in type; GetOwners fills the list it is given.
        static List<Component> Owners<T>(StoredValue<T> v)
        {
            var list = new List<Component>();
            v.GetOwners(list);
            return list;
        }
    }
}
