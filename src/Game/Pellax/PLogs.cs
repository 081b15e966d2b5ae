/*
 * Builds the analytics records of the game and hands them to the upload queue. BasicLog's
 * constructor fills a common header from the device, player and advertising repositories, and a
 * concrete record then adds its own fields. Send wraps the finished record in a DataWrapper for
 * LogSendService. Building is not free of effects: it draws a sequence number from PDataPool, and
 * ad, session, action and funnel records also move lasting or static state in their constructors,
 * while level records move theirs in Send. Build a record only for something that really happened,
 * and send a level record once.
 */
using System.Text.Json.Serialization;

namespace Tessera.Game.Pellax;

/// <summary>Direction of a resource flow.</summary>
public enum FlowType
{
    /// <summary>
    /// The numbers are written out because System.Text.Json stores an enum as its number unless a
    /// converter is set; renumbering would change what records already collected mean.
    /// </summary>
    Source = 0,
    Sink = 1,
}

/// <summary>
/// Only Interstitial and Reward enter the header's adCount; PAdLog counts every type separately
/// through IncrementAdCount.
/// </summary>
public enum AdType
{
    Banner = 0,
    Interstitial = 1,
    Reward = 2,
    AppOpen = 3,
}

/// <summary>
/// Callers report Fail, Pass or Skip; PLevelLog.Send turns the first two into their replay forms
/// once the level has been passed on that difficulty.
/// </summary>
public enum LevelStatus
{
    Fail = 0,
    Pass = 1,
    ReplayPass = 2,
    ReplayFail = 3,
    Skip = 4,
}

/// <summary>What the envelope needs of a record.</summary>
public interface IFlexLog
{
    long CreatedTime { get; }
    string Event { get; }
}

// JSON names: a sort key carries "$", a distribution key "$$"; the warehouse reads the marks.

/// <summary>The common header of every record, a snapshot of the kit's repositories when the record is built.</summary>
public abstract class BasicLog
{
    /// <summary>
    /// System.Text.Json writes public fields only when its options include fields. A field without
    /// a JsonPropertyName takes its JSON name from the field itself, so renaming one changes the
    /// data.
    /// </summary>
    public string uuid;
    [JsonPropertyName("appVersion$")] public string appVersion;
    [JsonPropertyName("abTestingValue$")] public string abTestingValue;
    [JsonPropertyName("abTestingVariable$")] public string abTestingVariable;
    [JsonPropertyName("accountId$$")] public string accountId;
    [JsonPropertyName("installVersion$")] public string installVersion;
    [JsonPropertyName("installDay$")] public string installDay;
    [JsonPropertyName("retentionDay$")] public int retentionDay;
    public string deviceId;
    public string gameId;
    public string gameName;
    public string platform;
    public int level;
    public string sdkVersion;
    public long clientCreateDate;
    public int inAppCount;
    public int adCount;
    public int apiId;
    public string advertisingId;
    public string? idFv;
    public string deviceOs;
    public string deviceName;
    public string deviceModel;
    public int screenWidth;
    public int screenHeight;
    public float screenDpi;
    public string deviceGpu;
    public string deviceCpu;
    public string language;
    public string? appsflyerId;
    public string? appsflyerAdgroupID;
    public string? appsflyerOrigCost;
    public string? appsflyerAfCostCurrency;
    public bool appsflyerIsFirstLaunch;
    public string? appsflyerCampaignID;
    public string? appsflyerAfCid;
    public string? appsflyerMediaSource;
    public string? appsflyerAdvertisingID;
    public string? appsflyerAfStatus;
    public string? appsflyerCostCentsUsd;
    public string? appsflyerAfCostValue;
    public string? appsflyerAfCostModel;
    public string? appsflyerAfAD;
    public bool appsflyerIsRetargeting;
    public string? appsflyerAdgroup;
    public string? adjustID;
    public string? adjustTrackerToken;
    public string? adjustNetwork;
    public string? adjustCampaign;
    public string? adjustAdGroup;
    public string? adjustCreative;
    public string? adjustCostType;
    public string? adjustCostAmount;
    public string? adjustCostCurrency;

    public const string SdkVersion = "2.3.0";

