/// <summary>Helpers for stored integers.</summary>
public static class StoredInt
{
    /// <summary>Raises a counter by one; it stops at the largest integer instead of wrapping to the smallest.</summary>
    public static void RaiseByOne(this StoredValue<int> counter)
    {
        if (counter.Value < int.MaxValue) counter.Value = counter.Value + 1;
    }
}
