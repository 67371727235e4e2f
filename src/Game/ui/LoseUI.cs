using System.Globalization;
using Homecast.Engine;
using Zarvo.UI;

/// <summary>The lose screen: the level label and a close button; the lose state reacts to the close.</summary>
public sealed class LoseUI : ButtonUIForm
{
    public Text? LevelText;

    protected override void InitInternal()
    {
        base.InitInternal();
        if (FocusScope != null) FocusScope.Primary = CloseButton;
    }

    protected override void ShowInternal()
    {
        GameObject.SetActive(true);
        if (LevelText != null) LevelText.Value = ResultTexts.LevelLabel();
        SoundManager.Instance?.Play(SoundCollection.fail_star);
    }
}
