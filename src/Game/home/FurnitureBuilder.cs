/*
 * Assembles furniture from primitive shapes, in coordinates local to the spot: y = 0 is the floor,
 * +z the back and -z the side facing the room. Build makes a node for the new piece and hands it
 * to the method for the requested kind, while the method for the old piece creates its own node
 * under the same spot and returns it. Both nodes go back to the caller, which has to do the swap,
 * since nothing is hidden or removed here. Shapes go through Part and colliders through Solid;
 * sizes are full extents, so a shape resting on the floor has its centre at half its height.
 */
using System.Numerics;
using Homecast.Engine;

/// <summary>
/// Builds the furniture the buy zones unlock, from shapes. Every piece stands on the floor with its back towards
/// +z (turned by the zone's FurnitureTurn), so wall pieces face into the room. Each new piece can replace an old,
/// shabbier one that shrinks away when the zone is bought.
/// </summary>
public static class FurnitureBuilder
{
    /// <summary>
    /// These names must match the cases in Build one for one: a name listed here without a case
    /// passes IsFurnitureKind but ends in the error branch and an empty spot.
    /// </summary>
    public static readonly string[] FurnitureKinds = { "poster", "plant", "rug", "ring_light", "bookshelf", "sofa", "aquarium" };

    /// <summary>
    /// The match is exact and case-sensitive, so "sofa" passes while "Sofa" and null give false.
    /// </summary>
    public static bool IsFurnitureKind(string? kind) => kind != null && Array.IndexOf(FurnitureKinds, kind) >= 0;

    public static string FurnitureKindList => string.Join(", ", FurnitureKinds);

    /// <summary>
    /// Several pieces share these colours, so changing one recolours more than one piece: Wood, for
    /// example, is used by the bookshelf and by the aquarium's doors.
    /// </summary>
    private static readonly Color Wood = new(0.72f, 0.50f, 0.32f, 1f);
    private static readonly Color WoodDark = new(0.55f, 0.37f, 0.24f, 1f);
    private static readonly Color Cardboard = new(0.78f, 0.60f, 0.40f, 1f);
    private static readonly Color Leaf = new(0.30f, 0.64f, 0.36f, 1f);
    private static readonly Color LeafDark = new(0.22f, 0.52f, 0.30f, 1f);
    private static readonly Color Terracotta = new(0.82f, 0.45f, 0.30f, 1f);
    private static readonly Color Metal = new(0.22f, 0.23f, 0.27f, 1f);

    /// <summary>Builds one kind of furniture at the spot: the new piece, and the old piece it replaces (if any).</summary>
    public static void Build(string kind, Transform spot, out GameObject fresh, out GameObject? old)
    {
        // The node exists before the kind is looked at, so fresh is set even for an unknown kind;
        // it is then just an empty node.
        var n = new GameObject("New_" + kind, spot).Transform;
        // Stays null when the kind has no old piece, which makes the out parameter old null as
        // well.
        Transform? o = null;
        switch (kind)
        {
            case "poster": Poster(n); o = OldSheet(spot); break;
            case "plant": Plant(n); o = Sprout(spot); break;
            case "rug": Rug(n); o = WornMat(spot); break;
            case "ring_light": RingLight(n); o = BulbStand(spot); break;
            case "bookshelf": Bookshelf(n); o = Boxes(spot); break;
            case "sofa": Sofa(n); o = Beanbag(spot); break;
            // The aquarium replaces nothing, so callers must cope with old being null.
            case "aquarium": Aquarium(n); break;
            default:
                // An unknown kind is logged and not thrown, so the zone can still be bought and
                // revealed.
                Log.Error($"FurnitureBuilder: unknown furniture '{kind}'; the zone reveals an empty spot.");
                break;
        }
        fresh = n.GameObject;
        old = o?.GameObject;
    }

