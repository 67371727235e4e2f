using System.Numerics;

namespace Homecast.Engine;

/// <summary>Keys the game and the host know by name (letters, arrows, Escape, Space, Enter).</summary>
public enum Key
{
    None = 0,
    A, B, C, D, E, F, G, H, I, J, K, L, M, N, O, P, Q, R, S, T, U, V, W, X, Y, Z,
    Up, Down, Left, Right, Escape, Space, Enter,
}

/// <summary>
/// The input of the current frame, fed by the host (or a replay) before the frame is stepped.
/// The primary pointer follows touch semantics: the left mouse button is the finger.
/// Positions are in window pixels from the top-left corner.
/// </summary>
public sealed class InputState
{
    private readonly bool[] keys = new bool[64];
    private readonly bool[] prevKeys = new bool[64];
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

    /// <summary>Called by the host once per frame, before setting this frame's values.</summary>
    public void BeginFrame()
    {
        prevPointerPressed = pointerPressed;
        Array.Copy(keys, prevKeys, keys.Length);
    }

    public void SetPointer(Vector2 position, bool pressed)
    {
        PointerPosition = position;
        pointerPressed = pressed;
    }

    public void SetPointerPosition(Vector2 position) => PointerPosition = position;
    public void SetPointerPressed(bool pressed) => pointerPressed = pressed;
    public void SetKey(Key k, bool pressed) => keys[(int)k] = pressed;

    /// <summary>Releases everything (window lost focus, replay ended).</summary>
    public void ReleaseAll()
    {
        pointerPressed = false;
        Array.Clear(keys);
    }
}
