using System.Collections;
using System.Diagnostics;
using Homecast.Engine;

namespace Homecast.Bench;

/// <summary>The measured scenes: each builds a world (or plain arrays), steps it and reports its steady cost.</summary>
public static class Figures
{
    public const int Count = 10_000;
    public const float FrameTime = 1 / 60f;
    /// <summary>Tweens long enough never to end during a run.</summary>
    private const float LongDuration = 100_000f;

    /// <summary>Keeps the bare loop's results observable so the compiler cannot drop the work.</summary>
    public static float Sink;

    /// <summary>Number tweens in the large case: enough that the tweens' state no longer fits in the nearer caches.</summary>
    public const int LargeCount = 65_536;

    /// <summary>
    /// <paramref name="count"/> number tweens, each handing its eased value to a slot of an array, measured against
    /// the bare loop: the same eased values (same durations, same default ease, same easing function) in a plain
    /// array loop, the limit the runner is compared with.
    /// </summary>
    public static (StepCost Tweens, StepCost BareLoop) TweensAgainstBareLoop(BenchSettings s, int count = Count)
    {
        using var world = new World(seed: 1, clock: new ManualClock());
        world.CreateEmptyScene("Bench");
        world.Tweens.Prewarm(count);
        var tweened = new float[count];
        for (int i = 0; i < count; i++)
        {
            int k = i;
            Tweens.To(0f, 1f + i, LongDuration + i, v => tweened[k] = v);
        }

        var from = new float[count];
        var change = new float[count];
        var duration = new float[count];
        var elapsed = new double[count];
        var values = new float[count];
        for (int i = 0; i < count; i++)
        {
            change[i] = 1f + i;
            duration[i] = LongDuration + i;
        }
        void BareStep()
        {
            for (int i = 0; i < values.Length; i++)
            {
                double el = elapsed[i] + FrameTime;
                elapsed[i] = el;
                float u = (float)(el / duration[i]);
                if (u > 1f) u = 1f;
                values[i] = from[i] + change[i] * Easing.Evaluate(Tween.DefaultEase, u);
            }
        }

        var (tweens, bare) = FrameMeter.MeasurePair(() => world.Step(FrameTime), BareStep, s);
        if (world.Tweens.ActiveCount != count) throw new InvalidOperationException($"only {world.Tweens.ActiveCount} tweens were still running");
        if (MathF.Abs(tweened[count - 1] - values[count - 1]) > 1e-3f * values[count - 1])
            throw new InvalidOperationException($"the tweens and the bare loop disagree: {tweened[count - 1]} against {values[count - 1]}");
        Sink += values[count - 1];
        return (tweens, bare);
    }

    /// <summary>10,000 objects each moving along one axis: the tween runner plus the transform writes.</summary>
    public static StepCost TransformTweens(BenchSettings s)
    {
        using var world = new World(seed: 1, clock: new ManualClock());
        world.CreateEmptyScene("Bench");
        world.Tweens.Prewarm(Count);
        for (int i = 0; i < Count; i++)
        {
            var t = new GameObject("t" + i).Transform;
            t.TweenLocalMoveY(5f, LongDuration).SetLoops(-1, LoopType.Yoyo);
        }
        return FrameMeter.Measure(() => world.Step(FrameTime), s);
    }

    private sealed class Host : Component { }

    private static IEnumerator Sleep()
    {
        yield return Wait.Seconds(1000);
    }

    /// <summary>10,000 timed routines, one per object, all waiting 1000 s of game time.</summary>
    public static StepCost WaitingRoutines(BenchSettings s)
    {
        using var world = new World(seed: 1, clock: new ManualClock());
        world.CreateEmptyScene("Bench");
        for (int i = 0; i < Count; i++)
        {
            var host = new GameObject("r" + i).AddComponent<Host>();
            host.StartRoutine(Sleep());
        }
        var cost = FrameMeter.Measure(() => world.Step(FrameTime), s);
        if (world.Routines.Count != Count) throw new InvalidOperationException($"only {world.Routines.Count} routines were still waiting");
        return cost;
    }

    /// <summary>
    /// Microseconds the game thread spends on one save of the record (serializing the fresh record into its reused
    /// buffer and handing the bytes to a key-value store in a temporary folder, as the game does), its two parts on
    /// their own, the time until such a save is durable on the disk (the store's background write: temporary file
    /// flushed, renamed, folder flushed), and beside it a bare write of the same bytes to a temporary file, flushed
    /// to the disk and renamed over the target, with nothing of the store around it.
    /// </summary>
    public static (double SaveMicros, double SerializeMicros, double StoreMicros, double DurableMicros, double BareMicros, int TextLength) SaveWrite(BenchSettings s)
    {
        string dir = Path.Combine(Path.GetTempPath(), "homecast-bench-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        try
        {
            var store = new KeyValueStore(Path.Combine(dir, "prefs.json"));
            var record = new SaveLoadData();
            byte[] bytes = record.ToUtf8Json().ToArray();
            double save = MicrosPerCall(() => store.SetUtf8(SaveLoadSystem.DataKey, record.ToUtf8Json()), s.SaveWrites);
            double serialize = MicrosPerCall(() => record.ToUtf8Json(), s.SaveWrites * 10);
            double storeOnly = MicrosPerCall(() => store.SetUtf8(SaveLoadSystem.DataKey, bytes), s.SaveWrites);
            store.Flush();
            int durableCalls = Math.Max(10, s.SaveWrites / 20);
            double durable = MicrosPerCall(() =>
            {
                store.SetUtf8(SaveLoadSystem.DataKey, bytes);
                store.Flush();
            }, durableCalls);
            // the file the store writes holds the record as a JSON string inside its object: the bare write gets those bytes
            byte[] file = File.ReadAllBytes(store.FilePath);
            string target = Path.Combine(dir, "bare.json"), temp = target + ".tmp";
            double bare = MicrosPerCall(() =>
            {
                using (var f = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
                {
                    f.Write(file);
                    f.Flush(flushToDisk: true);
                }
                File.Move(temp, target, overwrite: true);
            }, durableCalls);
            return (save, serialize, storeOnly, durable, bare, bytes.Length);
        }
        finally
        {
            try { Directory.Delete(dir, recursive: true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
        }
    }

    private static double MicrosPerCall(Action call, int calls)
    {
        for (int i = 0; i < Math.Max(10, calls / 10); i++) call();
        var batch = new double[5];
        int per = Math.Max(1, calls / batch.Length);
        for (int b = 0; b < batch.Length; b++)
        {
            long t0 = Stopwatch.GetTimestamp();
            for (int i = 0; i < per; i++) call();
            batch[b] = Stopwatch.GetElapsedTime(t0).TotalMicroseconds / per;
        }
        Array.Sort(batch);
        return batch[batch.Length / 2];
    }
}
