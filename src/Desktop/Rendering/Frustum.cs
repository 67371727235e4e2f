using System.Numerics;

namespace Homecast.Desktop;

/// <summary>
/// The side planes of a view-projection matrix (System.Numerics order: clip = point × matrix), for
/// skipping shapes that cannot reach the picture. Planes face inwards and are normalised, so a plane's
/// value at a point is its distance.
/// </summary>
internal struct Frustum
{
    private Vector4 left, right, bottom, top, near, far;
    private bool depthPlanes;

    /// <summary>
    /// The frustum of <paramref name="viewProjection"/>. With <paramref name="depthPlanes"/> the near plane
    /// (clip depth −w, as the camera's projection has it) and the far plane are tested too; without, only the sides.
    /// </summary>
    public static Frustum From(in Matrix4x4 viewProjection, bool depthPlanes)
    {
        var m = viewProjection;
        var cx = new Vector4(m.M11, m.M21, m.M31, m.M41);
        var cy = new Vector4(m.M12, m.M22, m.M32, m.M42);
        var cz = new Vector4(m.M13, m.M23, m.M33, m.M43);
        var cw = new Vector4(m.M14, m.M24, m.M34, m.M44);
        return new Frustum
        {
            left = Normalise(cw + cx),
            right = Normalise(cw - cx),
            bottom = Normalise(cw + cy),
            top = Normalise(cw - cy),
            near = Normalise(cw + cz),
            far = Normalise(cw - cz),
            depthPlanes = depthPlanes,
        };
    }

    /// <summary>Whether a sphere may show: false only when it lies wholly outside one of the planes.</summary>
    public readonly bool Touches(Vector3 centre, float radius)
    {
        var p = new Vector4(centre, 1f);
        if (Vector4.Dot(left, p) < -radius || Vector4.Dot(right, p) < -radius) return false;
        if (Vector4.Dot(bottom, p) < -radius || Vector4.Dot(top, p) < -radius) return false;
        if (depthPlanes && (Vector4.Dot(near, p) < -radius || Vector4.Dot(far, p) < -radius)) return false;
        return true;
    }

    private static Vector4 Normalise(Vector4 plane)
    {
        float l = new Vector3(plane.X, plane.Y, plane.Z).Length();
        // a degenerate plane keeps everything
        return l > 1e-12f && float.IsFinite(l) ? plane / l : new Vector4(0, 0, 0, 1);
    }
}
