using System.Globalization;
using System.Runtime.InteropServices;
using System.Security.Cryptography;
using System.Text;
using Tessera.Engine;
using Tessera.Game.Core;

namespace Tessera.Game.Pellax;

/// <summary>
/// The platform's native bridge (secure-settings id, advertising id). The desktop has neither: both
/// answer nothing, so the device id is this installation's own random id and the advertising id stays empty.
/// </summary>
public static class PNativeBridge
{
    public static Func<string?> AndroidId = () => null;
    public static Func<string?> AdvertisingId = () => null;

    internal static void ResetStatics()
    {
        AndroidId = () => null;
        AdvertisingId = () => null;
    }
}

/// <summary>Device and application facts, read once when the application starts.</summary>
public static class PDeviceInfoRepo
{
    public const string DeviceIdKey = "PDeviceInfoRepo_Device_Id";
    public const string SdkCoreVersion = "2.2.4";
    public const string Platform = "android";

    public static string PackageName { get; private set; } = "";
    public static string GameName { get; private set; } = "";
    public static string AppVersion { get; private set; } = "";
    public static string DeviceName { get; private set; } = "";
    public static string DeviceOs { get; private set; } = "";
    public static string DeviceModel { get; private set; } = "";
    public static int ScreenWidth { get; private set; }
    public static int ScreenHeight { get; private set; }
    public static float ScreenDpi { get; private set; }
    public static string DeviceGpu { get; private set; } = "";
    public static string DeviceCpu { get; private set; } = "";
    public static string Language { get; private set; } = "";

    private static string? _deviceId;

    /// <summary>
    /// The device's id: made once per install, then read from the pool. An id the pool kept from the old
    /// hash of the device's model and graphics names, which every desktop of one kind shares, gives way to
    /// this installation's own id.
    /// </summary>
    public static string DeviceId
    {
        get
        {
            if (_deviceId is not null) return _deviceId;
            var id = PDataPool.Instance.ComputeIfAbsent(DeviceIdKey, MakeDeviceId).Value;
            if (!Usable(id) || id == FallbackId())
            {
                id = MakeDeviceId();
                PDataPool.Instance.Save(DeviceIdKey, id);
            }
            _deviceId = id;
            return _deviceId;
        }
    }

    /// <summary>
    /// Forgets the id (account deletion): the pool entry and the kept file go, so the next launch makes a new
    /// one. What this run still sends before it ends keeps the id it began with, and makes no new file.
    /// </summary>
    public static void ForgetDeviceId()
    {
        PDataPool.Instance.Delete(DeviceIdKey);
        PInstallationId.Delete();
    }

    /// <summary>Start hook: the facts of this device and build.</summary>
    public static void Init()
    {
        var settings = PellaxSettings.Load();
        PackageName = settings.packageName.ToLowerInvariant();
        GameName = settings.gameName.ToLowerInvariant();
        AppVersion = OSHelper.AppVersion.ToLowerInvariant();
        // the desktop names no phone; its own host name is the player's business, not the warehouse's
        DeviceName = "desktop";
        DeviceModel = OSHelper.DeviceModel.ToLowerInvariant();
        DeviceOs = RuntimeInformation.OSDescription.ToLowerInvariant();
        ScreenWidth = 540;
        ScreenHeight = 960;
        ScreenDpi = 96f;
        DeviceGpu = "";
        DeviceCpu = RuntimeInformation.ProcessArchitecture.ToString().ToLowerInvariant();
        Language = LanguageName(CultureInfo.CurrentUICulture);
        _ = DeviceId;
    }

    /// <summary>The system language as its English name ("English"), "Unknown" for the invariant culture.</summary>
    public static string LanguageName(CultureInfo culture)
    {
        var neutral = culture.IsNeutralCulture || culture.Parent == CultureInfo.InvariantCulture ? culture : culture.Parent;
        return string.IsNullOrEmpty(neutral.Name) ? "Unknown" : neutral.EnglishName.Split(' ')[0];
    }

    /// <summary>A usable id: not empty, not "unknown", at least 4 characters.</summary>
    public static bool Usable(string? id) => !string.IsNullOrEmpty(id) && id.Length >= 4 && !id.Equals("unknown", StringComparison.OrdinalIgnoreCase);

    private static string MakeDeviceId()
    {
        string? id = null;
        try
        {
            id = PNativeBridge.AndroidId();
            if (!Usable(id)) id = PNativeBridge.AdvertisingId();
        }
        catch (Exception)
        {
            // the bridge failed part way: what it gave so far is tested below
        }
        return Usable(id) ? id! : PInstallationId.Get();
    }

