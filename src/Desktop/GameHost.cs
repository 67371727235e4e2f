using System.Diagnostics;
using System.Runtime.InteropServices;
using Homecast.Engine;

namespace Homecast.Desktop;

/// <summary>
/// Boots the game into a world and runs the frame loop, with a window or headless, live or from a recording.
/// Every way out of the loop (frame limit, closed window, the game's own quit, Ctrl+C, end of a replay)
/// goes through <see cref="World.Quit"/> so the game can save.
/// </summary>
public static class GameHost
{
    public const float FixedFrameTime = 1f / 60f;
    /// <summary>Longest real frame time handed to the game, so a stalled window never jumps the game far ahead.</summary>
    public const float MaxFrameTime = 0.1f;
    private const long MaxLogBytes = 8L * 1024 * 1024;

    private static volatile bool interrupted;

    /// <summary>Runs the program for the given command line and returns its exit code.</summary>
    public static int Run(string[] args) => Run(args, null);

    /// <summary>
    /// Runs the program; <paramref name="prepareWorld"/> (for tests) may add or replace services of the world
    /// after the host registered its own and before the game starts.
    /// </summary>
    internal static int Run(string[] args, Action<World>? prepareWorld)
    {
        var options = HostOptions.Parse(args, out var error);
        if (options == null)
        {
            Console.Error.WriteLine("Homecast: " + error);
            Console.Error.WriteLine("Try 'Homecast --help'.");
            return 2;
        }
        if (options.Help)
        {
            Console.Out.Write(HostOptions.Usage);
            return 0;
        }
        if (options.ListScreens)
        {
            foreach (string name in ScreenGallery.Names) Console.Out.WriteLine(name);
            return 0;
        }

        ReplayInput? replay = null;
        if (options.ReplayPath != null)
        {
            try { replay = ReplayInput.Load(options.ReplayPath); }
            catch (ReplayFormatException e)
            {
                Console.Error.WriteLine($"Homecast: replay file '{options.ReplayPath}' is malformed at {e.Message}");
                return 2;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Console.Error.WriteLine($"Homecast: cannot read replay file '{options.ReplayPath}': {e.Message}");
                return 2;
            }
        }

        // a gallery screen runs on a sample record: never in the player's own data folder
        string? throwaway = options.Screen != null && options.DataDir == null
            ? Path.Combine(Path.GetTempPath(), "homecast-screen-" + Guid.NewGuid().ToString("N")) : null;
        string dataDir;
        try
        {
            dataDir = Path.GetFullPath(throwaway ?? options.DataDir ?? DataPaths.DefaultDataFolder());
            Directory.CreateDirectory(dataDir);
        }
        catch (Exception e)
        {
            Console.Error.WriteLine($"Homecast: cannot use the data folder '{throwaway ?? options.DataDir ?? DataPaths.DefaultDataFolder()}': {e.Message}");
            return 2;
        }
        try { return Run(options, replay, dataDir, prepareWorld); }
        finally
        {
            if (throwaway != null)
                try { Directory.Delete(throwaway, true); } catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
        }
    }

