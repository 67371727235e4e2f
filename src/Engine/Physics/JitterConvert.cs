using System.Numerics;
using Jitter2.LinearMath;

namespace Homecast.Engine;

/// <summary>Conversions between the engine's vector types and the physics library's.</summary>
internal static class JitterConvert
{
    public static JVector ToJ(Vector3 v) => new(v.X, v.Y, v.Z);
    public static Vector3 ToN(JVector v) => new(v.X, v.Y, v.Z);
    public static JQuaternion ToJ(Quaternion q) => new(q.X, q.Y, q.Z, q.W);
    public static Quaternion ToN(JQuaternion q) => new(q.X, q.Y, q.Z, q.W);

    /// <summary>The rotation matrix whose columns are the images of the local axes (column-vector convention).</summary>
    public static JMatrix Columns(Vector3 x, Vector3 y, Vector3 z)
    {
        var cx = ToJ(x); var cy = ToJ(y); var cz = ToJ(z);
        return JMatrix.FromColumns(cx, cy, cz);
    }

    public static bool IsFinite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);
    public static bool IsFinite(Quaternion q) => float.IsFinite(q.X) && float.IsFinite(q.Y) && float.IsFinite(q.Z) && float.IsFinite(q.W);
}
