namespace Tessera.Engine;

/// <summary>
/// Calls made once after everything else of the current frame, destruction included, so work that gathers
/// a frame's changes (one save for many grants) runs once and never on an object that is being destroyed.
/// A call asked for again before it ran runs once; a call asked for while the calls run goes to the next
/// frame. A faulty call is logged and the others go on.
/// </summary>
public static class FrameEnd
{
    private static List<Action> _pending = new();
    private static List<Action> _running = new();

    /// <summary>Runs <paramref name="action"/> at the end of this frame (or of the next frame a host steps).</summary>
    public static void Call(Action action)
    {
        ArgumentNullException.ThrowIfNull(action);
        if (!_pending.Contains(action)) _pending.Add(action);
    }

    /// <summary>Whether a call is waiting for the end of the frame.</summary>
    public static bool IsPending(Action action) => _pending.Contains(action);

    internal static void Run()
    {
        if (_pending.Count == 0) return;
        (_pending, _running) = (_running, _pending);
        foreach (var action in _running)
        {
            try
            {
                action();
            }
            catch (Exception e)
            {
                Log.Error($"end-of-frame call {action.Method.DeclaringType?.Name}.{action.Method.Name} failed: {e}");
            }
        }
        _running.Clear();
    }

    internal static void Reset()
    {
        _pending.Clear();
        _running.Clear();
    }
}
