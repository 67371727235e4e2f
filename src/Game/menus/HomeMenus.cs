using System.Collections;
using System.Globalization;
using System.Numerics;
using Homecast.Engine;

/// <summary>
/// How the item menus open and close: the container grows from nothing with a back ease-out and shrinks
/// with a back ease-in; an optional dimmer behind it fades along. Earlier tweens of the container are ended
/// first so an open and a close never fight over the scale.
/// </summary>
public static class MenuTween
{
    /// <summary>Opacity of the dimmer behind an open menu.</summary>
    public const float DimAlpha = 0.45f;

    public static void Open(RectTransform? container, Image? dim, float time)
    {
        if (container == null) return;
        container.KillTweens();
        container.LocalScale = Vector3.Zero;
        container.TweenScale(Vector3.One, time).SetEase(Ease.OutBack);
        container.GameObject.SetActive(true);
        if (dim != null)
        {
            dim.KillTweens();
            dim.GameObject.SetActive(true);
            dim.TweenAlpha(DimAlpha, time);
        }
    }

    /// <summary>Shrinks the container to zero; <paramref name="done"/> runs when the tween completes.</summary>
    public static void Close(RectTransform? container, Image? dim, float time, Action? done)
    {
        FadeDim(dim, time);
        if (container == null)
        {
            done?.Invoke();
            return;
        }
        container.KillTweens();
        container.TweenScale(Vector3.Zero, time).SetEase(Ease.InBack).OnComplete(done);
    }

    public static void FadeDim(Image? dim, float time)
    {
        if (dim == null) return;
        dim.KillTweens();
        dim.TweenAlpha(0f, time);
    }

    /// <summary>Deactivates the container and the dimmer at the end of a close.</summary>
    public static void Deactivate(RectTransform? container, Image? dim)
    {
        container?.GameObject.SetActive(false);
        dim?.GameObject.SetActive(false);
    }

    /// <summary>The character's item in use, through the running game scene; null when there is none.</summary>
    public static ActiveItem? ActiveItem => GameC.Instance?.GameScene?.player?.activeItem;

    /// <summary>The running game scene's needs controller; null when there is none.</summary>
    public static StatsController? Stats => GameC.Instance?.GameScene?.statsController;

    public static int Coins => SLS.Data.Game.Coins.Value;

    /// <summary>
    /// The item a menu acts on: the one in use when the menu opened, so closing always leaves the item that
    /// opened it; the character's item in use when the menu was opened some other way.
    /// </summary>
    public static ActiveItem? Owner(ActiveItem? openedBy)
        => openedBy != null && !openedBy.IsDestroyed ? openedBy : ActiveItem;

    /// <summary>The price of the upgrade that follows the one being bought for the item in slot <paramref name="id"/>; none at the last priced level.</summary>
    public static int? PriceAfterUpgrade(int id)
    {
        var lists = GameC.Instance?.GameSettings?.CountOfUpgradeItem;
        if (lists == null || id < 0 || id >= lists.Count || lists[id]?.Items == null) return null;
        var prices = lists[id].Items;
        int next = ItemLevel(id) + 1;
        return next >= 0 && next < prices.Count && prices[next] != null ? prices[next].Price : null;
    }

    /// <summary>Takes <paramref name="price"/> coins when the player has that many; false (nothing taken) otherwise.</summary>
    public static bool TryPay(int price)
    {
        var coins = SLS.Data.Game.Coins;
        if (coins.Value < price) return false;
        coins.Value -= price;
        return true;
    }

    /// <summary>The upgrade level of a home item from the save record, 0 when the record has no such slot.</summary>
    public static int ItemLevel(int id)
    {
        var levels = SLS.Data.Game.UpgradeItems;
        return id >= 0 && id < levels.Length ? levels[id] : 0;
    }

    /// <summary>A need maximum from the tuning asset, or the default of 100 when the asset is missing or broken.</summary>
    public static int Max(int value) => value > 0 ? value : 100;

    /// <summary>Shows or hides the picture that marks a button as affordable.</summary>
    public static void SetEnabled(Graphic? image, bool enabled)
    {
        if (image != null) image.Enabled = enabled;
    }

    public static void Click() => SoundManager.Instance?.Play(SoundCollection.block_1);
}

/// <summary>One food of the fridge menu: picture, hunger now and after eating, price and a buy button.</summary>
public sealed class Item : Component
{
    public Image? Icon;
    /// <summary>Hunger now.</summary>
    public Image? CurStatSlide;
    /// <summary>Hunger after eating this food.</summary>
    public Image? SumStatSlade;
    public Text? Stats;
    public Text? Price;
    public int price;
    public Button? buyButton;
    public FoodData? FoodData;

    /// <summary>Raised by every entry's buy button with the entry's food.</summary>
    public static event Action<FoodData>? OnClickBuy;

    private static Action<FoodData>? onBuyPress;

