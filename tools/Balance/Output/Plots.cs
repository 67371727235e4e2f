using ScottPlot;

namespace Homecast.Balance;

/// <summary>The PNG plots of a run, and the comparisons of several runs, drawn with ScottPlot (headless, through SkiaSharp).</summary>
public static class Plots
{
    public const int Width = 1200, Height = 640;

    private static double[] Hours(RunResult r) => r.Samples.Select(s => s.Time / 3600.0).ToArray();

    private static Plot New(string title, string y, bool marks = false)
    {
        var plt = new Plot();
        // room above the data for the event labels
        if (marks) plt.Layout.Fixed(new PixelPadding(90, 40, 60, 150));
        plt.Title(title);
        plt.XLabel("play time (hours)");
        plt.YLabel(y);
        return plt;
    }

    private static void Line(Plot plt, double[] xs, double[] ys, string label, Color? color = null, bool step = false)
    {
        var s = plt.Add.Scatter(xs, ys);
        s.LegendText = label;
        s.MarkerSize = 0;
        s.LineWidth = 2;
        if (color != null) s.Color = color.Value;
        if (step) s.ConnectStyle = ConnectStyle.StepHorizontal;
    }

    /// <summary>Thin dashed lines with a label at the moments of the given events.</summary>
    private static void Marks(Plot plt, IEnumerable<GameEvent> events, Color color, Func<GameEvent, string> label)
    {
        foreach (var e in events)
        {
            var v = plt.Add.VerticalLine(e.Time / 3600.0, 1, color, LinePattern.Dashed);
            v.Text = label(e);
            v.LabelFontSize = 10;
            v.LabelRotation = -90;
            v.LabelAlignment = Alignment.UpperRight;
            v.LabelOppositeAxis = true;
        }
    }

    /// <summary>Writes the run's four plots into <paramref name="dir"/>: subscribers, coins, needs, purchases and unlocks.</summary>
    public static void WriteRun(RunResult r, string dir)
    {
        string name = r.Options.Strategy.Name;
        var xs = Hours(r);
        var unlocks = r.Events.Where(e => e.Kind == "pc_unlock");
        var buys = r.Events.Where(e => e.Kind is "zone" or "upgrade");

        var subs = New(name + ": subscribers (dashed: a PC button opens)", "subscribers", marks: true);
        Line(subs, xs, r.Samples.Select(s => (double)s.Subscribers).ToArray(), "subscribers", Colors.Blue);
        Marks(subs, unlocks, Colors.Gray, e => e.Name);
        subs.Axes.Margins(bottom: 0);
        subs.SavePng(Path.Combine(dir, name + "-subscribers.png"), Width, Height);

        var coins = New(name + ": coins (dashed: a zone or an upgrade is bought)", "coins", marks: true);
        Line(coins, xs, r.Samples.Select(s => (double)s.Coins).ToArray(), "coins in hand", Colors.DarkOrange);
        Marks(coins, buys, Colors.Gray, e => e.Name);
        coins.Axes.Margins(bottom: 0);
        coins.ShowLegend(Alignment.UpperLeft);
        coins.SavePng(Path.Combine(dir, name + "-coins.png"), Width, Height);

        var needs = New(name + ": needs", "need (0-100)");
        Line(needs, xs, r.Samples.Select(s => (double)s.Hunger).ToArray(), "hunger", Colors.OrangeRed);
        Line(needs, xs, r.Samples.Select(s => (double)s.Mood).ToArray(), "mood", Colors.MediumVioletRed);
        Line(needs, xs, r.Samples.Select(s => (double)s.Tiredness).ToArray(), "tiredness", Colors.SteelBlue);
        Line(needs, xs, r.Samples.Select(s => s.NeedsMean).ToArray(), "mean", Colors.Black);
        var full = needs.Add.HorizontalLine(RewardAll.NeedsForFullReward, 1, Colors.Gray, LinePattern.Dotted);
        full.Text = "full video pay";
        full.LabelFontSize = 10;
        needs.Axes.SetLimitsY(0, 105);
        needs.ShowLegend(Alignment.LowerRight);
        needs.SavePng(Path.Combine(dir, name + "-needs.png"), Width, Height);

        var progress = New(name + ": purchases and unlocks", "count so far");
        Line(progress, xs, r.Samples.Select(s => (double)s.Purchases).ToArray(), "purchases (food, games, zones, upgrades)", Colors.DarkOrange, step: true);
        Line(progress, xs, r.Samples.Select(s => (double)s.Unlocks).ToArray(), "unlocks (PC buttons, zones, upgrades)", Colors.SeaGreen, step: true);
        Line(progress, xs, r.Samples.Select(s => (double)s.Videos).ToArray(), "videos", Colors.Blue, step: true);
        progress.Axes.Margins(bottom: 0);
        progress.ShowLegend(Alignment.UpperLeft);
        progress.SavePng(Path.Combine(dir, name + "-progress.png"), Width, Height);
    }

    /// <summary>Writes the comparisons of several runs: subscribers and coins over the whole run and over its first hour.</summary>
    public static void WriteComparison(IReadOnlyList<RunResult> runs, string dir)
    {
        var palette = new ScottPlot.Palettes.Category10();
        foreach (var (what, pick) in new (string, Func<Sample, double>)[] { ("subscribers", s => s.Subscribers), ("coins", s => s.Coins) })
        {
            foreach (bool early in new[] { false, true })
            {
                var plt = New((early ? "first hour: " : "") + what + " by strategy", what);
                for (int i = 0; i < runs.Count; i++)
                {
                    var samples = early ? runs[i].Samples.Where(s => s.Time <= 3600).ToList() : runs[i].Samples;
                    if (early) plt.XLabel("play time (minutes)");
                    var xs = samples.Select(s => early ? s.Time / 60.0 : s.Time / 3600.0).ToArray();
                    Line(plt, xs, samples.Select(pick).ToArray(), runs[i].Options.Strategy.Name, palette.GetColor(i));
                }
                plt.Axes.Margins(bottom: 0);
                plt.ShowLegend(Alignment.UpperLeft);
                plt.SavePng(Path.Combine(dir, "compare-" + what + (early ? "-first-hour" : "") + ".png"), Width, Height);
            }
        }
    }
}
