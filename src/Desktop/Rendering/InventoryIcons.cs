using System.Numerics;
using Raylib_cs;
using RColor = Raylib_cs.Color;

namespace Homecast.Desktop;

/// <summary>
/// The pictures of the grid inventory: one per item of data/InventorySettings.json (its <c>Icon</c> name),
/// the hands' slot badges, the trash can and the chest of the screen's title. Flat shapes with a shine,
/// like the other sprites; the grade of a weapon or a dynamite shows in its looks (more sticks, a finer
/// blade, a golden glow).
/// </summary>
internal static class InventoryIcons
{
    private static readonly RColor Ink = new(45, 40, 55, 255);
    private static readonly RColor White = new(255, 255, 255, 255);
    private static readonly RColor Shine = new(255, 255, 255, 120);
    private static readonly RColor Skin = new(255, 212, 170, 255);
    private static readonly RColor SkinEdge = new(196, 132, 96, 255);
    private static readonly RColor Gold = new(255, 198, 46, 255);
    private static readonly RColor DarkGold = new(206, 140, 22, 255);
    private static readonly RColor Steel = new(206, 214, 226, 255);
    private static readonly RColor SteelEdge = new(132, 142, 160, 255);
    private static readonly RColor Wood = new(170, 108, 58, 255);
    private static readonly RColor WoodDark = new(118, 72, 36, 255);
    private static readonly RColor GrayPowder = new(150, 156, 168, 255);
    private static readonly RColor GrayPowderDark = new(98, 104, 118, 255);
    private static readonly RColor RedPowder = new(232, 72, 62, 255);
    private static readonly RColor RedPowderDark = new(160, 36, 36, 255);
    private static readonly RColor Fuse = new(90, 70, 50, 255);
    private static readonly RColor Spark = new(255, 222, 90, 255);

    public static readonly (string Name, Action<SpritePainter> Draw)[] Drawings =
    {
        (Sprites.InvHand, p => Hand(p, Skin, SkinEdge)),
        (Sprites.InvHandLeft, p => Hand(p, new RColor(120, 146, 205, 255), new RColor(80, 104, 160, 255))),
        (Sprites.InvHandRight, p => { p.SetOrientation(0, mirrorHorizontally: true); Hand(p, new RColor(120, 146, 205, 255), new RColor(80, 104, 160, 255)); }),
        (Sprites.InvCoin, CoinStack),
        (Sprites.InvPotion, Potion),
        (Sprites.InvPowderGray, p => Powder(p, GrayPowder, GrayPowderDark)),
        (Sprites.InvPowderRed, p => Powder(p, RedPowder, RedPowderDark)),
        (Sprites.InvDynamiteGray1, p => Dynamite(p, 1, GrayPowder, GrayPowderDark)),
        (Sprites.InvDynamiteGray2, p => Dynamite(p, 2, GrayPowder, GrayPowderDark)),
        (Sprites.InvDynamiteGray3, p => Dynamite(p, 3, GrayPowder, GrayPowderDark)),
        (Sprites.InvDynamiteRed1, p => Dynamite(p, 1, RedPowder, RedPowderDark)),
        (Sprites.InvDynamiteRed2, p => Dynamite(p, 2, RedPowder, RedPowderDark)),
        (Sprites.InvSword1, p => Sword(p, Steel, SteelEdge, Wood, false)),
        (Sprites.InvSword2, p => Sword(p, new RColor(170, 214, 255, 255), new RColor(80, 130, 200, 255), Gold, false)),
        (Sprites.InvSword3, p => Sword(p, new RColor(255, 236, 150, 255), DarkGold, new RColor(200, 60, 200, 255), true)),
        (Sprites.InvAxe1, p => Axe(p, Steel, SteelEdge, false)),
        (Sprites.InvAxe2, p => Axe(p, new RColor(255, 226, 120, 255), DarkGold, true)),
        (Sprites.InvShardSword, SwordShard),
        (Sprites.InvShardAxe, AxeShard),
        (Sprites.InvTrash, Trash),
        (Sprites.InvChest, Chest),
    };

    /// <summary>An open hand, fingers up, thumb to the left (a left hand seen from its back).</summary>
    private static void Hand(SpritePainter p, RColor skin, RColor edge)
    {
        for (int pass = 0; pass < 2; pass++)
        {
            float e = pass == 0 ? 0.025f : 0f;
            var c = pass == 0 ? edge : skin;
            p.Line(0.37f, 0.46f, 0.35f, 0.2f, 0.1f + 2 * e, c);
            p.Line(0.48f, 0.44f, 0.48f, 0.12f, 0.1f + 2 * e, c);
            p.Line(0.59f, 0.44f, 0.61f, 0.15f, 0.1f + 2 * e, c);
            p.Line(0.69f, 0.5f, 0.73f, 0.27f, 0.09f + 2 * e, c);
            p.Line(0.34f, 0.66f, 0.17f, 0.48f, 0.1f + 2 * e, c);
            p.RoundRect(0.29f - e, 0.4f - e, 0.46f + 2 * e, 0.46f + 2 * e, 0.16f + e, c);
        }
        p.Line(0.4f, 0.76f, 0.62f, 0.76f, 0.02f, edge);
    }

