using System.Numerics;
using Homecast.Desktop;
using Homecast.Engine;

namespace Homecast.Tests.Desktop;

/// <summary>Merged meshes are drawn in parts small enough for 16-bit indices; every triangle survives the split unchanged.</summary>
public class MeshSplitTests
{
    /// <summary>A strip of quads along x: each quad shares two vertices with the next, so parts must copy shared vertices.</summary>
    private static MeshData Strip(int quads)
    {
        var pos = new List<Vector3>();
        var idx = new List<int>();
        for (int i = 0; i <= quads; i++)
        {
            pos.Add(new Vector3(i, 0, 0));
            pos.Add(new Vector3(i, 1, 0));
        }
        for (int i = 0; i < quads; i++)
        {
            int a = 2 * i;
            idx.AddRange(new[] { a, a + 2, a + 1, a + 1, a + 2, a + 3 });
        }
        var normals = Enumerable.Repeat(-Vector3.UnitZ, pos.Count).ToArray();
        var colors = pos.Select(p => new Color(p.X / (quads + 1), p.Y, 0.5f, 1f)).ToArray();
        var m = new MeshData("strip");
        m.Set(pos.ToArray(), normals, colors, idx.ToArray());
        return m;
    }

    /// <summary>Each triangle of the parts, as its three corner positions, in drawing order.</summary>
    private static List<(Vector3, Vector3, Vector3)> Triangles(MeshData mesh, List<MeshDrawer.ChunkData> parts)
    {
        var list = new List<(Vector3, Vector3, Vector3)>();
        var p = mesh.Positions;
        foreach (var part in parts)
            for (int i = 0; i < part.Indices.Length; i += 3)
                list.Add((p[part.Vertices[part.Indices[i]]], p[part.Vertices[part.Indices[i + 1]]], p[part.Vertices[part.Indices[i + 2]]]));
        return list;
    }

    private static List<(Vector3, Vector3, Vector3)> Triangles(MeshData mesh)
    {
        var list = new List<(Vector3, Vector3, Vector3)>();
        var p = mesh.Positions;
        var ix = mesh.Indices;
        for (int i = 0; i < ix.Length; i += 3) list.Add((p[ix[i]], p[ix[i + 1]], p[ix[i + 2]]));
        return list;
    }

    [Theory]
    // quads in the strip, most vertices a part may hold, parts expected
    [InlineData(10, 65535, 1)]
    [InlineData(10, 4, 10)]     // one quad (4 vertices) a part
    [InlineData(10, 6, 5)]      // two quads a part: 6 vertices
    [InlineData(40000, 65535, 2)] // 80,002 vertices: more than 16-bit indices reach
    public void Parts_hold_at_most_the_limit_and_draw_every_triangle_in_order(int quads, int limit, int expected)
    {
        var mesh = Strip(quads);
        var parts = MeshDrawer.Split(mesh, limit);
        Assert.Equal(expected, parts.Count);
        foreach (var part in parts)
        {
            Assert.InRange(part.Vertices.Length, 3, limit);
            Assert.Equal(part.Vertices.Length, part.Vertices.Distinct().Count());
            Assert.All(part.Indices, i => Assert.True(i < part.Vertices.Length));
            // every vertex of a part is used by one of its triangles
            Assert.Equal(part.Vertices.Length, part.Indices.Distinct().Count());
        }
        Assert.Equal(Triangles(mesh), Triangles(mesh, parts));
        // vertices are copied only where a part boundary cuts through shared ones
        int copied = parts.Sum(p => p.Vertices.Length) - mesh.VertexCount;
        Assert.Equal(2 * (parts.Count - 1), copied);
    }

    [Fact]
    public void A_mesh_fitting_one_part_keeps_its_vertex_order()
    {
        var mesh = Strip(3);
        var part = Assert.Single(MeshDrawer.Split(mesh, MeshDrawer.MaxChunkVertices));
        Assert.Equal(Enumerable.Range(0, mesh.VertexCount).OrderBy(v => Array.IndexOf(mesh.Indices.ToArray(), v)), part.Vertices);
        Assert.Equal(ushort.MaxValue, MeshDrawer.MaxChunkVertices);
    }

    [Fact]
    public void A_limit_below_one_triangle_is_refused()
    {
        Assert.Throws<ArgumentOutOfRangeException>(() => MeshDrawer.Split(Strip(1), 2));
    }
}
