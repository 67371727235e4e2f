using System.Numerics;
using Homecast.Engine;
using Raylib_cs;
using Key = Homecast.Engine.Key;

namespace Homecast.Desktop;

/// <summary>
/// The desktop window: a resizable portrait window titled "Homecast". It feeds the left mouse button as the
/// primary pointer and the named keys, and draws the 3D scene and the canvases into the 9:16 game area with
/// bars around it.
/// </summary>
internal sealed class RaylibFrontEnd : IFrontEnd
{
    public const int DefaultWidth = 540;
    public const int DefaultHeight = 960;
    private static readonly Raylib_cs.Color BarColor = new(18, 18, 24, 255);

    private static readonly (Key Key, KeyboardKey Raylib)[] KeyMap = BuildKeyMap();

    private readonly SceneRenderer scene;
    private readonly UiRenderer ui;
    private readonly SpriteAtlas sprites;
    private readonly FontLibrary fonts;
    private RaylibAudioBackend? audio;
    private bool disposed;

    public RaylibFrontEnd()
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Open(multisample: true);
        string? renderer = GpuInfo.Renderer();
        SoftwareRendering = GpuInfo.IsSoftware(renderer);
        if (SoftwareRendering)
        {
            // multisampling costs a software renderer several times the frame: reopen without it
            Raylib.CloseWindow();
            Open(multisample: false);
        }
        Log.Info($"Graphics: {renderer ?? "unknown renderer"}{(SoftwareRendering ? " (software: no multisampling, smaller shadows)" : "")}");
        Raylib.SetWindowMinSize(DefaultWidth / 3, DefaultHeight / 3);
        FitToMonitor();
        // Escape belongs to the game; only the window's close button ends the program
        Raylib.SetExitKey(KeyboardKey.Null);
        // frames are paced here rather than inside EndDrawing, so the measured draw time holds no waiting
        Raylib.SetTargetFPS(0);

