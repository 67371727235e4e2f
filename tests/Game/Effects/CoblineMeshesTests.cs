/*
 * Builds a small room of shapes and one mesh, merges it with CoblineMeshes and checks that the
 * single mesh draws the same picture. The merged vertices are in the root's space, so ToWorld
 * brings them back through the root's transform before they are compared with the places of the
 * parts. The checks rely on the parts being merged in hierarchy order: table, rug, poster. A
 * second merge at the end must change nothing.
 */
using System.Numerics;
using Homecast.Engine;

namespace Homecast.Tests.Game.Effects;

public class CoblineMeshesTests : IDisposable
{
    private readonly World world = new(seed: 1, clock: new ManualClock());

    public CoblineMeshesTests() => world.CreateEmptyScene("Room");

    public void Dispose() => world.Dispose();

    /// <summary>
    /// Inside this class the name Shape means this method when used in an expression, which is why
    /// callers write Homecast.Engine.Shape for the kind of shape.
    /// </summary>
    private static ShapeRenderer Shape(Transform parent, string name, Shape shape, Vector3 at, Vector3 size, Color color)
    {
        var go = new GameObject(name, parent).At(at);
        var r = go.AddComponent<ShapeRenderer>();
        r.Shape = shape;
        r.Size = size;
        r.Color = color;
        return r;
    }

    [Fact]
    public void Merging_a_hierarchy_gives_one_mesh_that_draws_every_part_where_it_stood()
    {
        var root = new GameObject("room");
        // With the root moved and turned, a vertex left in world space or in its part's own space
        // would land in the wrong place; an unmoved root would hide that.
        root.Transform.Position = new Vector3(5, 0, 0);
        root.Transform.Rotation = MathUtil.FromEuler(0, 90, 0);
        var red = new Color(1, 0, 0, 1);
        var table = Shape(root.Transform, "table", Homecast.Engine.Shape.Box, new Vector3(1, 0.5f, 0), new Vector3(2, 1, 1), red);
        table.GameObject.AddComponent<BoxCollider>();
        // a mirrored part under the table: its triangles must still face outward
        var rug = Shape(table.Transform, "rug", Homecast.Engine.Shape.Plane, new Vector3(0, -0.5f, 1), new Vector3(1, 1, 1), Color.White);
        // A negative scale on one axis reverses the order of the corners, so the merger has to
        // swap it back for such parts.
        rug.Transform.LocalScale = new Vector3(-1, 1, 1);
        // This box and the glass below must stay out of the mesh, one for being inactive and the
        // other for its alpha of 0.4.
        var hidden = Shape(root.Transform, "boxed-away", Homecast.Engine.Shape.Box, Vector3.Zero, Vector3.One, Color.White);
        hidden.GameObject.SetActive(false);
        var glass = Shape(root.Transform, "glass", Homecast.Engine.Shape.Box, Vector3.Zero, Vector3.One, new Color(1, 1, 1, 0.4f));
        // a mesh part
        var poster = new GameObject("poster", root.Transform).At(new Vector3(0, 2, 3));
        var tri = new MeshData("tri");
        // The corner order fits the normals: UnitY × UnitX is -UnitZ. The empty span means that
        // the mesh brings no vertex colours.
        tri.Set(new[] { Vector3.Zero, Vector3.UnitY, Vector3.UnitX }, new[] { -Vector3.UnitZ, -Vector3.UnitZ, -Vector3.UnitZ }, ReadOnlySpan<Color>.Empty, new[] { 0, 1, 2 });
        poster.AddComponent<MeshFilter>().SharedMesh = tri;
        poster.AddComponent<MeshRenderer>();

        var merger = root.AddComponent<CoblineMeshes>();
        merger.CoblineMeshesStart();

        var mesh = merger.Combined!;
        Assert.Same(mesh, root.GetComponent<MeshFilter>()!.SharedMesh);
        // box 24 + plane 4 + triangle 3 vertices; 12 + 2 + 1 triangles
        Assert.Equal(31, mesh.VertexCount);
        // 15 triangles with three indices each; one more box would add 36.
        Assert.Equal(45, mesh.IndexCount);

        // drawn at the root's matrix, the parts land where they stood
        var world3 = ToWorld(root.Transform, mesh);
        // The table comes first in the hierarchy, so its box fills vertices 0 to 23.
        var (min, max) = Bounds(world3.AsSpan(0, 24));
        // Its half size is (1, 0.5, 0.5), and the root's quarter turn swaps x and z, which gives
        // the (0.5, 0.5, 1) used below.
        var tableCentre = table.Transform.Position;
        // the table is 2 long along its x, which the root's quarter turn points along world -z
        Near(tableCentre - new Vector3(0.5f, 0.5f, 1f), min);
        Near(tableCentre + new Vector3(0.5f, 0.5f, 1f), max);
        // The poster's vertices begin at 28, after the table's 24 and the rug's 4.
        for (int i = 0; i < 3; i++) Near(poster.Transform.TransformPoint(tri.Positions[i]), world3[28 + i]);
        // One mesh stands for parts of several colours, so each part's colour has to be carried by
        // its vertices.
        Assert.All(mesh.Colors[..24].ToArray(), c => Assert.Equal(red, c));
        AssertOutwardWinding(mesh);

        // the merged parts stop drawing but stay active, colliders and all; the rest keeps drawing
        Assert.False(table.Visible);
        Assert.False(rug.Visible);
        Assert.False(poster.GetComponent<MeshRenderer>()!.Visible);
        // Only drawing is switched off; deactivating the object would also take its collider out
        // of the world.
        Assert.True(table.GameObject.ActiveInHierarchy && table.GameObject.GetComponent<BoxCollider>()!.IsActiveAndEnabled);
        Assert.True(glass.Visible);
        Assert.Contains(root.GetComponent<MeshRenderer>()!, MeshRenderer.ActiveIn(world));

        // merging again takes only the merged mesh, unchanged
        merger.CoblineMeshesStart();
        // The first merge hid its sources, so only the root's own mesh is left to take; counting
        // the parts again would give 62.
        Assert.Equal(31, merger.Combined!.VertexCount);
        var again = ToWorld(root.Transform, merger.Combined);
        for (int i = 0; i < again.Length; i++) Near(world3[i], again[i]);
    }

    private static Vector3[] ToWorld(Transform root, MeshData mesh)
    {
        var result = new Vector3[mesh.VertexCount];
        for (int i = 0; i < result.Length; i++) result[i] = root.TransformPoint(mesh.Positions[i]);
        return result;
    }

    /// <summary>
    /// Needs at least one point, because the first one starts both corners.
    /// </summary>
    private static (Vector3 Min, Vector3 Max) Bounds(ReadOnlySpan<Vector3> points)
    {
        Vector3 min = points[0], max = points[0];
        foreach (var p in points) { min = Vector3.Min(min, p); max = Vector3.Max(max, p); }
        return (min, max);
    }

    private static void AssertOutwardWinding(MeshData mesh)
    {
        var p = mesh.Positions;
        var n = mesh.Normals;
        var ix = mesh.Indices;
        for (int i = 0; i < ix.Length; i += 3)
        {
            // The cross product of two edges points to the side from which the corners run
            // counter-clockwise, and has to agree with the first corner's normal. A triangle
            // without area gives 0 and fails as well.
            var face = Vector3.Cross(p[ix[i + 1]] - p[ix[i]], p[ix[i + 2]] - p[ix[i]]);
            Assert.True(Vector3.Dot(face, n[ix[i]]) > 0f, $"triangle {i / 3} faces inward");
        }
    }

    private static void Near(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");
}
