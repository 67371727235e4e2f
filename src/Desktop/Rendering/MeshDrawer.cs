using System.Numerics;
using Homecast.Engine;
using Raylib_cs;

namespace Homecast.Desktop;

/// <summary>
/// Draws the world's <see cref="MeshRenderer"/>s (for example a room merged into one mesh) with the scene
/// renderer's own shaders, so they are lit and shadowed exactly like the shapes.
///
/// Each mesh is uploaded when it is first drawn and again when its <see cref="MeshData.Version"/> changes,
/// split into chunks of at most <see cref="MaxChunkVertices"/> vertices so that every chunk fits the 16-bit
/// indices of the draw calls. Beside positions and normals every vertex carries the matrix the shaders
/// otherwise read per instance: the object's world matrix with the vertex's colour in its free column
/// (<see cref="InstanceBatches.Pack"/>). That stream is written again only when the object moves. Meshes
/// outside the view (or, for the shadow pass, outside the shadow map) are skipped.
/// </summary>
internal sealed unsafe class MeshDrawer : IDisposable
{
    /// <summary>Most vertices one draw call can index with 16 bits.</summary>
    public const int MaxChunkVertices = ushort.MaxValue;
    /// <summary>Meshes kept on the GPU after their renderer has stopped drawing, before the oldest are let go.</summary>
    private const int MaxIdleMeshes = 16;

    /// <summary>One part of a split mesh: which source vertices it holds, in order, and its triangles over them.</summary>
    internal readonly record struct ChunkData(int[] Vertices, ushort[] Indices);

    private sealed class Gpu
    {
        public MeshData Mesh = null!;
        public int Version = int.MinValue;
        public Matrix4x4 PackedFor;
        public bool Uploaded;
        public readonly List<Chunk> Chunks = new();
        public int LastFrame;
    }

    private struct Chunk
    {
        public Mesh Mesh;
        public uint MatrixVbo;
        public int[] Vertices;
    }

    private readonly Dictionary<MeshRenderer, Gpu> byRenderer = new();
    private readonly List<MeshRenderer> present = new(), drawn = new(), casters = new();
    private readonly List<MeshRenderer> scratch = new();
    private readonly record struct CasterState(MeshRenderer Renderer, MeshData Mesh, int Version, Matrix4x4 World);
    private readonly List<CasterState> lastCasters = new();
    private Matrix4x4[] packScratch = Array.Empty<Matrix4x4>();
    private int frame;
    private bool disposed;

    /// <summary>Renderers with a mesh to draw this frame (in view or not).</summary>
    public int Count => present.Count;

    /// <summary>Finds this frame's meshes and uploads what changed since they were last drawn.</summary>
    public void Collect(World world)
    {
        frame++;
        present.Clear();
        drawn.Clear();
        casters.Clear();
        var active = MeshRenderer.ActiveIn(world);
        for (int i = 0; i < active.Count; i++)
        {
            var r = active[i];
            if (r.IsDestroyed || !r.Visible) continue;
            var mesh = r.Mesh;
            if (mesh == null || mesh.IndexCount == 0) continue;
            Prepare(r, mesh).LastFrame = frame;
            present.Add(r);
        }
        ReleaseIdle();
    }

    /// <summary>Widens the scene's bounds to hold every mesh of the frame, for fitting the shadow map.</summary>
    public void ExtendBounds(ref Vector3 min, ref Vector3 max)
    {
        for (int i = 0; i < present.Count; i++)
        {
            var r = present[i];
            WorldBounds(r, byRenderer[r].Mesh, out var c, out float reach);
            min = Vector3.Min(min, c - new Vector3(reach));
            max = Vector3.Max(max, c + new Vector3(reach));
        }
    }

    /// <summary>Sorts this frame's meshes into those that show and those that throw a shadow into the map.</summary>
    public void Cull(in Matrix4x4 viewProj, in Matrix4x4 lightVp, bool shadows)
    {
        drawn.Clear();
        casters.Clear();
        var view = Frustum.From(viewProj, depthPlanes: true);
        var lightBox = Frustum.From(lightVp, depthPlanes: false);
        for (int i = 0; i < present.Count; i++)
        {
            var r = present[i];
            WorldBounds(r, byRenderer[r].Mesh, out var centre, out float reach);
            if (view.Touches(centre, reach)) drawn.Add(r);
            if (shadows && r.CastShadows && lightBox.Touches(centre, reach)) casters.Add(r);
        }
        NoteCasters();
    }

