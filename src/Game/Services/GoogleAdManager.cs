using Tessera.Engine;
using Tessera.Engine.Tweening;
using Tessera.Game.Core;

namespace Tessera.Game.Services;

/// <summary>
/// The adapter of a second ad network, dormant in this build: with AdMob switched on it takes its
/// application and units from the settings (the network's test ones in test mode) and fills the facade's
/// slots, but none of its show or hide operations shows anything or calls back. With AdMob off it removes
/// itself at start.
/// </summary>
public sealed class GoogleAdManager : ZelAdManager
{
    public string appKey = "";
    public string bannerAdUnit = "";
    public string interstitialAdUnit = "";
    public string rewardedAdUnit = "";
    public string rewardedInterstitialAdUnit = "";
    public string[] appOpenAdUnits = Array.Empty<string>();

    /// <summary>This adapter's own pending re-enable of app-open advertisements.</summary>
    public new Tween? routineAOA;

    protected override void Start()
    {
        var s = serviceSettings ??= ZelServiceSettings.Load();
        if (!s.AdMob)
        {
            GameObject.Destroy(this);
            return;
        }
        if (s.adMobTest)
        {
            var t = s.adMobTestUnits;
            (appKey, bannerAdUnit, interstitialAdUnit, rewardedAdUnit, rewardedInterstitialAdUnit) =
                (t.application, t.banner, t.interstitial, t.rewarded, t.rewardedInterstitial);
        }
        else
        {
            (appKey, bannerAdUnit, interstitialAdUnit, rewardedAdUnit, rewardedInterstitialAdUnit) =
                (s.adMobAndroidAppKey, s.adMobBannerAndroidAdUnit, s.adMobInterstitialAndroidAdUnit, s.adMobRewardedVideoAndroidAdUnit,
                    s.adMobRewardedInterstitialAndroidAdUnit);
        }
        OnInitSDK += Init;
    }

    // The cooldowns are the plain facade component's to count.
    protected override void Update() { }

    protected override void OnDestroy()
    {
        OnInitSDK -= Init;
        OnShowOpenAppEventHandler -= ShowAppOpenAd;
        OnContinueOpenAdEventHandler -= ContinueAppOpenAds;
        OnRequestBannerEventHandler -= CreateBannerAd;
        OnShowBannerEventHandler -= ShowBannerAd;
        OnHideBannerEventHandler -= HideBannerAd;
        OnShowInterstitialEventHandler -= ShowInterstitialAd;
        OnShowRewardedVideoEventHandler -= ShowRewardedVideoAd;
        OnShowRewardedInterstitialEventHandler -= ShowRewardedInterstitialAd;
    }

    public void Init()
    {
        var s = serviceSettings ??= ZelServiceSettings.Load();
        if (s.AOANetwork == ENetworkType.Admob)
        {
            LoadConfigAndAOA();
            OnShowOpenAppEventHandler += ShowAppOpenAd;
            OnContinueOpenAdEventHandler += ContinueAppOpenAds;
        }
        OnRequestBannerEventHandler += CreateBannerAd;
        OnShowBannerEventHandler += ShowBannerAd;
        OnHideBannerEventHandler += HideBannerAd;
        OnShowInterstitialEventHandler += ShowInterstitialAd;
        OnShowRewardedVideoEventHandler += ShowRewardedVideoAd;
        OnShowRewardedInterstitialEventHandler += ShowRewardedInterstitialAd;
    }

    /// <summary>The three app-open tiers, then a load; nothing when advertisements are removed.</summary>
    public void LoadConfigAndAOA()
    {
        if (IsRemoveAds) return;
        var s = serviceSettings = ZelServiceSettings.Load();
        if (s.adMobAOAAndroidTest) appOpenAdUnits = new[] { s.adMobTestUnits.appOpen };
        else if (!s.adMobAOAIOSTest) appOpenAdUnits = new[] { s.adMobAOAAndroidAdUnit1, s.adMobAOAAndroidAdUnit2, s.adMobAOAAndroidAdUnit3 };
        LoadAppOpenAd();
    }

    public static void LoadAppOpenAd() => Log.Info("Loading app open ad.");

    // This adapter never has an app-open advertisement on screen, so only the resume guard can stop the load.
    public void ShowAppOpenAd()
    {
        if (!ResumeFromAds) LoadAppOpenAd();
    }

    public static bool IsAppOpenAdAvailable => false;

    public new void PauseAppOpenAds()
    {
        KillRoutine();
        ResumeFromAds = true;
    }

    public new void ContinueAppOpenAds()
    {
        KillRoutine();
        routineAOA = Tween.DelayedCall(2f, () => ResumeFromAds = false);
    }

    private void KillRoutine()
    {
        routineAOA?.Kill();
        routineAOA = null;
    }

    public static void CreateBannerAd()
    {
        Log.Info("Creating banner view.");
        Log.Info("Banner view created.");
    }

    // The network is not linked into this build: showing and hiding do nothing and answer nobody.
    public static void ShowBannerAd() { }
    public static void HideBannerAd() { }
    public static void ShowInterstitialAd(string placementName, Action? onStart, Action? onFinish, Action? onFailed) { }
    public static void ShowRewardedVideoAd(Action? onSuccess, string placementName, Action? onStart, Action? onFinish, Action? onFailed) { }
    public static void ShowRewardedInterstitialAd(Action? onSuccess, string placementName, Action? onStart, Action? onFinish, Action? onFailed) { }

    public static void OpenAdInspector() => Log.Info("Opening ad Inspector.");

    public static void PrintStatus(string message) => Log.Info(message);
}

/// <summary>The adapter of a third ad network: it stays only when that network is switched on with a key, and does nothing.</summary>
public sealed class IronSourceManager : ZelAdManager
{
    public string _appKey = "";

    protected override void Start()
    {
        var s = serviceSettings ??= ZelServiceSettings.Load();
        _appKey = s.ironSourceAndroidAppKey;
        if (!s.IronSource || string.IsNullOrEmpty(_appKey)) GameObject.Destroy(this);
    }

    protected override void Update() { }
}
