using System.Numerics;
using Homecast.Engine;
using static HomeItemsBuilder;
using static HomePalette;
using static ShapeKit;

/// <summary>
/// Builds the fridge: a cream retro fridge, a tall white one with a freezer and a wide mint double-door one, each
/// full of food behind doors that open with the item.
/// </summary>
public static class FridgeBuilder
{
    private static readonly Color FridgeInside = new(0.90f, 0.96f, 1f, 1f);

    public static Fridge Build(Transform furniture)
    {
        var fridge = NewItem<Fridge>(furniture, "Fridge", HomeBuilder.FridgeAt, 180f, 0, ItemType.Fridge);
        var t = fridge.Transform;
        fridge.animator = fridge.GameObject.AddComponent<Animator>();
        // from the fridge's front to just past the character's pose; it keeps more than a character's width of
        // floor free towards the PC desk's volume (VolumeGap), so the character never touches both at once
        Trigger(fridge, new Vector3(0, 0.9f, 0.65f), new Vector3(1.4f, 1.8f, 0.7f));
        Solid(t, "Body", new Vector3(0, 0.98f, -0.02f), new Vector3(1.14f, 1.96f, 0.74f));
        fridge.PlayerPosition = Node(t, "PlayerPosition", new Vector3(0, 0, 0.95f), new Vector3(0, 180, 0));
        fridge.CameraPosition = Anchor(t, "CameraPosition", World(fridge, new Vector3(0.75f, 1.75f, 3.3f)), World(fridge, new Vector3(0.05f, 1.0f, 0)));
        // the models stand on a node of their own, which shakes without moving the item's volume, poses or views
        var model = Node(t, "Model", Vector3.Zero);
        fridge.shaker = model.GameObject.AddComponent<PhysicsElement>();

        // level 0: a small cream retro fridge
        var l0 = LevelGroup(model, fridge, 0);
        FridgeBody(l0, fridge, 0.76f, 1.42f, 0.66f, new Color(0.97f, 0.92f, 0.78f, 1f), shelves: 2, doors: 1, freezerDoor: false);
        Rounded(l0, "Badge", new Vector3(0.0f, 1.3f, 0.37f), new Vector3(0.22f, 0.05f, 0.01f), new Color(0.85f, 0.35f, 0.30f, 1f), 0.02f);

        // level 1: a tall white fridge with a freezer on top and magnets
        var l1 = LevelGroup(model, fridge, 1);
        FridgeBody(l1, fridge, 0.86f, 1.86f, 0.72f, new Color(0.93f, 0.95f, 0.97f, 1f), shelves: 3, doors: 1, freezerDoor: true);

        // level 2: a wide mint double-door fridge with an ice dispenser and a light strip
        var l2 = LevelGroup(model, fridge, 2);
        FridgeBody(l2, fridge, 1.12f, 1.95f, 0.74f, new Color(0.55f, 0.84f, 0.78f, 1f), shelves: 4, doors: 2, freezerDoor: false);
        Part(l2, "LightStrip", Shape.Box, new Vector3(0, 1.96f, 0.2f), new Vector3(1.08f, 0.02f, 0.02f), new Color(0.55f, 0.95f, 1f, 1f), unlit: true, shadows: false);

        Effects(t, fridge, new Vector3(0, 1.0f, 0.4f), new Color(0.55f, 0.95f, 0.85f, 1f));
        return fridge;
    }

