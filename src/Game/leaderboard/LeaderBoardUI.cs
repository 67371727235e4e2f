using System.Collections;
using System.Globalization;
using System.Numerics;
using Homecast.Engine;

/// <summary>
/// The leaderboard screen: a podium of the top three and a scrolling list of bloggers with the player's row
/// among them. The list's rules (seeding, sorting, placement, new bloggers, removal, storing, the climb's
/// steps) are in <see cref="LeaderboardList"/>; this screen keeps one row per entry of <see cref="Leaders"/>, in
/// the same order, and animates them. After a reward the player's row first stands at the old count and then
/// climbs to its new place.
/// </summary>
public sealed class LeaderBoardUI : Component
{
    /// <summary>The climb keeps at least this many bloggers above the player while new ones can be made.</summary>
    public const int KeepAbove = 8;
    /// <summary>Subscribers a new blogger gets above the top row per 100 of the highest open PC price.</summary>
    public const int StepPerHundred = 31;
    public const float ScrollDelay = 0.3f;

    public RectTransform? settingsContainer;
    public ScrollRect? scrollRect;
    public RectTransform? ListContainer;
    public float TimeToInteractUI = 0.4f;
    /// <summary>The list's vertical position, 1 at the top, 0 at the bottom.</summary>
    public Scrollbar? scrollbar;
    public Button? CloseButton;
    public PersonItem? personItem;
    public PersonItem? playerItem;
    /// <summary>The podium rows, first place first.</summary>
    public List<PersonItem> TopPlace = new();
    public RandomNameAndCountryPicker? randomName;
    /// <summary>The list's rows, top first (their drawing order can differ after a climb).</summary>
    public List<PersonItem> items = new();
    public bool isShow;
    public bool isUpgrade;
    public RoutineHandle DoUpGrade;
    public bool isTop3;
    public bool moveUp;
    public int MoveId;

    /// <summary>Darkens the room behind the board.</summary>
    public Image? backdrop;

    private Action? hidden, closeClick, scrollToPlayer;
    private Func<string?>? drawName;
    private RoutineHandle climb, scrollLater;
    private readonly LeaderboardList list = new(StepPerHundred, KeepAbove);

    /// <summary>The list the rows show: entry i is the data of <see cref="items"/>[i].</summary>
    public LeaderboardList Leaders => list;

    private static ItemData? Content => GameC.Instance?.ItemData;

    private static string PlayerName => Content?.PlayerInfo?.Name ?? "";

    private static StatsController? Stats => ScalePanel.Scene?.statsController;

    private static int Subscribers => SLS.Data.Game.Subscribers.Value;

    public void Init()
    {
        CloseButton?.SetOnlyListener(closeClick ??= OnCloseClick);
        personItem?.GameObject.SetActive(false);
        playerItem?.GameObject.SetActive(false);
        UpdateList();
    }

    private void OnCloseClick()
    {
        ScalePanel.Click();
        Hide();
    }

    public void Show()
    {
        if (isShow) return;
        UpdateList();
        isShow = true;
        ScalePanel.Open(settingsContainer, TimeToInteractUI, backdrop);
    }

    public void Hide() => ScalePanel.Close(settingsContainer, TimeToInteractUI, hidden ??= OnHidden, backdrop);

    private void OnHidden()
    {
        isShow = false;
        settingsContainer?.GameObject.SetActive(false);
        ScalePanel.DimOff(backdrop);
    }

    // ---------------- podium ----------------

    /// <summary>Fills the podium; the player takes the highest place it beats. True when the player is on it.</summary>
    public bool UpdateTopList()
    {
        var content = Content;
        var top = content?.Top3DataList;
        if (top == null)
        {
            Log.Error("LeaderBoardUI: no content asset is loaded; the podium stays empty.");
            isTop3 = false;
            return false;
        }
        int place = list.FillPodium(top, TopPlace.Count, PlayerInfo(Subscribers));
        var shown = list.Podium;
        for (int i = 0; i < shown.Count; i++)
        {
            if (TopPlace[i] == null) continue;
            TopPlace[i].leaderInfo = shown[i];
            TopPlace[i].Init();
        }
        isTop3 = place >= 0;
        if (isTop3 && TopPlace[place] != null) TopPlace[place].Transform.TweenPunchScale(new Vector3(1.002f, 1f, 1.002f), 0.4f, 1, 1f);
        return isTop3;
    }

    private static LeaderInfo PlayerInfo(int subscribers)
    {
        var me = Content?.PlayerInfo;
        return new LeaderInfo { Avatar = me?.Avatar ?? "", Name = me?.Name ?? "", Subs = subscribers };
    }

    // ---------------- the stored list ----------------

    /// <summary>The stored list, highest count first; a new game seeds it from the content asset.</summary>
    public List<LeaderInfo> getLeaderInfo()
    {
        var stored = LeaderboardList.Load(SLS.Data.Game, Content?.LeaderDataList, out bool seeded);
        if (seeded) MyDebug.LogBlue("LOAD LEADER IN SO");
        SLS.Save();
        return stored;
    }

