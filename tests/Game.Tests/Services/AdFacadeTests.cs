/*
 * Drives ZelAdManager's static calls through scripted advertisement outcomes and checks which
 * callbacks, analytics events and mediation calls follow, and in which frame. Each test builds an
 * AdHarness first, optionally with a level and a StandInScripts that decides how loads and shows
 * turn out, then moves time only by stepping h.Host. Shows that wait for a player are ended by
 * calling OnReward or OnClose on the overlay. The saved data, cooldowns and scripts are static, so
 * they are set after the harness exists and before the frames that read them. The last tests hold
 * the busy indicator to its timing in the same way.
 */
using Tessera.Engine;
using Tessera.Game.Core;
using Tessera.Game.Services;
using Tessera.Game.Services.Local;
using Tessera.Game.Shell;

namespace Tessera.Game.Tests.Services;

/// <summary>The advertisement facade over the adapter and the local mediation, frame by frame.</summary>
public sealed class AdFacadeTests
{
    /// <summary>
    /// Records callbacks in the order they ran, so one list comparison proves both which ones fired
    /// and that no other did.
    /// </summary>
    private sealed class Calls
    {
        public readonly List<(string What, int Frame)> Log = new();
        /// <summary>
        /// The frame is read when the returned action runs, not when Mark is called, so an entry
        /// carries the moment of the callback.
        /// </summary>
        public Action Mark(string what) => () => Log.Add((what, Time.FrameCount));
        public IEnumerable<string> Names => Log.Select(l => l.What);
    }

    /// <summary>
    /// Leaves one open quest for watching rewarded advertisements. It requires 9, so a single
    /// reward moves current from 0 to 1 without completing it.
    /// </summary>
    private static void Quests(DataGameInit d)
    {
        d.unlockQuestGroup = true;
        d.weeklyQuestData = new List<QuestData> { new() { type = QuestType.Watch_Reward, require = 9 } };
        d.dailyQuestData = new List<QuestData>();
    }

    [Fact]
    public void A_rewarded_show_grants_only_on_Reward_on_a_later_frame_with_its_events_and_quest_step()
    {
        using var h = new AdHarness(level: 12);
        Quests(DataGameSave.data!);
        // The exact event list compared below must hold only what this show sends, so events from
        // the start are dropped first.
        LocalAnalytics.ClearSent();
        Assert.True(ZelAdManager.IsRewardedAdReady());
        var calls = new Calls();
        GameStatics.AdWhere = "rw_gameplay_revive";
        var asked = Time.FrameCount;
        ZelAdManager.ShowRewarded(calls.Mark("success"), "Gameplay", calls.Mark("start"), calls.Mark("finish"), calls.Mark("failed"));

        // No frame has been stepped since the request: start runs inside ShowRewarded itself,
        // while the other callbacks need later frames.
        Assert.Equal(new[] { "start" }, calls.Names);
        Assert.True(ZelAdManager.ResumeFromAds);
        Assert.Equal(new[] { "ad_rw_level_12", "ad_rw_place_Gameplay" }, LocalAnalytics.SentEvents);
        var overlay = h.Overlay();
        Assert.True(overlay.IsRewarded);
        h.Host.StepFrames(30); // the player watches; nothing is granted meanwhile
        Assert.Equal(new[] { "start" }, calls.Names);

        overlay.OnReward();
        Assert.False(overlay.IsOpen); // the press answers in its own frame
        h.Host.RunUntil(() => calls.Log.Count == 3, 10);
        Assert.Equal(new[] { "start", "success", "finish" }, calls.Names);
        Assert.True(calls.Log[1].Frame > asked);
        Assert.Equal(1, DataGameSave.data!.weeklyQuestData![0].current);
        Assert.Equal("rw_gameplay_revive", GameStatics.AdWhere);
        Assert.Contains("ad_rw_display", LocalAnalytics.SentEvents);
        Assert.Contains("ad_impression", LocalAnalytics.SentEvents);
        // Loads made before the show are skipped, and load and loaded are filtered out after it,
        // because fetching the next advertisement may fall between the steps of this one.
        Assert.Equal(new[] { "show", "displayed", "revenue_paid", "reward_pressed", "reward_received", "hidden" },
            h.MediationCalls().SkipWhile(c => c != "show").Where(c => c is not ("load" or "loaded")));

        // The guard lets app-open advertisements back two seconds after the advertisement finished.
        Assert.True(ZelAdManager.ResumeFromAds);
        h.Host.StepSeconds(2.1f);
        Assert.False(ZelAdManager.ResumeFromAds);
    }

