using Homecast.Engine;
using Zarvo.UI;

/// <summary>The coin counter; its label follows every change of the stored coins.</summary>
public sealed class CoinsForm : UIForm
{
    public Text? coinsCount;

    // runs at the form's Init and again when the game has started; the binding is made once
    protected override void InitInternal() => SLS.Data.Game.Coins.Bind(this, OnCoinsChanged, runNow: true);

    private void OnCoinsChanged(int old, int now) => SetConsCount(now);

    protected override void OnBegin()
    {
        if (GameC.Instance != null) GameC.Instance.OnInitComplite += InitInternal;
    }

    protected override void OnDestroy()
    {
        if (GameC.Instance != null) GameC.Instance.OnInitComplite -= InitInternal;
    }

    protected override void ShowInternal()
    {
        GameObject.SetActive(true);
        SetConsCount(SLS.Data.Game.Coins.Value);
    }

    public void SetConsCount(int count)
    {
        if (coinsCount != null) coinsCount.Value = SplitInt.SplitSubscribe(count);
    }
}
