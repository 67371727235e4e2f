/*
 * Assembles the player character in code out of primitive shapes, hung on a tree of joint nodes.
 * Build creates the root with its collision capsule and Player, puts the visible body beneath it,
 * and then works outwards from hips to torso, head, limbs and props. Each helper makes one piece
 * under the parent it is given; the joints and props end up in fields of StickmanMotion, the
 * looks, mouths and faces in fields of Player. Order matters where one step needs another's
 * result: the motion component comes before the hips, and the arms before the props that hang on
 * the elbows.
 */
using System.Numerics;
using Homecast.Engine;
using static HomePalette;
using static ShapeKit;

/// <summary>
/// Builds the stick-figure blogger: body joints, male and female looks, mouths, faces and hand props.
/// </summary>
public static class CharacterBuilder
{
    /// <summary>
    /// The head node sits at the base of the skull, not at its centre, so the centre is HeadRadius
    /// above it. Heights on the head are therefore written as HeadRadius plus an offset; a new part
    /// placed without it lands near the neck.
    /// </summary>
    public const float HeadRadius = 0.23f;

    private static readonly Color Skin = new(1f, 0.85f, 0.72f, 1f);
    private static readonly Color Limb = new(0.17f, 0.18f, 0.26f, 1f);
    private static readonly Color ShirtMale = new(0.27f, 0.55f, 0.95f, 1f);
    private static readonly Color ShirtFemale = new(0.97f, 0.47f, 0.63f, 1f);
    private static readonly Color Skirt = new(0.60f, 0.40f, 0.85f, 1f);
    /// <summary>
    /// Also colours the brows of the worried face, which belongs to neither look list, so those
    /// brows keep this brown whichever look is shown.
    /// </summary>
    private static readonly Color HairMale = new(0.30f, 0.19f, 0.12f, 1f);
    private static readonly Color HairFemale = new(0.62f, 0.34f, 0.16f, 1f);
    private static readonly Color CapRed = new(0.92f, 0.27f, 0.24f, 1f);
    private static readonly Color Shoe = new(0.96f, 0.96f, 0.97f, 1f);
    private static readonly Color MouthInk = new(0.30f, 0.10f, 0.12f, 1f);
    /// <summary>
    /// Shared by the female mouth, the tongue of the laughing face and the ponytail's bow; changing
    /// it recolours all three.
    /// </summary>
    private static readonly Color Lips = new(0.88f, 0.20f, 0.32f, 1f);
    private static readonly Color Blush = new(1f, 0.58f, 0.62f, 1f);
    private static readonly Color Tear = new(0.45f, 0.75f, 1f, 1f);