        fonts = new FontLibrary();
        sprites = new SpriteAtlas();
        scene = new SceneRenderer(sprites, SoftwareRendering ? 1024 : 2048, cheap: SoftwareRendering);
        ui = new UiRenderer(sprites, fonts);
    }

    private readonly FramePacer pacer = new(60);

    /// <summary>The driver draws on the CPU.</summary>
    public bool SoftwareRendering { get; }

    private static void Open(bool multisample)
    {
        Raylib.SetConfigFlags(multisample ? ConfigFlags.ResizableWindow | ConfigFlags.Msaa4xHint : ConfigFlags.ResizableWindow);
        Raylib.InitWindow(DefaultWidth, DefaultHeight, "Homecast");
        if (!Raylib.IsWindowReady()) throw new InvalidOperationException("no window system is available (is DISPLAY set?)");
    }

    public Vector2 ScreenSize => new(Math.Max(1, Raylib.GetScreenWidth()), Math.Max(1, Raylib.GetScreenHeight()));
    public bool CloseRequested => Raylib.WindowShouldClose();
    public float LastFrameSeconds => pacer.LastFrameSeconds;

    public void Attach(World world)
    {
        audio = RaylibAudioBackend.TryCreate();
        world.SetService<IAudioBackend>(audio != null ? audio : new NullAudioBackend());
        ui.Attach(world);
    }

    public void SetFrameRate(int framesPerSecond) => pacer.FramesPerSecond = framesPerSecond > 0 ? framesPerSecond : 60;

    public void ReadInput(InputState input)
    {
        input.SetPointer(Raylib.GetMousePosition(), Raylib.IsMouseButtonDown(MouseButton.Left));
        // a key pressed and released between two frames only shows in raylib's queue of presses:
        // it is held for this one frame so the game still sees the tap
        Array.Clear(tapped);
        int queued;
        while ((queued = (int)Raylib.GetKeyPressed()) != 0)
        {
            if (queued > 0 && queued < RaylibToKey.Length && RaylibToKey[queued] != Key.None) tapped[(int)RaylibToKey[queued]] = true;
        }
        foreach (var (key, rl) in KeyMap)
        {
            bool down = Raylib.IsKeyDown(rl) || tapped[(int)key];
            if (key == Key.Enter) down |= Raylib.IsKeyDown(KeyboardKey.KpEnter);
            input.SetKey(key, down);
        }
    }

    private readonly bool[] tapped = new bool[64];
    private static readonly Key[] RaylibToKey = BuildReverseMap();

    private static Key[] BuildReverseMap()
    {
        var map = new Key[400];
        foreach (var (key, rl) in KeyMap) map[(int)rl] = key;
        map[(int)KeyboardKey.KpEnter] = Key.Enter;
        return map;
    }

    public bool Draw(World world, string? capturePath)
    {
        audio?.Update();
        var size = ScreenSize;
        var area = GameArea.Compute(size);
        long p0 = System.Diagnostics.Stopwatch.GetTimestamp();
        Raylib.BeginDrawing();
        if (Environment.GetEnvironmentVariable("HC_NOSCENE") == null) scene.Draw(world, area, size, BarColor);
        if (Prof) { Rlgl.DrawRenderBatchActive(); Finish(); }
        long p1 = System.Diagnostics.Stopwatch.GetTimestamp();
        if (Environment.GetEnvironmentVariable("HC_NOUI") == null) ui.Draw(world, area, size);
        if (Prof) { Rlgl.DrawRenderBatchActive(); Finish(); }
        long p2 = System.Diagnostics.Stopwatch.GetTimestamp();
        bool ok = true;
        if (capturePath != null) ok = Capture(capturePath);
        Raylib.EndDrawing();
        long p3 = System.Diagnostics.Stopwatch.GetTimestamp();
        if (Prof) { sScene += p1 - p0; sUi += p2 - p1; sEnd += p3 - p2; sN++; if (sN % 100 == 0) { double f = System.Diagnostics.Stopwatch.Frequency / 1000.0 * sN; Console.WriteLine($"PROF scene {sScene / f:0.00} ui {sUi / f:0.00} end {sEnd / f:0.00}"); sScene = sUi = sEnd = 0; sN = 0; } }
        return ok;
    }

    private static readonly bool Prof = Environment.GetEnvironmentVariable("HC_PROF") != null;
    private static long sScene, sUi, sEnd; private static int sN;
    private static unsafe void Finish()
    {
        if (finish == null) { System.Runtime.InteropServices.NativeLibrary.TryLoad("libGL.so.1", out var lib); finish = (delegate* unmanaged<void>)System.Runtime.InteropServices.NativeLibrary.GetExport(lib, "glFinish"); }
        ((delegate* unmanaged<void>)finish)();
    }
    private static unsafe void* finish;
    /// <summary>Waits out the rest of the frame (called by the loop after the frame was measured).</summary>
    public void EndFrame() => pacer.Wait();

    /// <summary>Reads the finished frame back before it is presented and writes it as PNG.</summary>
    private static bool Capture(string path)
    {
        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
        try
        {
            if (!Raylib.ExportImage(image, path))
            {
                Log.Error($"The screenshot could not be written to '{path}'.");
                return false;
            }
            return true;
        }
        finally { Raylib.UnloadImage(image); }
    }

    /// <summary>Shrinks the window, keeping its 9:16 shape, when the monitor is too small for the default size.</summary>
    private static void FitToMonitor()
    {
        int monitor = Raylib.GetCurrentMonitor();
        int mw = Raylib.GetMonitorWidth(monitor), mh = Raylib.GetMonitorHeight(monitor);
        if (mw <= 0 || mh <= 0) return;
        float scale = MathF.Min(1f, MathF.Min(mw * 0.9f / DefaultWidth, mh * 0.9f / DefaultHeight));
        if (scale >= 1f) return;
        Raylib.SetWindowSize((int)(DefaultWidth * scale), (int)(DefaultHeight * scale));
    }

    private static (Key, KeyboardKey)[] BuildKeyMap()
    {
        var list = new List<(Key, KeyboardKey)>();
        for (int i = 0; i < 26; i++) list.Add((Key.A + i, KeyboardKey.A + i));
        list.Add((Key.Up, KeyboardKey.Up));
        list.Add((Key.Down, KeyboardKey.Down));
        list.Add((Key.Left, KeyboardKey.Left));
        list.Add((Key.Right, KeyboardKey.Right));
        list.Add((Key.Escape, KeyboardKey.Escape));
        list.Add((Key.Space, KeyboardKey.Space));
        list.Add((Key.Enter, KeyboardKey.Enter));
        return list.ToArray();
    }

    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        ui.Dispose();
        scene.Dispose();
        sprites.Dispose();
        fonts.Dispose();
        audio?.Dispose();
        Raylib.CloseWindow();
    }
}