    [Fact]
    public void A_rewarded_show_closed_without_reward_finishes_and_the_next_reward_runs_only_its_own_success()
    {
        using var h = new AdHarness(level: 3);
        var calls = new Calls();
        // The start callback may be null. With the default placement no ad_rw_place event is
        // expected, unlike the named placement in the test above.
        ZelAdManager.ShowRewarded(calls.Mark("first success"), ZelAdManager.DefaultPlacementRewarded, null, calls.Mark("first finish"));
        h.Overlay().OnClose();
        // Being ready again means the next advertisement has loaded; the first one's finish must
        // have arrived by then.
        h.Host.RunUntil(() => ZelAdManager.IsRewardedAdReady(), 10);
        Assert.Equal(new[] { "first finish" }, calls.Names);
        Assert.Equal(new[] { "ad_rw_level_3", "ad_rw_display" }, LocalAnalytics.SentEvents.Where(e => e.StartsWith("ad_rw", StringComparison.Ordinal)));

        ZelAdManager.ShowRewarded(calls.Mark("second success"), ZelAdManager.DefaultPlacementRewarded, null, calls.Mark("second finish"));
        h.Overlay().OnReward();
        h.Host.StepFrames(3);
        // "first success" must stay absent: the reward callback of the closed show may not survive
        // into the next one and pay out twice.
        Assert.Equal(new[] { "first finish", "second success", "second finish" }, calls.Names);
    }

    [Fact]
    public void Offline_a_rewarded_request_shows_the_toast_and_calls_nothing_back()
    {
        using var h = new AdHarness();
        InternetCheckerController.Reachable = false;
        var calls = new Calls();
        ZelAdManager.ShowRewarded(calls.Mark("success"), "Gameplay", calls.Mark("start"), calls.Mark("finish"), calls.Mark("failed"));
        // The frames give a wrongly queued callback the chance to arrive before the log is checked
        // for being empty.
        h.Host.StepFrames(5);
        Assert.Empty(calls.Log);
        Assert.False(ZelAdManager.ResumeFromAds);
        Assert.Equal(LocalizeManager.Text("text_core_messege1"), ZelToast._Instance!.Content);
        Assert.DoesNotContain("show", h.MediationCalls());
        Assert.DoesNotContain(LocalAnalytics.SentEvents, e => e.StartsWith("ad_rw", StringComparison.Ordinal));
    }

    [Fact]
    public void A_display_failure_answers_its_own_request_and_drops_its_finish_and_reward()
    {
        using var h = new AdHarness(scripts: new StandInScripts { rewarded = AdOutcome.DisplayFailure });
        var calls = new Calls();
        ZelAdManager.ShowRewarded(calls.Mark("success"), "Home", calls.Mark("start"), calls.Mark("finish"), calls.Mark("failed"));
        h.Host.StepFrames(3);
        // The start has already run when the display fails, so failed follows it and takes the
        // place of both success and finish.
        Assert.Equal(new[] { "start", "failed" }, calls.Names);
        Assert.Null(PopupAdStandIn._Instance);
        h.Host.StepSeconds(2.1f);
        Assert.False(ZelAdManager.ResumeFromAds); // the failure released the app-open guard

        // A later advertisement's close runs its own finish only, never the failed one's.
        StandInScripts.Current.rewarded = AdOutcome.Close;
        h.Host.RunUntil(() => ZelAdManager.IsRewardedAdReady(), 10);
        // The scripted Close outcome ends this show without a press on the overlay, so stepping
        // frames is enough to reach its finish.
        ZelAdManager.ShowRewarded(calls.Mark("later success"), "Home", null, calls.Mark("later finish"));
        h.Host.StepFrames(6);
        Assert.Equal(new[] { "start", "failed", "later finish" }, calls.Names);
    }

