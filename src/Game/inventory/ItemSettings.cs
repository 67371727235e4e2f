using System.Text.Json.Serialization;

namespace Zarvo.Inventory
{
    /// <summary>
    /// One item kind. <c>MaxStackCount</c> 1 means the item does not stack. Pictures are sprite names;
    /// <c>Prefab</c> names a scene object template for hosts that show the item in the world (empty: none).
    /// </summary>
    [JsonUnmappedMemberHandling(JsonUnmappedMemberHandling.Disallow)]
    public readonly record struct ItemSettings(
        string Name,
        ItemType ItemType,
        ItemSubType ItemSubType,
        int Grade,
        int MaxStackCount,
        string Icon,
        string? Prefab = null)
    {
        public override string ToString() => $"{Name} {ItemType} {ItemSubType} {Grade}";
    }
}
