using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;
using JBody = Jitter2.Dynamics.RigidBody;

namespace Homecast.Engine;

/// <summary>The physics shape of one collider: its primitive placed in the body's frame, tagged with the collider.</summary>
internal sealed class ColliderShape : TransformedShape
{
    public readonly Collider Owner;
    public readonly RigidBodyShape Inner;

    public ColliderShape(RigidBodyShape inner, Collider owner) : base(inner, JVector.Zero)
    {
        Inner = inner;
        Owner = owner;
    }
}

/// <summary>
/// A collision volume on a scene object, placed by the object's transform (position, rotation and lossy scale)
/// and filtered by the object's <see cref="GameObject.Layer"/>. A collider under a <see cref="Rigidbody"/> (on
/// the same object or an ancestor) moves with that body; any other collider is a fixed obstacle that follows
/// its transform. A trigger collider blocks nothing and reports overlaps to <see cref="ITriggerHandler"/>s.
/// </summary>
public abstract class Collider : Component
{
    /// <summary>Smallest extent handed to the physics shapes, so objects scaled to zero stay valid.</summary>
    internal const float MinExtent = 1e-4f;

    private bool isTrigger;

    // Runtime state owned by the physics world; reset on template copies so copies never share it.
    internal PhysicsWorld? physics;
    internal ColliderShape? shape;
    internal JBody? ownBody;
    internal Rigidbody? attached;
    internal int id;
    internal bool registered;
    internal int syncedVersion = int.MinValue;
    internal bool shapeDirty = true;
    internal bool hasGeometry;
    internal Vector3 lastScale, lastOffset;
    internal Quaternion lastRotation = Quaternion.Identity;
    /// <summary>The layer the last trigger pass saw.</summary>
    internal int seenLayer = -1;

    private protected Collider() { }

    /// <summary>A trigger blocks nothing; it reports enter and exit to the handlers on both objects.</summary>
    public bool IsTrigger
    {
        get => isTrigger;
        set
        {
            if (value && this is CharacterController)
            {
                Log.Error($"A character controller cannot be a trigger ('{(IsAttached ? Name : "?")}'); it stays solid.");
                return;
            }
            if (isTrigger == value) return;
            isTrigger = value;
            physics?.ContactInputsChanged();
        }
    }

    /// <summary>The rigid body this collider moves with, if any.</summary>
    public Rigidbody? AttachedRigidbody => attached;

    internal int LayerIndex => Layers.Sanitize(GameObject.Layer);

    protected override void OnEnable() => PhysicsWorld.Of(World).Register(this);

    protected override void OnDisable() => physics?.Unregister(this);

    protected override void OnCopied(Component original)
    {
        physics = null;
        shape = null;
        ownBody = null;
        attached = null;
        id = 0;
        registered = false;
        syncedVersion = int.MinValue;
        shapeDirty = true;
        hasGeometry = false;
    }

    /// <summary>Asks the physics world to rebuild the shape before its next use.</summary>
    private protected void Changed() => shapeDirty = true;

    internal abstract RigidBodyShape CreateInner();

    /// <summary>Sets the primitive's dimensions for the object's absolute world scale.</summary>
    internal abstract void ApplySize(RigidBodyShape inner, Vector3 absScale);

    /// <summary>The shape's centre in the object's local frame, before scaling.</summary>
    internal abstract Vector3 LocalCenter { get; }

    /// <summary>Where the primitive's local axes point in the object's frame (a capsule's direction).</summary>
    internal virtual void AxisColumns(out Vector3 x, out Vector3 y, out Vector3 z)
    {
        x = Vector3.UnitX; y = Vector3.UnitY; z = Vector3.UnitZ;
    }

    /// <summary>False for shapes that ignore the object's rotation and sit at their body's origin (the character capsule).</summary>
    internal virtual bool FollowsRotation => true;

    /// <summary>Pose of the collider's own fixed body when no rigid body carries it.</summary>
    internal virtual void OwnBodyPose(out Vector3 position, out Quaternion rotation)
    {
        var t = Transform;
        position = t.Position;
        rotation = t.Rotation;
    }

    internal static float Extent(float v) => v > MinExtent ? v : MinExtent;

    /// <summary>A non-negative finite value, or the fallback with a logged error.</summary>
    private protected float CheckLength(float value, float fallback, string what)
    {
        if (float.IsFinite(value) && value >= 0) return value;
        Log.Error($"{GetType().Name}.{what} must be a finite value of 0 or more, got {value}; using {fallback}.");
        return fallback;
    }

