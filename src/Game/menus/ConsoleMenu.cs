using System.Collections;
using System.Globalization;
using System.Numerics;
using Homecast.Engine;

/// <summary>One game of the console carousel: its picture and the mood now and after playing it.</summary>
public sealed class ItemGame : Component
{
    /// <summary>The game's picture; drawn larger while the game is the current one.</summary>
    public Image? image;
    public Image? curSlide;
    public Image? sumSlide;
    public GameConsoleData? gameConsoleData;
    /// <summary>Shown over the picture of a game that cannot be played.</summary>
    public GameObject? locked;

    public void Init()
    {
        if (gameConsoleData == null)
        {
            Log.Error($"ItemGame '{Name}' has no game to show.");
            return;
        }
        if (image != null)
        {
            image.Sprite = gameConsoleData.Icon.Length > 0 ? Sprite.Get(gameConsoleData.Icon) : null;
            image.Enabled = image.Sprite != null;
        }
        locked?.SetActive(!gameConsoleData.IsOpen);
        UpdateValue();
    }

    public void UpdateValue()
    {
        if (gameConsoleData == null) return;
        float max = MenuTween.Max(GameC.Instance?.GameSettings?.MaxMood ?? 100);
        int mood = SLS.Data.Game.Mood.Value;
        if (curSlide != null) curSlide.FillAmount = mood / max;
        if (sumSlide != null) sumSlide.FillAmount = (mood + (int)gameConsoleData.UpStats) / max;
    }
}

/// <summary>
/// The console's games carousel. The entry under the marker (<see cref="RayPos"/>) is the current game:
/// it is drawn larger, named, priced, and the carousel creeps until it sits under the marker. A drag
/// pauses selection and centring until the end of the current half-second slice.
/// </summary>
public sealed class ConsoleUI : Component, IDragHandler
{
    /// <summary>Physics layer of the carousel entries, so the marker finds only them.</summary>
    public const int EntryLayer = 5;
    /// <summary>Scroll change per frame while the current game is off the marker.</summary>
    public const float CentringStep = 0.005f;
    /// <summary>Distance from the marker (canvas units) within which an entry counts as centred.</summary>
    public const float CentredDistance = 1f;
    public const float SliceSeconds = 0.5f;

    public Scrollbar? scroll;
    public RectTransform? RayPos;
    public Text? GameName;
    public ItemGame[] items = Array.Empty<ItemGame>();
    public GameConsoleUI? gameConsoleUI;
    public Vector2 ScaleSize = Vector2.One;
    public ItemGame? currentItem;
    public bool isSwipe;
    public float t;
    /// <summary>The scroll view moved by <see cref="scroll"/>; its sizes make the centring land exactly.</summary>
    public ScrollRect? scrollRect;

    private int shownPrice = int.MinValue;

    protected override void OnLateUpdate()
    {
        if (!isSwipe && LeftRay(out var hit, out var point) && hit.GetComponent<ItemGame>() is { } entry && entry.gameConsoleData != null)
        {
            entry.UpdateValue();
            if (currentItem != entry)
            {
                if (currentItem != null) SoundManager.Instance?.Play(SoundCollection.block_2);
                currentItem = entry;
            }
            HidePlayButton();
            ResizeItems();
            if (entry.image != null) entry.image.Transform.LocalScale = new Vector3(ScaleSize.X, ScaleSize.Y, 1f);
            if (GameName != null) GameName.Value = entry.gameConsoleData.Name;
            Centre(point.X, CanvasX(entry.Transform));
        }
        t += Time.DeltaTime;
        if (t > SliceSeconds)
        {
            isSwipe = false;
            t = 0;
        }
    }

    /// <summary>The entry collider at the marker's point, if any.</summary>
    public Collider2D? LeftRay() => LeftRay(out var hit, out _) ? hit : null;

    private bool LeftRay(out Collider2D hit, out Vector2 point)
    {
        hit = null!;
        point = default;
        if (RayPos == null || !RayPos.IsAttached || !RayPos.GameObject.ActiveInHierarchy) return false;
        var centre = RayPos.Rect.Center;
        var p = Vector3.Transform(new Vector3(centre.X, centre.Y, 0f), RayPos.LocalToCanvas);
        point = new Vector2(p.X, p.Y);
        var found = UiPhysics2D.OverlapPoint(World, point, 1 << EntryLayer);
        if (found == null) return false;
        hit = found;
        return true;
    }

