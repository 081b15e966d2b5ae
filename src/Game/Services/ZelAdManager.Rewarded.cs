using System.Globalization;
using Tessera.Game.Core;
using Tessera.Game.Shell;

namespace Tessera.Game.Services;

public partial class ZelAdManager
{
    /// <summary>
    /// Shows a rewarded advertisement. <paramref name="onSuccess"/> runs only when the reward is earned, on a
    /// later frame, followed by the weekly quest's advertisement step; callers never grant in
    /// <paramref name="onFinish"/>. Offline: the no-connection toast, and nothing is called back. The
    /// caller sets <see cref="GameStatics.AdWhere"/> first.
    /// </summary>
    public static void ShowRewarded(Action? onSuccess, string placementName, Action? onStart = null, Action? onFinish = null, Action? onFailed = null)
    {
        ZelLog.LogMsg("ZelAdManager: ShowRewarded", ZelFunctionLogs.All);
        var caller = onSuccess;
        Action success = () =>
        {
            caller?.Invoke();
            DataGameSave.CheckWeeklyQuest(QuestType.Watch_Reward, 1);
        };
        if (ZelSDKSettings.Load().CheatAds)
        {
            success();
            return;
        }
        if (!InternetCheckerController.IsInternetAvailable())
        {
            ZelToast.Show(LocalizeManager.Text("text_core_messege1"), false);
            return;
        }
        ResumeFromAds = true;
        onFinish = WithResume(onFinish);
        onFailed = WithResume(onFailed);
        var level = (DataGameSave.data?.level ?? 0).ToString(CultureInfo.InvariantCulture);
        ZelAnalyticsManager.LogEvent("ad_rw_level_" + level);
        if (placementName != DefaultPlacementRewarded) ZelAnalyticsManager.LogEvent("ad_rw_place_" + placementName);
        OnShowRewardedVideoEventHandler?.Invoke(success, placementName, onStart, onFinish, onFailed);
    }

    /// <summary>
    /// Shows an interstitial when one may show now; otherwise returns at once and calls nothing back.
    /// Callers carry on with their own flow at once: nothing waits for the advertisement.
    /// </summary>
    public static void ShowInterstitialWithoutIndicator(string placementName, Action? onStart = null, Action? onFinish = null, Action? onFailed = null)
    {
        if (!IsInterstitialAvailable()) return;
        ResumeFromAds = true;
        onFinish = WithResume(onFinish);
        onFailed = WithResume(onFailed);
        if (DataGameSave.data is { } data)
        {
            data.adCountPopupManager++;
            ZelAnalyticsManager.LogEvent("ad_in_level_" + data.level.ToString(CultureInfo.InvariantCulture));
        }
        OnShowInterstitialEventHandler?.Invoke(placementName, onStart, onFinish, onFailed);
    }

    /// <summary>Only logs (the ad test scene's button); no advertisement and no callback.</summary>
    public static void ShowInterstitial(string placementName, Action? onStart = null, Action? onFinish = null, Action? onFailed = null)
    {
        ZelLog.LogMsg("ZelAdManager: ShowInterstitial", ZelFunctionLogs.All);
        if (IsInterstitialAvailable()) ZelLog.LogMsg("IsInterstitialAvailable: ShowInterstitial", ZelFunctionLogs.All);
    }

    /// <summary>The rewarded interstitial (only the ad test scene asks for one): no quest step, no events.</summary>
    public static void ShowRewardedInterstitial(Action? onSuccess, string placementName, Action? onStart = null, Action? onFinish = null, Action? onFailed = null)
    {
        if (ZelSDKSettings.Load().TestTool)
        {
            onSuccess?.Invoke();
            return;
        }
        ResumeFromAds = true;
        onFinish = WithResume(onFinish);
        onFailed = WithResume(onFailed);
        OnShowRewardedInterstitialEventHandler?.Invoke(onSuccess, placementName, onStart, onFinish, onFailed);
    }

    // The caller's callback, then the app-open guard's release (alone when the caller gave none).
    private static Action WithResume(Action? callback) => () =>
    {
        callback?.Invoke();
        OnResumeAOA?.Invoke();
    };
}
