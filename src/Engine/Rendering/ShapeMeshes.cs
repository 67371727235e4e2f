/*
 * Turns a shape's settings into a triangle mesh plus a matrix that places it, building each
 * distinct mesh once. TryGet picks a cache key and a build function; Cached runs that function
 * under a lock when the key is new and keeps the result. The shape functions fill a Builder with
 * positions, normals and indices, and the Builder settles the winding from the normals, so these
 * must be in place before a triangle is added. Size goes into the matrix for the unit primitives,
 * while proportions that scaling would distort are built into the mesh.
 */
using System.Numerics;

namespace Homecast.Engine;

/// <summary>
/// Triangle meshes of the <see cref="ShapeRenderer"/> primitives as <see cref="MeshData"/>, so that shapes can be
/// merged with other meshes. They match the host's finest level of detail: the same unit primitives (centred,
/// extent 1; the cone's tip at +0.5, the plane facing +y), capsules built to their height over diameter and
/// rounded boxes to their size. Every triangle turns counter-clockwise around its outward normal.
/// The meshes are shared: treat them as read-only.
/// </summary>
public static class ShapeMeshes
{
    /// <summary>
    /// Rings must stay even: Sphere takes row Rings / 2 as the equator, where a capsule is split.
    /// CornerSteps divides the 45 degrees that each face contributes to a rounded edge.
    /// </summary>
    private const int Rings = 16, Slices = 24, CornerSteps = 4;
    /// <summary>
    /// Shared by all callers, so it is touched under its own lock. Entries are not removed and live
    /// as long as the process.
    /// </summary>
    private static readonly Dictionary<long, MeshData> Cache = new();

    /// <summary>
    /// The mesh of a shape and the matrix that places it in the shape's object space (offset, rotation and,
    /// for the unit primitives, size). False when the shape has nothing to draw.
    /// </summary>
    public static bool TryGet(ShapeRenderer shape, out MeshData mesh, out Matrix4x4 meshToObject)
    {
        // Vectors are rows here, so the left factor applies first: rotate about the primitive's
        // centre, then move by the offset.
        var place = Matrix4x4.CreateFromQuaternion(shape.Rotation) * Matrix4x4.CreateTranslation(shape.Offset);
        switch (shape.Shape)
        {
            case Shape.Capsule:
            {
                float d = MathF.Abs(shape.Size.X);
                // The height is divided by the diameter below, so a capsule with almost no
                // diameter is refused; this is the one case that returns false, and mesh is then
                // null.
                if (d < 1e-5f) { mesh = null!; meshToObject = default; return false; }
                // Proportions are rounded to 1/64 so that nearly equal capsules share a mesh.
                // Size.X 0.5 and Size.Y 1.2 give 2.4, then 153.6, so q is 154 and the mesh is
                // built for 2.40625. The lower clamp of 1 turns a capsule shorter than its
                // diameter into a sphere.
                long q = (long)MathF.Round(Math.Clamp(MathF.Abs(shape.Size.Y) / d, 1f, 64f) * 64f);
                // Bit 62 marks capsules and bit 61 rounded boxes; unit primitives use their small
                // enum value, so the three kinds of key cannot collide.
                mesh = Cached(1L << 62 | q, () => Capsule(q / 64f));
                meshToObject = Matrix4x4.CreateScale(d) * place;
                return true;
            }
            case Shape.RoundedBox:
            {
                var size = Vector3.Abs(shape.Size);
                static long Q(float v, long max) => Math.Clamp((long)MathF.Round(v * 128f), 0, max);
                // Packs the sides in steps of 1/128 into 15 bits each, from bits 0, 15 and 30, and
                // the radius into 13 bits from bit 45. A side of 1 becomes 128. The clamps in Q
                // keep a field from spilling into its neighbour.
                long key = 1L << 61 | Q(size.X, 0x7FFF) | Q(size.Y, 0x7FFF) << 15 | Q(size.Z, 0x7FFF) << 30 | Q(shape.CornerRadius, 0x1FFF) << 45;
                float radius = shape.CornerRadius;
                mesh = Cached(key, () => RoundedBox(size, radius));
                // The mesh already has its real size, so no scale is applied; an unequal scale
                // would squash the round corners.
                meshToObject = place;
                return true;
            }
            default:
                mesh = Cached((long)shape.Shape, () => Unit(shape.Shape));
                meshToObject = Matrix4x4.CreateScale(shape.Size) * place;
                return true;
        }
    }

    private static MeshData Cached(long key, Func<Builder> build)
    {
        // Building happens inside the lock, so two threads asking for the same new key get one
        // mesh; callers with other keys wait meanwhile.
        lock (Cache)
        {
            if (Cache.TryGetValue(key, out var m)) return m;
            m = build().ToMesh();
            Cache[key] = m;
            return m;
        }
    }

