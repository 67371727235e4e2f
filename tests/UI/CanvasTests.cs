/*
 * Tests how a canvas of 1080 x 1920 units is placed in the window and what the UI system makes of
 * it. The base class supplies the world, the canvas and the helpers that build panels. The first
 * test checks the fitted area and the conversion between canvas and window points, the second
 * sends a press through that conversion, and the third builds a draw list and checks its order,
 * alpha and clipping.
 */
using System.Numerics;
using Homecast.Engine;

namespace Homecast.Tests.UI;

public class CanvasTests : UiFixture
{
    /// <summary>
    /// The scale is the smaller of width / 1080 and height / 1920, and the space left over is split
    /// evenly. For 1920 x 1080 that is 0.5625, so the area is 607.5 wide and each side bar (1920 -
    /// 607.5) / 2 = 656.25.
    /// </summary>
    [Theory]
    // window size -> game area (x, y, w, h) in window pixels and the canvas scale
    [InlineData(540, 960, 0, 0, 540, 960, 0.5f)]                  // exact 9:16
    [InlineData(1920, 1080, 656.25f, 0, 607.5f, 1080, 0.5625f)]   // landscape: bars left and right
    [InlineData(1080, 1080, 236.25f, 0, 607.5f, 1080, 0.5625f)]   // square
    [InlineData(600, 2000, 0, 466.6667f, 600, 1066.6667f, 0.5555556f)] // tall: bars above and below
    public void The_canvas_fits_the_game_area_with_letterbox_bars(float ww, float wh, float ax, float ay, float aw, float ah, float scale)
    {
        World.Input.ScreenSize = new Vector2(ww, wh);
        var area = Canvas.WindowRect;
        Assert.Equal(ax, area.X, 2); Assert.Equal(ay, area.Y, 2);
        Assert.Equal(aw, area.Width, 2); Assert.Equal(ah, area.Height, 2);
        Assert.Equal(scale, Canvas.ScaleFactor, 4);
        // lower-left of the canvas is the lower-left of the game area; upper-right maps to its top-right
        var ll = Canvas.CanvasToWindow(Vector2.Zero);
        var ur = Canvas.CanvasToWindow(new Vector2(1080, 1920));
        // Window y grows downwards and canvas y upwards, so the canvas origin lies at the area's
        // top plus its height.
        Assert.Equal(ax, ll.X, 2); Assert.Equal(ay + ah, ll.Y, 2);
        Assert.Equal(ax + aw, ur.X, 2); Assert.Equal(ay, ur.Y, 2);
        var back = Canvas.WindowToCanvas(Canvas.CanvasToWindow(new Vector2(123, 456)));
        Assert.Equal(123, back.X, 2); Assert.Equal(456, back.Y, 2);
    }

    [Fact]
    public void A_press_in_a_letterbox_bar_hits_nothing()
    {
        World.Input.ScreenSize = new Vector2(1920, 1080);
        // The panel fills the whole canvas, so a miss can only come from the bar: the game area
        // covers x from 656.25 to 1263.75, and the first press is at 100.
        Panel(Canvas.Transform, "full", 0, 0, 1080, 1920);
        var ui = UiSystem.Of(World);
        Assert.Null(ui.Raycast(new Vector2(100, 500)));
        Assert.NotNull(ui.Raycast(new Vector2(960, 540)));
    }

    [Fact]
    public void The_draw_list_follows_sort_order_then_siblings_with_group_alpha_and_clip()
    {
        var top = MakeCanvas("top", 5);
        var below = MakeCanvas("below", -1);
        var a = Panel(Canvas.Transform, "a", 0, 0, 100, 100);
        var groupHolder = Rect(Canvas.Transform, "group", 0, 0, 200, 200);
        groupHolder.GameObject.AddComponent<CanvasGroup>().Alpha = 0.5f;
        groupHolder.GameObject.AddComponent<RectMask2D>();
        var b = Panel(groupHolder, "b", 150, 150, 100, 100);
        b.Color = new Color(1, 0, 0, 0.8f);
        var hidden = Panel(Canvas.Transform, "hidden", 0, 0, 10, 10);
        hidden.Alpha = 0;
        var off = Panel(Canvas.Transform, "off", 0, 0, 10, 10);
        off.Enabled = false;
        var t = Panel(top.Transform, "t", 0, 0, 10, 10);
        var u = Panel(below.Transform, "u", 0, 0, 10, 10);
        // A canvas nested in the main one, which leaves its parent's place in the order through
        // OverrideSorting and is drawn after the separate canvas with order 5.
        var overlay = Rect(Canvas.Transform, "overlay", 0, 0, 10, 10).GameObject.AddComponent<Canvas>();
        overlay.OverrideSorting = true; overlay.SortOrder = 10;
        var o = overlay.GameObject.AddComponent<Image>();

        var list = new List<UiDrawItem>();
        UiSystem.Of(World).BuildDrawList(list);
        Assert.Equal(new Graphic[] { u, a, b, t, o }, list.Select(i => i.Graphic).ToArray());
        var bi = list[2];
        // The group's alpha multiplies the panel's own: 0.8 * 0.5 = 0.4.
        Assert.Equal(0.4f, bi.Color.A, 4);
        Assert.True(bi.Clipped);
        // the mask is the group's 200 x 200 square at the canvas' lower left: window (0, 860)..(100, 960)
        Assert.Equal(0, bi.Clip.X, 3); Assert.Equal(860, bi.Clip.Y, 3);
        Assert.Equal(100, bi.Clip.Width, 3); Assert.Equal(100, bi.Clip.Height, 3);
        // The corner is reported before clipping: b reaches up to canvas y 250, which is window y
        // 960 - 125 = 835, above the mask's top edge at 860.
        Assert.Equal(new Vector2(75, 835), bi.TopLeft);
        Assert.Equal(0.5f, bi.PixelScale, 4);
        Assert.False(list[1].Clipped);
    }
}
