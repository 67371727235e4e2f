using System.Text.Json.Serialization;

namespace Zarvo.Inventory
{
    /// <summary>A merge rule: <c>Item1</c> and <c>Item2</c>, dragged onto each other in either order, give <c>Result</c>.</summary>
    [JsonUnmappedMemberHandling(JsonUnmappedMemberHandling.Disallow)]
    public sealed record MergeRecipe(InventoryItemId Item1, InventoryItemId Item2, InventoryItemId Result)
    {
        public bool CheckItems(int a, int b) =>
            (a == Item1.Id && b == Item2.Id) || (a == Item2.Id && b == Item1.Id);
    }
}
