namespace Homecast.Engine;

/// <summary>A named set of root objects. Several scenes can be loaded at once; one is active.</summary>
public sealed class Scene
{
    private readonly List<GameObject> roots = new();
    public string Name { get; }
    public World World { get; }

    /// <summary>True once built and loaded; objects of a scene being built stay inactive until then.</summary>
    public bool IsLive { get; internal set; }
    public bool IsLoaded { get; internal set; }

    internal Scene(World world, string name)
    {
        World = world;
        Name = name;
    }

    public IReadOnlyList<GameObject> RootObjects => roots;

    internal void AddRoot(GameObject go) => roots.Add(go);
    internal void RemoveRoot(GameObject go) => roots.Remove(go);
    internal int IndexOfRoot(GameObject go) => roots.IndexOf(go);

    /// <summary>The first object with the tag in this scene that is active in the hierarchy.</summary>
    public GameObject? FindWithTag(string tag)
    {
        for (int i = 0; i < roots.Count; i++)
        {
            var r = FindTag(roots[i], tag);
            if (r != null) return r;
        }
        return null;
    }

    private static GameObject? FindTag(GameObject go, string tag)
    {
        if (!go.ActiveInHierarchy || go.IsDestroyed) return null;
        if (go.Tag == tag) return go;
        var ch = go.Transform.children;
        for (int i = 0; i < ch.Count; i++)
        {
            var r = FindTag(ch[i].GameObject, tag);
            if (r != null) return r;
        }
        return null;
    }

    /// <summary>Finds an object anywhere in the scene by name (active or not).</summary>
    public GameObject? FindByName(string name)
    {
        for (int i = 0; i < roots.Count; i++)
        {
            if (roots[i].Name == name) return roots[i];
            var t = roots[i].Transform.Find(name);
            if (t != null) return t.GameObject;
        }
        return null;
    }

    public override string ToString() => Name;
}

/// <summary>Progress of an asynchronous scene load or unload.</summary>
public sealed class SceneOperation
{
    public string SceneName { get; }
    public bool IsDone { get; internal set; }
    public Scene? Scene { get; internal set; }
    public event Action<SceneOperation>? Completed;

    internal SceneOperation(string name) { SceneName = name; }

    internal void Complete()
    {
        IsDone = true;
        Completed?.Invoke(this);
    }
}