    /// <summary>
    /// Puts shadows ahead of euler and fixes the corner at 0.1. That is too round for thin rounded
    /// boxes, which is why callers set CornerRadius on the returned renderer.
    /// </summary>
    private static ShapeRenderer Part(Transform parent, string name, Shape shape, Vector3 position, Vector3 size, Color color, bool shadows = true, Vector3? euler = null)
        => ShapeKit.Part(parent, name, shape, position, size, color, euler, corner: 0.1f, shadows: shadows);

    /// <summary>
    /// Adds one box collider to the piece's root, centred on x and z. Without centerY it is lifted
    /// by half its height so that it stands on the floor: a height of 1.6 gives a centre at 0.8.
    /// Pieces that never call this, such as the rug and the poster, have no collider.
    /// </summary>
    private static void Solid(Transform t, Vector3 size, float? centerY = null)
    {
        var box = t.GameObject.AddComponent<BoxCollider>();
        box.Size = size;
        box.Center = new Vector3(0f, centerY ?? size.Y / 2f, 0f);
    }

    // ---------------- the pieces ----------------

    private static void Poster(Transform t)
    {
        // hangs on the wall behind the spot
        Part(t, "Frame", Shape.Box, new Vector3(0, 1.55f, -0.02f), new Vector3(0.95f, 1.25f, 0.04f), new Color(0.20f, 0.22f, 0.30f, 1f), shadows: false);
        // The picture is stacked in thin layers towards the room (-z). The frame's front is at
        // -0.04, the sky's at -0.05, the sun's at -0.057 and the hills' at -0.061 and -0.065. Keep
        // these steps when moving a layer, or it sinks behind its neighbour or flickers against
        // it.
        Part(t, "Sky", Shape.Box, new Vector3(0, 1.78f, -0.045f), new Vector3(0.82f, 0.62f, 0.01f), new Color(0.99f, 0.70f, 0.45f, 1f), shadows: false);
        Part(t, "Dusk", Shape.Box, new Vector3(0, 1.24f, -0.045f), new Vector3(0.82f, 0.50f, 0.01f), new Color(0.60f, 0.38f, 0.68f, 1f), shadows: false);
        // A cylinder's axis runs along y, so the quarter turn about x makes this thin one a disc
        // facing the room.
        Part(t, "Sun", Shape.Cylinder, new Vector3(0.12f, 1.74f, -0.052f), new Vector3(0.34f, 0.01f, 0.34f), new Color(1f, 0.92f, 0.45f, 1f), shadows: false, euler: new Vector3(90, 0, 0)).Unlit = true;
        Part(t, "HillA", Shape.Cone, new Vector3(-0.18f, 1.3f, -0.056f), new Vector3(0.55f, 0.42f, 0.01f), new Color(0.34f, 0.22f, 0.46f, 1f), shadows: false);
        Part(t, "HillB", Shape.Cone, new Vector3(0.22f, 1.24f, -0.06f), new Vector3(0.42f, 0.30f, 0.01f), new Color(0.26f, 0.17f, 0.38f, 1f), shadows: false);
        Part(t, "Play", Shape.Cone, new Vector3(0f, 1.0f, -0.058f), new Vector3(0.14f, 0.16f, 0.01f), Color.White, shadows: false, euler: new Vector3(0, 0, -90));
    }

    private static Transform OldSheet(Transform spot)
    {
        var t = new GameObject("Old_sheet", spot).Transform;
        // Tilted by 6 degrees to hang askew; the tape strips and the doodle sit slightly nearer
        // the room so that they show on the paper.
        Part(t, "Paper", Shape.Box, new Vector3(0.05f, 1.5f, -0.01f), new Vector3(0.5f, 0.66f, 0.01f), new Color(0.96f, 0.95f, 0.90f, 1f), shadows: false, euler: new Vector3(0, 0, 6));
        Part(t, "TapeA", Shape.Box, new Vector3(-0.15f, 1.8f, -0.018f), new Vector3(0.14f, 0.045f, 0.01f), new Color(0.95f, 0.88f, 0.62f, 1f), shadows: false, euler: new Vector3(0, 0, 25));
        Part(t, "TapeB", Shape.Box, new Vector3(0.28f, 1.82f, -0.018f), new Vector3(0.14f, 0.045f, 0.01f), new Color(0.95f, 0.88f, 0.62f, 1f), shadows: false, euler: new Vector3(0, 0, -20));
        Part(t, "Doodle", Shape.Cylinder, new Vector3(0.05f, 1.5f, -0.02f), new Vector3(0.22f, 0.01f, 0.22f), new Color(0.55f, 0.58f, 0.66f, 1f), shadows: false, euler: new Vector3(90, 0, 0));
        return t;
    }

