using System.Numerics;
using Raylib_cs;

namespace Homecast.Desktop;

/// <summary>
/// Triangle meshes of the primitives, built here and uploaded to the GPU. Every triangle is wound so that
/// its corners turn counter-clockwise around the outward normal (right-handed sense); the renderer relies
/// on that to cull the faces turned away from the camera.
/// Unit primitives are centred with extent 1 on every axis: box, sphere (diameter 1), cylinder and cone
/// (diameter 1, height 1; the cone's tip at +0.5) and the plane (1 × 1, facing +y).
/// </summary>
internal static class MeshFactory
{
    /// <summary>Positions, normals and triangle indices being built.</summary>
    internal sealed class Builder
    {
        public readonly List<Vector3> Positions = new();
        public readonly List<Vector3> Normals = new();
        public readonly List<int> Indices = new();

        public int Add(Vector3 p, Vector3 n)
        {
            Positions.Add(p);
            Normals.Add(n);
            return Positions.Count - 1;
        }

        /// <summary>Adds a triangle, turning it around when its winding disagrees with the corner normals.</summary>
        public void Triangle(int a, int b, int c)
        {
            var pa = Positions[a]; var pb = Positions[b]; var pc = Positions[c];
            var face = Vector3.Cross(pb - pa, pc - pa);
            if (face.LengthSquared() < 1e-14f) return; // degenerate: nothing to draw
            var n = Normals[a] + Normals[b] + Normals[c];
            if (Vector3.Dot(face, n) < 0) (b, c) = (c, b);
            Indices.Add(a); Indices.Add(b); Indices.Add(c);
        }

        public void Quad(int a, int b, int c, int d)
        {
            Triangle(a, b, c);
            Triangle(a, c, d);
        }
    }

    public static Builder Box()
    {
        var m = new Builder();
        Span<Vector3> axes = stackalloc Vector3[] { Vector3.UnitX, -Vector3.UnitX, Vector3.UnitY, -Vector3.UnitY, Vector3.UnitZ, -Vector3.UnitZ };
        foreach (var n in axes)
        {
            var u = MathF.Abs(n.Y) > 0.5f ? Vector3.UnitX : Vector3.UnitY;
            var v = Vector3.Cross(n, u);
            var c = n * 0.5f;
            int a = m.Add(c - u * 0.5f - v * 0.5f, n);
            int b = m.Add(c + u * 0.5f - v * 0.5f, n);
            int d = m.Add(c + u * 0.5f + v * 0.5f, n);
            int e = m.Add(c - u * 0.5f + v * 0.5f, n);
            m.Quad(a, b, d, e);
        }
        return m;
    }

    public static Builder Plane()
    {
        var m = new Builder();
        var n = Vector3.UnitY;
        int a = m.Add(new Vector3(-0.5f, 0, -0.5f), n);
        int b = m.Add(new Vector3(0.5f, 0, -0.5f), n);
        int c = m.Add(new Vector3(0.5f, 0, 0.5f), n);
        int d = m.Add(new Vector3(-0.5f, 0, 0.5f), n);
        m.Quad(a, b, c, d);
        return m;
    }

    /// <summary>A sphere of diameter 1; with <paramref name="stretch"/> its halves move apart by that much each way along y (a capsule).</summary>
    public static Builder Sphere(int rings = 16, int slices = 24, float stretch = 0f)
    {
        var m = new Builder();
        // an even ring count puts a ring on the equator, where a capsule's halves split
        if (rings % 2 == 1) rings++;
        int cols = slices + 1;
        for (int r = 0; r <= rings; r++)
        {
            float theta = MathF.PI * r / rings;
            float y = MathF.Cos(theta), s = MathF.Sin(theta);
            // the equator ring appears twice for a capsule: once for each half
            int copies = stretch > 0 && r == rings / 2 ? 2 : 1;
            for (int k = 0; k < copies; k++)
            {
                float shift = stretch <= 0 ? 0 : (r < rings / 2 || (r == rings / 2 && k == 0)) ? stretch : -stretch;
                for (int c = 0; c <= slices; c++)
                {
                    float phi = MathF.Tau * c / slices;
                    var n = new Vector3(s * MathF.Cos(phi), y, s * MathF.Sin(phi));
                    m.Add(n * 0.5f + new Vector3(0, shift, 0), n);
                }
            }
        }
        int rowCount = m.Positions.Count / cols;
        for (int r = 0; r < rowCount - 1; r++)
        {
            for (int c = 0; c < slices; c++)
            {
                int a = r * cols + c, b = a + 1, d = a + cols, e = d + 1;
                m.Quad(a, d, e, b);
            }
        }
        return m;
    }

