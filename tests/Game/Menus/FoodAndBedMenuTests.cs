/*
 * Checks the fridge's food menu and the bed's upgrade menu, both built on the canvas of a fresh
 * MenusFixture. Tests set coins, needs and stored levels, show the menu, step simulated time and
 * press buttons, then read the coins, the menu state and the calls kept by the recording item. The
 * two menus differ in when a paid upgrade lands: the fridge's follows the press by a fixed delay,
 * while the bed's waits until the menu is hidden at the end of the sleep.
 */
using System.Numerics;
using Homecast.Engine;

namespace Homecast.Tests.Game.Menus;

/// <summary>
/// Stored level 0 lists apple (10 coins) and water (free), level 1 three foods and level 2 a single
/// one. The fridge's level is slot 0 of UpgradeItems.
/// </summary>
public class FoodMenuTests : IDisposable
{
    private readonly MenusFixture fx = new();
    private readonly BuyFoodMenu menu;

    public FoodMenuTests()
    {
        menu = FoodMenuBuilder.Build(fx.Canvas.Transform);
        menu.Init();
        menu.PriceUpgrade = 100;
    }

    public void Dispose() => fx.Dispose();

    private Item Entry(int i) => menu.items[i];

    /// <summary>
    /// Looks at the button's graphic, not at whether its object is active, because that graphic is
    /// what goes off when the coins fall short.
    /// </summary>
    private static bool BuyShown(Item entry) => entry.buyButton!.TargetGraphic!.Enabled;

    [Theory]
    [InlineData(9, false, 9)]
    [InlineData(10, true, 0)]
    [InlineData(25, true, 15)]
    public void Buying_takes_the_price_only_when_the_coins_reach_it(int coins, bool bought, int coinsAfter)
    {
        // The apple costs 10: 9 coins buy nothing, 10 leave 0 and 25 leave 15. The sound is
        // counted as a second sign that the purchase went through.
        MenusFixture.Coins = coins;
        SLS.Data.Game.Hungry.Value = 40;
        menu.Show();
        fx.StepSeconds(0.5f);
        fx.Click(Entry(0).buyButton!);
        Assert.Equal(coinsAfter, MenusFixture.Coins);
        Assert.Equal(bought ? 1 : 0, fx.PlayCount(SoundCollection.smile_chicken));
        Assert.True(menu.isShow); // buying neither closes the menu nor ends the fridge's use
        Assert.Equal(0, fx.Item.Count("Deactivete"));
    }

    [Fact]
    public void Spending_the_last_coin_turns_every_buy_button_off_except_a_free_food()
    {
        MenusFixture.Coins = 10;
        menu.Show();
        Assert.True(BuyShown(Entry(0)));
        // Calls the purchase directly, without a click. The buttons must follow the new balance at
        // once, as no frame is stepped before they are read.
        menu.BuyEat(Entry(0).FoodData!);
        Assert.Equal(0, MenusFixture.Coins);
        Assert.False(BuyShown(Entry(0)));
        Assert.True(BuyShown(Entry(1))); // the water costs nothing
        menu.BuyEat(Entry(1).FoodData!);
        Assert.Equal(0, MenusFixture.Coins);
    }

    [Theory]
    [InlineData(50, 0.5f, 0.62f)]
    [InlineData(95, 0.95f, 1f)]
    [InlineData(100, 1f, 1f)]
    public void Entries_show_the_food_and_hunger_now_and_after_eating(int hungry, float now, float after)
    {
        SLS.Data.Game.Hungry.Value = hungry;
        menu.Show();
        var e = Entry(0);
        // The label keeps the fraction that the bar drops. From 50 the bar shows 50 + 12 = 62, and
        // from 95 the sum of 107 is cut to a full bar.
        Assert.Equal("12.9", e.Stats!.Value);
        Assert.Equal("10", e.Price!.Value);
        Assert.Equal("food_apple", e.Icon!.Sprite!.Name);
        Assert.Equal(now, e.CurStatSlide!.FillAmount, 4);
        Assert.Equal(after, e.SumStatSlade!.FillAmount, 4); // 12.9 counts as 12, and a full bar stays full
        Assert.Equal("5", Entry(1).Stats!.Value);
    }

