using System.Globalization;

/// <summary>
/// The leaderboard's rules: the podium and the list of bloggers with the player's entry placed among them.
/// The screen (<see cref="LeaderBoardUI"/>) shows one row per entry of <see cref="Entries"/>, in this order.
/// <list type="bullet">
/// <item>Seeding: a record whose first stored count is 0 (a new game) takes the content's initial list.</item>
/// <item>Sorting: highest count first.</item>
/// <item>Podium: the player takes the highest of the podium places whose count it beats (an equal count does
/// not); the podium's entries are not shifted, so the one replaced leaves it. A player on the podium has no
/// entry in the list.</item>
/// <item>Placement: the player's entry goes directly before the first blogger with fewer subscribers than the
/// player's count, counted before the last reward while a climb is pending; bloggers with the same count stay
/// above; with no one below, the player is last.</item>
/// <item>New bloggers: at the top, <see cref="StepPerHundred"/> subscribers per full hundred of the highest
/// open PC price above the top entry, never past the third podium place.</item>
/// <item>Removal: a new blogger pushes out the first of the other bloggers with the lowest count below the
/// top entry (the last other blogger when none is below it), so the list keeps its length.</item>
/// <item>Storing: by position, the player's position left empty.</item>
/// <item>The climb: the player's entry moves above every entry it now has more subscribers than; new bloggers
/// keep at least <see cref="KeepAbove"/> above it while they can be made.</item>
/// </list>
/// The player's entry is recognised by its name, so a blogger named like the player counts as the player.
/// </summary>
public sealed class LeaderboardList
{
    /// <summary>A pending-climb count meaning no climb is pending.</summary>
    public const int NoClimb = -1;
    /// <summary>Names drawn for a new blogger before it is given a made-up one.</summary>
    public const int NameAttempts = 8;

    /// <summary>Subscribers a new blogger gets above the top entry per full hundred of the highest open PC price.</summary>
    public readonly int StepPerHundred;
    /// <summary>The climb keeps at least this many bloggers above the player while new ones can be made.</summary>
    public readonly int KeepAbove;

    private readonly List<LeaderInfo> entries = new(GameData.LeaderCount + 1);
    private readonly List<LeaderInfo> podium = new(3);

    public LeaderboardList(int stepPerHundred, int keepAbove)
    {
        StepPerHundred = stepPerHundred;
        KeepAbove = keepAbove;
    }

    /// <summary>The list, top first, the player's entry among the bloggers (none while the player is on the podium).</summary>
    public IReadOnlyList<LeaderInfo> Entries => entries;

    /// <summary>The podium as shown, first place first (filled by <see cref="FillPodium"/>).</summary>
    public IReadOnlyList<LeaderInfo> Podium => podium;

    public int Count => entries.Count;

    /// <summary>The player's name; entries with this name are the player's.</summary>
    public string PlayerName { get; private set; } = "";

    public bool IsPlayer(LeaderInfo? entry) => string.Equals(entry?.Name, PlayerName, StringComparison.Ordinal);

    /// <summary>The first of the player's entries, or -1.</summary>
    public int PlayerIndex
    {
        get
        {
            for (int i = 0; i < entries.Count; i++) if (IsPlayer(entries[i])) return i;
            return -1;
        }
    }

    /// <summary>The last of the player's entries (the one the climb moves), or -1.</summary>
    public int LastPlayerIndex
    {
        get
        {
            for (int i = entries.Count - 1; i >= 0; i--) if (IsPlayer(entries[i])) return i;
            return -1;
        }
    }

    // ---------------- the podium ----------------

    /// <summary>
    /// Fills <see cref="Podium"/> from the first <paramref name="places"/> podium entries, the player in the
    /// highest place whose count <paramref name="player"/> beats; returns that place, or -1.
    /// </summary>
    public int FillPodium(IReadOnlyList<LeaderInfo?> top, int places, LeaderInfo player)
    {
        podium.Clear();
        int n = Math.Min(places, top.Count), place = -1;
        for (int i = 0; i < n; i++)
            if (place < 0 && top[i] is { } entry && player.Subs > entry.Subs) place = i;
        for (int i = 0; i < n; i++) podium.Add(i == place ? player : top[i] ?? new LeaderInfo());
        return place;
    }

    // ---------------- the stored list ----------------

