using System.Numerics;
using Homecast.Engine;

/// <summary>
/// The tutorial's side in the home: it watches the level for the moment each page of the book waits for and
/// for what ends it, and acts on the level for the pages. The book and its pages live in the main scene and
/// outlive the level, so they hold no reference into it: this stage reaches a waiting page through a tutorial
/// event carrying the page's number, ends a page with <see cref="TutorialBook.TryCompletePage"/>, and at each
/// level build points the pages at this level's buttons (the open video, the money bar, the PC screen's other
/// buttons). It also moves the step markers' rings and the fingers that follow the room (on the PC, a buy
/// zone, an item) and keeps the idle hint out of the way while a page shows its own hand or the character is
/// busy. Once every page is passed it takes the markers and fingers away.
/// </summary>
public sealed class TutorialStage : Component
{
    public const int LowNeed = Player.EmojiThreshold;

    public GameScene? Scene;
    public TutorialBook? Book;
    /// <summary>The step markers by number, each with the ring that shows while it is the next one.</summary>
    public List<TutorElement> Markers = new();
    public List<GameObject> Rings = new();
    public TutorialPointer? PcPointer, ZonePointer, ItemPointer;
    /// <summary>Where the fingers of the open video button and of the money bar point.</summary>
    public RectTransform? VideoAnchor, MoneyAnchor;
    /// <summary>Height over each item's floor point at which its finger points.</summary>
    public float PcHeight = 1.45f, FridgeHeight = 2.15f, BedHeight = 0.9f, ConsoleHeight = 1.2f;

    private TutorialPageInfo?[] infos = Array.Empty<TutorialPageInfo?>();
    private TriggetTutorialEvent?[] events = Array.Empty<TriggetTutorialEvent?>();
    private CanvasGroup?[] pageGroups = Array.Empty<CanvasGroup?>();
    private CanvasGroup? hintGroup;
    private int watched = -1;
    private double shownAt = -1;
    private bool cleared;
    private BuyZone? zone;
    private ActiveItem? needItem;
    private int needKind = -1;
    private double lastWalk = double.NegativeInfinity;

    public bool Cleared => cleared;

    /// <summary>The page the book is on, if it is one this stage knows.</summary>
    public TutorialStep? CurrentStep
    {
        get
        {
            var book = Book;
            if (book == null || book.IsDestroyed) return null;
            int n = book.currTutorialNumber;
            return n >= 0 && n < infos.Length && infos[n] != null ? infos[n]!.Step : null;
        }
    }

    protected override void OnCreate()
    {
        Book ??= MenuUI.Instance?.TutorialBook;
        Bind();
    }

    /// <summary>Reads the book's pages and points them at this level (their references into the last level are gone).</summary>
    public void Bind()
    {
        var book = Book;
        if (book == null || book.IsDestroyed) return;
        var pages = book.Items;
        infos = new TutorialPageInfo?[pages.Length];
        events = new TriggetTutorialEvent?[pages.Length];
        pageGroups = new CanvasGroup?[pages.Length];
        hintGroup = MenuUI.Instance?.TutorialHint?.GetComponent<CanvasGroup>();
        for (int i = 0; i < pages.Length; i++)
        {
            var page = pages[i];
            if (page == null || page.IsDestroyed) continue;
            var info = page.GetComponent<TutorialPageInfo>();
            infos[i] = info;
            pageGroups[i] = page.GetComponent<CanvasGroup>();
            if (info == null) continue;
            if (page.ActivateMode == ActivateMode.Event)
            {
                var e = new GameObject("TutorialEvent" + i, Transform).AddComponent<TriggetTutorialEvent>();
                e.EventId = i;
                events[i] = e;
            }
            switch (info.Step)
            {
                case TutorialStep.StartVideo:
                    page.FingerPos = VideoAnchor;
                    var blocked = PcButtonsBesideTheVideo();
                    if (page.OnActivateTrigger is TutorialBlockButtons block) block.Buttons = blocked;
                    if (page.OnCompleteTrigger is TutorialBlockButtons unblock) unblock.Buttons = blocked;
                    break;
                case TutorialStep.Income:
                    page.FingerPos = MoneyAnchor;
                    break;
            }
        }
    }

