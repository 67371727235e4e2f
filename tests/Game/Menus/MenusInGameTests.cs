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
}
