/*
 * Checks how a rectangle's anchors, pivot, anchored position and size delta become a place on the
 * canvas, and how that place reacts to resizing, scaling, rotation, reparenting and copying.
 * Nearly all rectangles hang from one shared parent that the constructor builds for each test, so
 * the expected numbers follow from its edges. Layout is read back straight after each write,
 * without stepping the world.
 */
using System.Numerics;
using Homecast.Engine;

namespace Homecast.Tests.UI;

public class RectTransformTests : UiFixture
{
    /// <summary>
    /// Covers x 100 to 500 and y 100 to 300, with its centre at (300, 200). Its pivot and anchors
    /// are at the lower left, so a new size moves only the right and top edges.
    /// </summary>
    private readonly RectTransform parent;

    public RectTransformTests()
    {
        parent = Rect(Canvas.Transform, "parent", 100, 100, 400, 200);
    }

    /// <summary>
    /// Compares to three decimals, because the edges come out of float arithmetic.
    /// </summary>
    private static void AssertRect(Rect expected, Rect actual)
    {
        Assert.Equal(expected.X, actual.X, 3);
        Assert.Equal(expected.Y, actual.Y, 3);
        Assert.Equal(expected.Width, actual.Width, 3);
        Assert.Equal(expected.Height, actual.Height, 3);
    }

    /// <summary>
    /// Here w and h are size deltas, not sizes: on an axis where the two anchors differ they add to
    /// the span between them, so -20 across the parent's 400 gives a width of 380.
    /// </summary>
    private RectTransform Child(float aMinX, float aMinY, float aMaxX, float aMaxY, float px, float py, float x, float y, float w, float h)
    {
        var rt = (RectTransform)GameObject.Create<RectTransform>("child", parent).Transform;
        rt.SetShape(new Vector2(aMinX, aMinY), new Vector2(aMaxX, aMaxY), new Vector2(px, py), new Vector2(w, h));
        rt.AnchoredPosition = new Vector2(x, y);
        return rt;
    }

    [Theory]
    // anchors min, anchors max, pivot, anchored position, size delta -> rectangle in canvas units
    [InlineData(0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0, 0, 100, 50, 250, 175, 100, 50)]     // centred
    [InlineData(0, 0, 1, 1, 0.5f, 0.5f, 0, 0, 0, 0, 100, 100, 400, 200)]                   // full stretch
    [InlineData(0, 0, 1, 1, 0.5f, 0.5f, 0, 0, -20, -10, 110, 105, 380, 190)]               // stretch with inset
    [InlineData(1, 1, 1, 1, 1, 1, -10, -10, 50, 50, 440, 240, 50, 50)]                     // upper-right corner
    [InlineData(0, 1, 1, 1, 0.5f, 1, 0, 0, 0, 40, 100, 260, 400, 40)]                      // top bar
    [InlineData(0, 1, 0, 1, 0, 1, 10, -20, 30, 30, 110, 250, 30, 30)]                      // upper-left, pivot top-left
    public void Anchors_pivot_and_size_give_the_canvas_rectangle(float aMinX, float aMinY, float aMaxX, float aMaxY,
        float px, float py, float x, float y, float w, float h, float ex, float ey, float ew, float eh)
    {
        // For the upper-right case the anchor point is (500, 300), the offset of -10 puts the
        // pivot at (490, 290), and the 50-unit size extends down and left from there to (440,
        // 240).
        var rt = Child(aMinX, aMinY, aMaxX, aMaxY, px, py, x, y, w, h);
        AssertRect(new Rect(ex, ey, ew, eh), rt.CanvasRect);
        Span<Vector2> c = stackalloc Vector2[4];
        rt.GetWorldCorners(c);
        Assert.Equal(new Vector2(ex, ey), c[0]);            // lower left
        Assert.Equal(new Vector2(ex, ey + eh), c[1]);       // upper left
        Assert.Equal(new Vector2(ex + ew, ey + eh), c[2]);  // upper right
        Assert.Equal(new Vector2(ex + ew, ey), c[3]);       // lower right
    }

    [Fact]
    public void Children_keep_anchored_positions_and_stretch_when_the_parent_resizes()
    {
        var corner = Child(1, 1, 1, 1, 1, 1, -10, -10, 50, 50);
        var fill = Child(0, 0, 1, 1, 0.5f, 0.5f, 0, 0, -20, -20);
        var grand = (RectTransform)GameObject.Create<RectTransform>("grand", fill).Transform;
        // Anchors and pivot all at one pin this rectangle to the upper-right corner of fill. Its
        // anchored position is never set, so the result relies on it starting at zero.
        grand.SetShape(Vector2.One, Vector2.One, Vector2.One, new Vector2(10, 10));
        // The parent now ends at (700, 400). The corner child starts at 700 - 10 - 50 = 640, and
        // fill is 600 - 20 = 580 wide.
        parent.SizeDelta = new Vector2(600, 300);
        AssertRect(new Rect(640, 340, 50, 50), corner.CanvasRect);
        AssertRect(new Rect(110, 110, 580, 280), fill.CanvasRect);
        AssertRect(new Rect(680, 380, 10, 10), grand.CanvasRect); // follows the stretched parent's corner
        Assert.Equal(new Vector2(-10, -10), corner.AnchoredPosition);
    }

