using System.Collections;
using System.Globalization;
using System.Numerics;
using Homecast.Engine;

/// <summary>The bed's menu, shown while the character sleeps: the bed's upgrade offer.</summary>
public sealed class BedUI : Component
{
    /// <summary>The bed's slot in the save record's upgrade levels.</summary>
    public const int BedId = 2;

    public RectTransform? settingsContainer;
    public float TimeToInteractUI = 0.4f;
    public Button? UpgradeButton;
    /// <summary>Shown exactly when the upgrade is affordable.</summary>
    public Image? UpgradeButtonDisable;
    public Text? UpgradePriceText;
    public int PriceUpgrade;
    public bool isShow;
    public bool isUpgrade;
    public RoutineHandle DoUpGrade;
    public Image? backdrop;
    /// <summary>The bed in use when the menu opened; a paid upgrade goes to it.</summary>
    public ActiveItem? openedBy;

    private Action? hidden;
    private ActiveItem? upgradeTarget;

    public void Init()
    {
        hidden ??= OnHidden;
        PrepareButtons();
    }

    public void PrepareButtons()
    {
        UpgradeButton?.SetOnlyListener(OnUpgradeClick);
    }

    private void OnUpgradeClick()
    {
        // the bed is upgraded once per sleep; a second paid click would take the coins for nothing
        if (isUpgrade) return;
        if (!MenuTween.TryPay(PriceUpgrade, PurchaseKind.Upgrade)) return;
        SoundManager.Instance?.Play(SoundCollection.bonus_bust_speed);
        if (settingsContainer != null)
        {
            settingsContainer.KillTweens();
            settingsContainer.TweenScale(Vector3.Zero, ScreenMotion.Duration(TimeToInteractUI)).SetEase(Ease.InBack);
        }
        MenuTween.FadeDim(backdrop, ScreenMotion.Duration(TimeToInteractUI));
        // the sleeper, seen again as the offer shrinks, stretches and yawns in the bed that is about to get better
        GameC.Instance?.GameScene?.player?.AnswerPurchase(StickmanMotion.Answer.Stretch);
        isUpgrade = true;
        // the shrinking offer already shows the next upgrade's price (the bed hands the same once upgraded)
        var next = MenuTween.PriceAfterUpgrade(BedId);
        if (next.HasValue)
        {
            PriceUpgrade = next.Value;
            if (UpgradePriceText != null) UpgradePriceText.Value = SplitInt.SplitSubscribe(PriceUpgrade);
            MenuTween.SetEnabled(UpgradeButtonDisable, MenuTween.Coins >= PriceUpgrade);
        }
        // the bed is upgraded after the sleep, when waking has moved the character back into the room: remember
        // the bed it was paid for
        upgradeTarget = MenuTween.Owner(openedBy);
    }

    public void Show()
    {
        if (MenuTween.ItemLevel(BedId) > 1 || isShow) return;
        openedBy = MenuTween.ActiveItem;
        MenuTween.SetEnabled(UpgradeButtonDisable, MenuTween.Coins >= PriceUpgrade);
        if (UpgradePriceText != null) UpgradePriceText.Value = SplitInt.SplitSubscribe(PriceUpgrade);
        isShow = true;
        MenuTween.Open(settingsContainer, backdrop, TimeToInteractUI);
    }

    public void Hide() => MenuTween.Close(settingsContainer, backdrop, TimeToInteractUI, hidden ??= OnHidden);

    private void OnHidden()
    {
        if (isUpgrade && !DoUpGrade.IsRunning) DoUpGrade = StartRoutine(upgrade());
        isShow = false;
        MenuTween.Deactivate(settingsContainer, backdrop);
    }

    private IEnumerator upgrade()
    {
        Hide();
        yield return Wait.Seconds(0.5f);
        var bed = upgradeTarget ?? MenuTween.Owner(openedBy);
        upgradeTarget = null;
        if (bed != null && !bed.IsDestroyed) bed.Upgrade();
        yield return Wait.Seconds(1.5f);
        DoUpGrade = default;
        isUpgrade = false;
    }
}
