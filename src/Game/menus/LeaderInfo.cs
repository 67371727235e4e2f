using System.Text.Json.Serialization;

/// <summary>A leaderboard entry: avatar picture (a sprite name), name and subscriber count.</summary>
[JsonUnmappedMemberHandling(JsonUnmappedMemberHandling.Disallow)]
public sealed class LeaderInfo
{
    public string Avatar = "";
    public string Name = "";
    public int Subs;
}