    // the PC screen's buttons other than the open video the page points at
    private Button?[] PcButtonsBesideTheVideo()
    {
        var pc = Scene?.uIController?.pcUI;
        if (pc == null) return Array.Empty<Button?>();
        var list = new List<Button?> { pc.closeButton, pc.UpgradeButton, pc.UpgradeButtonBG };
        var video = VideoAnchor != null ? VideoAnchor.Parent?.GameObject.GetComponent<Button>() : null;
        for (int i = 0; i < pc.lockItemsGames.Count; i++)
        {
            var b = pc.lockItemsGames[i]?.GetComponent<Button>();
            if (b != null && b != video) list.Add(b);
        }
        for (int i = 0; i < pc.lockItemsMovie.Count; i++) list.Add(pc.lockItemsMovie[i]?.GetComponent<Button>());
        return list.ToArray();
    }

    protected override void OnUpdate()
    {
        var book = Book;
        if (cleared)
        {
            UpdateHint(false);
            return;
        }
        if (book == null || book.IsDestroyed)
        {
            Clear();
            return;
        }
        int n = book.currTutorialNumber;
        if (n < 0) return; // the book starts with the level
        if (n >= book.Items.Length)
        {
            Clear();
            return;
        }
        var page = book.Items[n];
        var info = n < infos.Length ? infos[n] : null;
        if (n != watched)
        {
            watched = n;
            shownAt = -1;
            zone = null;
            needItem = null;
            needKind = -1;
        }
        UpdateRings();
        if (page == null || page.IsDestroyed || info == null)
        {
            Point(null);
            return;
        }

        if (page.IsWaitingForEvent && IsDue(info))
        {
            var e = events[n];
            if (e != null && !e.IsDestroyed) e.Activate();
        }
        if (page.IsActive)
        {
            double now = World.Time.TimeAsDouble;
            if (shownAt < 0)
            {
                shownAt = now;
                Log.Info("Tutorial - page " + n.ToString(System.Globalization.CultureInfo.InvariantCulture) + " " + info.Step + " shown");
            }
            if (IsDone(info) || (info.Timeout > 0 && now - shownAt >= info.Timeout - 1e-6))
            {
                Point(null);
                book.TryCompletePage(n);
                return;
            }
            // a finger over the room would show through a menu that has the character
            Point(AboutTheHome(info.Step) && !PlayerFree() ? null : info.Step);
        }
        else Point(null);
        UpdateHint(page.IsActive);
        UpdatePage(n, info.Step);
    }

    private static bool AboutTheHome(TutorialStep step) => step is TutorialStep.Walk or TutorialStep.GoToPc
        or TutorialStep.Income or TutorialStep.BuyZone or TutorialStep.LowNeed;

    // a page about the home steps aside while a menu (the chest, an item) has the character, and comes back after
    private void UpdatePage(int index, TutorialStep step)
    {
        if (!AboutTheHome(step)) return;
        var group = pageGroups[index];
        if (group == null || group.IsDestroyed) return;
        float alpha = PlayerFree() ? 1f : 0f;
        if (group.Alpha != alpha) group.Alpha = alpha;
    }

    // ---------------- the moments ----------------

    /// <summary>Whether the moment a waiting page shows at has come.</summary>
    private bool IsDue(TutorialPageInfo info)
    {
        var pc = Pc;
        switch (info.Step)
        {
            case TutorialStep.StartVideo:
                return pc != null && pc.isShow && !pc.IsGameRunning && PcScreenSettled(pc);
            case TutorialStep.LikeGame: return Running<LikeGame>();
            case TutorialStep.CutGame: return Running<CutGame>();
            case TutorialStep.UploadGame: return Running<UpLoadGame>();
            case TutorialStep.Reward: return RewardShown;
            case TutorialStep.Leaderboard: return LeaderboardShown;
            // the money bar is named once the character is back in the home, where the bar can be seen
            case TutorialStep.Income: return PlayerFree();
            case TutorialStep.BuyZone:
            {
                if (!PlayerFree()) return false;
                var z = CheapestZone();
                if (z == null || SLS.Data.Game.Coins.Value < z.Price) return false;
                zone = z;
                return true;
            }
            case TutorialStep.LowNeed:
            {
                if (!PlayerFree()) return false;
                int kind = LowestNeed(out int value);
                if (kind < 0 || value >= LowNeed) return false;
                var item = ItemFor(kind);
                if (item == null) return false;
                needKind = kind;
                needItem = item;
                var line = info.Line;
                if (line?.text != null)
                    line.text.Value = kind == 0 ? info.HungryText : kind == 1 ? info.TiredText : info.MoodText;
                return true;
            }
            default: return true;
        }
    }

