/*
 * Turns the argument list into one HostOptions, or into null and a message meant for the user.
 * Parse walks the arguments once, splitting each into a name and perhaps a value, checking it and
 * storing it; the first problem ends the walk. Rules that involve two options or the game's own
 * files wait until the walk is over, so the order of the arguments does not matter to them. The
 * setters are private, so a caller only reads the result. Nothing here creates or opens a file
 * named on the command line.
 */
using Homecast.Engine;
using System.Globalization;
using System.Text;

namespace Homecast.Desktop;

/// <summary>The command line of the desktop program, checked before anything else starts.</summary>
public sealed class HostOptions
{
    /// <summary>Seed of the game's random source when none is given, so every run is reproducible.</summary>
    public const int DefaultSeed = 1;

    /// <summary>
    /// Null when the option was not given; Parse does not fill in the default folder here.
    /// </summary>
    public string? DataDir { get; private set; }
    /// <summary>Frames to run before quitting through the normal quit path; 0 = until the window closes or the game quits.</summary>
    public int Frames { get; private set; }
    /// <summary>
    /// When set, ends in .png in any letter case, and Headless is false unless help or the screen
    /// list was asked for.
    /// </summary>
    public string? ScreenshotPath { get; private set; }
    public bool Headless { get; private set; }
    public int Seed { get; private set; } = DefaultSeed;
    public bool Stats { get; private set; }
    /// <summary>Echo every log line on the console, not only warnings and errors.</summary>
    public bool Verbose { get; private set; }
    public string? RecordPath { get; private set; }
    public string? ReplayPath { get; private set; }
    public bool Help { get; private set; }
    /// <summary>The one screen to open alone with sample data (see <see cref="ScreenGallery"/>); null = the game as usual.</summary>
    public string? Screen { get; private set; }
    /// <summary>--screen list: print the screens' names and exit.</summary>
    public bool ListScreens { get; private set; }

    /// <summary>
    /// Runs step with the fixed frame time and a manual clock, so they can be repeated exactly: headless runs,
    /// recordings and replays, and the screen gallery (the same frame of a screen looks the same every time).
    /// </summary>
    public bool Deterministic => Headless || ReplayPath != null || RecordPath != null || Screen != null;

    /// <summary>
    /// Written by hand beside the parser: a new option needs a line here as well as in IsKnown, and
    /// the default seed in the text repeats DefaultSeed.
    /// </summary>
    public const string Usage =
        "Usage: Homecast [options]\n" +
        "\n" +
        "Options:\n" +
        "  --data-dir DIR      folder for the save, the log and analytics files\n" +
        "                      (default: $XDG_DATA_HOME/homecast or ~/.local/share/homecast)\n" +
        "  --frames N          run N frames, then quit through the normal quit path\n" +
        "  --screenshot FILE   write the last drawn frame to FILE (.png) before quitting\n" +
        "  --headless          run without a window at a fixed 1/60 s per frame, as fast as possible\n" +
        "  --seed N            seed of the game's random numbers (default: 1)\n" +
        "  --stats             print frame timing, allocation and garbage collection figures at exit\n" +
        "  --verbose           echo every log line on the console (default: warnings and errors only;\n" +
        "                      the log file in the data folder always keeps every line)\n" +
        "  --record FILE       write the player's input to FILE (JSON Lines)\n" +
        "  --replay FILE       play back input written by --record\n" +
        "  --screen NAME       open one screen or mini-game alone with sample data, in a throwaway\n" +
        "                      data folder unless --data-dir is given, at a fixed 1/60 s per frame;\n" +
        "                      '--screen list' lists them\n" +
        "  --help, -h          print this text and exit\n";

