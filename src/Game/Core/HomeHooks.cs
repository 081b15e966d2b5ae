namespace Tessera.Game.Core;

/// <summary>
/// What the features ask of the home screen itself (not news of their models, which Home hears through
/// their events): the home screen installs each while it exists and takes it back when it goes, so each
/// is null while no home screen is up and a feature asking then does its own fallback.
/// </summary>
public static class HomeHooks
{
    /// <summary>Opens the home shop tab (true: from the ticket counter, scrolled to the tickets); false when the home screen leaves it to the shop popup.</summary>
    public static Func<bool, bool>? ShopTab;

    /// <summary>The home tab with the island's build view open (a quest's go button).</summary>
    public static Action? ShowBuild;

    /// <summary>The home screen looks again for the end of a joined win-streak window (the streak was joined, or its ladder closed).</summary>
    public static Action? RearmStreakEnd;

    /// <summary>Takes back every hook <paramref name="owner"/> installed; another owner's stay.</summary>
    public static void Forget(object owner)
    {
        if (ShopTab?.Target == owner) ShopTab = null;
        if (ShowBuild?.Target == owner) ShowBuild = null;
        if (RearmStreakEnd?.Target == owner) RearmStreakEnd = null;
    }

    internal static void ResetStatics()
    {
        ShopTab = null;
        ShowBuild = null;
        RearmStreakEnd = null;
    }
}
