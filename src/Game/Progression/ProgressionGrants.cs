using System.Numerics;
using Tessera.Engine;
using Tessera.Game.Core;
using Tessera.Game.Shell;

namespace Tessera.Game.Progression;

/// <summary>
/// The one way the progression features hand out coins and tools: through the wallet (in the record at once,
/// so a quit right after a grant keeps it, with its resource record), shown by the counter as the grant asks.
/// </summary>
public static class ProgressionGrants
{
    /// <summary>
    /// Grants one coin or tool prize through the wallet. Returns false for another kind, which is logged and
    /// left alone. With <paramref name="show"/> <see cref="WalletShow.Fly"/> the icons fly from
    /// <paramref name="from"/> to the counter; <see cref="WalletShow.Held"/> leaves the showing to a later
    /// <see cref="Wallet.Reveal"/>.
    /// </summary>
    public static bool Grant(PrizePack pack, string itemType, string itemId, Vector3 from, WalletShow show = WalletShow.Fly)
    {
        if (Wallet.CoinOrTool(pack.type) is not { } item)
        {
            ZelLog.LogWMsg($"{itemType}: a prize of kind {pack.type} is not granted here", ZelFunctionLogs.Game);
            return false;
        }
        Wallet.Grant(item, pack.amount, itemType, itemId, show, from, Icons(pack.type));
        return true;
    }

    /// <summary>A coin grant (the daily reward, the piggy bank).</summary>
    public static void GrantCoins(int amount, string itemType, string itemId, Vector3 from) =>
        Grant(new PrizePack(GiftType.Coin, amount), itemType, itemId, from);

    /// <summary>How many icons a grant of a kind flies: a handful of coins, one tool.</summary>
    public static int Icons(GiftType type) => type == GiftType.Coin ? 10 : 1;

    /// <summary>"{name}_{count}" after adding one to the counter preference of that name, then the name itself.</summary>
    public static int CountedEvent(string name)
    {
        var count = DataHelper.GetInt(name, 0) + 1;
        DataHelper.SetInt(name, count);
        Services.ZelAnalyticsManager.LogEvent(string.Format(System.Globalization.CultureInfo.InvariantCulture, "{0}_{1}", name, count));
        Services.ZelAnalyticsManager.LogEvent(name);
        return count;
    }

    /// <summary>True in the Home scene; the advertisement places and the ticket placements read it.</summary>
    public static bool AtHome => Scenes.Current == SceneName.Home;

    /// <summary>"rw_home_", "rw_gameplay_" or "rw_" followed by the feature: where a rewarded advertisement was asked for.</summary>
    public static string AdPlace(string feature) => Scenes.Current switch
    {
        SceneName.Home => "rw_home_" + feature,
        SceneName.Gameplay => "rw_gameplay_" + feature,
        _ => "rw_" + feature,
    };

    /// <summary>"home_" or "gameplay_" followed by the feature: the placement of a skip ticket spent in place of an advertisement.</summary>
    public static string TicketPlace(string feature) => (AtHome ? "home_" : "gameplay_") + feature;
}
