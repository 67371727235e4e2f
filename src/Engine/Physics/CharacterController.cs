using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Homecast.Engine;

/// <summary>
/// An upright capsule that walks: <see cref="Move"/> carries it through the scene, stopping at solid colliders
/// and sliding along them, climbing ledges up to <see cref="StepOffset"/> and slopes up to
/// <see cref="SlopeLimit"/>. It keeps <see cref="SkinWidth"/> of room to every surface. Gravity is the caller's
/// business (move down while <see cref="IsGrounded"/> is false). It blocks dynamic bodies like a wall but
/// does not push them, is hit by ray casts and counts as a collider for triggers. The capsule ignores the
/// object's rotation; radius grows with the larger horizontal scale, height with the vertical one.
/// </summary>
public sealed class CharacterController : Collider
{
    private const int MaxSlideIterations = 5;
    private const float MinMove = 1e-5f;
    /// <summary>How far below the capsule (beyond the skin) ground still counts after a move.</summary>
    private const float GroundProbe = 0.05f;

    private Vector3 center;
    private float radius = 0.5f;
    private float height = 2f;
    private float stepOffset = 0.3f;
    private float skinWidth = 0.08f;
    private float slopeLimit = 45f;

    public Vector3 Center { get => center; set { center = CheckCenter(value, center); Changed(); } }
    public float Radius { get => radius; set { radius = CheckLength(value, radius, nameof(Radius)); Changed(); } }
    /// <summary>Full height including the rounded ends.</summary>
    public float Height { get => height; set { height = CheckLength(value, height, nameof(Height)); Changed(); } }
    /// <summary>Highest ledge the controller climbs while walking on the ground.</summary>
    public float StepOffset { get => stepOffset; set => stepOffset = CheckLength(value, stepOffset, nameof(StepOffset)); }
    /// <summary>Room kept between the capsule and every surface.</summary>
    public float SkinWidth { get => skinWidth; set => skinWidth = CheckLength(value, skinWidth, nameof(SkinWidth)); }

    /// <summary>Steepest walkable slope in degrees (0..180); steeper surfaces act as walls.</summary>
    public float SlopeLimit
    {
        get => slopeLimit;
        set
        {
            if (!float.IsFinite(value)) { Log.Error($"CharacterController.SlopeLimit must be finite, got {value}; keeping {slopeLimit}."); return; }
            slopeLimit = Math.Clamp(value, 0f, 180f);
        }
    }

    /// <summary>True when the last move ended standing on walkable ground.</summary>
    public bool IsGrounded { get; private set; }

    /// <summary>What the last move touched.</summary>
    public CollisionFlags CollisionFlags { get; private set; }

    /// <summary>Distance actually travelled by the last move divided by the frame time.</summary>
    public Vector3 Velocity { get; private set; }

    internal override Vector3 LocalCenter => center;
    internal override bool FollowsRotation => false;
    internal override RigidBodyShape CreateInner() => new CapsuleShape(0.5f, 1f);

    internal override void ApplySize(RigidBodyShape inner, Vector3 absScale)
    {
        Dimensions(absScale, out float r, out float half);
        var cap = (CapsuleShape)inner;
        cap.Radius = r;
        cap.Length = 2f * half;
    }

    internal override void OwnBodyPose(out Vector3 position, out Quaternion rotation)
    {
        position = Transform.TransformPoint(center);
        rotation = Quaternion.Identity;
    }

    private void Dimensions(Vector3 absScale, out float r, out float halfCylinder)
    {
        r = Extent(radius * MathF.Max(absScale.X, absScale.Z));
        halfCylinder = MathF.Max(0f, height * absScale.Y * 0.5f - r);
    }

