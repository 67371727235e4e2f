using System.Diagnostics;

namespace Homecast.Bench;

/// <summary>How long to warm up and how much to measure.</summary>
public sealed record BenchSettings(TimeSpan WarmUp, int MaxWarmUpFrames, int FramesPerBatch, int Batches, int SaveWrites)
{
    public static readonly BenchSettings Full = new(TimeSpan.FromSeconds(1), 20_000, 200, 15, 400);
    public static readonly BenchSettings Quick = new(TimeSpan.FromMilliseconds(300), 5_000, 100, 5, 60);
}

/// <summary>The steady cost of one repeated step: time per step and bytes allocated per step.</summary>
public readonly record struct StepCost(double Milliseconds, double BytesPerStep);

/// <summary>
/// Measures a repeated step after a warm-up long enough for the runtime to finish compiling the hot code.
/// The time is the median of the batch averages, so a stray pause of the machine does not decide the figure;
/// the bytes are counted over every measured step.
/// </summary>
public static class FrameMeter
{
    public static StepCost Measure(Action step, BenchSettings s) => MeasurePair(step, null, s).A;

    /// <summary>
    /// Measures two steps in alternating batches, so that both see the same state of the machine and their
    /// ratio stays steady even when the machine's speed drifts during the run.
    /// </summary>
    public static (StepCost A, StepCost B) MeasurePair(Action a, Action? b, BenchSettings s)
    {
        var warm = Stopwatch.StartNew();
        for (int n = 0; (warm.Elapsed < s.WarmUp || n < 50) && n < s.MaxWarmUpFrames; n++)
        {
            a();
            b?.Invoke();
        }

        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();

        var msA = new double[s.Batches];
        var msB = new double[s.Batches];
        long bytesA = 0, bytesB = 0;
        for (int batch = 0; batch < s.Batches; batch++)
        {
            msA[batch] = Batch(a, s.FramesPerBatch, ref bytesA);
            if (b != null) msB[batch] = Batch(b, s.FramesPerBatch, ref bytesB);
        }
        double steps = (double)s.FramesPerBatch * s.Batches;
        return (new StepCost(Median(msA), bytesA / steps), new StepCost(Median(msB), bytesB / steps));
    }

    private static double Batch(Action step, int frames, ref long bytes)
    {
        long before = GC.GetAllocatedBytesForCurrentThread();
        long t0 = Stopwatch.GetTimestamp();
        for (int i = 0; i < frames; i++) step();
        double ms = Stopwatch.GetElapsedTime(t0).TotalMilliseconds / frames;
        bytes += GC.GetAllocatedBytesForCurrentThread() - before;
        return ms;
    }

    private static double Median(double[] values)
    {
        var sorted = (double[])values.Clone();
        Array.Sort(sorted);
        return sorted[sorted.Length / 2];
    }
}
