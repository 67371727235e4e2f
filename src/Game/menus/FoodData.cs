using System.Text.Json.Serialization;

/// <summary>Whether a food is eaten or drunk; the character's answer to buying it follows.</summary>
[JsonConverter(typeof(JsonStringEnumConverter<FoodKind>))]
public enum FoodKind
{
    Food = 0,
    Drink = 1,
}

/// <summary>One food: its picture (a sprite name), the hunger it restores, its price and whether it is a drink.</summary>
[JsonUnmappedMemberHandling(JsonUnmappedMemberHandling.Disallow)]
public sealed class FoodData
{
    public string Icon = "";
    public float UpStats;
    public int Price;
    /// <summary>Eaten or drunk; data without the field is food.</summary>
    public FoodKind Kind = FoodKind.Food;
}
