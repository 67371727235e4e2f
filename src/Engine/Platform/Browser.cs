using System.Diagnostics;
using System.Runtime.InteropServices;

namespace Homecast.Engine;

/// <summary>Shows a web page; the host plugs one in as a world service.</summary>
public interface IUrlOpener
{
    /// <summary>Opens an address that <see cref="Browser.OpenUrl"/> has already checked; false when no page could be shown.</summary>
    bool Open(string url);

    /// <summary>An address whose opening failed after <see cref="Open"/> had returned, given once; null when there is none.</summary>
    string? TakeLateFailure() => null;
}

/// <summary>Remembers every address it was asked to open (tests); <see cref="Fails"/> makes every opening fail.</summary>
public sealed class RecordingUrlOpener : IUrlOpener
{
    private readonly List<string> opened = new();
    public IReadOnlyList<string> Opened => opened;
    public bool Fails { get; set; }
    /// <summary>Set to report a failure late, as the system opener does when its helper program gives up.</summary>
    public string? LateFailure { get; set; }

    public bool Open(string url)
    {
        opened.Add(url);
        return !Fails;
    }

    public string? TakeLateFailure()
    {
        var url = LateFailure;
        LateFailure = null;
        return url;
    }
}

/// <summary>
/// Opens addresses with the system's opener: xdg-open on Linux and the BSDs, open on macOS, shell execute
/// on Windows. The address is passed as one argument, never through a command shell. An opener that cannot
/// be started fails at once; one that starts and then exits with an error is reported through
/// <see cref="TakeLateFailure"/>.
/// </summary>
public sealed class SystemUrlOpener : IUrlOpener
{
    // written by the opener program's exit notification, which runs off the game thread
    private string? lateFailure;

    public string? TakeLateFailure() => Interlocked.Exchange(ref lateFailure, null);

    public bool Open(string url)
    {
        try
        {
            ProcessStartInfo psi;
            if (RuntimeInformation.IsOSPlatform(OSPlatform.Windows))
            {
                psi = new ProcessStartInfo(url) { UseShellExecute = true };
            }
            else
            {
                psi = new ProcessStartInfo(RuntimeInformation.IsOSPlatform(OSPlatform.OSX) ? "open" : "xdg-open")
                {
                    UseShellExecute = false,
                    RedirectStandardOutput = false,
                    RedirectStandardError = false,
                };
                psi.ArgumentList.Add(url);
            }
            var p = Process.Start(psi);
            // shell execute may hand the address to a running browser without starting a process
            if (p == null) return true;
            p.EnableRaisingEvents = true;
            p.Exited += (_, _) =>
            {
                try
                {
                    if (p.ExitCode != 0) Interlocked.Exchange(ref lateFailure, url);
                }
                catch (InvalidOperationException) { }
                finally { p.Dispose(); }
            };
            return true;
        }
        catch (Exception e)
        {
            Log.Error($"Could not open '{url}' in the browser: {e.Message}");
            return false;
        }
    }
}

/// <summary>Opening web pages in the user's browser.</summary>
public static class Browser
{
    public const int MaxUrlLength = 2048;

    /// <summary>
    /// Opens an absolute http or https address through the running world's <see cref="IUrlOpener"/>
    /// (the system opener when none is set). Anything else is refused with a logged error.
    /// Returns whether the page was handed to a browser: false for a refused address and for an opener that failed.
    /// </summary>
    public static bool OpenUrl(string? url)
    {
        if (!TryNormalize(url, out var clean, out var why))
        {
            Log.Error($"Refused to open web address '{Printable(url)}': {why}.");
            return false;
        }
        var w = World.Current;
        var opener = w?.GetService<IUrlOpener>();
        if (opener == null)
        {
            opener = new SystemUrlOpener();
            w?.SetService(opener);
        }
        try { return opener.Open(clean); }
        catch (Exception e)
        {
            Log.Error($"Could not open '{clean}': {e.Message}");
            return false;
        }
    }

    /// <summary>An address the running world's opener failed to show after <see cref="OpenUrl"/> had returned, given once; null when none.</summary>
    public static string? TakeLateFailure() => World.Current?.GetService<IUrlOpener>()?.TakeLateFailure();

    /// <summary>Checks an address and gives its normalised, escaped form.</summary>
    public static bool TryNormalize(string? url, out string clean, out string reason)
    {
        clean = "";
        if (string.IsNullOrWhiteSpace(url)) { reason = "it is empty"; return false; }
        if (url.Length > MaxUrlLength) { reason = "it is too long"; return false; }
        foreach (char c in url)
        {
            if (char.IsControl(c) || char.IsWhiteSpace(c)) { reason = "it contains spaces or control characters"; return false; }
        }
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri)) { reason = "it is not an absolute address"; return false; }
        if (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps) { reason = "only http and https addresses are opened"; return false; }
        if (string.IsNullOrEmpty(uri.Host)) { reason = "it has no host"; return false; }
        if (!string.IsNullOrEmpty(uri.UserInfo)) { reason = "it carries a user name"; return false; }
        clean = uri.AbsoluteUri;
        reason = "";
        return true;
    }

    private static string Printable(string? s)
    {
        if (s == null) return "";
        var t = s.Length > 200 ? s[..200] + "…" : s;
        var chars = t.ToCharArray();
        for (int i = 0; i < chars.Length; i++) if (char.IsControl(chars[i])) chars[i] = '?';
        return new string(chars);
    }
}
