/*
 * Checks the trigger elements: components whose Activate performs one action and sets Activated
 * until Init clears it. Build creates one element of a named kind together with a function that
 * reads its effect as text, and a single theory runs these kinds through two activations and an
 * Init. The remaining tests cover what depends on time or lifetime, such as sequence delays, locks
 * held by a destroyed switch and emitters that stop. They share a TriggerWorld, whose probes log
 * "name@frame" and whose steps last 1/60 s.
 */
using System.Numerics;
using Homecast.Engine;
using Zarvo.Triggers;

namespace Homecast.Tests.Game.Triggers;

public class TriggerElementTests : IDisposable
{
    private readonly TriggerWorld w = new();

    public void Dispose() => w.Dispose();

    /// <summary>Builds one element of a kind and a reading of what its activation acts on.</summary>
    private (TriggerElement Element, Func<string> Observe) Build(string kind)
    {
        var go = new GameObject(kind);
        switch (kind)
        {
            case "element":
                // The base element has no visible effect, so the observation stays empty and the
                // case checks only the Activated flag.
                return (go.AddComponent<TriggerElement>(), () => "");
            case "animator":
            {
                var anim = new GameObject("model").AddComponent<Animator>();
                var t = go.AddComponent<TriggerAnimator>();
                t.TriggerName = "Wave";
                t.Animator = anim;
                return (t, () => "Wave " + anim.GetTriggerCount("Wave"));
            }
            case "effects":
            case "effects none":
            {
                // Only the parent goes into Effects, but both counts are read, so "3 3" shows that
                // playing an emitter also plays the one below it.
                var parent = new GameObject("fx").AddComponent<ParticleEmitter>();
                var child = new GameObject("fx child", parent.Transform).AddComponent<ParticleEmitter>();
                foreach (var e in new[] { parent, child }) { e.PlayOnEnable = false; e.BurstCount = 3; e.Lifetime = 5f; }
                var t = go.AddComponent<TriggerEffects>();
                if (kind == "effects") t.Effects = new ParticleEmitter?[] { parent };
                return (t, () => $"{parent.ParticleCount} {child.ParticleCount}");
            }
            case "object hidden at start":
            case "object shown at start":
            {
                var t = go.AddComponent<TriggerGameObjectActive>(); // created here: starts as StartValue
                // The component already exists when StartValue is set, so Init has to be called to
                // apply it to the object.
                t.StartValue = kind == "object shown at start";
                t.Init();
                return (t, () => go.ActiveSelf ? "shown" : "hidden");
            }
            case "input switch":
                return (go.AddComponent<TriggerInputSwitch>(),
                    () => $"locks {w.GameC.inputLock} " + (w.Input.Interactable ? "usable" : "locked"));
            case "joystick switch":
            {
                var stick = w.Input.Joystick!;
                return (go.AddComponent<TriggerJoystickInputSwitch>(), () => stick.GameObject.ActiveSelf ? "shown" : "hidden");
            }
            case "level":
            case "level none":
            {
                var t = go.AddComponent<TriggerLevel>();
                // The probe logs once per arming, so the count rises to 1 and then 2 while IsArmed
                // simply stays true. No tap is involved here.
                var armed = w.Probe("armed");
                if (kind == "level") t.ActivateElements = new TriggerElement?[] { armed };
                return (t, () => (t.IsArmed ? "armed " : "unarmed ") + w.Log.Count);
            }
            case "sequence":
            case "sequence none":
            {
                var t = go.AddComponent<TriggerSequence>();
                // With a delay of 0 the step runs inside Activate, so the count can be read
                // without stepping the world.
                if (kind == "sequence") t.Triggers = new[] { new TriggerBox(w.Probe("step"), 0f) };
                return (t, () => w.Log.Count.ToString());
            }
            default: throw new ArgumentException(kind);
        }
    }

