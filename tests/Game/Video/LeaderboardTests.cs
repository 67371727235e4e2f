using System.Numerics;
using Homecast.Engine;
using Homecast.Tests.Game.Flow;
using static Homecast.Tests.Game.Video.VideoGame;

namespace Homecast.Tests.Game.Video;

/// <summary>The leaderboard: the stored list, the podium, the player's place, generated bloggers and the climb.</summary>
public class LeaderboardTests
{
    private static ItemData Content => GameC.Instance!.ItemData!;
    private static string Me => Content.PlayerInfo.Name;

    /// <summary>Replaces the stored list by these bloggers in these positions.</summary>
    private static void Store(params (string Name, int Subs)[] bloggers)
    {
        Array.Fill(Data.LeadersName, "");
        Array.Clear(Data.LeadersSub);
        for (int i = 0; i < bloggers.Length; i++)
        {
            Data.LeadersName[i] = bloggers[i].Name;
            Data.LeadersSub[i] = bloggers[i].Subs;
        }
    }

    private static int PlayerIndex() => Board.items.FindIndex(r => r.leaderInfo.Name == Me);

    [Fact]
    public void A_new_game_seeds_the_stored_list_from_the_content_and_lists_it_highest_first_with_one_avatar()
    {
        using var v = new VideoGame();
        var seed = Content.LeaderDataList;
        for (int i = 0; i < seed.Count; i++)
        {
            Assert.Equal(seed[i].Name, Data.LeadersName[i]);
            Assert.Equal(seed[i].Subs, Data.LeadersSub[i]);
        }
        Assert.True(v.Game.LogSink.Contains("LOAD LEADER IN SO"));
        var list = Board.getLeaderInfo();
        Assert.Equal(seed.Count, list.Count);
        Assert.Equal(seed.Select(s => s.Subs).OrderByDescending(s => s), list.Select(l => l.Subs));
        Assert.All(list, l => Assert.Equal(seed[3].Avatar, l.Avatar));
        // on screen: every blogger and the player, who is last with 0 subscribers
        Assert.Equal(seed.Count + 1, Board.items.Count);
        Assert.Equal(seed.Count, PlayerIndex());
        Assert.Equal("0", Board.items[^1].TextSubs!.Value);
        Assert.Equal(seed[3].Avatar, Board.items[0].Avatar!.Sprite!.Name);
    }

    // the table of podium places is in LeaderboardListTests; this case shows the screen fills the podium from it
    [Theory]
    [InlineData(600000, 1, new[] { 1000000, 600000, 100000 })]
    public void The_player_takes_the_highest_podium_place_it_beats_without_shifting_the_others(int subs, int place, int[] shown)
    {
        using var v = new VideoGame();
        Content.Top3DataList[0].Subs = 1000000;
        Content.Top3DataList[1].Subs = 500000;
        Content.Top3DataList[2].Subs = 100000;
        Data.Subscribers.Value = subs;
        Assert.Equal(place >= 0, Board.UpdateTopList());
        Assert.Equal(place >= 0, Board.isTop3);
        Assert.Equal(shown, Board.TopPlace.Select(p => p.leaderInfo.Subs));
        for (int i = 0; i < 3; i++)
            Assert.Equal(i == place ? Me : Content.Top3DataList[i].Name, Board.TopPlace[i].TextName!.Value);
    }

    [Fact]
    public void A_player_on_the_podium_has_no_row_and_no_climb()
    {
        using var v = new VideoGame(subscribers: 500);
        Data.Subscribers.Value = Content.Top3DataList[0].Subs + 1;
        Level.statsController!.PrevSub = 500;
        Board.UpdateList();
        Assert.Equal(-1, PlayerIndex());
        Assert.True(Board.isTop3);
        Assert.Equal(500, Level.statsController.PrevSub); // no climb routine took it
    }

