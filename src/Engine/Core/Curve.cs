/*
 * Interpolates between the two keys around a given time. The constructor puts the keys in time
 * order, which Evaluate needs for its end checks and its search. Before the first key and after
 * the last, the end key's value holds.
 */
namespace Homecast.Engine;

/// <summary>A keyframed curve mapping time to a value, with smooth (cubic Hermite) segments.</summary>
public sealed class Curve
{
    public readonly struct Key
    {
        public readonly float Time, Value, InTangent, OutTangent;
        public Key(float time, float value, float inTangent = 0, float outTangent = 0)
        {
            Time = time; Value = value; InTangent = inTangent; OutTangent = outTangent;
        }
    }

    private Key[] keys;

    public Curve(params Key[] keys)
    {
        // Cloning keeps the sort from reordering the caller's array.
        this.keys = (Key[])keys.Clone();
        Array.Sort(this.keys, (a, b) => a.Time.CompareTo(b.Time));
    }

    public IReadOnlyList<Key> Keys => keys;

    /// <summary>A straight line between two points.</summary>
    public static Curve Linear(float t0, float v0, float t1, float v1)
    {
        // Equal times get slope 0, which avoids dividing by zero.
        float slope = t1 == t0 ? 0 : (v1 - v0) / (t1 - t0);
        return new Curve(new Key(t0, v0, slope, slope), new Key(t1, v1, slope, slope));
    }

    /// <summary>Rises from 0 to 1 and falls back to 0 (a flash), peaking at <paramref name="peak"/>.</summary>
    public static Curve Pulse(float peak = 0.2f) => new(new Key(0, 0, 0, 1 / peak), new Key(peak, 1), new Key(1, 0, -1 / (1 - peak), 0));

    public float Evaluate(float t)
    {
        if (keys.Length == 0) return 0;
        if (t <= keys[0].Time) return keys[0].Value;
        if (t >= keys[^1].Time) return keys[^1].Value;
        int i = 1;
        while (keys[i].Time < t) i++;
        var a = keys[i - 1];
        var b = keys[i];
        float dt = b.Time - a.Time;
        if (dt <= 0) return b.Value;
        float s = (t - a.Time) / dt;
        float s2 = s * s, s3 = s2 * s;
        // Weights for the two values and two tangents. Tangents are slopes per unit of time, so
        // they are scaled by dt to match s, which spans 0..1. For Linear(0, 0, 2, 4) at t = 1, s
        // is 0.5 and the sum is 0 + 0.5 + 2 - 0.5 = 2.
        float h00 = 2 * s3 - 3 * s2 + 1, h10 = s3 - 2 * s2 + s, h01 = -2 * s3 + 3 * s2, h11 = s3 - s2;
        return h00 * a.Value + h10 * dt * a.OutTangent + h01 * b.Value + h11 * dt * b.InTangent;
    }
}
