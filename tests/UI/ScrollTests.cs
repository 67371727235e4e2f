/*
 * Checks the scroll bar's handle and the scroll view that moves a content rectangle behind a fixed
 * window. MakeList builds a linked view, content and bar; the tests then write positions, move the
 * bar or drive the pointer, and read the content's anchored Y. A write to the view or the bar
 * moves the content at once, while the bar's own value and size are read only after a world step.
 * Pointer steps the world itself, so each call is one frame of a drag.
 */
using System.Numerics;
using Homecast.Engine;

namespace Homecast.Tests.UI;

public class ScrollTests : UiFixture
{
    [Theory]
    // direction, value, size -> handle anchor range along the bar's axis
    [InlineData(SliderDirection.BottomToTop, 1f, 0.25f, 0.75f, 1f)]
    [InlineData(SliderDirection.BottomToTop, 0f, 0.25f, 0f, 0.25f)]
    [InlineData(SliderDirection.TopToBottom, 1f, 0.25f, 0f, 0.25f)]
    [InlineData(SliderDirection.LeftToRight, 0.5f, 0.5f, 0.25f, 0.75f)]
    [InlineData(SliderDirection.RightToLeft, 0f, 0.2f, 0.8f, 1f)]
    public void The_scroll_bar_handle_shows_value_and_size(SliderDirection dir, float value, float size, float lo, float hi)
    {
        var track = Rect(Canvas.Transform, "track", 0, 0, 40, 400);
        var bar = track.GameObject.AddComponent<Scrollbar>();
        var handle = (RectTransform)GameObject.Create<RectTransform>("handle", track).Transform;
        handle.SizeDelta = Vector2.Zero;
        bar.HandleRect = handle;
        bar.Direction = dir;
        bar.Size = size;
        bar.Value = value;
        bool vertical = dir is SliderDirection.BottomToTop or SliderDirection.TopToBottom;
        // The handle takes up size of the track and value shares out the rest: at 0.5 and 0.5 it
        // starts at 0.5 × (1 - 0.5) = 0.25. TopToBottom and RightToLeft count from the other end,
        // so value 0 with size 0.2 starts at 0.8.
        Assert.Equal(lo, vertical ? handle.AnchorMin.Y : handle.AnchorMin.X, 4);
        Assert.Equal(hi, vertical ? handle.AnchorMax.Y : handle.AnchorMax.X, 4);
    }

    private (ScrollRect scroll, RectTransform content, Scrollbar bar) MakeList(float contentHeight)
    {
        var view = Rect(Canvas.Transform, "view", 0, 0, 300, 400);
        view.GameObject.AddComponent<Image>();
        view.GameObject.AddComponent<RectMask2D>();
        var content = (RectTransform)GameObject.Create<RectTransform>("content", view).Transform;
        // The content stretches across the view's width and hangs from its top edge by a top
        // pivot. Anchored Y is therefore 0 at the top and grows as the content moves up to show
        // its lower part.
        content.SetShape(new Vector2(0, 1), new Vector2(1, 1), new Vector2(0.5f, 1), new Vector2(0, contentHeight));
        content.AnchoredPosition = Vector2.Zero;
        var scroll = view.GameObject.AddComponent<ScrollRect>();
        scroll.Content = content;
        scroll.Horizontal = false;
        var track = Rect(Canvas.Transform, "track", 300, 0, 20, 400);
        var bar = track.GameObject.AddComponent<Scrollbar>();
        scroll.VerticalScrollbar = bar;
        return (scroll, content, bar);
    }

    [Fact]
    public void Normalized_position_one_is_the_top_and_the_linked_bar_scrolls_the_content()
    {
        var (scroll, content, bar) = MakeList(1000);
        Assert.Equal(1f, scroll.VerticalNormalizedPosition, 4);
        scroll.VerticalNormalizedPosition = 0;
        // The content is 1000 tall and the view 400, so 600 units can scroll, and Y is 600 × (1 -
        // normalized position).
        Assert.Equal(600, content.AnchoredPosition.Y, 3);     // bottom of the content at the bottom of the view
        World.Step(Dt);
        Assert.Equal(0f, bar.Value, 4);
        // The bar's size is the visible share, 400 / 1000.
        Assert.Equal(0.4f, bar.Size, 4);
        bar.Value = 0.5f;
        Assert.Equal(300, content.AnchoredPosition.Y, 3);
        Assert.Equal(0.5f, scroll.VerticalNormalizedPosition, 4);
    }

