/*
 * Starts the cloud services manager on a headless host and checks what each step leaves in the
 * call records of the local cloud, mediation and analytics services. The constructor lays out a
 * fresh data folder, a save record, the popup templates and canvases. Start then builds the
 * service kit before adding the manager, and the tests step frames by hand until the state they
 * want is reached. Settings, remote values and the sent events are static, so Dispose resets or
 * reloads what a test changed. A second class checks the log lines written for each way a cloud
 * task can end.
 */
using System.Globalization;
using Tessera.Engine;
using Tessera.Engine.Storage;
using Tessera.Game.Core;
using Tessera.Game.Services;
using Tessera.Game.Services.Local;
using Tessera.Game.Shell;

namespace Tessera.Game.Tests.Services;

/// <summary>The cloud services manager at start: the remote configuration's steps and the consent gate.</summary>
public sealed class CloudServicesTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "tessera-cloud-" + Guid.NewGuid().ToString("N"));

    /// <summary>
    /// The data folder is set before the preferences are reloaded, so the store is re-read with the
    /// new folder in place. The canvases come last, once the templates, the localizer and the
    /// camera exist.
    /// </summary>
    public CloudServicesTests()
    {
        Directory.CreateDirectory(_dir);
        AppPaths.DataDir = _dir;
        PreferencesStore.Reload();
        Log.ToConsole = false;
        DataGameSave.data = new DataGameInit { level = 5 };
        ShellPopupTemplates.RegisterAll();
        ServicesTemplates.RegisterAll();
        new GameObject("Localize").AddComponent<LocalizeManager>();
        new GameObject("Camera").AddComponent<Camera>();
        ShellScenes.CreatePopupCanvases(null);
    }

    public void Dispose()
    {
        StandInRecord.Flush();
        EngineRuntime.Reset();
        ZelRemoteConfigValues.ReloadFromStore();
        GameRemoteConfigValues.ReloadFromStore();
        Log.ToConsole = true;
        PreferencesStore.Reload();
        // A folder that is still in use does not fail the test, because an IOException from the
        // delete is dropped.
        try { Directory.Delete(_dir, recursive: true); } catch (IOException) { }
    }

    /// <summary>
    /// Builds the kit, adds the manager and steps one frame. Initialization may still be under way
    /// on return, so callers step further frames before they check its outcome.
    /// </summary>
    private FirebaseManager Start()
    {
        ServiceKit.Build();
        var manager = new GameObject("Managers").AddComponent<FirebaseManager>();
        _host.Frame();
        return manager;
    }

    /// <summary>
    /// Reads the launcher object that the kit creates inactive and the consent gate activates. It
    /// needs ServiceKit.Build to have run, since the launcher is dereferenced without a null check.
    /// </summary>
    private static bool AdsStarted => ServiceKit.Launcher!.ActiveSelf;

    [Fact]
    public void Remote_values_arrive_through_defaults_fetch_and_activation_and_a_refused_one_keeps_its_value()
    {
        // The file must be in the data folder before Start, because the fetch reads it from there.
        // "low" is text where a number is expected, which makes it the refused value of this test.
        File.WriteAllText(Path.Combine(_dir, LocalCloudServices.RemoteFileName),
            """{ "cooldown_update_player_info": 30, "gameplay_max_level": 300, "gameplay_lowest_level_random": "low", "log_abtest_group": "b" }""");
        var manager = Start();
        _host.RunUntil(() => manager.RemoteConfigValuesReceived, 30);

        // The first ten calls are compared in exact order, with set_defaults as the tenth. Since
        // fetch is not among them, it can only come after the defaults are in place.
        var calls = LocalCloudServices.Record.Entries.Select(e => e.Call).ToList();
        Assert.Equal(["check_dependencies", "set_consent", "set_analytics_collection", "set_user_id", "set_session_timeout", "set_crash_log_level",
            "subscribe_topic", "request_push_permission", "get_push_token", "set_defaults"], calls.Take(10));
        Assert.True(calls.IndexOf("fetch") < calls.IndexOf("activate"));
        Assert.True(manager.FirebaseInitialized);
        // 30 and 300 come from the file. The third stays at 350, because "low" does not convert to
        // a number and a refused value leaves the earlier one standing.
        Assert.Equal((30L, 300L, 350L), (ZelRemoteConfigValues.cooldown_update_player_info, GameRemoteConfigValues.gameplay_max_level, GameRemoteConfigValues.gameplay_lowest_level_random));
        // a key of the default map that the file leaves out is stored with the installed default
        Assert.Equal(ZelServiceSettings.Load().number_level_show_rating, DataHelper.GetLong(DataHelper.GetRemoteConfigKey("number_level_show_rating"), -1));
        // The group "b" from the file is turned into an analytics event named after it.
        Assert.Contains("abtest_b", LocalAnalytics.SentEvents);
        Assert.Equal(LocalCloudServices.PushToken, GameStatics.FMCToken);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Analytics_reaches_the_cloud_only_once_the_services_start_and_only_with_their_switch_on(bool on)
    {
        // The flag is static and shared with the other tests, so the finally block sets it back to
        // true even when an assertion fails.
        StartedServices.Joined = false;
        try
        {
            // Sinks joined by an earlier test are removed first. Otherwise before_start could
            // reach the cloud through one of them and the test would say nothing about the start.
            FirebaseManager.UnsubscribeAnalyticsSinks();
            // The switch is set before Start, because the manager decides while starting whether
            // to initialize.
            ZelServiceSettings.Load().Firebase = on;
            ZelAnalyticsManager.LogEvent("before_start");
            var manager = Start();
            // With the switch off FirebaseInitialized stays false, so the count of 30 frames ends
            // the loop. With it on, the loop stops at the first frame that finds the manager
            // ready.
            for (var i = 0; i < 30 && !manager.FirebaseInitialized; i++) _host.Frame();
            ZelAnalyticsManager.LogEvent("home_click_shop");
            ZelAnalyticsManager.LogEventLevelStart("4", 120);

            Assert.DoesNotContain("before_start", LocalAnalytics.SentEvents);
            // The whole list is compared, so an extra event fails as surely as a missing one. With
            // the switch off the list must be empty, even though both events were logged after the
            // start.
            Assert.Equal(on ? new[] { "home_click_shop", "level_start" } : Array.Empty<string>(), LocalAnalytics.SentEvents);
            Assert.Equal(on, manager.FirebaseInitialized);
        }
        finally
        {
            StartedServices.Joined = true;
        }
    }

    [Fact]
    public void A_haptic_before_the_service_kit_starts_gives_no_feedback_and_one_after_does()
    {
        StartedServices.Joined = false;
        try
        {
            // The reset clears what earlier tests left in the game's state, and a save record is
            // then put back before the first haptic is asked for.
            GameRuntime.Reset();
            DataGameSave.data = new DataGameInit { level = 5 };
            VibrationManager.OnVibrateValue(HapticKind.Light);
            Assert.Empty(VibrationManager.Played);
            ServiceKit.Build();
            _host.Frame();
            VibrationManager.OnVibrateValue(HapticKind.Light);
            // Single demands exactly one entry, so the haptic asked for before the start was
            // dropped and not held back to be played later.
            Assert.Equal(HapticKind.Light, Assert.Single(VibrationManager.Played).Kind);
        }
        finally
        {
            StartedServices.Joined = true;
        }
    }

    [Fact]
    public void Without_the_remote_file_the_fetch_fails_and_nothing_is_applied()
    {
        // No remote file is written here, so the fetch has nothing to read. The manager still
        // initializes: a failed fetch does not undo the start, it only keeps activate from being
        // called.
        var manager = Start();
        _host.StepFrames(20);
        Assert.True(manager.FirebaseInitialized);
        Assert.False(manager.RemoteConfigValuesReceived);
        Assert.DoesNotContain("activate", LocalCloudServices.Record.Entries.Select(e => e.Call));
        // 60 is the value held without a fetch; the test with a file replaces it by 30.
        Assert.Equal(60, ZelRemoteConfigValues.cooldown_update_player_info);
    }

    [Fact]
    public void With_no_consent_form_advertisements_start_after_about_5_seconds()
    {
        Start();
        // The first step stops 0.1 seconds short of the gate and the second ends 0.1 seconds past
        // it. The margin on both sides keeps the result from hanging on one frame's length.
        _host.StepSeconds(FirebaseManager.ConsentGateSeconds - 0.1f);
        Assert.False(AdsStarted);
        _host.StepSeconds(0.2f);
        Assert.True(AdsStarted);
        Assert.Contains("initialize", LocalMediation.Record.Entries.Select(e => e.Call));
    }

    [Theory]
    [InlineData("FR", true)]
    [InlineData("CA", false)]
    public void The_consent_popup_asks_only_where_the_table_names_the_country(string country, bool asks)
    {
        // Both rows share the Euro setting and differ only in the country, so the region alone
        // decides: FR opens the popup, CA lets the gate pass straight to advertisements.
        ZelSDKSettings.Override(new ZelSDKSettings { ConsentPopupType = ConsentPopupType.GDPR, ShowGDPR = ZelSDKSettings.GDPROptional.Euro, GDPRXClose = true });
        ZelRemoteConfigValues.show_popup_consent_type = "1";
        Start();
        RegionIdentifier.region = new RegionInfo(country); // as the IP service would answer, after the start's own look-up
        _host.StepSeconds(FirebaseManager.ConsentGateSeconds + 0.2f);
        // The pattern is false for a missing popup as well as for a closed one, so the CA row
        // passes whether or not one was ever created.
        Assert.Equal(asks, GDPR._Instance is { IsOpen: true });
        Assert.Equal(!asks, AdsStarted);
    }

    [Fact]
    public void A_No_is_kept_for_good_and_passed_to_analytics_and_mediation()
    {
        // AllCountries makes the popup open for VN too, which the Euro setting is not relied on to
        // do.
        ZelSDKSettings.Override(new ZelSDKSettings { ConsentPopupType = ConsentPopupType.GDPR, ShowGDPR = ZelSDKSettings.GDPROptional.AllCountries, GDPRXClose = true });
        ZelRemoteConfigValues.show_popup_consent_type = "1";
        Start();
        RegionIdentifier.region = new RegionInfo("VN");
        _host.StepSeconds(FirebaseManager.ConsentGateSeconds + 0.5f);
        var popup = GDPR._Instance!;
        Assert.True(popup.noButton!.GameObject.ActiveSelf);
        popup.OnNo();

        Assert.True(GDPR.IsAlreadyAsked);
        // The fallback passed is true, so reading false proves that the refusal was stored and not
        // merely that the key is missing.
        Assert.False(DataHelper.GetBool(GDPR.KeyConsent, true));
        Assert.True(AdsStarted);
        // The start makes a set_consent call of its own, so the test looks for one that carries
        // the refusal.
        Assert.Contains(LocalCloudServices.Record.Entries, e => e.Call == "set_consent" && e.Json.Contains("\"analytics_storage\":false", StringComparison.Ordinal));
        // Mediation may be told more than once; the last call is the one that stands, so that one
        // must carry the refusal.
        Assert.Contains("\"granted\":false", LocalMediation.Record.Entries.Last(e => e.Call == "set_has_user_consent").Json, StringComparison.Ordinal);
        Assert.Contains("gdpr_close_click", LocalAnalytics.SentEvents);
    }
}

