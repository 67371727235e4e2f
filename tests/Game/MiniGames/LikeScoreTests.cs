namespace Homecast.Tests.Game.MiniGames;

/// <summary>The like game's tally and score, without a game.</summary>
public class LikeScoreTests
{
    [Theory]
    // taps allowed, right taps (the others wrong) -> score, result card, bar fill
    [InlineData(10, 7, 70, "70%", 0.7f)]
    [InlineData(20, 15, 300, "75%", 0.75f)]
    [InlineData(3, 2, 6, "66%", 0.6667f)] // cut toward zero, not rounded
    [InlineData(10, 0, 0, "0%", 0f)]
    [InlineData(10, 10, 100, "100%", 1f)]
    [InlineData(7, 1, 7, "14%", 0.1429f)]
    public void Score_is_right_taps_times_taps_allowed_and_the_card_shows_the_truncated_share(int allowed, int right, int score, string text, float share)
    {
        var tally = new LikeScore(allowed);
        // wrong taps first, so the right taps that end the game are counted the same way
        for (int i = 0; i < allowed; i++) tally.Tap(i >= allowed - right);
        Assert.Equal(right, tally.Right);
        Assert.Equal(score, tally.Score);
        Assert.Equal(text, MiniGameMath.Percent(tally.Percent));
        Assert.Equal(share, tally.Share, 4);
    }

    [Theory]
    // taps, right (R) or wrong (W), with 4 allowed -> the tap (1-based) that ends the game
    [InlineData("WWWW", 4)]
    [InlineData("RRRR", 4)]
    [InlineData("RWRW", 4)]
    public void The_game_ends_on_exactly_the_last_allowed_tap_right_or_wrong(string taps, int endsOn)
    {
        var tally = new LikeScore(4);
        for (int i = 0; i < taps.Length; i++)
        {
            bool last = tally.Tap(taps[i] == 'R');
            Assert.Equal(i + 1 == endsOn, last);
            Assert.Equal(4 - (i + 1), tally.Left);
        }
        Assert.True(tally.Over);
    }

    [Theory]
    [InlineData(2, 3, 66)]
    [InlineData(1, 3, 33)]
    [InlineData(5, 0, 0)]  // no taps allowed: 0 rather than a division by zero
    [InlineData(0, -4, 0)]
    public void The_percentage_is_cut_toward_zero(int right, int allowed, int percent)
        => Assert.Equal(percent, LikeScore.TruncatedPercent(right, allowed));

    [Fact]
    public void Without_taps_allowed_the_first_tap_ends_the_game()
    {
        var tally = new LikeScore(0);
        Assert.True(tally.Over);
        Assert.True(tally.Tap(true));
        Assert.Equal(0, tally.Score);
        Assert.Equal(0f, tally.Share);
    }
}
