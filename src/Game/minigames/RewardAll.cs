using System.Collections;
using System.Globalization;
using System.Numerics;
using Homecast.Engine;
using Zarvo.AppmetricaHelper;

/// <summary>
/// The reward panel at the end of a mini-game cycle. It turns the cycle's scores into new subscribers (the
/// mean score, cut down when the character's needs are low), shows one bar per scored game with like icons
/// flying into the total bar, counts the gain up, adds the subscribers, shows the leaderboard's climb and
/// then returns to the PC screen.
/// </summary>
public sealed class RewardAll : Component
{
    /// <summary>The first video of a new channel always brings this many subscribers (GameSettings.json).</summary>
    public static int FirstReward => GameSettings.Current.FirstReward;
    /// <summary>From this needs mean on the gain is the full score mean (GameSettings.json).</summary>
    public static float NeedsForFullReward => GameSettings.Current.NeedsForFullReward;
    public const float CountUpTime = 3f;
    /// <summary>
    /// How much the total bar's holder swells when icons arrive: a small widening and a stronger thickening,
    /// so the pulse shows while the bar stays inside the panel's margins.
    /// </summary>
    public static readonly Vector3 BarPunch = new(0.05f, 0.3f, 0f);

    public RectTransform? settingsContainer;
    /// <summary>Template of the icon that flies into the total bar.</summary>
    public Image? LikeIcon;
    /// <summary>One bar per scored mini-game.</summary>
    public List<Image> gameSlide = new();
    /// <summary>The bars' tracks (drawn only).</summary>
    public List<Image> game3BG = new();
    /// <summary>Holder of the total bar; it pulses when icons arrive.</summary>
    public GameObject? sliderPanel;
    /// <summary>The total bar.</summary>
    public Image? Progress;
    public float TimeToInteractUI = 0.4f;
    /// <summary>The gain: "+" and the number.</summary>
    public Text? subs;
    public Button? closeSettingsButton;
    public bool isShow;
    /// <summary>The cycle's price multiplier (price / 100).</summary>
    public int NumOfButton;
    /// <summary>Game time at which the last video-button cycle began.</summary>
    public float playTime;
    public RoutineHandle itWork;
    private float[] _score = Array.Empty<float>();
    /// <summary>The bar punch is running.</summary>
    public bool p;

    /// <summary>Each bar's row (caption and track), hidden when the cycle has no score for it.</summary>
    public List<GameObject> barRows = new();
    /// <summary>Each bar's caption: which game the score came from.</summary>
    public List<Text> gameNames = new();
    /// <summary>Darkens the room behind the panel.</summary>
    public Image? backdrop;

    private Action? hidden, punchDone, closeClick;
    private int shownGain = -1;

    /// <summary>The cycle's scores; the PC screen hands over its own array, which <see cref="SortScore"/> replaces by a compacted copy.</summary>
    public float[] Score
    {
        get => _score;
        set => _score = value ?? Array.Empty<float>();
    }

    /// <summary>Captions of the games by <see cref="TypeMiniGame"/>.</summary>
    public static string GameCaption(int type) => type switch
    {
        (int)TypeMiniGame.Like => "Likes",
        (int)TypeMiniGame.Cut => "Editing",
        (int)TypeMiniGame.UpLoad => "Upload",
        (int)TypeMiniGame.Record => "Filming",
        _ => "Video",
    };

    public void Init()
    {
        shownGain = 0;
        if (subs != null) subs.Value = "+0";
        if (Progress != null) Progress.FillAmount = 0f;
        for (int i = 0; i < gameSlide.Count; i++) if (gameSlide[i] != null) gameSlide[i].FillAmount = 0f;
        LikeIcon?.GameObject.SetActive(false);
        // the panel opens with the bars of the games that scored, already named
        int scored = NameBars();
        for (int i = 0; i < barRows.Count; i++) barRows[i]?.SetActive(i < scored);
    }

