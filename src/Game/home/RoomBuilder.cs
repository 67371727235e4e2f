/*
 * Assembles the room from scaled primitive shapes and, separately, the invisible colliders that
 * bound it. Y is up, the floor's top lies at height 0, the back wall stands at +Z and the left
 * wall at -X; no wall is drawn on the other two sides. The visible parts and the colliders are
 * built by independent calls that share only RoomHalf, so a change to a wall's place in one must
 * be matched in the other.
 */
using System.Numerics;
using Homecast.Engine;
using static ShapeKit;

/// <summary>
/// Builds the room the home stands in: the sun, the floor with its boards, the back and left walls with
/// skirting and windows, a floor lamp, and the invisible colliders that keep the character on the floor.
/// </summary>
public static class RoomBuilder
{
    /// <summary>
    /// Half the side of the square floor: 4 gives X and Z from -4 to 4. Walls, lamp and colliders
    /// follow it, but the floor boards have a fixed count and spacing (-3.3 to 3.3) and would not
    /// spread with it.
    /// </summary>
    public const float RoomHalf = 4f;
    public const float WallHeight = 2.6f;

    private static readonly Color Floor = new(0.80f, 0.64f, 0.47f, 1f);
    private static readonly Color FloorTrim = new(0.66f, 0.50f, 0.36f, 1f);
    private static readonly Color WallBack = new(0.93f, 0.86f, 0.78f, 1f);
    private static readonly Color WallSide = new(0.88f, 0.80f, 0.74f, 1f);
    private static readonly Color Skirting = new(0.97f, 0.95f, 0.92f, 1f);
    private static readonly Color Glass = new(0.62f, 0.82f, 0.95f, 1f);
    private static readonly Color Frame = new(0.98f, 0.98f, 0.97f, 1f);
    private static readonly Color LampShade = new(1f, 0.90f, 0.62f, 1f);
    private static readonly Color Metal = new(0.30f, 0.31f, 0.35f, 1f);

    public static void BuildLight(Transform parent)
    {
        var go = new GameObject("Sun", parent);
        go.Transform.Rotation = MathUtil.FromEuler(52f, -35f, 0f);
        var light = go.AddComponent<DirectionalLight>();
        light.Color = new Color(1f, 0.96f, 0.88f, 1f);
        light.Intensity = 1.0f;
        light.AmbientColor = new Color(0.62f, 0.64f, 0.72f, 1f);
        light.AmbientIntensity = 0.9f;
    }


    public static void Build(Transform parent)
    {
        var room = new GameObject("Room", parent).Transform;
        float h = RoomHalf;
        Part(room, "Floor", Shape.Box, new Vector3(0, -0.05f, 0), new Vector3(2 * h, 0.1f, 2 * h), Floor, shadows: false);
        // floor boards: thin darker strips
        for (int i = -3; i <= 3; i++)
            Part(room, "Board" + (i + 3), Shape.Box, new Vector3(i * 1.1f, 0.002f, 0), new Vector3(0.03f, 0.004f, 2 * h), FloorTrim, shadows: false);

        // The centre sits half a thickness beyond h, so the inner face is exactly at h. The extra
        // 0.4 of width carries the wall to -4.2, the left wall's outer face, which closes the
        // corner.
        Part(room, "BackWall", Shape.Box, new Vector3(0, WallHeight / 2, h + 0.1f), new Vector3(2 * h + 0.4f, WallHeight, 0.2f), WallBack, shadows: false);
        Part(room, "LeftWall", Shape.Box, new Vector3(-h - 0.1f, WallHeight / 2, 0), new Vector3(0.2f, WallHeight, 2 * h), WallSide, shadows: false);
        // Reaches 0.03 into the room and 0.01 into the wall, so no gap shows behind it.
        Part(room, "BackSkirting", Shape.Box, new Vector3(0, 0.06f, h - 0.01f), new Vector3(2 * h, 0.12f, 0.04f), Skirting, shadows: false);
        Part(room, "LeftSkirting", Shape.Box, new Vector3(-h + 0.01f, 0.06f, 0), new Vector3(0.04f, 0.12f, 2 * h), Skirting, shadows: false);

        // No opening is cut: the pane is sunk partly into the wall and stands 0.025 proud of its
        // inner face.
        Window(room, "WindowBack", new Vector3(1.4f, 1.55f, h - 0.005f), new Vector3(1.5f, 1.1f, 0.04f));
        Window(room, "WindowLeft", new Vector3(-h + 0.005f, 1.55f, -0.8f), new Vector3(0.04f, 1.1f, 1.5f));

        // a floor lamp in the back corner and a small ceiling-free pendant glow over the middle
        var lamp = new GameObject("FloorLamp", room);
        lamp.Transform.LocalPosition = new Vector3(-h + 0.5f, 0, h - 0.5f);
        Part(lamp.Transform, "Base", Shape.Cylinder, new Vector3(0, 0.03f, 0), new Vector3(0.36f, 0.06f, 0.36f), Metal);
        // Runs from 0.025 to 1.575, so its ends are buried in the base and the shade.
        Part(lamp.Transform, "Pole", Shape.Cylinder, new Vector3(0, 0.8f, 0), new Vector3(0.05f, 1.55f, 0.05f), Metal);
        var shade = Part(lamp.Transform, "Shade", Shape.Cone, new Vector3(0, 1.62f, 0), new Vector3(0.55f, 0.4f, 0.55f), LampShade);
        shade.Unlit = true;
        var bulb = Part(lamp.Transform, "Glow", Shape.Sphere, new Vector3(0, 1.5f, 0), new Vector3(0.16f, 0.16f, 0.16f), new Color(1f, 0.97f, 0.85f, 1f));
        bulb.Unlit = true;
        bulb.CastShadows = false;
    }

