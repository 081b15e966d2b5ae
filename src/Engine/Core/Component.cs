using System.Collections;

namespace Tessera.Engine;

/// <summary>
/// Behaviour attached to a <see cref="GameObject"/>. Hooks, in order: <see cref="Awake"/> (when first
/// active), <see cref="OnEnable"/>, <see cref="Start"/> (before its first update), <see cref="Update"/>
/// and <see cref="LateUpdate"/> every frame, <see cref="OnDisable"/>, <see cref="OnDestroy"/>.
/// </summary>
public abstract class Component : EngineObject
{
    private bool _enabled = true;
    private GameObject? _gameObject;

    public GameObject GameObject => _gameObject ?? throw new InvalidOperationException("component is not attached");
    public Transform Transform => GameObject.Transform;

    internal bool Awoken { get; private set; }
    internal bool Started { get; set; }

    /// <summary>Made by a scene build still under way: it neither starts nor updates yet.</summary>
    internal bool Held { get; set; }

    /// <summary>True while the enable hook has run and the disable hook has not.</summary>
    internal bool IsRunning { get; private set; }

    /// <summary>Enabled components get updates while their object is active.</summary>
    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            if (_gameObject is null || IsDestroyed || !Awoken) return;
            if (value && GameObject.ActiveInHierarchy) Enable();
            else if (!value && IsRunning) Disable();
        }
    }

    /// <summary>Enabled and its object active in the hierarchy.</summary>
    public bool IsActiveAndEnabled => IsRunning;

    internal void Bind(GameObject owner)
    {
        _gameObject = owner;
        Name = owner.Name;
    }

    internal void OnHierarchyActivated()
    {
        if (IsDestroyed) return;
        if (!Awoken)
        {
            Awoken = true;
            Safe(Hook.Awake);
            if (IsDestroyed || IsDestroying && GameObject.IsDestroyed) return;
        }
        if (_enabled && !IsRunning) Enable();
    }

    internal void OnHierarchyDeactivated()
    {
        if (IsRunning) Disable();
    }

    private void Enable()
    {
        IsRunning = true;
        Safe(Hook.OnEnable);
    }

    private void Disable()
    {
        IsRunning = false;
        GameObject.World.Routines.StopAll(this);
        Safe(Hook.OnDisable);
    }

    internal void RunDestroyHooks()
    {
        if (IsRunning) Disable();
        GameObject.World.Routines.StopAll(this);
        if (Awoken) Safe(Hook.OnDestroy);
    }

    internal enum Hook { Awake, OnEnable, Start, OnDisable, OnDestroy }

    /// <summary>
    /// Runs a hook so that one faulty component cannot stop the frame. The hook is named, not passed as a
    /// delegate: a pool hands objects out and takes them back every frame, and that must not allocate.
    /// </summary>
    internal void Safe(Hook hook)
    {
        try
        {
            switch (hook)
            {
                case Hook.Awake: Awake(); break;
                case Hook.OnEnable: OnEnable(); break;
                case Hook.Start: Start(); break;
                case Hook.OnDisable: OnDisable(); break;
                case Hook.OnDestroy: OnDestroy(); break;
            }
        }
        catch (Exception e) { Log.Error($"{GetType().Name}.{hook} on {Name}: {e}"); }
    }

    protected internal virtual void Awake() { }
    protected internal virtual void OnEnable() { }
    protected internal virtual void Start() { }
    protected internal virtual void Update() { }
    protected internal virtual void LateUpdate() { }
    protected internal virtual void OnDisable() { }
    protected internal virtual void OnDestroy() { }

    /// <summary>The application lost (true) or regained (false) the foreground.</summary>
    protected internal virtual void OnApplicationPause(bool paused) { }

    /// <summary>The window gained (true) or lost (false) focus.</summary>
    protected internal virtual void OnApplicationFocus(bool focused) { }

    /// <summary>The application is about to quit.</summary>
    protected internal virtual void OnApplicationQuit() { }

    /// <summary>Starts a resumable routine owned by this component; its first segment runs at once.</summary>
    public Routine StartCoroutine(IEnumerator routine) => GameObject.World.Routines.Start(routine, this);

    /// <summary>As <see cref="StartCoroutine(IEnumerator)"/>, its waits on <paramref name="clock"/>: they hold while it is paused.</summary>
    public Routine StartCoroutine(IEnumerator routine, TimeGroup? clock) => GameObject.World.Routines.Start(routine, this, clock);

    public void StopCoroutine(Routine? routine) => routine?.Stop();

    public void StopAllCoroutines() => GameObject.World.Routines.StopAll(this);

    // Convenience accessors in the style the game code is written in.
    public T? GetComponent<T>() where T : class => GameObject.GetComponent<T>();
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => GameObject.GetComponentInChildren<T>(includeInactive);
    public T? GetComponentInParent<T>() where T : class => GameObject.GetComponentInParent<T>();
    public T AddComponent<T>() where T : Component, new() => GameObject.AddComponent<T>();
}
