/*
 * Checks the static physics queries (rays, sweeps and overlaps) against colliders whose surfaces
 * can be worked out by hand. Tests place shapes in a fresh scene and query at once, without
 * stepping the world, so they also rely on queries picking up new and changed colliders by
 * themselves. The PhysicsApi alias is needed because the plain name Physics means the enclosing
 * namespace here. Names, AssertNear and MemorySink support the checks, and the last two are also
 * used by other test classes.
 */
using System.Numerics;
using Homecast.Engine;
using PhysicsApi = Homecast.Engine.Physics;

namespace Homecast.Tests.Physics;

public class QueryTests : IDisposable
{
    private readonly PhysicsScene scene = new();

    public void Dispose() => scene.Dispose();

    [Fact]
    public void Raycast_reports_point_normal_distance_and_collider_of_the_nearest_hit()
    {
        scene.Floor();
        var crate = scene.Box("crate", new Vector3(0, 0.5f, 5), Vector3.One);
        // The direction has length 3 yet the distance expected is 4.5, the gap to the crate's
        // face, so distances are in world units and not in multiples of the direction. The later
        // limit of 4 falls short of that face.
        Assert.True(PhysicsApi.Raycast(new Vector3(0, 0.5f, 0), Vector3.UnitZ * 3, out var hit));
        Assert.Same(crate, hit.Collider);
        Assert.Equal(4.5f, hit.Distance, 3);
        AssertNear(new Vector3(0, 0.5f, 4.5f), hit.Point);
        AssertNear(-Vector3.UnitZ, hit.Normal);
        Assert.False(PhysicsApi.Raycast(new Vector3(0, 0.5f, 0), Vector3.UnitZ, out _, maxDistance: 4f));
    }

    /// <summary>
    /// The boxes stand in a row: hidden at x = 2, zone (a trigger) at 4, wall at 6. Each row names
    /// the nearest one that passes both filters; the Item layer holds only the trigger, so leaving
    /// triggers out there gives no hit.
    /// </summary>
    public static TheoryData<int, bool, string?> MaskCases => new()
    {
        // layer mask, include triggers, expected first hit along +X
        { PhysicsApi.DefaultRaycastLayers, false, "wall" },
        { PhysicsApi.DefaultRaycastLayers, true, "zone" },
        { PhysicsApi.AllLayers, false, "hidden" },
        { 1 << Layers.Item, true, "zone" },
        { 1 << Layers.Item, false, null },
        { 1 << Layers.Ground, false, "wall" },
        { 0, true, null },
    };

    [Theory]
    [MemberData(nameof(MaskCases))]
    public void Raycast_honours_layer_mask_and_trigger_exclusion(int mask, bool triggers, string? expected)
    {
        scene.Box("hidden", new Vector3(2, 0, 0), new Vector3(0.2f, 2, 2), Layers.IgnoreRaycast);
        scene.Box("zone", new Vector3(4, 0, 0), new Vector3(0.2f, 2, 2), Layers.Item, trigger: true);
        scene.Box("wall", new Vector3(6, 0, 0), new Vector3(0.2f, 2, 2), Layers.Ground);
        bool hit = PhysicsApi.Raycast(Vector3.Zero, Vector3.UnitX, out var h, float.PositiveInfinity, mask, triggers);
        Assert.Equal(expected != null, hit);
        // A miss must leave the hit without a collider, so the null rows pass through the same
        // comparison as the names.
        Assert.Equal(expected, h.Collider?.Name);
    }

    [Fact]
    public void RaycastAll_lists_every_hit_nearest_first_into_the_callers_list()
    {
        // created out of distance order on purpose
        scene.Box("far", new Vector3(0, 0, 9), Vector3.One);
        scene.Sphere("near", new Vector3(0, 0, 2), 0.5f);
        scene.Box("mid", new Vector3(0, 0, 5), Vector3.One, trigger: true);
        scene.Box("beside", new Vector3(3, 0, 5), Vector3.One);
        // The list starts with a stale entry, so finding exactly three names below shows that the
        // query replaces the content and does not append.
        var results = new List<RaycastHit> { default };

        int n = PhysicsApi.RaycastAll(new Vector3(0, 0, -1000), Vector3.UnitZ, results, includeTriggers: true);

        Assert.Equal(3, n);
        Assert.Equal(new[] { "near", "mid", "far" }, results.Select(r => r.Collider!.Name));
        // From z = -1000 the front faces at 1.5, 4.5 and 8.5 give these distances. Rounding is
        // needed because floats near 1000 are about 0.00006 apart and the comparison is exact.
        Assert.Equal(new[] { 1001.5f, 1004.5f, 1008.5f }, results.Select(r => MathF.Round(r.Distance, 2)));
        // without triggers, and cut short by the distance
        Assert.Equal(2, PhysicsApi.RaycastAll(new Vector3(0, 0, -1000), Vector3.UnitZ, results));
        // The limit of 1003 lies between the near sphere at 1001.5 and the far box at 1008.5.
        Assert.Equal(1, PhysicsApi.RaycastAll(new Vector3(0, 0, -1000), Vector3.UnitZ, results, 1003f));
        Assert.Equal("near", results[0].Collider!.Name);
    }

