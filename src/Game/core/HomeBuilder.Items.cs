/*
 * Builds the fridge, the game console, the bed and the PC desk out of primitive shapes. Each of
 * the four build methods starts with NewItem, which places and turns the item, and then adds its
 * volumes, poses, three level groups and effect before returning it. That order matters, because
 * World converts points through the item's transform as it stands at the call. Smaller helpers
 * such as FridgeBody, Screen, Nightstand and OfficeChair add models under a group or node they are
 * given, in that parent's frame. Seats and bedding are fitted to SeatHeight and MattressTop, which
 * tie them to the character's poses.
 */
using System.Numerics;
using Homecast.Engine;

/// <summary>
/// The four home items. Each item is built in its own frame: the origin on the floor at the middle of the piece,
/// +Z towards the room (the side the character uses it from), then turned into place. Every item gets its
/// trigger volume, a solid collider for its body, the camera's view (<c>CameraPosition</c>), the character's
/// pose (<c>PlayerPosition</c>), three model groups (levels 0, 1, 2) and an upgrade burst.
/// </summary>
public static partial class HomeBuilder
{
    /// <summary>Seat top of every chair, stool and sofa (the seated pose sits at this height).</summary>
    public const float SeatHeight = 0.40f;
    /// <summary>Mattress top of every bed level (the sleeping pose lies at this height).</summary>
    public const float MattressTop = 0.50f;
    /// <summary>
    /// Least floor gap between two trigger volumes of the home (item volumes and buy zones): wider than the
    /// character, so it never touches two at once, and leaving an item never lands on another.
    /// </summary>
    public const float VolumeGap = 0.6f;

    /// <summary>
    /// Goes with an unlit part, the lining, so the back of the cabinet looks bright even in the
    /// shade of the shelves and doors.
    /// </summary>
    private static readonly Color FridgeInside = new(0.90f, 0.96f, 1f, 1f);
    /// <summary>
    /// Shared beyond the fridge: the old television's knob and antennas and the nightstand's knob
    /// use it too, so a change here shows on three of the items.
    /// </summary>
    private static readonly Color Chrome = new(0.82f, 0.84f, 0.88f, 1f);

    /// <summary>
    /// Creates the item's object under the furniture root and sets its transform before the
    /// component is added. The yaw is in degrees about the vertical axis and turns the item's +Z
    /// side towards the room. The four builders pass the ids 0 to 3 (fridge, console, bed, PC), one
    /// each.
    /// </summary>
    private static T NewItem<T>(Transform furniture, string name, Vector3 at, float yaw, int id, ItemType type) where T : ActiveItem, new()
    {
        var go = new GameObject(name, furniture);
        go.Transform.Position = at;
        go.Transform.Rotation = MathUtil.FromEuler(0f, yaw, 0f);
        var item = go.AddComponent<T>();
        item.ID = id;
        item.itemType = type;
        return item;
    }

    /// <summary>
    /// Turns a point of the item's frame into a world point for the Anchor calls; Node takes its
    /// positions in the parent's frame and needs no conversion. With the fridge's yaw of 180
    /// degrees, and a furniture root that is neither turned nor scaled, the local offset (0.75,
    /// 1.75, 3.3) becomes (-0.75, 1.75, -3.3) from FridgeAt. Call it once the item has been placed,
    /// as a later move would not change the result.
    /// </summary>
    private static Vector3 World(ActiveItem item, Vector3 local) => item.Transform.TransformPoint(local);

    // ---------------- fridge ----------------

    private static Fridge BuildFridge(Transform furniture)
    {
        // The id 0 and the item type are set here, before the doors and level groups are attached
        // to the item.
        var fridge = NewItem<Fridge>(furniture, "Fridge", FridgeAt, 180f, 0, ItemType.Fridge);
        var t = fridge.Transform;
        // Has to come before the FridgeBody calls: Door copies this reference into its FridgeDoor,
        // so a door built earlier would get whatever the field held before.
        fridge.animator = fridge.GameObject.AddComponent<Animator>();
        // from the fridge's front to just past the character's pose; it keeps more than a character's width of
        // floor free towards the PC desk's volume (VolumeGap), so the character never touches both at once
        Trigger(fridge, new Vector3(0, 0.9f, 0.65f), new Vector3(1.4f, 1.8f, 0.7f));
        // The body ends at local z 0.35 while the trigger runs from 0.30 to 1.00. The 5 cm overlap
        // means that a character stopped by the body is already inside the trigger. The box is
        // shared by the three levels and sized for the widest of them, 1.12.
        Solid(t, "Body", new Vector3(0, 0.98f, -0.02f), new Vector3(1.14f, 1.96f, 0.74f));
        // Stands 0.95 in front of the fridge, just inside the trigger's far edge at 1.00. The yaw
        // of 180 turns the character away from the room and towards the doors.
        fridge.PlayerPosition = Node(t, "PlayerPosition", new Vector3(0, 0, 0.95f), new Vector3(0, 180, 0));
        fridge.CameraPosition = Anchor(t, "CameraPosition", World(fridge, new Vector3(0.75f, 1.75f, 3.3f)), World(fridge, new Vector3(0.05f, 1.0f, 0)));

        // level 0: a small cream retro fridge
        var l0 = LevelGroup(t, fridge, 0);
        // The outer size is width, height, depth without the feet, so this fridge is 1.47 high in
        // total: 1.42 plus 0.05 for the feet.
        FridgeBody(l0, fridge, 0.76f, 1.42f, 0.66f, new Color(0.97f, 0.92f, 0.78f, 1f), shelves: 2, doors: 1, freezerDoor: false);
        Rounded(l0, "Badge", new Vector3(0.0f, 1.3f, 0.37f), new Vector3(0.22f, 0.05f, 0.01f), new Color(0.85f, 0.35f, 0.30f, 1f), 0.02f);

        // level 1: a tall white fridge with a freezer on top and magnets
        var l1 = LevelGroup(t, fridge, 1);
        FridgeBody(l1, fridge, 0.86f, 1.86f, 0.72f, new Color(0.93f, 0.95f, 0.97f, 1f), shelves: 3, doors: 1, freezerDoor: true);

        // level 2: a wide mint double-door fridge with an ice dispenser and a light strip
        var l2 = LevelGroup(t, fridge, 2);
        // Two doors of 0.56 each. Four shelves and the cabinet floor make five rows of food, so
        // this level shows each of the five kinds in Food once.
        FridgeBody(l2, fridge, 1.12f, 1.95f, 0.74f, new Color(0.55f, 0.84f, 0.78f, 1f), shelves: 4, doors: 2, freezerDoor: false);
        // Lies on top of the cabinet near its front edge; with h 1.95 and the feet the top is at
        // 2.00, so a change of height has to be carried over to this number by hand.
        Part(l2, "LightStrip", Shape.Box, new Vector3(0, 1.96f, 0.2f), new Vector3(1.08f, 0.02f, 0.02f), new Color(0.55f, 0.95f, 1f, 1f), unlit: true, shadows: false);

        Effects(t, fridge, new Vector3(0, 1.0f, 0.4f), new Color(0.55f, 0.95f, 0.85f, 1f));
        return fridge;
    }