    /// <summary>Makes <see cref="Hide"/> the only click handler of the close button.</summary>
    public void PrepareButtons()
    {
        closeSettingsButton?.SetOnlyListener(closeClick ??= Hide);
    }

    public void Show()
    {
        if (isShow) return;
        ScalePanel.Menus?.pcUI?.Hide();
        isShow = true;
        ScalePanel.Open(settingsContainer, TimeToInteractUI, backdrop);
        itWork = StartRoutine(RewardRoutine());
    }

    public void Hide()
    {
        ScalePanel.Close(settingsContainer, TimeToInteractUI, hidden ??= OnHidden, backdrop);
        ScalePanel.Menus?.leaderBoardUI?.Show();
    }

    private void OnHidden()
    {
        isShow = false;
        settingsContainer?.GameObject.SetActive(false);
        ScalePanel.DimOff(backdrop);
    }

    /// <summary>Replaces <see cref="Score"/> by a new array of its non-zero entries, in their order.</summary>
    public void SortScore()
    {
        int n = 0;
        for (int i = 0; i < _score.Length; i++) if (_score[i] != 0f) n++;
        var compact = new float[n];
        int k = 0;
        for (int i = 0; i < _score.Length; i++) if (_score[i] != 0f) compact[k++] = _score[i];
        _score = compact;
    }

    public void Clear() => Array.Clear(_score);

    /// <summary>
    /// The subscribers a cycle earns: the score mean <paramref name="scoreMean"/> when the needs mean is
    /// <see cref="NeedsForFullReward"/> or more, else s + (70 − needs) × (s / −100), which is s × (30 + needs) / 100.
    /// A channel without subscribers always gets <see cref="FirstReward"/>. A result that is not a number counts as 0.
    /// </summary>
    public static float Gain(float scoreMean, float needs, int subscribers)
    {
        float reward = needs >= NeedsForFullReward ? scoreMean : scoreMean + (70f - needs) * (scoreMean / -100f);
        if (subscribers == 0) reward = FirstReward;
        if (!float.IsFinite(reward))
        {
            Log.Error("RewardAll: the gain is not a number; no subscribers are added.");
            reward = 0f;
        }
        return reward;
    }

    /// <summary>The needs mean the gain is cut by: hunger, mood and rest on a 0–100 scale.</summary>
    public static float NeedsMean(GameData game)
        => SplitInt.CalculateSum(game.Hungry.Value, game.Mood.Value, game.Tired.Value, 100f);

    /// <summary>
    /// The most a cycle of the button priced <paramref name="price"/> can bring now: every game at its top score
    /// (100, scaled by price / 100 as the PC screen does), through <see cref="ScoreMean"/> and <see cref="Gain"/>.
    /// </summary>
    public static int TopGain(int price, float needs, int subscribers)
    {
        float max = price / 100 * 100f;
        float mean = max > 0f ? SplitInt.CalculateSum(max, max, max, max) : 0f;
        return Whole(Gain(mean, needs, subscribers));
    }

    /// <summary>
    /// The mean of the first three scores of <paramref name="scores"/> with the cycle's top score
    /// <paramref name="max"/>. A cycle in which a game scored 0 has fewer entries after <see cref="SortScore"/>:
    /// the missing ones count as 0, exactly as that game's score did.
    /// </summary>
    public static float ScoreMean(float[] scores, float max)
        => SplitInt.CalculateSum(At(scores, 0), At(scores, 1), At(scores, 2), max);

    private static float At(float[] scores, int i) => i < scores.Length ? scores[i] : 0f;

    /// <summary>The gain as a share of the cycle's top score; 0 when the cycle has no top score (a price below 100).</summary>
    public static float Share(float reward, float max) => max > 0f ? reward / max : 0f;

    /// <summary>A gain as a whole number of subscribers, cut toward zero and kept in range.</summary>
    public static int Whole(float value)
    {
        if (!float.IsFinite(value)) return 0;
        if (value >= int.MaxValue) return int.MaxValue;
        if (value <= int.MinValue) return int.MinValue;
        return (int)value;
    }