    /// <summary>
    /// Returns the character in its starting state: male look, neutral male mouth, no prop in hand.
    /// Everything else is built too but switched off, so changing look, face or prop later only
    /// means switching objects on and off.
    /// </summary>
    public static Player Build()
    {
        // the character lives at the scene root: its per-frame routine starts while the game scene's own object
        // is switched off for initialisation
        var go = new GameObject("Player");
        go.Transform.Position = HomeBuilder.PlayerStart;
        // The face is built on the local +Z side, so this half turn makes the character start out
        // looking along world -Z.
        go.Transform.Rotation = MathUtil.FromEuler(0f, 180f, 0f);
        var cc = go.AddComponent<CharacterController>();
        // Height 1.7 with its centre at 0.85, half of that, puts the capsule's lower end at the
        // object's origin, so Transform.Position is a point at the feet. Change the two together.
        cc.Height = 1.7f;
        // BallPush adds Radius and SkinWidth to the ball's radius and its own Reach to decide on
        // contact: 0.26 + 0.02 + 0.06 lets a ball of radius 0.2 be kicked from a centre distance
        // of 0.54.
        cc.Radius = 0.26f;
        cc.Center = new Vector3(0f, 0.85f, 0f);
        cc.SkinWidth = 0.02f;
        cc.StepOffset = 0.15f;
        var player = go.AddComponent<Player>();
        player.character = cc;

        // The visible body is a child of its own, so it can be hidden while the capsule and Player
        // on the root stay active. The price labels of the buy zones take this object as the one
        // they are visible with.
        var bodyGo = new GameObject("Stickman", go.Transform);
        var animator = bodyGo.AddComponent<Animator>();
        var stickman = bodyGo.AddComponent<Stickman>();
        stickman.animator = animator;
        player.stickman = stickman;
        var motion = bodyGo.AddComponent<StickmanMotion>();
        motion.animator = animator;
        motion.stickman = stickman;

        var body = bodyGo.Transform;
        // The height comes from the motion component, so that component must exist by now. The
        // legs reach 0.73 below this node when straight; see Leg before changing either.
        var hips = Node(body, "Hips", new Vector3(0, motion.HipHeight, 0));
        motion.Hips = hips;
        Part(hips, "Pelvis", Shape.Sphere, Vector3.Zero, new Vector3(0.17f, 0.12f, 0.14f), Limb);

        // Shares the hips' origin, so turning it bends the figure at the waist and carries head,
        // arms and game pad along, while the legs and skirt stay with the hips.
        var torso = Node(hips, "Torso", Vector3.Zero);
        motion.Torso = torso;
        // Both shirts occupy the same place, so only one of them may be active at a time.
        var maleShirt = Part(torso, "ShirtMale", Shape.Capsule, new Vector3(0, 0.31f, 0), new Vector3(0.23f, 0.64f, 0.2f), ShirtMale).GameObject;
        var femaleShirt = Part(torso, "ShirtFemale", Shape.Capsule, new Vector3(0, 0.31f, 0), new Vector3(0.22f, 0.64f, 0.19f), ShirtFemale).GameObject;
        Part(torso, "Neck", Shape.Capsule, new Vector3(0, 0.64f, 0), new Vector3(0.08f, 0.14f, 0.08f), Skin);

        // The pivot is at the top of the neck, so the head tilts there and not around its own
        // middle.
        var head = Node(torso, "Head", new Vector3(0, 0.67f, 0));
        motion.Head = head;
        Part(head, "Skull", Shape.Sphere, new Vector3(0, HeadRadius, 0), new Vector3(2 * HeadRadius, 2 * HeadRadius * 1.02f, 2 * HeadRadius), Skin);
        Part(head, "EarL", Shape.Sphere, new Vector3(-HeadRadius * 0.98f, HeadRadius, 0), new Vector3(0.06f, 0.09f, 0.05f), Skin);
        Part(head, "EarR", Shape.Sphere, new Vector3(HeadRadius * 0.98f, HeadRadius, 0), new Vector3(0.06f, 0.09f, 0.05f), Skin);
        motion.EyeL = Eye(head, "EyeL", -0.08f);
        motion.EyeR = Eye(head, "EyeR", 0.08f);

        // looks
        var male = new List<GameObject> { maleShirt };
        // Each list holds everything that is switched together for one look. The mouths are kept
        // outside the lists, so code that changes the look has to switch them as well.
        var female = new List<GameObject> { femaleShirt };
        male.Add(MaleHair(head));
        male.Add(MaleCap(head));
        female.Add(FemaleHair(head));
        female.Add(Ponytail(head));
        var skirt = SkirtFor(hips);
        motion.Skirt = skirt.Transform;
        // Looked up by the name given in SkirtFor. If the part is renamed there, this quietly
        // becomes null.
        motion.SkirtHem = skirt.Transform.Find("Hem")?.GameObject;
        female.Add(skirt);
        player.MaleList = male;
        player.FamaleList = female;
        // Has to run after the last addition to the list; a piece added later would show on top of
        // the male look.
        for (int i = 0; i < female.Count; i++) female[i].SetActive(false);

        // mouths and faces
        player.MouthMale = Arc(head, "MouthMale", 5, 0.12f, -0.085f, 0.025f, 0.026f, MouthInk);
        player.MouthFamale = Arc(head, "MouthFamale", 5, 0.11f, -0.088f, 0.022f, 0.036f, Lips);
        player.MouthFamale.SetActive(false);
        // The happy and sad faces draw their own mouths at about the same spot as the neutral
        // ones, so a neutral mouth must be hidden while one of them is shown.
        player.HappyList = new List<GameObject> { BigSmile(head), Laugh(head), BlushGrin(head) };
        player.SadList = new List<GameObject> { Frown(head), TearyFrown(head), Worried(head) };
        for (int i = 0; i < player.HappyList.Count; i++) player.HappyList[i].SetActive(false);
        for (int i = 0; i < player.SadList.Count; i++) player.SadList[i].SetActive(false);

        // arms
        Arm(torso, motion, left: true);
        Arm(torso, motion, left: false);
        // Legs hang from the hips and not from the torso, so leaning the torso leaves the feet
        // where they are.
        Leg(hips, motion, left: true);
        Leg(hips, motion, left: false);

        // props shown by the clips
        motion.Pad = GamePad(torso);
        // ElbowR and ElbowL are filled in by Arm, so these props can only be made after both arms.
        // Being children of the elbows, they follow the forearms without further code.
        motion.Phone = Phone(motion.ElbowR!);
        motion.Snack = Snack(motion.ElbowL!);
        motion.Cup = Cup(motion.ElbowL!);
        // Hangs on the body and not on the head joint, so the letters do not turn when the head
        // does.
        var sleepy = SleepLetters(body, out var letters);
        motion.Sleepy = sleepy;
        motion.SleepLetters = letters;
        return player;
    }

