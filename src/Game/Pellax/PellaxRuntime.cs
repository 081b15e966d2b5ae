using System.Diagnostics.CodeAnalysis;
using System.Runtime.CompilerServices;
using Tessera.Game.Core;

namespace Tessera.Game.Pellax;

/// <summary>The reset of the kit's static state.</summary>
public static class PellaxRuntime
{
    public static void Reset()
    {
        PAction.ActionQueue.Clear();
        PThreadService.ResetStatics();
        PGameObj.ResetStatics();
        PellaxStart.ResetStatics();
        PellaxMain.ResetStatics();
        PellaxSettings.ResetStatics();
        PNativeBridge.ResetStatics();
        PDeviceInfoRepo.ResetStatics();
        PPlayerInfoRepo.ResetStatics();
        RetentionCheckService.ResetStatics();
        PlayTimeCheckService.ResetStatics();
        PActionLog.ResetStatics();
        PConfigRepo.ResetStatics();
        PellaxConfig.ResetStatics();
        AnalyticConfigs.ResetStatics();
        CorePopupForceUpdate.ResetStatics();
        PellaxAdvertisingId.pellaxAdvertisingId = "";
        HttpRequest.ResetStatics();
        PStopSends.ResetStatics();
        PSingleton<PDataPool>.Forget();
        PSingleton<LogSendService>.Forget();
        PSingleton<BannerLogStatistic>.Forget();
        PSingleton<DWHLog>.Forget();
    }

    /// <summary>
    /// A grant or spend of the wallet, recorded by the kit, but only once it has started: before that no
    /// record is sent, as everywhere else in the game.
    /// </summary>
    public static void ReportFlow(bool sink, string placement, string currency, string itemId, long amount, int level)
    {
        if (PellaxMain.InitComplete)
            new PResourceLog(sink ? FlowType.Sink : FlowType.Source, placement, currency, itemId, amount, level).Send();
    }
}