    /// <summary>
    /// Runs before any derived constructor body, so the values are those from before the record's
    /// own effects; PAdLog and PLevelLog correct adCount and level afterwards. GetType() already
    /// gives the concrete type here, so each type has its own sequence in the pool: its first
    /// record gets apiId 0, the next 1. The pool computes the number under the key's lock, so two
    /// threads building the same type never draw the same one.
    /// </summary>
    protected BasicLog()
    {
        uuid = Guid.NewGuid().ToString();
        appVersion = PDeviceInfoRepo.AppVersion;
        abTestingValue = PPlayerInfoRepo.AbTestingValue;
        abTestingVariable = PPlayerInfoRepo.AbTestingVariable;
        accountId = PPlayerInfoRepo.AccountID;
        installVersion = PPlayerInfoRepo.InstallVersion;
        // The install day is the day of the first login, as the player repository holds it.
        installDay = PTime.DateToString(PPlayerInfoRepo.FirstLoginDate);
        retentionDay = RetentionCheckService.Retention;
        deviceId = PDeviceInfoRepo.DeviceId;
        gameId = PDeviceInfoRepo.PackageName;
        gameName = PDeviceInfoRepo.GameName;
        platform = PDeviceInfoRepo.Platform;
        level = PPlayerInfoRepo.MaxPassedLevel;
        sdkVersion = SdkVersion;
        clientCreateDate = PTime.CurrentTimeMillis();
        // Banners and app-open ads are left out of this sum.
        adCount = PPlayerInfoRepo.Ad.AdCountOf(AdType.Interstitial) + PPlayerInfoRepo.Ad.AdCountOf(AdType.Reward);
        // a sequence per record type: building a record uses a number even when it is never sent
        apiId = PDataPool.Instance.Compute<int>(GetType().Name + "app_id", (present, n) => present ? n + 1 : 0);
        advertisingId = PellaxAdvertisingId.pellaxAdvertisingId;
        deviceOs = PDeviceInfoRepo.DeviceOs;
        deviceName = PDeviceInfoRepo.DeviceName;
        deviceModel = PDeviceInfoRepo.DeviceModel;
        screenWidth = PDeviceInfoRepo.ScreenWidth;
        screenHeight = PDeviceInfoRepo.ScreenHeight;
        screenDpi = PDeviceInfoRepo.ScreenDpi;
        deviceGpu = PDeviceInfoRepo.DeviceGpu;
        deviceCpu = PDeviceInfoRepo.DeviceCpu;
        language = PDeviceInfoRepo.Language;
    }
}

/// <summary>A record that knows its event and travels through the upload queue.</summary>
public abstract class BasePellaxLog : BasicLog, IFlexLog
{
    /// <summary>
    /// Kept out of the JSON because clientCreateDate already carries the same time there.
    /// </summary>
    [JsonIgnore] public virtual long CreatedTime => clientCreateDate;

    [JsonIgnore] public abstract string Event { get; }

    /// <summary>Wraps the record and queues it for the next batch.</summary>
    public virtual void Send() => LogSendService.Instance.Enqueue(new DataWrapper(this));
}

/// <summary>
/// A record without the common header, for a table of the warehouse that needs only its own fields: its
/// event is the name of its type and its time the moment it was built. It travels like any record.
/// </summary>
public abstract class PlainFlexLog : IFlexLog
{
    protected PlainFlexLog() => CreatedTime = PTime.CurrentTimeMillis();

    public long CreatedTime { get; }

    /// <summary>
    /// Renaming a derived class renames its event. Unlike in BasePellaxLog, no JsonIgnore is set
    /// here, so the serializer writes both properties by default.
    /// </summary>
    public string Event => GetType().Name;

    /// <summary>Wraps the record and queues it for the next batch.</summary>
    public virtual void Send() => LogSendService.Instance.Enqueue(new DataWrapper(this));
}

/// <summary>A currency gained or spent ("p_sdk_resource_data").</summary>
public sealed class PResourceLog : BasePellaxLog
{
    public const string EventName = "p_sdk_resource_data";

    [JsonPropertyName("flowType$")] public FlowType flowType;
    [JsonPropertyName("itemType$")] public string? itemType;
    [JsonPropertyName("currency$")] public string? currency;
    public string? itemId;
    public long amount;
    public int currentLevel;

    /// <summary>
    /// Still runs the header constructor, so even an empty record uses up a sequence number.
    /// </summary>
    public PResourceLog() { }

