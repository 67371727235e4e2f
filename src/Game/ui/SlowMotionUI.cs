/*
 * Runs the whole life of the tint in one routine: fade in to alpha 0.5, pulse between 0.5 and 0.3,
 * then fade out and deactivate the object. Hiding only clears show, so the form still counts as
 * visible until the routine reaches its end.
 */
using System.Collections;
using Homecast.Engine;
using Zarvo.UI;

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
        // Tint reads this flag only after its fade-in, which yields at least once, so setting it
        // after the start is early enough.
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
                // Both directions meet at the same values, so the pulse has no jump: down runs
                // from 0.5 to 0.3 in one second, up from 0.3 back to 0.5.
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
