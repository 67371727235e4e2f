using System.Text.Json.Serialization;

namespace Zarvo.Inventory
{
    /// <summary>A slot outside the grid that always holds something: <c>DefaultItem</c> when nothing else is
    /// there. <c>EmptyIcon</c> is the sprite name of the slot's background picture.</summary>
    [JsonUnmappedMemberHandling(JsonUnmappedMemberHandling.Disallow)]
    public readonly record struct SpecialSlot(string Name, InventoryItemId DefaultItem, string? EmptyIcon = null);
}
