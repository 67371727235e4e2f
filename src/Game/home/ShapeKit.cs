using System.Numerics;
using Homecast.Engine;

/// <summary>
/// The shape helpers the home's builders (room, decor, character, items, furniture), the prize models and the
/// cut scenes make their models with: coloured primitives on new child objects, in local coordinates.
/// </summary>
public static class ShapeKit
{
    /// <summary>An empty node at a local position and Euler rotation.</summary>
    public static Transform Node(Transform parent, string name, Vector3 position, Vector3? euler = null)
    {
        var t = new GameObject(name, parent).Transform;
        t.LocalPosition = position;
        if (euler.HasValue) t.LocalRotation = MathUtil.FromEuler(euler.Value);
        return t;
    }

    /// <summary>A coloured primitive on a new child object at a local position, turned by local Euler angles.</summary>
    public static ShapeRenderer Part(Transform parent, string name, Shape shape, Vector3 position, Vector3 size, Color color,
        Vector3? euler = null, float corner = 0.04f, bool shadows = true, bool unlit = false)
    {
        var go = new GameObject(name, parent);
        go.Transform.LocalPosition = position;
        if (euler.HasValue) go.Transform.LocalRotation = MathUtil.FromEuler(euler.Value);
        var r = go.AddComponent<ShapeRenderer>();
        r.Shape = shape;
        r.Size = size;
        r.Color = color;
        r.CornerRadius = corner;
        r.CastShadows = shadows;
        r.Unlit = unlit;
        return r;
    }

    public static ShapeRenderer Rounded(Transform parent, string name, Vector3 position, Vector3 size, Color color, float corner = 0.05f, Vector3? euler = null)
        => Part(parent, name, Shape.RoundedBox, position, size, color, euler, corner);

    public static ShapeRenderer Cube(Transform parent, string name, Vector3 position, Vector3 size, Color color, Vector3? euler = null)
        => Part(parent, name, Shape.Box, position, size, color, euler);

    /// <summary>A capsule running from one local point to another.</summary>
    public static ShapeRenderer Stick(Transform parent, string name, Vector3 from, Vector3 to, float thickness, Color color)
    {
        var d = to - from;
        float len = d.Length();
        var go = new GameObject(name, parent);
        go.Transform.LocalPosition = (from + to) * 0.5f;
        if (len > 1e-5f) go.Transform.LocalRotation = FromUp(d / len);
        var r = go.AddComponent<ShapeRenderer>();
        r.Shape = Shape.Capsule;
        r.Size = new Vector3(thickness, MathF.Max(len + thickness, thickness), thickness);
        r.Color = color;
        return r;
    }

    /// <summary>The rotation that turns +Y onto a unit direction.</summary>
    public static Quaternion FromUp(Vector3 dir)
    {
        var up = Vector3.UnitY;
        float dot = Vector3.Dot(up, dir);
        if (dot > 0.9999f) return Quaternion.Identity;
        if (dot < -0.9999f) return Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI);
        var axis = Vector3.Normalize(Vector3.Cross(up, dir));
        return Quaternion.CreateFromAxisAngle(axis, MathF.Acos(dot));
    }

    /// <summary>An anchor placed in world space at a point, looking at another.</summary>
    public static Transform Anchor(Transform parent, string name, Vector3 worldAt, Vector3 worldLookAt)
    {
        var t = new GameObject(name, parent).Transform;
        t.Position = worldAt;
        t.LookAt(worldLookAt);
        return t;
    }

    /// <summary>A solid box collider on a new child object (local position and full size).</summary>
    public static BoxCollider Solid(Transform parent, string name, Vector3 position, Vector3 size)
    {
        var go = new GameObject(name, parent);
        go.Transform.LocalPosition = position;
        var c = go.AddComponent<BoxCollider>();
        c.Size = size;
        return c;
    }
}
