using System.Numerics;

namespace Homecast.Desktop;

/// <summary>
/// Sorts a frame's shadow casters into those kept in the stored shadow map (still for a while, drawn only
/// when that map is made) and those drawn into the frame's map every frame, and says which maps need
/// drawing. A caster counts as unchanged while its placed matrix (with its colour, bit for bit) and its
/// mesh stay the same from one frame to the next.
///
/// The stored map is made again when one of its casters changes or is gone, or when the light's view
/// differs from the one it was made with, once that view has held for a frame (while the camera moves the
/// view changes every frame, and every caster is drawn into the frame's map as before). It is also made again
/// when casters outside it have become still, so they stop costing every frame.
/// Nothing is allocated per frame once every caster has been seen.
/// </summary>
internal sealed class ShadowCasters
{
    /// <summary>Frames a caster must stay unchanged before it goes into the stored map.</summary>
    public const int StillFramesToStore = 30;

    private sealed class State
    {
        public Matrix4x4 Packed;
        public long Key;
        public int StillFrames;
        public bool Stored;
        public int SeenFrame = -1;
    }

    private struct Entry
    {
        public object Shape;
        public long Key;
        public State State;
        public InstanceBatches.CasterRun Run;
    }

    private readonly Dictionary<object, State> states = new(ReferenceEqualityComparer.Instance);
    private Entry[] entries = new Entry[64];
    private int count;
    private int frame;
    private int storedCount;
    private bool storedValid;
    private Matrix4x4 storedLightVp, lastLightVp;
    private readonly List<object> gone = new();

    /// <summary>This frame's casters (valid after <see cref="Note"/>).</summary>
    public int Count => count;
    public object ShapeAt(int i) => entries[i].Shape;
    /// <summary>The run a caster joins after <see cref="Decide"/>: <see cref="InstanceBatches.CasterRun.None"/> when the stored map already holds it.</summary>
    public InstanceBatches.CasterRun RunOf(int i) => entries[i].Run;

    /// <summary>The stored map must be drawn this frame (from the casters whose run is Still).</summary>
    public bool StoreStill { get; private set; }
    /// <summary>The stored map is valid for this frame's light: the frame's map starts from it.</summary>
    public bool UseStored { get; private set; }
    /// <summary>Casters to draw into the frame's map this frame.</summary>
    public int FrameCount { get; private set; }
    /// <summary>Casters held by the stored map.</summary>
    public int StoredCount => storedValid ? storedCount : 0;

    /// <summary>Starts a frame's list.</summary>
    public void Begin()
    {
        Array.Clear(entries, 0, count);
        count = 0;
        frame++;
    }

    /// <summary>Adds one caster of this frame: its shape, its shadow mesh's batch key and its packed matrix.</summary>
    public void Note(object shape, long key, in Matrix4x4 packed)
    {
        if (!states.TryGetValue(shape, out var st))
        {
            st = new State();
            states[shape] = st;
        }
        bool unchanged = st.SeenFrame == frame - 1 && st.Key == key && Same(st.Packed, packed);
        st.StillFrames = unchanged ? st.StillFrames + 1 : 0;
        if (!unchanged && st.Stored) storedValid = false; // the stored map holds it where it no longer is
        st.Packed = packed;
        st.Key = key;
        st.SeenFrame = frame;
        if (count == entries.Length) Array.Resize(ref entries, count * 2);
        entries[count++] = new Entry { Shape = shape, Key = key, State = st };
    }

    /// <summary>Decides, for the light's view of this frame, which casters go where and which maps to draw.</summary>
    public void Decide(in Matrix4x4 lightVp)
    {
        bool lightSteady = Same(lightVp, lastLightVp);
        lastLightVp = lightVp;
        int storedSeen = 0;
        bool promotable = false;
        for (int i = 0; i < count; i++)
        {
            var st = entries[i].State;
            if (st.Stored) storedSeen++;
            else if (st.StillFrames >= StillFramesToStore) promotable = true;
        }
        // a stored caster that is no longer cast (gone, hidden, out of the light's view) still shades the stored map
        if (storedSeen != storedCount) storedValid = false;
        if (storedValid && !Same(lightVp, storedLightVp)) storedValid = false;

        StoreStill = lightSteady && (!storedValid || promotable) && AnyStill();
        if (StoreStill) Store(lightVp);
        UseStored = storedValid;

        int frameCasters = 0;
        for (int i = 0; i < count; i++)
        {
            ref var e = ref entries[i];
            if (UseStored && e.State.Stored) e.Run = StoreStill ? InstanceBatches.CasterRun.Still : InstanceBatches.CasterRun.None;
            else { e.Run = InstanceBatches.CasterRun.Frame; frameCasters++; }
        }
        FrameCount = frameCasters;
    }

    private bool AnyStill()
    {
        for (int i = 0; i < count; i++)
            if (entries[i].State.StillFrames >= StillFramesToStore) return true;
        return false;
    }

    /// <summary>Takes this frame's still casters as the stored map's; forgets shapes not seen for a long time.</summary>
    private void Store(in Matrix4x4 lightVp)
    {
        gone.Clear();
        foreach (var (shape, st) in states)
        {
            st.Stored = st.SeenFrame == frame && st.StillFrames >= StillFramesToStore;
            if (st.SeenFrame < frame - 600) gone.Add(shape);
        }
        for (int i = 0; i < gone.Count; i++) states.Remove(gone[i]);
        gone.Clear();
        storedCount = 0;
        for (int i = 0; i < count; i++)
            if (entries[i].State.Stored) storedCount++;
        storedLightVp = lightVp;
        storedValid = true;
    }

    /// <summary>Forgets the stored map (its texture was lost or the caster set must start over).</summary>
    public void Invalidate() => storedValid = false;

    private static bool Same(in Matrix4x4 a, in Matrix4x4 b)
    {
        var x = System.Runtime.InteropServices.MemoryMarshal.CreateReadOnlySpan(ref System.Runtime.CompilerServices.Unsafe.AsRef(in a.M11), 16);
        var y = System.Runtime.InteropServices.MemoryMarshal.CreateReadOnlySpan(ref System.Runtime.CompilerServices.Unsafe.AsRef(in b.M11), 16);
        for (int i = 0; i < 16; i++)
            if (BitConverter.SingleToInt32Bits(x[i]) != BitConverter.SingleToInt32Bits(y[i])) return false;
        return true;
    }
}