    public PResourceLog(FlowType flowType, string itemType, string currency, string itemId, long amount, int currentLevel)
    {
        this.flowType = flowType;
        this.itemType = itemType;
        this.currency = currency;
        this.itemId = itemId;
        // The direction belongs in flowType, never in the sign: spending 50 is Sink with 50, while
        // an amount of -50 is recorded as 0.
        this.amount = amount < 0 ? 0 : amount;
        this.currentLevel = currentLevel;
    }

    public override string Event => EventName;
}

/// <summary>A level played to its end ("p_sdk_level_data").</summary>
public sealed class PLevelLog : BasePellaxLog
{
    public const string EventName = "p_sdk_level_data";

    [JsonPropertyName("currentLevel$")] public int currentLevel;
    [JsonPropertyName("difficulty$")] public string? difficulty;
    [JsonPropertyName("status$")] public LevelStatus status;
    public int duration;
    public int wave;
    public int failCount;
    public int playCount;

    public PLevelLog() { }

    /// <summary>
    /// Touches no counter: pass marks and counts wait for Send, so a record that is built but not
    /// sent leaves them as they were.
    /// </summary>
    public PLevelLog(int currentLevel, string difficulty, LevelStatus status, TimeSpan duration, int wave)
    {
        this.currentLevel = currentLevel < 0 ? 0 : currentLevel;
        this.difficulty = difficulty;
        this.status = status;
        // Whole seconds, with the fraction cut off: 90.9 seconds gives 90.
        this.duration = (int)duration.TotalSeconds;
        this.wave = wave;
    }

    public override string Event => EventName;

    /// <summary>Replays are told apart from first results, the counters move, then the record is queued.</summary>
    public override void Send()
    {
        var pool = PDataPool.Instance;
        // Level and difficulty together form the key: level 12 on "Hard" gives
        // "12_Difficulty_Hard", so each difficulty has its own pass mark, fail count and play
        // count. Changing this format would orphan the counts already in the pool.
        var levelId = currentLevel + "_Difficulty_" + difficulty;
        var passedKey = "HasPassedLevel_" + levelId;
        // Tested before the mark is saved, so the first pass stays Pass. The results Fail, Pass,
        // Pass, Fail go out as Fail, Pass, ReplayPass, ReplayFail. A skip is never relabelled and
        // sets no mark.
        if (pool.HasKey(passedKey))
        {
            status = status switch { LevelStatus.Fail => LevelStatus.ReplayFail, LevelStatus.Pass => LevelStatus.ReplayPass, _ => status };
        }
        else if (status == LevelStatus.Pass)
        {
            PPlayerInfoRepo.MaxPassedLevel = currentLevel;
            pool.Save(passedKey, PTime.CurrentTimeSec());
        }
        // The header read this when the record was built; it is read again so that a first pass
        // shows in its own record.
        level = PPlayerInfoRepo.MaxPassedLevel;
        var failed = status is LevelStatus.Fail or LevelStatus.ReplayFail;
        // A missing key starts from 0, and a result that is not a failure stores the count
        // unchanged. Fail, Fail, Pass gives failCount 1, 2, 2 and playCount 1, 2, 3.
        failCount = pool.Compute<int>("Fail_Count_Level_" + levelId, (_, n) => failed ? n + 1 : n);
        playCount = pool.Compute<int>("Play_Count_Level_" + levelId, (_, n) => n + 1);
        // Comes last so that the record is wrapped with its final status, level and counts.
        base.Send();
    }
}

/// <summary>An advertisement shown ("p_sdk_ads_data").</summary>
public sealed class PAdLog : BasePellaxLog
{
    public const string EventName = "p_sdk_ads_data";

    [JsonPropertyName("type$")] public AdType type;
    [JsonPropertyName("adWhere$")] public string? adWhere;
    public int currentLevel;
    public string? adPrecision;
    public string? adCountry;
    public string? adNetwork;
    public string? adMediation;
    public double adRev;
    public int typeCount;
    public double? adLtv;

    public PAdLog() { }

    public PAdLog(AdType type, string adWhere, int currentLevel, double? adLtv)
    {
        this.type = type;
        this.adWhere = adWhere;
        this.currentLevel = currentLevel;
        // a value that is not a number would make the whole batch unreadable
        if (adLtv is { } ltv && double.IsFinite(ltv))
        {
            // A null or non-finite value skips this block, leaving the record's adLtv null and the
            // repository's last value in place.
            this.adLtv = ltv;
            PPlayerInfoRepo.Ad.AdLtv = ltv;
        }
        typeCount = PPlayerInfoRepo.Ad.IncrementAdCount(type);
        // The header summed the counts before IncrementAdCount ran, so this ad is added by hand.
        // With 3 interstitials and 2 rewarded ads already shown, the next interstitial carries
        // adCount 6, while a banner carries 5.
        if (type is AdType.Interstitial or AdType.Reward) adCount++;
    }

