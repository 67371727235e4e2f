using System.Numerics;
using System.Runtime.InteropServices;
using Homecast.Engine;

/// <summary>
/// Merges the meshes of its hierarchy into one mesh on its own object, so the renderer draws them in one go.
/// <see cref="CoblineMeshesStart"/> takes every drawn mesh (mesh filters with a renderer, and opaque lit
/// shapes) on active objects, its own object first and then the children depth first, and combines them
/// into a new mesh of its own filter, placed relative to its own object. The merged parts stop drawing, but
/// their objects stay active, so their colliders and behaviour go on working; moving a part afterwards
/// no longer moves what is drawn. See-through and unlit shapes are left to draw by themselves.
/// </summary>
public class CoblineMeshes : Component
{
    private readonly List<CombineInstance> entries = new();
    private bool anyCaster;

    /// <summary>The merged mesh after <see cref="CoblineMeshesStart"/>, none before.</summary>
    public MeshData? Combined { get; private set; }

    public void CoblineMeshesStart()
    {
        if (!IsAttached || IsDestroyed || !GameObject.ActiveInHierarchy) return;
        var root = Transform;
        var toRoot = root.WorldToLocal;
        entries.Clear();
        anyCaster = false;
        Collect(root, toRoot);

        var ownFilter = GetComponent<MeshFilter>() ?? GameObject.AddComponent<MeshFilter>();
        var mesh = new MeshData(GameObject.Name + " (merged)");
        mesh.CombineMeshes(CollectionsMarshal.AsSpan(entries));
        ownFilter.SharedMesh = mesh;
        Combined = mesh;
        entries.Clear();

        var ownRenderer = GetComponent<MeshRenderer>() ?? GameObject.AddComponent<MeshRenderer>();
        ownRenderer.CastShadows = anyCaster;
        ownRenderer.Visible = true;
    }

    /// <summary>Adds the drawn meshes of one object, then of its children, and stops drawing them.</summary>
    private void Collect(Transform t, in Matrix4x4 toRoot)
    {
        var go = t.GameObject;
        if (!go.ActiveInHierarchy) return;
        var objectToRoot = t.LocalToWorld * toRoot;

        var comps = go.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i].IsDestroyed) continue;
            if (comps[i] is MeshFilter f && f.SharedMesh != null)
            {
                var r = go.GetComponent<MeshRenderer>();
                if (r == null || !r.Enabled) continue;
                entries.Add(new CombineInstance(f.SharedMesh, objectToRoot));
                anyCaster |= r.CastShadows;
                r.Visible = false;
            }
            else if (comps[i] is ShapeRenderer s && s.Enabled && s.Color.A >= 0.999f && !s.Unlit
                     && ShapeMeshes.TryGet(s, out var shapeMesh, out var meshToObject))
            {
                entries.Add(new CombineInstance(shapeMesh, meshToObject * objectToRoot, s.Color));
                anyCaster |= s.CastShadows;
                s.Visible = false;
            }
        }
        var ch = t.Children;
        for (int i = 0; i < ch.Count; i++) Collect(ch[i], toRoot);
    }
}
