namespace Tessera.Engine;

/// <summary>
/// Everything that lives: root objects, the registry of components, pending destruction, the routine
/// scheduler and the scene manager. One world is current at a time; hosts create it.
/// </summary>
public sealed class World
{
    private static World? _current;

    /// <summary>The world new objects join. Created on first use; hosts replace it.</summary>
    public static World Current
    {
        get => _current ??= new World();
        set => _current = value;
    }

    private readonly List<GameObject> _roots = new();
    private readonly List<Component> _components = new();
    // the same components, in the same order: those not started yet, and those with an update or late update of their own
    private readonly List<Component> _unstarted = new();
    private readonly List<Component> _updating = new();
    private readonly List<Component> _lateUpdating = new();
    private readonly List<EngineObject> _pendingDestroy = new();
    private readonly List<(EngineObject Obj, double At)> _delayedDestroy = new();
    private bool _componentsRemoved;

    public World()
    {
        Routines = new RoutineScheduler();
        Scenes = new SceneManager(this);
        PersistentScene = new Scene("DontDestroyOnLoad", -1);
        ActiveScene = new Scene("Untitled", -1);
    }

    public RoutineScheduler Routines { get; }
    public SceneManager Scenes { get; }

    /// <summary>The scene new objects belong to.</summary>
    public Scene ActiveScene { get; internal set; }

    /// <summary>The pseudo scene of objects that survive loads.</summary>
    public Scene PersistentScene { get; }

    /// <summary>Root objects in sibling order; do not modify.</summary>
    public IReadOnlyList<GameObject> Roots => _roots;

    internal void AddRoot(GameObject g) => _roots.Add(g);
    internal void RemoveRoot(GameObject g) => _roots.Remove(g);
    internal int RootIndex(GameObject g) => _roots.IndexOf(g);

    internal void SetRootIndex(GameObject g, int index)
    {
        _roots.Remove(g);
        _roots.Insert(Math.Clamp(index, 0, _roots.Count), g);
    }

    internal void Register(Component c)
    {
        _components.Add(c);
        _unstarted.Add(c);
        var own = OwnHooks(c.GetType());
        if (own.Update) _updating.Add(c);
        if (own.LateUpdate) _lateUpdating.Add(c);
        if (!HoldStarts) return;
        c.Held = true;
        _held.Add(c);
    }

    /// <summary>
    /// While set, components made (by a scene's build) are held: they are awoken as usual but neither start
    /// nor update until <see cref="ReleaseHeld"/>; <see cref="StartNextHeld"/> starts them in turn.
    /// </summary>
    internal bool HoldStarts { get; set; }

    private readonly List<Component> _held = new();
    private int _heldNext;

    /// <summary>Runs the start hook of each component registered so far that waits for it, held ones aside.</summary>
    internal void StartWaiting()
    {
        // those registered by a start hook wait for the next pass, as they would in creation order
        var count = _unstarted.Count;
        var done = 0;
        _starting++;
        try
        {
            for (var i = 0; i < count; i++)
            {
                var c = _unstarted[i];
                if (c.IsDestroyed || c.Started) { done++; continue; }
                if (!c.IsRunning || c.Held) continue;
                c.Started = true;
                done++;
                c.Safe(Component.Hook.Start);
            }
        }
        finally { _starting--; }
        // a start hook that starts others (a scene loaded at once) leaves the list whole to the outer pass
        if (done > 0 && _starting == 0) _unstarted.RemoveAll(static c => c.IsDestroyed || c.Started);
    }

    private int _starting;

    /// <summary>True while a held component that is running has not started yet.</summary>
    internal bool HasHeldToStart()
    {
        while (_heldNext < _held.Count)
        {
            var c = _held[_heldNext];
            if (!c.IsDestroyed && c.IsRunning && !c.Started) return true;
            _heldNext++;
        }
        return false;
    }

