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
    /// <summary>Called on the drawing thread once the game has started and the window is open (window settings kept in the save…).</summary>
    void Started(World world);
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