    /// <summary>
    /// The strings are the readings before, after the first and after the second activation. Some
    /// kinds add up (3 particles, then 6), while the switches flip and return to where they began.
    /// </summary>
    [Theory]
    [InlineData("element", "", "", "")]
    [InlineData("animator", "Wave 0", "Wave 1", "Wave 2")]
    [InlineData("effects", "0 0", "3 3", "6 6")]
    [InlineData("effects none", "0 0", "0 0", "0 0")]
    [InlineData("object hidden at start", "hidden", "shown", "hidden")]
    [InlineData("object shown at start", "shown", "hidden", "shown")]
    [InlineData("input switch", "locks 0 usable", "locks 1 locked", "locks 0 usable")]
    [InlineData("joystick switch", "shown", "hidden", "shown")]
    [InlineData("level", "unarmed 0", "armed 1", "armed 2")]
    [InlineData("level none", "unarmed 0", "armed 0", "armed 0")]
    [InlineData("sequence", "0", "1", "2")]
    [InlineData("sequence none", "0", "0", "0")]
    public void Every_activation_of_a_kind_repeats_its_action_and_marks_it_activated(string kind, string before, string first, string second)
    {
        var (element, observe) = Build(kind);
        Assert.False(element.Activated);
        Assert.Equal(before, observe());

        element.Activate();
        Assert.True(element.Activated);
        Assert.Equal(first, observe());

        element.Activate();
        Assert.Equal(second, observe());

        // Comes after the last reading because Init may do more than clear the flag: for the
        // object kinds it also applies StartValue.
        element.Init();
        Assert.False(element.Activated);
    }

    [Fact]
    public void An_object_shown_by_its_first_activation_stays_shown_when_it_first_becomes_active()
    {
        var go = new GameObject("panel");
        go.SetActive(false); // never active yet: the element has not been created
        var t = go.AddComponent<TriggerGameObjectActive>();
        t.StartValue = false;

        // Activating shows the object, which also creates the component for the first time. If
        // creation applied StartValue false at that point, it would hide the object again.
        t.Activate();
        Assert.True(go.ActiveSelf);
        Assert.True(t.Activated);

        t.Activate();
        Assert.False(go.ActiveSelf);
    }

    [Fact]
    public void A_sequence_waits_each_delay_after_the_previous_step_and_a_second_activation_runs_alongside()
    {
        var seq = new GameObject("seq").AddComponent<TriggerSequence>();
        seq.Triggers = new[]
        {
            new TriggerBox(w.Probe("A"), 1f),
            new TriggerBox(w.Probe("B"), 0f),
            new TriggerBox(w.Probe("C"), 2f),
        };
        // The world has already been stepped during setup, so expected frames are counted from
        // here: 60 frames make 1 s.
        int f0 = w.World.Time.FrameCount;
        seq.Activate();
        Assert.Empty(w.Log);

        w.Step(59);
        Assert.Empty(w.Log);
        w.Step(); // 1 s
        Assert.Equal(new[] { $"A@{f0 + 60}", $"B@{f0 + 60}" }, w.Log);

        w.Step(60);
        seq.Activate(); // a second run, 2 s in
        w.Step(59);
        Assert.Equal(2, w.Log.Count);
        w.Step(); // 3 s: the first run's C; the second run's A and B
        // The second run starts at f0 + 120, so its A and B fall on f0 + 180, the same frame as
        // the first run's C. The older run's step is logged first.
        Assert.Equal(new[] { $"A@{f0 + 60}", $"B@{f0 + 60}", $"C@{f0 + 180}", $"A@{f0 + 180}", $"B@{f0 + 180}" }, w.Log);

        w.Step(120);
        // The second run waits its own 2 s after B: 180 + 120 = 300.
        Assert.Equal($"C@{f0 + 300}", w.Log[^1]);
        Assert.Equal(6, w.Log.Count);
    }

