/*
 * Plays the flash in a routine whose stored handle marks it as running, so a repeated show does
 * not restart it.
 */
using System.Collections;
using Homecast.Engine;
using Zarvo.UI;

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
            // At the default playtime a 0.03 s frame adds 0.1; zero or less ends the flash after
            // one frame.
            t += Playtime <= 0 ? 1f : Time.DeltaTime / Playtime;
        }
        // Cleared before Hide, so HideInternal finds no handle and does not stop the routine that
        // is calling it.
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