    /// <summary>
    /// The stored bloggers, highest count first, every one with the avatar of the content's entry 3. A record
    /// whose first count is 0 (a new game) is first filled from <paramref name="seed"/> (<paramref name="seeded"/>).
    /// </summary>
    public static List<LeaderInfo> Load(GameData record, IReadOnlyList<LeaderInfo?>? seed, out bool seeded)
    {
        EnsureStoredLength(record);
        seeded = record.LeadersSub[0] == 0;
        if (seeded && seed != null)
            for (int i = 0; i < seed.Count && i < GameData.LeaderCount; i++)
            {
                if (seed[i] is not { } s) continue;
                record.LeadersName[i] = s.Name ?? "";
                record.LeadersSub[i] = s.Subs;
            }
        string avatar = seed != null && seed.Count > 3 && seed[3] != null ? seed[3]!.Avatar ?? "" : "";
        var list = new List<LeaderInfo>(GameData.LeaderCount);
        for (int i = 0; i < GameData.LeaderCount; i++)
        {
            if (record.LeadersSub[i] == 0) continue;
            list.Add(new LeaderInfo { Avatar = avatar, Name = record.LeadersName[i] ?? "", Subs = record.LeadersSub[i] });
        }
        SortHighestFirst(list);
        return list;
    }

    /// <summary>
    /// Highest count first: an exchange sort to lowest first, then reversed. Bloggers with equal counts come in
    /// the order this gives, which decides which of them a new blogger pushes out first.
    /// </summary>
    public static void SortHighestFirst(List<LeaderInfo> list)
    {
        for (int p = 0; p < list.Count - 1; p++)
            for (int q = p + 1; q < list.Count; q++)
                if (list[q].Subs < list[p].Subs) (list[p], list[q]) = (list[q], list[p]);
        list.Reverse();
    }

    /// <summary>Writes the bloggers (not the player) to the record by position; every other position is emptied.</summary>
    public void Store(GameData record)
    {
        EnsureStoredLength(record);
        Array.Fill(record.LeadersName, "");
        Array.Clear(record.LeadersSub);
        for (int i = 0; i < entries.Count && i < GameData.LeaderCount; i++)
        {
            var e = entries[i];
            if (IsPlayer(e)) continue;
            record.LeadersName[i] = e.Name ?? "";
            record.LeadersSub[i] = e.Subs;
        }
    }

    /// <summary>A record written by an older build may hold shorter lists; the board always works on all 30 places.</summary>
    public static void EnsureStoredLength(GameData record)
    {
        int n = GameData.LeaderCount;
        if (record.LeadersSub == null || record.LeadersSub.Length != n)
        {
            var subs = new int[n];
            if (record.LeadersSub != null) Array.Copy(record.LeadersSub, subs, Math.Min(n, record.LeadersSub.Length));
            record.LeadersSub = subs;
        }
        if (record.LeadersName == null || record.LeadersName.Length != n)
        {
            var names = new string[n];
            Array.Fill(names, "");
            if (record.LeadersName != null) Array.Copy(record.LeadersName, names, Math.Min(n, record.LeadersName.Length));
            record.LeadersName = names;
        }
    }

    // ---------------- placement ----------------

    /// <summary>The count the player is placed by: the one before the last reward while a climb is pending, else the current one.</summary>
    public static int PlacementCount(int pendingClimbFrom, int subscribers) => pendingClimbFrom == NoClimb ? subscribers : pendingClimbFrom;

    /// <summary>
    /// Where the player's entry goes in a list sorted highest first: directly before the first blogger with
    /// fewer subscribers than <paramref name="count"/> whose neighbour above has at least as many (so bloggers
    /// with the player's count stay above); after the last blogger when there is no such place.
    /// </summary>
    public static int PlayerPlace(IReadOnlyList<LeaderInfo> sorted, int count)
    {
        for (int i = 0; i < sorted.Count; i++)
            if (sorted[i].Subs < count && (i == 0 || sorted[i - 1].Subs >= count)) return i;
        return sorted.Count;
    }