    /// <summary>
    /// Moves by <paramref name="motion"/> (world units), stopping at solid colliders and sliding along them,
    /// and returns what was touched. The object's transform follows the capsule.
    /// </summary>
    public CollisionFlags Move(Vector3 motion)
    {
        if (!JitterConvert.IsFinite(motion))
        {
            Log.Error($"CharacterController.Move on '{(IsAttached ? Name : "?")}' needs a finite motion, got {motion}; not moved.");
            return CollisionFlags.None;
        }
        if (!IsActiveAndEnabled || physics == null)
        {
            Log.Error($"CharacterController.Move called on inactive or disabled controller '{(IsAttached ? Name : "?")}'; not moved.");
            return CollisionFlags.None;
        }
        var pw = physics;
        pw.SyncTransforms();
        var t = Transform;
        var abs = t.LossyScale;
        abs = new Vector3(MathF.Abs(abs.X), MathF.Abs(abs.Y), MathF.Abs(abs.Z));
        Dimensions(abs, out float r, out float half);
        // sweeps use the capsule grown by the skin, so every stop keeps the skin width of room
        var q = new ControllerQuery(pw, this, r + skinWidth, r, half);
        float cosSlope = MathF.Cos(slopeLimit * MathUtil.Deg2Rad);

        var start = t.TransformPoint(center);
        var pos = start;
        q.Depenetrate(ref pos);
        var from = pos;

        var flags = SlideMove(in q, ref pos, motion, cosSlope, out bool landed, out _);

        // a blocked walk on the ground may be a ledge: retry over it (up, across, down) and keep it if it got further
        var horizontal = new Vector3(motion.X, 0f, motion.Z);
        if ((flags & CollisionFlags.Sides) != 0 && IsGrounded && stepOffset > 0f && horizontal.LengthSquared() > MinMove * MinMove)
        {
            var stepped = from;
            float up = q.SweepDistance(stepped, Vector3.UnitY, stepOffset);
            stepped.Y += up;
            var stepFlags = SlideMove(in q, ref stepped, horizontal, cosSlope, out _, out _);
            float down = up + MathF.Max(0f, -motion.Y);
            stepFlags |= SlideMove(in q, ref stepped, new Vector3(0f, -down, 0f), cosSlope, out bool stepLanded, out float landedOn);
            // the ledge is measured from the ground the controller stood on
            float groundY = from.Y - q.HalfLength - r - skinWidth;
            var hdir = Vector3.Normalize(horizontal);
            float plainProgress = Vector3.Dot(pos - from, hdir);
            float stepProgress = Vector3.Dot(stepped - from, hdir);
            if (stepLanded && stepProgress > plainProgress + 1e-3f && landedOn - groundY <= stepOffset + 1e-3f)
            {
                pos = stepped;
                flags = stepFlags;
                landed = true;
            }
        }

        // ground check: something to stand on just below the capsule; a move that does not go up settles onto it
        bool grounded = landed && motion.Y <= 0f;
        if (q.Sweep(pos, -Vector3.UnitY, GroundProbe, out var ground) && Supports(ground, pos - Vector3.UnitY * ground.Distance, q.HalfLength))
        {
            grounded = true;
            if (motion.Y <= 0f && ground.Distance > 1e-4f)
            {
                pos.Y -= ground.Distance;
                if (ground.Normal.Y >= cosSlope - 1e-4f) flags |= CollisionFlags.Below;
            }
        }
        IsGrounded = grounded;
        CollisionFlags = flags;

        var delta = pos - start;
        float dt = Time.DeltaTime;
        Velocity = dt > 0 ? delta / dt : Vector3.Zero;
        if (delta != Vector3.Zero) t.Position += delta;
        pw.SyncCollider(this);
        return flags;
    }

    /// <summary>True when the contact is under the capsule's lower half-sphere: something to stand on.</summary>
    private static bool Supports(in ControllerHit hit, Vector3 capsuleCenter, float halfLength)
    {
        return hit.Normal.Y > 1e-3f && hit.Point.Y < capsuleCenter.Y - halfLength + 1e-3f;
    }

    /// <summary>Sweep-and-slide: travel to the first hit, then carry on with the rest of the motion along the hit surface.</summary>
    private CollisionFlags SlideMove(in ControllerQuery q, ref Vector3 pos, Vector3 motion, float cosSlope, out bool landed, out float supportY)
    {
        var flags = CollisionFlags.None;
        landed = false;
        supportY = float.NaN;
        var remaining = motion;
        var firstPlane = Vector3.Zero;
        bool hasPlane = false;
        for (int i = 0; i < MaxSlideIterations; i++)
        {
            float len = remaining.Length();
            if (len < MinMove) break;
            var dir = remaining / len;
            if (!q.Sweep(pos, dir, len, out var hit))
            {
                pos += remaining;
                break;
            }
            float travel = Math.Clamp(hit.Distance, 0f, len);
            pos += dir * travel;
            var left = dir * (len - travel);
            var n = hit.Normal;
            bool walkable = n.Y >= cosSlope - 1e-4f;

            if (Supports(hit, pos, q.HalfLength) && (walkable || dir.Y < 0f))
            {
                // standing on it: the fall stops here instead of turning into a slide down the surface
                if (walkable) flags |= CollisionFlags.Below;
                else flags |= CollisionFlags.Sides;
                landed = true;
                supportY = hit.Point.Y;
                if (left.Y < 0) left.Y = 0;
                if (!walkable) n = Flat(n);
            }
            else if (n.Y < -1e-3f && hit.Point.Y > pos.Y + q.HalfLength - 1e-3f) flags |= CollisionFlags.Above;
            else
            {
                flags |= CollisionFlags.Sides;
                // too steep to walk up: push back only sideways, so the slope acts as a wall
                if (n.Y > 0f && !walkable && left.Y >= 0f) n = Flat(n);
            }

            float into = Vector3.Dot(left, n);
            if (into < 0) left -= n * into;
            if (hasPlane && Vector3.Dot(left, firstPlane) < -1e-6f)
            {
                // wedged between two surfaces: follow their crease
                var crease = Vector3.Cross(firstPlane, n);
                float cl = crease.Length();
                left = cl > 1e-6f ? crease / cl * Vector3.Dot(left, crease / cl) : Vector3.Zero;
            }
            firstPlane = n;
            hasPlane = true;
            remaining = left;
        }
        return flags;
    }

    private static Vector3 Flat(Vector3 n)
    {
        var flat = new Vector3(n.X, 0f, n.Z);
        return flat.LengthSquared() > 1e-8f ? Vector3.Normalize(flat) : n;
    }
}
