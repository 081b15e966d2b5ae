using Tessera.Game.Core;

namespace Tessera.Game.Shop;

/// <summary>The result of buying the season pass's premium track.</summary>
public static class PopupPurchaseResultSeasonPassV2
{
    /// <summary>Reports the purchase; the pass itself shows the premium track as active.</summary>
    public static void Show() => ZelLog.LogMsg("season pass premium track bought", ZelFunctionLogs.Game);
}
