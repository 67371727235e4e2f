using System.Diagnostics;
using System.Globalization;
using System.Text;

namespace Homecast.Desktop;

/// <summary>
/// Per-frame update and draw times, allocations and garbage collections of a run, for <c>--stats</c>: over the
/// whole run and over the steady frames after its first second (start-up frames build the scene and would
/// otherwise dominate the worst figures of a short run).
/// The times go into fixed-size histograms, so the memory used does not depend on the length of the run and
/// recording a frame allocates nothing; the figures are computed once at exit.
/// </summary>
public sealed class FrameStats
{
    private readonly TimeHistogram update = new(), draw = new();
    private readonly TimeHistogram steadyUpdate = new(), steadyDraw = new();
    private long count;
    private readonly long startTicks;
    private long endTicks;
    private long steadyTicks;
    private readonly int[] gcAtStart = new int[3];
    private readonly int[] gcAtSteady = new int[3];
    private readonly int[] gcAtEnd = new int[3];
    private readonly long allocatedAtStart;
    private long allocatedAtSteady;
    private long allocatedAtLastFrame;
    private bool steady;
    private long steadyFrame;
    // the steady frames' lengths, from one frame's end to the next (with the pacing wait)
    private double lastRunSeconds = double.NaN;
    private double longestSteadyFrameMs;
    private long steadyFramesOver20Ms;
    /// <summary>A frame longer than this is a visible hitch at 60 frames per second.</summary>
    public const double HitchMs = 20.0;

    public FrameStats()
    {
        startTicks = Stopwatch.GetTimestamp();
        Snapshot(gcAtStart);
        allocatedAtStart = allocatedAtLastFrame = GC.GetAllocatedBytesForCurrentThread();
    }

    public long Frames => count;

    /// <summary>Adds one frame; <paramref name="runSeconds"/> is the run's real time after it, which marks the steady phase after the first second.
    /// Called on the game thread, whose allocations are counted.</summary>
    public void Add(double updateMs, double drawMs, double runSeconds)
    {
        update.Add(updateMs);
        draw.Add(drawMs);
        if (steady)
        {
            steadyUpdate.Add(updateMs);
            steadyDraw.Add(drawMs);
            double lengthMs = (runSeconds - lastRunSeconds) * 1000.0;
            if (lengthMs > longestSteadyFrameMs) longestSteadyFrameMs = lengthMs;
            if (lengthMs > HitchMs) steadyFramesOver20Ms++;
        }
        lastRunSeconds = runSeconds;
        count++;
        // the frame's own allocations are done: everything up to here belongs to the frames so far
        allocatedAtLastFrame = GC.GetAllocatedBytesForCurrentThread();
        if (!steady && runSeconds >= 1.0)
        {
            steady = true;
            steadyFrame = count;
            steadyTicks = Stopwatch.GetTimestamp();
            Snapshot(gcAtSteady);
            allocatedAtSteady = allocatedAtLastFrame;
        }
    }

    /// <summary>
    /// Reports on stderr how long after the start of Main the first frame was drawn (as the bare reference
    /// program does, so start-ups can be compared); nothing when Main's start is unknown (the host run from a test).
    /// </summary>
    public static void FirstFrameDrawn(long mainStarted, long drawnAt)
    {
        if (mainStarted == 0) return;
        double ms = Stopwatch.GetElapsedTime(mainStarted, drawnAt).TotalMilliseconds;
        double uptime = (DateTime.Now - Process.GetCurrentProcess().StartTime).TotalMilliseconds;
        Console.Error.WriteLine(string.Create(CultureInfo.InvariantCulture, $"first frame drawn {ms:0} ms after Main; process uptime {uptime:0} ms"));
    }

    public void Finish()
    {
        endTicks = Stopwatch.GetTimestamp();
        Snapshot(gcAtEnd);
    }

    public static double Mean(ReadOnlySpan<float> v)
    {
        if (v.Length == 0) return 0;
        double s = 0;
        foreach (var x in v) s += x;
        return s / v.Length;
    }

    /// <summary>The exact nearest-rank percentile (0..100) of the values (for checks; the run itself keeps histograms).</summary>
    public static double Percentile(ReadOnlySpan<float> v, double p)
    {
        if (v.Length == 0) return 0;
        var sorted = v.ToArray();
        Array.Sort(sorted);
        int rank = (int)Math.Ceiling(p / 100.0 * sorted.Length);
        return sorted[Math.Clamp(rank - 1, 0, sorted.Length - 1)];
    }

