using Tessera.Engine;

namespace Tessera.Game.Core;

/// <summary>
/// The screens of the game's features as the other features reach them: by name ("PopupLuckyWheel",
/// "PopupConfirmBonusLevel"). A feature registers its opening once, when its code loads (a module
/// initializer beside its runtime); a shortcut of a feature that is not registered stays hidden, and an
/// announcement of one goes on as if its screen had closed. The entries are wiring, not play state.
/// </summary>
public static class FeatureEntries
{
    private static readonly Dictionary<string, Action<Action?>> Openers = new(StringComparer.Ordinal);

    /// <summary>Registers (or replaces) the opening of a feature's screen; the action given to it runs when that screen closes.</summary>
    public static void Register(string name, Action<Action?> open) => Openers[name] = open;

    /// <summary>Takes a registration back (tests that stand in for a feature).</summary>
    public static void Unregister(string name) => Openers.Remove(name);

    public static bool Has(string name) => Openers.ContainsKey(name);

    /// <summary>Stands in for a feature's screen until the returned scope ends, then puts back what was registered before.</summary>
    public static IDisposable StandIn(string name, Action<Action?> open)
    {
        var before = Openers.TryGetValue(name, out var previous) ? previous : null;
        Openers[name] = open;
        return new Restore(name, before);
    }

    private sealed class Restore(string name, Action<Action?>? previous) : IDisposable
    {
        public void Dispose()
        {
            if (previous is null) Openers.Remove(name);
            else Openers[name] = previous;
        }
    }

    /// <summary>Opens the feature's screen; false, with a log line, when the feature is not in this build.</summary>
    public static bool Open(string name, Action? onClose = null)
    {
        if (!Openers.TryGetValue(name, out var open))
        {
            Log.Info(name + " asked for; not in this build");
            return false;
        }
        open(onClose);
        return true;
    }
}