/// <summary>How the push service's calls are written to the log when they end.</summary>
public sealed class TaskCompletionLogTests
{
    /// <summary>
    /// The faulted row carries two errors and expects three lines: a heading, then one per error.
    /// "Unavailable" appears as a prefix for the error with a code, while the one without a code is
    /// logged as its bare message. A task still running logs nothing and counts as not completed.
    /// </summary>
    public static TheoryData<CloudTask, bool, string[]> Endings => new()
    {
        { CloudTask.Done, true, new[] { "FirebaseManager SubscribeAsync completed" } },
        { new CloudTask(CloudTaskStatus.Cancelled), false, new[] { "FirebaseManager SubscribeAsync canceled." } },
        { new CloudTask(CloudTaskStatus.Faulted, new[] { new CloudTaskError("no network", "Unavailable"), new CloudTaskError("timed out") }), false,
            new[] { "FirebaseManager SubscribeAsync uncounted an error.", "FirebaseManager Error.Unavailable: no network", "FirebaseManager timed out" } },
        { new CloudTask(CloudTaskStatus.Running), false, Array.Empty<string>() },
    };

    [Theory]
    [MemberData(nameof(Endings))]
    public void Each_ending_is_logged_with_one_line_per_error(CloudTask task, bool completed, string[] lines)
    {
        var written = new List<string>();
        void Capture(LogLevel _, string line) => written.Add(line);
        // The log event is static, so the finally block takes the handler off again; a leftover
        // one would go on collecting lines from later tests.
        Log.Written += Capture;
        try
        {
            Assert.Equal(completed, FirebaseManager.LogTaskCompletion(task, "SubscribeAsync"));
        }
        finally
        {
            Log.Written -= Capture;
        }
        // Other code may write to the log meanwhile, so only lines with the manager's prefix are
        // compared, in the order written.
        Assert.Equal(lines, written.Where(l => l.StartsWith("FirebaseManager", StringComparison.Ordinal)));
    }
}