    /// <summary>A loot of three coins, the top one face up.</summary>
    private static void CoinStack(SpritePainter p)
    {
        for (int i = 0; i < 3; i++)
        {
            float y = 0.78f - i * 0.1f;
            p.Ellipse(0.5f, y + 0.03f, 0.36f, 0.14f, DarkGold);
            p.Ellipse(0.5f, y, 0.36f, 0.14f, Gold);
        }
        p.Ellipse(0.5f, 0.58f - 0.01f, 0.36f, 0.14f, Gold);
        p.Circle(0.58f, 0.34f, 0.26f, DarkGold);
        p.Circle(0.58f, 0.33f, 0.22f, Gold);
        p.Ring(0.58f, 0.33f, 0.15f, 0.18f, 0, 360, DarkGold);
        p.RoundRect(0.55f, 0.23f, 0.06f, 0.2f, 0.03f, DarkGold);
        p.Ellipse(0.5f, 0.24f, 0.06f, 0.035f, Shine);
    }

    /// <summary>A round flask of red potion with a cork and a white cross.</summary>
    private static void Potion(SpritePainter p)
    {
        var glass = new RColor(214, 236, 255, 255);
        var glassEdge = new RColor(130, 170, 210, 255);
        var liquid = new RColor(236, 60, 90, 255);
        p.RoundRect(0.39f, 0.18f, 0.22f, 0.26f, 0.04f, glassEdge);
        p.RoundRect(0.42f, 0.2f, 0.16f, 0.24f, 0.03f, glass);
        p.Circle(0.5f, 0.64f, 0.31f, glassEdge);
        p.Circle(0.5f, 0.64f, 0.28f, glass);
        p.Circle(0.5f, 0.67f, 0.24f, liquid);
        p.Rect(0.27f, 0.52f, 0.46f, 0.06f, glass);
        p.Line(0.5f, 0.6f, 0.5f, 0.8f, 0.06f, White);
        p.Line(0.4f, 0.7f, 0.6f, 0.7f, 0.06f, White);
        p.RoundRect(0.37f, 0.08f, 0.26f, 0.13f, 0.04f, Wood);
        p.Ellipse(0.38f, 0.52f, 0.05f, 0.09f, Shine);
    }

    /// <summary>A heap of powder with loose grains and a glint.</summary>
    private static void Powder(SpritePainter p, RColor powder, RColor dark)
    {
        p.Ellipse(0.5f, 0.8f, 0.4f, 0.1f, dark);
        p.Polygon(powder, 0.1f, 0.8f, 0.28f, 0.56f, 0.5f, 0.42f, 0.72f, 0.56f, 0.9f, 0.8f);
        p.Circle(0.5f, 0.52f, 0.15f, powder);
        p.Ellipse(0.5f, 0.8f, 0.4f, 0.07f, powder);
        p.Circle(0.36f, 0.66f, 0.03f, dark);
        p.Circle(0.6f, 0.7f, 0.025f, dark);
        p.Circle(0.52f, 0.6f, 0.02f, dark);
        p.Circle(0.16f, 0.88f, 0.025f, powder);
        p.Circle(0.86f, 0.9f, 0.02f, powder);
        p.Ellipse(0.44f, 0.46f, 0.06f, 0.03f, Shine);
    }

