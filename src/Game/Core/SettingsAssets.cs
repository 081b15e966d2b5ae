using Tessera.Engine;

namespace Tessera.Game.Core;

/// <summary>Loads a settings asset (a JSON text resource) with the tables' reader; a broken file gives defaults.</summary>
internal static class SettingsAsset
{
    /// <summary>The asset at <paramref name="path"/>, or null when it is missing; defaults when unreadable.</summary>
    public static T? Load<T>(string path) where T : class, new()
    {
        var text = Resources.LoadText(path);
        if (text is null) return null;
        var value = ConfigJson.TryParse<T>(text, out var error);
        if (value is not null) return value;
        Log.Error($"settings asset {path} is unreadable, using defaults: {error}");
        return new T();
    }
}

/// <summary>How consent is asked for.</summary>
public enum ConsentPopupType { None = 0, GDPR = 1, GoogleCMP = 2, MaxCMP = 3 }

/// <summary>The kit settings: intro, tips, links, log switches and developer switches.</summary>
public sealed class ZelSDKSettings
{
    public const string ResourcePath = "ZelSDK/ZelSDKSettings";

    /// <summary>Which countries are asked for consent.</summary>
    public enum GDPROptional { None = 0, AllCountries = 1, Euro = 2, VNUS = 3 }

    private static ZelSDKSettings? _cached;

    public bool ZelIntro = true;
    public float TimeLoadIntro = 5f;
    public List<string> GameTips = new();
    public string IndicatorSprite = "";
    public ConsentPopupType ConsentPopupType = ConsentPopupType.None;
    public GDPROptional ShowGDPR = GDPROptional.None;
    public string GDPRAppIcon = "";
    public bool GDPRXClose;
    public string StudioAppName = "";
    public string StudioAppLogoSprite = "";

    /// <summary>The studio named in the consent popup's first text.</summary>
    public string StudioName = "";
    public bool PublisherInfo;
    public string PublisherName = "";
    public string PublisherLogoSprite = "";
    public string googlePlayLink = "";
    public string AndroidPublisherLink = "";
    public string FacebookLink = "";
    public string DiscordLink = "";
    public string TwitterLink = "";
    public string InstagramLink = "";
    public string YoutubeLink = "";
    public string EmailFeedback = "";
    public string PrivacyPolicy = "";
    public string TermsAndConditions = "";
    public string Website = "";
    public bool ShowDebugLogs = true;
    public bool ShowSystemLogs = true;
    public bool ShowDataGameLogs = true;
    public bool ShowFirebaseLogs = true;
    public bool ShowAdsLogs = true;
    public bool ShowGameLogs = true;
    public bool ShowEventLogs = true;
    public bool TestTool;

    /// <summary>The access code of the hidden push-token panel; its value lives in the settings file only.</summary>
    public string FirebasePanelCode = "";
    public bool CheatAds;

    /// <summary>The cached asset, loaded from the resources on first use; defaults when the file is missing.</summary>
    public static ZelSDKSettings Load()
    {
        if (_cached is not null) return _cached;
        _cached = SettingsAsset.Load<ZelSDKSettings>(ResourcePath);
        if (_cached is null)
        {
            Log.Error($"settings asset {ResourcePath} is missing, using defaults");
            _cached = new ZelSDKSettings();
        }
        return _cached;
    }

    /// <summary>Replaces the cached asset (tests and developer settings).</summary>
    public static void Override(ZelSDKSettings? settings) => _cached = settings;

    /// <summary>Forgets the cached asset: the next read loads it again.</summary>
    internal static void ResetStatics() => _cached = null;
}

/// <summary>Advertisement networks.</summary>
public enum ENetworkType { None = 0, Admob = 1, Ironsource = 2, Applovin = 3, Max = 4 }

/// <summary>An ad network's application and units, one per kind of advertisement.</summary>
public sealed class AdMobUnits
{
    public string application = "";
    public string appOpen = "";
    public string banner = "";
    public string interstitial = "";
    public string interstitialVideo = "";
    public string rewarded = "";
    public string rewardedInterstitial = "";
    public string nativeAdvanced = "";
    public string nativeAdvancedVideo = "";
}

/// <summary>Settings of the outside services; only a few of its values are read by the game itself.</summary>
public sealed class ZelServiceSettings
{
    public const string ResourcePath = "ZelSDK/ZelServiceSettings";

    private static ZelServiceSettings? _cached;

    public bool ZelLogEventTest;
    public string ZelLogEventPrefix = "zellogevent";
    public string? AnalyticLogEventPrefix;
    public string? RemoteConfigPrefix;
    public long number_level_show_interstitialads = 2;
    public long cooldown_between_show_interstitial = 10;
    public long cooldown_between_show_rewardedvideo = 1;
    public long number_level_show_rating = 5;
    public bool show_fps;
    public bool Firebase = true;