    public PAdLog(AdType type, string adWhere, string adPrecision, string adCountry, double adRev, string adNetwork, string adMediation, int currentLevel, double? adLtv)
        : this(type, adWhere, currentLevel, adLtv)
    {
        this.adPrecision = adPrecision;
        this.adCountry = adCountry;
        // Goes through Revenue because a NaN or infinite number cannot be written as plain JSON.
        this.adRev = Revenue(adRev);
        this.adNetwork = adNetwork;
        this.adMediation = adMediation;
    }

    /// <summary>Revenue as the warehouse can read it: negative, infinite or not-a-number counts as 0.</summary>
    public static double Revenue(double value) => double.IsFinite(value) && value > 0 ? value : 0;

    public override string Event => EventName;
}

/// <summary>Time played in a mode ("p_sdk_session_data").</summary>
public sealed class PSessionLog : BasePellaxLog
{
    public const string EventName = "p_sdk_session_data";

    [JsonPropertyName("gameMode$")] public string? gameMode;
    public int sessionId;
    public int sessionTime;
    public int currentLevel;
    public long modeTotalTime;

    public PSessionLog() { }

    public PSessionLog(string gameMode, TimeSpan sessionTime, int currentLevel)
    {
        this.gameMode = gameMode;
        sessionId = PPlayerInfoRepo.SessionId;
        this.sessionTime = (int)sessionTime.TotalSeconds;
        this.currentLevel = currentLevel;
        var seconds = (long)sessionTime.TotalSeconds;
        // The total per mode lives in the pool and grows when the record is built, sent or not. It
        // adds whole seconds, so sessions of 90.7 and 30.8 seconds give 90, then 120.
        modeTotalTime = PDataPool.Instance.Compute<long>("Session_Total_" + gameMode, (_, total) => total + seconds);
    }

    public override string Event => EventName;
}

/// <summary>A day of retention ("p_sdk_retention_data").</summary>
public sealed class PRetentionLog : BasePellaxLog
{
    public const string EventName = "p_sdk_retention_data";

    public int day;
    public string? localDate;

    public PRetentionLog() { }

    public PRetentionLog(int day, DateTime localDate)
    {
        // The caller's day; the header's retentionDay is read separately from
        // RetentionCheckService.
        this.day = day;
        this.localDate = PTime.DateToString(localDate);
    }

    public override string Event => EventName;
}

/// <summary>A step of the player from one action to the next ("p_sdk_action_data").</summary>
public sealed class PActionLog : BasePellaxLog
{
    public const string EventName = "p_sdk_action_data";

    [JsonPropertyName("aFrom$")] public string? aFrom;
    [JsonPropertyName("aTo$")] public string? aTo;
    public int aTime;
    public int sessionId;
    public string? sessionUid;

    /// <summary>
    /// Null until the first action record is built, which makes it double as the sign that SetUp
    /// has not run yet.
    /// </summary>
    private static string? _sessionUid;
    private static string _lastAction = "GameStart";
    /// <summary>
    /// In seconds; -1 means no action has been recorded yet.
    /// </summary>
    private static long _lastActionTime = -1;
    /// <summary>
    /// Guards the three fields above, so that records built on different threads still form one
    /// unbroken chain of steps.
    /// </summary>
    private static readonly object Gate = new();

    public PActionLog() { }

    /// <summary>
    /// Each record starts where the last one ended. With a session started at second 1000,
    /// "OpenShop" at 1012 gives GameStart to OpenShop with aTime 12, and "Buy" at 1020 gives
    /// OpenShop to Buy with aTime 8. The chain advances here, even if Send later drops the record.
    /// </summary>
    public PActionLog(string actionName)
    {
        lock (Gate)
        {
            if (_sessionUid is null) SetUp();
            sessionUid = _sessionUid;
            if (_lastActionTime == -1) _lastActionTime = PlayTimeCheckService.SessionStartTime;
            var now = PTime.CurrentTimeSec();
            aFrom = _lastAction;
            aTo = actionName;
            aTime = (int)(now - _lastActionTime);
            sessionId = PPlayerInfoRepo.SessionId;
            _lastActionTime = now;
            _lastAction = actionName;
        }
    }

