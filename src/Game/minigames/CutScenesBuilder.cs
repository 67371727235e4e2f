/*
 * Creates four film sets and writes their motion into timelines while the level is being built.
 * Build hands the manager to one builder per scene; each gets an inactive root, camera anchor and
 * empty timeline from NewScene, adds shapes below the root, and picks the target to follow. Motion
 * is written as functions of time, which Keys samples at once into tracks. Tracks name their
 * object by its path below the scene root, so a node's name and its track path must change
 * together. Objects that move together, such as ball and dog or chef, pan and pancake, share the
 * same path functions, which keeps them in step.
 */
using System.Numerics;
using Homecast.Engine;
using static ShapeKit;

/// <summary>
/// Builds the level's cut scenes, the little films the record game shoots: a friend dancing on a party stage,
/// a puppy chasing a ball, a pancake flip that goes wrong and a skater in a half-pipe. Each is a set of shapes
/// far from the home with a keyframed timeline, a camera anchor (<see cref="CutScene.CamPos"/>) looking at the
/// set, and a target that moves far enough that keeping it in the viewfinder takes steering.
/// The scenes are registered in the cut-scene manager in this order (ids 0..3).
/// </summary>
public static class CutScenesBuilder
{
    /// <summary>Seconds between two keyframes of the generated motion.</summary>
    public const float KeyStep = 0.05f;
    /// <summary>The sets stand in a row along +x, this far apart and this far from the home.</summary>
    public const float SetSpacing = 40f;
    /// <summary>
    /// The first set's middle on x; SetOrigin adds SetSpacing for each further one, giving 40, 80,
    /// 120 and 160.
    /// </summary>
    public const float FirstSetX = 40f;

    /// <summary>Width of every set's floor and backdrop, so steering to the sides never looks past the set.</summary>
    public const float SetWidth = 36f;

    /// <summary>
    /// In the order in which Build adds the scenes, so an index here matches the scene's id;
    /// reorder both together.
    /// </summary>
    public static readonly string[] Names = { "Dance", "Pet", "Cook", "Skate" };

    private static readonly Color Ink = new(0.15f, 0.16f, 0.22f, 1f);
    private static readonly Color Skin = new(1f, 0.84f, 0.70f, 1f);
    private static readonly Color White = new(0.97f, 0.97f, 0.96f, 1f);

    /// <summary>Builds every cut scene and adds it to the level's cut-scene manager (created under the scene root when missing).</summary>
    public static void Build(LevelContext ctx)
    {
        var manager = ctx.GameScene.cutSceneManager;
        if (manager == null)
        {
            // The new manager is also stored in the game scene, so a later call finds it instead
            // of creating a second one.
            manager = new GameObject("CutScenes", ctx.Root).AddComponent<CutSceneManager>();
            ctx.GameScene.cutSceneManager = manager;
        }
        Build(manager);
    }

    /// <summary>
    /// Appends without clearing: the ids 0..3 hold when the list starts empty, and a second call
    /// would add four more scenes at the same places. The order of the calls decides the ids.
    /// </summary>
    public static void Build(CutSceneManager manager)
    {
        var parent = manager.Transform;
        manager.movies.Add(BuildDance(parent, SetOrigin(0)));
        manager.movies.Add(BuildPet(parent, SetOrigin(1)));
        manager.movies.Add(BuildCook(parent, SetOrigin(2)));
        manager.movies.Add(BuildSkate(parent, SetOrigin(3)));
    }

    /// <summary>
    /// Sets may be wider than SetWidth only within the spacing. The widest piece, the puppy's sky
    /// at 42 units around x = 80, reaches from 59 to 101; the dance floor ends at 58 and the
    /// kitchen floor starts at 102.
    /// </summary>
    public static Vector3 SetOrigin(int index) => new(FirstSetX + index * SetSpacing, 0f, 0f);

    // ---------------- dance party ----------------

