/*
 * Tests the tween runner from outside: a test starts tweens on transforms, components or plain
 * setters, steps the world by whole frames, then checks the values, callbacks, handles and the
 * count of active tweens. The tweens are started without naming a world, yet they show up in
 * world.Tweens, so the constructor has to set up the world and its scene first. Time moves only
 * through world.Step, mostly by way of Run, which makes the expected values exact to the frame.
 * Errors raised inside the runner do not reach the test; they are read back from the memory log
 * sink, which Dispose removes again.
 */
using System.Numerics;
using Homecast.Engine;

namespace Homecast.Tests.Tweening;

public sealed class TweenTests : IDisposable
{
    private const float Dt = 1 / 60f;
    private readonly World world = new(seed: 3, clock: new ManualClock());
    private readonly MemoryLogSink log = new();

    public TweenTests()
    {
        world.CreateEmptyScene("Test");
        Log.AddSink(log);
    }

    public void Dispose()
    {
        Log.RemoveSink(log);
        world.Dispose();
    }

    private void Run(double seconds)
    {
        // Rounding matters because Dt is a float slightly above 1/60: 0.5 / Dt is about 29.999998,
        // which a plain cast would cut to 29 frames instead of 30.
        int frames = (int)Math.Round(seconds / Dt);
        for (int i = 0; i < frames; i++) world.Step(Dt);
    }

    private static Transform NewTransform(string name = "t") => new GameObject(name).Transform;

    private int ErrorCount => log.Lines.Count(l => l.Level == LogLevel.Error);

    /// <summary>
    /// The smallest component that can be faded. It names itself as owner, so destroying the
    /// component, even while its game object lives on, is enough to end the fade.
    /// </summary>
    private sealed class Fader : Component, IAlphaTweenable
    {
        public float Alpha { get; set; } = 1f;
        public Component Owner => this;
    }

    [Fact]
    public void Delay_holds_the_tween_and_the_start_value_is_read_when_it_plays()
    {
        var t = NewTransform();
        t.TweenMoveX(10f, 1f).SetDelay(0.5f).SetEase(Ease.Linear);
        Run(0.25);
        Assert.Equal(0f, t.Position.X);
        t.Position = new Vector3(4f, 0, 0); // moved during the delay: the tween starts from here
        // This brings the total to 1 s: the rest of the delay and half of the move, so x is 4 +
        // (10 - 4) * 0.5 = 7. A start value read at creation would give 5.
        Run(0.25 + 0.5);
        Assert.Equal(7f, t.Position.X, 3);
        Run(0.5);
        Assert.Equal(10f, t.Position.X);
        Assert.Equal(0, world.Tweens.ActiveCount);
    }

    /// <summary>
    /// One loop lasts 1 s and goes from 0 to 10. At 2.5 s an incremental tween has two full loops
    /// behind it and half of the third, 20 + 5 = 25; at 1.75 s a yoyo is on its way back with a
    /// quarter left, 2.5. An even yoyo count therefore ends on the start value. A count of -1 runs
    /// without end, and 0 plays as a single loop.
    /// </summary>
    [Theory]
    [InlineData(LoopType.Restart, 3, 1.5, 5f, false)]
    [InlineData(LoopType.Restart, 3, 2.25, 2.5f, false)]
    [InlineData(LoopType.Restart, 3, 3.0, 10f, true)]
    [InlineData(LoopType.Yoyo, 2, 1.5, 5f, false)]
    [InlineData(LoopType.Yoyo, 2, 1.75, 2.5f, false)]
    [InlineData(LoopType.Yoyo, 2, 2.0, 0f, true)]
    [InlineData(LoopType.Yoyo, 3, 3.0, 10f, true)]
    [InlineData(LoopType.Incremental, 3, 1.5, 15f, false)]
    [InlineData(LoopType.Incremental, 3, 2.5, 25f, false)]
    [InlineData(LoopType.Incremental, 3, 3.0, 30f, true)]
    [InlineData(LoopType.Restart, -1, 10.25, 2.5f, false)]
    [InlineData(LoopType.Restart, 0, 1.0, 10f, true)]
    public void Loops_restart_yoyo_and_increment(LoopType type, int loops, double at, float expected, bool completed)
    {
        float value = float.NaN;
        int completions = 0;
        Tweens.To(0f, 10f, 1f, v => value = v).SetEase(Ease.Linear).SetLoops(loops, type).OnComplete(() => completions++);
        Run(at);
        Assert.Equal(expected, value, 3);
        Assert.Equal(completed ? 1 : 0, completions);
        Run(5);
        if (completed) Assert.Equal(expected, value, 5); // nothing moves after the end
    }

