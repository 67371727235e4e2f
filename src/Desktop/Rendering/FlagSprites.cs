/*
 * Paints each flag through calls on a SpritePainter, chosen by sprite name from the Drawings
 * table. Simple flags are short actions over Bands, NordicCross or SouthernCross; the others have
 * their own code. Every flag paints Frame first, and its field then covers all but a thin rim.
 * Those three helpers call Frame themselves, while Union, Diagonals and Star do not, so they can
 * be used as parts of a flag. Sizes mostly derive from X, Y, W and H, later shapes cover earlier
 * ones, and no state is kept between flags.
 */
using System.Numerics;
using Raylib_cs;
using RColor = Raylib_cs.Color;

namespace Homecast.Desktop;

/// <summary>
/// The country flags of the viewers (<see cref="Sprites.Flags"/>): simplified flat flags of 3:2, centred in the
/// square with a thin darker edge. Emblems are reduced to a disc or a star where the real one is detailed.
/// </summary>
internal static class FlagSprites
{
    // the flag's rectangle inside the 0..1 square
    private const float X = 0.04f, Y = 0.19f, W = 0.92f, H = 0.62f;

    private static readonly RColor White = new(255, 255, 255, 255);
    private static readonly RColor Edge = new(60, 60, 72, 90);
    private static readonly RColor Red = new(214, 40, 52, 255);
    private static readonly RColor Navy = new(24, 52, 130, 255);
    private static readonly RColor Blue = new(0, 86, 184, 255);
    private static readonly RColor SkyBlue = new(116, 172, 223, 255);
    private static readonly RColor Green = new(0, 146, 70, 255);
    private static readonly RColor Yellow = new(255, 204, 0, 255);
    private static readonly RColor Orange = new(255, 136, 62, 255);
    private static readonly RColor Saffron = new(255, 153, 51, 255);
    private static readonly RColor Black = new(30, 30, 30, 255);