    private static Transform Eye(Transform head, string name, float x)
    {
        // The node lies on the face itself, 0.006 deep, so scaling or moving it changes the eye in
        // place. For x = 0.08 its z is sqrt(0.0529 - 0.0064 - 0.0012) - 0.006, about 0.207.
        var eye = Node(head, name, Surface(x, 0.035f, 0.006f));
        Part(eye, "Pupil", Shape.Sphere, Vector3.Zero, new Vector3(0.07f, 0.095f, 0.04f), Ink);
        // Set far enough forward to break through the pupil's curved front, and offset to the same
        // side in both eyes, so the highlights look lit from one direction.
        Part(eye, "Shine", Shape.Sphere, new Vector3(0.014f, 0.022f, 0.018f), new Vector3(0.022f, 0.022f, 0.01f), Color.White, unlit: true, shadows: false);
        return eye;
    }

    /// <summary>A point on the front of the head: x and y from the head's centre, sunk into the surface by <paramref name="inset"/>.</summary>
    private static Vector3 Surface(float x, float y, float inset)
    {
        // Solves the sphere equation for z. A point beyond the head's outline, such as x = 0.24,
        // gives a negative value here; z then falls back to 0, the middle plane of the head,
        // instead of the NaN a square root would return.
        float r2 = HeadRadius * HeadRadius - x * x - y * y;
        float z = r2 > 0 ? MathF.Sqrt(r2) : 0f;
        // Adding HeadRadius converts from the head's centre to the space of the head node, so the
        // result can be used directly as a local position under it.
        return new Vector3(x, HeadRadius + y, z - inset);
    }

