using System.Numerics;
using Homecast.Engine;
using Raylib_cs;
using Key = Homecast.Engine.Key;

namespace Homecast.Desktop;

/// <summary>
/// The desktop window: a resizable portrait window titled "Homecast". It feeds the left mouse button as the
/// primary pointer and the named keys, and draws the 3D scene and the canvases into the 9:16 game area with
/// bars around it.
///
/// raylib keeps only the devices' state after each poll of the window's events, so a click pressed and
/// released within one poll cannot be seen at all. The window therefore polls about every millisecond
/// while a frame waits, and keeps what each poll saw (button changes, key presses, the close request)
/// until the game's next frames take it. The gamepad (<see cref="GamepadInput"/>) and the window's size, place and
/// fullscreen (<see cref="WindowState"/>, F11) live in their own classes.
/// </summary>
internal sealed class RaylibFrontEnd : IFrontEnd
{
    public const int DefaultWidth = 540;
    public const int DefaultHeight = 960;
    private static readonly Raylib_cs.Color BarColor = new(18, 18, 24, 255);

    private static readonly (Key Key, KeyboardKey Raylib)[] KeyMap = BuildKeyMap();

    private SceneRenderer? scene;
    private UiRenderer? ui;
    private SpriteAtlas? sprites;
    private FontLibrary? fonts;
    private RaylibAudioBackend? audio;
    private bool disposed, opened;

