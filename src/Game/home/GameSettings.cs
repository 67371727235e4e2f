using System.Text.Json.Serialization;

/// <summary>
/// The tuning asset: need maxima and drain, the sleep's restore, upgrade prices per home item, like-game rows,
/// the video reward's first gain and needs threshold, the passive income and the timing of the character's answer
/// to a purchase.
/// Filled from data/GameSettings.json at start-up (<see cref="DataAssets"/>); a field the type does not know
/// is an error, so a misspelt name in the file is reported instead of silently falling back to a default.
/// </summary>
[JsonUnmappedMemberHandling(JsonUnmappedMemberHandling.Disallow)]
public sealed class GameSettings
{
    public int MaxHungry = 100;
    public int MaxMood = 100;
    public int MaxTired = 100;
    /// <summary>Upgrade prices, one entry per home item ID (fridge 0, console 1, bed 2, PC 3).</summary>
    public List<SettingUpgrateItem> CountOfUpgradeItem = new();
    /// <summary>Like mini-game tuning, one row per level (<see cref="LikeGameData.Level"/>); row 0 stands in for a level without its row.</summary>
    public List<LikeGameData> likeGameData = new();
    /// <summary>Seconds the money bar takes to fill once.</summary>
    public int Delay = 5;
    /// <summary>Coins paid per full hundred subscribers at each fill of the money bar.</summary>
    public int Procent = 5;
    /// <summary>Subscribers from which the money bar pays.</summary>
    public int IncomeThreshold = 100;
    /// <summary>Seconds between two drops of every need by one point.</summary>
    public float DrainInterval = 6f;
    /// <summary>Tiredness restored by one sleep in the bed.</summary>
    public int SleepRestore = 80;
    /// <summary>Subscribers the first video of a channel without subscribers brings, whatever its scores and the needs.</summary>
    public int FirstReward = 200;
    /// <summary>From this mean of the three needs on a video pays its full score mean; below it (30 + mean) % of it.</summary>
    public float NeedsForFullReward = 50f;
    /// <summary>Timing of the character's answer to a purchase at an item; data without the block keeps the built-in timing.</summary>
    public PurchaseMoves PurchaseMoves = new();

    /// <summary>The running game's tuning, or the built-in values while no tuning asset is loaded.</summary>
    public static GameSettings Current => GameC.Instance?.GameSettings ?? BuiltIn;

    private static readonly GameSettings BuiltIn = new();
}