    /// <summary>
    /// Whether what a shown page waits for has happened (or can no longer happen in this level). A page about the
    /// home outlasts a visit to another item (it steps aside meanwhile); a video ends it.
    /// </summary>
    private bool IsDone(TutorialPageInfo info)
    {
        var game = SLS.Data.Game;
        switch (info.Step)
        {
            case TutorialStep.Choose: return game.Sex.Value != 0;
            case TutorialStep.Walk: return game.StepTutor.Value >= 1 || InUse<PC>();
            case TutorialStep.GoToPc: return InUse<PC>();
            // the video started, or the character is no longer at the PC (a restart took the screen away)
            case TutorialStep.StartVideo: return (Pc != null && Pc.IsGameRunning) || !InUse<PC>();
            case TutorialStep.LikeGame: return !Running<LikeGame>();
            case TutorialStep.CutGame: return !Running<CutGame>();
            case TutorialStep.UploadGame: return !Running<UpLoadGame>();
            case TutorialStep.Reward: return !RewardShown || LeaderboardShown;
            case TutorialStep.Leaderboard: return !LeaderboardShown;
            case TutorialStep.Income: return !PlayerFree();
            case TutorialStep.BuyZone:
                return zone == null || zone.IsDestroyed || zone.IsBuy || game.BuyZones[zone.ID].Value != 0 || VideoInFront;
            case TutorialStep.LowNeed:
                return needItem == null || needItem.IsDestroyed || needItem.InUse || NeedValue(needKind) >= LowNeed || VideoInFront;
            default: return false;
        }
    }

    // ---------------- fingers, rings and the idle hint ----------------

    private void Point(TutorialStep? step)
    {
        Transform? pcAnchor = null, itemAnchor = null, zoneAnchor = null;
        float itemHeight = 0f;
        if (step == TutorialStep.GoToPc) pcAnchor = ItemOf<PC>()?.Transform;
        else if (step == TutorialStep.BuyZone && zone != null && !zone.IsDestroyed) zoneAnchor = zone.BuyPlace?.Transform ?? zone.Transform;
        else if (step == TutorialStep.LowNeed && needItem != null && !needItem.IsDestroyed)
        {
            itemAnchor = needItem.Transform;
            itemHeight = needItem is Fridge ? FridgeHeight : needItem is Bed ? BedHeight : ConsoleHeight;
        }
        Aim(PcPointer, pcAnchor, PcHeight);
        Aim(ItemPointer, itemAnchor, itemHeight);
        Aim(ZonePointer, zoneAnchor, 0f);
    }

    private static void Aim(TutorialPointer? pointer, Transform? anchor, float height)
    {
        if (pointer == null || pointer.IsDestroyed) return;
        if (anchor == null) { if (pointer.Anchor != null) pointer.Release(); return; }
        if (pointer.Anchor != anchor) pointer.Point(anchor, new Vector3(0f, height, 0f));
    }

    private void UpdateRings()
    {
        int step = SLS.Data.Game.StepTutor.Value;
        var current = CurrentStep;
        // the rings lead the walk: only the next one glows, and only from the walk page on
        bool leading = current == TutorialStep.Walk || current == TutorialStep.GoToPc;
        for (int i = 0; i < Rings.Count; i++)
        {
            var ring = Rings[i];
            if (ring == null || ring.IsDestroyed) continue;
            bool on = leading && i == step;
            if (ring.ActiveSelf != on) ring.SetActive(on);
        }
    }

    // the idle hint would talk over a page (and repeat the walk page's own hand), points at nothing while the character is
    // busy; walking with the keys does not count as input for the idle time, so it also waits that long after
    // the character last walked
    private void UpdateHint(bool shown)
    {
        var group = hintGroup;
        if (group == null || group.IsDestroyed) return;
        double now = World.Time.TimeAsDouble;
        var player = Scene?.player;
        if (player != null && !player.IsDestroyed && player.State == PlayerState.Run) lastWalk = now;
        float idle = InputController.Instance?.UserDelay ?? 0f;
        bool away = shown || !PlayerFree() || now - lastWalk < idle;
        float alpha = away ? 0f : 1f;
        if (group.Alpha != alpha) group.Alpha = alpha;
    }

