using System.Reflection;

namespace Homecast.Engine;

/// <summary>
/// The running game world: loaded scenes, the component lifecycle, timed routines, tweens and the frame loop.
/// One world is current at a time (<see cref="Current"/>); tests create a fresh one per case.
///
/// Frame order of <see cref="Step"/>:
/// 1. advance time (frame count, real and game frame time; without <see cref="InputState.Focused"/> the world is
/// paused: game time stands still and the sound is muted); 2. finish the scene loads and unloads asked for
/// on earlier frames (a loaded scene's objects are enabled, then <see cref="SceneLoaded"/> is raised);
/// 3. early hooks (the UI event system routes this frame's pointer);
/// 4. physics steps on game time (OnFixedUpdate, then the fixed hooks: the physics world with its trigger
/// enter and leave) as many times as the fixed step fits, at most <see cref="MaxFixedStepsPerFrame"/>;
/// 5. OnBegin for components that have not begun; 6. OnUpdate; 7. timed routines; 8. tweens;
/// 9. OnLateUpdate; 10. late hooks (UI layout); 11. destroyed objects leave (OnDisable, OnDestroy).
/// </summary>
public sealed class World : IDisposable
{
    [ThreadStatic] private static World? current;
    /// <summary>The world the calling thread runs.</summary>
    public static World? Current => current;

    private readonly List<Scene> scenes = new();
    private readonly Dictionary<string, Action<Scene>> builders = new(StringComparer.Ordinal);
    private readonly List<(SceneOperation Op, bool Load)> pendingOps = new();
    private readonly List<(SceneOperation Op, bool Load)> opsNow = new();
    private Scene? buildingScene;
    private Scene? activeScene;

    private readonly SlotList updateList = new(0), lateList = new(1), fixedList = new(2), quitList = new(3);
    private readonly List<Component> beginQueue = new();
    private readonly List<Component> beginNow = new();
    private readonly List<GameObject> destroyQueue = new();
    private readonly List<Component> destroyComponentQueue = new();
    private readonly List<Action> lateHooks = new();
    private readonly List<Action> fixedHooks = new();
    private readonly List<Action> earlyHooks = new();
    private double fixedAccumulator;
    private bool quitting;

    public FrameTime Time { get; } = new();
    public RoutineScheduler Routines { get; }
    /// <summary>Plays this world's tweens once per frame, after the routines.</summary>
    public TweenRunner Tweens { get; } = new();
    public Rng Random { get; }
    public IClock Clock { get; set; }
    /// <summary>This frame's pointer and keys, written by the host (or a replay) before each step.</summary>
    public InputState Input { get; } = new();
    public bool QuitRequested { get; private set; }

    /// <summary>
    /// Grows whenever the object tree or a screen rectangle may have changed in a way a UI hit test sees:
    /// activation, enabling, components added or removed, parents and sibling order, moved or reshaped
    /// rectangles, hit-test flags of graphics, groups and canvases. The event system hit-tests again only
    /// when this, the pointer or its button changed.
    /// </summary>
    internal int uiVersion;

    /// <summary>Grows with every change of parents, activation, enabling or the components of an object (cached tree lookups).</summary>
    internal int structureVersion;

    /// <summary>Counts a change of the object tree (it is a UI change too).</summary>
    internal void NoteStructureChange()
    {
        structureVersion++;
        uiVersion++;
    }

    /// <summary>Raised after a scene has loaded and its objects were created and enabled.</summary>
    public event Action<Scene>? SceneLoaded;
    public event Action<Scene>? SceneUnloaded;
    /// <summary>Raised once at the end of <see cref="Dispose"/>, after every scene was unloaded; services free their native resources here.</summary>
    public event Action? Disposed;

    /// <summary>Per-world services that outside layers plug in (tween runner, input, physics, audio…).</summary>
    private readonly Dictionary<Type, object> services = new();

    /// <summary>Largest number of physics steps run in one frame, so a long frame never spirals.</summary>
    public int MaxFixedStepsPerFrame { get; set; } = 8;

    public World(int seed = 1, IClock? clock = null)
    {
        Random = new Rng(seed);
        Clock = clock ?? SystemClock.Instance;
        Routines = new RoutineScheduler(this);
        current = this;
    }

