/*
 * Plays the PC screen through the VideoGame fixture and checks what its clicks, thresholds and
 * mini games do to the save data, the camera and the other panels. Each test creates its own
 * VideoGame before it reads Pc, Data or Level, which come from that class through the static
 * using. A cycle is driven by ending the game in pc.instGame, which puts the next one there, until
 * the reward panel takes over. Effects that need time, such as closing the screen, are reached
 * with StepSeconds, so the waits in the tests follow the lengths of those sequences.
 */
using Homecast.Engine;
using static Homecast.Tests.Game.Video.VideoGame;

namespace Homecast.Tests.Game.Video;

/// <summary>The PC screen in the running game: its buttons, the start of a cycle, the upgrade offer and leaving the desk.</summary>
public class PcScreenTests
{
    private static bool IsOpen(LockItem item) => item.GetComponent<Button>()!.Enabled;

    [Fact]
    public void Every_button_opens_exactly_at_its_threshold_and_closes_below_it()
    {
        using var v = new VideoGame();
        var pc = Pc;
        // Kept as the reference picture: a closed button must show this same sprite object, an
        // open one its own image.
        var lockSprite = pc.LockImage!.Sprite;
        var buttons = pc.lockItemsGames.Concat(pc.lockItemsMovie).ToList();
        Assert.Equal(10, buttons.Count);
        foreach (var item in buttons)
        {
            // A button that opens at 0 has no closed state to test, as the count below it would be
            // -1.
            if (item.SubsOpen > 0)
            {
                Data.Subscribers.Value = item.SubsOpen - 1;
                Assert.False(IsOpen(item));
                Assert.Same(lockSprite, item.GetComponent<Image>()!.Sprite);
                Assert.True(item.LockedInfo!.ActiveSelf);
                Assert.False(item.OpenInfo!.ActiveSelf);
            }
            Data.Subscribers.Value = item.SubsOpen;
            Assert.True(IsOpen(item));
            Assert.NotNull(item.image);
            Assert.Same(item.image, item.GetComponent<Image>()!.Sprite);
            Assert.False(item.LockedInfo!.ActiveSelf);
            Assert.True(item.OpenInfo!.ActiveSelf);
        }
        // the value labels show what each open button's video can bring now
        for (int i = 0; i < pc.pricesGames.Length; i++) Assert.Equal(PCUI.CardGain(pc.pricesGames[i], Data), pc.pricesGamesText[i]!.Value);
        // Subscribers still holds the last movie button's threshold from the loop, and CardGain
        // reads the same Data as the labels, so both sides are worked out for the same count and
        // needs.
        for (int i = 0; i < pc.pricesMovie.Length; i++) Assert.Equal(PCUI.CardGain(pc.pricesMovie[i], Data), pc.pricesMovieText[i]!.Value);
    }

    [Fact]
    public void A_new_channel_can_press_the_first_video_button_and_nothing_else()
    {
        using var v = new VideoGame();
        var pc = Pc;
        Assert.Equal(0, pc.lockItemsGames[0].SubsOpen);
        Assert.True(IsOpen(pc.lockItemsGames[0]));
        Assert.All(pc.lockItemsGames.Skip(1), b => Assert.False(IsOpen(b)));
        Assert.All(pc.lockItemsMovie, b => Assert.False(IsOpen(b)));
        // With one button open, the highest reachable price is that button's own.
        Assert.Equal(pc.pricesGames[0], pc.MaxAccesReward);
    }

