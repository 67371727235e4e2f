using Homecast.Engine;
using Zarvo.UI;

/// <summary>The root of the global screens that outlive levels, in the main scene.</summary>
public sealed class MenuUI : Component
{
    public static MenuUI? Instance { get; private set; }

    /// <summary>The screen canvas; world-anchored forms place themselves on it.</summary>
    public Canvas? Canvas;
    /// <summary>The settings button with the sound, music, vibration and about switches.</summary>
    public SettingsUI? settingsUI;
    /// <summary>The tutorial book: its pages and pointing fingers, started at the first level of a run.</summary>
    public TutorialBook? TutorialBook;
    /// <summary>The idle hint shown after the player has been idle for a while.</summary>
    public TutorialItem? TutorialHint;
    public UIForm? winUI;
    public UIForm? loseUI;
    public LevelUI? levelUI;
    public GameObject? iPhoneMask;
    public CoinsForm? coinsUI;
    public ActiveSplashUI? activeSlashUI;
    public UIForm? aboutUI;
    public UIForm? slowUI;

    protected override void OnCreate()
    {
        Instance ??= this;
        iPhoneMask?.SetActive(false);
    }

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    public void Init()
    {
        winUI?.Init();
        loseUI?.Init();
        coinsUI?.Init();
        coinsUI?.Show();
        activeSlashUI?.ShowInstant();
        levelUI?.Init();
        aboutUI?.Init();
        TutorialBook?.Init();
        TutorialHint?.Init();
    }

    protected override void OnUpdate()
    {
        var input = World.Input;
        // the gamepad's east button is Back, as Escape; its start button opens the settings
        if (input.GetKeyDown(Key.Escape) || input.GetButtonDown(GamepadButton.East)) CloseTopmost();
        if (input.GetButtonDown(GamepadButton.Start)) ToggleSettings();
    }

    /// <summary>
    /// The gamepad's start button: presses the settings button, which opens the settings switches (or closes them
    /// when open). Nothing happens while the splash covers the game, the about screen is up or the settings button
    /// is hidden (a mini-game plays). Returns whether the button was pressed.
    /// </summary>
    public bool ToggleSettings()
    {
        if (activeSlashUI != null && activeSlashUI.IsVisible) return false;
        if (aboutUI != null && aboutUI.IsVisible) return false;
        if (settingsUI == null || settingsUI.IsDestroyed || !settingsUI.GameObject.ActiveInHierarchy) return false;
        if (settingsUI.settingsButton is not { } button || !button.GameObject.ActiveInHierarchy || !button.IsInteractable()) return false;
        button.Press();
        return true;
    }

    /// <summary>
    /// What Escape does: closes the topmost open panel as its own close control would — the about screen,
    /// then the settings switches, then the level's PC screen or item menu (<see cref="UIController.CloseTopmost"/>).
    /// With nothing open, or while the splash covers the game, nothing happens. Returns whether a panel was closed.
    /// </summary>
    public bool CloseTopmost()
    {
        if (activeSlashUI != null && activeSlashUI.IsVisible) return false;
        if (aboutUI != null && aboutUI.IsVisible)
        {
            if (aboutUI is ButtonUIForm { CloseButton: { } close } && close.IsInteractable()) close.Press();
            else aboutUI.Close();
            return true;
        }
        if (settingsUI != null && !settingsUI.IsDestroyed && settingsUI.GameObject.ActiveInHierarchy && settingsUI.settingsOpened)
        {
            // the settings button opens and closes the switches; without it, they close as a hold closes them
            if (settingsUI.settingsButton is { } button && button.IsInteractable()) button.Press();
            else settingsUI.AutoHide();
            return true;
        }
        var menus = GameC.Instance?.GameScene?.uIController;
        return menus != null && !menus.IsDestroyed && menus.CloseTopmost();
    }

    /// <summary>Hides the global screens (the long press on the hide area); the splash and the about screen stay.</summary>
    public void HideUI()
    {
        settingsUI?.GameObject.SetActive(false);
        levelUI?.Hide();
        TutorialBook?.Hide();
        coinsUI?.Hide();
        winUI?.Hide();
        loseUI?.Hide();
    }
}
