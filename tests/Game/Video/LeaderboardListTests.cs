/*
 * Checks the leaderboard's rules without a world, a screen or the stored game data. Most tests
 * fill a record, load it into a sorted list of bloggers and build the board, which inserts the
 * player's entry by a given count. Adding, removing, storing and climbing then work on the board's
 * entries, whose order is also the order of the stored positions. The player is recognised by name
 * alone, and this shapes both storing and removal.
 */
namespace Homecast.Tests.Game.Video;

/// <summary>The leaderboard's rules on plain records and lists, without a game: seeding, sorting, the podium,
/// the player's place, new bloggers, removal, storing and the climb's steps.</summary>
public class LeaderboardListTests
{
    private const string Me = "Me";

    /// <summary>A record holding these bloggers in these positions.</summary>
    private static GameData Record(params (string Name, int Subs)[] bloggers)
    {
        // Positions that are not given keep what a new record holds. An empty name marks a vacant
        // position, which loading skips.
        var record = new GameData();
        for (int i = 0; i < bloggers.Length; i++)
        {
            record.LeadersName[i] = bloggers[i].Name;
            record.LeadersSub[i] = bloggers[i].Subs;
        }
        return record;
    }

    /// <summary>
    /// The step and the number of bloggers to keep above come from the screen's own constants, so
    /// the worked numbers in these tests follow the values the game uses: 31 per hundred and 8.
    /// </summary>
    private static LeaderboardList NewList() => new(LeaderBoardUI.StepPerHundred, LeaderBoardUI.KeepAbove);

    /// <summary>The list of a record's bloggers with the player at <paramref name="subs"/>, placed by that count.</summary>
    private static LeaderboardList Board(GameData record, int subs)
    {
        // Loading sorts the bloggers before Build places the player, because the place is the
        // first row with fewer subscribers and that is meaningful only in a sorted list.
        var list = NewList();
        list.Build(LeaderboardList.Load(record, null, out _), Me, new LeaderInfo { Name = Me, Subs = subs }, subs);
        return list;
    }

    private static string[] Names(LeaderboardList list) => list.Entries.Select(e => e.Name).ToArray();

    private static int[] Counts(LeaderboardList list) => list.Entries.Select(e => e.Subs).ToArray();

    /// <summary>
    /// The third podium place is the ceiling for generated bloggers; a test passes a high count
    /// when the ceiling should not interfere.
    /// </summary>
    private static LeaderInfo Third(int subs) => new() { Name = "third", Subs = subs };

    // ---------------- seeding, sorting, storing ----------------

    [Fact]
    public void A_new_game_seeds_the_record_from_the_content_and_every_blogger_gets_the_avatar_of_entry_3()
    {
        // The fourth entry, at index 3, is the one whose avatar is shared out. The seed is
        // deliberately unsorted: the record keeps the content's order, while the returned list is
        // sorted.
        var seed = new List<LeaderInfo?>
        {
            new LeaderInfo { Name = "a", Subs = 40, Avatar = "a0" }, new LeaderInfo { Name = "b", Subs = 900, Avatar = "a1" },
            new LeaderInfo { Name = "c", Subs = 7, Avatar = "a2" }, new LeaderInfo { Name = "d", Subs = 300, Avatar = "shared" },
            new LeaderInfo { Name = "e", Subs = 55, Avatar = "a4" },
        };
        var record = new GameData();
        var list = LeaderboardList.Load(record, seed, out bool seeded);
        Assert.True(seeded);
        Assert.Equal(new[] { "a", "b", "c", "d", "e" }, record.LeadersName[..5]);
        Assert.Equal(new[] { 40, 900, 7, 300, 55 }, record.LeadersSub[..5]);
        Assert.Equal(new[] { 900, 300, 55, 40, 7 }, list.Select(l => l.Subs));
        Assert.All(list, l => Assert.Equal("shared", l.Avatar));

        // a record that holds a list is read as it is, not seeded again
        record.LeadersSub[0] = 41;
        list = LeaderboardList.Load(record, seed, out seeded);
        Assert.False(seeded);
        Assert.Equal(new[] { 900, 300, 55, 41, 7 }, list.Select(l => l.Subs));
    }

    [Fact]
    public void The_stored_list_is_read_in_any_order_and_sorted_highest_first()
    {
        // Two bloggers share the count 300, so names are not compared beyond the top row; the
        // order of equals has its own table below.
        var list = LeaderboardList.Load(Record(("b", 300), ("a", 900), ("d", 5), ("c", 60), ("e", 300)), null, out _);
        Assert.Equal(new[] { 900, 300, 300, 60, 5 }, list.Select(l => l.Subs));
        Assert.Equal("a", list[0].Name);
    }