    /// <summary>
    /// Makes the list from the stored bloggers (sorted highest first) and the player's entry, placed by
    /// <paramref name="count"/>; without a player entry (the player is on the podium) the list is the bloggers
    /// alone. Returns the player's index, or -1.
    /// </summary>
    public int Build(IReadOnlyList<LeaderInfo> sorted, string playerName, LeaderInfo? player, int count)
    {
        PlayerName = playerName ?? "";
        entries.Clear();
        for (int i = 0; i < sorted.Count; i++) entries.Add(sorted[i]);
        if (player == null) return -1;
        int place = PlayerPlace(sorted, count);
        entries.Insert(place, player);
        return place;
    }

    /// <summary>Empties the list (the screen has no rows to show it).</summary>
    public void Clear() => entries.Clear();

    // ---------------- new bloggers and removal ----------------

    /// <summary>A new blogger's name: the first drawn name that is not empty and not the player's, else a made-up one.</summary>
    public string NewBloggerName(Func<string?> draw)
    {
        for (int attempt = 0; attempt < NameAttempts; attempt++)
        {
            string? name = draw();
            if (!string.IsNullOrEmpty(name) && !string.Equals(name, PlayerName, StringComparison.Ordinal)) return name;
        }
        return "Blogger" + (entries.Count + 1).ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>What a new blogger's count would be: the top entry's plus the step for this highest open price.</summary>
    public long NewBloggerCount(int maxOpenPrice) =>
        entries.Count == 0 ? 0 : (long)entries[0].Subs + (long)(maxOpenPrice / 100) * StepPerHundred;

    /// <summary>
    /// The new blogger to put at the top, or none: when the list is empty, when there is no third podium place,
    /// or when the count would pass it. The avatar is that of the entry at position 3.
    /// </summary>
    public LeaderInfo? NewBlogger(string name, int maxOpenPrice, LeaderInfo? podiumThird)
    {
        if (entries.Count == 0 || podiumThird == null) return null;
        long count = NewBloggerCount(maxOpenPrice);
        if (count > podiumThird.Subs) return null;
        string avatar = entries.Count > 3 ? entries[3].Avatar ?? "" : "";
        return new LeaderInfo { Avatar = avatar, Name = name, Subs = (int)count };
    }

    /// <summary>
    /// Puts a new blogger (see <see cref="NewBlogger"/>) at the top and pushes out the one
    /// <see cref="LowestOther"/> names, whose index (after the insertion) is <paramref name="removed"/>, or -1.
    /// Returns the blogger added, or none.
    /// </summary>
    public LeaderInfo? AddBlogger(string name, int maxOpenPrice, LeaderInfo? podiumThird, out int removed)
    {
        removed = -1;
        var blogger = NewBlogger(name, maxOpenPrice, podiumThird);
        if (blogger == null) return null;
        entries.Insert(0, blogger);
        removed = RemoveLowestOther();
        return blogger;
    }

    /// <summary>Removes the blogger <see cref="LowestOther"/> names; returns its index, or -1 when there is none.</summary>
    public int RemoveLowestOther()
    {
        int i = LowestOther();
        if (i >= 0) entries.RemoveAt(i);
        return i;
    }

    /// <summary>
    /// The blogger a new one pushes out: the first of the other bloggers with the lowest count below the top
    /// entry; when no one is below the top entry (all counts equal), the last other blogger below the top.
    /// -1 when there is none.
    /// </summary>
    public int LowestOther()
    {
        if (entries.Count == 0) return -1;
        int m = entries[0].Subs, victim = -1;
        for (int i = 0; i < entries.Count; i++)
            if (entries[i].Subs < m && !IsPlayer(entries[i]))
            {
                victim = i;
                m = entries[i].Subs;
            }
        if (victim >= 0) return victim;
        for (int i = entries.Count - 1; i > 0; i--)
            if (!IsPlayer(entries[i])) return i;
        return -1;
    }

    // ---------------- the climb ----------------

    /// <summary>How many places the entry at <paramref name="index"/> climbs: the entries above it with fewer than <paramref name="subscribers"/>.</summary>
    public int PlacesUp(int index, int subscribers)
    {
        int up = 0;
        for (int i = Math.Min(index, entries.Count) - 1; i >= 0; i--)
            if (entries[i].Subs < subscribers) up++;
        return up;
    }

    /// <summary>How many new bloggers to add so that at least <see cref="KeepAbove"/> stand above a player drawn at <paramref name="place"/> (0 is the top).</summary>
    public int BloggersToKeepAbove(int place) => place <= KeepAbove - 1 ? KeepAbove - place : 0;
}
