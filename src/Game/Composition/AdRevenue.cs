using Tessera.Game.Core;
using Tessera.Game.Pellax;
using Tessera.Game.Services;

namespace Tessera.Game.Composition;

/// <summary>The advertisements' paid impressions as the analytics kit records them.</summary>
internal static class AdRevenue
{
    /// <summary>
    /// A paid impression reaches the analytics kit whether or not the kit has finished starting: an
    /// interstitial or rewarded one as its own ad record, a banner into the sums sent at the next stop.
    /// </summary>
    internal static void Record(AdFormat format, AdImpression impression)
    {
        var where = GameStatics.AdWhere ?? "";
        if (format == AdFormat.Banner)
        {
            BannerLogStatistic.Instance.Log(where, impression.RevenuePrecision, "", impression.Revenue, impression.NetworkName, "Max", null);
            return;
        }
        var type = format == AdFormat.Interstitial ? AdType.Interstitial : AdType.Reward;
        new PAdLog(type, where, impression.RevenuePrecision, "", impression.Revenue, impression.NetworkName, "Max", 0, null).Send();
    }
}