    /// <summary>
    /// The SHA-1 of the device's model, type, graphics device and graphics API, lower-case hexadecimal: the
    /// same on every machine of one kind, so never an id of its own; only an old stored id is told by it.
    /// </summary>
    public static string FallbackId()
    {
        var text = DeviceModel + "Desktop" + DeviceGpu + "OpenGL";
        return Convert.ToHexStringLower(SHA1.HashData(Encoding.UTF8.GetBytes(text)));
    }

    internal static void ResetStatics()
    {
        _deviceId = null;
        PackageName = GameName = AppVersion = DeviceName = DeviceOs = DeviceModel = DeviceGpu = DeviceCpu = Language = "";
        ScreenWidth = ScreenHeight = 0;
        ScreenDpi = 0;
    }
}

/// <summary>The player's facts and counters, cached after their first read; the pool holds them across runs.</summary>
public static class PPlayerInfoRepo
{
    public const string AccountIdKey = "Analytic_SDK_Data_Account_ID_Key";
    public const string MaxLevelKey = "Analytic_SDK_Data_Max_Level";
    public const string SessionKey = "Session_Count";
    public const string InstallVersionKey = "Analytic_SDK_Data_Install_Version";

    public static DateTime FirstLogInDateTime { get; private set; }
    public static long FirstLogInMillis { get; private set; }
    public static DateTime FirstLoginDate => FirstLogInDateTime.Date;

    private static string? _accountId;
    private static int? _maxPassedLevel;
    private static int? _sessionId;
    private static string? _installVersion;

    /// <summary>Start hook: the first launch's time, read or created.</summary>
    public static void Init()
    {
        FirstLogInDateTime = PDataPool.Instance.GetOrSet("FIRST_DATE", Clock.Now);
        FirstLogInMillis = PDataPool.Instance.GetOrSet("CREATE_DATE", PTime.CurrentTimeMillis());
    }

    public static string AccountID
    {
        get => _accountId ??= PDataPool.Instance.GetOrDefault<string?>(AccountIdKey, null) ?? PDeviceInfoRepo.DeviceId;
        set
        {
            _accountId = value;
            PDataPool.Instance.Save(AccountIdKey, value);
        }
    }

    public static int MaxPassedLevel
    {
        get => _maxPassedLevel ??= PDataPool.Instance.GetOrSet(MaxLevelKey, 0);
        set
        {
            if (value <= MaxPassedLevel) return;
            _maxPassedLevel = value;
            PDataPool.Instance.Save(MaxLevelKey, value);
        }
    }

    /// <summary>One per process: the first read counts this run as a new session.</summary>
    public static int SessionId
    {
        get
        {
            if (_sessionId is { } id) return id;
            var next = PDataPool.Instance.GetOrSet(SessionKey, 0) + 1;
            SessionId = next;
            return next;
        }
        set
        {
            _sessionId = value;
            PDataPool.Instance.Save(SessionKey, value);
        }
    }

    public static string InstallVersion
    {
        get => _installVersion ??= PDataPool.Instance.GetOrSet(InstallVersionKey, PDeviceInfoRepo.AppVersion);
        set
        {
            _installVersion = value;
            PDataPool.Instance.Save(InstallVersionKey, value);
        }
    }

    public static string AbTestingVariable => PellaxConfig.RunningAbTesting ?? "";

    public static string AbTestingValue => PellaxConfig.AbTestingString;

    /// <summary>The player's advertisement counters and lifetime ad value.</summary>
    public static class Ad
    {
        public const string AdLtvKey = "Analytic_SDK_Data_Ad_Ltv";

        private static readonly System.Collections.Concurrent.ConcurrentDictionary<AdType, int> Counts = new();
        private static double? _adLtv;
        private static bool _adLtvLoaded;

        public static string KeyOf(AdType type) => "Analytic_SDK_Data_" + type + "_Ad_Count";

        public static int AdCountOf(AdType type) => Counts.GetOrAdd(type, static t => PDataPool.Instance.GetOrSet(KeyOf(t), 0));

        public static int IncrementAdCount(AdType type)
        {
            var next = PDataPool.Instance.Compute<int>(KeyOf(type), (present, n) => present ? n + 1 : 1);
            Counts[type] = next;
            return next;
        }

