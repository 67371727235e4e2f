/*
 * Checks which UI element receives the pointer and which events it hears, from hit testing through
 * press, drag, drop and click to capture. Tests build overlapping panels, attach probes that write
 * "id:event" into one list, move the pointer frame by frame and compare the list in order. Pointer
 * takes canvas units, while the drag threshold and the event's Position and Delta are in window
 * pixels; here one pixel is two canvas units. The order of the Pointer calls matters, since press,
 * capture and drag carry over from one frame to the next.
 */
using System.Numerics;
using Homecast.Engine;

namespace Homecast.Tests.UI;

public class EventRoutingTests : UiFixture
{
    /// <summary>
    /// Probes share this list, so it also records the order of events between different elements.
    /// </summary>
    private readonly List<string> calls = new();

    /// <summary>
    /// The switch looks at the component's actual type; one that matches no case is still added and
    /// returned, but without an id or a sink, so it records nothing.
    /// </summary>
    private T Probe<T>(Component on, string id) where T : Component, new()
    {
        var p = on.GameObject.AddComponent<T>();
        switch (p)
        {
            case EventProbe e: e.Id = id; e.Sink = calls; break;
            case ClickProbe c: c.Id = id; c.Sink = calls; break;
            case DropProbe d: d.Id = id; d.Sink = calls; break;
        }
        return p;
    }

    /// <summary>
    /// The tested point (200, 200) lies inside back (0 to 400), front (100 to 300) and overlay (150
    /// to 250). With nothing changed, overlay wins because its canvas has sort order 1. Each other
    /// case takes away the upper candidates or reorders them, so the expected name is the next one
    /// down.
    /// </summary>
    [Theory]
    [InlineData("plain", "overlay")]
    [InlineData("overlay canvas below", "front")]
    [InlineData("overlay not a target", "front")]
    [InlineData("overlay inactive", "front")]
    [InlineData("overlay canvas disabled", "front")]
    [InlineData("overlay group passes hits", "front")]
    [InlineData("front first sibling", "back")]
    [InlineData("front outside its mask", "back")]
    [InlineData("all groups pass hits", null)]
    public void The_topmost_hit_target_under_the_pointer_is_found(string setup, string? expected)
    {
        var back = Panel(Canvas.Transform, "back", 0, 0, 400, 400);
        var maskHolder = Rect(Canvas.Transform, "mask", 0, 0, 400, 400);
        var front = Panel(maskHolder, "front", 100, 100, 200, 200);
        var other = MakeCanvas("other", 1);
        var overlay = Panel(other.Transform, "overlay", 150, 150, 100, 100);
        switch (setup)
        {
            case "overlay canvas below": other.SortOrder = -1; break;
            case "overlay not a target": overlay.RaycastTarget = false; break;
            case "overlay inactive": overlay.GameObject.SetActive(false); break;
            case "overlay canvas disabled": other.Enabled = false; break;
            case "overlay group passes hits": other.GameObject.AddComponent<CanvasGroup>().BlocksRaycasts = false; break;
            // The other canvas is switched off too, otherwise overlay would win and the sibling
            // order would not show.
            case "front first sibling": maskHolder.SetAsFirstSibling(); other.Enabled = false; break;
            case "front outside its mask":
                other.Enabled = false;
                // Shrinking the holder alone would not hide front; the mask added next clips it at
                // the tested point, which leaves back.
                maskHolder.SizeDelta = new Vector2(150, 150);
                maskHolder.GameObject.AddComponent<RectMask2D>();
                break;
            case "all groups pass hits":
                other.GameObject.AddComponent<CanvasGroup>().BlocksRaycasts = false;
                Canvas.GameObject.AddComponent<CanvasGroup>().BlocksRaycasts = false;
                break;
        }
        var hit = UiSystem.Of(World).Raycast(Win(200, 200));
        Assert.Equal(expected, hit?.Name);
        // The direct raycast needs no frame, but IsPointerOverUI is only brought up to date by
        // one, so the pointer is sent to the same point.
        Pointer(200, 200, false);
        Assert.Equal(expected != null, Events.IsPointerOverUI);
    }

