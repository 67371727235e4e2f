using System.Collections;
using System.Numerics;
using Homecast.Engine;

/// <summary>
/// A scene element with a rigid body that can be pushed (<see cref="Impact"/>), blown away
/// (<see cref="Explode"/>), shaken for a moment (<see cref="Shake"/>) and snapshotted
/// (<see cref="Save"/> and <see cref="Restore"/>, one snapshot kept in <see cref="BodyData"/>).
/// Without a rigid body the pushes do nothing and the snapshot keeps only the pose.
/// </summary>
public class PhysicsElement : GameElement, IExplodeElement
{
    public Rigidbody? rb;
    public BodyData BodyData = new();

    // the shake jitters with its own random source, so a shake never shifts the game's random outcomes
    private Rng shakeRandom = new(0x5A4B3);
    private RoutineHandle shakeRoutine;
    private bool shaking;
    private Vector3 shakePosition;
    private Quaternion shakeRotation = Quaternion.Identity, shakeLocalRotation = Quaternion.Identity;

    /// <summary>True while a shake runs.</summary>
    public bool IsShaking => shaking;

    public override void Init()
    {
        base.Init();
        rb = GetComponent<Rigidbody>();
    }

    /// <summary>Copies the world pose and the body's velocities into <see cref="BodyData"/>.</summary>
    public virtual void Save()
    {
        BodyData.position = Transform.Position;
        BodyData.rotation = Transform.Rotation;
        if (rb == null || rb.IsDestroyed) return;
        BodyData.velocity = rb.Velocity;
        BodyData.angularVelocity = rb.AngularVelocity;
    }

    /// <summary>Puts the object and its body back to the pose and velocities of <see cref="BodyData"/>.</summary>
    public virtual void Restore()
    {
        Transform.Position = BodyData.position;
        Transform.Rotation = BodyData.rotation;
        if (rb == null || rb.IsDestroyed) return;
        rb.Velocity = BodyData.velocity;
        rb.AngularVelocity = BodyData.angularVelocity;
        rb.WakeUp();
    }

    /// <summary>Gives the body an instant, mass-dependent push.</summary>
    public virtual void Impact(Vector3 force)
    {
        if (rb == null || rb.IsDestroyed) return;
        rb.AddForce(force, ForceMode.Impulse);
        rb.WakeUp();
    }

    /// <summary>Pushes the body away from an explosion: strength, centre, radius (0: any distance) and how much it lifts.</summary>
    public virtual void Explode(float explosionForce, Vector3 explosionPosition, float explosionRadius, float upwardsModifier)
    {
        if (rb == null || rb.IsDestroyed) return;
        rb.AddExplosionForce(explosionForce, explosionPosition, explosionRadius, upwardsModifier, ForceMode.Impulse);
        rb.WakeUp();
    }

    /// <summary>
    /// Jitters the object for <paramref name="time"/> seconds: every frame it sits up to
    /// <paramref name="positionRange"/> units from where it stood and turned up to <paramref name="rotationRange"/>
    /// degrees per axis from its own rotation; then it returns exactly to where it began. A shake started
    /// during another first puts the object back, so shakes never drift. With reduced motion nothing shakes.
    /// </summary>
    public void Shake(float time, float positionRange, float rotationRange)
    {
        if (!IsAttached || IsDestroyed || !GameObject.ActiveInHierarchy || ScreenMotion.Reduced) return;
        StopShake();
        var t = Transform;
        shakePosition = t.Position;
        shakeRotation = t.Rotation;
        shakeLocalRotation = t.LocalRotation;
        shaking = true;
        shakeRoutine = StartRoutine(ShakeRoutine(time, positionRange, rotationRange));
    }

    /// <summary>Ends a running shake at once, back at its starting pose.</summary>
    public void StopShake()
    {
        if (!shaking) return;
        StopRoutine(shakeRoutine);
        EndShake();
    }

    private IEnumerator ShakeRoutine(float time, float positionRange, float rotationRange)
    {
        var t = Transform;
        float progress = 0f;
        do
        {
            t.Position = shakePosition + InsideUnitSphere() * positionRange;
            t.LocalRotation = shakeLocalRotation * MathUtil.FromEuler(InsideUnitSphere() * rotationRange);
            yield return null;
            // a non-positive time ends after the first frame
            progress += time > 0f ? Time.DeltaTime / time : 1f;
        }
        while (progress < 1f);
        EndShake();
    }

    private void EndShake()
    {
        shaking = false;
        Transform.Position = shakePosition;
        Transform.Rotation = shakeRotation;
    }

    private Vector3 InsideUnitSphere()
    {
        while (true)
        {
            var p = new Vector3(shakeRandom.Range(-1f, 1f), shakeRandom.Range(-1f, 1f), shakeRandom.Range(-1f, 1f));
            if (p.LengthSquared() <= 1f) return p;
        }
    }

    protected override void OnDisable()
    {
        // the routine stops with the object: do not leave it displaced
        if (shaking) EndShake();
    }

    protected override void OnCopied(Component original)
    {
        var o = (PhysicsElement)original;
        BodyData = new BodyData
        {
            position = o.BodyData.position,
            rotation = o.BodyData.rotation,
            velocity = o.BodyData.velocity,
            angularVelocity = o.BodyData.angularVelocity,
        };
        shakeRandom = new Rng(0x5A4B3);
        shaking = false;
        shakeRoutine = default;
    }
}
