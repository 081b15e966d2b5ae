namespace Tessera.Engine;

/// <summary>
/// An object of the scene: a transform, a list of components, an active flag, a layer and a tag.
/// Created objects join the current world's active scene at once.
/// </summary>
public sealed class GameObject : EngineObject
{
    private readonly List<Component> _components = new();
    private bool _activeSelf = true;

    /// <summary>Creates an object at the root of the active scene.</summary>
    public GameObject(string name = "GameObject") : this(name, null) { }

    /// <summary>Creates an object whose transform is made by <paramref name="makeTransform"/> (layout rectangles).</summary>
    public GameObject(string name, Func<GameObject, Transform>? makeTransform)
    {
        Name = name;
        World = World.Current;
        Transform = makeTransform?.Invoke(this) ?? new Transform(this);
        Scene = World.ActiveScene;
        World.AddRoot(this);
    }

    public Transform Transform { get; }

    /// <summary>The world the object lives in.</summary>
    public World World { get; }

    /// <summary>The scene that owns the object; null once it survives scene loads.</summary>
    public Scene? Scene { get; internal set; }

    public string Tag { get; set; } = "Untagged";

    /// <summary>Layer 0..31, see <see cref="Layers"/>.</summary>
    public int Layer { get; set; }

    public bool ActiveSelf => _activeSelf;

    /// <summary>Active itself and every ancestor active.</summary>
    public bool ActiveInHierarchy
    {
        get
        {
            for (var t = Transform; t is not null; t = t.Parent)
            {
                if (!t.GameObject._activeSelf) return false;
            }
            return true;
        }
    }

    public IReadOnlyList<Component> Components => _components;

    /// <summary>Activates or deactivates the object; enable and disable hooks run at once.</summary>
    public void SetActive(bool value)
    {
        if (_activeSelf == value) return;
        var was = ActiveInHierarchy;
        _activeSelf = value;
        OnHierarchyActiveChanged(was);
    }

    internal void OnHierarchyActiveChanged(bool wasActive)
    {
        var now = ActiveInHierarchy;
        if (now == wasActive || IsDestroyed) return;
        PropagateActive(now);
    }

    private void PropagateActive(bool now)
    {
        if (now && !_activeSelf) return;
        // Children first on disable, parent first on enable, as the hooks of a tree expect.
        if (now)
        {
            for (var i = 0; i < _components.Count; i++) _components[i].OnHierarchyActivated();
        }
        var children = Transform.Children;
        for (var i = 0; i < children.Count; i++)
        {
            var child = children[i].GameObject;
            if (child._activeSelf) child.PropagateActive(now);
        }
        if (!now)
        {
            for (var i = 0; i < _components.Count; i++) _components[i].OnHierarchyDeactivated();
        }
    }

    /// <summary>Adds a component; its creation hook (and enable hook) runs at once when the object is active.</summary>
    public T AddComponent<T>() where T : Component, new()
    {
        var c = new T();
        Attach(c);
        return c;
    }

    /// <summary>Adds an already constructed component.</summary>
    public T AddComponent<T>(T component) where T : Component
    {
        Attach(component);
        return component;
    }

    private void Attach(Component c)
    {
        if (IsDestroyed) throw new InvalidOperationException("cannot add a component to a destroyed object");
        c.Bind(this);
        _components.Add(c);
        World.Register(c);
        if (ActiveInHierarchy) c.OnHierarchyActivated();
    }

    public T? GetComponent<T>() where T : class
    {
        for (var i = 0; i < _components.Count; i++)
        {
            if (_components[i] is T t && !_components[i].IsDestroyed) return t;
        }
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component is not null;
    }

    public void GetComponents<T>(List<T> into) where T : class
    {
        for (var i = 0; i < _components.Count; i++)
        {
            if (_components[i] is T t && !_components[i].IsDestroyed) into.Add(t);
        }
    }

    /// <summary>First component of the type on this object or a descendant, depth first.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) return null;
        var own = GetComponent<T>();
        if (own is not null) return own;
        var children = Transform.Children;
        for (var i = 0; i < children.Count; i++)
        {
            var found = children[i].GameObject.GetComponentInChildren<T>(includeInactive);
            if (found is not null) return found;
        }
        return null;
    }

    public void GetComponentsInChildren<T>(List<T> into, bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) return;
        GetComponents(into);
        var children = Transform.Children;
        for (var i = 0; i < children.Count; i++) children[i].GameObject.GetComponentsInChildren(into, includeInactive);
    }

    public T? GetComponentInParent<T>() where T : class
    {
        for (var t = Transform; t is not null; t = t.Parent)
        {
            var c = t.GameObject.GetComponent<T>();
            if (c is not null) return c;
        }
        return null;
    }

    internal void RemoveComponent(Component c) => _components.Remove(c);

    /// <summary>Destroys an object or a component at the end of this frame, or after a delay in scaled seconds.</summary>
    public static void Destroy(EngineObject? obj, float delay = 0f)
    {
        if (obj is null || obj.IsDestroyed) return;
        var world = obj switch
        {
            GameObject g => g.World,
            Component c => c.GameObject?.World,
            _ => null,
        };
        world?.RequestDestroy(obj, delay);
    }

    /// <summary>Destroys at once, running the hooks now.</summary>
    public static void DestroyImmediate(EngineObject? obj)
    {
        if (obj is null || obj.IsDestroyed) return;
        var world = obj is GameObject g ? g.World : (obj as Component)?.GameObject?.World;
        world?.DestroyNow(obj);
    }

    /// <summary>Keeps a root object (and its tree) alive across scene loads.</summary>
    public static void DontDestroyOnLoad(GameObject obj)
    {
        var root = obj.Transform.Root.GameObject;
        root.World.MarkPersistent(root);
    }

    internal IReadOnlyList<Component> ComponentList => _components;
}
