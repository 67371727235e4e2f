using System.Numerics;

namespace Homecast.Engine;

/// <summary>
/// A perspective camera. It looks along its transform's forward axis (+Z) with +Y up and +X to the right
/// (a left-handed world, like the scene layout), and draws into the game area, so its aspect is the
/// game area's 9:16. Scale on the transform is ignored.
///
/// Coordinate spaces:
/// - viewport: x and y 0..1 from the lower left of the game area; z = distance along the view axis;
/// - screen: pixels of the game area from its lower left (what the game's math expects); z as above;
/// - window: pixels of the window from its top-left corner (what the host and the pointer use).
///
/// Matrices follow System.Numerics' row-vector convention (point * View * Projection). The projection
/// maps the near plane to clip depth -1 and the far plane to +1 (OpenGL style). A column-vector library
/// such as Raylib's math wants the transposes. Because the world is left-handed, meshes wound for a
/// right-handed world appear with reversed winding through these matrices.
/// </summary>
public sealed class Camera : Component
{
    public const string MainCameraTag = "MainCamera";

    private float fieldOfView = 60f;
    private float near = 0.1f, far = 500f;

    /// <summary>Vertical field of view in degrees (kept within 1..179).</summary>
    public float FieldOfView
    {
        get => fieldOfView;
        set => fieldOfView = float.IsFinite(value) ? Math.Clamp(value, 1f, 179f) : 60f;
    }

    /// <summary>Distance of the near clip plane (kept above zero and below the far plane).</summary>
    public float NearClipPlane
    {
        get => near;
        set => near = float.IsFinite(value) && value > 1e-4f ? value : 1e-4f;
    }

    public float FarClipPlane
    {
        get => MathF.Max(far, near + 1e-3f);
        set => far = float.IsFinite(value) ? value : 500f;
    }

    /// <summary>Colour the game area is cleared with before the scene is drawn.</summary>
    public Color ClearColor { get; set; } = new(0.55f, 0.72f, 0.86f, 1f);

    /// <summary>Width over height of the view: always the game area's.</summary>
    public float Aspect => GameArea.Aspect;

    /// <summary>The game area this camera draws into, in window pixels from the top-left.</summary>
    public Rect PixelRect => GameArea.Compute(World.Input.ScreenSize);

    public float PixelWidth => PixelRect.Width;
    public float PixelHeight => PixelRect.Height;

    /// <summary>The main camera of the running world: the first enabled camera tagged "MainCamera", else the first enabled camera.</summary>
    public static Camera? Main
    {
        get
        {
            var w = World.Current;
            return w == null ? null : MainOf(w);
        }
    }

    public static Camera? MainOf(World world)
    {
        var cams = RenderRegistry.Of(world).Cameras;
        for (int i = 0; i < cams.Count; i++)
            if (cams[i].GameObject.Tag == MainCameraTag) return cams[i];
        return cams.Count > 0 ? cams[0] : null;
    }

    /// <summary>Every enabled camera, in the order they were enabled.</summary>
    public static IReadOnlyList<Camera> AllOf(World world) => RenderRegistry.Of(world).Cameras;

    protected override void OnEnable() => RenderRegistry.Of(World).Cameras.Add(this);
    protected override void OnDisable() => RenderRegistry.Of(World).Cameras.Remove(this);

    // ---------------- matrices ----------------

    /// <summary>World to view space: x right, y up, z forward along the view axis.</summary>
    public Matrix4x4 ViewMatrix =>
        Matrix4x4.CreateTranslation(-Transform.Position) * Matrix4x4.CreateFromQuaternion(Quaternion.Conjugate(Transform.Rotation));

    /// <summary>View space to world space (the camera's pose without scale).</summary>
    public Matrix4x4 CameraToWorldMatrix =>
        Matrix4x4.CreateFromQuaternion(Transform.Rotation) * Matrix4x4.CreateTranslation(Transform.Position);

    /// <summary>View space to clip space; depth -1 at the near plane, +1 at the far plane, w = view depth.</summary>
    public Matrix4x4 ProjectionMatrix
    {
        get
        {
            float sy = 1f / MathF.Tan(fieldOfView * MathUtil.Deg2Rad * 0.5f);
            float sx = sy / Aspect;
            float n = NearClipPlane, f = FarClipPlane;
            var m = default(Matrix4x4);
            m.M11 = sx;
            m.M22 = sy;
            m.M33 = (f + n) / (f - n);
            m.M34 = 1f;
            m.M43 = -2f * f * n / (f - n);
            return m;
        }
    }

    public Matrix4x4 ViewProjectionMatrix => ViewMatrix * ProjectionMatrix;

