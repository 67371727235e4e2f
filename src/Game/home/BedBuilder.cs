using System.Numerics;
using Homecast.Engine;
using static HomeItemsBuilder;
using static HomePalette;
using static ShapeKit;

/// <summary>
/// Builds the bed: a mattress on a pallet, a wooden bed with a nightstand, and a king bed with golden posts, a
/// teddy and two lamps.
/// </summary>
public static class BedBuilder
{
    public static Bed Build(Transform furniture)
    {
        var bed = NewItem<Bed>(furniture, "Bed", HomeBuilder.BedAt, 180f, 2, ItemType.Bed);
        var t = bed.Transform;
        // a hand's width around the frame: walking up to the bed from the foot or a side is enough, and the buy zones
        // beside it stay out of a standing character's reach
        Trigger(bed, new Vector3(0, 0.6f, -0.025f), new Vector3(1.76f, 1.2f, 2.35f));
        Solid(t, "Frame", new Vector3(0, MattressTop / 2, 0), new Vector3(1.55f, MattressTop, 2.1f));
        bed.PlayerPosition = Node(t, "PlayerPosition", new Vector3(0, 0, 0.11f));
        // far and high enough to frame the whole sleeper, head on the pillow included, above the bed menu that
        // covers the lower part of the screen
        bed.CameraPosition = Anchor(t, "CameraPosition", World(bed, new Vector3(-1.3f, 4.1f, 3.6f)), World(bed, new Vector3(0, 0.2f, 0.3f)));

        var sheet = new Color(0.98f, 0.98f, 0.99f, 1f);
        // level 0: a worn mattress on a pallet with a flat pillow and a thin grey blanket
        var l0 = LevelGroup(t, bed, 0);
        Cube(l0, "Pallet", new Vector3(0, 0.12f, 0), new Vector3(1.25f, 0.24f, 2.05f), new Color(0.82f, 0.66f, 0.45f, 1f));
        for (int i = 0; i < 3; i++) Cube(l0, "PalletGap" + i, new Vector3(0, 0.12f, -0.68f + i * 0.68f), new Vector3(1.27f, 0.06f, 0.12f), WoodDark);
        Rounded(l0, "Mattress", new Vector3(0, 0.37f, 0), new Vector3(1.2f, 0.26f, 2.0f), new Color(0.74f, 0.78f, 0.86f, 1f), 0.07f);
        Rounded(l0, "Pillow", new Vector3(0, MattressTop + 0.04f, -0.78f), new Vector3(0.55f, 0.08f, 0.32f), sheet, 0.04f);
        Rounded(l0, "Blanket", new Vector3(0, MattressTop + 0.015f, 0.55f), new Vector3(1.22f, 0.04f, 0.85f), new Color(0.58f, 0.60f, 0.66f, 1f), 0.02f);

        // level 1: a wooden bed with headboard, striped blue blanket, two pillows and a nightstand with a lamp
        var l1 = LevelGroup(t, bed, 1);
        Cube(l1, "Rails", new Vector3(0, 0.2f, 0), new Vector3(1.36f, 0.2f, 2.08f), Wood);
        for (int i = 0; i < 4; i++)
            Part(l1, "Leg" + i, Shape.Cylinder, new Vector3((i % 2 == 0 ? -0.62f : 0.62f), 0.06f, (i < 2 ? -0.98f : 0.98f)), new Vector3(0.08f, 0.12f, 0.08f), WoodDark);
        Rounded(l1, "Headboard", new Vector3(0, 0.5f, -1.04f), new Vector3(1.4f, 0.95f, 0.08f), Wood, 0.04f);
        Rounded(l1, "Footboard", new Vector3(0, 0.34f, 1.04f), new Vector3(1.4f, 0.56f, 0.07f), Wood, 0.04f);
        Rounded(l1, "Mattress", new Vector3(0, 0.38f, 0), new Vector3(1.28f, 0.24f, 2.0f), sheet, 0.06f);
        Rounded(l1, "PillowL", new Vector3(-0.3f, MattressTop + 0.06f, -0.78f), new Vector3(0.5f, 0.12f, 0.3f), sheet, 0.05f);
        Rounded(l1, "PillowR", new Vector3(0.3f, MattressTop + 0.06f, -0.78f), new Vector3(0.5f, 0.12f, 0.3f), sheet, 0.05f);
        Rounded(l1, "Blanket", new Vector3(0, MattressTop + 0.025f, 0.42f), new Vector3(1.32f, 0.06f, 1.12f), new Color(0.36f, 0.58f, 0.90f, 1f), 0.03f);
        Cube(l1, "BlanketStripe", new Vector3(0, MattressTop + 0.057f, 0.1f), new Vector3(1.33f, 0.005f, 0.1f), Color.White);
        Nightstand(l1, new Vector3(0.98f, 0, -0.78f), Wood, new Color(1f, 0.88f, 0.55f, 1f));

        // level 2: a king bed with a tall padded headboard, golden posts, a purple duvet, a teddy and two lamps
        var l2 = LevelGroup(t, bed, 2);
        var velvet = new Color(0.52f, 0.32f, 0.72f, 1f);
        var gold = new Color(0.96f, 0.78f, 0.32f, 1f);
        Rounded(l2, "Base", new Vector3(0, 0.13f, 0), new Vector3(1.56f, 0.26f, 2.1f), velvet, 0.05f);
        Rounded(l2, "Mattress", new Vector3(0, 0.38f, 0), new Vector3(1.5f, 0.24f, 2.02f), sheet, 0.06f);
        Rounded(l2, "Headboard", new Vector3(0, 0.72f, -1.05f), new Vector3(1.66f, 1.3f, 0.14f), velvet, 0.08f);
        for (int r = 0; r < 2; r++)
            for (int c = 0; c < 4; c++)
                Part(l2, $"Tuft{r}{c}", Shape.Sphere, new Vector3(-0.54f + c * 0.36f, 0.82f + r * 0.3f, -0.975f), new Vector3(0.05f, 0.05f, 0.03f), gold);
        for (int i = 0; i < 2; i++)
        {
            float x = i == 0 ? -0.76f : 0.76f;
            Part(l2, "Post" + i, Shape.Cylinder, new Vector3(x, 0.45f, 1.02f), new Vector3(0.07f, 0.9f, 0.07f), gold);
            Part(l2, "Knob" + i, Shape.Sphere, new Vector3(x, 0.93f, 1.02f), new Vector3(0.11f, 0.11f, 0.11f), gold);
        }
        Rounded(l2, "Duvet", new Vector3(0, MattressTop + 0.04f, 0.38f), new Vector3(1.54f, 0.08f, 1.22f), velvet, 0.04f);
        Cube(l2, "DuvetTrim", new Vector3(0, MattressTop + 0.085f, -0.2f), new Vector3(1.55f, 0.006f, 0.06f), gold);
        Rounded(l2, "PillowL", new Vector3(-0.36f, MattressTop + 0.07f, -0.8f), new Vector3(0.56f, 0.14f, 0.32f), sheet, 0.06f);
        Rounded(l2, "PillowR", new Vector3(0.36f, MattressTop + 0.07f, -0.8f), new Vector3(0.56f, 0.14f, 0.32f), sheet, 0.06f);
        Rounded(l2, "PillowGold", new Vector3(0.45f, MattressTop + 0.12f, -0.62f), new Vector3(0.3f, 0.12f, 0.1f), gold, 0.04f, new Vector3(-30, 0, 0));
        Teddy(l2, new Vector3(0.52f, MattressTop + 0.02f, -0.35f));
        Nightstand(l2, new Vector3(1.02f, 0, -0.78f), new Color(0.95f, 0.93f, 0.97f, 1f), new Color(1f, 0.80f, 0.95f, 1f));
        Nightstand(l2, new Vector3(-1.02f, 0, -0.78f), new Color(0.95f, 0.93f, 0.97f, 1f), new Color(1f, 0.80f, 0.95f, 1f));

        Effects(t, bed, new Vector3(0, 0.8f, 0.2f), new Color(0.70f, 0.55f, 1f, 1f));
        return bed;
    }

