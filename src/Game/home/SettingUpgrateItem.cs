using System.Text.Json.Serialization;

/// <summary>Upgrade prices of one home item: entry k is the price from level k to k + 1.</summary>
[JsonUnmappedMemberHandling(JsonUnmappedMemberHandling.Disallow)]
public sealed class SettingUpgrateItem
{
    public List<SettingItem> Items = new();
}
