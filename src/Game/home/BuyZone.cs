using Homecast.Engine;

/// <summary>A floor area that pays its price in steps while the character stands in it and unlocks new objects.</summary>
public sealed class BuyZone : Component
{
    public int ID;
    public void Init() { }
}
