using System.Text.Json.Serialization;

namespace Zarvo.Inventory
{
    /// <summary>The finer classification of an inventory item. Written in data files by name.</summary>
    [JsonConverter(typeof(JsonStringEnumConverter<ItemSubType>))]
    public enum ItemSubType
    {
        None = 0,
        Gray = 1,
        Red = 2,
        Sword = 3,
        Axe = 4,
        HealthPotion = 5,
        Coin = 6,
    }
}