    private static CutScene BuildDance(Transform parent, Vector3 origin)
    {
        // Also the last time in pathT below, where the dancer is back at x = 0. A longer scene
        // needs its path, hops and spins extended too, or the dancer stays at the last point.
        const float length = 14f;
        var (scene, root, tl) = NewScene(parent, "CutScene_Dance", origin, length, "Dance party", "Keep the dancer in the frame!");
        var floor = new Color(0.20f, 0.17f, 0.30f, 1f);
        var wall = new Color(0.12f, 0.12f, 0.24f, 1f);
        var stage = new Color(0.55f, 0.32f, 0.78f, 1f);
        Part(root, "Floor", Shape.Box, new Vector3(0, -0.05f, 2f), new Vector3(SetWidth, 0.1f, 20f), floor, shadows: false);
        Part(root, "Wall", Shape.Box, new Vector3(0, 5f, 5.5f), new Vector3(SetWidth, 10f, 0.3f), wall, shadows: false);
        Part(root, "Stage", Shape.RoundedBox, new Vector3(0, 0.2f, 1.2f), new Vector3(10f, 0.4f, 4.2f), stage, corner: 0.12f);
        Part(root, "StageEdge", Shape.Box, new Vector3(0, 0.41f, -0.88f), new Vector3(10f, 0.03f, 0.08f), new Color(1f, 0.85f, 0.4f, 1f), unlit: true, shadows: false);
        for (int side = -1; side <= 1; side += 2)
        {
            // side is -1, then 1, which mirrors the speaker about the middle of the stage.
            var spk = Node(root, side < 0 ? "SpeakerL" : "SpeakerR", new Vector3(side * 5.8f, 0f, 2.2f));
            Part(spk, "Box", Shape.RoundedBox, new Vector3(0, 0.9f, 0), new Vector3(1.1f, 1.8f, 0.9f), Ink, corner: 0.08f);
            Part(spk, "Woofer", Shape.Cylinder, new Vector3(0, 0.6f, -0.46f), new Vector3(0.7f, 0.05f, 0.7f), new Color(0.35f, 0.36f, 0.45f, 1f), new Vector3(90, 0, 0));
            Part(spk, "Tweeter", Shape.Cylinder, new Vector3(0, 1.4f, -0.46f), new Vector3(0.35f, 0.05f, 0.35f), new Color(0.35f, 0.36f, 0.45f, 1f), new Vector3(90, 0, 0));
        }
        // party lights on the wall, blinking in two groups
        Color[] bulbs = { new(1f, 0.35f, 0.45f, 1f), new(0.35f, 0.85f, 1f, 1f), new(1f, 0.85f, 0.3f, 1f), new(0.5f, 1f, 0.5f, 1f) };
        var lights = Node(root, "Lights", new Vector3(0, 0, 5.3f));
        for (int i = 0; i < 12; i++)
        {
            // Twelve bulbs 1.4 apart run from -7.7 to 7.7, centred on the set; the sine makes the
            // string wavy.
            float x = -7.7f + i * 1.4f;
            float y = 4.6f + 0.45f * MathF.Sin(i * 0.9f);
            Part(lights, "Bulb" + i, Shape.Sphere, new Vector3(x, y, 0), new Vector3(0.34f, 0.34f, 0.34f), bulbs[i % bulbs.Length], unlit: true, shadows: false);
            var track = tl.AddActivationTrack("Lights/Bulb" + i);
            // Even bulbs light at 0, 1, 2 ... and odd ones at 0.5, 1.5, 2.5 ..., each for half a
            // second, so one group is lit while the other is dark. The last odd span is 13.5 to
            // 14, ending exactly with the scene.
            for (float t = (i % 2) * 0.5f; t < length; t += 1f) track.Active(t, t + 0.5f);
        }
        var ball = Node(root, "DiscoBall", new Vector3(0, 5.4f, 1.4f));
        Part(ball, "String", Shape.Cylinder, new Vector3(0, 1.0f, 0), new Vector3(0.03f, 2f, 0.03f), Ink, shadows: false);
        var mirror = Node(ball, "Mirror", Vector3.Zero);
        Part(mirror, "Ball", Shape.Sphere, Vector3.Zero, new Vector3(0.8f, 0.8f, 0.8f), new Color(0.85f, 0.88f, 0.95f, 1f));
        for (int i = 0; i < 8; i++)
        {
            // Eight tiles 45 degrees apart around the ball's equator, at three slightly different
            // heights. They make the turning visible, which a plain sphere would not show.
            float a = i * MathF.PI / 4f;
            Part(mirror, "Tile" + i, Shape.Box, new Vector3(MathF.Cos(a) * 0.4f, 0.05f * (i % 3), MathF.Sin(a) * 0.4f), new Vector3(0.12f, 0.12f, 0.12f), White, unlit: true, shadows: false);
        }
        // A steady 60 degrees per second. The null position means that this track gets rotation
        // keys and no position keys.
        Keys(tl.AddTransformTrack("DiscoBall/Mirror"), length, null, t => new Vector3(0, t * 60f, 0));

        // The feet start at 0.4, the top of the stage (centre 0.2, height 0.4); the dancer's track
        // repeats that height as its base.
        var dancer = Figure(root, "Dancer", new Vector3(0, 0.4f, 1.0f), new Color(0.98f, 0.52f, 0.30f, 1f), out var chest);
        var hair = Part(dancer.Find("Head")!, "Hair", Shape.Sphere, new Vector3(0, 0.08f, 0.02f), new Vector3(0.4f, 0.26f, 0.4f), new Color(0.35f, 0.20f, 0.12f, 1f));
        hair.CastShadows = false;
        // The chest is a child of the dancer, so the target follows the steps, hops and spins
        // without a track of its own.
        scene.Target = chest;

        // Times and places pair up by index. Equal neighbours make a pause: the dancer stands at
        // 3.9 from 3.2 to 4.4 s and at -4 from 7.6 to 9 s. At 2.6 s, halfway from 2.6 to 3.9, Path
        // gives 3.25.
        float[] pathT = { 0f, 2f, 3.2f, 4.4f, 6.4f, 7.6f, 9f, 10.5f, 11.2f, 12.5f, 14f };
        float[] pathX = { 0f, 2.6f, 3.9f, 3.9f, -1f, -4f, -4f, -1f, 0.5f, 2.2f, 0f };
        Keys(tl.AddTransformTrack("Dancer"), length,
            t =>
            {
                float x = Path(pathT, pathX, t);
                // A small bounce of 0.06 with four peaks a second, on top of the stage height.
                float y = 0.4f + 0.06f * MathF.Abs(MathF.Sin(t * MathF.PI * 4f));
                // Three low hops, then two single big jumps; Hop is 0 outside its own span, so the
                // terms can simply be added. At 9.5 s the last one is at its top and the bounce is
                // 0, so y is 0.4 + 1.5 = 1.9.
                y += Hop(t, 2.0f, 3.2f, 0.3f, 3) + Hop(t, 4.4f, 5.3f, 1.1f, 1) + Hop(t, 9.0f, 10.0f, 1.5f, 1);
                return new Vector3(x, y, 1.0f);
            },
            t => new Vector3(0, 180f + Spin(t, 4.4f, 5.3f) + Spin(t, 11.2f, 12.4f), 0));
        Keys(tl.AddTransformTrack("Dancer/ArmL"), length, null, t =>
        {
            // up is either 0 or 1, so the Lerp acts as a switch: the arm waves between -5 and -115
            // degrees, and is thrown up to -165 during a big jump.
            float up = Jumping(t) ? 1f : 0f;
            float wave = -60f - 55f * MathF.Sin(t * MathF.PI * 3f);
            return new Vector3(0, 0, MathUtil.Lerp(wave, -165f, up));
        });
        Keys(tl.AddTransformTrack("Dancer/ArmR"), length, null, t =>
        {
            float up = Jumping(t) ? 1f : 0f;
            // The added half turn of phase makes the arms alternate: when the left one is at -115
            // degrees, raised, the right one is at 5, hanging.
            float wave = 60f + 55f * MathF.Sin(t * MathF.PI * 3f + MathF.PI);
            return new Vector3(0, 0, MathUtil.Lerp(wave, 165f, up));
        });
        // Left and right leg use the same sine with opposite signs, so they step in turn, two full
        // swings a second. The constant 8 degrees on z keeps the feet apart.
        Keys(tl.AddTransformTrack("Dancer/LegL"), length, null, t => new Vector3(28f * MathF.Sin(t * MathF.PI * 4f), 0, -8f));
        Keys(tl.AddTransformTrack("Dancer/LegR"), length, null, t => new Vector3(-28f * MathF.Sin(t * MathF.PI * 4f), 0, 8f));
        Keys(tl.AddTransformTrack("Dancer/Head"), length, null, t => new Vector3(0, 0, 12f * MathF.Sin(t * MathF.PI * 2f)));
        return scene;
    }

    /// <summary>
    /// The same two spans as the big jumps in the dancer's position track; move them together, or
    /// the arms go up at the wrong time. The three low hops from 2.0 to 3.2 s are left out, so the
    /// arms keep waving there.
    /// </summary>
    private static bool Jumping(float t) => (t > 4.4f && t < 5.3f) || (t > 9.0f && t < 10.0f);

    // ---------------- puppy and ball ----------------

