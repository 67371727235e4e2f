using Homecast.Engine;

/// <summary>Builds the needs controller, the status display, the status bar, the buy zones and the character choice.</summary>
public static class NeedsBuilder
{
    public static void Build(LevelContext ctx) { }
}
