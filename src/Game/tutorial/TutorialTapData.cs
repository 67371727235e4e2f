using System.Text.Json.Serialization;

/// <summary>Timings of the tapping fingers.</summary>
[JsonUnmappedMemberHandling(JsonUnmappedMemberHandling.Disallow)]
public sealed class TutorialTapData
{
    /// <summary>Seconds of the press, and of the lift.</summary>
    public float MoveTime = 0.25f;
    /// <summary>Seconds of rest after each tap.</summary>
    public float Interval = 0.6f;
}
