using System.Collections;
using System.Numerics;
using System.Text.Json.Serialization;
using Homecast.Engine;
using Zarvo.AppmetricaHelper;

/// <summary>The buy zones of the home as the designers place them (data/BuyZones.json).</summary>
[JsonUnmappedMemberHandling(JsonUnmappedMemberHandling.Disallow)]
public sealed class BuyZoneSettings
{
    public List<BuyZoneData> Zones = new();
}
