using System.Collections;
using System.Numerics;
using Homecast.Engine;

/// <summary>
/// The hold-to-move hand: it presses, drags by <see cref="moveOffset"/> while held, lets go, returns and
/// rests, over and over. One round lasts <see cref="Period"/> = interval + 2 × moveTime + 2 × pressTime.
/// </summary>
public class Tutorial_HoldToMove : TutorialItem
{
    public RectTransform? hand;
    /// <summary>Seconds of each drag (out, and back).</summary>
    public float moveTime = 0.6f;
    /// <summary>Seconds of each press phase (down, and up).</summary>
    public float pressTime = 0.2f;
    /// <summary>Seconds of rest at the end of a round.</summary>
    public float interval = 0.8f;
    /// <summary>How far the hand drags, in canvas units.</summary>
    public Vector2 moveOffset = new(0f, 160f);
    /// <summary>The hand's scale while pressed.</summary>
    public float pressScale = 0.85f;

    private bool hasRest;
    private Vector2 restPosition;
    private Vector3 restScale;
    private RoutineHandle loop;

    public float Period => interval + 2f * moveTime + 2f * pressTime;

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
        if (hand == null || hand.IsDestroyed || !GameObject.ActiveInHierarchy) return;
        if (!hasRest)
        {
            restPosition = hand.AnchoredPosition;
            restScale = hand.LocalScale;
            hasRest = true;
        }
        if (loop.IsRunning) StopRoutine(loop);
        loop = StartRoutine(Animate());
    }

    protected override void HideInternal()
    {
        if (loop.IsRunning) StopRoutine(loop);
        if (hasRest && hand != null && !hand.IsDestroyed)
        {
            hand.AnchoredPosition = restPosition;
            hand.LocalScale = restScale;
        }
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

    /// <summary>Puts the hand where it is <paramref name="t"/> seconds into the animation.</summary>
    public void Pose(float t)
    {
        if (hand == null || hand.IsDestroyed || !hasRest) return;
        float period = Period;
        float p = MathF.Max(0f, pressTime), m = MathF.Max(0f, moveTime);
        float phase = period > 0f ? t % period : 0f;
        float press; // 0 up, 1 pressed
        float move;  // 0 at rest, 1 dragged out
        if (phase < p) { press = Part(phase, p); move = 0f; }
        else if (phase < p + m) { press = 1f; move = Smooth(Part(phase - p, m)); }
        else if (phase < 2f * p + m) { press = 1f - Part(phase - p - m, p); move = 1f; }
        else if (phase < 2f * p + 2f * m) { press = 0f; move = 1f - Smooth(Part(phase - 2f * p - m, m)); }
        else { press = 0f; move = 0f; }
        hand.AnchoredPosition = restPosition + moveOffset * move;
        hand.LocalScale = restScale * (1f + (pressScale - 1f) * press);
    }

    private static float Part(float x, float length) => length > 0f ? Math.Clamp(x / length, 0f, 1f) : 1f;

    private static float Smooth(float x) => x * x * (3f - 2f * x);
}
