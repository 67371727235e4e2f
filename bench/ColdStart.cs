using System.Diagnostics;
using System.Globalization;

namespace Homecast.Bench;

/// <summary>
/// The cold-start pair: the game's window and the bare Raylib-cs reference program, each started several times
/// as a new process, timed from the start of Main to the first drawn frame (both print it on stderr). Needs a
/// display and both programs built (<c>dotnet build -c Release</c> of the game and of the reference); without them
/// the pair is left out with a note. The game uses a cache folder of its own: filled by one start that is not
/// counted (also reported, as the start that paints every picture it shows), then the counted starts find their
/// pictures there as a player's later starts do.
/// </summary>
public static class ColdStart
{
    public const int Starts = 5;
    /// <summary>Start-up goal: the game's median within this multiple of the bare program's.</summary>
    public const double Goal = 1.5;

    /// <summary>Runs the pair and reports it through <paramref name="line"/>; <paramref name="goal"/> hears whether the goal was met.</summary>
    public static void Run(bool quick, Action<string, double, string, string> line, Action<bool, string> goal)
    {
        if (quick)
        {
            Console.Error.WriteLine("cold start pair: left out of the quick run");
            return;
        }
        if (OperatingSystem.IsLinux() && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            Console.Error.WriteLine("cold start pair: left out (no DISPLAY; run under Xvfb, for example with tools/perf.sh)");
            return;
        }
        string? root = RepositoryRoot();
        string? game = root == null ? null : Path.Combine(root, "src", "Desktop", "bin", "Release", "net10.0", "Homecast.dll");
        string? bare = BareProgram(root);
        if (game == null || !File.Exists(game) || bare == null)
        {
            Console.Error.WriteLine("cold start pair: left out (build the game and the bare reference program with dotnet build -c Release first)");
            return;
        }

        string work = Path.Combine(Path.GetTempPath(), "homecast-cold-start-" + Environment.ProcessId);
        Directory.CreateDirectory(work);
        try
        {
            var env = new Dictionary<string, string> { ["XDG_CACHE_HOME"] = Path.Combine(work, "cache") };
            double? fresh = FirstFrame(game, GameArgs(work, "fresh"), env);
            var gameTimes = new List<double>();
            var bareTimes = new List<double>();
            for (int i = 0; i < Starts; i++)
            {
                // alternated, so a busy moment of the machine weighs on both
                if (FirstFrame(bare, new[] { "--frames", "3" }, null) is { } b) bareTimes.Add(b);
                if (FirstFrame(game, GameArgs(work, "run" + i), env) is { } g) gameTimes.Add(g);
            }
            if (gameTimes.Count == 0 || bareTimes.Count == 0)
            {
                Console.Error.WriteLine("cold start pair: a program did not report its first frame (see its output above)");
                return;
            }
            if (fresh is { } f) line("cold_start_game_new_cache", f, "ms", "0");
            line("cold_start_game_min", gameTimes.Min(), "ms", "0");
            line("cold_start_game_median", Median(gameTimes), "ms", "0");
            line("cold_start_bare_min", bareTimes.Min(), "ms", "0");
            line("cold_start_bare_median", Median(bareTimes), "ms", "0");
            double ratio = Median(gameTimes) / Median(bareTimes);
            line("cold_start_vs_bare", ratio, "x", "0.00");
            goal(ratio <= Goal, $"the game's start-up is more than {Goal.ToString(CultureInfo.InvariantCulture)}x the bare program's");
        }
        finally
        {
            try { Directory.Delete(work, recursive: true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
        }
    }

    private static string[] GameArgs(string work, string name)
    {
        string data = Path.Combine(work, "data-" + name);
        Directory.CreateDirectory(data);
        return new[] { "--data-dir", data, "--frames", "3", "--stats" };
    }

    /// <summary>Starts a program and reads "first frame drawn N ms after Main" from its stderr; null when it does not say.</summary>
    private static double? FirstFrame(string dll, string[] args, Dictionary<string, string>? env)
    {
        var psi = new ProcessStartInfo("dotnet") { RedirectStandardError = true, RedirectStandardOutput = true, UseShellExecute = false };
        psi.ArgumentList.Add(dll);
        foreach (var a in args) psi.ArgumentList.Add(a);
        if (env != null) foreach (var (k, v) in env) psi.Environment[k] = v;
        using var p = Process.Start(psi);
        if (p == null) return null;
        var stdout = p.StandardOutput.ReadToEndAsync();
        string err = p.StandardError.ReadToEnd();
        if (!p.WaitForExit(60_000)) { try { p.Kill(entireProcessTree: true); } catch (InvalidOperationException) { } return null; }
        _ = stdout.Result;
        const string marker = "first frame drawn ";
        int at = err.IndexOf(marker, StringComparison.Ordinal);
        if (at < 0) { Console.Error.Write(err); return null; }
        int start = at + marker.Length, end = start;
        while (end < err.Length && char.IsAsciiDigit(err[end])) end++;
        return double.TryParse(err.AsSpan(start, end - start), NumberStyles.None, CultureInfo.InvariantCulture, out double ms) ? ms : null;
    }

    private static double Median(List<double> xs)
    {
        var s = xs.OrderBy(x => x).ToArray();
        return s.Length % 2 == 1 ? s[s.Length / 2] : (s[s.Length / 2 - 1] + s[s.Length / 2]) / 2;
    }

    /// <summary>The folder holding Homecast.sln, searched upwards from the benchmark's own folder.</summary>
    private static string? RepositoryRoot()
    {
        for (var d = new DirectoryInfo(AppContext.BaseDirectory); d != null; d = d.Parent)
            if (File.Exists(Path.Combine(d.FullName, "Homecast.sln"))) return d.FullName;
        return null;
    }

    /// <summary>The built reference program: HOMECAST_BARE (its .dll or its folder), else ../shared/reference/bare-raylib beside the repository.</summary>
    private static string? BareProgram(string? root)
    {
        string? given = Environment.GetEnvironmentVariable("HOMECAST_BARE");
        string? folder = !string.IsNullOrEmpty(given) ? given
            : root != null ? Path.GetFullPath(Path.Combine(root, "..", "shared", "reference", "bare-raylib")) : null;
        if (folder == null) return null;
        if (File.Exists(folder) && folder.EndsWith(".dll", StringComparison.OrdinalIgnoreCase)) return folder;
        string dll = Path.Combine(folder, "bin", "Release", "net10.0", "Bare.dll");
        return File.Exists(dll) ? dll : null;
    }
}
