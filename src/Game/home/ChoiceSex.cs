using Homecast.Engine;

/// <summary>The character choice shown at the first start.</summary>
public sealed class ChoiceSex : Component
{
    public void Init() { }
}