    // ---------------- world to screen ----------------

    /// <summary>Viewport position of a world point (x, y 0..1 from the lower left of the game area; z = depth along the view axis).
    /// Points behind the camera come out mirrored, with a negative z.</summary>
    public Vector3 WorldToViewportPoint(Vector3 world)
    {
        var v = Vector3.Transform(world - Transform.Position, Quaternion.Conjugate(Transform.Rotation));
        float sy = 1f / MathF.Tan(fieldOfView * MathUtil.Deg2Rad * 0.5f);
        float sx = sy / Aspect;
        float z = v.Z;
        if (MathF.Abs(z) < 1e-7f) z = z < 0 ? -1e-7f : 1e-7f;
        return new Vector3(0.5f + 0.5f * v.X * sx / z, 0.5f + 0.5f * v.Y * sy / z, v.Z);
    }

    /// <summary>Game-area pixel position of a world point, from the lower left; z = depth along the view axis.</summary>
    public Vector3 WorldToScreenPoint(Vector3 world) => ViewportToScreenPoint(WorldToViewportPoint(world));

    /// <summary>Window pixel position of a world point, from the top-left of the window; z = depth along the view axis.</summary>
    public Vector3 WorldToWindowPoint(Vector3 world) => ViewportToWindowPoint(WorldToViewportPoint(world));

    // ---------------- screen to world ----------------

    /// <summary>The world point at viewport position (x, y) and depth z along the view axis.</summary>
    public Vector3 ViewportToWorldPoint(Vector3 viewport)
    {
        float t = MathF.Tan(fieldOfView * MathUtil.Deg2Rad * 0.5f);
        float z = viewport.Z;
        var v = new Vector3((2f * viewport.X - 1f) * t * Aspect * z, (2f * viewport.Y - 1f) * t * z, z);
        return Transform.Position + Vector3.Transform(v, Transform.Rotation);
    }

    public Vector3 ScreenToWorldPoint(Vector3 screen) => ViewportToWorldPoint(ScreenToViewportPoint(screen));

    /// <summary>The ray from the camera through a viewport position; it starts on the near plane.</summary>
    public Ray ViewportPointToRay(Vector2 viewport)
    {
        float t = MathF.Tan(fieldOfView * MathUtil.Deg2Rad * 0.5f);
        var dirView = new Vector3((2f * viewport.X - 1f) * t * Aspect, (2f * viewport.Y - 1f) * t, 1f);
        var rot = Transform.Rotation;
        var pos = Transform.Position;
        return new Ray(pos + Vector3.Transform(dirView * NearClipPlane, rot), Vector3.Transform(dirView, rot));
    }

    public Ray ViewportPointToRay(Vector3 viewport) => ViewportPointToRay(new Vector2(viewport.X, viewport.Y));

    /// <summary>The ray through a game-area pixel position (lower-left origin).</summary>
    public Ray ScreenPointToRay(Vector2 screen) => ViewportPointToRay(ScreenToViewportPoint(new Vector3(screen, 0)));

    public Ray ScreenPointToRay(Vector3 screen) => ScreenPointToRay(new Vector2(screen.X, screen.Y));

    /// <summary>The ray through a window pixel position (top-left origin), such as the pointer's.</summary>
    public Ray WindowPointToRay(Vector2 window) => ScreenPointToRay(WindowToScreenPoint(window));

    // ---------------- conversions between the 2D spaces ----------------

    public Vector3 ViewportToScreenPoint(Vector3 viewport)
    {
        var r = PixelRect;
        return new Vector3(viewport.X * r.Width, viewport.Y * r.Height, viewport.Z);
    }

    public Vector3 ScreenToViewportPoint(Vector3 screen)
    {
        var r = PixelRect;
        return new Vector3(screen.X / r.Width, screen.Y / r.Height, screen.Z);
    }

    public Vector3 ViewportToWindowPoint(Vector3 viewport)
    {
        var r = PixelRect;
        return new Vector3(r.X + viewport.X * r.Width, r.Y + (1f - viewport.Y) * r.Height, viewport.Z);
    }

    /// <summary>Window pixels (top-left origin) to game-area pixels (lower-left origin).</summary>
    public Vector2 WindowToScreenPoint(Vector2 window)
    {
        var r = PixelRect;
        return new Vector2(window.X - r.X, r.Y + r.Height - window.Y);
    }

    /// <summary>Game-area pixels (lower-left origin) to window pixels (top-left origin).</summary>
    public Vector2 ScreenToWindowPoint(Vector2 screen)
    {
        var r = PixelRect;
        return new Vector2(r.X + screen.X, r.Y + r.Height - screen.Y);
    }
}
