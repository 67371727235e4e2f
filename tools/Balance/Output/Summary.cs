/*
 * Builds the markdown text from finished runs and returns it; writing it to disk is the caller's
 * job. Write wraps each run in an Analysis, prints one comparison table with a column per run,
 * then hands each Analysis to Section. Section adds the goal tables through Goals and the stall
 * lines through Stalls, and leaves out lines that have nothing to report. Numbers are formatted
 * with the invariant culture, so the text doesn't change with the machine's locale.
 */
using System.Globalization;
using System.Text;

namespace Homecast.Balance;

/// <summary>The markdown summary of one or more runs: a comparison, then per run the time to every goal and where it stalled.</summary>
public static class Summary
{
    private static readonly CultureInfo Inv = CultureInfo.InvariantCulture;

    /// <summary>Play time as h:mm:ss.</summary>
    public static string Clock(double seconds)
    {
        // Rounds to whole seconds before splitting, so a carry reaches the minutes and hours:
        // 3599.6 gives 1:00:00, not 0:59:60. Hours aren't wrapped into days.
        long s = (long)Math.Round(seconds);
        return (s / 3600).ToString(Inv) + ":" + (s / 60 % 60).ToString("00", Inv) + ":" + (s % 60).ToString("00", Inv);
    }

    /// <summary>
    /// A null time means the goal was not reached in the run, which differs from 0, a goal met at
    /// the very start.
    /// </summary>
    private static string At(double? t) => t == null ? "not reached" : Clock(t.Value);

    /// <summary>
    /// Needs at least one run. The command is printed verbatim between backticks.
    /// </summary>
    public static string Write(IReadOnlyList<RunResult> runs, string command)
    {
        var sb = new StringBuilder();
        // The header describes the first run only, so the runs passed in have to share seed,
        // skill, hours and data folder for it to hold for the whole table.
        var first = runs[0].Options;
        sb.Append("# Balancing runs\n\n");
        // Of a data folder only the last path segment is printed; the trailing separator is
        // trimmed first because GetFileName would otherwise return an empty string.
        sb.Append("Made by `").Append(command).Append("`: the real game, headless at the fixed frame time of 1/60 s, played by scripted ")
          .Append("strategies through its own input (joystick, button clicks, mini-game taps). Seed ").Append(first.Seed.ToString(Inv))
          .Append(", skill ").Append(first.Skill.ToString("0.##", Inv)).Append(", ").Append(first.Hours.ToString("0.##", Inv))
          .Append(" h of play time per strategy")
          .Append(first.DataFolder != null ? ", data files from `" + Path.GetFileName(Path.TrimEndingDirectorySeparator(first.DataFolder)) + "`" : ", the shipped data files")
          .Append(". Times are play time, h:mm:ss.\n\n");

        // The first header cell stays empty above the row names. The separator row needs the same
        // number of cells as the header, or markdown doesn't render a table.
        sb.Append("| | ");
        foreach (var r in runs) sb.Append(r.Options.Strategy.Name).Append(" | ");
        sb.Append("\n|---|");
        foreach (var _ in runs) sb.Append("---|");
        sb.Append('\n');
        // Kept in the order of the runs, so the cells of each row fall under the right strategy
        // name. The list is reused for the sections below.
        var analyses = runs.Select(r => new Analysis(r)).ToList();
        Row(sb, "first video", analyses, a => At(a.First("video")));
        Row(sb, "first PC button opened by subscribers", analyses, a => At(a.First("pc_unlock")));
        Row(sb, "first buy zone", analyses, a => At(a.First("zone")));
        Row(sb, "first upgrade", analyses, a => At(a.First("upgrade")));
        Row(sb, "every PC button", analyses, a => At(a.All("pc_unlock")));
        Row(sb, "every buy zone", analyses, a => At(a.All("zone")));
        Row(sb, "every upgrade", analyses, a => At(a.All("upgrade")));
        Row(sb, "subscribers at the end", analyses, a => a.Last.Subscribers.ToString("N0", Inv));
        Row(sb, "coins at the end", analyses, a => a.Last.Coins.ToString("N0", Inv));
        Row(sb, "videos", analyses, a => a.Last.Videos.ToString(Inv));
        Row(sb, "videos with cut pay (needs below 50)", analyses, a => { var v = a.ReducedVideos(); return v.Reduced.ToString(Inv) + " of " + v.All.ToString(Inv); });
        // Adds up the separate stretches of the stall, so several short ones count as much as a
        // single long one.
        Row(sb, "time hungry without coins for food", analyses, a => Clock(a.Stretches(Stall.HungryNoCoins).Sum(s => s.Length)));
        Row(sb, "time with needs below 50", analyses, a => Clock(a.Stretches(Stall.LowNeeds).Sum(s => s.Length)));
        Row(sb, "longest wait for an unlock", analyses, a => { var w = a.LongestUnlockWait(); return Clock(w.To - w.From); });
        sb.Append('\n');

        foreach (var a in analyses) Section(sb, a);
        return sb.ToString();
    }

