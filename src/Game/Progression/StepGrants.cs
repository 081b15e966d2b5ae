using Tessera.Game.Core;

namespace Tessera.Game.Progression;

/// <summary>
/// The grant of the ladders (win streak, season pass, league): a coin or tool item straight into the save
/// record, each with its resource record, and no fly effect: those screens fly their totals themselves.
/// Every other kind is shown by its screen and changes nothing here.
/// </summary>
public static class StepGrants
{
    /// <summary>
    /// Adds one item. Coins go straight into the record (their counter counts up when the screen closes);
    /// tools go through their saving setters when <paramref name="toolSetters"/>, else straight in.
    /// Returns false for a kind that changes nothing.
    /// </summary>
    public static bool Grant(GiftType type, int amount, string place, bool toolSetters)
    {
        if (DataGameSave.data is null || ProgressionGrants.Currency(type) is null || Wallet.ItemOf(type) is not { } item) return false;
        Wallet.Grant(item, amount, place, place, WalletShow.Held);
        return true;
    }
}
