using System.Numerics;
using Homecast.Engine;

/// <summary>
/// Builds the home level scene: the room (floor, walls, windows, lamps, light) under the object tagged
/// "GameScene", seen through a three-quarter camera.
/// </summary>
public static class LevelSceneBuilder
{
    public const float RoomHalf = 4f;
    public const float WallHeight = 2.6f;

    private static readonly Color Floor = new(0.80f, 0.64f, 0.47f, 1f);
    private static readonly Color FloorTrim = new(0.66f, 0.50f, 0.36f, 1f);
    private static readonly Color WallBack = new(0.93f, 0.86f, 0.78f, 1f);
    private static readonly Color WallSide = new(0.88f, 0.80f, 0.74f, 1f);
    private static readonly Color Skirting = new(0.97f, 0.95f, 0.92f, 1f);
    private static readonly Color Glass = new(0.62f, 0.82f, 0.95f, 1f);
    private static readonly Color Frame = new(0.98f, 0.98f, 0.97f, 1f);
    private static readonly Color LampShade = new(1f, 0.90f, 0.62f, 1f);
    private static readonly Color Metal = new(0.30f, 0.31f, 0.35f, 1f);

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

        BuildLight(root.Transform);
        BuildCamera(root.Transform);
        BuildRoom(root.Transform);

