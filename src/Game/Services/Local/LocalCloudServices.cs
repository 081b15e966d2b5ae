using System.Collections;
using System.Globalization;
using Tessera.Engine;
using Tessera.Engine.Storage;
using Tessera.Game.Core;

namespace Tessera.Game.Services.Local;

/// <summary>
/// The cloud services of the desktop build. The dependency check answers "available"; analytics settings,
/// crash reports and push calls are recorded in "stand-ins/cloud.jsonl" and analytics events in
/// "stand-ins/analytics.jsonl" (<see cref="LocalAnalytics"/>); push hands out the fixed token
/// "local-token" and never delivers a message. The remote configuration is the optional file
/// "remote_config.json" (key to value) in the writable folder, read at each fetch: without it, or when it is
/// not a JSON object, the fetch fails and the stored and built-in values stay in force. Every answer
/// arrives on a later frame ("framesLate" of the stand-in scripts).
/// </summary>
public sealed class LocalCloudServices : ICloudServices
{
    public const string RemoteFileName = "remote_config.json";
    public const string PushToken = "local-token";

    public static readonly StandInRecord Record = new("cloud");

    private readonly Dictionary<string, string> _defaults = new(StringComparer.Ordinal);
    private DictionaryRemoteConfigSource? _fetched;
    private IRemoteConfigSource _active;

    public LocalCloudServices() => _active = new Layered(null, _defaults);

    public CloudFetchStatus LastFetchStatus { get; private set; } = CloudFetchStatus.Pending;
    public CloudFetchFailure LastFetchFailure { get; private set; }
    public DateTime ThrottledEndTime { get; private set; }
    public bool TokenRegistrationOnInitEnabled { get; set; }

    // no message is ever delivered here, and the token is handed over only by its request
    public event Action<object?, PushMessage>? MessageReceived { add { } remove { } }
    public event Action<object?, string>? TokenReceived { add { } remove { } }
    public IRemoteConfigSource ActiveValues => _active;

    public void CheckAndFixDependencies(Action<CloudDependencyStatus> done)
    {
        Record.Add("check_dependencies", ("status", nameof(CloudDependencyStatus.Available)));
        Later(() => done(CloudDependencyStatus.Available));
    }

    public void SetConsent(bool analyticsStorage, bool adStorage, bool adUserData, bool adPersonalization) =>
        Record.Add("set_consent", ("analytics_storage", analyticsStorage), ("ad_storage", adStorage),
            ("ad_user_data", adUserData), ("ad_personalization", adPersonalization));

    public void SetAnalyticsCollectionEnabled(bool enabled) => Record.Add("set_analytics_collection", ("enabled", enabled));
    public void SetUserId(string id) => Record.Add("set_user_id", ("id", id));
    public void SetSessionTimeout(TimeSpan timeout) => Record.Add("set_session_timeout", ("seconds", (long)timeout.TotalSeconds));
    public void LogEvent(string name, IReadOnlyList<AnalyticsParameter> parameters) => LocalAnalytics.Received(name, parameters);

    public void ResetAnalyticsData()
    {
        Record.Add("reset_analytics_data");
        LocalAnalytics.ClearSent();
    }

    public void SetCrashLogLevel(int level) => Record.Add("set_crash_log_level", ("level", level));
    public void CrashLog(string text) => Record.Add("crash_log", ("text", text));
    public void SetCrashKey(string key, string value) => Record.Add("set_crash_key", ("key", key), ("value", value));
    public void SetCrashUserId(string id) => Record.Add("set_crash_user_id", ("id", id));
    public void ReportException(Exception error) => Record.Add("report_exception", ("type", error.GetType().Name), ("message", error.Message));

    public void SubscribeTopic(string topic, Action<CloudTask> done)
    {
        Record.Add("subscribe_topic", ("topic", topic));
        Later(() => done(CloudTask.Done));
    }

    public void RequestPushPermission(Action<CloudTask> done)
    {
        Record.Add("request_push_permission");
        Later(() => done(CloudTask.Done));
    }

    public void GetPushToken(Action<string?> done)
    {
        Record.Add("get_push_token");
        Later(() => done(PushToken));
    }

    public void SetDefaults(IReadOnlyDictionary<string, object> defaults, Action done)
    {
        foreach (var (key, value) in defaults)
            _defaults[key] = value switch
            {
                bool b => b ? "true" : "false",
                IFormattable f => f.ToString(null, CultureInfo.InvariantCulture),
                _ => value?.ToString() ?? "",
            };
        Record.Add("set_defaults", ("count", defaults.Count));
        Later(done);
    }

    public void Fetch(TimeSpan cacheExpiration, Action done)
    {
        var path = Path.Combine(AppPaths.DataDir, RemoteFileName);
        string? text = null;
        try
        {
            if (File.Exists(path)) text = File.ReadAllText(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            ZelLog.LogEMsg("remote configuration unreadable: " + e.Message, ZelFunctionLogs.Firebase);
        }
        _fetched = text is null ? null : DictionaryRemoteConfigSource.FromJson(text);
        LastFetchStatus = _fetched is null ? CloudFetchStatus.Failure : CloudFetchStatus.Success;
        LastFetchFailure = _fetched is null ? CloudFetchFailure.Error : CloudFetchFailure.None;
        Record.Add("fetch", ("cache_expiration_s", (long)cacheExpiration.TotalSeconds), ("status", LastFetchStatus.ToString()),
            ("keys", _fetched is null ? 0 : _fetched.Keys.Count()));
        Later(done);
    }

    public void Activate(Action done)
    {
        _active = new Layered(_fetched, _defaults);
        Record.Add("activate");
        Later(done);
    }

    private static void Later(Action answer) => World.Current.Routines.Start(AfterFrames(StandInScripts.Current.framesLate, answer));

    private static IEnumerator AfterFrames(int frames, Action answer)
    {
        for (var i = 0; i < Math.Max(1, frames); i++) yield return null;
        answer();
    }

    // What the service answers for a key: the fetched value, else the installed default, else undefined.
    private sealed class Layered : IRemoteConfigSource
    {
        private readonly IRemoteConfigSource? _fetched;
        private readonly IReadOnlyDictionary<string, string> _defaults;

        public Layered(IRemoteConfigSource? fetched, IReadOnlyDictionary<string, string> defaults)
        {
            _fetched = fetched;
            _defaults = defaults;
        }

        public bool TryGetValue(string key, out string value)
        {
            if (_fetched is not null && _fetched.TryGetValue(key, out value)) return true;
            return _defaults.TryGetValue(key, out value!);
        }
    }
}