    private static CutScene BuildPet(Transform parent, Vector3 origin)
    {
        const float length = 15f;
        var (scene, root, tl) = NewScene(parent, "CutScene_Pet", origin, length, "Puppy and the ball", "Follow the puppy!");
        var grass = new Color(0.48f, 0.76f, 0.38f, 1f);
        Part(root, "Lawn", Shape.Box, new Vector3(0, -0.05f, 2f), new Vector3(SetWidth, 0.1f, 20f), grass, shadows: false);
        Part(root, "Path", Shape.Box, new Vector3(0, 0.004f, -1.6f), new Vector3(SetWidth, 0.01f, 1.2f), new Color(0.86f, 0.78f, 0.62f, 1f), shadows: false);
        Part(root, "Sky", Shape.Box, new Vector3(0, 6f, 9f), new Vector3(SetWidth + 6f, 12f, 0.2f), new Color(0.62f, 0.82f, 0.98f, 1f), unlit: true, shadows: false);
        var fence = Node(root, "Fence", new Vector3(0, 0, 5.2f));
        var wood = new Color(0.93f, 0.86f, 0.74f, 1f);
        // The 23 posts stand 1.5 apart from -16.5 to 16.5, inside the rails' reach of 18 to either
        // side.
        for (int i = 0; i < 23; i++) Part(fence, "Post" + i, Shape.Box, new Vector3(-16.5f + i * 1.5f, 0.55f, 0), new Vector3(0.14f, 1.1f, 0.14f), wood);
        Part(fence, "RailTop", Shape.Box, new Vector3(0, 0.85f, 0), new Vector3(SetWidth, 0.1f, 0.06f), wood);
        Part(fence, "RailLow", Shape.Box, new Vector3(0, 0.4f, 0), new Vector3(SetWidth, 0.1f, 0.06f), wood);
        Tree(root, "TreeL", new Vector3(-7.4f, 0, 6.6f), 1.15f);
        Tree(root, "TreeR", new Vector3(7.2f, 0, 7.0f), 1.35f);
        Tree(root, "TreeM", new Vector3(2.4f, 0, 8.0f), 0.9f);
        var house = Node(root, "Doghouse", new Vector3(-6.2f, 0, 3.4f), new Vector3(0, 20, 0));
        Part(house, "Box", Shape.Box, new Vector3(0, 0.55f, 0), new Vector3(1.4f, 1.1f, 1.2f), new Color(0.85f, 0.45f, 0.35f, 1f));
        Part(house, "RoofL", Shape.Box, new Vector3(-0.38f, 1.32f, 0), new Vector3(0.95f, 0.1f, 1.4f), new Color(0.45f, 0.30f, 0.25f, 1f), new Vector3(0, 0, 35));
        Part(house, "RoofR", Shape.Box, new Vector3(0.38f, 1.32f, 0), new Vector3(0.95f, 0.1f, 1.4f), new Color(0.45f, 0.30f, 0.25f, 1f), new Vector3(0, 0, -35));
        Part(house, "Door", Shape.Box, new Vector3(0, 0.4f, -0.6f), new Vector3(0.55f, 0.7f, 0.02f), Ink, shadows: false);
        Color[] petals = { new(1f, 0.45f, 0.55f, 1f), new(1f, 0.9f, 0.35f, 1f), new(0.75f, 0.55f, 1f, 1f) };
        for (int i = 0; i < 14; i++)
        {
            // z cycles through 4.4, 4.1 and 3.8, so the flowers do not stand in one straight row.
            float x = -9f + i * 1.35f, z = 4.4f - (i % 3) * 0.3f;
            Part(root, "Flower" + i, Shape.Sphere, new Vector3(x, 0.18f, z), new Vector3(0.22f, 0.22f, 0.22f), petals[i % petals.Length], shadows: false);
        }

        var ballNode = Node(root, "Ball", new Vector3(-1f, 0.35f, 0.2f));
        Part(ballNode, "Core", Shape.Sphere, Vector3.Zero, new Vector3(0.5f, 0.5f, 0.5f), new Color(0.95f, 0.25f, 0.25f, 1f));
        Part(ballNode, "Band", Shape.Cylinder, Vector3.Zero, new Vector3(0.52f, 0.12f, 0.52f), White, shadows: false);

        // bt, bx and bz pair up by index and describe the ball's course over the lawn. The dog
        // runs the same course later, so changing a point moves both.
        float[] bt = { 0f, 2f, 4f, 6f, 8f, 10f, 12f, 13.5f, 15f };
        float[] bx = { -1f, -4.6f, 0.5f, 5.2f, 2.5f, -2.5f, -5.2f, -1.2f, 1.2f };
        float[] bz = { 0.2f, 2.4f, 3.6f, 1.6f, 3.8f, 3.2f, 0.6f, 0.3f, 0.8f };
        // x and z share the times, so both ease out and in at the same turning points. Height is
        // left at 0 here because ball and dog each add their own.
        Vector3 BallFloor(float t) => new(Path(bt, bx, t), 0f, Path(bt, bz, t));
        Keys(tl.AddTransformTrack("Ball"), length,
            t =>
            {
                var p = BallFloor(t);
                // Full bounces until 10.5 s, then shrinking evenly to none at 13.5 s.
                float settle = Math.Clamp((13.5f - t) / 3f, 0f, 1f);
                // 0.25 is the ball's radius, which puts it on the grass at the low points. One
                // bounce lasts 0.75 s. At 11.625 s settle is 0.625 and the sine is at a peak, so y
                // is 0.25 + 1.3 × 0.625, about 1.06.
                p.Y = 0.25f + 1.3f * settle * MathF.Abs(MathF.Sin(t * MathF.PI / 0.75f));
                return p;
            },
            t => new Vector3(MathF.Min(t, 13.5f) * 420f, 0, 0));

        var dog = BuildDog(root);
        // The chest sits under the body, so the target also moves when the body tilts at the end.
        // The path must match the names given in BuildDog.
        scene.Target = dog.Find("Body/Chest");
        const float lag = 0.7f;
        // The dog is where the ball was 0.7 s earlier. Clamping at 0 keeps it waiting at the start
        // point for the first 0.7 s.
        Vector3 DogFloor(float t) => BallFloor(MathF.Max(0f, t - lag));
        Keys(tl.AddTransformTrack("Dog"), length,
            t =>
            {
                var p = DogFloor(t);
                // stops a little short of the ball when it has come to rest
                if (t > 13.5f + lag) p = DogFloor(13.5f + lag) + new Vector3(-0.7f, 0, 0);
                // The dog runs until 13.5 + 0.7 = 14.2 s. The legs, the tail and the heading
                // switch at the same moment, so they all use this sum.
                bool running = t < 13.5f + lag;
                // Running adds five little bounds a second; the term below adds one leap of 0.9
                // between 6.2 and 7.0 s.
                p.Y = running ? 0.12f * MathF.Abs(MathF.Sin(t * MathF.PI * 5f)) : 0f;
                p.Y += Hop(t, 6.2f, 7.0f, 0.9f, 1);
                return p;
            },
            t =>
            {
                // The heading comes from the movement itself: the difference between the places
                // 0.05 s before and after t. Near the start the earlier time is held at 0.
                float a = MathF.Max(0f, t - 0.05f), b = t + 0.05f;
                if (t > 13.5f + lag) return new Vector3(0, 150f + 20f * MathF.Sin(t * 3f), 0);
                var d = DogFloor(b) - DogFloor(a);
                // The model faces +z, so Atan2 takes x first: moving along +z gives 0 degrees,
                // along +x gives 90. When the two places are nearly equal there is no direction to
                // take, and the dog faces the camera at 180; that is the case while it waits at
                // the start.
                float yaw = d.LengthSquared() > 1e-6f ? MathF.Atan2(d.X, d.Z) * MathUtil.Rad2Deg : 180f;
                return new Vector3(0, yaw, 0);
            });
        for (int i = 0; i < 4; i++)
        {
            // Legs 0 and 3, front left and back right, swing together against legs 1 and 2, which
            // makes a diagonal trot. This relies on the order of legAt in BuildDog.
            float phase = (i == 0 || i == 3) ? 0f : MathF.PI;
            Keys(tl.AddTransformTrack("Dog/Leg" + i), length, null, t => new Vector3(t < 13.5f + lag ? 38f * MathF.Sin(t * MathF.PI * 5f + phase) : 0f, 0, 0));
        }
        // The wag speeds up from three to five swings a second once the dog has stopped.
        Keys(tl.AddTransformTrack("Dog/Tail"), length, null, t => new Vector3(-35f, 0, 35f * MathF.Sin(t * MathF.PI * (t > 13.5f + lag ? 10f : 6f))));
        // From 14.5 s the body tilts by 18 degrees. Legs and tail hang on the dog node and not on
        // the body, so they stay as they are while head and chest tilt along.
        Keys(tl.AddTransformTrack("Dog/Body"), length, null, t => new Vector3(t > 13.5f + lag + 0.3f ? -18f : 0f, 0, 0));
        return scene;
    }

