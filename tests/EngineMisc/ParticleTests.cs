/*
 * Runs particle emitters in an empty scene at a fixed step and checks how many particles live,
 * where they are and when an effect counts as finished. Emitter builds them without random
 * variance, so that counts, ages and distances can be worked out from the number of steps. Play
 * and Stop act on a whole tree of emitters, and a parent stays alive as long as a child has
 * particles.
 */
using System.Numerics;
using Homecast.Engine;

namespace Homecast.Tests.EngineMisc;

public class ParticleTests : IDisposable
{
    private const float Dt = 1 / 60f;
    private readonly World world = new(seed: 11);

    public ParticleTests() => world.CreateEmptyScene("Test");

    public void Dispose() => world.Dispose();

    private void Steps(int n)
    {
        for (int i = 0; i < n; i++) world.Step(Dt);
    }

    private static ParticleEmitter Emitter(string name, Transform? parent = null, bool autoPlay = false)
    {
        var e = new GameObject(name, parent).AddComponent<ParticleEmitter>();
        // Setting this after AddComponent is in time, because a self-starting emitter emits only
        // at a later step; its burst and lifetime can be set until then too.
        e.PlayOnEnable = autoPlay;
        e.Variance = 0;
        return e;
    }

    [Fact]
    public void One_shot_burst_lives_its_lifetime_then_the_effect_is_dead()
    {
        var e = Emitter("fx", autoPlay: true);
        e.BurstCount = 10;
        e.Lifetime = 1f;
        e.Gravity = 0;
        Assert.True(e.IsAlive); // about to start
        world.Step(Dt);
        Assert.Equal(10, e.ParticleCount);
        // About half a second of the 1 s lifetime, which gives the normalized age of 0.5.
        Steps(30);
        Assert.True(e.IsAlive);
        foreach (var p in e.Particles)
        {
            Assert.Equal(0.5f, p.NormalizedAge, 2);
            Assert.Equal(1f, p.Position.Length(), 1); // speed 2 for 0.5 s
        }
        // Together with the steps above this makes about 1.18 s, past the lifetime of 1 s.
        Steps(40);
        Assert.Equal(0, e.ParticleCount);
        Assert.False(e.IsAlive);
    }

    [Fact]
    public void Play_and_stop_reach_children_and_stopped_particles_live_out()
    {
        var root = Emitter("root");
        var child = Emitter("child", root.Transform);
        root.Lifetime = child.Lifetime = 0.5f;
        root.Loop = child.Loop = true;
        root.Play();
        Assert.True(child.IsEmitting);
        Steps(60);
        Assert.True(child.ParticleCount > 0);
        root.Stop();
        // Stop ends the emission at once, but the particles already out live on for up to 0.5 s;
        // 40 steps (0.67 s) outlast them.
        Assert.False(child.IsEmitting);
        Assert.True(root.IsAlive);
        Steps(40);
        Assert.False(root.IsAlive);
    }

    [Fact]
    public void Child_keeps_the_parent_alive()
    {
        var root = Emitter("root");
        var child = Emitter("child", root.Transform);
        child.Lifetime = 2f;
        root.Lifetime = 0.2f;
        root.Play();
        // After 0.5 s the root's own particles (0.2 s) are gone and the child's (2 s) are not.
        Steps(30);
        Assert.Equal(0, root.ParticleCount);
        Assert.True(root.IsAlive);
    }

    [Theory]
    [InlineData(false, 0f, 5)]    // one-shot: only the first burst
    [InlineData(true, 0f, 15)]    // looping: a burst at each of the three cycle starts
    [InlineData(false, 20f, 15)]  // stream of 20/s during a 0.5 s cycle on top of the burst
    public void Emission_counts(bool loop, float rate, int expected)
    {
        var e = Emitter("fx");
        e.BurstCount = 5;
        e.Duration = 0.5f;
        e.Loop = loop;
        e.EmissionRate = rate;
        // Nothing dies within the 1.1 s, so the live count is the total emitted: 3 × 5 when
        // looping, 5 + 20 × 0.5 for the stream.
        e.Lifetime = 10f;
        e.Play();
        Steps(66); // 1.1 s: cycles start at 0, 0.5 and 1.0
        Assert.Equal(expected, e.ParticleCount);
    }

    [Fact]
    public void Capacity_caps_particles_and_gravity_pulls_down()
    {
        var e = Emitter("fx");
        e.MaxParticles = 8;
        e.BurstCount = 50;
        e.Spread = 0;
        e.Speed = 0;
        e.Gravity = 10;
        e.StartColor = Color.White;
        e.EndColor = Color.Black;
        e.Play();
        // The burst comes out within Play itself, before any step, and is cut from 50 to the
        // capacity.
        Assert.Equal(8, e.ParticleCount);
        Steps(30);
        var p = e.Particles[0];
        // After 0.5 s at 10 units/s² the speed is near -5 and the height near -1.25; the bounds
        // leave room for the step-wise sums.
        Assert.True(p.Velocity.Y < -4.9f && p.Position.Y < -1f);
        Assert.Equal(0.5f, p.Color.R, 2);
    }
}
