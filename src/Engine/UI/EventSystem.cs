using System.Numerics;

namespace Homecast.Engine;

/// <summary>
/// Routes the primary pointer (<see cref="World.Input"/>) to the topmost UI element under it.
///
/// It runs in the world's early hook, before the frame's updates, so game code sees this frame's
/// <see cref="IsPointerOverUI"/> and <see cref="PointerCapturedByUI"/>. Each event goes to the nearest
/// object up the parents that handles it (a click on a button's label clicks the button). Order on release:
/// pointer up, click, drop, end drag. A drag begins once the pointer moved <see cref="DragThreshold"/>
/// window pixels from the press; a drag cancels the click of that press.
/// </summary>
public sealed class EventSystem
{
    private readonly World world;
    private readonly UiSystem ui;
    private readonly PointerEventData data = new();
    private bool wasPressed, havePosition;
    private Vector2 lastPosition;
    private GameObject? pressClickTarget;
    // the last hit test: valid while the pointer, its button, the window and the UI stay as they were
    private bool hitValid, hitPressed;
    private Vector2 hitPosition, hitScreen;
    private int hitUiVersion;
    private GameObject? lastHit;

    private static readonly Action<IPointerDownHandler, PointerEventData> DownCall = static (h, d) => h.OnPointerDown(d);
    private static readonly Action<IPointerUpHandler, PointerEventData> UpCall = static (h, d) => h.OnPointerUp(d);
    private static readonly Action<IPointerClickHandler, PointerEventData> ClickCall = static (h, d) => h.OnPointerClick(d);
    private static readonly Action<IPointerEnterHandler, PointerEventData> EnterCall = static (h, d) => h.OnPointerEnter(d);
    private static readonly Action<IPointerExitHandler, PointerEventData> ExitCall = static (h, d) => h.OnPointerExit(d);
    private static readonly Action<IInitializePotentialDragHandler, PointerEventData> InitDragCall = static (h, d) => h.OnInitializePotentialDrag(d);
    private static readonly Action<IBeginDragHandler, PointerEventData> BeginDragCall = static (h, d) => h.OnBeginDrag(d);
    private static readonly Action<IDragHandler, PointerEventData> DragCall = static (h, d) => h.OnDrag(d);
    private static readonly Action<IEndDragHandler, PointerEventData> EndDragCall = static (h, d) => h.OnEndDrag(d);
    private static readonly Action<IDropHandler, PointerEventData> DropCall = static (h, d) => h.OnDrop(d);

    internal EventSystem(World world, UiSystem ui)
    {
        this.world = world;
        this.ui = ui;
    }

    /// <summary>The event system of a world (created with the world's UI on first use).</summary>
    public static EventSystem Of(World world) => UiSystem.Of(world).Events;

    /// <summary>The event system of the running world, if any.</summary>
    public static EventSystem? Current => World.Current is { } w ? Of(w) : null;

    /// <summary>Off: no pointer events, nothing counts as over the UI.</summary>
    public bool Enabled { get; set; } = true;

    /// <summary>Distance in window pixels the pointer must move from the press before a drag begins.</summary>
    public float DragThreshold { get; set; } = 10f;

    /// <summary>True this frame when the pointer is over an element that takes pointer events.</summary>
    public bool IsPointerOverUI { get; private set; }

    /// <summary>True while the current press (or the one released this frame) began over the UI.</summary>
    public bool PointerCapturedByUI { get; private set; }

    /// <summary>The element under the pointer this frame.</summary>
    public GameObject? CurrentHit { get; private set; }

    /// <summary>Walks of the UI made by the frame's pointer routing so far (frames that reuse the last answer make none).</summary>
    public int HitTests { get; private set; }

    /// <summary>The pointer's data (shared, reused from press to press).</summary>
    public PointerEventData PointerData => data;

    /// <summary>Hit-tests now instead of waiting for the next frame (for code that just changed the UI).</summary>
    public bool IsPointerOverUINow() => Enabled && ui.Raycast(world.Input.PointerPosition) != null;

    /// <summary>One frame of pointer routing; called by the world's early hook.</summary>
    internal void Process()
    {
        var input = world.Input;
        bool pressed = input.PointerPressed;
        if (!Enabled)
        {
            if (data.Pressed) CancelPress();
            IsPointerOverUI = false; PointerCapturedByUI = false; CurrentHit = null;
            wasPressed = pressed;
            return;
        }
        if (!pressed && !wasPressed) PointerCapturedByUI = false;

        var pos = input.PointerPosition;
        var delta = havePosition ? pos - lastPosition : Vector2.Zero;
        lastPosition = pos; havePosition = true;

        var hit = HitTest(pos, pressed, input.ScreenSize);
        CurrentHit = hit;
        IsPointerOverUI = hit != null;

        data.PointerId = 0;
        data.Position = pos;
        data.CanvasPosition = ui.WindowToCanvas(pos);
        var area = GameArea.Compute(input.ScreenSize);
        data.ScreenPosition = new Vector2(pos.X - area.X, area.Y + area.Height - pos.Y);
        data.Delta = delta;
        data.CanvasDelta = data.CanvasPosition - ui.WindowToCanvas(pos - delta);
        data.PointerCurrentRaycast = hit;

        UpdateHover(hit);

        bool down = pressed && !wasPressed;
        bool up = !pressed && wasPressed;
        wasPressed = pressed;

        if (down) Press(hit);
        if (pressed && data.Pressed) Move(delta);
        if (up && data.Pressed) Release(hit);
    }

