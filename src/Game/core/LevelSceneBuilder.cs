using Homecast.Engine;

/// <summary>
/// Builds the home level scene under the object tagged "GameScene": the game scene with its cut-scene manager and
/// the in-game menu root, then each subsystem's part through its own builder, in the order below. The order
/// matters twice: later screens draw over earlier ones on the in-game canvas, and the builders share what the
/// earlier ones made through the <see cref="LevelContext"/>.
/// </summary>
public static class LevelSceneBuilder
{
    /// <summary>Sort order of the labels over the room: under the main scene's controls (0) and the level's screens (5).</summary>
    public const int WorldLabelsOrder = -1;

    public static void Build(Scene scene)
    {
        var root = new GameObject("GameScene") { Tag = GameScene.SceneTag };
        var gameScene = root.AddComponent<GameScene>();
        var cuts = new GameObject("CutScenes", root.Transform);
        gameScene.cutSceneManager = cuts.AddComponent<CutSceneManager>();

        // the in-game menus draw on their own screen canvas, under the global screens of the main scene
        var uiGo = GameObject.Create<RectTransform>("UIController", root.Transform);
        var canvas = uiGo.AddComponent<Canvas>();
        canvas.SortOrder = 5;
        gameScene.uIController = uiGo.AddComponent<UIController>();
        var ui = canvas.Transform;

        // the room, seen through a three-quarter camera
        RoomBuilder.BuildLight(root.Transform);
        CameraRigBuilder.BuildCamera(root.Transform);
        RoomBuilder.Build(root.Transform);

        // the home: colliders, decor, the character, the camera rig and the four items
        var ctx = new LevelContext { Root = root.Transform, GameScene = gameScene, UI = gameScene.uIController, Canvas = canvas };
        HomeBuilder.Build(ctx);

        // the needs and the buy zones; the labels over the room come first, so the display and the menus draw over
        // them, and the zone labels before the character's status bar, so the bar draws over them
        var worldLabels = UiBuild.Stretch(ui, "WorldLabels");
        // they draw as a pass of their own under the main scene's controls, so a label low in the view never
        // covers the on-screen joystick
        var labelsCanvas = worldLabels.GameObject.AddComponent<Canvas>();
        labelsCanvas.OverrideSorting = true;
        labelsCanvas.SortOrder = WorldLabelsOrder;
        var statsUI = StatusDisplayBuilder.Build(ctx);
        BuyZoneBuilder.Build(ctx, worldLabels);
        ItemHintBuilder.Build(ctx, worldLabels);
        StatusBarBuilder.Build(ctx, worldLabels);
        ctx.UI.choiceSex = ChoiceSexBuilder.Build(ui);
        StatusDisplayBuilder.BuildOverlays(statsUI, worldLabels);

        // the item menus
        ctx.UI.buyFoodMenu = FoodMenuBuilder.Build(ui);
        ctx.UI.gameConsoleUI = ConsoleMenuBuilder.Build(ui);
        ctx.UI.bedUI = BedMenuBuilder.Build(ui);

        // the PC screen with its mini-games and the films the record game shoots, the reward panel, the leaderboard
        var pc = PcScreenBuilder.Build(ui, PcScreenBuilder.LoadScreenData(), GameC.Instance?.ItemData?.PlayerInfo);
        ctx.UI.pcUI = pc;
        CutScenesBuilder.Build(ctx);
        var games = MiniGameTemplates.Build(ctx);
        pc.likeGame = games.Like;
        pc.cutGame = games.Cut;
        pc.upLoadGame = games.UpLoad;
        pc.recordVideo = games.Record;
        pc.rewardPanel = RewardPanelBuilder.Build(ui);
        ctx.UI.leaderBoardUI = LeaderboardBuilder.Build(ui);

        // the grid inventory and the storage chest that opens it
        InventoryBuilder.Build(ctx);
        TutorialBuilder.BuildLevel(ctx);
    }
}
