using System.Text.Json.Serialization;

namespace Zarvo.Inventory
{
    /// <summary>
    /// The contents of one occupied position. Two records are equal when they hold the same item, whatever
    /// their position and count.
    /// </summary>
    [JsonUnmappedMemberHandling(JsonUnmappedMemberHandling.Disallow)]
    public struct InventoryData : IEquatable<InventoryData>
    {
        public IntPair Position;
        /// <summary>Index into the settings' <c>Items</c>.</summary>
        public int ItemId;
        public int Count;

        public InventoryData(IntPair position, int itemId, int count)
        {
            Position = position;
            ItemId = itemId;
            Count = count;
        }

        public readonly bool Equals(InventoryData other) => ItemId == other.ItemId;
        public override readonly bool Equals(object? obj) => obj is InventoryData d && Equals(d);
        public override readonly int GetHashCode() => ItemId;
        public static bool operator ==(InventoryData a, InventoryData b) => a.Equals(b);
        public static bool operator !=(InventoryData a, InventoryData b) => !a.Equals(b);

        public override readonly string ToString() => $"Item data: {Position} {ItemId} {Count}";
    }
}
