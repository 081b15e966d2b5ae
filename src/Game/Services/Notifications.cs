using System.Collections;
using System.Text.Json.Serialization;
using Tessera.Engine;
using Tessera.Engine.Storage;
using Tessera.Game.Core;
using Tessera.Game.Shell;

namespace Tessera.Game.Services;

/// <summary>One local notification as handed to the platform.</summary>
public sealed record ScheduledNotification(string Channel, string Title, string Text, DateTime FireTime, TimeSpan? RepeatInterval,
    string? SmallIcon, string? LargeIcon, string? IntentData, string? BigPicturePath, string? Summary, bool ShowWhenCollapsed);

/// <summary>The permission to show notifications, as the platform reports it.</summary>
public enum NotificationPermission
{
    Pending = 0,
    Allowed = 1,
    Denied = 2,
}

/// <summary>The phone platform's local-notification service under <see cref="NotificationsManager"/>.</summary>
public interface ILocalNotifications
{
    void RegisterChannel(string id, string name, string description, int importance);

    /// <summary>Starts a permission request; its status moves off Pending on a later frame.</summary>
    void RequestPermission();

    NotificationPermission PermissionStatus { get; }
    void Schedule(ScheduledNotification notification);
    void CancelAll();

    /// <summary>The intent data of the notification that opened the app, or null.</summary>
    string? LastIntentData { get; }
}

/// <summary>The local-notification service in force: the local stand-in unless a test puts another in.</summary>
public static class LocalNotificationService
{
    private static ILocalNotifications? _current;

    public static ILocalNotifications Current
    {
        get => _current ??= new Local.LocalNotifications();
        set => _current = value;
    }

    internal static void ResetStatics() => _current = null;
}

/// <summary>The service kit's component over the platform's local notifications: one channel, the permission and scheduling.</summary>
public sealed class NotificationsManager : Singleton<NotificationsManager>
{
    public const string channelID = "channel_id";

    public bool initialized;

    private static ILocalNotifications Platform => LocalNotificationService.Current;

    public NotificationsManager() => IsPersistence = true;

    /// <summary>Registers the channel and asks for permission; only the first call acts.</summary>
    public void Initialize()
    {
        if (initialized) return;
        initialized = true;
        Platform.RegisterChannel(channelID, "Default Channel", "Generic notifications", 4);
        StartCoroutine(RequestNotificationPermission(null));
    }

    public IEnumerator RequestNotificationPermission(Action<bool, string>? completeMethod)
    {
        Platform.RequestPermission();
        while (Platform.PermissionStatus == NotificationPermission.Pending) yield return null;
        completeMethod?.Invoke(Platform.PermissionStatus == NotificationPermission.Allowed, Platform.PermissionStatus.ToString());
    }

    public static bool IsPermissionGranted() => Platform.PermissionStatus == NotificationPermission.Allowed;

    /// <summary>The one scheduling operation: fires <paramref name="delay"/> from now on the local clock.</summary>
    public void SendNotification(string title, string text, TimeSpan delay, string? smallIcon, string? largeIcon, string? customData,
        TimeSpan? repeatInterval, string? bigPicturePath, bool showWhenCollapsed, string? summaryText) =>
        Platform.Schedule(new ScheduledNotification(channelID, title, text, Clock.Now + delay, repeatInterval, smallIcon, largeIcon, customData,
            bigPicturePath, bigPicturePath is null ? null : summaryText, showWhenCollapsed));

    public static string? AppWasOpenFromNotification() => Platform.LastIntentData;

    public static void CancelAllNotifications() => Platform.CancelAll();

    /// <summary>Copies a picture shipped with the game to the writable folder under the same name.</summary>
    public void CopyBigPictureToDevice(string imageName) => ReadFromStreamingAssets(imageName);

    /// <summary>
    /// The copy itself: the game's assets folder holds plain files on the desktop, so the picture is read
    /// from disk and written atomically over any earlier copy. The name comes from a settings file and is
    /// taken only as a bare file name, so it can neither read nor write outside the two folders.
    /// </summary>
    public static void ReadFromStreamingAssets(string name)
    {
        if (string.IsNullOrEmpty(name) || Path.GetFileName(name) != name || name is "." or "..")
        {
            ZelLog.LogWMsg("notification picture refused: not a plain file name", ZelFunctionLogs.System);
            return;
        }
        var source = Path.Combine(AppContext.BaseDirectory, Constants.RESOURCES_FOLDER, name);
        try
        {
            if (!File.Exists(source)) return;
            AtomicFile.WriteAllBytes(Path.Combine(AppPaths.DataDir, name), File.ReadAllBytes(source));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            ZelLog.LogWMsg($"notification picture {name} not copied: {e.Message}", ZelFunctionLogs.System);
        }
    }
}

