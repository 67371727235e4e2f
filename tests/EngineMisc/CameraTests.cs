/*
 * Checks the camera's conversions between world, viewport, screen and window points, its rays and
 * matrices, and the choice of Camera.Main. Most tests convert a point one way and compare the
 * result with the way back, with the matrices, or with plain trigonometry. Screen and window
 * points depend on the game area that fits the world's input screen size, while viewport points
 * run from 0 to 1 across that area. MakeCamera places a camera in the test's scene, tagged as the
 * main one unless told otherwise.
 */
using System.Numerics;
using Homecast.Engine;

namespace Homecast.Tests.EngineMisc;

public class CameraTests : IDisposable
{
    private readonly World world = new(seed: 3);

    public CameraTests() => world.CreateEmptyScene("Test");

    public void Dispose() => world.Dispose();

    private static Camera MakeCamera(Vector3 pos, Vector3 euler, float fov = 60f, string tag = "MainCamera")
    {
        var go = new GameObject("cam") { Tag = tag };
        go.Transform.Position = pos;
        go.Transform.EulerAngles = euler;
        var cam = go.AddComponent<Camera>();
        cam.FieldOfView = fov;
        return cam;
    }

    public static TheoryData<float, float, float, float, float, float, float, float, float> RoundTrips => new()
    {
        // camera position, camera euler angles, world point
        { 0, 0, 0, 0, 0, 0, 0, 0, 5 },
        { 0, 0, 0, 0, 0, 0, 1.2f, -0.7f, 4 },
        { 0, 6, -8, 30, 0, 0, 1, 0.5f, 2 },
        { 3, 2, 1, 10, 135, 0, 6, 1, -3 },
        { -1, 4, 2, 45, -60, 5, 2, 0, 6 },
    };

    [Theory]
    [MemberData(nameof(RoundTrips))]
    public void World_to_screen_then_ray_passes_through_the_point(float cx, float cy, float cz, float ex, float ey, float ez, float px, float py, float pz)
    {
        var cam = MakeCamera(new Vector3(cx, cy, cz), new Vector3(ex, ey, ez), 50f);
        var p = new Vector3(px, py, pz);
        // X and Y are pixels and Z is the distance ahead of the camera. It must be positive, since
        // the way back uses it as the depth.
        var screen = cam.WorldToScreenPoint(p);
        Assert.True(screen.Z > 0);

        var ray = cam.ScreenPointToRay(screen);
        // the ray starts on the near plane and its line passes through the point
        Assert.Equal(cam.NearClipPlane, Vector3.Dot(ray.Origin - cam.Transform.Position, cam.Transform.Forward), 3);
        var toPoint = p - ray.Origin;
        // Projects the point onto the ray's line. This holds only for a direction of unit length,
        // so a ray that was not normalized would fail here too.
        var closest = ray.Origin + ray.Direction * Vector3.Dot(toPoint, ray.Direction);
        Assert.True(Vector3.Distance(closest, p) < 1e-3f, $"ray misses by {Vector3.Distance(closest, p)}");

        // viewport and world conversions invert each other
        var back = cam.ScreenToWorldPoint(screen);
        Assert.True(Vector3.Distance(back, p) < 1e-3f, $"back {back} vs {p}");

        // the window pixel ray is the same ray
        var win = cam.WorldToWindowPoint(p);
        var ray2 = cam.WindowPointToRay(new Vector2(win.X, win.Y));
        Assert.True(Vector3.Distance(ray.Direction, ray2.Direction) < 1e-4f);
    }

