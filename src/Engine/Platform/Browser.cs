using System.Diagnostics;
using System.Runtime.InteropServices;

namespace Homecast.Engine;

/// <summary>Shows a web page; the host plugs one in as a world service.</summary>
public interface IUrlOpener
{
    /// <summary>Opens an address that <see cref="Browser.OpenUrl"/> has already checked.</summary>
    void Open(string url);
}

/// <summary>Remembers every address it was asked to open (tests).</summary>
public sealed class RecordingUrlOpener : IUrlOpener
{
    private readonly List<string> opened = new();
    public IReadOnlyList<string> Opened => opened;
    public void Open(string url) => opened.Add(url);
}

/// <summary>
/// Opens addresses with the system's opener: xdg-open on Linux and the BSDs, open on macOS, shell execute
/// on Windows. The address is passed as one argument, never through a command shell.
/// </summary>
public sealed class SystemUrlOpener : IUrlOpener
{
    public void Open(string url)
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
            using var p = Process.Start(psi);
        }
        catch (Exception e)
        {
            Log.Error($"Could not open '{url}' in the browser: {e.Message}");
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
    /// Returns whether the address was handed on.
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
        try { opener.Open(clean); }
        catch (Exception e)
        {
            Log.Error($"Could not open '{clean}': {e.Message}");
            return false;
        }
        return true;
    }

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
