using System.Numerics;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using static Homecast.Engine.JitterConvert;
using JBody = Jitter2.Dynamics.RigidBody;

namespace Homecast.Engine;

/// <summary>
/// Makes its object a simulated body: gravity, forces, impulses and contacts with other colliders move it, and
/// each physics step writes the result to the transform. The colliders on the object and its children (up to
/// the next rigid body) form its shape. A kinematic body is moved only by <see cref="MovePosition"/>,
/// <see cref="MoveRotation"/> or its transform, and pushes dynamic bodies out of its way.
/// The body rotates about its object's origin.
/// </summary>
public sealed class Rigidbody : Component
{
    private float mass = 1f;
    private float drag;
    private float angularDrag = 0.05f;
    private bool useGravity = true;
    private bool isKinematic;
    private RigidbodyConstraints constraints;

    // velocity kept while no body exists (inactive object) and handed to the body when it is made
    private Vector3 storedVelocity, storedAngularVelocity;
    // continuous force and acceleration collected for the next physics step
    private Vector3 pendingForce, pendingAcceleration;
    private bool hasMoveTarget, hasRotationTarget, kinematicMoving;
    private Vector3 moveTarget;
    private Quaternion rotationTarget = Quaternion.Identity;

    // runtime state owned by the physics world; reset on template copies
    internal PhysicsWorld? physics;
    internal JBody? body;
    internal int id;
    internal int syncedVersion = int.MinValue;
    internal bool massDirty;
    internal List<Collider> colliders = new();
    private float appliedDamping = -1f, appliedAngularDamping = -1f;

    /// <summary>Mass in kilograms; must be positive.</summary>
    public float Mass
    {
        get => mass;
        set
        {
            if (!(value > 0) || !float.IsFinite(value))
            {
                Log.Error($"Rigidbody.Mass must be a positive finite number, got {value}; keeping {mass}.");
                return;
            }
            mass = value;
            massDirty = true;
            physics?.FlushMass();
        }
    }

    /// <summary>Linear drag per second: each physics step keeps 1 − drag × step of the velocity.</summary>
    public float Drag { get => drag; set => drag = NonNegative(value, drag, nameof(Drag)); }

    /// <summary>Angular drag per second, applied like <see cref="Drag"/>.</summary>
    public float AngularDrag { get => angularDrag; set => angularDrag = NonNegative(value, angularDrag, nameof(AngularDrag)); }

    public bool UseGravity
    {
        get => useGravity;
        set { useGravity = value; if (body != null) body.AffectedByGravity = value; }
    }

    public bool IsKinematic
    {
        get => isKinematic;
        set
        {
            if (isKinematic == value) return;
            if (body != null && value) CaptureVelocity();
            isKinematic = value;
            if (body != null)
            {
                body.MotionType = value ? MotionType.Kinematic : MotionType.Dynamic;
                if (value) { body.Velocity = JVector.Zero; body.AngularVelocity = JVector.Zero; }
                else { body.Velocity = ToJ(storedVelocity); body.AngularVelocity = ToJ(storedAngularVelocity); }
                Wake();
            }
        }
    }

    public RigidbodyConstraints Constraints
    {
        get => constraints;
        set { constraints = value; if (body != null) body.AllowedMotion = ToAxes(value); }
    }

    /// <summary>Linear velocity in world units per second.</summary>
    public Vector3 Velocity
    {
        get => body != null && !isKinematic ? ToN(body.Velocity) : storedVelocity;
        set
        {
            if (!IsFinite(value)) { Log.Error($"Rigidbody.Velocity must be finite, got {value}; ignored."); return; }
            storedVelocity = value;
            if (body != null && !isKinematic) { body.Velocity = ToJ(value); if (value != Vector3.Zero) Wake(); }
        }
    }

    /// <summary>Angular velocity in radians per second about world axes.</summary>
    public Vector3 AngularVelocity
    {
        get => body != null && !isKinematic ? ToN(body.AngularVelocity) : storedAngularVelocity;
        set
        {
            if (!IsFinite(value)) { Log.Error($"Rigidbody.AngularVelocity must be finite, got {value}; ignored."); return; }
            storedAngularVelocity = value;
            if (body != null && !isKinematic) { body.AngularVelocity = ToJ(value); if (value != Vector3.Zero) Wake(); }
        }
    }

    /// <summary>World position of the body (its object's origin). Setting it moves the object at once.</summary>
    public Vector3 Position
    {
        get => Transform.Position;
        set { if (IsFinite(value)) Transform.Position = value; else Log.Error($"Rigidbody.Position must be finite, got {value}; ignored."); }
    }

    public Quaternion Rotation
    {
        get => Transform.Rotation;
        set { if (IsFinite(value)) Transform.Rotation = value; else Log.Error($"Rigidbody.Rotation must be finite, got {value}; ignored."); }
    }

    /// <summary>Asleep, with nothing asked of it for the next step: a step would leave it where it is.</summary>
    internal bool AtRest => body == null
        || (!body.IsActive && !wakePending && !hasMoveTarget && !hasRotationTarget && pendingForce == Vector3.Zero && pendingAcceleration == Vector3.Zero);

