using System.Numerics;
using Homecast.Engine;

namespace Homecast.Desktop;

/// <summary>Opens no browser: notes the address in the plain log (headless runs and replays must not open pages) and reports that nothing was shown.</summary>
public sealed class LoggingUrlOpener : IUrlOpener
{
    public bool Open(string url)
    {
        Log.Info("Web page not opened in this run: " + url);
        return false;
    }
}
