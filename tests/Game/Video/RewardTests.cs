/*
 * Tests the reward in two layers. The first theories call RewardAll's static steps directly:
 * ScoreMean averages the scores, Gain applies the needs and the first reward, and Whole cuts the
 * result to an int. The later tests play a cycle with EndCycle, which leaves the reward panel
 * running, and then step the clock through its sequence: count-up, adding the subscribers, the
 * board, and back to the PC. Their waits build on one another, so a changed duration in the
 * sequence shifts the later checks as well.
 */
using Homecast.Engine;
using static Homecast.Tests.Game.Video.VideoGame;

namespace Homecast.Tests.Game.Video;

/// <summary>The reward panel: the gain rule, the compacted scores and the whole reward sequence in the running game.</summary>
public class RewardTests
{
    /// <summary>
    /// From needs of 50 on the gain is the mean itself; below that it is mean × (30 + needs) / 100.
    /// So 60 with needs 20 gives 60 × 50 / 100 = 30, and a mean of 100 drops from 100 to 79 between
    /// needs 50 and 49. With 0 subscribers none of this applies and the fixed reward is returned.
    /// </summary>
    [Theory]
    [InlineData(100f, 80f, 1000, 100f)] // rested: the full score mean
    [InlineData(100f, 40f, 1000, 70f)]
    [InlineData(100f, 0f, 1000, 30f)]
    [InlineData(100f, 50f, 1000, 100f)] // the gain jumps at 50
    [InlineData(100f, 49f, 1000, 79f)]
    [InlineData(60f, 20f, 1000, 30f)]
    [InlineData(149.7f, 90f, 5, 149.7f)]
    [InlineData(0f, 90f, 0, 200f)] // the first reward of a new channel, whatever the scores and needs
    [InlineData(100f, 0f, 0, 200f)]
    public void The_gain_is_the_score_mean_cut_down_below_half_needs(float mean, float needs, int subscribers, float gain)
    {
        Assert.Equal(gain, RewardAll.Gain(mean, needs, subscribers), 3);
    }

    [Theory]
    [InlineData(100f, 40f, 1000, 100f)] // the full mean from the tuned threshold on
    [InlineData(100f, 39f, 1000, 69f)]
    [InlineData(100f, 90f, 0, 150f)]    // the tuned first reward
    public void The_first_reward_and_the_needs_threshold_come_from_the_tuning_asset(float mean, float needs, int subscribers, float gain)
    {
        // Gain takes no settings as an argument, so the fixture must exist before the call and
        // stay alive during it. With the line at 40, needs of 39 give 100 × 69 / 100 = 69.
        using var f = new Homecast.Tests.Game.Needs.NeedsFixture(new GameSettings { FirstReward = 150, NeedsForFullReward = 40f });
        Assert.Equal(gain, RewardAll.Gain(mean, needs, subscribers), 3);
    }

    /// <summary>
    /// A plain cast would not do for the last two rows: NaN has to become 0, and 3e9 lies above the
    /// int range and is held at int.MaxValue.
    /// </summary>
    [Theory]
    [InlineData(149.7f, 149)]
    [InlineData(0.99f, 0)]
    [InlineData(200f, 200)]
    [InlineData(float.NaN, 0)]
    [InlineData(3e9f, int.MaxValue)]
    public void A_gain_becomes_whole_subscribers_cut_toward_zero(float gain, int whole)
    {
        Assert.Equal(whole, RewardAll.Whole(gain));
    }

    /// <summary>
    /// The sum is divided by three however many scores are handed in: (90 + 60) / 3 = 50, and (160
    /// + 120 + 200) / 3 = 160.
    /// </summary>
    [Theory]
    [InlineData(new[] { 100f, 100f, 100f }, 100f, 100f)]
    [InlineData(new[] { 90f, 60f }, 100f, 50f)] // a game that scored 0 counts as 0
    [InlineData(new float[0], 100f, 0f)]
    [InlineData(new[] { 160f, 120f, 200f }, 200f, 160f)]
    [InlineData(new float[0], 0f, 0f)] // a price below 100: no top score, no NaN
    public void The_score_mean_takes_missing_scores_as_0(float[] scores, float max, float mean)
    {
        using var world = new World(1);
        Assert.Equal(mean, RewardAll.ScoreMean(scores, max), 3);
        // Share sets a score against the top score, so a top score of 0 must not lead to an
        // infinite bar length.
        Assert.True(float.IsFinite(RewardAll.Share(200f, max)));
    }

