using System.Text.Json.Serialization;

/// <summary>The foods of one fridge level.</summary>
[JsonUnmappedMemberHandling(JsonUnmappedMemberHandling.Disallow)]
public sealed class FoodDataList
{
    public List<FoodData> foodData = new();
}
