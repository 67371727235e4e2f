using System.Numerics;

namespace Homecast.Engine;

/// <summary>
/// Scene queries and settings of the current world's physics (<see cref="PhysicsWorld"/>). Without a running
/// world, or before anything physical exists in it, queries find nothing.
/// Ray and shape casts leave out the "Ignore Raycast" layer and trigger colliders unless asked for them.
/// </summary>
public static class Physics
{
    /// <summary>Every layer.</summary>
    public const int AllLayers = ~0;
    /// <summary>Every layer but "Ignore Raycast"; the default mask of ray and shape casts.</summary>
    public const int DefaultRaycastLayers = ~(1 << Layers.IgnoreRaycast);
    public const int IgnoreRaycastLayer = 1 << Layers.IgnoreRaycast;

    private static PhysicsWorld? Existing => PhysicsWorld.Find(World.Current);

    private static PhysicsWorld? Required(string what)
    {
        var w = World.Current;
        if (w == null)
        {
            Log.Error($"Physics.{what}: no world is running.");
            return null;
        }
        return PhysicsWorld.Of(w);
    }

    /// <summary>Gravity of the current world, (0, −9.81, 0) unless changed.</summary>
    public static Vector3 Gravity
    {
        get => Existing?.Gravity ?? new Vector3(0f, -9.81f, 0f);
        set { var p = Required(nameof(Gravity)); if (p != null) p.Gravity = value; }
    }

    public static bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers, bool includeTriggers = false)
    {
        hit = default;
        return Existing?.Raycast(origin, direction, out hit, maxDistance, layerMask, includeTriggers) ?? false;
    }

    public static bool Raycast(Vector3 origin, Vector3 direction, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers, bool includeTriggers = false)
        => Raycast(origin, direction, out _, maxDistance, layerMask, includeTriggers);

    public static bool Raycast(Ray ray, out RaycastHit hit, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers, bool includeTriggers = false)
        => Raycast(ray.Origin, ray.Direction, out hit, maxDistance, layerMask, includeTriggers);

    /// <summary>Every hit along the ray, nearest first, into <paramref name="results"/> (cleared first); returns the count.</summary>
    public static int RaycastAll(Vector3 origin, Vector3 direction, List<RaycastHit> results, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers, bool includeTriggers = false)
    {
        var p = Existing;
        if (p == null) { results.Clear(); return 0; }
        return p.RaycastAll(origin, direction, results, maxDistance, layerMask, includeTriggers);
    }

    public static int RaycastAll(Ray ray, List<RaycastHit> results, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers, bool includeTriggers = false)
        => RaycastAll(ray.Origin, ray.Direction, results, maxDistance, layerMask, includeTriggers);

    /// <summary>Every collider touching the sphere, into <paramref name="results"/> (cleared first); returns the count.</summary>
    public static int OverlapSphere(Vector3 center, float radius, List<Collider> results, int layerMask = AllLayers, bool includeTriggers = false)
    {
        var p = Existing;
        if (p == null) { results.Clear(); return 0; }
        return p.OverlapSphere(center, radius, results, layerMask, includeTriggers);
    }

    public static bool CheckSphere(Vector3 center, float radius, int layerMask = AllLayers, bool includeTriggers = false)
        => Existing?.CheckSphere(center, radius, layerMask, includeTriggers) ?? false;

    public static bool SphereCast(Vector3 origin, float radius, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers, bool includeTriggers = false)
    {
        hit = default;
        return Existing?.SphereCast(origin, radius, direction, out hit, maxDistance, layerMask, includeTriggers) ?? false;
    }

    public static bool CapsuleCast(Vector3 point1, Vector3 point2, float radius, Vector3 direction, out RaycastHit hit,
        float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers, bool includeTriggers = false)
    {
        hit = default;
        return Existing?.CapsuleCast(point1, point2, radius, direction, out hit, maxDistance, layerMask, includeTriggers) ?? false;
    }

    public static void IgnoreLayerCollision(int layer1, int layer2, bool ignore = true)
        => Required(nameof(IgnoreLayerCollision))?.IgnoreLayerCollision(layer1, layer2, ignore);

    public static bool GetIgnoreLayerCollision(int layer1, int layer2)
        => Existing?.GetIgnoreLayerCollision(layer1, layer2) ?? false;

    /// <summary>Copies moved transforms into the simulation now (queries and steps do this by themselves).</summary>
    public static void SyncTransforms() => Existing?.SyncTransforms();
}