    private IEnumerator RewardRoutine()
    {
        yield return Wait.Seconds(1f);
        var game = SLS.Data.Game;
        float needs = NeedsMean(game);
        NameBars();
        SortScore();
        float max = NumOfButton * 100f;
        float s = ScoreMean(_score, max);
        MyDebug.LogBlue("Max " + (NumOfButton * 100).ToString(CultureInfo.InvariantCulture));
        float reward = Gain(s, needs, game.Subscribers.Value);
        float share = Share(reward, max);

        shownGain = 0;
        Tweens.To(0f, reward, CountUpTime, ShowGain).SetLink(this);
        Progress?.TweenFill(share, CountUpTime);

        int elapsed = Whole(World.Time.Time - playTime);
        MyDebug.LogGreen("TIME " + elapsed.ToString(CultureInfo.InvariantCulture));
        MyDebug.LogGreen((share * 100f).ToString(CultureInfo.InvariantCulture));
        AnalyticsHelper.CompleteLevel(NumOfButton, elapsed, Whole(share * 100f));

        for (int i = 0; i < gameSlide.Count; i++)
        {
            var bar = gameSlide[i];
            // only the games that scored get a bar
            bool scored = i < _score.Length;
            if (i < barRows.Count && barRows[i] != null) barRows[i].SetActive(scored);
            if (!scored || bar == null) continue;
            bar.TweenFill(_score[i] / 100f, 1f);
            float step = _score[i] / 100f * 10f;
            while (_score[i] > 0f)
            {
                _score[i] -= step;
                AddFrame(bar.Transform.Position);
                yield return Wait.Seconds(0.1f);
            }
        }
        yield return Wait.Seconds(1f);

        subs?.Transform.TweenPunchScale(new Vector3(1.5f, 1.5f, 1.5f), 0.7f, 10, 1f);
        var stats = ScalePanel.Scene?.statsController;
        if (stats != null)
        {
            stats.PrevSub = game.Subscribers.Value;
            stats.AddSubs(Whole(reward));
        }
        else Log.Error("RewardAll: the level has no needs controller; the subscribers cannot be added.");
        SoundManager.Instance?.Play(SoundCollection.smile_1);
        yield return Wait.Seconds(2f);

        Hide();
        yield return Wait.Seconds(4f);

        var menus = ScalePanel.Menus;
        menus?.leaderBoardUI?.Hide();
        menus?.pcUI?.Show();
        menus?.pcUI?.ClearScore();
        itWork = default;
    }

    // the caption of each bar names the game its score came from, in the compacted order; returns the scored games
    private int NameBars()
    {
        int bar = 0;
        for (int type = 0; type < _score.Length; type++)
        {
            if (_score[type] == 0f) continue;
            if (bar < gameNames.Count && gameNames[bar] != null) gameNames[bar].Value = GameCaption(type);
            bar++;
        }
        return bar;
    }

    private void ShowGain(float value)
    {
        int whole = Whole(value);
        if (whole == shownGain || subs == null) return;
        shownGain = whole;
        subs.Value = "+" + whole.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>One like icon flies from <paramref name="pos"/> into the total bar.</summary>
    public void AddFrame(Vector3 pos)
    {
        if (LikeIcon == null || Progress == null) return;
        var copy = Templates.Instantiate(LikeIcon.GameObject, Transform);
        var t = copy.Transform;
        t.Position = pos;
        t.Rotation = Quaternion.Identity;
        copy.SetActive(true);
        var canvas = ScalePanel.Menus?.GetComponent<Canvas>();
        if (canvas != null) t.SetParent(canvas.Transform, true);
        t.TweenScale(Vector3.Zero, 2f);
        t.TweenMove(Progress.Transform.Position, 0.8f).OnComplete(copy.Destroy);
        if (!p && sliderPanel != null)
        {
            p = true;
            sliderPanel.Transform.TweenPunchScale(BarPunch, 0.4f, 1, 1f).OnComplete(punchDone ??= () => p = false);
        }
    }
}
