/*
 * Checks point queries against 2D colliders attached to UI rectangles, with points given in canvas
 * units. A test places rectangles under the fixture's canvas, adds colliders and compares what
 * UiPhysics2D.OverlapPoint returns with the collider it expects, or null. No world step runs
 * between a change and the next query, so a new size, offset, scale, layer or enabled state has to
 * count at once.
 */
using System.Numerics;
using Homecast.Engine;

namespace Homecast.Tests.UI;

public class Physics2DTests : UiFixture
{
    [Theory]
    // shape, point -> hit
    [InlineData("box", 150, 150, true)]
    [InlineData("box", 99, 150, false)]
    [InlineData("box", 200, 200, true)]       // on the edge
    [InlineData("circle", 150, 150, true)]
    [InlineData("circle", 190, 190, false)]   // inside the box, outside the circle
    [InlineData("circle", 150, 199, true)]
    [InlineData("small box", 150, 150, true)]
    [InlineData("small box", 185, 150, false)]
    [InlineData("offset box", 185, 150, true)]
    public void A_point_finds_the_shape_it_is_inside(string shape, float x, float y, bool hit)
    {
        // The target covers 100 to 200 on both axes. A circle of radius 50 round (150, 150) misses
        // (190, 190), which is about 56.6 away.
        var rt = Rect(Canvas.Transform, "target", 100, 100, 100, 100);
        Collider2D c = shape switch
        {
            "circle" => rt.GameObject.AddComponent<CircleCollider2D>(),
            _ => rt.GameObject.AddComponent<BoxCollider2D>(),
        };
        // A 60-unit box covers 120 to 180, so x = 185 misses; shifted by 30 it covers 150 to 210
        // and hits.
        if (shape == "small box") ((BoxCollider2D)c).Size = new Vector2(60, 60);
        if (shape == "offset box") { ((BoxCollider2D)c).Size = new Vector2(60, 60); c.Offset = new Vector2(30, 0); }
        Assert.Equal(hit, UiPhysics2D.OverlapPoint(new Vector2(x, y)) == c);
    }

    [Fact]
    public void Shapes_follow_scale_and_layers_and_the_topmost_wins()
    {
        var a = Rect(Canvas.Transform, "a", 0, 0, 100, 100);
        var ca = a.GameObject.AddComponent<BoxCollider2D>();
        var b = Rect(Canvas.Transform, "b", 50, 50, 100, 100);
        var cb = b.GameObject.AddComponent<CircleCollider2D>();
        b.GameObject.Layer = 5;
        Assert.Same(cb, UiPhysics2D.OverlapPoint(new Vector2(90, 90)));            // later sibling is on top
        Assert.Same(ca, UiPhysics2D.OverlapPoint(new Vector2(90, 90), ~(1 << 5)));  // its layer is masked out
        a.LocalScale = new Vector3(2, 2, 1);                                         // pivot at the lower left
        // The scaled box now reaches 200, and y = 30 lies below the circle.
        Assert.Same(ca, UiPhysics2D.OverlapPoint(new Vector2(190, 30)));
        b.GameObject.SetActive(false);
        Assert.Same(ca, UiPhysics2D.OverlapPoint(new Vector2(90, 90)));
        ca.Enabled = false;
        Assert.Null(UiPhysics2D.OverlapPoint(new Vector2(90, 90)));
    }
}
