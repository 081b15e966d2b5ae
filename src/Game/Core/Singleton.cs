using Tessera.Engine;

namespace Tessera.Game.Core;

/// <summary>
/// Base of the game's manager components: the one live component of a manager class is reachable through
/// <see cref="Instance"/>, which never creates or searches. A persistent manager keeps its first instance
/// across scene loads and removes later copies; any other manager is replaced by each new instance.
/// </summary>
public abstract class Singleton<T> : Component where T : Singleton<T>
{
    /// <summary>The current instance; null before the first creation and after its destruction.</summary>
    protected static T? m_Instance;

    // Each manager class puts its own forgetting into the shared list the first time it is used.
    static Singleton() => Singletons.Track(() => m_Instance = null);

    /// <summary>Set on the placed component: the instance survives scene loads and later copies remove themselves.</summary>
    public bool IsPersistence;

    /// <summary>The current instance or null.</summary>
    public static T? Instance => m_Instance is { IsDestroyed: false } ? m_Instance : null;

    /// <summary>
    /// Adds a persistent instance to <paramref name="owner"/>: the flag is set before the creation hook runs,
    /// as it is on a component placed in the loading scene.
    /// </summary>
    public static T AddPersistent(GameObject owner)
    {
        var component = Activator.CreateInstance<T>();
        component.IsPersistence = true;
        return owner.AddComponent(component);
    }

    protected override void Awake()
    {
        var self = (T)this;
        if (!IsPersistence)
        {
            m_Instance = self;
            return;
        }
        if (m_Instance is null || m_Instance.IsDestroyed)
        {
            m_Instance = self;
            GameObject.DontDestroyOnLoad(GameObject);
            return;
        }
        if (!ReferenceEquals(m_Instance, self)) GameObject.Destroy(GameObject);
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(m_Instance, this)) m_Instance = null;
    }
}

/// <summary>The instances of every manager class used so far, forgotten together on a reset.</summary>
internal static class Singletons
{
    private static readonly List<Action> Forget = new();

    internal static void Track(Action forget)
    {
        lock (Forget) Forget.Add(forget);
    }

    internal static void ResetStatics()
    {
        lock (Forget)
            foreach (var forget in Forget) forget();
    }
}
