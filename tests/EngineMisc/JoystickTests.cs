/*
 * Drives an on-screen joystick with simulated pointer, keyboard and gamepad input and checks its
 * axes, its ring and its handle. Every test goes through Frame, which sets the pointer and keys
 * and then steps the world once, so the joystick is read only after it has seen the input. Gamepad
 * state is set directly on the world's input and stays until changed. When several sources are
 * active, the expected order is keys, then d-pad, then stick, and keys also beat the pointer.
 */
using System.Numerics;
using Homecast.Engine;

namespace Homecast.Tests.EngineMisc;

public class JoystickTests : IDisposable
{
    // a 540×960 window: the 1080×1920 canvas is drawn at half scale; the touch area is the lower half,
    // the ring is 300 canvas units wide, so 75 window pixels are one ring radius
    private readonly World world = new(seed: 4);
    private readonly Joystick joy;
    private readonly HashSet<Key> held = new();
    /// <summary>
    /// Lies in the lower half of the window (y above 480), so it starts a press; in canvas units it
    /// is 540 across and 320 up from the bottom.
    /// </summary>
    private static readonly Vector2 Press = new(270, 800);

    public JoystickTests()
    {
        world.CreateEmptyScene("Test");
        world.Input.ScreenSize = new Vector2(540, 960);
        var canvasGo = GameObject.Create<RectTransform>("Canvas");
        canvasGo.AddComponent<Canvas>();
        joy = Joystick.Create(canvasGo.Transform, ringSize: 300f, areaHeightShare: 0.5f);
        // Starts each test from a frame with the pointer up, so the next pressed frame counts as a
        // new press.
        Frame(Vector2.Zero, false);
    }

    public void Dispose() => world.Dispose();

    /// <summary>
    /// The keys given are the only ones down in this frame: those of the last call are let go
    /// first, so leaving out a key releases it.
    /// </summary>
    private void Frame(Vector2 pointer, bool pressed, params Key[] keys)
    {
        world.Input.BeginFrame();
        world.Input.SetPointer(pointer, pressed);
        // Releasing comes before pressing, so a key named in two calls running ends up down.
        foreach (var k in held) world.Input.SetKey(k, false);
        held.Clear();
        foreach (var k in keys) { world.Input.SetKey(k, true); held.Add(k); }
        world.Step(1 / 60f);
    }

    private static void Near(Vector2 expected, Vector2 actual)
        => Assert.True(Vector2.Distance(expected, actual) < 0.01f, $"expected {expected}, got {actual}");

    /// <summary>
    /// Offsets are divided by the 75 pixel radius: 37.5 gives 0.5, and (300, -300) gives (4, 4),
    /// cut to 0.7071 on each axis. With a dead zone of 0.2, 10 pixels (0.13) read as zero, while 30
    /// pixels read as 0.4 with no rescaling.
    /// </summary>
    public static TheoryData<float, float, float, float, float> Drags => new()
    {
        // drag offset in window pixels, dead zone, expected axes
        { 37.5f, 0, 0, 0.5f, 0f },
        { 0, -37.5f, 0, 0f, 0.5f },        // window y down is joystick up
        { 0, 300, 0, 0f, -1f },            // far beyond the ring: cut to length 1
        { 300, -300, 0, 0.7071f, 0.7071f },
        { 10, 0, 0.2f, 0f, 0f },           // inside the dead zone
        { 30, 0, 0.2f, 0.4f, 0f },         // past the dead zone: the raw value
    };

    [Theory]
    [MemberData(nameof(Drags))]
    public void Axes_follow_a_drag_from_where_the_press_began(float dx, float dy, float deadZone, float h, float v)
    {
        joy.DeadZone = deadZone;
        // The first pressed frame only fixes the origin, so the direction is still zero; the
        // second one makes the drag.
        Frame(Press, true);
        Assert.True(joy.IsPressed);
        Near(Vector2.Zero, joy.Direction);
        // the ring opened under the finger
        Near(new Vector2(540, 320), joy.Background!.CanvasRect.Center);
        Frame(Press + new Vector2(dx, dy), true);
        Assert.Equal(h, joy.Horizontal, 3);
        Assert.Equal(v, joy.Vertical, 3);
        // the handle shows the input within the ring (radius 150 canvas units)
        Near(new Vector2(h, v) * 150f, joy.Handle!.AnchoredPosition);
    }

