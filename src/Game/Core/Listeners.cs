namespace Tessera.Game.Core;

/// <summary>
/// Calls every subscriber of an event on its own: one that throws is logged (or, for analytics, dropped
/// without a line) and the others still run, so a broken view or back end never stops the caller's work.
/// </summary>
public static class Listeners
{
    public static void Raise(Action? handlers, string name, ZelFunctionLogs category, bool logFailures = true)
    {
        if (handlers is null) return;
        foreach (Action h in handlers.GetInvocationList())
        {
            try { h(); }
            catch (Exception e) { Report(name, category, logFailures, e); }
        }
    }

    public static void Raise<T>(Action<T>? handlers, T arg, string name, ZelFunctionLogs category, bool logFailures = true)
    {
        if (handlers is null) return;
        foreach (Action<T> h in handlers.GetInvocationList())
        {
            try { h(arg); }
            catch (Exception e) { Report(name, category, logFailures, e); }
        }
    }

    public static void Raise<T1, T2>(Action<T1, T2>? handlers, T1 a, T2 b, string name, ZelFunctionLogs category, bool logFailures = true)
    {
        if (handlers is null) return;
        foreach (Action<T1, T2> h in handlers.GetInvocationList())
        {
            try { h(a, b); }
            catch (Exception e) { Report(name, category, logFailures, e); }
        }
    }

    private static void Report(string name, ZelFunctionLogs category, bool logFailures, Exception e)
    {
        if (logFailures) ZelLog.LogEMsg($"{name} listener failed: {e.Message}", category);
    }
}
