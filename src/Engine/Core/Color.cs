/*
 * Holds a colour as four floats, with blending, byte and hex conversion, and equality. The
 * constructor stores channels unclamped, so values outside 0..1 survive until ToHexRgb limits
 * them.
 */
using System.Globalization;

namespace Homecast.Engine;

/// <summary>An RGBA colour with float channels in 0..1.</summary>
public struct Color : IEquatable<Color>
{
    public float R, G, B, A;

    public Color(float r, float g, float b, float a = 1f)
    {
        R = r; G = g; B = b; A = a;
    }

    public static readonly Color White = new(1, 1, 1, 1);
    public static readonly Color Black = new(0, 0, 0, 1);
    public static readonly Color Clear = new(0, 0, 0, 0);
    public static readonly Color Red = new(1, 0, 0, 1);
    public static readonly Color Green = new(0, 1, 0, 1);
    public static readonly Color Blue = new(0, 0, 1, 1);
    /// <summary>
    /// Green is 235/255 and blue 4/255, so ToHexRgb gives FFEB04.
    /// </summary>
    public static readonly Color Yellow = new(1, 0.92156863f, 0.015686275f, 1);
    public static readonly Color Gray = new(0.5f, 0.5f, 0.5f, 1);

    public readonly Color WithAlpha(float a) => new(R, G, B, a);

    public static Color Lerp(Color a, Color b, float t)
    {
        // Limits the blend to the two ends: t = 1.5 gives b, not a colour beyond it.
        t = Math.Clamp(t, 0f, 1f);
        return new Color(a.R + (b.R - a.R) * t, a.G + (b.G - a.G) * t, a.B + (b.B - a.B) * t, a.A + (b.A - a.A) * t);
    }

    /// <summary>Builds a colour from 0..255 byte channels.</summary>
    public static Color FromBytes(byte r, byte g, byte b, byte a = 255) => new(r / 255f, g / 255f, b / 255f, a / 255f);

    /// <summary>Six upper-case hex digits of red, green and blue.</summary>
    public readonly string ToHexRgb()
    {
        // Clamping first keeps each channel to two hex digits. Math.Round sends halves to the even
        // number: 0.5 becomes 127.5, then 128, written as 80.
        static int C(float v) => (int)Math.Round(Math.Clamp(v, 0f, 1f) * 255f);
        return C(R).ToString("X2", CultureInfo.InvariantCulture) + C(G).ToString("X2", CultureInfo.InvariantCulture) + C(B).ToString("X2", CultureInfo.InvariantCulture);
    }

    /// <summary>
    /// Compares floats exactly, with no tolerance: Gray (0.5) differs from FromBytes(128, 128,
    /// 128), about 0.502, though both give the hex 808080.
    /// </summary>
    public readonly bool Equals(Color o) => R == o.R && G == o.G && B == o.B && A == o.A;
    public override readonly bool Equals(object? obj) => obj is Color c && Equals(c);
    public override readonly int GetHashCode() => HashCode.Combine(R, G, B, A);
    public static bool operator ==(Color a, Color b) => a.Equals(b);
    public static bool operator !=(Color a, Color b) => !a.Equals(b);
    public override readonly string ToString() => string.Create(CultureInfo.InvariantCulture, $"RGBA({R:F3}, {G:F3}, {B:F3}, {A:F3})");
}
