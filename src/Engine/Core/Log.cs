namespace Homecast.Engine;

public enum LogLevel { Info, Warning, Error }

/// <summary>A destination for log lines.</summary>
public interface ILogSink
{
    void Write(LogLevel level, string message);
}

/// <summary>
/// The plain debug log (Info) and the error log (Warning, Error). Lines go to every registered sink.
/// Sinks are process-wide; the host adds the console and file sinks, tests add a memory sink.
/// </summary>
public static class Log
{
    private static ILogSink[] sinks = Array.Empty<ILogSink>();
    private static readonly object Gate = new();

    public static void AddSink(ILogSink sink)
    {
        lock (Gate)
        {
            var next = new ILogSink[sinks.Length + 1];
            sinks.CopyTo(next, 0);
            next[^1] = sink;
            sinks = next;
        }
    }

    public static void RemoveSink(ILogSink sink)
    {
        lock (Gate)
        {
            sinks = Array.FindAll(sinks, s => !ReferenceEquals(s, sink));
        }
    }

    public static void ClearSinks()
    {
        lock (Gate) sinks = Array.Empty<ILogSink>();
    }

    /// <summary>Writes a line to the plain debug log.</summary>
    public static void Info(string message) => Write(LogLevel.Info, message);

    public static void Warning(string message) => Write(LogLevel.Warning, message);

    /// <summary>Writes a line to the error log.</summary>
    public static void Error(string message) => Write(LogLevel.Error, message);

    public static void Write(LogLevel level, string message)
    {
        var s = sinks;
        for (int i = 0; i < s.Length; i++)
        {
            try { s[i].Write(level, message); }
            catch { /* a failing sink must never break the game */ }
        }
    }
}

/// <summary>Keeps lines in memory; used by tests and by the in-game diagnostics.</summary>
public sealed class MemoryLogSink : ILogSink
{
    private readonly List<(LogLevel Level, string Message)> lines = new();
    public IReadOnlyList<(LogLevel Level, string Message)> Lines => lines;

    public void Write(LogLevel level, string message)
    {
        lock (lines) lines.Add((level, message));
    }

    public IEnumerable<string> Messages
    {
        get { lock (lines) return lines.Select(l => l.Message).ToList(); }
    }

    public bool Contains(string fragment)
    {
        lock (lines) return lines.Any(l => l.Message.Contains(fragment, StringComparison.Ordinal));
    }

    public void Clear()
    {
        lock (lines) lines.Clear();
    }
}

/// <summary>Writes warnings and errors to standard error and, when verbose, every plain line (Info) to standard output.
/// Colour tags of the form &lt;color=#RRGGBB&gt; and &lt;b&gt; are turned into terminal colours when asked.</summary>
public sealed class ConsoleLogSink : ILogSink
{
    private readonly bool ansi;
    private readonly bool verbose;

    public ConsoleLogSink(bool ansiColours, bool verbose = false)
    {
        ansi = ansiColours;
        this.verbose = verbose;
    }

    public void Write(LogLevel level, string message)
    {
        if (level == LogLevel.Info && !verbose) return;
        string text = ansi ? RichText.ToAnsi(message) : RichText.Strip(message);
        if (level == LogLevel.Info) Console.Out.WriteLine(text);
        else Console.Error.WriteLine((level == LogLevel.Error ? "error: " : "warning: ") + text);
    }
}

/// <summary>Appends lines to a log file, with a time stamp and level. The file is opened once and flushed per line.</summary>
public sealed class FileLogSink : ILogSink, IDisposable
{
    private readonly StreamWriter writer;
    private readonly IClock clock;

    public FileLogSink(string path, IClock clock)
    {
        this.clock = clock;
        Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
        writer = new StreamWriter(new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite)) { AutoFlush = true };
    }

    public void Write(LogLevel level, string message)
    {
        lock (writer)
        {
            writer.Write(clock.Now.ToString("yyyy-MM-dd HH:mm:ss.fff", System.Globalization.CultureInfo.InvariantCulture));
            writer.Write(level switch { LogLevel.Info => " [info] ", LogLevel.Warning => " [warn] ", _ => " [error] " });
            writer.WriteLine(RichText.Strip(message));
        }
    }

    public void Dispose()
    {
        lock (writer) writer.Dispose();
    }
}

/// <summary>Helpers for the rich-text tags that diagnostic lines may carry.</summary>
public static class RichText
{
    private static readonly System.Text.RegularExpressions.Regex Tag =
        new(@"</?(color(=#[0-9A-Fa-f]{6,8})?|b|i)>", System.Text.RegularExpressions.RegexOptions.Compiled);

    public static string Strip(string s) => s.IndexOf('<') < 0 ? s : Tag.Replace(s, "");

    public static string ToAnsi(string s)
    {
        if (s.IndexOf('<') < 0) return s;
        return Tag.Replace(s, m =>
        {
            string v = m.Value;
            if (v == "<b>") return "\u001b[1m";
            if (v == "</b>" || v == "</i>" || v == "</color>") return "\u001b[0m";
            if (v == "<i>") return "\u001b[3m";
            if (v.StartsWith("<color=#", StringComparison.Ordinal))
            {
                var hex = v.Substring(8, 6);
                int r = Convert.ToInt32(hex[..2], 16), g = Convert.ToInt32(hex.Substring(2, 2), 16), b = Convert.ToInt32(hex.Substring(4, 2), 16);
                return $"\u001b[38;2;{r};{g};{b}m";
            }
            return "";
        });
    }
}
