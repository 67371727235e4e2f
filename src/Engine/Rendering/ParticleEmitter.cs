using System.Numerics;

namespace Homecast.Engine;

/// <summary>One live particle, in world space. <see cref="Color"/> and <see cref="Size"/> are refreshed every simulation step.</summary>
public struct Particle
{
    public Vector3 Position;
    public Vector3 Velocity;
    public float Age;
    public float Lifetime;
    public float Size;
    public Color Color;

    /// <summary>Share of the lifetime lived, 0..1.</summary>
    public readonly float NormalizedAge => Lifetime > 0 ? Math.Clamp(Age / Lifetime, 0f, 1f) : 1f;
}

/// <summary>
/// A small particle effect: bursts and a steady stream of particles thrown out in a cone around the
/// object's up axis, pulled down by gravity, fading from a start to an end colour and size. Particles
/// live in world space in a fixed-capacity array allocated once; they are simulated in late update on
/// game time. The host draws <see cref="Particles"/> as small billboards or spheres.
///
/// A cycle lasts <see cref="Duration"/>: it starts with a burst of <see cref="BurstCount"/> particles and
/// streams <see cref="EmissionRate"/> particles per second until it ends. A looping emitter starts the
/// next cycle at once; a one-shot emitter stops emitting and its particles live out their lifetime.
/// </summary>
public sealed class ParticleEmitter : Component
{
    public int BurstCount = 12;
    /// <summary>Particles per second streamed during a cycle (0: bursts only).</summary>
    public float EmissionRate;
    /// <summary>Length of one emission cycle in seconds.</summary>
    public float Duration = 1f;
    public bool Loop;
    /// <summary>Starts playing at the first late update after the object is enabled.</summary>
    public bool PlayOnEnable = true;
    public float Lifetime = 1f;
    /// <summary>Each particle's lifetime and speed vary randomly by up to this share (0..1).</summary>
    public float Variance = 0.25f;
    public float Speed = 2f;
    /// <summary>Half-angle of the emission cone in degrees around the object's up axis (180: every direction).</summary>
    public float Spread = 30f;
    /// <summary>Particles start at random points within this radius of the object.</summary>
    public float Radius;
    /// <summary>Downward acceleration in units per second squared (negative floats upward).</summary>
    public float Gravity = 4f;
    public float StartSize = 0.15f;
    public float EndSize = 0.05f;
    public Color StartColor = Color.White;
    public Color EndColor = Color.White.WithAlpha(0f);

    private int capacity = 64;
    private Particle[] particles = Array.Empty<Particle>();
    private int count;
    private bool emitting;
    private bool autoPlayPending;
    private float cycleTime;
    private int emittedInCycle;

    /// <summary>Most particles alive at once; set before the first play (changing it later drops live particles).</summary>
    public int MaxParticles
    {
        get => capacity;
        set
        {
            int v = Math.Clamp(value, 1, 4096);
            if (v == capacity) return;
            capacity = v;
            if (particles.Length != 0) { particles = new Particle[v]; count = 0; }
        }
    }

    /// <summary>The live particles.</summary>
    public ReadOnlySpan<Particle> Particles => particles.AsSpan(0, count);
    public int ParticleCount => count;
    public bool IsEmitting => emitting;

    /// <summary>True while this emitter or any emitter below it emits or has live particles.</summary>
    public bool IsAlive
    {
        get
        {
            if (!IsAttached) return false;
            return AnyAlive(Transform);
        }
    }

