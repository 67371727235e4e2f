using Homecast.Engine;

/// <summary>The colours the screens, menus and panels share.</summary>
public static class UiPalette
{
    public static readonly Color Ink = new(0.16f, 0.18f, 0.25f, 1f);
    public static readonly Color Muted = new(0.45f, 0.48f, 0.56f, 1f);
    public static readonly Color Paper = new(1f, 1f, 1f, 1f);
    /// <summary>Paper a little see-through, for the badges and displays over the room.</summary>
    public static readonly Color Glass = new(1f, 1f, 1f, 0.92f);
    public static readonly Color Card = new(0.94f, 0.95f, 0.97f, 1f);
    public static readonly Color Track = new(0.85f, 0.87f, 0.91f, 1f);
    /// <summary>The bar tracks of the displays over the room.</summary>
    public static readonly Color HudTrack = new(0.88f, 0.89f, 0.92f, 1f);
    public static readonly Color Disabled = new(0.74f, 0.76f, 0.81f, 1f);
    public static readonly Color Green = new(0.30f, 0.74f, 0.43f, 1f);
    public static readonly Color GreenLight = new(0.67f, 0.88f, 0.70f, 1f);
    public static readonly Color Sun = new(0.98f, 0.72f, 0.20f, 1f);
    public static readonly Color SunLight = new(1f, 0.88f, 0.58f, 1f);
    public static readonly Color Accent = new(0.98f, 0.55f, 0.33f, 1f);
    /// <summary>The dimmer behind a menu: see-through until the menu's tween darkens it.</summary>
    public static readonly Color Shade = new(0.05f, 0.06f, 0.10f, 0f);
}
