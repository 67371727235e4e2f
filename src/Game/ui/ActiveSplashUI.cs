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
