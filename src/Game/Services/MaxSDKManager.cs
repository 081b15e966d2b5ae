/*
 * Connects the facade's events to the mediation service and turns the service's callbacks back
 * into the start, finish, failure and reward callbacks of whoever asked for the show. Start reads
 * the settings and either waits for OnInitSDK or destroys the component; Init registers the
 * listener, starts the service and attaches the show and banner handlers; OnSdkInitialized makes
 * the first loads and attaches the app-open handlers. A show leaves its callbacks in
 * _showingFinish, _showingFailed and the facade's finish and reward handlers, where OnAdHidden,
 * OnAdDisplayFailed and OnAdReceivedReward pick them up. They are cleared before they are invoked,
 * so a callback may itself start the next show.
 */
using System.Globalization;
using Tessera.Engine;
using Tessera.Engine.Tweening;
using Tessera.Game.Core;

namespace Tessera.Game.Services;

/// <summary>
/// The adapter between the advertisement facade and the mediation service. After the consent gate it starts
/// the service, takes the facade's show and banner requests, keeps one interstitial and one rewarded
/// advertisement loaded (retrying failed loads after 2, 4, 8 ... 64 seconds), routes every paid impression
/// to analytics, and serves app-open advertisements when they use this service.
/// </summary>
public sealed class MaxSDKManager : ZelAdManager, IAdMediationListener
{
    private string _maxSdkKey = "";
    private string _interstitialAdUnitId = "";
    private string _rewardedAdUnitId = "";
    private string _bannerAdUnitId = "";
    private string _appOpenAdUnitId = "";
    private float _bannerHeight;
    /// <summary>
    /// False until LoadConfigAndAOA has made its app-open try, true from then on, which blocks a
    /// second try.
    /// </summary>
    private bool _isFirstShow;

    // The request on screen, so that a display failure can answer it and drop its finish and reward.
    private Action? _showingFinish;
    /// <summary>
    /// Shared by interstitial and rewarded shows, so it belongs to the latest one started. Null
    /// when the caller gave no failure callback or the show has already ended.
    /// </summary>
    private Action? _showingFailed;

    /// <summary>A paid impression, for the data warehouse's advertisement records and banner statistics.</summary>
    public static event Action<AdFormat, AdImpression>? OnPaidImpression;

    /// <summary>The delays of the retries scheduled so far, oldest first (tests and the developer panel).</summary>
    public List<(AdFormat Format, float Seconds)> ScheduledRetries { get; } = new();

    private static IAdMediation Service => AdMediation.Current;

    protected override void Start()
    {
        var s = serviceSettings ??= ZelServiceSettings.Load();
        // Both switches must be on for the adapter to stay. Destroying the component does not end
        // the running method, so the return is what keeps the rest of Start from executing.
        if (!s.MaxApplovin || !s.MaxApplovinAOA)
        {
            GameObject.Destroy(this);
            return;
        }
        _maxSdkKey = s.maxSDKKey;
        _interstitialAdUnitId = s.maxSDKInterstitialAndroidAdUnit;
        _rewardedAdUnitId = s.maxSDKRewardedVideoAndroidAdUnit;
        _bannerAdUnitId = s.maxSDKBannerAndroidAdUnit;
        _appOpenAdUnitId = s.maxApplovinAOAAndroidAdUnit;
        Service.SetHasUserConsent(true);
        Service.SetDoNotSell(true);
        // Without a key the component goes away before it subscribes to OnInitSDK, so Init is
        // never reached through that event and none of the facade's requests are taken.
        if (string.IsNullOrEmpty(_maxSdkKey))
        {
            GameObject.Destroy(this);
            return;
        }
        // The service is not started here: Init runs when the facade raises OnInitSDK, and by then
        // the key and units above are filled in.
        OnInitSDK += Init;
    }

    // The cooldowns are the plain facade component's to count.
    protected override void Update() { }

