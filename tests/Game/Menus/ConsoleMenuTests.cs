/*
 * Checks the game console menu: the carousel that picks a game, paying to play, the paid upgrade,
 * closing and the mood bars. A fresh fixture gives the tests a small world, and Build puts a menu
 * on its canvas. Tests set coins, levels or the scroll value, show the menu and step frames,
 * because selection, centring and closing happen over time. Results are read from the menu, the
 * saved data and the calls that the fixture's recording item has stored with their times.
 */
using System.Numerics;
using Homecast.Engine;

namespace Homecast.Tests.Game.Menus;

public class ConsoleMenuTests : IDisposable
{
    private readonly MenusFixture fx = new();
    private GameConsoleUI menu = null!;

    // carousel geometry of the builder: entries 300 wide, 40 apart, the first and last centrable
    private const float EntryStep = 340f;

    public ConsoleMenuTests()
    {
        // The recording item raises the stored level at its own ID when upgraded, so the ID must
        // be the console's for the upgrade test to see its level change.
        fx.Item.ID = GameConsoleUI.ConsoleId;
        Build();
    }

    /// <summary>
    /// Also called a second time by the upgrade offer test, which changes the price list and level
    /// first and needs a menu initialised from them.
    /// </summary>
    private void Build()
    {
        menu = ConsoleMenuBuilder.Build(fx.Canvas.Transform);
        menu.PriceUpgrade = 200;
        menu.Init();
    }

    public void Dispose() => fx.Dispose();

    private ConsoleUI Carousel => menu.consoleUI!;

    /// <summary>
    /// The width of content outside the view, which is the distance covered as the scroll value
    /// goes from 0 to 1. Multiplying a scroll offset by it gives canvas units.
    /// </summary>
    private float Hidden => Carousel.scrollRect!.Content!.Rect.Width - Carousel.scrollRect.ViewRect!.Rect.Width;

    /// <summary>How far (canvas units) the entry is from the marker.</summary>
    private float OffMarker(ItemGame entry)
        => MenusFixture.CentreOf((RectTransform)entry.Transform).X - MenusFixture.CentreOf(Carousel.RayPos!).X;

    /// <summary>
    /// 0.6 s is 36 frames, enough for the menu to open and for the first game to be selected and
    /// centred.
    /// </summary>
    private void ShowAndSettle()
    {
        menu.Show();
        fx.StepSeconds(0.6f);
    }

    [Fact]
    public void The_first_game_starts_under_the_marker_enlarged_named_and_priced()
    {
        ShowAndSettle();
        Assert.Equal(4, menu.items.Count);
        Assert.Same(menu.items[0], Carousel.currentItem);
        Assert.Equal("Racing", Carousel.GameName!.Value);
        Assert.Equal("15", menu.PriceText!.Value);
        Assert.True(menu.PlayButton!.GameObject.ActiveSelf);
        Assert.Equal(new Vector3(menu.ScaleSize.X, menu.ScaleSize.Y, 1f), menu.items[0].image!.Transform.LocalScale);
        Assert.Equal(Vector3.One, menu.items[1].image!.Transform.LocalScale);
        Assert.InRange(MathF.Abs(OffMarker(menu.items[0])), 0f, 1f);
        // Four entries span three steps of 340, so 1020 units are hidden and entry i is centred at
        // scroll i / 3.
        Assert.Equal(1020f, Hidden, 1);
    }

    [Fact]
    public void Far_from_the_marker_the_scroll_moves_a_fixed_step_per_frame_then_settles_exactly()
    {
        ShowAndSettle();
        Carousel.scroll!.Value = 1f / 3f + 0.03f; // the second game, about 30 units left of the marker
        fx.Step();
        Assert.Same(menu.items[1], Carousel.currentItem);
        float before = Carousel.scroll.Value;
        // The frame before made the second game current; this one is measured alone, to show that
        // the scroll falls by exactly one CentringStep towards 1/3.
        fx.Step();
        Assert.Equal(before - ConsoleUI.CentringStep, Carousel.scroll.Value, 5);
        fx.Step(30);
        float settled = Carousel.scroll.Value;
        Assert.InRange(MathF.Abs(OffMarker(menu.items[1])), 0f, 1f);
        fx.Step(10);
        Assert.Equal(settled, Carousel.scroll.Value, 6); // no swinging across the marker
        Assert.Equal("Puzzle", Carousel.GameName!.Value);
        Assert.Equal("5", menu.PriceText!.Value);
    }

