using System.Collections;
using System.Numerics;
using Homecast.Engine;

/// <summary>
/// The tap hand: it presses down while a circle opens under it, lifts while the circle fades out wider, then
/// rests; one round every 2 × moveTime + interval seconds.
/// </summary>
public class Tutorial_TapToPlay : TutorialItem
{
    public RectTransform? hand;
    public Image? circle;
    /// <summary>Seconds of the press, and of the lift.</summary>
    public float moveTime = 0.25f;
    /// <summary>Seconds of rest after each tap.</summary>
    public float interval = 0.6f;
    /// <summary>The hand's scale at the bottom of the press.</summary>
    public float pressScale = 0.8f;
    /// <summary>How far the hand moves down on the press, in canvas units.</summary>
    public float pressDepth = 20f;
    /// <summary>The circle's scale when it has faded out.</summary>
    public float circleScale = 1.8f;
    /// <summary>The circle's opacity at the bottom of the press.</summary>
    public float circleAlpha = 0.8f;

    private bool hasRest, handRest, circleRest;
    private Vector2 handPosition;
    private Vector3 handScale, circleRestScale;
    private RoutineHandle loop;

    public float Period => 2f * moveTime + interval;

    protected override void ShowInternal()
    {
        base.ShowInternal();
        Begin();
    }

    // a hint inside a page or a finger comes on screen with its parent: it animates from then on
    protected override void OnEnable()
    {
        Begin();
    }

    private void Begin()
    {
        if (!GameObject.ActiveInHierarchy) return;
        // each part's rest is taken the first time it is there (an item may come on screen before it is wired)
        if (!handRest && hand != null && !hand.IsDestroyed) { handPosition = hand.AnchoredPosition; handScale = hand.LocalScale; handRest = true; }
        if (!circleRest && circle != null && !circle.IsDestroyed) { circleRestScale = circle.Transform.LocalScale; circleRest = true; }
        hasRest = true;
        // the circle starts as clear white
        if (circle != null && !circle.IsDestroyed) circle.Color = new Color(1f, 1f, 1f, 0f);
        if (loop.IsRunning) StopRoutine(loop);
        loop = StartRoutine(Animate());
    }

    protected override void HideInternal()
    {
        if (loop.IsRunning) StopRoutine(loop);
        Pose(0f); // the rest pose: hand up, circle closed
        base.HideInternal();
    }

    private IEnumerator Animate()
    {
        double start = World.Time.TimeAsDouble;
        while (true)
        {
            Pose((float)(World.Time.TimeAsDouble - start));
            yield return null;
        }
    }

    /// <summary>Puts the hand and the circle where they are <paramref name="t"/> seconds into the animation.</summary>
    public void Pose(float t)
    {
        if (!hasRest) return;
        float period = Period, m = MathF.Max(0f, moveTime);
        float phase = period > 0f ? t % period : 0f;
        float press, ring, fade;
        if (m > 0f && phase < m) { press = phase / m; ring = press; fade = press; }
        else if (m > 0f && phase < 2f * m) { float x = (phase - m) / m; press = 1f - x; ring = 1f + x * (circleScale - 1f); fade = 1f - x; }
        else { press = 0f; ring = 0f; fade = 0f; }
        if (handRest && hand != null && !hand.IsDestroyed)
        {
            hand.AnchoredPosition = handPosition - new Vector2(0f, pressDepth * press);
            hand.LocalScale = handScale * (1f + (pressScale - 1f) * press);
        }
        if (circleRest && circle != null && !circle.IsDestroyed)
        {
            circle.Transform.LocalScale = circleRestScale * MathF.Max(0f, ring);
            circle.Alpha = circleAlpha * fade;
        }
    }
}