    // the table of steps is in LeaderboardListTests; this case shows the screen adds, removes and stores the rows
    [Theory]
    [InlineData(1000, 310)]
    public void A_new_blogger_gets_31_per_hundred_of_the_best_open_price_more_than_the_top_row(int maxPrice, int step)
    {
        using var v = new VideoGame();
        Store(("a", 5000), ("b", 3000), ("c", 1000), ("d", 400), ("e", 100));
        Data.Subscribers.Value = 200;
        Board.UpdateList();
        Pc.MaxAccesReward = maxPrice;
        int count = Board.items.Count;
        Board.PutOther();
        Assert.Equal(count, Board.items.Count); // the lowest other blogger made room
        var added = Board.items[0];
        Assert.Equal(5000 + step, added.leaderInfo.Subs);
        Assert.Equal(0, added.Transform.GetSiblingIndex());
        Assert.NotEqual(Me, added.leaderInfo.Name);
        Assert.DoesNotContain(Board.items, r => r.leaderInfo.Name == "e");
        Assert.Contains(Board.items, r => r.leaderInfo.Name == Me);
        // stored by position, the player's position left empty
        Assert.Equal(added.leaderInfo.Name, Data.LeadersName[0]);
        Assert.Equal(5000 + step, Data.LeadersSub[0]);
        int me = PlayerIndex();
        Assert.Equal("", Data.LeadersName[me]);
        Assert.Equal(0, Data.LeadersSub[me]);
        Assert.True(v.Game.LogSink.Contains("Save LeaderBoard in SLS"));
    }

    /// <summary>The rows in drawing order (top first).</summary>
    private static string[] Drawn() => Board.ListContainer!.Children
        .Where(c => c.GameObject.ActiveSelf && !c.GameObject.IsDestroyed)
        .Select(c => c.GameObject.GetComponent<PersonItem>()!.leaderInfo.Name).ToArray();

    private static readonly (string, int)[] Lows = Enumerable.Range(0, 8).Select(i => ("low" + i, 10 + i)).ToArray();

    [Fact]
    public void After_a_reward_the_row_first_stands_at_the_old_count_then_climbs_above_everyone_passed()
    {
        using var v = new VideoGame(subscribers: 1600);
        Store(new[] { ("a", 90000), ("b", 50000), ("c", 2200), ("d", 1500), ("e", 1200), ("f", 1000), ("g", 700) }.Concat(Lows).ToArray());
        Pc.MaxAccesReward = 1000;
        Level.statsController!.PrevSub = 1000;
        Board.Show();
        Assert.Equal(-1, Level.statsController.PrevSub);
        Assert.False(Board.moveUp);
        int k = PlayerIndex();
        Assert.Equal(6, k); // before 700: the first blogger below the old count
        var row = Board.items[k];
        Assert.Equal("1.6k", row.TextSubs!.Value); // the current count, shown at the old place
        Assert.Equal(Me, Drawn()[6]);
        v.StepSeconds(1.4f);
        Assert.Equal(Me, Drawn()[6]);
        v.StepSeconds(1.2f);
        // three places up (past 1500, 1200 and 1000), then five new bloggers on top keep eight above the player
        var drawn = Drawn();
        Assert.Equal(8, Array.IndexOf(drawn, Me));
        Assert.Equal(new[] { "a", "b", "c" }, drawn[5..8]);
        Assert.Equal(new[] { "d", "e", "f", "g" }, drawn[9..13]);
        Assert.Equal(new[] { 91550, 91240, 90930, 90620, 90310 }, Board.items.Take(5).Select(r => r.leaderInfo.Subs));
        Assert.Equal(k + 5, Board.items.IndexOf(row)); // the list keeps its order; only the drawing moved
        Assert.DoesNotContain(Board.items, r => r.leaderInfo.Subs < 15);
        // the rows still show the list's entries one to one, in its order, after five additions and removals
        Assert.Equal(Board.Leaders.Entries, Board.items.Select(r => r.leaderInfo));
    }

