using System.Globalization;
using System.Text.Json.Serialization;
using Homecast.Engine;

/// <summary>One button of the PC screen.</summary>
[JsonUnmappedMemberHandling(JsonUnmappedMemberHandling.Disallow)]
public sealed class PcButtonData
{
    public string Title = "";
    public string Icon = "";
    public int SubsOpen;
    public int Price;
    public int[] Scenes = Array.Empty<int>();
    /// <summary>Movie buttons only: the like game's level of the video cycles after this movie (0 on video buttons).</summary>
    public int LikeLevel;
}