    [Fact]
    public void Foods_follow_the_fridge_level_and_the_template_stays_hidden()
    {
        Assert.False(menu.item!.GameObject.ActiveSelf);
        // The foods of level 0 are listed by Init, before any Show. After the level is raised,
        // Show replaces them with the three of level 1.
        Assert.Equal(2, menu.items.Count);
        SLS.Data.Game.UpgradeItems[0] = 1;
        menu.Show();
        Assert.Equal(3, menu.items.Count);
        Assert.Equal("food_burger", menu.items[0].FoodData!.Icon);
        Assert.All(menu.items, i => Assert.True(i.GameObject.ActiveSelf));
    }

    [Fact]
    public void Open_and_close_scale_the_container_over_the_interaction_time()
    {
        var c = menu.settingsContainer!;
        Assert.False(c.GameObject.ActiveSelf);
        menu.Show();
        Assert.True(menu.isShow);
        Assert.True(c.GameObject.ActiveSelf);
        // The container is active from the first moment but has zero size, and grows as frames are
        // stepped.
        Assert.Equal(Vector3.Zero, c.LocalScale);
        fx.StepSeconds(0.2f);
        float mid = c.LocalScale.X;
        // Half way through, the scale must have left 0 without resting at 1. The upper limit of
        // 1.2 leaves room for a tween that overshoots.
        Assert.InRange(mid, 0.05f, 1.2f);
        Assert.NotEqual(1f, mid);
        fx.StepSeconds(0.2f);
        Assert.Equal(1f, c.LocalScale.X, 4);

        // Closing mirrors opening: isShow and the active container last until the tween is over,
        // so code that reads isShow still sees an open menu while it shrinks.
        menu.Hide();
        fx.StepSeconds(0.2f);
        Assert.True(menu.isShow); // still closing
        Assert.True(c.GameObject.ActiveSelf);
        fx.StepSeconds(0.2f);
        Assert.False(menu.isShow);
        Assert.False(c.GameObject.ActiveSelf);
        Assert.False(menu.backdrop!.GameObject.ActiveSelf);
    }

    [Fact]
    public void A_second_show_while_shown_does_nothing()
    {
        menu.Show();
        var first = menu.items[0];
        fx.StepSeconds(0.4f);
        menu.Show();
        // The same entry object shows that the list was not rebuilt, and the full scale, read
        // without stepping a frame, that opening did not restart from zero.
        Assert.Same(first, menu.items[0]);
        Assert.Equal(1f, menu.settingsContainer!.LocalScale.X, 4);
    }

    [Fact]
    public void A_buy_during_the_closing_tween_still_buys_and_none_after()
    {
        MenusFixture.Coins = 30;
        menu.Show();
        fx.StepSeconds(0.4f);
        // The button is kept in a variable so that it can still be pressed once the menu has
        // closed. The 20 coins left would pay for another apple, so the last press fails because
        // of the closed menu and not the balance.
        var food = Entry(0).buyButton!;
        menu.Hide();
        fx.StepSeconds(0.1f);
        food.Press();
        Assert.Equal(20, MenusFixture.Coins);
        fx.StepSeconds(0.4f);
        food.Press(); // the entry is hidden and the menu no longer listens
        Assert.Equal(20, MenusFixture.Coins);
    }

    [Fact]
    public void Close_button_leaves_the_fridge_and_hides_the_menu()
    {
        menu.Show();
        fx.StepSeconds(0.4f);
        // A real click at the button's centre. The item is told to deactivate once, and the menu
        // then needs its closing time before isShow drops.
        fx.Click(menu.closeSettingsButton!);
        Assert.Equal(1, fx.Item.Count("Deactivete"));
        fx.StepSeconds(0.4f);
        Assert.False(menu.isShow);
        Assert.Equal(1, fx.PlayCount(SoundCollection.block_1));
    }

    [Theory]
    [InlineData(100, "100")]
    [InlineData(1500, "1.5k")]
    [InlineData(999999, "999.9k")]
    public void Upgrade_price_is_shown_abbreviated(int price, string text)
    {
        // Set before Show, so that the text is made from this price. The fraction is cut and not
        // rounded: 999999 gives 999.9k, where rounding would give 1000.0k.
        menu.PriceUpgrade = price;
        menu.Show();
        Assert.Equal(text, menu.UpgradePriceText!.Value);
    }

