using System.Numerics;

namespace Tessera.Engine.Pooling;

/// <summary>
/// Copies of one template, reused. <see cref="Spawn(Transform?)"/> hands out a parked copy (or builds a
/// new one), placed as the template places it, then activated; <see cref="Release(GameObject)"/>
/// deactivates a copy and parks it under the pool's holder object until the next spawn.
/// </summary>
/// <remarks>
/// Releasing a parked copy again is refused with a warning, so a copy is never parked twice and never
/// handed out twice. A delayed release is dropped when the copy has gone back (and perhaps out again)
/// before it is due. The holder belongs to the scene that was active when it was made; when that scene
/// unloads, the parked copies go with it and the pool builds new ones.
/// </remarks>
public sealed class GameObjectPool
{
    private readonly Func<GameObject> _build;
    private readonly List<PooledObject> _parked = new();
    private GameObject? _holder;

    public GameObjectPool(string name, Func<GameObject> build)
    {
        Name = name;
        _build = build;
    }

    /// <summary>The template's name; also the name of the holder object ("[Pool] name").</summary>
    public string Name { get; }

    /// <summary>Copies parked and ready for reuse.</summary>
    public int CountParked
    {
        get
        {
            Prune();
            return _parked.Count;
        }
    }

    /// <summary>Copies built so far (reused copies count once).</summary>
    public int CountBuilt { get; private set; }

    /// <summary>A copy placed under <paramref name="parent"/> (or at the scene root) with the template's local pose, active.</summary>
    public GameObject Spawn(Transform? parent = null)
    {
        var tag = Take(parent);
        Activate(tag);
        return tag.GameObject;
    }

    /// <summary>A copy under <paramref name="parent"/> at a world position and rotation, active.</summary>
    public GameObject Spawn(Vector3 position, Quaternion rotation, Transform? parent = null)
    {
        var tag = Take(parent);
        tag.Transform.Position = position;
        tag.Transform.Rotation = rotation;
        Activate(tag);
        return tag.GameObject;
    }

    /// <summary>A copy as <see cref="Spawn(Transform?)"/>, returning its component of type <typeparamref name="T"/>.</summary>
    public T Spawn<T>(Transform? parent = null) where T : class =>
        Spawn(parent).GetComponent<T>() ?? throw new InvalidOperationException($"template {Name} has no {typeof(T).Name}");

    /// <summary>Builds copies ahead of need, parked.</summary>
    public void Prewarm(int count)
    {
        for (var i = 0; i < count; i++)
        {
            var tag = Build();
            Park(tag);
        }
    }

    /// <summary>Deactivates a copy of this pool and parks it. Parked, destroyed and foreign objects are refused with a warning.</summary>
    public void Release(GameObject? obj)
    {
        var tag = Check(obj, "release");
        if (tag is not null) Park(tag);
    }

    /// <summary>
    /// Releases a copy <paramref name="delaySeconds"/> from now, on scaled time unless
    /// <paramref name="unscaledTime"/>; at once for a delay of zero or less. Dropped if the copy has gone
    /// back before then.
    /// </summary>
    public void Release(GameObject? obj, float delaySeconds, bool unscaledTime = false)
    {
        if (delaySeconds <= 0)
        {
            Release(obj);
            return;
        }
        var tag = Check(obj, "delayed release");
        if (tag is not null) PoolScheduler.Schedule(tag, delaySeconds, unscaledTime);
    }

    /// <summary>True for a live copy of this pool that is handed out (not parked).</summary>
    public bool IsSpawned(GameObject? obj) =>
        EngineObject.IsAlive(obj) && obj!.GetComponent<PooledObject>() is { } tag && tag.Pool == this && !tag.Parked;

    /// <summary>Destroys the parked copies (handed-out copies stay theirs).</summary>
    public void Clear()
    {
        foreach (var tag in _parked) GameObject.Destroy(tag.GameObject);
        _parked.Clear();
    }

    /// <summary>Runs a due delayed release: only for the same hand-out it was asked for.</summary>
    internal void ReleaseDue(PooledObject tag, int generation)
    {
        if (!EngineObject.IsAlive(tag) || tag.GameObject.IsDestroying || tag.Parked || tag.Generation != generation) return;
        Park(tag);
    }

    private PooledObject? Check(GameObject? obj, string what)
    {
        if (obj is null || obj.IsDestroyed || obj.IsDestroying)
        {
            Log.Warning($"pool {Name}: {what} of a destroyed object ignored");
            return null;
        }
        var tag = obj.GetComponent<PooledObject>();
        if (tag is null || tag.Pool != this)
        {
            Log.Warning($"pool {Name}: {what} of {obj.Name}, which this pool did not make, ignored");
            return null;
        }
        if (tag.Parked)
        {
            Log.Warning($"pool {Name}: {obj.Name} is already released; {what} ignored");
            return null;
        }
        return tag;
    }

    private PooledObject Take(Transform? parent)
    {
        Prune();
        PooledObject tag;
        if (_parked.Count > 0)
        {
            tag = _parked[^1];
            _parked.RemoveAt(_parked.Count - 1);
        }
        else
        {
            // A fresh copy has run its enable hook once, at the root, as it was built; it is placed
            // after that and not switched off and on again.
            tag = Build();
        }
        tag.Parked = false;
        tag.Generation++;
        var t = tag.Transform;
        t.SetParent(parent, false);
        t.LocalPosition = tag.TemplatePosition;
        t.LocalRotation = tag.TemplateRotation;
        t.LocalScale = tag.TemplateScale;
        return tag;
    }

    private static void Activate(PooledObject tag) => tag.GameObject.SetActive(true);

    private PooledObject Build()
    {
        var obj = _build() ?? throw new InvalidOperationException($"template {Name} built nothing");
        var tag = obj.AddComponent(new PooledObject(this));
        var t = obj.Transform;
        tag.TemplatePosition = t.LocalPosition;
        tag.TemplateRotation = t.LocalRotation;
        tag.TemplateScale = t.LocalScale;
        CountBuilt++;
        return tag;
    }

    private void Park(PooledObject tag)
    {
        tag.Parked = true;
        tag.GameObject.SetActive(false);
        // Off to the holder, so that parked copies do not count as children of what used them.
        tag.Transform.SetParent(Holder().Transform, false);
        _parked.Add(tag);
    }

    private GameObject Holder()
    {
        if (!EngineObject.IsAlive(_holder) || _holder!.IsDestroying || _holder.World != World.Current)
        {
            _holder = new GameObject("[Pool] " + Name);
        }
        return _holder;
    }

    /// <summary>Forgets parked copies that were destroyed (with their scene or by hand).</summary>
    private void Prune()
    {
        var w = 0;
        for (var i = 0; i < _parked.Count; i++)
        {
            var tag = _parked[i];
            if (EngineObject.IsAlive(tag) && !tag.GameObject.IsDestroying && tag.GameObject.World == World.Current) _parked[w++] = tag;
        }
        if (w < _parked.Count) _parked.RemoveRange(w, _parked.Count - w);
    }
}