    [Theory]
    [InlineData(540, 960)]   // exact 9:16
    [InlineData(1280, 720)]  // wide: bars left and right
    [InlineData(600, 1400)]  // tall: bars top and bottom
    public void Screen_points_are_game_area_pixels_from_the_lower_left(float w, float h)
    {
        // Set before any conversion, since the area the points are measured in follows from it. At
        // 1280x720 the full height is used, and the 9:16 area is about 405 pixels wide between the
        // bars.
        world.Input.ScreenSize = new Vector2(w, h);
        var cam = MakeCamera(Vector3.Zero, Vector3.Zero);
        var area = GameArea.Compute(new Vector2(w, h));

        // An unturned camera looks along +Z, so this point lies on its axis: the middle of the
        // area, at depth 10.
        var centre = cam.WorldToScreenPoint(new Vector3(0, 0, 10));
        Assert.Equal(area.Width / 2, centre.X, 2);
        Assert.Equal(area.Height / 2, centre.Y, 2);
        Assert.Equal(10, centre.Z, 4);

        // a point above the axis is higher on screen, lower in window pixels (top-left origin)
        var above = new Vector3(0, 1, 10);
        Assert.True(cam.WorldToScreenPoint(above).Y > area.Height / 2);
        var win = cam.WorldToWindowPoint(above);
        // Window pixels count down from the top of the whole window, so the area's own offset has
        // to be added.
        Assert.True(win.Y < area.Y + area.Height / 2);
        Assert.Equal(area.X + area.Width / 2, win.X, 2);

        // the top edge of the vertical field of view maps to the top of the game area
        float half = MathF.Tan(30f * MathUtil.Deg2Rad) * 10f;
        var top = cam.WorldToViewportPoint(new Vector3(0, half, 10));
        Assert.Equal(1f, top.Y, 3);
        var right = cam.WorldToViewportPoint(new Vector3(half * GameArea.Aspect, 0, 10));
        Assert.Equal(1f, right.X, 3);
    }

    [Fact]
    public void Matrices_agree_with_the_point_conversions()
    {
        var cam = MakeCamera(new Vector3(1, 5, -6), new Vector3(35, 20, 0), 40f);
        var p = new Vector3(0.5f, 1, 3);
        // Clip W carries the view depth. X / W and Y / W run from -1 to 1, and halving and adding
        // 0.5 turns them into viewport values.
        var clip = Vector4.Transform(new Vector4(p, 1), cam.ViewProjectionMatrix);
        var vp = cam.WorldToViewportPoint(p);
        Assert.Equal(vp.X, clip.X / clip.W * 0.5f + 0.5f, 4);
        Assert.Equal(vp.Y, clip.Y / clip.W * 0.5f + 0.5f, 4);
        Assert.Equal(vp.Z, clip.W, 3);
        // A point on the near plane must come out at depth -1, so this projection uses a depth
        // range that starts at -1, not at 0.
        var nearClip = Vector4.Transform(new Vector4(cam.Transform.Position + cam.Transform.Forward * cam.NearClipPlane, 1), cam.ViewProjectionMatrix);
        Assert.Equal(-1f, nearClip.Z / nearClip.W, 3);
    }

    [Fact]
    public void Main_prefers_the_tagged_enabled_camera()
    {
        Assert.Null(Camera.Main);
        // An untagged camera still serves as Main while no usable tagged one exists.
        var plain = MakeCamera(Vector3.Zero, Vector3.Zero, tag: "Untagged");
        Assert.Same(plain, Camera.Main);
        var tagged = MakeCamera(Vector3.One, Vector3.Zero);
        Assert.Same(tagged, Camera.Main);
        tagged.Enabled = false;
        Assert.Same(plain, Camera.Main);
        // Enabled again first, so that only the inactive object rules the camera out in the next
        // check.
        tagged.Enabled = true;
        tagged.GameObject.SetActive(false);
        Assert.Same(plain, Camera.Main);
        plain.GameObject.Destroy();
        // Destruction is carried out by the step, after which no camera is left to find.
        world.Step(1 / 60f);
        Assert.Null(Camera.Main);
    }

    [Fact]
    public void Field_of_view_change_widens_the_view()
    {
        var cam = MakeCamera(Vector3.Zero, Vector3.Zero, 40f);
        // At depth 10 the view reaches about 3.64 up at 40 degrees and 8.39 at 80, so the point's
        // viewport Y falls from about 0.77 to 0.62, nearer to the middle.
        var p = new Vector3(0, 2, 10);
        float narrow = cam.WorldToViewportPoint(p).Y;
        cam.FieldOfView = 80f;
        float wide = cam.WorldToViewportPoint(p).Y;
        Assert.True(narrow > wide && wide > 0.5f);
        // A value that is not a number is replaced by 60 and never reaches the projection.
        cam.FieldOfView = float.NaN;
        Assert.Equal(60f, cam.FieldOfView);
    }
}
