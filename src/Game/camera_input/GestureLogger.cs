using System.Globalization;
using System.Numerics;
using Homecast.Engine;

/// <summary>Writes the input controller's gestures to the debug log, for bug reports and checks. It leaves the per-frame hold
/// and the tap out: listening to taps would change how they reset the idle timer.</summary>
public sealed class GestureLogger : Component
{
    private InputController? input;

    protected override void OnBegin()
    {
        input = InputController.Instance;
        if (input == null) return;
        input.OnTouch += LogTouch;
        input.OnHoldStart += LogHoldStart;
        input.OnHoldEnd += LogHoldEnd;
        input.OnSwipe += LogSwipe;
    }

    protected override void OnDestroy()
    {
        if (input == null) return;
        input.OnTouch -= LogTouch;
        input.OnHoldStart -= LogHoldStart;
        input.OnHoldEnd -= LogHoldEnd;
        input.OnSwipe -= LogSwipe;
    }

    private static void LogTouch() => Log.Info("Gesture touch");
    private static void LogHoldEnd() => Log.Info("Gesture hold end");
    private static void LogHoldStart(Vector3 p) => Log.Info(string.Create(CultureInfo.InvariantCulture, $"Gesture hold start at {p.X:F0},{p.Y:F0}"));
    private static void LogSwipe(Vector3 d) => Log.Info(string.Create(CultureInfo.InvariantCulture, $"Gesture swipe {d.X:F0},{d.Y:F0}"));
}
