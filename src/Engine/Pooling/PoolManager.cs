using System.Numerics;

namespace Tessera.Engine.Pooling;

/// <summary>
/// The pools by template name, which game code calls: <c>PoolManager.Spawn("Tile", parent)</c>,
/// <c>PoolManager.Release(obj, 2f)</c>. A name's builder is registered here once, or else the pool of a
/// name builds from the template of that name (<see cref="Templates"/>) on first use.
/// </summary>
public static class PoolManager
{
    private static readonly Dictionary<string, GameObjectPool> Pools = new();

    /// <summary>Registers the builder of a template name; a name already known keeps its pool and its first builder.</summary>
    public static GameObjectPool Register(string name, Func<GameObject> build)
    {
        if (Pools.TryGetValue(name, out var existing)) return existing;
        var pool = new GameObjectPool(name, build);
        Pools[name] = pool;
        return pool;
    }

    /// <summary>Whether a pool of this name exists or its template can be found.</summary>
    public static bool Has(string name) => Pools.ContainsKey(name) || Templates.IsRegistered(name);

    /// <summary>The pool of a template name; throws for a name no one knows.</summary>
    public static GameObjectPool GetPool(string name)
    {
        if (Pools.TryGetValue(name, out var pool)) return pool;
        if (!Templates.IsRegistered(name)) throw new KeyNotFoundException($"no pool template named \"{name}\"");
        return Register(name, () => Templates.Instantiate(name) ?? throw new InvalidOperationException($"template \"{name}\" built nothing"));
    }

    public static GameObject Spawn(string name, Transform? parent = null) => GetPool(name).Spawn(parent);

    public static GameObject Spawn(string name, Vector3 position, Quaternion rotation, Transform? parent = null) =>
        GetPool(name).Spawn(position, rotation, parent);

    public static T Spawn<T>(string name, Transform? parent = null) where T : class => GetPool(name).Spawn<T>(parent);

    /// <summary>Returns a copy to the pool that made it. An object no pool made is destroyed instead, with a warning.</summary>
    public static void Release(GameObject? obj)
    {
        if (Owner(obj, 0f, out var pool)) pool!.Release(obj);
    }

    /// <summary>Returns a copy after a delay (scaled time unless <paramref name="unscaledTime"/>).</summary>
    public static void Release(GameObject? obj, float delaySeconds, bool unscaledTime = false)
    {
        if (Owner(obj, delaySeconds, out var pool)) pool!.Release(obj, delaySeconds, unscaledTime);
    }

    public static void Release(Component? component) => Release(component?.GameObject);

    public static void Release(Component? component, float delaySeconds, bool unscaledTime = false) =>
        Release(component?.GameObject, delaySeconds, unscaledTime);

    /// <summary>True for a live object made by a pool and handed out now.</summary>
    public static bool IsSpawned(GameObject? obj) =>
        EngineObject.IsAlive(obj) && obj!.GetComponent<PooledObject>() is { Parked: false };

    /// <summary>Forgets every pool and template (a new world).</summary>
    internal static void Reset()
    {
        Pools.Clear();
        PoolScheduler.Reset();
    }

    private static bool Owner(GameObject? obj, float delaySeconds, out GameObjectPool? pool)
    {
        pool = null;
        if (obj is null || obj.IsDestroyed || obj.IsDestroying)
        {
            Log.Warning("pool: release of a destroyed object ignored");
            return false;
        }
        var tag = obj.GetComponent<PooledObject>();
        if (tag is null)
        {
            Log.Warning($"pool: {obj.Name} was not made by a pool; destroyed instead");
            GameObject.Destroy(obj, delaySeconds);
            return false;
        }
        pool = tag.Pool;
        return true;
    }
}
