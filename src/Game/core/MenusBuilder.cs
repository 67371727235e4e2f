using Homecast.Engine;

/// <summary>Builds the item menus of the level and the global settings and result screens of the main scene.</summary>
public static class MenusBuilder
{
    public static void Build(LevelContext ctx) { }

    public static void BuildGlobal(MenuUI menu, Canvas canvas) { }
}
