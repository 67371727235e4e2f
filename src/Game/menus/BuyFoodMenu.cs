using System.Collections;
using System.Globalization;
using System.Numerics;
using Homecast.Engine;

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
    private Action? hidden;

    public void Init()
    {
        buyEat ??= BuyEat;
        hidden ??= OnHidden;
        PrepareButtons();
        item?.GameObject.SetActive(false);
        UpdateItems();
    }

    public void PrepareButtons()
    {
        closeSettingsButton?.SetOnlyListener(OnCloseClick);
        upgradeButton?.SetOnlyListener(OnUpgradeClick);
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
        if (!MenuTween.TryPay(PriceUpgrade, PurchaseKind.Upgrade)) return;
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
        if (food == null || !MenuTween.TryPay(food.Price, PurchaseKind.Food)) return;
        MenuTween.Stats?.AddHungry((int)food.UpStats);
        SoundManager.Instance?.Play(SoundCollection.smile_chicken);
        var owner = MenuTween.Owner(openedBy);
        owner?.PlayPurchase();
        if (owner is Fridge fridge) fridge.Bought(food);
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
        SLS.Data.Game.Coins.Bind(this, OnCoinsChanged);
        isShow = true;
        MenuTween.Open(settingsContainer, backdrop, TimeToInteractUI);
        UpdateValues();
    }

    public void Hide() => MenuTween.Close(settingsContainer, backdrop, TimeToInteractUI, hidden);

    private void OnHidden()
    {
        Item.OnClickBuy -= buyEat;
        SLS.Data.Game.Coins.Unbind(this, OnCoinsChanged);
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
    private void OnCoinsChanged(int old, int now) => UpdateValues();

    protected override void OnDestroy()
    {
        // the buy event is static: a menu that goes with its level must not keep listening
        if (buyEat != null) Item.OnClickBuy -= buyEat;
    }
}
