using static Homecast.Tests.Game.Video.VideoGame;

namespace Homecast.Tests.Game.Video;

/// <summary>The PC screen's cards show the most a video can bring now, by the reward panel's rule.</summary>
public class PcCardGainTests
{
    [Theory]
    // a channel with subscribers and full needs: the top score mean, the price itself
    [InlineData(5, 100, 100, 100, 100)]
    // needs mean 30, below the full-reward line: s × (30 + 30) / 100
    [InlineData(5, 30, 30, 30, 60)]
    // needs mean 60 is above the line (50): the full mean
    [InlineData(5, 60, 60, 60, 100)]
    // a new channel's first video brings the fixed first reward, whatever the needs
    [InlineData(0, 10, 10, 10, 200)]
    public void The_first_card_shows_the_reward_of_a_top_scored_cycle_for_the_current_needs(int subs, int hungry, int mood, int tired, int expected)
    {
        using var v = new VideoGame(subscribers: subs, edit: g =>
        {
            g.Hungry = new StoredValue<int>(hungry);
            g.Mood = new StoredValue<int>(mood);
            g.Tired = new StoredValue<int>(tired);
        });
        Data.Hungry.Value = hungry;
        Data.Mood.Value = mood;
        Data.Tired.Value = tired;
        v.SitAtPc();
        var pc = Pc;
        Assert.Equal(100, pc.pricesGames[0]);
        // the reward panel's own rule, on three top scores of the button's cycle
        float needs = RewardAll.NeedsMean(Data);
        int rule = RewardAll.Whole(RewardAll.Gain(RewardAll.ScoreMean(new[] { 100f, 100f, 100f }, 100f), needs, subs));
        Assert.Equal(expected, rule);
        Assert.Equal("+" + expected, pc.pricesGamesText[0]!.Value);
    }

    [Fact]
    public void A_dearer_card_scales_with_its_price_and_follows_the_needs_while_the_screen_is_open()
    {
        using var v = new VideoGame(subscribers: 1_000_000);
        v.SitAtPc();
        var pc = Pc;
        int price = pc.pricesMovie[2];
        Assert.True(price > 100);
        Data.Hungry.Value = 100; Data.Mood.Value = 100; Data.Tired.Value = 100;
        Assert.Equal("+" + price, pc.pricesMovieText[2]!.Value);
        // hunger falls while the screen is open: the mean drops to 40 and the card follows at once
        Data.Hungry.Value = 0; Data.Mood.Value = 60; Data.Tired.Value = 60;
        float cut = price / 100 * 100f * (30f + 40f) / 100f;
        Assert.Equal("+" + RewardAll.Whole(cut), pc.pricesMovieText[2]!.Value);
    }
}