/// <summary>The static facade of the local notifications, over <see cref="NotificationsManager.Instance"/>.</summary>
public static class ZelNotiControllers
{
    public static void Initialize() => NotificationsManager.Instance?.Initialize();

    public static void SendNotification(string title, string text, TimeSpan delay, string? smallIcon = null, string? largeIcon = null, string? customData = null) =>
        NotificationsManager.Instance?.SendNotification(title, text, delay, smallIcon, largeIcon, customData, null, null, false, null);

    public static void SendRepeatNotification(string title, string text, TimeSpan delay, TimeSpan? repeatInterval, string? smallIcon = null,
        string? largeIcon = null, string? customData = null) =>
        NotificationsManager.Instance?.SendNotification(title, text, delay, smallIcon, largeIcon, customData, repeatInterval, null, false, null);

    public static void SendBigPictureNotification(string title, string text, string summaryText, TimeSpan delay, string bigPicturePath,
        bool showWhenCollapsed, string? smallIcon = null, string? largeIcon = null, string? customData = null) =>
        NotificationsManager.Instance?.SendNotification(title, text, delay, smallIcon, largeIcon, customData, null, bigPicturePath, showWhenCollapsed, summaryText);

    public static void SendRepeatBigPictureNotification(string title, string text, string summaryText, TimeSpan delay, TimeSpan? repeatInterval,
        string bigPicturePath, bool showWhenCollapsed, string? smallIcon = null, string? largeIcon = null, string? customData = null) =>
        NotificationsManager.Instance?.SendNotification(title, text, delay, smallIcon, largeIcon, customData, repeatInterval, bigPicturePath, showWhenCollapsed, summaryText);

    public static string? AppWasOpenFromNotification() => NotificationsManager.AppWasOpenFromNotification();

    public static void RequestPermision(Action<bool, string> completeMethod)
    {
        if (NotificationsManager.Instance is { } m) m.StartCoroutine(m.RequestNotificationPermission(completeMethod));
    }

    public static bool IsPermissionGranted() => NotificationsManager.IsPermissionGranted();

    public static void CopyBigPictureToDevice(string imageName) => NotificationsManager.Instance?.CopyBigPictureToDevice(imageName);

    public static void CancelAllNotifications() => NotificationsManager.CancelAllNotifications();
}

/// <summary>How the daily reminder is built.</summary>
[JsonConverter(typeof(JsonStringEnumConverter<NotiType>))]
public enum NotiType
{
    SendRepeatNotification = 0,
    SendRepeatBigPictureNotification = 1,
}

/// <summary>One candidate title, text or summary: a language key (or a text shown as it stands) framed by an emoji.</summary>
public sealed class NotificationsConfig
{
    public string notiTitleContent = "";
    public NotiEmoji notiEmojiTitle = NotiEmoji.None;
}

/// <summary>The notification settings' names.</summary>
public static class Constants
{
    public const string DATA_NAME_RUNTIME = "NotificationsDataRuntime";
    public const string RESOURCES_FOLDER = "Resources";
}

/// <summary>The daily reminder's settings: the resource "NotificationsDataRuntime".</summary>
public sealed class NotificationsData
{
    public const string DATA_NAME_RUNTIME = Constants.DATA_NAME_RUNTIME;

    private static NotificationsData? _instance;
    private static bool _loaded;

    public bool useForIos;
    public bool useForAndroid;
    public string iconIdentifierSmall = "icon_0";
    public string iconIdentifierLarge = "icon_1";
    public NotiType notificationType = NotiType.SendRepeatBigPictureNotification;
    public List<string> lstBigPictures = new();
    public List<NotificationsConfig> lstNotiTitle = new();
    public List<NotificationsConfig> lstNotiDescription = new();
    public List<NotificationsConfig> lstNotiSummary = new();
    public int hourNotiStart;
    public int minuteNotiStart;
    public int secondNotiStart;
    public int hourDelayInterval = 24;

    /// <summary>The cached settings, or null when the asset is missing.</summary>
    public static NotificationsData? Load()
    {
        if (_loaded) return _instance;
        _instance = SettingsAsset.Load<NotificationsData>(DATA_NAME_RUNTIME);
        _loaded = true;
        return _instance;
    }

    public static void Override(NotificationsData? data)
    {
        _instance = data;
        _loaded = true;
    }

    internal static void ResetStatics()
    {
        _instance = null;
        _loaded = false;
    }
}