    /// <summary>
    /// Calls the cell function once per run and writes the results as one table row.
    /// </summary>
    private static void Row(StringBuilder sb, string name, List<Analysis> runs, Func<Analysis, string> cell)
    {
        sb.Append("| ").Append(name).Append(" | ");
        foreach (var a in runs) sb.Append(cell(a)).Append(" | ");
        sb.Append('\n');
    }

    private static void Section(StringBuilder sb, Analysis a)
    {
        var r = a.Run;
        var name = r.Options.Strategy.Name;
        sb.Append("## ").Append(name).Append("\n\n").Append(r.Options.Strategy.Description).Append("\n\n");
        // The links are relative and built from the strategy's name, so they work only while the
        // summary lies beside files of exactly these names. Renaming an output file means changing
        // it here too.
        sb.Append("Plots: [subscribers](").Append(name).Append("-subscribers.png), [coins](").Append(name).Append("-coins.png), [needs](")
          .Append(name).Append("-needs.png), [purchases and unlocks](").Append(name).Append("-progress.png); data: [").Append(name)
          .Append(".csv](").Append(name).Append(".csv).\n\n");
        var last = a.Last;
        sb.Append("After ").Append(Clock(a.Duration)).Append(": ").Append(last.Subscribers.ToString("N0", Inv)).Append(" subscribers, ")
          .Append(last.Coins.ToString("N0", Inv)).Append(" coins (").Append(last.CoinsEarned.ToString("N0", Inv)).Append(" earned, ")
          .Append(last.CoinsSpent.ToString("N0", Inv)).Append(" spent), ").Append(last.Videos.ToString(Inv)).Append(" videos, ")
          .Append(last.Purchases.ToString(Inv)).Append(" purchases; hunger ").Append(last.Hunger.ToString(Inv)).Append(", mood ")
          .Append(last.Mood.ToString(Inv)).Append(", tiredness ").Append(last.Tiredness.ToString(Inv)).Append(". ")
          .Append(r.Frames.ToString("N0", Inv)).Append(" frames in ").Append(r.WallSeconds.ToString("0.0", Inv)).Append(" s.\n\n");

        // The second argument is compared with Goal.Kind; a kind that matches no goal leaves a
        // table with only its header.
        Goals(sb, a, "pc_unlock", "PC button", "opens at (subscribers)");
        Goals(sb, a, "zone", "Buy zone", "price");
        Goals(sb, a, "upgrade", "Upgrade", "price");

        // The limits in these sentences are plain text, not read from the analysis, so a changed
        // stall condition has to be reworded here by hand.
        sb.Append("### Where it stalls\n\n");
        Stalls(sb, a, Stall.NoIncome, "Fewer than 100 subscribers, so the money bar pays nothing");
        Stalls(sb, a, Stall.HungryNoCoins, "Hunger below 30 with fewer coins than the cheapest food");
        Stalls(sb, a, Stall.SadNoCoins, "Mood below 30 with fewer coins than the console's first game");
        Stalls(sb, a, Stall.LowNeeds, "Needs' mean below 50, so videos pay only (30 + mean) % of their subscribers");
        var v = a.ReducedVideos();
        // Without videos there is no share to report, so the line is dropped.
        if (v.All > 0) sb.Append("- ").Append(v.Reduced.ToString(Inv)).Append(" of ").Append(v.All.ToString(Inv)).Append(" videos were made with the needs' mean below 50.\n");
        var wait = a.LongestUnlockWait();
        // A null Next marks a wait that no unlock ended.
        sb.Append("- Longest wait for an unlock: ").Append(Clock(wait.To - wait.From)).Append(", from ").Append(Clock(wait.From)).Append(" to ")
          .Append(wait.Next != null ? Clock(wait.To) + " (" + Describe(wait.Next) + ")" : "the end of the run, with goals still closed").Append(".\n");
        // AllPursued gives null when there is no such moment, and then the line is left out.
        if (a.AllPursued() is { } open)
            sb.Append("- Everything this strategy plays towards was open or bought by ").Append(Clock(open)).Append(".\n");
        // Picks out the events of this kind in recorded order; the first one supplies the name and
        // time in the sentence.
        var beds = r.Events.Where(e => e.Kind == "bed_crossing").ToList();
        if (beds.Count > 0)
            sb.Append("- ").Append(beds.Count.ToString(Inv)).Append(" walks led through the bed's trigger volume, so the character slept on the way (first on the way to ")
              .Append(beds[0].Name).Append(" at ").Append(Clock(beds[0].Time)).Append("): the home left no other way.\n");
        var strategy = r.Options.Strategy;
        if (strategy.BuyZones || strategy.BuyUpgrades)
        {
            // A category the strategy doesn't buy counts as finished at 0, so it can't delay the
            // maximum below, while null means something was still unbought. With zones done at
            // 5400 s and upgrades not pursued, the result is 5400 s.
            double? zones = strategy.BuyZones ? a.All("zone") : 0, upgrades = strategy.BuyUpgrades ? a.All("upgrade") : 0;
            if (zones != null && upgrades != null)
            {
                double done = Math.Max(zones.Value, upgrades.Value);
                // Takes the last sample no later than that moment, so the starting coins may be up
                // to one sample interval old: with samples every 10 s, 5407 s uses the one at 5400
                // s.
                var at = r.Samples.LastOrDefault(x => x.Time <= done) ?? last;
                sb.Append("- Nothing left to buy from ").Append(Clock(done)).Append(" on: the coins grew from ").Append(at.Coins.ToString("N0", Inv))
                  .Append(" to ").Append(last.Coins.ToString("N0", Inv)).Append(" at the end, with only food and console games to spend them on.\n");
            }
        }
        foreach (var (zone, coins) in a.CrossingPayments())
            sb.Append("- ").Append(coins.ToString("N0", Inv)).Append(" coins went into the unpaid zone ").Append(zone)
              .Append(": the character crossed it, and the home left no way round it.\n");
        // The count is held apart from the list of messages, so the total stays right although at
        // most ten are printed.
        if (r.FaultCount > 0)
        {
            sb.Append("- The bot's actions that did not work out: ").Append(r.FaultCount.ToString(Inv)).Append(" (first ones below).\n");
            foreach (var f in r.Faults.Take(10)) sb.Append("  - ").Append(f).Append('\n');
        }
        if (r.GameErrorCount > 0)
        {
            sb.Append("- The game logged ").Append(r.GameErrorCount.ToString(Inv)).Append(" warnings or errors (first ones below).\n");
            foreach (var e in r.GameErrors.Take(10)) sb.Append("  - ").Append(e).Append('\n');
        }
        sb.Append('\n');
    }

