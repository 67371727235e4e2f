/*
 * Turns a stored level number into a scene number, loads that scene additively and runs a callback
 * on the scene-loaded event. LoadLevel keeps the number in curLevel, from which UnloadLevel
 * rebuilds the scene name. LoadScene leaves curLevel unchanged.
 */
using Homecast.Engine;

/// <summary>Maps stored level numbers to level scenes ("Level_" + number) and loads and unloads them additively.</summary>
public sealed class LevelManager : Component
{
    public int MaxLevels = 1;
    public LevelsRotationMode LevelsRotationMode = LevelsRotationMode.Ring;
    public int ExludeRepeatLevels;
    public int curLevel;
    public Action? LoadSceneCallback;

    public void LoadLevel(int level, Action? loadSceneCallback)
    {
        curLevel = CalcLevel(level);
        Log.Info("LevelManager - LoadLevel " + level + " as " + curLevel);
        LoadScene(string.Format(System.Globalization.CultureInfo.InvariantCulture, "Level_{0}", curLevel), loadSceneCallback);
    }

    public void LoadScene(string sceneName, Action? loadSceneCallback)
    {
        LoadSceneCallback = loadSceneCallback;
        World.SceneLoaded += OnSceneLoaded;
        World.LoadSceneAdditiveAsync(sceneName);
    }

    private void OnSceneLoaded(Scene scene)
    {
        // Unsubscribing here makes the handler one-shot, so later scene loads don't run the
        // callback again.
        World.SceneLoaded -= OnSceneLoaded;
        LoadSceneCallback?.Invoke();
    }

    public void UnloadLevel()
    {
        Log.Info("LevelManager - UnloadLevel " + curLevel);
        World.SetActiveScene(GameBoot.MainSceneName);
        World.UnloadSceneAsync("Level_" + curLevel);
    }

    /// <summary>The scene number for a stored level number, by the rotation mode.</summary>
    public int CalcLevel(int level)
    {
        switch (LevelsRotationMode)
        {
            case LevelsRotationMode.Ring:
                // With MaxLevels 3, level 4 gives (3 % 3) + 1 = 1; the zero check avoids a
                // division by zero.
                return MaxLevels == 0 ? level : ((level - 1) % MaxLevels) + 1;
            case LevelsRotationMode.ExcludeRing:
                if (level <= MaxLevels) return level;
                int diff = level - MaxLevels - 1;
                int ring = MaxLevels - ExludeRepeatLevels;
                // With MaxLevels 5 and ExludeRepeatLevels 2, levels 6 to 9 give 3, 4, 5, 3.
                return ExludeRepeatLevels + (ring == 0 ? diff : diff % ring) + 1;
            case LevelsRotationMode.Random:
                // Redraws while the number equals curLevel; with MaxLevels 1 that could loop
                // forever, hence the check.
                int draw = Rand.Range(1, MaxLevels + 1);
                while (MaxLevels > 1 && draw == curLevel) draw = Rand.Range(1, MaxLevels + 1);
                return draw;
            default:
                return level;
        }
    }
}
