using System.Numerics;
using Homecast.Engine;

namespace Homecast.Desktop;

/// <summary>What the frame loop needs from its surroundings: a window with devices, or nothing at all (headless).</summary>
internal interface IFrontEnd : IDisposable
{
    /// <summary>Size of the drawing surface in pixels.</summary>
    Vector2 ScreenSize { get; }
    /// <summary>The user asked to close the window.</summary>
    bool CloseRequested { get; }
    /// <summary>Real length of the previous frame in seconds.</summary>
    float LastFrameSeconds { get; }
    /// <summary>Opening takes a while (a window): the game may start on another thread meanwhile.</summary>
    bool OpensWindow { get; }
    /// <summary>Opens the window, on the thread that will draw; <see cref="Attach"/> may run on another thread at the same time.</summary>
    void Open();
    /// <summary>Uses the time until <paramref name="done"/> says so (the game still starting on another thread) to prepare drawing.</summary>
    void PrepareWhile(Func<bool> done);
    /// <summary>Plugs this front end's devices into the world (audio, text measuring …) before the game starts; needs no open window.</summary>
    void Attach(World world);
    /// <summary>Writes the devices' current pointer and key state into the frame's input.</summary>
    void ReadInput(InputState input);
    /// <summary>Paces frames to the rate the game asks for (≤ 0: the default 60).</summary>
    void SetFrameRate(int framesPerSecond);
    /// <summary>Draws the world and presents the frame; with <paramref name="capturePath"/> the finished frame is also written there as PNG.
    /// Returns false when a requested capture could not be written.</summary>
    bool Draw(World world, string? capturePath);
    /// <summary>Ends the frame: waits for the next one to be due (windowed) or returns at once (headless).</summary>
    void EndFrame();
}

/// <summary>No window and no device: the fixed 540×960 surface of headless runs.</summary>
internal sealed class HeadlessFrontEnd : IFrontEnd
{
    public Vector2 ScreenSize => new(540, 960);
    public bool CloseRequested => false;
    public float LastFrameSeconds => 1f / 60f;
    public bool OpensWindow => false;
    public void Open() { }
    public void PrepareWhile(Func<bool> done) { }
    public void Attach(World world) => world.SetService<IAudioBackend>(new NullAudioBackend());
    public void ReadInput(InputState input) { }
    public void SetFrameRate(int framesPerSecond) { }
    public bool Draw(World world, string? capturePath) => capturePath == null;
    public void EndFrame() { }
    public void Dispose() { }
}

/// <summary>Plays nothing and keeps nothing, so long runs without a sound device never grow.</summary>
public sealed class NullAudioBackend : IAudioBackend
{
    private int next = 1;
    public int Play(AudioClip clip, float volume, bool loop)
    {
        if (next == int.MaxValue) next = 1;
        return next++;
    }

    public void Stop(int voice) { }
    public void SetVolume(int voice, float volume) { }
    public void SetListenerVolume(float volume) { }
}

/// <summary>Opens no browser: notes the address in the plain log (headless runs and replays must not open pages).</summary>
public sealed class LoggingUrlOpener : IUrlOpener
{
    public void Open(string url) => Log.Info("Web page not opened in this run: " + url);
}
