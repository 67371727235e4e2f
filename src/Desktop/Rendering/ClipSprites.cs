/*
 * Paints the twelve pictures of four three-frame scenes through calls on a SpritePainter, placing
 * shapes by fractions of a unit square. Drawings pairs each sprite name with an action that paints
 * the whole picture when invoked. Each action starts with a backdrop (Stage, Garden, Kitchen or
 * HalfPipe) that fills the square, then adds figures and props. Later shapes lie over earlier
 * ones, so the order of calls is the layering. Drawings share only the constant colours.
 */
using Raylib_cs;
using RColor = Raylib_cs.Color;

namespace Homecast.Desktop;

/// <summary>
/// The video frames of the cut game: three moments of each cut scene, painted as small full-colour pictures
/// (y runs down the picture).
/// </summary>
internal static class ClipSprites
{
    private static readonly RColor Ink = new(40, 36, 52, 255);
    private static readonly RColor Skin = new(255, 212, 170, 255);
    private static readonly RColor White = new(255, 255, 255, 255);

    /// <summary>
    /// A scene moves by giving the same shapes new numbers in its three frames: the cooking ellipse
    /// goes from (0.7, 0.54), just above the pan's centre, to (0.66, 0.22) in the air, then to
    /// (0.42, 0.21), across the chef's hat.
    /// </summary>
    public static readonly (string Name, Action<SpritePainter> Draw)[] Drawings =
    {
        (Sprites.ClipDance1, p => { Stage(p); Dancer(p, 0.5f, armsUp: true, lift: 0f, lean: 0f); }),
        (Sprites.ClipDance2, p => { Stage(p); Dancer(p, 0.5f, armsUp: false, lift: 0f, lean: 0.12f); Sparkle(p, 0.25f, 0.45f); Sparkle(p, 0.75f, 0.5f); }),
        (Sprites.ClipDance3, p => { Stage(p); Dancer(p, 0.5f, armsUp: true, lift: 0.12f, lean: 0f); Sparkle(p, 0.3f, 0.35f); Sparkle(p, 0.7f, 0.3f); }),
        (Sprites.ClipPet1, p => { Garden(p); Puppy(p, 0.42f, 0.74f, sitting: false); Ball(p, 0.66f, 0.8f); }),
        (Sprites.ClipPet2, p => { Garden(p); Puppy(p, 0.3f, 0.72f, sitting: false); Ball(p, 0.78f, 0.7f); p.Line(0.45f, 0.62f, 0.7f, 0.66f, 0.012f, new RColor(255, 255, 255, 160)); }),
        (Sprites.ClipPet3, p => { Garden(p); Puppy(p, 0.5f, 0.74f, sitting: true); Ball(p, 0.62f, 0.84f); Star(p, 0.5f, 0.3f); }),
        (Sprites.ClipCook1, p => { Kitchen(p); Chef(p); Pan(p, 0.64f, 0.56f); p.Ellipse(0.7f, 0.54f, 0.07f, 0.02f, new RColor(240, 196, 110, 255)); }),
        (Sprites.ClipCook2, p => { Kitchen(p); Chef(p); Pan(p, 0.64f, 0.56f); p.Ellipse(0.66f, 0.22f, 0.08f, 0.03f, new RColor(240, 196, 110, 255)); p.Line(0.66f, 0.28f, 0.68f, 0.48f, 0.01f, new RColor(255, 255, 255, 150)); }),
        (Sprites.ClipCook3, p => { Kitchen(p); Chef(p); Pan(p, 0.64f, 0.56f); p.Ellipse(0.42f, 0.21f, 0.1f, 0.03f, new RColor(240, 196, 110, 255)); }),
        (Sprites.ClipSkate1, p => { HalfPipe(p); Skater(p, 0.3f, 0.74f, 0f); }),
        (Sprites.ClipSkate2, p => { HalfPipe(p); Skater(p, 0.82f, 0.3f, -25f); p.Line(0.86f, 0.42f, 0.9f, 0.62f, 0.012f, new RColor(255, 255, 255, 150)); }),
        (Sprites.ClipSkate3, p => { HalfPipe(p); Skater(p, 0.5f, 0.8f, 0f); Star(p, 0.5f, 0.28f); }),
    };

    private static void Stage(SpritePainter p)
    {
        p.Rect(0, 0, 1, 1, new RColor(92, 52, 150, 255));
        p.Rect(0, 0.82f, 1, 0.18f, new RColor(60, 34, 100, 255));
        p.Line(0.5f, 0, 0.5f, 0.08f, 0.01f, new RColor(200, 200, 220, 255));
        p.Circle(0.5f, 0.13f, 0.06f, new RColor(210, 215, 235, 255));
        p.Circle(0.48f, 0.11f, 0.015f, White);
        // The beams' low alpha lets the wall show through; painted before the dancer, they do not
        // tint the figure.
        p.Triangle(0.5f, 0.16f, 0.2f, 0.82f, 0.36f, 0.82f, new RColor(255, 240, 150, 50));
        p.Triangle(0.5f, 0.16f, 0.64f, 0.82f, 0.8f, 0.82f, new RColor(150, 220, 255, 50));
    }

