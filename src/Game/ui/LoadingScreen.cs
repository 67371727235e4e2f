/*
 * Cycles zero to three dots after a caption by elapsed time, touching the label only when the
 * count changes.
 */
using System.Collections;
using Homecast.Engine;
using Zarvo.UI;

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
        // The remainder keeps its sign, so a negative speed can floor to -1, which becomes 3.
        if (n < 0) n += 4;
        if (n == shown) return;
        shown = n;
        loadingTMP.Value = loadingText + Dots[n];
    }
}