    [Fact]
    public void Unlimited_ray_reaches_far_colliders_and_rays_starting_inside_skip_that_collider()
    {
        scene.Box("distant", new Vector3(0, 0, 50_000), new Vector3(10, 10, 10));
        var around = scene.Box("around", Vector3.Zero, new Vector3(2, 2, 2));
        // The origin is in the middle of the surrounding box, and its far side at z = 1 must not
        // count as a hit either.
        Assert.True(PhysicsApi.Raycast(Vector3.Zero, Vector3.UnitZ, out var hit));
        Assert.Equal("distant", hit.Collider!.Name);
        Assert.Equal(49_995f, hit.Distance, 0);
        Assert.NotSame(around, hit.Collider);
    }

    [Fact]
    public void Queries_see_transforms_moved_since_the_last_physics_step()
    {
        var box = scene.Box("box", new Vector3(0, 0, 5), Vector3.One);
        Assert.True(PhysicsApi.Raycast(Vector3.Zero, Vector3.UnitZ, out _));
        // No step runs between these changes and the queries, so each change has to reach the
        // query on its own.
        box.Transform.Position = new Vector3(10, 0, 5);
        Assert.False(PhysicsApi.Raycast(Vector3.Zero, Vector3.UnitZ, out _));
        box.Transform.Position = new Vector3(0, 0, 5);
        box.Transform.LocalScale = new Vector3(1, 1, 4);
        Assert.True(PhysicsApi.Raycast(Vector3.Zero, Vector3.UnitZ, out var hit));
        // Scaling z by 4 stretches the unit box at z = 5 to the range 3 to 7.
        Assert.Equal(3f, hit.Distance, 3);
        box.GameObject.SetActive(false);
        Assert.False(PhysicsApi.Raycast(Vector3.Zero, Vector3.UnitZ, out _));
        box.GameObject.SetActive(true);
        box.Enabled = false;
        Assert.False(PhysicsApi.Raycast(Vector3.Zero, Vector3.UnitZ, out _));
    }

    /// <summary>
    /// Each value is 10 minus how far the shape reaches towards the ray. The turned box reaches
    /// half its diagonal, √2; the offset box has its centre at -1.5 × 2 = -3 and half a width of 1,
    /// giving 6. In the last row the centre lands at x = +3, so the near face is at 2.5 and the
    /// distance 12.5.
    /// </summary>
    public static TheoryData<string, float> ShapeCases => new()
    {
        // collider kind, expected distance from x = -10 along +X to the surface
        { "box rotated 45 degrees about Y", 10f - MathF.Sqrt(2f) },
        { "box centre offset and scaled by 2", 10f - 3f - 1f },
        { "sphere radius scaled by the largest axis", 10f - 1.5f },
        { "capsule along X", 10f - 2f },
        { "capsule along Y", 10f - 0.5f },
        { "child of a rotated, scaled parent", 10f - 1f },
        { "box centre offset on an object turned about Y", 10f + 3f - 0.5f },
    };

