/*
 * Runs interstitial, rewarded and banner advertisements on the mediation service. Init reads the
 * key and units, registers this object as a listener and starts the service; OnSdkInitialized then
 * requests the first interstitial and rewarded advertisements and creates the banner. A failed
 * load comes back through Retry after a growing delay, while a hidden or undisplayed advertisement
 * is followed by a new load at once. For a rewarded show, ShowRewardedAd stores the callback and
 * clears _isFinishWatchAds, OnAdReceivedReward sets that flag, and RewardCheck reads it to choose
 * between OnReward and OnFail.
 */
using System.Collections;
using Tessera.Engine;
using Tessera.Engine.Tweening;
using Tessera.Game.Core;

namespace Tessera.Game.Services;

/// <summary>
/// An older, self-contained wrapper of the mediation service with its own key and units (settings). No
/// flow of the game creates it; whoever places it calls <see cref="Init"/>. A rewarded advertisement's reward
/// runs after the service reports it hidden, and only when the reward was reported before that.
/// </summary>
public sealed class MaxAdManager : Singleton<MaxAdManager>, IAdMediationListener
{
    public Action? OnReward;
    public Action? OnFail;
    /// <summary>
    /// True once the service has reported a reward for the current rewarded show; ShowRewardedAd
    /// resets it and RewardCheck reads it.
    /// </summary>
    public bool _isFinishWatchAds;
    /// <summary>
    /// Failed interstitial loads in a row. A successful load sets it back to 0, so the next failure
    /// again waits the shortest delay.
    /// </summary>
    public int interstitialRetryAttempt;
    public int rewardedRetryAttempt;
    public int rewardedInterstitialRetryAttempt;

    private string _sdkKey = "";
    private string _interstitialAdUnit = "";
    private string _rewardedAdUnit = "";
    private string _bannerAdUnit = "";

    /// <summary>Delays of the retries scheduled so far, oldest first.</summary>
    public List<(AdFormat Format, float Seconds)> ScheduledRetries { get; } = new();

    private static IAdMediation Service => AdMediation.Current;

    public void Init()
    {
        var s = ZelServiceSettings.Load();
        _sdkKey = s.maxAdManagerSdkKey;
        _interstitialAdUnit = s.maxAdManagerInterstitialAdUnit;
        _rewardedAdUnit = s.maxAdManagerRewardedAdUnit;
        _bannerAdUnit = s.maxAdManagerBannerAdUnit;
        // Registered before the service starts, so the answer reaches OnSdkInitialized even if it
        // comes during the InitializeSdk call. The units are already read by then, because the
        // callbacks compare against them.
        Service.AddListener(this);
        Service.InitializeSdk(_sdkKey);
    }

    protected override void OnDestroy()
    {
        Service.RemoveListener(this);
        base.OnDestroy();
    }

    public void OnSdkInitialized()
    {
        Log.Info("MAX SDK Initialized");
        LoadInterstitial();
        LoadRewardedAd();
        Service.CreateBanner(_bannerAdUnit);
    }

    public void LoadInterstitial() => Service.Load(AdFormat.Interstitial, _interstitialAdUnit);

    public void ShowInterstitial()
    {
        if (Service.IsReady(AdFormat.Interstitial, _interstitialAdUnit)) Service.Show(AdFormat.Interstitial, _interstitialAdUnit, null);
    }

    public void LoadRewardedAd() => Service.Load(AdFormat.Rewarded, _rewardedAdUnit);

    public void ShowRewardedAd(Action? onReward)
    {
        // With nothing loaded the call ends here: the callback is not stored and neither OnReward
        // nor OnFail runs. IsVideoAvailable makes the same check for a caller that wants to know
        // first.
        if (!Service.IsReady(AdFormat.Rewarded, _rewardedAdUnit)) return;
        OnReward = onReward;
        // Cleared before the show, otherwise a reward left over from the previous advertisement
        // would pay for this one too.
        _isFinishWatchAds = false;
        Service.Show(AdFormat.Rewarded, _rewardedAdUnit, null);
    }

    public bool IsVideoAvailable() => Service.IsReady(AdFormat.Rewarded, _rewardedAdUnit);

    public void ShowBanner() => Service.ShowBanner(_bannerAdUnit);

    public void HideBanner() => Service.HideBanner(_bannerAdUnit);

