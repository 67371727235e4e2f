using System.Collections;

namespace Homecast.Engine;

/// <summary>
/// A piece of behaviour or data on a scene object. The world calls the lifecycle steps in this order:
/// OnCreate (once, when the object is first active), OnEnable, OnBegin (before the first OnUpdate),
/// OnFixedUpdate (every physics step), OnUpdate, OnLateUpdate, OnDisable, OnDestroy, OnApplicationQuit.
/// </summary>
public abstract class Component
{
    private GameObject? gameObject;
    private bool enabled = true;
    private bool destroyed;
    internal bool created, begun, enableCalled;
    internal int updateSlot = -1, lateSlot = -1, fixedSlot = -1, quitSlot = -1;

    public GameObject GameObject
    {
        get => gameObject ?? throw new InvalidOperationException("Component is not attached to an object.");
        internal set => gameObject = value;
    }

    public bool IsAttached => gameObject != null;
    public Transform Transform => GameObject.Transform;
    public string Name => GameObject.Name;
    public World World => GameObject.World;

    /// <summary>True once the component or its object has been destroyed.</summary>
    public bool IsDestroyed => destroyed;

    /// <summary>Disabled components get no per-frame steps; their routines keep running while the object is active.</summary>
    public bool Enabled
    {
        get => enabled;
        set
        {
            if (enabled == value) return;
            enabled = value;
            gameObject?.World.NoteStructureChange();
            if (gameObject == null || !gameObject.ActiveInHierarchy || destroyed) return;
            if (value) World.ActivateComponent(this);
            else World.DisableComponent(this);
        }
    }

    public bool IsActiveAndEnabled => enabled && !destroyed && gameObject != null && gameObject.ActiveInHierarchy;

    internal void MarkDestroyed()
    {
        destroyed = true;
        gameObject?.World.NoteStructureChange();
    }

    /// <summary>
    /// Raised once when the component leaves for good: right after its OnDestroy at the end of the frame it was
    /// destroyed in, or when its scene unloads; also for a component whose object never became active (and so
    /// never got OnCreate or OnDestroy). Lets what outlives the component drop its references to it.
    /// </summary>
    public event Action<Component>? Destroyed;

    internal void RaiseDestroyed()
    {
        var handlers = Destroyed;
        Destroyed = null;
        handlers?.Invoke(this);
    }

    protected virtual void OnCreate() { }
    internal void InvokeCreate() => OnCreate();
    protected virtual void OnEnable() { }
    internal void InvokeEnable() => OnEnable();
    protected virtual void OnBegin() { }
    internal void InvokeBegin() => OnBegin();
    protected virtual void OnFixedUpdate() { }
    internal void InvokeFixedUpdate() => OnFixedUpdate();
    protected virtual void OnUpdate() { }
    internal void InvokeUpdate() => OnUpdate();
    protected virtual void OnLateUpdate() { }
    internal void InvokeLateUpdate() => OnLateUpdate();
    protected virtual void OnDisable() { }
    internal void InvokeDisable() => OnDisable();
    protected virtual void OnDestroy() { }
    internal void InvokeDestroy() => OnDestroy();
    protected virtual void OnApplicationQuit() { }
    internal void InvokeApplicationQuit() => OnApplicationQuit();

    /// <summary>Called on the copy after a template was copied, with the original; lets a component copy state that the plain field copy must not share.</summary>
    protected virtual void OnCopied(Component original) { }
    internal void InvokeCopied(Component original) => OnCopied(original);

    public T? GetComponent<T>() where T : class => GameObject.GetComponent<T>();
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => GameObject.GetComponentInChildren<T>(includeInactive);
    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class => GameObject.GetComponentsInChildren<T>(includeInactive);
    public T? GetComponentInParent<T>() where T : class => GameObject.GetComponentInParent<T>();

    /// <summary>Starts a timed routine hosted by this component. It stops when the object is deactivated or destroyed.</summary>
    public RoutineHandle StartRoutine(IEnumerator routine) => World.Routines.Start(this, routine);

    public void StopRoutine(RoutineHandle handle) => World.Routines.Stop(handle);

    public void StopAllRoutines() => World.Routines.StopAll(this);

    /// <summary>Destroys a single component at the end of the frame.</summary>
    public void DestroyComponent() => World.DestroyComponent(this);

    public override string ToString() => gameObject?.Name ?? GetType().Name;
}