    private static void Nightstand(Transform group, Vector3 at, Color wood, Color shade)
    {
        var n = Node(group, "Nightstand", at);
        Rounded(n, "Box", new Vector3(0, 0.25f, 0), new Vector3(0.4f, 0.5f, 0.38f), wood, 0.03f);
        Part(n, "Knob", Shape.Sphere, new Vector3(0, 0.32f, 0.195f), new Vector3(0.04f, 0.04f, 0.03f), Chrome);
        Part(n, "LampBase", Shape.Cylinder, new Vector3(0, 0.52f, 0), new Vector3(0.12f, 0.04f, 0.12f), Metal);
        Part(n, "LampPole", Shape.Cylinder, new Vector3(0, 0.64f, 0), new Vector3(0.025f, 0.22f, 0.025f), Metal);
        Part(n, "LampShade", Shape.Cone, new Vector3(0, 0.8f, 0), new Vector3(0.26f, 0.2f, 0.26f), shade, unlit: true);
    }

    private static void Teddy(Transform group, Vector3 at)
    {
        var brown = new Color(0.74f, 0.52f, 0.34f, 1f);
        var bear = Node(group, "Teddy", at, new Vector3(0, 160, 0));
        Part(bear, "Body", Shape.Sphere, new Vector3(0, 0.1f, 0), new Vector3(0.2f, 0.22f, 0.18f), brown);
        Part(bear, "Head", Shape.Sphere, new Vector3(0, 0.26f, 0), new Vector3(0.15f, 0.14f, 0.14f), brown);
        Part(bear, "EarL", Shape.Sphere, new Vector3(-0.06f, 0.33f, 0), new Vector3(0.05f, 0.05f, 0.03f), brown);
        Part(bear, "EarR", Shape.Sphere, new Vector3(0.06f, 0.33f, 0), new Vector3(0.05f, 0.05f, 0.03f), brown);
        Part(bear, "Snout", Shape.Sphere, new Vector3(0, 0.25f, 0.065f), new Vector3(0.06f, 0.045f, 0.04f), new Color(0.95f, 0.85f, 0.70f, 1f));
    }
}