        var ctx = new LevelContext { Root = root.Transform, GameScene = gameScene, UI = gameScene.uIController, Canvas = canvas };
        HomeBuilder.Build(ctx);
        NeedsBuilder.Build(ctx);
        MenusBuilder.Build(ctx);
        VideoBuilder.Build(ctx);
        InventoryBuilder.Build(ctx);
    }

    private static void BuildLight(Transform parent)
    {
        var go = new GameObject("Sun", parent);
        go.Transform.Rotation = MathUtil.FromEuler(52f, -35f, 0f);
        var light = go.AddComponent<DirectionalLight>();
        light.Color = new Color(1f, 0.96f, 0.88f, 1f);
        light.Intensity = 1.0f;
        light.AmbientColor = new Color(0.62f, 0.64f, 0.72f, 1f);
        light.AmbientIntensity = 0.9f;
    }

    private static void BuildCamera(Transform parent)
    {
        var go = new GameObject("Main Camera", parent) { Tag = Camera.MainCameraTag };
        go.Transform.Position = new Vector3(3.6f, 9.2f, -6.4f);
        go.Transform.LookAt(new Vector3(0.2f, 0.4f, 0.6f));
        var cam = go.AddComponent<Camera>();
        cam.FieldOfView = 52f;
        cam.NearClipPlane = 0.1f;
        cam.FarClipPlane = 80f;
        cam.ClearColor = new Color(0.97f, 0.88f, 0.80f, 1f);
    }

    /// <summary>Adds a shape renderer on a new child object.</summary>
    public static ShapeRenderer Shape(Transform parent, string name, Shape shape, Vector3 position, Vector3 size, Color color, bool shadows = true)
    {
        var go = new GameObject(name, parent);
        go.Transform.LocalPosition = position;
        var r = go.AddComponent<ShapeRenderer>();
        r.Shape = shape;
        r.Size = size;
        r.Color = color;
        r.CastShadows = shadows;
        return r;
    }

    private static void BuildRoom(Transform parent)
    {
        var room = new GameObject("Room", parent).Transform;
        float h = RoomHalf;
        Shape(room, "Floor", Homecast.Engine.Shape.Box, new Vector3(0, -0.05f, 0), new Vector3(2 * h, 0.1f, 2 * h), Floor, shadows: false);
        // floor boards: thin darker strips
        for (int i = -3; i <= 3; i++)
            Shape(room, "Board" + (i + 3), Homecast.Engine.Shape.Box, new Vector3(i * 1.1f, 0.002f, 0), new Vector3(0.03f, 0.004f, 2 * h), FloorTrim, shadows: false);

        Shape(room, "BackWall", Homecast.Engine.Shape.Box, new Vector3(0, WallHeight / 2, h + 0.1f), new Vector3(2 * h + 0.4f, WallHeight, 0.2f), WallBack, shadows: false);
        Shape(room, "LeftWall", Homecast.Engine.Shape.Box, new Vector3(-h - 0.1f, WallHeight / 2, 0), new Vector3(0.2f, WallHeight, 2 * h), WallSide, shadows: false);
        Shape(room, "BackSkirting", Homecast.Engine.Shape.Box, new Vector3(0, 0.06f, h - 0.01f), new Vector3(2 * h, 0.12f, 0.04f), Skirting, shadows: false);
        Shape(room, "LeftSkirting", Homecast.Engine.Shape.Box, new Vector3(-h + 0.01f, 0.06f, 0), new Vector3(0.04f, 0.12f, 2 * h), Skirting, shadows: false);

        Window(room, "WindowBack", new Vector3(1.4f, 1.55f, h - 0.005f), new Vector3(1.5f, 1.1f, 0.04f));
        Window(room, "WindowLeft", new Vector3(-h + 0.005f, 1.55f, -0.8f), new Vector3(0.04f, 1.1f, 1.5f));

        // a floor lamp in the back corner and a small ceiling-free pendant glow over the middle
        var lamp = new GameObject("FloorLamp", room);
        lamp.Transform.LocalPosition = new Vector3(-h + 0.5f, 0, h - 0.5f);
        Shape(lamp.Transform, "Base", Homecast.Engine.Shape.Cylinder, new Vector3(0, 0.03f, 0), new Vector3(0.36f, 0.06f, 0.36f), Metal);
        Shape(lamp.Transform, "Pole", Homecast.Engine.Shape.Cylinder, new Vector3(0, 0.8f, 0), new Vector3(0.05f, 1.55f, 0.05f), Metal);
        var shade = Shape(lamp.Transform, "Shade", Homecast.Engine.Shape.Cone, new Vector3(0, 1.62f, 0), new Vector3(0.55f, 0.4f, 0.55f), LampShade);
        shade.Unlit = true;
        var bulb = Shape(lamp.Transform, "Glow", Homecast.Engine.Shape.Sphere, new Vector3(0, 1.5f, 0), new Vector3(0.16f, 0.16f, 0.16f), new Color(1f, 0.97f, 0.85f, 1f));
        bulb.Unlit = true;
        bulb.CastShadows = false;
    }

    private static void Window(Transform parent, string name, Vector3 position, Vector3 size)
    {
        var w = new GameObject(name, parent).Transform;
        w.LocalPosition = position;
        bool alongX = size.X > size.Z;
        float t = 0.07f;
        Shape(w, "Glass", Homecast.Engine.Shape.Box, Vector3.Zero, size, Glass, shadows: false).Unlit = true;
        var horiz = alongX ? new Vector3(size.X + t, t, size.Z + 0.03f) : new Vector3(size.X + 0.03f, t, size.Z + t);
        var vert = alongX ? new Vector3(t, size.Y + t, size.Z + 0.03f) : new Vector3(size.X + 0.03f, size.Y + t, t);
        Shape(w, "FrameTop", Homecast.Engine.Shape.Box, new Vector3(0, size.Y / 2, 0), horiz, Frame, shadows: false);
        Shape(w, "FrameBottom", Homecast.Engine.Shape.Box, new Vector3(0, -size.Y / 2, 0), horiz, Frame, shadows: false);
        var side = alongX ? new Vector3(size.X / 2, 0, 0) : new Vector3(0, 0, size.Z / 2);
        Shape(w, "FrameA", Homecast.Engine.Shape.Box, side, vert, Frame, shadows: false);
        Shape(w, "FrameB", Homecast.Engine.Shape.Box, -side, vert, Frame, shadows: false);
        Shape(w, "Mullion", Homecast.Engine.Shape.Box, Vector3.Zero, vert, Frame, shadows: false);
        var sill = alongX ? new Vector3(size.X + 0.2f, 0.06f, 0.22f) : new Vector3(0.22f, 0.06f, size.Z + 0.2f);
        var sillPos = alongX ? new Vector3(0, -size.Y / 2 - 0.05f, -0.08f) : new Vector3(0.08f, -size.Y / 2 - 0.05f, 0);
        Shape(w, "Sill", Homecast.Engine.Shape.Box, sillPos, sill, Frame);
    }
}
