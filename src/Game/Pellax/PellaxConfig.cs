using System.Text;
using System.Text.Json;

namespace Tessera.Game.Pellax;

/// <summary>The body of the A/B-test request: the stored test, the device and the player.</summary>
public sealed class ConfigRequest
{
    public string? runningAbTesting;
    public string? packageName;
    public Dictionary<string, object?> abTestingConfigs = new();
    public Dictionary<string, bool> campaignMeta = new();
    public Dictionary<string, object?> properties = new();

    public static ConfigRequest Build()
    {
        var request = new ConfigRequest
        {
            runningAbTesting = PConfigRepo.RunningAbTesting,
            packageName = PDeviceInfoRepo.PackageName,
            abTestingConfigs = new Dictionary<string, object?>(PConfigRepo.TestingConfigs),
            campaignMeta = new Dictionary<string, bool>(PConfigRepo.CampaignMeta),
        };
        var firstLogin = PPlayerInfoRepo.FirstLogInMillis;
        var p = request.properties;
        p["platform"] = PDeviceInfoRepo.Platform;
        p["appversion"] = PDeviceInfoRepo.AppVersion;
        p["deviceId"] = PDeviceInfoRepo.DeviceId;
        p["deviceName"] = PDeviceInfoRepo.DeviceName;
        p["deviceOs"] = PDeviceInfoRepo.DeviceOs;
        p["firstLogin"] = firstLogin;
        p["installVersion"] = PPlayerInfoRepo.InstallVersion;
        p["accountId"] = PPlayerInfoRepo.AccountID;
        p["level"] = PPlayerInfoRepo.MaxPassedLevel;
        p["adLtv"] = PPlayerInfoRepo.Ad.AdLtv;
        p["interAdCount"] = PPlayerInfoRepo.Ad.AdCountOf(AdType.Interstitial);
        p["rewardAdCount"] = PPlayerInfoRepo.Ad.AdCountOf(AdType.Reward);
        p["inAppCount"] = 0;
        p["inAppMax"] = 0.0;
        p["inAppTotal"] = 0.0;
        p["inAppCurrency"] = "unknown";
        p["retentionDay"] = PTime.DateSinceEpoch(PTime.CurrentTimeMillis()) - PTime.DateSinceEpoch(firstLogin);
        foreach (var (name, value) in PPlayerInfoRepo.SelfDefine.Properties) p[name] = value;
        return request;
    }
}

/// <summary>The A/B-test reply, also the stored configuration.</summary>
public sealed class ConfigResponse
{
    public string? runningAbTesting;
    public List<string>? abTestingFields = new();
    public Dictionary<string, bool>? campaignMeta = new();
    public Dictionary<string, object?>? configs = new();

    /// <summary>The values not under test.</summary>
    public Dictionary<string, object?> NonTestConfigs()
    {
        var fields = new HashSet<string>(abTestingFields ?? new List<string>(), StringComparer.Ordinal);
        return (configs ?? new Dictionary<string, object?>()).Where(kv => !fields.Contains(kv.Key)).ToDictionary(kv => kv.Key, kv => kv.Value);
    }

    /// <summary>The values under test, in the order the reply lists them (none where the configuration lacks one).</summary>
    public List<KeyValuePair<string, object?>> TestingConfigs()
    {
        var all = configs ?? new Dictionary<string, object?>();
        var seen = new HashSet<string>(StringComparer.Ordinal);
        var list = new List<KeyValuePair<string, object?>>();
        // a field named twice counts once, where it first appears
        foreach (var name in abTestingFields ?? new List<string>())
            if (seen.Add(name)) list.Add(new(name, all.GetValueOrDefault(name)));
        return list;
    }
}

/// <summary>The configuration in force: the last reply received, kept in the pool.</summary>
public static class PConfigRepo
{
    public const string PoolKey = "PELLAX_CONFIG_VER_2_";

    private static ConfigResponse? _response;
    private static Dictionary<string, object?>? _configs;
    private static Dictionary<string, object?>? _nonTestConfigs;
    private static List<KeyValuePair<string, object?>>? _testingConfigs;

    private static ConfigResponse Response
    {
        get
        {
            if (_response is not null) return _response;
            try
            {
                _response = PDataPool.Instance.GetOrSet(PoolKey, new ConfigResponse());
            }
            catch (Exception e) when (e is JsonException or NotSupportedException or InvalidOperationException)
            {
                CoreLogger.Warning("the stored A/B configuration is unreadable, starting from none: " + e.Message);
                _response = new ConfigResponse();
                PDataPool.Instance.Save(PoolKey, _response);
            }
            return _response;
        }
    }

    public static Dictionary<string, object?> Configs => _configs ??= new Dictionary<string, object?>(Response.configs ?? new Dictionary<string, object?>());

    public static Dictionary<string, object?> NonTestConfigs => _nonTestConfigs ??= Response.NonTestConfigs();

    public static List<KeyValuePair<string, object?>> TestingConfigs => _testingConfigs ??= Response.TestingConfigs();

    public static string? RunningAbTesting => Response.runningAbTesting;

