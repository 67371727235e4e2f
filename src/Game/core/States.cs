using Homecast.Engine;
using Zarvo.UI;

/// <summary>A level is being played.</summary>
public sealed class GamePlaingState : State
{
}

/// <summary>Ends the running level, covers the screen with the splash, swaps the level scene behind it.</summary>
public sealed class EndOfGame : State
{
    public LevelResult win = LevelResult.Lose;

    public override void SetParametrs(Dictionary<string, object> stateParams)
    {
        win = stateParams.TryGetValue("LevelResult", out var v) && v is LevelResult r ? r : LevelResult.Lose;
    }

    public override void OnStart()
    {
        GameC.Instance?.LevelEnd(win);
        var splash = MenuUI.Instance?.activeSlashUI;
        if (splash == null)
        {
            OnSplashShown();
            return;
        }
        splash.onFadeFinish += OnSplashShown;
        splash.Show();
    }

    public void OnSplashShown()
    {
        var menu = MenuUI.Instance;
        if (menu?.activeSlashUI != null) menu.activeSlashUI.onFadeFinish -= OnSplashShown;
        GameC.Instance?.GameScene?.Release();
        GameC.Instance?.LevelManager?.UnloadLevel();
        menu?.winUI?.Hide();
        if (menu != null) CoroutineTemplate.WaitAndDoCoroutine(menu, 0.1f, () => Start<StartNewGame>());
        else Start<StartNewGame>();
    }
}

/// <summary>Loads the level again; the controller starts the playing state when it has loaded.</summary>
public sealed class StartNewGame : State
{
    public override void OnStart() => GameC.Instance?.LoadLevel();
}

/// <summary>Shows the win screen after a finished level.</summary>
public sealed class WinState : State
{
    public override void OnStart()
    {
        Log.Info("WinState - OnStart");
        MenuUI.Instance?.levelUI?.Hide();
        Haptics.Play(HapticPattern.Warning);
        if (GameC.Instance != null) GameC.Instance.OnQuit += OnQuitFunc;
        MenuUI.Instance?.winUI?.Show();
        SLS.Save();
    }

    private void OnQuitFunc()
    {
        GameC.Instance?.LevelEnd(LevelResult.Win);
        SLS.Save();
    }

    public void NextState() => Start<EndOfGame>(new Dictionary<string, object> { ["LevelResult"] = LevelResult.Win });

    public override void OnEnd()
    {
        if (GameC.Instance != null) GameC.Instance.OnQuit -= OnQuitFunc;
    }
}

/// <summary>Shows the lose screen; closing it continues through the end of the level.</summary>
public sealed class LoseState : State
{
    public override void OnStart()
    {
        Haptics.Play(HapticPattern.Warning);
        var menu = MenuUI.Instance;
        menu?.levelUI?.Hide();
        if (menu?.loseUI != null)
        {
            menu.loseUI.OnClose += DoClose;
            menu.loseUI.Show();
        }
    }

    public void DoClose(UIForm uiBehaviour)
    {
        uiBehaviour.OnClose -= DoClose;
        GameC.Instance?.Continue();
    }
}

/// <summary>Lets a finished level run on for about three seconds, then stops it and shows the win state.</summary>
public sealed class FinishState : State
{
    public override void OnStart()
    {
        GameC.Instance?.GameInput(false);
        var scene = GameC.Instance?.GameScene;
        if (scene != null && scene.IsActiveAndEnabled) scene.StartRoutine(FinishRoutine(scene));
    }

    private static System.Collections.IEnumerator FinishRoutine(GameScene scene)
    {
        yield return null;
        float t = 0;
        while (t < 1f)
        {
            t += Time.DeltaTime / 3f;
            yield return null;
        }
        scene.StopScene();
        Start<WinState>();
    }
}
