using System.Collections;
using System.Numerics;
using System.Text.Json.Serialization;
using Homecast.Engine;
using Zarvo.AppmetricaHelper;

/// <summary>The buy zones of the home as the designers place them and their payment pace (data/BuyZones.json).</summary>
[JsonUnmappedMemberHandling(JsonUnmappedMemberHandling.Disallow)]
public sealed class BuyZoneSettings
{
    /// <summary>Share of the price, in percent per full hundred coins, that one payment step takes.</summary>
    public int StepPercent = 5;
    /// <summary>Seconds between two payment steps while the character stands in a zone.</summary>
    public float StepInterval = 0.1f;
    public List<BuyZoneData> Zones = new();

    /// <summary>The loaded file, or the built-in payment pace while none is loaded.</summary>
    public static BuyZoneSettings Current => DataAssets.BuyZones ?? BuiltIn;

    private static readonly BuyZoneSettings BuiltIn = new();
}
