using System.Runtime.InteropServices;

namespace Homecast.Desktop;

/// <summary>
/// What the OpenGL driver of the open window says about itself, and the few plain GL 1.1 calls raylib does
/// not wrap. Software renderers (Mesa's llvmpipe under a virtual display, for example) draw every pixel on
/// the CPU, so the window turns off multisampling and draws a cheaper picture there.
/// </summary>
internal static class GpuInfo
{
    private const uint GlRenderer = 0x1F01;
    private const uint GlTexture2D = 0x0DE1;
    private const uint GlTextureCompareMode = 0x884C, GlTextureCompareFunc = 0x884D;
    private const int GlCompareRefToTexture = 0x884E, GlLequal = 0x0203;

    private static readonly string[] LibraryNames = OperatingSystem.IsWindows() ? new[] { "opengl32.dll" }
        : OperatingSystem.IsMacOS() ? new[] { "/System/Library/Frameworks/OpenGL.framework/OpenGL" }
        : new[] { "libGL.so.1", "libGL.so", "libOpenGL.so.0" };

    private static readonly string[] SoftwareNames = { "llvmpipe", "softpipe", "swrast", "software rasterizer", "swiftshader", "gdi generic", "lavapipe" };

    /// <summary>The renderer string of the current context, or null when it cannot be read.</summary>
    public static unsafe string? Renderer()
    {
        foreach (var name in LibraryNames)
        {
            if (!NativeLibrary.TryLoad(name, out var lib)) continue;
            try
            {
                if (!NativeLibrary.TryGetExport(lib, "glGetString", out var fn)) continue;
                var get = (delegate* unmanaged<uint, IntPtr>)fn;
                var p = get(GlRenderer);
                return p == IntPtr.Zero ? null : Marshal.PtrToStringAnsi(p);
            }
            catch { return null; }
        }
        return null;
    }

    /// <summary>
    /// Makes the bound-to-be depth texture <paramref name="texture"/> answer depth comparisons with filtering
    /// (a shadow sampler: each lookup blends four compared texels). False when the call is not available.
    /// </summary>
    public static unsafe bool EnableDepthCompare(uint texture)
    {
        var fn = Export("glTexParameteri");
        if (fn == IntPtr.Zero) return false;
        var texParameter = (delegate* unmanaged<uint, uint, int, void>)fn;
        Raylib_cs.Rlgl.EnableTexture(texture);
        texParameter(GlTexture2D, GlTextureCompareMode, GlCompareRefToTexture);
        texParameter(GlTexture2D, GlTextureCompareFunc, GlLequal);
        Raylib_cs.Rlgl.DisableTexture();
        return true;
    }

    private static IntPtr Export(string function)
    {
        foreach (var name in LibraryNames)
        {
            if (!NativeLibrary.TryLoad(name, out var lib)) continue;
            if (NativeLibrary.TryGetExport(lib, function, out var fn)) return fn;
        }
        return IntPtr.Zero;
    }

    /// <summary>
    /// Copies a rectangle of the bound read framebuffer into the bound draw framebuffer (the given buffers,
    /// nearest texel). The binding's own wrapper of rlgl's blit takes no arguments, so rlgl is called directly.
    /// </summary>
    public static void BlitFramebuffer(int srcX0, int srcY0, int srcX1, int srcY1, int dstX0, int dstY0, int dstX1, int dstY1, int bufferMask)
        => RlBlitFramebuffer(srcX0, srcY0, srcX1, srcY1, dstX0, dstY0, dstX1, dstY1, bufferMask);

    [DllImport(Raylib_cs.Raylib.NativeLibName, EntryPoint = "rlBlitFramebuffer", CallingConvention = CallingConvention.Cdecl)]
    private static extern void RlBlitFramebuffer(int srcX, int srcY, int srcWidth, int srcHeight, int dstX, int dstY, int dstWidth, int dstHeight, int bufferMask);

    private const uint GlTexture2DTarget = 0x0DE1;
    private static IntPtr copyImage;
    private static bool copyImageLooked;

    /// <summary>
    /// Copies a rectangle of texels (level 0) from one 2D texture to the same place in another of the same
    /// format, as a plain memory copy where the driver allows (GL 4.3 or ARB_copy_image). False when the
    /// call is not available; the caller then copies another way.
    /// </summary>
    public static unsafe bool CopyTexels(uint source, uint target, int x, int y, int width, int height)
    {
        if (!copyImageLooked)
        {
            copyImageLooked = true;
            copyImage = ProcAddress("glCopyImageSubData");
        }
        if (copyImage == IntPtr.Zero) return false;
        if (width <= 0 || height <= 0) return true;
        var fn = (delegate* unmanaged<uint, uint, int, int, int, int, uint, uint, int, int, int, int, int, int, int, void>)copyImage;
        fn(source, GlTexture2DTarget, 0, x, y, 0, target, GlTexture2DTarget, 0, x, y, 0, width, height, 1);
        return true;
    }