    /// <summary>The public page the loading scene probes once for a connection; empty: no probe is sent.</summary>
    public string internetProbeUrl = "";

    /// <summary>The IP-to-country service ("country/" answers two letters); empty: the system region is used.</summary>
    public string ipCountryServiceUrl = "";

    /// <summary>The service that answers the device's public address as plain text; empty: the address lookup sends nothing.</summary>
    public string ipEchoServiceUrl = "";

    /// <summary>The IP-geolocation service ("json/" and an address answers {"countryCode"}); empty: the address lookup sends nothing.</summary>
    public string ipGeolocationServiceUrl = "";

    /// <summary>The social network's graph address that profile pictures are found under; empty: no picture address is known.</summary>
    public string socialGraphUrl = "";

    /// <summary>The social network's messenger address; empty: the messenger link opens nothing.</summary>
    public string socialMessengerUrl = "";
    public bool MaxApplovin = true;
    public bool MaxApplovinAOA = true;
    public bool AdMob;
    public bool IronSource;
    public bool AppsFlyer;
    public string appsFlyerToken = "";
    public string appsFlyeriOSAppId = "";
    public bool appsFlyerIsDebug;
    public bool appsFlyerGetConversionData;
    public bool Adjust;
    public bool Facebook;

    /// <summary>The network that serves app-open advertisements.</summary>
    public ENetworkType AOANetwork = ENetworkType.Max;

    // The mediation service's key and ad units. The desktop's local service accepts any text that is not
    // empty; a build for a real service puts its own here, never in code.
    public string maxSDKKey = "local-mediation-key";
    public string maxSDKBannerAndroidAdUnit = "local-banner";
    public string maxSDKInterstitialAndroidAdUnit = "local-interstitial";
    public string maxSDKRewardedVideoAndroidAdUnit = "local-rewarded";
    public string maxApplovinAOAAndroidAdUnit = "local-app-open";
    public string ironSourceAndroidAppKey = "";

    // The second ad network's adapter, dormant while AdMob is off. Its test mode uses the network's own
    // test application and units, which are settings like the live ones.
    public bool adMobTest;
    public string adMobAndroidAppKey = "";
    public string adMobBannerAndroidAdUnit = "";
    public string adMobInterstitialAndroidAdUnit = "";
    public string adMobRewardedVideoAndroidAdUnit = "";
    public string adMobRewardedInterstitialAndroidAdUnit = "";
    public bool adMobAOAAndroidTest;
    public bool adMobAOAIOSTest;
    public string adMobAOAAndroidAdUnit1 = "";
    public string adMobAOAAndroidAdUnit2 = "";
    public string adMobAOAAndroidAdUnit3 = "";
    public AdMobUnits adMobTestUnits = new();

    // The standalone wrapper's own key and units (it shares the mediation service).
    public string maxAdManagerSdkKey = "local-mediation-key";
    public string maxAdManagerInterstitialAdUnit = "local-interstitial";
    public string maxAdManagerRewardedAdUnit = "local-rewarded";
    public string maxAdManagerBannerAdUnit = "local-banner";
    public string maxAdManagerAppOpenAdUnit = "local-app-open";
    public string AppsFlyerDevKey = "local-dev-key";
    public string AppsFlyerAppId = "local-app-id";

    public static ZelServiceSettings Load()
    {
        if (_cached is not null) return _cached;
        _cached = SettingsAsset.Load<ZelServiceSettings>(ResourcePath) ?? new ZelServiceSettings();
        return _cached;
    }

    public static void Override(ZelServiceSettings? settings) => _cached = settings;

    /// <summary>Forgets the cached asset: the next read loads it again.</summary>
    internal static void ResetStatics() => _cached = null;
}

/// <summary>The backend's address and the game's identifier there.</summary>
public sealed class NetworkDataConfig
{
    public const string ResourcePath = "ZelNetworkData";

    private static NetworkDataConfig? _cached;
    private static bool _loaded;

    public bool useZelNetwork;
    public int requestTimeout = 10;
    public string gameId = "tessera";
    public string hostProduct = "";
    public string hostStaging = "";
    public bool useHostStaging;
    /// <summary>The most a backend reply may hold; a larger one fails its call unread.</summary>
    public int maxReplyBytes = 512 * 1024;

    /// <summary>The cached asset, or null when the asset is missing.</summary>
    public static NetworkDataConfig? Load()
    {
        if (_loaded) return _cached;
        _cached = SettingsAsset.Load<NetworkDataConfig>(ResourcePath);
        _loaded = true;
        return _cached;
    }

    /// <summary>Forgets the cached asset: the next read loads it again.</summary>
    internal static void ResetStatics()
    {
        _cached = null;
        _loaded = false;
    }

    public static void Override(NetworkDataConfig? config)
    {
        _cached = config;
        _loaded = true;
    }
}