    private static Builder Unit(Shape shape) => shape switch
    {
        Shape.Sphere => Sphere(0f),
        Shape.Cylinder => Cylinder(),
        Shape.Cone => Cone(),
        Shape.Plane => Plane(),
        _ => Box(),
    };

    /// <summary>
    /// Collects one mesh's vertices and indices. Vertices are not merged: where a surface needs a
    /// sharp edge, the caller adds the same position again with another normal.
    /// </summary>
    private sealed class Builder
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

        /// <summary>Adds a triangle, turned round when its winding disagrees with the corner normals.</summary>
        public void Triangle(int a, int b, int c)
        {
            var pa = Positions[a]; var pb = Positions[b]; var pc = Positions[c];
            var face = Vector3.Cross(pb - pa, pc - pa);
            // The cross product's length is twice the area, so slivers are dropped here. Sphere
            // relies on this at the poles, where a whole row falls on one point and half of each
            // quad has no area.
            if (face.LengthSquared() < 1e-14f) return;
            if (Vector3.Dot(face, Normals[a] + Normals[b] + Normals[c]) < 0) (b, c) = (c, b);
            Indices.Add(a); Indices.Add(b); Indices.Add(c);
        }

        /// <summary>
        /// The corners must follow the outline in order, either way round, because the quad is cut
        /// along a–c.
        /// </summary>
        public void Quad(int a, int b, int c, int d)
        {
            Triangle(a, b, c);
            Triangle(a, c, d);
        }

