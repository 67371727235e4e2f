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

/// <summary>The foods of one fridge level.</summary>
[JsonUnmappedMemberHandling(JsonUnmappedMemberHandling.Disallow)]
public sealed class FoodDataList
{
    public List<FoodData> foodData = new();
}

/// <summary>One food: its picture (a sprite name), the hunger it restores and its price.</summary>
[JsonUnmappedMemberHandling(JsonUnmappedMemberHandling.Disallow)]
public sealed class FoodData
{
    public string Icon = "";
    public float UpStats;
    public int Price;
}

/// <summary>The console games of one console level.</summary>
[JsonUnmappedMemberHandling(JsonUnmappedMemberHandling.Disallow)]
public sealed class GameConsoleDataList
{
    public List<GameConsoleData> gameConsoleData = new();
}

/// <summary>One console game.</summary>
[JsonUnmappedMemberHandling(JsonUnmappedMemberHandling.Disallow)]
public sealed class GameConsoleData
{
    public string Icon = "";
    public string Name = "";
    public float UpStats;
    public int Price;
    public bool IsOpen;
}

/// <summary>A leaderboard entry: avatar picture (a sprite name), name and subscriber count.</summary>
[JsonUnmappedMemberHandling(JsonUnmappedMemberHandling.Disallow)]
public sealed class LeaderInfo
{
    public string Avatar = "";
    public string Name = "";
    public int Subs;
}