    /// <summary><see cref="Attach"/> prepares what needs no window (fonts, sprites, text measuring, audio); <see cref="Open"/> opens the window.</summary>
    public RaylibFrontEnd()
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        pollDevices = PollDevices;
    }

    public bool OpensWindow => true;

    /// <summary>Opens the window and makes its renderers; call on the thread that draws.</summary>
    public void Open()
    {
        if (opened) return;
        // multisampling costs a software renderer several times the frame, so it is asked for only when the
        // drawing is expected on a graphics card. The window is opened once: closing it and opening another made
        // some starts under Xvfb fail with "Failed to open display".
        string? softwareReason = GpuInfo.SoftwareExpected();
        bool multisample = softwareReason == null;
        using (DisplayProbe.Connect()) OpenWindow(multisample);
        opened = true;
        string? renderer = GpuInfo.Renderer();
        SoftwareRendering = GpuInfo.IsSoftware(renderer) || (renderer == null && softwareReason != null);
        string note = "";
        if (SoftwareRendering && multisample)
        {
            // the guess was wrong: draw each pixel once in the multisampled window
            note = GpuInfo.DisableMultisample() ? " (software: multisampling turned off, smaller shadows)" : " (software: smaller shadows)";
        }
        else if (SoftwareRendering) note = " (software: no multisampling, smaller shadows)";
        else if (!multisample) note = $" (no multisampling: {softwareReason})";
        Log.Info($"Graphics: {renderer ?? "unknown renderer"}{note}");
        Raylib.SetWindowMinSize(DefaultWidth / 3, DefaultHeight / 3);
        FitToMonitor();
        // Escape belongs to the game; only the window's close button ends the program
        Raylib.SetExitKey(KeyboardKey.Null);
        // frames are paced here rather than inside EndDrawing, so the measured draw time holds no waiting
        Raylib.SetTargetFPS(0);
        // made here, where the drawing thread would otherwise wait for the game's start
        sprites = new SpriteAtlas(new SpriteCache());
        if (SoftwareRendering) PrimeDrawing();
    }

    /// <summary>
    /// A software driver compiles its code for each new combination of drawing states the first time it is
    /// used, which would fall on the first frame. While the game still starts on its own thread, this draws
    /// one invisible quad with each combination the UI uses (grey-and-alpha and colour textures with mipmaps,
    /// premultiplied blending) into the back buffer, which the first frame clears.
    /// </summary>
    private static unsafe void PrimeDrawing()
    {
        Span<byte> texels = stackalloc byte[4 * 4 + 1 * 4];
        texels.Clear();
        foreach (var format in stackalloc[] { PixelFormat.UncompressedGrayAlpha, PixelFormat.UncompressedR8G8B8A8 })
        {
            uint id;
            fixed (byte* p = texels) id = Rlgl.LoadTexture(p, 2, 2, format, 2);
            if (id == 0) continue;
            var tex = new Texture2D { Id = id, Width = 2, Height = 2, Mipmaps = 2, Format = format };
            Raylib.SetTextureFilter(tex, TextureFilter.Trilinear);
            Raylib.SetTextureWrap(tex, TextureWrap.Clamp);
            Rlgl.DisableBackfaceCulling();
            Raylib.BeginBlendMode(BlendMode.AlphaPremultiply);
            Raylib.DrawTexturePro(tex, new Rectangle(0, 0, 2, 2), new Rectangle(0, 0, 2, 2), Vector2.Zero, 0, new Raylib_cs.Color(0, 0, 0, 0));
            Rlgl.DrawRenderBatchActive();
            Raylib.EndBlendMode();
            Rlgl.EnableBackfaceCulling();
            Rlgl.UnloadTexture(id);
        }
    }

    private readonly FramePacer pacer = new(60);
    private readonly PointerLatch pointer = new();
    private readonly Action pollDevices;
    private readonly GamepadInput gamepad = new();
    private readonly WindowState window = new();
    private bool closeSeen;

    /// <summary>The driver draws on the CPU.</summary>
    public bool SoftwareRendering { get; private set; }

    private static void OpenWindow(bool multisample)
    {
        Raylib.SetConfigFlags(multisample ? ConfigFlags.ResizableWindow | ConfigFlags.Msaa4xHint : ConfigFlags.ResizableWindow);
        Raylib.InitWindow(DefaultWidth, DefaultHeight, "Homecast");
        if (!Raylib.IsWindowReady()) throw new InvalidOperationException("no window system is available (is DISPLAY set?)");
    }

    /// <summary>The window's size; before it opens, the default size.</summary>
    public Vector2 ScreenSize => opened ? new(Math.Max(1, Raylib.GetScreenWidth()), Math.Max(1, Raylib.GetScreenHeight())) : new(DefaultWidth, DefaultHeight);
    public bool CloseRequested => opened && (closeSeen || Raylib.WindowShouldClose());
    public float LastFrameSeconds => pacer.LastFrameSeconds;

    /// <summary>Plugs audio and text measuring into the world; needs no window, so it may run while <see cref="Open"/> does.</summary>
    public void Attach(World world)
    {
        // the drawing thread prepares common characters while the game starts with these fonts on this thread
        Volatile.Write(ref fonts, new FontLibrary(shared: true));
        world.SetService<ITextMeasurer>(fonts);
        audio = RaylibAudioBackend.TryCreate();
        world.SetService<IAudioBackend>(audio != null ? audio : new NullAudioBackend());
    }

    /// <summary>Draws common characters ahead and makes the glyph texture, while the game starts.</summary>
    public void PrepareWhile(Func<bool> done)
    {
        if (!opened) return;
        Volatile.Read(ref fonts)?.PrepareCommon(done);
    }

    /// <summary>Once the game has started: the window takes the size, place and fullscreen the player left it in.</summary>
    public void Started(World world)
    {
        if (opened) window.Restore(world);
    }

    public void SetFrameRate(int framesPerSecond) => pacer.FramesPerSecond = framesPerSecond > 0 ? framesPerSecond : 60;

    public void ReadInput(InputState input)
    {
        var (down, position) = pointer.Next(Raylib.IsMouseButtonDown(MouseButton.Left), Raylib.GetMousePosition());
        input.SetPointer(position, down);
        foreach (var (key, rl) in KeyMap)
        {
            bool held = Raylib.IsKeyDown(rl) || tapped[(int)key];
            if (key == Key.Enter) held |= Raylib.IsKeyDown(KeyboardKey.KpEnter);
            if (key == Key.Shift) held |= Raylib.IsKeyDown(KeyboardKey.RightShift);
            input.SetKey(key, held);
        }
        Array.Clear(tapped);
        gamepad.Read(input);
        input.SetFocused(Raylib.IsWindowFocused() && !Raylib.IsWindowMinimized());
    }

    /// <summary>Polls the window's events once more and keeps what the poll saw.</summary>
    private void PollDevices()
    {
        Raylib.PollInputEvents();
        TakePoll();
    }

    /// <summary>
    /// Keeps what the last poll of the window's events saw before the next poll forgets it: the button's
    /// state, the keys pressed (a key pressed and released within one poll shows only in raylib's queue of
    /// presses; it is held for one frame so the game still sees the tap) and a request to close.
    /// </summary>
    private void TakePoll()
    {
        pointer.Observe(Raylib.IsMouseButtonDown(MouseButton.Left), Raylib.GetMousePosition());
        int queued;
        while ((queued = (int)Raylib.GetKeyPressed()) != 0)
        {
            if (queued > 0 && queued < RaylibToKey.Length && RaylibToKey[queued] != Key.None) tapped[(int)RaylibToKey[queued]] = true;
            if (queued == (int)KeyboardKey.F11) window.RequestToggle();
        }
        gamepad.Observe();
        closeSeen |= Raylib.WindowShouldClose();
    }

    private readonly bool[] tapped = new bool[64];
    private static readonly Key[] RaylibToKey = BuildReverseMap();

    private static Key[] BuildReverseMap()
    {
        var map = new Key[400];
        foreach (var (key, rl) in KeyMap) map[(int)rl] = key;
        map[(int)KeyboardKey.KpEnter] = Key.Enter;
        map[(int)KeyboardKey.RightShift] = Key.Shift;
        return map;
    }

    public bool Draw(World world, string? capturePath)
    {
        // F11 and the window's place are handled here, so they work while a recording plays too
        window.Update();
        audio?.Update();
        var size = ScreenSize;
        var area = GameArea.Compute(size);
        if (!opened || sprites == null) throw new InvalidOperationException("the window is not open");
        scene ??= new SceneRenderer(sprites, SoftwareRendering ? 1024 : 2048, cheap: SoftwareRendering);
        if (ui == null)
        {
            var f = fonts ?? throw new InvalidOperationException("nothing is attached");
            // the game's start is over: only this thread uses the fonts now
            f.EndSharing();
            ui = new UiRenderer(sprites, f);
        }
        Raylib.BeginDrawing();
        bool viewHidden = ui.Prepare(world, area);
        scene.Draw(world, area, size, BarColor, viewHidden);
        ui.Draw(area, size);
        bool ok = true;
        if (capturePath != null) ok = Capture(capturePath);
        // presents the frame and polls the window's events
        Raylib.EndDrawing();
        TakePoll();
        return ok;
    }

    /// <summary>Waits out the rest of the frame (called by the loop after the frame was measured).</summary>
    public void EndFrame() => pacer.Wait(pollDevices);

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
        list.Add((Key.Tab, KeyboardKey.Tab));
        list.Add((Key.Shift, KeyboardKey.LeftShift));
        return list.ToArray();
    }

    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        ui?.Dispose();
        scene?.Dispose();
        sprites?.Dispose();
        fonts?.Dispose();
        audio?.Dispose();
        if (opened) Raylib.CloseWindow();
    }
}