    [Fact]
    public void MaxAccesReward_is_the_highest_price_opened_so_far_across_videos_and_movies_and_never_shrinks()
    {
        using var v = new VideoGame();
        var pc = Pc;
        // open up to the first movie: its price is above every open video button's
        Data.Subscribers.Value = pc.lockItemsMovie[0].SubsOpen;
        // Rebuilds the expected maximum from the thresholds: the dearest video button open at this
        // count, then the first movie, which opens exactly here.
        int expected = 0;
        for (int i = 0; i < pc.lockItemsGames.Count; i++) if (pc.lockItemsGames[i].SubsOpen <= Data.Subscribers.Value) expected = Math.Max(expected, pc.pricesGames[i]);
        expected = Math.Max(expected, pc.pricesMovie[0]);
        Assert.Equal(expected, pc.MaxAccesReward);
        Data.Subscribers.Value = int.MaxValue;
        Assert.Equal(Math.Max(pc.pricesGames.Max(), pc.pricesMovie.Max()), pc.MaxAccesReward);
        // Losing the subscribers closes the buttons again but must not lower the maximum already
        // reached.
        Data.Subscribers.Value = 0;
        Assert.Equal(Math.Max(pc.pricesGames.Max(), pc.pricesMovie.Max()), pc.MaxAccesReward);
        Assert.False(IsOpen(pc.lockItemsMovie[0]));
    }

    [Fact]
    public void A_closed_button_ignores_a_click_and_an_open_one_starts_the_like_game()
    {
        using var v = new VideoGame(stepTutor: 3);
        v.SitAtPc();
        var pc = Pc;
        // The second video button is still closed at this count, so the click must neither create
        // a game nor put the button container away.
        v.Click(pc.lockItemsGames[1]);
        Assert.Null(pc.instGame);
        Assert.True(pc.settingsContainer!.GameObject.ActiveSelf);

        v.Click(pc.lockItemsGames[0]);
        var like = Assert.IsType<LikeGame>(pc.instGame);
        Assert.Same(pc.Transform, like.Transform.Parent);
        Assert.True(like.GameObject.ActiveInHierarchy);
        Assert.Equal(1, like.Level); // no movie cycle yet
        Assert.False(pc.settingsContainer.GameObject.ActiveSelf);
        Assert.True(pc.isShow);
        Assert.Equal(CycleGameType.OnlyMiniGame, pc.cycleGameType);
        Assert.Equal(pc.pricesGames[0], pc.Price);
        Assert.Equal(4, Data.StepTutor.Value);
        Assert.Equal(CamMode.Sellfy, Level.moveCamera!.camMode);
        // playTime takes the world clock at the start of the cycle, here allowed to lie up to 0.1
        // s back. The reward panel is later handed the same value.
        Assert.InRange(pc.playTime, v.World.Time.Time - 0.1f, v.World.Time.Time);
        var start = Assert.Single(v.Analytics("appmetrica.jsonl"), l => l.Contains("\"level_start\""));
        Assert.Contains("\"level\":0,", start);
    }

    /// <summary>
    /// The factor is a whole-number division, price / 100: 250 gives 2, so 80 is stored as 160,
    /// while 199 gives 1 and leaves 90 as it is. A price below 100 gives 0 and wipes the score. The
    /// score itself keeps its fraction in the product: 45.5 × 10 = 455.
    /// </summary>
    [Theory]
    [InlineData(250, 80f, 160f)]
    [InlineData(100, 70f, 70f)]
    [InlineData(199, 90f, 90f)]
    [InlineData(99, 80f, 0f)]
    [InlineData(0, 100f, 0f)]
    [InlineData(1000, 45.5f, 455f)]
    public void A_score_is_scaled_by_the_price_over_100_in_whole_numbers(int price, float score, float stored)
    {
        using var v = new VideoGame();
        var pc = Pc;
        pc.Price = price;
        // Ends a cut game that was never started, so the storing of the score and the step to the
        // next game are tested without playing a cycle.
        pc.StopMiniGame(TypeMiniGame.Cut, score);
        Assert.Equal(stored, pc.Score[(int)TypeMiniGame.Cut]);
        Assert.Contains(v.Game.LogSink.Messages, m => m.Contains("REWARD " + stored.ToString(System.Globalization.CultureInfo.InvariantCulture)));
        Assert.IsType<UpLoadGame>(pc.instGame); // the cut game is followed by the upload game
    }