    public static readonly (string Name, Action<SpritePainter> Draw)[] Drawings =
    {
        (Sprites.FlagUnitedStates, UnitedStates),
        (Sprites.FlagUnitedKingdom, p => { Frame(p); Union(p, X, Y, W, H); }),
        (Sprites.FlagCanada, Canada),
        (Sprites.FlagAustralia, p => SouthernCross(p, White, White)),
        (Sprites.FlagGermany, p => Bands(p, horizontal: true, Black, Red, Yellow)),
        (Sprites.FlagFrance, p => Bands(p, horizontal: false, Blue, White, Red)),
        (Sprites.FlagItaly, p => Bands(p, horizontal: false, Green, White, Red)),
        (Sprites.FlagSpain, p =>
        {
            Frame(p);
            p.Rect(X, Y, W, H, new RColor(198, 11, 30, 255));
            // The middle band is half the height, giving stripes of 1:2:1, which Bands cannot make
            // because its stripes are equal.
            p.Rect(X, Y + H / 4f, W, H / 2f, Yellow);
        }),
        (Sprites.FlagPortugal, p =>
        {
            Frame(p);
            p.Rect(X, Y, W, H, Red);
            p.Rect(X, Y, W * 0.4f, H, new RColor(0, 102, 0, 255));
            // Both discs are centred on the seam between green and red; the smaller red one turns
            // the yellow one into a ring.
            p.Circle(X + W * 0.4f, Y + H / 2f, H * 0.2f, Yellow);
            p.Circle(X + W * 0.4f, Y + H / 2f, H * 0.12f, Red);
        }),
        (Sprites.FlagNetherlands, p => Bands(p, horizontal: true, new RColor(174, 28, 40, 255), White, new RColor(33, 70, 139, 255))),
        (Sprites.FlagSweden, p => NordicCross(p, new RColor(0, 106, 167, 255), Yellow, null)),
        (Sprites.FlagNorway, p => NordicCross(p, new RColor(186, 12, 47, 255), White, Navy)),
        (Sprites.FlagFinland, p => NordicCross(p, White, new RColor(0, 47, 108, 255), null)),
        (Sprites.FlagPoland, p => Bands(p, horizontal: true, White, new RColor(220, 20, 60, 255))),
        (Sprites.FlagIreland, p => Bands(p, horizontal: false, Green, White, Orange)),
        (Sprites.FlagBrazil, p =>
        {
            Frame(p);
            p.Rect(X, Y, W, H, Green);
            float cx = X + W / 2f, cy = Y + H / 2f;
            p.Polygon(Yellow, X + 0.06f, cy, cx, Y + 0.05f, X + W - 0.06f, cy, cx, Y + H - 0.05f);
            p.Circle(cx, cy, H * 0.24f, new RColor(0, 39, 118, 255));
            // The arc's centre lies far below the disc, at y 0.82, so only its top crosses it: at
            // 270 degrees the band covers y 0.45 to 0.48. The sweep from 245 to 290 ends near the
            // disc's rim.
            p.Ring(cx + 0.02f, cy + 0.32f, 0.34f, 0.37f, 245, 290, White);
        }),
        (Sprites.FlagArgentina, p =>
        {
            Bands(p, horizontal: true, SkyBlue, White, SkyBlue);
            p.Circle(X + W / 2f, Y + H / 2f, H * 0.1f, new RColor(246, 180, 14, 255));
        }),
        (Sprites.FlagMexico, p =>
        {
            Bands(p, horizontal: false, new RColor(0, 104, 71, 255), White, new RColor(206, 17, 38, 255));
            // With y running down, 20 to 160 degrees is the lower part, so the ring is open at the
            // top round the brown disc.
            p.Ring(X + W / 2f, Y + H / 2f, H * 0.1f, H * 0.14f, 20, 160, new RColor(0, 104, 71, 255));
            p.Circle(X + W / 2f, Y + H / 2f - 0.01f, H * 0.08f, new RColor(140, 90, 40, 255));
        }),
        (Sprites.FlagJapan, p =>
        {
            Frame(p);
            p.Rect(X, Y, W, H, White);
            p.Circle(X + W / 2f, Y + H / 2f, H * 0.3f, new RColor(188, 0, 45, 255));
        }),
        (Sprites.FlagSouthKorea, SouthKorea),
        (Sprites.FlagIndia, p =>
        {
            Bands(p, horizontal: true, Saffron, White, new RColor(19, 136, 8, 255));
            var chakra = new RColor(0, 0, 128, 255);
            float cx = X + W / 2f, cy = Y + H / 2f;
            p.Ring(cx, cy, H * 0.12f, H * 0.145f, 0, 360, chakra);
            for (int i = 0; i < 12; i++)
            {
                float a = MathF.PI / 6f * i;
                p.Line(cx, cy, cx + MathF.Cos(a) * H * 0.12f, cy + MathF.Sin(a) * H * 0.12f, 0.008f, chakra);
            }
        }),
        (Sprites.FlagTurkey, p =>
        {
            var red = new RColor(227, 10, 23, 255);
            Frame(p);
            p.Rect(X, Y, W, H, red);
            float cy = Y + H / 2f;
            p.Circle(X + W * 0.36f, cy, H * 0.25f, White);
            // A disc in the field's own red cuts the white one into a crescent. Its right edge, at
            // about 0.532, passes the white edge at 0.526, so the crescent opens to the right. The
            // star reaches into this disc and must come after it.
            p.Circle(X + W * 0.40f, cy, H * 0.2f, red);
            Star(p, X + W * 0.54f, cy, H * 0.12f, White, -90f);
        }),
        (Sprites.FlagGreece, Greece),
        (Sprites.FlagNewZealand, p => SouthernCross(p, Red, White)),
    };

    /// <summary>The darker edge round the flag, drawn first.</summary>
    private static void Frame(SpritePainter p) => p.RoundRect(X - 0.012f, Y - 0.012f, W + 0.024f, H + 0.024f, 0.02f, Edge);

    /// <summary>Equal stripes, top to bottom or left to right.</summary>
    private static void Bands(SpritePainter p, bool horizontal, params RColor[] colours)
    {
        Frame(p);
        int n = colours.Length;
        for (int i = 0; i < n; i++)
        {
            // Each stripe starts at its own fraction of the height, so rounding does not add up:
            // with three colours the second starts at 0.19 + 0.62 / 3, about 0.397.
            if (horizontal) p.Rect(X, Y + H * i / n, W, H / n, colours[i]);
            else p.Rect(X + W * i / n, Y, W / n, H, colours[i]);
        }
    }

