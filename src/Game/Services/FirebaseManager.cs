using System.Collections;
using Tessera.Engine;
using Tessera.Game.Core;

namespace Tessera.Game.Services;

/// <summary>
/// The cloud services manager: at start it checks the platform, connects analytics and crash reports,
/// starts push messages and runs the remote configuration once (defaults, fetch, activate, apply, in that
/// order); beside it runs the consent gate that, about 5 s after start, lets advertisements and
/// attribution begin. On the desktop the platform is <see cref="Local.LocalCloudServices"/>.
/// </summary>
public sealed partial class FirebaseManager : Singleton<FirebaseManager>
{
    /// <summary>The former name of the local remote file, kept for callers that write it.</summary>
    public const string RemoteFileName = Local.LocalCloudServices.RemoteFileName;

    /// <summary>Seconds from start until the consent gate settles.</summary>
    public const float ConsentGateSeconds = 5f;

    public string topic = "TestTopic";
    public GDPR? gdpr;
    public GameObject? ZelAOA;
    public GameObject? AFManager;
    public ZelServiceSettings? serviceSettings;
    public ZelSDKSettings? sdkSettings;
    public CloudDependencyStatus _dependencyStatus = CloudDependencyStatus.UnavailableOther;
    public ICloudServices? _firebaseApp;
    public ICloudServices? _remoteConfig;
    public Action? OnInitializeFirebaseComplete;
    public Action? OnRemoteConfigValuesReceived;
    private bool _firebaseInitialized;
    private bool _remoteConfigValuesReceived;

    /// <summary>Set 5 s of game time after the manager starts; only the consent gate reads it.</summary>
    public static bool IsInitFirebaseRemoteConfigCompleted;

    public static Action<bool> OnLoginFacebookCompleted = _ => { };
    public static Action<bool> OnLogoutFacebookCompleted = _ => { };

    public bool FirebaseInitialized
    {
        get => _firebaseInitialized;
        set => _firebaseInitialized = value;
    }

    public bool RemoteConfigValuesReceived
    {
        get => _remoteConfigValuesReceived;
        set => _remoteConfigValuesReceived = value;
    }

    private static ICloudServices Platform => CloudServices.Current;

    protected override void Start()
    {
        serviceSettings = ZelServiceSettings.Load();
        sdkSettings = ZelSDKSettings.Load();
        if (!serviceSettings.Firebase)
        {
            GameObject.Destroy(this);
            return;
        }
        OnInitializeFirebaseComplete += FetchDataAsync;
        OnRemoteConfigValuesReceived += SetValueRemoteConfig;
        StartCoroutine(RemoteConfigTimer());
        StartCoroutine(ConsentGate());
        Initialize();
    }

    private IEnumerator RemoteConfigTimer()
    {
        yield return new WaitForSeconds(ConsentGateSeconds);
        IsInitFirebaseRemoteConfigCompleted = true;
    }

    private void Initialize() => Platform.CheckAndFixDependencies(status =>
    {
        _dependencyStatus = status;
        if (status == CloudDependencyStatus.Available)
        {
            _firebaseApp = Platform;
            ZelLog.LogMsg("FirebaseManager initialized.", ZelFunctionLogs.Firebase);
            InitializeAnalytics();
            InitializeCrashlytics();
            InitializeMessaging();
            SetDefaultRemoteConfigValues();
            return;
        }
        OnInitializeFirebaseComplete?.Invoke();
        ZelLog.LogMsg($"Could not resolve all Firebase dependencies: {status}", ZelFunctionLogs.Firebase);
    });

    // Consent is granted until the player says no on the consent popup; then every flag goes out as refused.
    private static void InitializeAnalytics()
    {
        ApplyAnalyticsConsent(granted: true);
        Platform.SetAnalyticsCollectionEnabled(true);
        ZelLog.LogMsg("Set user properties.", ZelFunctionLogs.Firebase);
        Platform.SetUserId(NetworkManager.DeviceId);
        Platform.SetSessionTimeout(TimeSpan.FromMinutes(30));
        SubscribeAnalyticsSinks();
    }

    /// <summary>Tells analytics what the player allowed: all four flags follow the one answer.</summary>
    public static void ApplyAnalyticsConsent(bool granted) => Platform.SetConsent(granted, granted, granted, granted);

    private static void InitializeCrashlytics() => Platform.SetCrashLogLevel(4);

    /// <summary>Adds a line to the crash-report session log.</summary>
    public static void WriteCustomLog(string text)
    {
        ZelLog.LogMsg("Logging message to Crashlytics session: " + text, ZelFunctionLogs.Firebase);
        Platform.CrashLog(text);
    }

