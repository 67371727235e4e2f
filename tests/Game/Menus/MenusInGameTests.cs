using Homecast.Engine;
using Homecast.Tests.Game.Flow;

namespace Homecast.Tests.Game.Menus;

/// <summary>The item menus inside the whole running game: built into the level, fed by the data files, feeding the needs.</summary>
public class MenusInGameTests : IDisposable
{
    private readonly GameFixture game = new();

    public MenusInGameTests() => game.StepSeconds(1.5f);

    public void Dispose()
    {
        game.Dispose();
        game.DeleteFolder();
    }

    private static UIController Menus => GameC.Instance!.GameScene!.uIController!;

    [Fact]
    public void The_level_holds_the_three_item_menus_hidden()
    {
        Assert.False(Menus.buyFoodMenu!.isShow);
        Assert.False(Menus.buyFoodMenu.settingsContainer!.GameObject.ActiveSelf);
        Assert.False(Menus.gameConsoleUI!.settingsContainer!.GameObject.ActiveSelf);
        Assert.False(Menus.bedUI!.settingsContainer!.GameObject.ActiveSelf);
        Assert.NotEmpty(Menus.buyFoodMenu.items); // the fridge's foods of level 0 from the content file
    }

    [Fact]
    public void Buying_food_feeds_the_character_by_the_truncated_amount()
    {
        var menu = Menus.buyFoodMenu!;
        SLS.Data.Game.Hungry.Value = 20;
        SLS.Data.Game.Coins.Value = 10000;
        menu.Show();
        game.StepSeconds(0.5f);
        var food = menu.items[0].FoodData!;
        menu.items[0].buyButton!.Press();
        int max = GameC.Instance!.GameSettings!.MaxHungry;
        Assert.Equal(Math.Min(max, 20 + (int)food.UpStats), SLS.Data.Game.Hungry.Value);
        Assert.Equal(10000 - food.Price, SLS.Data.Game.Coins.Value);
    }

    [Fact]
    public void Playing_a_console_game_lifts_the_mood_by_the_truncated_amount()
    {
        var menu = Menus.gameConsoleUI!;
        SLS.Data.Game.Mood.Value = 10;
        SLS.Data.Game.Coins.Value = 10000;
        menu.Show();
        game.StepSeconds(0.6f);
        var current = menu.consoleUI!.currentItem;
        Assert.NotNull(current);
        var data = current!.gameConsoleData!;
        Assert.True(data.IsOpen, "the first game of the first console level is expected to be playable");
        menu.PlayButton!.Press();
        int max = GameC.Instance!.GameSettings!.MaxMood;
        Assert.Equal(Math.Min(max, 10 + (int)data.UpStats), SLS.Data.Game.Mood.Value);
        Assert.Equal(10000 - data.Price, SLS.Data.Game.Coins.Value);
    }

    /// <summary>
    /// A paid upgrade turns the offer to the next upgrade's price at once, while the menu is still on screen, and
    /// the item hands the same price once it has upgraded (fridge 600 then 35000, console 800 then 90000, bed 700
    /// then 6000 in the tuning file).
    /// </summary>
    [Theory]
    [InlineData("Fridge", "35.0k")]
    [InlineData("GameConsole", "90.0k")]
    [InlineData("Bed", "6.0k")]
    public void A_paid_upgrade_shows_the_next_price_at_once(string name, string next)
    {
        var scene = GameC.Instance!.GameScene!;
        var item = scene.activItem.Single(i => i.Name == name);
        SLS.Data.Game.Coins.Value = 10000;
        scene.player!.activeItem = item;
        item.Activate();
        Func<bool> shown = () => Menus.buyFoodMenu!.isShow || Menus.gameConsoleUI!.isShow || Menus.bedUI!.isShow;
        for (int i = 0; i < 180 && !shown(); i++) game.Step();
        game.StepSeconds(0.5f); // opened
        (Button button, Text price, Func<int> handed) = item switch
        {
            Fridge => (Menus.buyFoodMenu!.upgradeButton!, Menus.buyFoodMenu.UpgradePriceText!, (Func<int>)(() => Menus.buyFoodMenu.PriceUpgrade)),
            GameConsole => (Menus.gameConsoleUI!.UpgradeButton!, Menus.gameConsoleUI.UpgradePriceText!, () => Menus.gameConsoleUI.PriceUpgrade),
            _ => (Menus.bedUI!.UpgradeButton!, Menus.bedUI.UpgradePriceText!, () => Menus.bedUI.PriceUpgrade),
        };
        int before = SLS.Data.Game.Coins.Value;
        Assert.NotEqual(next, price.Value);

        game.Click(button);
        Assert.True(SLS.Data.Game.Coins.Value < before, "the upgrade was not paid");
        Assert.Equal(next, price.Value);

        game.StepSeconds(item is Bed ? 9f : 2f); // the upgrade lands (the bed's after the sleep)
        Assert.Equal(1, item.Level);
        Assert.Equal(item.PriceUpgrade, handed());
        Assert.Equal(next, SplitInt.SplitSubscribe(item.PriceUpgrade));
    }
}