    [Fact]
    public void Upgrade_marker_follows_the_coins_while_the_menu_is_open()
    {
        MenusFixture.Coins = 99;
        menu.Show();
        // UpgradeButton and upgradeButton are two different members: this one is the mark that
        // shows whether the upgrade is affordable, the other is the button that gets pressed.
        Assert.False(menu.UpgradeButton!.Enabled);
        // One more coin reaches the price of 100. No frame is stepped, so the mark has to react to
        // the change of coins itself.
        MenusFixture.Coins = 100;
        Assert.True(menu.UpgradeButton.Enabled);
        Assert.True(BuyShown(Entry(0)));
    }

    [Fact]
    public void Paid_upgrade_shows_the_next_foods_then_leaves_and_upgrades_the_fridge()
    {
        MenusFixture.Coins = 150;
        menu.Show();
        fx.StepSeconds(0.4f);
        // Taken just before the press, as the zero point for the recorded times: the fridge is
        // left after about 0.5 s and upgraded after about 1.5 s.
        float t0 = fx.World.Time.Time;
        menu.upgradeButton!.Press();
        Assert.Equal(50, MenusFixture.Coins);
        Assert.Equal(0, SLS.Data.Game.UpgradeItems[0]); // raised only for the listing
        // The menu already lists the three foods of level 1, while the stored level stays 0 until
        // the item's own Upgrade raises it.
        Assert.Equal(3, menu.items.Count);
        Assert.Equal(1, fx.PlayCount(SoundCollection.bonus_bust_speed));

        menu.upgradeButton.Press(); // a second click while the upgrade runs takes nothing
        Assert.Equal(50, MenusFixture.Coins);

        fx.StepSeconds(1.6f);
        Assert.Equal(0.5f, fx.Item.TimeOf("Deactivete") - t0, 1);
        Assert.Equal(1.5f, fx.Item.TimeOf("Upgrade") - t0, 1);
        Assert.Equal(1, fx.Item.Count("Upgrade"));
        Assert.False(menu.isShow);
        Assert.False(menu.DoUpGrade.IsRunning);
    }

    [Fact]
    public void Upgrade_without_enough_coins_does_nothing()
    {
        MenusFixture.Coins = 99;
        menu.Show();
        menu.upgradeButton!.Press();
        // Two seconds are longer than the 1.5 s a paid upgrade takes, so a call that came late
        // would be recorded too.
        fx.StepSeconds(2f);
        Assert.Equal(99, MenusFixture.Coins);
        Assert.Empty(fx.Item.Calls);
        Assert.True(menu.isShow);
    }

    [Fact]
    public void At_the_top_level_the_upgrade_offer_is_gone_for_good()
    {
        // With three prices in the tuning, level 2 is the top, and its list holds one food.
        SLS.Data.Game.UpgradeItems[0] = 2;
        menu.Show();
        Assert.False(menu.upgradeButton!.GameObject.ActiveSelf);
        Assert.False(menu.upgradeButtonBG!.GameObject.ActiveSelf);
        Assert.Single(menu.items);
        menu.Hide();
        fx.StepSeconds(0.5f);
        // Going back to a level that still has a next price does not return the button: once
        // removed, it stays hidden when the menu is shown again.
        SLS.Data.Game.UpgradeItems[0] = 1;
        menu.Show();
        Assert.False(menu.upgradeButton.GameObject.ActiveSelf);
    }

    [Fact]
    public void Missing_food_list_logs_and_shows_an_empty_menu()
    {
        SLS.Data.Game.UpgradeItems[0] = 1;
        // Leaves just the list of level 0, so the lookup for level 1 finds nothing. Show has to
        // cope with that by listing no entries and logging the level.
        fx.GameC.ItemData!.foodDataList.RemoveRange(1, 2);
        menu.Show();
        Assert.Empty(menu.items);
        Assert.True(fx.LogSink.Contains("no food list for fridge level 1"));
    }
}

