/*
 * Asks once for the character's sex, using a stored value in which 0 means not chosen yet. Init
 * shows the panel and wires its buttons only in that case. A button stores the choice, passes it
 * to the player if there is one, and starts Hide, whose tween ends in Hidden.
 */
using System.Numerics;
using Homecast.Engine;

/// <summary>
/// The character choice shown at the first start: two big buttons, female and male. The choice is stored,
/// applied to the character's model, and the panel is never shown again.
/// </summary>
public sealed class ChoiceSex : Component
{
    public GameObject? Container;
    public float TimeToInteractUI = 0.4f;
    public Button? Famale;
    public Button? Male;
    public bool isShow;

    public void Init()
    {
        if (SLS.Data.Game.Sex.Value != 0)
        {
            Hide();
            return;
        }
        Show();
        PrepareButtons();
    }

    public void PrepareButtons()
    {
        Famale?.SetOnlyListener(ChooseFamale);
        Male?.SetOnlyListener(ChooseMale);
    }

    private void ChooseFamale() => Choose(Player.Sex.Famale);
    private void ChooseMale() => Choose(Player.Sex.Male);

    private void Choose(Player.Sex sex)
    {
        SLS.Data.Game.Sex.Value = (int)sex;
        GameC.Instance?.GameScene?.player?.ChoiceSex(sex);
        Hide();
    }

    public void Show()
    {
        // Hide leaves isShow true until Hidden runs, so a call during the closing tween does
        // nothing.
        if (isShow || Container == null) return;
        isShow = true;
        var t = Container.Transform;
        FocusScope.Ensure(Container);
        // Stops a running scale tween first, so that two do not drive the same scale.
        t.KillTweens();
        t.LocalScale = Vector3.Zero;
        t.TweenScale(Vector3.One, ScreenMotion.Duration(TimeToInteractUI)).SetEase(Ease.OutBack);
        Container.SetActive(true);
    }

    public void Hide()
    {
        if (Container == null) return;
        var t = Container.Transform;
        t.KillTweens();
        t.TweenScale(Vector3.Zero, ScreenMotion.Duration(TimeToInteractUI)).SetEase(Ease.InBack).OnComplete(Hidden);
    }

    private void Hidden()
    {
        isShow = false;
        Container?.SetActive(false);
    }
}
