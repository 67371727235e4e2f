using System.Numerics;

namespace Homecast.Engine;

/// <summary>
/// Position, rotation and scale of a scene object, and its place in the object tree.
/// World values are derived from the parent chain on demand and cached until something above changes.
/// </summary>
public class Transform : Component
{
    private Vector3 localPosition;
    private Quaternion localRotation = Quaternion.Identity;
    private Vector3 localScale = Vector3.One;
    private Transform? parent;
    internal readonly List<Transform> children = new();
    private Matrix4x4 localToWorld = Matrix4x4.Identity;
    private bool dirty = true;
    private int version;
    // world values derived from the parent chain, kept until something above or here changes (see MarkDirty)
    private Matrix4x4 worldToLocal;
    private Vector3 worldPosition;
    private Quaternion worldRotation;
    private byte derived;
    private const byte HasInverse = 1, HasPosition = 2, HasRotation = 4;
    /// <summary>Set by screen rectangles: their moves count as UI changes (<see cref="World.uiVersion"/>).</summary>
    private protected bool isScreenRect;

    public Transform? Parent => parent;
    public int ChildCount => children.Count;
    public Transform GetChild(int index) => children[index];
    public IReadOnlyList<Transform> Children => children;

    /// <summary>Increases whenever this transform's world matrix may have changed.</summary>
    public int Version
    {
        get
        {
            Observe();
            return version;
        }
    }

    /// <summary>
    /// Something read this transform's version or world values, or a descendant's, since it was last marked.
    /// While a marked transform is unobserved, every transform below it is marked and unobserved too (any
    /// read below would have observed it, or made it compute its matrix), so marking it again changes nothing
    /// anyone could see below it: the walk down is skipped. This keeps the pose of a rig cheap, where every
    /// bone is written after its parent.
    /// </summary>
    private bool observed;

    /// <summary>Notes a read here: this transform and those above it are observed (observed ones have observed parents).</summary>
    private void Observe()
    {
        for (var t = this; t != null && !t.observed; t = t.parent) t.observed = true;
    }

    // writing the value a transform already holds (to the bit) changes nothing, so nothing below is marked
    public Vector3 LocalPosition { get => localPosition; set { if (Same(value, localPosition)) return; localPosition = value; MarkDirty(); } }
    public Quaternion LocalRotation
    {
        get => localRotation;
        set
        {
            var q = Quaternion.Normalize(value);
            if (Same(q, localRotation)) return;
            localRotation = q;
            MarkDirty();
        }
    }
    public Vector3 LocalScale { get => localScale; set { if (Same(value, localScale)) return; localScale = value; MarkDirty(); } }

    private static bool Same(Vector3 a, Vector3 b) =>
        BitConverter.SingleToInt32Bits(a.X) == BitConverter.SingleToInt32Bits(b.X)
        && BitConverter.SingleToInt32Bits(a.Y) == BitConverter.SingleToInt32Bits(b.Y)
        && BitConverter.SingleToInt32Bits(a.Z) == BitConverter.SingleToInt32Bits(b.Z);

    private static bool Same(Quaternion a, Quaternion b) =>
        BitConverter.SingleToInt32Bits(a.X) == BitConverter.SingleToInt32Bits(b.X)
        && BitConverter.SingleToInt32Bits(a.Y) == BitConverter.SingleToInt32Bits(b.Y)
        && BitConverter.SingleToInt32Bits(a.Z) == BitConverter.SingleToInt32Bits(b.Z)
        && BitConverter.SingleToInt32Bits(a.W) == BitConverter.SingleToInt32Bits(b.W);

    public Vector3 LocalEulerAngles
    {
        get => MathUtil.ToEuler(localRotation);
        set => LocalRotation = MathUtil.FromEuler(value);
    }

    public Matrix4x4 LocalToWorld
    {
        get
        {
            if (dirty)
            {
                var local = Matrix4x4.CreateScale(localScale) * Matrix4x4.CreateFromQuaternion(localRotation) * Matrix4x4.CreateTranslation(localPosition);
                localToWorld = parent == null ? local : local * parent.LocalToWorld;
                dirty = false;
            }
            return localToWorld;
        }
    }

    public Matrix4x4 WorldToLocal
    {
        get
        {
            if ((derived & HasInverse) == 0)
            {
                Observe();
                Matrix4x4.Invert(LocalToWorld, out worldToLocal);
                derived |= HasInverse;
            }
            return worldToLocal;
        }
    }

    public Vector3 Position
    {
        get
        {
            if (parent == null) return localPosition;
            if ((derived & HasPosition) == 0)
            {
                Observe();
                worldPosition = Vector3.Transform(localPosition, parent.LocalToWorld);
                derived |= HasPosition;
            }
            return worldPosition;
        }
        set
        {
            if (parent == null) LocalPosition = value;
            else LocalPosition = Vector3.Transform(value, parent.WorldToLocal);
        }
    }

    public Quaternion Rotation
    {
        get
        {
            if (parent == null) return localRotation;
            if ((derived & HasRotation) == 0)
            {
                Observe();
                worldRotation = Quaternion.Normalize(parent.Rotation * localRotation);
                derived |= HasRotation;
            }
            return worldRotation;
        }
        set
        {
            if (parent == null) LocalRotation = value;
            else LocalRotation = Quaternion.Inverse(parent.Rotation) * value;
        }
    }

    public Vector3 EulerAngles
    {
        get => MathUtil.ToEuler(Rotation);
        set => Rotation = MathUtil.FromEuler(value);
    }

