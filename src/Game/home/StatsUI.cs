using System.Collections;
using System.Globalization;
using System.Numerics;
using Homecast.Engine;

/// <summary>
/// The head-up display of the needs, the subscribers, the floating likes and the money bar. It shows the
/// needs, whose rules (range, storing, drain) live in <see cref="Needs"/>, pays the passive income (once the
/// blogger has 100 subscribers) and starts the viewer comments. The floating likes and the flying coins are
/// pooled copies of their templates, because they start several times a second. The likes rise in their own
/// layer under the menus; at most <see cref="MaxFloatingIcons"/> are on the way up at once, and none while
/// that layer is hidden.
/// </summary>
public sealed class StatsUI : Component
{
    /// <summary>Subscribers from which the money bar pays (GameSettings.json).</summary>
    public static int IncomeThreshold => GameSettings.Current.IncomeThreshold;
    public const int CoinsPerLaunch = 5;
    public const float LikeRise = 400f;
    public const float LikeTime = 2f;
    /// <summary>
    /// Most floating icons on the way up at once. The spawn interval never drops below LikeTime / this, so a
    /// large audience gives a steady stream of separate icons rather than a solid column.
    /// </summary>
    public const int MaxFloatingIcons = 5;

    public Image? slideHungry;
    public Image? slideMood;
    public Image? slideTired;
    public Text? Subs;
    public Image? Like;
    public Image? Heaart;
    public Image? sliderMoney;
    public Image? Money;
    public RectTransform? StackMoneyPosition;
    /// <summary>The panels of the head-up display (needs, subscribers, money bar): the home's labels keep out from under them.</summary>
    public RectTransform[] hudPanels = Array.Empty<RectTransform>();

    /// <summary>
    /// The lowest bottom edge of the shown head-up panels that <paramref name="box"/> (canvas units, y up)
    /// comes within <paramref name="margin"/> of; false when it is clear of them all.
    /// </summary>
    public bool HudOverlap(Rect box, float margin, out float bottom)
    {
        RefreshHudRects();
        bottom = float.MaxValue;
        bool any = false;
        for (int i = 0; i < hudRectCount; i++)
        {
            var keep = hudRects[i].Grown(margin);
            if (!box.Overlaps(keep)) continue;
            bottom = MathF.Min(bottom, keep.YMin);
            any = true;
        }
        return any;
    }

    // the shown panels' canvas rectangles, found once a frame for all the labels that ask
    private Rect[] hudRects = Array.Empty<Rect>();
    private int hudRectCount;
    private int hudRectsFrame = -1;

    private void RefreshHudRects()
    {
        int frame = Time.FrameCount;
        if (frame == hudRectsFrame) return;
        hudRectsFrame = frame;
        var panels = hudPanels;
        if (hudRects.Length < panels.Length) hudRects = new Rect[panels.Length];
        hudRectCount = 0;
        for (int i = 0; i < panels.Length; i++)
        {
            var p = panels[i];
            if (p == null || p.IsDestroyed || !p.GameObject.ActiveInHierarchy) continue;
            hudRects[hudRectCount++] = p.CanvasRect;
        }
    }
    public Comments? comments;
    public int MaxHungry = 100;
    public int MaxMood = 100;
    public int MaxTired = 100;
    public RoutineHandle ItspawnLike;
    public Canvas? canvas;
    /// <summary>Where the floating icons rise: a layer of the display drawn under the menus (the canvas itself when not set).</summary>
    public RectTransform? likesLayer;

    /// <summary>What the money bar pays at its next fill, or what it takes to start paying.</summary>
    public Text? incomeText;

    private bool inited, spawnWanted;
    private int delay = 5, procent = 5;
    private IconPool? likePool, heartPool, moneyPool;
    private Needs? needs;
    private int launchSerial, paidLaunch;
    private Action? onMoneyFilled, saveNow;

    public int Delay => delay;
    public int Procent => procent;

    public void Init()
    {
        var settings = GameC.Instance?.GameSettings;
        if (settings != null)
        {
            MaxHungry = settings.MaxHungry;
            MaxMood = settings.MaxMood;
            MaxTired = settings.MaxTired;
            delay = settings.Delay;
            procent = settings.Procent;
        }
        var game = SLS.Data.Game;
        needs = NewNeeds(game);
        SetHungry(game.Hungry.Value);
        SetMood(game.Mood.Value);
        SetTired(game.Tired.Value);
        canvas = GameC.Instance?.GameScene?.uIController?.GetComponent<Canvas>() ?? canvas ?? GetComponentInParent<Canvas>();
        game.Subscribers.Bind(this, OnSubscribersChanged, runNow: true);
        inited = true;
        spawnWanted = true;
        StartSpawnIfWanted();
        Like?.GameObject.SetActive(false);
        Heaart?.GameObject.SetActive(false);
        Money?.GameObject.SetActive(false);
        SlideMoney();
        comments?.Init();
    }

