using System.Collections;
using Homecast.Engine;
using Zarvo.UI;

/// <summary>
/// The full-screen splash that hides level changes by fading to black and back. Its words fade with it, and
/// only one fade runs at a time: a fade that starts while another runs takes over from the alpha reached, so a
/// level is never swapped while the splash is still clearing from the last change.
/// </summary>
public sealed class ActiveSplashUI : UIForm
{
    public Image? Image;
    public float fadeTime = 0.5f;
    public Color color = Color.Black;
    /// <summary>Called at the end of every fade, in and out.</summary>
    public Action? onFadeFinish;

    private RoutineHandle fade;
    private List<Text>? words;
    private float[] wordAlpha = Array.Empty<float>();

    public void SetAlfa(float alfa)
    {
        color.A = alfa;
        if (Image != null) Image.Color = color;
        if (words == null) TakeWords();
        for (int i = 0; i < words!.Count; i++) words[i].Alpha = wordAlpha[i] * alfa;
    }

    // the title and the loading label, with the alpha each was given, faded along with the splash
    private void TakeWords()
    {
        words = GetComponentsInChildren<Text>(includeInactive: true);
        wordAlpha = new float[words.Count];
        for (int i = 0; i < words.Count; i++) wordAlpha[i] = words[i].Alpha;
    }

    protected override void InitInternal() => color = new Color(0, 0, 0, 1);

    protected override void ShowInternal()
    {
        bool fading = fade.IsRunning;
        StopRoutine(fade);
        GameObject.SetActive(true);
        // a splash still clearing goes back to black from where it is, without a flash of the level behind
        float from = fading ? color.A : 0f;
        SetAlfa(from);
        fade = StartRoutine(Fade(from, 1, RaiseFinish));
    }

    protected override void HideInternal()
    {
        if (!GameObject.ActiveInHierarchy) return;
        bool fading = fade.IsRunning;
        StopRoutine(fade);
        fade = StartRoutine(Fade(fading ? color.A : 1, 0, HideAndFinish));
    }

    private void RaiseFinish() => onFadeFinish?.Invoke();

    private void HideAndFinish()
    {
        GameObject.SetActive(false);
        onFadeFinish?.Invoke();
    }

    /// <summary>Opaque at once: no fade, no event, no input lock.</summary>
    public void ShowInstant()
    {
        StopRoutine(fade);
        SetAlfa(1);
        GameObject.SetActive(true);
    }

    private IEnumerator Fade(float from, float to, Action done)
    {
        SetAlfa(from);
        float t = 0;
        while (t < 1f)
        {
            SetAlfa(from + (to - from) * t);
            yield return null;
            t = fadeTime <= 0 ? 1f : t + Time.DeltaTime / fadeTime;
        }
        SetAlfa(to);
        // finished: what the callback starts is the next fade, not this one
        fade = default;
        done();
    }
}

/// <summary>A flash that plays an alpha curve once and hides itself.</summary>
public sealed class FlushUI : UIForm
{
    public Image? Frame;
    public Curve Curve = Curve.Pulse();
    public float Playtime = 0.3f;
    public RoutineHandle? FadeCorId;

    protected override void ShowInternal()
    {
        GameObject.SetActive(true);
        if (FadeCorId == null) FadeCorId = StartRoutine(Flash());
    }

    private IEnumerator Flash()
    {
        float t = 0;
        while (t < 1f)
        {
            SetAlfa(Curve.Evaluate(t));
            yield return null;
            t += Playtime <= 0 ? 1f : Time.DeltaTime / Playtime;
        }
        FadeCorId = null;
        Hide();
    }

    protected override void HideInternal()
    {
        if (FadeCorId is { } h) StopRoutine(h);
        FadeCorId = null;
        GameObject.SetActive(false);
    }

    public void SetAlfa(float a)
    {
        if (Frame != null) Frame.Color = Frame.Color.WithAlpha(a);
    }
}

/// <summary>A pulsing tint shown during slow motion.</summary>
public sealed class SlowMotionUI : UIForm
{
    public Image? Frame;
    public RoutineHandle? FadeCor;
    public bool show;
    public Color color = new(1, 1, 1, 1);

    protected override void ShowInternal()
    {
        GameObject.SetActive(true);
        FadeCor = StartRoutine(Tint());
        show = true;
    }

    protected override void HideInternal() => show = false;

    private IEnumerator Tint()
    {
        float t = 0, a = 0;
        while (t < 1f)
        {
            a = 0.5f * t;
            SetAlfa(a);
            yield return null;
            t += Time.DeltaTime * 2f;
        }
        // a hide lets the running half-cycle finish, so the pulse never breaks off mid-way
        bool down = true;
        while (show)
        {
            t = 0;
            while (t < 1f)
            {
                a = down ? 0.3f + 0.2f * (1f - t) : 0.3f + 0.2f * t;
                SetAlfa(a);
                yield return null;
                t += Time.DeltaTime;
            }
            down = !down;
        }
        t = a;
        while (t > 0f)
        {
            SetAlfa(0.5f * t);
            yield return null;
            t -= Time.DeltaTime * 2f;
        }
        SetAlfa(0);
        GameObject.SetActive(false);
    }

    public void SetAlfa(float a)
    {
        color.A = a;
        if (Frame != null) Frame.Color = color;
    }
}

/// <summary>A plain splash form.</summary>
public sealed class SplashUI : UIForm
{
}

/// <summary>An animated "Loading" label with cycling dots.</summary>
public sealed class LoadingScreen : Component
{
    public Text? loadingTMP;
    public string loadingText = "Loading";
    public float dotsSpeed = 1f;
    private int shown = -1;
    private static readonly string[] Dots = { "", ".", "..", "..." };

    protected override void OnUpdate()
    {
        if (loadingTMP == null) return;
        int n = (int)MathF.Floor((Time.TimeSinceStart * dotsSpeed) % 4f);
        if (n < 0) n += 4;
        if (n == shown) return;
        shown = n;
        loadingTMP.Value = loadingText + Dots[n];
    }
}