    /// <summary>
    /// Starts held components in turn up to the next one with a start hook of its own, which it runs; false
    /// when none is left. A component without one costs nothing, so it takes no turn of its own.
    /// </summary>
    internal bool StartNextHeld()
    {
        while (HasHeldToStart())
        {
            var c = _held[_heldNext++];
            c.Started = true;
            if (!OwnHooks(c.GetType()).Start) continue;
            // What a start hook makes belongs to the same build: it starts after it, still before any update.
            HoldStarts = true;
            try { c.Safe(Component.Hook.Start); }
            finally { HoldStarts = false; }
            return true;
        }
        return false;
    }

    private static readonly System.Collections.Concurrent.ConcurrentDictionary<Type, (bool Start, bool Update, bool LateUpdate)> Own = new();

    // The hooks a type has of its own, found once. Most components (renderers, transforms of the interface,
    // graphics) have no update of their own: the passes walk only those that do, in the order they were made.
    private static (bool Start, bool Update, bool LateUpdate) OwnHooks(Type type) =>
        Own.GetOrAdd(type, static t => (Declares(t, "Start"), Declares(t, "Update"), Declares(t, "LateUpdate")));

    private static bool Declares(Type type, string hook) =>
        type.GetMethod(hook, System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.Public | System.Reflection.BindingFlags.NonPublic,
            Type.EmptyTypes)?.DeclaringType != typeof(Component);

    /// <summary>The held components update from now on; one not yet running starts when it runs, as any other.</summary>
    internal void ReleaseHeld()
    {
        for (var i = 0; i < _held.Count; i++) _held[i].Held = false;
        _held.Clear();
        _heldNext = 0;
    }

    internal void MarkPersistent(GameObject root)
    {
        SetScene(root, null);
    }

    private static void SetScene(GameObject g, Scene? scene)
    {
        g.Scene = scene;
        var children = g.Transform.Children;
        for (var i = 0; i < children.Count; i++) SetScene(children[i].GameObject, scene);
    }

    /// <summary>The first live component of a type, in creation order.</summary>
    public T? FindObjectOfType<T>(bool includeInactive = false) where T : class
    {
        for (var i = 0; i < _components.Count; i++)
        {
            var c = _components[i];
            if (c is T t && !c.IsDestroyed && (includeInactive || c.GameObject.ActiveInHierarchy)) return t;
        }
        return null;
    }

    public void FindObjectsOfType<T>(List<T> into, bool includeInactive = false) where T : class
    {
        for (var i = 0; i < _components.Count; i++)
        {
            var c = _components[i];
            if (c is T t && !c.IsDestroyed && (includeInactive || c.GameObject.ActiveInHierarchy)) into.Add(t);
        }
    }

    /// <summary>A root object by name.</summary>
    public GameObject? Find(string name)
    {
        foreach (var r in _roots) if (r.Name == name && !r.IsDestroyed) return r;
        return null;
    }

    /// <summary>Runs pending start hooks, then the update of every running component.</summary>
    internal void RunUpdate()
    {
        var count = _updating.Count;
        StartWaiting();
        for (var i = 0; i < count; i++)
        {
            var c = _updating[i];
            if (c.IsRunning && c.Started && !c.IsDestroyed && !c.Held)
            {
                try { c.Update(); }
                catch (Exception e) { Log.Error($"{c.GetType().Name}.Update on {c.Name}: {e}"); }
            }
        }
    }

    internal void RunLateUpdate()
    {
        var count = _lateUpdating.Count;
        for (var i = 0; i < count; i++)
        {
            var c = _lateUpdating[i];
            if (c.IsRunning && c.Started && !c.IsDestroyed && !c.Held)
            {
                try { c.LateUpdate(); }
                catch (Exception e) { Log.Error($"{c.GetType().Name}.LateUpdate on {c.Name}: {e}"); }
            }
        }
    }

    /// <summary>Calls a hook on every live component (pause, focus, quit).</summary>
    public void Broadcast(Action<Component> hook)
    {
        var count = _components.Count;
        for (var i = 0; i < count; i++)
        {
            var c = _components[i];
            if (c.IsDestroyed || !c.Awoken) continue;
            try { hook(c); }
            catch (Exception e) { Log.Error($"{c.GetType().Name} on {c.Name}: {e}"); }
        }
    }