    protected override void OnDestroy()
    {
        // Removing a handler that was never added does nothing, so this also works for a component
        // destroyed in Start or before the service answered. A handler added in Init or
        // OnSdkInitialized needs its counterpart here, or the facade would go on calling a
        // destroyed adapter.
        OnInitSDK -= Init;
        OnShowRewardedVideoEventHandler -= ShowRewardedAd;
        OnShowInterstitialEventHandler -= ShowInterstitialAd;
        OnShowBannerEventHandler -= ShowBannerAd;
        OnHideBannerEventHandler -= HideBannerAd;
        OnShowOpenAppEventHandler -= ShowOpenApp;
        OnContinueOpenAdEventHandler -= ContinueOpenAd;
        Service.RemoveListener(this);
    }

    /// <summary>Raised by <see cref="ZelAdManager.InitMediationSDK"/>: the service starts and the facade's requests come here.</summary>
    public void Init()
    {
        ZelLog.LogMsg("Max SDK: I am in Init()", ZelFunctionLogs.All);
        // The listener is added before the service starts, so OnSdkInitialized is not missed if
        // the answer comes during the InitializeSdk call.
        Service.AddListener(this);
        Service.InitializeSdk(_maxSdkKey);
        OnShowRewardedVideoEventHandler += ShowRewardedAd;
        OnShowInterstitialEventHandler += ShowInterstitialAd;
        OnShowBannerEventHandler += ShowBannerAd;
        OnHideBannerEventHandler += HideBannerAd;
    }

    public void OnSdkInitialized()
    {
        ZelLog.LogMsg("MAX SDK Initialized", ZelFunctionLogs.All);
        // An empty banner unit means no banner is created; the interstitial and rewarded loads
        // below go ahead regardless.
        if (!string.IsNullOrEmpty(_bannerAdUnitId)) Service.CreateBanner(_bannerAdUnitId);
        LoadInterstitial();
        LoadRewardedAd();
        var s = serviceSettings ??= ZelServiceSettings.Load();
        // When another network serves app-open advertisements, the adapter neither loads one nor
        // listens to the two app-open events.
        if (s.AOANetwork != ENetworkType.Max) return;
        LoadConfigAndAOA(_appOpenAdUnitId);
        OnShowOpenAppEventHandler += ShowOpenApp;
        OnContinueOpenAdEventHandler += ContinueOpenAd;
    }

    public void ShowInterstitialAd(string placementName, Action? onStart, Action? onFinish, Action? onFailed)
    {
        // Two conditions must hold: the service has an advertisement loaded and the facade's
        // IsCanShowInterstital allows it. If either fails, only onFailed runs; onStart and
        // onFinish are not called or stored.
        if (Service.IsReady(AdFormat.Interstitial, _interstitialAdUnitId) && IsCanShowInterstital)
        {
            onStart?.Invoke();
            // Added to the handler rather than assigned, so finish subscribers already waiting
            // there are kept; RunFinish later runs them together.
            if (onFinish is not null) OnFinishAdEventHandler += onFinish;
            // Saved before Show, so that a display failure reported during that call already finds
            // the callbacks it has to answer.
            _showingFinish = onFinish;
            _showingFailed = onFailed;
            Service.Show(AdFormat.Interstitial, _interstitialAdUnitId, placementName);
            ZelLog.LogMsg("Showing Interstitial Ad not ready", ZelFunctionLogs.Ads);
        }
        else
        {
            onFailed?.Invoke();
        }
        ZelLog.LogMsg("is CanShow Interstital - " + (IsCanShowInterstital ? "True" : "False"), ZelFunctionLogs.Ads);
    }

    public void ShowRewardedAd(Action? onSuccess, string placementName, Action? onStart, Action? onFinish, Action? onFailed)
    {
        _ = placementName; // the service gets no placement, as on the phone
        // Unlike an interstitial, a rewarded show does not ask IsCanShowInterstital: readiness
        // alone decides.
        if (Service.IsReady(AdFormat.Rewarded, _rewardedAdUnitId))
        {
            onStart?.Invoke();
            if (onFinish is not null) OnFinishAdEventHandler += onFinish;
            // Assigned, not added: the latest request owns the reward, and an unclaimed callback
            // from an earlier show is replaced. RunFinish leaves it alone, so a reward reported
            // after the hidden callback is still paid.
            OnFinishRewardedVideoWithSuccessEventHandler = onSuccess;
            _showingFinish = onFinish;
            _showingFailed = onFailed;
            ZelLog.LogMsg("Showing rewarded ad", ZelFunctionLogs.Ads);
            Service.Show(AdFormat.Rewarded, _rewardedAdUnitId, null);
        }
        else
        {
            onFailed?.Invoke();
            ZelLog.LogMsg("Rewarded Ad not ready", ZelFunctionLogs.Ads);
        }
    }

