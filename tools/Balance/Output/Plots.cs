using ScottPlot;

namespace Homecast.Balance;

/// <summary>The PNG plots of a run, and the comparisons of several runs, drawn with ScottPlot (headless, through SkiaSharp).</summary>
public static class Plots
{
    public const int Width = 1200, Height = 1000;
    /// <summary>The longest part of a run drawn in the lower panel, where the goals fall: its first hour.</summary>
    public const double EarlySeconds = 3600;

    private static Plot New(string title, string y, bool early, bool marks)
    {
        var plt = new Plot();
        string x = early ? "play time (minutes)" : "play time (hours)";
        if (marks)
        {
            // the event labels stand above the data, where the title would be: the title goes under the axis
            plt.Layout.Fixed(new PixelPadding(100, 40, 70, 150));
            plt.XLabel(x + "   |   " + title);
        }
        else
        {
            plt.Title(title);
            plt.XLabel(x);
        }
        plt.YLabel(y);
        return plt;
    }

    /// <summary>
    /// The part of the run the lower panel shows: up to a tenth past the last of the events (or of every goal
    /// event), at least five minutes and at most an hour.
    /// </summary>
    private static double Window(RunResult r, IEnumerable<GameEvent>? events)
    {
        var list = (events ?? r.Events.Where(e => e.IsUnlock)).ToList();
        double last = list.Count > 0 ? list.Max(e => e.Time) : EarlySeconds;
        double max = Math.Min(EarlySeconds, r.Options.Hours * 3600.0);
        return Math.Clamp(Math.Ceiling(last * 1.1 / 60.0) * 60.0, Math.Min(300.0, max), max);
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

    /// <summary>Dashed lines with a label at the events' moments (minutes); events less than a minute apart share one line and label.</summary>
    private static void Marks(Plot plt, IEnumerable<GameEvent> events, double window, Func<GameEvent, string> label)
    {
        var groups = new List<(double At, string Text)>();
        foreach (var e in events.Where(e => e.Time <= window).OrderBy(e => e.Time))
        {
            double at = e.Time / 60.0;
            if (groups.Count > 0 && at - groups[^1].At < 1.0) groups[^1] = (groups[^1].At, groups[^1].Text + " + " + label(e));
            else groups.Add((at, label(e)));
        }
        foreach (var (at, text) in groups)
        {
            var v = plt.Add.VerticalLine(at, 1, Colors.Gray, LinePattern.Dashed);
            v.Text = text;
            v.LabelFontSize = 10;
            v.LabelRotation = -90;
            v.LabelAlignment = Alignment.UpperRight;
            v.LabelOppositeAxis = true;
        }
    }

    /// <summary>
    /// One PNG of a quantity: the whole run on top (hours), and below it the first hour (minutes) with the
    /// events marked; a run of an hour or less gets the lower panel only.
    /// </summary>
    private static void Panels(RunResult r, string file, string title, string y, IEnumerable<GameEvent>? events,
        Action<Plot, List<Sample>, double[]> draw, Action<Plot>? finish = null)
    {
        double window = Window(r, events);
        bool longRun = r.Options.Hours * 3600.0 > window + 1e-6;
        string part = longRun ? ", first " + (window / 60.0).ToString("0", System.Globalization.CultureInfo.InvariantCulture) + " minutes" : "";
        var early = New(r.Options.Strategy.Name + ": " + title + part + (events != null ? " (dashed: " + EventWords(events) + ")" : ""), y, true, events != null);
        var firstPart = r.Samples.Where(s => s.Time <= window + 1e-6).ToList();
        draw(early, firstPart, firstPart.Select(s => s.Time / 60.0).ToArray());
        if (events != null) Marks(early, events, window, e => e.Name);
        finish?.Invoke(early);
        if (!longRun)
        {
            early.SavePng(file, Width, Height / 2 + 80);
            return;
        }
        var whole = New(r.Options.Strategy.Name + ": " + title + ", whole run", y, false, false);
        draw(whole, r.Samples, r.Samples.Select(s => s.Time / 3600.0).ToArray());
        finish?.Invoke(whole);
        var both = new Multiplot(whole);
        both.AddPlot(early);
        both.Layout = new ScottPlot.MultiplotLayouts.Rows();
        both.SavePng(file, Width, Height);
    }

    private static string EventWords(IEnumerable<GameEvent> events)
    {
        var kinds = events.Select(e => e.Kind).Distinct().ToList();
        return kinds.Contains("pc_unlock") ? "a PC button opens" : "a zone or an upgrade is bought";
    }

    /// <summary>Writes the run's four plots into <paramref name="dir"/>: subscribers, coins, needs, purchases and unlocks.</summary>
    public static void WriteRun(RunResult r, string dir)
    {
        string name = r.Options.Strategy.Name;
        var unlocks = r.Events.Where(e => e.Kind == "pc_unlock").ToList();
        var buys = r.Events.Where(e => e.Kind is "zone" or "upgrade").ToList();

        Panels(r, Path.Combine(dir, name + "-subscribers.png"), "subscribers", "subscribers", unlocks,
            (p, s, x) => Line(p, x, s.Select(v => (double)v.Subscribers).ToArray(), "subscribers", Colors.Blue),
            p => p.Axes.Margins(bottom: 0));

        Panels(r, Path.Combine(dir, name + "-coins.png"), "coins", "coins in hand", buys,
            (p, s, x) => Line(p, x, s.Select(v => (double)v.Coins).ToArray(), "coins in hand", Colors.DarkOrange),
            p => p.Axes.Margins(bottom: 0));

        Panels(r, Path.Combine(dir, name + "-needs.png"), "needs", "need (0-100)", null, (p, s, x) =>
        {
            Line(p, x, s.Select(v => (double)v.Hunger).ToArray(), "hunger", Colors.OrangeRed);
            Line(p, x, s.Select(v => (double)v.Mood).ToArray(), "mood", Colors.MediumVioletRed);
            Line(p, x, s.Select(v => (double)v.Tiredness).ToArray(), "tiredness", Colors.SteelBlue);
            Line(p, x, s.Select(v => v.NeedsMean).ToArray(), "mean", Colors.Black);
            var full = p.Add.HorizontalLine(RewardAll.NeedsForFullReward, 1, Colors.Gray, LinePattern.Dotted);
            full.Text = "full video pay";
            full.LabelFontSize = 10;
        }, p =>
        {
            p.Axes.SetLimitsY(0, 105);
            p.ShowLegend(Alignment.LowerRight);
        });

        Panels(r, Path.Combine(dir, name + "-progress.png"), "purchases and unlocks", "count so far", null, (p, s, x) =>
        {
            Line(p, x, s.Select(v => (double)v.Purchases).ToArray(), "purchases (food, games, zones, upgrades)", Colors.DarkOrange, step: true);
            Line(p, x, s.Select(v => (double)v.Unlocks).ToArray(), "unlocks (PC buttons, zones, upgrades)", Colors.SeaGreen, step: true);
            Line(p, x, s.Select(v => (double)v.Videos).ToArray(), "videos", Colors.Blue, step: true);
        }, p =>
        {
            p.Axes.Margins(bottom: 0);
            p.ShowLegend(Alignment.UpperLeft);
        });
    }

    /// <summary>Writes the comparisons of several runs: subscribers and coins over the whole run and over its first hour.</summary>
    public static void WriteComparison(IReadOnlyList<RunResult> runs, string dir)
    {
        var palette = new ScottPlot.Palettes.Category10();
        foreach (var (what, pick) in new (string, Func<Sample, double>)[] { ("subscribers", s => s.Subscribers), ("coins", s => s.Coins) })
        {
            foreach (bool early in new[] { false, true })
            {
                var plt = New((early ? "first hour: " : "") + what + " by strategy", what, early, false);
                for (int i = 0; i < runs.Count; i++)
                {
                    var samples = early ? runs[i].Samples.Where(s => s.Time <= EarlySeconds + 1e-6).ToList() : runs[i].Samples;
                    var xs = samples.Select(s => early ? s.Time / 60.0 : s.Time / 3600.0).ToArray();
                    Line(plt, xs, samples.Select(pick).ToArray(), runs[i].Options.Strategy.Name, palette.GetColor(i));
                }
                plt.Axes.Margins(bottom: 0);
                plt.ShowLegend(Alignment.UpperLeft);
                plt.SavePng(Path.Combine(dir, "compare-" + what + (early ? "-first-hour" : "") + ".png"), Width, Height / 2 + 80);
            }
        }
    }
}