    /// <summary>Compares this frame's casters with the last frame's, then keeps them for the next comparison.</summary>
    private void NoteCasters()
    {
        bool changed = casters.Count != lastCasters.Count;
        for (int i = 0; i < casters.Count && !changed; i++)
        {
            var g = byRenderer[casters[i]];
            var last = lastCasters[i];
            changed = !ReferenceEquals(last.Renderer, casters[i]) || !ReferenceEquals(last.Mesh, g.Mesh)
                || last.Version != g.Version || last.World != g.PackedFor;
        }
        CastersChanged = changed;
        if (!changed) return;
        lastCasters.Clear();
        for (int i = 0; i < casters.Count; i++)
        {
            var g = byRenderer[casters[i]];
            lastCasters.Add(new CasterState(casters[i], g.Mesh, g.Version, g.PackedFor));
        }
    }

    /// <summary>Draws the meshes that show with the enabled shader (its uniforms already set); closed solids, so back faces are culled.</summary>
    public void Draw() => DrawList(drawn);

    /// <summary>Draws the shadow casters into the bound shadow map with the enabled depth shader.</summary>
    public void DrawCasters() => DrawList(casters);

    public bool AnyDrawn => drawn.Count > 0;
    public bool AnyCasters => casters.Count > 0;
    /// <summary>The shadow casters differ from the last frame's (another set, a changed mesh or a move): a shadow
    /// map that holds them must be drawn again.</summary>
    public bool CastersChanged { get; private set; }

    private void DrawList(List<MeshRenderer> list)
    {
        if (list.Count == 0) return;
        // the world is left-handed: outward faces reach the screen clockwise, so the counter-clockwise ones are culled
        Rlgl.EnableBackfaceCulling();
        Rlgl.SetCullFace(0);
        for (int i = 0; i < list.Count; i++)
        {
            if (!byRenderer.TryGetValue(list[i], out var g)) continue;
            for (int c = 0; c < g.Chunks.Count; c++)
            {
                var m = g.Chunks[c].Mesh;
                if (!Rlgl.EnableVertexArray(m.VaoId)) continue;
                Rlgl.DrawVertexArrayElements(0, m.TriangleCount * 3, null);
            }
        }
        Rlgl.DisableVertexArray();
    }

    /// <summary>The renderer's GPU copy, uploaded again when the mesh changed and its matrix stream rewritten when the object moved.</summary>
    private Gpu Prepare(MeshRenderer r, MeshData mesh)
    {
        if (!byRenderer.TryGetValue(r, out var g))
        {
            g = new Gpu();
            byRenderer[r] = g;
        }
        var world = r.LocalToWorld;
        if (!ReferenceEquals(g.Mesh, mesh) || g.Version != mesh.Version)
        {
            Unload(g);
            g.Mesh = mesh;
            g.Version = mesh.Version;
            Upload(g, world);
        }
        else if (g.PackedFor != world) WriteMatrices(g, world);
        return g;
    }

    private void Upload(Gpu g, in Matrix4x4 world)
    {
        var mesh = g.Mesh;
        var positions = mesh.Positions;
        var normals = mesh.Normals;
        foreach (var part in Split(mesh, MaxChunkVertices))
        {
            int vc = part.Vertices.Length;
            var m = new Mesh
            {
                VertexCount = vc,
                TriangleCount = part.Indices.Length / 3,
                Vertices = (float*)Raylib.MemAlloc((uint)(vc * 3 * sizeof(float))),
                Normals = (float*)Raylib.MemAlloc((uint)(vc * 3 * sizeof(float))),
                Indices = (ushort*)Raylib.MemAlloc((uint)(part.Indices.Length * sizeof(ushort))),
            };
            for (int i = 0; i < vc; i++)
            {
                var p = positions[part.Vertices[i]];
                var n = normals[part.Vertices[i]];
                m.Vertices[i * 3] = p.X; m.Vertices[i * 3 + 1] = p.Y; m.Vertices[i * 3 + 2] = p.Z;
                m.Normals[i * 3] = n.X; m.Normals[i * 3 + 1] = n.Y; m.Normals[i * 3 + 2] = n.Z;
            }
            for (int i = 0; i < part.Indices.Length; i++) m.Indices[i] = part.Indices[i];
            Raylib.UploadMesh(ref m, false);

            // the per-vertex matrix goes in the slots the shaders read the instance matrix from, advancing per vertex
            Rlgl.EnableVertexArray(m.VaoId);
            uint vbo = Rlgl.LoadVertexBuffer(null, vc * sizeof(Matrix4x4), true);
            int stride = sizeof(Matrix4x4);
            for (uint c = 0; c < 4; c++)
            {
                uint loc = SceneRenderer.InstanceAttribLocation + c;
                Rlgl.EnableVertexAttribute(loc);
                Rlgl.SetVertexAttribute(loc, 4, Rlgl.FLOAT, false, stride, (int)c * 16);
                Rlgl.SetVertexAttributeDivisor(loc, 0);
            }
            Rlgl.DisableVertexArray();
            Rlgl.DisableVertexBuffer();
            g.Chunks.Add(new Chunk { Mesh = m, MatrixVbo = vbo, Vertices = part.Vertices });
        }
        g.Uploaded = true;
        WriteMatrices(g, world);
    }

