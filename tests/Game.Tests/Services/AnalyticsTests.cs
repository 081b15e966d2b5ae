/*
 * Checks the analytics facade from its callers' side to what the local back end hears. Most tests
 * build an AdHarness, whose constructor starts the service kit, then call ZelAnalyticsManager and
 * read the result from LocalAnalytics: the bare names in SentEvents, the full JSON lines in
 * Record. The level test plays on a BoardHarness instead and reads the facade's own SentEvents.
 * Settings, sinks, preferences and the save are static, so a harness has to be up before the first
 * event is logged and disposed before the next one is built.
 */
using System.Text.Json;
using Tessera.Engine;
using Tessera.Game.Core;
using Tessera.Game.Services;
using Tessera.Game.Services.Local;
using Tessera.Game.Tests.Board;

namespace Tessera.Game.Tests.Services;

/// <summary>The analytics facade's names as the back ends receive them, the local record, and the events a level sends.</summary>
public sealed class AnalyticsTests
{
    [Theory]
    [InlineData(false, "live", "live_play_start")]
    [InlineData(false, "", "play_start")]
    [InlineData(true, "live", "zellogevent_play_start")]
    public void Names_take_the_test_prefix_when_testing_else_the_live_prefix(bool testing, string livePrefix, string expected)
    {
        using var h = new AdHarness();
        // The harness is already running here, so the prefix has to be read when the event is
        // logged. The two writes go through separate Load calls, so the test also needs Load to
        // hand out one shared settings object.
        ZelServiceSettings.Load().ZelLogEventTest = testing;
        ZelServiceSettings.Load().AnalyticLogEventPrefix = livePrefix;
        ZelAnalyticsManager.LogEvent("play_start");
        Assert.Equal(expected, LocalAnalytics.SentEvents[^1]);
    }

    [Fact]
    public void Counted_events_raise_their_preference_also_with_no_back_end_and_the_record_reaches_the_file()
    {
        using var h = new AdHarness();
        // The raised count becomes the name's suffix. The preferences start in a fresh folder, so
        // three calls give _1, _2 and _3 and leave 3 stored.
        for (var i = 0; i < 3; i++) ZelAnalyticsManager.LogEventDataTracking2("tool_swap_use", "accum_tool_swap_use");
        Assert.Equal(new[] { "tool_swap_use_1", "tool_swap_use_2", "tool_swap_use_3" }, LocalAnalytics.SentEvents.TakeLast(3));
        Assert.Equal(3, DataHelper.GetInt("accum_tool_swap_use"));

        // The cloud services switched off: nobody hears the event, the counter still counts.
        FirebaseManager.UnsubscribeAnalyticsSinks();
        // With no sink subscribed the count still goes from 3 to 4, while the last name heard
        // stays tool_swap_use_3.
        ZelAnalyticsManager.LogEventDataTracking2("tool_swap_use", "accum_tool_swap_use");
        ZelAnalyticsManager.LogEventLevelAchieved("4", 30);
        Assert.Equal(4, DataHelper.GetInt("accum_tool_swap_use"));
        Assert.Equal("tool_swap_use_3", LocalAnalytics.SentEvents[^1]);
        FirebaseManager.SubscribeAnalyticsSinks();

        // A back end that throws neither reaches the caller nor keeps the others from the event.
        ZelAnalyticsManager.actLogEvent = (Action<string>)(_ => throw new InvalidOperationException()) + ZelAnalyticsManager.actLogEvent;
        // The throwing handler stands first in the delegate. A plain multicast call would stop
        // there, so this passes only if each handler is called and guarded on its own.
        ZelAnalyticsManager.LogEvent("home_click_shop");
        Assert.Equal("home_click_shop", LocalAnalytics.SentEvents[^1]);

        // The flush has to come before the read, or entries still waiting to be written would be
        // missing from the file.
        h.Host.Frame();
        StandInRecord.Flush();
        var lines = File.ReadAllLines(LocalAnalytics.Record.FilePath);
        var names = lines.Select(l => JsonDocument.Parse(l).RootElement)
            .Where(e => e.GetProperty("call").GetString() == "event").Select(e => e.GetProperty("name").GetString()!).ToList();
        // Names are compared in order and in full, so the events logged while the sinks were off
        // must be absent from both sides.
        Assert.Equal(LocalAnalytics.SentEvents, names);
    }

