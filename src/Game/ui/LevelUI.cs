/*
 * Writes the stored level number to the label on each show and turns a restart click into a call
 * on the game instance, if one exists.
 */
using Homecast.Engine;
using Zarvo.UI;

/// <summary>The level screen: the level label and the restart button.</summary>
public sealed class LevelUI : UIForm
{
    public Text? levelText;
    public string levelFormat = "Level {0}";
    public Button? restartButton;

    protected override void InitInternal()
    {
        restartButton?.SetOnlyListener(Restart);
    }

    protected override void ShowInternal()
    {
        GameObject.SetActive(true);
        // Stored level 7 gives "Level 7" with the default format.
        if (levelText != null) levelText.Value = string.Format(System.Globalization.CultureInfo.InvariantCulture, levelFormat, SLS.Data.Game.Level.Value);
    }

    public void Restart()
    {
        Log.Info("LevelUI - Restart");
        GameC.Instance?.Restart();
    }
}