    [Fact]
    public void Incremental_rotation_in_fast_mode_adds_the_change_every_loop()
    {
        var t = NewTransform();
        // Three loops of 90 degrees must add up to 270. Fast mode takes the short way to a target
        // angle, so the change has to be added per loop rather than aimed at 270, which would turn
        // back by 90.
        t.TweenLocalRotate(new Vector3(0, 0, 90), 0.3f, RotateMode.Fast).SetLoops(3, LoopType.Incremental);
        Run(1);
        Assert.Equal(270f, t.LocalEulerAngles.Z, 2);
    }

    /// <summary>
    /// The 0.5 s timer is created first but ends last, so creation order does not decide across
    /// frames. The two 0.2 s tweens both end on frame 12 and complete in the order they were
    /// started. The follow-up move of 0.1 s takes 6 frames; it ends on frame 18, not 17, because it
    /// does not play in the frame that starts it.
    /// </summary>
    [Fact]
    public void Completions_run_in_end_order_after_the_final_value_and_update()
    {
        var order = new List<string>();
        var t = NewTransform();
        Tweens.Delay(0.5f, () => order.Add("a"));
        float last = 0;
        int updatedFrame = -1;
        Tweens.To(0f, 1f, 0.2f, v => last = v)
            .OnUpdate(() => updatedFrame = world.Time.FrameCount)
            .OnComplete(() => order.Add($"b {last} updated:{updatedFrame == world.Time.FrameCount}"));
        t.TweenMove(new Vector3(1, 2, 3), 0.2f).OnComplete(() =>
        {
            order.Add($"c {t.Position} at {world.Time.FrameCount}");
            // a tween started from a completion plays from the next frame on
            t.TweenMoveX(5f, 0.1f).SetEase(Ease.Linear).OnComplete(() => order.Add($"d {t.Position.X} at {world.Time.FrameCount}"));
        });
        Run(1);
        Assert.Equal(new[] { "b 1 updated:True", $"c {new Vector3(1, 2, 3)} at 12", "d 5 at 18", "a" }, order);
    }

    /// <summary>
    /// Each case loses a different thing: the tweened transform, the fader alone while its game
    /// object stays, or a component attached through SetLink. In the last case the moved transform
    /// survives, so only the link can end the tween.
    /// </summary>
    [Theory]
    [InlineData("transform")]
    [InlineData("component")]
    [InlineData("link")]
    [InlineData("linked move")]
    public void A_destroyed_target_ends_its_tween_silently(string kind)
    {
        var go = new GameObject("target");
        var fader = go.AddComponent<Fader>();
        var other = NewTransform("other");
        bool completed = false;
        float lastValue = -1;
        Tween tween = kind switch
        {
            "transform" => go.Transform.TweenScale(3f, 1f),
            "component" => fader.TweenAlpha(0f, 1f),
            "link" => Tweens.To(0f, 1f, 1f, v => lastValue = v).SetLink(fader),
            _ => other.TweenMoveX(5f, 1f).SetLink(fader), // ends with the linked component, not only its own target
        };
        tween.OnComplete(() => completed = true);
        TweenHandle handle = tween;
        Run(0.5);
        if (kind == "component") fader.DestroyComponent();
        else go.Destroy();
        float frozen = lastValue;
        // Together with the first half second this is longer than the 1 s tween, so a tween that
        // was still playing would have completed and moved lastValue by now.
        Run(1);
        Assert.False(completed);
        Assert.False(handle.IsActive);
        Assert.Equal(0, world.Tweens.ActiveCount);
        Assert.Equal(0, ErrorCount);
        if (kind == "link") Assert.Equal(frozen, lastValue);
    }

