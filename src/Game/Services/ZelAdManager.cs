using Tessera.Engine;
using Tessera.Game.Core;
using Tessera.Game.Shell;

namespace Tessera.Game.Services;

/// <summary>A rewarded show as the facade hands it to an adapter.</summary>
public delegate void ShowRewardedHandler(Action? onSuccess, string placementName, Action? onStart, Action? onFinish, Action? onFailed);

/// <summary>An interstitial show as the facade hands it to an adapter.</summary>
public delegate void ShowInterstitialHandler(string placementName, Action? onStart, Action? onFinish, Action? onFailed);

/// <summary>
/// The advertisement facade: the one way the game asks for advertisements. It checks the gates, logs the
/// advertisement events and hands each request to the adapter that subscribed to its handler slots; it owns
/// the cooldowns, the remove-ads flag, the strip above the banner and the guard that keeps an app-open
/// advertisement from showing on a return from another advertisement or an outside page. All state is
/// static, so the one plain component that ticks the cooldowns, every adapter (a subclass) and every caller
/// see the same values.
/// </summary>
public partial class ZelAdManager : Component
{
    public const string DefaultPlacementBanner = "DefaultBanner";
    public const string DefaultPlacementInterstitial = "DefaultInterstitial";
    public const string DefaultPlacementRewarded = "DefaultRewardedVideo";
    public const string DefaultPlacementRewardedInterstitial = "ZelRewardedInterstitial";

    public static ZelServiceSettings? serviceSettings;

    /// <summary>While true, returning to the game shows no app-open advertisement.</summary>
    public static bool ResumeFromAds;

    /// <summary>True once the save's general advertisement cooldown has run out (for the rest of the launch).</summary>
    public static bool IsCanShowAds;

    /// <summary>Seconds until the next interstitial may show.</summary>
    public static double InterstitialTimer;

    public static bool IsCanShowInterstital;

    /// <summary>True while the adapter's banner is shown.</summary>
    public static bool IsBannerAvailable;

    public static double RewardedVideoTimer;
    public static double RewardedInterstitialTimer;
    public static bool IsCanShowRewardedVideo;
    public static bool IsCanShowRewardedInterstitial;

    // The handler slots; an adapter adds its handler, the facade raises a slot when it is set.
    public static Action? OnInitSDK;
    public static ShowRewardedHandler? OnShowRewardedVideoEventHandler;
    public static ShowInterstitialHandler? OnShowInterstitialEventHandler;
    public static ShowRewardedHandler? OnShowRewardedInterstitialEventHandler;
    public static Action? OnShowBannerEventHandler;
    public static Action? OnHideBannerEventHandler;
    public static Action? OnRequestBannerEventHandler;
    public static Action? OnShowOpenAppEventHandler;
    public static Action? OnContinueOpenAdEventHandler;
    public static Action? OnResumeAOA;
    public static Action? OnResumeAudio;

    /// <summary>
    /// Raised when advertisements are removed: the save's one event of it (<see cref="DataGameSave.OnRemoveAdsGranted"/>),
    /// whatever granted it.
    /// </summary>
    public static event Action? OnRemoveAds
    {
        add => DataGameSave.OnRemoveAdsGranted += value;
        remove => DataGameSave.OnRemoveAdsGranted -= value;
    }

    // What every adapter inherits: the collected finish callbacks, the pending reward and the load retries.
    public Action? OnFinishAdEventHandler;
    public Action? OnFinishRewardedVideoWithSuccessEventHandler;
    public int interstitialRetryAttempt;
    public int rewardedRetryAttempt;

    /// <summary>
    /// The record's <c>isRemoveAds</c>; false before a record is loaded. Setting true is the grant
    /// (<see cref="DataGameSave.RemoveAds"/>): the banner goes and the views of the offer hear it.
    /// </summary>
    public static bool IsRemoveAds
    {
        get => DataGameSave.data?.isRemoveAds ?? false;
        set
        {
            if (value) DataGameSave.RemoveAds();
            else if (DataGameSave.data is { } d) d.isRemoveAds = false;
        }
    }