    [Fact]
    public void Empty_positions_are_skipped_and_a_short_record_from_an_older_build_is_mended()
    {
        // Loading lengthens both arrays inside the record itself and leaves the old entries at
        // their positions, so "c" is still at index 2 although it comes first in the returned
        // list.
        var record = new GameData { LeadersName = new[] { "a", "", "c" }, LeadersSub = new[] { 10, 0, 30 } };
        var list = LeaderboardList.Load(record, null, out bool seeded);
        Assert.False(seeded);
        Assert.Equal(new[] { "c", "a" }, list.Select(l => l.Name));
        Assert.Equal(GameData.LeaderCount, record.LeadersName.Length);
        Assert.Equal(GameData.LeaderCount, record.LeadersSub.Length);
        Assert.Equal(("c", 30), (record.LeadersName[2], record.LeadersSub[2]));
        Assert.Equal("", record.LeadersName[29]);
    }

    /// <summary>
    /// The order fits an ascending exchange sort that swaps only on a greater count, followed by a
    /// reversal. For 2,1,2,1 the names a b c d become b a c d, then b d c a, and reversed a c d b.
    /// A stable sort would break this table.
    /// </summary>
    [Theory]
    // counts in stored order -> names highest first (equal counts in the order the sort gives)
    [InlineData(new[] { 1, 2, 3 }, "cba")]
    [InlineData(new[] { 3, 2, 1 }, "abc")]
    [InlineData(new[] { 5, 5, 5 }, "cba")]
    [InlineData(new[] { 2, 1, 2, 1 }, "acdb")]
    [InlineData(new[] { 7 }, "a")]
    public void Equal_counts_come_in_the_order_of_the_exchange_sort_and_reversal(int[] counts, string names)
    {
        var list = counts.Select((c, i) => new LeaderInfo { Name = ((char)('a' + i)).ToString(), Subs = c }).ToList();
        LeaderboardList.SortHighestFirst(list);
        Assert.Equal(names, string.Concat(list.Select(l => l.Name)));
    }

    [Fact]
    public void Storing_writes_the_bloggers_by_position_and_leaves_the_player_s_position_empty()
    {
        var record = Record(("a", 500), ("b", 300), ("c", 100), ("x", 50), ("y", 40));
        var list = Board(record, 200);
        Assert.Equal(new[] { "a", "b", Me, "c", "x", "y" }, Names(list));
        // Seven old names, one more than the board's six entries, show that storing also clears
        // positions past the end of the list.
        var fresh = Record(("old", 1), ("old", 1), ("old", 1), ("old", 1), ("old", 1), ("old", 1), ("old", 1));
        list.Store(fresh);
        // The player's place is stored as an empty name with 0 subscribers instead of being closed
        // up, so stored positions match the rows on the board.
        Assert.Equal(new[] { "a", "b", "", "c", "x", "y", "" }, fresh.LeadersName[..7]);
        Assert.Equal(new[] { 500, 300, 0, 100, 50, 40, 0 }, fresh.LeadersSub[..7]);
    }

    // ---------------- the podium ----------------

    [Theory]
    [InlineData(600000, 1, new[] { 1000000, 600000, 100000 })]
    [InlineData(500000, 2, new[] { 1000000, 500000, 500000 })] // equal to second: not second, but third
    [InlineData(100000, -1, new[] { 1000000, 500000, 100000 })] // an equal count does not take the place
    [InlineData(2000000, 0, new[] { 2000000, 500000, 100000 })]
    [InlineData(100001, 2, new[] { 1000000, 500000, 100001 })]
    public void The_player_takes_the_highest_podium_place_it_beats_without_shifting_the_others(int subs, int place, int[] shown)
    {
        var top = new List<LeaderInfo>
        {
            new() { Name = "first", Subs = 1000000 }, new() { Name = "second", Subs = 500000 }, new() { Name = "third", Subs = 100000 },
        };
        var list = NewList();
        // The result is the index of the place taken, or -1 for none. With 600000 the player
        // replaces the 500000 blogger, who disappears from the podium instead of moving down to
        // third.
        Assert.Equal(place, list.FillPodium(top, 3, new LeaderInfo { Name = Me, Subs = subs }));
        Assert.Equal(shown, list.Podium.Select(p => p.Subs));
        for (int i = 0; i < 3; i++)
            Assert.Equal(i == place ? Me : top[i].Name, list.Podium[i].Name);
    }