    /// <summary>A puppy facing +z: body, head, ears, four swinging legs and a wagging tail.</summary>
    private static Transform BuildDog(Transform root)
    {
        var fur = new Color(0.86f, 0.62f, 0.36f, 1f);
        var patch = new Color(0.98f, 0.94f, 0.86f, 1f);
        var dog = Node(root, "Dog", Vector3.Zero);
        // Head and chest are children of the body, legs and tail of the dog itself. The tracks in
        // BuildPet and the target's path depend on this nesting and on these names.
        var body = Node(dog, "Body", new Vector3(0, 0.5f, 0));
        Part(body, "Torso", Shape.RoundedBox, Vector3.Zero, new Vector3(0.5f, 0.45f, 0.95f), fur, corner: 0.2f);
        Part(body, "Belly", Shape.RoundedBox, new Vector3(0, -0.08f, 0.05f), new Vector3(0.42f, 0.32f, 0.7f), patch, corner: 0.15f);
        // An empty node that marks the point to keep in the viewfinder.
        Node(body, "Chest", new Vector3(0, 0.1f, 0.2f));
        var head = Node(body, "Head", new Vector3(0, 0.32f, 0.55f));
        Part(head, "Skull", Shape.Sphere, Vector3.Zero, new Vector3(0.46f, 0.44f, 0.46f), fur);
        Part(head, "Snout", Shape.RoundedBox, new Vector3(0, -0.06f, 0.24f), new Vector3(0.24f, 0.18f, 0.24f), patch, corner: 0.08f);
        Part(head, "Nose", Shape.Sphere, new Vector3(0, -0.01f, 0.37f), new Vector3(0.09f, 0.08f, 0.08f), Ink, shadows: false);
        Part(head, "EyeL", Shape.Sphere, new Vector3(-0.1f, 0.08f, 0.2f), new Vector3(0.07f, 0.08f, 0.05f), Ink, shadows: false);
        Part(head, "EyeR", Shape.Sphere, new Vector3(0.1f, 0.08f, 0.2f), new Vector3(0.07f, 0.08f, 0.05f), Ink, shadows: false);
        Part(head, "EarL", Shape.RoundedBox, new Vector3(-0.24f, 0.08f, -0.02f), new Vector3(0.08f, 0.3f, 0.18f), new Color(0.55f, 0.36f, 0.22f, 1f), new Vector3(0, 0, 15), corner: 0.04f);
        Part(head, "EarR", Shape.RoundedBox, new Vector3(0.24f, 0.08f, -0.02f), new Vector3(0.08f, 0.3f, 0.18f), new Color(0.55f, 0.36f, 0.22f, 1f), new Vector3(0, 0, -15), corner: 0.04f);
        Part(head, "Tongue", Shape.RoundedBox, new Vector3(0, -0.17f, 0.3f), new Vector3(0.08f, 0.04f, 0.1f), new Color(0.95f, 0.45f, 0.5f, 1f), corner: 0.02f, shadows: false);
        // Front left, front right, back left, back right, in the dog's own space; the index
        // becomes the leg's name and decides its phase in the trot.
        Vector3[] legAt = { new(-0.17f, 0.38f, 0.33f), new(0.17f, 0.38f, 0.33f), new(-0.17f, 0.38f, -0.33f), new(0.17f, 0.38f, -0.33f) };
        for (int i = 0; i < 4; i++)
        {
            // The node sits at the hip and the stick hangs down from it, so turning the node
            // swings the whole leg.
            var leg = Node(dog, "Leg" + i, legAt[i]);
            Stick(leg, "Stick", Vector3.Zero, new Vector3(0, -0.34f, 0), 0.12f, fur);
            Part(leg, "Paw", Shape.Sphere, new Vector3(0, -0.36f, 0.03f), new Vector3(0.14f, 0.08f, 0.16f), patch, shadows: false);
        }
        var tail = Node(dog, "Tail", new Vector3(0, 0.62f, -0.45f));
        Stick(tail, "Stick", Vector3.Zero, new Vector3(0, 0.32f, 0), 0.08f, fur);
        return dog;
    }

    private static void Tree(Transform root, string name, Vector3 at, float scale)
    {
        // Heights are scaled together with sizes, which keeps the trunk on the ground: at scale
        // 1.35 it is 2.7 tall with its centre at 1.35.
        var tree = Node(root, name, at);
        Part(tree, "Trunk", Shape.Cylinder, new Vector3(0, 1f * scale, 0), new Vector3(0.4f, 2f, 0.4f) * scale, new Color(0.55f, 0.38f, 0.25f, 1f));
        Part(tree, "Crown", Shape.Sphere, new Vector3(0, 2.6f * scale, 0), new Vector3(2.4f, 2.1f, 2.4f) * scale, new Color(0.32f, 0.62f, 0.34f, 1f));
        Part(tree, "CrownTop", Shape.Sphere, new Vector3(0.3f * scale, 3.4f * scale, 0.1f), new Vector3(1.5f, 1.3f, 1.5f) * scale, new Color(0.40f, 0.70f, 0.38f, 1f));
    }

    // ---------------- pancake flip ----------------

