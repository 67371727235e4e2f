/*
 * Checks the conversions between world points, window points and canvas positions. The window is
 * 1080 x 960, so the 9:16 game area is 540 pixels wide with a 270-pixel bar on each side, and the
 * canvas measures 1080 x 1920 units, two per pixel. A conversion that ignores the bars or the
 * scale therefore gives wrong numbers.
 */
using System.Numerics;
using Homecast.Engine;

namespace Homecast.Tests.Game.Util;

public class CanvasExtensionTests : IDisposable
{
    private readonly World world = new(seed: 5);
    private readonly Canvas canvas;

    public CanvasExtensionTests()
    {
        world.CreateEmptyScene("MainScene");
        // a window twice as wide as the 9:16 game area: bars left and right
        world.Input.ScreenSize = new Vector2(1080, 960);
        canvas = GameObject.Create<RectTransform>("Canvas").AddComponent<Canvas>();
    }

    public void Dispose() => world.Dispose();

    /// <summary>
    /// An empty component, needed only as something to call GetRectTransform on.
    /// </summary>
    private sealed class Probe : Component { }

    [Theory]
    [InlineData(0f, 0f, 10f, 540f, 960f)]
    [InlineData(0f, 5.7735f, 10f, 540f, 1920f)]   // top edge of a 60° view at depth 10
    [InlineData(-3.2476f, -5.7735f, 10f, 0f, 0f)] // lower left corner
    public void WorldToCanvas_scales_the_viewport_point_to_the_canvas(float x, float y, float z, float cx, float cy)
    {
        var cam = new GameObject("cam") { Tag = Camera.MainCameraTag }.AddComponent<Camera>();
        cam.FieldOfView = 60f;
        // With null the main camera is used, found by its tag. Half the view height at depth 10 is
        // 10 x tan 30° = 5.7735, and half the width is 9/16 of that, 3.2476, so those points land
        // on the canvas edges.
        var p = canvas.WorldToCanvas(new Vector3(x, y, z), null);
        Assert.Equal(cx, p.X, 0);
        Assert.Equal(cy, p.Y, 0);
    }

    [Fact]
    public void WorldToCanvas_without_a_camera_gives_zero()
        => Assert.Equal(Vector2.Zero, canvas.WorldToCanvas(Vector3.One));

    [Theory]
    // window point → expected anchored position of a child anchored at the parent's centre / upper right
    [InlineData(540f, 480f, 0.5f, 0.5f, 0f, 0f)]
    [InlineData(540f, 480f, 1f, 1f, -540f, -960f)]
    [InlineData(270f, 960f, 0.5f, 0.5f, -540f, -960f)]
    [InlineData(810f, 0f, 0f, 0f, 1080f, 1920f)]
    public void ScreenPoint_becomes_the_anchored_position_under_the_pointer(float wx, float wy, float ax, float ay, float ex, float ey)
    {
        var parent = GameObject.Create<RectTransform>("panel", canvas.Transform).Transform as RectTransform;
        // Stretched over the whole canvas, so the parent's corners and centre are those of the
        // canvas.
        parent!.SetShape(Vector2.Zero, Vector2.One, new Vector2(0.5f, 0.5f), Vector2.Zero);
        var item = (RectTransform)GameObject.Create<RectTransform>("item", parent).Transform;
        item.SetShape(new Vector2(ax, ay), new Vector2(ax, ay), new Vector2(0.5f, 0.5f), new Vector2(50, 50));
        // Window y runs downwards and canvas y upwards. For (810, 0), x is (810 - 270) x 2 = 1080
        // and y is (960 - 0) x 2 = 1920 from the lower left corner, and the item's anchor point is
        // then subtracted.
        var pos = item.ScreenPointToAnchoredPosition(new Vector2(wx, wy), null);
        Assert.Equal(ex, pos.X, 1);
        Assert.Equal(ey, pos.Y, 1);
        // placing the item there puts its pivot under the pointer
        item.AnchoredPosition = pos;
        var under = canvas.CanvasToWindow(item.CanvasPosition);
        Assert.Equal(wx, under.X, 1);
        Assert.Equal(wy, under.Y, 1);
    }

    [Fact]
    public void Rectangle_without_a_rectangle_parent_gives_zero_and_GetRectTransform_finds_it()
    {
        var loose = GameObject.Create<RectTransform>("loose");
        var host = loose.AddComponent<Probe>();
        Assert.Same(loose.Transform, host.GetRectTransform());
        // With no parent rectangle there is nothing to measure from, so the result is zero.
        Assert.Equal(Vector2.Zero, ((RectTransform)loose.Transform).ScreenPointToAnchoredPosition(new Vector2(10, 10)));
        Assert.Null(new GameObject("plain").AddComponent<Probe>().GetRectTransform());
    }
}