    public string Report()
    {
        var inv = CultureInfo.InvariantCulture;
        long end = endTicks == 0 ? Stopwatch.GetTimestamp() : endTicks;
        double wall = Stopwatch.GetElapsedTime(startTicks, end).TotalSeconds;
        var sb = new StringBuilder();
        sb.AppendLine("stats:");
        sb.AppendLine(string.Create(inv, $"  frames            {count} in {wall:0.000} s, {(wall > 0 ? count / wall : 0):0.0} fps"));
        sb.AppendLine(string.Create(inv, $"  update per frame  mean {update.Mean:0.000} ms, p99 {update.Percentile(99):0.000} ms"));
        sb.AppendLine(string.Create(inv, $"  draw per frame    mean {draw.Mean:0.000} ms, p99 {draw.Percentile(99):0.000} ms"));
        // frames that ended after the first second: the steady phase
        long steadyCount = steady ? count - steadyFrame : 0;
        if (steadyCount > 0)
        {
            double steadyWall = Stopwatch.GetElapsedTime(steadyTicks, end).TotalSeconds;
            sb.AppendLine(string.Create(inv, $"  steady frames     {steadyCount} (frames {steadyFrame + 1}-{count}) in {steadyWall:0.000} s, {(steadyWall > 0 ? steadyCount / steadyWall : 0):0.0} fps"));
            sb.AppendLine(string.Create(inv, $"  steady update     mean {steadyUpdate.Mean:0.000} ms, p99 {steadyUpdate.Percentile(99):0.000} ms"));
            sb.AppendLine(string.Create(inv, $"  steady draw       mean {steadyDraw.Mean:0.000} ms, p99 {steadyDraw.Percentile(99):0.000} ms"));
            sb.AppendLine(string.Create(inv, $"  steady frame time longest {longestSteadyFrameMs:0.000} ms, {steadyFramesOver20Ms} over {HitchMs:0} ms"));
        }
        else sb.AppendLine("  steady frames     none (the run was not longer than one second)");
        sb.AppendLine($"  gc during run     gen0 {gcAtEnd[0] - gcAtStart[0]}, gen1 {gcAtEnd[1] - gcAtStart[1]}, gen2 {gcAtEnd[2] - gcAtStart[2]}");
        if (steady)
            sb.AppendLine($"  gc after first s  gen0 {gcAtEnd[0] - gcAtSteady[0]}, gen1 {gcAtEnd[1] - gcAtSteady[1]}, gen2 {gcAtEnd[2] - gcAtSteady[2]} (frames {steadyFrame + 1}-{count})");
        else
            sb.AppendLine("  gc after first s  (the run was shorter than one second)");
        // bytes allocated on the game thread, measured at the end of frames (quitting and saving are not counted)
        long runBytes = allocatedAtLastFrame - allocatedAtStart;
        sb.Append(string.Create(inv, $"  allocated         {runBytes} bytes in {count} frames"));
        if (steadyCount > 0)
        {
            long steadyBytes = allocatedAtLastFrame - allocatedAtSteady;
            sb.AppendLine(string.Create(inv, $", steady frames {steadyBytes} bytes, {steadyBytes / (double)steadyCount:0.0} bytes per frame"));
        }
        else sb.AppendLine(", no steady frames");
        return sb.ToString();
    }

    private static void Snapshot(int[] into)
    {
        for (int g = 0; g < 3; g++) into[g] = GC.CollectionCount(g);
    }
}

/// <summary>
/// Frame times in milliseconds counted into log-spaced buckets: 64 per doubling from about 1 µs up to about
/// 16 s (a bucket is at most 1/64 of its lower bound wide), one for anything shorter and one for anything longer.
/// Each bucket also keeps the largest time it received, which a percentile reports: so a percentile is never below
/// the exact one and at most one bucket's width above it, and it is exact when its bucket holds a single value.
/// The mean is kept exactly. Memory is fixed; adding a value allocates nothing.
/// </summary>
public sealed class TimeHistogram
{
    /// <summary>Buckets per doubling of the time.</summary>
    public const int BucketsPerOctave = 64;
    private const int MantissaBits = 6; // log2(BucketsPerOctave)
    /// <summary>Smallest time (ms) with a bucket of its own: 2^-10 ms, about 1 µs.</summary>
    public const int MinExponent = -10;
    /// <summary>Times from 2^14 ms (about 16 s) up share the last bucket.</summary>
    public const int MaxExponent = 14;
    /// <summary>Largest width of a bucket relative to its lower bound.</summary>
    public const double Resolution = 1.0 / BucketsPerOctave;

    private const int Octaves = MaxExponent - MinExponent;
    private const int Buckets = Octaves * BucketsPerOctave + 2; // plus underflow (first) and overflow (last)

    private static readonly float Smallest = MathF.ScaleB(1f, MinExponent), Largest = MathF.ScaleB(1f, MaxExponent);

    private readonly long[] counts = new long[Buckets];
    private readonly float[] largest = new float[Buckets];
    private long total;
    private double sum;

    public long Count => total;
    public double Mean => total == 0 ? 0 : sum / total;

    public void Add(double ms)
    {
        if (double.IsNaN(ms)) return;
        float v = (float)ms;
        int b = Bucket(v);
        counts[b]++;
        if (counts[b] == 1 || v > largest[b]) largest[b] = v;
        total++;
        sum += ms;
    }

    /// <summary>The nearest-rank percentile (0..100): the largest time in the bucket that holds the rank.</summary>
    public double Percentile(double p)
    {
        if (total == 0) return 0;
        long rank = Math.Clamp((long)Math.Ceiling(p / 100.0 * total), 1, total);
        long seen = 0;
        for (int b = 0; b < Buckets; b++)
        {
            seen += counts[b];
            if (seen >= rank) return largest[b];
        }
        return largest[Buckets - 1];
    }

    /// <summary>The bucket of a time: its binary exponent and the top bits of its mantissa, read from the float's bits.</summary>
    private static int Bucket(float v)
    {
        if (!(v >= Smallest)) return 0;
        if (v >= Largest) return Buckets - 1;
        int bits = BitConverter.SingleToInt32Bits(v);
        int exponent = ((bits >> 23) & 0xFF) - 127;
        int mantissa = (bits >> (23 - MantissaBits)) & (BucketsPerOctave - 1);
        return 1 + (exponent - MinExponent) * BucketsPerOctave + mantissa;
    }
}