    /// <summary>An open-fronted cabinet with shelves of food, feet, a light inside and one or two hinged doors that follow the item's animator.</summary>
    private static void FridgeBody(Transform group, Fridge fridge, float w, float h, float d, Color shell, int shelves, int doors, bool freezerDoor)
    {
        // The wall thickness is taken off both sides for the inner width and height, and the feet
        // lift the whole cabinet, so the vertical positions below start from feet rather than from
        // the floor.
        const float wall = 0.045f, feet = 0.05f;
        float top = feet + h;
        // Front plane of the cabinet. The door hinges sit on it, and the front itself gets no
        // panel, which keeps the food visible when a door opens.
        float zf = d / 2;
        Cube(group, "Back", new Vector3(0, feet + h / 2, -zf + wall / 2), new Vector3(w, h, wall), shell);
        Cube(group, "SideL", new Vector3(-w / 2 + wall / 2, feet + h / 2, 0), new Vector3(wall, h, d), shell);
        Cube(group, "SideR", new Vector3(w / 2 - wall / 2, feet + h / 2, 0), new Vector3(wall, h, d), shell);
        // One centimetre wider and deeper than the cabinet, so the lid stands 5 mm over each edge
        // and hides the joints with the side walls.
        Rounded(group, "Top", new Vector3(0, top - wall / 2, 0), new Vector3(w + 0.01f, wall, d + 0.01f), shell, 0.02f);
        Cube(group, "Bottom", new Vector3(0, feet + wall / 2, 0), new Vector3(w, wall, d), shell);
        // Its rear face stays 1 mm in front of the back wall. If the two surfaces shared one plane
        // they would flicker against each other.
        Part(group, "Lining", Shape.Box, new Vector3(0, feet + h / 2, -zf + wall + 0.006f), new Vector3(w - 2 * wall, h - 2 * wall, 0.01f), FridgeInside, shadows: false, unlit: true);
        // The index picks the corner: an even i is left and an odd one right, 0 and 1 are at the
        // back, 2 and 3 at the front. The centres are inset by 0.07 from the outer edges.
        for (int i = 0; i < 4; i++)
        {
            float fx = (i % 2 == 0 ? -1 : 1) * (w / 2 - 0.07f);
            float fz = (i < 2 ? -1 : 1) * (d / 2 - 0.07f);
            Part(group, "Foot" + i, Shape.Cylinder, new Vector3(fx, feet / 2, fz), new Vector3(0.06f, feet, 0.06f), Plastic);
        }

        // shelves with food, from the bottom up
        float inner = h - 2 * wall;
        // Height kept free at the top for the freezer. With no freezer it is 0, and the shelf,
        // light and door sums below work unchanged.
        float freezerTop = freezerDoor ? 0.5f : 0f;
        float usable = inner - freezerTop;
        for (int s = 0; s < shelves; s++)
        {
            // Divides the usable height into shelves + 1 equal gaps, so there is room below the
            // first shelf and above the last. Level 1: inner is 1.86 - 0.09 = 1.77, usable is
            // 1.27, and the three shelves land at 0.4125, 0.73 and 1.0475. The gap of 0.3175 still
            // clears the tallest food, the 0.24 bottle; check this when adding shelves.
            float y = feet + wall + usable * (s + 1) / (shelves + 1);
            Part(group, "Shelf" + s, Shape.Box, new Vector3(0, y, 0.02f), new Vector3(w - 2 * wall, 0.018f, d - 0.12f), new Color(0.80f, 0.92f, 1f, 1f), shadows: false);
            // The 0.009 is half the shelf's thickness, which puts the row on its upper face. The
            // width leaves 4 cm free at each side wall.
            Food(group, s, y + 0.009f, w - 2 * wall - 0.08f);
        }
        // One more row on the cabinet floor. Passing shelves as the index continues the sequence,
        // so at level 0 the shelves get kinds 0 and 1 and the floor gets kind 2.
        Food(group, shelves, feet + wall, w - 2 * wall - 0.08f);
        if (freezerDoor)
        {
            // Underside of the freezer, equal to the top of the usable space. Level 1: 1.91 -
            // 0.045 - 0.5 = 1.365, and from below 0.05 + 0.045 + 1.27 = 1.365, so the shelves
            // cannot reach into the freezer.
            float fy = top - wall - freezerTop;
            Cube(group, "FreezerFloor", new Vector3(0, fy, 0), new Vector3(w - 2 * wall, 0.03f, d - 0.02f), shell);
            // A plain panel on the front of the cabinet. It gets no hinge and no FridgeDoor, so it
            // stays shut while the main door below it swings.
            Rounded(group, "FreezerDoor", new Vector3(0, fy + freezerTop / 2 + 0.01f, zf + 0.03f), new Vector3(w, freezerTop + 0.03f, 0.06f), shell, 0.03f);
            Part(group, "FreezerHandle", Shape.Capsule, new Vector3(w / 2 - 0.1f, fy + 0.12f, zf + 0.085f), new Vector3(0.03f, 0.22f, 0.03f), Chrome);
        }

        // inside light, shown while a door stands open
        var light = Part(group, "InnerLight", Shape.Box, new Vector3(0, top - wall - freezerTop - 0.04f, -zf + 0.1f), new Vector3(0.22f, 0.03f, 0.06f), new Color(1f, 1f, 0.90f, 1f), unlit: true, shadows: false).GameObject;
        // Starts hidden because the doors start closed. The door that receives this object as
        // InnerLight holds the reference to it.
        light.SetActive(false);

        // The main door covers what the freezer leaves. Level 1: 1.86 - 0.5 - 0.01 = 1.35, centred
        // at 0.05 + 0.675 = 0.725. Without a freezer the door is as high as the cabinet.
        float doorH = h - freezerTop - (freezerDoor ? 0.01f : 0f);
        float doorY = feet + doorH / 2;
        // A single door spans the full width, hinged on the left. Magnets follow the freezer flag,
        // which among the three levels is set for level 1.
        if (doors == 1)
            Door(group, fridge, new Vector3(-w / 2, 0, zf), w, doorH, doorY, shell, -105f, light, magnets: freezerDoor, dispenser: false);
        else
        {
            // Each half covers w / 2 from its own side. The one inner light is handed to the left
            // door and the right one gets null, so two doors do not both drive the same object.
            Door(group, fridge, new Vector3(-w / 2, 0, zf), w / 2, doorH, doorY, shell, -100f, light, magnets: false, dispenser: true);
            Door(group, fridge, new Vector3(w / 2, 0, zf), w / 2, doorH, doorY, shell, 100f, null, magnets: false, dispenser: false);
        }
    }