    /// <summary>Rewrites every chunk's per-vertex matrices: the world matrix, each with its vertex's colour.</summary>
    private void WriteMatrices(Gpu g, in Matrix4x4 world)
    {
        var colors = g.Mesh.Colors;
        for (int c = 0; c < g.Chunks.Count; c++)
        {
            var chunk = g.Chunks[c];
            int vc = chunk.Vertices.Length;
            if (packScratch.Length < vc) packScratch = new Matrix4x4[vc];
            for (int i = 0; i < vc; i++) packScratch[i] = InstanceBatches.Pack(world, colors[chunk.Vertices[i]], false);
            fixed (Matrix4x4* data = packScratch)
                Rlgl.UpdateVertexBuffer(chunk.MatrixVbo, data, vc * sizeof(Matrix4x4), 0);
        }
        Rlgl.DisableVertexBuffer();
        g.PackedFor = world;
    }

    /// <summary>
    /// Splits a mesh into parts of at most <paramref name="maxVertices"/> vertices, keeping its triangles in
    /// order: a part is closed when the next triangle's new vertices would not fit. Vertices shared by
    /// triangles of two parts are copied into both.
    /// </summary>
    internal static List<ChunkData> Split(MeshData mesh, int maxVertices)
    {
        if (maxVertices < 3) throw new ArgumentOutOfRangeException(nameof(maxVertices), maxVertices, "a part must hold a triangle");
        var parts = new List<ChunkData>();
        var indices = mesh.Indices;
        int n = mesh.VertexCount;
        var slot = new int[n];
        var owner = new int[n];
        int part = 0;
        var vertices = new List<int>();
        var local = new List<ushort>();
        for (int t = 0; t < indices.Length; t += 3)
        {
            int a = indices[t], b = indices[t + 1], c = indices[t + 2];
            int fresh = (owner[a] != part + 1 ? 1 : 0)
                      + (b != a && owner[b] != part + 1 ? 1 : 0)
                      + (c != a && c != b && owner[c] != part + 1 ? 1 : 0);
            if (vertices.Count + fresh > maxVertices)
            {
                parts.Add(new ChunkData(vertices.ToArray(), local.ToArray()));
                vertices.Clear();
                local.Clear();
                part++;
            }
            for (int k = 0; k < 3; k++)
            {
                int v = indices[t + k];
                if (owner[v] != part + 1)
                {
                    owner[v] = part + 1;
                    slot[v] = vertices.Count;
                    vertices.Add(v);
                }
                local.Add((ushort)slot[v]);
            }
        }
        if (local.Count > 0) parts.Add(new ChunkData(vertices.ToArray(), local.ToArray()));
        return parts;
    }

    /// <summary>A sphere round the mesh as the object places it.</summary>
    private static void WorldBounds(MeshRenderer r, MeshData mesh, out Vector3 centre, out float reach)
    {
        var m = r.LocalToWorld;
        var localCentre = (mesh.BoundsMin + mesh.BoundsMax) * 0.5f;
        var half = (mesh.BoundsMax - mesh.BoundsMin) * 0.5f;
        centre = Vector3.Transform(localCentre, m);
        // the half diagonal of the placed box (its axes stay at right angles under a turn and a scale)
        reach = (half * new Vector3(new Vector3(m.M11, m.M12, m.M13).Length(), new Vector3(m.M21, m.M22, m.M23).Length(),
            new Vector3(m.M31, m.M32, m.M33).Length())).Length();
    }

    /// <summary>Lets go of the GPU copies of destroyed renderers, and of every idle one once there are more than a few.</summary>
    private void ReleaseIdle()
    {
        if (byRenderer.Count == present.Count) return;
        bool all = byRenderer.Count > present.Count + MaxIdleMeshes;
        scratch.Clear();
        foreach (var (r, g) in byRenderer)
            if (g.LastFrame != frame && (all || r.IsDestroyed)) scratch.Add(r);
        for (int i = 0; i < scratch.Count; i++)
        {
            Unload(byRenderer[scratch[i]]);
            byRenderer.Remove(scratch[i]);
        }
        scratch.Clear();
    }

    private static void Unload(Gpu g)
    {
        if (!g.Uploaded) return;
        for (int c = 0; c < g.Chunks.Count; c++)
        {
            var chunk = g.Chunks[c];
            if (chunk.MatrixVbo != 0) Rlgl.UnloadVertexBuffer(chunk.MatrixVbo);
            Raylib.UnloadMesh(chunk.Mesh);
        }
        g.Chunks.Clear();
        g.Uploaded = false;
    }

    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        foreach (var g in byRenderer.Values) Unload(g);
        byRenderer.Clear();
    }
}
