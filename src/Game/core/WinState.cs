/*
 * Reports a win and saves if the game quits before NextState hands the finished level to
 * EndOfGame.
 */
using Homecast.Engine;
using Zarvo.UI;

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

    /// <summary>
    /// Start runs OnEnd first, so the quit handler is gone before EndOfGame reports the win itself.
    /// </summary>
    public void NextState() => Start<EndOfGame>(new Dictionary<string, object> { ["LevelResult"] = LevelResult.Win });

    public override void OnEnd()
    {
        // Left subscribed, this ended state would report a win on a later quit.
        if (GameC.Instance != null) GameC.Instance.OnQuit -= OnQuitFunc;
    }
}