    [Fact]
    public void The_podium_shows_only_as_many_places_as_the_screen_has()
    {
        var top = new List<LeaderInfo> { new() { Name = "first", Subs = 30 }, new() { Name = "second", Subs = 20 }, new() { Name = "third", Subs = 10 } };
        var list = NewList();
        Assert.Equal(-1, list.FillPodium(top, 2, new LeaderInfo { Name = Me, Subs = 15 })); // beats the third, which is not shown
        Assert.Equal(new[] { "first", "second" }, list.Podium.Select(p => p.Name));
    }

    // ---------------- the player's place ----------------

    [Theory]
    [InlineData(600, 0)]
    [InlineData(400, 1)]
    [InlineData(301, 1)]
    [InlineData(300, 3)] // equal counts stay above the player
    [InlineData(200, 3)]
    [InlineData(100, 4)]
    [InlineData(5, 4)]
    public void The_player_goes_before_the_first_blogger_with_fewer_subscribers(int subs, int index)
    {
        // With 301 the player beats both rows of 300 and gets index 1; with 300 or 200 it stands
        // after them, at index 3; with 100 it goes behind the equal last row.
        var list = Board(Record(("a", 500), ("b", 300), ("c", 300), ("d", 100)), subs);
        Assert.Equal(index, list.PlayerIndex);
        Assert.Equal(5, list.Count);
    }

    /// <summary>
    /// The list holds bloggers only, and the result is the index at which the player would be
    /// inserted. It equals the list's length when no one has fewer, which also covers an empty
    /// list.
    /// </summary>
    [Theory]
    // counts sorted highest first, the player's count -> the player's place
    [InlineData(new[] { 500, 300, 300, 200, 200, 100 }, 200, 5)] // both bloggers with 200 stay above
    [InlineData(new[] { 500, 200, 200 }, 200, 3)]                // no one below: last
    [InlineData(new[] { 500, 200, 200 }, 501, 0)]
    [InlineData(new int[0], 50, 0)]
    public void Bloggers_with_the_player_s_count_stay_above_it(int[] counts, int count, int place)
    {
        var sorted = counts.Select(c => new LeaderInfo { Subs = c }).ToList();
        Assert.Equal(place, LeaderboardList.PlayerPlace(sorted, count));
    }

    /// <summary>
    /// A pending count of 0 is a real value, for a channel that had no subscribers before its
    /// reward. "No climb" therefore needs its own marker and cannot be tested as zero.
    /// </summary>
    [Theory]
    [InlineData(LeaderboardList.NoClimb, 1600, 1600)]
    [InlineData(1000, 1600, 1000)] // while a climb is pending the row stands at the count before the reward
    [InlineData(0, 1600, 0)]
    public void The_player_is_placed_by_the_count_before_a_pending_climb(int pending, int subscribers, int count)
        => Assert.Equal(count, LeaderboardList.PlacementCount(pending, subscribers));

    [Fact]
    public void A_player_on_the_podium_has_no_entry_in_the_list()
    {
        var list = NewList();
        var sorted = LeaderboardList.Load(Record(("a", 500), ("b", 300)), null, out _);
        // A null player entry means the podium already shows the player. Nothing is inserted,
        // although 900 would have come first here.
        Assert.Equal(-1, list.Build(sorted, Me, null, 900));
        Assert.Equal(new[] { "a", "b" }, Names(list));
        Assert.Equal(-1, list.PlayerIndex);
    }

    // ---------------- new bloggers and removal ----------------

    [Theory]
    [InlineData(1000, 310)]
    [InlineData(250, 62)]
    [InlineData(99, 0)]
    public void A_new_blogger_gets_31_per_hundred_of_the_best_open_price_more_than_the_top_row(int maxPrice, int step)
    {
        // The price is cut to whole hundreds before multiplying: 250 gives 2 * 31 = 62, and 99
        // gives 0. The board starts as a, b, c, d, the player and "e", so six entries.
        var record = Record(("a", 5000), ("b", 3000), ("c", 1000), ("d", 400), ("e", 100));
        var list = Board(record, 200);
        int count = list.Count;
        var added = list.AddBlogger("new", maxPrice, Third(100000), out int removed);
        Assert.NotNull(added);
        Assert.Equal(count, list.Count); // the lowest other blogger made room
        Assert.Same(added, list.Entries[0]);
        Assert.Equal(5000 + step, added!.Subs);
        Assert.Equal(6, removed); // "e", below the player, after the insertion
        Assert.DoesNotContain(list.Entries, r => r.Name == "e");
        Assert.Contains(list.Entries, r => r.Name == Me);
        // stored by position, the player's position left empty
        list.Store(record);
        Assert.Equal("new", record.LeadersName[0]);
        Assert.Equal(5000 + step, record.LeadersSub[0]);
        // The player's index is read after the change, since the insertion at the top has moved
        // the row down by one.
        int me = list.PlayerIndex;
        Assert.Equal("", record.LeadersName[me]);
        Assert.Equal(0, record.LeadersSub[me]);
    }

