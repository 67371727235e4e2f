namespace Homecast.Engine;

/// <summary>Frame timing of the running world: game (scaled) time, real time, the fixed physics step.</summary>
public sealed class FrameTime
{
    public const float DefaultFixedDelta = 0.02f;

    /// <summary>Game time of the current frame in seconds (real frame time × time scale).</summary>
    public float DeltaTime { get; internal set; }
    /// <summary>Real frame time in seconds, not affected by the time scale.</summary>
    public float UnscaledDeltaTime { get; internal set; }
    /// <summary>Game time since the world started.</summary>
    public double TimeAsDouble { get; internal set; }
    public float Time => (float)TimeAsDouble;
    /// <summary>Real time since the world started.</summary>
    public double RealTimeAsDouble { get; internal set; }
    public float RealTimeSinceStartup => (float)RealTimeAsDouble;
    private float timeScale = 1f;

    /// <summary>Game seconds per real second. Reads 0 while the world is <see cref="Paused"/>; a value set meanwhile is
    /// kept and applies when the pause ends, so the game resumes at the pace it had (slow motion included).</summary>
    public float TimeScale { get => Paused ? 0f : timeScale; set => timeScale = value; }
    /// <summary>The window lost the focus or was minimised (<see cref="InputState.Focused"/>): game time stands still and the sound is muted.</summary>
    public bool Paused { get; internal set; }
    public float FixedDeltaTime { get; set; } = DefaultFixedDelta;
    /// <summary>Frames per second the host should aim for; -1 means as fast as possible.</summary>
    public int TargetFrameRate { get; set; } = -1;
    /// <summary>Number of the current frame, starting at 1 for the first stepped frame.</summary>
    public int FrameCount { get; internal set; }
    /// <summary>True while the physics steps of a frame run (DeltaTime then equals FixedDeltaTime).</summary>
    public bool InFixedStep { get; internal set; }
}

/// <summary>Static access to the running world's frame timing.</summary>
public static class Time
{
    private static FrameTime T => World.Current?.Time ?? Idle;
    private static readonly FrameTime Idle = new();

    public static float DeltaTime => T.InFixedStep ? T.FixedDeltaTime : T.DeltaTime;
    public static float UnscaledDeltaTime => T.UnscaledDeltaTime;
    public static float TimeSinceStart => T.Time;
    public static double TimeAsDouble => T.TimeAsDouble;
    public static float RealTimeSinceStartup => T.RealTimeSinceStartup;
    public static float TimeScale { get => T.TimeScale; set => T.TimeScale = value; }
    public static float FixedDeltaTime { get => T.FixedDeltaTime; set => T.FixedDeltaTime = value; }
    public static int FrameCount => T.FrameCount;
    public static int TargetFrameRate { get => T.TargetFrameRate; set => T.TargetFrameRate = value; }
}