    [Fact]
    public void Size_with_current_anchors_and_offsets_work_on_stretched_rectangles()
    {
        var bar = Child(0, 1, 1, 1, 0.5f, 1, 0, 0, 0, 40);
        bar.SetSizeWithCurrentAnchors(RectAxis.Horizontal, 100);
        Assert.Equal(100, bar.Rect.Width, 3);
        // The anchors already span 400, so a width of 100 is stored as 100 - 400 = -300.
        Assert.Equal(-300, bar.SizeDelta.X, 3);
        var fill = Child(0, 0, 1, 1, 0.5f, 0.5f, 0, 0, 0, 0);
        // The offsets are measured from the anchored corners, so the width becomes 400 - 10 - 30 =
        // 360 and the height 200 - 20 - 40 = 140.
        fill.OffsetMin = new Vector2(10, 20);
        fill.OffsetMax = new Vector2(-30, -40);
        AssertRect(new Rect(110, 120, 360, 140), fill.CanvasRect);
    }

    [Fact]
    public void Scale_and_rotation_turn_the_corners_around_the_pivot()
    {
        var rt = Child(0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0, 0, 100, 50);
        rt.LocalScale = new Vector3(2, 2, 1);
        // The pivot stays at (300, 200), so doubling the size moves the lower-left corner out to
        // (200, 150).
        AssertRect(new Rect(200, 150, 200, 100), rt.CanvasRect);
        rt.LocalScale = Vector3.One;
        rt.LocalEulerAngles = new Vector3(0, 0, 90);
        AssertRect(new Rect(275, 150, 50, 100), rt.CanvasRect);
        // This point is inside only after the quarter turn, while (340, 200) was inside only
        // before it; the pair shows that the hit test follows the rotation.
        Assert.True(rt.ContainsCanvasPoint(new Vector2(300, 240)));
        Assert.False(rt.ContainsCanvasPoint(new Vector2(340, 200)));
    }

    [Fact]
    public void Writing_the_plain_position_moves_the_rectangle_and_its_anchored_position()
    {
        var rt = Child(0, 0, 0, 0, 0.5f, 0.5f, 0, 0, 20, 20);
        // the canvas sits at the scene root, so world units are canvas units
        rt.Position = new Vector3(300, 250, 0);
        // The anchored position is the pivot's distance from the anchor point, here the parent's
        // lower-left corner: 300 - 100 and 250 - 100.
        Assert.Equal(new Vector2(200, 150), rt.AnchoredPosition);
        AssertRect(new Rect(290, 240, 20, 20), rt.CanvasRect);
        rt.CanvasPosition = new Vector2(150, 120);
        Assert.Equal(new Vector2(50, 20), rt.AnchoredPosition);
    }

    [Fact]
    public void Moving_under_another_parent_keeps_the_place_on_screen()
    {
        var rt = Child(0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0, 0, 100, 50);
        var before = rt.CanvasRect;
        var other = Rect(Canvas.Transform, "other", 600, 900, 300, 300);
        rt.SetParent(other, worldPositionStays: true);
        AssertRect(before, rt.CanvasRect);
        // The centre stays at (300, 200) while the new anchor point is the other parent's centre,
        // (750, 1050), which gives (-450, -850).
        Assert.Equal(new Vector2(-450, -850), rt.AnchoredPosition);
    }

    [Fact]
    public void A_new_rectangle_sits_at_its_parents_centre_and_a_copy_keeps_its_shape()
    {
        var rt = (RectTransform)GameObject.Create<RectTransform>("fresh", parent).Transform;
        Assert.Equal(Vector2.Zero, rt.AnchoredPosition);
        AssertRect(new Rect(250, 150, 100, 100), rt.CanvasRect);

        var tpl = Child(1, 1, 1, 1, 1, 1, -10, -10, 50, 50);
        var copy = (RectTransform)Templates.Instantiate(tpl.GameObject, parent).Transform;
        Assert.Equal(tpl.AnchorMin, copy.AnchorMin);
        Assert.Equal(tpl.Pivot, copy.Pivot);
        AssertRect(tpl.CanvasRect, copy.CanvasRect);
        // Shows that the copy took over the anchors and not just the place: with the parent's
        // corner now at (300, 200), it has to move to (240, 140).
        parent.SizeDelta = new Vector2(200, 100);
        AssertRect(new Rect(240, 140, 50, 50), copy.CanvasRect);
    }

    [Fact]
    public void Non_finite_values_are_refused_with_an_error()
    {
        var rt = Child(0, 0, 0, 0, 0, 0, 5, 5, 20, 20);
        rt.SizeDelta = new Vector2(float.NaN, 3);
        rt.AnchoredPosition = new Vector2(float.PositiveInfinity, 0);
        // The whole vector is refused, so the finite 3 is not stored either.
        Assert.Equal(new Vector2(20, 20), rt.SizeDelta);
        Assert.Equal(new Vector2(5, 5), rt.AnchoredPosition);
        Assert.True(LogSink.Lines.Count(l => l.Level == LogLevel.Error) >= 2);
    }
}