    /// <summary>Sticks of dynamite, one per grade, bound together, with a burning fuse.</summary>
    private static void Dynamite(SpritePainter p, int sticks, RColor body, RColor dark)
    {
        float width = sticks == 1 ? 0.3f : sticks == 2 ? 0.26f : 0.22f;
        float total = sticks * width + (sticks - 1) * 0.02f;
        float x0 = 0.5f - total / 2f;
        float top = 0.34f;
        for (int i = 0; i < sticks; i++)
        {
            float x = x0 + i * (width + 0.02f);
            // the middle stick of three stands a little higher
            float y = sticks == 3 && i == 1 ? top - 0.05f : top;
            p.RoundRect(x, y, width, 0.6f, 0.06f, dark);
            p.RoundRect(x + 0.018f, y + 0.012f, width - 0.036f, 0.576f, 0.05f, body);
            p.Rect(x + 0.018f, y + 0.09f, width - 0.036f, 0.035f, dark);
            p.Rect(x + 0.018f, y + 0.47f, width - 0.036f, 0.035f, dark);
            p.Ellipse(x + 0.07f, y + 0.24f, 0.03f, 0.1f, Shine);
        }
        if (sticks > 1) p.Rect(x0 - 0.02f, 0.58f, total + 0.04f, 0.07f, new RColor(120, 86, 52, 255));
        float fx = 0.5f, fy = sticks == 3 ? top - 0.05f : top;
        p.Line(fx, fy, fx + 0.08f, fy - 0.14f, 0.03f, Fuse);
        p.Line(fx + 0.08f, fy - 0.14f, fx + 0.16f, fy - 0.2f, 0.03f, Fuse);
        p.Glow(fx + 0.17f, fy - 0.21f, 0.11f, Spark);
        p.Circle(fx + 0.17f, fy - 0.21f, 0.035f, White);
        if (sticks == 3)
        {
            p.Glow(0.5f, 0.62f, 0.48f, new RColor(255, 235, 150, 70));
        }
    }

    /// <summary>A sword, point to the upper right; <paramref name="glow"/> marks the top grade.</summary>
    private static void Sword(SpritePainter p, RColor blade, RColor edge, RColor guard, bool glow)
    {
        if (glow) p.Glow(0.56f, 0.44f, 0.46f, new RColor(255, 230, 120, 110));
        p.Line(0.36f, 0.64f, 0.78f, 0.22f, 0.13f, edge);
        p.Line(0.36f, 0.64f, 0.78f, 0.22f, 0.09f, blade);
        p.Triangle(0.73f, 0.17f, 0.83f, 0.27f, 0.9f, 0.1f, edge);
        p.Triangle(0.745f, 0.19f, 0.81f, 0.255f, 0.865f, 0.135f, blade);
        p.Line(0.42f, 0.58f, 0.72f, 0.28f, 0.02f, White);
        p.Line(0.22f, 0.52f, 0.48f, 0.78f, 0.08f, guard);
        p.Line(0.33f, 0.67f, 0.16f, 0.84f, 0.08f, WoodDark);
        p.Circle(0.13f, 0.87f, 0.06f, guard);
        if (glow) p.Circle(0.35f, 0.65f, 0.04f, new RColor(120, 220, 255, 255));
    }

    /// <summary>An axe, the handle rising from the lower right with the blade to the left of its head;
    /// <paramref name="fine"/> adds a smaller second blade on the other side and a golden edge.</summary>
    private static void Axe(SpritePainter p, RColor head, RColor edge, bool fine)
    {
        if (fine) p.Glow(0.45f, 0.36f, 0.44f, new RColor(255, 230, 120, 90));
        p.Line(0.8f, 0.92f, 0.43f, 0.12f, 0.1f, WoodDark);
        p.Line(0.8f, 0.92f, 0.43f, 0.12f, 0.065f, Wood);
        // the blade's frame: u up the handle, w out towards the cutting edge
        var h = new Vector2(0.46f, 0.21f);
        var u = Vector2.Normalize(new Vector2(-0.37f, -0.8f));
        var w = new Vector2(u.Y, -u.X);
        if (fine) Blade(p, h, u, -w, 0.62f, edge, head, Gold);
        Blade(p, h, u, w, 1f, edge, head, fine ? Gold : White);
        p.Circle(h.X, h.Y, 0.05f, edge);
    }

    /// <summary>An axe blade from the handle point <paramref name="h"/>: narrow at the handle, wide and curved at
    /// its edge, <paramref name="size"/> times the full size.</summary>
    private static void Blade(SpritePainter p, Vector2 h, Vector2 u, Vector2 w, float size, RColor edge, RColor body, RColor shine)
    {
        Vector2 At(float a, float b) => h + (u * a + w * b) * size;
        void Shape(RColor c, float inset)
        {
            var q0 = At(0.07f - inset, 0f); var q1 = At(0.23f - inset, 0.3f - inset); var q2 = At(0.12f, 0.37f - inset);
            var q3 = At(0f, 0.385f - inset); var q4 = At(-0.12f, 0.37f - inset); var q5 = At(-0.27f + inset, 0.3f - inset);
            var q6 = At(-0.07f + inset, 0f);
            p.Polygon(c, q0.X, q0.Y, q1.X, q1.Y, q2.X, q2.Y, q3.X, q3.Y, q4.X, q4.Y, q5.X, q5.Y, q6.X, q6.Y);
        }
        Shape(edge, 0f);
        Shape(body, 0.025f);
        var e0 = At(0.2f, 0.3f); var e1 = At(0.09f, 0.345f); var e2 = At(-0.1f, 0.345f); var e3 = At(-0.23f, 0.3f);
        p.Line(e0.X, e0.Y, e1.X, e1.Y, 0.03f * size, shine);
        p.Line(e1.X, e1.Y, e2.X, e2.Y, 0.03f * size, shine);
        p.Line(e2.X, e2.Y, e3.X, e3.Y, 0.03f * size, shine);
        // the back of the head, round the handle
        var b0 = At(0.08f, -0.05f); var b1 = At(-0.08f, -0.05f);
        p.Line(b0.X, b0.Y, b1.X, b1.Y, 0.08f * size, edge);
    }

