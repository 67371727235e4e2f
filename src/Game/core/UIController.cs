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
    /// <summary>The storage chest's inventory screen; its host initialises it when the chest is first used.</summary>
    public Zarvo.Inventory.InvUI? inventoryUI;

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

    /// <summary>
    /// Escape on the level's menus: closes the open inventory screen, PC screen or item menu the way its close button does, so
    /// the item is left as by a click. The bed menu has no close button: Escape puts its upgrade offer away and
    /// the sleep ends by itself. While a video cycle runs (a mini-game, the reward panel or the leaderboard),
    /// or the character choice waits for an answer, nothing closes: those screens move on by themselves, and a
    /// key must not throw a video away. A menu already on its way out (closed, played, or leaving for an
    /// upgrade) is not closed twice. Returns whether a menu was closed.
    /// </summary>
    public bool CloseTopmost()
    {
        if (VideoCycleRunning || (choiceSex != null && choiceSex.isShow)) return false;
        // topmost first, in the order the level's canvas draws them
        if (inventoryUI != null && !inventoryUI.IsDestroyed && inventoryUI.isShow) return Press(inventoryUI.CloseButton);
        if (pcUI != null && IsOpen(pcUI.isShow, pcUI.settingsContainer) && !pcUI.DoUpGrade.IsRunning && InUse<PC>())
            return Press(pcUI.closeButton);
        if (bedUI != null && IsOpen(bedUI.isShow, bedUI.settingsContainer) && !bedUI.isUpgrade && InUse<Bed>())
        {
            bedUI.Hide();
            return true;
        }
        if (gameConsoleUI != null && IsOpen(gameConsoleUI.isShow, gameConsoleUI.settingsContainer) && !gameConsoleUI.DoUpGrade.IsRunning && InUse<GameConsole>())
            return Press(gameConsoleUI.closeButton);
        if (buyFoodMenu != null && IsOpen(buyFoodMenu.isShow, buyFoodMenu.settingsContainer) && !buyFoodMenu.DoUpGrade.IsRunning && InUse<Fridge>())
            return Press(buyFoodMenu.closeSettingsButton);
        return false;
    }

    /// <summary>A mini-game plays, or the reward panel or the leaderboard of a finished video is up.</summary>
    public bool VideoCycleRunning =>
        (pcUI != null && pcUI.IsGameRunning)
        || (pcUI?.rewardPanel != null && pcUI.rewardPanel.isShow)
        || (leaderBoardUI != null && leaderBoardUI.isShow);

    private static bool IsOpen(bool shown, RectTransform? container) =>
        shown && container != null && !container.IsDestroyed && container.GameObject.ActiveInHierarchy;

    /// <summary>The character is using an item of this kind (a close or a play has not left it yet).</summary>
    private static bool InUse<T>() where T : ActiveItem
    {
        var item = GameC.Instance?.GameScene?.player?.activeItem;
        return item is T && !item.IsDestroyed && item.isActiv;
    }

    private static bool Press(Button? close)
    {
        if (close == null || !close.IsInteractable()) return false;
        close.Press();
        return true;
    }
}
