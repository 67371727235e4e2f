using System.Numerics;
using Raylib_cs;

namespace Homecast.Desktop;

/// <summary>
/// Draws into a square sprite texture with coordinates 0..1 from its top-left corner (y down). A turn or
/// mirror can be set so one drawing serves several sprites (arrows in four directions, thumbs up and down).
/// </summary>
internal sealed class SpritePainter
{
    private const int GlOne = 1, GlZero = 0, GlSrcAlpha = 0x0302, GlOneMinusSrcAlpha = 0x0303, GlFuncAdd = 0x8006;

    public readonly float Size;
    private int quarterTurns;
    private bool mirrorX, mirrorY;

    public SpritePainter(float size) { Size = size; }

    /// <summary>Turns the drawing clockwise by quarter turns and mirrors it; applies to everything drawn afterwards.</summary>
    public void SetOrientation(int clockwiseQuarterTurns, bool mirrorHorizontally = false, bool mirrorVertically = false)
    {
        quarterTurns = ((clockwiseQuarterTurns % 4) + 4) % 4;
        mirrorX = mirrorHorizontally;
        mirrorY = mirrorVertically;
    }

    /// <summary>A point of the 0..1 square in texture pixels, after the orientation.</summary>
    public Vector2 P(float x, float y)
    {
        if (mirrorX) x = 1 - x;
        if (mirrorY) y = 1 - y;
        for (int i = 0; i < quarterTurns; i++) (x, y) = (1 - y, x);
        return new Vector2(x * Size, y * Size);
    }

    public float L(float length) => length * Size;

    public void Circle(float cx, float cy, float r, Color c) => Raylib.DrawCircleSector(P(cx, cy), L(r), 0, 360, 96, c);

    public void Ellipse(float cx, float cy, float rx, float ry, Color c)
    {
        var p = P(cx, cy);
        bool swap = quarterTurns % 2 == 1;
        Raylib.DrawEllipse((int)p.X, (int)p.Y, L(swap ? ry : rx), L(swap ? rx : ry), c);
    }

    /// <summary>A ring between two radii from angle a0 to a1 in degrees (0 = right, turning clockwise on screen, before the orientation).</summary>
    public void Ring(float cx, float cy, float r0, float r1, float a0, float a1, Color c)
    {
        float turn = quarterTurns * 90f;
        float s = a0, e = a1;
        if (mirrorX) (s, e) = (180f - e, 180f - s);
        if (mirrorY) (s, e) = (-e, -s);
        Raylib.DrawRing(P(cx, cy), L(r0), L(r1), s + turn, e + turn, 96, c);
    }

    public void Rect(float x, float y, float w, float h, Color c) => RoundRect(x, y, w, h, 0, c);

    public void RoundRect(float x, float y, float w, float h, float radius, Color c)
    {
        var a = P(x, y);
        var b = P(x + w, y + h);
        var min = Vector2.Min(a, b);
        var max = Vector2.Max(a, b);
        var rect = new Rectangle(min.X, min.Y, max.X - min.X, max.Y - min.Y);
        if (radius <= 0) { Raylib.DrawRectangleRec(rect, c); return; }
        float shortSide = MathF.Min(rect.Width, rect.Height);
        float roundness = shortSide > 0 ? Math.Clamp(L(radius) * 2f / shortSide, 0f, 1f) : 0f;
        Raylib.DrawRectangleRounded(rect, roundness, 24, c);
    }

    public void Triangle(float x0, float y0, float x1, float y1, float x2, float y2, Color c)
    {
        var a = P(x0, y0); var b = P(x1, y1); var d = P(x2, y2);
        // raylib wants counter-clockwise corners on screen
        float cross = (b.X - a.X) * (d.Y - a.Y) - (b.Y - a.Y) * (d.X - a.X);
        if (cross > 0) (b, d) = (d, b);
        Raylib.DrawTriangle(a, b, d, c);
    }

    /// <summary>A convex polygon given as x, y pairs in order around it.</summary>
    public void Polygon(Color c, params float[] xy)
    {
        for (int i = 2; i + 3 < xy.Length; i += 2)
            Triangle(xy[0], xy[1], xy[i], xy[i + 1], xy[i + 2], xy[i + 3], c);
    }

    /// <summary>A thick line with round ends.</summary>
    public void Line(float x0, float y0, float x1, float y1, float thick, Color c)
    {
        Raylib.DrawLineEx(P(x0, y0), P(x1, y1), L(thick), c);
        Raylib.DrawCircleSector(P(x0, y0), L(thick) / 2f, 0, 360, 32, c);
        Raylib.DrawCircleSector(P(x1, y1), L(thick) / 2f, 0, 360, 32, c);
    }

    /// <summary>A disc that fades from the colour in the middle to transparent at the edge.</summary>
    public void Glow(float cx, float cy, float r, Color c)
    {
        var p = P(cx, cy);
        Raylib.DrawCircleGradient((int)p.X, (int)p.Y, L(r), c, new Color(c.R, c.G, c.B, (byte)0));
    }

    /// <summary>Cuts a hole: everything under the disc becomes transparent.</summary>
    public void EraseCircle(float cx, float cy, float r)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetBlendFactors(GlOne, GlZero, GlFuncAdd);
        Raylib.BeginBlendMode(BlendMode.Custom);
        Circle(cx, cy, r, new Color(0, 0, 0, 0));
        Raylib.EndBlendMode();
        BeginPremultiplied();
    }

    /// <summary>Blending that leaves the texture with premultiplied alpha, so its mipmaps filter without dark fringes.</summary>
    public static void BeginPremultiplied()
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetBlendFactorsSeparate(GlSrcAlpha, GlOneMinusSrcAlpha, GlOne, GlOneMinusSrcAlpha, GlFuncAdd, GlFuncAdd);
        Raylib.BeginBlendMode(BlendMode.CustomSeparate);
    }
}