    public static Builder Cylinder(int slices = 24)
    {
        var m = new Builder();
        for (int c = 0; c <= slices; c++)
        {
            float phi = MathF.Tau * c / slices;
            var n = new Vector3(MathF.Cos(phi), 0, MathF.Sin(phi));
            m.Add(n * 0.5f + new Vector3(0, -0.5f, 0), n);
            m.Add(n * 0.5f + new Vector3(0, 0.5f, 0), n);
        }
        for (int c = 0; c < slices; c++)
        {
            int a = c * 2;
            m.Quad(a, a + 1, a + 3, a + 2);
        }
        Cap(m, slices, 0.5f, Vector3.UnitY);
        Cap(m, slices, -0.5f, -Vector3.UnitY);
        return m;
    }

    public static Builder Cone(int slices = 24)
    {
        var m = new Builder();
        // the side leans in by the radius over the height: its normal tilts up by the same ratio
        float radius = 0.5f, height = 1f;
        for (int c = 0; c < slices; c++)
        {
            float phi0 = MathF.Tau * c / slices, phi1 = MathF.Tau * (c + 1) / slices, mid = (phi0 + phi1) / 2;
            var n0 = SideNormal(phi0, radius, height);
            var n1 = SideNormal(phi1, radius, height);
            int a = m.Add(new Vector3(MathF.Cos(phi0) * radius, -0.5f, MathF.Sin(phi0) * radius), n0);
            int b = m.Add(new Vector3(MathF.Cos(phi1) * radius, -0.5f, MathF.Sin(phi1) * radius), n1);
            int tip = m.Add(new Vector3(0, 0.5f, 0), SideNormal(mid, radius, height));
            m.Triangle(a, b, tip);
        }
        Cap(m, slices, -0.5f, -Vector3.UnitY);
        return m;
    }

    private static Vector3 SideNormal(float phi, float radius, float height) =>
        Vector3.Normalize(new Vector3(MathF.Cos(phi) * height, radius, MathF.Sin(phi) * height));

    private static void Cap(Builder m, int slices, float y, Vector3 n)
    {
        int centre = m.Add(new Vector3(0, y, 0), n);
        int first = m.Positions.Count;
        for (int c = 0; c <= slices; c++)
        {
            float phi = MathF.Tau * c / slices;
            m.Add(new Vector3(MathF.Cos(phi) * 0.5f, y, MathF.Sin(phi) * 0.5f), n);
        }
        for (int c = 0; c < slices; c++) m.Triangle(centre, first + c, first + c + 1);
    }

    /// <summary>A capsule of diameter 1 and total height <paramref name="heightOverDiameter"/> (at least 1), centred.</summary>
    public static Builder Capsule(float heightOverDiameter, int rings = 16, int slices = 24)
    {
        float half = MathF.Max(0f, heightOverDiameter - 1f) / 2f;
        return Sphere(rings, slices, half);
    }

