/*
 * Answers the frame loop with constants and ignores its commands, except that Attach plugs a
 * silent audio backend into the world.
 */
using System.Numerics;
using Homecast.Engine;

namespace Homecast.Desktop;

/// <summary>No window and no device: the fixed 540×960 surface of headless runs.</summary>
internal sealed class HeadlessFrontEnd : IFrontEnd
{
    public Vector2 ScreenSize => new(540, 960);
    public bool CloseRequested => false;
    public float LastFrameSeconds => 1f / 60f;
    public bool OpensWindow => false;
    public void Open() { }
    public void PrepareWhile(Func<bool> done) { }
    public void Started(World world) { }
    public void Attach(World world) => world.SetService<IAudioBackend>(new NullAudioBackend());
    public void ReadInput(InputState input) { }
    public void SetFrameRate(int framesPerSecond) { }
    /// <summary>
    /// Nothing is drawn, so a requested capture cannot be written and gives false; a frame without
    /// one succeeds.
    /// </summary>
    public bool Draw(World world, string? capturePath) => capturePath == null;
    public void EndFrame() { }
    public void Dispose() { }
}