    /// <summary>A door on a hinge at <paramref name="hinge"/>: a positive angle swings a right-hand door, a negative one a left-hand door.</summary>
    private static void Door(Transform group, Fridge fridge, Vector3 hinge, float width, float height, float y, Color shell, float openAngle, GameObject? light, bool magnets, bool dispenser)
    {
        // The sign of the opening angle also chooses the side. With -100 the hinge is on the left
        // and dir is 1, so a 0.56 wide door hinged at x -0.56 has its centre at -0.28. With 100
        // dir is -1 and the centre is at 0.28.
        float dir = openAngle < 0 ? 1f : -1f; // the door reaches from the hinge towards the middle
        // Everything on the door hangs under this pivot, so handle, shelf, bottle and decorations
        // swing with it. The pivot is at height 0, which is why y is added to each part below.
        var pivot = Node(group, openAngle < 0 ? "DoorHingeL" : "DoorHingeR", hinge);
        var door = pivot.GameObject.AddComponent<FridgeDoor>();
        door.animator = fridge.animator;
        door.OpenAngle = openAngle;
        door.InnerLight = light;
        Rounded(pivot, "Door", new Vector3(dir * width / 2, y, 0.03f), new Vector3(width, height, 0.06f), shell, 0.04f);
        // the door's inner side has shelves with bottles
        Part(pivot, "DoorShelf", Shape.Box, new Vector3(dir * width / 2, y - height * 0.2f, -0.03f), new Vector3(width - 0.1f, 0.02f, 0.06f), new Color(0.80f, 0.92f, 1f, 1f), shadows: false);
        // The bottle stands on the door shelf: its centre is half its height of 0.2 above it. The
        // negative z puts it on the cabinet's side of the panel.
        Part(pivot, "DoorBottle", Shape.Cylinder, new Vector3(dir * width * 0.35f, y - height * 0.2f + 0.1f, -0.04f), new Vector3(0.06f, 0.2f, 0.06f), new Color(0.45f, 0.78f, 0.45f, 1f));
        // Sits 0.07 from the free edge, opposite the hinge. Its length is 35% of the door's height
        // but at most 0.5: the 1.35 door gets 0.4725, while the 1.95 door would get 0.6825 and is
        // capped.
        Part(pivot, "Handle", Shape.Capsule, new Vector3(dir * (width - 0.07f), y + height * 0.12f, 0.095f), new Vector3(0.032f, MathF.Min(0.5f, height * 0.35f), 0.032f), Chrome);
        if (magnets)
        {
            // The door panel's outer face is at z 0.06, so the magnets at 0.065 are partly sunk
            // into it and look attached.
            Part(pivot, "MagnetA", Shape.Sphere, new Vector3(dir * 0.25f, y + 0.25f, 0.065f), new Vector3(0.07f, 0.07f, 0.02f), new Color(1f, 0.45f, 0.40f, 1f));
            Part(pivot, "MagnetB", Shape.Box, new Vector3(dir * 0.42f, y + 0.1f, 0.065f), new Vector3(0.1f, 0.13f, 0.01f), new Color(0.98f, 0.96f, 0.80f, 1f));
            Part(pivot, "MagnetC", Shape.Sphere, new Vector3(dir * 0.33f, y - 0.05f, 0.065f), new Vector3(0.06f, 0.06f, 0.02f), new Color(0.40f, 0.70f, 1f, 1f));
        }
        if (dispenser)
        {
            Rounded(pivot, "Dispenser", new Vector3(dir * width / 2, y + 0.25f, 0.065f), new Vector3(0.26f, 0.34f, 0.02f), new Color(0.20f, 0.24f, 0.30f, 1f), 0.03f);
            Part(pivot, "DispenserLight", Shape.Box, new Vector3(dir * width / 2, y + 0.38f, 0.078f), new Vector3(0.12f, 0.02f, 0.01f), new Color(0.45f, 0.80f, 1f, 1f), unlit: true, shadows: false);
        }
    }

    /// <summary>A row of food on a shelf; the row's kind changes from shelf to shelf.</summary>
    private static void Food(Transform group, int shelf, float y, float width)
    {
        // The row's origin is on the shelf's surface, so an item rests on it when its centre is at
        // half its own height, as the 0.1 apples at 0.05 do.
        var row = Node(group, "Food" + shelf, new Vector3(0, y, 0.02f));
        // The left items are placed from x0 and the right ones back from width / 2, so a wider
        // fridge opens the space between them. The narrowest row is 0.59 at level 0: x0 is -0.235,
        // the juice ends at 0.065 and the cake begins at 0.10. New food has to fit that width.
        float x0 = -width / 2 + 0.06f;
        // Wraps after five kinds, so an index of 5 or more starts again with the apples instead of
        // leaving the shelf empty.
        switch (shelf % 5)
        {
            case 0:
                for (int i = 0; i < 3; i++) Part(row, "Apple" + i, Shape.Sphere, new Vector3(x0 + i * 0.11f, 0.05f, 0.05f), new Vector3(0.1f, 0.1f, 0.1f), new Color(0.92f, 0.25f, 0.22f, 1f));
                Cube(row, "Milk", new Vector3(width / 2 - 0.08f, 0.1f, -0.02f), new Vector3(0.09f, 0.2f, 0.09f), Color.White);
                Cube(row, "MilkCap", new Vector3(width / 2 - 0.08f, 0.215f, -0.02f), new Vector3(0.09f, 0.03f, 0.09f), new Color(0.35f, 0.55f, 0.95f, 1f));
                break;
            case 1:
                Part(row, "Cheese", Shape.Box, new Vector3(x0 + 0.05f, 0.04f, 0.02f), new Vector3(0.16f, 0.08f, 0.12f), new Color(1f, 0.82f, 0.30f, 1f), new Vector3(0, 20, 0));
                Part(row, "Juice", Shape.Cylinder, new Vector3(x0 + 0.26f, 0.1f, 0), new Vector3(0.08f, 0.2f, 0.08f), new Color(1f, 0.60f, 0.20f, 1f));
                Part(row, "Cake", Shape.Cylinder, new Vector3(width / 2 - 0.11f, 0.05f, 0.02f), new Vector3(0.17f, 0.1f, 0.17f), new Color(0.98f, 0.70f, 0.78f, 1f));
                break;
            case 2:
                for (int i = 0; i < 4; i++) Part(row, "Egg" + i, Shape.Sphere, new Vector3(x0 + i * 0.07f, 0.04f, 0.06f), new Vector3(0.055f, 0.07f, 0.055f), new Color(1f, 0.97f, 0.90f, 1f));
                // The cone stands upright by default; the turn of 90 degrees about Z lays it along
                // the shelf.
                Part(row, "Carrot", Shape.Cone, new Vector3(width / 2 - 0.1f, 0.03f, 0.02f), new Vector3(0.05f, 0.2f, 0.05f), new Color(1f, 0.55f, 0.18f, 1f), new Vector3(0, 0, 90));
                break;
            case 3:
                Part(row, "Bottle", Shape.Cylinder, new Vector3(x0, 0.12f, 0), new Vector3(0.07f, 0.24f, 0.07f), new Color(0.35f, 0.72f, 0.42f, 1f));
                Part(row, "Melon", Shape.Sphere, new Vector3(x0 + 0.22f, 0.09f, 0.02f), new Vector3(0.2f, 0.17f, 0.2f), new Color(0.50f, 0.80f, 0.35f, 1f));
                Part(row, "Yogurt", Shape.Cylinder, new Vector3(width / 2 - 0.08f, 0.04f, 0.03f), new Vector3(0.09f, 0.08f, 0.09f), new Color(0.95f, 0.80f, 0.95f, 1f));
                break;
            default:
                Cube(row, "Box", new Vector3(x0 + 0.08f, 0.06f, 0), new Vector3(0.2f, 0.12f, 0.16f), new Color(0.75f, 0.88f, 0.98f, 1f));
                Part(row, "Pepper", Shape.Sphere, new Vector3(width / 2 - 0.1f, 0.05f, 0.03f), new Vector3(0.09f, 0.1f, 0.09f), new Color(0.95f, 0.30f, 0.20f, 1f));
                break;
        }
    }

    // ---------------- game console ----------------