    [Fact]
    public void A_tap_on_a_label_goes_to_the_nearest_handler_up_the_parents()
    {
        var card = Panel(Canvas.Transform, "card", 0, 0, 300, 300);
        Probe<EventProbe>(card, "card");
        var label = Rect(card.Transform, "label", 50, 50, 100, 40).GameObject.AddComponent<Text>();
        label.RaycastTarget = true;
        // The point is inside the label, which has no handlers of its own, so the events climb to
        // the card.
        Pointer(100, 70, true);
        // One canvas unit is half a window pixel, too little to start a drag, so the release still
        // clicks.
        Pointer(101, 70, true);
        Pointer(101, 70, false);
        Assert.Equal(new[] { "card:down", "card:up", "card:click" }, calls);
    }

    [Fact]
    public void A_drag_begins_past_the_threshold_and_drops_on_the_element_under_the_release()
    {
        var card = Panel(Canvas.Transform, "card", 0, 0, 200, 200);
        Probe<EventProbe>(card, "card");
        var slot = Panel(Canvas.Transform, "slot", 600, 600, 200, 200);
        Probe<DropProbe>(slot, "slot");
        Pointer(100, 100, true);
        Pointer(110, 100, true);   // 5 window pixels: still a press
        Assert.Equal(new[] { "card:down" }, calls);
        Assert.False(Events.PointerData.Dragging);
        Pointer(160, 100, true);   // 30 pixels: the drag begins
        Pointer(700, 700, true);
        Pointer(700, 700, false);
        // Crossing the threshold sends begin and the first drag in the same frame. On release the
        // card hears up, the slot under the pointer gets the drop, and the card hears end last; no
        // click follows a drag.
        Assert.Equal(new[] { "card:down", "card:begin", "card:drag", "card:drag", "card:up", "slot:drop", "card:end" }, calls);
    }

    /// <summary>
    /// The button takes the press but does not handle drags, so the drag goes to the list, the
    /// nearest parent that does. That ends the button's press.
    /// </summary>
    [Fact]
    public void A_drag_taken_by_a_parent_cancels_the_press_and_click_of_a_button()
    {
        var list = Panel(Canvas.Transform, "list", 0, 0, 500, 500);
        Probe<EventProbe>(list, "list");
        var row = Panel(list.Transform, "row", 0, 0, 500, 100);
        var button = row.GameObject.AddComponent<Button>();
        int clicks = 0;
        button.OnClick.AddListener(() => clicks++);
        Pointer(250, 50, true);
        Assert.True(button.IsPressed);
        Assert.Equal(Selectable.DefaultPressedColor, row.Tint);
        // 40 canvas units are 20 window pixels, which is past the threshold.
        Pointer(250, 90, true);
        // The release is back over the row, yet it does not click, because the drag has already
        // cancelled the press. The move in this release frame adds no further drag event, and the
        // drop climbs from the row to the list.
        Pointer(250, 60, false);
        Assert.Equal(0, clicks);
        Assert.False(button.IsPressed);
        Assert.Equal(new[] { "list:begin", "list:drag", "list:drop", "list:end" }, calls);
    }

