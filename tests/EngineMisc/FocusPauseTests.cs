/*
 * Steps a world on a manual clock with the window focus on or off, and checks that game time,
 * tweens and sound stop and return. Each test drives everything through Steps, which feeds the
 * focus state to the input before every world step. The world time and the silent audio backend
 * show the effective values, while AudioListener.Volume keeps what the game asked for.
 */
using Homecast.Engine;

namespace Homecast.Tests.EngineMisc;

/// <summary>Without the window's focus the world pauses: game time stands still, the sound is muted, and both come back.</summary>
public sealed class FocusPauseTests : IDisposable
{
    private const float Dt = 1 / 60f;
    private readonly World world = new(seed: 2, clock: new ManualClock());
    private readonly SilentAudioBackend audio = new();

    public FocusPauseTests()
    {
        world.CreateEmptyScene("Test");
        world.SetService<IAudioBackend>(audio);
    }

    public void Dispose() => world.Dispose();

    private void Steps(int n, bool focused = true)
    {
        // The focus is set anew inside each input frame and before Step, so the step sees the
        // state meant for it.
        for (int i = 0; i < n; i++)
        {
            world.Input.BeginFrame();
            world.Input.SetFocused(focused);
            world.Step(Dt);
        }
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(0.25f)]   // slow motion
    public void Losing_the_focus_pauses_and_regaining_it_resumes_at_the_same_pace(float scale)
    {
        AudioListener.Volume = 0.6f;
        world.Time.TimeScale = scale;
        bool fired = false;
        world.Tweens.Delay(0.5f, () => fired = true);
        // Ten steps are about 0.17 s, short of the 0.5 s delay even at scale 1, so the tween is
        // still pending when the focus goes.
        Steps(10);
        double before = world.Time.TimeAsDouble;

        // Two seconds without focus would fire the tween at either scale if game time ran on.
        Steps(120, focused: false);
        Assert.True(world.Time.Paused);
        Assert.Equal(0f, world.Time.TimeScale);
        Assert.Equal(before, world.Time.TimeAsDouble);
        Assert.False(fired);
        Assert.Equal(0f, audio.ListenerVolume);
        Assert.Equal(0.6f, AudioListener.Volume);

        // One focused step adds a single scaled Dt, at 0.25 about 0.0042 s; the two seconds away
        // are not caught up.
        Steps(1);
        Assert.False(world.Time.Paused);
        Assert.Equal(scale, world.Time.TimeScale);
        Assert.Equal(0.6f, audio.ListenerVolume);
        Assert.Equal(before + Dt * scale, world.Time.TimeAsDouble, 6);
    }

    [Fact]
    public void What_the_game_sets_during_a_pause_applies_when_it_ends()
    {
        world.Time.TimeScale = 0.5f;
        Steps(2, focused: false);
        // The write is kept but not shown: TimeScale reads 0 until the pause ends, then gives 1,
        // not the 0.5 from before the pause.
        world.Time.TimeScale = 1f;      // slow motion ended by a real-time timer while paused
        AudioListener.Volume = 0.3f;    // and the player's volume changed
        Assert.Equal(0f, world.Time.TimeScale);
        Assert.Equal(0f, audio.ListenerVolume);
        Steps(1);
        Assert.Equal(1f, world.Time.TimeScale);
        Assert.Equal(0.3f, audio.ListenerVolume);
    }
}
