namespace Homecast.Balance;

/// <summary>A stretch of play time in which a stall held.</summary>
public readonly record struct Stretch(double From, double To)
{
    public double Length => To - From;
}

/// <summary>What a run's outputs say: when each goal was reached, and where the run was held back.</summary>
public sealed class Analysis
{
    public readonly RunResult Run;

    public Analysis(RunResult run) => Run = run;

    public double Duration => Run.Options.Hours * 3600.0;

    /// <summary>When the goal was reached, or null when it was not in this run.</summary>
    public double? Reached(Goal goal)
    {
        // a PC button that needs no subscribers is open from the start
        if (goal.Kind == "pc_unlock" && goal.Value <= 0) return 0;
        foreach (var e in Run.Events)
            if (e.Kind == goal.Kind && e.Name == goal.Name) return e.Time;
        return null;
    }

    public double? First(string kind)
    {
        double? best = null;
        foreach (var e in Run.Events)
            if (e.Kind == kind && (best == null || e.Time < best)) best = e.Time;
        return best;
    }

    /// <summary>When every goal of a kind was reached (null while one is missing).</summary>
    public double? All(string kind)
    {
        double last = 0;
        foreach (var g in Run.Goals)
        {
            if (g.Kind != kind) continue;
            var t = Reached(g);
            if (t == null) return null;
            last = Math.Max(last, t.Value);
        }
        return last;
    }

    /// <summary>The stretches (in sample steps) in which a stall held.</summary>
    public List<Stretch> Stretches(Stall stall)
    {
        var list = new List<Stretch>();
        double? from = null;
        var samples = Run.Samples;
        for (int i = 0; i < samples.Count; i++)
        {
            bool on = (samples[i].Stalls & stall) != 0;
            if (on && from == null) from = samples[i].Time;
            if (!on && from != null) { list.Add(new Stretch(from.Value, samples[i].Time)); from = null; }
        }
        // a stall still on at the last row lasts until the run ends
        if (from != null) list.Add(new Stretch(from.Value, Math.Max(from.Value, Math.Min(samples[^1].Time + Run.Options.SampleSeconds, Duration))));
        return list;
    }

    /// <summary>Videos that paid less than full because the needs' mean was below 50 when they were made, and all videos.</summary>
    public (int Reduced, int All) ReducedVideos()
    {
        int reduced = 0, all = 0;
        int s = 0;
        var samples = Run.Samples;
        foreach (var e in Run.Events)
        {
            if (e.Kind != "video") continue;
            all++;
            while (s + 1 < samples.Count && samples[s + 1].Time <= e.Time) s++;
            if (samples.Count > 0 && (samples[s].Stalls & Stall.LowNeeds) != 0) reduced++;
        }
        return (reduced, all);
    }

    /// <summary>Whether the strategy plays towards the goal: PC buttons when it makes videos, zones and upgrades when it buys them.</summary>
    public bool Pursued(Goal g) => g.Kind switch
    {
        "pc_unlock" => Run.Options.Strategy.MakeVideos,
        "zone" => Run.Options.Strategy.BuyZones,
        _ => Run.Options.Strategy.BuyUpgrades,
    };

    /// <summary>When every goal the strategy plays towards was reached, or null while one is missing.</summary>
    public double? AllPursued()
    {
        double last = 0;
        foreach (var g in Run.Goals)
        {
            if (!Pursued(g)) continue;
            var t = Reached(g);
            if (t == null) return null;
            last = Math.Max(last, t.Value);
        }
        return last;
    }

    /// <summary>
    /// The longest wait between two unlocks (PC buttons, zones, upgrades) from the start, with what ended it;
    /// the stretch after the last unlock counts only while a goal the strategy plays towards is still missing (Next null).
    /// </summary>
    public (double From, double To, GameEvent? Next) LongestUnlockWait()
    {
        var unlocks = Run.Events.Where(e => e.IsUnlock).OrderBy(e => e.Time).ToList();
        double prev = 0, bestFrom = 0, bestTo = 0;
        GameEvent? next = null;
        foreach (var e in unlocks)
        {
            if (e.Time - prev > bestTo - bestFrom) { bestFrom = prev; bestTo = e.Time; next = e; }
            prev = e.Time;
        }
        if (AllPursued() == null && Duration - prev > bestTo - bestFrom) { bestFrom = prev; bestTo = Duration; next = null; }
        return (bestFrom, bestTo, next);
    }

    /// <summary>Coins paid into zones the character only crossed, by zone.</summary>
    public Dictionary<string, int> CrossingPayments()
    {
        var d = new Dictionary<string, int>();
        foreach (var e in Run.Events)
            if (e.Kind == "zone_crossing") d[e.Name] = (d.TryGetValue(e.Name, out int v) ? v : 0) + e.Value;
        return d;
    }

    public Sample Last => Run.Samples[^1];
}