    private static int Run(HostOptions options, ReplayInput? replay, string dataDir, Action<World>? prepareWorld)
    {

        string? screenshot = options.ScreenshotPath == null ? null : Path.GetFullPath(options.ScreenshotPath);

        ReplayRecorder? recorder = null;
        if (options.RecordPath != null)
        {
            try { recorder = new ReplayRecorder(options.RecordPath); }
            catch (Exception e)
            {
                Console.Error.WriteLine($"Homecast: cannot write the recording '{options.RecordPath}': {e.Message}");
                return 2;
            }
        }

        IClock clock = options.Deterministic ? new ManualClock() : SystemClock.Instance;
        var console = new ConsoleLogSink(UseAnsi(), options.Verbose);
        Log.AddSink(console);
        FileLogSink? file = null;
        try
        {
            string logPath = Path.Combine(dataDir, GameFiles.LogFileName);
            RotateLog(logPath);
            // the log always carries real time stamps; only the game reads the (possibly simulated) world clock
            file = new FileLogSink(logPath, SystemClock.Instance);
            Log.AddSink(file);
        }
        catch (Exception e)
        {
            Log.Error($"The log file cannot be written in '{dataDir}': {e.Message}. Logging to the console only.");
        }

        int code;
        try
        {
            if (!options.Headless && OperatingSystem.IsLinux()
                && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))
                && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY")))
            {
                Log.Error("No display is available (DISPLAY is not set). Run under a desktop session or Xvfb, or use --headless.");
                return 1;
            }
            IFrontEnd front;
            try
            {
                front = options.Headless ? new HeadlessFrontEnd() : new RaylibFrontEnd();
            }
            catch (Exception e)
            {
                Log.Error($"The window could not be opened: {e.Message}");
                return 1;
            }
            using (front)
                code = RunLoop(options, front, replay, recorder, clock, dataDir, screenshot, prepareWorld);
        }
        finally
        {
            recorder?.Dispose();
            Log.RemoveSink(console);
            if (file != null)
            {
                Log.RemoveSink(file);
                file.Dispose();
            }
        }
        return code;
    }

    private static int RunLoop(HostOptions options, IFrontEnd front, ReplayInput? replay, ReplayRecorder? recorder,
        IClock clock, string dataDir, string? screenshot, Action<World>? prepareWorld)
    {
        var world = new World(options.Seed, clock);
        var manual = clock as ManualClock;
        var stats = options.Stats ? new FrameStats() : null;
        int code = 0;
        // a broken data file leaves the game half built: its quit path must not save over the player's record
        bool badData = false;
        interrupted = false;
        KeyValueStore? store = null;
        using var sigint = Register(PosixSignal.SIGINT);
        using var sigterm = Register(PosixSignal.SIGTERM);
        // the game is not played (nor saved at the end) when the window cannot open
        bool noWindow = false;
        try
        {
            void Boot()
            {
                world.MakeCurrent();
                world.SetService(new DataFolder(dataDir));
                store = new KeyValueStore(Path.Combine(dataDir, GameFiles.StoreFileName));
                world.SetService(store);
                world.SetService<IHapticsBackend>(new LoggingHapticsBackend());
                world.SetService<IUrlOpener>(options.Headless || replay != null ? new LoggingUrlOpener() : new SystemUrlOpener());
                world.Input.ScreenSize = front.ScreenSize;
                front.Attach(world);
                prepareWorld?.Invoke(world);
                Log.Info($"Homecast starting: seed {options.Seed}, data folder {dataDir}{(options.Headless ? ", headless" : "")}{(replay != null ? ", replaying " + replay.Count + " input events" : "")}");
                if (options.Screen != null) ScreenGallery.Start(world, options.Screen);
                else GameBoot.Start(world);
            }

            if (front.OpensWindow)
            {
                // the window must open on this thread, and the game's start needs no window: both take about as
                // long, so the game starts on another thread meanwhile and the first frame comes that much sooner
                var boot = Task.Factory.StartNew(Boot, CancellationToken.None, TaskCreationOptions.LongRunning, TaskScheduler.Default);
                try { front.Open(); }
                catch (Exception e)
                {
                    noWindow = true;
                    try { boot.Wait(); } catch (AggregateException) { /* the window's failure is the one reported */ }
                    Log.Error($"The window could not be opened: {e.Message}");
                    return 1;
                }
                finally { world.MakeCurrent(); }
                front.PrepareWhile(() => boot.IsCompleted);
                // a failed start (a bad data file…) is thrown here, as if it had happened on this thread
                boot.GetAwaiter().GetResult();
            }
            else Boot();
            front.Started(world);

            // a replay without a frame limit stops one second after its last event
            int limit = options.Frames > 0 ? options.Frames : replay != null ? replay.EndFrame : 0;
            bool fixedStep = options.Deterministic;
            int appliedRate = int.MinValue;
            long runStart = Stopwatch.GetTimestamp();

            while (true)
            {
                if (limit > 0 && world.Time.FrameCount >= limit) break;
                if (world.QuitRequested || front.CloseRequested || interrupted) break;

                if (world.Time.TargetFrameRate != appliedRate)
                {
                    appliedRate = world.Time.TargetFrameRate;
                    front.SetFrameRate(appliedRate);
                }

                var size = front.ScreenSize;
                var input = world.Input;
                input.ScreenSize = size;
                input.BeginFrame();
                int frame = world.Time.FrameCount + 1;
                if (replay != null) replay.ApplyFrame(frame, input, size);
                else
                {
                    front.ReadInput(input);
                    recorder?.Capture(frame, input, size);
                }

                float dt = fixedStep ? FixedFrameTime : Math.Clamp(front.LastFrameSeconds, 0f, MaxFrameTime);
                manual?.Advance(dt);

                long t0 = Stopwatch.GetTimestamp();
                world.Step(dt);
                long t1 = Stopwatch.GetTimestamp();
                front.Draw(world, null);
                long t2 = Stopwatch.GetTimestamp();
                if (stats != null && world.Time.FrameCount == 1) FrameStats.FirstFrameDrawn(Program.MainStarted, t2);
                stats?.Add(Stopwatch.GetElapsedTime(t0, t1).TotalMilliseconds, Stopwatch.GetElapsedTime(t1, t2).TotalMilliseconds,
                    fixedStep ? world.Time.RealTimeAsDouble : Stopwatch.GetElapsedTime(runStart).TotalSeconds);
                front.EndFrame();
            }

            if (interrupted) Log.Info("Interrupted; quitting.");
            if (screenshot != null)
            {
                // the world has not moved since the last frame, so this draws the same picture once more and keeps it
                try
                {
                    string? dir = Path.GetDirectoryName(screenshot);
                    if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
                    if (front.Draw(world, screenshot)) Log.Info("Screenshot written to " + screenshot);
                    else code = 1;
                }
                catch (Exception e)
                {
                    Log.Error($"The screenshot '{screenshot}' could not be written: {e.Message}");
                    code = 1;
                }
            }
        }
        catch (Exception e) when (DataError(e) is { } bad)
        {
            // the message names the file and the field; a stack trace would only hide it
            Log.Error("bad data file: " + bad.Message);
            badData = true;
            code = 1;
        }
        catch (Exception e)
        {
            Log.Error("The game stopped on an unexpected error: " + e);
            code = 1;
        }
        finally
        {
            if (badData) Log.Info("The game did not start; nothing was saved.");
            else if (!noWindow)
            {
                try { world.Quit(); }
                catch (Exception e) { Log.Error("Quitting failed: " + e.Message); code = 1; }
            }
            stats?.Finish();
            world.Dispose();
            // the last save is written in the background: wait for it before the process ends
            store?.Dispose();
        }
        if (stats != null) Console.Out.Write(stats.Report());
        return code;
    }

    /// <summary>The data-file error behind <paramref name="e"/> (itself or one it wraps), if any.</summary>
    internal static ResourceException? DataError(Exception e)
    {
        for (Exception? x = e; x != null; x = x.InnerException)
            if (x is ResourceException r) return r;
        if (e is AggregateException agg)
            foreach (var inner in agg.InnerExceptions)
                if (DataError(inner) is { } r) return r;
        return null;
    }

    private static PosixSignalRegistration? Register(PosixSignal signal)
    {
        try
        {
            return PosixSignalRegistration.Create(signal, ctx =>
            {
                // the second interrupt ends the process at once
                if (interrupted) return;
                ctx.Cancel = true;
                interrupted = true;
            });
        }
        catch (PlatformNotSupportedException) { return null; }
    }

    private static bool UseAnsi()
    {
        if (Console.IsOutputRedirected) return false;
        if (!string.IsNullOrEmpty(Environment.GetEnvironmentVariable("NO_COLOR"))) return false;
        return Environment.GetEnvironmentVariable("TERM") != "dumb";
    }

    /// <summary>Keeps the log file from growing without end: a large log moves aside to its rotated copy (homecast.log.1).</summary>
    private static void RotateLog(string path)
    {
        try
        {
            var info = new FileInfo(path);
            if (info.Exists && info.Length > MaxLogBytes) File.Move(path, path + GameFiles.RotatedLogSuffix, overwrite: true);
        }
        catch (Exception e) { Console.Error.WriteLine($"Homecast: the old log could not be moved aside: {e.Message}"); }
    }
}
