using Homecast.Engine;

/// <summary>Builds the PC screen, the mini-game templates, the reward panel, the leaderboard and the cut scenes into the level.</summary>
public static class VideoBuilder
{
    public static void Build(LevelContext ctx) { }
}