    /// <summary>Makes this world the current one on the calling thread.</summary>
    public void MakeCurrent() => current = this;

    // ---------------- services ----------------

    public void SetService<T>(T service) where T : class => services[typeof(T)] = service;
    public T? GetService<T>() where T : class => services.TryGetValue(typeof(T), out var s) ? (T)s : null;

    /// <summary>Adds an action run every frame after OnLateUpdate (the UI layout).</summary>
    public void AddLateHook(Action hook) => lateHooks.Add(hook);
    /// <summary>Adds an action run in every physics step after OnFixedUpdate (the physics world).</summary>
    public void AddFixedHook(Action hook) => fixedHooks.Add(hook);
    /// <summary>Adds an action run every frame after the scene loads and before the physics steps (the UI event system).</summary>
    public void AddEarlyHook(Action hook) => earlyHooks.Add(hook);

    // ---------------- scenes ----------------

    public IReadOnlyList<Scene> Scenes => scenes;
    public Scene? ActiveScene => activeScene;

    /// <summary>Where objects made with `new GameObject` go: the scene being built, else the active scene.</summary>
    internal Scene? SceneForNewObjects => buildingScene ?? activeScene;

    /// <summary>Registers the code that fills a scene with its objects.</summary>
    public void RegisterScene(string name, Action<Scene> builder) => builders[name] = builder;

    public bool HasSceneBuilder(string name) => builders.ContainsKey(name);

    /// <summary>Creates and builds a scene at once and makes it live; used for the permanent main scene.</summary>
    public Scene LoadSceneNow(string name)
    {
        var scene = BuildScene(name);
        activeScene ??= scene;
        MakeLive(scene);
        SceneLoaded?.Invoke(scene);
        return scene;
    }

    /// <summary>Starts loading a scene next to the loaded ones. Its objects appear, and the loaded notification is raised, on the next frame.</summary>
    public SceneOperation LoadSceneAdditiveAsync(string name)
    {
        if (!builders.ContainsKey(name)) throw new ArgumentException($"No scene named '{name}' is registered.", nameof(name));
        var op = new SceneOperation(name);
        pendingOps.Add((op, true));
        return op;
    }

    /// <summary>Starts unloading the first loaded scene of the name; it goes on the next frame.</summary>
    public SceneOperation UnloadSceneAsync(string name)
    {
        var op = new SceneOperation(name);
        pendingOps.Add((op, false));
        return op;
    }

    public Scene? GetScene(string name)
    {
        for (int i = 0; i < scenes.Count; i++) if (scenes[i].Name == name && scenes[i].IsLoaded) return scenes[i];
        return null;
    }

    public bool SetActiveScene(string name)
    {
        var s = GetScene(name);
        if (s == null) return false;
        activeScene = s;
        return true;
    }

    public void SetActiveScene(Scene s) => activeScene = s;

    /// <summary>An empty live scene for objects made in code (tests and tools).</summary>
    public Scene CreateEmptyScene(string name)
    {
        var s = new Scene(this, name) { IsLoaded = true, IsLive = true };
        scenes.Add(s);
        activeScene ??= s;
        return s;
    }

    private Scene BuildScene(string name)
    {
        var scene = new Scene(this, name);
        var previous = buildingScene;
        buildingScene = scene;
        try
        {
            if (builders.TryGetValue(name, out var b)) b(scene);
        }
        finally { buildingScene = previous; }
        scene.IsLoaded = true;
        scenes.Add(scene);
        return scene;
    }

    private static void MakeLive(Scene scene)
    {
        scene.IsLive = true;
        var roots = scene.RootObjects;
        for (int i = 0; i < roots.Count; i++) roots[i].RefreshActiveState();
    }