    [Fact]
    public void Failed_loads_retry_after_two_to_the_power_of_the_failures_up_to_sixty_four_seconds()
    {
        using var h = new AdHarness(scripts: new StandInScripts { rewarded = AdOutcome.NotReady });
        // Retries are scheduled at 0, 2, 6, 14, 30, 62, 126 and 190 seconds, each by a failed
        // load. Stopping at 190.5 therefore gives eight recorded delays, the last of them still
        // waiting.
        h.Host.StepSeconds(2 + 4 + 8 + 16 + 32 + 64 + 64 + 0.5f);
        var delays = h.Adapter.ScheduledRetries.Where(r => r.Format == AdFormat.Rewarded).Select(r => r.Seconds).ToList();
        Assert.Equal(new float[] { 2, 4, 8, 16, 32, 64, 64, 64 }, delays);
        Assert.True(ZelAdManager.IsInterstitialdAdReady()); // the other kind loaded at once and never retried
        Assert.DoesNotContain(h.Adapter.ScheduledRetries, r => r.Format == AdFormat.Interstitial);

        // A load that succeeds starts the count again.
        StandInScripts.Current.rewarded = AdOutcome.Player;
        // A retry of 64 seconds is still pending, so the limit is 70 seconds' worth of frames at
        // 60 a second.
        h.Host.RunUntil(() => ZelAdManager.IsRewardedAdReady(), 60 * 70);
        Assert.Equal(0, h.Adapter.rewardedRetryAttempt);
    }

    /// <summary>
    /// Columns: label, advertisements removed, general cooldown, interstitial cooldown, level, unit
    /// loaded, expected to show. Each row after the first changes one value of the open case, so a
    /// failure points at one gate. Level 2 is still refused and 3 is the first allowed.
    /// </summary>
    public static TheoryData<string, bool, float, double, int, bool, bool> Gates() => new()
    {
        { "every gate open", false, 0, 0, 3, true, true },
        { "advertisements removed", true, 0, 0, 3, true, false },
        { "the launch's general cooldown runs", false, 30, 0, 3, true, false },
        { "the interstitial cooldown runs", false, 0, 50, 3, true, false },
        { "the level is at the threshold", false, 0, 0, 2, true, false },
        { "no unit is loaded", false, 0, 0, 3, false, false },
    };

    [Theory]
    [MemberData(nameof(Gates))]
    public void The_interstitial_gate(string _, bool removed, float generalCooldown, double interstitialCooldown, int level, bool loaded, bool shows)
    {
        using var h = new AdHarness(level, new StandInScripts { interstitial = loaded ? AdOutcome.Player : AdOutcome.NotReady });
        var d = DataGameSave.data!;
        d.isRemoveAds = removed;
        d.CooldownCanShowAds = generalCooldown;
        ZelAdManager.InterstitialTimer = interstitialCooldown;
        h.Host.StepFrames(2); // the facade's tick
        Assert.Equal(shows, ZelAdManager.IsInterstitialAvailable());

        var calls = new Calls();
        ZelAdManager.ShowInterstitialWithoutIndicator(ZelAdManager.DefaultPlacementInterstitial, calls.Mark("start"), calls.Mark("finish"), calls.Mark("failed"));
        // A refused request must leave the saved count and the level event untouched as well, not
        // just keep the overlay away.
        Assert.Equal(shows ? 1 : 0, d.adCountPopupManager);
        Assert.Equal(shows, LocalAnalytics.SentEvents.Contains("ad_in_level_" + level));
        if (!shows)
        {
            // Longer than the roughly 60 frames a shown interstitial lasts, so even a late finish
            // would be caught.
            h.Host.StepFrames(70);
            Assert.Empty(calls.Log);
            return;
        }
        Assert.True(h.Overlay() is { IsOpen: true, IsRewarded: false });
        var shown = Time.FrameCount;
        h.Host.RunUntil(() => calls.Log.Count == 2, 90);
        Assert.Equal(new[] { "start", "finish" }, calls.Names);
        Assert.InRange(Time.FrameCount - shown, 55, 65); // one second on screen
        Assert.False(PopupAdStandIn._Instance!.IsOpen);
        // Showing refills the timer, which the test had set to 0, from the remote cooldown. The
        // comparison is to one decimal place.
        Assert.Equal(ZelRemoteConfigValues.cooldown_between_show_interstitial, ZelAdManager.InterstitialTimer, 1);
        Assert.False(ZelAdManager.IsInterstitialAvailable()); // the next waits for the cooldown again
    }