    private static void Plant(Transform t)
    {
        Part(t, "Pot", Shape.Cylinder, new Vector3(0, 0.25f, 0), new Vector3(0.5f, 0.5f, 0.5f), Terracotta);
        Part(t, "Rim", Shape.Cylinder, new Vector3(0, 0.5f, 0), new Vector3(0.57f, 0.08f, 0.57f), new Color(0.88f, 0.52f, 0.36f, 1f));
        // Reaches from 0.535 to 0.555, just above the rim's top at 0.54, so the soil is visible
        // inside the rim.
        Part(t, "Soil", Shape.Cylinder, new Vector3(0, 0.545f, 0), new Vector3(0.47f, 0.02f, 0.47f), new Color(0.36f, 0.25f, 0.18f, 1f), shadows: false);
        // Runs from 0.525 to 1.175, so its ends are buried in the soil and in the crown, whose
        // underside is at 1.04.
        Part(t, "Stem", Shape.Cylinder, new Vector3(0, 0.85f, 0), new Vector3(0.06f, 0.65f, 0.06f), new Color(0.40f, 0.45f, 0.25f, 1f));
        Part(t, "Crown", Shape.Sphere, new Vector3(0, 1.3f, 0), new Vector3(0.62f, 0.52f, 0.62f), Leaf);
        Part(t, "LeafA", Shape.Sphere, new Vector3(0.26f, 1.12f, 0.05f), new Vector3(0.44f, 0.34f, 0.4f), LeafDark);
        Part(t, "LeafB", Shape.Sphere, new Vector3(-0.25f, 1.16f, -0.06f), new Vector3(0.42f, 0.36f, 0.42f), LeafDark);
        Part(t, "LeafC", Shape.Sphere, new Vector3(0.05f, 1.5f, -0.18f), new Vector3(0.38f, 0.3f, 0.36f), new Color(0.38f, 0.72f, 0.40f, 1f));
        Part(t, "LeafD", Shape.Sphere, new Vector3(-0.04f, 1.08f, 0.26f), new Vector3(0.4f, 0.3f, 0.36f), Leaf);
        // Covers the pot and the middle of the foliage only; LeafA reaches x = 0.48, well past the
        // collider's 0.3.
        Solid(t, new Vector3(0.6f, 1.6f, 0.6f));
    }

    private static Transform Sprout(Transform spot)
    {
        var t = new GameObject("Old_sprout", spot).Transform;
        Part(t, "Pot", Shape.Cylinder, new Vector3(0, 0.1f, 0), new Vector3(0.22f, 0.2f, 0.22f), Terracotta);
        Part(t, "Stick", Shape.Cylinder, new Vector3(0, 0.3f, 0), new Vector3(0.02f, 0.26f, 0.02f), new Color(0.52f, 0.42f, 0.26f, 1f));
        Part(t, "Leaf", Shape.Sphere, new Vector3(0.04f, 0.4f, 0), new Vector3(0.1f, 0.03f, 0.06f), new Color(0.70f, 0.72f, 0.35f, 1f));
        return t;
    }