    /// <summary>Every page is passed: the markers, rings and fingers of the home go (the idle hint stays, out of the way as before).</summary>
    public void Clear()
    {
        if (cleared) return;
        cleared = true;
        for (int i = 0; i < Markers.Count; i++)
            if (Markers[i] != null && !Markers[i].IsDestroyed) Markers[i].GameObject.Destroy();
        PcPointer?.Release();
        ZonePointer?.Release();
        ItemPointer?.Release();
    }

    // ---------------- the level ----------------

    private PCUI? Pc => Scene?.uIController?.pcUI;

    private bool RewardShown => Pc?.rewardPanel != null && Pc.rewardPanel.isShow;

    private bool LeaderboardShown => Scene?.uIController?.leaderBoardUI is { isShow: true };

    private bool VideoInFront => HomeOverlays.VideoScreenInFront(Scene?.uIController);

    private static bool PcScreenSettled(PCUI pc)
    {
        var c = pc.settingsContainer;
        return c != null && !c.IsDestroyed && c.GameObject.ActiveInHierarchy && c.LocalScale.X >= 0.999f;
    }

    private bool Running<T>() where T : MiniGame => Pc is { } pc && pc.IsGameRunning && pc.instGame is T;

    private T? ItemOf<T>() where T : ActiveItem
    {
        var items = Scene?.activItem;
        if (items == null) return null;
        for (int i = 0; i < items.Count; i++)
            if (items[i] is T t && !t.IsDestroyed) return t;
        return null;
    }

    private bool InUse<T>() where T : ActiveItem => ItemOf<T>() is { } item && item.InUse;

    private bool AnyItemInUse()
    {
        var items = Scene?.activItem;
        if (items == null) return false;
        for (int i = 0; i < items.Count; i++)
            if (items[i] != null && !items[i].IsDestroyed && items[i].InUse) return true;
        return false;
    }

    /// <summary>The character walks the home: no item, menu, video screen or choice holds it.</summary>
    public bool PlayerFree()
    {
        var scene = Scene;
        if (scene == null || scene.player == null || scene.player.IsDestroyed) return false;
        var ui = scene.uIController;
        if (ui != null && ui.choiceSex != null && ui.choiceSex.isShow) return false;
        if (ui?.inventoryUI != null && ui.inventoryUI.isShow) return false;
        return !AnyItemInUse() && !VideoInFront;
    }

    /// <summary>The unbought zone with the lowest price (the first of equal ones).</summary>
    private BuyZone? CheapestZone()
    {
        var zones = Scene?.buyZones;
        if (zones == null) return null;
        var stored = SLS.Data.Game.BuyZones;
        BuyZone? best = null;
        for (int i = 0; i < zones.Count; i++)
        {
            var z = zones[i];
            if (z == null || z.IsDestroyed || z.IsBuy) continue;
            if (z.ID >= 0 && z.ID < stored.Length && stored[z.ID].Value != 0) continue;
            if (best == null || z.Price < best.Price) best = z;
        }
        return best;
    }

    /// <summary>The lowest need: 0 hunger, 1 energy, 2 mood (the first of equal ones), or -1.</summary>
    private static int LowestNeed(out int value)
    {
        int kind = 0;
        value = NeedValue(0);
        for (int k = 1; k < 3; k++)
        {
            int v = NeedValue(k);
            if (v < value) { value = v; kind = k; }
        }
        return kind;
    }

    private static int NeedValue(int kind)
    {
        var game = SLS.Data.Game;
        return kind switch
        {
            0 => game.Hungry.Value,
            1 => game.Tired.Value,
            2 => game.Mood.Value,
            _ => int.MaxValue,
        };
    }

    private ActiveItem? ItemFor(int kind) => kind switch
    {
        0 => ItemOf<Fridge>(),
        1 => ItemOf<Bed>(),
        2 => ItemOf<GameConsole>(),
        _ => null,
    };
}