    /// <summary>An open-fronted cabinet with shelves of food, feet, a light inside and one or two hinged doors that follow the item's animator.</summary>
    private static void FridgeBody(Transform group, Fridge fridge, float w, float h, float d, Color shell, int shelves, int doors, bool freezerDoor)
    {
        const float wall = 0.045f, feet = 0.05f;
        float top = feet + h;
        float zf = d / 2;
        Cube(group, "Back", new Vector3(0, feet + h / 2, -zf + wall / 2), new Vector3(w, h, wall), shell);
        Cube(group, "SideL", new Vector3(-w / 2 + wall / 2, feet + h / 2, 0), new Vector3(wall, h, d), shell);
        Cube(group, "SideR", new Vector3(w / 2 - wall / 2, feet + h / 2, 0), new Vector3(wall, h, d), shell);
        Rounded(group, "Top", new Vector3(0, top - wall / 2, 0), new Vector3(w + 0.01f, wall, d + 0.01f), shell, 0.02f);
        Cube(group, "Bottom", new Vector3(0, feet + wall / 2, 0), new Vector3(w, wall, d), shell);
        Part(group, "Lining", Shape.Box, new Vector3(0, feet + h / 2, -zf + wall + 0.006f), new Vector3(w - 2 * wall, h - 2 * wall, 0.01f), FridgeInside, shadows: false, unlit: true);
        for (int i = 0; i < 4; i++)
        {
            float fx = (i % 2 == 0 ? -1 : 1) * (w / 2 - 0.07f);
            float fz = (i < 2 ? -1 : 1) * (d / 2 - 0.07f);
            Part(group, "Foot" + i, Shape.Cylinder, new Vector3(fx, feet / 2, fz), new Vector3(0.06f, feet, 0.06f), Plastic);
        }

        // shelves with food, from the bottom up
        float inner = h - 2 * wall;
        float freezerTop = freezerDoor ? 0.5f : 0f;
        float usable = inner - freezerTop;
        for (int s = 0; s < shelves; s++)
        {
            float y = feet + wall + usable * (s + 1) / (shelves + 1);
            Part(group, "Shelf" + s, Shape.Box, new Vector3(0, y, 0.02f), new Vector3(w - 2 * wall, 0.018f, d - 0.12f), new Color(0.80f, 0.92f, 1f, 1f), shadows: false);
            Food(group, s, y + 0.009f, w - 2 * wall - 0.08f);
        }
        Food(group, shelves, feet + wall, w - 2 * wall - 0.08f);
        if (freezerDoor)
        {
            float fy = top - wall - freezerTop;
            Cube(group, "FreezerFloor", new Vector3(0, fy, 0), new Vector3(w - 2 * wall, 0.03f, d - 0.02f), shell);
            Rounded(group, "FreezerDoor", new Vector3(0, fy + freezerTop / 2 + 0.01f, zf + 0.03f), new Vector3(w, freezerTop + 0.03f, 0.06f), shell, 0.03f);
            Part(group, "FreezerHandle", Shape.Capsule, new Vector3(w / 2 - 0.1f, fy + 0.12f, zf + 0.085f), new Vector3(0.03f, 0.22f, 0.03f), Chrome);
        }

        // inside light, shown while a door stands open
        var light = Part(group, "InnerLight", Shape.Box, new Vector3(0, top - wall - freezerTop - 0.04f, -zf + 0.1f), new Vector3(0.22f, 0.03f, 0.06f), new Color(1f, 1f, 0.90f, 1f), unlit: true, shadows: false).GameObject;
        light.SetActive(false);

        float doorH = h - freezerTop - (freezerDoor ? 0.01f : 0f);
        float doorY = feet + doorH / 2;
        if (doors == 1)
            Door(group, fridge, new Vector3(-w / 2, 0, zf), w, doorH, doorY, shell, -105f, light, magnets: freezerDoor, dispenser: false);
        else
        {
            Door(group, fridge, new Vector3(-w / 2, 0, zf), w / 2, doorH, doorY, shell, -100f, light, magnets: false, dispenser: true);
            Door(group, fridge, new Vector3(w / 2, 0, zf), w / 2, doorH, doorY, shell, 100f, null, magnets: false, dispenser: false);
        }
    }

    /// <summary>A door on a hinge at <paramref name="hinge"/>: a positive angle swings a right-hand door, a negative one a left-hand door.</summary>
    private static void Door(Transform group, Fridge fridge, Vector3 hinge, float width, float height, float y, Color shell, float openAngle, GameObject? light, bool magnets, bool dispenser)
    {
        float dir = openAngle < 0 ? 1f : -1f; // the door reaches from the hinge towards the middle
        var pivot = Node(group, openAngle < 0 ? "DoorHingeL" : "DoorHingeR", hinge);
        var door = pivot.GameObject.AddComponent<FridgeDoor>();
        door.animator = fridge.animator;
        door.OpenAngle = openAngle;
        door.InnerLight = light;
        Rounded(pivot, "Door", new Vector3(dir * width / 2, y, 0.03f), new Vector3(width, height, 0.06f), shell, 0.04f);
        // the door's inner side has shelves with bottles
        Part(pivot, "DoorShelf", Shape.Box, new Vector3(dir * width / 2, y - height * 0.2f, -0.03f), new Vector3(width - 0.1f, 0.02f, 0.06f), new Color(0.80f, 0.92f, 1f, 1f), shadows: false);
        Part(pivot, "DoorBottle", Shape.Cylinder, new Vector3(dir * width * 0.35f, y - height * 0.2f + 0.1f, -0.04f), new Vector3(0.06f, 0.2f, 0.06f), new Color(0.45f, 0.78f, 0.45f, 1f));
        Part(pivot, "Handle", Shape.Capsule, new Vector3(dir * (width - 0.07f), y + height * 0.12f, 0.095f), new Vector3(0.032f, MathF.Min(0.5f, height * 0.35f), 0.032f), Chrome);
        if (magnets)
        {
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
        var row = Node(group, "Food" + shelf, new Vector3(0, y, 0.02f));
        float x0 = -width / 2 + 0.06f;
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
}
