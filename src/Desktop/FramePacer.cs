using System.Diagnostics;

namespace Homecast.Desktop;

/// <summary>
/// Keeps frames to a target rate: sleeps through most of the time left in the frame, in short naps with an
/// idle call between them (the window polls its devices there), and spins the last moment, so frames end
/// on time without burning a core. A frame that ran late starts the next one at once instead of trying to
/// catch up.
/// </summary>
public sealed class FramePacer
{
    private long frameStart = Stopwatch.GetTimestamp();
    private int fps;

    public FramePacer(int framesPerSecond) { FramesPerSecond = framesPerSecond; }

    public int FramesPerSecond
    {
        get => fps;
        set => fps = Math.Clamp(value, 1, 1000);
    }

    /// <summary>Real length of the last whole frame in seconds, waiting included.</summary>
    public float LastFrameSeconds { get; private set; } = 1f / 60f;

    /// <summary>Waits for the next frame to be due, calling <paramref name="idle"/> about every millisecond meanwhile.</summary>
    public void Wait(Action? idle = null)
    {
        long target = frameStart + Stopwatch.Frequency / fps;
        long spinFrom = Stopwatch.Frequency * 3 / 2000; // the last 1.5 ms are spun: a nap may overshoot
        long now = Stopwatch.GetTimestamp();
        if (target - now > 0)
        {
            while (target - now > spinFrom)
            {
                idle?.Invoke();
                Thread.Sleep(1);
                now = Stopwatch.GetTimestamp();
            }
            idle?.Invoke();
            while (Stopwatch.GetTimestamp() < target) Thread.SpinWait(64);
            now = Stopwatch.GetTimestamp();
        }
        LastFrameSeconds = (float)((now - frameStart) / (double)Stopwatch.Frequency);
        frameStart = now;
    }
}
