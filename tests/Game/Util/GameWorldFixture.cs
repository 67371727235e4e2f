using Homecast.Engine;

namespace Homecast.Tests.Game.Util;

/// <summary>A headless world on a manual clock with a key-value store and data folder in a fresh temp folder, and a captured log.</summary>
public sealed class GameWorldFixture : IDisposable
{
    public const float Frame = 1 / 60f;
    public readonly string Folder;
    public readonly World World;
    public readonly ManualClock Clock = new();
    public readonly MemoryLogSink LogSink = new();
    public KeyValueStore Store { get; private set; }

    public GameWorldFixture(int seed = 1, string? storedData = null, StoreFileSystem? files = null)
    {
        Folder = Path.Combine(Path.GetTempPath(), "homecast-tests-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Folder);
        if (storedData != null)
        {
            // a store file that already holds a record, as a previous run would leave it
            using var seedStore = new KeyValueStore(StorePath);
            seedStore.SetString(SaveLoadSystem.DataKey, storedData);
        }
        Log.AddSink(LogSink);
        World = new World(seed, Clock);
        World.CreateEmptyScene("MainScene");
        Store = new KeyValueStore(StorePath, files ?? StoreFileSystem.Disk);
        World.SetService(Store);
        World.SetService(new DataFolder(Folder));
    }

    public string StorePath => Path.Combine(Folder, "prefs.json");

    public SaveLoadSystem AddSaveSystem(float saveDelay = 1f)
    {
        var go = new GameObject("SLS");
        var sls = go.AddComponent<SaveLoadSystem>();
        sls.saveDelay = saveDelay;
        return sls;
    }

    /// <summary>Steps whole frames until at least <paramref name="seconds"/> of game time have passed.</summary>
    public void StepSeconds(float seconds)
    {
        int frames = (int)MathF.Ceiling(seconds / Frame - 1e-4f);
        for (int i = 0; i < frames; i++) World.Step(Frame);
    }

    public void Dispose()
    {
        World.Dispose();
        Log.RemoveSink(LogSink);
        try { Directory.Delete(Folder, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }
}