    [Theory]
    [MemberData(nameof(ShapeCases))]
    public void Colliders_follow_rotation_scale_centre_and_direction(string kind, float expected)
    {
        var go = new GameObject(kind);
        switch (kind)
        {
            case "box rotated 45 degrees about Y":
                go.AddComponent<BoxCollider>().Size = new Vector3(2, 2, 2);
                go.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 4);
                break;
            case "box centre offset and scaled by 2":
                go.AddComponent<BoxCollider>().Center = new Vector3(-1.5f, 0, 0);
                go.Transform.LocalScale = new Vector3(2, 2, 2);
                break;
            case "sphere radius scaled by the largest axis":
                go.AddComponent<SphereCollider>().Radius = 0.5f;
                go.Transform.LocalScale = new Vector3(3, 1, 1);
                break;
            case "capsule along X":
            case "capsule along Y":
                var cap = go.AddComponent<CapsuleCollider>();
                cap.Radius = 0.5f;
                cap.Height = 4f;
                cap.Direction = kind.EndsWith("X") ? 0 : 1;
                break;
            case "box centre offset on an object turned about Y":
                go.AddComponent<BoxCollider>().Center = new Vector3(0, 0, 3);
                go.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2);
                // Checking the transform by itself first tells a wrong turning direction apart
                // from a collider that ignores the rotation.
                AssertNear(new Vector3(3, 0, 0), go.Transform.TransformPoint(new Vector3(0, 0, 3)));
                break;
            // This builds the child case. A new row without a case of its own would also land here
            // and test the wrong shape. The parent's quarter turn lays the box's local y (size 1)
            // along world x and the scale doubles it, so it reaches 1 from the centre.
            default:
                var parent = new GameObject("parent");
                parent.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2);
                parent.Transform.LocalScale = new Vector3(2, 2, 2);
                go.Transform.SetParent(parent.Transform, false);
                go.AddComponent<BoxCollider>().Size = new Vector3(2, 1, 1);
                break;
        }
        Assert.True(PhysicsApi.Raycast(new Vector3(-10, 0, 0), Vector3.UnitX, out var hit));
        Assert.Equal(expected, hit.Distance, 2);
    }

    [Fact]
    public void OverlapSphere_and_SphereCast_find_colliders_by_shape_not_bounds()
    {
        scene.Floor();
        scene.Box("crate", new Vector3(2, 0.5f, 0), Vector3.One, Layers.Item);
        scene.Sphere("ball", new Vector3(-2, 0.5f, 0), 0.5f);
        var found = new List<Collider>();

        // The query centre is 0.3 from both the floor's top and the crate's face at x = 1.5,
        // inside its radius of 0.4. The order of the names is checked too.
        Assert.Equal(new[] { "floor", "crate" }, Names(PhysicsApi.OverlapSphere(new Vector3(1.2f, 0.3f, 0), 0.4f, found), found));
        // the ball's bounding box reaches the query but its surface does not
        Assert.Empty(Names(PhysicsApi.OverlapSphere(new Vector3(-1.4f, 1.05f, 0.45f), 0.2f, found), found));
        // The small sphere lies wholly inside the crate without touching its surface and must
        // still find it.
        Assert.Equal(new[] { "crate" }, Names(PhysicsApi.OverlapSphere(new Vector3(2, 0.5f, 0), 0.1f, found, 1 << Layers.Item), found));

        Assert.True(PhysicsApi.SphereCast(new Vector3(-6, 0.5f, 0), 0.25f, Vector3.UnitX, out var hit, 10f, 1 << Layers.Default));
        Assert.Equal("ball", hit.Collider!.Name);
        // The sweep stops when the centres are 0.5 + 0.25 apart, at x = -2.75, and the distance is
        // what the sphere's centre travelled from -6.
        Assert.Equal(3.25f, hit.Distance, 2);
        AssertNear(-Vector3.UnitX, hit.Normal, 0.01f);
        // a sweep that starts inside a collider skips it: the floor under this capsule is ignored
        Assert.True(PhysicsApi.CapsuleCast(new Vector3(0, 0.1f, -0.5f), new Vector3(0, 0.1f, 0.5f), 0.2f, Vector3.UnitX, out hit));
        Assert.Equal("crate", hit.Collider!.Name);
        Assert.Equal(1.3f, hit.Distance, 2);
        Assert.True(PhysicsApi.CheckSphere(new Vector3(2, 1.2f, 0), 0.25f));
        Assert.False(PhysicsApi.CheckSphere(new Vector3(2, 1.3f, 0), 0.25f));
    }

    /// <summary>
    /// Ties the returned count to the length of the shared list, which fails if results of an
    /// earlier query are left in it.
    /// </summary>
    private static string[] Names(int count, List<Collider> list)
    {
        Assert.Equal(count, list.Count);
        return list.Select(c => c.Name).ToArray();
    }

    [Fact]
    public void Bad_query_input_is_logged_and_finds_nothing()
    {
        var log = new MemorySink();
        // Sinks are registered globally, so the finally block must take this one out even when an
        // assertion fails.
        Log.AddSink(log);
        try
        {
            scene.Floor();
            Assert.False(PhysicsApi.Raycast(new Vector3(float.NaN, 1, 0), -Vector3.UnitY, out _));
            Assert.False(PhysicsApi.Raycast(new Vector3(0, 1, 0), Vector3.Zero, out _));
            Assert.Equal(0, PhysicsApi.OverlapSphere(Vector3.Zero, -1f, new List<Collider>()));
            Assert.Equal(2, log.Errors);
        }
        finally { Log.RemoveSink(log); }
    }

    /// <summary>
    /// The tolerance applies to the distance between the points, not to each component. A NaN
    /// component fails the check because the comparison is then false.
    /// </summary>
    internal static void AssertNear(Vector3 expected, Vector3 actual, float tolerance = 1e-3f)
        => Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");
}

internal sealed class MemorySink : ILogSink
{
    public int Errors;
    public readonly List<string> Lines = new();
    public void Write(LogLevel level, string message)
    {
        Lines.Add(message);
        if (level == LogLevel.Error) Errors++;
    }
}
