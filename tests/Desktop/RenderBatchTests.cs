/*
 * Runs small hand-made frames through InstanceBatches and reads back what would be uploaded. A
 * frame goes Begin, then Add for each shape, then Layout, and the tests read Active, Instances and
 * Count after that; AddSingle follows Layout because its instance goes behind the runs already
 * placed. MeshNo and At make the inputs, and Runs flattens the result so that colours can be
 * compared per run. Other tests check the slot of the instance matrix in the shader text, and the
 * Frustum that decides from a matrix and a bounding sphere whether a shape may show.
 */
using System.Numerics;
using System.Text.RegularExpressions;
using Homecast.Desktop;
using Raylib_cs;
using EColor = Homecast.Engine.Color;

namespace Homecast.Tests.Desktop;

/// <summary>How the window groups a frame's shapes into instanced draws, checked without a GPU.</summary>
public class RenderBatchTests
{
    /// <summary>
    /// The mesh has no vertex data and is not uploaded; its VaoId is a mark by which a test can
    /// tell which mesh a batch holds.
    /// </summary>
    private static Mesh MeshNo(uint id) => new() { VaoId = id, TriangleCount = 12 };

    /// <summary>
    /// Scale comes first in the product, so the translation stays at (x, 1, 2) instead of being
    /// halved. Pack then puts the colour and the unlit flag into the matrix itself.
    /// </summary>
    private static Matrix4x4 At(float x, EColor c, bool unlit = false) =>
        InstanceBatches.Pack(Matrix4x4.CreateScale(0.5f) * Matrix4x4.CreateTranslation(x, 1, 2), c, unlit);

    /// <summary>Every instance of every run, as (batch key, casting?, colour) in upload order.</summary>
    private static List<(long Key, bool Cast, EColor Color)> Runs(InstanceBatches b)
    {
        // An instance that is both drawn and casting appears twice here, once from each run of its
        // batch.
        var list = new List<(long, bool, EColor)>();
        foreach (var batch in b.Active)
        {
            // All batches share one Instances array, so a run is addressed by its start plus i and
            // not by i alone.
            for (int i = 0; i < batch.AllCount; i++) list.Add((batch.Key, false, InstanceBatches.Unpack(b.Instances[batch.AllStart + i]).Color));
            for (int i = 0; i < batch.CasterCount; i++) list.Add((batch.Key, true, InstanceBatches.Unpack(b.Instances[batch.CasterStart + i]).Color));
        }
        return list;
    }

    [Theory]
    [InlineData(0.2f, 0.4f, 0.6f, 1f, false)]
    [InlineData(1f, 1f, 1f, 0.5f, true)]
    [InlineData(0f, 0f, 0f, 1f, true)]
    public void A_packed_instance_keeps_its_placement_and_carries_its_own_colour(float r, float g, float bl, float a, bool unlit)
    {
        // Rotation with an uneven scale fills the upper 3x3 part with varied values, so an element
        // damaged by packing shows up in the final comparison.
        var model = Matrix4x4.CreateFromYawPitchRoll(0.3f, 0.2f, 0.1f) * Matrix4x4.CreateScale(2, 3, 4) * Matrix4x4.CreateTranslation(5, 6, 7);
        var packed = InstanceBatches.Pack(model, new EColor(r, g, bl, a), unlit);
        var (c, u) = InstanceBatches.Unpack(packed);
        // Colour and flag must come apart again without disturbing each other: the second case has
        // alpha 0.5 together with unlit set, the first alpha 1 with it clear.
        Assert.Equal(new EColor(r, g, bl, a), c);
        Assert.Equal(unlit, u);
        // the shaders restore the colour slots to an affine matrix's (0, 0, 0, 1)
        var restored = packed;
        // These four elements are the fourth column, which is constant in an affine matrix. That
        // makes it free to carry other data, and the other twelve elements must come back
        // unchanged.
        restored.M14 = 0; restored.M24 = 0; restored.M34 = 0; restored.M44 = 1;
        Assert.Equal(model, restored);
    }