    [Fact]
    public void A_content_shorter_than_the_view_stays_at_the_top()
    {
        var (scroll, content, _) = MakeList(200);
        // With 200 units in a view of 400 there is nothing to scroll, so even asking for the
        // bottom must leave Y at 0.
        scroll.VerticalNormalizedPosition = 0;
        World.Step(Dt);
        Assert.Equal(0, content.AnchoredPosition.Y, 3);
    }

    [Fact]
    public void A_released_drag_glides_slower_each_frame_until_stopped_and_never_leaves_the_ends()
    {
        var (scroll, content, _) = MakeList(3000);
        Pointer(150, 100, true);
        // Six frames of 40 units move the pointer 240 in all. The check below asks only for more
        // than 200, so the content need not match the pointer exactly.
        for (int i = 1; i <= 6; i++) Pointer(150, 100 + 40 * i, true);   // flick upwards
        Pointer(150, 340, false);
        float p0 = content.AnchoredPosition.Y;
        Assert.True(p0 > 200, $"content moved with the finger, at {p0}");
        World.Step(Dt); float p1 = content.AnchoredPosition.Y;
        World.Step(Dt); float p2 = content.AnchoredPosition.Y;
        Assert.True(p1 > p0 && p2 > p1, "keeps gliding after release");
        // Compares the distance covered in two equal frames, so a glide at constant speed would
        // fail.
        Assert.True(p2 - p1 < p1 - p0, "and slows down");
        scroll.StopMovement();
        World.Step(Dt);
        Assert.Equal(p2, content.AnchoredPosition.Y, 3);
        Assert.Equal(Vector2.Zero, scroll.Velocity);

        // dragging far past the top end is clamped
        Pointer(150, 300, true);
        Pointer(150, 200, true);
        // Pulls the content down by far more than it had scrolled; the half second of frames after
        // the release would expose any glide past the end.
        Pointer(150, -1500, true);
        Pointer(150, -1500, false);
        for (int i = 0; i < 30; i++) World.Step(Dt);
        Assert.Equal(0, content.AnchoredPosition.Y, 3);
        Assert.Equal(1f, scroll.VerticalNormalizedPosition, 4);
    }

    [Fact]
    public void A_disabled_scroll_view_ignores_drags_and_its_bar()
    {
        var (scroll, content, bar) = MakeList(1000);
        scroll.Enabled = false;
        Pointer(150, 100, true);
        Pointer(150, 300, true);
        Pointer(150, 300, false);
        // On an enabled view this would scroll to the bottom, at Y = 600.
        bar.Value = 0;
        Assert.Equal(0, content.AnchoredPosition.Y, 3);
    }

    [Fact]
    public void A_view_scaled_to_nothing_keeps_a_finite_position_and_bar()
    {
        // panels open from a scale of zero; their scroll views must not turn that into a position that is not a number
        var (scroll, content, bar) = MakeList(1000);
        scroll.VerticalNormalizedPosition = 0.25f;
        World.Step(Dt);
        var view = (RectTransform)scroll.Transform;
        view.LocalScale = Vector3.Zero;
        World.Step(Dt);
        Assert.Equal(0.25f, scroll.VerticalNormalizedPosition, 4);
        Assert.Equal(0.25f, bar.Value, 4);
        Assert.DoesNotContain(LogSink.Lines, l => l.Level == LogLevel.Error);
        // Restoring the scale shows that the zero-sized frame left no lasting damage: 600 × (1 -
        // 0.25) = 450 again.
        view.LocalScale = Vector3.One;
        World.Step(Dt);
        Assert.Equal(0.25f, scroll.VerticalNormalizedPosition, 4);
        Assert.Equal(450, content.AnchoredPosition.Y, 3);
    }
}