    [Fact]
    public void Releasing_away_from_the_pressed_button_does_not_click()
    {
        var button = Panel(Canvas.Transform, "b", 0, 0, 100, 100).GameObject.AddComponent<Button>();
        Panel(Canvas.Transform, "elsewhere", 500, 500, 100, 100);
        int clicks = 0;
        button.OnClick.AddListener(() => clicks++);
        Pointer(50, 50, true);
        // Nothing here handles drags, so it is the release over another element that loses the
        // click.
        Pointer(550, 550, true);
        Pointer(550, 550, false);
        Assert.Equal(0, clicks);
        // A press that ended elsewhere must not stop the next one from clicking.
        Pointer(50, 50, true);
        Pointer(50, 50, false);
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void Capture_follows_the_press_that_began_on_the_ui()
    {
        Panel(Canvas.Transform, "p", 0, 0, 100, 100);
        Pointer(500, 500, true);            // press on empty space
        Assert.False(Events.IsPointerOverUI);
        Assert.False(Events.PointerCapturedByUI);
        Pointer(50, 50, true);              // moving over UI does not take the press
        Assert.True(Events.IsPointerOverUI);
        Assert.False(Events.PointerCapturedByUI);
        Pointer(50, 50, false);
        Pointer(50, 50, true);              // press on UI
        Assert.True(Events.PointerCapturedByUI);
        Pointer(500, 500, true);
        Assert.True(Events.PointerCapturedByUI);
        Pointer(500, 500, false);           // still known in the release frame
        Assert.True(Events.PointerCapturedByUI);
        // Capture lasts through the release frame and is cleared by the next frame without a
        // press.
        Pointer(500, 500, false);
        Assert.False(Events.PointerCapturedByUI);
    }

    /// <summary>
    /// The pointer moves from (100, 100) to (300, 200) in a single frame, so the delta since the
    /// last frame equals the distance from the press. In canvas units that is (200, 100); halved
    /// and with y flipped it is (100, -50) in window pixels.
    /// </summary>
    [Fact]
    public void Event_data_carries_positions_in_window_and_canvas_units()
    {
        var card = Panel(Canvas.Transform, "card", 0, 0, 400, 400);
        PointerEventData? seen = null;
        var probe = card.GameObject.AddComponent<DragRecorder>();
        probe.OnDragSeen = e => seen = e;
        Pointer(100, 100, true);
        Pointer(300, 200, true);
        Assert.NotNull(seen);
        Assert.Equal(new Vector2(300, 200), seen!.CanvasPosition);
        Assert.Equal(Win(300, 200), seen.Position);
        Assert.Equal(new Vector2(100, 100), seen.PressCanvasPosition);
        Assert.Equal(new Vector2(100, -50), seen.Delta);           // window pixels, y down
        Assert.Equal(new Vector2(200, 100), seen.CanvasDelta);     // canvas units, y up
        Assert.Same(card.GameObject, seen.PointerDrag);
    }

    /// <summary>
    /// It handles only the drag itself, neither the begin nor the end, and that is enough to be
    /// chosen as PointerDrag.
    /// </summary>
    private sealed class DragRecorder : Component, IDragHandler
    {
        public Action<PointerEventData>? OnDragSeen;
        public void OnDrag(PointerEventData e) => OnDragSeen?.Invoke(e);
    }

    [Fact]
    public void A_switched_off_event_system_sends_nothing_and_a_throwing_handler_is_logged()
    {
        var p = Panel(Canvas.Transform, "p", 0, 0, 100, 100);
        Probe<EventProbe>(p, "p");
        // The probe is already attached, so an empty list shows that the switch stopped the events
        // and not that nobody was listening.
        Events.Enabled = false;
        Pointer(50, 50, true);
        Pointer(50, 50, false);
        Assert.Empty(calls);
        Assert.False(Events.IsPointerOverUI);
        Events.Enabled = true;
        var b = p.GameObject.AddComponent<Button>();
        // The throwing listener is added first, so the second one runs only if the exception is
        // caught for each listener on its own.
        b.OnClick.AddListener(() => throw new InvalidOperationException("boom"));
        b.OnClick.AddListener(() => calls.Add("second"));
        Pointer(50, 50, true);
        Pointer(50, 50, false);
        // The probe on the same panel writes into this list as well, so the test looks for the
        // entry and does not compare the whole list.
        Assert.Contains("second", calls);
        Assert.Contains(LogSink.Lines, l => l.Level == LogLevel.Error && l.Message.Contains("boom"));
    }
}