    /// <summary>A curved line drawn on the face: <paramref name="curve"/> lifts the corners (a smile) or, negative, drops them (a frown).</summary>
    private static GameObject Arc(Transform head, string name, int segments, float width, float y, float curve, float thickness, Color color)
    {
        // Draws the curve as straight sticks between segments + 1 points on the face. Needs at
        // least one segment, as the count is a divisor below.
        var g = new GameObject(name, head).Transform;
        var prev = Vector3.Zero;
        for (int i = 0; i <= segments; i++)
        {
            // Runs from -1 at one corner to 1 at the other. Squaring it leaves the middle at y and
            // moves both corners by the full curve: the male mouth has its corners at -0.085 +
            // 0.025 = -0.06 and the points at u = -0.6 and 0.6 at -0.076.
            float u = i / (float)segments * 2f - 1f;
            var p = Surface(u * width * 0.5f, y + curve * u * u, 0.006f);
            // The first point has no predecessor and only seeds prev, so the sticks are numbered
            // from Seg1.
            if (i > 0) Stick(g, "Seg" + i, prev, p, thickness, color);
            prev = p;
        }
        return g.GameObject;
    }

    private static GameObject BigSmile(Transform head)
    {
        var g = Arc(head, "HappyBigSmile", 7, 0.17f, -0.085f, 0.05f, 0.03f, MouthInk);
        return g;
    }

    private static GameObject Laugh(Transform head)
    {
        var g = new GameObject("HappyLaugh", head).Transform;
        Part(g, "Mouth", Shape.Sphere, Surface(0, -0.08f, 0.012f), new Vector3(0.14f, 0.085f, 0.05f), MouthInk);
        Part(g, "Tongue", Shape.Sphere, Surface(0, -0.098f, 0.004f), new Vector3(0.07f, 0.035f, 0.03f), Lips);
        // Less inset than the mouth, which puts the front of the teeth at z = 0.234, ahead of the
        // mouth's foremost point at 0.229; pushed deeper, they would vanish inside it.
        Part(g, "Teeth", Shape.Box, Surface(0, -0.052f, 0.0f), new Vector3(0.09f, 0.018f, 0.02f), Color.White);
        return g.GameObject;
    }

    private static GameObject BlushGrin(Transform head)
    {
        // The cheeks are added beneath the arc's own object, so switching that one object shows or
        // hides the entire face.
        var g = Arc(head, "HappyBlush", 7, 0.15f, -0.08f, 0.035f, 0.028f, MouthInk).Transform;
        Part(g, "CheekL", Shape.Sphere, Surface(-0.13f, -0.035f, 0.004f), new Vector3(0.07f, 0.04f, 0.02f), Blush, shadows: false);
        Part(g, "CheekR", Shape.Sphere, Surface(0.13f, -0.035f, 0.004f), new Vector3(0.07f, 0.04f, 0.02f), Blush, shadows: false);
        return g.GameObject;
    }

    /// <summary>
    /// The negative curve drops the corners from -0.095 to -0.13.
    /// </summary>
    private static GameObject Frown(Transform head)
        => Arc(head, "SadFrown", 5, 0.13f, -0.095f, -0.035f, 0.028f, MouthInk);

    private static GameObject TearyFrown(Transform head)
    {
        // The two tears differ in height and size, so they do not look mirrored.
        var g = Arc(head, "SadTears", 5, 0.12f, -0.1f, -0.03f, 0.026f, MouthInk).Transform;
        Part(g, "TearL", Shape.Sphere, Surface(-0.09f, -0.02f, 0.0f), new Vector3(0.032f, 0.05f, 0.025f), Tear, shadows: false, unlit: true);
        Part(g, "TearR", Shape.Sphere, Surface(0.095f, -0.035f, 0.0f), new Vector3(0.028f, 0.045f, 0.022f), Tear, shadows: false, unlit: true);
        return g.GameObject;
    }

    private static GameObject Worried(Transform head)
    {
        var g = new GameObject("SadWorried", head).Transform;
        Part(g, "Mouth", Shape.Sphere, Surface(0, -0.095f, 0.01f), new Vector3(0.05f, 0.06f, 0.03f), MouthInk);
        // The brows rise towards the nose, from 0.085 at the outer end to 0.11 at the inner one,
        // which gives the worried look.
        Stick(g, "BrowL", Surface(-0.12f, 0.085f, 0.0f), Surface(-0.04f, 0.11f, 0.0f), 0.022f, HairMale);
        Stick(g, "BrowR", Surface(0.04f, 0.11f, 0.0f), Surface(0.12f, 0.085f, 0.0f), 0.022f, HairMale);
        return g.GameObject;
    }

