using System.Collections.Concurrent;

namespace Tessera.Game.Pellax;

/// <summary>
/// A concurrent map whose read-modify-write operations hold that key's lock: two threads computing the
/// same key take turns, different keys never wait on each other. A key's lock is re-entrant for the
/// thread that holds it. Plain reads take no lock.
/// </summary>
public sealed class PConcurrentDict<TKey, TValue> where TKey : notnull
{
    private readonly ConcurrentDictionary<TKey, TValue> _map;
    private readonly ConcurrentDictionary<TKey, object> _locks;

    public PConcurrentDict(IEqualityComparer<TKey>? comparer = null)
    {
        _map = new ConcurrentDictionary<TKey, TValue>(comparer ?? EqualityComparer<TKey>.Default);
        _locks = new ConcurrentDictionary<TKey, object>(comparer ?? EqualityComparer<TKey>.Default);
    }

    private object LockOf(TKey key) => _locks.GetOrAdd(key, static _ => new object());

    public int Count => _map.Count;

    /// <summary>The keys present now.</summary>
    public List<TKey> Keys() => _map.Keys.ToList();

    /// <summary>The entries present now.</summary>
    public KeyValuePair<TKey, TValue>[] Entries() => _map.ToArray();

    /// <summary>
    /// Under the key's lock, calls <paramref name="function"/> with whether the key is present and its value;
    /// a non-null result is stored, a null result removes the key. Returns the result.
    /// </summary>
    public TValue? Compute(TKey key, Func<bool, TValue?, TValue?> function)
    {
        lock (LockOf(key))
        {
            var present = _map.TryGetValue(key, out var current);
            var result = function(present, current);
            if (result is null) _map.TryRemove(key, out _);
            else _map[key] = result;
            return result;
        }
    }

    /// <summary>Stores <paramref name="factory"/>'s value when the key is missing; whether it was added, and the value now held.</summary>
    public (bool Added, TValue Value) ComputeIfAbsent(TKey key, Func<TValue> factory)
    {
        lock (LockOf(key))
        {
            if (_map.TryGetValue(key, out var current)) return (false, current);
            var made = factory();
            _map[key] = made;
            return (true, made);
        }
    }

    /// <summary>For a present key only: stores the function's result (null removes the key); whether the key was present.</summary>
    public bool ComputeIfPresent(TKey key, Func<TValue, TValue?> function)
    {
        lock (LockOf(key))
        {
            if (!_map.TryGetValue(key, out var current)) return false;
            var result = function(current);
            if (result is null) _map.TryRemove(key, out _);
            else _map[key] = result;
            return true;
        }
    }

    public TValue GetOrSet(TKey key, TValue value) => ComputeIfAbsent(key, () => value).Value;

    public TValue? GetOrDefault(TKey key, TValue? fallback = default) => _map.TryGetValue(key, out var v) ? v : fallback;

    /// <summary>Replaces the value of a present key; whether it was present.</summary>
    public bool Replace(TKey key, TValue value) => ComputeIfPresent(key, _ => value);

    public TValue? this[TKey key]
    {
        get => GetOrDefault(key);
        set
        {
            lock (LockOf(key))
            {
                if (value is null) _map.TryRemove(key, out _);
                else _map[key] = value;
            }
        }
    }

    /// <summary>Adds the key when missing; whether it was added.</summary>
    public bool Add(TKey key, TValue value) => ComputeIfAbsent(key, () => value).Added;

    /// <summary>Removes the key; whether it was present.</summary>
    public bool Remove(TKey key)
    {
        lock (LockOf(key)) return _map.TryRemove(key, out _);
    }

    /// <summary>Removes the key and hands back its value, in one step under its lock.</summary>
    public bool TryTake(TKey key, out TValue value)
    {
        lock (LockOf(key))
        {
            if (_map.TryRemove(key, out var v))
            {
                value = v;
                return true;
            }
            value = default!;
            return false;
        }
    }

    public bool Contains(TKey key) => _map.ContainsKey(key);

    /// <summary>Removes every key, each under its own lock, so no computation is cut in half.</summary>
    public void Clear()
    {
        foreach (var key in _map.Keys) Remove(key);
    }
}