    /// <summary>
    /// Despite its name the method does not order by size; it drops the zeros. The array handed in
    /// must stay as it was, since the PC screen holds the same one.
    /// </summary>
    [Fact]
    public void SortScore_keeps_the_non_zero_scores_in_order_in_a_new_array()
    {
        using var world = new World(1);
        var go = new GameObject("Reward");
        var panel = go.AddComponent<RewardAll>();
        var handed = new[] { 0f, 70f, 100f, 0f };
        panel.Score = handed;
        panel.SortScore();
        Assert.Equal(new[] { 70f, 100f }, panel.Score);
        Assert.Equal(new[] { 0f, 70f, 100f, 0f }, handed);
    }

    /// <summary>Ends a video cycle at the upload game with the given scores of the like and cut games.</summary>
    private static void EndCycle(VideoGame v, float like, float cut, int price = 100)
    {
        v.SitAtPc();
        var pc = Pc;
        pc.StartGameCycle(0);
        // Has to come after StartGameCycle, which sets the button's own price, and before the
        // first StopGame, which already multiplies a score by it.
        pc.Price = price;
        var l = pc.instGame!;
        l.Score = like;
        l.StopGame();
        // Read again after each StopGame, because the next game has taken the place of the last.
        var c = pc.instGame!;
        c.Score = cut;
        c.StopGame();
        var u = pc.instGame!;
        u.Score = 100;
        u.StopGame();
    }

    private static void Needs(int value) => Needs(value, value, value);

    private static void Needs(int hungry, int mood, int tired)
    {
        Data.Hungry.Value = hungry;
        Data.Mood.Value = mood;
        Data.Tired.Value = tired;
    }

    [Fact]
    public void The_reward_sequence_counts_up_adds_the_subscribers_shows_the_climb_and_returns_to_the_pc()
    {
        using var v = new VideoGame(subscribers: 1000);
        Needs(90);
        EndCycle(v, like: 70, cut: 60);
        var pc = Pc;
        var panel = Reward;
        Assert.True(panel.isShow);
        Assert.Equal("+0", panel.subs!.Value);
        v.StepSeconds(0.5f);
        Assert.False(pc.isShow);
        Assert.True(panel.settingsContainer!.GameObject.ActiveSelf);

        v.StepSeconds(4.1f); // 1 s pause, then the 3 s count-up beside the bars
        // 230 / 3 is 76.67, and the fraction is dropped.
        const int gain = 76; // (70 + 60 + 100) / 3, needs above half
        Assert.Equal("+" + gain, panel.subs.Value);
        Assert.Equal(230f / 300f, panel.Progress!.FillAmount, 3); // the bar shows the gain before it is cut to whole subscribers
        Assert.Equal(new[] { "Likes", "Editing", "Upload" }, panel.gameNames.Select(t => t.Value));
        Assert.All(panel.barRows, r => Assert.True(r.ActiveSelf));
        Assert.Equal(0.7f, panel.gameSlide[0].FillAmount, 2);
        // The count-up is display alone; the save record changes in the next step, after the
        // number has been shown.
        Assert.Equal(1000, Data.Subscribers.Value);
        Assert.Contains(v.Game.LogSink.Messages, m => m.Contains("Max 100"));

        v.StepSeconds(1.5f);
        Assert.Equal(1000 + gain, Data.Subscribers.Value);
        // The old count is kept for the board, which climbs from it to the new one. -1 marks it as
        // used.
        Assert.Equal(1000, Level.statsController!.PrevSub);
        Assert.False(Board.isShow);

        v.StepSeconds(2f);
        Assert.True(Board.isShow);
        Assert.Equal(-1, Level.statsController.PrevSub); // the climb took it
        Assert.False(panel.isShow);

        v.StepSeconds(4f);
        Assert.False(Board.isShow);
        Assert.True(pc.isShow);
        Assert.True(pc.settingsContainer!.GameObject.ActiveSelf);
        // The scores are cleared on the way back, so a game skipped in the next cycle cannot be
        // paid with an old score.
        Assert.All(pc.Score, s => Assert.Equal(0f, s));
        var finish = Assert.Single(v.Analytics("appmetrica.jsonl"), l => l.Contains("level_finish"));
        Assert.Contains("\"level\":1,", finish);
        Assert.Contains("\"result\":\"win\"", finish);
        Assert.Contains("\"progress\":76}", finish);
    }

