namespace Homecast.Engine;

/// <summary>
/// What the host draws this frame: the main camera, the main light, and every active and enabled shape
/// renderer and particle emitter of every loaded scene. Keep one instance and call <see cref="Collect"/>
/// once per frame after the world step; the lists are reused, so collecting allocates nothing once they
/// have grown to the scene's size.
/// </summary>
public sealed class RenderList
{
    private readonly List<ShapeRenderer> shapes = new(256);
    private readonly List<ParticleEmitter> emitters = new(32);

    public Camera? Camera { get; private set; }
    public DirectionalLight? Light { get; private set; }
    public IReadOnlyList<ShapeRenderer> Shapes => shapes;
    /// <summary>Emitters that have live particles.</summary>
    public IReadOnlyList<ParticleEmitter> Emitters => emitters;

    public void Collect(World world)
    {
        var reg = RenderRegistry.Of(world);
        Camera = Camera.MainOf(world);
        Light = reg.Lights.Count > 0 ? reg.Lights[0] : null;
        shapes.Clear();
        var s = reg.Shapes;
        for (int i = 0; i < s.Count; i++)
        {
            var r = s[i];
            if (!r.IsDestroyed) shapes.Add(r);
        }
        emitters.Clear();
        var e = reg.Emitters;
        for (int i = 0; i < e.Count; i++)
        {
            var p = e[i];
            if (!p.IsDestroyed && p.ParticleCount > 0) emitters.Add(p);
        }
    }
}
