using System.Collections;
using System.Numerics;
using Homecast.Engine;

/// <summary>
/// The viewfinder of the record game: tells whether the target is inside it and places the scanner arrow on the
/// viewfinder's edge, pointing towards the target.
/// </summary>
public sealed class ScanedTarget : Component
{
    public Image? fieldView;
    public RectTransform? Arrow;
    public RectTransform? CenterOfCamera;
    public Rect extent;
    public Canvas? canvas;
    public RectTransform? canvasRect;
    public bool inFrame;
    public RoutineHandle itShow;

    /// <summary>Where the last test placed the target, relative to the canvas centre (canvas units).</summary>
    public Vector2 LastOffset { get; private set; }

    private Transform? showTarget;

    public void Init()
    {
        canvas = MiniGameScene.CanvasFor(this);
        canvasRect = canvas?.Transform as RectTransform;
        extent = fieldView?.RectTransform?.Rect ?? default;
    }

    /// <summary>Tests target <paramref name="t"/> against the viewfinder through the main camera.</summary>
    public void Show(Transform? t)
    {
        if (t == null || t.IsDestroyed || canvas == null) { inFrame = false; return; }
        var cam = Camera.Main;
        if (cam == null) { inFrame = false; return; }
        var p = canvas.WorldToCanvas(t.Position, cam);
        if (cam.WorldToViewportPoint(t.Position).Z <= 0f)
        {
            // behind the camera the projection comes out mirrored: turn it round so the arrow points the right way,
            // and such a target is never in frame
            var c = CanvasSize() * 0.5f;
            ShowAt(c - (p - c) * 1000f, behind: true);
            return;
        }
        ShowAt(p);
    }

    /// <summary>The framing test for a point given on the canvas, measured from its lower-left corner.</summary>
    public void ShowAt(Vector2 p, bool behind = false)
    {
        var size = CanvasSize();
        float a = p.X - size.X * 0.5f;
        float b = p.Y - size.Y * 0.5f;
        LastOffset = new Vector2(a, b);
        var e = extent;
        inFrame = !behind && a > e.XMin && a < e.XMax && b > e.YMin && b < e.YMax;
        if (Arrow == null) return;
        Arrow.AnchoredPosition = new Vector2(Math.Clamp(a, e.XMin, e.XMax), Math.Clamp(b, e.YMin, e.YMax));
        Arrow.LocalRotation = PointAlong(new Vector2(a, b));
    }

    /// <summary>The turn that points an arrow drawn upwards along <paramref name="direction"/> (screen plane, y up).</summary>
    public static Quaternion PointAlong(Vector2 direction)
    {
        if (direction.LengthSquared() < 1e-12f) return Quaternion.Identity;
        var d = Vector2.Normalize(direction);
        return Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.Atan2(-d.X, d.Y));
    }

    public void StartShow(Transform t)
    {
        if (itShow.IsRunning) return;
        showTarget = t;
        itShow = StartRoutine(ShowEveryFrame());
    }

    public void StopShow()
    {
        if (itShow.IsRunning) StopRoutine(itShow);
        itShow = default;
    }

    private IEnumerator ShowEveryFrame()
    {
        while (true)
        {
            Show(showTarget);
            yield return null;
        }
    }

    private Vector2 CanvasSize() => canvasRect != null ? canvasRect.Rect.Size : new Vector2(GameArea.ReferenceWidth, GameArea.ReferenceHeight);
}
