using System.Text.Json.Serialization;

/// <summary>The console games of one console level.</summary>
[JsonUnmappedMemberHandling(JsonUnmappedMemberHandling.Disallow)]
public sealed class GameConsoleDataList
{
    public List<GameConsoleData> gameConsoleData = new();
}
