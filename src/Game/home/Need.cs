/// <summary>
/// One need of the blogger (hunger, mood or tiredness) as kept in the save record: always within
/// 0..<see cref="Max"/>, higher is better. <see cref="Set"/> clamps, stores and saves at once (so a value read
/// from an old or edited record is mended as soon as the display starts); <see cref="Add"/> clamps the sum and
/// stores it, leaving the save to the stored value's own request.
/// </summary>
public sealed class Need
{
    private readonly StoredValue<int> stored;
    private readonly Action? saveNow;

    /// <param name="stored">The need's value in the save record.</param>
    /// <param name="max">The top of the range; a maximum below 0 counts as 0.</param>
    /// <param name="saveNow">Writes the record at once; called after every <see cref="Set"/>.</param>
    public Need(StoredValue<int> stored, int max, Action? saveNow)
    {
        this.stored = stored;
        Max = max;
        this.saveNow = saveNow;
    }

    public int Max { get; }

    public int Value => stored.Value;

    /// <summary>How full the need's bar is: the value as a share of the maximum (0 when the maximum is not positive).</summary>
    public float Fill => FillFor(stored.Value, Max);

    /// <summary>Stores the value clamped to 0..Max and saves the record at once; returns what was stored.</summary>
    public int Set(int value)
    {
        int v = Clamp(value, Max);
        stored.Value = v;
        saveNow?.Invoke();
        return v;
    }

    /// <summary>Adds an amount (negative lowers), stores the sum clamped to 0..Max and returns it.</summary>
    public int Add(int amount)
    {
        int v = Clamp((long)stored.Value + amount, Max);
        stored.Value = v;
        return v;
    }

    /// <summary>A value brought into 0..max (0..0 for a maximum below 0).</summary>
    public static int Clamp(long value, int max) => (int)Math.Clamp(value, 0L, Math.Max(0, max));

    /// <summary>A value as a share of the maximum, 0 when the maximum is not positive.</summary>
    public static float FillFor(int value, int max) => max > 0 ? (float)value / max : 0f;
}
