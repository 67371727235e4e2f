using System.Numerics;
using Homecast.Engine;

namespace Homecast.Tests.Game.Home;

public class HomeExtrasAllocationTests
{
    [Fact]
    public void Walking_through_the_eyes_past_the_vacuum_and_the_rolling_ball_allocates_nothing_per_frame()
    {
        using var home = new HomeWorld();
        var extras = home.Scene.homeExtras!;
        var view = extras.firstPerson!;
        var ball = extras.ball!;
        // the ball rolls away from a kick, the vacuum drives, the character walks round through its eyes
        ball.element!.Impact(new Vector3(0.5f, 0.1f, 0.4f));
        home.World.Input.BeginFrame();
        home.Key(FirstPersonView.SwitchKey, true);
        home.World.Step(HomeWorld.Frame);
        home.Clock.Advance(HomeWorld.Frame);
        home.Key(FirstPersonView.SwitchKey, false);
        home.Key(Key.W, true);
        home.Key(Key.D, true);
        home.Step(150); // warm up: lists, pools, the camera's glide and the home's own first-second work

        long before = GC.GetAllocatedBytesForCurrentThread();
        home.Step(60);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.True(view.HoldsCamera);
        Assert.False(extras.vacuum!.Waiting);
        Assert.True(ball.element.rb!.Velocity.Length() > 0.01f || ball.Pushes > 0);
        Assert.Equal(0, allocated);
    }
}