    private static GameObject MaleHair(Transform head)
    {
        var g = new GameObject("HairShort", head).Transform;
        // Wider than the skull, 0.49 against 0.46, but moved back, so it covers the crown without
        // swallowing the face: at eye height its surface is near z = 0.19, behind the eyes at
        // 0.207.
        Part(g, "Top", Shape.Sphere, new Vector3(0, HeadRadius + 0.085f, -0.025f), new Vector3(0.49f, 0.32f, 0.48f), HairMale);
        Part(g, "Back", Shape.Sphere, new Vector3(0, HeadRadius + 0.02f, -0.07f), new Vector3(0.47f, 0.36f, 0.38f), HairMale);
        Part(g, "Quiff", Shape.Sphere, new Vector3(0.03f, HeadRadius + 0.17f, 0.12f), new Vector3(0.2f, 0.1f, 0.16f), HairMale, new Vector3(-20, 0, 10));
        return g.GameObject;
    }

    private static GameObject MaleCap(Transform head)
    {
        var g = new GameObject("Cap", head).Transform;
        // Slightly larger than the hair it is worn over, 0.5 wide against 0.49, and higher at the
        // top, 0.5 against 0.475; made smaller, it would let the hair poke through.
        Part(g, "Crown", Shape.Sphere, new Vector3(0, HeadRadius + 0.12f, -0.01f), new Vector3(0.5f, 0.3f, 0.5f), CapRed);
        Part(g, "Band", Shape.Cylinder, new Vector3(0, HeadRadius + 0.1f, -0.01f), new Vector3(0.5f, 0.05f, 0.5f), CapRed);
        // worn backwards, so the brim never hides the face from the high camera
        Rounded(g, "Brim", new Vector3(0, HeadRadius + 0.1f, -0.27f), new Vector3(0.3f, 0.025f, 0.2f), CapRed, 0.012f, new Vector3(8, 0, 0));
        Part(g, "Button", Shape.Sphere, new Vector3(0, HeadRadius + 0.27f, -0.01f), new Vector3(0.05f, 0.03f, 0.05f), Color.White);
        return g.GameObject;
    }

    private static GameObject FemaleHair(Transform head)
    {
        var g = new GameObject("HairLong", head).Transform;
        Part(g, "Top", Shape.Sphere, new Vector3(0, HeadRadius + 0.07f, -0.03f), new Vector3(0.5f, 0.36f, 0.49f), HairFemale);
        // Reaches 0.09 below the head node and so covers the back of the neck, while its front
        // ends at z = 0.08, well behind the face.
        Part(g, "Back", Shape.Sphere, new Vector3(0, HeadRadius - 0.04f, -0.1f), new Vector3(0.5f, 0.56f, 0.36f), HairFemale);
        Part(g, "Fringe", Shape.Sphere, new Vector3(-0.05f, HeadRadius + 0.15f, 0.12f), new Vector3(0.3f, 0.1f, 0.16f), HairFemale, new Vector3(-25, 0, -12));
        Part(g, "LockL", Shape.Capsule, new Vector3(-0.2f, HeadRadius - 0.1f, 0.0f), new Vector3(0.1f, 0.36f, 0.1f), HairFemale, new Vector3(0, 0, -6));
        Part(g, "LockR", Shape.Capsule, new Vector3(0.2f, HeadRadius - 0.1f, 0.0f), new Vector3(0.1f, 0.36f, 0.1f), HairFemale, new Vector3(0, 0, 6));
        return g.GameObject;
    }