    [Fact]
    public void Lifting_the_finger_or_release_zeroes_and_recentres()
    {
        // The ring moves to the finger on a press, so its resting place is noted beforehand to
        // compare with after the lift.
        var rest = joy.Background!.AnchoredPosition;
        Frame(Press, true);
        Frame(Press + new Vector2(50, 0), true);
        // 50 of 75 pixels give about 0.67.
        Assert.True(joy.Horizontal > 0.5f);
        Frame(Press + new Vector2(50, 0), false);
        Near(Vector2.Zero, joy.Direction);
        Near(Vector2.Zero, joy.Handle!.AnchoredPosition);
        Near(rest, joy.Background.AnchoredPosition);

        Frame(Press, true);
        Frame(Press + new Vector2(50, 0), true);
        // Release zeroes the joystick at once, without a world step and with the pointer still
        // down.
        joy.Release();
        Near(Vector2.Zero, joy.Direction);
        Near(Vector2.Zero, joy.Handle.AnchoredPosition);
        Frame(Press + new Vector2(70, 0), true); // still the same press: stays released
        Near(Vector2.Zero, joy.Direction);
    }

    [Fact]
    public void Presses_outside_the_area_are_ignored()
    {
        // At y 200 the press is in the upper half, outside the touch area; the 80 pixel move that
        // follows would give full deflection if it counted.
        Frame(new Vector2(270, 200), true);
        Frame(new Vector2(350, 200), true);
        Assert.False(joy.IsPressed);
        Near(Vector2.Zero, joy.Direction);
    }

    /// <summary>
    /// Opposite keys cancel, and two keys at right angles are cut to length 1, hence 0.7071 and not
    /// 1 on each axis.
    /// </summary>
    public static TheoryData<Key[], float, float> KeyCases => new()
    {
        { new[] { Key.W }, 0f, 1f },
        { new[] { Key.Down }, 0f, -1f },
        { new[] { Key.A }, -1f, 0f },
        { new[] { Key.Right, Key.Up }, 0.7071f, 0.7071f },
        { new[] { Key.A, Key.D }, 0f, 0f },
    };

    [Theory]
    [MemberData(nameof(KeyCases))]
    public void Keyboard_drives_the_axes(Key[] keys, float h, float v)
    {
        Frame(Vector2.Zero, false, keys);
        Assert.Equal(h, joy.Horizontal, 3);
        Assert.Equal(v, joy.Vertical, 3);
    }

    [Fact]
    public void Keyboard_wins_over_the_pointer_while_keys_are_held()
    {
        Frame(Press, true);
        // The pointer asks for full right and the key for down; the result is the key's direction
        // alone, not a mix.
        Frame(Press + new Vector2(75, 0), true, Key.S);
        Near(new Vector2(0, -1), joy.Direction);
        // S is let go here while the press goes on, so the drag counts again from its old origin:
        // 75 / 75 = 1.
        Frame(Press + new Vector2(75, 0), true);
        Near(new Vector2(1, 0), joy.Direction);
    }

    [Fact]
    public void Hidden_joystick_reads_zero_and_show_brings_it_back()
    {
        Frame(Press, true);
        Frame(Press + new Vector2(75, 0), true, Key.W);
        joy.Hide();
        Assert.False(joy.GameObject.ActiveSelf);
        Near(Vector2.Zero, joy.Direction);
        // Input keeps coming while the joystick is hidden, and must not bring the axes back.
        Frame(Press + new Vector2(75, 0), true, Key.W);
        Near(Vector2.Zero, joy.Direction);
        joy.Show();
        Frame(Vector2.Zero, false, Key.W);
        Near(new Vector2(0, 1), joy.Direction);
    }

    [Fact]
    public void The_gamepad_drives_it_after_the_keys_the_d_pad_before_the_stick()
    {
        var input = world.Input;
        // Frame leaves the stick and the buttons alone, so this value also stays set under the
        // d-pad and key checks below.
        input.SetLeftStick(new Vector2(0.3f, -0.4f));
        Frame(Vector2.Zero, false);
        Near(new Vector2(0.3f, -0.4f), joy.Direction);
        Near(new Vector2(0.3f, -0.4f) * 150f, joy.Handle!.AnchoredPosition);

        // Up and left together give (-1, 1), cut to length 1, and replace the stick instead of
        // adding to it.
        input.SetButton(GamepadButton.DPadUp, true);
        input.SetButton(GamepadButton.DPadLeft, true);
        Frame(Vector2.Zero, false);
        Near(new Vector2(-0.7071f, 0.7071f), joy.Direction);

        // The d-pad is still held, so a result of plain right shows that the key comes first.
        Frame(Vector2.Zero, false, Key.D);
        Near(new Vector2(1, 0), joy.Direction);

        input.SetButton(GamepadButton.DPadUp, false);
        input.SetButton(GamepadButton.DPadLeft, false);
        input.SetLeftStick(Vector2.Zero);
        // The stick is pushed again after this, so the zero read below comes from the switch and
        // not from a stick at rest.
        joy.GamepadEnabled = false;
        input.SetLeftStick(new Vector2(1, 0));
        Frame(Vector2.Zero, false);
        Near(Vector2.Zero, joy.Direction);
    }
}
