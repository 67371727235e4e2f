using System.Diagnostics;

namespace Homecast.Desktop;

/// <summary>
/// Keeps frames to a target rate: sleeps through most of the time left in the frame and spins the last
/// moment, so frames end on time without burning a core. A frame that ran late starts the next one at
/// once instead of trying to catch up.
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

    public void Wait()
    {
        long target = frameStart + Stopwatch.Frequency / fps;
        long now = Stopwatch.GetTimestamp();
        long remaining = target - now;
        if (remaining > 0)
        {
            double ms = remaining * 1000.0 / Stopwatch.Frequency;
            if (ms > 2.0) Thread.Sleep((int)(ms - 1.5));
            while (Stopwatch.GetTimestamp() < target) Thread.SpinWait(64);
            now = Stopwatch.GetTimestamp();
        }
        LastFrameSeconds = (float)((now - frameStart) / (double)Stopwatch.Frequency);
        frameStart = now;
    }
}