    private void ProcessSceneOps()
    {
        if (pendingOps.Count == 0) return;
        opsNow.Clear();
        opsNow.AddRange(pendingOps);
        pendingOps.Clear();
        foreach (var (op, load) in opsNow)
        {
            if (load)
            {
                try
                {
                    var scene = BuildScene(op.SceneName);
                    op.Scene = scene;
                    MakeLive(scene);
                    SceneLoaded?.Invoke(scene);
                }
                catch (Exception e)
                {
                    Log.Error($"Scene '{op.SceneName}' failed to load: {e}");
                }
                op.Complete();
            }
            else
            {
                var s = GetScene(op.SceneName);
                if (s != null)
                {
                    UnloadNow(s);
                    op.Scene = s;
                }
                op.Complete();
            }
        }
        opsNow.Clear();
    }

    private void UnloadNow(Scene s)
    {
        s.IsLoaded = false;
        var roots = s.RootObjects.ToArray();
        foreach (var r in roots) r.MarkDestroyedRecursive();
        foreach (var r in roots) FinishDestroy(r);
        s.IsLive = false;
        scenes.Remove(s);
        if (activeScene == s) activeScene = scenes.Count > 0 ? scenes[0] : null;
        SceneUnloaded?.Invoke(s);
    }

    // ---------------- objects ----------------

    /// <summary>The first active object with the tag in any loaded scene.</summary>
    public GameObject? FindWithTag(string tag)
    {
        for (int i = 0; i < scenes.Count; i++)
        {
            var r = scenes[i].FindWithTag(tag);
            if (r != null) return r;
        }
        return null;
    }

    /// <summary>The first component of the type on an active object in any loaded scene.</summary>
    public T? FindComponent<T>() where T : class
    {
        for (int i = 0; i < scenes.Count; i++)
        {
            var roots = scenes[i].RootObjects;
            for (int j = 0; j < roots.Count; j++)
            {
                var c = roots[j].GetComponentInChildren<T>();
                if (c != null) return c;
            }
        }
        return null;
    }

    /// <summary>Destroys an object and its children: "destroyed" answers at once, the objects leave at the end of the frame.</summary>
    public void Destroy(GameObject go)
    {
        if (go.IsDestroyed) return;
        go.MarkDestroyedRecursive();
        destroyQueue.Add(go);
    }

    public void DestroyComponent(Component c)
    {
        if (c.IsDestroyed || c is Transform) return;
        c.MarkDestroyed();
        destroyComponentQueue.Add(c);
    }

    private void FinishDestroy(GameObject go)
    {
        go.ForceInactiveForDestroy();
        CallDestroyRecursive(go);
        var t = go.Transform;
        if (t.Parent != null) t.DetachForDestroy();
        else go.Scene?.RemoveRoot(go);
    }

    private void CallDestroyRecursive(GameObject go)
    {
        var comps = go.components;
        for (int i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            Unregister(c);
            if (c.created)
            {
                c.created = false;
                SafeCall(c, static x => x.InvokeDestroy());
            }
            SafeCall(c, static x => x.RaiseDestroyed());
        }
        var ch = go.Transform.children;
        for (int i = 0; i < ch.Count; i++) CallDestroyRecursive(ch[i].GameObject);
    }

    // ---------------- lifecycle ----------------

    internal void ActivateComponent(Component c)
    {
        if (c.IsDestroyed) return;
        if (!c.created)
        {
            c.created = true;
            SafeCall(c, static x => x.InvokeCreate());
            if (!c.GameObject.ActiveInHierarchy || c.IsDestroyed) return;
        }
        if (c.Enabled && !c.enableCalled)
        {
            c.enableCalled = true;
            Register(c);
            SafeCall(c, static x => x.InvokeEnable());
        }
    }

    internal void DeactivateComponent(Component c)
    {
        if (c.enableCalled)
        {
            c.enableCalled = false;
            Unregister(c);
            SafeCall(c, static x => x.InvokeDisable());
        }
    }

    internal void DisableComponent(Component c) => DeactivateComponent(c);

    private void Register(Component c)
    {
        var f = LifecycleInfo.Of(c.GetType());
        if (!c.begun && f.HasBegin) beginQueue.Add(c);
        if (!c.begun && !f.HasBegin) c.begun = true;
        if (f.HasUpdate) updateList.Add(c);
        if (f.HasLate) lateList.Add(c);
        if (f.HasFixed) fixedList.Add(c);
        if (f.HasQuit) quitList.Add(c);
    }