    private static void Rug(Transform t)
    {
        // The four discs overlap and each smaller one is slightly taller, with tops at 0.016,
        // 0.019, 0.022 and 0.025. These 3 mm steps keep the inner colours visible and the surfaces
        // from flickering. There is no collider, so the rug does not block the floor.
        Part(t, "Outer", Shape.Cylinder, new Vector3(0, 0.008f, 0), new Vector3(2.4f, 0.016f, 1.7f), new Color(0.94f, 0.55f, 0.45f, 1f), shadows: false);
        Part(t, "Ring", Shape.Cylinder, new Vector3(0, 0.01f, 0), new Vector3(2.1f, 0.018f, 1.45f), new Color(0.99f, 0.92f, 0.80f, 1f), shadows: false);
        Part(t, "Inner", Shape.Cylinder, new Vector3(0, 0.012f, 0), new Vector3(1.6f, 0.02f, 1.05f), new Color(0.84f, 0.45f, 0.42f, 1f), shadows: false);
        Part(t, "Heart", Shape.Cylinder, new Vector3(0, 0.014f, 0), new Vector3(0.9f, 0.022f, 0.55f), new Color(0.98f, 0.78f, 0.36f, 1f), shadows: false);
    }

    private static Transform WornMat(Transform spot)
    {
        var t = new GameObject("Old_mat", spot).Transform;
        Part(t, "Mat", Shape.Box, new Vector3(0, 0.006f, 0), new Vector3(1.1f, 0.012f, 0.7f), new Color(0.60f, 0.57f, 0.52f, 1f), shadows: false, euler: new Vector3(0, 8, 0));
        // Its top is at 0.016, 4 mm above the mat's, so the stain shows.
        Part(t, "Stain", Shape.Cylinder, new Vector3(0.2f, 0.009f, 0.1f), new Vector3(0.3f, 0.014f, 0.2f), new Color(0.50f, 0.47f, 0.43f, 1f), shadows: false);
        return t;
    }

    private static void RingLight(Transform t)
    {
        for (int i = 0; i < 3; i++)
        {
            // Legs stand at 0, 120 and 240 degrees around the pole.
            float a = i * 120f;
            var dir = new Vector3(MathF.Sin(a * MathUtil.Deg2Rad), 0, MathF.Cos(a * MathUtil.Deg2Rad));
            // The 22 degree lean is split over x and z by the leg's direction, so each leg tilts
            // in line with the pole: leg 0 has dir (0, 0, 1) and gets euler (22, 0, 0). Leaning, a
            // leg of 0.74 is about 0.686 tall, and half of that around y = 0.34 just reaches the
            // floor.
            Part(t, "Leg" + i, Shape.Cylinder, dir * 0.14f + new Vector3(0, 0.34f, 0), new Vector3(0.035f, 0.74f, 0.035f), Metal,
                euler: new Vector3(dir.Z * 22f, 0, -dir.X * 22f));
        }
        Part(t, "Pole", Shape.Cylinder, new Vector3(0, 1.15f, 0), new Vector3(0.04f, 1.0f, 0.04f), Metal);
        // Twenty boxes on a radius of 0.28 sit about 0.088 apart while each is 0.1 long, so they
        // overlap into a closed ring. Fewer segments or a larger radius need longer boxes.
        const int segments = 20;
        const float radius = 0.28f;
        var centre = new Vector3(0, 1.82f, 0);
        for (int i = 0; i < segments; i++)
        {
            float a = i * 360f / segments;
            var p = centre + new Vector3(MathF.Cos(a * MathUtil.Deg2Rad) * radius, MathF.Sin(a * MathUtil.Deg2Rad) * radius, 0);
            // The extra 90 degrees lay the box's long side along the circle: at a = 0 the box is
            // at the right-hand end of the x axis and has to stand upright.
            Part(t, "Ring" + i, Shape.Box, p, new Vector3(0.1f, 0.06f, 0.05f), new Color(1f, 0.98f, 0.92f, 1f), shadows: false, euler: new Vector3(0, 0, a + 90f)).Unlit = true;
        }
        Part(t, "Phone", Shape.RoundedBox, centre + new Vector3(0, 0, -0.03f), new Vector3(0.11f, 0.2f, 0.02f), new Color(0.12f, 0.12f, 0.14f, 1f)).CornerRadius = 0.02f;
        // Spans 1.61 to 1.75, bridging the pole's top at 1.65 and the phone's lower edge at 1.72.
        Part(t, "Holder", Shape.Box, new Vector3(0, 1.68f, -0.01f), new Vector3(0.02f, 0.14f, 0.02f), Metal);
        Solid(t, new Vector3(0.45f, 2.1f, 0.45f));
    }

