/*
 * Checks that hit testing is skipped while nothing changes, and that hover events stay right when
 * the UI changes under a resting pointer. The first test counts walks through Events.HitTests; the
 * second changes one thing per case and compares the enter and exit events heard. HoverProbe
 * components write into the shared list, so the order of exit and enter is checked too. Still
 * sends a raw window position, whereas Pointer works in canvas units.
 */
using System.Numerics;
using Homecast.Engine;

namespace Homecast.Tests.UI;

/// <summary>
/// The pointer routing walks the UI only when the pointer moved, its button changed or the UI changed; a still
/// pointer over a UI that changes under it must still hear enter and exit.
/// </summary>
public class HitTestReuseTests : UiFixture
{
    private readonly List<string> calls = new();

    private sealed class HoverProbe : Component, IPointerEnterHandler, IPointerExitHandler
    {
        /// <summary>
        /// It is set only after the component has been added; hover events before that are dropped.
        /// </summary>
        public List<string>? Sink;
        public void OnPointerEnter(PointerEventData e) => Sink?.Add("enter:" + Name);
        public void OnPointerExit(PointerEventData e) => Sink?.Add("exit:" + Name);
    }

    private Image Hovered(Transform parent, string name, float x, float y, float w, float h)
    {
        var img = Panel(parent, name, x, y, w, h);
        img.GameObject.AddComponent<HoverProbe>().Sink = calls;
        return img;
    }

    [Fact]
    public void A_still_pointer_over_an_unchanged_ui_is_tested_once()
    {
        Hovered(Canvas.Transform, "button", 100, 100, 200, 200);
        Pointer(150, 150, false);
        // Read after the first frame, so the walk that found the button is not counted.
        int walks = Events.HitTests;
        for (int i = 0; i < 20; i++) Pointer(150, 150, false);
        Assert.Equal(walks, Events.HitTests);
        Assert.Equal("button", Events.CurrentHit?.Name);

        // One canvas unit is enough to need a new walk, and so is the press at an unchanged
        // position; holding it still is not.
        Pointer(151, 150, false);
        Assert.Equal(walks + 1, Events.HitTests);
        Pointer(151, 150, true);
        Assert.Equal(walks + 2, Events.HitTests);
        Pointer(151, 150, true);
        Assert.Equal(walks + 2, Events.HitTests);
    }

    /// <summary>
    /// At (150, 150) the button lies over under, and the sheet on the higher canvas is inactive.
    /// Each case changes one thing about that stack; the expected text is all that is heard
    /// afterwards.
    /// </summary>
    [Theory]
    [InlineData("moved away", "exit:button enter:under")]
    [InlineData("resized away", "exit:button enter:under")]
    [InlineData("parent moved away", "exit:button enter:under")]
    // an inactive object hears nothing, its exit included
    [InlineData("deactivated", "enter:under")]
    [InlineData("image disabled", "exit:button enter:under")]
    [InlineData("not a hit target", "exit:button enter:under")]
    [InlineData("group lets hits through", "exit:button enter:under")]
    [InlineData("covered by a new panel", "exit:button enter:cover")]
    [InlineData("canvas behind another", "exit:button enter:sheet")]
    [InlineData("sent behind a sibling", "exit:button enter:under")]
    // the same window pixel now lies above everything
    [InlineData("window resized", "exit:button")]
    public void The_element_under_a_still_pointer_changes_with_the_ui(string change, string heard)
    {
        var holder = Rect(Canvas.Transform, "holder", 0, 0, 1080, 1920);
        var button = Hovered(holder, "button", 100, 100, 200, 200);
        var under = Hovered(Canvas.Transform, "under", 0, 0, 400, 400);
        // It is created after the holder and would cover the button, so it is sent to the back.
        under.Transform.SetAsFirstSibling();
        var other = MakeCanvas("other", 5);
        var sheet = Hovered(other.Transform, "sheet", 0, 0, 400, 400);
        sheet.GameObject.SetActive(false);
        // Worked out once, before the change, so that resizing the window leaves the pointer on
        // the same pixel.
        var at = Win(150, 150);
        Still(at);
        Still(at);
        Assert.Equal(new[] { "enter:button" }, calls);
        // The first enter is cleared so that only reactions to the change are compared.
        calls.Clear();

        switch (change)
        {
            case "moved away": ((RectTransform)button.Transform).AnchoredPosition = new Vector2(600, 600); break;
            case "resized away": ((RectTransform)button.Transform).SizeDelta = new Vector2(20, 20); break;
            // The button itself is untouched; it moves with its parent to x 600 and away from the
            // pointer.
            case "parent moved away": holder.AnchoredPosition = new Vector2(500, 0); break;
            case "deactivated": button.GameObject.SetActive(false); break;
            case "image disabled": button.Enabled = false; break;
            case "not a hit target": button.RaycastTarget = false; break;
            case "group lets hits through": holder.GameObject.AddComponent<CanvasGroup>().BlocksRaycasts = false; break;
            // A later sibling is drawn over the button, so the new panel takes the hit although
            // the button has not changed.
            case "covered by a new panel": Hovered(holder, "cover", 0, 0, 300, 300); break;
            case "canvas behind another": sheet.GameObject.SetActive(true); break;
            case "sent behind a sibling": holder.SetAsFirstSibling(); under.Transform.SetAsLastSibling(); break;
            // At half scale the pointer is at pixel (75, 885) with y down. At full scale that is
            // canvas (75, 1035), above the panels, which end at 400.
            case "window resized": World.Input.ScreenSize = new Vector2(1080, 1920); break;
        }
        // The first frame must notice the change; the second must add nothing, since a repeated
        // event would break the comparison.
        Still(at);
        Still(at);
        Assert.Equal(heard, string.Join(" ", calls));
    }

    /// <summary>One frame with the pointer resting at a window position.</summary>
    private void Still(Vector2 window)
    {
        // The pointer is set between opening the input frame and the step, so the step routes
        // events with this position.
        World.Input.BeginFrame();
        World.Input.SetPointer(window, false);
        World.Step(Dt);
    }
}
