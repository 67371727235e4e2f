using Homecast.Engine;
using Zarvo.AppmetricaHelper;

/// <summary>
/// The game controller: starts the game, has the level scene loaded, starts the level's game scene,
/// ends levels with a result, keeps the global input lock and reports start, end and quit.
/// </summary>
public sealed class GameC : Component
{
    public static GameC? Instance { get; private set; }

    /// <summary>The game's content lists (foods, console games, leaderboard bloggers, player info).</summary>
    public ItemData? ItemData;
    /// <summary>Need maxima, upgrade tables and income tuning.</summary>
    public GameSettings? GameSettings;
    public LevelManager? LevelManager;
    /// <summary>The game scene of the loaded level; empty until a level has loaded.</summary>
    public GameScene? GameScene;

    public event Action? OnInitComplite;
    public event Action? OnQuit;
    public event Action<int>? OnLevelStart;
    public event Action<LevelResult>? OnLevelEnd;

    public DateTime startLevelTime;
    public TimeSpan plaingTime;
    public bool IsLevelStarted { get; private set; }
    public int inputLock;

    protected override void OnCreate()
    {
        Instance ??= this;
    }

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    protected override void OnBegin()
    {
        Time.TargetFrameRate = 60;
        plaingTime = TimeSpan.Zero;
        AnalyticsHelper.Init();
        MenuUI.Instance?.Init();
        IsLevelStarted = false;
        CoroutineTemplate.DoAfterNextFrameCoroutine(this, () =>
        {
            OnInitComplite?.Invoke();
            LoadLevel();
        });
        SLS.Data.Game.Level.Bind(this, OnStoredLevelChanged);
    }

    private static void OnStoredLevelChanged(int old, int now) => Log.Info("Level Change " + now);

    /// <summary>Loads the level scene for the stored level.</summary>
    public void LoadLevel()
    {
        if (LevelManager == null)
        {
            Log.Error("GameC: no level manager is set; the level cannot load.");
            return;
        }
        LevelManager.LoadLevel(SLS.Data.Game.Level.Value, onLevelLoaded);
    }

    private void onLevelLoaded()
    {
        var menu = MenuUI.Instance;
        menu?.levelUI?.Show();
        menu?.activeSlashUI?.Hide();
        IsLevelStarted = true;
        startLevelTime = World.Clock.Now;
        OnLevelStart?.Invoke(SLS.Data.Game.Level.Value);
        var go = World.FindWithTag("GameScene");
        GameScene = go?.GetComponent<GameScene>();
        if (GameScene == null) return;
        GameScene.Init();
        GameScene.StartScene();
        State.Start<GamePlaingState>();
    }

    /// <summary>Closes the running level's accounting and reports its result.</summary>
    public void LevelEnd(LevelResult playerWin)
    {
        IsLevelStarted = false;
        var span = World.Clock.Now - startLevelTime;
        int seconds = (int)span.TotalSeconds;
        plaingTime += span;
        float progress = GameScene != null && !GameScene.IsDestroyed ? GameScene.GetLevelProgress() : 0f;
        var game = SLS.Data.Game;
        switch (playerWin)
        {
            case LevelResult.Restart: AnalyticsHelper.RestartLevel(seconds, progress); break;
            case LevelResult.Lose: AnalyticsHelper.FailLevel(seconds, progress); break;
            case LevelResult.Win: game.Level.RaiseByOne(); break;
        }
        game.LevelCount.RaiseByOne();
        OnLevelEnd?.Invoke(playerWin);
    }

    /// <summary>The global input lock: false takes one lock, true releases one (never below zero).</summary>
    public void GameInput(bool _active)
    {
        inputLock = _active ? Math.Max(0, inputLock - 1) : inputLock + 1;
        if (InputController.Instance != null) InputController.Instance.Interactable = inputLock == 0;
        if (inputLock == 0) MyDebug.LogGreen("GameInput");
        else MyDebug.LogRed("GameInput");
    }

    /// <summary>Leaves a lost level through the end-of-game state.</summary>
    public void Continue() => State.Start<EndOfGame>(new Dictionary<string, object> { ["LevelResult"] = LevelResult.Lose });

    /// <summary>Leaves the running level through the end-of-game state with the result Restart.</summary>
    public void Restart()
    {
        MenuUI.Instance?.TutorialBook?.ResetUncomplited();
        State.Start<EndOfGame>(new Dictionary<string, object> { ["LevelResult"] = LevelResult.Restart });
    }

    protected override void OnApplicationQuit()
    {
        MenuUI.Instance?.TutorialBook?.ResetUncomplited();
        if (IsLevelStarted) LevelEnd(LevelResult.Restart);
        MyDebug.LogBlue(string.Format(System.Globalization.CultureInfo.InvariantCulture, "Playtime  {0}", plaingTime.TotalMinutes));
        OnQuit?.Invoke();
    }
}
