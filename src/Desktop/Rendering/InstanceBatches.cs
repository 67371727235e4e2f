using System.Numerics;
using Raylib_cs;
using EColor = Homecast.Engine.Color;

namespace Homecast.Desktop;

/// <summary>
/// A frame's instances grouped by mesh, laid out in one array that goes to the GPU in a single upload:
/// each batch's instances as one run, its shadow casters as a second run and the casters kept in the
/// stored map of still shapes as a third, then the one-off instances (see-through shapes) in drawing order. Every instance is a matrix that carries its shape's own colour
/// (see <see cref="Pack"/>), so nothing but the array's contents decides what colour an instance gets.
/// Instances are ordered near to far within each batch, and batches by their nearest instance: hidden
/// pixels then fail the depth test before they are shaded, which matters when the GPU is the CPU.
/// Batches and the array are reused from frame to frame; steady frames allocate nothing.
/// </summary>
internal sealed class InstanceBatches
{
    internal sealed class Batch
    {
        public Mesh Mesh;
        public bool TwoSided;
        public readonly long Key;
        internal Matrix4x4[] All = new Matrix4x4[16];
        internal float[] Order = new float[16];
        internal Matrix4x4[] Casters = new Matrix4x4[16];
        internal Matrix4x4[] StillCasters = new Matrix4x4[4];
        /// <summary>Casters drawn into this frame's shadow map, and still casters (drawn only when the stored map is made).</summary>
        public int AllCount, CasterCount, StillCasterCount;
        /// <summary>Where this batch's runs start in <see cref="InstanceBatches.Instances"/> after <see cref="Layout"/>.</summary>
        public int AllStart, CasterStart, StillCasterStart;
        internal bool Listed;
        /// <summary>Drawing order of the batch: its nearest instance's order value.</summary>
        internal float First;

        public Batch(long key) { Key = key; }
    }

    private readonly Dictionary<long, Batch> byKey = new();
    private readonly List<Batch> active = new();
    private readonly List<Batch> drawOrder = new();
    private static readonly Comparison<Batch> ByFirst = (a, b) => a.First.CompareTo(b.First);
    private Matrix4x4[] instances = new Matrix4x4[256];
    private int count;
    private bool laidOut;

    /// <summary>Batches that have been used, nearest first after <see cref="Layout"/>; those without instances this frame have a count of 0.</summary>
    public IReadOnlyList<Batch> Active => drawOrder;
    /// <summary>Every instance of the frame, in upload order; valid up to <see cref="Count"/>.</summary>
    public Matrix4x4[] Instances => instances;
    public int Count => count;

    /// <summary>Starts a new frame: every batch empties, the layout is cleared.</summary>
    public void Begin()
    {
        for (int i = 0; i < active.Count; i++)
        {
            active[i].AllCount = 0;
            active[i].CasterCount = 0;
            active[i].StillCasterCount = 0;
        }
        count = 0;
        laidOut = false;
    }

    /// <summary>
    /// Adds one opaque instance to the batch of <paramref name="key"/> (created with <paramref name="mesh"/> on
    /// first use): drawn in the picture, cast into the shadow map, or both. <paramref name="order"/> sorts
    /// the drawn ones: smaller is drawn earlier.
    /// </summary>
    public void Add(long key, in Mesh mesh, bool twoSided, in Matrix4x4 packed, bool drawn, bool caster, float order = 0f)
        => Add(key, mesh, twoSided, packed, drawn, caster ? CasterRun.Frame : CasterRun.None, order);

    /// <summary>Which shadow-map run an instance joins.</summary>
    public enum CasterRun { None, Frame, Still }

