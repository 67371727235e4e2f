/*
 * Checks how the home items turn a stored upgrade level into a price and a visible model group,
 * and what an upgrade changes. Most tests build a HomeWorld with a level per item ID (0 fridge, 1
 * game console, 2 bed, 3 PC), and some edit the price table through tune. They then read the item,
 * the live record in SLS.Data, the stored JSON and the log. Animated changes need the world to be
 * stepped, while levels and prices change within the call to Upgrade.
 */
using System.Numerics;
using Homecast.Engine;

namespace Homecast.Tests.Game.Home;

/// <summary>Upgrade levels, model groups, effects and prices of the home items (prices of item k are 100 + k, 250 + k, 400 + k).</summary>
public class UpgradeTests
{
    /// <summary>
    /// Looks at the first object of the level's group only, and throws for a level that has no
    /// group.
    /// </summary>
    private static GameObject Group(ActiveItem item, int level) => item.updateItems[level].upgrateItems[0];

    /// <summary>
    /// Parses the stored text afresh, so it shows what was really written and not just what the
    /// live record holds.
    /// </summary>
    private static int StoredLevel(HomeWorld home, int id)
        => SaveLoadData.FromJson(home.Store.GetString(SaveLoadSystem.DataKey)!).Game.UpgradeItems[id];

    [Fact]
    public void Level_zero_keeps_the_scene_groups_and_still_prices_the_first_upgrade()
    {
        using var home = new HomeWorld();
        var bed = home.Item<Bed>();
        // The price is looked up by the current level: the bed has ID 2, so level 0 gives 100 + 2.
        Assert.Equal(102, bed.PriceUpgrade);
        Assert.True(Group(bed, 0).ActiveSelf);
        Assert.False(Group(bed, 1).ActiveSelf);
        Assert.False(Group(bed, 2).ActiveSelf);
        Assert.DoesNotContain(home.LogSink.Messages, m => m.Contains("Price up"));
    }

    [Fact]
    public void Level_two_at_init_shows_only_group_two_and_logs_its_price()
    {
        using var home = new HomeWorld(levels: new[] { 2, 0, 0, 0 });
        var fridge = home.Item<Fridge>();
        Assert.Equal(400, fridge.PriceUpgrade);
        Assert.False(Group(fridge, 0).ActiveSelf);
        Assert.False(Group(fridge, 1).ActiveSelf);
        Assert.True(Group(fridge, 2).ActiveSelf);
        Assert.Contains(home.LogSink.Messages, m => m.Contains("Price up 400"));
        Assert.All(fridge.effects, e => Assert.False(e.ActiveSelf));
    }

    [Fact]
    public void A_level_beyond_the_last_group_hides_every_group()
    {
        // The added fourth price makes level 3 valid for the console, though its model groups end
        // at 2. So the price is found while no group matches.
        using var home = new HomeWorld(levels: new[] { 0, 3, 0, 0 }, tune: s => s.CountOfUpgradeItem[1].Items.Add(new SettingItem { Price = 900 }));
        var console = home.Item<GameConsole>();
        Assert.Equal(900, console.PriceUpgrade);
        for (int i = 0; i < 3; i++) Assert.False(Group(console, i).ActiveSelf);
    }

    [Fact]
    public void Upgrade_from_one_stores_and_saves_level_two_plays_the_effects_and_swaps_the_models()
    {
        using var home = new HomeWorld(levels: new[] { 0, 0, 0, 1 });
        var pc = home.Item<PC>();
        Assert.Equal(253, pc.PriceUpgrade);
        Assert.True(Group(pc, 1).ActiveSelf);

        // The next level, 2, has a price (400 + 3), so the upgrade is allowed.
        pc.Upgrade();
        Assert.Equal(2, SLS.Data.Game.UpgradeItems[3]);
        Assert.Equal(2, StoredLevel(home, 3)); // written at once, not after the save countdown
        Assert.Equal(403, pc.PriceUpgrade);
        Assert.All(pc.effects, e => Assert.True(e.ActiveSelf));
        var grow = Group(pc, 2);
        var shrink = Group(pc, 1);
        // No frame has run since the upgrade: the new group is switched on at zero size, ready to
        // grow.
        Assert.True(grow.ActiveSelf);
        Assert.Equal(Vector3.Zero, grow.Transform.LocalScale);

        // Partway through the swap the old group must still be active but already smaller. It is
        // switched off only once it has shrunk.
        home.StepSeconds(0.42f);
        Assert.True(shrink.ActiveSelf);
        Assert.True(shrink.Transform.LocalScale.X < 1f);
        home.StepSeconds(0.13f); // 0.55 s: the old model has shrunk away
        Assert.False(shrink.ActiveSelf);
        Assert.True(grow.Transform.LocalScale.X < 1f);
        home.StepSeconds(0.2f); // 0.75 s: the new model has grown
        Assert.Equal(Vector3.One, grow.Transform.LocalScale);
    }

