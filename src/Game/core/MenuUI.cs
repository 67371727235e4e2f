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
    /// <summary>The idle hint shown after the player has been idle for a while.</summary>
    public UIForm? TutorialHint;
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
        TutorialHint?.Init();
    }

    /// <summary>Hides the global screens (the long press on the hide area); the splash and the about screen stay.</summary>
    public void HideUI()
    {
        settingsUI?.GameObject.SetActive(false);
        levelUI?.Hide();
        coinsUI?.Hide();
        winUI?.Hide();
        loseUI?.Hide();
    }
}