    public void ShowBannerAd()
    {
        // IsBannerAvailable means the banner is currently shown. Repeated requests stop here until
        // HideBannerAd clears it.
        if (IsBannerAvailable) return;
        Service.ShowBanner(_bannerAdUnitId);
        _bannerHeight = Service.BannerHeight(_bannerAdUnitId);
        ZelLog.LogMsg("bannerHeight:" + _bannerHeight.ToString(CultureInfo.InvariantCulture), ZelFunctionLogs.All);
        IsBannerAvailable = true;
    }

    public void HideBannerAd()
    {
        if (!IsBannerAvailable) return;
        Service.HideBanner(_bannerAdUnitId);
        IsBannerAvailable = false;
    }

    public void LoadInterstitial()
    {
        ZelLog.LogMsg("Loading Interstitial Ad not ready", ZelFunctionLogs.Ads);
        Service.Load(AdFormat.Interstitial, _interstitialAdUnitId);
    }

    public void LoadRewardedAd()
    {
        ZelLog.LogMsg("Loading rewarded ad", ZelFunctionLogs.Ads);
        Service.Load(AdFormat.Rewarded, _rewardedAdUnitId);
    }

    /// <summary>Seconds before the next load after the <paramref name="attempt"/>-th failure in a row: 2 to the power min(6, attempt).</summary>
    public static float RetryDelay(int attempt) => MathF.Pow(2, Math.Min(6, attempt));

    public void OnAdLoaded(AdFormat format, string adUnit)
    {
        if (format == AdFormat.Interstitial && adUnit == _interstitialAdUnitId)
        {
            ZelLog.LogMsg("Interstitial loaded", ZelFunctionLogs.Ads);
            // A success ends the row of failures, so after waits of 2, 4 and 8 seconds the next
            // failure starts again at 2.
            interstitialRetryAttempt = 0;
        }
        else if (format == AdFormat.Rewarded && adUnit == _rewardedAdUnitId)
        {
            ZelLog.LogMsg("Rewarded ad loaded", ZelFunctionLogs.Ads);
            rewardedRetryAttempt = 0;
        }
        else if (format == AdFormat.Banner) ZelLog.LogMsg("Banner ad loaded", ZelFunctionLogs.Ads);
    }

    public void OnAdLoadFailed(AdFormat format, string adUnit, string errorCode)
    {
        switch (format)
        {
            case AdFormat.Interstitial when adUnit == _interstitialAdUnitId:
                // The count is raised before it is passed, so the first failure is attempt 1.
                // Interstitial and rewarded loads count separately, and trouble with one does not
                // lengthen the waits of the other.
                Retry(format, ++interstitialRetryAttempt, errorCode, LoadInterstitial);
                ZelLog.LogMsg("Interstitial failed to load with error code: " + errorCode, ZelFunctionLogs.Ads);
                break;
            case AdFormat.Rewarded when adUnit == _rewardedAdUnitId:
                Retry(format, ++rewardedRetryAttempt, errorCode, LoadRewardedAd);
                ZelLog.LogMsg("Rewarded ad failed to load with error code: " + errorCode, ZelFunctionLogs.Ads);
                break;
            case AdFormat.AppOpen when adUnit == _appOpenAdUnitId:
                Service.Load(AdFormat.AppOpen, _appOpenAdUnitId);
                break;
            case AdFormat.Banner:
                ZelLog.LogMsg("Banner ad failed to load with error code: " + errorCode, ZelFunctionLogs.Ads);
                break;
        }
    }