    /// <summary>The creation step of the facade and of every adapter: the settings, and the interstitial cooldown armed.</summary>
    protected override void Awake()
    {
        serviceSettings = ZelServiceSettings.Load();
        InterstitialTimer = ZelRemoteConfigValues.cooldown_between_show_interstitial;
    }

    protected override void Start() => OnResumeAOA = ResetResumeAOA;

    /// <summary>The facade's tick; the adapters override it with nothing, so the cooldowns count down once a frame.</summary>
    protected override void Update() => CalculateTimers(Time.DeltaTime);

    /// <summary>Counts the cooldowns down by <paramref name="deltaTime"/> seconds; they freeze once ads are removed.</summary>
    public static void CalculateTimers(float deltaTime)
    {
        if (IsRemoveAds) return;
        CalculateShowAdsTimer(deltaTime);
        CalculateInterstitialTimer(deltaTime);
    }

    private static void CalculateShowAdsTimer(float deltaTime)
    {
        if (IsCanShowAds) return;
        var data = DataGameSave.data;
        if (data is null) return;
        if (data.CooldownCanShowAds <= 0) IsCanShowAds = true;
        else data.CooldownCanShowAds -= deltaTime;
    }

    private static void CalculateInterstitialTimer(float deltaTime)
    {
        if (InterstitialTimer <= 0)
        {
            IsCanShowInterstital = true;
            return;
        }
        InterstitialTimer -= deltaTime;
        IsCanShowInterstital = false;
    }

    public static void CalculateRewardedVideoTimer(float deltaTime)
    {
        if (RewardedVideoTimer <= 0) { IsCanShowRewardedVideo = true; return; }
        RewardedVideoTimer -= deltaTime;
        IsCanShowRewardedVideo = false;
    }

    public static void CalculateRewardedInterstitialTimer(float deltaTime)
    {
        if (RewardedInterstitialTimer <= 0) { IsCanShowRewardedInterstitial = true; return; }
        RewardedInterstitialTimer -= deltaTime;
        IsCanShowRewardedInterstitial = false;
    }

    private static ZelServiceSettings Settings => serviceSettings ??= ZelServiceSettings.Load();

    /// <summary>Starts the mediation service: raised once by the consent gate; before it no advertisement loads.</summary>
    public static void InitMediationSDK() => OnInitSDK?.Invoke();

    /// <summary>Whether an interstitial may show now: not removed, both cooldowns over, the level and a loaded unit.</summary>
    public static bool IsInterstitialAvailable()
    {
        if (IsRemoveAds) return false;
        return IsCanShowAds && IsCanShowInterstital && IsInterstitialdAdReady();
    }

    public static bool IsInterstitialdAdReady()
    {
        var level = DataGameSave.data?.level ?? 0;
        if (level <= ZelRemoteConfigValues.number_level_show_interstitialads) return false;
        var s = Settings;
        return !s.AdMob && s.MaxApplovin && AdMediation.Current.IsReady(AdFormat.Interstitial, s.maxSDKInterstitialAndroidAdUnit);
    }

    /// <summary>Whether a rewarded advertisement is loaded (the remove-ads flag does not matter).</summary>
    public static bool IsRewardedAdReady()
    {
        var s = Settings;
        return !s.AdMob && s.MaxApplovin && AdMediation.Current.IsReady(AdFormat.Rewarded, s.maxSDKRewardedVideoAndroidAdUnit);
    }

    public static bool IsRewardedVideoAvailable() => IsCanShowRewardedVideo;
    public static bool IsRewardedInterstitialAvailable() => IsCanShowRewardedInterstitial;
    public static bool IsRewardedInterstitialAdReady() => false;

    public static void RequestBanner()
    {
        if (IsRemoveAds) return;
        OnRequestBannerEventHandler?.Invoke();
    }

