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
        if (storedData != null)
            using (var first = new KeyValueStore(StorePath)) first.SetString(SaveLoadSystem.DataKey, storedData);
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

    /// <summary>Presses the pointer at a window position for one frame and releases it on the next, like a mouse click.</summary>
    public void ClickAt(System.Numerics.Vector2 window)
    {
        World.Input.BeginFrame();
        World.Input.SetPointer(window, true);
        World.Step(Frame);
        Clock.Advance(Frame);
        World.Input.BeginFrame();
        World.Input.SetPointer(window, false);
        World.Step(Frame);
        Clock.Advance(Frame);
    }

    /// <summary>Clicks the centre of a screen rectangle through the pointer, as a player would.</summary>
    public void Click(RectTransform rect) => ClickAt(rect.WindowRect.Center);

    /// <summary>Clicks a button through the pointer.</summary>
    public void Click(Component component) => Click((RectTransform)component.Transform);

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