    /// <summary>True while the body rests and the simulation skips it.</summary>
    public bool IsSleeping => body != null && !body.IsActive;

    public void Sleep() => body?.SetActivationState(false);
    public void WakeUp() { if (body != null) Wake(); }

    /// <summary>
    /// Moves the body to the position in the next physics step. A kinematic body travels there with the
    /// matching velocity (pushing dynamic bodies); a dynamic body is placed there.
    /// </summary>
    public void MovePosition(Vector3 position)
    {
        if (!IsFinite(position)) { Log.Error($"Rigidbody.MovePosition needs a finite position, got {position}; ignored."); return; }
        moveTarget = position;
        hasMoveTarget = true;
    }

    /// <summary>Turns the body to the rotation in the next physics step, like <see cref="MovePosition"/>.</summary>
    public void MoveRotation(Quaternion rotation)
    {
        if (!IsFinite(rotation) || rotation.LengthSquared() < 1e-12f) { Log.Error($"Rigidbody.MoveRotation needs a valid rotation, got {rotation}; ignored."); return; }
        rotationTarget = Quaternion.Normalize(rotation);
        hasRotationTarget = true;
    }

    /// <summary>Adds a force or velocity change at the centre of the body. Kinematic bodies ignore it.</summary>
    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force)
    {
        if (!IsFinite(force)) { Log.Error($"Rigidbody.AddForce needs a finite vector, got {force}; ignored."); return; }
        if (isKinematic) return;
        switch (mode)
        {
            case ForceMode.Force: pendingForce += force; break;
            case ForceMode.Acceleration: pendingAcceleration += force; break;
            case ForceMode.Impulse: ChangeVelocity(force / mass); break;
            case ForceMode.VelocityChange: ChangeVelocity(force); break;
            default: Log.Error($"Rigidbody.AddForce: unknown force mode {(int)mode}; ignored."); break;
        }
    }

    /// <summary>
    /// Pushes the body away from an explosion. The push points from the explosion (moved down by
    /// <paramref name="upwardsModifier"/>, which lifts bodies) to the body, and falls off linearly from full
    /// strength at the centre to nothing at <paramref name="explosionRadius"/>; a radius of 0 gives full strength at
    /// any distance. Bodies beyond the radius are not touched.
    /// </summary>
    public void AddExplosionForce(float explosionForce, Vector3 explosionPosition, float explosionRadius, float upwardsModifier = 0f, ForceMode mode = ForceMode.Force)
    {
        if (!float.IsFinite(explosionForce) || !IsFinite(explosionPosition) || !float.IsFinite(explosionRadius) || !float.IsFinite(upwardsModifier))
        {
            Log.Error("Rigidbody.AddExplosionForce needs finite values; ignored.");
            return;
        }
        var center = Transform.Position;
        float distance = Vector3.Distance(center, explosionPosition);
        float radius = MathF.Abs(explosionRadius);
        if (radius > 0 && distance > radius) return;
        float strength = radius > 0 ? explosionForce * (1f - distance / radius) : explosionForce;
        var from = explosionPosition - Vector3.UnitY * upwardsModifier;
        var dir = center - from;
        float len = dir.Length();
        dir = len > 1e-6f ? dir / len : Vector3.UnitY;
        AddForce(dir * strength, mode);
    }

    protected override void OnEnable() => PhysicsWorld.Of(World).Register(this);

    protected override void OnDisable() => physics?.Unregister(this);

    protected override void OnCopied(Component original)
    {
        physics = null;
        body = null;
        id = 0;
        syncedVersion = int.MinValue;
        massDirty = false;
        colliders = new List<Collider>();
        appliedDamping = appliedAngularDamping = -1f;
        pendingForce = pendingAcceleration = Vector3.Zero;
        hasMoveTarget = hasRotationTarget = kinematicMoving = false;
    }

    /// <summary>A wake asked of the body: the simulation takes it at its next step.</summary>
    private bool wakePending;

    private void Wake()
    {
        body!.SetActivationState(true);
        wakePending = true;
    }

    private void ChangeVelocity(Vector3 delta)
    {
        if (body != null)
        {
            var v = body.Velocity;
            body.Velocity = new JVector(v.X + delta.X, v.Y + delta.Y, v.Z + delta.Z);
            // a sleeping body is not simulated: a push wakes it
            if (delta != Vector3.Zero) Wake();
        }
        else storedVelocity += delta;
    }

    private float NonNegative(float value, float keep, string what)
    {
        if (float.IsFinite(value) && value >= 0) return value;
        Log.Error($"Rigidbody.{what} must be a finite value of 0 or more, got {value}; keeping {keep}.");
        return keep;
    }

    private void CaptureVelocity()
    {
        if (body == null || isKinematic) return;
        storedVelocity = ToN(body.Velocity);
        storedAngularVelocity = ToN(body.AngularVelocity);
    }

    // ---------------- physics world side ----------------

    /// <summary>Sets up a freshly made body from this component's settings.</summary>
    internal void InitBody(JBody b)
    {
        body = b;
        var t = Transform;
        b.Position = ToJ(t.Position);
        b.Orientation = ToJ(t.Rotation);
        b.MotionType = isKinematic ? MotionType.Kinematic : MotionType.Dynamic;
        b.AffectedByGravity = useGravity;
        b.AllowedMotion = ToAxes(constraints);
        if (!isKinematic)
        {
            b.Velocity = ToJ(storedVelocity);
            b.AngularVelocity = ToJ(storedAngularVelocity);
        }
        appliedDamping = appliedAngularDamping = -1f;
        pendingForce = pendingAcceleration = Vector3.Zero;
        syncedVersion = t.Version;
        massDirty = true;
    }

    /// <summary>Called when the body leaves the simulation: keeps its velocity for a later return.</summary>
    internal void ReleaseBody()
    {
        CaptureVelocity();
        body = null;
        kinematicMoving = hasMoveTarget = hasRotationTarget = false;
        pendingForce = pendingAcceleration = Vector3.Zero;
    }

    internal void UpdateMass()
    {
        massDirty = false;
        if (body == null) return;
        try
        {
            body.SetMassInertia(mass);
        }
        catch (Exception e)
        {
            // degenerate shapes (for example scaled to nothing) give no usable inertia; fall back to a unit tensor
            Log.Error($"Rigidbody on '{Name}': inertia from its colliders is unusable ({e.Message}); using a simple one.");
            var inertia = JSymmetricMatrix.Identity;
            body.SetMassInertia(in inertia, mass, false);
        }
    }

    internal void PreStep(float dt)
    {
        var b = body;
        if (b == null) return;
        wakePending = false;
        float d = Math.Clamp(drag * dt, 0f, 1f), ad = Math.Clamp(angularDrag * dt, 0f, 1f);
        if (d != appliedDamping || ad != appliedAngularDamping)
        {
            b.Damping = (d, ad);
            appliedDamping = d;
            appliedAngularDamping = ad;
        }
        if (isKinematic)
        {
            pendingForce = pendingAcceleration = Vector3.Zero;
            kinematicMoving = false;
            if (hasMoveTarget)
            {
                var p = ToN(b.Position);
                b.Velocity = ToJ((moveTarget - p) / dt);
                kinematicMoving = true;
            }
            if (hasRotationTarget)
            {
                var q = ToN(b.Orientation);
                var delta = Quaternion.Normalize(rotationTarget * Quaternion.Conjugate(q));
                if (delta.W < 0) delta = -delta;
                float angle = 2f * MathF.Acos(Math.Clamp(delta.W, -1f, 1f));
                float s = MathF.Sqrt(MathF.Max(0f, 1f - delta.W * delta.W));
                var axis = s > 1e-6f ? new Vector3(delta.X, delta.Y, delta.Z) / s : Vector3.Zero;
                b.AngularVelocity = ToJ(axis * (angle / dt));
                kinematicMoving = true;
            }
            return;
        }
        if (hasMoveTarget || hasRotationTarget) Wake();
        if (hasMoveTarget)
        {
            b.Position = ToJ(moveTarget);
            hasMoveTarget = false;
        }
        if (hasRotationTarget)
        {
            b.Orientation = ToJ(rotationTarget);
            hasRotationTarget = false;
        }
        if (pendingForce != Vector3.Zero || pendingAcceleration != Vector3.Zero)
        {
            ChangeVelocity((pendingForce / mass + pendingAcceleration) * dt);
            pendingForce = pendingAcceleration = Vector3.Zero;
        }
    }

    /// <summary>Writes the body's pose to the transform; returns false when nothing moved.</summary>
    internal bool PostStep()
    {
        var b = body;
        if (b == null) return false;
        if (kinematicMoving)
        {
            // land exactly on the requested pose and stop there
            if (hasMoveTarget) b.Position = ToJ(moveTarget);
            if (hasRotationTarget) b.Orientation = ToJ(rotationTarget);
            b.Velocity = JVector.Zero;
            b.AngularVelocity = JVector.Zero;
            hasMoveTarget = hasRotationTarget = kinematicMoving = false;
        }
        else if (!b.IsActive) return false;
        var t = Transform;
        t.SetPositionAndRotation(ToN(b.Position), Quaternion.Normalize(ToN(b.Orientation)));
        syncedVersion = t.Version;
        return true;
    }

    private static MotionAxes ToAxes(RigidbodyConstraints c)
    {
        var axes = MotionAxes.All;
        if ((c & RigidbodyConstraints.FreezePositionX) != 0) axes &= ~MotionAxes.LinearX;
        if ((c & RigidbodyConstraints.FreezePositionY) != 0) axes &= ~MotionAxes.LinearY;
        if ((c & RigidbodyConstraints.FreezePositionZ) != 0) axes &= ~MotionAxes.LinearZ;
        if ((c & RigidbodyConstraints.FreezeRotationX) != 0) axes &= ~MotionAxes.AngularX;
        if ((c & RigidbodyConstraints.FreezeRotationY) != 0) axes &= ~MotionAxes.AngularY;
        if ((c & RigidbodyConstraints.FreezeRotationZ) != 0) axes &= ~MotionAxes.AngularZ;
        return axes;
    }
}
