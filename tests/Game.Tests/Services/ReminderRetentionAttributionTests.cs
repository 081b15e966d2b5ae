using Tessera.Engine;
using Tessera.Engine.Storage;
using Tessera.Game.Core;
using Tessera.Game.Services;
using Tessera.Game.Services.Local;

namespace Tessera.Game.Tests.Services;

/// <summary>The daily reminder on focus loss, the play-time milestones and install attribution, on their stand-ins.</summary>
public sealed class ReminderRetentionAttributionTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    private readonly IClock _previous = Clock.Current;
    /// <summary>
    /// Half an hour before the 19:00 that the reminder tests expect, so advancing by 30 minutes
    /// lands exactly on the boundary.
    /// </summary>
    private readonly ManualClock _clock = new(new DateTime(2026, 5, 4, 18, 30, 0, DateTimeKind.Utc));
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "tessera-kit-" + Guid.NewGuid().ToString("N"));

    public ReminderRetentionAttributionTests()
    {
        Directory.CreateDirectory(_dir);
        AppPaths.DataDir = _dir;
        // Reloading comes after the folder changes, so the store reflects this test's empty folder
        // and not values loaded earlier.
        PreferencesStore.Reload();
        Log.ToConsole = false;
        Clock.Current = _clock;
        DataGameSave.data = new DataGameInit { level = 7 };
    }

    public void Dispose()
    {
        // Flushed while the folder still exists; the deletion comes last.
        StandInRecord.Flush();
        EngineRuntime.Reset();
        Clock.Current = _previous;
        Log.ToConsole = true;
        PreferencesStore.Reload();
        try { Directory.Delete(_dir, recursive: true); } catch (IOException) { }
    }

    private static LocalNotifications Notifications => (LocalNotifications)LocalNotificationService.Current;

    /// <summary>
    /// Builds the kit and steps three frames before handing out the component, so a focus change
    /// sent by the caller meets one that has started.
    /// </summary>
    private GameNotifications Reminder()
    {
        ServiceKit.Build();
        _host.StepFrames(3);
        return ServiceKit.Root!.GetComponent<GameNotifications>()!;
    }

    [Fact]
    public void Losing_the_focus_before_the_start_time_schedules_one_repeating_reminder_and_coming_back_cancels_it()
    {
        Reminder();
        Assert.True(ZelNotiControllers.IsPermissionGranted());
        _host.World.BroadcastFocus(false);
        var n = Assert.Single(Notifications.Pending);
        // At 18:30 the start time is still ahead, so the first firing is 19:00 on the same day,
        // repeated after 24 hours.
        Assert.Equal((new DateTime(2026, 5, 4, 19, 0, 0), TimeSpan.FromHours(24), NotificationsManager.channelID), (n.FireTime, n.RepeatInterval, n.Channel));
        Assert.Equal(GameNotifications.BigPictureData, n.IntentData);
        Assert.EndsWith("notification_board.png", n.BigPicturePath, StringComparison.Ordinal);
        Assert.False(string.IsNullOrEmpty(n.Title));

        _host.World.BroadcastFocus(true);
        Assert.Empty(Notifications.Pending);
        _clock.Advance(TimeSpan.FromMinutes(30)); // 19:00:00 exactly: the time of day has come, nothing is due today
        _host.World.BroadcastFocus(false);
        Assert.Empty(Notifications.Pending);
    }

    [Fact]
    public void The_plain_reminder_fires_at_the_same_time_and_a_title_is_framed_by_its_emoji()
    {
        var reminder = Reminder();
        // Set after the build but before the focus is lost, because the kind of reminder is chosen
        // when it is scheduled.
        reminder.sendRepeatNotificationType = NotiType.SendRepeatNotification;
        _host.World.BroadcastFocus(false);
        var n = Assert.Single(Notifications.Pending);
        Assert.Equal((new DateTime(2026, 5, 4, 19, 0, 0), null, null, GameNotifications.RepeatData), (n.FireTime, n.BigPicturePath, n.Summary, n.IntentData));

        Assert.Equal("\u2764Hi\u2764", GameNotifications.Framed(new NotificationsConfig { notiTitleContent = "Hi", notiEmojiTitle = NotiEmoji.RedHeart }));
        Assert.Equal("Hi", GameNotifications.Framed(new NotificationsConfig { notiTitleContent = "Hi" }));
        // Two enum names must give the same glyph.
        Assert.Equal(EmojiList.GetNotiEmoji(NotiEmoji.MoneyBag), EmojiList.GetNotiEmoji(NotiEmoji.Moneybags));
    }

    [Fact]
    public void Play_time_logs_each_milestone_once_a_day_for_the_first_eight_days()
    {
        var d = DataGameSave.data!;
        // The day's starting point is the manual clock's present; the 30 and 49 hours below count
        // from it.
        d.currentPlayerDate = _clock.Now;
        ServiceKit.Build();
        // 75.5 seconds passes the marks at 10 to 50 seconds and the one-minute mark. The list is
        // compared whole, so a repeated or misplaced event fails too.
        _host.StepSeconds(75.5f);
        var logged = LocalAnalytics.SentEvents.Where(e => e.StartsWith("d0_", StringComparison.Ordinal)).ToList();
        Assert.Equal(["d0_s10", "d0_s20", "d0_s30", "d0_s40", "d0_s50", "d0_m1"], logged);

        // 30 hours on, the same day goes on; 49 hours on, the next day starts afresh
        _clock.Advance(TimeSpan.FromHours(30));
        _host.StepSeconds(2);
        Assert.Equal(0, d.howManyDaysPlayed);
        // 30 + 19 makes 49 hours. The count rises by one only, and the 30-hour check has already
        // crossed midnight, so calendar dates do not decide it.
        _clock.Advance(TimeSpan.FromHours(19));
        _host.StepSeconds(12);
        Assert.Equal(1, d.howManyDaysPlayed);
        Assert.Contains("d1_s10", LocalAnalytics.SentEvents);

        // Days count from 0, so 8 is the ninth day, the first without milestones. The fields are
        // set directly, hence the explicit InitNewDic, and the sent list is cleared before
        // listening again.
        d.howManyDaysPlayed = 8;
        d.totalTimePlayedInDay = 0;
        ServiceKit.Root!.GetComponent<RetentionTrackingManager>()!.InitNewDic();
        LocalAnalytics.ClearSent();
        _host.StepSeconds(30);
        Assert.DoesNotContain(LocalAnalytics.SentEvents, e => e.StartsWith("d8_", StringComparison.Ordinal));
    }

    [Fact]
    public void Attribution_starts_at_the_consent_gate_and_turns_facade_calls_into_its_events()
    {
        ZelServiceSettings.Override(new ZelServiceSettings { AppsFlyer = true });
        // Seeded before the build as stored conversion data. The value "maybe" is not a boolean,
        // and it must read as false without spoiling the fields around it.
        Tessera.Game.Pellax.PDataPool.Instance.GetOrSet(AppsFlyerManager.PELLAX_APPSFLYER_CONVERSION_DATA,
            """{"is_first_launch": true, "media_source": "organic", "is_retargeting": "maybe", "advertising_id": "ad-1"}""");
        ServiceKit.Build();
        _host.StepFrames(2);
        Assert.Empty(LocalAttribution.Record.Entries);
        ServiceKit.OpenApp();
        _host.StepFrames(2);

        Assert.Equal((true, "organic", false, "ad-1", LocalAttribution.LocalInstallId),
            (AppsFlyerManager.AppsflyerIsFirstLaunch, AppsFlyerManager.AppsflyerMediaSource, AppsFlyerManager.AppsflyerIsRetargeting,
             AppsFlyerManager.AppsflyerAdvertisingID, AppsFlyerManager.AppsflyerID));
        ZelAnalyticsManager.LogEventLevelAchieved("12", 300);
        ZelAnalyticsManager.LogEventRewardAdShowSuccess("ZelRewarded");
        var events = LocalAttribution.Record.Entries.Where(e => e.Call == "event").Select(e => e.Json).ToList();
        Assert.Contains(events, j => j.Contains("\"name\":\"af_level_achieved\",\"af_level\":\"12\",\"af_score\":\"300\"", StringComparison.Ordinal));
        // The level 7 comes from the save data set in the constructor, not from the call.
        Assert.Contains(events, j => j.Contains("\"name\":\"af_rewarded_displayed\",\"placement\":\"ZelRewarded\",\"af_level\":\"7\"", StringComparison.Ordinal));
    }
}
