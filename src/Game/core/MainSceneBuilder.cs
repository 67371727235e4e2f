using System.Numerics;
using Homecast.Engine;
using Zarvo.UI;

/// <summary>
/// Builds the permanent main scene: the controller with the level loader, the save system, the input
/// controller with its joystick, and the global screens under <see cref="MenuUI"/>.
/// </summary>
public static class MainSceneBuilder
{
    private static readonly Color Ink = new(0.16f, 0.18f, 0.25f, 1f);
    private static readonly Color Paper = new(1f, 1f, 1f, 0.92f);
    private static readonly Color Accent = new(0.98f, 0.55f, 0.33f, 1f);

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

        menu.levelUI = BuildLevelScreen(ct);
        menu.coinsUI = BuildCoinCounter(ct);
        MenusBuilder.BuildGlobal(menu, canvas);

        var splashCanvas = UiBuild.Canvas("SplashCanvas", 100);
        var splashRt = UiBuild.Stretch(splashCanvas.Transform, "Splash");
        var splashImage = UiBuild.Panel(splashRt, Color.Black);
        var splash = splashRt.GameObject.AddComponent<ActiveSplashUI>();
        splash.Image = splashImage;
        splash.fadeTime = 0.6f;
        var title = UiBuild.Rect(splashRt, "Title", UiBuild.Center, new Vector2(0, 80), new Vector2(900, 200));
        UiBuild.Label(title, "Homecast", 120, new Color(1, 1, 1, 1), TextAnchor.MiddleCenter, bold: true);
        var loading = UiBuild.Rect(splashRt, "Loading", UiBuild.Center, new Vector2(0, -80), new Vector2(600, 90));
        var loadingLabel = UiBuild.Label(loading, "Loading", 54, new Color(1, 1, 1, 0.8f));
        loading.GameObject.AddComponent<LoadingScreen>().loadingTMP = loadingLabel;
        menu.activeSlashUI = splash;

        return menu;
    }

    private static LevelUI BuildLevelScreen(Transform canvas)
    {
        var rt = UiBuild.Stretch(canvas, "LevelUI");
        var level = rt.GameObject.AddComponent<LevelUI>();
        var bar = UiBuild.Rect(rt, "LevelBadge", UiBuild.TopCenter, new Vector2(0, -40), new Vector2(360, 110));
        UiBuild.Panel(bar, Paper, 55);
        // holding the level badge for three seconds hides the screens (clean shots of the home); nobody holds
        // a label that long by chance, and it goes with the level screen, so nothing is caught while it is hidden
        bar.GameObject.AddComponent<HideUI>();
        level.levelText = UiBuild.Label(UiBuild.Stretch(bar, "LevelText"), "Level 1", 58, Ink, TextAnchor.MiddleCenter, bold: true);
        level.restartButton = UiBuild.Button(rt, "RestartButton", UiBuild.TopRight, new Vector2(-40, -40), new Vector2(130, 130), Paper, "", 0, Ink);
        var icon = UiBuild.Rect(level.restartButton.Transform, "Icon", UiBuild.Center, Vector2.Zero, new Vector2(84, 84));
        UiBuild.Panel(icon, Accent, 0, Sprites.Restart, raycast: false);
        return level;
    }

    private static CoinsForm BuildCoinCounter(Transform canvas)
    {
        var rt = UiBuild.Rect(canvas, "CoinsUI", UiBuild.TopLeft, new Vector2(40, -40), new Vector2(300, 110));
        UiBuild.Panel(rt, Paper, 55, raycast: false);
        var coins = rt.GameObject.AddComponent<CoinsForm>();
        var icon = UiBuild.Rect(rt, "CoinIcon", new Vector2(0, 0.5f), new Vector2(60, 0), new Vector2(84, 84), UiBuild.Center);
        UiBuild.Panel(icon, Color.White, 0, Sprites.Coin, raycast: false);
        var label = UiBuild.Rect(rt, "CoinsCount", new Vector2(0, 0.5f), new Vector2(118, 0), new Vector2(170, 100), new Vector2(0, 0.5f));
        coins.coinsCount = UiBuild.Label(label, "0", 56, Ink, TextAnchor.MiddleLeft, bold: true);
        return coins;
    }
}
