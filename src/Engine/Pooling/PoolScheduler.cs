namespace Tessera.Engine.Pooling;

/// <summary>
/// Runs the pools' delayed releases. It lives on a hidden object that survives scene loads, made on the
/// first delayed release of a world, and checks once a frame in the update pass, so a release is due in
/// the first frame whose clock has reached it (the timing of a routine's wait).
/// </summary>
internal sealed class PoolScheduler : Component
{
    private static PoolScheduler? _instance;

    private readonly List<Pending> _pending = new();
    private readonly List<Pending> _due = new();

    private readonly record struct Pending(PooledObject Tag, int Generation, double At, bool Unscaled);

    /// <summary>Number of delayed releases waiting (for tests and diagnostics).</summary>
    internal static int PendingCount => EngineObject.IsAlive(_instance) ? _instance!._pending.Count : 0;

    internal static void Schedule(PooledObject tag, float delaySeconds, bool unscaled)
    {
        var at = (unscaled ? Time.UnscaledTimeSinceStart : Time.TimeSinceStart) + delaySeconds;
        Instance()._pending.Add(new Pending(tag, tag.Generation, at, unscaled));
    }

    internal static void Reset() => _instance = null;

    private static PoolScheduler Instance()
    {
        if (!EngineObject.IsAlive(_instance) || _instance!.GameObject.IsDestroying || _instance.GameObject.World != World.Current)
        {
            var holder = new GameObject("[Pool Scheduler]");
            GameObject.DontDestroyOnLoad(holder);
            _instance = holder.AddComponent(new PoolScheduler());
        }
        return _instance;
    }

    protected internal override void Update()
    {
        if (_pending.Count == 0) return;
        const double eps = 1e-6;
        var w = 0;
        for (var i = 0; i < _pending.Count; i++)
        {
            var p = _pending[i];
            var now = p.Unscaled ? Time.UnscaledTimeSinceStart : Time.TimeSinceStart;
            if (now + eps >= p.At) _due.Add(p);
            else _pending[w++] = p;
        }
        _pending.RemoveRange(w, _pending.Count - w);
        // Released after the sweep: a disable hook may ask for more delayed releases.
        for (var i = 0; i < _due.Count; i++) _due[i].Tag.Pool.ReleaseDue(_due[i].Tag, _due[i].Generation);
        _due.Clear();
    }
}