    [Fact]
    public void Each_instance_is_drawn_with_its_own_colour_whatever_its_shadow_flag()
    {
        var red = new EColor(1, 0, 0, 1);
        var green = new EColor(0, 1, 0, 1);
        var blue = new EColor(0, 0, 1, 1);
        var b = new InstanceBatches();
        b.Begin();
        // Key 1 is added twice with different caster flags, and key 2 in between, so grouping must
        // go by key and not by neighbouring calls or by flag.
        b.Add(1, MeshNo(1), false, At(0, red), drawn: true, caster: true, order: 3);
        b.Add(2, MeshNo(2), false, At(1, green), drawn: true, caster: false, order: 1);
        b.Add(1, MeshNo(1), false, At(2, blue), drawn: true, caster: false, order: 2);
        b.Layout();

        var runs = Runs(b);
        // Three drawn entries plus one caster entry make four: red is stored once in each run of
        // batch 1.
        Assert.Equal(4, runs.Count);
        Assert.Equal(4, b.Count);
        Assert.Contains((1L, false, red), runs);
        Assert.Contains((1L, false, blue), runs);
        Assert.Contains((2L, false, green), runs);
        // only the red one casts, and it casts red
        Assert.Equal(new[] { (1L, true, red) }, runs.Where(x => x.Cast).ToArray());
    }

    [Fact]
    public void Batches_are_drawn_nearest_first_and_their_instances_near_to_far()
    {
        var b = new InstanceBatches();
        b.Begin();
        b.Add(7, MeshNo(7), false, At(0, new EColor(0.7f, 0, 0, 1)), true, false, order: 9);
        b.Add(3, MeshNo(3), false, At(0, new EColor(0.3f, 0, 0, 1)), true, false, order: 5);
        b.Add(7, MeshNo(7), false, At(0, new EColor(0.1f, 0, 0, 1)), true, false, order: 1);
        b.Layout();

        // A batch ranks by its nearest instance: batch 7 was first added at order 9 but also holds
        // order 1, which beats the 5 of batch 3.
        Assert.Equal(new long[] { 7, 3 }, b.Active.Select(x => x.Key).ToArray());
        var first = b.Active[0];
        // Within batch 7 the instances were added as order 9, then 1, and come out as 1 (red 0.1),
        // then 9 (red 0.7).
        Assert.Equal(0.1f, InstanceBatches.Unpack(b.Instances[first.AllStart]).Color.R);
        Assert.Equal(0.7f, InstanceBatches.Unpack(b.Instances[first.AllStart + 1]).Color.R);
    }

    [Fact]
    public void A_later_frame_starts_empty_and_one_off_instances_follow_the_batches()
    {
        var b = new InstanceBatches();
        b.Begin();
        // Each of the 40 is drawn and casts, so both runs of batch 1 are filled and any count left
        // over in the next frame would show.
        for (int i = 0; i < 40; i++) b.Add(1, MeshNo(1), false, At(i, new EColor(1, 1, 1, 1)), true, true, i);
        b.Layout();

        b.Begin();
        var grey = new EColor(0.5f, 0.5f, 0.5f, 1);
        b.Add(2, MeshNo(2), true, At(0, grey), drawn: false, caster: true);
        b.Layout();
        int single = b.AddSingle(At(3, new EColor(0, 0, 1, 0.5f)));

        // A batch unused in this frame stays in Active with empty runs, so code that walks Active
        // has to accept counts of zero.
        var one = b.Active.Single(x => x.Key == 1);
        Assert.Equal(0, one.AllCount);
        Assert.Equal(0, one.CasterCount);
        var two = b.Active.Single(x => x.Key == 2);
        Assert.True(two.TwoSided);
        // A shape that is not drawn but casts, such as one outside the view, takes a place in the
        // caster run and none in the drawn run.
        Assert.Equal(0, two.AllCount);
        Assert.Equal(1, two.CasterCount);
        Assert.Equal(grey, InstanceBatches.Unpack(b.Instances[two.CasterStart]).Color);
        // AddSingle returns an index into Instances: the grey caster holds 0, so the one-off gets
        // 1 and Count becomes 2.
        Assert.Equal(1, single);
        Assert.Equal(2, b.Count);
        Assert.Equal(0.5f, InstanceBatches.Unpack(b.Instances[single]).Color.A);
    }

