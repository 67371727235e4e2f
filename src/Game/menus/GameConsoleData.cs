/*
 * Carries one game's content from JSON, where an unknown property is an error, to the carousel.
 */
using System.Text.Json.Serialization;

/// <summary>One console game.</summary>
[JsonUnmappedMemberHandling(JsonUnmappedMemberHandling.Disallow)]
public sealed class GameConsoleData
{
    public string Icon = "";
    public string Name = "";
    public float UpStats;
    public int Price;
    public bool IsOpen;
}