    /// <summary>Kept for scenes that listen to presses; no entry raises it.</summary>
    public static event Action<FoodData>? OnBuyPress
    {
        add => onBuyPress += value;
        remove => onBuyPress -= value;
    }

    public void Init()
    {
        if (FoodData == null)
        {
            Log.Error($"Item '{Name}' has no food to show.");
            return;
        }
        if (Icon != null)
        {
            Icon.Sprite = FoodData.Icon.Length > 0 ? Sprite.Get(FoodData.Icon) : null;
            Icon.Enabled = Icon.Sprite != null;
        }
        if (Stats != null) Stats.Value = FoodData.UpStats.ToString("G7", CultureInfo.InvariantCulture);
        if (Price != null) Price.Value = FoodData.Price.ToString(CultureInfo.InvariantCulture);
        price = FoodData.Price;
        PrepareButtons();
        UpdateValue();
    }

    public void PrepareButtons()
    {
        if (buyButton == null) return;
        buyButton.OnClick.RemoveAllListeners();
        buyButton.OnClick.AddListener(ClickBuy);
    }

    private void ClickBuy()
    {
        if (FoodData != null) OnClickBuy?.Invoke(FoodData);
    }

    public void UpdateValue()
    {
        if (FoodData == null) return;
        MenuTween.SetEnabled(buyButton?.TargetGraphic, MenuTween.Coins >= FoodData.Price);
        float max = MenuTween.Max(GameC.Instance?.GameSettings?.MaxHungry ?? 100);
        int hungry = SLS.Data.Game.Hungry.Value;
        if (CurStatSlide != null) CurStatSlide.FillAmount = hungry / max;
        if (SumStatSlade != null) SumStatSlade.FillAmount = (hungry + (int)FoodData.UpStats) / max;
    }
}

/// <summary>
/// The fridge's food menu: the foods of the fridge's level with their prices and hunger effects, a close
/// button and the fridge's upgrade offer.
/// </summary>
public sealed class BuyFoodMenu : Component
{
    /// <summary>The fridge's slot in the save record's upgrade levels.</summary>
    public const int FridgeId = 0;
    /// <summary>Highest fridge level; from here on there is no upgrade offer.</summary>
    public const int TopLevel = 2;

    public RectTransform? settingsContainer;
    public float TimeToInteractUI = 0.4f;
    public Transform? ItemsContainer;
    public Item? item;
    public Button? closeSettingsButton;
    public Button? upgradeButton;
    public Button? upgradeButtonBG;
    public Text? UpgradePriceText;
    public Image? UpgradeButton;
    public int PriceUpgrade;
    public List<Item> items = new();
    public bool isShow;
    public RoutineHandle DoUpGrade;
    /// <summary>Darkens the room behind the open menu.</summary>
    public Image? backdrop;
    /// <summary>The fridge in use when the menu opened; the close and upgrade buttons act on it.</summary>
    public ActiveItem? openedBy;

    private Action<FoodData>? buyEat;
    private Action<int>? coinsChanged;
    private Action? hidden;
    private bool coinsSubscribed;

    public void Init()
    {
        buyEat ??= BuyEat;
        coinsChanged ??= OnCoinsChanged;
        hidden ??= OnHidden;
        PrepareButtons();
        item?.GameObject.SetActive(false);
        UpdateItems();
    }

    public void PrepareButtons()
    {
        if (closeSettingsButton != null)
        {
            closeSettingsButton.OnClick.RemoveAllListeners();
            closeSettingsButton.OnClick.AddListener(OnCloseClick);
        }
        if (upgradeButton != null)
        {
            upgradeButton.OnClick.RemoveAllListeners();
            upgradeButton.OnClick.AddListener(OnUpgradeClick);
        }
    }

    private void OnCloseClick()
    {
        MenuTween.Click();
        MenuTween.Owner(openedBy)?.Deactivete();
        Hide();
    }

    private void OnUpgradeClick()
    {
        // a second click while the upgrade is under way would take the coins again for nothing
        if (DoUpGrade.IsRunning) return;
        if (!MenuTween.TryPay(PriceUpgrade)) return;
        SoundManager.Instance?.Play(SoundCollection.bonus_bust_speed);
        DoUpGrade = StartRoutine(upgrade());
    }