    [Fact]
    public void Within_one_unit_of_the_marker_there_is_no_nudge()
    {
        ShowAndSettle();
        // 0.8 / 1020 puts the second game 0.8 units off the marker, inside the one-unit tolerance,
        // so the value must stay as set.
        float v = 1f / 3f + 0.8f / 1020f;
        Carousel.scroll!.Value = v;
        fx.Step(5);
        Assert.Equal(v, Carousel.scroll.Value, 6);
        Assert.Same(menu.items[1], Carousel.currentItem);
    }

    [Fact]
    public void A_closed_game_shows_its_name_and_price_but_no_play_button()
    {
        ShowAndSettle();
        // Two steps of three, 680 of 1020 units, centre the third game, the one whose content has
        // IsOpen false.
        Carousel.scroll!.Value = 2f / 3f;
        fx.Step(3);
        Assert.Equal("Space", Carousel.GameName!.Value);
        Assert.Equal("50", menu.PriceText!.Value);
        Assert.False(menu.PlayButton!.GameObject.ActiveSelf);
        Assert.True(menu.items[2].locked!.ActiveSelf);
        Assert.False(menu.items[0].locked!.ActiveSelf);
    }

    [Fact]
    public void A_drag_pauses_selection_until_the_slice_ends()
    {
        ShowAndSettle();
        Carousel.t = 0f;
        Carousel.OnDrag(new PointerEventData());
        Assert.True(Carousel.isSwipe);
        // The drag takes the enlargement off the current game at once, although it stays the
        // current item.
        Assert.Equal(Vector3.One, menu.items[0].image!.Transform.LocalScale);
        float v = 1f / 3f + 0.03f;
        Carousel.scroll!.Value = v;
        // After 0.45 s the scroll value and the current item are still untouched, even though the
        // second game is nearest the marker. The further 0.1 s below crosses the end of the pause.
        fx.StepSeconds(0.45f);
        Assert.Equal(v, Carousel.scroll.Value, 6);
        Assert.Same(menu.items[0], Carousel.currentItem);
        fx.StepSeconds(0.1f); // the slice ended: selection and centring resume
        Assert.Same(menu.items[1], Carousel.currentItem);
        Assert.NotEqual(v, Carousel.scroll.Value);
    }

    [Fact]
    public void Dragging_with_the_mouse_brings_the_next_game_under_the_marker()
    {
        ShowAndSettle();
        var marker = MenusFixture.CentreOf(Carousel.RayPos!);
        // Moving left by one EntryStep brings the next entry to the marker. The pointer then rests
        // for 25 frames, about 0.4 s, before the release.
        fx.Drag(marker, marker - new Vector2(EntryStep, 0), frames: 20, holdFrames: 25);
        fx.StepSeconds(2f);
        Assert.Same(menu.items[1], Carousel.currentItem);
        Assert.InRange(MathF.Abs(OffMarker(menu.items[1])), 0f, 1f);
        Assert.Equal("Puzzle", Carousel.GameName!.Value);
    }

    [Theory]
    [InlineData(14, false)]
    [InlineData(15, true)]
    public void Play_costs_the_price_uses_the_console_and_closes(int coins, bool plays)
    {
        // The first game costs 15, so 14 coins leave the button's graphic off and the click
        // without effect, while 15 are spent down to 0.
        MenusFixture.Coins = coins;
        ShowAndSettle();
        Assert.Equal(plays, menu.PlayButton!.TargetGraphic!.Enabled);
        fx.Click(menu.PlayButton);
        Assert.Equal(plays ? 0 : coins, MenusFixture.Coins);
        Assert.Equal(plays ? 1 : 0, fx.Item.Count("Use"));
        fx.StepSeconds(0.5f);
        Assert.Equal(!plays, menu.isShow);
    }

