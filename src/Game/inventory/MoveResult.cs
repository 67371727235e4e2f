namespace Zarvo.Inventory
{
    /// <summary>What a drag from one position to another did.</summary>
    public enum MoveResult
    {
        Move = 0,
        Cancel = 1,
        Merge = 2,
        Trash = 3,
    }
}
