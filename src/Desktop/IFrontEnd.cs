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
    /// <summary>Plugs this front end's devices into the world (audio, text measuring …) before the game starts.</summary>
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
