using System.Text.Json.Serialization;

/// <summary>
/// The content asset: foods per fridge level, console games per console level, leaderboard entries.
/// Filled from data/ItemData.json at start-up (<see cref="DataAssets"/>). Pictures are sprite names.
/// </summary>
[JsonUnmappedMemberHandling(JsonUnmappedMemberHandling.Disallow)]
public sealed class ItemData
{
    public List<FoodDataList> foodDataList = new();
    public List<GameConsoleDataList> gameConsoleDataList = new();
    public LeaderInfo PlayerInfo = new();
    public List<LeaderInfo> Top3DataList = new();
    public List<LeaderInfo> LeaderDataList = new();
}
