using Homecast.Engine;
using Raylib_cs;

namespace Homecast.Desktop;

/// <summary>
/// Brings the window back the way the player left it and keeps it that way: the remembered windowed size and
/// position and fullscreen (<see cref="WindowSettings"/>, stored under their own key), and F11 switching
/// fullscreen. Fullscreen is a borderless window over the whole monitor, so switching changes no video mode;
/// leaving it returns to the windowed size and place. A remembered size larger than the monitor shrinks to it;
/// a remembered place off every monitor is not used.
/// </summary>
internal sealed class WindowState
{
    private WindowSettings? settings;
    private bool toggleRequested;
    private int lastX = int.MinValue, lastY, lastWidth, lastHeight;

    /// <summary>Applies the remembered window to the open window.</summary>
    public void Restore(World world)
    {
        settings = WindowSettings.Of(world);
        int monitor = Raylib.GetCurrentMonitor();
        int mw = Raylib.GetMonitorWidth(monitor), mh = Raylib.GetMonitorHeight(monitor);
        if (settings.Width is int w && settings.Height is int h)
        {
            if (mw > 0 && mh > 0) { w = Math.Min(w, mw); h = Math.Min(h, mh); }
            Raylib.SetWindowSize(w, h);
        }
        if (settings.X is int x && settings.Y is int y)
        {
            if (OnAMonitor(x, y)) Raylib.SetWindowPosition(x, y);
            else Log.Info($"The remembered window position {x},{y} lies off every monitor; the desktop places the window.");
        }
        if (settings.Fullscreen && !IsFullscreen) Raylib.ToggleBorderlessWindowed();
        Remember();
    }

    /// <summary>Asks for a switch between fullscreen and the window at the next <see cref="Update"/>.</summary>
    public void RequestToggle() => toggleRequested = true;

    private static bool IsFullscreen => Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode) || Raylib.IsWindowFullscreen();

    /// <summary>Once per frame: switches fullscreen when F11 was pressed and stores a moved or resized window.</summary>
    public void Update()
    {
        if (settings == null) return;
        if (toggleRequested)
        {
            toggleRequested = false;
            Raylib.ToggleBorderlessWindowed();
            settings.Fullscreen = IsFullscreen;
            settings.Save();
            Log.Info(settings.Fullscreen ? "Fullscreen." : "Windowed.");
            // the windowed place is taken again once the window has settled back
            lastX = int.MinValue;
            return;
        }
        // a fullscreen or minimised window says nothing about where the player keeps it
        if (IsFullscreen || Raylib.IsWindowMinimized()) return;
        var pos = Raylib.GetWindowPosition();
        int x = (int)pos.X, y = (int)pos.Y, w = Raylib.GetScreenWidth(), h = Raylib.GetScreenHeight();
        if (x == lastX && y == lastY && w == lastWidth && h == lastHeight) return;
        bool first = lastX == int.MinValue;
        lastX = x; lastY = y; lastWidth = w; lastHeight = h;
        if (first && settings.X == x && settings.Y == y && settings.Width == w && settings.Height == h) return;
        settings.X = x;
        settings.Y = y;
        settings.Width = Math.Clamp(w, WindowSettings.MinSize, WindowSettings.MaxSize);
        settings.Height = Math.Clamp(h, WindowSettings.MinSize, WindowSettings.MaxSize);
        settings.Save();
    }

    private void Remember()
    {
        lastX = int.MinValue;
        Update();
    }

    /// <summary>True when a window whose top-left corner is at (x, y) would show at least its title strip on some monitor.</summary>
    private static bool OnAMonitor(int x, int y)
    {
        int count = Raylib.GetMonitorCount();
        for (int i = 0; i < count; i++)
        {
            var p = Raylib.GetMonitorPosition(i);
            int mw = Raylib.GetMonitorWidth(i), mh = Raylib.GetMonitorHeight(i);
            if (x + 64 > p.X && x < p.X + mw - 64 && y >= p.Y - 8 && y < p.Y + mh - 32) return true;
        }
        return false;
    }
}