    public static void SetCustomKey(string key, string value)
    {
        ZelLog.LogMsg("Setting Crashlytics Custom Key: <" + key + " / " + value + ">", ZelFunctionLogs.Firebase);
        Platform.SetCrashKey(key, value);
    }

    public static void SetUserIdCrashlytic(string id)
    {
        ZelLog.LogMsg("Setting Crashlytics user identifier: " + id, ZelFunctionLogs.Firebase);
        Platform.SetCrashUserId(id);
    }

    public static void LogCaughtException()
    {
        try
        {
            throw new InvalidOperationException("This exception should be caught");
        }
        catch (InvalidOperationException e)
        {
            Platform.ReportException(e);
        }
    }

    // ---- remote configuration ----

    /// <summary>Installs the five defaults of the service settings, then starts the fetch.</summary>
    public void SetDefaultRemoteConfigValues()
    {
        _remoteConfig = Platform;
        var s = serviceSettings ?? ZelServiceSettings.Load();
        var defaults = new Dictionary<string, object>
        {
            [DataHelper.GetRemoteConfigKey("number_level_show_interstitialads")] = s.number_level_show_interstitialads,
            [DataHelper.GetRemoteConfigKey("cooldown_between_show_interstitial")] = s.cooldown_between_show_interstitial,
            [DataHelper.GetRemoteConfigKey("cooldown_between_show_rewardedvideo")] = s.cooldown_between_show_rewardedvideo,
            [DataHelper.GetRemoteConfigKey("number_level_show_rating")] = s.number_level_show_rating,
            [DataHelper.GetRemoteConfigKey("show_fps")] = s.show_fps,
        };
        _remoteConfig.SetDefaults(defaults, () =>
        {
            FirebaseInitialized = true;
            OnInitializeFirebaseComplete?.Invoke();
            Platform.SetUserId(Pellax.PDeviceInfoRepo.DeviceId);
        });
    }

    /// <summary>Asks for a fresh configuration (cache expiration 0).</summary>
    public void FetchDataAsync()
    {
        if (_remoteConfig is null) return;
        _remoteConfig.Fetch(TimeSpan.Zero, FetchComplete);
    }

    private void FetchComplete()
    {
        var rc = _remoteConfig!;
        switch (rc.LastFetchStatus)
        {
            case CloudFetchStatus.Success:
                rc.Activate(() =>
                {
                    RemoteConfigValuesReceived = true;
                    OnRemoteConfigValuesReceived?.Invoke();
                });
                break;
            case CloudFetchStatus.Failure when rc.LastFetchFailure == CloudFetchFailure.Throttled:
                ZelLog.LogMsg("Fetch throttled until " + rc.ThrottledEndTime, ZelFunctionLogs.Firebase);
                break;
            case CloudFetchStatus.Failure when rc.LastFetchFailure == CloudFetchFailure.Error:
                // The kit's words, then what they mean for this launch.
                ZelLog.LogMsg("Fetch failed for unknown reason: no remote configuration this launch, so the built-in values stay in force", ZelFunctionLogs.Firebase);
                break;
            case CloudFetchStatus.Pending:
                ZelLog.LogMsg("Latest Fetch call still pending.", ZelFunctionLogs.Firebase);
                break;
        }
    }

    /// <summary>Applies the kit's values, then the game's, then reports the A/B group.</summary>
    public void SetValueRemoteConfig()
    {
        var source = _remoteConfig!.ActiveValues;
        ZelRemoteConfigValues.ApplyFetched(source);
        SetValueRemoteConfigGame();
        if (!string.IsNullOrEmpty(ZelRemoteConfigValues.log_abtest_group))
            ZelAnalyticsManager.LogEvent("abtest_" + ZelRemoteConfigValues.log_abtest_group);
        ZelLog.LogMsg("End featch remote config", ZelFunctionLogs.Firebase);
    }

    /// <summary>Applies the game's values and puts the fetched tables in force.</summary>
    public void SetValueRemoteConfigGame()
    {
        GameRemoteConfigValues.ApplyFetched(_remoteConfig!.ActiveValues);
        ConfigManager.Instance?.ApplyRemoteTables();
    }

    /// <summary>Nothing is downloaded through the cloud services here; the callback never runs.</summary>
    public static void DownloadFileFromPath(string path, long maxFileSize, Action<byte[]?>? callback)
    {
        _ = path;
        _ = maxFileSize;
        _ = callback;
    }

    internal static void ResetStatics()
    {
        IsInitFirebaseRemoteConfigCompleted = false;
        OnLoginFacebookCompleted = _ => { };
        OnLogoutFacebookCompleted = _ => { };
        _openedApp = false;
        ConsentGranted = true;
        InternetCheckerController.isNoInternetConnection = false;
        RegionIdentifier.region = null;
    }
}
