/*
 * Shows the stored level number and coin count and passes a restart click on to the game. The
 * level label is written only when its form is shown, while the coin label is also rewritten by a
 * change event on the stored value. That subscription is made in the coin form's init, which the
 * game's init-complete event runs, and is dropped on destroy.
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
        if (restartButton != null)
        {
            // Clearing first keeps a repeated init from stacking handlers, so one click restarts
            // once.
            restartButton.OnClick.RemoveAllListeners();
            restartButton.OnClick.AddListener(Restart);
        }
    }

    protected override void ShowInternal()
    {
        GameObject.SetActive(true);
        if (levelText != null) levelText.Value = string.Format(System.Globalization.CultureInfo.InvariantCulture, levelFormat, SLS.Data.Game.Level.Value);
    }

    public void Restart()
    {
        Log.Info("LevelUI - Restart");
        GameC.Instance?.Restart();
    }
}

/// <summary>The coin counter; its label follows every change of the stored coins.</summary>
public sealed class CoinsForm : UIForm
{
    public Text? coinsCount;

    protected override void InitInternal()
    {
        SetConsCount(SLS.Data.Game.Coins.Value);
        SLS.Data.Game.Coins.OnValueChanged += SetConsCount;
    }

    protected override void OnBegin()
    {
        if (GameC.Instance != null) GameC.Instance.OnInitComplite += InitInternal;
    }

    protected override void OnDestroy()
    {
        if (GameC.Instance != null) GameC.Instance.OnInitComplite -= InitInternal;
        if (SaveLoadSystem.Instance?.Data != null)
        {
            SLS.Data.Game.Coins.OnValueChanged -= SetConsCount;
            SLS.Data.Game.Coins.OnValueChanged -= SetConsCount;
        }
    }

    protected override void ShowInternal()
    {
        GameObject.SetActive(true);
        // Fills the label at once, since the event only reports later changes.
        SetConsCount(SLS.Data.Game.Coins.Value);
    }

    public void SetConsCount(int count)
    {
        if (coinsCount != null) coinsCount.Value = SplitInt.SplitSubscribe(count);
    }
}