    [Fact]
    public void Removing_advertisements_hides_the_banner_keeps_the_strip_and_leaves_rewarded_shows()
    {
        using var h = new AdHarness();
        ZelAdManager.ShowBanner();
        Assert.True(ZelAdManager.IsBannerAvailable);
        Assert.Equal(ZelRemoteConfigValues.zelbanner_adremove_height_res169, ZelBannerAdRemove.Instance!.Height);
        Assert.Contains("ad_bn_newscreen_" + Scenes.Current, LocalAnalytics.SentEvents);
        ZelAdManager.IsRemoveAds = true;
        Assert.False(ZelAdManager.IsBannerAvailable);
        Assert.True(EngineObject.IsAlive(ZelBannerAdRemove.Instance));
        Assert.True(ZelAdManager.IsRewardedAdReady());
        // The count is taken after the removal, so an equal count afterwards proves that the
        // second ShowBanner sent no event.
        var before = LocalAnalytics.SentEvents.Count;
        ZelAdManager.ShowBanner();
        Assert.Equal(before, LocalAnalytics.SentEvents.Count);
    }

    [Fact]
    public void The_app_open_guard_holds_a_return_after_an_outside_page_for_two_seconds()
    {
        using var h = new AdHarness();
        ZelAdManager.PauseAppOpenAds();
        ZelAdManager.ContinueAppOpenAds();
        h.Host.StepSeconds(1);
        ZelAdManager.OnShowOpenApp();
        h.Host.StepFrames(3);
        Assert.DoesNotContain("show", h.MediationCalls());
        // With the first second and the three frames this makes about 2.15 seconds since
        // ContinueAppOpenAds, just past the guard.
        h.Host.StepSeconds(1.1f);
        ZelAdManager.OnShowOpenApp();
        h.Host.StepFrames(3);
        Assert.Contains("show", h.MediationCalls());
    }
}

/// <summary>The busy indicator's minimum showing time and its timeout.</summary>
public sealed class IndicatorTests
{
    /// <summary>
    /// The first value is when Hide is called and the second when the indicator must be gone, both
    /// in seconds after Show. Both lie well inside the timeout of 10.
    /// </summary>
    [Theory]
    [InlineData(0.2f, 0.5f)] // hidden early: it stays until half a second after the showing
    [InlineData(2f, 2f)] // hidden late: it goes at once
    public void The_indicator_shows_at_least_half_a_second(float hideAfter, float goneAt)
    {
        using var h = new AdHarness();
        ZelIndicator.Show("", 10);
        h.Host.StepSeconds(hideAfter);
        ZelIndicator.Hide();
        // Hide empties the list at once, even when the indicator itself stays up for the rest of
        // its half second.
        Assert.Empty(ZelIndicator.Instance!._listTween);
        // RunUntil gives the frames it needed. Hidden at 0.2, the indicator should take about 18
        // more: 0.2 + 18 / 60 = 0.5. If it is already gone, none are added.
        var hidden = ZelIndicator.IsShowing ? h.Host.RunUntil(() => !ZelIndicator.IsShowing, 60) : 0;
        Assert.InRange(hideAfter + hidden / 60f, goneAt - 0.05f, goneAt + 0.05f);
    }

    [Fact]
    public void A_showing_nobody_hides_goes_after_its_timeout_and_frees_the_input()
    {
        using var h = new AdHarness();
        ZelIndicator.Show("", 10);
        // Set by hand so that finding it false at the end shows the timeout released the input.
        // The steps of 9.9 and 0.2 seconds bracket the timeout of 10.
        GameStatics.IsAnimating = true;
        h.Host.StepSeconds(9.9f);
        Assert.True(ZelIndicator.IsShowing);
        h.Host.StepSeconds(0.2f);
        Assert.False(ZelIndicator.IsShowing);
        Assert.False(GameStatics.IsAnimating);
    }
}