    [Fact]
    public void A_new_blogger_takes_the_avatar_of_the_fourth_row()
    {
        // The player stands fifth here, so index 3 is blogger "d". In the shorter board below, two
        // bloggers and the player make three rows, so there is no fourth avatar and an empty one
        // is given.
        var list = Board(Record(("a", 5000), ("b", 3000), ("c", 1000), ("d", 400)), 200);
        list.Entries[3].Avatar = "fourth";
        Assert.Equal("fourth", list.NewBlogger("new", 1000, Third(100000))!.Avatar);
        var short3 = Board(Record(("a", 5000), ("b", 3000)), 200);
        Assert.Equal("", short3.NewBlogger("new", 1000, Third(100000))!.Avatar);
    }

    /// <summary>
    /// A best price of 1000 gives a step of 310: 99690 + 310 is exactly 100000 and passes, while
    /// 99691 + 310 is 100001 and is refused. A refusal also skips the removal, so the board keeps
    /// its length and its counts.
    /// </summary>
    [Theory]
    [InlineData(99690, true)]  // lands exactly on the third place: still added
    [InlineData(99691, false)] // would pass it: nothing is added
    public void Generated_bloggers_never_pass_the_third_podium_place(int top, bool added)
    {
        var list = Board(Record(("a", top), ("b", 3000), ("c", 1000), ("d", 400)), 0);
        var before = Counts(list);
        var blogger = list.AddBlogger("new", 1000, Third(100000), out int removed);
        if (added) Assert.Equal(100000, list.Entries[0].Subs);
        else
        {
            Assert.Null(blogger);
            Assert.Equal(-1, removed);
            Assert.Equal(before, Counts(list));
        }
    }

    /// <summary>
    /// A new blogger needs both a ceiling, from the third podium place, and a top row whose count
    /// it can exceed. Without either one the result is null.
    /// </summary>
    [Fact]
    public void Without_a_third_podium_place_or_an_entry_no_blogger_is_made()
    {
        Assert.Null(Board(Record(("a", 10)), 0).NewBlogger("new", 1000, null));
        Assert.Null(NewList().NewBlogger("new", 1000, Third(100000)));
    }

    [Theory]
    [InlineData(new[] { "Me" }, "Blogger6")] // only the player's name comes up: a made-up name, numbered after the five rows
    [InlineData(new[] { "", "Me", "Ann" }, "Ann")]
    [InlineData(new[] { "Me", "Me", "Me", "Me", "Me", "Me", "Me", "Bo" }, "Bo")] // the eighth draw still counts
    [InlineData(new[] { "Me", "Me", "Me", "Me", "Me", "Me", "Me", "Me", "Bo" }, "Blogger6")]
    public void A_drawn_name_equal_to_the_player_name_is_not_given_to_a_new_blogger(string[] draws, string name)
    {
        var record = Record(("a", 5000), ("b", 3000), ("c", 1000), ("d", 400));
        var list = Board(record, 0);
        int next = 0;
        // Once the given names run out, the last one is repeated, so the name source can be called
        // any number of times. Empty draws are rejected like the player's name, since an empty
        // name would be stored as a vacant position.
        string given = list.NewBloggerName(() => draws[Math.Min(next++, draws.Length - 1)]);
        Assert.Equal(name, given);
        Assert.NotEqual(Me, given);
        list.AddBlogger(given, 1000, Third(100000), out _);
        list.Store(record);
        Assert.Equal(given, record.LeadersName[0]);
        // A blogger with the player's name would be taken for the player and its position stored
        // empty, so just one entry may carry that name.
        Assert.Single(list.Entries, r => r.Name == Me);
    }

