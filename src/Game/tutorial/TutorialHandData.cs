using System.Text.Json.Serialization;

/// <summary>Timings of the hold-to-move hand (the walk page and the idle hint).</summary>
[JsonUnmappedMemberHandling(JsonUnmappedMemberHandling.Disallow)]
public sealed class TutorialHandData
{
    /// <summary>Seconds of each drag, out and back.</summary>
    public float MoveTime = 0.6f;
    /// <summary>Seconds of each press, down and up.</summary>
    public float PressTime = 0.2f;
    /// <summary>Seconds of rest at the end of a round.</summary>
    public float Interval = 0.8f;
    /// <summary>How far the hand drags, in canvas units.</summary>
    public float MoveX, MoveY = 160f;
}