    private void Retry(AdFormat format, int attempt, string errorCode, Action load)
    {
        // Attempt 1 gives 2 seconds, attempt 3 gives 8 and attempt 6 gives 64; attempt 10 is
        // capped at 6 and also gives 64. There is no last attempt: retries go on until a load
        // succeeds or the component is destroyed.
        var delay = RetryDelay(attempt);
        ScheduledRetries.Add((format, delay));
        ZelLog.LogMsg("Load failed: " + errorCode + "\nRetrying in " + delay.ToString(CultureInfo.InvariantCulture) + "s...", ZelFunctionLogs.Ads);
        // Scaled game time, and bound to this component: a removed adapter loads nothing more.
        Tween.DelayedCall(delay, () =>
        {
            if (this) load();
        });
    }

    public void OnAdDisplayed(AdFormat format, string adUnit)
    {
        if (format == AdFormat.Rewarded) ZelLog.LogMsg("Rewarded ad displayed", ZelFunctionLogs.Ads);
    }

    public void OnAdClicked(AdFormat format, string adUnit) =>
        ZelLog.LogMsg(format == AdFormat.Banner ? "Banner ad clicked" : "Rewarded ad clicked", ZelFunctionLogs.Ads);

    /// <summary>
    /// A show that failed to display answers its own request: its failure callback runs (which also releases
    /// the app-open guard), and its finish and reward are dropped, so they never run for a later advertisement.
    /// </summary>
    public void OnAdDisplayFailed(AdFormat format, string adUnit, string errorCode)
    {
        if (format == AdFormat.Interstitial && adUnit == _interstitialAdUnitId)
        {
            ZelLog.LogMsg("Interstitial failed to display with error code: " + errorCode, ZelFunctionLogs.Ads);
            LoadInterstitial();
        }
        else if (format == AdFormat.Rewarded && adUnit == _rewardedAdUnitId)
        {
            ZelLog.LogMsg("Rewarded ad failed to display with error code: " + errorCode, ZelFunctionLogs.Ads);
            LoadRewardedAd();
            // The show never appeared, so its reward must not remain for a later reward report to
            // pay out.
            OnFinishRewardedVideoWithSuccessEventHandler = null;
        }
        else return;
        // Only this show's finish is taken out; other subscribers of OnFinishAdEventHandler stay
        // for the next advertisement that closes. Other formats have returned above, so their
        // failures cannot drop the callbacks of a running show.
        if (_showingFinish is not null) OnFinishAdEventHandler -= _showingFinish;
        // Copied to a local and the fields emptied first, because the failure callback may start
        // another show, whose saved callbacks would otherwise be wiped here.
        var failed = _showingFailed;
        _showingFinish = null;
        _showingFailed = null;
        failed?.Invoke();
    }

    public void OnAdHidden(AdFormat format, string adUnit)
    {
        if (format == AdFormat.Interstitial && adUnit == _interstitialAdUnitId)
        {
            ZelLog.LogMsg("Interstitial dismissed", ZelFunctionLogs.Ads);
            RunFinish();
            // The cooldown starts when the interstitial closes, not when it opens, so the time
            // spent watching does not count towards it.
            InterstitialTimer = ZelRemoteConfigValues.cooldown_between_show_interstitial;
            LoadInterstitial();
        }
        else if (format == AdFormat.Rewarded && adUnit == _rewardedAdUnitId)
        {
            ZelLog.LogMsg("Rewarded ad dismissed", ZelFunctionLogs.Ads);
            LoadRewardedAd();
            RunFinish();
            // Whether a rewarded show also restarts the interstitial cooldown is a remote setting;
            // when it is off, the running timer is left as it is.
            if (ZelRemoteConfigValues.reset_cooldown_interstitial_after_show_rewardedvideo)
                InterstitialTimer = ZelRemoteConfigValues.cooldown_between_show_interstitial;
            ZelAnalyticsManager.LogEventRewardAdShowSuccess("ZelRewarded");
        }
        else if (format == AdFormat.AppOpen && adUnit == _appOpenAdUnitId)
        {
            Service.Load(AdFormat.AppOpen, _appOpenAdUnitId);
        }
    }