    /// <summary>Writes the list's bloggers (not the player) to the save record by position.</summary>
    public void saveLeaderInfo()
    {
        list.Store(SLS.Data.Game);
        MyDebug.LogBlue("Save LeaderBoard in SLS");
        SLS.Save();
    }

    // ---------------- the list ----------------

    /// <summary>Rebuilds the podium and the list, placing the player's row by the count before a pending climb.</summary>
    public void UpdateList()
    {
        bool top = UpdateTopList();
        for (int i = 0; i < items.Count; i++)
        {
            var row = items[i];
            if (row == null || row.IsDestroyed) continue;
            row.GameObject.SetActive(false);
            row.GameObject.Destroy();
        }
        items.Clear();
        var stored = getLeaderInfo();
        int pending = Stats?.PrevSub ?? LeaderboardList.NoClimb;
        if (pending != LeaderboardList.NoClimb && stored.Count > 0) moveUp = true;
        int count = LeaderboardList.PlacementCount(pending, Subscribers);
        // a player on the podium gets no row in the list
        int playerAt = list.Build(stored, PlayerName, top ? null : PlayerInfo(Subscribers), count);
        if (personItem == null || playerItem == null || ListContainer == null)
        {
            Log.Error("LeaderBoardUI: a row template or the list container is not set; the list stays empty.");
            list.Clear();
        }
        for (int i = 0; i < list.Count; i++)
        {
            var row = NewRow(i == playerAt ? playerItem : personItem, list.Entries[i])!;
            items.Add(row);
            row.GameObject.SetActive(true);
        }
        Later(ref scrollLater, ScrollDelay, scrollToPlayer ??= ScrollToPlayer);
        if (moveUp && !isTop3 && CanRunRoutines)
        {
            StopRoutine(climb);
            climb = StartRoutine(MoveUp());
        }
    }

    private PersonItem? NewRow(PersonItem? template, LeaderInfo info)
    {
        if (template == null || ListContainer == null) return null;
        var row = Templates.Instantiate(template, ListContainer);
        row.Transform.LocalRotation = Quaternion.Identity;
        row.leaderInfo = info;
        row.Init();
        return row;
    }

    /// <summary>Adds a generated blogger at the top with a few more subscribers than the top row, up to the third podium place.</summary>
    public void PutOther()
    {
        if (list.Count == 0 || personItem == null || ListContainer == null) return;
        // the name is drawn first, also when no blogger is added, so the random sequence stays as it was
        string name = list.NewBloggerName(drawName ??= DrawName);
        int maxPrice = ScalePanel.Menus?.pcUI?.MaxAccesReward ?? 0;
        var top = Content?.Top3DataList;
        var blogger = list.AddBlogger(name, maxPrice, top != null && top.Count >= 3 ? top[2] : null, out int removed);
        if (blogger == null) return;
        var row = NewRow(personItem, blogger)!;
        row.Transform.SetAsFirstSibling();
        items.Insert(0, row);
        row.GameObject.SetActive(true);
        RemoveRow(removed);
        saveLeaderInfo();
    }

    private string? DrawName() => randomName != null ? randomName.GetRandomPlayerInfo().playerName : "";

    // the row of the blogger a new one pushed out (see LeaderboardList.LowestOther)
    private void RemoveRow(int index)
    {
        if (index < 0 || index >= items.Count) return;
        var victim = items[index];
        items.RemoveAt(index);
        victim.GameObject.SetActive(false);
        victim.GameObject.Destroy();
    }

    // ---------------- scrolling and the climb ----------------

    private PersonItem? PlayerRow()
    {
        int i = list.PlayerIndex;
        return i >= 0 && i < items.Count ? items[i] : null;
    }

    /// <summary>
    /// The scroll bar value that brings the player's row to the middle of the list's view (1 shows the top,
    /// 0 the bottom), moved to the nearest place where the rows in view stand whole. It is worked out from the rows' order and heights as the list's layout stacks them, so it
    /// is right even before the layout has placed a row that was just added or moved, or while the board is
    /// closed, and it is always a number the scroll bar can take.
    /// </summary>
    public float PlayerScrollValue(PersonItem row)
    {
        if (ListContainer == null || row == null) return 1f;
        var layout = ListContainer.GetComponent<VerticalLayoutGroup>();
        float padTop = layout?.Padding.Top ?? 0f, padBottom = layout?.Padding.Bottom ?? 0f, spacing = layout?.Spacing ?? 0f;
        float pos = padTop, offset = float.NaN, rowHeight = 0f;
        int count = 0;
        var rows = ListContainer.Children;
        for (int i = 0; i < rows.Count; i++)
        {
            if (rows[i] is not RectTransform rt || !rt.GameObject.ActiveSelf) continue;
            float h = rt.SizeDelta.Y;
            if (rows[i] == row.Transform)
            {
                offset = pos;
                rowHeight = h;
            }
            pos += h + spacing;
            count++;
        }
        if (float.IsNaN(offset)) return 1f; // not in the list
        float content = pos - (count > 0 ? spacing : 0f) + padBottom;
        float view = scrollRect?.ViewRect?.Rect.Height ?? 0f;
        return WholeRows(ScrollValueFor(offset, rowHeight, content, view), content, view, padTop, rowHeight + spacing, spacing);
    }

