using System.Text.Json.Serialization;

/// <summary>Like mini-game tuning of one level.</summary>
[JsonUnmappedMemberHandling(JsonUnmappedMemberHandling.Disallow)]
public sealed class LikeGameData
{
    public float Speed;
    public float Delay;
    public int MaxTouch;
}