    // the display may be initialised while the scene is still hidden; the likes start as soon as it is shown
    protected override void OnEnable() => StartSpawnIfWanted();

    private void StartSpawnIfWanted()
    {
        if (!spawnWanted || ItspawnLike.IsRunning || !IsAttached || !GameObject.ActiveInHierarchy) return;
        ItspawnLike = StartRoutine(DoSpawn());
    }

    private void OnSubscribersChanged(int old, int now) => SetSubs(now);

    public bool IsInited => inited;

    // ---------------- needs ----------------

    /// <summary>The needs of the save record with this display's maxima (built again by <see cref="Init"/>).</summary>
    public Needs Needs => needs ??= NewNeeds(SLS.Data.Game);

    private Needs NewNeeds(GameData game) =>
        Needs.Of(game, MaxHungry, MaxMood, MaxTired, StatsController.DrainInterval, StatsController.DrainStep, saveNow ??= SLS.Save);

    public void SetHungry(int v) => Set(Needs.Hungry, slideHungry, v);
    public void SetMood(int v) => Set(Needs.Mood, slideMood, v);
    public void SetTired(int v) => Set(Needs.Tired, slideTired, v);

    public void AddHungry(int v) => Add(Needs.Hungry, slideHungry, v);
    public void AddMood(int v) => Add(Needs.Mood, slideMood, v);
    public void AddTired(int v) => Add(Needs.Tired, slideTired, v);

    /// <summary>One drain of every need, shown on the bars.</summary>
    public void Drain()
    {
        var n = Needs;
        n.Drain();
        Show(n.Hungry, slideHungry);
        Show(n.Mood, slideMood);
        Show(n.Tired, slideTired);
    }

    private static void Set(Need need, Image? bar, int v)
    {
        need.Set(v);
        Show(need, bar);
    }

    private static void Add(Need need, Image? bar, int v)
    {
        need.Add(v);
        Show(need, bar);
    }

    private static void Show(Need need, Image? bar)
    {
        if (bar != null) bar.FillAmount = need.Fill;
    }

    // ---------------- subscribers ----------------

    public void SetSubs(int s)
    {
        if (Subs != null) Subs.Value = SplitInt.SplitSubscribe(s);
        UpdateIncomeText(s);
    }

    /// <summary>Adds to the stored subscribers; the display follows through the stored value's change event.</summary>
    public void AddSubs(int s)
    {
        var stored = SLS.Data.Game.Subscribers;
        stored.Value = (int)Math.Clamp((long)stored.Value + s, int.MinValue, int.MaxValue);
    }

    /// <summary>Coins one fill of the money bar pays with this many subscribers.</summary>
    public int IncomeFor(int subscribers) => subscribers >= IncomeThreshold ? procent * (subscribers / 100) : 0;

    /// <summary>
    /// The money bar's label: what the next fill pays, or below the threshold the subscribers still needed. Below
    /// the threshold the bar's fill is hidden, so it stands still instead of filling for nothing; its timer keeps
    /// running, so the first payout comes at the same moment as before.
    /// </summary>
    private void UpdateIncomeText(int s)
    {
        bool pays = s >= IncomeThreshold;
        if (sliderMoney != null) sliderMoney.Enabled = pays;
        if (incomeText == null) return;
        incomeText.Value = pays
            ? "+" + SplitInt.SplitSubscribe(IncomeFor(s)) + " every " + delay.ToString(CultureInfo.InvariantCulture) + "s"
            : WaitingText(IncomeThreshold - s);
    }

    /// <summary>The label while the channel has too few subscribers: how many more it takes to earn coins.</summary>
    public static string WaitingText(int missing)
        => SplitInt.SplitSubscribe(missing) + (missing == 1 ? " sub to coins" : " subs to coins");

    // ---------------- floating likes ----------------

    /// <summary>Seconds between two floating icons: 1 s at 0 subscribers down to 0.2 s from 4000 on.</summary>
    public float calculateTime()
    {
        int n = SLS.Data.Game.Subscribers.Value;
        if (n > 5000) return 0.2f;
        return Math.Clamp(1f - n / 5000f, 0.2f, 1f);
    }

