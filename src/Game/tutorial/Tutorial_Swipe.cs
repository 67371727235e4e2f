using System.Collections;
using System.Numerics;
using Homecast.Engine;

/// <summary>The swipe hand: it fades in, slides by <see cref="swipeOffset"/> and fades out, once every <see cref="moveTime"/> seconds.</summary>
public class Tutorial_Swipe : TutorialItem
{
    public Image? hand;
    /// <summary>Seconds of one swipe, which is also its repeat period.</summary>
    public float moveTime = 1f;
    /// <summary>How far the hand slides, in canvas units.</summary>
    public Vector2 swipeOffset = new(300f, 0f);

    private const float FadeIn = 0.15f, FadeOut = 0.25f;

    private bool hasRest;
    private Vector2 restPosition;
    private float restAlpha;
    private RoutineHandle loop;

    public float Period => moveTime;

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
        var rect = hand?.RectTransform;
        if (hand == null || hand.IsDestroyed || rect == null || !GameObject.ActiveInHierarchy) return;
        if (!hasRest)
        {
            restPosition = rect.AnchoredPosition;
            restAlpha = hand.Alpha;
            hasRest = true;
        }
        if (loop.IsRunning) StopRoutine(loop);
        loop = StartRoutine(Animate());
    }

    protected override void HideInternal()
    {
        if (loop.IsRunning) StopRoutine(loop);
        if (hasRest && hand != null && !hand.IsDestroyed && hand.RectTransform is { } rect)
        {
            rect.AnchoredPosition = restPosition;
            hand.Alpha = restAlpha;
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
        if (hand == null || hand.IsDestroyed || !hasRest || hand.RectTransform is not { } rect) return;
        float u = moveTime > 0f ? (t % moveTime) / moveTime : 1f;
        float alpha, slide;
        if (u < FadeIn) { alpha = u / FadeIn; slide = 0f; }
        else if (u < 1f - FadeOut) { alpha = 1f; float x = (u - FadeIn) / (1f - FadeIn - FadeOut); slide = x * x * (3f - 2f * x); }
        else { alpha = (1f - u) / FadeOut; slide = 1f; }
        rect.AnchoredPosition = restPosition + swipeOffset * slide;
        hand.Alpha = restAlpha * alpha;
    }
}