    [Fact]
    public void A_video_cycle_runs_like_cut_upload_then_the_reward_panel()
    {
        using var v = new VideoGame(subscribers: 50);
        v.SitAtPc();
        var pc = Pc;
        pc.StartGameCycle(0);
        var like = Assert.IsType<LikeGame>(pc.instGame);
        like.Score = 70;
        like.StopGame();
        var cut = Assert.IsType<CutGame>(pc.instGame);
        // The finished game is destroyed, not hidden, so a reference to it must not be used after
        // StopGame.
        Assert.True(like.IsDestroyed);
        v.StepSeconds(0.6f);
        Assert.Equal(CamMode.FlyTo, Level.moveCamera!.camMode); // back from the webcam to the desk view
        cut.Score = 60;
        cut.StopGame();
        var upload = Assert.IsType<UpLoadGame>(pc.instGame);
        upload.Score = 100;
        upload.StopGame();
        Assert.True(Reward.isShow);
        // The panel gets the screen's own array, not a copy. That is why SortScore has to build a
        // new array when it drops the zeros.
        Assert.Same(pc.Score, Reward.Score);
        Assert.Equal(pc.pricesGames[0] / 100, Reward.NumOfButton);
        Assert.Equal(pc.playTime, Reward.playTime);
        // With the first button's price of 100 the factor is 1, so the scores come out unchanged.
        // The fourth slot stays 0 because this cycle plays three games.
        int k = pc.pricesGames[0] / 100;
        Assert.Equal(new[] { 70f * k, 60f * k, 100f * k, 0f }, pc.Score);
        v.StepSeconds(0.5f);
        Assert.False(pc.isShow); // the reward panel put the screen away
    }

    [Fact]
    public void A_missing_game_template_is_skipped_with_the_score_0_so_the_cycle_still_pays()
    {
        using var v = new VideoGame(subscribers: 50);
        v.SitAtPc();
        var pc = Pc;
        // Cleared before the cycle starts, so the gap is met when the like game ends: the screen
        // logs an error, leaves the cut score at 0 and goes straight on to the upload game.
        pc.cutGame = null;
        pc.StartGameCycle(0);
        var like = Assert.IsType<LikeGame>(pc.instGame);
        like.Score = 80;
        like.StopGame();
        Assert.IsType<UpLoadGame>(pc.instGame);
        Assert.Equal(0f, pc.Score[(int)TypeMiniGame.Cut]);
        Assert.Contains(v.Game.LogSink.Lines, l => l.Level == LogLevel.Error && l.Message.Contains("no Cut game template"));
    }

    [Fact]
    public void A_second_start_while_a_game_plays_is_ignored()
    {
        using var v = new VideoGame(subscribers: 50);
        v.SitAtPc();
        var pc = Pc;
        pc.StartGameCycle(0);
        var like = pc.instGame;
        // Must return without replacing the running game, whose score would otherwise be lost.
        pc.StartGameCycle(0);
        Assert.Same(like, pc.instGame);
        Assert.Equal(11, Data.StepTutor.Value);
    }

    /// <summary>
    /// The two cases lie on either side of the limit: one coin short buys nothing, the exact price
    /// is enough.
    /// </summary>
    [Theory]
    [InlineData(-1, false)]
    [InlineData(0, true)]
    public void The_upgrade_needs_the_coins_and_brings_the_screen_back_with_the_next_price(int coinsOverPrice, bool bought)
    {
        using var v = new VideoGame();
        v.SitAtPc();
        var pc = Pc;
        int price = pc.PriceUpgrade;
        Assert.True(price > 0);
        int coins = price + coinsOverPrice;
        Data.Coins.Value = coins;
        // Against its name, UpgradeButtonDisable is enabled when the coins suffice.
        Assert.Equal(bought, pc.UpgradeButtonDisable!.Enabled); // the affordable mark follows the coins while shown
        Assert.Equal(SplitInt.SplitSubscribe(price), pc.UpgradePriceText!.Value);
        v.Click(pc.UpgradeButton!);
        if (!bought)
        {
            // Waits longer than the whole successful sequence below (0.4 + 0.2 + 1.5 = 2.1 s), so
            // a late purchase would be noticed.
            v.StepSeconds(2.5f);
            Assert.Equal(coins, Data.Coins.Value);
            Assert.Equal(0, Data.UpgradeItems[PCUI.PcId]);
            Assert.True(pc.isShow);
            return;
        }
        // The coins go at the click, before the level rises, so a second click during the closing
        // could charge twice if it were accepted.
        Assert.Equal(coins - price, Data.Coins.Value);
        v.Click(pc.UpgradeButton!); // the screen is closing: a second click takes nothing
        Assert.Equal(coins - price, Data.Coins.Value);
        // After 0.4 s the screen is away but the level is still 0. It rises by 0.6 s, and the
        // screen is back by 2.1 s with the next price.
        v.StepSeconds(0.4f);
        Assert.False(pc.isShow);
        Assert.Equal(0, Data.UpgradeItems[PCUI.PcId]);
        v.StepSeconds(0.2f);
        Assert.Equal(1, Data.UpgradeItems[PCUI.PcId]);
        Assert.Equal(Desk.PriceUpgrade, pc.PriceUpgrade);
        Assert.NotEqual(price, pc.PriceUpgrade);
        v.StepSeconds(1.5f);
        Assert.True(pc.isShow);
        Assert.Equal(SplitInt.SplitSubscribe(pc.PriceUpgrade), pc.UpgradePriceText!.Value);
        Assert.True(pc.UpgradeButton!.GameObject.ActiveSelf);
    }