    /// <summary>
    /// Each row holds a label, the call and the expected JSON. The call is a lambda so that it runs
    /// only once the test's harness exists; accum is 1 because each row counts from a fresh folder.
    /// </summary>
    public static TheoryData<string, Action, string> SinkCases => new()
    {
        { "scene", () => ZelAnalyticsManager.LogEventSceneOpen("Home"), """{"name":"open_scene","scene_name":"Home"}""" },
        { "start", () => ZelAnalyticsManager.LogEventLevelStart("12", 340), """{"name":"level_start","current_gold":340,"level":"12"}""" },
        { "end", () => ZelAnalyticsManager.LogEventLevelCompleted("12", 95), """{"name":"level_end","timeplayed":95,"level":"12"}""" },
        { "fail", () => ZelAnalyticsManager.LogEventLevelFail("12", 3), """{"name":"level_fail","failcount":3,"level":"12"}""" },
        { "earn", () => ZelAnalyticsManager.LogEventEarnVirtualCurrency("wheel", 50, eNumVirtualCurrencyName.GOLD),
            """{"name":"earn_virtual_currency","source":"wheel","value":50,"virtual_currency_name":"GOLD"}""" },
        { "rewarded", () => ZelAnalyticsManager.LogEventRewardAdLoadSuccess("revive"), """{"name":"ad_rw_load_success","placement":"revive"}""" },
        { "banner", () => ZelAnalyticsManager.LogEventBannerAdScreenNew("home"), """{"name":"ad_bn_newscreen","screenname":"home"}""" },
        { "tracking", () => ZelAnalyticsManager.LogEventDataTracking("ad_unlock_show", "accum_ad_unlock_show", "home"),
            """{"name":"ad_unlock_show","accum":1,"session":0,"placement":"home"}""" },
        { "tracking1", () => ZelAnalyticsManager.LogEventDataTracking1("level_play", "accum_level_play", 9, 2),
            """{"name":"level_play","accum":1,"session":0,"playlevel":9,"playday":2}""" },
        { "counted", () => ZelAnalyticsManager.LogEventDataTracking2("tool_swap_use", "accum_tool_swap_use"), """{"name":"tool_swap_use_1"}""" },
    };

    [Theory]
    [MemberData(nameof(SinkCases))]
    public void Each_facade_call_reaches_the_cloud_as_its_event_with_its_parameters_in_order(string what, Action call, string logged)
    {
        using var h = new AdHarness();
        call();
        // The expected text loses its opening brace and is joined behind the call field, so
        // {"name":"open_scene",... is looked for as "call":"event","name":"open_scene",... at the
        // line's end. As text is compared, the parameter order counts too.
        var e = LocalAnalytics.Record.Entries[^1];
        Assert.True(e.Call == "event", what);
        // the record's line is its time and frame, then the call and the event's own fields
        Assert.EndsWith("\"call\":\"event\"," + logged[1..], e.Json, StringComparison.Ordinal);
    }

    private static int[] Repeat(int colour, int n) => Enumerable.Repeat(colour, n).ToArray();

    [Fact]
    public void A_normal_level_reports_its_start_its_first_win_and_a_failure()
    {
        // Level 7 on day 2 gives normal_start_lv_007_day2, with the level padded to three digits.
        // The layout is repeated seven times so that level 7 exists.
        DataGameSave.data = new DataGameInit { level = 7, howManyDaysPlayed = 2 };
        using (var h = new BoardHarness(Enumerable.Repeat(BoardHarness.Level(10, (0, 0, Repeat(1, 9)), (0, 2, Array.Empty<int>()), (1, 0, new[] { 2 })), 7).ToArray()))
        {
            var achieved = new List<(string Level, long Score)>();
            ZelAnalyticsManager.actLogEventLevelAchieved += (level, score) => achieved.Add((level, score));
            h.Start();
            Assert.Equal(new[] { "normal_start_lv_007_day2", "play_start", "play_start_7" },
                ZelAnalyticsManager.SentEvents.Where(e => e.Contains("start", StringComparison.Ordinal)));
            h.Drop(1, 1);
            h.Host.RunUntil(() => h.Board.isWin, 900);
            // Everything from the first ftue event on is kept, so an extra or repeated event after
            // the win would fail the comparison.
            var win = ZelAnalyticsManager.SentEvents.SkipWhile(e => !e.StartsWith("ftue", StringComparison.Ordinal)).ToList();
            Assert.Equal(new[] { "ftue_lv_spawn_" + h.Board.tutorialWave, "ftue_end", "play_win_7" }, win);
            // the attribution service hears the win with its score
            Assert.Equal(new[] { ("7", 10L) }, achieved);
            Assert.True(DataHelper.GetBool("ftue_end"));
        }

        // The first harness is disposed at the end of its block, before the save is replaced for
        // the losing level.
        DataGameSave.data = new DataGameInit { level = 8 };
        using (var h = new BoardHarness(Enumerable.Repeat(BoardHarness.Level(100, (0, 0, new[] { 1 }), (0, 2, Array.Empty<int>())), 8).ToArray()))
        {
            h.Start();
            h.Drop(1, 2);
            h.Settle();
            Assert.True(h.Board.isLoose);
            Assert.Equal(new[] { "play_fail", "play_fail_8" }, ZelAnalyticsManager.SentEvents.Where(e => e.StartsWith("play_fail", StringComparison.Ordinal)));
        }
    }
}
