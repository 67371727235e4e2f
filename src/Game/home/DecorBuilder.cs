using System.Numerics;
using Homecast.Engine;
using static HomePalette;
using static ShapeKit;

/// <summary>
/// Builds the home's cosy touches that nothing uses: a rug, a wall clock, a poster, a shelf with books and a plant.
/// </summary>
public static class DecorBuilder
{
    /// <summary>Centre of the round rug in the middle of the room, its half sizes and the height of its top.</summary>
    public static readonly Vector3 RugCentre = new(0.6f, 0f, 0.2f);
    public const float RugHalfX = 1.3f, RugHalfZ = 1.0f, RugTop = 0.031f;

    public static void Build(Transform furniture)
    {
        var decor = new GameObject("Decor", furniture).Transform;
        // round rug in the middle of the room
        Part(decor, "Rug", Shape.Cylinder, RugCentre + new Vector3(0f, 0.012f, 0f), new Vector3(2f * RugHalfX, 0.024f, 2f * RugHalfZ), new Color(0.93f, 0.72f, 0.55f, 1f), shadows: false);
        Part(decor, "RugInner", Shape.Cylinder, RugCentre + new Vector3(0f, 0.026f, 0f), new Vector3(1.9f, 0.01f, 1.4f), new Color(0.98f, 0.86f, 0.70f, 1f), shadows: false);

        // wall clock above the gap between fridge and bed
        var clock = Node(decor, "WallClock", new Vector3(-0.45f, 1.95f, 3.985f));
        Part(clock, "Rim", Shape.Cylinder, Vector3.Zero, new Vector3(0.44f, 0.04f, 0.44f), new Color(0.33f, 0.36f, 0.45f, 1f), new Vector3(90, 0, 0));
        Part(clock, "Face", Shape.Cylinder, new Vector3(0, 0, -0.012f), new Vector3(0.38f, 0.03f, 0.38f), new Color(0.99f, 0.98f, 0.94f, 1f), new Vector3(90, 0, 0));
        Part(clock, "HandLong", Shape.Box, new Vector3(0.0f, 0.07f, -0.03f), new Vector3(0.016f, 0.15f, 0.01f), Ink);
        Part(clock, "HandShort", Shape.Box, new Vector3(0.045f, 0.0f, -0.032f), new Vector3(0.1f, 0.016f, 0.01f), Ink);

        // poster on the left wall between the desk and the window
        var poster = Node(decor, "Poster", new Vector3(-3.985f, 1.7f, 0.3f), new Vector3(0, 90, 0));
        Part(poster, "Paper", Shape.Box, Vector3.Zero, new Vector3(0.5f, 0.7f, 0.012f), new Color(0.30f, 0.42f, 0.78f, 1f), shadows: false);
        Part(poster, "Star", Shape.Sphere, new Vector3(0, 0.1f, 0.01f), new Vector3(0.2f, 0.2f, 0.01f), new Color(1f, 0.84f, 0.30f, 1f), shadows: false, unlit: true);
        Part(poster, "Stripe", Shape.Box, new Vector3(0, -0.2f, 0.01f), new Vector3(0.36f, 0.06f, 0.01f), new Color(1f, 0.55f, 0.45f, 1f), shadows: false);

        // shelf with books over the desk
        var shelf = Node(decor, "Shelf", new Vector3(-3.86f, 1.92f, 1.35f), new Vector3(0, 90, 0));
        Part(shelf, "Board", Shape.Box, Vector3.Zero, new Vector3(1.1f, 0.04f, 0.24f), Wood);
        Color[] books = { new(0.85f, 0.35f, 0.32f, 1f), new(0.32f, 0.58f, 0.85f, 1f), new(0.98f, 0.80f, 0.35f, 1f), new(0.45f, 0.75f, 0.48f, 1f), new(0.70f, 0.48f, 0.80f, 1f) };
        for (int i = 0; i < books.Length; i++)
            Part(shelf, "Book" + i, Shape.Box, new Vector3(-0.42f + i * 0.085f, 0.14f, 0), new Vector3(0.07f, 0.24f - (i % 2) * 0.04f, 0.18f), books[i]);
        var pot = Node(shelf, "Plant", new Vector3(0.32f, 0.02f, 0));
        Part(pot, "Pot", Shape.Cylinder, new Vector3(0, 0.07f, 0), new Vector3(0.14f, 0.14f, 0.14f), new Color(0.88f, 0.52f, 0.36f, 1f));
        Part(pot, "Leaves", Shape.Sphere, new Vector3(0, 0.22f, 0), new Vector3(0.24f, 0.2f, 0.24f), Leaf);
    }
}
