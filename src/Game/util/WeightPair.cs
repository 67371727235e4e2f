using Homecast.Engine;

/// <summary>The base and current draw weight of one item.</summary>
public struct WeightPair
{
    public int Base;
    public int Current;

    public WeightPair(int baseWeight, int current)
    {
        Base = baseWeight;
        Current = current;
    }
}
