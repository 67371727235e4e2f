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

    public static bool IsSoftware(string? renderer)
    {
        if (string.IsNullOrEmpty(renderer)) return false;
        foreach (var s in SoftwareNames)
            if (renderer.Contains(s, StringComparison.OrdinalIgnoreCase)) return true;
        return false;
    }
}
