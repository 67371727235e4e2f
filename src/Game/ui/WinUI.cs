/*
 * Wires the win screen's buttons at init and fills in its level text, prize and effects on each
 * show. A button press closes the screen before handing control on: restart goes to GameC, while
 * continue starts the EndOfGame state with a Win result.
 */
using System.Globalization;
using Homecast.Engine;
using Zarvo.UI;

/// <summary>The win screen: the level label, effects, and the restart and continue buttons.</summary>
public sealed class WinUI : UIForm
{
    public List<ParticleEmitter> effects = new();
    public Button? RestartButton;
    public Button? ContinueButton;
    public Text? LevelText;
    public WinRewardUI? WinRewardUI;

    protected override void InitInternal()
    {
        WinRewardUI?.Init();
        RestartButton?.SetOnlyListener(OnRestartClick);
        ContinueButton?.SetOnlyListener(OnContinueClick);
        if (FocusScope != null) FocusScope.Primary = ContinueButton;
    }

    protected override void ShowInternal()
    {
        GameObject.SetActive(true);
        if (LevelText != null) LevelText.Value = ResultTexts.LevelLabel();
        WinRewardUI?.ShowReward(Rand.Range(0, 4));
        // Emitters destroyed since they were added are skipped, so a stale entry does not stop the
        // others from playing.
        for (int i = 0; i < effects.Count; i++) if (effects[i] != null && !effects[i].IsDestroyed) effects[i].Play();
        SoundManager.Instance?.Play(SoundCollection.Victory);
    }

    protected override void HideInternal()
    {
        // The prize is a model in the room, so it gets its own hide call before the base hides the
        // form.
        WinRewardUI?.Hide();
        base.HideInternal();
    }

    public void OnRestartClick()
    {
        MenuTween.Click();
        Close();
        GameC.Instance?.Restart();
    }

    public void OnContinueClick()
    {
        MenuTween.Click();
        Close();
        State.Start<EndOfGame>(new Dictionary<string, object> { ["LevelResult"] = LevelResult.Win });
    }
}
