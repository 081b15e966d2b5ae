using Tessera.Engine;

namespace Tessera.Game.Core;

/// <summary>
/// The openings of a feature's screen that take more than the action its close runs, for the features that
/// open another's screen (those without arguments are <see cref="FeatureEntries"/>). The owning feature
/// installs each once, when its code loads (a module initializer beside its runtime); one left empty logs
/// and goes on as if its screen had closed.
/// </summary>
public static class FeatureOpeners
{
    /// <summary>The shop's unlocked skin: the skin of the key, then each of the list in turn; the action runs when the last closes.</summary>
    public static Action<string, List<string>?, Action?>? OpenUnlockSkin;

    /// <summary>The shop's purchase result showing the items granted; the action runs when it closes.</summary>
    public static Action<List<PackItem>, Action?>? OpenPurchaseResult;

    /// <summary>The shop popup (true: from the ticket counter, scrolled to the tickets); the action runs when it closes.</summary>
    public static Action<Action?, bool>? OpenShop;

    /// <summary>Whether the quest screen has been made in this scene (a mode counts its play time in longer steps then).</summary>
    public static Func<bool> QuestScreenMade = () => false;

    public static void UnlockSkin(string key, List<string>? rest, Action? close)
    {
        if (OpenUnlockSkin is { } open) open(key, rest, close);
        else Missing(nameof(OpenUnlockSkin), close);
    }

    public static void PurchaseResult(List<PackItem> items, Action? close)
    {
        if (OpenPurchaseResult is { } open) open(items, close);
        else Missing(nameof(OpenPurchaseResult), close);
    }

    /// <summary>Opens the shop popup; false, with a log line, when the shop is not in this build.</summary>
    public static bool Shop(Action? close, bool fromTicket)
    {
        if (OpenShop is { } open)
        {
            open(close, fromTicket);
            return true;
        }
        Log.Info(nameof(OpenShop) + " asked for; not in this build");
        return false;
    }

    private static void Missing(string name, Action? close)
    {
        Log.Info(name + " asked for; not in this build");
        close?.Invoke();
    }
}
