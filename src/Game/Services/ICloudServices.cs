using Tessera.Game.Core;

namespace Tessera.Game.Services;

/// <summary>The platform's answer to the dependency check.</summary>
public enum CloudDependencyStatus
{
    Available = 0,
    UnavailableDisabled = 1,
    UnavailableInvalid = 2,
    UnavailableMissing = 3,
    UnavailablePermission = 4,
    UnavailableUpdating = 5,
    UnavailableUpdaterequired = 6,
    UnavailableOther = 7,
}

/// <summary>The service's record of the last remote-configuration fetch.</summary>
public enum CloudFetchStatus
{
    Success = 0,
    Failure = 1,
    Pending = 2,
}

/// <summary>Why the last fetch failed, when it did.</summary>
public enum CloudFetchFailure
{
    None = 0,
    Throttled = 1,
    Error = 2,
    Invalid = 3,
}

/// <summary>How an asynchronous service call ended.</summary>
public enum CloudTaskStatus { Running, Completed, Cancelled, Faulted }

/// <summary>One error of a failed call; <see cref="MessagingCode"/> names the push service's own code when it came from there.</summary>
public readonly record struct CloudTaskError(string Message, string? MessagingCode = null);

/// <summary>The end of an asynchronous service call: its status and, when it faulted, its errors.</summary>
public sealed record CloudTask(CloudTaskStatus Status, IReadOnlyList<CloudTaskError>? Errors = null)
{
    public static readonly CloudTask Done = new(CloudTaskStatus.Completed);
}

/// <summary>
/// The cloud services platform under <see cref="FirebaseManager"/>: the dependency check, analytics
/// consent and user id, crash reports, push messages and remote configuration. Every answer comes back on
/// the main thread on a later frame, through the callback given.
/// </summary>
public interface ICloudServices
{
    void CheckAndFixDependencies(Action<CloudDependencyStatus> done);

    /// <summary>The analytics consent flags: analytics storage, ad storage, ad user data, ad personalisation.</summary>
    void SetConsent(bool analyticsStorage, bool adStorage, bool adUserData, bool adPersonalization);

    void SetAnalyticsCollectionEnabled(bool enabled);
    void SetUserId(string id);
    void SetSessionTimeout(TimeSpan timeout);

    /// <summary>Logs one analytics event under its final name, with its parameters in order.</summary>
    void LogEvent(string name, IReadOnlyList<AnalyticsParameter> parameters);

    /// <summary>Clears what analytics stored for this installation.</summary>
    void ResetAnalyticsData();

    void SetCrashLogLevel(int level);
    void CrashLog(string text);
    void SetCrashKey(string key, string value);
    void SetCrashUserId(string id);
    void ReportException(Exception error);

    /// <summary>Subscribes to a push topic; the answer says how the call ended.</summary>
    void SubscribeTopic(string topic, Action<CloudTask> done);

    void RequestPushPermission(Action<CloudTask> done);
    bool TokenRegistrationOnInitEnabled { get; set; }

    /// <summary>Raised with each incoming push message.</summary>
    event Action<object?, PushMessage>? MessageReceived;

    /// <summary>Raised when the service hands over a new registration token.</summary>
    event Action<object?, string>? TokenReceived;

    /// <summary>The device's push registration token, or null when the request failed.</summary>
    void GetPushToken(Action<string?> done);

    /// <summary>Installs the default values of the given keys.</summary>
    void SetDefaults(IReadOnlyDictionary<string, object> defaults, Action done);

    /// <summary>Fetches a configuration, never older than <paramref name="cacheExpiration"/>; the outcome is then in <see cref="LastFetchStatus"/>.</summary>
    void Fetch(TimeSpan cacheExpiration, Action done);

    CloudFetchStatus LastFetchStatus { get; }
    CloudFetchFailure LastFetchFailure { get; }
    DateTime ThrottledEndTime { get; }

    /// <summary>Makes the fetched values the active ones.</summary>
    void Activate(Action done);

    /// <summary>The active configuration: fetched values, and where the fetch names none the installed defaults; keys with neither are undefined.</summary>
    IRemoteConfigSource ActiveValues { get; }
}

/// <summary>The cloud services in force: the local stand-in unless a test puts another in.</summary>
public static class CloudServices
{
    private static ICloudServices? _current;

    public static ICloudServices Current
    {
        get => _current ??= new Local.LocalCloudServices();
        set => _current = value;
    }

    internal static void ResetStatics() => _current = null;
}