    private static Transform BulbStand(Transform spot)
    {
        var t = new GameObject("Old_bulb", spot).Transform;
        Part(t, "Base", Shape.Cylinder, new Vector3(0, 0.02f, 0), new Vector3(0.3f, 0.04f, 0.3f), new Color(0.45f, 0.46f, 0.5f, 1f));
        Part(t, "Pole", Shape.Cylinder, new Vector3(0, 0.72f, 0), new Vector3(0.035f, 1.4f, 0.035f), new Color(0.45f, 0.46f, 0.5f, 1f));
        // Its underside at 1.39 overlaps the pole's top at 1.42, so no gap shows.
        var bulb = Part(t, "Bulb", Shape.Sphere, new Vector3(0, 1.48f, 0), new Vector3(0.15f, 0.18f, 0.15f), new Color(1f, 0.95f, 0.75f, 1f), shadows: false);
        bulb.Unlit = true;
        Solid(t, new Vector3(0.3f, 1.6f, 0.3f));
        return t;
    }

    private static void Bookshelf(Transform t)
    {
        Part(t, "SideL", Shape.Box, new Vector3(-0.625f, 0.95f, 0), new Vector3(0.05f, 1.9f, 0.36f), Wood);
        Part(t, "SideR", Shape.Box, new Vector3(0.625f, 0.95f, 0), new Vector3(0.05f, 1.9f, 0.36f), Wood);
        Part(t, "Top", Shape.Box, new Vector3(0, 1.875f, 0), new Vector3(1.3f, 0.05f, 0.36f), Wood);
        Part(t, "Bottom", Shape.Box, new Vector3(0, 0.04f, 0), new Vector3(1.3f, 0.08f, 0.36f), WoodDark);
        Part(t, "Back", Shape.Box, new Vector3(0, 0.95f, 0.17f), new Vector3(1.3f, 1.9f, 0.02f), WoodDark);
        // Centre heights of the boards. The values in bases depend on them, so change both
        // together.
        float[] shelves = { 0.5f, 0.95f, 1.4f };
        for (int i = 0; i < shelves.Length; i++)
            Part(t, "Shelf" + i, Shape.Box, new Vector3(0, shelves[i], 0), new Vector3(1.2f, 0.04f, 0.34f), Wood);
        Color[] palette =
        {
            new(0.90f, 0.35f, 0.35f, 1f), new(0.30f, 0.55f, 0.85f, 1f), new(0.98f, 0.78f, 0.30f, 1f),
            new(0.40f, 0.72f, 0.48f, 1f), new(0.62f, 0.44f, 0.78f, 1f), new(0.95f, 0.60f, 0.35f, 1f), new(0.30f, 0.32f, 0.40f, 1f),
        };
        // Heights of the surfaces the books stand on: the bottom's top at 0.08, then each shelf's
        // centre plus half its 0.04 thickness, such as 0.5 + 0.02 = 0.52.
        float[] bases = { 0.08f, 0.52f, 0.97f, 1.42f };
        // The constant seed gives the same books on every build. Each book draws width, height and
        // colour in that order, so an added or moved draw changes all the books after it.
        var rng = new Rng(7);
        for (int s = 0; s < bases.Length; s++)
        {
            float x = -0.56f;
            int book = 0;
            // The top shelf stops early to leave room for the globe, which starts at x = 0.26. The
            // loop tests where a book starts: one starting just under 0.1 with the greatest width
            // of 0.12 ends near 0.22, still clear of it.
            float stop = s == 3 ? 0.1f : 0.56f;
            while (x < stop)
            {
                float w = 0.06f + rng.Range(0, 5) * 0.015f;
                float h = 0.24f + rng.Range(0, 6) * 0.02f;
                // Relies on Range leaving out its upper bound, as an index equal to the palette's
                // length would be out of range.
                var col = palette[rng.Range(0, palette.Length)];
                // Only the fifth book on the second shelf leans. Tilting the tallest book, 0.34,
                // by 14 degrees moves its ends about 0.04 sideways, hence the 0.04 shift here and
                // the extra 0.06 before the next book.
                bool lean = book == 4 && s == 1;
                Part(t, $"Book{s}_{book}", Shape.Box, new Vector3(x + w / 2f + (lean ? 0.04f : 0f), bases[s] + h / 2f, -0.01f), new Vector3(w, h, 0.25f), col,
                    euler: lean ? new Vector3(0, 0, -14f) : null);
                x += w + 0.006f + (lean ? 0.06f : 0f);
                book++;
            }
        }
        Part(t, "Globe", Shape.Sphere, new Vector3(0.36f, 1.56f, -0.02f), new Vector3(0.2f, 0.2f, 0.2f), new Color(0.35f, 0.65f, 0.90f, 1f));
        // Stands on the top shelf's surface at 1.42 and ends at 1.46, exactly where the globe
        // begins.
        Part(t, "GlobeStand", Shape.Cylinder, new Vector3(0.36f, 1.44f, -0.02f), new Vector3(0.1f, 0.04f, 0.1f), Metal);
        Solid(t, new Vector3(1.3f, 1.9f, 0.4f));
    }

