/*
 * Drives an input controller frame by frame with a simulated pointer and checks which gestures it
 * reports. The constructor subscribes a handler to each recorded event, which appends a short text
 * to one shared list, so tests can compare both the events and their order. Step feeds one frame
 * of pointer state and advances the world by 1/60 s; Press repeats it with the button down. A
 * gesture ends only when a further Step passes the released state.
 */
using System.Numerics;
using Homecast.Engine;

namespace Homecast.Tests.Game.Input;

public class InputControllerTests : IDisposable
{
    private const float Frame = 1 / 60f;
    private readonly World world = new(seed: 1, clock: new ManualClock());
    private readonly InputController input;
    private readonly List<string> events = new();

    public InputControllerTests()
    {
        world.CreateEmptyScene("MainScene");
        world.Input.ScreenSize = new Vector2(540, 960);
        input = new GameObject("input").AddComponent<InputController>();
        input.OnTouch += () => events.Add("touch");
        input.OnHoldStart += p => events.Add($"holdstart:{p.X:F0},{p.Y:F0}");
        input.OnHold += () => events.Add("hold");
        input.OnHoldEnd += () => events.Add("holdend");
        input.OnSwipe += d => events.Add($"swipe:{d.X:F0},{d.Y:F0}");
        input.OnUserDelay += b => events.Add("idle:" + b);
        Step(); // first frame: interactable
        // Whatever was raised during set-up is dropped, so each test starts with an empty list.
        events.Clear();
    }

    public void Dispose()
    {
        world.Dispose();
    }

    /// <summary>One frame with the pointer at a window position (top-left origin) and the given press state.</summary>
    private void Step(Vector2? pointer = null, bool pressed = false)
    {
        // The pointer has to be set between BeginFrame and the world step, so that the controller
        // sees it in this very frame.
        world.Input.BeginFrame();
        world.Input.SetPointer(pointer ?? new Vector2(270, 480), pressed);
        world.Step(Frame);
    }

    private void Press(int frames, Vector2 at)
    {
        for (int i = 0; i < frames; i++) Step(at, true);
    }

    [Fact]
    public void A_short_still_press_is_a_tap_only_counted_with_a_listener()
    {
        var at = new Vector2(100, 200);
        Press(9, at); // 0.15 s
        Step(at, false);
        Assert.Equal(new[] { "touch" }, events);
        Assert.True(input.userDelay > 0); // no tap listener: the idle timer ran on

        int taps = 0;
        input.OnTap += () => taps++;
        events.Clear();
        // The same 0.15 s press now has a listener, so it counts as user activity and puts the
        // idle timer back to zero.
        Press(9, at);
        Step(at, false);
        Assert.Equal(1, taps);
        Assert.Equal(0f, input.userDelay);
    }

    [Fact]
    public void A_long_press_becomes_a_hold_then_a_swipe_with_the_displacement()
    {
        // The later move of 80 pixels exceeds this minimum, so the release reports a swipe after
        // the end of the hold.
        input.swipeMinDistance = 50;
        var start = new Vector2(100, 500);
        Press(12, start); // hold starts on the frame the summed time passes 0.2 s (the 13th)
        Assert.DoesNotContain(events, e => e.StartsWith("holdstart"));
        Press(1, start);
        // window (100, 500) is game-area pixels (100, 460) from the lower left
        Assert.Equal(new[] { "touch", "holdstart:100,460" }, events);
        Press(2, start + new Vector2(80, 0));
        Step(start + new Vector2(80, 0), false);
        Assert.Equal(new[] { "touch", "holdstart:100,460", "hold", "hold", "holdend", "swipe:80,0" }, events);
    }

    [Fact]
    public void A_press_inside_a_restriction_never_touches_or_holds()
    {
        var canvas = UiBuild.Canvas("c", 0);
        var rect = UiBuild.Rect(canvas.Transform, "r", Vector2.Zero, Vector2.Zero, new Vector2(540, 540), Vector2.Zero);
        input.Restrictions = new List<RectTransform> { rect };
        // the rectangle covers the lower-left quarter of the 1080x1920 canvas: window (0..270, 690..960)
        var inside = new Vector2(100, 900);
        Press(3, inside);
        // The press began inside the rectangle and is dragged out for 30 frames, 0.5 s, well past
        // the hold time. Still nothing is raised: where the press starts decides.
        Press(30, new Vector2(400, 100));
        Step(new Vector2(400, 100), false);
        Assert.Empty(events);
    }

    [Fact]
    public void Idle_time_raises_the_hint_once_and_the_next_hold_clears_it()
    {
        input.UserDelay = 5f;
        Press(20, new Vector2(10, 10));
        Step(new Vector2(10, 10), false);
        events.Clear();
        // 299 frames are about 4.98 s. The 300th only reaches 5 s, and the hint needs more than
        // that, so two further steps follow.
        for (int i = 0; i < 299; i++) Step();
        Assert.Empty(events); // not yet more than 5 s
        Step();
        Step();
        Assert.Equal(new[] { "idle:True" }, events);
        for (int i = 0; i < 120; i++) Step();
        Assert.Single(events);
        // The touch alone does not clear the hint; that happens on the 13th frame, right after the
        // hold starts.
        Press(13, new Vector2(10, 10));
        Assert.Equal(new[] { "idle:True", "touch", "holdstart:10,950", "idle:False" }, events);
    }

    [Fact]
    public void Locking_input_hides_and_releases_the_joystick_and_freezes_gestures()
    {
        var canvas = UiBuild.Canvas("c", 0);
        input.Joystick = Joystick.Create(canvas.Transform);
        input.UserDelay = 1f;
        events.Clear();
        input.Interactable = false;
        Assert.False(input.Joystick.GameObject.ActiveSelf);
        // While locked, neither a press long enough for a hold nor 2 s of idling against a 1 s
        // limit raises anything. The one entry comes from setting Interactable to false, and
        // setting it to true adds the second.
        Press(30, new Vector2(50, 50));
        for (int i = 0; i < 120; i++) Step();
        Assert.Equal(new[] { "idle:False" }, events);
        input.Interactable = true;
        Assert.True(input.Joystick.GameObject.ActiveSelf);
        Assert.Equal(Vector2.Zero, input.Joystick.Direction);
        Assert.Equal(new[] { "idle:False", "idle:False" }, events);
    }

    [Fact]
    public void Forcing_the_idle_state_works_even_with_the_timer_off()
    {
        input.UserDelay = 0;
        // A delay of 0 keeps the timer from raising the hint, yet the forced call still raises the
        // event and sets the state flag.
        input.ForceInvokeUserDelay();
        Assert.Equal(new[] { "idle:True" }, events);
        Assert.True(input.userDelayState);
    }
}
