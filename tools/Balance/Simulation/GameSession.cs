using System.Numerics;
using Homecast.Engine;

namespace Homecast.Balance;

/// <summary>
/// The whole game booted headless in its own data folder, exactly as the tests and the host's headless mode
/// do it: a world with a seed and a manual clock, the key-value store and the data folder as services, then
/// <see cref="GameBoot.Start"/>, stepped at the fixed frame time of 1/60 s. The game keeps process-wide
/// singletons, so one session runs at a time in a process.
/// </summary>
public sealed class GameSession : IDisposable
{
    public const float Frame = 1 / 60f;
    public const int FramesPerSecond = 60;

    public readonly World World;
    public readonly ManualClock Clock = new();
    public readonly string Folder;
    public readonly ErrorLogSink Errors = new();
    public long Frames { get; private set; }

    /// <summary>Input the bot set for the coming frame; applied after the frame's <see cref="InputState.BeginFrame"/>.</summary>
    private Vector2 pointer;
    private bool pointerDown;

    public GameSession(int seed, string folder, string? dataFolder = null)
    {
        Folder = folder;
        Directory.CreateDirectory(folder);
        State.ResetMachine();
        Log.AddSink(Errors);
        World = new World(seed, Clock);
        World.SetService(new KeyValueStore(Path.Combine(folder, "prefs.json")));
        World.SetService(new DataFolder(folder));
        if (dataFolder != null) World.SetService(new ResourceStore(dataFolder));
        GameBoot.Start(World);
    }

    /// <summary>Game time since the start, seconds (the frame count times the frame time, free of float drift).</summary>
    public double Time => (Frames - startFrame) / (double)FramesPerSecond;

    private long startFrame;

    /// <summary>Play time counts from here (after the game has booted).</summary>
    public void StartPlayTime() => startFrame = Frames;

    public InputState Input => World.Input;

    /// <summary>Moves the pointer and presses or releases it; the next <see cref="Step"/> sees it.</summary>
    public void SetPointer(Vector2 window, bool pressed)
    {
        pointer = window;
        pointerDown = pressed;
    }

    public void Release() => pointerDown = false;

    public bool PointerDown => pointerDown;

    /// <summary>One frame: the host's order of input, world step and clock.</summary>
    public void Step()
    {
        var input = World.Input;
        input.BeginFrame();
        input.SetPointer(pointer, pointerDown);
        World.Step(Frame);
        Clock.Advance(Frame);
        Frames++;
    }

    public void Dispose()
    {
        World.Dispose();
        State.ResetMachine();
        Log.RemoveSink(Errors);
    }
}

/// <summary>Keeps the game's warnings and errors of a run (at most the first 50 texts, all counted), drops the rest of the log.</summary>
public sealed class ErrorLogSink : ILogSink
{
    public const int Kept = 50;
    private readonly List<string> lines = new();

    public int Count { get; private set; }
    public IReadOnlyList<string> Lines => lines;

    public void Write(LogLevel level, string message)
    {
        if (level == LogLevel.Info) return;
        Count++;
        if (lines.Count < Kept) lines.Add(level + ": " + message);
    }
}
