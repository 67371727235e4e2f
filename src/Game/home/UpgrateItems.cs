using System.Globalization;
using System.Numerics;
using Homecast.Engine;

/// <summary>The scene objects that together form the model of one upgrade level.</summary>
public sealed class UpgrateItems
{
    public List<GameObject> upgrateItems = new();

    public UpgrateItems() { }
    public UpgrateItems(List<GameObject> items) { upgrateItems = items ?? new(); }
}
