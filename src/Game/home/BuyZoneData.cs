using System.Collections;
using System.Numerics;
using System.Text.Json.Serialization;
using Homecast.Engine;
using Zarvo.AppmetricaHelper;

/// <summary>One buy zone: its stored index, price, what it unlocks, where, and its unlock analytics values.</summary>
[JsonUnmappedMemberHandling(JsonUnmappedMemberHandling.Disallow)]
public sealed class BuyZoneData
{
    public int ID;
    public int Price;
    /// <summary>The furniture the zone reveals (see <see cref="FurnitureBuilder.FurnitureKinds"/>).</summary>
    public string Furniture = "";
    /// <summary>Centre of the zone's floor marker.</summary>
    public float X, Z;
    /// <summary>Where the furniture stands and its turn about the vertical axis in degrees.</summary>
    public float FurnitureX, FurnitureZ, FurnitureTurn;
    public string skin_type = "";
    public string skin_name = "";
    public string skin_rarity = "";
    public string unlock_type = "";
}