    /// <summary>As <see cref="Add(long, in Mesh, bool, in Matrix4x4, bool, bool, float)"/>, with the caster run given.</summary>
    public void Add(long key, in Mesh mesh, bool twoSided, in Matrix4x4 packed, bool drawn, CasterRun run, float order = 0f)
    {
        bool caster = run != CasterRun.None;
        if (!drawn && !caster) return;
        if (laidOut) throw new InvalidOperationException("instances are added before the layout");
        if (!byKey.TryGetValue(key, out var b))
        {
            b = new Batch(key) { Mesh = mesh, TwoSided = twoSided };
            byKey[key] = b;
        }
        if (!b.Listed) { b.Listed = true; active.Add(b); drawOrder.Add(b); }
        if (drawn)
        {
            if (b.AllCount == b.Order.Length) Array.Resize(ref b.Order, b.Order.Length * 2);
            b.Order[b.AllCount] = order;
            Push(ref b.All, ref b.AllCount, packed);
        }
        if (run == CasterRun.Frame)
        {
            Push(ref b.Casters, ref b.CasterCount, packed);
            // the casters of a batch may all go into the stored map one day: room for them is made now, while
            // the scene starts, rather than in the frame that stores them
            if (b.StillCasters.Length < b.Casters.Length) Array.Resize(ref b.StillCasters, b.Casters.Length);
        }
        else if (run == CasterRun.Still) Push(ref b.StillCasters, ref b.StillCasterCount, packed);
    }

    /// <summary>Copies every batch's runs into the upload array; one-off instances may follow with <see cref="AddSingle"/>.</summary>
    public void Layout()
    {
        count = 0;
        for (int i = 0; i < drawOrder.Count; i++)
        {
            var b = drawOrder[i];
            if (b.AllCount > 1) Array.Sort(b.Order, b.All, 0, b.AllCount);
            b.First = b.AllCount > 0 ? b.Order[0] : float.MaxValue;
        }
        drawOrder.Sort(ByFirst);
        for (int i = 0; i < drawOrder.Count; i++)
        {
            var b = drawOrder[i];
            b.AllStart = Append(b.All, b.AllCount);
            b.CasterStart = Append(b.Casters, b.CasterCount);
            b.StillCasterStart = Append(b.StillCasters, b.StillCasterCount);
        }
        laidOut = true;
    }

    /// <summary>Appends one instance after the batches and returns its index in the upload array.</summary>
    public int AddSingle(in Matrix4x4 packed)
    {
        if (!laidOut) throw new InvalidOperationException("single instances follow the layout");
        Reserve(count + 1);
        instances[count] = packed;
        return count++;
    }

    /// <summary>Forgets the batches whose key has any bit of <paramref name="tag"/> (their meshes were unloaded).</summary>
    public void Drop(long tag)
    {
        var gone = new List<long>();
        foreach (var (k, b) in byKey)
            if ((k & tag) != 0) { gone.Add(k); active.Remove(b); drawOrder.Remove(b); }
        foreach (var k in gone) byKey.Remove(k);
    }

    /// <summary>
    /// One instance as the shaders read it: the world matrix in System.Numerics order (its rows become the
    /// GLSL matrix's columns) with the colour in the column an affine matrix leaves at (0, 0, 0, 1):
    /// red, green, blue, and alpha plus 2 for a shape drawn without lighting.
    /// </summary>
    public static Matrix4x4 Pack(in Matrix4x4 model, EColor c, bool unlit)
    {
        var m = model;
        m.M14 = Math.Clamp(c.R, 0f, 1f);
        m.M24 = Math.Clamp(c.G, 0f, 1f);
        m.M34 = Math.Clamp(c.B, 0f, 1f);
        m.M44 = Math.Clamp(c.A, 0f, 1f) + (unlit ? 2f : 0f);
        return m;
    }

    /// <summary>The colour and unlit flag <see cref="Pack"/> stored, as the shaders decode them.</summary>
    public static (EColor Color, bool Unlit) Unpack(in Matrix4x4 packed)
    {
        bool unlit = packed.M44 > 1.5f;
        return (new EColor(packed.M14, packed.M24, packed.M34, packed.M44 - (unlit ? 2f : 0f)), unlit);
    }

    private int Append(Matrix4x4[] from, int n)
    {
        int start = count;
        Reserve(count + n);
        Array.Copy(from, 0, instances, count, n);
        count += n;
        return start;
    }

    private void Reserve(int n)
    {
        if (n > instances.Length) Array.Resize(ref instances, Math.Max(n, instances.Length * 2));
    }

    private static void Push(ref Matrix4x4[] into, ref int n, in Matrix4x4 m)
    {
        if (n == into.Length) Array.Resize(ref into, into.Length * 2);
        into[n++] = m;
    }
}
