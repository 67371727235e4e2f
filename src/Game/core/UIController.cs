using Homecast.Engine;

/// <summary>The root of the level's in-game menus; initialises them in a fixed order.</summary>
public sealed class UIController : Component
{
    public BuyFoodMenu? buyFoodMenu;
    public GameConsoleUI? gameConsoleUI;
    public StatsUI? statsUI;
    public BedUI? bedUI;
    public ChoiceSex? choiceSex;

    public void Init()
    {
        buyFoodMenu?.Init();
        gameConsoleUI?.Init();
        statsUI?.Init();
        bedUI?.Init();
        choiceSex?.Init();
    }
}