    [Fact]
    public void Leaving_the_old_place_keeps_eight_bloggers_above_the_player()
    {
        using var v = new VideoGame(subscribers: 6000);
        Store(new[] { ("a", 9000), ("b", 5000), ("c", 2200), ("d", 1500) }.Concat(Lows).ToArray());
        Pc.MaxAccesReward = 1000;
        Level.statsController!.PrevSub = 4000;
        Board.Show();
        v.StepSeconds(3.5f);
        var drawn = Drawn();
        // past b (5000): second below a; seven new bloggers 310 apart joined above, the seven lowest left
        Assert.Equal(8, Array.IndexOf(drawn, Me));
        Assert.Equal(new[] { "a", Me, "b", "c", "d", "low7" }, drawn[7..]);
        Assert.Equal(Enumerable.Range(1, 7).Select(i => 9000 + 310 * (8 - i)), Board.items.Take(7).Select(r => r.leaderInfo.Subs));
        Assert.Equal(9000 + 310 * 7, Data.LeadersSub[0]);
    }

    [Fact]
    public void The_list_scrolls_to_the_player_shortly_after_it_is_built()
    {
        using var v = new VideoGame(subscribers: 0);
        Board.Show();
        v.StepSeconds(0.5f);
        Assert.InRange(Board.scrollbar!.Value, 0f, 0.05f); // the new channel is last
        Board.Hide();
        v.StepSeconds(0.5f);
        Data.Subscribers.Value = Content.Top3DataList[2].Subs;
        Board.Show();
        v.StepSeconds(0.5f);
        Assert.InRange(Board.scrollbar!.Value, 0.95f, 1f); // above every listed blogger
    }

    /// <summary>The player's row lies inside the list's view (the part of the list on screen).</summary>
    private static void AssertPlayerInView()
    {
        var row = (RectTransform)Board.items[PlayerIndex()].Transform;
        var view = Board.scrollRect!.ViewRect!.CanvasRect;
        var r = row.CanvasRect;
        Assert.True(r.YMin >= view.YMin - 1f && r.YMax <= view.YMax + 1f, $"the player's row {r} is outside the view {view}");
    }

    [Theory]
    [InlineData(0.5f)] // closed before the slide starts: the slide runs on the closed board
    [InlineData(1.6f)] // closed during the slide: the board shrinks to nothing under the moving row
    [InlineData(9f)]   // left open: the climb as it is meant to be seen
    public void A_climb_always_hands_the_scroll_bar_a_number_and_lands_on_the_player(float closeAfter)
    {
        using var v = new VideoGame(subscribers: 1600);
        Store(new[] { ("a", 90000), ("b", 50000), ("c", 2200), ("d", 1500), ("e", 1200), ("f", 1000), ("g", 700) }.Concat(Lows).ToArray());
        Pc.MaxAccesReward = 1000;
        Level.statsController!.PrevSub = 1000;
        Board.Show();
        v.StepSeconds(closeAfter);
        if (Board.isShow) Board.Hide();
        v.StepSeconds(4f);
        Assert.DoesNotContain(v.Game.LogSink.Lines, l => l.Level == LogLevel.Error);
        Assert.True(float.IsFinite(Board.scrollbar!.Value));
        var row = (RectTransform)Board.items[PlayerIndex()].Transform;
        Assert.True(float.IsFinite(row.AnchoredPosition.Y), "the player's row has a place");
        Assert.Equal(8, Array.IndexOf(Drawn(), Me)); // the climb happened, past 1500, 1200 and 1000

        // shown again, the list scrolls to where the player now is
        Board.Show();
        v.StepSeconds(1f);
        AssertPlayerInView();
        Assert.InRange(Board.scrollbar.Value, 0.01f, 0.99f); // in the middle of the list, neither end
    }

    [Theory]
    [InlineData(1600)] // a climb, then the list scrolls to the player in the middle of it
    [InlineData(50)]   // no climb, the player near the bottom
    public void After_the_list_scrolls_to_the_player_every_row_in_view_shows_whole(int subscribers)
    {
        using var v = new VideoGame(subscribers: subscribers);
        Store(new[] { ("a", 90000), ("b", 50000), ("c", 2200), ("d", 1500), ("e", 1200), ("f", 1000), ("g", 700) }.Concat(Lows).ToArray());
        if (subscribers > 1000) Level.statsController!.PrevSub = 800;
        Board.Show();
        v.StepSeconds(9f);
        AssertPlayerInView();
        Assert.InRange(Board.scrollbar!.Value, 0.001f, 0.999f); // scrolled, neither end
        var view = Board.scrollRect!.ViewRect!.CanvasRect;
        int seen = 0;
        foreach (var item in Board.items)
        {
            var r = ((RectTransform)item.Transform).CanvasRect;
            if (r.YMax <= view.YMin || r.YMin >= view.YMax) continue; // out of view
            seen++;
            Assert.True(r.YMin >= view.YMin - 1f && r.YMax <= view.YMax + 1f, $"{item.leaderInfo.Name}'s row {r} is cut by the view {view}");
        }
        Assert.True(seen >= 5, $"only {seen} rows in view");
    }