    private static GameObject Ponytail(Transform head)
    {
        var g = new GameObject("Ponytail", head).Transform;
        Part(g, "Tail", Shape.Capsule, new Vector3(0, HeadRadius + 0.02f, -0.31f), new Vector3(0.12f, 0.36f, 0.12f), HairFemale, new Vector3(-25, 0, 0));
        Part(g, "BowL", Shape.Sphere, new Vector3(-0.06f, HeadRadius + 0.2f, -0.24f), new Vector3(0.09f, 0.07f, 0.05f), Lips);
        Part(g, "BowR", Shape.Sphere, new Vector3(0.06f, HeadRadius + 0.2f, -0.24f), new Vector3(0.09f, 0.07f, 0.05f), Lips);
        Part(g, "Knot", Shape.Sphere, new Vector3(0, HeadRadius + 0.2f, -0.24f), new Vector3(0.045f, 0.045f, 0.045f), Lips);
        return g.GameObject;
    }

    private static GameObject SkirtFor(Transform hips)
    {
        var g = new GameObject("Skirt", hips).Transform;
        Part(g, "Cone", Shape.Cone, new Vector3(0, -0.06f, 0), new Vector3(0.44f, 0.36f, 0.4f), Skirt);
        // A little wider than the cone, 0.45 against 0.44, and level with its lower edge, so it
        // shows as a band around it. Build finds this part by its name.
        Part(g, "Hem", Shape.Cylinder, new Vector3(0, -0.23f, 0), new Vector3(0.45f, 0.025f, 0.41f), new Color(1f, 1f, 1f, 1f));
        return g.GameObject;
    }

    private static void Arm(Transform torso, StickmanMotion motion, bool left)
    {
        // Left is local -X; the sign mirrors the shoulder's place, and everything below the
        // shoulder is the same for both arms.
        float side = left ? -1f : 1f;
        var shoulder = Node(torso, left ? "ShoulderL" : "ShoulderR", new Vector3(0.135f * side, 0.55f, 0));
        Part(shoulder, "Joint", Shape.Sphere, Vector3.Zero, new Vector3(0.09f, 0.09f, 0.09f), Limb);
        // Longer than the distance between the joints: it runs from 0.035 above the shoulder to
        // 0.035 past the elbow at -0.26, so no gap opens when the arm bends.
        Part(shoulder, "Upper", Shape.Capsule, new Vector3(0, -0.13f, 0), new Vector3(0.075f, 0.33f, 0.075f), Limb);
        var elbow = Node(shoulder, left ? "ElbowL" : "ElbowR", new Vector3(0, -0.26f, 0));
        Part(elbow, "Fore", Shape.Capsule, new Vector3(0, -0.125f, 0), new Vector3(0.07f, 0.32f, 0.07f), Limb);
        Part(elbow, "Hand", Shape.Sphere, new Vector3(0, -0.27f, 0), new Vector3(0.1f, 0.1f, 0.1f), Skin);
        // Only the two joints are kept, as turning them carries the attached shapes along.
        if (left) { motion.ShoulderL = shoulder; motion.ElbowL = elbow; }
        else { motion.ShoulderR = shoulder; motion.ElbowR = elbow; }
    }

    private static void Leg(Transform hips, StickmanMotion motion, bool left)
    {
        float side = left ? -1f : 1f;
        var leg = Node(hips, left ? "LegL" : "LegR", new Vector3(0.085f * side, -0.02f, 0));
        Part(leg, "Thigh", Shape.Capsule, new Vector3(0, -0.17f, 0), new Vector3(0.085f, 0.42f, 0.085f), Limb);
        var knee = Node(leg, left ? "KneeL" : "KneeR", new Vector3(0, -0.34f, 0));
        Part(knee, "Shin", Shape.Capsule, new Vector3(0, -0.17f, 0), new Vector3(0.08f, 0.42f, 0.08f), Limb);
        // The sole is the lowest point of the figure: 0.02 + 0.34 + 0.335 + 0.035 = 0.73 below the
        // hips with the leg straight. If a length here changes, the hip height has to follow, or
        // the feet float or sink into the floor.
        Rounded(knee, "Shoe", new Vector3(0, -0.335f, 0.045f), new Vector3(0.11f, 0.07f, 0.2f), Shoe, 0.03f);
        if (left) { motion.LegL = leg; motion.KneeL = knee; }
        else { motion.LegR = leg; motion.KneeR = knee; }
    }

