using System.Text.Json.Serialization;

/// <summary>
/// The tuning asset: need maxima, upgrade prices per home item, like-game rows, passive income timing.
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
    /// <summary>Like mini-game tuning; row 0 is also the default.</summary>
    public List<LikeGameData> likeGameData = new();
    /// <summary>Seconds the money bar takes to fill once.</summary>
    public int Delay = 5;
    /// <summary>Coins paid per full hundred subscribers at each fill of the money bar.</summary>
    public int Procent = 5;
}