    private static Transform Boxes(Transform spot)
    {
        var t = new GameObject("Old_boxes", spot).Transform;
        Part(t, "BoxA", Shape.Box, new Vector3(-0.1f, 0.225f, 0), new Vector3(0.7f, 0.45f, 0.5f), Cardboard);
        Part(t, "TapeA", Shape.Box, new Vector3(-0.1f, 0.452f, 0), new Vector3(0.72f, 0.01f, 0.08f), new Color(0.88f, 0.74f, 0.52f, 1f), shadows: false);
        Part(t, "BoxB", Shape.Box, new Vector3(0.0f, 0.64f, 0.02f), new Vector3(0.55f, 0.38f, 0.44f), new Color(0.74f, 0.56f, 0.37f, 1f), euler: new Vector3(0, 10, 0));
        // Has the same 10 degree turn and the same x and z as BoxB, so the tape stays aligned with
        // its box; move or turn them together.
        Part(t, "TapeB", Shape.Box, new Vector3(0.0f, 0.832f, 0.02f), new Vector3(0.57f, 0.01f, 0.07f), new Color(0.88f, 0.74f, 0.52f, 1f), shadows: false, euler: new Vector3(0, 10, 0));
        Part(t, "BoxC", Shape.Box, new Vector3(0.45f, 0.16f, -0.05f), new Vector3(0.34f, 0.32f, 0.34f), new Color(0.80f, 0.63f, 0.44f, 1f), euler: new Vector3(0, -12, 0));
        Solid(t, new Vector3(1.1f, 0.85f, 0.55f));
        return t;
    }

