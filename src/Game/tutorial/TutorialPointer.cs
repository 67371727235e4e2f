using System.Numerics;
using Homecast.Engine;

/// <summary>
/// A pointing finger of the home that stays over a point of the room while the camera moves: after the
/// cameras have moved each frame it puts its rectangle at the canvas point over <see cref="Anchor"/> (plus
/// <see cref="WorldOffset"/>). <see cref="Point"/> shows it over an anchor, <see cref="Release"/> hides it.
/// A point off the screen keeps the finger at the nearest edge (inside <see cref="EdgeMargin"/>, below the
/// status display at the top), turned to point the way to it; behind the camera it hides. The tap animation
/// below it plays while it shows.
/// </summary>
public sealed class TutorialPointer : Component
{
    public Transform? Anchor;
    public Vector3 WorldOffset;
    /// <summary>What is shown while pointing (the finger and its animation).</summary>
    public GameObject? Visual;
    /// <summary>Least distance from the left and right, bottom and top edges of the canvas, in canvas units.</summary>
    public Vector2 EdgeMargin = new(90f, 110f);
    public float TopMargin = 440f;
    /// <summary>Where the finger points while its point is on screen (down from above, or up from below).</summary>
    public Vector2 Direction = new(0f, -1f);

    private bool pointing;

    /// <summary>Shown and over its anchor (the point can be seen).</summary>
    public bool IsShowing => Visual != null && !Visual.IsDestroyed && Visual.ActiveInHierarchy;

    /// <summary>Points at an anchor from now on (a new anchor moves the finger there at once).</summary>
    public void Point(Transform anchor, Vector3 offset)
    {
        Anchor = anchor;
        WorldOffset = offset;
        pointing = true;
        Follow();
    }

    /// <summary>Stops pointing and hides the finger.</summary>
    public void Release()
    {
        pointing = false;
        Anchor = null;
        SetVisible(false);
    }

    protected override void OnLateUpdate() => Follow();

    private void Follow()
    {
        var rt = Transform as RectTransform;
        var canvas = rt?.Canvas;
        var cam = Camera.Main;
        var anchor = Anchor;
        bool show = false;
        if (pointing && anchor != null && !anchor.IsDestroyed && anchor.GameObject.ActiveInHierarchy && rt != null && canvas != null && cam != null)
        {
            var world = anchor.Position + WorldOffset;
            if (cam.WorldToViewportPoint(world).Z > cam.NearClipPlane)
            {
                var p = canvas.WorldToCanvas(world, cam);
                var size = canvas.RectTransform.Size;
                var q = new Vector2(
                    Math.Clamp(p.X, EdgeMargin.X, MathF.Max(EdgeMargin.X, size.X - EdgeMargin.X)),
                    Math.Clamp(p.Y, EdgeMargin.Y, MathF.Max(EdgeMargin.Y, size.Y - TopMargin)));
                rt.CanvasPosition = q;
                rt.LocalRotation = Turn(p - q);
                show = true;
            }
        }
        SetVisible(show);
    }

    // on screen the finger keeps its own direction; at an edge it turns to point from there towards the point
    private Quaternion Turn(Vector2 away)
    {
        if (away.LengthSquared() < 1f) return Quaternion.Identity;
        float angle = MathF.Atan2(away.Y, away.X) - MathF.Atan2(Direction.Y, Direction.X);
        return Quaternion.CreateFromAxisAngle(Vector3.UnitZ, angle);
    }

    private void SetVisible(bool show)
    {
        if (Visual != null && !Visual.IsDestroyed && Visual.ActiveSelf != show) Visual.SetActive(show);
    }
}
