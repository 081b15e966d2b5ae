namespace Tessera.Game.Core;

/// <summary>
/// What the features ask of the home screen itself (not news of their models, which Home hears through
/// their events). The home screen answers while it exists; the game's wiring points
/// <see cref="HomeHooks.Current"/> at it once, as the code loads.
/// </summary>
public interface IHomeScreen
{
    /// <summary>Opens the home shop tab (true: from the ticket counter, scrolled to the tickets); false when the home screen leaves it to the shop popup.</summary>
    bool ShopTab(bool fromTicket);

    /// <summary>The coin counter's "+" at home: the shop tab, or the shop popup over the skin screen.</summary>
    void CoinShop();

    /// <summary>The home tab with the island's build view open (a quest's go button).</summary>
    void ShowBuild();

    /// <summary>Looks again for the end of a joined win-streak window (the streak was joined, or its ladder closed).</summary>
    void RearmStreakEnd();
}

/// <summary>The home screen as the features reach it: null while no home screen is up, and a feature asking then does its own fallback.</summary>
public static class HomeHooks
{
    /// <summary>The home screen up now, or null.</summary>
    public static Func<IHomeScreen?> Current = () => null;
}