    private static CutScene BuildCook(Transform parent, Vector3 origin)
    {
        const float length = 12f;
        var (scene, root, tl) = NewScene(parent, "CutScene_Cook", origin, length, "Pancake flip", "Don't lose the pancake!");
        var tile = new Color(0.93f, 0.95f, 0.97f, 1f);
        var tile2 = new Color(0.78f, 0.88f, 0.92f, 1f);
        var counter = new Color(0.36f, 0.58f, 0.70f, 1f);
        var top = new Color(0.95f, 0.92f, 0.86f, 1f);
        Part(root, "Floor", Shape.Box, new Vector3(0, -0.05f, 2f), new Vector3(SetWidth, 0.1f, 20f), new Color(0.82f, 0.70f, 0.56f, 1f), shadows: false);
        // The wall's front face is at z = 3.2 - 0.15 = 3.05. The tiles below, centred at 3.04 and
        // 0.02 thick, lie on that face; moving the wall means moving them.
        Part(root, "Wall", Shape.Box, new Vector3(0, 5f, 3.2f), new Vector3(SetWidth, 10f, 0.3f), tile, shadows: false);
        for (int i = 0; i < 11; i++)
            for (int j = 0; j < 3; j++)
                if ((i + j) % 2 == 0)
                    Part(root, $"Tile{i}_{j}", Shape.Box, new Vector3(-5f + i, 1.25f + j * 0.5f, 3.04f), new Vector3(0.5f, 0.5f, 0.02f), tile2, shadows: false);
        Part(root, "Counter", Shape.Box, new Vector3(0, 0.47f, 2.4f), new Vector3(12f, 0.94f, 1.2f), counter);
        Part(root, "Worktop", Shape.Box, new Vector3(0, 0.96f, 2.35f), new Vector3(12.2f, 0.06f, 1.3f), top);
        // 0.99 is the top of the worktop (0.96 plus half of 0.06). Pot and jars stand at the same
        // height.
        var stove = Node(root, "Stove", new Vector3(0, 0.99f, 2.3f));
        Part(stove, "Plate", Shape.Box, Vector3.Zero, new Vector3(1.6f, 0.03f, 0.9f), Ink, shadows: false);
        Part(stove, "BurnerL", Shape.Cylinder, new Vector3(-0.4f, 0.02f, 0), new Vector3(0.45f, 0.02f, 0.45f), new Color(0.95f, 0.35f, 0.2f, 1f), unlit: true, shadows: false);
        Part(stove, "BurnerR", Shape.Cylinder, new Vector3(0.4f, 0.02f, 0), new Vector3(0.45f, 0.02f, 0.45f), new Color(0.3f, 0.3f, 0.34f, 1f), shadows: false);
        for (int side = -1; side <= 1; side += 2)
        {
            var cab = Node(root, side < 0 ? "CabinetL" : "CabinetR", new Vector3(side * 3.6f, 3.4f, 2.9f));
            Part(cab, "Box", Shape.RoundedBox, Vector3.Zero, new Vector3(2.8f, 1.2f, 0.6f), counter, corner: 0.06f);
            // Minus side puts the knob on the half of the cabinet nearer the stove, on the left as
            // on the right.
            Part(cab, "Knob", Shape.Sphere, new Vector3(-side * 0.2f, -0.3f, -0.32f), new Vector3(0.1f, 0.1f, 0.1f), top, shadows: false);
        }
        Part(root, "Hood", Shape.Cone, new Vector3(0, 3.3f, 2.7f), new Vector3(1.8f, 0.9f, 1.0f), new Color(0.75f, 0.77f, 0.80f, 1f));
        var pot = Node(root, "Pot", new Vector3(-3.4f, 0.99f, 2.3f));
        Part(pot, "Body", Shape.Cylinder, new Vector3(0, 0.25f, 0), new Vector3(0.7f, 0.5f, 0.7f), new Color(0.85f, 0.35f, 0.3f, 1f));
        Part(pot, "Lid", Shape.Cylinder, new Vector3(0, 0.52f, 0), new Vector3(0.74f, 0.04f, 0.74f), new Color(0.75f, 0.77f, 0.80f, 1f));
        var jar = Node(root, "Jars", new Vector3(3.2f, 0.99f, 2.5f));
        Color[] jars = { new(1f, 0.8f, 0.35f, 1f), new(0.55f, 0.8f, 0.45f, 1f), new(0.95f, 0.55f, 0.45f, 1f) };
        // Each centre is half of the jar's height (0.22 for 0.44, 0.26 for 0.52, 0.30 for 0.60),
        // so jars of different heights all stand on the worktop.
        for (int i = 0; i < 3; i++) Part(jar, "Jar" + i, Shape.Cylinder, new Vector3(i * 0.45f, 0.22f + 0.04f * i, 0), new Vector3(0.34f, 0.44f + 0.08f * i, 0.34f), jars[i]);

        // steam puffs rising from the stove, round after round
        for (int i = 0; i < 3; i++)
        {
            var puff = Node(root, "Steam" + i, new Vector3(-0.4f, 1.1f, 2.3f));
            Part(puff, "Cloud", Shape.Sphere, Vector3.Zero, new Vector3(0.4f, 0.32f, 0.4f), new Color(0.92f, 0.93f, 0.96f, 1f), shadows: false);
            // A third of the 2.4 s cycle, so the three puffs rise evenly spaced.
            float offset = i * 0.8f;
            // u runs from 0 to 1 in each cycle. A puff grows from 0.4 to 1.25 at u = 0.85, then
            // shrinks to nothing, which hides its jump back to the stove. The functions capture
            // the loop variable i; that works because Keys calls them before the loop moves on. If
            // they were kept and called later, they would all see i = 3.
            Keys(tl.AddTransformTrack("Steam" + i), length,
                t => { float u = ((t + offset) % 2.4f) / 2.4f; return new Vector3(-0.4f + 0.3f * MathF.Sin(u * 6f + i), 1.1f + u * 1.8f, 2.3f); },
                null,
                t => { float u = ((t + offset) % 2.4f) / 2.4f; float s = u < 0.85f ? 0.4f + u : (1f - u) / 0.15f * 1.25f; return new Vector3(s, s, s); });
        }

        var chef = Figure(root, "Chef", new Vector3(0, 0, 0.9f), new Color(0.92f, 0.36f, 0.32f, 1f), out _);
        var head = chef.Find("Head")!;
        Part(head, "Hat", Shape.Cylinder, new Vector3(0, 0.26f, 0), new Vector3(0.34f, 0.34f, 0.34f), White);
        Part(head, "HatTop", Shape.Sphere, new Vector3(0, 0.46f, 0), new Vector3(0.46f, 0.3f, 0.46f), White);
        Part(head, "Moustache", Shape.RoundedBox, new Vector3(0, -0.06f, -0.17f), new Vector3(0.2f, 0.05f, 0.04f), new Color(0.35f, 0.2f, 0.12f, 1f), corner: 0.02f, shadows: false);

        // Pan and pancake hang on the scene root and not on the chef, so the pancake can fly
        // freely. Both tracks add the chef's place themselves; these start positions equal what
        // the tracks give at t = 0.
        var pan = Node(root, "Pan", new Vector3(0.5f, 1.2f, 0.5f));
        Part(pan, "Dish", Shape.Cylinder, Vector3.Zero, new Vector3(0.62f, 0.06f, 0.62f), Ink);
        Part(pan, "Handle", Shape.Box, new Vector3(0.45f, 0.02f, 0), new Vector3(0.4f, 0.05f, 0.07f), new Color(0.45f, 0.30f, 0.22f, 1f));
        var cake = Node(root, "Pancake", new Vector3(0.5f, 1.26f, 0.5f));
        Part(cake, "Cake", Shape.Cylinder, Vector3.Zero, new Vector3(0.5f, 0.07f, 0.5f), new Color(0.96f, 0.74f, 0.36f, 1f));
        Part(cake, "Butter", Shape.Box, new Vector3(0, 0.05f, 0), new Vector3(0.12f, 0.04f, 0.12f), new Color(1f, 0.95f, 0.55f, 1f), shadows: false);
        // The pancake is the target here, so the viewfinder has to follow it up on the big flip.
        scene.Target = cake;

        // the chef: shakes, flips, runs after the big flip and gets the pancake on his head
        float[] ct = { 0f, 5f, 6.4f, 7.9f, 8.6f, 10.2f, 12f };
        // The chef stays at the stove until 5 s, runs to 3.4 by 7.9 s and waits there for the
        // pancake, which lands at 8.6 s; then he comes back. The landing time also appears in the
        // tracks below.
        float[] cx = { 0f, 0f, 1.8f, 3.4f, 3.4f, 1.2f, 0f };
        Vector3 ChefAt(float t) => new(Path(ct, cx, t), 0f, 0.9f);
        Vector3 PanAt(float t)
        {
            var c = ChefAt(t);
            // The shaking stops from 2 to 3.6 s and after 5 s, while the pancake is thrown.
            float shake = (t < 2f || (t > 3.6f && t < 5f)) ? 0.08f * MathF.Sin(t * 30f) : 0f;
            // FlipLift raises the pan by up to 0.25 and goes on for 0.25 s after its end argument,
            // so the flicks last from 2 to 2.5 s and from 5 to 5.55 s. The pancake leaves at 2.2
            // and 5.2 s, while the pan is moving up.
            float lift = FlipLift(t, 2f, 2.25f) + FlipLift(t, 5f, 5.3f);
            return c + new Vector3(0.5f + shake, 1.2f + lift, -0.4f);
        }
        // The chef bobs while running, from 5 to 8.6 s. After the landing he sways by up to 25
        // degrees, fading to nothing over 3.4 s, at the end of the scene.
        Keys(tl.AddTransformTrack("Chef"), length,
            t => ChefAt(t) + new Vector3(0, t > 5f && t < 8.6f ? 0.08f * MathF.Abs(MathF.Sin(t * 14f)) : 0f, 0),
            t => new Vector3(0, 180f + (t > 8.6f ? 25f * MathF.Sin(t * 9f) * MathF.Max(0f, 1f - (t - 8.6f) / 3.4f) : 0f), 0));
        // The pan tips by 40 degrees once the pancake is on the chef's head.
        Keys(tl.AddTransformTrack("Pan"), length, PanAt, t => new Vector3(0, 0, t > 8.6f ? 40f : 0f));
        Keys(tl.AddTransformTrack("Chef/ArmR"), length, null, t => new Vector3(-70f, 0, 30f + 10f * MathF.Sin(t * 10f)));
        Keys(tl.AddTransformTrack("Chef/ArmL"), length, null, t => new Vector3(0, 0, t > 8.6f ? -150f + 30f * MathF.Sin(t * 12f) : -20f));
        Keys(tl.AddTransformTrack("Chef/LegL"), length, null, t => new Vector3(t > 5f && t < 10.2f ? 30f * MathF.Sin(t * 14f) : 0f, 0, -6f));
        Keys(tl.AddTransformTrack("Chef/LegR"), length, null, t => new Vector3(t > 5f && t < 10.2f ? -30f * MathF.Sin(t * 14f) : 0f, 0, 6f));

        // Four phases: in the pan, the first flip (2.2 to 3.6 s), back in the pan, then the big
        // flip (5.2 to 8.6 s) and the ride on the head. The rotation function below tests the same
        // times; change both together.
        Keys(tl.AddTransformTrack("Pancake"), length,
            t =>
            {
                var inPan = PanAt(t) + new Vector3(0, 0.06f, 0);
                // The straight line between the pan's places at both ends, plus an arc 3 high, so
                // the pancake leaves and meets the pan without a jump even though the pan moves
                // meanwhile. The 0.06 is its height above the pan.
                if (t >= 2.2f && t < 3.6f) return Vector3.Lerp(PanAt(2.2f), PanAt(3.6f), (t - 2.2f) / 1.4f) + new Vector3(0, 0.06f + Arc((t - 2.2f) / 1.4f) * 3.0f, 0);
                if (t >= 5.2f && t < 8.6f)
                {
                    float u = (t - 5.2f) / 3.4f;
                    var from = PanAt(5.2f);
                    // 2.04 above the feet is at the chef's hat: the head pivot is at 1.66 and the
                    // hat's parts are centred 0.26 and 0.46 above it.
                    var to = ChefAt(8.6f) + new Vector3(0, 2.04f, 0);
                    // Arc peaks at u = 0.5, which is 6.9 s, with the pancake about 8 units up; the
                    // sine bends its way sideways by 0.9.
                    return Vector3.Lerp(from, to, u) + new Vector3(0.9f * MathF.Sin(u * MathF.PI), 0.06f + Arc(u) * 6.2f, 0);
                }
                // Uses the chef's path, so the pancake goes along when he walks back.
                if (t >= 8.6f) return ChefAt(t) + new Vector3(0, 2.04f, 0);
                return inPan;
            },
            t =>
            {
                // Exactly one turn, so the pancake is flat again when the pan catches it at 3.6 s.
                if (t >= 2.2f && t < 3.6f) return new Vector3((t - 2.2f) / 1.4f * 360f, 0, 0);
                // Two and a half turns over the long flight, with a slow roll added.
                if (t >= 5.2f && t < 8.6f) return new Vector3((t - 5.2f) / 3.4f * 900f, 0, (t - 5.2f) * 40f);
                if (t >= 8.6f) return new Vector3(0, 0, 12f * MathF.Sin(t * 9f));
                return Vector3.Zero;
            });
        return scene;
    }

