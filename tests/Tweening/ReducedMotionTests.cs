/*
 * Plays tweens in a small world, stepped by hand at 60 frames a second, and compares what they
 * show with the ReducedMotion switch off and on. The constructor opens a scene before a test
 * creates its objects, and Dispose ends the world after it. The switch belongs to the world's
 * tween runner, so setting it in one test does not reach the world of another.
 */
using System.Numerics;
using Homecast.Engine;

namespace Homecast.Tests.Tweening;

/// <summary>With reduced motion the tweens keep their time and callbacks but lose overshoot and shakes.</summary>
public sealed class ReducedMotionTests : IDisposable
{
    private const float Dt = 1 / 60f;
    private readonly World world = new(seed: 3, clock: new ManualClock());

    public ReducedMotionTests() => world.CreateEmptyScene("Test");

    public void Dispose() => world.Dispose();

    /// <summary>Plays a scale tween from 0 to 1 with the ease and returns the largest scale it showed.</summary>
    private float Peak(Ease ease)
    {
        var t = new GameObject("t").Transform;
        t.LocalScale = Vector3.Zero;
        t.TweenScale(Vector3.One, 0.5f).SetEase(ease);
        float peak = 0f;
        // 40 frames are about 0.67 s, longer than the 0.5 s tween, so the check after the loop
        // sees the settled scale.
        for (int i = 0; i < 40; i++)
        {
            world.Step(Dt);
            peak = MathF.Max(peak, t.LocalScale.X);
        }
        Assert.Equal(1f, t.LocalScale.X, 4);
        return peak;
    }

    [Theory]
    [InlineData(Ease.OutBack)]
    [InlineData(Ease.OutElastic)]
    [InlineData(Ease.InOutBack)]
    public void Overshooting_curves_play_calm(Ease ease)
    {
        // The normal run comes first to prove that the curve does overshoot; otherwise the calm
        // check could pass without showing anything.
        Assert.True(Peak(ease) > 1.01f);
        world.Tweens.ReducedMotion = true;
        Assert.True(Peak(ease) <= 1.0001f);
        Assert.Equal(Ease.OutQuad, Easing.Calm(Ease.OutQuad));
    }

    [Fact]
    public void Shakes_keep_their_time_and_callback_but_move_nothing_while_scale_pulses_stay()
    {
        world.Tweens.ReducedMotion = true;
        var t = new GameObject("t").Transform;
        t.LocalPosition = new Vector3(1, 2, 3);
        bool done = false;
        t.TweenPunchPosition(new Vector3(5, 5, 0), 0.3f).OnComplete(() => done = true);
        t.TweenPunchRotation(new Vector3(0, 0, 45), 0.3f);
        var s = new GameObject("s").Transform;
        s.TweenPunchScale(new Vector3(0.5f, 0.5f, 0.5f), 0.3f, 1);
        float biggest = 0f;
        // Ten frames are 0.17 s of the 0.3 s shake, so the callback is still due; the next ten
        // pass its end at frame 18.
        for (int i = 0; i < 10; i++)
        {
            world.Step(Dt);
            Assert.Equal(new Vector3(1, 2, 3), t.LocalPosition);
            Assert.Equal(Quaternion.Identity, t.LocalRotation);
            biggest = MathF.Max(biggest, s.LocalScale.X);
        }
        Assert.False(done);
        for (int i = 0; i < 10; i++) world.Step(Dt);
        Assert.True(done);
        Assert.True(biggest > 1.1f);
    }
}
