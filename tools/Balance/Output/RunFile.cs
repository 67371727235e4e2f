/*
 * Carries a finished run across a process boundary. A child process turns its RunResult into JSON
 * with RunFile.Write, and the parent turns that text back into a RunResult with RunFile.Read.
 * SelfProcess.Start launches the child: it repeats the parent's arguments, narrowed to one
 * strategy, and adds the path where the child must leave its JSON. The caller waits for the
 * process before it reads that path.
 */
using System.Diagnostics;
using System.Text.Json;

namespace Homecast.Balance;

/// <summary>A run's result as JSON, passed from a child process of --strategy all back to its parent.</summary>
public static class RunFile
{
    /// <summary>
    /// The JSON shape, shared by both directions: a value added to RunResult or RunOptions crosses
    /// only if it is added here, in Write and in Read. A property absent from the JSON keeps its
    /// initial value.
    /// </summary>
    private sealed class Dto
    {
        public string Strategy { get; set; } = "";
        public double Hours { get; set; }
        public int Seed { get; set; }
        public float Skill { get; set; }
        public double SampleSeconds { get; set; }
        public string? DataFolder { get; set; }
        public List<Sample> Samples { get; set; } = new();
        public List<GameEvent> Events { get; set; } = new();
        public List<Goal> Goals { get; set; } = new();
        public List<string> Faults { get; set; } = new();
        public int FaultCount { get; set; }
        public List<string> GameErrors { get; set; } = new();
        public int GameErrorCount { get; set; }
        public long Frames { get; set; }
        public double WallSeconds { get; set; }
    }

    /// <summary>
    /// The strategy travels as its name alone; Read looks the object up again.
    /// </summary>
    public static string Write(RunResult r) => JsonSerializer.Serialize(new Dto
    {
        Strategy = r.Options.Strategy.Name, Hours = r.Options.Hours, Seed = r.Options.Seed, Skill = r.Options.Skill,
        SampleSeconds = r.Options.SampleSeconds, DataFolder = r.Options.DataFolder, Samples = r.Samples, Events = r.Events,
        Goals = r.Goals, Faults = r.Faults, FaultCount = r.FaultCount, GameErrors = r.GameErrors.ToList(),
        GameErrorCount = r.GameErrorCount, Frames = r.Frames, WallSeconds = r.WallSeconds,
    });

    public static RunResult Read(string json)
    {
        // Deserialize returns null only for the JSON literal null; malformed text throws a
        // JsonException instead.
        var d = JsonSerializer.Deserialize<Dto>(json) ?? throw new InvalidDataException("an empty run file");
        var strategy = Balance.Strategy.Find(d.Strategy) ?? throw new InvalidDataException("a run file of an unknown strategy '" + d.Strategy + "'");
        return new RunResult
        {
            Options = new RunOptions { Strategy = strategy, Hours = d.Hours, Seed = d.Seed, Skill = d.Skill, SampleSeconds = d.SampleSeconds, DataFolder = d.DataFolder },
            Samples = d.Samples, Events = d.Events, Goals = d.Goals, Faults = d.Faults, FaultCount = d.FaultCount,
            GameErrors = d.GameErrors, GameErrorCount = d.GameErrorCount, Frames = d.Frames, WallSeconds = d.WallSeconds,
        };
    }
}

/// <summary>Starts this program again with other arguments (the same executable, or the same assembly under dotnet).</summary>
public static class SelfProcess
{
    /// <summary>Starts a copy of this run's command line for one strategy that writes its result to <paramref name="file"/>.</summary>
    public static (Process Process, string File) Start(string[] args, string strategy, string resultOption, string file)
    {
        var exe = Environment.ProcessPath ?? throw new InvalidOperationException("the program's own path is unknown");
        var info = new ProcessStartInfo(exe) { UseShellExecute = false };
        // Under the dotnet host the first argument must be the assembly to run, ahead of the
        // program's own options.
        if (Path.GetFileNameWithoutExtension(exe).Equals("dotnet", StringComparison.OrdinalIgnoreCase))
            info.ArgumentList.Add(typeof(SelfProcess).Assembly.Location);
        for (int i = 0; i < args.Length; i++)
        {
            // Drops the old option together with its value, so "--hours 2 --strategy all" becomes
            // "--hours 2 --strategy idle" plus the result option and its path.
            if (args[i] == "--strategy" && i + 1 < args.Length) { i++; continue; }
            info.ArgumentList.Add(args[i]);
        }
        info.ArgumentList.Add("--strategy");
        info.ArgumentList.Add(strategy);
        info.ArgumentList.Add(resultOption);
        info.ArgumentList.Add(file);
        return (Process.Start(info) ?? throw new InvalidOperationException("could not start a run"), file);
    }
}
