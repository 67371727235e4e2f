/*
 * Closes the level in two steps: OnStart reports the result and raises the splash, then
 * OnSplashShown releases the scene, unloads the level and starts StartNewGame. Without a splash
 * the second step runs immediately.
 */
using Homecast.Engine;
using Zarvo.UI;

/// <summary>Ends the running level, covers the screen with the splash, swaps the level scene behind it.</summary>
public sealed class EndOfGame : State
{
    public LevelResult win = LevelResult.Lose;

    public override void SetParametrs(Dictionary<string, object> stateParams)
    {
        // A missing entry or one of another type counts as Lose.
        win = stateParams.TryGetValue("LevelResult", out var v) && v is LevelResult r ? r : LevelResult.Lose;
    }

    public override void OnStart()
    {
        // Must precede the scene's release, since LevelEnd reads the level progress from it.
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