    /// <summary>
    /// The element under the pointer: the last frame's answer while the pointer has not moved, its button has
    /// not changed and nothing in the UI that a hit test reads has changed (see <see cref="World.uiVersion"/>);
    /// otherwise a walk of the UI.
    /// </summary>
    private GameObject? HitTest(Vector2 pos, bool pressed, Vector2 screen)
    {
        if (hitValid && pressed == hitPressed && world.uiVersion == hitUiVersion && Same(pos, hitPosition) && Same(screen, hitScreen))
            return lastHit;
        // handlers run between two frames' tests may change the UI again; the version read before the walk
        // makes any such change count
        hitUiVersion = world.uiVersion;
        HitTests++;
        lastHit = ui.Raycast(pos);
        hitValid = true;
        hitPressed = pressed;
        hitPosition = pos;
        hitScreen = screen;
        return lastHit;
    }

    private static bool Same(Vector2 a, Vector2 b) =>
        BitConverter.SingleToInt32Bits(a.X) == BitConverter.SingleToInt32Bits(b.X)
        && BitConverter.SingleToInt32Bits(a.Y) == BitConverter.SingleToInt32Bits(b.Y);

    private void Press(GameObject? hit)
    {
        data.ResetForPress();
        data.Pressed = true;
        data.PressPosition = data.Position;
        data.PressCanvasPosition = data.CanvasPosition;
        data.PressTime = world.Time.RealTimeSinceStartup;
        data.RawPointerPress = hit;
        data.EligibleForClick = true;
        PointerCapturedByUI = hit != null;

        var downTarget = Bubble(hit, DownCall);
        pressClickTarget = UiTree.FindHandler<IPointerClickHandler>(hit);
        data.PointerPress = downTarget ?? pressClickTarget;
        data.PointerDrag = UiTree.FindHandler<IDragHandler>(hit);
        if (data.PointerDrag != null) Send(data.PointerDrag, InitDragCall);
    }

    private void Move(Vector2 delta)
    {
        var drag = data.PointerDrag;
        if (drag == null) return;
        if (!data.Dragging && Vector2.Distance(data.Position, data.PressPosition) >= DragThreshold)
        {
            data.Dragging = true;
            data.EligibleForClick = false;
            Send(drag, BeginDragCall);
            if (data.PointerPress != null && data.PointerPress != drag)
            {
                // the drag takes the press over: the pressed element is released without a click
                Send(data.PointerPress, UpCall);
                data.PointerPress = null;
            }
        }
        if (data.Dragging && delta != Vector2.Zero) Send(drag, DragCall);
    }

    private void Release(GameObject? hit)
    {
        if (data.PointerPress != null) Send(data.PointerPress, UpCall);
        var releaseClick = UiTree.FindHandler<IPointerClickHandler>(hit);
        if (data.EligibleForClick && pressClickTarget != null && releaseClick == pressClickTarget)
            Send(pressClickTarget, ClickCall);
        if (data.Dragging)
        {
            Bubble(hit, DropCall);
            if (data.PointerDrag != null) Send(data.PointerDrag, EndDragCall);
        }
        EndPress();
    }

    private void CancelPress()
    {
        if (data.PointerPress != null) Send(data.PointerPress, UpCall);
        if (data.Dragging && data.PointerDrag != null) Send(data.PointerDrag, EndDragCall);
        EndPress();
    }

    private void EndPress()
    {
        data.Pressed = false;
        data.Dragging = false;
        data.EligibleForClick = false;
        data.PointerPress = null;
        data.PointerDrag = null;
        pressClickTarget = null;
    }

    private void UpdateHover(GameObject? hit)
    {
        var old = data.PointerEnter;
        if (old == hit) return;
        // leave every object of the old chain that is not above the new element, then enter the new chain
        for (Transform? t = old?.Transform; t != null; t = t.Parent)
        {
            if (hit != null && hit.Transform.IsChildOf(t)) break;
            SendOn(t.GameObject, ExitCall);
        }
        data.PointerEnter = hit;
        for (Transform? t = hit?.Transform; t != null; t = t.Parent)
        {
            if (old != null && !old.IsDestroyed && old.Transform.IsChildOf(t)) break;
            SendOn(t.GameObject, EnterCall);
        }
    }

    /// <summary>Sends to the nearest handler up from <paramref name="from"/>; returns that object.</summary>
    private GameObject? Bubble<T>(GameObject? from, Action<T, PointerEventData> call) where T : class
    {
        var target = UiTree.FindHandler<T>(from);
        if (target != null) Send(target, call);
        return target;
    }

    private void Send<T>(GameObject target, Action<T, PointerEventData> call) where T : class
    {
        if (target.IsDestroyed || !target.ActiveInHierarchy) return;
        SendOn(target, call);
    }

    private void SendOn<T>(GameObject target, Action<T, PointerEventData> call) where T : class
    {
        if (target.IsDestroyed) return;
        var comps = target.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (c is not T h || !c.IsActiveAndEnabled) continue;
            try { call(h, data); }
            catch (Exception e) { Log.Error($"{c.GetType().Name} on '{target.Name}' failed handling a pointer event: {e}"); }
        }
    }
}
