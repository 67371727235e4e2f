using System.Numerics;

namespace Homecast.Engine;

/// <summary>
/// A named picture. The host draws sprites by name (procedurally), so a sprite is only a reference:
/// its name ("coin", "heart" …), an optional 9-slice border (left, bottom, right, top in pixels) and
/// an optional natural size in pixels (used for aspect keeping and preferred sizes).
/// </summary>
public sealed class Sprite
{
    private static readonly Dictionary<string, Sprite> Named = new(StringComparer.Ordinal);

    public string Name { get; }
    /// <summary>9-slice border in pixels: X left, Y bottom, Z right, W top.</summary>
    public Vector4 Border { get; }
    /// <summary>Natural size in pixels; zero when unknown.</summary>
    public Vector2 PixelSize { get; }

    public Sprite(string name, Vector2 pixelSize = default, Vector4 border = default)
    {
        Name = name ?? "";
        PixelSize = pixelSize;
        Border = border;
    }

    /// <summary>The shared plain sprite of a name (no border, no size).</summary>
    public static Sprite Get(string name)
    {
        name ??= "";
        lock (Named)
        {
            if (!Named.TryGetValue(name, out var s)) Named[name] = s = new Sprite(name);
            return s;
        }
    }

    /// <summary>Width over height of the natural size, or 0 when unknown.</summary>
    public float Aspect => PixelSize.X > 0 && PixelSize.Y > 0 ? PixelSize.X / PixelSize.Y : 0f;

    public override string ToString() => Name;
}

/// <summary>
/// Something drawn in a screen rectangle: a colour with alpha, a tint that controls (buttons) apply,
/// and whether it takes pointer hits.
/// </summary>
public abstract class Graphic : Component, IAlphaTweenable
{
    private Color color = Color.White;
    private Color tint = Color.White;

    /// <summary>Colour with alpha.</summary>
    public Color Color
    {
        get => color;
        set => color = value;
    }

    /// <summary>The colour's alpha, 0..1.</summary>
    public float Alpha
    {
        get => color.A;
        set => color.A = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 1f;
    }

    /// <summary>Multiplier set by a control for its state (pressed, not interactable); white when idle.</summary>
    public Color Tint
    {
        get => tint;
        set => tint = value;
    }

    /// <summary>When off the pointer passes through this graphic.</summary>
    public bool RaycastTarget
    {
        get => raycastTarget;
        set
        {
            if (raycastTarget == value) return;
            raycastTarget = value;
            if (IsAttached) World.uiVersion++;
        }
    }
    private bool raycastTarget = true;

    public Component Owner => this;

    public RectTransform? RectTransform => Transform as RectTransform;

    /// <summary>The alpha after every canvas group above (and the colour's own alpha).</summary>
    public float EffectiveAlpha => color.A * tint.A * UiTree.GroupAlpha(Transform);

    /// <summary>Colour times tint, with <see cref="EffectiveAlpha"/>.</summary>
    public Color EffectiveColor => new(color.R * tint.R, color.G * tint.G, color.B * tint.B, EffectiveAlpha);
}

/// <summary>How an image is partly filled.</summary>
public enum FillMethod { None, Horizontal, Vertical, Radial360 }

/// <summary>Where a fill starts: left/bottom/top/right for the straight fills and the angle start of the radial fill.</summary>
public enum FillOrigin
{
    /// <summary>Horizontal: from the left. Vertical: from the bottom. Radial: from the bottom.</summary>
    Start = 0,
    /// <summary>Horizontal: from the right. Vertical: from the top. Radial: from the right.</summary>
    End = 1,
    /// <summary>Radial: from the top.</summary>
    Top = 2,
    /// <summary>Radial: from the left.</summary>
    Left = 3,
}

/// <summary>A coloured panel or sprite, optionally partly filled or with rounded corners.</summary>
public sealed class Image : Graphic, IFillTweenable
{
    private float fillAmount = 1f;
    private float cornerRadius;

    public Sprite? Sprite { get; set; }

    public FillMethod FillMethod { get; set; } = FillMethod.None;
    public FillOrigin FillOrigin { get; set; } = FillOrigin.Start;
    /// <summary>Radial fills turn clockwise when set.</summary>
    public bool FillClockwise { get; set; } = true;

    /// <summary>How much is drawn, 0..1 (only with a fill method).</summary>
    public float FillAmount
    {
        get => fillAmount;
        set => fillAmount = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 0f;
    }

    /// <summary>Keep the sprite's aspect inside the rectangle (needs a sprite with a pixel size).</summary>
    public bool PreserveAspect { get; set; }

    /// <summary>Corner radius in canvas units for plain panels (0 = square corners).</summary>
    public float CornerRadius
    {
        get => cornerRadius;
        set => cornerRadius = float.IsFinite(value) && value > 0 ? value : 0f;
    }

    /// <summary>The part of a local rectangle the picture covers: the whole rectangle, or the centred aspect fit.</summary>
    public Rect GetDrawRect(Rect rect)
    {
        float aspect = Sprite?.Aspect ?? 0f;
        if (!PreserveAspect || aspect <= 0 || rect.Width <= 0 || rect.Height <= 0) return rect;
        float w = rect.Width, h = rect.Height;
        if (w / h > aspect) w = h * aspect; else h = w / aspect;
        return new Rect(rect.X + (rect.Width - w) / 2f, rect.Y + (rect.Height - h) / 2f, w, h);
    }

    /// <summary>Natural size from the sprite (zero without one).</summary>
    public Vector2 PreferredSize => Sprite?.PixelSize ?? Vector2.Zero;
}
