using System.Text.Json.Serialization;

/// <summary>One food: its picture (a sprite name), the hunger it restores and its price.</summary>
[JsonUnmappedMemberHandling(JsonUnmappedMemberHandling.Disallow)]
public sealed class FoodData
{
    public string Icon = "";
    public float UpStats;
    public int Price;
}