    public static Dictionary<string, bool> CampaignMeta => Response.campaignMeta ?? new Dictionary<string, bool>();

    public static void Save(ConfigResponse response)
    {
        _response = response;
        _configs = null;
        _nonTestConfigs = null;
        _testingConfigs = null;
        PDataPool.Instance.Save(PoolKey, response);
    }

    internal static void ResetStatics()
    {
        _response = null;
        _configs = null;
        _nonTestConfigs = null;
        _testingConfigs = null;
    }
}

/// <summary>
/// Base of the typed settings read from the configuration. The A/B exchange runs outside the lock, which
/// is taken only to swap a new reply in, so a record built on the main thread never waits on the network.
/// </summary>
public abstract class PellaxConfig
{
    public const string RequestPath = "/kapigateway/abtestingservice/sdk-request/get-config";

    public static readonly PConcurrentDict<Type, PellaxConfig> Cache = new();
    public static readonly object Locker = new();
    private static string? _abTestString;
    private static volatile int _updateFromNet;

    public static ExecState UpdateFromNet
    {
        get => (ExecState)_updateFromNet;
        private set => _updateFromNet = (int)value;
    }

    /// <summary>Raised on the main thread after a new reply has been stored.</summary>
    public static event EventHandler? OnUpdateFromNet;

    public static string? RunningAbTesting => PConfigRepo.RunningAbTesting;

    /// <summary>The values under test as "name:value" joined by "_".</summary>
    public static string AbTestingString
    {
        get
        {
            var cached = _abTestString;
            if (cached is not null) return cached;
            lock (Locker)
            {
                if (_abTestString is not null) return _abTestString;
                var text = new StringBuilder();
                foreach (var (key, value) in PConfigRepo.TestingConfigs) text.Append(key).Append(':').Append(PellaxJson.Text(value)).Append('_');
                if (text.Length > 0) text.Length--;
                return _abTestString = text.ToString();
            }
        }
    }

    public static T Instance<T>() where T : PellaxConfig, new() => (T)Cache.ComputeIfAbsent(typeof(T), () => CreateInstance<T>()).Value;

    /// <summary>The configuration's values read as <typeparamref name="T"/>; defaults, and an error line, when they do not fit.</summary>
    public static T CreateInstance<T>() where T : PellaxConfig, new()
    {
        try
        {
            var text = PellaxJson.Write(PConfigRepo.Configs);
            return PellaxJson.Read<T>(text) ?? new T();
        }
        catch (Exception e) when (e is JsonException or NotSupportedException or InvalidOperationException)
        {
            CoreLogger.Error($"configuration values do not fit {typeof(T).Name}, using its defaults: {e.Message}");
            return new T();
        }
    }

    /// <summary>The A/B-test request (a pool thread, once per process). Any failure keeps the stored configuration.</summary>
    public static void RequestFromNet()
    {
        try
        {
            var url = PellaxSettings.Url(PellaxSettings.Load().abTestingHost, RequestPath);
            UpdateFromNet = ExecState.Processing;
            if (url is null) throw new PSdkException("no A/B-test host is set");
            var body = PellaxJson.Write(ConfigRequest.Build());
            var exchange = new HttpRequest { URL = url, JsonBody = body };
            exchange.Invoke();
            if (string.IsNullOrEmpty(exchange.Result)) throw exchange.Exception ?? new PSdkException("empty A/B-test reply");
            var reply = PellaxJson.Read<ConfigResponse>(exchange.Result) ?? throw new PSdkException("the A/B-test reply is null");
            lock (Locker)
            {
                _abTestString = null;
                PConfigRepo.Save(reply);
                Cache.Clear();
                UpdateFromNet = ExecState.Succeed;
            }
            new MainThreadAction(() => OnUpdateFromNet?.Invoke(null, EventArgs.Empty)).Invoke();
        }
        catch (Exception e)
        {
            UpdateFromNet = ExecState.Failed;
            CoreLogger.Info("A/B-test configuration not updated: " + e.Message);
        }
    }

    internal static void ResetStatics()
    {
        Cache.Clear();
        _abTestString = null;
        UpdateFromNet = ExecState.NotStarted;
        OnUpdateFromNet = null;
    }
}

/// <summary>The analytics switches of the configuration.</summary>
public sealed class AnalyticConfig : PellaxConfig
{
    /// <summary>Single-record uploads are skipped.</summary>
    public bool pCoreAnalyticShouldNotSendLogToServer;

    /// <summary>Action records may be sent.</summary>
    public bool pCoreAnalyticActionLogEnable;
}

/// <summary>The analytics switches in force: those of the stored reply until a new one arrives.</summary>
public static class AnalyticConfigs
{
    private static AnalyticConfig? _instance;

    public static AnalyticConfig Instance
    {
        get => _instance ??= PellaxConfig.Instance<AnalyticConfig>();
        private set => _instance = value;
    }

    internal static void Subscribe() => PellaxConfig.OnUpdateFromNet += (_, _) => Instance = PellaxConfig.Instance<AnalyticConfig>();

    internal static void ResetStatics() => _instance = null;
}
