using System.Diagnostics;
using System.Globalization;
using System.Text;

namespace Homecast.Desktop;

/// <summary>
/// Per-frame update and draw times and the garbage collections of a run, for <c>--stats</c>: over the whole
/// run and over the steady frames after its first second (start-up frames build the scene and would
/// otherwise dominate the worst figures of a short run).
/// Recording a frame stores two numbers in preallocated arrays; the figures are computed once at exit.
/// </summary>
public sealed class FrameStats
{
    private float[] update = new float[1 << 14];
    private float[] draw = new float[1 << 14];
    private int count;
    private readonly long startTicks;
    private long endTicks;
    private long steadyTicks;
    private readonly int[] gcAtStart = new int[3];
    private readonly int[] gcAtSteady = new int[3];
    private readonly int[] gcAtEnd = new int[3];
    private bool steady;
    private int steadyFrame;

    public FrameStats()
    {
        startTicks = Stopwatch.GetTimestamp();
        Snapshot(gcAtStart);
    }

    public int Frames => count;

    /// <summary>Adds one frame; <paramref name="runSeconds"/> is the run's real time after it, which marks the steady phase after the first second.</summary>
    public void Add(double updateMs, double drawMs, double runSeconds)
    {
        if (count == update.Length)
        {
            Array.Resize(ref update, update.Length * 2);
            Array.Resize(ref draw, draw.Length * 2);
        }
        update[count] = (float)updateMs;
        draw[count] = (float)drawMs;
        count++;
        if (!steady && runSeconds >= 1.0)
        {
            steady = true;
            steadyFrame = count;
            steadyTicks = Stopwatch.GetTimestamp();
            Snapshot(gcAtSteady);
        }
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

    /// <summary>The nearest-rank percentile (0..100) of the values.</summary>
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
        var u = update.AsSpan(0, count);
        var d = draw.AsSpan(0, count);
        long end = endTicks == 0 ? Stopwatch.GetTimestamp() : endTicks;
        double wall = Stopwatch.GetElapsedTime(startTicks, end).TotalSeconds;
        var sb = new StringBuilder();
        sb.AppendLine("stats:");
        sb.AppendLine(string.Create(inv, $"  frames            {count} in {wall:0.000} s, {(wall > 0 ? count / wall : 0):0.0} fps"));
        sb.AppendLine(string.Create(inv, $"  update per frame  mean {Mean(u):0.000} ms, p99 {Percentile(u, 99):0.000} ms"));
        sb.AppendLine(string.Create(inv, $"  draw per frame    mean {Mean(d):0.000} ms, p99 {Percentile(d, 99):0.000} ms"));
        // frames that ended after the first second: the steady phase
        int steadyCount = steady ? count - steadyFrame : 0;
        if (steadyCount > 0)
        {
            var su = update.AsSpan(steadyFrame, steadyCount);
            var sd = draw.AsSpan(steadyFrame, steadyCount);
            double steadyWall = Stopwatch.GetElapsedTime(steadyTicks, end).TotalSeconds;
            sb.AppendLine(string.Create(inv, $"  steady frames     {steadyCount} (frames {steadyFrame + 1}-{count}) in {steadyWall:0.000} s, {(steadyWall > 0 ? steadyCount / steadyWall : 0):0.0} fps"));
            sb.AppendLine(string.Create(inv, $"  steady update     mean {Mean(su):0.000} ms, p99 {Percentile(su, 99):0.000} ms"));
            sb.AppendLine(string.Create(inv, $"  steady draw       mean {Mean(sd):0.000} ms, p99 {Percentile(sd, 99):0.000} ms"));
        }
        else sb.AppendLine("  steady frames     none (the run was not longer than one second)");
        sb.AppendLine($"  gc during run     gen0 {gcAtEnd[0] - gcAtStart[0]}, gen1 {gcAtEnd[1] - gcAtStart[1]}, gen2 {gcAtEnd[2] - gcAtStart[2]}");
        if (steady)
            sb.AppendLine($"  gc after first s  gen0 {gcAtEnd[0] - gcAtSteady[0]}, gen1 {gcAtEnd[1] - gcAtSteady[1]}, gen2 {gcAtEnd[2] - gcAtSteady[2]} (frames {steadyFrame + 1}-{count})");
        else
            sb.AppendLine("  gc after first s  (the run was shorter than one second)");
        return sb.ToString();
    }

    private static void Snapshot(int[] into)
    {
        for (int g = 0; g < 3; g++) into[g] = GC.CollectionCount(g);
    }
}