    private static void Sofa(Transform t)
    {
        var body = new Color(0.26f, 0.58f, 0.62f, 1f);
        var cushion = new Color(0.36f, 0.68f, 0.70f, 1f);
        Part(t, "Base", Shape.RoundedBox, new Vector3(0, 0.3f, 0), new Vector3(2.0f, 0.34f, 0.86f), body).CornerRadius = 0.08f;
        // The two seats end at x = -0.01 and 0.01, which leaves a narrow seam between the
        // cushions. The radius has to be set because the default 0.1 is more than half of their
        // 0.16 thickness.
        Part(t, "SeatL", Shape.RoundedBox, new Vector3(-0.44f, 0.54f, -0.05f), new Vector3(0.86f, 0.16f, 0.7f), cushion).CornerRadius = 0.07f;
        Part(t, "SeatR", Shape.RoundedBox, new Vector3(0.44f, 0.54f, -0.05f), new Vector3(0.86f, 0.16f, 0.7f), cushion).CornerRadius = 0.07f;
        Part(t, "Back", Shape.RoundedBox, new Vector3(0, 0.8f, 0.32f), new Vector3(2.0f, 0.6f, 0.22f), body).CornerRadius = 0.09f;
        Part(t, "ArmL", Shape.RoundedBox, new Vector3(-0.95f, 0.56f, 0), new Vector3(0.2f, 0.46f, 0.86f), body).CornerRadius = 0.08f;
        Part(t, "ArmR", Shape.RoundedBox, new Vector3(0.95f, 0.56f, 0), new Vector3(0.2f, 0.46f, 0.86f), body).CornerRadius = 0.08f;
        Part(t, "PillowA", Shape.RoundedBox, new Vector3(-0.6f, 0.78f, 0.14f), new Vector3(0.36f, 0.32f, 0.12f), new Color(0.98f, 0.78f, 0.36f, 1f), euler: new Vector3(-10, 0, 10)).CornerRadius = 0.05f;
        Part(t, "PillowB", Shape.RoundedBox, new Vector3(0.62f, 0.78f, 0.14f), new Vector3(0.34f, 0.3f, 0.12f), new Color(0.95f, 0.52f, 0.45f, 1f), euler: new Vector3(-10, 0, -8)).CornerRadius = 0.05f;
        for (int i = 0; i < 4; i++)
        {
            // The lowest bit of i picks the side and i < 2 picks the front, so 0 to 3 cover the
            // four corners once each.
            float x = i % 2 == 0 ? -0.88f : 0.88f;
            float z = i < 2 ? -0.34f : 0.34f;
            Part(t, "Leg" + i, Shape.Cylinder, new Vector3(x, 0.06f, z), new Vector3(0.07f, 0.12f, 0.07f), WoodDark);
        }
        Solid(t, new Vector3(2.0f, 1.1f, 0.9f));
    }

    private static Transform Beanbag(Transform spot)
    {
        var t = new GameObject("Old_beanbag", spot).Transform;
        Part(t, "Bag", Shape.Sphere, new Vector3(0, 0.28f, 0), new Vector3(0.95f, 0.56f, 0.85f), new Color(0.56f, 0.58f, 0.65f, 1f));
        // Shifted towards +z, so the bulge forms a backrest and the seat faces the room.
        Part(t, "Top", Shape.Sphere, new Vector3(0.08f, 0.5f, 0.14f), new Vector3(0.62f, 0.34f, 0.5f), new Color(0.50f, 0.52f, 0.60f, 1f));
        Part(t, "Patch", Shape.Box, new Vector3(-0.3f, 0.36f, -0.32f), new Vector3(0.16f, 0.12f, 0.02f), new Color(0.70f, 0.62f, 0.45f, 1f), euler: new Vector3(0, 20, 12));
        Solid(t, new Vector3(0.95f, 0.7f, 0.85f));
        return t;
    }