    /// <summary>The pan's flick upwards over [start, end].</summary>
    private static float FlipLift(float t, float start, float end) => t < start || t > end + 0.25f ? 0f : 0.25f * MathF.Sin(Math.Clamp((t - start) / (end + 0.25f - start), 0f, 1f) * MathF.PI);

    // ---------------- skater ----------------

    private static CutScene BuildSkate(Transform parent, Vector3 origin)
    {
        // Four swings of SkatePeriod (4 × 3.25), so the skater ends in the middle of the pipe,
        // where he began.
        const float length = 13f;
        var (scene, root, tl) = NewScene(parent, "CutScene_Skate", origin, length, "Half-pipe trick", "Track the skater!");
        var ground = new Color(0.62f, 0.64f, 0.68f, 1f);
        var ramp = new Color(0.86f, 0.68f, 0.46f, 1f);
        var rampSide = new Color(0.70f, 0.52f, 0.34f, 1f);
        Part(root, "Ground", Shape.Box, new Vector3(0, -0.05f, 2f), new Vector3(SetWidth, 0.1f, 20f), ground, shadows: false);
        Part(root, "Wall", Shape.Box, new Vector3(0, 5f, 6.5f), new Vector3(SetWidth + 2f, 10f, 0.3f), new Color(0.96f, 0.88f, 0.78f, 1f), shadows: false);
        Color[] paint = { new(0.95f, 0.35f, 0.5f, 1f), new(0.3f, 0.7f, 0.95f, 1f), new(1f, 0.8f, 0.25f, 1f), new(0.45f, 0.85f, 0.5f, 1f) };
        for (int i = 0; i < 7; i++)
            Part(root, "Graffiti" + i, Shape.RoundedBox, new Vector3(-9f + i * 3f, 2.2f + 1.1f * MathF.Sin(i * 1.7f), 6.32f), new Vector3(2.2f, 1.3f, 0.05f), paint[i % paint.Length], corner: 0.3f, shadows: false);

        // the half-pipe: a flat middle and curved walls made of tilted planks, decks and coping on top
        var pipe = Node(root, "HalfPipe", new Vector3(0, 0, 1.2f));
        Part(pipe, "Flat", Shape.Box, new Vector3(0, 0.06f, 0), new Vector3(4f, 0.12f, 3.2f), ramp);
        // The number of straight pieces that stand in for each curved wall; more of them follow
        // the curve more closely.
        const int planks = 6;
        for (int side = -1; side <= 1; side += 2)
        {
            for (int i = 0; i < planks; i++)
            {
                // Each plank covers a sixth of the way from x = 2 to RampEdge. Its ends lie on
                // RampHeight, the curve the skater rides, so ramp and motion fit together.
                float x0 = 2f + i * (RampEdge - 2f) / planks, x1 = 2f + (i + 1) * (RampEdge - 2f) / planks;
                float y0 = RampHeight(x0), y1 = RampHeight(x1);
                float len = MathF.Sqrt((x1 - x0) * (x1 - x0) + (y1 - y0) * (y1 - y0));
                // The plank's tilt is the slope between its two ends: about 7 degrees for the
                // first and 55 for the last. It is multiplied by side when placed, which mirrors
                // it on the left wall. The extra 0.04 of length makes neighbours overlap instead
                // of leaving gaps.
                float ang = MathF.Atan2(y1 - y0, x1 - x0) * MathUtil.Rad2Deg;
                Part(pipe, $"Plank{(side < 0 ? "L" : "R")}{i}", Shape.Box, new Vector3(side * (x0 + x1) / 2f, (y0 + y1) / 2f - 0.04f, 0),
                    new Vector3(len + 0.04f, 0.12f, 3.2f), ramp, new Vector3(0, 0, side * ang));
            }
            // 2.62, the height at the rim. Deck, legs and coping are placed from it, so they
            // follow a change of the ramp's shape.
            float top = RampHeight(RampEdge);
            Part(pipe, side < 0 ? "SideL" : "SideR", Shape.Box, new Vector3(side * (RampEdge - 1.2f), top / 2f - 0.1f, 1.62f), new Vector3(2.6f, top - 0.2f, 0.06f), rampSide, shadows: false);
            Part(pipe, side < 0 ? "DeckL" : "DeckR", Shape.Box, new Vector3(side * (RampEdge + 0.6f), top - 0.06f, 0), new Vector3(1.2f, 0.12f, 3.2f), rampSide);
            Part(pipe, side < 0 ? "LegsL" : "LegsR", Shape.Box, new Vector3(side * (RampEdge + 0.6f), top / 2f - 0.1f, 0), new Vector3(1.1f, top - 0.2f, 3.0f), new Color(0.55f, 0.40f, 0.28f, 1f));
            Part(pipe, side < 0 ? "CopingL" : "CopingR", Shape.Cylinder, new Vector3(side * RampEdge, top + 0.02f, 0), new Vector3(0.1f, 3.2f, 0.1f), new Color(0.78f, 0.8f, 0.84f, 1f), new Vector3(90, 0, 0));
        }
        for (int i = 0; i < 3; i++)
            Part(root, "Cone" + i, Shape.Cone, new Vector3(-2.5f + i * 2.5f, 0.25f, -1.6f), new Vector3(0.35f, 0.5f, 0.35f), new Color(1f, 0.55f, 0.2f, 1f));
        var lamp = Node(root, "Lamp", new Vector3(9.5f, 0, 4f));
        Part(lamp, "Pole", Shape.Cylinder, new Vector3(0, 2.2f, 0), new Vector3(0.14f, 4.4f, 0.14f), Ink);
        Part(lamp, "Light", Shape.Sphere, new Vector3(0, 4.5f, 0), new Vector3(0.5f, 0.4f, 0.5f), new Color(1f, 0.95f, 0.7f, 1f), unlit: true, shadows: false);

        var skater = Figure(root, "Skater", new Vector3(0, 0.2f, 1.2f), new Color(0.35f, 0.75f, 0.95f, 1f), out var chest);
        Part(skater.Find("Head")!, "Cap", Shape.Sphere, new Vector3(0, 0.09f, 0), new Vector3(0.4f, 0.22f, 0.4f), new Color(0.95f, 0.3f, 0.35f, 1f));
        // The board is a child of the skater: it rides along without keys of its own, and its
        // track can turn it under his feet.
        var board = Node(skater, "Board", new Vector3(0, 0.02f, 0));
        Part(board, "Deck", Shape.RoundedBox, Vector3.Zero, new Vector3(0.3f, 0.05f, 1.0f), new Color(0.95f, 0.45f, 0.25f, 1f), corner: 0.025f);
        // Even wheels go left and odd ones right; the first two go to the front and the others to
        // the back.
        for (int i = 0; i < 4; i++)
            Part(board, "Wheel" + i, Shape.Cylinder, new Vector3(i % 2 == 0 ? -0.11f : 0.11f, -0.06f, i < 2 ? 0.32f : -0.32f), new Vector3(0.08f, 0.05f, 0.08f), White, new Vector3(0, 0, 90), shadows: false);
        scene.Target = chest;

        Keys(tl.AddTransformTrack("Skater"), length,
            t =>
            {
                var (x, air) = SkaterX(t);
                // Surface height at his place, 0.06 for the board, plus the flight height. x
                // already stops at RampEdge, so in the air he rises straight above the coping.
                float y = RampHeight(MathF.Min(MathF.Abs(x), RampEdge)) + 0.06f + air;
                return new Vector3(x, y, 1.2f);
            },
            t =>
            {
                // In flight the yaw turns by 180 degrees from the way he rode up: at the right rim
                // from 90 to 270, which equals -90, the direction of the ride back. So there is no
                // jump when he lands.
                var (x, air) = SkaterX(t);
                // rides facing the way it goes, pitched with the ramp; turns round in the air at each top
                if (air > 0.01f) return new Vector3(0, (x > 0 ? 90f : -90f) + 180f * AirProgress(t), 0);
                float dir = SkaterDirection(t);
                // Slope times direction is positive going up and negative going down, on either
                // wall, so one formula leans him both ways. On the flat it is 0.
                float pitch = -MathF.Atan(RampSlope(x) * dir) * MathUtil.Rad2Deg;
                return new Vector3(pitch, dir > 0 ? 90f : -90f, 0);
            });
        Keys(tl.AddTransformTrack("Skater/Board"), length, null, t =>
        {
            var (_, air) = SkaterX(t);
            // The board's full turn is kept for high flights after 10 s, which are the two around
            // 10.6 and 12.2 s. Below a height of 0.6 the angle is 0.
            return new Vector3(0, 0, air > 0.6f && t > 10f ? AirProgress(t) * 360f : 0f);
        });
        Keys(tl.AddTransformTrack("Skater/ArmL"), length, null, t => new Vector3(0, 0, -70f - 20f * MathF.Sin(t * 5f)));
        Keys(tl.AddTransformTrack("Skater/ArmR"), length, null, t => new Vector3(0, 0, 70f + 20f * MathF.Sin(t * 5f + 1f)));
        Keys(tl.AddTransformTrack("Skater/LegL"), length, null, t => new Vector3(-20f, 0, -10f));
        Keys(tl.AddTransformTrack("Skater/LegR"), length, null, t => new Vector3(20f, 0, 10f));
        return scene;
    }