    /// <summary>A cross set towards the hoist, optionally with a narrower cross of a third colour inside it.</summary>
    private static void NordicCross(SpritePainter p, RColor field, RColor cross, RColor? inner)
    {
        Frame(p);
        p.Rect(X, Y, W, H, field);
        // The thickness comes from H for both bars, so they are equally wide although the flag is
        // not square.
        float cx = X + W * 0.36f, cy = Y + H / 2f, t = H * 0.2f;
        p.Rect(cx - t / 2f, Y, t, H, cross);
        p.Rect(X, cy - t / 2f, W, t, cross);
        if (inner is { } c)
        {
            float u = t * 0.5f;
            p.Rect(cx - u / 2f, Y, u, H, c);
            p.Rect(X, cy - u / 2f, W, u, c);
        }
    }

    /// <summary>The union flag in the rectangle x, y, w, h: diagonal saltires under an upright cross.</summary>
    private static void Union(SpritePainter p, float x, float y, float w, float h)
    {
        var blue = new RColor(1, 33, 105, 255);
        var red = new RColor(200, 16, 46, 255);
        p.Rect(x, y, w, h, blue);
        Diagonals(p, x, y, w, h, h * 0.2f, White);
        Diagonals(p, x, y, w, h, h * 0.07f, red);
        // The upright cross hides the middle of the diagonals. The white bars are 0.34 of h wide
        // and the red ones 0.2, which leaves a white border of 0.07 of h on either side.
        p.Rect(x + w / 2f - h * 0.17f, y, h * 0.34f, h, White);
        p.Rect(x, y + h * 0.33f, w, h * 0.34f, White);
        p.Rect(x + w / 2f - h * 0.1f, y, h * 0.2f, h, red);
        p.Rect(x, y + h * 0.4f, w, h * 0.2f, red);
    }

    /// <summary>Both corner-to-corner bands of a rectangle, <paramref name="t"/> wide, kept inside it.</summary>
    private static void Diagonals(SpritePainter p, float x, float y, float w, float h, float t, RColor c)
    {
        // Each band is a six-cornered polygon whose ends follow the rectangle's corners, so
        // nothing sticks out. Scaling b by h / w keeps its long sides parallel to the diagonal. On
        // the full flag t = 0.124 gives a = 0.074 along the top and b = 0.050 down the side.
        float a = t * 0.6f, b = t * 0.6f * h / w;
        p.Polygon(c, x, y, x + a, y, x + w, y + h - b, x + w, y + h, x + w - a, y + h, x, y + b);
        p.Polygon(c, x + w, y, x + w, y + b, x + a, y + h, x, y + h, x, y + h - b, x + w - a, y);
    }

    /// <summary>A blue field with the union in the corner and the Southern Cross on the fly.</summary>
    private static void SouthernCross(SpritePainter p, RColor stars, RColor outline)
    {
        Frame(p);
        p.Rect(X, Y, W, H, new RColor(1, 33, 105, 255));
        Union(p, X, Y, W / 2f, H / 2f);
        float r = H * 0.07f;
        (float x, float y)[] cross = { (0.75f, 0.25f), (0.62f, 0.5f), (0.88f, 0.42f), (0.75f, 0.82f) };
        foreach (var (sx, sy) in cross)
        {
            float px = X + W * sx, py = Y + H * sy;
            // Equal colours act as the switch between the two flags using this method: they skip
            // the outline and add the large star below the union. Different colours get a star 1.3
            // times larger underneath, which shows as a border.
            if (!stars.Equals(outline)) Star(p, px, py, r * 1.3f, outline, -90f);
            Star(p, px, py, r, stars, -90f);
        }
        // the large star under the union
        if (stars.Equals(outline)) Star(p, X + W * 0.25f, Y + H * 0.76f, H * 0.1f, White, -90f);
    }

    private static void UnitedStates(SpritePainter p)
    {
        Frame(p);
        var red = new RColor(178, 34, 52, 255);
        // Even stripes are red, so the first and last of 13 are red. The extra 0.001 overlaps the
        // next stripe to close the seam.
        for (int i = 0; i < 13; i++) p.Rect(X, Y + H * i / 13f, W, H / 13f + 0.001f, i % 2 == 0 ? red : White);
        float cw = W * 0.4f, ch = H * 7f / 13f;
        p.Rect(X, Y, cw, ch, new RColor(60, 59, 110, 255));
        // Odd rows shift right by a quarter of a column, and the -0.12 takes back about half of
        // that. Dot centres then run from 0.38 to 5.63 of the six columns, nearly centred.
        for (int row = 0; row < 5; row++)
            for (int col = 0; col < 6; col++)
                p.Circle(X + cw * (col + 0.5f + (row % 2) * 0.25f - 0.12f) / 6f, Y + ch * (row + 0.5f) / 5f, 0.011f, White);
    }