    private static GameObject GamePad(Transform torso)
    {
        // Fixed to the torso in front of the chest and not to a hand, so it holds still while the
        // arms are posed, and both hands have to be brought to it.
        var pad = Node(torso, "GamePad", new Vector3(0, 0.5f, 0.43f), new Vector3(-35, 0, 0));
        Rounded(pad, "Body", Vector3.Zero, new Vector3(0.3f, 0.05f, 0.13f), new Color(0.18f, 0.19f, 0.24f, 1f), 0.022f);
        Part(pad, "GripL", Shape.Sphere, new Vector3(-0.12f, -0.005f, -0.04f), new Vector3(0.1f, 0.06f, 0.12f), new Color(0.18f, 0.19f, 0.24f, 1f));
        Part(pad, "GripR", Shape.Sphere, new Vector3(0.12f, -0.005f, -0.04f), new Vector3(0.1f, 0.06f, 0.12f), new Color(0.18f, 0.19f, 0.24f, 1f));
        Part(pad, "ButtonA", Shape.Sphere, new Vector3(0.075f, 0.03f, 0.01f), new Vector3(0.025f, 0.02f, 0.025f), new Color(0.35f, 0.85f, 0.45f, 1f), unlit: true);
        Part(pad, "ButtonB", Shape.Sphere, new Vector3(0.1f, 0.03f, -0.012f), new Vector3(0.025f, 0.02f, 0.025f), new Color(0.95f, 0.35f, 0.35f, 1f), unlit: true);
        Part(pad, "Stick", Shape.Cylinder, new Vector3(-0.075f, 0.035f, 0f), new Vector3(0.035f, 0.025f, 0.035f), new Color(0.45f, 0.47f, 0.55f, 1f));
        pad.GameObject.SetActive(false);
        return pad.GameObject;
    }

    private static GameObject Phone(Transform elbow)
    {
        // Just beyond the hand's centre at -0.27, so the hand overlaps the upper end of the case.
        // The screen is on the +Z side, the lens on the back.
        var phone = Node(elbow, "Phone", new Vector3(0, -0.33f, 0.01f));
        Rounded(phone, "Case", Vector3.Zero, new Vector3(0.085f, 0.15f, 0.016f), new Color(0.96f, 0.45f, 0.40f, 1f), 0.012f);
        // Stands 0.003 proud of the case, whose front is at 0.008; flush with it, the two surfaces
        // would flicker.
        Part(phone, "Screen", Shape.Box, new Vector3(0, 0, 0.009f), new Vector3(0.072f, 0.13f, 0.004f), new Color(0.55f, 0.82f, 1f, 1f), unlit: true, shadows: false);
        Part(phone, "Lens", Shape.Sphere, new Vector3(0.022f, 0.05f, -0.01f), new Vector3(0.018f, 0.018f, 0.008f), Ink);
        phone.GameObject.SetActive(false);
        return phone.GameObject;
    }