    private void RunFinish()
    {
        // The handler is one-shot: it is detached before it is invoked, so a finish callback that
        // starts a new show can add its own finish without having it run now or cleared
        // afterwards.
        var finish = OnFinishAdEventHandler;
        OnFinishAdEventHandler = null;
        _showingFinish = null;
        _showingFailed = null;
        finish?.Invoke();
    }

    public void OnAdReceivedReward(string adUnit)
    {
        if (adUnit != _rewardedAdUnitId) return;
        ZelLog.LogMsg("Rewarded ad received reward", ZelFunctionLogs.Ads);
        var reward = OnFinishRewardedVideoWithSuccessEventHandler;
        // Emptied before the call, so a second report for the same show pays nothing and a reward
        // callback can start another rewarded show with its own handler.
        OnFinishRewardedVideoWithSuccessEventHandler = null;
        reward?.Invoke();
    }

    public void OnAdRevenuePaid(AdFormat format, AdImpression impression)
    {
        switch (format)
        {
            case AdFormat.Banner: ZelLog.LogMsg("Banner ad revenue paid", ZelFunctionLogs.Ads); break;
            case AdFormat.Interstitial: ZelLog.LogMsg("Interstitial revenue paid", ZelFunctionLogs.Ads); break;
            case AdFormat.Rewarded: ZelLog.LogMsg("Rewarded ad revenue paid", ZelFunctionLogs.Ads); break;
            default:
                ZelLog.LogMsg("Appopenads revenue paid", ZelFunctionLogs.Ads);
                TrackAdRevenue(impression);
                // Returns here because TrackAdRevenue has already sent the analytics event; going
                // on to OnAdRevenuePaidEvent would log the same impression twice.
                return;
        }
        OnAdRevenuePaidEvent(format, impression);
    }

    /// <summary>A paid impression: analytics for every format, then the warehouse's records for the three kinds it keeps.</summary>
    public static void OnAdRevenuePaidEvent(AdFormat format, AdImpression impression)
    {
        ZelAnalyticsManager.LogEventRevenueAdsApplovinMax(impression);
        // The method is public and accepts any format, so the filter itself keeps app-open
        // impressions away from OnPaidImpression subscribers.
        if (format is AdFormat.Interstitial or AdFormat.Rewarded or AdFormat.Banner)
            Listeners.Raise(OnPaidImpression, format, impression, nameof(OnPaidImpression), ZelFunctionLogs.Ads);
    }

    public static void TrackAdRevenue(AdImpression impression) => ZelAnalyticsManager.LogEventRevenueAdsApplovinMax(impression);

    /// <summary>The single app-open try at start.</summary>
    public void LoadConfigAndAOA(string adUnit)
    {
        // While advertisements are removed the try is not used up: _isFirstShow stays false, and a
        // later call can still make it.
        if (IsRemoveAds || _isFirstShow) return;
        ZelLog.LogMsg("AppOpenAdManager: ShowAdIfReady() first", ZelFunctionLogs.Ads);
        ShowAdIfReady(adUnit);
        // Set even if ShowAdIfReady only began a load, so the try counts as made whether or not
        // anything appeared.
        _isFirstShow = true;
    }

    public void ShowAdIfReady(string adUnit)
    {
        if (Service.IsReady(AdFormat.AppOpen, adUnit))
        {
            // A loaded advertisement is held back when IsRemoveAds is set. If none is loaded, this
            // call only requests one, and showing it takes another call, such as the one
            // ShowOpenApp makes.
            if (!IsRemoveAds) Service.Show(AdFormat.AppOpen, adUnit, null);
        }
        else Service.Load(AdFormat.AppOpen, adUnit);
    }

    public void ShowOpenApp() => ShowAdIfReady(_appOpenAdUnitId);

    /// <summary>The same two-second re-enable as the facade's.</summary>
    private void ContinueOpenAd() => ContinueAppOpenAds();

}
