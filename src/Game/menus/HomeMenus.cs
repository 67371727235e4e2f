using Homecast.Engine;

/// <summary>The fridge's food menu.</summary>
public sealed class BuyFoodMenu : Component
{
    public int PriceUpgrade;
    public void Init() { }
    public void Show() { }
    public void Hide() { }
}

/// <summary>The bed's menu with its upgrade offer.</summary>
public sealed class BedUI : Component
{
    public int PriceUpgrade;
    public void Init() { }
    public void Show() { }
    public void Hide() { }
}

/// <summary>The game console's menu with the games carousel.</summary>
public sealed class GameConsoleUI : Component
{
    public int PriceUpgrade;
    public void Init() { }
    public void Show() { }
    public void Hide() { }
}
