using System.Text.Json.Serialization;

/// <summary>
/// One step marker of the home: a floor box that advances the tutorial step counter when the character
/// enters it, and the glowing ring drawn where the walk towards it should lead.
/// </summary>
[JsonUnmappedMemberHandling(JsonUnmappedMemberHandling.Disallow)]
public sealed class TutorialMarkerData
{
    /// <summary>Centre and size of the box on the floor.</summary>
    public float X, Z, SizeX, SizeZ;
    /// <summary>Centre of the ring on the floor (inside the box).</summary>
    public float RingX, RingZ;
}