    /// <summary>Parses the arguments; on failure <paramref name="error"/> says what is wrong and the result is null.</summary>
    public static HostOptions? Parse(IReadOnlyList<string> args, out string error)
    {
        var o = new HostOptions();
        // Holds the names already met, without their values, so "--seed 1 --seed=2" is refused.
        // Because -h is turned into --help first, giving both counts as a repeat too.
        var seen = new HashSet<string>(StringComparer.Ordinal);
        error = "";
        for (int i = 0; i < args.Count; i++)
        {
            string arg = args[i] == "-h" ? "--help" : args[i];
            string name = arg;
            string? inlineValue = null;
            int eq = arg.IndexOf('=');
            // Splits at the first equals sign only: "--data-dir=a=b" gives the name --data-dir and
            // the value "a=b". The sign must come after at least one character of name, so "--=x"
            // stays whole and is refused as unknown.
            if (arg.StartsWith("--", StringComparison.Ordinal) && eq > 2)
            {
                name = arg[..eq];
                inlineValue = arg[(eq + 1)..];
            }

            if (!IsKnown(name))
            {
                // A leading dash decides only the wording: "-x" is an unknown option, a bare "x"
                // an unexpected argument.
                error = arg.StartsWith('-') ? $"unknown option '{Printable(arg)}'" : $"unexpected argument '{Printable(arg)}'";
                return null;
            }
            if (!seen.Add(name))
            {
                error = $"option '{name}' is given more than once";
                return null;
            }

            if (IsFlag(name))
            {
                // Even an empty value counts, so "--stats=" is refused like "--stats=1".
                if (inlineValue != null)
                {
                    error = $"option '{name}' takes no value";
                    return null;
                }
                switch (name)
                {
                    case "--headless": o.Headless = true; break;
                    case "--stats": o.Stats = true; break;
                    case "--verbose": o.Verbose = true; break;
                    case "--help": o.Help = true; break;
                }
                continue;
            }

            string? value = inlineValue;
            if (value == null)
            {
                if (i + 1 >= args.Count)
                {
                    error = $"option '{name}' needs a value";
                    return null;
                }
                // Moves the index on so the loop does not read the value again as an option. The
                // argument is taken as it stands, even with a leading dash, which is what lets
                // "--seed -5" work.
                value = args[++i];
            }
            // Reached by "--seed=" and by an empty argument after the name; the checks below can
            // therefore rely on at least one character.
            if (value.Length == 0)
            {
                error = $"option '{name}' needs a non-empty value";
                return null;
            }

            switch (name)
            {
                case "--frames":
                    // NumberStyles.None accepts digits alone, so "+5", "-5" and " 5" fail, as does
                    // a number too large for an int. Zero is refused here because in Frames it
                    // means no limit, which is asked for by leaving the option out.
                    if (!int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out int frames) || frames < 1)
                    {
                        error = $"--frames needs a whole number of at least 1, not '{Printable(value)}'";
                        return null;
                    }
                    o.Frames = frames;
                    break;
                case "--seed":
                    // A sign is allowed, so negative seeds work; spaces, separators and values
                    // outside the int range fail.
                    if (!int.TryParse(value, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int seed))
                    {
                        error = $"--seed needs a whole number between {int.MinValue} and {int.MaxValue}, not '{Printable(value)}'";
                        return null;
                    }
                    o.Seed = seed;
                    break;
                case "--data-dir":
                    if (!CheckPath(name, value, out error)) return null;
                    o.DataDir = value;
                    break;
                case "--screenshot":
                    if (!CheckPath(name, value, out error)) return null;
                    if (!value.EndsWith(".png", StringComparison.OrdinalIgnoreCase))
                    {
                        error = $"--screenshot writes PNG files; the name must end in .png, not '{Printable(value)}'";
                        return null;
                    }
                    o.ScreenshotPath = value;
                    break;
                case "--record":
                    if (!CheckPath(name, value, out error)) return null;
                    o.RecordPath = value;
                    break;
                case "--replay":
                    if (!CheckPath(name, value, out error)) return null;
                    o.ReplayPath = value;
                    break;
                case "--screen":
                    // The word "list" is taken before the gallery is asked, and Screen stays null.
                    if (value == "list") { o.ListScreens = true; break; }
                    if (!ScreenGallery.IsKnown(value))
                    {
                        error = $"there is no screen '{Printable(value)}'; the screens are:\n  " + string.Join("\n  ", ScreenGallery.Names);
                        return null;
                    }
                    o.Screen = value;
                    break;
            }
        }