    [Fact]
    public void At_the_top_level_the_upgrade_offer_is_gone()
    {
        // The coins are plentiful, so the missing offer can only come from the level.
        using var v = new VideoGame(pcLevel: PCUI.TopLevel, coins: 100000);
        v.SitAtPc();
        Assert.False(Pc.UpgradeButton!.GameObject.ActiveSelf);
        Assert.False(Pc.UpgradeButtonBG!.GameObject.ActiveSelf);
    }

    [Fact]
    public void The_close_button_leaves_the_desk_and_hides_the_screen()
    {
        using var v = new VideoGame();
        v.SitAtPc();
        Assert.True(Desk.isActiv);
        v.Click(Pc.closeButton!);
        // The desk is released at once, while the screen needs time to hide and the player more
        // time to get back to Idle.
        Assert.False(Desk.isActiv);
        v.StepSeconds(0.5f);
        Assert.False(Pc.isShow);
        Assert.False(Pc.settingsContainer!.GameObject.ActiveSelf);
        v.StepSeconds(1f);
        Assert.Equal(PlayerState.Idle, Level.player!.State);
    }

    [Fact]
    public void A_restarted_level_leaves_no_old_screen_listening_to_the_save_record()
    {
        using var v = new VideoGame();
        var old = Pc;
        GameC.Instance!.Restart();
        // Steps until the new scene has a screen of its own. The limit of 600 steps lets a failed
        // restart end in the assert below instead of looping forever.
        for (int i = 0; i < 600 && (GameC.Instance.GameScene == null || GameC.Instance.GameScene.IsDestroyed || Pc == old); i++) v.Step();
        v.StepSeconds(1f);
        Assert.True(old.IsDestroyed);
        // who listens: the targets of the change event's handlers and the owners of the bindings
        var field = typeof(StoredValue<int>).GetField("OnValueChanged", System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.NonPublic)!;
        // The text in GetField must match the private field of StoredValue<int>: for any other
        // name it returns null and GetValue would throw here. An event without handlers is null
        // too, and counts as an empty list.
        var listeners = (((Delegate?)field.GetValue(Data.Subscribers))?.GetInvocationList() ?? Array.Empty<Delegate>()).Select(d => d.Target).ToList();
        var owners = new List<Component>();
        Data.Subscribers.GetOwners(owners);
        listeners.AddRange(owners);
        Assert.DoesNotContain(listeners, t => t is Component c && c.IsDestroyed);
        // Exactly one entry: none would mean the new screen is deaf, two that it was hooked up
        // twice.
        Assert.Single(listeners, t => t == Pc);
        // Proves that the new screen also reacts, not just that it is listed.
        Data.Subscribers.Value = Pc.lockItemsGames[1].SubsOpen;
        Assert.True(Pc.lockItemsGames[1].GetComponent<Button>()!.Enabled);
    }
}