    private void Unregister(Component c)
    {
        updateList.Remove(c);
        lateList.Remove(c);
        fixedList.Remove(c);
        quitList.Remove(c);
    }

    private static void SafeCall(Component c, Action<Component> step)
    {
        try { step(c); }
        catch (Exception e)
        {
            Log.Error($"{c.GetType().Name} on '{(c.IsAttached ? c.GameObject.Name : "?")}' failed: {e}");
        }
    }

    // ---------------- frame loop ----------------

    /// <summary>Runs one frame with the given real frame time in seconds.</summary>
    public void Step(float frameTime)
    {
        current = this;
        if (frameTime < 0) frameTime = 0;
        var t = Time;
        if (Input.Focused == t.Paused) SetPaused(!Input.Focused);
        t.FrameCount++;
        t.UnscaledDeltaTime = frameTime;
        t.DeltaTime = frameTime * t.TimeScale;
        t.TimeAsDouble += t.DeltaTime;
        t.RealTimeAsDouble += frameTime;

        ProcessSceneOps();

        for (int i = 0; i < earlyHooks.Count; i++) earlyHooks[i]();

        // physics steps on game time
        fixedAccumulator += t.DeltaTime;
        int steps = 0;
        while (fixedAccumulator >= t.FixedDeltaTime - 1e-7 && t.FixedDeltaTime > 0)
        {
            fixedAccumulator -= t.FixedDeltaTime;
            if (++steps > MaxFixedStepsPerFrame) { fixedAccumulator = 0; break; }
            t.InFixedStep = true;
            try
            {
                RunList(fixedList, 2);
                for (int i = 0; i < fixedHooks.Count; i++) fixedHooks[i]();
            }
            finally { t.InFixedStep = false; }
        }

        RunBegins();
        RunList(updateList, 0);
        Routines.Tick();
        Tweens.Tick(t.DeltaTime, t.UnscaledDeltaTime);
        RunList(lateList, 1);
        for (int i = 0; i < lateHooks.Count; i++) lateHooks[i]();
        ProcessDestroys();
        updateList.Compact(); lateList.Compact(); fixedList.Compact(); quitList.Compact();
    }

    /// <summary>Pauses the world while the window has no focus: game time stops and the sound is muted; both return with the focus.</summary>
    private void SetPaused(bool paused)
    {
        Time.Paused = paused;
        AudioSystem.SetMuted(this, paused);
        Log.Info(paused ? "The window lost the focus: the game pauses." : "The window has the focus again: the game resumes.");
    }

    private void RunBegins()
    {
        // components enabled during a begin step begin in the same pass
        while (beginQueue.Count > 0)
        {
            beginNow.Clear();
            beginNow.AddRange(beginQueue);
            beginQueue.Clear();
            for (int i = 0; i < beginNow.Count; i++)
            {
                var c = beginNow[i];
                if (c.begun || !c.IsActiveAndEnabled) { if (!c.begun && !c.IsDestroyed && c.enableCalled) beginQueue.Add(c); continue; }
                c.begun = true;
                SafeCall(c, static x => x.InvokeBegin());
            }
            if (beginQueue.Count > 0 && AllBlocked()) break;
        }
        beginNow.Clear();
    }

    private bool AllBlocked()
    {
        for (int i = 0; i < beginQueue.Count; i++) if (beginQueue[i].IsActiveAndEnabled && !beginQueue[i].begun) return false;
        beginQueue.RemoveAll(c => c.begun || c.IsDestroyed || !c.enableCalled);
        return true;
    }

    private void RunList(SlotList list, int kind)
    {
        var items = list.Items;
        for (int i = 0; i < items.Count; i++)
        {
            var c = items[i];
            if (c == null || !c.begun || c.IsDestroyed) continue;
            try
            {
                switch (kind)
                {
                    case 0: c.InvokeUpdate(); break;
                    case 1: c.InvokeLateUpdate(); break;
                    default: c.InvokeFixedUpdate(); break;
                }
            }
            catch (Exception e)
            {
                Log.Error($"{c.GetType().Name} on '{c.GameObject.Name}' failed: {e}");
            }
        }
    }