    /// <summary>A little burger held in the left hand while eating; the bites shrink it. Drawn large enough to read from the room's camera.</summary>
    private static GameObject Snack(Transform elbow)
    {
        // turned over so its top faces away from the elbow, towards the mouth when the hand is raised
        var snack = Node(elbow, "Snack", new Vector3(0, -0.34f, 0.04f), new Vector3(180, 0, 0));
        var bun = new Color(0.93f, 0.66f, 0.32f, 1f);
        Part(snack, "BunLow", Shape.Sphere, new Vector3(0, -0.028f, 0), new Vector3(0.17f, 0.055f, 0.17f), bun);
        Part(snack, "Patty", Shape.Cylinder, new Vector3(0, 0.003f, 0), new Vector3(0.175f, 0.03f, 0.175f), new Color(0.45f, 0.25f, 0.14f, 1f));
        // The widest layer, 0.185 against 0.175 for the patty and 0.17 for the bun, so a green
        // edge stays visible from outside.
        Part(snack, "Leaf", Shape.Cylinder, new Vector3(0, 0.022f, 0), new Vector3(0.185f, 0.012f, 0.185f), new Color(0.42f, 0.78f, 0.35f, 1f));
        Part(snack, "BunTop", Shape.Sphere, new Vector3(0, 0.055f, 0), new Vector3(0.17f, 0.1f, 0.17f), bun);
        snack.GameObject.SetActive(false);
        return snack.GameObject;
    }

    /// <summary>A cup with a straw held in the left hand while drinking.</summary>
    private static GameObject Cup(Transform elbow)
    {
        // The half turn about X points the cup's top away from the elbow, like the snack's, so the
        // lid and straw lie beyond the hand, and lead when the forearm is raised.
        var cup = Node(elbow, "Cup", new Vector3(0, -0.31f, 0.04f), new Vector3(180, 0, 0));
        Part(cup, "Body", Shape.Cylinder, Vector3.Zero, new Vector3(0.11f, 0.16f, 0.11f), new Color(0.98f, 0.55f, 0.72f, 1f));
        Part(cup, "Lid", Shape.Cylinder, new Vector3(0, 0.085f, 0), new Vector3(0.115f, 0.016f, 0.115f), new Color(1f, 1f, 1f, 1f));
        Part(cup, "Straw", Shape.Cylinder, new Vector3(0.02f, 0.14f, 0), new Vector3(0.018f, 0.12f, 0.018f), new Color(0.35f, 0.75f, 0.95f, 1f), new Vector3(0, 0, -12));
        cup.GameObject.SetActive(false);
        return cup.GameObject;
    }

    /// <summary>Three "Z" letters floating over the sleeping head; each letter is built to read correctly from its +Z side.</summary>
    private static GameObject SleepLetters(Transform body, out Transform[] letters)
    {
        var root = Node(body, "Sleepy", new Vector3(0.15f, 0.95f, -0.85f));
        letters = new Transform[3];
        var color = new Color(0.45f, 0.62f, 1f, 1f);
        for (int i = 0; i < letters.Length; i++)
        {
            // All three letters start at the same point and overlap until something moves them
            // apart; that is why they are also handed out one by one.
            var l = Node(root.Transform, "Z" + i, Vector3.Zero);
            float w = 0.12f, h = 0.14f, t = 0.025f;
            Part(l, "Top", Shape.Box, new Vector3(0, h / 2, 0), new Vector3(w, t, t), color, unlit: true, shadows: false);
            Part(l, "Bottom", Shape.Box, new Vector3(0, -h / 2, 0), new Vector3(w, t, t), color, unlit: true, shadows: false);
            // seen from +Z the viewer's right is local -X: the stroke runs from the viewer's top right to bottom left
            float ang = MathF.Atan2(h, w) * MathUtil.Rad2Deg;
            // The box's length is the diagonal of the letter, about 0.184, and the angle about
            // 49.4 degrees, so its ends meet the outer ends of the two bars: the +X end turns down
            // to (0.06, -0.07). Both follow from w and h, so the letter can be resized there
            // alone.
            Part(l, "Slash", Shape.Box, Vector3.Zero, new Vector3(MathF.Sqrt(w * w + h * h), t, t), color, new Vector3(0, 0, -ang), shadows: false, unlit: true);
            letters[i] = l;
        }
        // Only the root is switched off; the letters below stay active themselves, so switching
        // the root on shows all of them.
        root.GameObject.SetActive(false);
        return root.GameObject;
    }
}