    /// <summary>
    /// Prefixes the kind where the sentence needs it; upgrades and unlisted kinds print their bare
    /// name.
    /// </summary>
    private static string Describe(GameEvent e) => e.Kind switch
    {
        "pc_unlock" => "PC button " + e.Name,
        "zone" => "buy zone " + e.Name,
        "upgrade" => e.Name,
        _ => e.Name,
    };

    /// <summary>
    /// Writes one table for the goals of a single kind, in the order the run lists them.
    /// </summary>
    private static void Goals(StringBuilder sb, Analysis a, string kind, string title, string valueTitle)
    {
        sb.Append("| ").Append(title).Append(" | ").Append(valueTitle).Append(" | reached |\n|---|---|---|\n");
        foreach (var g in a.Run.Goals)
        {
            if (g.Kind != kind) continue;
            var t = a.Reached(g);
            // Only a PC button reached at exactly 0 is called open from the start. A null time
            // fails the comparison with 0 and goes through At to "not reached".
            sb.Append("| ").Append(g.Name).Append(" | ").Append(g.Value.ToString("N0", Inv)).Append(" | ")
              .Append(t == 0 && kind == "pc_unlock" ? "open from the start" : At(t)).Append(" |\n");
        }
        sb.Append('\n');
    }

    /// <summary>
    /// Writes one bullet for a stall, or nothing if the run has no stretch of it.
    /// </summary>
    private static void Stalls(StringBuilder sb, Analysis a, Stall stall, string what)
    {
        var list = a.Stretches(stall);
        if (list.Count == 0) return;
        // The share is the summed length over the run's duration: 5400 s of a 36000 s run prints
        // as 15 %. The start of the first stretch is read from list[0], so the list has to be in
        // time order.
        double total = list.Sum(s => s.Length);
        // The sort is stable, so the earliest listed of equally long stretches is named.
        var longest = list.OrderByDescending(s => s.Length).First();
        sb.Append("- ").Append(what).Append(": first at ").Append(Clock(list[0].From)).Append(", ").Append(Clock(total)).Append(" in all (")
          .Append((total / a.Duration * 100).ToString("0", Inv)).Append(" % of the run), longest ").Append(Clock(longest.Length))
          .Append(" from ").Append(Clock(longest.From)).Append(".\n");
    }
}
