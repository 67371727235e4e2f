namespace Zarvo.Inventory
{
    /// <summary>The kind of change announced for one cell; the screen picks the cell's animation from it.</summary>
    public enum InventoryChangeMode
    {
        Add = 0,
        Place = 1,
        CancelMove = 2,
        Consume = 3,
        Remove = 4,
        Merge = 5,
        Move = 6,
        Update = 7,
    }
}
