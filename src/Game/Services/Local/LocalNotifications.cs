using Tessera.Engine;

namespace Tessera.Game.Services.Local;

/// <summary>
/// The local notifications of the desktop build: the permission is allowed (a frame after it is asked),
/// and scheduled notifications are kept and recorded in "stand-ins/notifications.jsonl", never shown.
/// The app is never opened from a notification.
/// </summary>
public sealed class LocalNotifications : ILocalNotifications
{
    public static readonly StandInRecord Record = new("notifications");

    private readonly List<ScheduledNotification> _pending = new();
    private long _askedInFrame = -1;

    /// <summary>The notifications scheduled and not cancelled, oldest first.</summary>
    public IReadOnlyList<ScheduledNotification> Pending => _pending;

    public NotificationPermission PermissionStatus =>
        _askedInFrame < 0 || Time.FrameCount <= _askedInFrame ? NotificationPermission.Pending : NotificationPermission.Allowed;

    public string? LastIntentData => null;

    public void RegisterChannel(string id, string name, string description, int importance) =>
        Record.Add("register_channel", ("id", id), ("name", name), ("description", description), ("importance", importance));

    public void RequestPermission()
    {
        if (_askedInFrame < 0) _askedInFrame = Time.FrameCount;
        Record.Add("request_permission");
    }

    public void Schedule(ScheduledNotification n)
    {
        _pending.Add(n);
        Record.Add("schedule", ("channel", n.Channel), ("title", n.Title), ("text", n.Text), ("fire_time", n.FireTime.ToString("O")),
            ("repeat_hours", n.RepeatInterval?.TotalHours), ("intent", n.IntentData), ("big_picture", n.BigPicturePath), ("summary", n.Summary));
    }

    public void CancelAll()
    {
        _pending.Clear();
        Record.Add("cancel_all");
    }
}