    [Fact]
    public void A_sequence_stops_with_its_object()
    {
        var seq = new GameObject("seq").AddComponent<TriggerSequence>();
        seq.Triggers = new[] { new TriggerBox(w.Probe("A"), 0f), new TriggerBox(w.Probe("B"), 1f) };
        seq.Activate();
        Assert.Single(w.Log); // a first step without delay runs inside the activation
        seq.GameObject.SetActive(false);
        // Two seconds is well past B's delay of 1 s, so a run that was still alive would have
        // logged it.
        w.Step(120);
        Assert.Single(w.Log);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public void Two_input_switches_in_a_row_leave_the_lock_count_unchanged(int locksBefore)
    {
        for (int i = 0; i < locksBefore; i++) w.GameC.GameInput(false);
        var sw = new GameObject("switch").AddComponent<TriggerInputSwitch>();

        sw.Activate();
        // The switch goes by the current state: with no lock it takes one (0 to 1), with one
        // present it releases it (1 to 0). The second activation does the opposite.
        Assert.Equal(locksBefore == 0 ? 1 : 0, w.GameC.inputLock);
        Assert.Equal(locksBefore != 0, w.Input.Interactable);
        sw.Activate();
        Assert.Equal(locksBefore, w.GameC.inputLock);
        Assert.Equal(locksBefore == 0, w.Input.Interactable);
    }

    [Fact]
    public void An_input_switch_that_goes_away_holding_a_lock_gives_it_back()
    {
        var sw = new GameObject("switch").AddComponent<TriggerInputSwitch>();
        sw.Activate();
        w.GameC.GameInput(false); // a form locks on top
        Assert.Equal(2, w.GameC.inputLock);

        sw.GameObject.Destroy(); // the level unloads mid-tutorial
        w.Step();
        // One of the two locks was the switch's own. If it were kept, the form's release below
        // would still leave the input locked.
        Assert.Equal(1, w.GameC.inputLock);
        w.GameC.GameInput(true);
        Assert.True(w.Input.Interactable);
    }

    [Fact]
    public void A_hidden_joystick_reads_zero_until_switched_back()
    {
        var stick = w.Input.Joystick!;
        var sw = new GameObject("switch").AddComponent<TriggerJoystickInputSwitch>();
        w.World.Input.SetKey(Key.D, true);
        w.Step();
        Assert.Equal(1f, stick.Horizontal);

        sw.Activate();
        // The key is still held and no frame is stepped, so the zero comes from hiding the stick
        // alone, and the held value is back as soon as it is shown.
        Assert.Equal(0f, stick.Horizontal);
        sw.Activate();
        Assert.Equal(1f, stick.Horizontal);
    }

    [Fact]
    public void Effects_play_shown_stop_keeping_their_particles_and_hide()
    {
        var fx = new GameObject("fx").AddComponent<ParticleEmitter>();
        fx.PlayOnEnable = false;
        fx.BurstCount = 4;
        fx.Lifetime = 5f;
        // Duration and lifetime both outlast the 12 frames stepped here, so emission ends only
        // through StopEffects and no particle expires during the counts.
        fx.Duration = 10f;
        fx.EmissionRate = 10f;
        fx.GameObject.SetActive(false);
        var ev = new GameObject("events").AddComponent<EventPlayEffects>();
        ev.Effects = new ParticleEmitter?[] { fx };

        ev.PlayEffects();
        Assert.True(fx.GameObject.ActiveSelf);
        Assert.True(fx.IsEmitting);
        Assert.Equal(4, fx.ParticleCount);

        w.Step(6); // 0.1 s of streaming
        ev.StopEffects();
        int alive = fx.ParticleCount;
        // The burst gives 4, and 0.1 s at 10 per second streams about one more.
        Assert.True(alive > 4);
        w.Step(6);
        Assert.False(fx.IsEmitting);
        // Six more frames would have streamed another particle if emission had gone on. An equal
        // count also shows that stopping did not clear the living ones.
        Assert.Equal(alive, fx.ParticleCount);

        ev.HideEffects();
        Assert.False(fx.GameObject.ActiveSelf);
    }
}