        public static void SetAdCountOf(AdType type, int n)
        {
            Counts[type] = n;
            PDataPool.Instance.Save(KeyOf(type), n);
        }

        public static double? AdLtv
        {
            get
            {
                if (_adLtvLoaded) return _adLtv;
                _adLtv = PDataPool.Instance.GetOrDefault<double?>(AdLtvKey, null);
                _adLtvLoaded = true;
                return _adLtv;
            }
            set
            {
                _adLtv = value;
                _adLtvLoaded = true;
                PDataPool.Instance.Save(AdLtvKey, value);
            }
        }

        internal static void ResetStatics()
        {
            Counts.Clear();
            _adLtv = null;
            _adLtvLoaded = false;
        }
    }

    /// <summary>Properties the game or the kit defines for the player, kept in the pool.</summary>
    public static class SelfDefine
    {
        public const string Key = "Analytic_SDK_Data_Self_Define_Properties";

        public static Dictionary<string, object?> Properties
        {
            get => PDataPool.Instance.GetOrDefault<Dictionary<string, object?>?>(Key, null) ?? new Dictionary<string, object?>();
            set => PDataPool.Instance.Save(Key, value);
        }

        public static void AddProperty(string name, object? value) => Change(p => p[name] = value);

        public static void AddProperties(IReadOnlyDictionary<string, object?> values) => Change(p =>
        {
            foreach (var (k, v) in values) p[k] = v;
        });

        public static void RemoveProperty(string name) => Change(p => p.Remove(name));

        public static void RemoveProperties(IEnumerable<string> names) => Change(p =>
        {
            foreach (var n in names) p.Remove(n);
        });

        public static void Clear() => PDataPool.Instance.Delete(Key);

        private static void Change(Action<Dictionary<string, object?>> change)
        {
            PDataPool.Instance.Compute<Dictionary<string, object?>>(Key, (_, current) =>
            {
                var map = current ?? new Dictionary<string, object?>();
                change(map);
                return map;
            });
        }
    }

    internal static void ResetStatics()
    {
        FirstLogInDateTime = default;
        FirstLogInMillis = 0;
        _accountId = null;
        _maxPassedLevel = null;
        _sessionId = null;
        _installVersion = null;
        Ad.ResetStatics();
    }
}

/// <summary>Days since the first launch, reported once per calendar day after the kit has started.</summary>
public static class RetentionCheckService
{
    public const string LatestDateKey = "LATEST_DATE";

    public static bool RetentionChanged { get; private set; }

    public static DateTime FirstLoginDate => PPlayerInfoRepo.FirstLoginDate;

    public static int Retention
    {
        get
        {
            var days = (Clock.Now.Date - FirstLoginDate).TotalDays;
            return days > 0 ? (int)days : 0;
        }
    }

    public static void Init()
    {
        PDataPool.Instance.Compute<DateTime?>(LatestDateKey, (present, latest) =>
        {
            RetentionChanged = !present || latest is null || Clock.Now.Date > latest.Value.Date;
            if (RetentionChanged) new WaitInit(SendRetention).Schedule();
            return present && latest is not null ? latest : FirstLoginDate;
        });
        PDataPool.Instance.Save<DateTime?>(LatestDateKey, Clock.Now);
    }

    private static void SendRetention() => new PRetentionLog(Retention, FirstLoginDate).Send();

    internal static void ResetStatics() => RetentionChanged = false;
}

/// <summary>The play time of each stretch between a continue and a stop, sent at the stop.</summary>
public static class PlayTimeCheckService
{
    public const string TotalTimeMode = "USER_TOTAL_TIME";

    public static long _startTime;

    public static long SessionStartTime { get; private set; }

    public static void Init()
    {
        _startTime = SessionStartTime = PTime.CurrentTimeSec();
        PGameObj.OnGameStop += OnStop;
        PGameObj.OnGameContinue += OnContinue;
    }

    private static void OnStop()
    {
        var elapsed = PTime.CurrentTimeSec() - _startTime;
        var record = new PSessionLog(TotalTimeMode, TimeSpan.FromSeconds(Math.Max(0, elapsed)), PPlayerInfoRepo.MaxPassedLevel);
        var envelope = new DataWrapper(record);
        PStopSends.Run("session", () => envelope.Send());
    }

    private static void OnContinue() => _startTime = PTime.CurrentTimeSec();

    internal static void ResetStatics()
    {
        _startTime = 0;
        SessionStartTime = 0;
    }
}