/// <summary>
/// The game's daily reminder: when the window loses the focus it schedules one notification for today's
/// start time (when that is still ahead), repeating every few hours; when the focus comes back it cancels
/// them all.
/// </summary>
public sealed class GameNotifications : Component
{
    public const string BigPictureData = "Opened from ZelSDK Big Picture Notification";
    public const string RepeatData = "Opened from ZelSDK Repeat Notification";

    public NotificationsData? _notifyData;
    public NotiType sendRepeatNotificationType;
    public string bigPictureFile = "";
    public TimeSpan timeDelayFormNow;
    public string iconIdentifierSmall = "";
    public string iconIdentifierLarge = "";
    public int countNotiTitle, countNotiDescription, countNotiSummary;
    public NotificationsConfig? titleConfig, descriptionConfig, summaryConfig;
    public string titleContent = "", descriptionContent = "", summaryContent = "";

    protected override void Start()
    {
        ZelNotiControllers.Initialize();
        if (ZelNotiControllers.IsPermissionGranted()) ZelNotiControllers.RequestPermision((_, _) => { });
        _notifyData = NotificationsData.Load();
        if (_notifyData is null) return;
        sendRepeatNotificationType = _notifyData.notificationType;
        iconIdentifierSmall = _notifyData.iconIdentifierSmall;
        iconIdentifierLarge = _notifyData.iconIdentifierLarge;
        if (sendRepeatNotificationType == NotiType.SendRepeatBigPictureNotification && _notifyData.lstBigPictures.Count > 0)
        {
            bigPictureFile = _notifyData.lstBigPictures[GameRandom.Range(0, _notifyData.lstBigPictures.Count)];
            ZelNotiControllers.CopyBigPictureToDevice(bigPictureFile);
        }
    }

    protected override void OnApplicationFocus(bool focused)
    {
        if (focused)
        {
            _ = ZelNotiControllers.AppWasOpenFromNotification();
            ZelNotiControllers.CancelAllNotifications();
            return;
        }
        ScheduleReminder();
    }

    /// <summary>Schedules today's reminder, when its time of day is still ahead and every list has an entry.</summary>
    public void ScheduleReminder()
    {
        var data = _notifyData;
        if (data is null) return;
        var now = Clock.Now;
        timeDelayFormNow = now.Date.Add(new TimeSpan(data.hourNotiStart, data.minuteNotiStart, data.secondNotiStart)) - now;
        if (timeDelayFormNow <= TimeSpan.Zero) return;
        countNotiTitle = data.lstNotiTitle.Count;
        countNotiDescription = data.lstNotiDescription.Count;
        countNotiSummary = data.lstNotiSummary.Count;
        if (countNotiTitle == 0 || countNotiDescription == 0) return;
        var bigPicture = sendRepeatNotificationType == NotiType.SendRepeatBigPictureNotification;
        if (bigPicture && (data.lstNotiSummary.Count == 0 || data.lstBigPictures.Count == 0)) return;
        titleConfig = data.lstNotiTitle[GameRandom.Range(0, data.lstNotiTitle.Count)];
        descriptionConfig = data.lstNotiDescription[GameRandom.Range(0, data.lstNotiDescription.Count)];
        titleContent = Framed(titleConfig);
        descriptionContent = Framed(descriptionConfig);
        var interval = TimeSpan.FromHours(data.hourDelayInterval);
        if (bigPicture)
        {
            summaryConfig = data.lstNotiSummary[GameRandom.Range(0, data.lstNotiSummary.Count)];
            summaryContent = Framed(summaryConfig);
            ZelNotiControllers.SendRepeatBigPictureNotification(titleContent, descriptionContent, summaryContent, timeDelayFormNow, interval,
                Path.Combine(AppPaths.DataDir, bigPictureFile), false, iconIdentifierSmall, iconIdentifierLarge, BigPictureData);
        }
        else
        {
            ZelNotiControllers.SendRepeatNotification(titleContent, descriptionContent, timeDelayFormNow, interval,
                iconIdentifierSmall, iconIdentifierLarge, RepeatData);
        }
    }

    /// <summary>The entry's text with its emoji before and after it, nothing in between.</summary>
    public static string Framed(NotificationsConfig entry)
    {
        var emoji = EmojiList.GetNotiEmoji(entry.notiEmojiTitle);
        var key = entry.notiTitleContent;
        var text = LocalizeManager.Instance is not null && !LocalizeManager.Text(key).StartsWith("...", StringComparison.Ordinal) ? LocalizeManager.Text(key) : key;
        return emoji + text + emoji;
    }
}