    [Fact]
    public void Low_needs_cut_the_gain_and_a_game_without_score_gets_no_bar()
    {
        using var v = new VideoGame(subscribers: 1000);
        Needs(40);
        EndCycle(v, like: 0, cut: 50);
        v.StepSeconds(4.6f);
        var panel = Reward;
        // scores 50 and 100 (the like game scored nothing): mean 50, needs 40 → 70 % of it
        Assert.Equal("+35", panel.subs!.Value);
        Assert.True(panel.barRows[0].ActiveSelf);
        Assert.True(panel.barRows[1].ActiveSelf);
        // The zero score is dropped before the rows are filled, so the two others move up with
        // their names and the last row is the one left over.
        Assert.False(panel.barRows[2].ActiveSelf);
        Assert.Equal(new[] { "Editing", "Upload" }, panel.gameNames.Take(2).Select(t => t.Value));
        v.StepSeconds(1.5f);
        Assert.Equal(1035, Data.Subscribers.Value);
    }

    [Fact]
    public void The_first_video_of_a_new_channel_brings_200_even_from_a_button_worth_nothing()
    {
        using var v = new VideoGame(subscribers: 0);
        Needs(10);
        // 99 / 100 is 0 in whole numbers, so all three scores are stored as 0. There is nothing to
        // draw as a bar, and the 200 comes from the subscriber count of 0 alone.
        EndCycle(v, like: 30, cut: 40, price: 99);
        Assert.Equal(0, Reward.NumOfButton);
        v.StepSeconds(4.6f);
        Assert.Equal("+200", Reward.subs!.Value);
        Assert.Equal(0f, Reward.Progress!.FillAmount);
        Assert.All(Reward.barRows, r => Assert.False(r.ActiveSelf));
        v.StepSeconds(1.5f);
        Assert.Equal(200, Data.Subscribers.Value);
        v.StepSeconds(6.5f);
        Assert.True(Pc.isShow);
        var finish = Assert.Single(v.Analytics("appmetrica.jsonl"), l => l.Contains("level_finish"));
        Assert.Contains("\"level\":0,", finish);
        // The reported progress follows the scores and not the fixed reward, hence 0 beside 200
        // new subscribers.
        Assert.Contains("\"progress\":0}", finish);
    }

    [Fact]
    public void A_movie_cycle_reports_its_time_from_the_last_video_cycle()
    {
        using var v = new VideoGame(subscribers: 500);
        v.SitAtPc();
        var pc = Pc;
        v.StepSeconds(3f);
        float start = pc.playTime;
        Assert.Equal(0f, start); // no video cycle yet
        pc.StartMovieAndGameCycle(1);
        v.StepSeconds(2f);
        // Three equal lines end three different games, as instGame moves on with each call.
        pc.instGame!.StopGame();
        pc.instGame!.StopGame();
        pc.instGame!.StopGame();
        float now = v.World.Time.Time;
        v.StepSeconds(1.2f);
        var finish = Assert.Single(v.Analytics("appmetrica.jsonl"), l => l.Contains("level_finish"));
        int time = int.Parse(System.Text.RegularExpressions.Regex.Match(finish, "\"time\":(\\d+)").Groups[1].Value);
        // The finish is logged between 1.0 and 1.1 s after the last game, in whole seconds. With
        // now = 8.95 the bounds are 9 and 10, so a second that turns over in between is accepted.
        Assert.InRange(time, (int)(now + 1f), (int)(now + 1.1f)); // measured from 0: no video cycle ran
    }

    [Fact]
    public void Like_icons_fly_from_the_bars_into_the_total_bar_on_the_in_game_canvas()
    {
        using var v = new VideoGame(subscribers: 1000);
        EndCycle(v, like: 100, cut: 100);
        // Long enough for the panel's pause to end and short enough to catch the icons in flight.
        v.StepSeconds(1.35f);
        var canvas = Screens.GetComponent<Canvas>()!.Transform;
        // The flying icons hang on the canvas and not on the panel, and are found by the name they
        // share with the template.
        var icons = canvas.Children.Where(c => c.GameObject.Name == Reward.LikeIcon!.GameObject.Name && c.GameObject.ActiveSelf).ToList();
        Assert.NotEmpty(icons);
        Assert.True(Reward.p); // the total bar pulses
        v.StepSeconds(4f);
        // An icon may be destroyed or just switched off when it arrives; either way none may stay
        // visible.
        Assert.DoesNotContain(canvas.Children, c => c.GameObject.Name == Reward.LikeIcon!.GameObject.Name && !c.GameObject.IsDestroyed && c.GameObject.ActiveSelf);
    }
}
