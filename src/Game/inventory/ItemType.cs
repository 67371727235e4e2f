using System.Text.Json.Serialization;

namespace Zarvo.Inventory
{
    /// <summary>The classification of an inventory item (distinct from the home items' type). Written in data
    /// files by name.</summary>
    [JsonConverter(typeof(JsonStringEnumConverter<ItemType>))]
    public enum ItemType
    {
        Dymanit = 0,
        DymanitPart = 1,
        Weapon = 2,
        WeaponPart = 3,
        Other = 4,
    }
}
