/*
 * Parses the options, plays the chosen strategies and writes the results into the output folder.
 * With several strategies Main starts this program once per strategy and collects each result from
 * a temporary file; a single strategy, or --serial, runs in this process. A child takes the same
 * path through the parsing but stops after writing its result file, so CSVs, plots and the summary
 * come from the parent alone. Bad and Failed print an error and supply the exit code.
 */
using System.Globalization;
using Homecast.Balance;

/// <summary>
/// The balancing simulator's command line: plays the real game headless with scripted strategies and writes a
/// CSV and plots per run and a markdown summary.
/// </summary>
public static class BalanceCli
{
    /// <summary>
    /// The defaults named here repeat the initial values in Main; change both together.
    /// </summary>
    public const string Usage =
        "usage: dotnet run -c Release --project tools/Balance -- [options]\n" +
        "  --hours H        play time per run (default 10)\n" +
        "  --strategy NAME  balanced, best-video, idle, or all (default all)\n" +
        "  --out DIR        where the CSVs, plots and summary.md go (default balance-out)\n" +
        "  --seed N         the game's and the bot's random seed (default 1)\n" +
        "  --skill S        the bot's mini-game skill, 0 to 1 (default 0.85)\n" +
        "  --sample S       play time between two CSV rows, seconds (default 10)\n" +
        "  --data DIR       play with the data files in DIR instead of the shipped ones (a copy of src/Game/data)\n" +
        "  --serial         with --strategy all, play the runs one after another in this process instead of side by side\n" +
        "  --help           this text";

    /// <summary>Set on the child processes that play one strategy each for --strategy all: where the run's result goes.</summary>
    private const string ResultOption = "--result-file";

    /// <summary>
    /// Returns 0 on success or help, 1 when a child run fails and 2 for a bad command line.
    /// </summary>
    public static int Main(string[] args)
    {
        var inv = CultureInfo.InvariantCulture;
        double hours = 10, sample = 10;
        int seed = 1;
        float skill = 0.85f;
        string strategy = "all", output = "balance-out";
        string? data = null, resultFile = null;
        bool serial = false;
        for (int i = 0; i < args.Length; i++)
        {
            string a = args[i];
            if (a is "--help" or "-h") { Console.WriteLine(Usage); return 0; }
            if (a == "--serial") { serial = true; continue; }
            // Options without a value must be handled above this check, since everything below
            // consumes the next argument as well.
            if (i + 1 >= args.Length) return Bad($"'{a}' needs a value, or is unknown");
            string v = args[++i];
            // Each guard parses and checks the range at once, so a failure of either falls through
            // to default: "--skill 1.5" parses but is rejected. A repeated option keeps its last
            // value.
            switch (a)
            {
                case "--hours" when double.TryParse(v, NumberStyles.Float, inv, out hours) && hours > 0 && hours <= 1000: break;
                case "--sample" when double.TryParse(v, NumberStyles.Float, inv, out sample) && sample >= 1: break;
                case "--seed" when int.TryParse(v, NumberStyles.Integer, inv, out seed): break;
                case "--skill" when float.TryParse(v, NumberStyles.Float, inv, out skill) && skill >= 0 && skill <= 1: break;
                case "--strategy" when v == "all" || Strategy.Find(v) != null: strategy = v; break;
                case "--out": output = v; break;
                case "--data" when Directory.Exists(v): data = Path.GetFullPath(v); break;
                case ResultOption: resultFile = v; break;
                default: return Bad($"bad value '{v}' for '{a}'");
            }
        }

        // Find can't return null here, as the name was checked during parsing.
        var strategies = strategy == "all" ? Strategy.All : new[] { Strategy.Find(strategy)! };
        Directory.CreateDirectory(output);
        RunOptions Options(Strategy s) => new() { Strategy = s, Hours = hours, Seed = seed, Skill = skill, SampleSeconds = sample, DataFolder = data };
        // Tested before the choice between child processes and serial play, and only the first
        // strategy is played, so a child must be given a single strategy name.
        if (resultFile != null)
        {
            // a child of --strategy all: play the one strategy and hand the result back
            File.WriteAllText(resultFile, RunFile.Write(Simulator.Run(Options(strategies[0]))));
            return 0;
        }

        List<RunResult> runs;
        if (strategies.Count > 1 && !serial)
        {
            // the game keeps process-wide singletons, so each strategy plays in a process of its own
            Console.WriteLine($"{string.Join(", ", strategies.Select(s => s.Name))}: {hours.ToString("0.##", inv)} h of play each, side by side ...");
            // ToList starts every process at once. Left lazy, the loop below would start each
            // child only after waiting for the one before. The GUID keeps the children's result
            // files apart.
            var children = strategies.Select(s => SelfProcess.Start(args, s.Name, ResultOption, Path.Combine(Path.GetTempPath(), "homecast-balance-" + Guid.NewGuid().ToString("N") + ".json"))).ToList();
            runs = new List<RunResult>();
            // Waits in strategy order, not in order of finishing, so the columns of the summary
            // keep a fixed order.
            foreach (var (process, file) in children)
            {
                process.WaitForExit();
                // Checked before reading, because a child that failed may have left no result; no
                // CSV or plot has been written by then.
                if (process.ExitCode != 0 || !File.Exists(file)) return Failed($"the run of one strategy stopped with exit code {process.ExitCode}");
                runs.Add(RunFile.Read(File.ReadAllText(file)));
                File.Delete(file);
            }
        }
        else
        {
            runs = new List<RunResult>();
            foreach (var s in strategies) runs.Add(Simulator.Run(Options(s)));
        }
        // Shared by both ways of playing. The console line reads the last sample, so a run needs
        // at least one.
        foreach (var run in runs)
        {
            File.WriteAllText(Path.Combine(output, run.Options.Strategy.Name + ".csv"), CsvOutput.Write(run));
            Plots.WriteRun(run, output);
            Console.WriteLine($"{run.Options.Strategy.Name}: {run.WallSeconds.ToString("0.0", inv)} s, {run.Samples[^1].Subscribers} subscribers, {run.FaultCount} bot faults, {run.GameErrorCount} game warnings");
        }
        if (runs.Count > 1) Plots.WriteComparison(runs, output);
        // Rebuilt from the parsed values instead of copied from args, which keeps local folders
        // out of the summary: the data folder becomes the word DIR, and a rooted output such as
        // /tmp/x/run1 becomes run1. Seed and skill appear only when they differ from their
        // defaults.
        string command = "dotnet run -c Release --project tools/Balance -- --hours " + hours.ToString("0.##", inv) + " --strategy " + strategy +
                         (seed != 1 ? " --seed " + seed.ToString(inv) : "") + (skill != 0.85f ? " --skill " + skill.ToString("0.##", inv) : "") +
                         (data != null ? " --data DIR" : "") + " --out " + (Path.IsPathRooted(output) ? Path.GetFileName(Path.TrimEndingDirectorySeparator(output)) : output.Replace('\\', '/'));
        File.WriteAllText(Path.Combine(output, "summary.md"), Summary.Write(runs, command));
        Console.WriteLine("wrote " + Path.Combine(output, "summary.md"));
        return 0;
    }

    /// <summary>
    /// For a failure during play; the usage text is left out because the arguments were valid.
    /// </summary>
    private static int Failed(string message)
    {
        Console.Error.WriteLine("error: " + message);
        return 1;
    }

    private static int Bad(string message)
    {
        Console.Error.WriteLine("error: " + message);
        Console.Error.WriteLine(Usage);
        return 2;
    }
}
