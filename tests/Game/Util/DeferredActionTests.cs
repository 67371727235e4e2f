/*
 * Checks actions delayed by a frame or by game time, which run as coroutines on a host component.
 * The constructor makes a new world with one host, and the tests schedule an action, step the
 * world at 1/60 s and look at when or whether it ran. Stopping the host or the coroutine item has
 * to cancel the action.
 */
using Homecast.Engine;

namespace Homecast.Tests.Game.Util;

public class DeferredActionTests : IDisposable
{
    private readonly World world = new(seed: 3);
    private readonly Host host;

    private sealed class Host : Component { }

    public DeferredActionTests()
    {
        world.CreateEmptyScene("MainScene");
        host = new GameObject("host").AddComponent<Host>();
    }

    public void Dispose() => world.Dispose();

    /// <summary>
    /// Returns the list it was given, which the callbacks fill during the steps, so an assertion
    /// can run the frames and read the result in one expression.
    /// </summary>
    private List<int> RunFrames(int frames, List<int> calledAt)
    {
        for (int i = 0; i < frames; i++) world.Step(1 / 60f);
        return calledAt;
    }

    [Theory]
    [InlineData(-1f, 1)]   // next frame
    [InlineData(0f, 1)]
    [InlineData(0.1f, 6)]
    [InlineData(0.5f, 30)]
    public void Action_runs_once_at_the_expected_frame_and_never_at_once(float time, int frame)
    {
        var calledAt = new List<int>();
        // A negative time is only this test's sign for the next-frame variant and is not passed
        // on.
        if (time < 0) CoroutineTemplate.DoAfterNextFrameCoroutine(host, () => calledAt.Add(Time.FrameCount));
        else CoroutineTemplate.WaitAndDoCoroutine(host, time, () => calledAt.Add(Time.FrameCount));
        Assert.Empty(calledAt);
        // The frame is the time multiplied by 60, so 0.1 s gives 6, but at least 1. Running 40
        // frames goes past the latest case, 30, and a second call would show as an extra entry.
        Assert.Equal(new[] { frame }, RunFrames(40, calledAt));
    }

    [Theory]
    [InlineData("deactivate")]
    [InlineData("destroy")]
    [InlineData("stop")]
    public void Action_is_never_called_when_the_host_stops_first(string how)
    {
        int calls = 0;
        var item = CoroutineTemplate.WaitAndDoCoroutine(host, 0.2f, () => calls++);
        var next = CoroutineTemplate.DoAfterNextFrameCoroutine(host, () => calls++);
        Assert.True(item.Coroutine.IsRunning);
        switch (how)
        {
            case "deactivate": host.GameObject.SetActive(false); break;
            case "destroy": host.GameObject.Destroy(); break;
            default: item.Stop(); next.Stop(); break;
        }
        // Switching the host on again must not bring the cancelled actions back.
        if (how == "deactivate") host.GameObject.SetActive(true);
        // The wait of 0.2 s would end after 12 frames, so 30 leave ample time for a wrong call.
        RunFrames(30, new List<int>());
        Assert.Equal(0, calls);
        Assert.False(item.Coroutine.IsRunning);
    }

    [Fact]
    public void Wait_stands_still_while_game_time_is_stopped()
    {
        int calls = 0;
        CoroutineTemplate.WaitAndDoCoroutine(host, 0.1f, () => calls++);
        world.Time.TimeScale = 0f;
        RunFrames(60, new List<int>());
        Assert.Equal(0, calls);
        world.Time.TimeScale = 1f;
        // The stopped frames count for nothing, so the whole 0.1 s, 6 frames, still has to pass;
        // one more is allowed for.
        RunFrames(7, new List<int>());
        Assert.Equal(1, calls);
    }

    [Fact]
    public void Copied_item_takes_host_and_routine_but_not_the_handle()
    {
        // With false the routine is not started, so the item has no valid handle until Start.
        var item = new CoroutineItem(host, Empty(), false);
        Assert.False(item.Coroutine.IsValid);
        item.Start();
        var copy = new CoroutineItem(item);
        Assert.Same(item.host, copy.host);
        Assert.Same(item.routine, copy.routine);
        Assert.False(copy.Coroutine.IsValid);
        // The copy has no handle of its own, so stopping it must leave the first item's coroutine
        // running.
        copy.Stop();
        Assert.True(item.Coroutine.IsRunning);
    }

    /// <summary>
    /// Never ends by itself, so IsRunning can turn false only through a stop.
    /// </summary>
    private static System.Collections.IEnumerator Empty()
    {
        while (true) yield return null;
    }

    [Fact]
    public void SetInactive_and_WithAlpha()
    {
        var other = new GameObject("other");
        // The same call is checked on a game object and on a component, where it switches off the
        // component's object.
        other.SetInactive();
        host.SetInactive();
        Assert.False(other.ActiveSelf);
        Assert.False(host.GameObject.ActiveSelf);
        Assert.Equal(new Color(0.1f, 0.2f, 0.3f, 0.5f), Extensions.WithAlpha(new Color(0.1f, 0.2f, 0.3f, 1f), 0.5f));
    }
}
