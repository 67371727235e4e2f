/*
 * Checks the level, win and lose screens, the coin counter and the small menu forms by reading
 * what they display and which state they leave the game in. ResultScreenTests runs a whole game
 * from a stored record and reaches its screens through the static MenuUI.Instance. SmallFormTests
 * needs no full game flow: it builds a single form on the canvas of a MenusFixture and drives it
 * directly. In both, time moves only when the fixture is stepped, so waits are exact simulated
 * seconds.
 */
using Homecast.Engine;
using Homecast.Tests.Game.Flow;
using Zarvo.UI;

namespace Homecast.Tests.Game.Menus;

public class ResultScreenTests : IDisposable
{
    private readonly GameFixture game;

    /// <summary>
    /// The test framework creates a new instance for each test, so every test starts with its own
    /// game at stored level 3.
    /// </summary>
    public ResultScreenTests()
    {
        var d = new SaveLoadData();
        d.Game.Level = new StoredValue<int>(3);
        game = new GameFixture(storedData: d.ToJson());
        // past the start-up splash, which covers the screen while it fades
        game.StepSeconds(1.5f);
    }

    public void Dispose()
    {
        // The game is shut down before its folder is deleted, so nothing in it is still in use.
        game.Dispose();
        game.DeleteFolder();
    }

    private static MenuUI Menu => MenuUI.Instance!;

    [Fact]
    public void A_stored_level_of_three_is_shown_on_the_level_win_and_lose_screens()
    {
        Assert.Equal("Level 3", Menu.levelUI!.levelText!.Value);
        var win = (WinUI)Menu.winUI!;
        var lose = (LoseUI)Menu.loseUI!;
        Assert.False(win.GameObject.ActiveSelf); // hidden at start
        Assert.False(lose.GameObject.ActiveSelf);
        win.Show();
        Assert.Equal("LEVEL 3", win.LevelText!.Value);
        lose.Show();
        Assert.Equal("LEVEL 3", lose.LevelText!.Value);
    }

    /// <summary>
    /// The prize is a model in the room, drawn before every screen: it must turn in the gap between the top bar
    /// and the card, at the gap's height, and no shade of the win screen may darken it to a dark shape.
    /// </summary>
    [Fact]
    public void The_win_screens_prize_turns_in_full_colour_in_the_gap_over_the_card()
    {
        // The models need the game scene, which comes up some steps after the menus. The wait is
        // capped at 600 steps so that a failed start cannot hang the test.
        for (int i = 0; i < 600 && GameC.Instance?.GameScene == null; i++) game.Step();
        game.StepSeconds(1f);
        var win = (WinUI)Menu.winUI!;
        win.Show();
        game.StepSeconds(0.5f);
        var prize = win.WinRewardUI!.WinReward!;
        var spot = prize.Spot!.WindowRect;
        var cam = Camera.Main!;
        var models = prize.Models!;
        Assert.True(models.GameObject.ActiveInHierarchy);
        // The prize lives in world space and the gap in window space, so the model's centre is
        // projected through the main camera before the two are compared.
        var centre = cam.WorldToWindowPoint(models.Position);
        Assert.True(spot.Contains(new System.Numerics.Vector2(centre.X, centre.Y)), $"the prize shows at {centre}, not in {spot}");
        float half = prize.ModelHeight / 2f * models.LocalScale.Y;
        // Measures the model's height on screen by projecting its lower and upper ends along the
        // camera's up axis. Window Y grows downwards, so lower minus upper is positive. The result
        // must be within a tenth of the gap's height.
        float tall = cam.WorldToWindowPoint(models.Position - cam.Transform.Up * half).Y - cam.WorldToWindowPoint(models.Position + cam.Transform.Up * half).Y;
        Assert.InRange(tall, spot.Height * 0.9f, spot.Height * 1.1f);
        // the card stays below it, and the screen's backdrop only catches the pointer
        var card = ((RectTransform)prize.Spot.Transform.Parent!).WindowRect;
        // With Y growing downwards, the gap's YMax is its lower edge and the card's YMin its top.
        // One unit of overlap is allowed for rounding.
        Assert.True(spot.YMax <= card.YMin + 1f);
        var backdrop = win.GameObject.GetComponent<Image>()!;
        Assert.Equal(0f, backdrop.Color.A);
        Assert.True(backdrop.RaycastTarget);
    }

    [Fact]
    public void A_coin_change_while_the_counter_is_hidden_still_updates_it()
    {
        var coins = Menu.coinsUI!;
        coins.Hide();
        // The value is set while the counter is inactive, so the text must follow the change event
        // and not wait for Show. 1530 is shortened to one decimal of a thousand, 1.5k.
        SLS.Data.Game.Coins.Value = 1530;
        Assert.False(coins.GameObject.ActiveSelf);
        Assert.Equal("1.5k", coins.coinsCount!.Value);
        coins.Show();
        Assert.Equal("1.5k", coins.coinsCount.Value);
    }

    [Fact]
    public void Continue_on_the_win_screen_releases_its_lock_before_the_end_of_game_starts()
    {
        var win = (WinUI)Menu.winUI!;
        // Starts at a value the lock is not expected to have, so the test fails if the EndOfGame
        // state is never seen.
        int lockAtEnd = -1;
        void Seen()
        {
            // Samples the lock at the moment the state changes. Reading it after the click would
            // not show whether the release came before or after the end of the game began.
            if (State.CurState is EndOfGame) lockAtEnd = GameC.Instance!.inputLock;
        }
        State.OnStateChanged += Seen;
        try
        {
            int before = GameC.Instance!.inputLock;
            win.Show();
            // An open win screen holds exactly one input lock; the comparison is with the earlier
            // count, so locks held by others do not matter.
            Assert.Equal(before + 1, GameC.Instance.inputLock);
            game.Click(win.ContinueButton!);
            Assert.Equal(before, lockAtEnd);
            Assert.False(win.GameObject.ActiveSelf);
            Assert.Equal(LevelResult.Win, ((EndOfGame)State.CurState!).win);
        }
        finally { State.OnStateChanged -= Seen; }
    }

