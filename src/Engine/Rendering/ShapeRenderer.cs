using System.Numerics;

namespace Homecast.Engine;

/// <summary>The primitive a <see cref="ShapeRenderer"/> draws.</summary>
public enum Shape
{
    Box,
    Sphere,
    Cylinder,
    Capsule,
    Cone,
    Plane,
    RoundedBox,
}

/// <summary>
/// Draws one coloured primitive on its object. The primitive sits at <see cref="Offset"/> in the object's
/// local space, turned by <see cref="Rotation"/>, and follows the object's world matrix.
///
/// <see cref="Size"/> is the primitive's full extent in local units; per shape:
/// Box and RoundedBox: width, height, depth. Sphere: diameters along each axis (an ellipsoid when unequal).
/// Cylinder and Cone: x and z diameters of the base, y height; the cone's base is at the bottom (-y/2) and its tip at +y/2.
/// Capsule: x diameter, y total height (caps included, at least the diameter); z is ignored.
/// Plane: x by z, facing +y; y is ignored.
/// </summary>
public sealed class ShapeRenderer : Component
{
    public Shape Shape = Shape.Box;
    public Color Color = Color.White;
    public Vector3 Size = Vector3.One;
    public Vector3 Offset = Vector3.Zero;
    public Quaternion Rotation = Quaternion.Identity;
    /// <summary>Corner radius of a RoundedBox in local units (clamped by the host to half the smallest side).</summary>
    public float CornerRadius = 0.1f;
    public bool CastShadows = true;
    /// <summary>Drawn in its flat colour, without lighting (screens, lamps, glows).</summary>
    public bool Unlit;

    /// <summary>Whether the shape is drawn: the component's enabled flag.</summary>
    public bool Visible
    {
        get => Enabled;
        set => Enabled = value;
    }

    /// <summary>Offset and rotation of the primitive applied to the object's world matrix; the size is not included.</summary>
    public Matrix4x4 ShapeToWorld =>
        Matrix4x4.CreateFromQuaternion(Rotation) * Matrix4x4.CreateTranslation(Offset) * Transform.LocalToWorld;

    /// <summary>Maps the unit primitive (centred, extent 1 on every axis) to the world: size, then <see cref="ShapeToWorld"/>.
    /// Exact for Box, Sphere, Cylinder, Cone and Plane; capsules and rounded boxes keep round caps and corners only when drawn from <see cref="ShapeToWorld"/> with <see cref="Size"/>.</summary>
    public Matrix4x4 UnitToWorld => Matrix4x4.CreateScale(Size) * ShapeToWorld;

    /// <summary>The primitive's centre in world space.</summary>
    public Vector3 WorldCenter => Transform.TransformPoint(Offset);

    protected override void OnEnable() => RenderRegistry.Of(World).Shapes.Add(this);
    protected override void OnDisable() => RenderRegistry.Of(World).Shapes.Remove(this);
}
