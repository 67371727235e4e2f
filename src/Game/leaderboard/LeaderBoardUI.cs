using System.Collections;
using System.Globalization;
using System.Numerics;
using Homecast.Engine;

/// <summary>
/// The leaderboard: a podium of the top three and a scrolling list of bloggers with the player's row placed
/// by subscriber count. The list starts from the content asset and is then kept in the save record; when
/// the player has climbed, generated bloggers with a few more subscribers join at the top, so there is always
/// someone to overtake, until they would pass the podium. After a reward the player's row first stands at
/// the old count and then climbs to its new place.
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
    private RoutineHandle climb, scrollLater;

    private static ItemData? Content => GameC.Instance?.ItemData;

    private static string PlayerName => Content?.PlayerInfo?.Name ?? "";

    private static StatsController? Stats => ScalePanel.Scene?.statsController;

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
        int n = Math.Min(top.Count, TopPlace.Count);
        for (int i = 0; i < n; i++)
        {
            if (TopPlace[i] == null) continue;
            TopPlace[i].leaderInfo = top[i];
            TopPlace[i].Init();
        }
        int subscribers = SLS.Data.Game.Subscribers.Value;
        for (int i = 0; i < n; i++)
        {
            var place = TopPlace[i];
            if (place == null) continue;
            if (subscribers > top[i].Subs)
            {
                place.leaderInfo = PlayerInfo(subscribers);
                place.Init();
                place.Transform.TweenPunchScale(new Vector3(1.002f, 1f, 1.002f), 0.4f, 1, 1f);
                isTop3 = true;
                return true;
            }
            isTop3 = false;
            place.leaderInfo = top[i];
            place.Init();
        }
        return false;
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
        var game = SLS.Data.Game;
        EnsureStoredLength(game);
        var seed = Content?.LeaderDataList;
        if (game.LeadersSub[0] == 0)
        {
            MyDebug.LogBlue("LOAD LEADER IN SO");
            if (seed != null)
                for (int i = 0; i < seed.Count && i < GameData.LeaderCount; i++)
                {
                    if (seed[i] == null) continue;
                    game.LeadersName[i] = seed[i].Name ?? "";
                    game.LeadersSub[i] = seed[i].Subs;
                }
        }
        string avatar = seed != null && seed.Count > 3 && seed[3] != null ? seed[3].Avatar ?? "" : "";
        var list = new List<LeaderInfo>(GameData.LeaderCount);
        for (int i = 0; i < GameData.LeaderCount; i++)
        {
            if (game.LeadersSub[i] == 0) continue;
            list.Add(new LeaderInfo { Avatar = avatar, Name = game.LeadersName[i] ?? "", Subs = game.LeadersSub[i] });
        }
        for (int p = 0; p < list.Count - 1; p++)
            for (int q = p + 1; q < list.Count; q++)
                if (list[q].Subs < list[p].Subs) (list[p], list[q]) = (list[q], list[p]);
        list.Reverse();
        SLS.Save();
        return list;
    }

    // a record written by an older build may hold shorter lists; the board always works on all 30 places
    private static void EnsureStoredLength(GameData game)
    {
        int n = GameData.LeaderCount;
        if (game.LeadersSub == null || game.LeadersSub.Length != n)
        {
            var subs = new int[n];
            if (game.LeadersSub != null) Array.Copy(game.LeadersSub, subs, Math.Min(n, game.LeadersSub.Length));
            game.LeadersSub = subs;
        }
        if (game.LeadersName == null || game.LeadersName.Length != n)
        {
            var names = new string[n];
            Array.Fill(names, "");
            if (game.LeadersName != null) Array.Copy(game.LeadersName, names, Math.Min(n, game.LeadersName.Length));
            game.LeadersName = names;
        }
    }

    /// <summary>Writes the list's rows (not the player's) to the save record by position.</summary>
    public void saveLeaderInfo()
    {
        var game = SLS.Data.Game;
        EnsureStoredLength(game);
        Array.Fill(game.LeadersName, "");
        Array.Clear(game.LeadersSub);
        MyDebug.LogBlue("Save LeaderBoard in SLS");
        string me = PlayerName;
        for (int i = 0; i < items.Count && i < GameData.LeaderCount; i++)
        {
            var row = items[i];
            if (row == null || IsPlayer(row, me)) continue;
            game.LeadersName[i] = row.leaderInfo.Name ?? "";
            game.LeadersSub[i] = row.leaderInfo.Subs;
        }
        SLS.Save();
    }

    private static bool IsPlayer(PersonItem row, string me) => string.Equals(row.leaderInfo?.Name, me, StringComparison.Ordinal);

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
        var list = getLeaderInfo();
        bool placed = top;
        for (int i = 0; i < list.Count; i++)
        {
            var cur = list[i];
            var prev = i == 0 ? list[0] : list[i - 1];
            // always asked: it also notes a pending climb
            bool fits = CheckPLayerPosInList(cur, prev);
            if (fits && !placed)
            {
                putPlayer();
                placed = true;
            }
            var row = NewRow(personItem, cur);
            if (row == null) continue;
            items.Add(row);
            row.GameObject.SetActive(true);
        }
        if (!placed) putPlayer();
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

    /// <summary>
    /// Whether the player's row goes just before <paramref name="curitem"/> (<paramref name="previtem"/> is the
    /// entry above it, or the same entry for the first one): the row goes directly before the first blogger
    /// with fewer subscribers than the player's count, counted before a pending climb. Bloggers with exactly
    /// the player's count stay above the player.
    /// </summary>
    public bool CheckPLayerPosInList(LeaderInfo curitem, LeaderInfo previtem)
    {
        int p = Stats?.PrevSub ?? -1;
        if (p == -1) p = SLS.Data.Game.Subscribers.Value;
        else moveUp = true;
        if (curitem == null || previtem == null) return false;
        bool first = ReferenceEquals(curitem, previtem);
        return curitem.Subs < p && (first || previtem.Subs >= p);
    }

    /// <summary>Appends the player's row, showing the current count.</summary>
    public void putPlayer()
    {
        var row = NewRow(playerItem, PlayerInfo(SLS.Data.Game.Subscribers.Value));
        if (row == null) return;
        row.GameObject.SetActive(true);
        items.Add(row);
    }

    /// <summary>Adds a generated blogger at the top with a few more subscribers than the top row, up to the third podium place.</summary>
    public void PutOther()
    {
        if (items.Count == 0) return;
        string name = NewBloggerName();
        int maxPrice = ScalePanel.Menus?.pcUI?.MaxAccesReward ?? 0;
        long count = (long)items[0].leaderInfo.Subs + (long)(maxPrice / 100) * StepPerHundred;
        var top = Content?.Top3DataList;
        if (top == null || top.Count < 3 || top[2] == null) return;
        if (count > top[2].Subs) return;
        string avatar = items.Count > 3 ? items[3].leaderInfo.Avatar ?? "" : "";
        var row = NewRow(personItem, new LeaderInfo { Avatar = avatar, Name = name, Subs = (int)count });
        if (row == null) return;
        row.Transform.SetAsFirstSibling();
        items.Insert(0, row);
        row.GameObject.SetActive(true);
        DeleteLastItem();
        saveLeaderInfo();
    }

    // a generated blogger named like the player would be taken for the player's row; such names are drawn again
    private string NewBloggerName()
    {
        string me = PlayerName;
        for (int attempt = 0; attempt < 8; attempt++)
        {
            string name = randomName != null ? randomName.GetRandomPlayerInfo().playerName : "";
            if (name.Length > 0 && !string.Equals(name, me, StringComparison.Ordinal)) return name;
        }
        return "Blogger" + (items.Count + 1).ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>
    /// Removes the first of the other bloggers with the lowest count below the top row. When no blogger is
    /// below the top row (all counts equal), the last other blogger goes instead, so the list keeps its length.
    /// </summary>
    public void DeleteLastItem()
    {
        if (items.Count == 0) return;
        string me = PlayerName;
        int m = items[0].leaderInfo.Subs;
        PersonItem? victim = null;
        for (int i = 0; i < items.Count; i++)
        {
            var r = items[i];
            if (r.leaderInfo.Subs < m && !IsPlayer(r, me))
            {
                victim = r;
                m = r.leaderInfo.Subs;
            }
        }
        if (victim == null)
            for (int i = items.Count - 1; i > 0; i--)
                if (!IsPlayer(items[i], me)) { victim = items[i]; break; }
        if (victim == null) return;
        items.Remove(victim);
        victim.GameObject.SetActive(false);
        victim.GameObject.Destroy();
    }

    // ---------------- scrolling and the climb ----------------

    private PersonItem? PlayerRow()
    {
        string me = PlayerName;
        for (int i = 0; i < items.Count; i++) if (items[i] != null && IsPlayer(items[i], me)) return items[i];
        return null;
    }

    /// <summary>
    /// The scroll bar value that brings the player's row to the middle of the list's view (1 shows the top,
    /// 0 the bottom). It is worked out from the rows' order and heights as the list's layout stacks them, so it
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
        return ScrollValueFor(offset, rowHeight, content, view);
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
        if (stats != null) stats.PrevSub = -1;
        moveUp = false;
        yield return Wait.Seconds(1.5f);

        int subscribers = SLS.Data.Game.Subscribers.Value;
        string me = PlayerName;
        int k = -1, up = 0;
        for (int i = items.Count - 1; i >= 0; i--)
        {
            var r = items[i];
            if (k < 0)
            {
                if (IsPlayer(r, me)) k = i;
                continue;
            }
            if (r.leaderInfo.Subs < subscribers) up++;
        }
        var player = k >= 0 ? items[k] : null;
        if (player != null && k > 0 && k < items.Count)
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
            int s = player.Transform.GetSiblingIndex();
            if (s <= KeepAbove - 1)
                for (int n = 0; n < KeepAbove - s; n++) PutOther();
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