        // Returns before the combination checks, so "--help --record a --replay b" still gives
        // help. Each single option has been checked by now, so "--help --frames 0" is an error.
        if (o.Help || o.ListScreens) return o;
        if (o.Headless && o.ScreenshotPath != null)
        {
            error = "--screenshot needs a window and cannot be combined with --headless";
            return null;
        }
        if (o.RecordPath != null && o.ReplayPath != null)
        {
            error = "--record and --replay cannot be combined";
            return null;
        }
        if (o.RecordPath != null && o.ReplayPath == null && SamePath(o.RecordPath, o.ScreenshotPath))
        {
            error = "--record and --screenshot name the same file";
            return null;
        }
        // Only runs that write a file need this. The default folder is worked out for the
        // comparison alone and is not stored in DataDir.
        if (o.RecordPath != null || o.ScreenshotPath != null)
        {
            // the files are opened only after this check, so a refused path is never truncated
            string dataDir = o.DataDir ?? DataPaths.DefaultDataFolder();
            if (!CheckNotGameFile("--record", o.RecordPath, dataDir, out error)) return null;
            if (!CheckNotGameFile("--screenshot", o.ScreenshotPath, dataDir, out error)) return null;
        }
        return o;
    }

    /// <summary>
    /// Refuses an output path that GameFiles.Describe recognises as one of the game's files; a null
    /// path, meaning the option was not given, passes.
    /// </summary>
    private static bool CheckNotGameFile(string name, string? path, string dataDir, out string error)
    {
        error = "";
        if (path == null) return true;
        string? what;
        // Describe looks at the path and may throw for one it cannot handle. The listed exceptions
        // become a refusal, so a path that could not be checked is not accepted; other exceptions
        // go on to the caller.
        try { what = GameFiles.Describe(path, dataDir); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            error = $"{name} was given a path that cannot be checked ('{Printable(path)}': {e.Message})";
            return false;
        }
        if (what == null) return true;
        error = $"{name} '{Printable(path)}' names {what} (data folder '{Printable(dataDir)}'); the game's own files are never written over. Choose another path.";
        return false;
    }

    /// <summary>
    /// A name added here also needs a case in one of Parse's two switches. Without it the option
    /// would be accepted and silently do nothing.
    /// </summary>
    private static bool IsKnown(string name) => name is "--data-dir" or "--frames" or "--screenshot" or "--headless"
        or "--seed" or "--stats" or "--verbose" or "--record" or "--replay" or "--screen" or "--help";

    /// <summary>
    /// Decides whether Parse takes a value: a valued option listed here by mistake would leave its
    /// value to be read as the next argument.
    /// </summary>
    private static bool IsFlag(string name) => name is "--headless" or "--stats" or "--verbose" or "--help";

    private static bool CheckPath(string name, string value, out string error)
    {
        // Done apart from the check below because the platform's list of invalid characters can be
        // very short: on Linux it holds only the null character, so a line break would pass.
        foreach (char c in value)
        {
            if (char.IsControl(c))
            {
                error = $"{name} was given a path with control characters";
                return false;
            }
        }
        if (value.IndexOfAny(Path.GetInvalidPathChars()) >= 0)
        {
            error = $"{name} was given an invalid path '{Printable(value)}'";
            return false;
        }
        error = "";
        return true;
    }

    private static bool SamePath(string a, string? b)
    {
        // Compares full paths, so "out.png" and "./out.png" match. A missing second path, or one
        // that cannot be resolved, counts as different; Parse still puts both through
        // CheckNotGameFile afterwards.
        if (b == null) return false;
        try { return Path.GetFullPath(a) == Path.GetFullPath(b); }
        catch { return false; }
    }

    /// <summary>The argument as it may be shown in a message: control characters replaced, long text cut.</summary>
    private static string Printable(string s)
    {
        var sb = new StringBuilder(Math.Min(s.Length, 120));
        foreach (char c in s)
        {
            // The cut comes when a 121st character is met: 120 characters are shown whole, while
            // 200 become the first 120 and an ellipsis.
            if (sb.Length >= 120) { sb.Append('…'); break; }
            sb.Append(char.IsControl(c) ? '?' : c);
        }
        return sb.ToString();
    }
}
