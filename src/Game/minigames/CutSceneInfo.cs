using System.Collections;
using System.Numerics;
using Homecast.Engine;

/// <summary>What the record game tells the player about a cut scene: what to keep in the viewfinder.</summary>
public sealed class CutSceneInfo : Component
{
    public string Title = "";
    public string Hint = "";
}
