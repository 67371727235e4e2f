/*
 * Assembles the game console item in one pass and returns it with the seat and camera points set.
 * The item is created first, because everything after it hangs on its transform or converts points
 * through it. Trigger, collider, seat point, camera anchor and effects belong to the item itself
 * and serve all upgrade levels, while each level group carries its own furniture, television,
 * screen and seat. GameConsole later flies the camera to CameraPosition, and moves the character
 * off the seat only if PlayerPosition is set.
 */
using System.Numerics;
using Homecast.Engine;
using static HomeItemsBuilder;
using static HomePalette;
using static ShapeKit;

/// <summary>
/// Builds the game console corner: a box television on a crate, a flat television with two consoles, and a media
/// wall with a gaming sofa.
/// </summary>
public static class GameConsoleBuilder
{
    /// <summary>
    /// Positions below are part centres in the console's own space and sizes are full extents, so a
    /// part standing on the floor has y at half its height. Local +z runs from the left wall into
    /// the room: with the item at x = -3.73, the seat point at z = 1.75 lands at world x = -1.98.
    /// </summary>
    public static GameConsole Build(Transform furniture)
    {
        var console = NewItem<GameConsole>(furniture, "GameConsole", HomeBuilder.ConsoleAt, 90f, 1, ItemType.GameConsloe);
        var t = console.Transform;
        // the whole corner: the television and console on their stand, the seat in front and the level-2 speakers,
        // so walking up to any of them uses the console
        Trigger(console, new Vector3(0, 0.6f, 1.0f), new Vector3(2.4f, 1.2f, 2.5f));
        // One collider stands in for the furniture of all three levels; its 1.8 width equals that
        // of the widest cabinet, the one of level 2.
        Solid(t, "Stand", new Vector3(0, 0.45f, 0), new Vector3(1.8f, 0.9f, 0.5f));
        // The 180 degree turn faces the character back towards the screen. The point is shared, so
        // each level's seat has to stay near z = 1.7.
        console.PlayerPosition = Node(t, "PlayerPosition", new Vector3(0, 0, 1.75f), new Vector3(0, 180, 0));
        // World turns console-space points into world points, which is why the item must already
        // be placed and turned here.
        console.CameraPosition = Anchor(t, "CameraPosition", World(console, new Vector3(1.0f, 2.4f, 3.9f)), World(console, new Vector3(0, 0.55f, 0.7f)));

        // level 0: a crate, a little box television with antennas and a pouf
        var l0 = LevelGroup(t, console, 0);
        Cube(l0, "Crate", new Vector3(0, 0.21f, -0.02f), new Vector3(0.72f, 0.42f, 0.42f), Wood);
        // Each slat is centred in one third of the 0.42 high crate: 0.07, 0.21 and 0.35.
        for (int i = 0; i < 3; i++) Cube(l0, "Slat" + i, new Vector3(0, 0.07f + i * 0.14f, 0.195f), new Vector3(0.74f, 0.03f, 0.04f), WoodDark);
        Rounded(l0, "Tv", new Vector3(0, 0.66f, -0.03f), new Vector3(0.6f, 0.48f, 0.44f), new Color(0.42f, 0.40f, 0.45f, 1f), 0.06f);
        Screen(l0, console, new Vector3(-0.04f, 0.67f, 0.195f), new Vector3(0.42f, 0.34f, 0.01f), rounded: true);
        // Turned 90 degrees about x so the round face looks out of the television; the 0.02 is
        // then its depth.
        Part(l0, "Knob", Shape.Cylinder, new Vector3(0.23f, 0.72f, 0.2f), new Vector3(0.05f, 0.02f, 0.05f), Chrome, new Vector3(90, 0, 0));
        Stick(l0, "AntennaL", new Vector3(0, 0.9f, -0.05f), new Vector3(-0.18f, 1.2f, -0.08f), 0.015f, Chrome);
        Stick(l0, "AntennaR", new Vector3(0, 0.9f, -0.05f), new Vector3(0.2f, 1.18f, -0.08f), 0.015f, Chrome);
        Rounded(l0, "OldConsole", new Vector3(0.1f, 0.04f, 0.42f), new Vector3(0.3f, 0.08f, 0.22f), new Color(0.68f, 0.68f, 0.72f, 1f), 0.02f);
        // Half of SeatHeight as centre and the whole as height puts the top exactly at SeatHeight.
        // The level-2 sofa does the same, but the beanbag has fixed numbers and won't follow a
        // change.
        Part(l0, "Pouf", Shape.Cylinder, new Vector3(0, SeatHeight / 2, 1.68f), new Vector3(0.52f, SeatHeight, 0.52f), new Color(0.98f, 0.62f, 0.32f, 1f));
        Part(l0, "PoufTop", Shape.Cylinder, new Vector3(0, SeatHeight - 0.01f, 1.68f), new Vector3(0.46f, 0.03f, 0.46f), new Color(1f, 0.78f, 0.52f, 1f));

        // level 1: a low cabinet, a flat television, two consoles and a beanbag
        var l1 = LevelGroup(t, console, 1);
        Rounded(l1, "Cabinet", new Vector3(0, 0.22f, -0.02f), new Vector3(1.3f, 0.44f, 0.42f), new Color(0.86f, 0.72f, 0.55f, 1f), 0.03f);
        Cube(l1, "CabinetSplit", new Vector3(0, 0.22f, 0.19f), new Vector3(0.012f, 0.36f, 0.02f), WoodDark);
        Rounded(l1, "TvFrame", new Vector3(0, 0.86f, -0.08f), new Vector3(1.12f, 0.66f, 0.05f), Plastic, 0.02f);
        // The frame's front is at -0.08 + 0.025 = -0.055 and the screen's at -0.047, so the
        // picture stands just proud of the frame instead of sharing its plane.
        Screen(l1, console, new Vector3(0, 0.86f, -0.052f), new Vector3(1.04f, 0.58f, 0.01f), rounded: false);
        Cube(l1, "TvFoot", new Vector3(0, 0.48f, -0.08f), new Vector3(0.32f, 0.03f, 0.18f), Plastic);
        Cube(l1, "TvNeck", new Vector3(0, 0.52f, -0.09f), new Vector3(0.06f, 0.1f, 0.03f), Plastic);
        Rounded(l1, "ConsoleWhite", new Vector3(-0.35f, 0.47f, 0.08f), new Vector3(0.3f, 0.06f, 0.22f), new Color(0.96f, 0.96f, 0.98f, 1f), 0.02f);
        Rounded(l1, "ConsoleBlack", new Vector3(0.42f, 0.57f, 0.02f), new Vector3(0.08f, 0.26f, 0.22f), Plastic, 0.02f);
        Part(l1, "ConsoleLight", Shape.Box, new Vector3(0.42f, 0.57f, 0.135f), new Vector3(0.01f, 0.2f, 0.005f), new Color(0.30f, 0.60f, 1f, 1f), unlit: true, shadows: false);
        // The centre is lower than half the height, so the bag sinks 0.03 into the floor and looks
        // weighted.
        Part(l1, "Beanbag", Shape.Sphere, new Vector3(0, 0.2f, 1.72f), new Vector3(0.9f, 0.46f, 0.85f), new Color(0.32f, 0.60f, 0.92f, 1f));
        Part(l1, "BeanbagBack", Shape.Sphere, new Vector3(0, 0.38f, 2.02f), new Vector3(0.75f, 0.52f, 0.35f), new Color(0.32f, 0.60f, 0.92f, 1f));

        // level 2: a media wall with a huge glowing television, tower speakers and a gaming sofa
        var l2 = LevelGroup(t, console, 2);
        // The back edge, -0.02 - 0.22 = -0.24, comes to world x = -3.97, only 0.03 short of the
        // wall at -4.
        Rounded(l2, "MediaCabinet", new Vector3(0, 0.22f, -0.02f), new Vector3(1.8f, 0.44f, 0.44f), new Color(0.16f, 0.17f, 0.21f, 1f), 0.03f);
        Part(l2, "CabinetLed", Shape.Box, new Vector3(0, 0.02f, 0.2f), new Vector3(1.76f, 0.02f, 0.02f), new Color(0.75f, 0.40f, 1f, 1f), unlit: true, shadows: false);
        // Larger than the frame in front of it, so a rim of 0.09 at the sides and 0.07 above and
        // below shows as a halo.
        Part(l2, "BackGlow", Shape.Box, new Vector3(0, 1.02f, -0.17f), new Vector3(1.8f, 1.08f, 0.01f), new Color(0.60f, 0.35f, 0.95f, 1f), unlit: true, shadows: false);
        Rounded(l2, "TvFrame", new Vector3(0, 1.02f, -0.13f), new Vector3(1.62f, 0.94f, 0.05f), new Color(0.08f, 0.08f, 0.10f, 1f), 0.02f);
        Screen(l2, console, new Vector3(0, 1.02f, -0.102f), new Vector3(1.54f, 0.86f, 0.01f), rounded: false);
        // The step of 2 skips 0, giving -1 for left and 1 for right. The outer edges, 1.08 + 0.12
        // = 1.2, just meet the trigger's half width.
        for (int side = -1; side <= 1; side += 2)
        {
            Rounded(l2, side < 0 ? "SpeakerL" : "SpeakerR", new Vector3(side * 1.08f, 0.55f, -0.02f), new Vector3(0.24f, 1.1f, 0.26f), new Color(0.12f, 0.12f, 0.15f, 1f), 0.03f);
            Part(l2, side < 0 ? "WooferL" : "WooferR", Shape.Cylinder, new Vector3(side * 1.08f, 0.35f, 0.115f), new Vector3(0.17f, 0.02f, 0.17f), new Color(0.30f, 0.30f, 0.36f, 1f), new Vector3(90, 0, 0));
            Part(l2, side < 0 ? "TweeterL" : "TweeterR", Shape.Cylinder, new Vector3(side * 1.08f, 0.8f, 0.115f), new Vector3(0.08f, 0.02f, 0.08f), new Color(0.30f, 0.30f, 0.36f, 1f), new Vector3(90, 0, 0));
        }
        Rounded(l2, "ConsoleTower", new Vector3(0.55f, 0.6f, 0.04f), new Vector3(0.14f, 0.32f, 0.28f), new Color(0.96f, 0.96f, 0.98f, 1f), 0.04f);
        Part(l2, "TowerGlow", Shape.Box, new Vector3(0.55f, 0.6f, 0.185f), new Vector3(0.015f, 0.26f, 0.005f), new Color(0.30f, 0.90f, 1f, 1f), unlit: true, shadows: false);
        var sofaRed = new Color(0.85f, 0.22f, 0.25f, 1f);
        var sofaDark = new Color(0.14f, 0.14f, 0.17f, 1f);
        Rounded(l2, "SofaSeat", new Vector3(0, SeatHeight / 2, 1.7f), new Vector3(1.2f, SeatHeight, 0.72f), sofaDark, 0.06f);
        Rounded(l2, "SofaCushion", new Vector3(0, SeatHeight - 0.03f, 1.66f), new Vector3(1.02f, 0.08f, 0.62f), sofaRed, 0.04f);
        Rounded(l2, "SofaBack", new Vector3(0, 0.66f, 2.0f), new Vector3(1.2f, 0.62f, 0.18f), sofaDark, 0.06f, new Vector3(-8, 0, 0));
        // Shares the backrest's -8 degree tilt so it lies along its front; change both angles
        // together.
        Rounded(l2, "SofaStripe", new Vector3(0, 0.7f, 1.905f), new Vector3(0.2f, 0.5f, 0.02f), sofaRed, 0.02f, new Vector3(-8, 0, 0));
        Rounded(l2, "SofaArmL", new Vector3(-0.6f, 0.5f, 1.7f), new Vector3(0.16f, 0.24f, 0.72f), sofaRed, 0.06f);
        Rounded(l2, "SofaArmR", new Vector3(0.6f, 0.5f, 1.7f), new Vector3(0.16f, 0.24f, 0.72f), sofaRed, 0.06f);

        Effects(t, console, new Vector3(0, 0.8f, 0.6f), new Color(0.75f, 0.45f, 1f, 1f));
        return console;
    }
}