    public void UpdateItems()
    {
        MenuTween.SetEnabled(UpgradeButton, MenuTween.Coins >= PriceUpgrade);
        for (int i = 0; i < items.Count; i++)
        {
            var entry = items[i];
            if (entry == null || entry.IsDestroyed) continue;
            entry.GameObject.SetActive(false);
            entry.GameObject.Destroy();
        }
        items.Clear();
        int level = MenuTween.ItemLevel(FridgeId);
        if (level > 1)
        {
            upgradeButton?.GameObject.SetActive(false);
            upgradeButtonBG?.GameObject.SetActive(false);
        }
        if (item == null || ItemsContainer == null) return;
        var lists = GameC.Instance?.ItemData?.foodDataList;
        if (lists == null || level < 0 || level >= lists.Count || lists[level]?.foodData == null)
        {
            Log.Error($"BuyFoodMenu: the content asset has no food list for fridge level {level}; the menu shows no food.");
            return;
        }
        var foods = lists[level].foodData;
        for (int i = 0; i < foods.Count; i++)
        {
            if (foods[i] == null) continue;
            var copy = Templates.Instantiate(item, ItemsContainer);
            copy.Transform.LocalRotation = Quaternion.Identity;
            copy.FoodData = foods[i];
            copy.GameObject.SetActive(true);
            copy.Init();
            items.Add(copy);
        }
    }

    public void BuyEat(FoodData food)
    {
        if (food == null || !MenuTween.TryPay(food.Price)) return;
        MenuTween.Stats?.AddHungry((int)food.UpStats);
        SoundManager.Instance?.Play(SoundCollection.smile_chicken);
        UpdateValues();
    }

    public void Show()
    {
        if (isShow) return;
        openedBy = MenuTween.ActiveItem;
        UpdateItems();
        if (UpgradePriceText != null) UpgradePriceText.Value = SplitInt.SplitSubscribe(PriceUpgrade);
        Item.OnClickBuy -= buyEat;
        Item.OnClickBuy += buyEat;
        SubscribeCoins(true);
        isShow = true;
        MenuTween.Open(settingsContainer, backdrop, TimeToInteractUI);
        UpdateValues();
    }

    public void Hide() => MenuTween.Close(settingsContainer, backdrop, TimeToInteractUI, hidden);

    private void OnHidden()
    {
        Item.OnClickBuy -= buyEat;
        SubscribeCoins(false);
        isShow = false;
        MenuTween.Deactivate(settingsContainer, backdrop);
    }

    private IEnumerator upgrade()
    {
        // the fridge in use when the upgrade was paid; the character may walk into another item before the
        // upgrade lands (leaving the fridge moves it back through the room), and that one must not be upgraded
        var fridge = MenuTween.Owner(openedBy);
        var levels = SLS.Data.Game.UpgradeItems;
        // the offer turns to the next upgrade at once (the fridge hands the same price once it has upgraded)
        var next = MenuTween.PriceAfterUpgrade(FridgeId);
        if (next.HasValue)
        {
            PriceUpgrade = next.Value;
            if (UpgradePriceText != null) UpgradePriceText.Value = SplitInt.SplitSubscribe(PriceUpgrade);
        }
        // show the next level's foods for the moment before the menu closes
        if (FridgeId < levels.Length)
        {
            levels[FridgeId]++;
            UpdateItems();
            levels[FridgeId]--;
        }
        yield return Wait.Seconds(0.5f);
        fridge?.Deactivete();
        Hide();
        yield return Wait.Seconds(1f);
        if (fridge != null && !fridge.IsDestroyed) fridge.Upgrade();
        DoUpGrade = default;
    }

    /// <summary>Every entry's buy picture and bars, and the upgrade picture, for the coins and hunger now.</summary>
    private void UpdateValues()
    {
        for (int i = 0; i < items.Count; i++) if (items[i] != null && !items[i].IsDestroyed) items[i].UpdateValue();
        MenuTween.SetEnabled(UpgradeButton, MenuTween.Coins >= PriceUpgrade);
    }

    // coins also arrive from the passive income while the menu is open; the affordable marks follow them
    private void OnCoinsChanged(int coins) => UpdateValues();

    private void SubscribeCoins(bool on)
    {
        if (on == coinsSubscribed || coinsChanged == null) return;
        coinsSubscribed = on;
        if (on) SLS.Data.Game.Coins.OnValueChanged += coinsChanged;
        else SLS.Data.Game.Coins.OnValueChanged -= coinsChanged;
    }

    protected override void OnDestroy()
    {
        // the buy event is static: a menu that goes with its level must not keep listening
        if (buyEat != null) Item.OnClickBuy -= buyEat;
        if (coinsSubscribed && SaveLoadSystem.Instance?.Data != null) SubscribeCoins(false);
    }
}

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
        if (UpgradeButton == null) return;
        UpgradeButton.OnClick.RemoveAllListeners();
        UpgradeButton.OnClick.AddListener(OnUpgradeClick);
    }

    private void OnUpgradeClick()
    {
        // the bed is upgraded once per sleep; a second paid click would take the coins for nothing
        if (isUpgrade) return;
        if (!MenuTween.TryPay(PriceUpgrade)) return;
        SoundManager.Instance?.Play(SoundCollection.bonus_bust_speed);
        if (settingsContainer != null)
        {
            settingsContainer.KillTweens();
            settingsContainer.TweenScale(Vector3.Zero, TimeToInteractUI).SetEase(Ease.InBack);
        }
        MenuTween.FadeDim(backdrop, TimeToInteractUI);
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