    [Fact]
    public void Dropped_batches_are_forgotten_and_rebuilt_with_their_new_mesh()
    {
        // A high bit marks a group of keys and leaves the low bits free for the number within the
        // group.
        const long tag = 1L << 61;
        var b = new InstanceBatches();
        b.Begin();
        b.Add(tag | 5, MeshNo(5), false, At(0, new EColor(1, 0, 0, 1)), true, false);
        b.Add(1, MeshNo(1), false, At(0, new EColor(0, 1, 0, 1)), true, false);
        b.Layout();
        // Drop receives the bare tag, yet the batch under tag | 5 must go, so it matches on the
        // tag and not on the whole key. Active reflects this without another Layout.
        b.Drop(tag);
        Assert.Equal(new long[] { 1 }, b.Active.Select(x => x.Key).ToArray());

        b.Begin();
        b.Add(tag | 5, MeshNo(9), false, At(0, new EColor(1, 0, 0, 1)), true, false);
        b.Layout();
        // The key is the same as before the drop but the mesh is now 9; a batch that survived with
        // mesh 5 would draw the old shape.
        Assert.Equal(9u, b.Active.Single(x => x.Key == (tag | 5)).Mesh.VaoId);
    }

    [Fact]
    public void Both_shaders_read_the_instance_matrix_from_the_same_slots_clear_of_the_mesh_buffers()
    {
        // meshes keep their attribute set-up between draws: a shadow pass that put the matrix elsewhere
        // would leave it where the lit shader reads normals
        static int Slot(string source)
        {
            var m = Regex.Match(source, @"layout\(location\s*=\s*(\d+)\)\s*in\s+mat4\s+instanceTransform");
            Assert.True(m.Success, "the instance matrix has a fixed slot");
            return int.Parse(m.Groups[1].Value);
        }
        int lit = Slot(SceneRenderer.LitVertexSource(cheap: false));
        Assert.Equal(lit, Slot(SceneRenderer.LitVertexSource(cheap: true)));
        // Four consecutive slots must fit below 16, the number of vertex attributes OpenGL
        // guarantees, so 12 is the last possible start (12 to 15).
        Assert.Equal(lit, Slot(SceneRenderer.DepthVertexSource));
        // raylib gives a mesh's own buffers the slots 0-7; a matrix takes four
        Assert.InRange(lit, 8, 16 - 4);
    }

    /// <summary>
    /// At depth 5 the view reaches 5 to each side. The sphere at x = 5.5 is 0.5 / √2, about 0.35,
    /// outside the slanted right plane, less than its radius of 1, so it is kept; at x = 30 the
    /// distance is about 17.7. The one at z = -0.5 is 0.6 from the near plane at 0.1, again within
    /// its radius.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 5f, 0.1f, true)]     // straight ahead
    [InlineData(0f, 0f, -5f, 1f, false)]     // behind the camera
    [InlineData(0f, 0f, -0.5f, 1f, true)]    // behind, but reaching past the near plane
    [InlineData(30f, 0f, 5f, 1f, false)]     // far to the right
    [InlineData(5.5f, 0f, 5f, 1f, true)]     // just off the right edge, overlapping it
    [InlineData(0f, 0f, 200f, 1f, false)]    // beyond the far plane
    public void The_view_frustum_keeps_only_what_may_show(float x, float y, float z, float radius, bool touches)
    {
        // looking along +z from the origin, 90 degrees wide and high, depth 0.1..100
        var proj = Matrix4x4.CreatePerspectiveFieldOfView(MathF.PI / 2, 1, 0.1f, 100f);
        // System.Numerics looks along -z: mirror z so the camera looks along +z
        var view = Matrix4x4.CreateScale(1, 1, -1);
        // System.Numerics multiplies row vectors from the left, so the view matrix has to stand
        // before the projection.
        var f = Frustum.From(view * proj, depthPlanes: true);
        Assert.Equal(touches, f.Touches(new Vector3(x, y, z), radius));
    }

    [Fact]
    public void Without_depth_planes_only_the_sides_cut()
    {
        var proj = Matrix4x4.CreateOrthographicOffCenter(-1, 1, -1, 1, 0.1f, 10f);
        var f = Frustum.From(proj, depthPlanes: false);
        // Both depths lie far outside the projection's range of 0.1 to 10, so these spheres pass
        // because depth is ignored.
        Assert.True(f.Touches(new Vector3(0, 0, 500), 0.1f));
        Assert.True(f.Touches(new Vector3(0, 0, -500), 0.1f));
        // The depth is in range here and the sphere spans x from 2.5 to 3.5, so the side plane at
        // 1 is what rejects it.
        Assert.False(f.Touches(new Vector3(3, 0, -5), 0.5f));
    }
}
