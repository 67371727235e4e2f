/*
 * Builds primitives as plain vertex and index lists and measures them, so that a wrong size,
 * normal or winding shows without drawing. Primitives lists the names, and Build turns each into a
 * mesh paired with the half extents it must fill.
 */
using System.Numerics;
using Homecast.Desktop;

namespace Homecast.Tests.Desktop;

/// <summary>The primitive meshes the window draws: built on the CPU, checked without a GPU.</summary>
public class RenderGeometryTests
{
    public static TheoryData<string> Primitives => new() { "box", "sphere", "cylinder", "cone", "capsule", "rounded", "rounded_full", "plane" };

    /// <summary>
    /// A name without its own arm falls through to the plane, so a new entry in Primitives needs
    /// one here too. The capsule's argument is its full height, caps included (3 gives 1.5), and
    /// the radius of 5 must be cut down to fit the unit box.
    /// </summary>
    private static (MeshFactory.Builder Mesh, Vector3 Half) Build(string name) => name switch
    {
        "box" => (MeshFactory.Box(), new Vector3(0.5f)),
        "sphere" => (MeshFactory.Sphere(), new Vector3(0.5f)),
        "cylinder" => (MeshFactory.Cylinder(), new Vector3(0.5f)),
        "cone" => (MeshFactory.Cone(), new Vector3(0.5f)),
        "capsule" => (MeshFactory.Capsule(3f), new Vector3(0.5f, 1.5f, 0.5f)),
        "rounded" => (MeshFactory.RoundedBox(new Vector3(2f, 1f, 0.6f), 0.2f), new Vector3(1f, 0.5f, 0.3f)),
        "rounded_full" => (MeshFactory.RoundedBox(new Vector3(1f, 1f, 1f), 5f), new Vector3(0.5f)),
        _ => (MeshFactory.Plane(), new Vector3(0.5f, 0f, 0.5f)),
    };

    [Theory]
    [MemberData(nameof(Primitives))]
    public void Primitives_fill_their_extent_with_unit_normals_and_outward_triangles(string name)
    {
        var (m, half) = Build(name);
        Assert.True(m.Indices.Count >= 6 && m.Indices.Count % 3 == 0);
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        foreach (var p in m.Positions) { min = Vector3.Min(min, p); max = Vector3.Max(max, p); }
        Assert.True(Vector3.Distance(min, -half) < 1e-3f, $"min {min}");
        Assert.True(Vector3.Distance(max, half) < 1e-3f, $"max {max}");
        foreach (var n in m.Normals) Assert.InRange(n.Length(), 0.999f, 1.001f);
        // every shape is convex around its centre: each face turns (counter-clockwise) away from it
        for (int i = 0; i < m.Indices.Count; i += 3)
        {
            var a = m.Positions[m.Indices[i]]; var b = m.Positions[m.Indices[i + 1]]; var c = m.Positions[m.Indices[i + 2]];
            var face = Vector3.Cross(b - a, c - a);
            var centroid = (a + b + c) / 3f;
            // The plane passes through its own centre, so the dot product would be zero; its faces
            // must point up instead.
            if (name == "plane") Assert.True(face.Y > 0);
            else Assert.True(Vector3.Dot(face, centroid) > 0, $"triangle {i / 3} faces inward");
        }
    }

    [Fact]
    public void A_rounded_box_keeps_its_corners_on_the_rounding_radius()
    {
        var m = MeshFactory.RoundedBox(new Vector3(2f, 1f, 0.6f), 0.2f);
        // Half the size less the radius on each axis: 1 - 0.2, 0.5 - 0.2 and 0.3 - 0.2.
        var inner = new Vector3(0.8f, 0.3f, 0.1f);
        foreach (var p in m.Positions)
        {
            // Clamping gives the nearest point of the inner box, from which vertices on faces,
            // edges and corners alike lie one radius away.
            var core = Vector3.Clamp(p, -inner, inner);
            Assert.InRange(Vector3.Distance(p, core), 0.199f, 0.201f);
        }
    }
}