    private void ProcessDestroys()
    {
        // destroying may queue more (OnDestroy of one object destroys another); loop until quiet
        int guard = 0;
        while ((destroyQueue.Count > 0 || destroyComponentQueue.Count > 0) && guard++ < 16)
        {
            if (destroyComponentQueue.Count > 0)
            {
                var comps = destroyComponentQueue.ToArray();
                destroyComponentQueue.Clear();
                foreach (var c in comps)
                {
                    DeactivateComponent(c);
                    Unregister(c);
                    if (c.created) { c.created = false; SafeCall(c, static x => x.InvokeDestroy()); }
                    SafeCall(c, static x => x.RaiseDestroyed());
                    if (c.IsAttached) c.GameObject.RemoveComponentRaw(c);
                }
            }
            if (destroyQueue.Count > 0)
            {
                var objs = destroyQueue.ToArray();
                destroyQueue.Clear();
                foreach (var go in objs) FinishDestroy(go);
            }
        }
    }

    /// <summary>Asks the host to quit after this frame.</summary>
    public void RequestQuit() => QuitRequested = true;

    /// <summary>Runs OnApplicationQuit on every live component, once.</summary>
    public void Quit()
    {
        if (quitting) return;
        quitting = true;
        current = this;
        var items = quitList.Items;
        for (int i = 0; i < items.Count; i++)
        {
            var c = items[i];
            if (c == null || c.IsDestroyed) continue;
            SafeCall(c, static x => x.InvokeApplicationQuit());
        }
    }

    /// <summary>Destroys every scene and its objects at once and clears the current world.</summary>
    public void Dispose()
    {
        foreach (var s in scenes.ToArray()) UnloadNow(s);
        destroyQueue.Clear();
        var disposed = Disposed;
        Disposed = null;
        disposed?.Invoke();
        if (current == this) current = null;
    }

    /// <summary>An ordered list where removal leaves a hole that is compacted after the frame, so iteration never allocates or skips.</summary>
    private sealed class SlotList
    {
        private readonly int kind;
        public readonly List<Component?> Items = new();
        private int holes;

        public SlotList(int kind) { this.kind = kind; }

        private ref int Slot(Component c)
        {
            switch (kind)
            {
                case 0: return ref c.updateSlot;
                case 1: return ref c.lateSlot;
                case 2: return ref c.fixedSlot;
                default: return ref c.quitSlot;
            }
        }

        public void Add(Component c)
        {
            ref int s = ref Slot(c);
            if (s >= 0) return;
            s = Items.Count;
            Items.Add(c);
        }

        public void Remove(Component c)
        {
            ref int s = ref Slot(c);
            if (s < 0) return;
            Items[s] = null;
            s = -1;
            holes++;
        }

        public void Compact()
        {
            if (holes == 0) return;
            int w = 0;
            for (int r = 0; r < Items.Count; r++)
            {
                var c = Items[r];
                if (c == null) continue;
                Items[w] = c;
                Slot(c) = w;
                w++;
            }
            Items.RemoveRange(w, Items.Count - w);
            holes = 0;
        }
    }
}

/// <summary>Something advanced once per frame after the routines (the tween runner).</summary>
public interface ITicker
{
    void Tick(float deltaTime, float unscaledDeltaTime);
}

/// <summary>Which lifecycle steps a component type overrides, found once per type.</summary>
internal sealed class LifecycleInfo
{
    public bool HasBegin, HasUpdate, HasLate, HasFixed, HasQuit;
    private static readonly Dictionary<Type, LifecycleInfo> Cache = new();

    public static LifecycleInfo Of(Type t)
    {
        lock (Cache)
        {
            if (Cache.TryGetValue(t, out var info)) return info;
            info = new LifecycleInfo
            {
                HasBegin = Overrides(t, "OnBegin"),
                HasUpdate = Overrides(t, "OnUpdate"),
                HasLate = Overrides(t, "OnLateUpdate"),
                HasFixed = Overrides(t, "OnFixedUpdate"),
                HasQuit = Overrides(t, "OnApplicationQuit"),
            };
            Cache[t] = info;
            return info;
        }
    }

    private static bool Overrides(Type t, string name)
    {
        var m = t.GetMethod(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic);
        return m != null && m.DeclaringType != typeof(Component);
    }
}