    /// <summary>The broken-off point of a blade with a jagged break.</summary>
    private static void SwordShard(SpritePainter p)
    {
        p.Polygon(SteelEdge, 0.78f, 0.14f, 0.66f, 0.6f, 0.44f, 0.8f, 0.28f, 0.66f);
        p.Polygon(Steel, 0.74f, 0.2f, 0.63f, 0.58f, 0.45f, 0.74f, 0.34f, 0.64f);
        p.Triangle(0.44f, 0.8f, 0.36f, 0.88f, 0.3f, 0.7f, SteelEdge);
        p.Line(0.64f, 0.3f, 0.44f, 0.62f, 0.02f, White);
        p.Circle(0.22f, 0.3f, 0.03f, Steel);
        p.Circle(0.82f, 0.78f, 0.025f, Steel);
    }

    /// <summary>A chipped piece of an axe blade: the curved edge intact, the back broken off.</summary>
    private static void AxeShard(SpritePainter p)
    {
        p.Polygon(SteelEdge, 0.16f, 0.36f, 0.7f, 0.14f, 0.88f, 0.46f, 0.66f, 0.88f, 0.28f, 0.74f);
        p.Polygon(Steel, 0.21f, 0.38f, 0.68f, 0.19f, 0.83f, 0.47f, 0.63f, 0.83f, 0.3f, 0.7f);
        p.Line(0.72f, 0.2f, 0.85f, 0.47f, 0.03f, White);
        p.Line(0.85f, 0.47f, 0.65f, 0.84f, 0.03f, White);
        // the break along the back
        p.Triangle(0.16f, 0.36f, 0.3f, 0.5f, 0.18f, 0.56f, SteelEdge);
        p.Triangle(0.2f, 0.6f, 0.32f, 0.62f, 0.28f, 0.74f, SteelEdge);
        p.Circle(0.12f, 0.2f, 0.035f, Steel);
        p.Circle(0.14f, 0.84f, 0.03f, Steel);
    }

    private static void Trash(SpritePainter p)
    {
        var body = new RColor(122, 132, 148, 255);
        var dark = new RColor(84, 92, 108, 255);
        p.Polygon(dark, 0.2f, 0.3f, 0.8f, 0.3f, 0.73f, 0.94f, 0.27f, 0.94f);
        p.Polygon(body, 0.24f, 0.32f, 0.76f, 0.32f, 0.7f, 0.91f, 0.3f, 0.91f);
        for (int i = 0; i < 3; i++)
        {
            float x = 0.38f + i * 0.12f;
            p.Line(x, 0.42f, x - (i - 1) * 0.015f, 0.82f, 0.035f, dark);
        }
        p.RoundRect(0.14f, 0.2f, 0.72f, 0.1f, 0.04f, dark);
        p.RoundRect(0.4f, 0.1f, 0.2f, 0.12f, 0.04f, dark);
        p.RoundRect(0.44f, 0.14f, 0.12f, 0.06f, 0.02f, body);
        p.Ellipse(0.32f, 0.5f, 0.025f, 0.12f, Shine);
    }

    private static void Chest(SpritePainter p)
    {
        p.RoundRect(0.1f, 0.44f, 0.8f, 0.44f, 0.05f, WoodDark);
        p.RoundRect(0.13f, 0.47f, 0.74f, 0.38f, 0.04f, Wood);
        p.Ring(0.5f, 0.46f, 0f, 0.4f, 180, 360, WoodDark);
        p.Ring(0.5f, 0.46f, 0f, 0.36f, 183, 357, Wood);
        p.Rect(0.1f, 0.42f, 0.8f, 0.06f, WoodDark);
        p.Rect(0.24f, 0.08f, 0.07f, 0.8f, new RColor(92, 96, 110, 255));
        p.Rect(0.69f, 0.08f, 0.07f, 0.8f, new RColor(92, 96, 110, 255));
        p.RoundRect(0.42f, 0.4f, 0.16f, 0.18f, 0.03f, Gold);
        p.Rect(0.485f, 0.46f, 0.03f, 0.07f, Ink);
    }
}