    public void BroadcastPause(bool paused) => Broadcast(c => c.OnApplicationPause(paused));
    public void BroadcastFocus(bool focused) => Broadcast(c => c.OnApplicationFocus(focused));
    public void BroadcastQuit() => Broadcast(c => c.OnApplicationQuit());

    internal void RequestDestroy(EngineObject obj, float delay)
    {
        if (delay > 0)
        {
            _delayedDestroy.Add((obj, Time.TimeSinceStart + delay));
            return;
        }
        if (obj.IsDestroying) return;
        obj.IsDestroying = true;
        _pendingDestroy.Add(obj);
    }

    /// <summary>Takes the frame's destruction requests into effect; runs last in the frame.</summary>
    internal void FlushDestroyed()
    {
        for (var i = _delayedDestroy.Count - 1; i >= 0; i--)
        {
            if (_delayedDestroy[i].At <= Time.TimeSinceStart + 1e-9)
            {
                var o = _delayedDestroy[i].Obj;
                _delayedDestroy.RemoveAt(i);
                if (!o.IsDestroyed && !o.IsDestroying) { o.IsDestroying = true; _pendingDestroy.Add(o); }
            }
        }
        // Hooks may destroy more objects; those go in the same flush.
        for (var i = 0; i < _pendingDestroy.Count; i++) DestroyNow(_pendingDestroy[i]);
        _pendingDestroy.Clear();
        if (_componentsRemoved) RemoveDestroyed();
    }

    internal void DestroyNow(EngineObject obj)
    {
        if (obj.IsDestroyed) return;
        switch (obj)
        {
            case GameObject g:
                DestroyTree(g);
                if (g.Transform.Parent is { } parent) parent.DetachChildForDestroy(g.Transform);
                else _roots.Remove(g);
                break;
            case Component c:
                c.IsDestroying = true;
                c.RunDestroyHooks();
                c.IsDestroyed = true;
                c.GameObject.RemoveComponent(c);
                _componentsRemoved = true;
                break;
        }
    }

    private void DestroyTree(GameObject g)
    {
        g.IsDestroying = true;
        var children = g.Transform.Children;
        for (var i = children.Count - 1; i >= 0; i--) DestroyTree(children[i].GameObject);
        var comps = g.ComponentList;
        for (var i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            c.IsDestroying = true;
            c.RunDestroyHooks();
            c.IsDestroyed = true;
        }
        _componentsRemoved = true;
        g.IsDestroyed = true;
    }

    /// <summary>Destroys every root that belongs to a scene (not the persistent ones).</summary>
    internal void UnloadSceneObjects()
    {
        for (var i = _roots.Count - 1; i >= 0; i--)
        {
            if (i >= _roots.Count) continue;
            var r = _roots[i];
            if (r.Scene is not null) DestroyNow(r);
        }
        // A load at once may come from inside the update pass, which walks this list by index: the
        // destroyed components leave it at the end of the frame, with the others.
        _componentsRemoved = true;
    }

    /// <summary>
    /// Destroys everything, persistent objects included, running their destruction hooks: the end of a
    /// run, so that static references to its objects let go.
    /// </summary>
    internal void DestroyAll()
    {
        var previous = Current;
        Current = this;
        try
        {
            for (var i = _roots.Count - 1; i >= 0; i--)
            {
                if (i < _roots.Count) DestroyNow(_roots[i]);
            }
            RemoveDestroyed();
        }
        finally
        {
            Current = previous;
        }
    }

    private void RemoveDestroyed()
    {
        _components.RemoveAll(static c => c.IsDestroyed);
        if (_starting == 0) _unstarted.RemoveAll(static c => c.IsDestroyed);
        _updating.RemoveAll(static c => c.IsDestroyed);
        _lateUpdating.RemoveAll(static c => c.IsDestroyed);
        _componentsRemoved = false;
    }

    /// <summary>Number of live components (for benchmarks and diagnostics).</summary>
    public int ComponentCount => _components.Count;
}
