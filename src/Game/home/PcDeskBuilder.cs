/*
 * Builds the PC desk as one item that carries the models of three upgrade levels at once. Build
 * creates and places the item first, because the camera and webcam anchors are computed in world
 * space from its transform. The trigger, collider, anchors and webcam sit directly under the item
 * and serve all levels, while each level group brings its own desk, screens and seat. Desk and
 * OfficeChair draw the furniture that differs between levels only in size, colour and trim.
 */
using System.Numerics;
using Homecast.Engine;
using static HomeItemsBuilder;
using static HomePalette;
using static ShapeKit;

/// <summary>
/// Builds the PC desk with its webcam: a wooden table with a box monitor, a white desk with an office chair, and a
/// gaming desk with two monitors.
/// </summary>
public static class PcDeskBuilder
{
    /// <summary>
    /// Returns the item with level 0 showing and levels 1 and 2 inactive, as LevelGroup leaves
    /// them. Adding it to the scene's item list is left to the caller.
    /// </summary>
    public static PC Build(Transform furniture)
    {
        var pc = NewItem<PC>(furniture, "PC", HomeBuilder.DeskAt, 90f, 3, ItemType.PC);
        var t = pc.Transform;
        // the floor in front of the desk, from its edge past the chair, so walking up to the desk is enough; the end
        // towards the fridge stops short of the desk's corner to keep the fridge's volume out of reach (VolumeGap)
        Trigger(pc, new Vector3(0.05f, 0.6f, 0.65f), new Vector3(1.4f, 1.2f, 0.8f));
        // One collider serves the three levels, so it takes the footprint of the largest top, 1.5
        // by 0.62. It fills the height from the floor to 0.75, the desk top.
        Solid(t, "Desk", new Vector3(0, 0.375f, -0.04f), new Vector3(1.5f, 0.75f, 0.62f));
        // The half turn makes the character face -Z, towards the monitors; the spot lies just
        // behind the seat centres at 0.84 and 0.86.
        pc.PlayerPosition = Node(t, "PlayerPosition", new Vector3(0, 0, 0.95f), new Vector3(0, 180, 0));
        // Anchor is given world points for both the eye and its target, so the item must already
        // stand in its final place and turn.
        pc.CameraPosition = Anchor(t, "CameraPosition", World(pc, new Vector3(1.1f, 2.4f, 3.4f)), World(pc, new Vector3(0, 0.95f, 0)));
        // the webcam films the seated blogger from above the monitors, far enough for a selfie with raised arms
        var webcamAt = new Vector3(0.2f, 1.42f, -0.38f);
        pc.WebCam = Anchor(t, "WebCam", World(pc, webcamAt), World(pc, new Vector3(0, 1.2f, 0.85f)));

        // the webcam on its pole behind the monitors, the same for every desk
        var cam = Node(t, "WebcamModel", Vector3.Zero);
        // The pole starts on the desk top at 0.75 and is 1.42 - 0.79 = 0.63 long, so it ends at
        // 1.38, just under the head. Its centre is the start plus half that length.
        Part(cam, "Pole", Shape.Cylinder, new Vector3(webcamAt.X, 0.75f + (webcamAt.Y - 0.79f) / 2, webcamAt.Z), new Vector3(0.025f, webcamAt.Y - 0.79f, 0.025f), Plastic);
        Part(cam, "Clamp", Shape.Box, new Vector3(webcamAt.X, 0.76f, webcamAt.Z), new Vector3(0.06f, 0.04f, 0.08f), Plastic);
        var head = Node(cam, "Head", webcamAt);
        // Copies the webcam anchor's rotation so the model points where the camera films; the
        // anchor has to exist by now.
        head.Rotation = pc.WebCam.Rotation;
        Rounded(head, "Body", new Vector3(0, 0, -0.02f), new Vector3(0.12f, 0.055f, 0.05f), new Color(0.12f, 0.12f, 0.15f, 1f), 0.02f);
        // The quarter turn about X lays the cylinder's axis along Z, so its round face looks out
        // of the body.
        Part(head, "Lens", Shape.Cylinder, new Vector3(0, 0, 0.008f), new Vector3(0.03f, 0.012f, 0.03f), new Color(0.25f, 0.45f, 0.75f, 1f), new Vector3(90, 0, 0), unlit: true);
        Part(head, "Led", Shape.Sphere, new Vector3(0.04f, 0.01f, 0.006f), new Vector3(0.012f, 0.012f, 0.006f), new Color(1f, 0.25f, 0.25f, 1f), unlit: true, shadows: false);

        // level 0: a small wooden table, a beige box monitor and a stool
        var l0 = LevelGroup(t, pc, 0);
        Desk(l0, 1.1f, 0.6f, Wood, WoodDark);
        var beige = new Color(0.90f, 0.86f, 0.76f, 1f);
        Rounded(l0, "Crt", new Vector3(0, 0.96f, -0.1f), new Vector3(0.46f, 0.42f, 0.42f), beige, 0.05f);
        // The box's front face is at -0.1 + 0.21 = 0.11, and the screen starts exactly there, so
        // moving one means moving the other.
        Screen(l0, pc, new Vector3(0, 0.98f, 0.115f), new Vector3(0.34f, 0.27f, 0.01f), rounded: true);
        Cube(l0, "Keyboard", new Vector3(0, 0.765f, 0.17f), new Vector3(0.42f, 0.03f, 0.14f), beige);
        Part(l0, "Mouse", Shape.Sphere, new Vector3(0.32f, 0.77f, 0.16f), new Vector3(0.06f, 0.035f, 0.09f), beige);
        // Half the seat's thickness is taken off, which puts its top at SeatHeight, where the
        // seated pose expects it.
        Part(l0, "Stool", Shape.Cylinder, new Vector3(0, SeatHeight - 0.03f, 0.84f), new Vector3(0.4f, 0.06f, 0.4f), Wood);
        for (int i = 0; i < 3; i++)
        {
            // Legs stand 120 degrees apart and splay from radius 0.13 under the seat to 0.2 at the
            // floor. Leg 1, at 120 degrees, has its foot at x = -0.1, z = 0.84 + 0.17 = 1.01.
            float a = i * MathF.PI * 2f / 3f;
            Stick(l0, "StoolLeg" + i, new Vector3(MathF.Cos(a) * 0.13f, SeatHeight - 0.05f, 0.84f + MathF.Sin(a) * 0.13f), new Vector3(MathF.Cos(a) * 0.2f, 0.02f, 0.84f + MathF.Sin(a) * 0.2f), 0.035f, WoodDark);
        }

        // level 1: a white desk with a flat monitor, a desk lamp and an office chair
        var l1 = LevelGroup(t, pc, 1);
        Desk(l1, 1.4f, 0.62f, new Color(0.96f, 0.96f, 0.97f, 1f), Metal);
        // Reaches from 0.01 to 0.71, so it just fits beneath the underside of the top.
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
        // Steps from -1 to 1, giving the left and then the right monitor.
        for (int side = -1; side <= 1; side += 2)
        {
            // The opposite yaw turns both monitors inwards to the seat. Turned by 14 degrees, a
            // 0.7 wide frame reaches about 0.34 sideways from its centre at 0.36, which leaves
            // some 4 cm between the two. Frame, screen and neck are children of this node and turn
            // with it.
            var m = Node(l2, side < 0 ? "MonitorL" : "MonitorR", new Vector3(side * 0.36f, 1.1f, -0.1f), new Vector3(0, -side * 14f, 0));
            Rounded(m, "Frame", Vector3.Zero, new Vector3(0.7f, 0.44f, 0.04f), new Color(0.06f, 0.06f, 0.08f, 1f), 0.02f);
            Screen(m, pc, new Vector3(0, 0, 0.023f), new Vector3(0.64f, 0.38f, 0.01f), rounded: false);
            Cube(m, "Neck", new Vector3(0, -0.27f, -0.03f), new Vector3(0.05f, 0.14f, 0.04f), new Color(0.06f, 0.06f, 0.08f, 1f));
        }
        Cube(l2, "Keyboard", new Vector3(0, 0.765f, 0.14f), new Vector3(0.46f, 0.03f, 0.15f), new Color(0.08f, 0.08f, 0.10f, 1f));
        // Lies directly on the keyboard, whose top is at 0.765 + 0.015 = 0.78.
        Part(l2, "KeyGlow", Shape.Box, new Vector3(0, 0.782f, 0.14f), new Vector3(0.42f, 0.004f, 0.11f), new Color(1f, 0.35f, 0.75f, 1f), unlit: true, shadows: false);
        Part(l2, "Mouse", Shape.Sphere, new Vector3(0.36f, 0.77f, 0.14f), new Vector3(0.065f, 0.04f, 0.1f), new Color(0.08f, 0.08f, 0.10f, 1f));
        Rounded(l2, "Tower", new Vector3(0.55f, 0.25f, -0.05f), new Vector3(0.22f, 0.5f, 0.46f), new Color(0.10f, 0.10f, 0.12f, 1f), 0.03f);
        // Covers the tower's -X side, which starts at 0.55 - 0.11 = 0.44, so the glow faces the
        // chair.
        Part(l2, "TowerGlass", Shape.Box, new Vector3(0.435f, 0.27f, -0.05f), new Vector3(0.01f, 0.4f, 0.38f), new Color(0.55f, 0.30f, 1f, 1f), unlit: true, shadows: false);
        // Turned to stand on its rim: with a radius of 0.1 and its centre at 0.85 it touches the
        // desk top at 0.75.
        Part(l2, "Headphones", Shape.Cylinder, new Vector3(-0.55f, 0.85f, -0.1f), new Vector3(0.2f, 0.04f, 0.2f), new Color(0.85f, 0.22f, 0.25f, 1f), new Vector3(0, 0, 90));
        OfficeChair(l2, new Color(0.85f, 0.22f, 0.25f, 1f), gaming: true);

        // The height of 0.9 applies to the sparkles only; Effects subtracts it again for the ring,
        // which stays near the floor.
        Effects(t, pc, new Vector3(0, 0.9f, 0.4f), new Color(0.35f, 0.90f, 1f, 1f));
        return pc;
    }

