using System.Numerics;

namespace Homecast.Engine;

/// <summary>
/// What the UI event system knows about a pointer during one press: where it is and was, what it pressed
/// and drags. One object per pointer is reused from press to press; handlers must not keep it.
/// </summary>
public sealed class PointerEventData
{
    public int PointerId { get; internal set; }
    /// <summary>Pointer position in window pixels (top-left origin).</summary>
    public Vector2 Position { get; internal set; }
    /// <summary>Pointer position in canvas units (lower-left origin, y up) of the reference canvas.</summary>
    public Vector2 CanvasPosition { get; internal set; }
    /// <summary>Pointer position in game-area pixels from the lower left (the camera's screen space).</summary>
    public Vector2 ScreenPosition { get; internal set; }
    /// <summary>Movement since the previous frame in window pixels.</summary>
    public Vector2 Delta { get; internal set; }
    /// <summary>Movement since the previous frame in canvas units (y up).</summary>
    public Vector2 CanvasDelta { get; internal set; }
    /// <summary>Where the press began, window pixels.</summary>
    public Vector2 PressPosition { get; internal set; }
    /// <summary>Where the press began, canvas units.</summary>
    public Vector2 PressCanvasPosition { get; internal set; }
    /// <summary>The element the pointer is over now (the hit graphic's object).</summary>
    public GameObject? PointerCurrentRaycast { get; internal set; }
    /// <summary>The element hit when the press began.</summary>
    public GameObject? RawPointerPress { get; internal set; }
    /// <summary>The object that took the press (down handler, else click handler); null after a drag took over.</summary>
    public GameObject? PointerPress { get; internal set; }
    /// <summary>The object that receives the drag steps.</summary>
    public GameObject? PointerDrag { get; internal set; }
    /// <summary>The object the pointer hovers (enter/exit).</summary>
    public GameObject? PointerEnter { get; internal set; }
    public bool Dragging { get; internal set; }
    /// <summary>False once a drag began: the release will not click.</summary>
    public bool EligibleForClick { get; internal set; }
    /// <summary>True while the pointer is pressed.</summary>
    public bool Pressed { get; internal set; }
    /// <summary>Real time of the press, seconds since the world started.</summary>
    public float PressTime { get; internal set; }
    /// <summary>Set by a handler to mark the event as consumed (informational).</summary>
    public bool Used { get; private set; }

    public void Use() => Used = true;

    internal void ResetForPress()
    {
        PointerPress = null; PointerDrag = null; RawPointerPress = null;
        Dragging = false; EligibleForClick = false; Used = false;
    }
}
