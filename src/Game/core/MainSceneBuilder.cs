using Homecast.Engine;
using Zarvo.UI;

/// <summary>
/// Builds the permanent main scene: the controller with the level loader, the save system, the input
/// controller with its joystick, and the global screens under <see cref="MenuUI"/>.
/// </summary>
public static class MainSceneBuilder
{
    public static void Build(Scene scene)
    {
        var root = new GameObject("GameRoot");
        // the save system comes first so the record exists before anything reads it
        root.AddComponent<SaveLoadSystem>().saveDelay = 1f;
        var levelManager = root.AddComponent<LevelManager>();
        levelManager.MaxLevels = 1;
        levelManager.LevelsRotationMode = LevelsRotationMode.Ring;
        var gameC = root.AddComponent<GameC>();
        gameC.LevelManager = levelManager;
        // designer data files (tuning, content, buy zones, text lists); a broken file stops the start with a clear message
        DataAssets.LoadInto(gameC);

        var menu = BuildScreens(out var joystickParent);

        var inputGo = new GameObject("InputController");
        var input = inputGo.AddComponent<InputController>();
        input.Joystick = Joystick.Create(joystickParent, ringSize: 300f, areaHeightShare: 0.62f);
        input.UserDelay = 8f;
        input.swipeMinDistance = 40f;
        inputGo.AddComponent<GestureLogger>();
        _ = menu;
    }

    private static MenuUI BuildScreens(out Transform joystickParent)
    {
        var menuGo = new GameObject("MenuUI");
        var menu = menuGo.AddComponent<MenuUI>();

        // in-game controls sit under the screens: the joystick area covers the lower part of the view
        var controls = UiBuild.Canvas("ControlsCanvas", 0);
        joystickParent = controls.Transform;

        var canvas = UiBuild.Canvas("MenuCanvas", 10);
        menu.Canvas = canvas;
        var ct = canvas.Transform;
        menu.levelUI = LevelScreenBuilder.Build(ct);
        menu.coinsUI = CoinCounterBuilder.Build(ct);
        AudioBuilder.Build();
        menu.settingsUI = SettingsBuilder.Build(ct);
        menu.winUI = WinScreenBuilder.Build(ct);
        menu.loseUI = LoseScreenBuilder.Build(ct);
        menu.aboutUI = AboutScreenBuilder.Build(ct);

        TutorialBuilder.BuildBook(menu, canvas);
        menu.activeSlashUI = SplashBuilder.Build();
        return menu;
    }
}