    /// <summary>A desk top at 0.75 with four legs, against the wall (-Z).</summary>
    private static void Desk(Transform group, float width, float depth, Color top, Color legs)
    {
        // Spans 0.71 to 0.75; the legs, the collider and the things standing on the desk are
        // placed by these two heights.
        Rounded(group, "Top", new Vector3(0, 0.73f, -0.04f), new Vector3(width, 0.04f, depth), top, 0.015f);
        for (int i = 0; i < 4; i++)
        {
            // Even legs go left and odd ones right; the first two form the back row, the others
            // the front. Each is set 0.05 in from the edges: for a 1.4 by 0.62 top, leg 2 stands
            // at x = -0.65, z = 0.22.
            float x = (i % 2 == 0 ? -1 : 1) * (width / 2 - 0.05f);
            float z = -0.04f + (i < 2 ? -1 : 1) * (depth / 2 - 0.05f);
            Cube(group, "Leg" + i, new Vector3(x, 0.355f, z), new Vector3(0.045f, 0.71f, 0.045f), legs);
        }
    }

    /// <summary>An office chair (or a gaming chair with a tall winged back) facing the desk.</summary>
    private static void OfficeChair(Transform group, Color color, bool gaming)
    {
        const float z = 0.86f;
        // Parts below are placed relative to this node, so the chair moves as a whole with z.
        var chair = Node(group, "Chair", new Vector3(0, 0, z));
        var dark = new Color(0.10f, 0.10f, 0.12f, 1f);
        Rounded(chair, "Seat", new Vector3(0, SeatHeight - 0.04f, 0), new Vector3(0.46f, 0.08f, 0.44f), color, 0.04f);
        Part(chair, "Column", Shape.Cylinder, new Vector3(0, 0.2f, 0), new Vector3(0.05f, 0.3f, 0.05f), Metal);
        for (int i = 0; i < 5; i++)
        {
            float a = i * MathF.PI * 2f / 5f;
            // Five feet, 72 degrees apart. The wheel hangs 0.025 below the foot's end, equal to
            // its radius, so it rests on the floor.
            var foot = new Vector3(MathF.Cos(a) * 0.25f, 0.05f, MathF.Sin(a) * 0.25f);
            Stick(chair, "Foot" + i, new Vector3(0, 0.06f, 0), foot, 0.035f, dark);
            Part(chair, "Wheel" + i, Shape.Sphere, foot - new Vector3(0, 0.025f, 0), new Vector3(0.05f, 0.05f, 0.05f), dark);
        }
        float backH = gaming ? 0.85f : 0.5f;
        // Adding half the height keeps the lower edge at SeatHeight + 0.05 for either back; before
        // the tilt the office back ends at 0.95 and the gaming back at 1.30.
        Rounded(chair, "Back", new Vector3(0, SeatHeight + 0.05f + backH / 2, 0.25f), new Vector3(0.44f, backH, 0.07f), color, 0.05f, new Vector3(-8, 0, 0));
        // The parts from here on are placed to suit the 0.85 tall back, so the office chair stops
        // here.
        if (!gaming) return;
        Rounded(chair, "WingL", new Vector3(-0.24f, SeatHeight + 0.6f, 0.24f), new Vector3(0.06f, 0.4f, 0.12f), dark, 0.03f, new Vector3(-8, 0, 0));
        Rounded(chair, "WingR", new Vector3(0.24f, SeatHeight + 0.6f, 0.24f), new Vector3(0.06f, 0.4f, 0.12f), dark, 0.03f, new Vector3(-8, 0, 0));
        // Sits against the front face of the back, at 0.25 - 0.035 = 0.215, and shares its tilt so
        // that it stays flush.
        Rounded(chair, "Stripe", new Vector3(0, SeatHeight + 0.5f, 0.21f), new Vector3(0.12f, 0.7f, 0.01f), dark, 0.02f, new Vector3(-8, 0, 0));
        Rounded(chair, "NeckPillow", new Vector3(0, SeatHeight + 0.86f, 0.2f), new Vector3(0.24f, 0.1f, 0.06f), dark, 0.04f);
        Rounded(chair, "ArmL", new Vector3(-0.27f, SeatHeight + 0.14f, 0.02f), new Vector3(0.05f, 0.04f, 0.3f), dark, 0.02f);
        Rounded(chair, "ArmR", new Vector3(0.27f, SeatHeight + 0.14f, 0.02f), new Vector3(0.05f, 0.04f, 0.3f), dark, 0.02f);
    }
}
