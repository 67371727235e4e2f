using System.Numerics;

namespace Homecast.Engine;

/// <summary>
/// Draws the mesh of the <see cref="MeshFilter"/> on its object with the object's world matrix, each vertex in
/// its own colour, lit by the main light. Active and enabled renderers of a world are listed by
/// <see cref="ActiveIn"/> in the order they were enabled, for the host to draw.
/// </summary>
public sealed class MeshRenderer : Component
{
    public bool CastShadows = true;

    private MeshFilter? filter;

    /// <summary>Whether the mesh is drawn: the component's enabled flag.</summary>
    public bool Visible
    {
        get => Enabled;
        set => Enabled = value;
    }

    /// <summary>The mesh to draw: the shared mesh of the filter on the same object, if any.</summary>
    public MeshData? Mesh
    {
        get
        {
            if (filter == null || filter.IsDestroyed) filter = IsAttached ? GameObject.GetComponent<MeshFilter>() : null;
            return filter?.SharedMesh;
        }
    }

    public Matrix4x4 LocalToWorld => Transform.LocalToWorld;

    /// <summary>The world's active and enabled mesh renderers.</summary>
    public static IReadOnlyList<MeshRenderer> ActiveIn(World world) => Registry.Of(world).Renderers;

    protected override void OnEnable() => Registry.Of(World).Renderers.Add(this);
    protected override void OnDisable() => Registry.Of(World).Renderers.Remove(this);

    protected override void OnCopied(Component original) => filter = null;

    private sealed class Registry
    {
        public readonly List<MeshRenderer> Renderers = new();

        public static Registry Of(World world)
        {
            var r = world.GetService<Registry>();
            if (r == null)
            {
                r = new Registry();
                world.SetService(r);
            }
            return r;
        }
    }
}
