using Homecast.Engine;

/// <summary>The root of the level's in-game menus; initialises them in a fixed order.</summary>
public sealed class UIController : Component
{
    public BuyFoodMenu? buyFoodMenu;
    public GameConsoleUI? gameConsoleUI;
    public StatsUI? statsUI;
    public PCUI? pcUI;
    public BedUI? bedUI;
    public LeaderBoardUI? leaderBoardUI;
    public ChoiceSex? choiceSex;

    public void Init()
    {
        buyFoodMenu?.Init();
        gameConsoleUI?.Init();
        statsUI?.Init();
        pcUI?.Init();
        bedUI?.Init();
        leaderBoardUI?.Init();
        choiceSex?.Init();
    }
}