    [Fact]
    public void Random_taps_and_keys_over_repeated_climbs_never_leave_a_row_or_the_scroll_bar_without_a_place()
    {
        // seed 1: taps anywhere (the close button among them) and keys every few frames while the board climbs
        using var v = new VideoGame(subscribers: 1600);
        var random = new Random(1);
        var keys = new[] { Key.W, Key.A, Key.S, Key.D, Key.Escape };
        var input = v.World.Input;
        int closedEarly = 0;
        for (int round = 0; round < 20; round++)
        {
            Level.statsController!.PrevSub = Data.Subscribers.Value - 500;
            Data.Subscribers.Value += 100;
            Board.Show();
            bool pressed = false;
            var at = Vector2.Zero;
            for (int f = 0; f < 60 * 5; f++)
            {
                input.BeginFrame();
                if (f % 3 == 0 && (pressed = !pressed)) at = new Vector2(random.Next(540), random.Next(960));
                if (f % 7 == 0) input.SetKey(keys[random.Next(keys.Length)], random.Next(2) == 0);
                input.SetPointer(at, pressed);
                v.World.Step(GameFixture.Frame);
                v.Game.Clock.Advance(GameFixture.Frame);
                if (f == 100 && !Board.isShow) closedEarly++;
                Assert.True(float.IsFinite(Board.scrollbar!.Value), $"round {round}, frame {f}: the scroll bar");
                foreach (var row in Board.items)
                {
                    var p = ((RectTransform)row.Transform).AnchoredPosition;
                    Assert.True(float.IsFinite(p.X) && float.IsFinite(p.Y), $"round {round}, frame {f}: row {row.leaderInfo.Name} at {p}");
                }
            }
            Board.Hide();
            v.StepSeconds(0.5f);
        }
        Assert.True(closedEarly > 0, "a tap closed the board during a climb");
        Assert.DoesNotContain(v.Game.LogSink.Lines, l => l.Level == LogLevel.Error);
    }

    [Theory]
    // row's top below the list's top, row height, list height, view height -> scroll value (1 top, 0 bottom)
    [InlineData(0f, 0f, 0f, 0f, 1f)]            // nothing laid out yet: 0 / 0
    [InlineData(18f, 120f, 156f, 810f, 1f)]     // only the player: the list fits its view
    [InlineData(18f, 120f, 810f, 810f, 1f)]     // exactly as tall as the view
    [InlineData(18f, 120f, 3000f, 0f, 0.974f)]  // a view of no height: the row's middle at the top
    [InlineData(18f, 120f, 3000f, 810f, 1f)]    // the top row
    [InlineData(2862f, 120f, 3000f, 810f, 0f)]  // the bottom row
    [InlineData(1500f, 120f, 3000f, 810f, 0.4726f)] // (1500 + 60 − 405) of 2190 hidden
    [InlineData(float.NaN, 120f, 3000f, 810f, 1f)]
    [InlineData(18f, 120f, float.PositiveInfinity, 810f, 1f)]
    public void The_scroll_value_for_a_row_is_a_number_for_any_sizes(float offset, float rowHeight, float content, float view, float expected)
    {
        float value = LeaderBoardUI.ScrollValueFor(offset, rowHeight, content, view);
        Assert.True(float.IsFinite(value));
        Assert.Equal(expected, value, 3);
    }

    [Fact]
    public void The_close_button_hides_the_board()
    {
        using var v = new VideoGame();
        Board.Show();
        v.StepSeconds(0.5f);
        v.Click(Board.CloseButton!);
        v.StepSeconds(0.5f);
        Assert.False(Board.isShow);
        Assert.False(Board.settingsContainer!.GameObject.ActiveSelf);
    }
}