    /// <summary>Scale as seen in the world (product of the scales up the chain; exact without rotation skew).</summary>
    public Vector3 LossyScale => parent == null ? localScale : localScale * parent.LossyScale;

    public Vector3 Forward => Vector3.Transform(Vector3.UnitZ, Rotation);
    public Vector3 Right => Vector3.Transform(Vector3.UnitX, Rotation);
    public Vector3 Up => Vector3.Transform(Vector3.UnitY, Rotation);

    public Vector3 TransformPoint(Vector3 local) => Vector3.Transform(local, LocalToWorld);
    public Vector3 InverseTransformPoint(Vector3 world) => Vector3.Transform(world, WorldToLocal);
    public Vector3 TransformDirection(Vector3 local) => Vector3.Transform(local, Rotation);
    public Vector3 InverseTransformDirection(Vector3 world) => Vector3.Transform(world, Quaternion.Inverse(Rotation));

    /// <summary>Turns the object so that its forward axis points at the target.</summary>
    public void LookAt(Vector3 target) => LookAt(target, Vector3.UnitY);

    public void LookAt(Vector3 target, Vector3 up)
    {
        var dir = target - Position;
        if (dir.LengthSquared() < 1e-12f) return;
        Rotation = MathUtil.LookRotation(dir, up);
    }

    public void SetPositionAndRotation(Vector3 position, Quaternion rotation)
    {
        Position = position;
        Rotation = rotation;
    }

    public void Translate(Vector3 delta) => Position += delta;

    /// <summary>Moves the object under a new parent (or to the root of its scene).</summary>
    public void SetParent(Transform? newParent, bool worldPositionStays = true)
    {
        if (newParent == parent) return;
        for (var p = newParent; p != null; p = p.parent)
            if (p == this) throw new InvalidOperationException("A transform cannot be parented under itself.");

        Vector3 wp = Position; Quaternion wr = Rotation; Vector3 ws = LossyScale;
        var go = GameObject;
        if (parent != null) parent.children.Remove(this);
        else go.Scene?.RemoveRoot(go);

        parent = newParent;
        if (newParent != null)
        {
            newParent.children.Add(this);
            if (go.Scene != newParent.GameObject.Scene) go.SetSceneRecursive(newParent.GameObject.Scene);
        }
        else go.Scene?.AddRoot(go);

        if (worldPositionStays)
        {
            Position = wp; Rotation = wr;
            var ps = newParent?.LossyScale ?? Vector3.One;
            LocalScale = new Vector3(Div(ws.X, ps.X), Div(ws.Y, ps.Y), Div(ws.Z, ps.Z));
        }
        MarkDirty();
        NoteStructureChange();
        OnParentChanged();
        go.RefreshActiveState();
    }

    private static float Div(float a, float b) => b == 0 ? a : a / b;

    public int GetSiblingIndex() => parent == null ? (GameObject.Scene?.IndexOfRoot(GameObject) ?? 0) : parent.children.IndexOf(this);

    public void SetSiblingIndex(int index)
    {
        if (parent == null) return;
        parent.children.Remove(this);
        parent.children.Insert(Math.Clamp(index, 0, parent.children.Count), this);
        NoteUiChange();
        OnSiblingOrderChanged();
    }

    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);
    public void SetAsFirstSibling() => SetSiblingIndex(0);

    /// <summary>Called when the drawing order among siblings may have changed (the UI layer listens).</summary>
    protected internal virtual void OnSiblingOrderChanged() { }

    /// <summary>Called after this transform moved under another parent (screen rectangles re-anchor).</summary>
    protected internal virtual void OnParentChanged() { }

    /// <summary>Finds a descendant by name, depth first; a path with '/' walks names level by level.</summary>
    public Transform? Find(string path)
    {
        if (path.Contains('/'))
        {
            Transform? cur = this;
            foreach (var part in path.Split('/'))
            {
                cur = cur?.FindChild(part);
                if (cur == null) return null;
            }
            return cur;
        }
        return FindChild(path) ?? FindDeep(path);
    }

    private Transform? FindChild(string name)
    {
        for (int i = 0; i < children.Count; i++) if (children[i].GameObject.Name == name) return children[i];
        return null;
    }

    private Transform? FindDeep(string name)
    {
        for (int i = 0; i < children.Count; i++)
        {
            if (children[i].GameObject.Name == name) return children[i];
            var d = children[i].FindDeep(name);
            if (d != null) return d;
        }
        return null;
    }

    public bool IsChildOf(Transform other)
    {
        for (var p = this; p != null; p = p.parent) if (p == other) return true;
        return false;
    }

    internal void MarkDirty()
    {
        version++;
        derived = 0;
        if (isScreenRect) NoteUiChange();
        // marked before and unread since: everything below is still marked and unread (see observed)
        if (dirty && !observed) return;
        observed = false;
        if (dirty && children.Count == 0) return;
        dirty = true;
        for (int i = 0; i < children.Count; i++) children[i].MarkDirty();
    }

    internal void DetachForDestroy()
    {
        if (parent != null) { parent.children.Remove(this); parent = null; }
        derived = 0;
        NoteStructureChange();
    }

    /// <summary>Counts a change of sibling order or of a screen rectangle for the UI hit test.</summary>
    private protected void NoteUiChange()
    {
        if (IsAttached) World.uiVersion++;
    }

    private void NoteStructureChange()
    {
        if (IsAttached) World.NoteStructureChange();
    }

    internal void SetParentRaw(Transform? p)
    {
        parent = p;
        p?.children.Add(this);
        NoteStructureChange();
        MarkDirty();
        OnParentChanged();
    }
}