    /// <summary>An OpenGL function beyond 1.1 of the current context, or zero.</summary>
    private static unsafe IntPtr ProcAddress(string name)
    {
        string loader = OperatingSystem.IsWindows() ? "wglGetProcAddress" : OperatingSystem.IsMacOS() ? "" : "glXGetProcAddressARB";
        if (loader.Length == 0) return IntPtr.Zero; // the core profile there stops at 4.1, without texel copies
        var get = Export(loader);
        if (get == IntPtr.Zero) return IntPtr.Zero;
        var bytes = System.Text.Encoding.ASCII.GetBytes(name + "\0");
        fixed (byte* p = bytes)
        {
            var f = ((delegate* unmanaged<byte*, IntPtr>)get)(p);
            // some loaders answer small numbers instead of zero for what they lack
            return (long)f is > -2 and < 4 ? IntPtr.Zero : f;
        }
    }

    private const uint GlMultisample = 0x809D;

    /// <summary>Turns multisampling off for the current context (the window's buffers keep their samples, but each
    /// pixel is drawn once). False when the call is not available.</summary>
    public static unsafe bool DisableMultisample()
    {
        var fn = Export("glDisable");
        if (fn == IntPtr.Zero) return false;
        ((delegate* unmanaged<uint, void>)fn)(GlMultisample);
        return true;
    }

    /// <summary>
    /// Whether the window about to open will draw in software, judged before any window exists (so the window is
    /// opened once, with the right settings): Mesa is told to draw in software, no graphics device is present, or
    /// the display is served by a virtual X server (which has no direct rendering). Null when nothing says so; the
    /// renderer string read after the window opened is the final word.
    /// </summary>
    public static string? SoftwareExpected()
    {
        string? forced = Environment.GetEnvironmentVariable("LIBGL_ALWAYS_SOFTWARE");
        if (!string.IsNullOrEmpty(forced) && forced != "0" && !forced.Equals("false", StringComparison.OrdinalIgnoreCase))
            return "LIBGL_ALWAYS_SOFTWARE is set";
        string? gallium = Environment.GetEnvironmentVariable("GALLIUM_DRIVER");
        if (gallium is "llvmpipe" or "softpipe" or "swr") return "GALLIUM_DRIVER is " + gallium;
        if (!OperatingSystem.IsLinux()) return null;
        if (VirtualXServer() is { } server) return "the display is served by " + server;
        if (!HasGraphicsDevice()) return "no graphics device";
        return null;
    }

    /// <summary>A direct-rendering node or a vendor device file exists.</summary>
    private static bool HasGraphicsDevice()
    {
        try
        {
            if (Directory.Exists("/dev/dri") && Directory.EnumerateFileSystemEntries("/dev/dri").Any()) return true;
            return File.Exists("/dev/nvidia0");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return true; }
    }

    private static readonly string[] VirtualServers = { "Xvfb", "Xvnc", "Xtigervnc", "Xephyr" };

    /// <summary>
    /// The name of the X server behind a local DISPLAY when it is a virtual one, read from the server's lock file
    /// (which holds its process id) without connecting to it; null otherwise or when it cannot be told.
    /// </summary>
    private static string? VirtualXServer()
    {
        string? display = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrEmpty(display) || display[0] != ':') return null;
        int end = 1;
        while (end < display.Length && char.IsAsciiDigit(display[end])) end++;
        if (end == 1) return null;
        try
        {
            string lockText = File.ReadAllText($"/tmp/.X{display[1..end]}-lock").Trim();
            if (!int.TryParse(lockText, System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out int pid)) return null;
            string name = File.ReadAllText($"/proc/{pid}/comm").Trim();
            foreach (var v in VirtualServers)
                if (name.Equals(v, StringComparison.Ordinal)) return name;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
        return null;
    }

    public static bool IsSoftware(string? renderer)
    {
        if (string.IsNullOrEmpty(renderer)) return false;
        foreach (var s in SoftwareNames)
            if (renderer.Contains(s, StringComparison.OrdinalIgnoreCase)) return true;
        return false;
    }
}