    /// <summary>
    /// Only the upper body follows lean: 0.12 moves the neck by 0.036 and the head by 0.06, while
    /// hips, feet and hands keep their places round x.
    /// </summary>
    private static void Dancer(SpritePainter p, float x, bool armsUp, float lift, float lean)
    {
        // Subtracting lift from all three heights raises the figure without stretching it: 0.12
        // takes the feet from 0.84 to 0.72.
        float feet = 0.84f - lift, hip = 0.66f - lift, neck = 0.46f - lift;
        var shirt = new RColor(255, 140, 40, 255);
        p.Line(x, hip, x - 0.08f, feet, 0.028f, Ink);
        p.Line(x, hip, x + 0.08f, feet, 0.028f, Ink);
        p.Line(x + lean * 0.3f, neck, x, hip, 0.07f, shirt);
        float ay = armsUp ? neck - 0.14f : neck + 0.08f;
        p.Line(x + lean * 0.3f, neck + 0.02f, x - 0.14f, ay, 0.024f, Ink);
        p.Line(x + lean * 0.3f, neck + 0.02f, x + 0.14f, armsUp ? ay : neck - 0.06f, 0.024f, Ink);
        p.Circle(x + lean * 0.5f, neck - 0.07f, 0.06f, Skin);
        p.Circle(x + lean * 0.5f - 0.02f, neck - 0.08f, 0.008f, Ink);
        p.Circle(x + lean * 0.5f + 0.02f, neck - 0.08f, 0.008f, Ink);
    }

    private static void Sparkle(SpritePainter p, float x, float y)
    {
        var c = new RColor(255, 235, 120, 255);
        p.Line(x - 0.04f, y, x + 0.04f, y, 0.012f, c);
        p.Line(x, y - 0.04f, x, y + 0.04f, 0.012f, c);
    }

    private static void Star(SpritePainter p, float x, float y)
    {
        var c = new RColor(255, 210, 60, 255);
        for (int i = 0; i < 5; i++)
        {
            // Tips are 72 degrees apart, the first straight up at -90; a1 and a2 are the inner
            // corners 36 degrees to either side. The product is a float, so dividing by 5 does not
            // truncate.
            float a0 = MathF.PI * 2 * i / 5 - MathF.PI / 2, a1 = a0 + MathF.PI / 5, a2 = a0 - MathF.PI / 5;
            p.Triangle(x + MathF.Cos(a0) * 0.09f, y + MathF.Sin(a0) * 0.09f, x + MathF.Cos(a1) * 0.035f, y + MathF.Sin(a1) * 0.035f,
                x + MathF.Cos(a2) * 0.035f, y + MathF.Sin(a2) * 0.035f, c);
        }
        // The five triangles leave a pentagon open in the middle, its corners 0.035 from the
        // centre; this slightly larger disc covers it.
        p.Circle(x, y, 0.037f, c);
    }

    private static void Garden(SpritePainter p)
    {
        p.Rect(0, 0, 1, 1, new RColor(150, 210, 250, 255));
        p.Circle(0.82f, 0.16f, 0.08f, new RColor(255, 230, 120, 255));
        for (int i = 0; i < 6; i++) p.Rect(0.04f + i * 0.17f, 0.42f, 0.05f, 0.24f, White);
        p.Rect(0, 0.48f, 1, 0.03f, White);
        // Painted after the fence, so the grass hides the lowest 0.02 of the posts, which end at
        // 0.66.
        p.Rect(0, 0.64f, 1, 0.36f, new RColor(96, 186, 86, 255));
    }

    private static void Puppy(SpritePainter p, float x, float y, bool sitting)
    {
        var fur = new RColor(214, 160, 96, 255);
        var dark = new RColor(150, 100, 56, 255);
        // The sitting pose faces the viewer, symmetric about x; the standing one looks right, head
        // at x + 0.14 and tail to the left. Both reach down to y + 0.05, so the same y means the
        // same ground.
        if (sitting)
        {
            p.Ellipse(x, y - 0.06f, 0.09f, 0.11f, fur);
            p.Circle(x, y - 0.2f, 0.075f, fur);
            p.Ellipse(x - 0.07f, y - 0.2f, 0.025f, 0.05f, dark);
            p.Ellipse(x + 0.07f, y - 0.2f, 0.025f, 0.05f, dark);
            p.Circle(x - 0.025f, y - 0.22f, 0.01f, Ink);
            p.Circle(x + 0.025f, y - 0.22f, 0.01f, Ink);
            p.Circle(x, y - 0.18f, 0.014f, Ink);
            return;
        }
        p.Ellipse(x, y - 0.06f, 0.13f, 0.06f, fur);
        p.Rect(x - 0.1f, y - 0.02f, 0.03f, 0.07f, fur);
        p.Rect(x + 0.07f, y - 0.02f, 0.03f, 0.07f, fur);
        p.Circle(x + 0.14f, y - 0.12f, 0.06f, fur);
        p.Ellipse(x + 0.11f, y - 0.15f, 0.02f, 0.045f, dark);
        p.Circle(x + 0.16f, y - 0.13f, 0.01f, Ink);
        p.Circle(x + 0.2f, y - 0.11f, 0.012f, Ink);
        p.Line(x - 0.13f, y - 0.08f, x - 0.19f, y - 0.15f, 0.018f, fur);
    }

