using System.Collections;
using System.Numerics;
using Homecast.Engine;
using Zarvo.UI;

/// <summary>The win screen's prize display.</summary>
public sealed class WinRewardUI : UIForm
{
    public WinReward? WinReward;

    /// <summary>Shows prize <paramref name="index"/> and then the form.</summary>
    public void ShowReward(int index)
    {
        WinReward?.Show(index);
        Show();
    }

    // the prize models live in the world, so they leave with the form
    protected override void HideInternal()
    {
        base.HideInternal();
        WinReward?.Stop();
    }
}