    /// <summary>
    /// Distance from the middle to the rim. The planks, the surface curve and the skater's flight
    /// are all computed from it.
    /// </summary>
    public const float RampEdge = 5.2f;
    /// <summary>
    /// Seconds for one swing across the pipe and back; SkaterX, SkaterDirection and AirProgress
    /// must share it to stay in phase.
    /// </summary>
    private const float SkatePeriod = 3.25f;

    /// <summary>Height of the half-pipe's surface at distance <paramref name="x"/> from the middle.</summary>
    public static float RampHeight(float x)
    {
        // Flat at 0.12, the top of the middle piece, up to 2 units out; then a parabola up to 2.62
        // at the rim, and level beyond it. At x = 3.6, u is 0.5 and the height 0.12 + 2.5 × 0.25 =
        // 0.745.
        float a = MathF.Abs(x);
        if (a <= 2f) return 0.12f;
        float u = MathF.Min((a - 2f) / (RampEdge - 2f), 1f);
        return 0.12f + 2.5f * u * u;
    }

    private static float RampSlope(float x)
    {
        // The derivative of RampHeight, to be changed along with it; at x = 3.6 it is about 0.78.
        // It is 0 on the flat and from the rim outwards, and negative on the left wall, where
        // height falls as x grows.
        float a = MathF.Abs(x);
        if (a <= 2f || a >= RampEdge) return 0f;
        float u = (a - 2f) / (RampEdge - 2f);
        return MathF.Sign(x) * 2f * 2.5f * u / (RampEdge - 2f);
    }

    /// <summary>Across the pipe and back with a growing swing; past the coping the skater flies, higher each round.</summary>
    private static (float X, float Air) SkaterX(float t)
    {
        // The swing grows by 0.55 a second and stays at 6.4 from about 6.9 s on. It passes the rim
        // at 5.2 after about 4.7 s, so the first flight is the one around 5.7 s.
        float amp = MathF.Min(2.6f + t * 0.55f, 6.4f);
        float s = MathF.Sin(t * MathF.PI * 2f / SkatePeriod);
        float x = amp * s;
        if (MathF.Abs(x) <= RampEdge) return (x, 0f);
        // above the coping: the swing beyond the edge becomes height
        float over = (MathF.Abs(x) - RampEdge) / MathF.Max(amp - RampEdge, 1e-3f);
        // over is 1 at the top of a swing whatever its width, so flights reach about 1.2 until 9.5
        // s and 2.4 after it. At 10.5625 s the sine is 1 and x would be 6.4; the result is x = 5.2
        // with a height of 2.4.
        float height = (t > 9.5f ? 2.4f : 1.2f) * over;
        return (MathF.Sign(x) * RampEdge, height);
    }

    /// <summary>
    /// The cosine has the sign of the swing's speed, so 1 means moving towards +x. At the turning
    /// points it changes sign, while he is above the rim in the later swings.
    /// </summary>
    private static float SkaterDirection(float t) => MathF.Cos(t * MathF.PI * 2f / SkatePeriod) >= 0f ? 1f : -1f;

    private static float AirProgress(float t)
    {
        float phase = (t / SkatePeriod) % 0.5f * 2f; // 0..1 over each half swing, the top at 0.5
        // The turn runs from phase 0.35 to 0.65. With the full swing of 6.4 he is above the rim
        // from about 0.30 to 0.70, so he starts turning after take-off and is done before landing.
        return Math.Clamp((phase - 0.35f) / 0.3f, 0f, 1f);
    }