    private static void Ball(SpritePainter p, float x, float y)
    {
        p.Circle(x, y, 0.045f, new RColor(230, 60, 60, 255));
        p.Circle(x - 0.012f, y - 0.014f, 0.012f, new RColor(255, 180, 180, 255));
    }

    private static void Kitchen(SpritePainter p)
    {
        p.Rect(0, 0, 1, 1, new RColor(250, 236, 214, 255));
        for (int i = 0; i < 5; i++) p.Rect(0, 0.1f + i * 0.1f, 1, 0.005f, new RColor(230, 210, 186, 255));
        p.Rect(0, 0.66f, 1, 0.34f, new RColor(70, 120, 200, 255));
        p.Rect(0, 0.64f, 1, 0.04f, new RColor(230, 232, 238, 255));
    }

    private static void Chef(SpritePainter p)
    {
        float x = 0.42f;
        p.RoundRect(x - 0.09f, 0.42f, 0.18f, 0.24f, 0.05f, White);
        p.Circle(x, 0.33f, 0.07f, Skin);
        p.Circle(x - 0.025f, 0.32f, 0.009f, Ink);
        p.Circle(x + 0.025f, 0.32f, 0.009f, Ink);
        p.RoundRect(x - 0.07f, 0.16f, 0.14f, 0.1f, 0.04f, White);
        p.Rect(x - 0.06f, 0.24f, 0.12f, 0.03f, White);
        // The hand's fixed point, (0.6, 0.56), lies on the pan's handle only while Pan is called
        // with (0.64, 0.56), where the handle runs from 0.54 to 0.61; move both together.
        p.Line(x + 0.08f, 0.48f, 0.6f, 0.56f, 0.024f, Ink);
    }

    private static void Pan(SpritePainter p, float x, float y)
    {
        p.Ellipse(x + 0.06f, y, 0.1f, 0.03f, new RColor(60, 60, 66, 255));
        p.Line(x - 0.1f, y, x - 0.03f, y, 0.02f, new RColor(90, 60, 40, 255));
    }

    private static void HalfPipe(SpritePainter p)
    {
        p.Rect(0, 0, 1, 1, new RColor(140, 200, 245, 255));
        var wood = new RColor(196, 140, 84, 255);
        var edge = new RColor(150, 100, 56, 255);
        p.Rect(0, 0.86f, 1, 0.14f, wood);
        p.Triangle(0f, 0.44f, 0f, 0.86f, 0.3f, 0.86f, wood);
        p.Triangle(1f, 0.44f, 0.7f, 0.86f, 1f, 0.86f, wood);
        // The edge lines repeat the end points of the ramps' slopes, so reshape a ramp in both
        // places.
        p.Line(0f, 0.44f, 0.3f, 0.86f, 0.015f, edge);
        p.Line(1f, 0.44f, 0.7f, 0.86f, 0.015f, edge);
    }

    private static void Skater(SpritePainter p, float x, float y, float tilt)
    {
        float t = tilt * MathF.PI / 180f;
        // The tilt shears the figure instead of rotating it: higher parts take a larger share of
        // dx. At -25 degrees dx is about -0.042, which moves the hips by -0.013 and the head by
        // -0.034 and lifts the board's right end by 0.021.
        float dx = MathF.Sin(t) * 0.1f;
        var board = new RColor(50, 50, 60, 255);
        p.Line(x - 0.08f, y, x + 0.08f, y + dx * 0.5f, 0.022f, board);
        p.Circle(x - 0.05f, y + 0.02f, 0.012f, White);
        p.Circle(x + 0.05f, y + 0.02f, 0.012f, White);
        p.Line(x - 0.03f, y - 0.01f, x + dx * 0.3f, y - 0.12f, 0.024f, Ink);
        p.Line(x + 0.03f, y - 0.01f, x + dx * 0.3f, y - 0.12f, 0.024f, Ink);
        p.Line(x + dx * 0.3f, y - 0.12f, x + dx * 0.6f, y - 0.26f, 0.06f, new RColor(60, 170, 110, 255));
        p.Line(x + dx * 0.5f, y - 0.22f, x - 0.11f, y - 0.2f, 0.02f, Ink);
        p.Line(x + dx * 0.5f, y - 0.22f, x + 0.11f, y - 0.26f, 0.02f, Ink);
        p.Circle(x + dx * 0.8f, y - 0.33f, 0.05f, Skin);
        // With y running down, 180 to 360 degrees is the upper half; the inner radius of 0 makes
        // it a filled half-disc.
        p.Ring(x + dx * 0.8f, y - 0.34f, 0f, 0.055f, 180, 360, new RColor(220, 50, 50, 255));
    }
}