    private static bool AnyAlive(Transform t)
    {
        var comps = t.GameObject.Components;
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is ParticleEmitter e && !e.IsDestroyed && (e.emitting || e.count > 0 || (e.autoPlayPending && e.PlayOnEnable))) return true;
        var ch = t.Children;
        for (int i = 0; i < ch.Count; i++)
            if (AnyAlive(ch[i])) return true;
        return false;
    }

    /// <summary>Starts a cycle on this emitter and every emitter below it (a playing emitter restarts its cycle).</summary>
    public void Play() => ForTree(Transform, static e => e.PlaySelf());

    /// <summary>Stops emitting on this emitter and every emitter below it; live particles live out their lifetime.</summary>
    public void Stop() => ForTree(Transform, static e => e.StopSelf(false));

    /// <summary>Stops emitting and removes every live particle, on this emitter and every emitter below it.</summary>
    public void StopAndClear() => ForTree(Transform, static e => e.StopSelf(true));

    private static void ForTree(Transform t, Action<ParticleEmitter> act)
    {
        var comps = t.GameObject.Components;
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is ParticleEmitter e && !e.IsDestroyed) act(e);
        var ch = t.Children;
        for (int i = 0; i < ch.Count; i++) ForTree(ch[i], act);
    }

    private void PlaySelf()
    {
        autoPlayPending = false;
        EnsurePool();
        emitting = true;
        cycleTime = 0;
        emittedInCycle = 0;
        Emit(Math.Max(0, BurstCount));
    }

    private void StopSelf(bool clear)
    {
        emitting = false;
        autoPlayPending = false;
        if (clear) count = 0;
    }

    private void EnsurePool()
    {
        if (particles.Length != capacity) { particles = new Particle[capacity]; count = 0; }
    }

    protected override void OnEnable()
    {
        RenderRegistry.Of(World).Emitters.Add(this);
        // started at the first late update, so code that adds the emitter can still switch this off
        autoPlayPending = true;
    }

    protected override void OnDisable()
    {
        RenderRegistry.Of(World).Emitters.Remove(this);
        emitting = false;
        autoPlayPending = false;
        count = 0;
    }

    protected override void OnLateUpdate()
    {
        if (autoPlayPending)
        {
            autoPlayPending = false;
            if (PlayOnEnable && !emitting) { PlaySelf(); return; }
        }
        Simulate(Time.DeltaTime);
    }

    /// <summary>Advances the effect by <paramref name="dt"/> seconds: ages and moves particles, then emits.</summary>
    public void Simulate(float dt)
    {
        if (dt <= 0) return;
        var g = new Vector3(0, -Gravity * dt, 0);
        for (int i = 0; i < count;)
        {
            ref var p = ref particles[i];
            p.Age += dt;
            if (p.Age >= p.Lifetime)
            {
                particles[i] = particles[--count];
                continue;
            }
            p.Velocity += g;
            p.Position += p.Velocity * dt;
            Refresh(ref p);
            i++;
        }

        if (!emitting) return;
        float duration = Duration > 1e-3f ? Duration : 1e-3f;
        float remaining = dt;
        while (remaining > 0 && emitting)
        {
            float step = MathF.Min(remaining, duration - cycleTime);
            cycleTime += step;
            remaining -= step;
            if (EmissionRate > 0)
            {
                // count from the cycle start so rounding never loses particles
                int due = (int)(EmissionRate * MathF.Min(cycleTime, duration) + 1e-3f);
                Emit(due - emittedInCycle);
                emittedInCycle = due;
            }
            if (cycleTime >= duration - 1e-6f)
            {
                if (Loop)
                {
                    cycleTime = 0;
                    emittedInCycle = 0;
                    Emit(Math.Max(0, BurstCount));
                }
                else emitting = false;
            }
        }
    }

    private void Emit(int n)
    {
        if (n <= 0) return;
        EnsurePool();
        var rng = RenderRegistry.Of(World).ParticleRandom;
        var origin = Transform.Position;
        var axis = Transform.Up;
        if (axis.LengthSquared() < 1e-12f) axis = Vector3.UnitY;
        axis = Vector3.Normalize(axis);
        var side = Vector3.Cross(axis, MathF.Abs(axis.Y) < 0.99f ? Vector3.UnitY : Vector3.UnitX);
        side = Vector3.Normalize(side);
        var side2 = Vector3.Cross(axis, side);
        float cosMax = MathF.Cos(Math.Clamp(Spread, 0f, 180f) * MathUtil.Deg2Rad);
        float variance = Math.Clamp(Variance, 0f, 1f);
        for (int k = 0; k < n && count < particles.Length; k++)
        {
            float cos = 1f - rng.NextFloat() * (1f - cosMax);
            float sin = MathF.Sqrt(MathF.Max(0f, 1f - cos * cos));
            float phi = rng.NextFloat() * MathF.PI * 2f;
            var dir = axis * cos + (side * MathF.Cos(phi) + side2 * MathF.Sin(phi)) * sin;
            ref var p = ref particles[count++];
            p.Position = origin;
            if (Radius > 0)
            {
                var r = new Vector3(rng.NextFloat() * 2 - 1, rng.NextFloat() * 2 - 1, rng.NextFloat() * 2 - 1);
                if (r.LengthSquared() > 1f) r = Vector3.Normalize(r);
                p.Position += r * Radius;
            }
            p.Velocity = dir * (Speed * (1f + (rng.NextFloat() * 2 - 1) * variance));
            p.Age = 0;
            p.Lifetime = MathF.Max(1e-3f, Lifetime * (1f + (rng.NextFloat() * 2 - 1) * variance));
            Refresh(ref p);
        }
    }

    private void Refresh(ref Particle p)
    {
        float t = p.NormalizedAge;
        p.Size = StartSize + (EndSize - StartSize) * t;
        p.Color = Color.Lerp(StartColor, EndColor, t);
    }

    protected override void OnCopied(Component original)
    {
        // a copy starts with its own empty pool
        particles = Array.Empty<Particle>();
        count = 0;
        emitting = false;
    }
}