        public MeshData ToMesh()
        {
            var m = new MeshData("shape");
            m.Set(Positions.ToArray(), Normals.ToArray(), ReadOnlySpan<Color>.Empty, Indices.ToArray());
            return m;
        }
    }

    private static Builder Box()
    {
        var m = new Builder();
        Span<Vector3> axes = stackalloc Vector3[] { Vector3.UnitX, -Vector3.UnitX, Vector3.UnitY, -Vector3.UnitY, Vector3.UnitZ, -Vector3.UnitZ };
        // Each face gets four corners of its own with the face normal, which keeps the edges
        // sharp: 24 vertices in all.
        foreach (var n in axes)
        {
            // Any axis not parallel to n will do; a parallel one would make the cross product zero
            // and collapse the face.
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

    private static Builder Plane()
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

    /// <summary>A sphere of diameter 1 whose halves move apart by <paramref name="stretch"/> each way along y (a capsule when above 0).</summary>
    private static Builder Sphere(float stretch)
    {
        var m = new Builder();
        int rings = Rings, cols = Slices + 1;
        for (int r = 0; r <= rings; r++)
        {
            float theta = MathF.PI * r / rings;
            float y = MathF.Cos(theta), s = MathF.Sin(theta);
            // A capsule emits the equator row twice, once moved up and once down. The quads
            // between the two copies form its straight side, giving 18 rows instead of 17.
            int copies = stretch > 0 && r == rings / 2 ? 2 : 1;
            for (int k = 0; k < copies; k++)
            {
                float shift = stretch <= 0 ? 0 : (r < rings / 2 || (r == rings / 2 && k == 0)) ? stretch : -stretch;
                // The last column repeats the first at a full turn, so the quads close the seam
                // without wrapping indices; a row therefore has Slices + 1 vertices.
                for (int c = 0; c <= Slices; c++)
                {
                    float phi = MathF.Tau * c / Slices;
                    var n = new Vector3(s * MathF.Cos(phi), y, s * MathF.Sin(phi));
                    m.Add(n * 0.5f + new Vector3(0, shift, 0), n);
                }
            }
        }
        int rowCount = m.Positions.Count / cols;
        for (int r = 0; r < rowCount - 1; r++)
            for (int c = 0; c < Slices; c++)
            {
                int a = r * cols + c, b = a + 1, d = a + cols, e = d + 1;
                m.Quad(a, d, e, b);
            }
        return m;
    }

    /// <summary>
    /// Total height is 1 + 2 * stretch diameters. A ratio of 3 gives a stretch of 1, and the
    /// capsule reaches from -1.5 to 1.5.
    /// </summary>
    private static Builder Capsule(float heightOverDiameter) => Sphere(MathF.Max(0f, heightOverDiameter - 1f) / 2f);

    private static Builder Cylinder()
    {
        var m = new Builder();
        for (int c = 0; c <= Slices; c++)
        {
            float phi = MathF.Tau * c / Slices;
            var n = new Vector3(MathF.Cos(phi), 0, MathF.Sin(phi));
            m.Add(n * 0.5f + new Vector3(0, -0.5f, 0), n);
            m.Add(n * 0.5f + new Vector3(0, 0.5f, 0), n);
        }
        for (int c = 0; c < Slices; c++)
        {
            // Side vertices alternate bottom, top, so a column starts at an even index and a, a +
            // 1, a + 3, a + 2 walks round the quad.
            int a = c * 2;
            m.Quad(a, a + 1, a + 3, a + 2);
        }
        Cap(m, 0.5f, Vector3.UnitY);
        Cap(m, -0.5f, -Vector3.UnitY);
        return m;
    }

    private static Builder Cone()
    {
        var m = new Builder();
        const float radius = 0.5f, height = 1f;
        for (int c = 0; c < Slices; c++)
        {
            float phi0 = MathF.Tau * c / Slices, phi1 = MathF.Tau * (c + 1) / Slices, mid = (phi0 + phi1) / 2;
            int a = m.Add(new Vector3(MathF.Cos(phi0) * radius, -0.5f, MathF.Sin(phi0) * radius), SideNormal(phi0, radius, height));
            int b = m.Add(new Vector3(MathF.Cos(phi1) * radius, -0.5f, MathF.Sin(phi1) * radius), SideNormal(phi1, radius, height));
            // Each slice has its own tip, with the normal of the slice's middle angle, since no
            // single normal at the point fits all sides.
            int tip = m.Add(new Vector3(0, 0.5f, 0), SideNormal(mid, radius, height));
            m.Triangle(a, b, tip);
        }
        Cap(m, -0.5f, -Vector3.UnitY);
        return m;
    }

    /// <summary>
    /// The slope runs along (-radius, height) in the radial plane, and (height, radius) is
    /// perpendicular to it. Radius 0.5 and height 1 give about 0.894 outward and 0.447 up.
    /// </summary>
    private static Vector3 SideNormal(float phi, float radius, float height) =>
        Vector3.Normalize(new Vector3(MathF.Cos(phi) * height, radius, MathF.Sin(phi) * height));

    /// <summary>
    /// Adds its own rim vertices, so the edge to the side stays sharp. The same index order serves
    /// top and bottom because Triangle turns it to agree with n.
    /// </summary>
    private static void Cap(Builder m, float y, Vector3 n)
    {
        int centre = m.Add(new Vector3(0, y, 0), n);
        int first = m.Positions.Count;
        for (int c = 0; c <= Slices; c++)
        {
            float phi = MathF.Tau * c / Slices;
            m.Add(new Vector3(MathF.Cos(phi) * 0.5f, y, MathF.Sin(phi) * 0.5f), n);
        }
        for (int c = 0; c < Slices; c++) m.Triangle(centre, first + c, first + c + 1);
    }

    private static Builder RoundedBox(Vector3 size, float radius)
    {
        var half = Vector3.Abs(size) / 2f;
        // A radius above half the smallest side would make inner negative and the bounds of the
        // later Clamp cross over.
        float r = Math.Clamp(radius, 0f, MathF.Min(half.X, MathF.Min(half.Y, half.Z)));
        var inner = half - new Vector3(r);
        var m = new Builder();
        Span<Vector3> faces = stackalloc Vector3[] { Vector3.UnitX, -Vector3.UnitX, Vector3.UnitY, -Vector3.UnitY, Vector3.UnitZ, -Vector3.UnitZ };
        foreach (var fn in faces)
        {
            var u = MathF.Abs(fn.X) > 0.5f ? Vector3.UnitY : Vector3.UnitX;
            // The absolute value makes v a positive axis, so its dot products with half and inner
            // are positive extents.
            var v = Vector3.Abs(Vector3.Cross(fn, u));
            float hu = Vector3.Dot(half, u), hv = Vector3.Dot(half, v), iu = Vector3.Dot(inner, u), iv = Vector3.Dot(inner, v);
            var us = Samples(hu, iu, r);
            var vs = Samples(hv, iv, r);
            int start = m.Positions.Count;
            float faceOffset = Vector3.Dot(half, Vector3.Abs(fn));
            foreach (var sv in vs)
                foreach (var su in us)
                {
                    var p = fn * faceOffset + u * su + v * sv;
                    // The nearest point of the inner box is the centre of rounding: the vertex
                    // lies r away from it along the normal. On the flat middle that direction is
                    // the face normal; with r at 0 the offset vanishes and fn is used.
                    var core = Vector3.Clamp(p, -inner, inner);
                    var d = p - core;
                    var n = d.LengthSquared() > 1e-12f ? Vector3.Normalize(d) : fn;
                    m.Add(r > 0 ? core + n * r : p, n);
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

    /// <summary>Coordinates across one face axis: each rounded band sampled at even angles, the flat middle in one span.</summary>
    private static float[] Samples(float half, float inner, float r)
    {
        // Without rounding the two face edges are enough; half is used in this case alone.
        if (r <= 0) return new[] { -half, half };
        var list = new List<float>(2 * CornerSteps + 2);
        for (int i = CornerSteps; i >= 0; i--) list.Add(-inner - r * MathF.Tan(MathF.PI / 4f * i / CornerSteps));
        for (int i = 0; i <= CornerSteps; i++)
        {
            if (i == 0 && inner <= 1e-6f) continue; // no flat middle: the bands meet
            list.Add(inner + r * MathF.Tan(MathF.PI / 4f * i / CornerSteps));
        }
        return list.ToArray();
    }
}
