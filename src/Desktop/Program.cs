namespace Homecast.Desktop;

public static class Program
{
    /// <summary>When Main began (a <see cref="System.Diagnostics.Stopwatch"/> timestamp), for the start-up figure of <c>--stats</c>.</summary>
    internal static long MainStarted { get; private set; }

    public static int Main(string[] args)
    {
        MainStarted = System.Diagnostics.Stopwatch.GetTimestamp();
        return GameHost.Run(args);
    }
}
