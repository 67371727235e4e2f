using System.Numerics;
using Homecast.Engine;

/// <summary>
/// Builds the home level scene: the room (floor, walls, windows, lamps, light) under the object tagged
/// "GameScene", seen through a three-quarter camera.
/// </summary>
public static class LevelSceneBuilder
{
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

        RoomBuilder.BuildLight(root.Transform);
        CameraRigBuilder.BuildCamera(root.Transform);
        RoomBuilder.Build(root.Transform);

        var ctx = new LevelContext { Root = root.Transform, GameScene = gameScene, UI = gameScene.uIController, Canvas = canvas };
        HomeBuilder.Build(ctx);
        // the needs and the buy zones; the labels over the room come first, so the display and the menus draw over them
        var worldLabels = UiBuild.Stretch(canvas.Transform, "WorldLabels");
        var statsUI = StatusDisplayBuilder.Build(ctx);
        // zone labels first, so the character's status bar draws over them
        BuyZoneBuilder.Build(ctx, worldLabels);
        StatusBarBuilder.Build(ctx, worldLabels);
        ctx.UI.choiceSex = ChoiceSexBuilder.Build(canvas.Transform);
        StatusDisplayBuilder.BuildOverlays(statsUI, worldLabels);

        ctx.UI.buyFoodMenu = FoodMenuBuilder.Build(ctx.Canvas.Transform);
        ctx.UI.gameConsoleUI = ConsoleMenuBuilder.Build(ctx.Canvas.Transform);
        ctx.UI.bedUI = BedMenuBuilder.Build(ctx.Canvas.Transform);

        // the PC screen, its mini-games and the films the record game shoots, the reward panel and the leaderboard
        var pc = PcScreenBuilder.Build(canvas.Transform, PcScreenBuilder.LoadScreenData(), GameC.Instance?.ItemData?.PlayerInfo);
        ctx.UI.pcUI = pc;
        CutScenesBuilder.Build(ctx);
        var games = MiniGameTemplates.Build(ctx);
        pc.likeGame = games.Like;
        pc.cutGame = games.Cut;
        pc.upLoadGame = games.UpLoad;
        pc.recordVideo = games.Record;
        pc.rewardPanel = RewardPanelBuilder.Build(canvas.Transform);
        ctx.UI.leaderBoardUI = LeaderboardBuilder.Build(canvas.Transform);
    }
}
