using System.Numerics;

namespace Homecast.Engine;

/// <summary>
/// A triangle mesh held in plain arrays: positions, normals and colours per vertex, and three vertex
/// indices per triangle, wound counter-clockwise around the outward normal like the host's primitives.
/// <see cref="Version"/> increases with every change, so a host that uploads the mesh knows when to upload
/// it again. Indices are 32-bit; a host whose draw calls take 16-bit indices splits a larger mesh.
/// </summary>
public sealed class MeshData
{
    private Vector3[] positions = Array.Empty<Vector3>();
    private Vector3[] normals = Array.Empty<Vector3>();
    private Color[] colors = Array.Empty<Color>();
    private int[] indices = Array.Empty<int>();
    private int vertexCount, indexCount;

    public string Name = "Mesh";

    public int VertexCount => vertexCount;
    public int IndexCount => indexCount;
    public int TriangleCount => indexCount / 3;
    public ReadOnlySpan<Vector3> Positions => positions.AsSpan(0, vertexCount);
    public ReadOnlySpan<Vector3> Normals => normals.AsSpan(0, vertexCount);
    public ReadOnlySpan<Color> Colors => colors.AsSpan(0, vertexCount);
    public ReadOnlySpan<int> Indices => indices.AsSpan(0, indexCount);

    /// <summary>Increases whenever the contents change.</summary>
    public int Version { get; private set; }

    /// <summary>Smallest and largest vertex position; both zero for an empty mesh.</summary>
    public Vector3 BoundsMin { get; private set; }
    public Vector3 BoundsMax { get; private set; }

    public MeshData() { }

    public MeshData(string name) { Name = name; }

    /// <summary>Empties the mesh (the arrays are kept for reuse).</summary>
    public void Clear()
    {
        vertexCount = indexCount = 0;
        BoundsMin = BoundsMax = Vector3.Zero;
        Version++;
    }

    /// <summary>
    /// Replaces the contents. <paramref name="vertexColors"/> may be empty (every vertex white) or hold one
    /// colour per vertex; every index must name a vertex.
    /// </summary>
    public void Set(ReadOnlySpan<Vector3> vertexPositions, ReadOnlySpan<Vector3> vertexNormals, ReadOnlySpan<Color> vertexColors, ReadOnlySpan<int> triangleIndices)
    {
        int n = vertexPositions.Length;
        if (vertexNormals.Length != n) throw new ArgumentException("one normal per vertex is needed", nameof(vertexNormals));
        if (vertexColors.Length != 0 && vertexColors.Length != n) throw new ArgumentException("colours must be empty or one per vertex", nameof(vertexColors));
        if (triangleIndices.Length % 3 != 0) throw new ArgumentException("indices come in threes", nameof(triangleIndices));
        for (int i = 0; i < triangleIndices.Length; i++)
            if ((uint)triangleIndices[i] >= (uint)n) throw new ArgumentException($"index {triangleIndices[i]} names no vertex", nameof(triangleIndices));
        Reserve(n, triangleIndices.Length);
        vertexPositions.CopyTo(positions);
        vertexNormals.CopyTo(normals);
        if (vertexColors.Length == n) vertexColors.CopyTo(colors);
        else colors.AsSpan(0, n).Fill(Color.White);
        triangleIndices.CopyTo(indices);
        vertexCount = n;
        indexCount = triangleIndices.Length;
        Finish();
    }

    /// <summary>
    /// Replaces the contents with every entry's mesh, one after the other, as a single triangle list:
    /// positions go through the entry's matrix, normals through its inverse transpose, colours are
    /// multiplied by the entry's tint, and mirroring matrices turn their triangles round so they still
    /// face outward. Entries without a mesh are skipped.
    /// </summary>
    public void CombineMeshes(ReadOnlySpan<CombineInstance> entries)
    {
        int vTotal = 0, iTotal = 0;
        for (int e = 0; e < entries.Length; e++)
        {
            var m = entries[e].Mesh;
            if (m == null || m == this) continue;
            vTotal += m.vertexCount;
            iTotal += m.indexCount;
        }
        Reserve(vTotal, iTotal);
        int v = 0, ix = 0;
        for (int e = 0; e < entries.Length; e++)
        {
            ref readonly var entry = ref entries[e];
            var m = entry.Mesh;
            if (m == null || m == this) continue;
            var matrix = entry.Transform;
            var normalMatrix = Matrix4x4.Invert(matrix, out var inv) ? Matrix4x4.Transpose(inv) : matrix;
            var tint = entry.Tint;
            for (int i = 0; i < m.vertexCount; i++)
            {
                positions[v + i] = Vector3.Transform(m.positions[i], matrix);
                var n = Vector3.TransformNormal(m.normals[i], normalMatrix);
                float len = n.Length();
                normals[v + i] = len > 1e-12f ? n / len : m.normals[i];
                colors[v + i] = tint.HasValue ? Multiply(m.colors[i], tint.Value) : m.colors[i];
            }
            bool mirrored = matrix.GetDeterminant() < 0f;
            for (int i = 0; i < m.indexCount; i += 3)
            {
                indices[ix + i] = m.indices[i] + v;
                indices[ix + i + 1] = m.indices[mirrored ? i + 2 : i + 1] + v;
                indices[ix + i + 2] = m.indices[mirrored ? i + 1 : i + 2] + v;
            }
            v += m.vertexCount;
            ix += m.indexCount;
        }
        vertexCount = v;
        indexCount = ix;
        Finish();
    }

    private static Color Multiply(Color a, Color b) => new(a.R * b.R, a.G * b.G, a.B * b.B, a.A * b.A);

    private void Reserve(int vertices, int triangleIndices)
    {
        if (positions.Length < vertices)
        {
            positions = new Vector3[vertices];
            normals = new Vector3[vertices];
            colors = new Color[vertices];
        }
        if (indices.Length < triangleIndices) indices = new int[triangleIndices];
    }

    private void Finish()
    {
        if (vertexCount == 0) BoundsMin = BoundsMax = Vector3.Zero;
        else
        {
            var min = positions[0];
            var max = min;
            for (int i = 1; i < vertexCount; i++)
            {
                min = Vector3.Min(min, positions[i]);
                max = Vector3.Max(max, positions[i]);
            }
            BoundsMin = min;
            BoundsMax = max;
        }
        Version++;
    }
}
