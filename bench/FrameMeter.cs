using System.Diagnostics;

namespace Homecast.Bench;

/// <summary>How long to warm up and how much to measure.</summary>
public sealed record BenchSettings(TimeSpan WarmUp, int MaxWarmUpFrames, int FramesPerBatch, int Batches, int SaveWrites)
{
    public static readonly BenchSettings Full = new(TimeSpan.FromSeconds(1), 20_000, 300, 5, 400);
    public static readonly BenchSettings Quick = new(TimeSpan.FromMilliseconds(200), 5_000, 100, 3, 60);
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
    public static StepCost Measure(Action step, BenchSettings s)
    {
        var warm = Stopwatch.StartNew();
        for (int n = 0; (warm.Elapsed < s.WarmUp || n < 50) && n < s.MaxWarmUpFrames; n++) step();

        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();

        var batchMs = new double[s.Batches];
        long bytesBefore = GC.GetAllocatedBytesForCurrentThread();
        for (int b = 0; b < s.Batches; b++)
        {
            long t0 = Stopwatch.GetTimestamp();
            for (int i = 0; i < s.FramesPerBatch; i++) step();
            batchMs[b] = Stopwatch.GetElapsedTime(t0).TotalMilliseconds / s.FramesPerBatch;
        }
        long bytes = GC.GetAllocatedBytesForCurrentThread() - bytesBefore;
        Array.Sort(batchMs);
        return new StepCost(batchMs[batchMs.Length / 2], (double)bytes / (s.FramesPerBatch * s.Batches));
    }
}
