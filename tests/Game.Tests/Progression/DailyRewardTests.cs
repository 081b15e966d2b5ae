/*
 * Drives the daily reward popup in a started home harness whose clock is set by hand, so hours and
 * days pass at once. Entry 0 of the configured reward list is the free reward, which returns after
 * a cooldown counted from its last taking; the entries from 1 on form a ladder, paid one rung per
 * rewarded advertisement. The tests open the quest tab, act, move the clock and step frames so the
 * popup can react, then compare the saved coins with the amount held at the start.
 */
using Tessera.Game.Core;
using Tessera.Game.Home;
using Tessera.Game.Progression;
using Tessera.Game.Services;
using Tessera.Game.Services.Local;
using Tessera.Game.Tests.Home;

namespace Tessera.Game.Tests.Progression;

/// <summary>The daily reward on the quest tab, on a manual clock: the free reward's 10800 s and the ladder's day.</summary>
public sealed class DailyRewardTests
{
    private static readonly DateTime TenInTheMorning = new(2025, 3, 12, 10, 0, 0, DateTimeKind.Utc);

    /// <summary>
    /// Needs a started harness. The popup is read from its static Instance only after the tab is
    /// shown and settled; without those steps the result could be null despite its type.
    /// </summary>
    private static PopupDailyReward Open(HomeHarness h)
    {
        h.Settle();
        HomeHarness.Tabs.Show((int)HomeScreen.Quest, null, false);
        h.Settle();
        h.Host.StepFrames(2);
        return PopupDailyReward.Instance!;
    }

    [Fact]
    public void The_free_reward_is_ready_on_unlock_then_comes_back_after_10800_s_and_a_clock_set_back_makes_nothing_ready()
    {
        using var h = new HomeHarness(level: 5, localNow: TenInTheMorning).Start();
        var p = Open(h);
        var d = HomeHarness.Data;
        var free = ConfigManager.Instance!.dailyRewardConfig.reward[0];
        Assert.True(PopupDailyReward.FreeReady(Tessera.Engine.Clock.Now)); // ready at once on the first unlock
        var coins = d.coin;

        h.Shell.Tap(p.dailyButton!);
        h.Host.Frame();
        Assert.Equal(coins + free, d.coin);
        Assert.Equal(TenInTheMorning, d.cooldownDailyReward);

        // 10800 s less 60 leaves 10740 s, shown in hours and minutes; below, 10800 less 7201
        // leaves 3599 s, under an hour, so the label turns to minutes and seconds.
        h.Clock.Advance(TimeSpan.FromMinutes(1));
        h.Host.StepFrames(2);
        Assert.Equal("2h59m", p.dailyClockTxt!.Text);
        h.Clock.Set(TenInTheMorning.AddSeconds(7201));
        h.Host.StepFrames(2);
        Assert.Equal("59m59s", p.dailyClockTxt.Text);

        // set back before the taking: still cooling, the time left never more than the full cooldown
        h.Clock.Set(TenInTheMorning.AddHours(-5));
        h.Host.StepFrames(2);
        p.CollectCoin();
        Assert.Equal(coins + free, d.coin);
        Assert.Equal(TimeSpan.FromSeconds(10800), PopupDailyReward.FreeLeft(Tessera.Engine.Clock.Now));

        // One second short of the cooldown is not ready yet; exactly 10800 s after the taking is.
        h.Clock.Set(TenInTheMorning.AddSeconds(10799));
        h.Host.StepFrames(2);
        Assert.False(PopupDailyReward.FreeReady(Tessera.Engine.Clock.Now));
        h.Clock.Advance(TimeSpan.FromSeconds(1));
        h.Host.StepFrames(2);
        Assert.Equal(Tessera.Game.Shell.LocalizeManager.Text("btn_collect"), p.dailyClockTxt.Text);
        h.Shell.Tap(p.dailyButton!);
        h.Host.Frame();
        Assert.Equal(coins + 2 * free, d.coin);
    }

    [Fact]
    public void Each_rung_pays_once_a_day_and_the_ladder_starts_again_at_midnight_but_not_when_the_clock_goes_back()
    {
        using var h = new HomeHarness(level: 5, localNow: TenInTheMorning).Start();
        var p = Open(h);
        var d = HomeHarness.Data;
        var rewards = ConfigManager.Instance!.dailyRewardConfig.reward;
        StandInScripts.Current.rewarded = AdOutcome.Reward;
        var coins = d.coin;

        p.WatchAdCoin();
        Assert.Equal("rw_home_daily_reward_1", GameStatics.AdWhere);
        h.Host.RunUntil(() => d.dailyRewardAdCounter == 1, 600);
        Assert.Equal(coins + rewards[1], d.coin);
        Assert.True(p.countDownTxt!.GameObject.ActiveSelf);
        // Rung 1 is paid above, so the loop starts at 2. Each pass waits for a ready advertisement
        // before asking, then for the counter to equal its rung.
        for (var rung = 2; rung < rewards.Count; rung++)
        {
            h.Host.RunUntil(ZelAdManager.IsRewardedAdReady, 600);
            p.WatchAdCoin();
            h.Host.RunUntil(() => d.dailyRewardAdCounter == rung, 600);
        }
        Assert.Equal(coins + rewards.Skip(1).Sum(), d.coin);
        Assert.All(p.tick_check, t => Assert.True(t!.ActiveSelf));
        Assert.All(p.adsButtonCustom, b => Assert.False(b!.canClick));
        h.Host.RunUntil(ZelAdManager.IsRewardedAdReady, 600);
        p.WatchAdCoin(); // no rung left
        h.Host.StepFrames(30);
        Assert.Equal(coins + rewards.Skip(1).Sum(), d.coin);

        // Midnight comes only 14 hours after the start: the ladder follows the calendar day, not
        // 24 elapsed hours.
        h.Clock.Set(new DateTime(2025, 3, 13, 0, 0, 0, DateTimeKind.Utc));
        h.Host.StepFrames(2);
        Assert.Equal(0, d.dailyRewardAdCounter);
        Assert.True(p.adsButtonCustom[0]!.canClick);

        h.Host.RunUntil(ZelAdManager.IsRewardedAdReady, 600);
        p.WatchAdCoin();
        h.Host.RunUntil(() => d.dailyRewardAdCounter == 1, 600);
        h.Clock.Set(new DateTime(2025, 3, 12, 23, 0, 0, DateTimeKind.Utc)); // set back to the day before
        h.Host.StepFrames(2);
        Assert.Equal(1, d.dailyRewardAdCounter);
    }
}