    private static void Aquarium(Transform t)
    {
        Part(t, "Cabinet", Shape.RoundedBox, new Vector3(0, 0.36f, 0), new Vector3(1.12f, 0.72f, 0.46f), WoodDark).CornerRadius = 0.04f;
        Part(t, "DoorL", Shape.Box, new Vector3(-0.27f, 0.36f, -0.232f), new Vector3(0.5f, 0.6f, 0.01f), Wood, shadows: false);
        Part(t, "DoorR", Shape.Box, new Vector3(0.27f, 0.36f, -0.232f), new Vector3(0.5f, 0.6f, 0.01f), Wood, shadows: false);
        // The water is an opaque box with its front face at z = -0.19. Nothing inside it would be
        // seen, so the weeds, stone and fish are flat shapes placed on that face, at z around
        // -0.2. Changing the water's depth means moving them too.
        var water = Part(t, "Water", Shape.Box, new Vector3(0, 1.02f, 0), new Vector3(1.0f, 0.56f, 0.38f), new Color(0.42f, 0.74f, 0.92f, 1f), shadows: false);
        water.Unlit = true;
        // Slightly deeper than the water and shifted forward, so its front at about -0.1975 covers
        // the water's lower edge.
        Part(t, "Sand", Shape.Box, new Vector3(0, 0.765f, -0.005f), new Vector3(1.0f, 0.06f, 0.385f), new Color(0.93f, 0.84f, 0.62f, 1f), shadows: false);
        Part(t, "Lid", Shape.Box, new Vector3(0, 1.325f, 0), new Vector3(1.06f, 0.05f, 0.44f), Metal);
        for (int i = 0; i < 4; i++)
        {
            float x = i % 2 == 0 ? -0.51f : 0.51f;
            float z = i < 2 ? -0.2f : 0.2f;
            Part(t, "Edge" + i, Shape.Box, new Vector3(x, 1.02f, z), new Vector3(0.025f, 0.6f, 0.025f), Metal, shadows: false);
        }
        Part(t, "WeedA", Shape.Cone, new Vector3(-0.36f, 0.94f, -0.2f), new Vector3(0.1f, 0.34f, 0.02f), Leaf, shadows: false);
        Part(t, "WeedB", Shape.Cone, new Vector3(-0.28f, 0.9f, -0.2f), new Vector3(0.08f, 0.24f, 0.02f), LeafDark, shadows: false);
        Part(t, "WeedC", Shape.Cone, new Vector3(0.38f, 0.92f, -0.2f), new Vector3(0.09f, 0.3f, 0.02f), Leaf, shadows: false);
        Part(t, "Stone", Shape.Sphere, new Vector3(0.2f, 0.81f, -0.19f), new Vector3(0.14f, 0.08f, 0.02f), new Color(0.55f, 0.55f, 0.6f, 1f), shadows: false);
        // The last two numbers are range and speed. The centres swim between -0.42 and 0.22, -0.11
        // and 0.41, and -0.22 and 0.22, within the water's half width of 0.5; keep start plus or
        // minus range inside it. Different heights keep the fish from passing through each other.
        Fish(t, "FishA", new Vector3(-0.1f, 1.1f, -0.2f), new Color(1f, 0.55f, 0.2f, 1f), 0.32f, 0.9f);
        Fish(t, "FishB", new Vector3(0.15f, 0.96f, -0.2f), new Color(1f, 0.85f, 0.3f, 1f), 0.26f, 1.3f);
        Fish(t, "FishC", new Vector3(0.0f, 1.2f, -0.2f), new Color(0.95f, 0.35f, 0.45f, 1f), 0.22f, 0.7f);
        Solid(t, new Vector3(1.12f, 1.36f, 0.5f));
    }

    private static void Fish(Transform parent, string name, Vector3 position, Color color, float range, float speed)
    {
        var go = new GameObject(name, parent);
        // FishSwim takes its starting x from this position when it begins, so it is set before the
        // component is added.
        go.Transform.LocalPosition = position;
        Part(go.Transform, "Body", Shape.Sphere, Vector3.Zero, new Vector3(0.12f, 0.07f, 0.02f), color, shadows: false);
        // The tail must stay on -x, because FishSwim treats +x as forward and turns the whole node
        // by 180 degrees when the fish swims left.
        Part(go.Transform, "Tail", Shape.Cone, new Vector3(-0.08f, 0, 0), new Vector3(0.07f, 0.07f, 0.015f), color, shadows: false, euler: new Vector3(0, 0, 90));
        var swim = go.AddComponent<FishSwim>();
        swim.Range = range;
        swim.Speed = speed;
    }
}
