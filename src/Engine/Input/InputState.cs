using System.Numerics;

namespace Homecast.Engine;

/// <summary>Keys the game and the host know by name (letters, arrows, Escape, Space, Enter, Tab, Shift).</summary>
public enum Key
{
    None = 0,
    A, B, C, D, E, F, G, H, I, J, K, L, M, N, O, P, Q, R, S, T, U, V, W, X, Y, Z,
    Up, Down, Left, Right, Escape, Space, Enter,
    Tab,
    /// <summary>Either shift key.</summary>
    Shift,
}

/// <summary>
/// The input of the current frame, fed by the host (or a replay) before the frame is stepped.
/// The primary pointer follows touch semantics: the left mouse button is the finger.
/// Positions are in window pixels from the top-left corner. One gamepad is read: its buttons by place and its
/// left stick. <see cref="Focused"/> says whether the window has the player's attention (the world pauses without it).
/// </summary>
public sealed class InputState
{
    private const int ButtonCount = 16;
    private readonly bool[] keys = new bool[64];
    private readonly bool[] prevKeys = new bool[64];
    private readonly bool[] buttons = new bool[ButtonCount];
    private readonly bool[] prevButtons = new bool[ButtonCount];
    private bool pointerPressed, prevPointerPressed;

    /// <summary>Pointer position in window pixels, from the top-left.</summary>
    public Vector2 PointerPosition { get; private set; }
    public bool PointerPressed => pointerPressed;
    public bool PointerDownThisFrame => pointerPressed && !prevPointerPressed;
    public bool PointerUpThisFrame => !pointerPressed && prevPointerPressed;

    /// <summary>Size of the window (or headless viewport) in pixels.</summary>
    public Vector2 ScreenSize { get; set; } = new(540, 960);

    public bool GetKey(Key k) => keys[(int)k];
    public bool GetKeyDown(Key k) => keys[(int)k] && !prevKeys[(int)k];
    public bool GetKeyUp(Key k) => !keys[(int)k] && prevKeys[(int)k];

    public bool GetButton(GamepadButton b) => buttons[(int)b];
    public bool GetButtonDown(GamepadButton b) => buttons[(int)b] && !prevButtons[(int)b];
    public bool GetButtonUp(GamepadButton b) => !buttons[(int)b] && prevButtons[(int)b];

    /// <summary>The gamepad's left stick, each axis -1..1, y up, at most length 1; the host applies the dead zone.</summary>
    public Vector2 LeftStick { get; private set; }

    /// <summary>The window has the keyboard focus and is not minimised (always true headless).</summary>
    public bool Focused { get; private set; } = true;

    /// <summary>Called by the host once per frame, before setting this frame's values.</summary>
    public void BeginFrame()
    {
        prevPointerPressed = pointerPressed;
        Array.Copy(keys, prevKeys, keys.Length);
        Array.Copy(buttons, prevButtons, buttons.Length);
    }

    public void SetPointer(Vector2 position, bool pressed)
    {
        PointerPosition = position;
        pointerPressed = pressed;
    }

    public void SetPointerPosition(Vector2 position) => PointerPosition = position;
    public void SetPointerPressed(bool pressed) => pointerPressed = pressed;
    public void SetKey(Key k, bool pressed) => keys[(int)k] = pressed;
    public void SetButton(GamepadButton b, bool pressed) => buttons[(int)b] = pressed;

    /// <summary>Sets the left stick; a longer vector is cut to length 1, a value that is not a number reads as centred.</summary>
    public void SetLeftStick(Vector2 value)
    {
        if (!float.IsFinite(value.X) || !float.IsFinite(value.Y)) value = Vector2.Zero;
        float len = value.Length();
        LeftStick = len > 1f ? value / len : value;
    }

    public void SetFocused(bool focused) => Focused = focused;

    /// <summary>Releases everything (window lost focus, replay ended).</summary>
    public void ReleaseAll()
    {
        pointerPressed = false;
        Array.Clear(keys);
        Array.Clear(buttons);
        LeftStick = Vector2.Zero;
    }
}
