using System.Collections;
using System.Globalization;
using System.Numerics;
using Homecast.Engine;

/// <summary>
/// The console's menu: the games of the console's level in a carousel, the current game's price and play
/// button, the console's upgrade offer and a close button.
/// </summary>
public sealed class GameConsoleUI : Component
{
    /// <summary>The console's slot in the save record's upgrade levels and in the tuning asset's price lists.</summary>
    public const int ConsoleId = 1;

    public RectTransform? settingsContainer;
    public float TimeToInteractUI = 0.4f;
    public Transform? ItemsContainer;
    public ItemGame? item;
    public Vector2 ScaleSize = Vector2.One;
    public Button? closeButton;
    public Button? PlayButton;
    public Button? UpgradeButton;
    public Button? UpgradeButtonBG;
    public Text? PriceText;
    public ConsoleUI? consoleUI;
    public Text? UpgradePriceText;
    /// <summary>Shown exactly when the upgrade is affordable.</summary>
    public Image? UpgradeButtonDisable;
    public List<ItemGame> items = new();
    public bool isShow;
    public int PriceUpgrade;
    public RoutineHandle DoUpGrade;
    public Image? backdrop;
    /// <summary>The console in use when the menu opened; the close, play and upgrade buttons act on it.</summary>
    public ActiveItem? openedBy;

    private Action? hidden;

    public void Init()
    {
        hidden ??= OnHidden;
        PrepareButtons();
        if (UpgradePriceText != null) UpgradePriceText.Value = SplitInt.SplitSubscribe(PriceUpgrade);
        if (consoleUI != null)
        {
            consoleUI.ScaleSize = ScaleSize;
            consoleUI.gameConsoleUI = this;
        }
        item?.GameObject.SetActive(false);
        UpdateInfo();
    }

    public void PrepareButtons()
    {
        closeButton?.SetOnlyListener(OnCloseClick);
        PlayButton?.SetOnlyListener(OnPlayClick);
        if (UpgradeButton != null)
        {
            UpgradeButton.OnClick.RemoveListener(OnUpgradeClick);
            UpgradeButton.OnClick.AddListener(OnUpgradeClick);
        }
    }

    private void OnCloseClick()
    {
        MenuTween.Click();
        MenuTween.Owner(openedBy)?.Deactivete();
        Hide();
    }

    private void OnPlayClick()
    {
        var game = consoleUI?.currentItem?.gameConsoleData;
        if (game == null || !game.IsOpen) return;
        if (!MenuTween.TryPay(game.Price, PurchaseKind.Game)) return;
        MenuTween.Stats?.AddMood((int)game.UpStats);
        SoundManager.Instance?.Play(SoundCollection.smile_chicken);
        var owner = MenuTween.Owner(openedBy);
        owner?.PlayPurchase();
        owner?.Use();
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

    /// <summary>The number of console levels the tuning asset prices (its top level is one below).</summary>
    private static int PriceCount()
    {
        var lists = GameC.Instance?.GameSettings?.CountOfUpgradeItem;
        if (lists == null || ConsoleId >= lists.Count || lists[ConsoleId]?.Items == null) return 0;
        return lists[ConsoleId].Items.Count;
    }

    public void UpdateInfo()
    {
        MenuTween.SetEnabled(UpgradeButtonDisable, MenuTween.Coins >= PriceUpgrade);
        for (int i = 0; i < items.Count; i++)
        {
            var entry = items[i];
            if (entry == null || entry.IsDestroyed) continue;
            entry.GameObject.SetActive(false);
            entry.GameObject.Destroy();
        }
        items.Clear();
        consoleUI?.ResetSelection();
        int level = MenuTween.ItemLevel(ConsoleId);
        if (level >= PriceCount() - 1)
        {
            UpgradeButton?.GameObject.SetActive(false);
            UpgradeButtonBG?.GameObject.SetActive(false);
        }
        var lists = GameC.Instance?.ItemData?.gameConsoleDataList;
        if (lists == null || level < 0 || level >= lists.Count || lists[level]?.gameConsoleData == null)
        {
            Log.Error($"GameConsoleUI: the content asset has no game list for console level {level}; the carousel is empty.");
        }
        else if (item != null && ItemsContainer != null)
        {
            var games = lists[level].gameConsoleData;
            for (int i = 0; i < games.Count; i++)
            {
                if (games[i] == null) continue;
                var copy = Templates.Instantiate(item, ItemsContainer);
                copy.Transform.LocalRotation = Quaternion.Identity;
                copy.gameConsoleData = games[i];
                copy.GameObject.SetActive(true);
                copy.Init();
                items.Add(copy);
            }
        }
        if (consoleUI != null) consoleUI.items = items.ToArray();
        // the first game starts under the marker, and the entries are placed before the marker looks
        if (ItemsContainer is RectTransform content)
        {
            var ap = content.AnchoredPosition;
            content.AnchoredPosition = new Vector2(0f, ap.Y);
            LayoutRebuilder.ForceRebuild(content);
        }
    }

    public void Show()
    {
        if (isShow) return;
        openedBy = MenuTween.ActiveItem;
        UpdateInfo();
        if (UpgradePriceText != null) UpgradePriceText.Value = SplitInt.SplitSubscribe(PriceUpgrade);
        SLS.Data.Game.Coins.Bind(this, OnCoinsChanged);
        isShow = true;
        MenuTween.Open(settingsContainer, backdrop, TimeToInteractUI);
    }

    public void Hide() => MenuTween.Close(settingsContainer, backdrop, TimeToInteractUI, hidden ??= OnHidden);

    private void OnHidden()
    {
        SLS.Data.Game.Coins.Unbind(this, OnCoinsChanged);
        isShow = false;
        MenuTween.Deactivate(settingsContainer, backdrop);
    }

    private IEnumerator upgrade()
    {
        // the console in use when the upgrade was paid, even if the character enters another item meanwhile
        var console = MenuTween.Owner(openedBy);
        // the closing offer already shows the next upgrade's price (the console hands the same once upgraded)
        var next = MenuTween.PriceAfterUpgrade(ConsoleId);
        if (next.HasValue)
        {
            PriceUpgrade = next.Value;
            if (UpgradePriceText != null) UpgradePriceText.Value = SplitInt.SplitSubscribe(PriceUpgrade);
            MenuTween.SetEnabled(UpgradeButtonDisable, MenuTween.Coins >= PriceUpgrade);
        }
        Hide();
        console?.Deactivete();
        yield return Wait.Seconds(0.5f);
        if (console != null && !console.IsDestroyed) console.Upgrade();
        UpdateInfo();
        DoUpGrade = default;
    }

    // coins also arrive from the passive income while the menu is open; the affordable marks follow them
    private void OnCoinsChanged(int old, int now)
    {
        MenuTween.SetEnabled(UpgradeButtonDisable, now >= PriceUpgrade);
        consoleUI?.HidePlayButton();
    }
}