    /// <summary>The banner and, once it shows, the remove-ads strip above it.</summary>
    public static void ShowBanner()
    {
        if (IsRemoveAds) return;
        ZelLog.LogMsg("ZelAdManager_ShowBanner", ZelFunctionLogs.Ads);
        ZelAnalyticsManager.LogEvent("ad_bn_display");
        OnShowBannerEventHandler?.Invoke();
        if (!IsBannerAvailable) return;
        ZelBannerAdRemove.Show(StripHeight(), 0);
        ZelAnalyticsManager.LogEvent("ad_bn_newscreen_" + Scenes.Current);
    }

    /// <summary>The strip's height for the screen class: tablets and folds, long phones, ordinary phones.</summary>
    public static float StripHeight()
    {
        if (FitReso.IS_TABLET_10_INCH || FitReso.IS_TABLET_7_INCH || FitReso.IS_IPAD || FitReso.IS_FOLD3_MAIN || FitReso.IS_FOLD4_MAIN)
            return ZelRemoteConfigValues.zelbanner_adremove_height_res_tablet;
        if (FitReso.IS_245_9 || FitReso.IS_231_9 || FitReso.IS_22_9 || FitReso.IS_21_9 || FitReso.IS_205_9 || FitReso.IS_20_9
            || FitReso.IS_195_9 || FitReso.IS_19_9 || FitReso.IS_185_9 || FitReso.IS_18_9)
            return ZelRemoteConfigValues.zelbanner_adremove_height_res189;
        return ZelRemoteConfigValues.zelbanner_adremove_height_res169;
    }

    /// <summary>Hides the banner; the strip stays until its scene ends.</summary>
    public static void HideBanner() => OnHideBannerEventHandler?.Invoke();

    /// <summary>Silences the game while an advertisement plays (nothing calls it).</summary>
    public static void MuteAudio()
    {
        ZelLog.LogMsg("MuteAudio", ZelFunctionLogs.All);
        if (Sounds.Instance is { } sounds) sounds.GlobalMusicVolume = 0;
        VibrationManager.ConfigVibration = false;
    }

    public static void ResumeAudio()
    {
        ZelLog.LogMsg("ResumeAudio", ZelFunctionLogs.All);
        if (Sounds.Instance is { } sounds) sounds.GlobalMusicVolume = DataGameSave.data?.musicVolume ?? 1;
        VibrationManager.ConfigVibration = true;
    }

    public void SetInterstitialTimer(double seconds) => InterstitialTimer = seconds;
    public void SetRewardedVideoTimer(double seconds) => RewardedVideoTimer = seconds;
    public void SetRewardedInterstitialTimer(double seconds) => RewardedInterstitialTimer = seconds;
    public void SetIsBannerActive(bool active) => IsBannerAvailable = active;

    /// <summary>64 decimal digits drawn one by one.</summary>
    public static string GenerateUserID()
    {
        var chars = new char[64];
        for (var i = 0; i < chars.Length; i++) chars[i] = (char)('0' + GameRandom.Range(0, 10));
        return new string(chars);
    }

    /// <summary>The statics as at process start: no adapter, nothing armed, nothing shown.</summary>
    internal static void ResetStatics()
    {
        serviceSettings = null;
        ResumeFromAds = false;
        IsCanShowAds = false;
        InterstitialTimer = 0;
        IsCanShowInterstital = false;
        IsBannerAvailable = false;
        RewardedVideoTimer = 0;
        RewardedInterstitialTimer = 0;
        IsCanShowRewardedVideo = false;
        IsCanShowRewardedInterstitial = false;
        OnInitSDK = null;
        OnShowRewardedVideoEventHandler = null;
        OnShowInterstitialEventHandler = null;
        OnShowRewardedInterstitialEventHandler = null;
        OnShowBannerEventHandler = null;
        OnHideBannerEventHandler = null;
        OnRequestBannerEventHandler = null;
        OnShowOpenAppEventHandler = null;
        OnContinueOpenAdEventHandler = null;
        OnResumeAOA = null;
        OnResumeAudio = null;
        routineAOA = null;
    }
}