    private static void Window(Transform parent, string name, Vector3 position, Vector3 size)
    {
        var w = new GameObject(name, parent).Transform;
        w.LocalPosition = position;
        // The longer level side tells which wall the window lies on: 1.5 by 0.04 runs along X,
        // 0.04 by 1.5 along Z.
        bool alongX = size.X > size.Z;
        float t = 0.07f;
        Part(w, "Glass", Shape.Box, Vector3.Zero, size, Glass, shadows: false).Unlit = true;
        // Bars are longer than the pane by one bar width, so they fill the corners, and 0.03
        // deeper, so they stand out from the glass on both faces.
        var horiz = alongX ? new Vector3(size.X + t, t, size.Z + 0.03f) : new Vector3(size.X + 0.03f, t, size.Z + t);
        var vert = alongX ? new Vector3(t, size.Y + t, size.Z + 0.03f) : new Vector3(size.X + 0.03f, size.Y + t, t);
        Part(w, "FrameTop", Shape.Box, new Vector3(0, size.Y / 2, 0), horiz, Frame, shadows: false);
        Part(w, "FrameBottom", Shape.Box, new Vector3(0, -size.Y / 2, 0), horiz, Frame, shadows: false);
        var side = alongX ? new Vector3(size.X / 2, 0, 0) : new Vector3(0, 0, size.Z / 2);
        Part(w, "FrameA", Shape.Box, side, vert, Frame, shadows: false);
        Part(w, "FrameB", Shape.Box, -side, vert, Frame, shadows: false);
        Part(w, "Mullion", Shape.Box, Vector3.Zero, vert, Frame, shadows: false);
        var sill = alongX ? new Vector3(size.X + 0.2f, 0.06f, 0.22f) : new Vector3(0.22f, 0.06f, size.Z + 0.2f);
        // The shift of 0.08 points into the room, -Z from the back wall and +X from the left one;
        // a window on another wall would need its own sign.
        var sillPos = alongX ? new Vector3(0, -size.Y / 2 - 0.05f, -0.08f) : new Vector3(0.08f, -size.Y / 2 - 0.05f, 0);
        Part(w, "Sill", Shape.Box, sillPos, sill, Frame);
    }

    /// <summary>Invisible colliders under <paramref name="root"/>: the floor and four walls (the front and right ones keep the character on the floor).</summary>
    public static void BuildBounds(Transform root)
    {
        var bounds = new GameObject("Bounds", root).Transform;
        float h = RoomHalf;
        // Its top is level with the visible floor at 0, and the extra 1 carries it out to the wall
        // colliders' outer faces at 4.5.
        Solid(bounds, "FloorCollider", new Vector3(0, -0.25f, 0), new Vector3(2 * h + 1f, 0.5f, 2 * h + 1f));
        // Inner faces lie at h, flush with the drawn walls, and neighbouring colliders overlap at
        // the corners, leaving no slit.
        Solid(bounds, "BackWallCollider", new Vector3(0, 1.5f, h + 0.25f), new Vector3(2 * h + 1f, 3f, 0.5f));
        Solid(bounds, "LeftWallCollider", new Vector3(-h - 0.25f, 1.5f, 0), new Vector3(0.5f, 3f, 2 * h + 1f));
        Solid(bounds, "FrontEdge", new Vector3(0, 1.5f, -h - 0.25f), new Vector3(2 * h + 1f, 3f, 0.5f));
        Solid(bounds, "RightEdge", new Vector3(h + 0.25f, 1.5f, 0), new Vector3(0.5f, 3f, 2 * h + 1f));
    }
}
