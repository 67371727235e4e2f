using System.Numerics;

namespace Homecast.Engine;

/// <summary>
/// A scene object: a named, tagged node of the object tree that carries components.
/// It is active in the hierarchy when its own flag is set, every ancestor is active and its scene is live.
/// </summary>
public sealed class GameObject
{
    public string Name;
    public string Tag = "Untagged";
    /// <summary>Physics layer, 0..31.</summary>
    public int Layer;

    internal readonly List<Component> components = new(4);
    private bool activeSelf = true;
    private bool activeInHierarchy;
    internal int activationEpoch;
    private bool isDestroyed;

    public Transform Transform { get; }
    public Scene? Scene { get; private set; }
    public World World { get; }

    public bool ActiveSelf => activeSelf;
    public bool ActiveInHierarchy => activeInHierarchy;

    /// <summary>True from the moment Destroy is called; the object leaves the scene at the end of the frame.</summary>
    public bool IsDestroyed => isDestroyed;

    /// <summary>Creates an object at the root of the scene being built, or of the active scene.</summary>
    public GameObject(string name = "GameObject") : this(name, null) { }

    public GameObject(string name, Transform? parent) : this(name, parent, typeof(Transform)) { }

    internal GameObject(string name, Transform? parent, Type transformType, World? world = null, bool detached = false)
    {
        Name = name;
        World = world ?? World.Current ?? throw new InvalidOperationException("No world is running.");
        Transform = (Transform)Activator.CreateInstance(transformType)!;
        Transform.GameObject = this;
        components.Add(Transform);
        if (detached) return;
        if (parent != null)
        {
            Scene = parent.GameObject.Scene;
            Transform.SetParentRaw(parent);
        }
        else
        {
            Scene = World.SceneForNewObjects;
            Scene?.AddRoot(this);
        }
        RefreshActiveState();
    }

    /// <summary>Creates an object whose transform is of a special kind (for example a screen rectangle).</summary>
    public static GameObject Create<TTransform>(string name, Transform? parent = null) where TTransform : Transform, new()
        => new(name, parent, typeof(TTransform));

    public IReadOnlyList<Component> Components => components;

    internal void SetActiveSelfRaw(bool value) => activeSelf = value;

    public void SetActive(bool value)
    {
        if (activeSelf == value) return;
        activeSelf = value;
        RefreshActiveState();
    }

    public T AddComponent<T>() where T : Component, new()
    {
        var c = new T();
        AttachComponent(c);
        return c;
    }

    public Component AddComponent(Type t)
    {
        var c = (Component)Activator.CreateInstance(t)!;
        AttachComponent(c);
        return c;
    }

    internal void AttachComponent(Component c)
    {
        if (isDestroyed) throw new InvalidOperationException($"Cannot add a component to destroyed object '{Name}'.");
        c.GameObject = this;
        components.Add(c);
        World.NoteStructureChange();
        if (activeInHierarchy) World.ActivateComponent(c);
    }

    internal void RemoveComponentRaw(Component c)
    {
        components.Remove(c);
        World.NoteStructureChange();
    }

    public T? GetComponent<T>() where T : class
    {
        for (int i = 0; i < components.Count; i++)
            if (components[i] is T t && !components[i].IsDestroyed) return t;
        return null;
    }

    public bool TryGetComponent<T>(out T? result) where T : class
    {
        result = GetComponent<T>();
        return result != null;
    }

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !activeInHierarchy) return null;
        var own = GetComponent<T>();
        if (own != null) return own;
        var ch = Transform.children;
        for (int i = 0; i < ch.Count; i++)
        {
            var r = ch[i].GameObject.GetComponentInChildren<T>(includeInactive);
            if (r != null) return r;
        }
        return null;
    }

    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        GetComponentsInChildren(list, includeInactive);
        return list;
    }

    public void GetComponentsInChildren<T>(List<T> into, bool includeInactive = false) where T : class
    {
        if (!includeInactive && !activeInHierarchy) return;
        for (int i = 0; i < components.Count; i++)
            if (components[i] is T t && !components[i].IsDestroyed) into.Add(t);
        var ch = Transform.children;
        for (int i = 0; i < ch.Count; i++) ch[i].GameObject.GetComponentsInChildren(into, includeInactive);
    }

    public T? GetComponentInParent<T>() where T : class
    {
        for (var t = Transform; t != null; t = t.Parent)
        {
            var c = t.GameObject.GetComponent<T>();
            if (c != null) return c;
        }
        return null;
    }

    /// <summary>Destroys this object (and its children) at the end of the frame.</summary>
    public void Destroy() => World.Destroy(this);

    internal void MarkDestroyedRecursive()
    {
        if (isDestroyed) return;
        isDestroyed = true;
        activationEpoch++;
        World.NoteStructureChange();
        for (int i = 0; i < components.Count; i++) components[i].MarkDestroyed();
        var ch = Transform.children;
        for (int i = 0; i < ch.Count; i++) ch[i].GameObject.MarkDestroyedRecursive();
    }

    internal void SetSceneRecursive(Scene? scene)
    {
        Scene = scene;
        var ch = Transform.children;
        for (int i = 0; i < ch.Count; i++) ch[i].GameObject.SetSceneRecursive(scene);
    }

    internal void SetSceneRaw(Scene? s) => Scene = s;

    /// <summary>Recomputes the active-in-hierarchy flag for this subtree and runs enable and disable steps.</summary>
    internal void RefreshActiveState()
    {
        bool parentActive = Transform.Parent != null ? Transform.Parent.GameObject.activeInHierarchy : (Scene?.IsLive ?? false);
        bool next = activeSelf && parentActive && !isDestroyed;
        if (next == activeInHierarchy)
        {
            // children may still need a refresh when only a parent changed; nothing to do if our state is unchanged
            return;
        }
        activeInHierarchy = next;
        World.NoteStructureChange();
        if (!next) activationEpoch++;
        if (next)
        {
            for (int i = 0; i < components.Count; i++) World.ActivateComponent(components[i]);
        }
        else
        {
            for (int i = 0; i < components.Count; i++) World.DeactivateComponent(components[i]);
        }
        var ch = Transform.children;
        for (int i = 0; i < ch.Count; i++)
        {
            if (i >= ch.Count) break;
            ch[i].GameObject.RefreshActiveState();
        }
    }

    /// <summary>Used when a destroyed object leaves: runs the disable steps without touching flags of live objects.</summary>
    internal void ForceInactiveForDestroy()
    {
        if (activeInHierarchy)
        {
            activeInHierarchy = false;
            for (int i = 0; i < components.Count; i++) World.DeactivateComponent(components[i]);
        }
        var ch = Transform.children;
        for (int i = 0; i < ch.Count; i++) ch[i].GameObject.ForceInactiveForDestroy();
    }

    public override string ToString() => Name;

    // convenience for scene builders
    public GameObject At(Vector3 localPosition)
    {
        Transform.LocalPosition = localPosition;
        return this;
    }
}