    [Fact]
    public void Play_before_a_game_is_current_does_nothing()
    {
        MenusFixture.Coins = 100;
        // No frame is stepped after Show, so no game has become current. The 100 coins would cover
        // any price in the first list, so a lack of money is not what stops the press.
        menu.Show();
        menu.PlayButton!.Press();
        Assert.Equal(100, MenusFixture.Coins);
        Assert.Empty(fx.Item.Calls);
    }

    [Fact]
    public void Paid_upgrade_leaves_then_upgrades_and_brings_the_next_games()
    {
        MenusFixture.Coins = 300;
        ShowAndSettle();
        Assert.True(menu.UpgradeButton!.GameObject.ActiveSelf);
        // Despite its name, this element is enabled when the coins cover the upgrade, here 300
        // against 200.
        Assert.True(menu.UpgradeButtonDisable!.Enabled);
        float t0 = fx.World.Time.Time;
        menu.UpgradeButton.Press();
        // The second press must neither take coins nor leave the console again: 300 - 200 = 100,
        // with one recorded call.
        menu.UpgradeButton.Press();
        Assert.Equal(100, MenusFixture.Coins);
        Assert.Equal(1, fx.Item.Count("Deactivete"));
        fx.StepSeconds(0.6f);
        Assert.False(menu.isShow);
        Assert.Equal(0.5f, fx.Item.TimeOf("Upgrade") - t0, 1);
        // The recording item raised this level from 0 to 1, and the menu now lists the two games
        // of the second content list.
        Assert.Equal(1, SLS.Data.Game.UpgradeItems[1]);
        Assert.Equal(2, menu.items.Count);
        Assert.Equal("Football", menu.items[0].gameConsoleData!.Name);
        Assert.False(menu.DoUpGrade.IsRunning);
    }

    [Fact]
    public void Close_button_leaves_the_console()
    {
        ShowAndSettle();
        fx.Click(menu.closeButton!);
        Assert.Equal(1, fx.Item.Count("Deactivete"));
        fx.StepSeconds(0.5f);
        Assert.False(menu.isShow);
        Assert.False(menu.settingsContainer!.GameObject.ActiveSelf);
    }

    [Theory]
    [InlineData(1, 0, false)]
    [InlineData(3, 0, true)]
    [InlineData(3, 1, true)]
    [InlineData(3, 2, false)]
    public void Upgrade_offer_ends_at_the_last_priced_level(int prices, int level, bool offered)
    {
        // The last price marks the top level, so an upgrade is offered while level < prices - 1:
        // with three prices, at levels 0 and 1 but not at 2.
        var list = new int[prices];
        for (int i = 0; i < prices; i++) list[i] = 100 * (i + 1);
        fx.GameC.GameSettings!.CountOfUpgradeItem[1] = TestContent.Prices(list);
        SLS.Data.Game.UpgradeItems[1] = level;
        // The menu is rebuilt and not shown, so the offer has to be settled by the end of Init.
        Build();
        Assert.Equal(offered, menu.UpgradeButton!.GameObject.ActiveSelf);
        Assert.Equal(offered, menu.UpgradeButtonBG!.GameObject.ActiveSelf);
    }

    [Fact]
    public void Mood_bars_show_now_and_after_playing()
    {
        // Racing lifts 70 by 20 to 90, a fill of 0.9. Space adds 30 and reaches exactly 100, and
        // its bar is filled although the game is closed.
        SLS.Data.Game.Mood.Value = 70;
        ShowAndSettle();
        var racing = menu.items[0];
        Assert.Equal(0.7f, racing.curSlide!.FillAmount, 4);
        Assert.Equal(0.9f, racing.sumSlide!.FillAmount, 4); // 20.7 counts as 20
        Assert.Equal(1f, menu.items[2].sumSlide!.FillAmount, 4);
    }
}
