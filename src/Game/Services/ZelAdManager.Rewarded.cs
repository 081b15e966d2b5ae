using Tessera.Engine;
using Tessera.Engine.Tweening;
using Tessera.Game.Shell;

namespace Tessera.Game.Services;

public static partial class ZelAdManager
{
    /// <summary>
    /// How the local stand-in answers a rewarded show: true earns the reward, false closes it without one.
    /// Tests and the developer settings change it.
    /// </summary>
    public static bool RewardedStandInEarns { get; set; } = true;

    /// <summary>Rewarded shows asked for since start.</summary>
    public static int RewardedShows { get; private set; }

    /// <summary>
    /// Shows a rewarded advertisement; <paramref name="onSuccess"/> runs only when the reward is earned, on a
    /// later frame. Offline: the no-connection toast, and nothing is called back.
    /// </summary>
    public static void ShowRewarded(Action onSuccess, string placement, Action? onStart = null, Action? onFinish = null, Action? onFailed = null)
    {
        if (!InternetCheckerController.IsInternetAvailable())
        {
            ZelToast.Show(LocalizeManager.Text("text_core_messege1"));
            return;
        }
        RewardedShows++;
        ZelAnalyticsManager.LogEvent("rw_show_" + placement);
        onStart?.Invoke();
        var earns = RewardedStandInEarns;
        Tween.DelayedCall(0.1f, () =>
        {
            onFinish?.Invoke();
            if (earns) onSuccess();
            else onFailed?.Invoke();
        }, true);
    }
}