    /// <summary>The wait between two floating icons: <see cref="calculateTime"/>, but never so short that more than <see cref="MaxFloatingIcons"/> rise at once.</summary>
    public float SpawnInterval() => MathF.Max(calculateTime(), LikeTime / MaxFloatingIcons);

    private IEnumerator DoSpawn()
    {
        while (true)
        {
            if (SLS.Data.Game.Subscribers.Value > 0) SpawnLike();
            yield return Wait.Seconds(SpawnInterval());
        }
    }

    /// <summary>Where the icons rise, or none while that layer is hidden (another screen is in front of the home).</summary>
    private Transform? LikesParent()
    {
        var parent = likesLayer != null && !likesLayer.IsDestroyed ? likesLayer : canvas?.Transform;
        return parent != null && parent.GameObject.ActiveInHierarchy ? parent : null;
    }

    private void SpawnLike()
    {
        var parent = LikesParent();
        if (Like == null || parent == null || FloatingIcons >= MaxFloatingIcons) return;
        int r = Rand.Range(-2, 2);
        var template = r < 0 ? Like : Heaart ?? Like;
        var pool = r < 0 ? (likePool ??= new IconPool(Like)) : (heartPool ??= new IconPool(template));
        var icon = pool.Rent(parent);
        var start = Like.Transform.Position + new Vector3(Rand.Range(-20, 20), 0f, 0f);
        var t = icon.GameObject.Transform;
        t.Position = start;
        t.Rotation = Quaternion.Identity;
        t.LocalScale = template.Transform.LocalScale;
        icon.Image!.Alpha = template.Alpha;
        icon.Image.TweenAlpha(0f, LikeTime);
        t.TweenMoveY(start.Y + LikeRise, LikeTime).OnComplete(icon.ReturnAction);
    }

    /// <summary>Floating icons now on the way up (for tests and diagnostics).</summary>
    public int FloatingIcons => (likePool?.InUse ?? 0) + (heartPool?.InUse ?? 0);

    /// <summary>Takes every floating icon off the screen at once (the home gave the screen to another one).</summary>
    public void ClearFloating()
    {
        likePool?.ReturnAll();
        heartPool?.ReturnAll();
    }

    // ---------------- passive income ----------------

    /// <summary>Fills the money bar over Delay seconds; each fill starts the next one and pays from IncomeThreshold subscribers.</summary>
    public void SlideMoney()
    {
        if (sliderMoney == null) return;
        onMoneyFilled ??= MoneyFilled;
        sliderMoney.TweenFill(1f, delay).OnComplete(onMoneyFilled);
    }

    private void MoneyFilled()
    {
        if (sliderMoney == null || sliderMoney.IsDestroyed) return;
        sliderMoney.FillAmount = 0f;
        SlideMoney();
        if (SLS.Data.Game.Subscribers.Value >= IncomeThreshold) LaunchMoney();
    }

    private void LaunchMoney()
    {
        if (Money == null || StackMoneyPosition == null) return;
        moneyPool ??= new IconPool(Money);
        int launch = ++launchSerial;
        var target = StackMoneyPosition.Position;
        for (int i = 0; i < CoinsPerLaunch; i++)
        {
            var icon = moneyPool.Rent(Transform);
            icon.Launch = launch;
            icon.OnLanded ??= CoinLanded;
            var t = icon.GameObject.Transform;
            t.Position = Money.Transform.Position + new Vector3(Rand.Range(-180, 180), 0f, 0f);
            t.Rotation = Quaternion.Identity;
            t.LocalScale = Money.Transform.LocalScale;
            if (icon.Image != null) icon.Image.Alpha = Money.Alpha;
            int b = Rand.Range(-2, 2);
            t.TweenLocalRotate(new Vector3(0f, 0f, b * 180f), 0.5f, RotateMode.LocalAxisAdd).SetEase(Ease.Linear).SetLoops(3, LoopType.Incremental);
            t.TweenJump(target, Rand.Range(10, 70), 1, 0.7f).OnComplete(icon.LandedAction);
        }
    }

    /// <summary>The first coin of a launch to land pays Procent per full hundred subscribers; the others pay nothing.</summary>
    private void CoinLanded(PooledIcon icon)
    {
        if (icon.Launch <= paidLaunch) return;
        paidLaunch = icon.Launch;
        var coins = SLS.Data.Game.Coins;
        coins.Value = (int)Math.Min(int.MaxValue, (long)coins.Value + IncomeFor(SLS.Data.Game.Subscribers.Value));
    }
}
