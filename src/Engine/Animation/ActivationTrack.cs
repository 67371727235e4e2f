using System.Numerics;

namespace Homecast.Engine;

/// <summary>Switches one object (by child path, "" = the timeline's own object is not allowed) active inside
/// the given time ranges and inactive outside them while the timeline plays.</summary>
public sealed class ActivationTrack
{
    public string Path;
    private readonly List<(float Start, float End)> ranges = new();

    public ActivationTrack(string path) { Path = path ?? ""; }

    public IReadOnlyList<(float Start, float End)> Ranges => ranges;

    /// <summary>Adds a range in which the object is active (start inclusive, end exclusive).</summary>
    public ActivationTrack Active(float start, float end)
    {
        if (end < start) (start, end) = (end, start);
        ranges.Add((start, end));
        return this;
    }

    public float EndTime
    {
        get
        {
            float e = 0;
            for (int i = 0; i < ranges.Count; i++) e = MathF.Max(e, ranges[i].End);
            return e;
        }
    }

    public bool IsActiveAt(float t)
    {
        for (int i = 0; i < ranges.Count; i++)
            if (t >= ranges[i].Start && t < ranges[i].End) return true;
        return false;
    }
}
