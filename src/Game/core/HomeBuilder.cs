using Homecast.Engine;

/// <summary>Builds the home's furniture, the character, the camera rig and the home items into the level.</summary>
public static class HomeBuilder
{
    public static void Build(LevelContext ctx) { }
}
