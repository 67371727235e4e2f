namespace Homecast.Engine;

/// <summary>
/// The world's cameras, lights, shape renderers and particle emitters that are active and enabled,
/// in the order they were enabled. Components join in OnEnable and leave in OnDisable, so the lists
/// never hold objects that are inactive, destroyed or in an unloaded scene.
/// </summary>
internal sealed class RenderRegistry
{
    public readonly List<Camera> Cameras = new();
    public readonly List<DirectionalLight> Lights = new();
    public readonly List<ShapeRenderer> Shapes = new();
    public readonly List<ParticleEmitter> Emitters = new();
    /// <summary>Random source of particle effects, separate from the game's so effects never shift game outcomes.</summary>
    public readonly Rng ParticleRandom = new(0x5EED);

    public static RenderRegistry Of(World world)
    {
        var r = world.GetService<RenderRegistry>();
        if (r == null)
        {
            r = new RenderRegistry();
            world.SetService(r);
        }
        return r;
    }
}
