using System.Numerics;

namespace Homecast.Engine;

/// <summary>
/// The on-screen floating joystick. Its own rectangle is the touch area (an invisible image on the same
/// object takes the presses, so UI drawn above it wins); <see cref="Background"/> is the ring, which jumps
/// to where the player presses, and <see cref="Handle"/>, a child of the ring, follows the finger.
///
/// Readings (<see cref="Horizontal"/>, <see cref="Vertical"/>, <see cref="Direction"/>, each axis -1..1) are
/// computed when read, from this frame's input, so they never lag behind the order in which components update.
/// Pointer input is the offset from the ring's centre over the ring's radius: below <see cref="DeadZone"/> it
/// is zero, beyond 1 it is cut to length 1. The keyboard drives it too (WASD and the arrow keys), and so does
/// the gamepad (its D-pad like the keys, its left stick as it stands). While a movement key is held the keyboard
/// wins, then the D-pad, then the stick, then the pointer; diagonals of keys and D-pad have length 1. While an open
/// panel steers its focus with them (<see cref="FocusNavigator.DirectionsCaptured"/>), the arrow keys, the D-pad and the
/// stick are left to the panel. A hidden (inactive) joystick reads zero.
/// </summary>
public sealed class Joystick : Component, IPointerDownHandler, IPointerUpHandler
{
    public RectTransform? Background;
    public RectTransform? Handle;
    /// <summary>How far the handle may leave the centre, in ring radii (drawing only).</summary>
    public float HandleRange = 1f;
    /// <summary>Pointer input shorter than this (0..1) reads as zero.</summary>
    public float DeadZone;
    /// <summary>Hide the ring while nobody holds the joystick.</summary>
    public bool HideWhenIdle;
    /// <summary>Read the movement keys.</summary>
    public bool KeyboardEnabled = true;
    /// <summary>Read the gamepad's D-pad and left stick.</summary>
    public bool GamepadEnabled = true;

    private bool pressed;
    private bool restKnown;
    private Vector2 restPosition;
    private Vector2 centre;

    /// <summary>True while a press that began on the joystick is held.</summary>
    public bool IsPressed => pressed && IsActiveAndEnabled;

    public float Horizontal => Read().X;
    public float Vertical => Read().Y;
    public Vector2 Direction => Read();

    /// <summary>Activates the joystick's object.</summary>
    public void Show() => GameObject.SetActive(true);

    /// <summary>Releases the joystick and deactivates its object.</summary>
    public void Hide()
    {
        Release();
        GameObject.SetActive(false);
    }

    /// <summary>Ends the current press: the input returns to zero and the handle and ring go back to rest.</summary>
    public void Release()
    {
        pressed = false;
        PlaceVisuals(Vector2.Zero);
    }

    public void OnPointerDown(PointerEventData eventData)
    {
        if (Background == null) { Log.Error($"Joystick '{Name}' has no background; it ignores presses."); return; }
        RememberRest();
        var canvas = (Transform as RectTransform)?.Canvas;
        var p = canvas != null ? canvas.WindowToCanvas(eventData.Position) : eventData.CanvasPosition;
        pressed = true;
        Background.GameObject.SetActive(true);
        Background.CanvasPosition = ClampIntoArea(p);
        centre = RingCentre();
        PlaceVisuals(Vector2.Zero);
    }

    public void OnPointerUp(PointerEventData eventData) => Release();

    /// <summary>The combined reading of keyboard and pointer for this frame.</summary>
    private Vector2 Read()
    {
        if (!IsAttached || !IsActiveAndEnabled) return Vector2.Zero;
        bool panel = UiSystem.Of(World).Focus.DirectionsCaptured;
        if (KeyboardEnabled && TryKeyboard(!panel, out var k)) return k;
        if (GamepadEnabled && !panel && TryGamepad(out var g)) return g;
        return PointerInput();
    }

    private bool TryGamepad(out Vector2 v)
    {
        var input = World.Input;
        bool right = input.GetButton(GamepadButton.DPadRight), left = input.GetButton(GamepadButton.DPadLeft);
        bool up = input.GetButton(GamepadButton.DPadUp), down = input.GetButton(GamepadButton.DPadDown);
        if (right || left || up || down)
        {
            v = new Vector2((right ? 1 : 0) - (left ? 1 : 0), (up ? 1 : 0) - (down ? 1 : 0));
            if (v.X != 0 && v.Y != 0) v = Vector2.Normalize(v);
            return true;
        }
        v = input.LeftStick;
        return v != Vector2.Zero;
    }

