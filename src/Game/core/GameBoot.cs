using Homecast.Engine;

/// <summary>
/// Puts the game into a world: registers the scene builders and loads the permanent main scene.
/// The host (desktop window, headless run, tests) creates the world, registers the data folder and the
/// key-value store as services, then calls <see cref="Start"/> and steps the world.
/// </summary>
public static class GameBoot
{
    public const string MainSceneName = "MainScene";

    /// <summary>Registers every scene the game can load.</summary>
    public static void RegisterScenes(World world)
    {
        world.RegisterScene(MainSceneName, MainSceneBuilder.Build);
        world.RegisterScene("Level_1", LevelSceneBuilder.Build);
    }

    /// <summary>Registers the scenes and creates the main scene at once; the level follows on later frames.</summary>
    public static Scene Start(World world)
    {
        // the player's text size and reduced motion hold from the first frame
        WindowSettings.Of(world);
        RegisterScenes(world);
        return world.LoadSceneNow(MainSceneName);
    }
}
