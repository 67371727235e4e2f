using System.Runtime.InteropServices;

namespace Homecast.Desktop;

/// <summary>
/// A connection to the X display held while the window opens. raylib cannot report a display it fails to reach:
/// it carries on without a graphics context and the process crashes. Connecting first lets the host say what is
/// wrong, gives a display server that is still starting a moment to accept clients, and keeps the server from
/// seeing its last client leave before the window's own connection is made.
/// </summary>
internal sealed unsafe class DisplayProbe : IDisposable
{
    public const int Attempts = 5;
    public static readonly TimeSpan Pause = TimeSpan.FromMilliseconds(250);

    private readonly delegate* unmanaged<IntPtr, int> close;
    private IntPtr display;

    private DisplayProbe(IntPtr display, delegate* unmanaged<IntPtr, int> close)
    {
        this.display = display;
        this.close = close;
    }

    /// <summary>
    /// Connects to the display named by DISPLAY, trying <see cref="Attempts"/> times. Null when there is nothing to
    /// check here (not Linux, DISPLAY unset, or the X library is missing, which leaves the judgement to raylib).
    /// Throws <see cref="InvalidOperationException"/> when the display refuses every attempt.
    /// </summary>
    public static DisplayProbe? Connect()
    {
        if (!OperatingSystem.IsLinux()) return null;
        string? name = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrEmpty(name)) return null;
        if (!NativeLibrary.TryLoad("libX11.so.6", out var lib) && !NativeLibrary.TryLoad("libX11.so", out lib)) return null;
        if (!NativeLibrary.TryGetExport(lib, "XOpenDisplay", out var openFn) || !NativeLibrary.TryGetExport(lib, "XCloseDisplay", out var closeFn))
            return null;
        var open = (delegate* unmanaged<IntPtr, IntPtr>)openFn;
        for (int attempt = 1; attempt <= Attempts; attempt++)
        {
            // a null name makes the library read DISPLAY itself
            IntPtr d = open(IntPtr.Zero);
            if (d == IntPtr.Zero)
            {
                if (attempt < Attempts) Thread.Sleep(Pause);
                continue;
            }
            var probe = new DisplayProbe(d, (delegate* unmanaged<IntPtr, int>)closeFn);
            if (NativeLibrary.TryGetExport(lib, "XQueryExtension", out var queryFn) && !HasExtension(d, queryFn, "GLX"))
            {
                probe.Dispose();
                throw new InvalidOperationException($"the display '{name}' offers no OpenGL (its X server has no GLX extension)");
            }
            return probe;
        }
        throw new InvalidOperationException(
            $"Failed to open display '{name}' ({Attempts} attempts in {Attempts * Pause.TotalSeconds - Pause.TotalSeconds:0.#} s); is the X server running and may this user connect to it?");
    }

    private static bool HasExtension(IntPtr display, IntPtr queryFn, string extension)
    {
        var query = (delegate* unmanaged<IntPtr, byte*, int*, int*, int*, int>)queryFn;
        int opcode, firstEvent, firstError;
        var bytes = System.Text.Encoding.ASCII.GetBytes(extension + "\0");
        fixed (byte* p = bytes) return query(display, p, &opcode, &firstEvent, &firstError) != 0;
    }

    public void Dispose()
    {
        if (display == IntPtr.Zero) return;
        close(display);
        display = IntPtr.Zero;
    }
}
