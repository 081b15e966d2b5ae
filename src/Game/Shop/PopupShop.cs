using Tessera.Engine;

namespace Tessera.Game.Shop;

/// <summary>
/// The shop as the level's offers reach it. Until the shop's screen is part of the build, asking for it
/// logs the request and hands control straight back.
/// </summary>
public static class PopupShop
{
    /// <summary>Opens the shop; <paramref name="action"/> runs when it closes.</summary>
    public static void Show(Action? action, bool fromSkipTicket)
    {
        _ = fromSkipTicket;
        Log.Info("shop asked for; no shop screen in this build");
        action?.Invoke();
    }
}
