using System.Numerics;

namespace Homecast.Engine;

/// <summary>An axis-aligned rectangle: position of its minimum corner and its size.</summary>
public struct Rect : IEquatable<Rect>
{
    public float X, Y, Width, Height;

    public Rect(float x, float y, float width, float height)
    {
        X = x; Y = y; Width = width; Height = height;
    }

    public readonly float XMin => X;
    public readonly float YMin => Y;
    public readonly float XMax => X + Width;
    public readonly float YMax => Y + Height;
    public readonly Vector2 Min => new(X, Y);
    public readonly Vector2 Max => new(X + Width, Y + Height);
    public readonly Vector2 Size => new(Width, Height);
    public readonly Vector2 Center => new(X + Width / 2f, Y + Height / 2f);

    public static Rect FromMinMax(Vector2 min, Vector2 max) => new(min.X, min.Y, max.X - min.X, max.Y - min.Y);

    public readonly bool Contains(Vector2 p) => p.X >= X && p.X <= X + Width && p.Y >= Y && p.Y <= Y + Height;

    /// <summary>The rectangle grown by <paramref name="margin"/> on every side.</summary>
    public readonly Rect Grown(float margin) => new(X - margin, Y - margin, Width + 2f * margin, Height + 2f * margin);

    public readonly bool Overlaps(Rect o) => o.XMax > XMin && o.XMin < XMax && o.YMax > YMin && o.YMin < YMax;

    public readonly bool Equals(Rect o) => X == o.X && Y == o.Y && Width == o.Width && Height == o.Height;
    public override readonly bool Equals(object? obj) => obj is Rect r && Equals(r);
    public override readonly int GetHashCode() => HashCode.Combine(X, Y, Width, Height);
    public static bool operator ==(Rect a, Rect b) => a.Equals(b);
    public static bool operator !=(Rect a, Rect b) => !a.Equals(b);
    public override readonly string ToString() => FormattableString.Invariant($"(x:{X:F1}, y:{Y:F1}, w:{Width:F1}, h:{Height:F1})");
}

/// <summary>
/// The game area: the largest 9:16 portrait rectangle centred in the window. The 3D view and every canvas
/// draw inside it; the rest of the window shows letterbox bars. Pixel rectangles are measured from the
/// window's top-left corner.
/// </summary>
public static class GameArea
{
    public const float ReferenceWidth = 1080f;
    public const float ReferenceHeight = 1920f;
    public const float Aspect = ReferenceWidth / ReferenceHeight;

    /// <summary>The game area in window pixels (top-left origin) for a window of the given size.</summary>
    public static Rect Compute(Vector2 windowSize)
    {
        float w = MathF.Max(1f, windowSize.X), h = MathF.Max(1f, windowSize.Y);
        float gw, gh;
        if (w / h > Aspect) { gh = h; gw = h * Aspect; }
        else { gw = w; gh = w / Aspect; }
        return new Rect((w - gw) / 2f, (h - gh) / 2f, gw, gh);
    }

    /// <summary>The game area of the running world's window.</summary>
    public static Rect Current => Compute(World.Current?.Input.ScreenSize ?? new Vector2(540, 960));
}
