/*
 * Plays one whole run of the game without a person: options go in, and the samples, events, goals
 * and faults come out. Run starts a session in its own temporary folder, steps it until the home
 * scene exists, then hands control to the bot's plan, wrapped in a Script. Recording can begin
 * only after that load, because the recorder reads its zones and buttons from the scene.
 */
using System.Diagnostics;

namespace Homecast.Balance;

public sealed class RunOptions
{
    public required Strategy Strategy { get; init; }
    public double Hours { get; init; } = 10;
    /// <summary>
    /// Goes to both the game session and the bot.
    /// </summary>
    public int Seed { get; init; } = 1;
    public float Skill { get; init; } = 0.85f;
    /// <summary>Play time between two sample rows, seconds.</summary>
    public double SampleSeconds { get; init; } = 10;
    /// <summary>A folder of data files to play with instead of the shipped ones.</summary>
    public string? DataFolder { get; init; }
}

public sealed class RunResult
{
    public required RunOptions Options { get; init; }
    public required List<Sample> Samples { get; init; }
    public required List<GameEvent> Events { get; init; }
    public required List<Goal> Goals { get; init; }
    public required List<string> Faults { get; init; }
    public int FaultCount { get; init; }
    public required IReadOnlyList<string> GameErrors { get; init; }
    public int GameErrorCount { get; init; }
    public long Frames { get; init; }
    /// <summary>
    /// Real time elapsed, boot and loading included, whereas Frames counts only the played part.
    /// </summary>
    public double WallSeconds { get; init; }
}

/// <summary>Plays one run: boots the game in a fresh data folder, lets the bot play the strategy for the given play time, records it.</summary>
public static class Simulator
{
    public static RunResult Run(RunOptions options)
    {
        string folder = Path.Combine(Path.GetTempPath(), "homecast-balance-" + Guid.NewGuid().ToString("N"));
        var watch = Stopwatch.StartNew();
        try
        {
            using var session = new GameSession(options.Seed, folder, options.DataFolder);
            var recorder = new Recorder(options.SampleSeconds);
            var bot = new Bot(session, recorder, options.Seed, options.Skill);
            // The bot's constructor takes the recorder, so these links back can be set only
            // afterwards. The recorder uses them to tell a zone being bought from one merely
            // crossed.
            recorder.GoalZone = () => bot.GoalZone;
            recorder.WalkingTo = () => bot.WalkingTo;

            // the main scene, then the level: the home is up when its scene has started
            for (int i = 0; i < 600 && GameC.Instance?.GameScene == null; i++) session.Step();
            if (GameC.Instance?.GameScene == null)
                throw new InvalidOperationException("the home did not load: " + string.Join(" | ", session.Errors.Lines));
            for (int i = 0; i < 30; i++) session.Step();

            // Ten hours make 36,000 seconds, times the frame rate.
            long total = (long)Math.Round(options.Hours * 3600.0 * GameSession.FramesPerSecond);
            var script = new Script(bot.Play(options.Strategy));
            session.StartPlayTime();
            recorder.Begin(0);
            long start = session.Frames;
            while (session.Frames - start < total)
            {
                // The bot acts first, the game then advances, and the recorder reads the outcome
                // of that same frame.
                script.Tick();
                session.Step();
                recorder.AfterFrame(session.Time, bot.Activity);
            }
            return new RunResult
            {
                Options = options,
                Samples = recorder.Samples,
                Events = recorder.Events,
                Goals = recorder.Goals,
                Faults = bot.Faults,
                FaultCount = bot.FaultCount,
                GameErrors = session.Errors.Lines,
                GameErrorCount = session.Errors.Count,
                Frames = session.Frames - start,
                WallSeconds = watch.Elapsed.TotalSeconds,
            };
        }
        finally
        {
            // The session is already disposed here. A failed delete leaves the folder behind
            // rather than replacing the result or an earlier exception.
            try { Directory.Delete(folder, recursive: true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
        }
    }
}
