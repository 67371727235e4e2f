using Homecast.Engine;
using Zarvo.UI;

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
        SetConsCount(SLS.Data.Game.Coins.Value);
    }

    public void SetConsCount(int count)
    {
        if (coinsCount != null) coinsCount.Value = SplitInt.SplitSubscribe(count);
    }
}