    /// <summary>
    /// Moves a scroll value (1 top, 0 bottom) to the nearest place where the view starts at a row: the rows
    /// that fit the view stand whole in it, with an even margin above the first and below the last, instead of
    /// a row cut in half at the top. <paramref name="pitch"/> is a row's height and the spacing; the list's own
    /// ends stay where they are, and a value that is not a number, or sizes without a row, keep the value.
    /// </summary>
    public static float WholeRows(float value, float content, float view, float padTop, float pitch, float spacing)
    {
        float hidden = content - view;
        if (!float.IsFinite(value) || !(hidden > 0f) || !(pitch > spacing) || !float.IsFinite(pitch) || !float.IsFinite(padTop)) return value;
        int fit = (int)MathF.Floor((view + spacing) / pitch);
        if (fit < 1) return value;
        float margin = (view - fit * pitch + spacing) / 2f;
        float scrolled = (1f - value) * hidden;
        float row = MathF.Round((scrolled - padTop + margin) / pitch);
        float snapped = Math.Clamp(padTop + row * pitch - margin, 0f, hidden);
        return Math.Clamp(1f - snapped / hidden, 0f, 1f);
    }

    /// <summary>
    /// The vertical scroll value (1 top, 0 bottom) that centres a row whose top edge is <paramref name="offset"/>
    /// below the top of a list <paramref name="content"/> high, seen through a view <paramref name="view"/> high.
    /// A list that fits its view stays at the top; sizes that are not numbers also give the top.
    /// </summary>
    public static float ScrollValueFor(float offset, float rowHeight, float content, float view)
    {
        if (!float.IsFinite(offset) || !float.IsFinite(rowHeight) || !float.IsFinite(content) || !float.IsFinite(view)) return 1f;
        float hidden = content - view;
        if (!(hidden > 0f)) return 1f;
        float fromTop = offset + rowHeight / 2f - view / 2f;
        return Math.Clamp(1f - fromTop / hidden, 0f, 1f);
    }

    public void ScrollToPlayer()
    {
        var row = PlayerRow();
        if (row == null || scrollbar == null) return;
        scrollbar.Value = PlayerScrollValue(row);
    }

    /// <summary>The climb: the player's row slides from its old place above every blogger it has now passed.</summary>
    public IEnumerator MoveUp()
    {
        var stats = Stats;
        if (stats != null) stats.PrevSub = LeaderboardList.NoClimb;
        moveUp = false;
        yield return Wait.Seconds(1.5f);

        int k = list.LastPlayerIndex;
        int up = k >= 0 ? list.PlacesUp(k, Subscribers) : 0;
        var player = k >= 0 && k < items.Count ? items[k] : null;
        if (player != null && k > 0)
        {
            var layout = ListContainer?.GetComponent<VerticalLayoutGroup>();
            if (layout != null) layout.Enabled = false;
            // the rows share the list as their parent, so the slide is worked in the list's own units; a move in
            // world units would have no answer while the board is shrunk to nothing (closed during the climb)
            player.Transform.TweenLocalMove(items[k - up].Transform.LocalPosition, 0.8f);
            yield return Wait.Seconds(1f);
            if (player.IsDestroyed) yield break;
            player.Transform.SetSiblingIndex(player.Transform.GetSiblingIndex() - up);
            if (layout != null) layout.Enabled = true;
            player.Transform.TweenPunchScale(new Vector3(1.002f, 1f, 1.002f), 0.4f, 1, 1f);
        }
        if (player != null && !player.IsDestroyed)
        {
            int add = list.BloggersToKeepAbove(player.Transform.GetSiblingIndex());
            for (int n = 0; n < add; n++) PutOther();
        }
        if (player != null && !player.IsDestroyed && scrollbar != null)
        {
            float target = PlayerScrollValue(player);
            Tweens.To(0f, target, 0.5f, SetScroll).SetLink(this);
        }
        yield return Wait.Seconds(0.5f);
    }

    private Action<float>? setScroll;
    private Action<float> SetScroll => setScroll ??= v => { if (scrollbar != null) scrollbar.Value = v; };

    private bool CanRunRoutines => IsAttached && !IsDestroyed && GameObject.ActiveInHierarchy;

    // a step scheduled while the board's object is hidden (the level still being set up) is simply dropped:
    // the board rebuilds and scrolls again every time it is shown
    private void Later(ref RoutineHandle handle, float seconds, Action action)
    {
        StopRoutine(handle);
        handle = CanRunRoutines ? StartRoutine(After(seconds, action)) : default;
    }

    private static IEnumerator After(float seconds, Action action)
    {
        yield return Wait.Seconds(seconds);
        action();
    }
}