    /// <summary>
    /// The unit is compared as well as the format, so a load of another unit does not reset this
    /// object's retry counts.
    /// </summary>
    public void OnAdLoaded(AdFormat format, string adUnit)
    {
        if (format == AdFormat.Interstitial && adUnit == _interstitialAdUnit)
        {
            Log.Info("Interstitial loaded");
            interstitialRetryAttempt = 0;
        }
        else if (format == AdFormat.Rewarded && adUnit == _rewardedAdUnit)
        {
            Log.Info("Rewarded ad loaded");
            rewardedRetryAttempt = 0;
        }
        else if (format == AdFormat.Banner) Log.Info("Banner ad loaded");
    }

    public void OnAdLoadFailed(AdFormat format, string adUnit, string errorCode)
    {
        if (format == AdFormat.Interstitial && adUnit == _interstitialAdUnit)
        {
            Log.Info("Interstitial failed to load with error code: " + errorCode);
            // Incremented before the call, so the first failure passes 1 and waits 2 seconds, the
            // third passes 3 and waits 8.
            Retry(format, ++interstitialRetryAttempt, LoadInterstitial);
        }
        else if (format == AdFormat.Rewarded && adUnit == _rewardedAdUnit)
        {
            Log.Info("Rewarded ad failed to load with error code: " + errorCode);
            Retry(format, ++rewardedRetryAttempt, LoadRewardedAd);
        }
        else if (format == AdFormat.Banner) Log.Info("Banner ad failed to load with error code: " + errorCode);
    }

    private void Retry(AdFormat format, int attempt, Action load)
    {
        var delay = MaxSDKManager.RetryDelay(attempt);
        ScheduledRetries.Add((format, delay));
        Tween.DelayedCall(delay, () =>
        {
            // The delayed call can outlive this object; the check stops a destroyed manager from
            // loading again.
            if (this) load();
        });
    }

    public void OnAdDisplayed(AdFormat format, string adUnit)
    {
        if (format == AdFormat.Rewarded && adUnit == _rewardedAdUnit) Log.Info("Rewarded ad displayed");
    }

    public void OnAdDisplayFailed(AdFormat format, string adUnit, string errorCode)
    {
        if (format == AdFormat.Interstitial && adUnit == _interstitialAdUnit)
        {
            Log.Info("Interstitial failed to display with error code: " + errorCode);
            LoadInterstitial();
        }
        else if (format == AdFormat.Rewarded && adUnit == _rewardedAdUnit)
        {
            Log.Info("Rewarded ad failed to display with error code: " + errorCode);
            LoadRewardedAd();
        }
    }

    public void OnAdClicked(AdFormat format, string adUnit) =>
        Log.Info(format == AdFormat.Banner ? "Banner ad clicked" : "Rewarded ad clicked");

    public void OnAdHidden(AdFormat format, string adUnit)
    {
        if (format == AdFormat.Interstitial && adUnit == _interstitialAdUnit)
        {
            Log.Info("Interstitial dismissed");
            LoadInterstitial();
        }
        else if (format == AdFormat.Rewarded && adUnit == _rewardedAdUnit)
        {
            // The outcome is decided in a coroutine, not here, so a reward reported later in the
            // same frame as the hidden callback still counts.
            StartCoroutine(RewardCheck());
            Log.Info("Rewarded ad dismissed");
            LoadRewardedAd();
        }
    }

    // One frame after the hidden callback: the reward only when it was reported before.
    private IEnumerator RewardCheck()
    {
        yield return null;
        // The flag is read only after the wait, and one of the two outcomes is chosen; an unset
        // callback is skipped.
        if (_isFinishWatchAds) OnReward?.Invoke();
        else OnFail?.Invoke();
    }

    public void OnAdReceivedReward(string adUnit)
    {
        // The service reports rewards by unit alone, so one earned on another unit must not mark
        // this object's show as finished.
        if (adUnit != _rewardedAdUnit) return;
        _isFinishWatchAds = true;
        Log.Info("Rewarded ad received reward");
    }

    public void OnAdRevenuePaid(AdFormat format, AdImpression impression)
    {
        if (format == AdFormat.Rewarded) Log.Info("Rewarded ad revenue paid");
        else if (format == AdFormat.Banner) Log.Info("Banner ad revenue paid");
    }

}