    [Fact]
    public void Restart_on_the_win_screen_closes_it_and_restarts_the_level()
    {
        var win = (WinUI)Menu.winUI!;
        win.Show();
        win.RestartButton!.Press();
        Assert.False(win.GameObject.ActiveSelf);
        Assert.IsType<EndOfGame>(State.CurState);
        Assert.Equal(LevelResult.Restart, ((EndOfGame)State.CurState!).win);
    }

    [Fact]
    public void Closing_the_lose_screen_lets_the_lose_state_continue()
    {
        // Entering the lose state is what shows the screen here. Closing it must move the state on
        // to EndOfGame with the Lose result, otherwise the level would stay stuck.
        State.Start<LoseState>();
        var lose = (LoseUI)Menu.loseUI!;
        Assert.True(lose.GameObject.ActiveSelf);
        game.Click(lose.CloseButton!);
        Assert.False(lose.GameObject.ActiveSelf);
        Assert.IsType<EndOfGame>(State.CurState);
        Assert.Equal(LevelResult.Lose, ((EndOfGame)State.CurState!).win);
    }
}

public class SmallFormTests : IDisposable
{
    private readonly MenusFixture fx = new();

    public void Dispose() => fx.Dispose();

    /// <summary>
    /// The count is capped at the three stars there are: 5 shows 3. Won stars fill from the first
    /// one on, which the second loop checks.
    /// </summary>
    [Theory]
    [InlineData(0, 0)]
    [InlineData(2, 2)]
    [InlineData(3, 3)]
    [InlineData(5, 3)]
    public void Stars_show_the_won_count(int count, int won)
    {
        var stars = StarsBuilder.Build(fx.Canvas.Transform);
        stars.SetCount(count);
        int shown = 0;
        foreach (var s in stars.stars) if (s.Sprite == stars.starIcon) shown++;
        Assert.Equal(won, shown);
        for (int i = 0; i < won; i++) Assert.Same(stars.starIcon, stars.stars[i].Sprite);
    }

    /// <summary>
    /// The share of the maximum must be above 0.9 for three stars and above 0.6 for two: 91 of 100
    /// gives three, but exactly 90 gives two and exactly 60 gives one. One star is the least, also
    /// for a value of zero or a maximum of zero.
    /// </summary>
    [Theory]
    [InlineData(10, 10, 3)]
    [InlineData(91, 100, 3)]
    [InlineData(90, 100, 2)]
    [InlineData(61, 100, 2)]
    [InlineData(60, 100, 1)]
    [InlineData(0, 100, 1)]
    [InlineData(5, 0, 1)]
    public void Star_count_from_a_value_and_its_maximum(int value, int max, int won)
    {
        var stars = StarsBuilder.Build(fx.Canvas.Transform);
        stars.SetCountExt(value, max);
        int shown = 0;
        foreach (var s in stars.stars) if (s.Sprite == stars.starIcon) shown++;
        Assert.Equal(won, shown);
    }

    [Fact]
    public void Choice_buttons_report_their_index_and_close_the_screen()
    {
        var select = SelectScreenBuilder.Build(fx.Canvas.Transform, new[] { "Yes", "No" });
        // Init leaves the screen hidden; it appears only with Show.
        select.Init();
        Assert.False(select.GameObject.ActiveSelf);
        var picked = new List<int>();
        select.OnSelect += picked.Add;
        int closed = 0;
        select.OnClose += _ => closed++;
        // An empty text hides the whole text panel, so no blank box is left above the choices.
        select.SetText("");
        Assert.False(select.TextPanel!.ActiveSelf);
        select.SetText("Keep the old bed?");
        Assert.True(select.TextPanel!.ActiveSelf);
        Assert.Equal("Keep the old bed?", select.Text!.Value);
        select.Show();
        fx.Step();
        // The buttons are named by a zero-based index, so Choice1 is the second one, "No", and
        // reports 1.
        var no = select.Transform.Find("Card/Choice1")!.GameObject.GetComponent<Button>()!;
        fx.Click(no);
        Assert.Equal(new[] { 1 }, picked);
        Assert.Equal(1, closed);
        Assert.False(select.GameObject.ActiveSelf);
    }

    [Fact]
    public void Level_banner_shows_the_level_for_its_time()
    {
        SLS.Data.Game.Level.Value = 7;
        var banner = StartFormBuilder.Build(fx.Canvas.Transform);
        banner.Init();
        banner.Show();
        Assert.Equal("7", banner.levelText!.Value);
        Assert.True(banner.levelPanel!.ActiveSelf);
        // The two checks, at 1.9 and 2.1 seconds, bracket the moment the panel goes. Only the
        // panel is switched off; the banner object itself stays active.
        fx.StepSeconds(1.9f);
        Assert.True(banner.levelPanel.ActiveSelf);
        fx.StepSeconds(0.2f);
        Assert.False(banner.levelPanel.ActiveSelf);
        Assert.True(banner.GameObject.ActiveSelf);
    }
}