    private protected Vector3 CheckCenter(Vector3 value, Vector3 fallback)
    {
        if (JitterConvert.IsFinite(value)) return value;
        Log.Error($"{GetType().Name}.Center must be finite, got {value}; keeping {fallback}.");
        return fallback;
    }
}

/// <summary>An axis-aligned box in the object's frame: centre and full size.</summary>
public sealed class BoxCollider : Collider
{
    private Vector3 center;
    private Vector3 size = Vector3.One;

    public Vector3 Center { get => center; set { center = CheckCenter(value, center); Changed(); } }

    public Vector3 Size
    {
        get => size;
        set
        {
            if (!JitterConvert.IsFinite(value) || value.X < 0 || value.Y < 0 || value.Z < 0)
            {
                Log.Error($"BoxCollider.Size must be finite and not negative, got {value}; keeping {size}.");
                return;
            }
            size = value;
            Changed();
        }
    }

    internal override Vector3 LocalCenter => center;
    internal override RigidBodyShape CreateInner() => new BoxShape(1f);

    internal override void ApplySize(RigidBodyShape inner, Vector3 absScale)
    {
        var s = size * absScale;
        ((BoxShape)inner).Size = new JVector(Extent(s.X), Extent(s.Y), Extent(s.Z));
    }
}

/// <summary>A sphere in the object's frame; its radius grows with the largest axis of the scale.</summary>
public sealed class SphereCollider : Collider
{
    private Vector3 center;
    private float radius = 0.5f;

    public Vector3 Center { get => center; set { center = CheckCenter(value, center); Changed(); } }
    public float Radius { get => radius; set { radius = CheckLength(value, radius, nameof(Radius)); Changed(); } }

    internal override Vector3 LocalCenter => center;
    internal override RigidBodyShape CreateInner() => new SphereShape(0.5f);

    internal override void ApplySize(RigidBodyShape inner, Vector3 absScale)
    {
        float s = MathF.Max(absScale.X, MathF.Max(absScale.Y, absScale.Z));
        ((SphereShape)inner).Radius = Extent(radius * s);
    }
}

/// <summary>
/// A capsule in the object's frame: a cylinder with half-sphere ends. <see cref="Height"/> is the full length
/// including the ends (a height below twice the radius gives a sphere); <see cref="Direction"/> is its axis
/// (0 = X, 1 = Y, 2 = Z).
/// </summary>
public sealed class CapsuleCollider : Collider
{
    private Vector3 center;
    private float radius = 0.5f;
    private float height = 2f;
    private int direction = 1;

    public Vector3 Center { get => center; set { center = CheckCenter(value, center); Changed(); } }
    public float Radius { get => radius; set { radius = CheckLength(value, radius, nameof(Radius)); Changed(); } }
    public float Height { get => height; set { height = CheckLength(value, height, nameof(Height)); Changed(); } }

    public int Direction
    {
        get => direction;
        set
        {
            if ((uint)value > 2u)
            {
                Log.Error($"CapsuleCollider.Direction must be 0 (X), 1 (Y) or 2 (Z), got {value}; keeping {direction}.");
                return;
            }
            direction = value;
            Changed();
        }
    }

    internal override Vector3 LocalCenter => center;
    internal override RigidBodyShape CreateInner() => new CapsuleShape(0.5f, 1f);

    internal override void AxisColumns(out Vector3 x, out Vector3 y, out Vector3 z)
    {
        // the primitive's axis is its local Y; turn it onto the chosen axis with a proper rotation
        switch (direction)
        {
            case 0: x = -Vector3.UnitY; y = Vector3.UnitX; z = Vector3.UnitZ; break;
            case 2: x = Vector3.UnitX; y = Vector3.UnitZ; z = -Vector3.UnitY; break;
            default: x = Vector3.UnitX; y = Vector3.UnitY; z = Vector3.UnitZ; break;
        }
    }

    internal override void ApplySize(RigidBodyShape inner, Vector3 absScale)
    {
        float axisScale, sideScale;
        switch (direction)
        {
            case 0: axisScale = absScale.X; sideScale = MathF.Max(absScale.Y, absScale.Z); break;
            case 2: axisScale = absScale.Z; sideScale = MathF.Max(absScale.X, absScale.Y); break;
            default: axisScale = absScale.Y; sideScale = MathF.Max(absScale.X, absScale.Z); break;
        }
        float r = Extent(radius * sideScale);
        float cylinder = MathF.Max(0f, height * axisScale - 2f * r);
        var cap = (CapsuleShape)inner;
        cap.Radius = r;
        cap.Length = cylinder;
    }
}
