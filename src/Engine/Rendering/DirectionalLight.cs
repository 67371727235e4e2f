using System.Numerics;

namespace Homecast.Engine;

/// <summary>
/// Sun-like light: it shines along its transform's forward axis. It also carries the scene's ambient
/// light, which lights surfaces that face away from it.
/// </summary>
public sealed class DirectionalLight : Component
{
    public Color Color = Color.White;
    public float Intensity = 1f;
    public Color AmbientColor = new(0.55f, 0.58f, 0.65f, 1f);
    public float AmbientIntensity = 1f;

    /// <summary>Unit direction the light travels in (world space).</summary>
    public Vector3 Direction => Vector3.Normalize(Transform.Forward);

    /// <summary>The first enabled light of the world, or none.</summary>
    public static DirectionalLight? MainOf(World world)
    {
        var l = RenderRegistry.Of(world).Lights;
        return l.Count > 0 ? l[0] : null;
    }

    protected override void OnEnable() => RenderRegistry.Of(World).Lights.Add(this);
    protected override void OnDisable() => RenderRegistry.Of(World).Lights.Remove(this);
}