    [Fact]
    public void Upgrade_with_no_price_for_the_next_level_changes_and_saves_nothing()
    {
        using var home = new HomeWorld(levels: new[] { 2, 0, 0, 0 });
        var fridge = home.Item<Fridge>();
        home.StepSeconds(2f); // the start-up record is written
        // The whole text is compared later, so a refused upgrade that altered any saved field
        // would show. Taking it before the start-up write would make the two differ for another
        // reason.
        string before = home.Store.GetString(SaveLoadSystem.DataKey)!;
        fridge.Upgrade();
        Assert.Equal(2, SLS.Data.Game.UpgradeItems[0]);
        Assert.Equal(400, fridge.PriceUpgrade);
        Assert.True(Group(fridge, 2).ActiveSelf);
        Assert.All(fridge.effects, e => Assert.False(e.ActiveSelf));
        Assert.Equal(before, home.Store.GetString(SaveLoadSystem.DataKey));
    }

    [Fact]
    public void Items_hand_their_price_to_their_menus_at_init_and_after_an_upgrade()
    {
        // The items are initialised by hand below, after the menus are attached, because Init is
        // the moment when the fridge and the console hand over their prices.
        using var home = new HomeWorld(start: false);
        var ui = home.Scene.uIController!;
        ui.buyFoodMenu = new GameObject("Food").AddComponent<BuyFoodMenu>();
        ui.gameConsoleUI = new GameObject("Games").AddComponent<GameConsoleUI>();
        ui.bedUI = new GameObject("BedMenu").AddComponent<BedUI>();
        foreach (var item in home.Scene.activItem) item.Init();
        Assert.Equal(100, ui.buyFoodMenu.PriceUpgrade);
        Assert.Equal(101, ui.gameConsoleUI.PriceUpgrade);
        Assert.Equal(0, ui.bedUI.PriceUpgrade); // the bed hands its price when used or upgraded

        home.Item<Fridge>().Upgrade();
        home.Item<GameConsole>().Upgrade();
        home.Item<Bed>().Upgrade();
        // Each item has gone from level 0 to 1, so the prices are 250 plus the ID.
        Assert.Equal(250, ui.buyFoodMenu.PriceUpgrade);
        Assert.Equal(251, ui.gameConsoleUI.PriceUpgrade);
        Assert.Equal(252, ui.bedUI.PriceUpgrade);
    }

    [Fact]
    public void A_broken_tuning_asset_is_reported_and_prices_the_item_at_zero()
    {
        // Two different faults: without entry 3 the PC has no price list at all, while the bed has
        // one that stops at level 2 and is asked for level 5. Both must give a price of zero and
        // an error, not an exception.
        using var home = new HomeWorld(levels: new[] { 0, 0, 5, 0 }, tune: s => s.CountOfUpgradeItem.RemoveAt(3));
        Assert.Equal(0, home.Item<PC>().PriceUpgrade);
        Assert.Equal(0, home.Item<Bed>().PriceUpgrade);
        Assert.Contains(home.LogSink.Lines, l => l.Level == LogLevel.Error && l.Message.Contains("no entry for ID 3"));
        Assert.Contains(home.LogSink.Lines, l => l.Level == LogLevel.Error && l.Message.Contains("no price for level 5"));
        // With no price for level 1 the upgrade is refused and the stored level stays 0.
        home.Item<PC>().Upgrade();
        Assert.Equal(0, SLS.Data.Game.UpgradeItems[3]);
    }

    [Fact]
    public void The_upgrade_burst_plays_once_and_hides_itself_so_the_next_upgrade_plays_it_again()
    {
        using var home = new HomeWorld();
        var bed = home.Item<Bed>();
        bed.Upgrade();
        var fx = bed.effects[0];
        var sparkle = fx.GetComponent<UpgradeSparkle>()!;
        home.StepSeconds(0.5f);
        Assert.True(fx.ActiveSelf);
        Assert.Contains(sparkle.Sparkles, s => s.LocalScale.X > 0.2f);
        // With the half second above, this goes past the full Duration, so the burst has had time
        // to switch its object off.
        home.StepSeconds(sparkle.Duration);
        Assert.False(fx.ActiveSelf);
        // The effect is inactive again by now, so seeing it active proves that this second upgrade
        // (level 1 to 2) started it.
        bed.Upgrade();
        Assert.True(fx.ActiveSelf);
        Assert.Equal(2, SLS.Data.Game.UpgradeItems[2]);
    }
}
