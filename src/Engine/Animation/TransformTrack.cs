using System.Numerics;

namespace Homecast.Engine;

/// <summary>
/// Keyframes of one object's local position, rotation and scale, addressed by a path of child names below
/// the animated object ("" is the object itself, "Body/Arm" walks names level by level). Values between
/// keys are interpolated linearly (rotations spherically); before the first and after the last key the
/// nearest key holds. A channel without keys is left alone.
/// </summary>
public sealed class TransformTrack
{
    public string Path;
    private readonly List<VectorKey> position = new();
    private readonly List<RotationKey> rotation = new();
    private readonly List<VectorKey> scale = new();

    public TransformTrack(string path = "") { Path = path ?? ""; }

    public IReadOnlyList<VectorKey> PositionKeys => position;
    public IReadOnlyList<RotationKey> RotationKeys => rotation;
    public IReadOnlyList<VectorKey> ScaleKeys => scale;

    public TransformTrack Position(float time, Vector3 value) { Insert(position, new VectorKey(time, value)); return this; }
    public TransformTrack Rotation(float time, Quaternion value) { Insert(rotation, new RotationKey(time, value)); return this; }
    /// <summary>Adds a rotation key from Euler angles in degrees.</summary>
    public TransformTrack Euler(float time, Vector3 degrees) => Rotation(time, MathUtil.FromEuler(degrees));
    public TransformTrack Scale(float time, Vector3 value) { Insert(scale, new VectorKey(time, value)); return this; }

    /// <summary>Time of the last key of any channel.</summary>
    public float EndTime
    {
        get
        {
            float e = 0;
            if (position.Count > 0) e = MathF.Max(e, position[^1].Time);
            if (rotation.Count > 0) e = MathF.Max(e, rotation[^1].Time);
            if (scale.Count > 0) e = MathF.Max(e, scale[^1].Time);
            return e;
        }
    }

    /// <summary>Poses the target at the given time.</summary>
    public void Apply(Transform target, float time)
    {
        if (position.Count > 0) target.LocalPosition = Sample(position, time);
        if (rotation.Count > 0) target.LocalRotation = Sample(rotation, time);
        if (scale.Count > 0) target.LocalScale = Sample(scale, time);
    }

    private static void Insert(List<VectorKey> keys, VectorKey k)
    {
        int i = keys.Count;
        while (i > 0 && keys[i - 1].Time > k.Time) i--;
        keys.Insert(i, k);
    }

    private static void Insert(List<RotationKey> keys, RotationKey k)
    {
        int i = keys.Count;
        while (i > 0 && keys[i - 1].Time > k.Time) i--;
        keys.Insert(i, k);
    }

    private static Vector3 Sample(List<VectorKey> keys, float t)
    {
        if (t <= keys[0].Time) return keys[0].Value;
        int last = keys.Count - 1;
        if (t >= keys[last].Time) return keys[last].Value;
        int i = 1;
        while (keys[i].Time < t) i++;
        var a = keys[i - 1];
        var b = keys[i];
        float span = b.Time - a.Time;
        return span <= 0 ? b.Value : Vector3.Lerp(a.Value, b.Value, (t - a.Time) / span);
    }

    private static Quaternion Sample(List<RotationKey> keys, float t)
    {
        if (t <= keys[0].Time) return keys[0].Value;
        int last = keys.Count - 1;
        if (t >= keys[last].Time) return keys[last].Value;
        int i = 1;
        while (keys[i].Time < t) i++;
        var a = keys[i - 1];
        var b = keys[i];
        float span = b.Time - a.Time;
        return span <= 0 ? b.Value : Quaternion.Slerp(a.Value, b.Value, (t - a.Time) / span);
    }
}
