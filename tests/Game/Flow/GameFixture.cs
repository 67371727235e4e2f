using Homecast.Engine;

namespace Homecast.Tests.Game.Flow;

/// <summary>The whole game booted headless in a fresh data folder, stepped at a fixed 1/60 s.</summary>
public sealed class GameFixture : IDisposable
{
    public const float Frame = 1 / 60f;
    public readonly string Folder;
    public readonly World World;
    public readonly ManualClock Clock = new();
    public readonly MemoryLogSink LogSink = new();
    public readonly RecordingUrlOpener Urls = new();

    public GameFixture(int seed = 1, string? storedData = null, string? folder = null)
    {
        Folder = folder ?? Path.Combine(Path.GetTempPath(), "homecast-game-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Folder);
        if (storedData != null) new KeyValueStore(StorePath).SetString(SaveLoadSystem.DataKey, storedData);
        State.ResetMachine();
        Log.AddSink(LogSink);
        World = new World(seed, Clock);
        World.SetService(new KeyValueStore(StorePath));
        World.SetService(new DataFolder(Folder));
        World.SetService<IUrlOpener>(Urls);
        GameBoot.Start(World);
    }

    public string StorePath => Path.Combine(Folder, "prefs.json");

    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++)
        {
            World.Input.BeginFrame();
            World.Step(Frame);
            Clock.Advance(Frame);
        }
    }

    public void StepSeconds(float seconds) => Step((int)MathF.Ceiling(seconds / Frame - 1e-4f));

    public void Dispose()
    {
        World.Dispose();
        State.ResetMachine();
        Log.RemoveSink(LogSink);
    }

    public void DeleteFolder()
    {
        try { Directory.Delete(Folder, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }
}