    private bool TryKeyboard(bool arrows, out Vector2 v)
    {
        var input = World.Input;
        bool right = input.GetKey(Key.D) || (arrows && input.GetKey(Key.Right));
        bool left = input.GetKey(Key.A) || (arrows && input.GetKey(Key.Left));
        bool up = input.GetKey(Key.W) || (arrows && input.GetKey(Key.Up));
        bool down = input.GetKey(Key.S) || (arrows && input.GetKey(Key.Down));
        v = new Vector2((right ? 1 : 0) - (left ? 1 : 0), (up ? 1 : 0) - (down ? 1 : 0));
        if (v.X != 0 && v.Y != 0) v = Vector2.Normalize(v);
        return right || left || up || down;
    }

    private Vector2 PointerInput()
    {
        if (!pressed || Background == null || !World.Input.PointerPressed) return Vector2.Zero;
        var canvas = (Transform as RectTransform)?.Canvas;
        if (canvas == null) return Vector2.Zero;
        float radius = Background.CanvasRect.Width * 0.5f;
        if (radius <= 1e-4f) return Vector2.Zero;
        var v = (canvas.WindowToCanvas(World.Input.PointerPosition) - centre) / radius;
        float len = v.Length();
        if (len <= DeadZone || len < 1e-6f) return Vector2.Zero;
        return len > 1f ? v / len : v;
    }

    protected override void OnLateUpdate()
    {
        if (pressed && !World.Input.PointerPressed) Release(); // the release happened where the UI could not see it
        PlaceVisuals(Read());
    }

    protected override void OnDisable() => Release();

    private void PlaceVisuals(Vector2 input)
    {
        if (Background == null) return;
        if (!pressed && restKnown) Background.AnchoredPosition = restPosition;
        bool showRing = pressed || !HideWhenIdle || input != Vector2.Zero;
        if (Background.GameObject.ActiveSelf != showRing) Background.GameObject.SetActive(showRing);
        if (Handle != null) Handle.AnchoredPosition = input * RingRadius() * HandleRange;
    }

    private void RememberRest()
    {
        if (restKnown || Background == null) return;
        restPosition = Background.AnchoredPosition;
        restKnown = true;
    }

    /// <summary>The ring's radius in its own units, where the handle is placed.</summary>
    private float RingRadius() => Background == null ? 0f : Background.Rect.Width * 0.5f;

    private Vector2 RingCentre() => Background == null ? Vector2.Zero : Background.CanvasRect.Center;

    /// <summary>Keeps the ring's pivot inside the touch area so the ring never opens off the area.</summary>
    private Vector2 ClampIntoArea(Vector2 p)
    {
        if (Transform is not RectTransform area) return p;
        var r = area.CanvasRect;
        return new Vector2(Math.Clamp(p.X, r.XMin, r.XMax), Math.Clamp(p.Y, r.YMin, r.YMax));
    }

    /// <summary>
    /// Builds a joystick under a canvas rectangle: a touch area stretched over the parent's lower
    /// <paramref name="areaHeightShare"/>, a ring of <paramref name="ringSize"/> canvas units at its centre and a handle.
    /// </summary>
    public static Joystick Create(Transform parent, float ringSize = 300f, float areaHeightShare = 0.5f)
    {
        var areaGo = GameObject.Create<RectTransform>("Joystick", parent);
        var area = (RectTransform)areaGo.Transform;
        area.SetShape(Vector2.Zero, new Vector2(1f, Math.Clamp(areaHeightShare, 0.05f, 1f)), new Vector2(0.5f, 0.5f), Vector2.Zero);
        area.AnchoredPosition = Vector2.Zero;
        var catcher = areaGo.AddComponent<Image>();
        catcher.Color = Color.Clear; // invisible, but takes the presses

        var bgGo = GameObject.Create<RectTransform>("Background", area);
        var bg = (RectTransform)bgGo.Transform;
        bg.SetShape(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(ringSize, ringSize));
        bg.AnchoredPosition = Vector2.Zero;
        var bgImage = bgGo.AddComponent<Image>();
        bgImage.Sprite = Sprite.Get("circle");
        bgImage.Color = new Color(1f, 1f, 1f, 0.35f);
        bgImage.RaycastTarget = false;

        var handleGo = GameObject.Create<RectTransform>("Handle", bg);
        var handle = (RectTransform)handleGo.Transform;
        handle.SetShape(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(ringSize * 0.45f, ringSize * 0.45f));
        handle.AnchoredPosition = Vector2.Zero;
        var handleImage = handleGo.AddComponent<Image>();
        handleImage.Sprite = Sprite.Get("circle");
        handleImage.Color = new Color(1f, 1f, 1f, 0.8f);
        handleImage.RaycastTarget = false;

        var joy = areaGo.AddComponent<Joystick>();
        joy.Background = bg;
        joy.Handle = handle;
        return joy;
    }
}