    /// <summary>
    /// Called under Gate, once per run unless the statics are reset; a second call would subscribe
    /// the handlers twice and double the stop and continue records.
    /// </summary>
    private static void SetUp()
    {
        _sessionUid = Guid.NewGuid().ToString();
        PGameObj.OnGameContinue += () => new PActionLog("GameContinue").Send();
        PGameObj.OnGameStop += () =>
        {
            // Built before the send is handed over, so its time and previous action are those of
            // the stop itself, whenever the delegate runs.
            var envelope = new DataWrapper(new PActionLog("GameStop"));
            PStopSends.Run("action", () => envelope.Send());
        };
    }

    public override string Event => EventName;

    /// <summary>Sent only while the configuration allows action records.</summary>
    public override void Send()
    {
        if (AnalyticConfigs.Instance.pCoreAnalyticActionLogEnable) base.Send();
    }

    /// <summary>
    /// Does not unsubscribe the handlers, so it belongs together with PGameObj.ResetStatics, which
    /// clears those events; otherwise the next action record would add a second pair.
    /// </summary>
    internal static void ResetStatics()
    {
        _sessionUid = null;
        _lastAction = "GameStart";
        _lastActionTime = -1;
    }
}

/// <summary>A step of a funnel the device goes through in order ("p_sdk_funnel_data").</summary>
public sealed class PFunnelLog : BasePellaxLog
{
    public const string EventName = "p_sdk_funnel_data";

    [JsonPropertyName("funnelName$")] public string? funnelName;
    [JsonPropertyName("funnelDay$")] public string? funnelDay;
    [JsonPropertyName("priority$")] public int priority;
    public string? action;
    public int currentLevel;

    public PFunnelLog() { }

    /// <summary>
    /// Joining a step is stored in the pool under the funnel's name plus the step number, when the
    /// record is built. A step out of order or repeated is only reported as an error; the record is
    /// completed all the same.
    /// </summary>
    public PFunnelLog(string funnelName, string action, int priority, int currentLevel)
    {
        this.funnelName = funnelName;
        this.action = action;
        this.priority = priority < 0 ? 0 : priority;
        this.currentLevel = currentLevel;
        var pool = PDataPool.Instance;
        // Step 0 has no predecessor to check; step 2 of "Shop" looks for the key "Shop1".
        if (this.priority > 0 && !pool.HasKey(funnelName + (this.priority - 1)))
            AnalyticLogger.Error("Dwh Log invalid logic : Funnel " + funnelName + " not created in order in this device instance");
        // Stores the current time in either case, so repeating a step replaces its earlier date.
        pool.Compute<DateTime?>(funnelName + this.priority, (present, _) =>
        {
            if (present) AnalyticLogger.Error(string.Format(System.Globalization.CultureInfo.InvariantCulture, "Dwh Log invalid logic : This device already joined the funnel {0} of the priority {1}", funnelName, this.priority));
            return Engine.Clock.UtcNow;
        });
        // Every step carries the day of step 0: with step 0 on Monday and step 1 on Wednesday,
        // both say Monday. When step 0 has no date, the current time is stored as its date and
        // used. This must follow the store above, so that step 0 finds its own date.
        var first = pool.Compute<DateTime?>(funnelName + "0", (present, day) => present && day is not null ? day : Engine.Clock.UtcNow);
        // Dates are kept in UTC and turned into the device's local day only here.
        funnelDay = PTime.DateToString((first ?? Engine.Clock.UtcNow).ToLocalTime());
    }

    public override string Event => EventName;
}

/// <summary>A property of the player ("p_sdk_property_data").</summary>
public sealed class PPropertyLog : BasePellaxLog
{
    public const string EventName = "p_sdk_property_data";

    [JsonPropertyName("pName$")] public string? pName;
    [JsonPropertyName("pValue$")] public string? pValue;
    public int priority;
    public int currentLevel;

    public PPropertyLog() { }

    public PPropertyLog(string pName, string pValue, int priority, int currentLevel)
    {
        this.pName = pName;
        this.pValue = pValue;
        // A negative priority is recorded as 0, as in PFunnelLog, but nothing is checked or stored
        // in the pool for a property beyond the header's sequence number.
        this.priority = priority < 0 ? 0 : priority;
        this.currentLevel = currentLevel;
    }

    public override string Event => EventName;
}
