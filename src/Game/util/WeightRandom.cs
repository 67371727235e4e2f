using Homecast.Engine;

/// <summary>
/// A weighted random chooser over distinct items, drawn with the world's seeded random source.
/// A balancing draw raises the weight of every item that was not drawn, so losers grow more likely.
/// </summary>
public sealed class WeightRandom<T> where T : notnull
{
    /// <summary>The items in the order they were given, with their weights.</summary>
    public readonly OrderedDictionary<T, WeightPair> Items = new();
    public int weightOffset;

    public WeightRandom(T[]? items, int offset)
    {
        weightOffset = offset;
        if (items == null) return;
        foreach (var item in items)
        {
            if (item == null) { Log.Error("WeightRandom: an empty item was skipped."); continue; }
            if (!Items.TryAdd(item, new WeightPair(1, 1))) Log.Error($"WeightRandom: the item '{item}' was given twice; the repeat was skipped.");
        }
    }

    /// <summary>The sum of the current weights.</summary>
    public int CalcWeight()
    {
        long sum = 0;
        for (int i = 0; i < Items.Count; i++) sum += Items.GetAt(i).Value.Current;
        return (int)Math.Clamp(sum, 0, int.MaxValue);
    }

    /// <summary>Draws one item; an empty chooser gives the default value.</summary>
    public T GetRandom(bool weightBalance)
    {
        int count = Items.Count;
        if (count == 0) return default!;
        int total = CalcWeight();
        int picked = 0;
        if (total > 0)
        {
            int draw = Rand.Range(0, total);
            long running = 0;
            for (int i = 0; i < count; i++)
            {
                running += Items.GetAt(i).Value.Current;
                if (running > draw) { picked = i; break; }
            }
        }
        if (weightBalance)
        {
            for (int i = 0; i < count; i++)
            {
                if (i == picked) continue;
                var w = Items.GetAt(i).Value;
                // saturate rather than wrap so a long losing streak never turns a weight negative
                long next = (long)w.Current + weightOffset;
                w.Current = (int)Math.Clamp(next, 0, int.MaxValue / Math.Max(1, count));
                Items.SetAt(i, w);
            }
        }
        return Items.GetAt(picked).Key;
    }

    /// <summary>Returns every item to its base weight.</summary>
    public void ResetWeights()
    {
        for (int i = 0; i < Items.Count; i++)
        {
            var w = Items.GetAt(i).Value;
            w.Current = w.Base;
            Items.SetAt(i, w);
        }
    }
}