    private static GameConsole BuildConsole(Transform furniture)
    {
        var console = NewItem<GameConsole>(furniture, "GameConsole", ConsoleAt, 90f, 1, ItemType.GameConsloe);
        var t = console.Transform;
        // the whole corner: the television and console on their stand, the seat in front and the level-2 speakers,
        // so walking up to any of them uses the console
        Trigger(console, new Vector3(0, 0.6f, 1.0f), new Vector3(2.4f, 1.2f, 2.5f));
        // Covers the stand up to z 0.25. The seats around z 1.7 lie outside this box, as does the
        // character's pose at 1.75, while the trigger spans z -0.25 to 2.25 and takes in both.
        Solid(t, "Stand", new Vector3(0, 0.45f, 0), new Vector3(1.8f, 0.9f, 0.5f));
        // The pose is shared by the three levels, so the pouf, the beanbag and the sofa are placed
        // around this one spot. A seat moved in one level no longer fits the pose.
        console.PlayerPosition = Node(t, "PlayerPosition", new Vector3(0, 0, 1.75f), new Vector3(0, 180, 0));
        console.CameraPosition = Anchor(t, "CameraPosition", World(console, new Vector3(1.0f, 2.4f, 3.9f)), World(console, new Vector3(0, 0.55f, 0.7f)));

        // level 0: a crate, a little box television with antennas and a pouf
        var l0 = LevelGroup(t, console, 0);
        Cube(l0, "Crate", new Vector3(0, 0.21f, -0.02f), new Vector3(0.72f, 0.42f, 0.42f), Wood);
        // The three slats are at heights 0.07, 0.21 and 0.35. They are slightly wider than the
        // crate and stand out at its front, so they read as separate boards.
        for (int i = 0; i < 3; i++) Cube(l0, "Slat" + i, new Vector3(0, 0.07f + i * 0.14f, 0.195f), new Vector3(0.74f, 0.03f, 0.04f), WoodDark);
        Rounded(l0, "Tv", new Vector3(0, 0.66f, -0.03f), new Vector3(0.6f, 0.48f, 0.44f), new Color(0.42f, 0.40f, 0.45f, 1f), 0.06f);
        // The screen's face is at z 0.20 and the television's at 0.19. The same rule holds for the
        // flat televisions, whose screens stand 8 mm in front of the frame so that they are not
        // swallowed by it.
        Screen(l0, console, new Vector3(-0.04f, 0.67f, 0.195f), new Vector3(0.42f, 0.34f, 0.01f), rounded: true);
        Part(l0, "Knob", Shape.Cylinder, new Vector3(0.23f, 0.72f, 0.2f), new Vector3(0.05f, 0.02f, 0.05f), Chrome, new Vector3(90, 0, 0));
        Stick(l0, "AntennaL", new Vector3(0, 0.9f, -0.05f), new Vector3(-0.18f, 1.2f, -0.08f), 0.015f, Chrome);
        Stick(l0, "AntennaR", new Vector3(0, 0.9f, -0.05f), new Vector3(0.2f, 1.18f, -0.08f), 0.015f, Chrome);
        Rounded(l0, "OldConsole", new Vector3(0.1f, 0.04f, 0.42f), new Vector3(0.3f, 0.08f, 0.22f), new Color(0.68f, 0.68f, 0.72f, 1f), 0.02f);
        // A centre at half of SeatHeight and a full height of SeatHeight put the top at exactly
        // 0.40, so the pouf follows the constant.
        Part(l0, "Pouf", Shape.Cylinder, new Vector3(0, SeatHeight / 2, 1.68f), new Vector3(0.52f, SeatHeight, 0.52f), new Color(0.98f, 0.62f, 0.32f, 1f));
        Part(l0, "PoufTop", Shape.Cylinder, new Vector3(0, SeatHeight - 0.01f, 1.68f), new Vector3(0.46f, 0.03f, 0.46f), new Color(1f, 0.78f, 0.52f, 1f));

        // level 1: a low cabinet, a flat television, two consoles and a beanbag
        var l1 = LevelGroup(t, console, 1);
        Rounded(l1, "Cabinet", new Vector3(0, 0.22f, -0.02f), new Vector3(1.3f, 0.44f, 0.42f), new Color(0.86f, 0.72f, 0.55f, 1f), 0.03f);
        Cube(l1, "CabinetSplit", new Vector3(0, 0.22f, 0.19f), new Vector3(0.012f, 0.36f, 0.02f), WoodDark);
        Rounded(l1, "TvFrame", new Vector3(0, 0.86f, -0.08f), new Vector3(1.12f, 0.66f, 0.05f), Plastic, 0.02f);
        Screen(l1, console, new Vector3(0, 0.86f, -0.052f), new Vector3(1.04f, 0.58f, 0.01f), rounded: false);
        Cube(l1, "TvFoot", new Vector3(0, 0.48f, -0.08f), new Vector3(0.32f, 0.03f, 0.18f), Plastic);
        Cube(l1, "TvNeck", new Vector3(0, 0.52f, -0.09f), new Vector3(0.06f, 0.1f, 0.03f), Plastic);
        Rounded(l1, "ConsoleWhite", new Vector3(-0.35f, 0.47f, 0.08f), new Vector3(0.3f, 0.06f, 0.22f), new Color(0.96f, 0.96f, 0.98f, 1f), 0.02f);
        Rounded(l1, "ConsoleBlack", new Vector3(0.42f, 0.57f, 0.02f), new Vector3(0.08f, 0.26f, 0.22f), Plastic, 0.02f);
        Part(l1, "ConsoleLight", Shape.Box, new Vector3(0.42f, 0.57f, 0.135f), new Vector3(0.01f, 0.2f, 0.005f), new Color(0.30f, 0.60f, 1f, 1f), unlit: true, shadows: false);
        // Placed with plain numbers, its crown at 0.43. Unlike the pouf and the sofa it does not
        // follow SeatHeight and has to be adjusted by hand if that changes.
        Part(l1, "Beanbag", Shape.Sphere, new Vector3(0, 0.2f, 1.72f), new Vector3(0.9f, 0.46f, 0.85f), new Color(0.32f, 0.60f, 0.92f, 1f));
        Part(l1, "BeanbagBack", Shape.Sphere, new Vector3(0, 0.38f, 2.02f), new Vector3(0.75f, 0.52f, 0.35f), new Color(0.32f, 0.60f, 0.92f, 1f));

        // level 2: a media wall with a huge glowing television, tower speakers and a gaming sofa
        var l2 = LevelGroup(t, console, 2);
        Rounded(l2, "MediaCabinet", new Vector3(0, 0.22f, -0.02f), new Vector3(1.8f, 0.44f, 0.44f), new Color(0.16f, 0.17f, 0.21f, 1f), 0.03f);
        Part(l2, "CabinetLed", Shape.Box, new Vector3(0, 0.02f, 0.2f), new Vector3(1.76f, 0.02f, 0.02f), new Color(0.75f, 0.40f, 1f, 1f), unlit: true, shadows: false);
        // A panel behind the frame that is larger by 9 cm at each side and 7 cm above and below.
        // What shows around the television is an unlit rim that looks like light on the wall.
        Part(l2, "BackGlow", Shape.Box, new Vector3(0, 1.02f, -0.17f), new Vector3(1.8f, 1.08f, 0.01f), new Color(0.60f, 0.35f, 0.95f, 1f), unlit: true, shadows: false);
        Rounded(l2, "TvFrame", new Vector3(0, 1.02f, -0.13f), new Vector3(1.62f, 0.94f, 0.05f), new Color(0.08f, 0.08f, 0.10f, 1f), 0.02f);
        Screen(l2, console, new Vector3(0, 1.02f, -0.102f), new Vector3(1.54f, 0.86f, 0.01f), rounded: false);
        // Runs twice, with side -1 and then 1, and mirrors the x positions. The outer edges are at
        // 1.08 + 0.12 = 1.20, exactly the half width of the item's trigger, so a wider speaker
        // would stick out of it.
        for (int side = -1; side <= 1; side += 2)
        {
            Rounded(l2, side < 0 ? "SpeakerL" : "SpeakerR", new Vector3(side * 1.08f, 0.55f, -0.02f), new Vector3(0.24f, 1.1f, 0.26f), new Color(0.12f, 0.12f, 0.15f, 1f), 0.03f);
            // A cylinder's axis is vertical, so the 90 degrees about X turn its round face to the
            // front.
            Part(l2, side < 0 ? "WooferL" : "WooferR", Shape.Cylinder, new Vector3(side * 1.08f, 0.35f, 0.115f), new Vector3(0.17f, 0.02f, 0.17f), new Color(0.30f, 0.30f, 0.36f, 1f), new Vector3(90, 0, 0));
            Part(l2, side < 0 ? "TweeterL" : "TweeterR", Shape.Cylinder, new Vector3(side * 1.08f, 0.8f, 0.115f), new Vector3(0.08f, 0.02f, 0.08f), new Color(0.30f, 0.30f, 0.36f, 1f), new Vector3(90, 0, 0));
        }
        Rounded(l2, "ConsoleTower", new Vector3(0.55f, 0.6f, 0.04f), new Vector3(0.14f, 0.32f, 0.28f), new Color(0.96f, 0.96f, 0.98f, 1f), 0.04f);
        Part(l2, "TowerGlow", Shape.Box, new Vector3(0.55f, 0.6f, 0.185f), new Vector3(0.015f, 0.26f, 0.005f), new Color(0.30f, 0.90f, 1f, 1f), unlit: true, shadows: false);
        var sofaRed = new Color(0.85f, 0.22f, 0.25f, 1f);
        var sofaDark = new Color(0.14f, 0.14f, 0.17f, 1f);
        // The top is at SeatHeight; the cushion in the next step rises 1 cm above it, to 0.41, so
        // its colour shows on the seat.
        Rounded(l2, "SofaSeat", new Vector3(0, SeatHeight / 2, 1.7f), new Vector3(1.2f, SeatHeight, 0.72f), sofaDark, 0.06f);
        Rounded(l2, "SofaCushion", new Vector3(0, SeatHeight - 0.03f, 1.66f), new Vector3(1.02f, 0.08f, 0.62f), sofaRed, 0.04f);
        Rounded(l2, "SofaBack", new Vector3(0, 0.66f, 2.0f), new Vector3(1.2f, 0.62f, 0.18f), sofaDark, 0.06f, new Vector3(-8, 0, 0));
        // Has the same tilt of -8 degrees as the backrest, so the stripe stays parallel to its
        // surface. Change both together.
        Rounded(l2, "SofaStripe", new Vector3(0, 0.7f, 1.905f), new Vector3(0.2f, 0.5f, 0.02f), sofaRed, 0.02f, new Vector3(-8, 0, 0));
        Rounded(l2, "SofaArmL", new Vector3(-0.6f, 0.5f, 1.7f), new Vector3(0.16f, 0.24f, 0.72f), sofaRed, 0.06f);
        Rounded(l2, "SofaArmR", new Vector3(0.6f, 0.5f, 1.7f), new Vector3(0.16f, 0.24f, 0.72f), sofaRed, 0.06f);

        // The effect hangs on the item and not on a level group, so one effect serves the three
        // levels.
        Effects(t, console, new Vector3(0, 0.8f, 0.6f), new Color(0.75f, 0.45f, 1f, 1f));
        return console;
    }