    /// <summary>A box of the given full size whose edges and corners are rounded with <paramref name="radius"/>.</summary>
    public static Builder RoundedBox(Vector3 size, float radius, int arcSteps = 4)
    {
        var half = Vector3.Abs(size) / 2f;
        float r = Math.Clamp(radius, 0f, MathF.Min(half.X, MathF.Min(half.Y, half.Z)));
        var inner = half - new Vector3(r);
        var m = new Builder();
        Span<Vector3> normals = stackalloc Vector3[] { Vector3.UnitX, -Vector3.UnitX, Vector3.UnitY, -Vector3.UnitY, Vector3.UnitZ, -Vector3.UnitZ };
        foreach (var fn in normals)
        {
            // two in-face axes and their sample coordinates, dense in the rounded bands
            var u = MathF.Abs(fn.X) > 0.5f ? Vector3.UnitY : Vector3.UnitX;
            var v = Vector3.Cross(fn, u);
            v = Vector3.Abs(v);
            float hu = Vector3.Dot(half, u), hv = Vector3.Dot(half, v), iu = Vector3.Dot(inner, u), iv = Vector3.Dot(inner, v);
            var us = Samples(hu, iu, r, arcSteps);
            var vs = Samples(hv, iv, r, arcSteps);
            int start = m.Positions.Count;
            float faceOffset = Vector3.Dot(half, Vector3.Abs(fn));
            foreach (var sv in vs)
            {
                foreach (var su in us)
                {
                    var p = fn * faceOffset + u * su + v * sv;
                    var core = Vector3.Clamp(p, -inner, inner);
                    var d = p - core;
                    Vector3 n = d.LengthSquared() > 1e-12f ? Vector3.Normalize(d) : fn;
                    m.Add(r > 0 ? core + n * r : p, n);
                }
            }
            int cols = us.Length;
            for (int j = 0; j < vs.Length - 1; j++)
                for (int i = 0; i < cols - 1; i++)
                {
                    int a = start + j * cols + i;
                    m.Quad(a, a + 1, a + cols + 1, a + cols);
                }
        }
        return m;
    }

    /// <summary>Coordinates across one face axis: the rounded band at each end sampled at even angles, the flat middle in one span.</summary>
    private static float[] Samples(float half, float inner, float r, int steps)
    {
        if (r <= 0) return new[] { -half, half };
        var list = new List<float>(2 * steps + 2);
        for (int i = steps; i >= 0; i--) list.Add(-inner - r * MathF.Tan(MathF.PI / 4f * i / steps));
        for (int i = 0; i <= steps; i++)
        {
            float x = inner + r * MathF.Tan(MathF.PI / 4f * i / steps);
            if (i == 0 && inner <= 1e-6f) continue; // no flat middle: the bands meet
            list.Add(x);
        }
        return list.ToArray();
    }

    /// <summary>Copies a built mesh into raylib's memory and uploads it.</summary>
    public static unsafe Mesh Upload(Builder b)
    {
        int vc = b.Positions.Count;
        if (vc > ushort.MaxValue) throw new InvalidOperationException("mesh has too many vertices");
        var mesh = new Mesh
        {
            VertexCount = vc,
            TriangleCount = b.Indices.Count / 3,
            Vertices = (float*)Raylib.MemAlloc((uint)(vc * 3 * sizeof(float))),
            Normals = (float*)Raylib.MemAlloc((uint)(vc * 3 * sizeof(float))),
            Indices = (ushort*)Raylib.MemAlloc((uint)(b.Indices.Count * sizeof(ushort))),
        };
        for (int i = 0; i < vc; i++)
        {
            var p = b.Positions[i];
            var n = b.Normals[i];
            mesh.Vertices[i * 3] = p.X; mesh.Vertices[i * 3 + 1] = p.Y; mesh.Vertices[i * 3 + 2] = p.Z;
            mesh.Normals[i * 3] = n.X; mesh.Normals[i * 3 + 1] = n.Y; mesh.Normals[i * 3 + 2] = n.Z;
        }
        for (int i = 0; i < b.Indices.Count; i++) mesh.Indices[i] = (ushort)b.Indices[i];
        Raylib.UploadMesh(ref mesh, false);
        return mesh;
    }
}
