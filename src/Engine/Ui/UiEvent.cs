namespace Tessera.Engine.Ui;

/// <summary>A list of listeners called in the order added; a faulty listener is logged and the rest still run.</summary>
public sealed class UiEvent
{
    private readonly List<Action> _listeners = new();
    private Action[] _snapshot = Array.Empty<Action>();
    private bool _changed;

    public int ListenerCount => _listeners.Count;

    public void AddListener(Action listener) { _listeners.Add(listener); _changed = true; }
    public void RemoveListener(Action listener) { if (_listeners.Remove(listener)) _changed = true; }
    public void RemoveAllListeners() { _listeners.Clear(); _changed = true; }

    public void Invoke()
    {
        // Listeners may add or remove listeners; they act from the next call on.
        if (_changed) { _snapshot = _listeners.ToArray(); _changed = false; }
        foreach (var l in _snapshot)
        {
            try { l(); }
            catch (Exception e) { Log.Error($"UI listener failed: {e}"); }
        }
    }
}

/// <summary>A list of listeners that take one value.</summary>
public sealed class UiEvent<T>
{
    private readonly List<Action<T>> _listeners = new();
    private Action<T>[] _snapshot = Array.Empty<Action<T>>();
    private bool _changed;

    public int ListenerCount => _listeners.Count;

    public void AddListener(Action<T> listener) { _listeners.Add(listener); _changed = true; }
    public void RemoveListener(Action<T> listener) { if (_listeners.Remove(listener)) _changed = true; }
    public void RemoveAllListeners() { _listeners.Clear(); _changed = true; }

    public void Invoke(T value)
    {
        if (_changed) { _snapshot = _listeners.ToArray(); _changed = false; }
        foreach (var l in _snapshot)
        {
            try { l(value); }
            catch (Exception e) { Log.Error($"UI listener failed: {e}"); }
        }
    }
}
