using System.Collections;
using System.Numerics;
using Homecast.Engine;

/// <summary>
/// The viewer comments on the status display: while the blogger has at least two subscribers, one line at a
/// time ("name: comment") fades in rising to a stop position, pauses, moves on and fades out. The pause
/// shrinks as the audience grows: 4 s at 0 subscribers, 2 s at 2500, 1 s from 3750 on. Hiding the stream
/// (its object deactivated while another screen is in front) takes the line on screen away with it; the
/// stream starts afresh when shown again.
/// </summary>
public sealed class Comments : Component
{
    public const int MinSubscribers = 2;
    /// <summary>Widest a comment line's bubble grows, in canvas units.</summary>
    public const float MaxLineWidth = 940f;
    public const float BubblePadding = 56f;

    public RandomNameAndCountryPicker? randomComm;
    public Text? CommentText;
    public RectTransform? SpawnPos;
    public RectTransform? StopPos;
    public RectTransform? EndPos;
    public RoutineHandle ItWork;

    private bool workWanted;
    /// <summary>The line now on screen, destroyed by the routine when it has moved on.</summary>
    private GameObject? line;

    public void Init()
    {
        randomComm?.Init();
        workWanted = true;
        StartIfWanted();
    }

    // initialised while the scene is still hidden: the stream starts as soon as it is shown
    protected override void OnEnable() => StartIfWanted();

    // the routine stops with the object, so the line it would have destroyed goes now
    protected override void OnDisable() => DropLine();

    private void DropLine()
    {
        if (line != null && !line.IsDestroyed) line.Destroy();
        line = null;
    }

    private void StartIfWanted()
    {
        if (!workWanted || ItWork.IsRunning || !IsAttached || !GameObject.ActiveInHierarchy) return;
        ItWork = StartRoutine(Work());
    }

    /// <summary>Pause of a comment in seconds: 4 − 4 × subscribers / 5000, kept within 1..4.</summary>
    public float calculateTime()
    {
        int n = SLS.Data.Game.Subscribers.Value;
        if (n > 5000) return 1f;
        return Math.Clamp(4f - 4f * n / 5000f, 1f, 4f);
    }

    /// <summary>A new comment line at the spawn position, with a drawn name and comment.</summary>
    public RectTransform? AddComm()
    {
        if (CommentText == null || SpawnPos == null || randomComm == null) return null;
        var go = Templates.Instantiate(CommentText.GameObject, SpawnPos.Position, Quaternion.Identity, Transform);
        var text = go.GetComponent<Text>()!;
        text.Value = randomComm.GetNameAndComment();
        go.SetActive(true);
        var rt = go.Transform as RectTransform;
        if (rt != null)
        {
            // the bubble behind the words fits the line, up to a full-width line that wraps
            float width = Math.Min(text.PreferredWidth + BubblePadding, MaxLineWidth);
            rt.SizeDelta = new Vector2(width, rt.SizeDelta.Y);
        }
        return rt;
    }

    private IEnumerator Work()
    {
        while (true)
        {
            if (SLS.Data.Game.Subscribers.Value >= MinSubscribers && StopPos != null && EndPos != null)
            {
                var c = AddComm();
                if (c != null)
                {
                    DropLine();
                    line = c.GameObject;
                    var text = c.GameObject.GetComponent<Text>()!;
                    var bubble = c.GameObject.GetComponent<Image>();
                    float bubbleAlpha = bubble?.Alpha ?? 0f;
                    text.Alpha = 0f;
                    text.TweenAlpha(1f, 2f);
                    if (bubble != null)
                    {
                        bubble.Alpha = 0f;
                        bubble.TweenAlpha(bubbleAlpha, 2f);
                    }
                    c.TweenMoveY(StopPos.Position.Y, 1f);
                    yield return Wait.Seconds(calculateTime());

                    c.TweenMoveY(EndPos.Position.Y, 1f);
                    text.KillTweens();
                    text.TweenAlpha(0f, 1f);
                    if (bubble != null)
                    {
                        bubble.KillTweens();
                        bubble.TweenAlpha(0f, 1f);
                    }
                    yield return Wait.Seconds(calculateTime());
                    DropLine();
                }
            }
            yield return null;
        }
    }
}