/// <summary>
/// The bed's level is slot 2 of UpgradeItems. Its menu stays up for the whole sleep, and hiding it
/// stands for waking, which is what lets a paid upgrade go ahead.
/// </summary>
public class BedMenuTests : IDisposable
{
    private readonly MenusFixture fx = new();
    private readonly BedUI menu;

    public BedMenuTests()
    {
        // Makes the recording item act as the bed, so that its Upgrade raises the bed's stored
        // level and no other.
        fx.Item.ID = BedUI.BedId;
        menu = BedMenuBuilder.Build(fx.Canvas.Transform);
        menu.Init();
        menu.PriceUpgrade = 150;
    }

    public void Dispose() => fx.Dispose();

    [Theory]
    [InlineData(0, true)]
    [InlineData(1, true)]
    [InlineData(2, false)]
    public void Opens_only_below_the_top_bed_level(int level, bool opens)
    {
        // Three bed prices make level 2 the top. There Show leaves the menu closed altogether,
        // whereas the fridge's menu still opens without its offer.
        SLS.Data.Game.UpgradeItems[2] = level;
        menu.Show();
        Assert.Equal(opens, menu.isShow);
        Assert.Equal(opens, menu.settingsContainer!.GameObject.ActiveSelf);
    }

    [Theory]
    [InlineData(149, false)]
    [InlineData(150, true)]
    public void Affordable_mark_and_price(int coins, bool affordable)
    {
        MenusFixture.Coins = coins;
        menu.Show();
        // As in the console menu, this element is enabled when the coins are enough, whatever its
        // name suggests.
        Assert.Equal(affordable, menu.UpgradeButtonDisable!.Enabled);
        Assert.Equal("150", menu.UpgradePriceText!.Value);
    }

    [Fact]
    public void Paid_upgrade_waits_for_the_end_of_the_sleep()
    {
        MenusFixture.Coins = 200;
        menu.Show();
        fx.StepSeconds(0.4f);
        menu.UpgradeButton!.Press();
        Assert.Equal(50, MenusFixture.Coins);
        // The press takes 200 - 150 = 50 and sets isUpgrade, which marks the sleep as paid. No
        // call reaches the item yet.
        Assert.True(menu.isUpgrade);
        fx.StepSeconds(0.45f);
        Assert.Equal(0f, menu.settingsContainer!.LocalScale.X, 4); // shrunk, yet still shown
        Assert.True(menu.isShow);
        Assert.True(menu.settingsContainer.GameObject.ActiveSelf);
        menu.UpgradeButton.Press(); // paid once per sleep
        Assert.Equal(50, MenusFixture.Coins);
        Assert.Empty(fx.Item.Calls);

        menu.Hide(); // the sleep ends
        fx.StepSeconds(0.4f);
        // Zero point for the upgrade's delay, which runs from the end of closing and not from the
        // press: about 0.5 s after the menu has gone.
        float hidden = fx.World.Time.Time;
        Assert.False(menu.isShow);
        Assert.True(menu.DoUpGrade.IsRunning);
        fx.StepSeconds(0.6f);
        Assert.Equal(1, fx.Item.Count("Upgrade"));
        Assert.Equal(0.5f, fx.Item.TimeOf("Upgrade") - hidden, 1);
        // The flag outlasts the Upgrade call and is cleared later, by the time DoUpGrade has
        // finished, so it cannot be read as "upgrade still to come".
        Assert.True(menu.isUpgrade);
        fx.StepSeconds(1.5f);
        Assert.False(menu.isUpgrade);
        Assert.False(menu.DoUpGrade.IsRunning);
        Assert.Equal(1, fx.Item.Count("Upgrade"));
    }

    [Fact]
    public void A_sleep_without_a_paid_click_upgrades_nothing()
    {
        // 1000 coins would pay for the upgrade, so nothing but the missing press can explain why
        // none happens. The 3 s after Hide reach well past the delay of a paid one.
        MenusFixture.Coins = 1000;
        menu.Show();
        fx.StepSeconds(1f);
        menu.Hide();
        fx.StepSeconds(3f);
        Assert.Empty(fx.Item.Calls);
        Assert.Equal(1000, MenusFixture.Coins);
    }
}
