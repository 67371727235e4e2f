using System.Runtime.InteropServices;

namespace Homecast.Desktop;

/// <summary>
/// What the OpenGL driver of the open window says about itself. Software renderers (Mesa's llvmpipe under a
/// virtual display, for example) draw every pixel on the CPU, so the window turns off multisampling and
/// uses a smaller shadow map there.
/// </summary>
internal static class GpuInfo
{
    private const uint GlRenderer = 0x1F01;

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

    public static bool IsSoftware(string? renderer)
    {
        if (string.IsNullOrEmpty(renderer)) return false;
        foreach (var s in SoftwareNames)
            if (renderer.Contains(s, StringComparison.OrdinalIgnoreCase)) return true;
        return false;
    }
}
