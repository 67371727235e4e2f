using System.Globalization;
using System.Numerics;
using Homecast.Engine;

/// <summary>The kind of a home item; set on each item in the scene.</summary>
public enum ItemType
{
    None = 0,
    Fridge = 1,
    PC = 2,
    Bed = 3,
    GameConsloe = 4,
}
