using Tessera.Game.Core;

namespace Tessera.Game.Progression;

/// <summary>
/// The grant of the ladders (win streak, season pass, league): a coin or tool item into the wallet, held:
/// those screens fly their totals themselves and then show them. Every other kind is shown by its screen
/// and changes nothing here.
/// </summary>
public static class StepGrants
{
    /// <summary>Adds one item. Returns false for a kind that changes nothing.</summary>
    public static bool Grant(GiftType type, int amount, string place)
    {
        if (DataGameSave.data is null || Wallet.CoinOrTool(type) is not { } item) return false;
        Wallet.Grant(item, amount, place, place, WalletShow.Held);
        return true;
    }
}