    private static void Canada(SpritePainter p)
    {
        Frame(p);
        p.Rect(X, Y, W, H, White);
        p.Rect(X, Y, W / 4f, H, Red);
        p.Rect(X + W * 0.75f, Y, W / 4f, H, Red);
        // the leaf: a star of broad points over a stem
        float cx = X + W / 2f, cy = Y + H * 0.47f;
        p.Rect(cx - 0.008f, cy, 0.016f, H * 0.3f, Red);
        Star(p, cx, cy, H * 0.27f, Red, -90f, inner: 0.55f);
        // Set slightly below the star's centre, the disc fills the notch between its two lower
        // points.
        p.Circle(cx, cy + 0.02f, H * 0.14f, Red);
    }

    private static void SouthKorea(SpritePainter p)
    {
        Frame(p);
        p.Rect(X, Y, W, H, White);
        float cx = X + W / 2f, cy = Y + H / 2f, r = H * 0.25f;
        var red = new RColor(205, 46, 58, 255);
        var blue = new RColor(0, 71, 160, 255);
        p.Ring(cx, cy, 0, r, 180, 360, red);
        p.Ring(cx, cy, 0, r, 0, 180, blue);
        // These half-size discs bend the straight border between the halves into an S: the left
        // one carries red into the blue half, the right one blue into the red. They must follow
        // both halves.
        p.Circle(cx - r / 2f, cy, r / 2f, red);
        p.Circle(cx + r / 2f, cy, r / 2f, blue);
        // the four trigrams, as three bars each
        (float dx, float dy)[] corners = { (-1, -1), (1, -1), (-1, 1), (1, 1) };
        foreach (var (dx, dy) in corners)
        {
            var centre = new Vector2(cx + dx * W * 0.33f, cy + dy * H * 0.3f);
            // This is at right angles to (dx * W, dy * H), the flag's diagonal towards that
            // corner, so the bars lie across it. Since dx and dy are 1 or -1, the vector is never
            // zero and can be normalised.
            var along = Vector2.Normalize(new Vector2(-dy * H, dx * W));
            var across = new Vector2(along.Y, -along.X);
            for (int i = -1; i <= 1; i++)
            {
                var m = centre + across * (i * 0.03f);
                var a = m - along * 0.05f;
                var b = m + along * 0.05f;
                p.Line(a.X, a.Y, b.X, b.Y, 0.016f, Black);
            }
        }
    }

    private static void Greece(SpritePainter p)
    {
        Frame(p);
        var blue = new RColor(13, 94, 175, 255);
        for (int i = 0; i < 9; i++) p.Rect(X, Y + H * i / 9f, W, H / 9f + 0.001f, i % 2 == 0 ? blue : White);
        // The square is five stripes high, so its lower edge meets a stripe's edge; the cross's
        // arms are one stripe thick.
        float side = H * 5f / 9f;
        p.Rect(X, Y, side, side, blue);
        float t = H / 9f;
        p.Rect(X + side / 2f - t / 2f, Y, t, side, White);
        p.Rect(X, Y + side / 2f - t / 2f, side, t, White);
    }

    /// <summary>A five-pointed star round cx, cy, its first point at <paramref name="angle"/> degrees
    /// (-90 points up); <paramref name="inner"/> is the inner corners' radius over the points'.</summary>
    private static void Star(SpritePainter p, float cx, float cy, float r, RColor c, float angle, float inner = 0.4f)
    {
        Span<Vector2> pts = stackalloc Vector2[10];
        for (int i = 0; i < 10; i++)
        {
            float a = (angle + 36f * i) * MathF.PI / 180f;
            // Even corners are the points and odd ones the notches, 36 degrees apart. At angle -90
            // corner 0 is (cx, cy - r).
            float d = i % 2 == 0 ? r : r * inner;
            pts[i] = new Vector2(cx + MathF.Cos(a) * d, cy + MathF.Sin(a) * d);
        }
        for (int i = 0; i < 10; i++)
        {
            var a = pts[i];
            // The remainder joins corner 9 back to corner 0, closing the fan of triangles round
            // the centre.
            var b = pts[(i + 1) % 10];
            p.Triangle(cx, cy, a.X, a.Y, b.X, b.Y, c);
        }
    }
}