    // ---------------- building blocks ----------------

    private static (CutScene Scene, Transform Root, Timeline Timeline) NewScene(Transform parent, string name, Vector3 origin, float length, string title, string hint)
    {
        var go = new GameObject(name, parent);
        // Switched off before anything is added, so the set stays out of sight until the scene is
        // activated.
        go.SetActive(false);
        // Must come before the camera is aimed: LookAt is given a world point, and TransformPoint
        // needs the set's final place to compute it. All shapes are positioned relative to this
        // root.
        go.Transform.Position = origin;
        var scene = go.AddComponent<CutScene>();
        var tl = go.AddComponent<Timeline>();
        tl.Length = length;
        scene.movie = tl;
        var info = go.AddComponent<CutSceneInfo>();
        info.Title = title;
        info.Hint = hint;
        var cam = new GameObject("CamPos", go.Transform).Transform;
        cam.LocalPosition = new Vector3(0f, 3.1f, -8.4f);
        // From 3.1 up and 8.4 back, this aims at a point 1.5 above the ground near the actors,
        // about 10 degrees downwards.
        cam.LookAt(go.Transform.TransformPoint(new Vector3(0f, 1.5f, 1.0f)));
        scene.CamPos = cam;
        return (scene, go.Transform, tl);
    }

    /// <summary>A stick figure standing at <paramref name="feet"/> facing −z (the camera): torso, head and four limbs on pivots named ArmL, ArmR, LegL, LegR.</summary>
    private static Transform Figure(Transform root, string name, Vector3 feet, Color shirt, out Transform chest)
    {
        // The figure is modelled facing +z and turned by 180 degrees to face the camera. A
        // rotation track replaces this angle, so tracks that should keep it add 180 themselves, as
        // the dancer's and the chef's do.
        var fig = Node(root, name, feet, new Vector3(0, 180, 0));
        Stick(fig, "Torso", new Vector3(0, 0.86f, 0), new Vector3(0, 1.42f, 0), 0.2f, shirt);
        // Hair, hats and caps are attached to this node by the builders, which look it up by the
        // name Head.
        var head = Node(fig, "Head", new Vector3(0, 1.66f, 0));
        Part(head, "Face", Shape.Sphere, Vector3.Zero, new Vector3(0.36f, 0.38f, 0.36f), Skin);
        Part(head, "EyeL", Shape.Sphere, new Vector3(-0.07f, 0.03f, 0.16f), new Vector3(0.05f, 0.07f, 0.03f), Ink, shadows: false);
        Part(head, "EyeR", Shape.Sphere, new Vector3(0.07f, 0.03f, 0.16f), new Vector3(0.05f, 0.07f, 0.03f), Ink, shadows: false);
        Part(head, "Smile", Shape.Box, new Vector3(0, -0.07f, 0.17f), new Vector3(0.1f, 0.025f, 0.02f), Ink, shadows: false);
        Stick(fig, "Neck", new Vector3(0, 1.4f, 0), new Vector3(0, 1.5f, 0), 0.07f, Ink);
        // For each limb: the pivot at shoulder or hip, and the far end measured from that pivot.
        // Tracks turn the pivot, so the limb swings from its joint. The legs end at 0.88 - 0.84 =
        // 0.04, just above the ground.
        foreach (var (limb, at, to) in new[]
        {
            ("ArmL", new Vector3(-0.14f, 1.38f, 0), new Vector3(-0.04f, -0.56f, 0)),
            ("ArmR", new Vector3(0.14f, 1.38f, 0), new Vector3(0.04f, -0.56f, 0)),
            ("LegL", new Vector3(-0.08f, 0.88f, 0), new Vector3(-0.03f, -0.84f, 0)),
            ("LegR", new Vector3(0.08f, 0.88f, 0), new Vector3(0.03f, -0.84f, 0)),
        })
        {
            var pivot = Node(fig, limb, at);
            Stick(pivot, "Stick", Vector3.Zero, to, 0.075f, Ink);
            // The name decides the colour: skin for hands, dark for feet.
            Part(pivot, "End", Shape.Sphere, to, new Vector3(0.11f, 0.11f, 0.11f), limb.StartsWith("Arm") ? Skin : Ink, shadows: false);
        }
        // An empty point at chest height, handed back so that a scene can use it as its target.
        chest = Node(fig, "Chest", new Vector3(0, 1.2f, 0));
        return fig;
    }

    /// <summary>Keys for one object over the whole scene: position, Euler rotation and scale functions of time, sampled every <see cref="KeyStep"/>.</summary>
    private static void Keys(TransformTrack track, float length, Func<float, Vector3>? position, Func<float, Vector3>? euler, Func<float, Vector3>? scale = null)
    {
        // 14 s in steps of 0.05 make 280 steps and 281 keys, since both ends are included.
        int n = (int)MathF.Ceiling(length / KeyStep);
        for (int i = 0; i <= n; i++)
        {
            // Limiting t to the length puts the last key at the end of the scene even when the
            // length is no multiple of the step. The functions are called here and not stored, so
            // callers may pass ones that capture loop variables.
            float t = MathF.Min(i * KeyStep, length);
            if (position != null) track.Position(t, position(t));
            if (euler != null) track.Euler(t, euler(t));
            if (scale != null) track.Scale(t, scale(t));
        }
    }

    /// <summary>A smooth path through (time, value) points: eased from each point to the next.</summary>
    private static float Path(float[] times, float[] values, float t)
    {
        // Needs ascending times and as many values as times. Before the first time the first value
        // holds, after the last one the last.
        if (t <= times[0]) return values[0];
        for (int i = 1; i < times.Length; i++)
        {
            // Skips to the first point that is not before t, which is the end of the current
            // stretch.
            if (t > times[i]) continue;
            // The lower limit avoids a division by zero when two points share a time.
            float u = (t - times[i - 1]) / MathF.Max(times[i] - times[i - 1], 1e-4f);
            // Smoothstep: the speed is 0 at both ends of a stretch, so the object comes to a brief
            // stop at each point. Halfway it is still 0.5: the ball goes from -1 to -4.6 in 2 s
            // and is at -2.8 after one.
            u = u * u * (3f - 2f * u);
            return values[i - 1] + (values[i] - values[i - 1]) * u;
        }
        return values[^1];
    }

    /// <summary>Height of <paramref name="count"/> hops of <paramref name="height"/> inside [start, end], else 0.</summary>
    private static float Hop(float t, float start, float end, float height, int count)
    {
        if (t <= start || t >= end) return 0f;
        // u counts hops and f is the progress within the current one. With three hops of 0.3 from
        // 2.0 to 3.2 s, t = 2.2 gives u = 0.5, the top of the first, and a height of 0.3.
        float u = (t - start) / (end - start) * count;
        float f = u - MathF.Floor(u);
        return height * 4f * f * (1f - f);
    }

    /// <summary>A full turn (degrees) spread over [start, end], 0 before and 360 after.</summary>
    private static float Spin(float t, float start, float end)
    {
        if (t <= start) return 0f;
        // Staying at 360 looks the same as 0, so nothing has to turn back, and several spins can
        // be added up.
        if (t >= end) return 360f;
        float u = (t - start) / (end - start);
        // Eased like Path, so the turn starts and stops softly; halfway through it is at 180
        // degrees.
        return 360f * u * u * (3f - 2f * u);
    }

    /// <summary>A throw's height profile over 0..1: up and back down, 1 at the middle.</summary>
    private static float Arc(float u) => 4f * u * (1f - u);
}