    /// <summary>The x of the middle of an entry in canvas units, whatever its pivot.</summary>
    private static float CanvasX(Transform t)
    {
        if (t is not RectTransform rt) return t.Position.X;
        var centre = rt.Rect.Center;
        return Vector3.Transform(new Vector3(centre.X, centre.Y, 0f), rt.LocalToCanvas).X;
    }

    /// <summary>Nudges the scroll position so the entry at <paramref name="e"/> moves towards the marker at <paramref name="p"/>.</summary>
    private void Centre(float p, float e)
    {
        if (scroll == null) return;
        float step = CentringStep;
        // a full step that would carry the entry past the marker is shortened to land on it, so the
        // carousel settles instead of swinging across the marker on every frame
        var view = scrollRect?.ViewRect;
        var content = scrollRect?.Content;
        if (view != null && content != null)
        {
            float hidden = content.Rect.Width - view.Rect.Width;
            float scale = view.LossyScale.X;
            if (hidden > 0 && scale > 1e-4f) step = MathF.Min(step, MathF.Abs(p - e) / scale / hidden);
        }
        if (p > e + CentredDistance) scroll.Value -= step;
        else if (p < e - CentredDistance) scroll.Value += step;
    }

    public void HidePlayButton()
    {
        var data = currentItem?.gameConsoleData;
        var menu = gameConsoleUI;
        if (data == null || menu == null) return;
        if (menu.PriceText != null && shownPrice != data.Price)
        {
            shownPrice = data.Price;
            menu.PriceText.Value = data.Price.ToString(CultureInfo.InvariantCulture);
        }
        if (menu.PlayButton != null)
        {
            menu.PlayButton.GameObject.SetActive(data.IsOpen);
            MenuTween.SetEnabled(menu.PlayButton.TargetGraphic, MenuTween.Coins >= data.Price);
        }
    }

    public void ResizeItems()
    {
        for (int i = 0; i < items.Length; i++)
        {
            var img = items[i]?.image;
            if (img != null && !img.IsDestroyed) img.Transform.LocalScale = Vector3.One;
        }
    }

    public void OnDrag(PointerEventData eventData)
    {
        ResizeItems();
        isSwipe = true;
    }

    /// <summary>Forgets the current game (its entry was replaced).</summary>
    public void ResetSelection()
    {
        currentItem = null;
        shownPrice = int.MinValue;
    }
}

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
    private Action<int>? coinsChanged;
    private bool coinsSubscribed;

    public void Init()
    {
        hidden ??= OnHidden;
        coinsChanged ??= OnCoinsChanged;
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
        if (closeButton != null)
        {
            closeButton.OnClick.RemoveAllListeners();
            closeButton.OnClick.AddListener(OnCloseClick);
        }
        if (PlayButton != null)
        {
            PlayButton.OnClick.RemoveAllListeners();
            PlayButton.OnClick.AddListener(OnPlayClick);
        }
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
        if (!MenuTween.TryPay(game.Price)) return;
        MenuTween.Stats?.AddMood((int)game.UpStats);
        SoundManager.Instance?.Play(SoundCollection.smile_chicken);
        MenuTween.Owner(openedBy)?.Use();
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
        SubscribeCoins(true);
        isShow = true;
        MenuTween.Open(settingsContainer, backdrop, TimeToInteractUI);
    }

    public void Hide() => MenuTween.Close(settingsContainer, backdrop, TimeToInteractUI, hidden ??= OnHidden);

    private void OnHidden()
    {
        SubscribeCoins(false);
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
    private void OnCoinsChanged(int coins)
    {
        MenuTween.SetEnabled(UpgradeButtonDisable, coins >= PriceUpgrade);
        consoleUI?.HidePlayButton();
    }

    private void SubscribeCoins(bool on)
    {
        if (on == coinsSubscribed || coinsChanged == null) return;
        coinsSubscribed = on;
        if (on) SLS.Data.Game.Coins.OnValueChanged += coinsChanged;
        else SLS.Data.Game.Coins.OnValueChanged -= coinsChanged;
    }

    protected override void OnDestroy()
    {
        if (coinsSubscribed && SaveLoadSystem.Instance?.Data != null) SubscribeCoins(false);
    }
}