    [Fact]
    public void Kill_stops_in_place_and_complete_jumps_to_the_end_once()
    {
        var t = NewTransform();
        int done = 0;
        var move = t.TweenMoveX(10f, 1f).SetEase(Ease.Linear).OnComplete(() => done++).Handle;
        Run(0.5);
        world.Tweens.Kill(move);
        Run(0.5);
        Assert.Equal(5f, t.Position.X, 3);
        Assert.Equal(0, done);
        Assert.False(world.Tweens.IsActive(move));

        // This starts from x = 5, where the killed move left the transform, and is completed
        // before a single frame has run.
        var again = t.TweenMoveX(20f, 1f).SetDelay(0.5f).OnComplete(() => done++).Handle;
        Tweens.Complete(again); // completing inside the delay still reads the start and lands on the end
        Assert.Equal(20f, t.Position.X);
        Assert.Equal(1, done);
        again.Complete();
        Assert.Equal(1, done);

        float v = 0;
        var looped = Tweens.To(0f, 1f, 1f, x => v = x).SetLoops(4, LoopType.Incremental).Handle;
        looped.Complete();
        // Completing early has to count the loops that were never played: four increments of 1 end
        // on 4, not on 1.
        Assert.Equal(4f, v, 5);

        // completing from its own update callback (which the completion runs once more) completes once
        TweenHandle self = default;
        self = Tweens.To(0f, 1f, 1f, null).OnUpdate(() => self.Complete()).OnComplete(() => done++);
        Run(0.1);
        Assert.Equal(2, done);
        Assert.False(self.IsActive);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Kill_by_target_ends_only_that_targets_tweens(bool complete)
    {
        var a = NewTransform("a");
        var b = NewTransform("b");
        var done = new List<string>();
        a.TweenMove(new Vector3(1, 0, 0), 1f).OnComplete(() => done.Add("a-move"));
        a.TweenScale(2f, 1f).OnComplete(() => done.Add("a-scale"));
        b.TweenMove(new Vector3(1, 0, 0), 1f).OnComplete(() => done.Add("b-move"));
        // No frame has run yet, so a plain kill leaves the scale at 1, while completing applies
        // the end values and runs the callbacks in start order. The return value counts the tweens
        // that were ended, here the move and the scale of a.
        Assert.Equal(2, world.Tweens.Kill(a, complete));
        Assert.Equal(complete ? new[] { "a-move", "a-scale" } : Array.Empty<string>(), done);
        Assert.Equal(complete ? new Vector3(2f) : Vector3.One, a.LocalScale);
        Assert.Equal(1, world.Tweens.ActiveCount);
        Run(1);
        Assert.Equal("b-move", done[^1]);
        Assert.Equal(0, a.GameObject.Transform.KillTweens());
    }

    /// <summary>
    /// A vibrato of 1 or an elasticity of 0 means no swing to the far side of the start; the other
    /// rows must show one. The expected size is the same for all three kinds because the results
    /// are brought to one scale first.
    /// </summary>
    [Theory]
    [InlineData("scale", 1, 1f)]
    [InlineData("scale", 10, 1f)]
    [InlineData("scale", 10, 0f)]
    [InlineData("position", 10, 1f)]
    [InlineData("rotation", 5, 0.5f)]
    public void Punch_shakes_around_the_start_and_returns_to_it(string what, int vibrato, float elasticity)
    {
        var t = NewTransform();
        t.LocalPosition = new Vector3(1, 2, 3);
        t.LocalScale = new Vector3(1f);
        var startRot = MathUtil.FromEuler(0, 30, 0);
        t.LocalRotation = startRot;
        var punch = new Vector3(2, 2, 2);
        var tween = what switch
        {
            "scale" => t.TweenPunchScale(punch, 0.5f, vibrato, elasticity),
            "position" => t.TweenPunchPosition(punch, 0.5f, vibrato, elasticity),
            _ => t.TweenPunchRotation(new Vector3(0, 0, 40), 0.5f, vibrato, elasticity),
        };
        tween.SetEase(Ease.Linear);
        float max = float.MinValue, min = float.MaxValue;
        for (int i = 0; i < 40; i++)
        {
            world.Step(Dt);
            // Turns each kind into an offset from its start with a full push of 2: scale and x
            // both start at 1, and the 40 degree rotation is divided by 20. DeltaAngle gives a
            // backward swing as a negative number, so 350 degrees reads as -10 rather than as a
            // large push.
            float x = what switch
            {
                "scale" => t.LocalScale.X - 1f,
                "position" => t.LocalPosition.X - 1f,
                _ => MathUtil.DeltaAngle(0, t.LocalEulerAngles.Z) / 20f,
            };
            max = MathF.Max(max, x);
            min = MathF.Min(min, x);
        }
        Assert.InRange(max, 1.6f, 2.01f); // the first push nearly reaches the punch
        if (elasticity == 0f || vibrato == 1) Assert.True(min >= -1e-4f, $"swung back past the start: {min}");
        else Assert.True(min < -0.2f, $"no back swing: {min}");
        // The loop ran 40 frames for a 30 frame punch, so these values are the resting state.
        // Position and scale must match exactly, while the rotation is allowed a tiny angle.
        Assert.Equal(new Vector3(1, 2, 3), t.LocalPosition);
        Assert.Equal(Vector3.One, t.LocalScale);
        Assert.True(MathUtil.Angle(startRot, t.LocalRotation) < 0.01f);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(3)]
    public void Jump_lands_on_the_end_with_hops_of_the_jump_power(int jumps)
    {
        var t = NewTransform();
        var end = new Vector3(10, 1, -4);
        bool landed = false;
        t.TweenJump(end, 2f, jumps, 1f).SetEase(Ease.Linear).OnComplete(() => landed = true);
        float peak = float.MinValue;
        int hops = 0;
        bool rising = false;
        float prevY = 0;
        for (int i = 0; i < 60; i++)
        {
            world.Step(Dt);
            var p = t.Position;
            // Subtracting the ground line leaves the height of the hop alone. It holds only with
            // the linear ease and this end point: at x = 5 the ground is at 0.5, so a hop of power
            // 2 peaks at y = 2.5.
            float baseY = p.X / 10f; // the ground line from y 0 to y 1 follows x with a linear ease
            peak = MathF.Max(peak, p.Y - baseY);
            // A hop is counted at the first frame that no longer rises, and clearing the flag
            // keeps the rest of the fall from counting again. With three jumps a hop lasts 20
            // frames and tops out on its tenth.
            if (p.Y > prevY) rising = true;
            else if (rising) { hops++; rising = false; }
            prevY = p.Y;
        }
        Assert.True(landed);
        Assert.Equal(end, t.Position);
        Assert.InRange(peak, 1.98f, 2.0001f);
        Assert.Equal(jumps, hops);
    }

    [Fact]
    public void Unscaled_tweens_run_while_game_time_is_stopped()
    {
        world.Time.TimeScale = 0f;
        float scaled = 0, unscaled = 0;
        bool timer = false;
        Tweens.To(0f, 1f, 1f, v => scaled = v);
        Tweens.To(0f, 1f, 1f, v => unscaled = v).SetUpdate(unscaled: true);
        Tweens.Delay(0.5f, () => timer = true).SetUpdate(true);
        Run(1);
        Assert.Equal(0f, scaled);
        Assert.Equal(1f, unscaled);
        Assert.True(timer);
        world.Time.TimeScale = 2f;
        // Half a second of frames at double speed is 1 s of game time, just enough for the scaled
        // tween, which gained nothing while time stood still.
        Run(0.5);
        Assert.Equal(1f, scaled);
    }

    /// <summary>
    /// Tween objects are pooled, so after the first tween ends, the variable first refers to the
    /// same object as second. A handle taken earlier still means the finished tween, which is why
    /// code that keeps a tween for later should hold a handle and not the Tween itself.
    /// </summary>
    [Fact]
    public void A_stale_handle_cannot_touch_the_tween_that_reuses_its_record()
    {
        float a = 0, b = 0;
        var first = Tweens.To(0f, 1f, 0.1f, v => a = v);
        TweenHandle stale = first;
        Run(0.2);
        Assert.False(stale.IsActive);
        var second = Tweens.To(0f, 1f, 1f, v => b = v);
        Assert.Same(first, second); // the pooled record was reused
        stale.Kill();
        Tweens.Kill(stale, complete: true);
        Assert.True(second.Handle.IsActive);
        Assert.NotEqual(stale, second.Handle);
        Run(1);
        Assert.Equal(1f, b);
        Assert.Equal(1f, a);
    }

    /// <summary>
    /// The angle given means something else in each mode. Fast goes from 350 to 10 through 0, a
    /// turn of 20, while Shortest treats 270 as -90 and is at -45, or 315, halfway. LocalAxisAdd
    /// takes it as an amount to add: 90 + 180 * 0.5 = 180.
    /// </summary>
    [Theory]
    [InlineData(RotateMode.Fast, 350f, 10f, 0.5f, 0f)]          // short way through 0
    [InlineData(RotateMode.FastBeyond360, 0f, 720f, 0.25f, 180f)] // raw degrees: two full turns
    [InlineData(RotateMode.FastBeyond360, 0f, 720f, 0.5f, 0f)]
    [InlineData(RotateMode.Shortest, 0f, 270f, 0.5f, 315f)]     // -90 the short way
    [InlineData(RotateMode.LocalAxisAdd, 90f, 180f, 0.5f, 180f)]
    public void Rotation_modes_take_their_own_way(RotateMode mode, float from, float to, float at, float expected)
    {
        var t = NewTransform();
        t.EulerAngles = new Vector3(0, from, 0);
        t.TweenRotate(new Vector3(0, to, 0), 1f, mode).SetEase(Ease.Linear);
        Run(at);
        // The difference is taken around the circle, so 359.95 counts as close to an expected 0.
        Assert.True(MathF.Abs(MathUtil.DeltaAngle(expected, t.EulerAngles.Y)) < 0.1f, $"y = {t.EulerAngles.Y}");
    }

    /// <summary>
    /// Three tweens move the same transform at once, so each may write its own axis and must leave
    /// the others as they are. The relative one ends at 1 - 3 = -2, and OutBack must settle on 2
    /// exactly in spite of its overshoot.
    /// </summary>
    [Fact]
    public void Relative_and_single_axis_tweens_combine()
    {
        var t = NewTransform();
        t.Position = new Vector3(1, 1, 1);
        t.TweenMoveX(5f, 1f);
        t.TweenMoveY(-3f, 0.5f).SetRelative();
        t.TweenMoveZ(2f, 0.25f).SetEase(Ease.OutBack);
        Run(1);
        Assert.Equal(new Vector3(5, -2, 2), t.Position);
    }

    [Fact]
    public void Ui_targets_fade_fill_and_resize()
    {
        var go = new GameObject("ui");
        var fader = go.AddComponent<Fader>();
        var rect = new RectProbe(go.Transform);
        fader.TweenAlpha(0.25f, 0.5f);
        rect.TweenFill(0.8f, 0.5f);
        rect.TweenSize(new Vector2(100, 50), 0.5f);
        rect.TweenAnchoredPosition(new Vector2(-10, 20), 0.5f);
        Run(0.5);
        Assert.Equal(0.25f, fader.Alpha);
        Assert.Equal(0.8f, rect.FillAmount);
        Assert.Equal(new Vector2(100, 50), rect.SizeDelta);
        Assert.Equal(new Vector2(-10, 20), rect.AnchoredPosition);
    }

    /// <summary>
    /// Stands for a UI element that is not a component itself, so it has to be handed the component
    /// that owns its tweens.
    /// </summary>
    private sealed class RectProbe : IRectTweenable, IFillTweenable
    {
        public RectProbe(Component owner) { Owner = owner; }
        public Vector2 SizeDelta { get; set; }
        public Vector2 AnchoredPosition { get; set; }
        public float FillAmount { get; set; }
        public Component Owner { get; }
    }

    /// <summary>
    /// The throwing setter would fail on each of the 30 frames if its tween went on. Two logged
    /// errors in total, one from the setter and one from the timer, show that a tween ends at its
    /// first exception.
    /// </summary>
    [Fact]
    public void A_failing_callback_is_logged_and_the_other_tweens_go_on()
    {
        float ok = 0;
        Tweens.To(0f, 1f, 0.5f, _ => throw new InvalidOperationException("boom"));
        Tweens.Delay(0.1f, () => throw new InvalidOperationException("bang"));
        Tweens.To(0f, 1f, 0.5f, v => ok = v);
        Run(0.5);
        Assert.Equal(1f, ok);
        Assert.Equal(2, ErrorCount);
        Assert.Equal(0, world.Tweens.ActiveCount);
    }

    [Fact]
    public void Bad_arguments_give_a_logged_error_and_a_harmless_tween()
    {
        Transform? missing = null;
        bool done = false;
        // TweenMove can be called on null because it is an extension method. It still returns a
        // tween, so the chained OnComplete works, but that callback must not run.
        missing!.TweenMove(Vector3.One, 1f).OnComplete(() => done = true);
        float v = -1;
        Tweens.To(0f, 1f, float.NaN, x => v = x);
        Run(0.1);
        Assert.False(done);
        Assert.Equal(1f, v); // a duration that is not a number plays as 0
        Assert.Equal(2, ErrorCount);
    }

    [Fact]
    public void Tweens_keep_their_own_progress_when_a_frame_pass_grows_the_runner_and_leaves_gaps()
    {
        // at the 15th frame one update callback kills 36 of 40 tweens (enough gaps to close them after the pass)
        // and starts 100 more (past the runner's first capacity)
        var values = new float[40];
        var handles = new TweenHandle[40];
        for (int i = 0; i < values.Length; i++)
        {
            // Each lambda needs its own copy of the index; the loop variable is shared, so after
            // the loop all setters would write to an index past the end.
            int k = i;
            handles[i] = Tweens.To(0f, 1f + i, 1f, v => values[k] = v).SetEase(Ease.Linear);
        }
        var late = new float[100];
        int updates = 0, burstFrame = -1;
        Tweens.To(0f, 1f, 1f, null).OnUpdate(() =>
        {
            if (++updates != 15) return;
            burstFrame = world.Time.FrameCount;
            for (int i = 0; i < 36; i++) handles[i].Kill();
            for (int i = 0; i < late.Length; i++)
            {
                int k = i;
                Tweens.To(10f, 10f + 2f * i, 2f, v => late[k] = v).SetEase(Ease.Linear);
            }
        });
        Run(0.5);
        float frozen = values[35];
        // The callback belongs to the tween started last, so the 40 others have already taken
        // their step of frame 15. The killed tween 35 therefore froze at a quarter of its way to
        // 36, which is 9.
        Assert.Equal(0.25f * 36, frozen, 3);
        for (int i = 36; i < 40; i++) Assert.Equal(0.5f * (1f + i), values[i], 3);
        // The burst comes on frame 15 of 30, so 15 frames of a 2 s tween have played, a share of
        // 0.125; late[99] is then at 10 + 198 * 0.125 = 34.75.
        float lateShare = (world.Time.FrameCount - burstFrame) * Dt / 2f; // they play from the frame after the burst
        for (int i = 0; i < late.Length; i++) Assert.Equal(10f + 2f * i * lateShare, late[i], 3);
        Run(2);
        Assert.Equal(frozen, values[35]);
        Assert.Equal(40f, values[39]);
        Assert.Equal(208f, late[99]);
        Assert.Equal(0, world.Tweens.ActiveCount);
    }

    /// <summary>
    /// Completing runs the update callback, which kills 36 tweens stored ahead of the closer and so
    /// can shift its place in the middle of its own completion. If the runner went on with the old
    /// place, it would end a neighbour instead. The three tweens behind it and the four timers left
    /// are there to show such a mix-up.
    /// </summary>
    [Fact]
    public void A_completion_that_makes_the_runner_close_gaps_ends_only_its_own_tween()
    {
        var timers = new TweenHandle[40];
        for (int i = 0; i < timers.Length; i++) timers[i] = Tweens.Delay(5f, null);
        int closed = 0;
        float last = 0;
        var closer = Tweens.To(0f, 7f, 1f, v => last = v).OnUpdate(() =>
        {
            for (int i = 0; i < 36; i++) timers[i].Kill(); // enough gaps before it that the runner moves it
        }).OnComplete(() => closed++).Handle;
        var after = new float[3];
        for (int i = 0; i < after.Length; i++)
        {
            int k = i;
            Tweens.To(0f, 1f + i, 1f, v => after[k] = v).SetEase(Ease.Linear);
        }
        closer.Complete();
        Assert.Equal(7f, last);
        Assert.Equal(1, closed);
        Assert.False(closer.IsActive);
        Assert.Equal(4 + after.Length, world.Tweens.ActiveCount);
        Run(0.5);
        for (int i = 0; i < after.Length; i++) Assert.Equal(0.5f * (1f + i), after[i], 3);
        Assert.True(timers[39].IsActive);
    }

    [Fact]
    public void Steady_frames_allocate_nothing()
    {
        var values = new float[200];
        var roots = new Transform[100];
        for (int i = 0; i < values.Length; i++)
        {
            int k = i;
            Tweens.To(0f, 1f, 1000f, v => values[k] = v).SetLoops(-1, LoopType.Yoyo);
        }
        for (int i = 0; i < roots.Length; i++)
        {
            roots[i] = NewTransform();
            roots[i].TweenLocalMoveY(5f, 1000f);
            roots[i].TweenRotate(new Vector3(0, 90, 0), 1000f);
        }
        // Half a second of warm-up keeps one-time allocations of the first frames out of the
        // measurement. The tweens last 1000 s, so none ends or starts a new loop while the bytes
        // are counted.
        Run(0.5);
        long before = GC.GetAllocatedBytesForCurrentThread();
        Run(1);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // Guards against an empty success: frames that moved nothing would allocate nothing
        // either.
        Assert.True(values[0] > 0f);
    }
}