    /// <summary>A television or monitor screen that lights up while its item is in use or played on.</summary>
    private static void Screen(Transform group, ActiveItem item, Vector3 at, Vector3 size, bool rounded)
    {
        // Drawn unlit, so the room's lighting does not change the colour. The dark colour given
        // here is the starting one; the ItemScreen added below holds the reference to this part.
        var s = Part(group, "Screen", rounded ? Shape.RoundedBox : Shape.Box, at, size, new Color(0.10f, 0.11f, 0.14f, 1f), corner: 0.04f, shadows: false, unlit: true);
        var screen = s.GameObject.AddComponent<ItemScreen>();
        screen.Screen = s;
        // The screen takes its state from the item, so several screens can share one: the level 2
        // desk calls this method twice with the same PC.
        screen.Item = item;
        // Decided by the item's type: true for the game console, false for the PC.
        screen.WhilePlaying = item is GameConsole;
        // A PC gets its own blue idle colour; the screens of other items keep the default of
        // ItemScreen.
        if (item is PC) screen.IdleColor = new Color(0.30f, 0.52f, 0.80f, 1f);
    }

    // ---------------- bed ----------------

    private static Bed BuildBed(Transform furniture)
    {
        var bed = NewItem<Bed>(furniture, "Bed", BedAt, 180f, 2, ItemType.Bed);
        var t = bed.Transform;
        // a hand's width around the frame: walking up to the bed from the foot or a side is enough, and the buy zones
        // beside it stay out of a standing character's reach
        Trigger(bed, new Vector3(0, 0.6f, -0.025f), new Vector3(1.76f, 1.2f, 2.35f));
        // The box ends 1.05 from the middle at the foot and 0.775 at the sides, and the trigger
        // reaches 1.15 and 0.88. That leaves about 10 cm where a character stopped by the frame
        // still touches the trigger.
        Solid(t, "Frame", new Vector3(0, MattressTop / 2, 0), new Vector3(1.55f, MattressTop, 2.1f));
        // Lies within the solid frame, so it is a place to put the character and not one it can
        // walk to. The node is at floor level; the lying height is that of MattressTop. There is
        // no extra turn, so the pose shares the bed's own direction, with the head end at -Z.
        bed.PlayerPosition = Node(t, "PlayerPosition", new Vector3(0, 0, 0.11f));
        // far and high enough to frame the whole sleeper, head on the pillow included, above the bed menu that
        // covers the lower part of the screen
        bed.CameraPosition = Anchor(t, "CameraPosition", World(bed, new Vector3(-1.3f, 4.1f, 3.6f)), World(bed, new Vector3(0, 0.2f, 0.3f)));

        var sheet = new Color(0.98f, 0.98f, 0.99f, 1f);
        // level 0: a worn mattress on a pallet with a flat pillow and a thin grey blanket
        var l0 = LevelGroup(t, bed, 0);
        Cube(l0, "Pallet", new Vector3(0, 0.12f, 0), new Vector3(1.25f, 0.24f, 2.05f), new Color(0.82f, 0.66f, 0.45f, 1f));
        // The dark strips at z -0.68, 0 and 0.68 are 1 cm wider than the pallet at each side,
        // which lets them show as gaps between boards.
        for (int i = 0; i < 3; i++) Cube(l0, "PalletGap" + i, new Vector3(0, 0.12f, -0.68f + i * 0.68f), new Vector3(1.27f, 0.06f, 0.12f), WoodDark);
        // Centre 0.37 plus half of 0.26 gives a top of 0.50, equal to MattressTop. The mattresses
        // of levels 1 and 2 reach it with 0.38 + 0.12. These are plain numbers, so a change of
        // MattressTop has to be made in the three levels too, or pillows and blankets will float
        // or sink.
        Rounded(l0, "Mattress", new Vector3(0, 0.37f, 0), new Vector3(1.2f, 0.26f, 2.0f), new Color(0.74f, 0.78f, 0.86f, 1f), 0.07f);
        Rounded(l0, "Pillow", new Vector3(0, MattressTop + 0.04f, -0.78f), new Vector3(0.55f, 0.08f, 0.32f), sheet, 0.04f);
        // The blanket's underside is 5 mm below the mattress top, so no gap shows between them. It
        // is also 1 cm wider than the mattress at each side, which makes it hang over the edge.
        Rounded(l0, "Blanket", new Vector3(0, MattressTop + 0.015f, 0.55f), new Vector3(1.22f, 0.04f, 0.85f), new Color(0.58f, 0.60f, 0.66f, 1f), 0.02f);

        // level 1: a wooden bed with headboard, striped blue blanket, two pillows and a nightstand with a lamp
        var l1 = LevelGroup(t, bed, 1);
        Cube(l1, "Rails", new Vector3(0, 0.2f, 0), new Vector3(1.36f, 0.2f, 2.08f), Wood);
        for (int i = 0; i < 4; i++)
            Part(l1, "Leg" + i, Shape.Cylinder, new Vector3((i % 2 == 0 ? -0.62f : 0.62f), 0.06f, (i < 2 ? -0.98f : 0.98f)), new Vector3(0.08f, 0.12f, 0.08f), WoodDark);
        Rounded(l1, "Headboard", new Vector3(0, 0.5f, -1.04f), new Vector3(1.4f, 0.95f, 0.08f), Wood, 0.04f);
        Rounded(l1, "Footboard", new Vector3(0, 0.34f, 1.04f), new Vector3(1.4f, 0.56f, 0.07f), Wood, 0.04f);
        Rounded(l1, "Mattress", new Vector3(0, 0.38f, 0), new Vector3(1.28f, 0.24f, 2.0f), sheet, 0.06f);
        // Raised by half its thickness of 0.12, so it rests on the mattress. The pillows of the
        // other levels follow the same rule, with 0.04 for 0.08 and 0.07 for 0.14.
        Rounded(l1, "PillowL", new Vector3(-0.3f, MattressTop + 0.06f, -0.78f), new Vector3(0.5f, 0.12f, 0.3f), sheet, 0.05f);
        Rounded(l1, "PillowR", new Vector3(0.3f, MattressTop + 0.06f, -0.78f), new Vector3(0.5f, 0.12f, 0.3f), sheet, 0.05f);
        Rounded(l1, "Blanket", new Vector3(0, MattressTop + 0.025f, 0.42f), new Vector3(1.32f, 0.06f, 1.12f), new Color(0.36f, 0.58f, 0.90f, 1f), 0.03f);
        Cube(l1, "BlanketStripe", new Vector3(0, MattressTop + 0.057f, 0.1f), new Vector3(1.33f, 0.005f, 0.1f), Color.White);
        // Stands beside the frame: its inner edge is at 0.98 - 0.20 = 0.78, just past the solid
        // box's 0.775.
        Nightstand(l1, new Vector3(0.98f, 0, -0.78f), Wood, new Color(1f, 0.88f, 0.55f, 1f));

        // level 2: a king bed with a tall padded headboard, golden posts, a purple duvet, a teddy and two lamps
        var l2 = LevelGroup(t, bed, 2);
        var velvet = new Color(0.52f, 0.32f, 0.72f, 1f);
        var gold = new Color(0.96f, 0.78f, 0.32f, 1f);
        Rounded(l2, "Base", new Vector3(0, 0.13f, 0), new Vector3(1.56f, 0.26f, 2.1f), velvet, 0.05f);
        Rounded(l2, "Mattress", new Vector3(0, 0.38f, 0), new Vector3(1.5f, 0.24f, 2.02f), sheet, 0.06f);
        Rounded(l2, "Headboard", new Vector3(0, 0.72f, -1.05f), new Vector3(1.66f, 1.3f, 0.14f), velvet, 0.08f);
        // Eight studs in two rows at heights 0.82 and 1.12, with columns at x -0.54, -0.18, 0.18
        // and 0.54, even about the middle. Their centres lie 5 mm in front of the headboard's face
        // at z -0.98, so about half of each stud shows.
        for (int r = 0; r < 2; r++)
            for (int c = 0; c < 4; c++)
                Part(l2, $"Tuft{r}{c}", Shape.Sphere, new Vector3(-0.54f + c * 0.36f, 0.82f + r * 0.3f, -0.975f), new Vector3(0.05f, 0.05f, 0.03f), gold);
        for (int i = 0; i < 2; i++)
        {
            float x = i == 0 ? -0.76f : 0.76f;
            Part(l2, "Post" + i, Shape.Cylinder, new Vector3(x, 0.45f, 1.02f), new Vector3(0.07f, 0.9f, 0.07f), gold);
            Part(l2, "Knob" + i, Shape.Sphere, new Vector3(x, 0.93f, 1.02f), new Vector3(0.11f, 0.11f, 0.11f), gold);
        }
        // Its thickness of 0.08 rests on MattressTop, so its top is at 0.58. It begins at z -0.23,
        // which leaves the pillows and the teddy uncovered.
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

    /// <summary>
    /// Builds the stand from the floor up around its own node: the box ends at 0.5, the lamp's foot
    /// stands on it and the pole runs into the shade. The shade is drawn unlit, so it looks
    /// switched on whatever the room's lighting. The node's name is fixed, so the two stands of
    /// level 2 share it and cannot be told apart by name.
    /// </summary>
    private static void Nightstand(Transform group, Vector3 at, Color wood, Color shade)
    {
        var n = Node(group, "Nightstand", at);
        Rounded(n, "Box", new Vector3(0, 0.25f, 0), new Vector3(0.4f, 0.5f, 0.38f), wood, 0.03f);
        Part(n, "Knob", Shape.Sphere, new Vector3(0, 0.32f, 0.195f), new Vector3(0.04f, 0.04f, 0.03f), Chrome);
        Part(n, "LampBase", Shape.Cylinder, new Vector3(0, 0.52f, 0), new Vector3(0.12f, 0.04f, 0.12f), Metal);
        Part(n, "LampPole", Shape.Cylinder, new Vector3(0, 0.64f, 0), new Vector3(0.025f, 0.22f, 0.025f), Metal);
        Part(n, "LampShade", Shape.Cone, new Vector3(0, 0.8f, 0), new Vector3(0.26f, 0.2f, 0.26f), shade, unlit: true);
    }

    /// <summary>
    /// The origin is at the bear's seat, to be placed on the bedding. The snout on the +Z side
    /// marks its front, and the yaw of 160 degrees turns that towards the pillows, a little off the
    /// bed's axis.
    /// </summary>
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

    // ---------------- PC desk ----------------

    private static PC BuildPC(Transform furniture)
    {
        var pc = NewItem<PC>(furniture, "PC", DeskAt, 90f, 3, ItemType.PC);
        var t = pc.Transform;
        // the floor in front of the desk, from its edge past the chair, so walking up to the desk is enough; the end
        // towards the fridge stops short of the desk's corner to keep the fridge's volume out of reach (VolumeGap)
        Trigger(pc, new Vector3(0.05f, 0.6f, 0.65f), new Vector3(1.4f, 1.2f, 0.8f));
        // The box is as wide as the level 2 desk, x -0.75 to 0.75, and its front is at z 0.27. The
        // trigger starts at 0.25, so standing against the desk counts. It runs from x -0.65 to
        // 0.75, which is the 10 cm held back at the fridge's end.
        Solid(t, "Desk", new Vector3(0, 0.375f, -0.04f), new Vector3(1.5f, 0.75f, 0.62f));
        pc.PlayerPosition = Node(t, "PlayerPosition", new Vector3(0, 0, 0.95f), new Vector3(0, 180, 0));
        pc.CameraPosition = Anchor(t, "CameraPosition", World(pc, new Vector3(1.1f, 2.4f, 3.4f)), World(pc, new Vector3(0, 0.95f, 0)));
        // the webcam films the seated blogger from above the monitors, far enough for a selfie with raised arms
        var webcamAt = new Vector3(0.2f, 1.42f, -0.38f);
        // The same local point places this view and the webcam model below, so the picture is
        // taken from where the model stands. It is aimed at height 1.2 and z 0.85, above the seat.
        pc.WebCam = Anchor(t, "WebCam", World(pc, webcamAt), World(pc, new Vector3(0, 1.2f, 0.85f)));

        // the webcam on its pole behind the monitors, the same for every desk
        var cam = Node(t, "WebcamModel", Vector3.Zero);
        // The pole starts at the desk top's height of 0.75 and ends 4 cm below the head's centre.
        // With webcamAt.Y at 1.42 its length is 0.63 and its centre 1.065, so it spans 0.75 to
        // 1.38. Raising webcamAt stretches the pole by the same amount.
        Part(cam, "Pole", Shape.Cylinder, new Vector3(webcamAt.X, 0.75f + (webcamAt.Y - 0.79f) / 2, webcamAt.Z), new Vector3(0.025f, webcamAt.Y - 0.79f, 0.025f), Plastic);
        // Reaches from z -0.42 to -0.34, far enough forward to meet the rear edge of the desks,
        // which is at -0.34 for level 0 and -0.35 for the others.
        Part(cam, "Clamp", Shape.Box, new Vector3(webcamAt.X, 0.76f, webcamAt.Z), new Vector3(0.06f, 0.04f, 0.08f), Plastic);
        var head = Node(cam, "Head", webcamAt);
        // Needs WebCam to be set already. The WebcamModel node adds no turn of its own, so the
        // copied rotation points the head the way the view looks, with the lens on its +Z side.
        head.Rotation = pc.WebCam.Rotation;
        Rounded(head, "Body", new Vector3(0, 0, -0.02f), new Vector3(0.12f, 0.055f, 0.05f), new Color(0.12f, 0.12f, 0.15f, 1f), 0.02f);
        Part(head, "Lens", Shape.Cylinder, new Vector3(0, 0, 0.008f), new Vector3(0.03f, 0.012f, 0.03f), new Color(0.25f, 0.45f, 0.75f, 1f), new Vector3(90, 0, 0), unlit: true);
        Part(head, "Led", Shape.Sphere, new Vector3(0.04f, 0.01f, 0.006f), new Vector3(0.012f, 0.012f, 0.006f), new Color(1f, 0.25f, 0.25f, 1f), unlit: true, shadows: false);

        // level 0: a small wooden table, a beige box monitor and a stool
        var l0 = LevelGroup(t, pc, 0);
        // The desk's top face is at 0.75 at each level, and the things on it are placed from that
        // number: the keyboard's centre of 0.765 is 0.75 plus half its height.
        Desk(l0, 1.1f, 0.6f, Wood, WoodDark);
        var beige = new Color(0.90f, 0.86f, 0.76f, 1f);
        Rounded(l0, "Crt", new Vector3(0, 0.96f, -0.1f), new Vector3(0.46f, 0.42f, 0.42f), beige, 0.05f);
        Screen(l0, pc, new Vector3(0, 0.98f, 0.115f), new Vector3(0.34f, 0.27f, 0.01f), rounded: true);
        Cube(l0, "Keyboard", new Vector3(0, 0.765f, 0.17f), new Vector3(0.42f, 0.03f, 0.14f), beige);
        Part(l0, "Mouse", Shape.Sphere, new Vector3(0.32f, 0.77f, 0.16f), new Vector3(0.06f, 0.035f, 0.09f), beige);
        // The seat is 0.06 thick, so lowering its centre by 0.03 puts the top at SeatHeight.
        Part(l0, "Stool", Shape.Cylinder, new Vector3(0, SeatHeight - 0.03f, 0.84f), new Vector3(0.4f, 0.06f, 0.4f), Wood);
        for (int i = 0; i < 3; i++)
        {
            // Spreads three legs 120 degrees apart around z 0.84, from a radius of 0.13 under the
            // seat to 0.20 at the floor, so they splay outwards. For i = 1 the leg goes from about
            // (-0.065, 0.953) to (-0.10, 1.013) in x and z.
            float a = i * MathF.PI * 2f / 3f;
            Stick(l0, "StoolLeg" + i, new Vector3(MathF.Cos(a) * 0.13f, SeatHeight - 0.05f, 0.84f + MathF.Sin(a) * 0.13f), new Vector3(MathF.Cos(a) * 0.2f, 0.02f, 0.84f + MathF.Sin(a) * 0.2f), 0.035f, WoodDark);
        }

        // level 1: a white desk with a flat monitor, a desk lamp and an office chair
        var l1 = LevelGroup(t, pc, 1);
        Desk(l1, 1.4f, 0.62f, new Color(0.96f, 0.96f, 0.97f, 1f), Metal);
        Rounded(l1, "Drawers", new Vector3(-0.5f, 0.36f, -0.02f), new Vector3(0.36f, 0.7f, 0.5f), new Color(0.90f, 0.91f, 0.93f, 1f), 0.02f);
        Rounded(l1, "MonitorFrame", new Vector3(0, 1.1f, -0.12f), new Vector3(0.66f, 0.42f, 0.04f), Plastic, 0.02f);
        Screen(l1, pc, new Vector3(0, 1.1f, -0.097f), new Vector3(0.6f, 0.36f, 0.01f), rounded: false);
        Cube(l1, "MonitorNeck", new Vector3(0, 0.84f, -0.15f), new Vector3(0.05f, 0.18f, 0.04f), Plastic);
        Cube(l1, "MonitorFoot", new Vector3(0, 0.76f, -0.13f), new Vector3(0.24f, 0.02f, 0.16f), Plastic);
        Cube(l1, "Keyboard", new Vector3(0, 0.763f, 0.14f), new Vector3(0.44f, 0.025f, 0.14f), Plastic);
        Part(l1, "Mouse", Shape.Sphere, new Vector3(0.33f, 0.768f, 0.14f), new Vector3(0.06f, 0.035f, 0.09f), Plastic);
        Part(l1, "LampArm", Shape.Capsule, new Vector3(0.56f, 0.95f, -0.15f), new Vector3(0.03f, 0.4f, 0.03f), Metal, new Vector3(0, 0, 15));
        Part(l1, "LampHead", Shape.Cone, new Vector3(0.5f, 1.14f, -0.1f), new Vector3(0.16f, 0.12f, 0.16f), new Color(1f, 0.78f, 0.35f, 1f), new Vector3(150, 0, 0), unlit: true);
        OfficeChair(l1, new Color(0.25f, 0.45f, 0.75f, 1f), gaming: false);

        // level 2: a black gaming desk with light strips, two monitors, a glowing tower and a gaming chair
        var l2 = LevelGroup(t, pc, 2);
        Desk(l2, 1.5f, 0.62f, new Color(0.12f, 0.12f, 0.15f, 1f), new Color(0.12f, 0.12f, 0.15f, 1f));
        Part(l2, "DeskLed", Shape.Box, new Vector3(0, 0.735f, 0.305f), new Vector3(1.48f, 0.015f, 0.012f), new Color(0.30f, 0.95f, 1f, 1f), unlit: true, shadows: false);
        // One monitor per side. The yaw has the opposite sign to the position, so the left one at
        // x -0.36 turns by +14 and the right one by -14, and both face the chair.
        for (int side = -1; side <= 1; side += 2)
        {
            var m = Node(l2, side < 0 ? "MonitorL" : "MonitorR", new Vector3(side * 0.36f, 1.1f, -0.1f), new Vector3(0, -side * 14f, 0));
            Rounded(m, "Frame", Vector3.Zero, new Vector3(0.7f, 0.44f, 0.04f), new Color(0.06f, 0.06f, 0.08f, 1f), 0.02f);
            // Placed in the monitor's node, so the screen turns with the frame. Its face is 8 mm
            // in front of it.
            Screen(m, pc, new Vector3(0, 0, 0.023f), new Vector3(0.64f, 0.38f, 0.01f), rounded: false);
            Cube(m, "Neck", new Vector3(0, -0.27f, -0.03f), new Vector3(0.05f, 0.14f, 0.04f), new Color(0.06f, 0.06f, 0.08f, 1f));
        }
        Cube(l2, "Keyboard", new Vector3(0, 0.765f, 0.14f), new Vector3(0.46f, 0.03f, 0.15f), new Color(0.08f, 0.08f, 0.10f, 1f));
        Part(l2, "KeyGlow", Shape.Box, new Vector3(0, 0.782f, 0.14f), new Vector3(0.42f, 0.004f, 0.11f), new Color(1f, 0.35f, 0.75f, 1f), unlit: true, shadows: false);
        Part(l2, "Mouse", Shape.Sphere, new Vector3(0.36f, 0.77f, 0.14f), new Vector3(0.065f, 0.04f, 0.1f), new Color(0.08f, 0.08f, 0.10f, 1f));
        Rounded(l2, "Tower", new Vector3(0.55f, 0.25f, -0.05f), new Vector3(0.22f, 0.5f, 0.46f), new Color(0.10f, 0.10f, 0.12f, 1f), 0.03f);
        Part(l2, "TowerGlass", Shape.Box, new Vector3(0.435f, 0.27f, -0.05f), new Vector3(0.01f, 0.4f, 0.38f), new Color(0.55f, 0.30f, 1f, 1f), unlit: true, shadows: false);
        Part(l2, "Headphones", Shape.Cylinder, new Vector3(-0.55f, 0.85f, -0.1f), new Vector3(0.2f, 0.04f, 0.2f), new Color(0.85f, 0.22f, 0.25f, 1f), new Vector3(0, 0, 90));
        OfficeChair(l2, new Color(0.85f, 0.22f, 0.25f, 1f), gaming: true);

        Effects(t, pc, new Vector3(0, 0.9f, 0.4f), new Color(0.35f, 0.90f, 1f, 1f));
        return pc;
    }

    /// <summary>A desk top at 0.75 with four legs, against the wall (-Z).</summary>
    private static void Desk(Transform group, float width, float depth, Color top, Color legs)
    {
        // Centre 0.73 plus half of the 0.04 thickness gives the top of 0.75. The legs end at 0.71,
        // exactly at its underside.
        Rounded(group, "Top", new Vector3(0, 0.73f, -0.04f), new Vector3(width, 0.04f, depth), top, 0.015f);
        for (int i = 0; i < 4; i++)
        {
            // The legs are inset by 0.05 from the edges. A 1.1 by 0.6 desk has them at x -0.5 and
            // 0.5 and at z -0.29 and 0.21, shifted by the same -0.04 as the top.
            float x = (i % 2 == 0 ? -1 : 1) * (width / 2 - 0.05f);
            float z = -0.04f + (i < 2 ? -1 : 1) * (depth / 2 - 0.05f);
            Cube(group, "Leg" + i, new Vector3(x, 0.355f, z), new Vector3(0.045f, 0.71f, 0.045f), legs);
        }
    }

    /// <summary>An office chair (or a gaming chair with a tall winged back) facing the desk.</summary>
    private static void OfficeChair(Transform group, Color color, bool gaming)
    {
        // Distance of the chair from the desk's origin. It belongs to the pose at 0.95 that the
        // item uses for every level, so the two should move together.
        const float z = 0.86f;
        var chair = Node(group, "Chair", new Vector3(0, 0, z));
        var dark = new Color(0.10f, 0.10f, 0.12f, 1f);
        // Thickness 0.08 with the centre 0.04 lower, so the top is at SeatHeight for both kinds of
        // chair.
        Rounded(chair, "Seat", new Vector3(0, SeatHeight - 0.04f, 0), new Vector3(0.46f, 0.08f, 0.44f), color, 0.04f);
        Part(chair, "Column", Shape.Cylinder, new Vector3(0, 0.2f, 0), new Vector3(0.05f, 0.3f, 0.05f), Metal);
        for (int i = 0; i < 5; i++)
        {
            // Five spokes, 72 degrees apart and 0.25 long; for i = 1 the end is at about (0.077,
            // 0.05, 0.238).
            float a = i * MathF.PI * 2f / 5f;
            var foot = new Vector3(MathF.Cos(a) * 0.25f, 0.05f, MathF.Sin(a) * 0.25f);
            Stick(chair, "Foot" + i, new Vector3(0, 0.06f, 0), foot, 0.035f, dark);
            // The wheel's centre is at 0.05 - 0.025 = 0.025, equal to its radius, so it just
            // touches the floor.
            Part(chair, "Wheel" + i, Shape.Sphere, foot - new Vector3(0, 0.025f, 0), new Vector3(0.05f, 0.05f, 0.05f), dark);
        }
        // The lower edge stays 0.05 above the seat in both cases, before the tilt. The office back
        // reaches from 0.45 to 0.95 and the gaming one to 1.30. It stands on the +Z side, so the
        // sitter faces the desk.
        float backH = gaming ? 0.85f : 0.5f;
        Rounded(chair, "Back", new Vector3(0, SeatHeight + 0.05f + backH / 2, 0.25f), new Vector3(0.44f, backH, 0.07f), color, 0.05f, new Vector3(-8, 0, 0));
        // The office chair is complete at this point. The parts below are placed for the 0.85
        // backrest and would stand above or beside the lower one.
        if (!gaming) return;
        // The wings and the stripe repeat the backrest's tilt of -8 degrees and have to change
        // with it.
        Rounded(chair, "WingL", new Vector3(-0.24f, SeatHeight + 0.6f, 0.24f), new Vector3(0.06f, 0.4f, 0.12f), dark, 0.03f, new Vector3(-8, 0, 0));
        Rounded(chair, "WingR", new Vector3(0.24f, SeatHeight + 0.6f, 0.24f), new Vector3(0.06f, 0.4f, 0.12f), dark, 0.03f, new Vector3(-8, 0, 0));
        Rounded(chair, "Stripe", new Vector3(0, SeatHeight + 0.5f, 0.21f), new Vector3(0.12f, 0.7f, 0.01f), dark, 0.02f, new Vector3(-8, 0, 0));
        Rounded(chair, "NeckPillow", new Vector3(0, SeatHeight + 0.86f, 0.2f), new Vector3(0.24f, 0.1f, 0.06f), dark, 0.04f);
        Rounded(chair, "ArmL", new Vector3(-0.27f, SeatHeight + 0.14f, 0.02f), new Vector3(0.05f, 0.04f, 0.3f), dark, 0.02f);
        Rounded(chair, "ArmR", new Vector3(0.27f, SeatHeight + 0.14f, 0.02f), new Vector3(0.05f, 0.04f, 0.3f), dark, 0.02f);
    }
}