    /// <summary>
    /// The player has the lowest count but is passed over. "c" and "b" tie at 100, and the one
    /// nearer the top goes, which is index 2.
    /// </summary>
    [Fact]
    public void The_removed_blogger_is_the_first_of_the_lowest_others_never_the_player()
    {
        var list = Board(Record(("a", 500), ("b", 100), ("c", 100), ("d", 300)), 1); // the player is the lowest row
        Assert.Equal(new[] { "a", "d", "c", "b", Me }, Names(list));
        Assert.Equal(2, list.RemoveLowestOther());
        Assert.Equal(new[] { "a", "d", "b", Me }, Names(list));
    }

    [Fact]
    public void With_no_one_below_the_top_row_the_last_other_blogger_makes_room()
    {
        var list = Board(Record(("a", 300), ("b", 300), ("c", 300), ("d", 300)), 100);
        // The names are read from the board because the order of four equal counts comes from the
        // sort. The last blogger, at index 3, is the one that leaves.
        var names = Names(list);
        Assert.Equal(Me, names[4]);
        list.RemoveLowestOther();
        Assert.Equal(new[] { names[0], names[1], names[2], Me }, Names(list));
        // a step of 0 (no open price worth 100) adds a blogger at the top count; the list keeps its length
        list.AddBlogger("new", 0, Third(100000), out _);
        Assert.Equal(4, list.Count);
        Assert.Equal(300, list.Entries[0].Subs);
        Assert.Equal(new[] { names[0], names[1], Me }, Names(list).Skip(1));
    }

    /// <summary>
    /// The top row is not a candidate for removal and neither is the player, so the result is -1
    /// and the board is left as it was.
    /// </summary>
    [Fact]
    public void With_only_the_player_below_the_top_no_one_is_removed()
    {
        var list = Board(Record(("a", 300)), 100);
        Assert.Equal(-1, list.RemoveLowestOther());
        Assert.Equal(new[] { "a", Me }, Names(list));
    }

    [Fact]
    public void A_blogger_named_like_the_player_counts_as_the_player()
    {
        var record = Record(("a", 500), (Me, 50), ("c", 100));
        // The stored namesake with 50 stays a row of its own, while the player's entry goes in by
        // its count of 300, before "c". First and last index differ only in such a case.
        var list = Board(record, 300);
        Assert.Equal(new[] { "a", Me, "c", Me }, Names(list));
        Assert.Equal(1, list.PlayerIndex);
        Assert.Equal(3, list.LastPlayerIndex);
        Assert.Equal(2, list.RemoveLowestOther()); // "c", never one of the player's
        list.Store(record);
        // After "c" is gone, both remaining rows below "a" carry the player's name, so both
        // positions are stored empty and the namesake does not survive a save.
        Assert.Equal(new[] { "a", "", "" }, record.LeadersName[..3]);
    }

    // ---------------- the climb ----------------

    [Theory]
    // counts of the list with the player (P) at its old place, current count -> places up
    [InlineData("2200,1500,1200,1000,P,700", 1600, 3)]
    [InlineData("9000,5000,2200,1500,P,17", 6000, 3)]
    [InlineData("500,400,P", 300, 0)]
    [InlineData("P,400", 900, 0)]
    [InlineData("300,300,P", 301, 2)]
    public void The_climb_passes_every_row_above_with_fewer_subscribers(string rows, int subscribers, int up)
    {
        var parts = rows.Split(',');
        int k = Array.IndexOf(parts, "P");
        var sorted = parts.Where(p => p != "P").Select((p, i) => new LeaderInfo { Name = "b" + i, Subs = int.Parse(p) }).ToList();
        var list = NewList();
        // placed by an old count just above the row that follows the player's place
        int old = k < sorted.Count ? sorted[k].Subs + 1 : 0;
        // The entry carries the current count while the place comes from the old one, as when a
        // climb is pending. From there 1600 passes 1000, 1200 and 1500 and stops at 2200: three
        // places.
        list.Build(sorted, Me, new LeaderInfo { Name = Me, Subs = subscribers }, old);
        Assert.Equal(k, list.LastPlayerIndex);
        Assert.Equal(up, list.PlacesUp(k, subscribers));
    }

    /// <summary>
    /// The number to add is 8 minus the player's place, and not below 0: place 3 needs five more,
    /// and place 20 needs none.
    /// </summary>
    [Theory]
    [InlineData(0, 8)]
    [InlineData(3, 5)]
    [InlineData(7, 1)]
    [InlineData(8, 0)]
    [InlineData(20, 0)]
    public void The_climb_keeps_eight_bloggers_above_the_player(int place, int added)
        => Assert.Equal(added, NewList().BloggersToKeepAbove(place));
}
