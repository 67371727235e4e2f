/*
 * Covers how one-shot effects are copied from templates, reused and retired, and how a timed
 * component destroys its object. A manual clock and fixed steps of 1/60 s make the timings
 * countable in frames. The manager holds switched-off template emitters; playing a kind puts
 * copies under a parent, and a finished copy is switched off until a later play takes it up again.
 */
using System.Numerics;
using Homecast.Engine;

namespace Homecast.Tests.Game.Effects;

public class EffectsManagerTests : IDisposable
{
    private const float Frame = 1 / 60f;
    private readonly World world = new(seed: 1, clock: new ManualClock());
    private readonly Transform parent;

    public EffectsManagerTests()
    {
        world.CreateEmptyScene("Effects");
        // The offset from the origin makes a mix-up of local and world positions visible in the
        // checks on the copies.
        parent = new GameObject("parent").At(new Vector3(10, 0, 0)).Transform;
    }

    public void Dispose() => world.Dispose();

    private void Frames(int n)
    {
        for (int i = 0; i < n; i++) world.Step(Frame);
    }

    /// <summary>A one-shot effect that emits for <paramref name="duration"/> s; its particles live <paramref name="lifetime"/> s.</summary>
    private ParticleEmitter Emitter(string name, float duration = 0.2f, float lifetime = 0.5f, bool active = true)
    {
        var go = new GameObject(name);
        var e = go.AddComponent<ParticleEmitter>();
        e.BurstCount = 4;
        e.Duration = duration;
        e.Lifetime = lifetime;
        e.Variance = 0f;
        go.SetActive(active);
        return e;
    }

    /// <summary>
    /// Two entries share kind one and one has kind two, so a play of kind one must yield two
    /// copies. The templates are switched off, so a copy has to be activated by the play.
    /// </summary>
    private EffectsManager Manager()
    {
        var m = new GameObject("effects").AddComponent<EffectsManager>();
        m.Effects = new[]
        {
            new Effect { particleSystem = Emitter("sparkle", active: false), effectType = EffectType.one },
            new Effect { particleSystem = Emitter("burst", active: false), effectType = EffectType.two },
            new Effect { particleSystem = Emitter("confetti", active: false), effectType = EffectType.one },
        };
        return m;
    }

    [Theory]
    // kind, names of the copies made, in array order
    [InlineData(EffectType.one, "sparkle,confetti")]
    [InlineData(EffectType.two, "burst")]
    [InlineData(EffectType.five, "")]
    public void Play_copies_every_entry_of_the_kind_at_the_point_unturned_under_the_parent(EffectType kind, string names)
    {
        var m = Manager();
        // With the parent turned by 90 degrees, a copy that merely inherited its rotation would
        // fail the identity check below.
        parent.Rotation = MathUtil.FromEuler(0, 90, 0);
        var at = new Vector3(11, 2, 3);

        m.Play(kind, at, parent);

        var expected = names.Length == 0 ? Array.Empty<string>() : names.Split(',');
        Assert.Equal(expected, parent.Children.Select(c => c.GameObject.Name));
        foreach (var c in parent.Children)
        {
            Assert.True(c.GameObject.ActiveInHierarchy);
            Assert.True(Vector3.Distance(at, c.Position) < 1e-4f);
            Assert.True(MathUtil.Angle(Quaternion.Identity, c.Rotation) < 1e-2f);
            Assert.True(c.GameObject.GetComponent<ParticleSettings>()!.OnlyDeactivate);
        }
        // Particles appear only once the world has stepped, so the count is read after one frame.
        Frames(1);
        Assert.All(parent.Children, c => Assert.True(c.GameObject.GetComponent<ParticleEmitter>()!.ParticleCount > 0));
    }

    [Fact]
    public void A_finished_copy_plays_again_on_the_next_play_instead_of_piling_up()
    {
        var m = Manager();
        m.Play(EffectType.one, new Vector3(1, 0, 0), parent);
        // 120 frames are 2 s, well past 0.2 s of emission plus 0.5 s of particle life, so both
        // copies have been switched off by then.
        Frames(120);
        Assert.All(parent.Children, c => Assert.False(c.GameObject.ActiveSelf));

        m.Play(EffectType.one, new Vector3(2, 0, 0), parent);
        // The count stays at two because the finished copies were taken up again and moved to the
        // new point.
        Assert.Equal(2, parent.ChildCount);
        Assert.Equal(2, m.CopyCount);
        Frames(1);
        Assert.All(parent.Children, c =>
        {
            Assert.True(c.GameObject.ActiveSelf);
            Assert.Equal(new Vector3(2, 0, 0), c.Position);
            Assert.True(c.GameObject.GetComponent<ParticleEmitter>()!.ParticleCount > 0);
        });
        // a play while the copies still run makes new ones
        m.Play(EffectType.one, new Vector3(3, 0, 0), parent);
        // Two running copies plus two new ones make four; a running copy isn't interrupted for a
        // new play.
        Assert.Equal(4, parent.ChildCount);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void An_effect_that_finishes_after_1_2_s_is_retired_at_the_1_5_s_check(bool onlyDeactivate)
    {
        var e = Emitter("fx", duration: 1.2f, lifetime: 0.5f);
        var settings = e.GameObject.AddComponent<ParticleSettings>();
        settings.OnlyDeactivate = onlyDeactivate;

        Frames(89); // 1.48 s: the checks at 0.5 and 1.0 s found it alive
        Assert.True(e.GameObject.ActiveSelf);
        // The effect has ended but its object is still active, which shows that retiring waits for
        // the next half-second check.
        Assert.False(e.IsAlive);
        Assert.False(e.GameObject.IsDestroyed);

        Frames(1); // the 1.5 s check
        // With OnlyDeactivate the object survives, otherwise it is destroyed; the next assertion
        // rules out that it stays active in either case.
        Assert.Equal(onlyDeactivate, !e.GameObject.IsDestroyed);
        Assert.False(e.GameObject.ActiveSelf && !e.GameObject.IsDestroyed);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)] // switched off meanwhile: the destruction still comes
    public void AutoDestroy_destroys_its_object_sec_seconds_after_it_was_enabled(bool switchedOff)
    {
        // set up switched off, as a template or a scene builder does, so the setting is in before the enable
        var go = new GameObject("popup");
        go.SetActive(false);
        go.AddComponent<AutoDestroy>().sec = 0.75f;
        go.SetActive(true);
        int frames = 0;
        // The cap of 200 frames keeps the test from hanging if the destruction never comes.
        while (!go.IsDestroyed && frames < 200)
        {
            Frames(1);
            if (++frames == 20 && switchedOff) go.SetActive(false);
        }
        // 0.75 s at 60 frames a second is 45 frames; one more is allowed for rounding in the
        // summed frame times.
        Assert.InRange(frames, 45, 46);
    }
}
