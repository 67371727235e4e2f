/*
 * Counts OnUpdate calls in a field that a looping routine prints and zeroes after each real-time
 * second.
 */
using System.Collections;
using System.Globalization;
using System.Numerics;
using Homecast.Engine;
using Zarvo.UI;

/// <summary>Shows the frames counted in each real second.</summary>
public sealed class FPS : Component
{
    public Text? BarFPS;
    public float FPSValue;

    protected override void OnBegin() => StartRoutine(Count());

    private IEnumerator Count()
    {
        while (true)
        {
            yield return Wait.RealSeconds(1f);
            if (BarFPS != null) BarFPS.Value = FPSValue.ToString("F0", CultureInfo.InvariantCulture);
            // Zeroed even without a label, so one assigned later shows a single interval's count,
            // not a running total.
            FPSValue = 0;
        }
    }

    protected override void OnUpdate() => FPSValue += 1;
}
