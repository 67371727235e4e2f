/// <summary>The tuning asset: need maxima, upgrade prices per home item, like-game rows, passive income timing.</summary>
public sealed class GameSettings
{
    public int MaxHungry = 100;
    public int MaxMood = 100;
    public int MaxTired = 100;
    public List<SettingUpgrateItem> CountOfUpgradeItem = new();
    public List<LikeGameData> likeGameData = new();
    public int Delay = 5;
    public int Procent = 5;
}

/// <summary>Upgrade prices of one home item: entry k is the price from level k to k + 1.</summary>
public sealed class SettingUpgrateItem
{
    public List<SettingItem> Items = new();
}

public sealed class SettingItem
{
    public int Price;
}

/// <summary>Like mini-game tuning of one level.</summary>
public sealed class LikeGameData
{
    public float Speed;
    public float Delay;
    public int MaxTouch;
}
