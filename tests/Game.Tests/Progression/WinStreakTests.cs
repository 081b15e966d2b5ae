using Tessera.Engine;
using Tessera.Game.Core;
using Tessera.Game.Home;
using Tessera.Game.Progression;
using Tessera.Game.Services;
using Tessera.Game.Shell;
using Tessera.Game.Tests.Home;
using Tessera.Game.Tests.LevelUi;

namespace Tessera.Game.Tests.Progression;

/// <summary>
/// The win streak on the rank tab, frame by frame: joined on the clock, climbed through the ladder's
/// steps with their chests, and ended by its window with what was left granted and the streak reset.
/// The built-in step table has steps at 3 (50 coins), 5 (80 coins, a hammer) and 8 (120 coins, a hand).
/// </summary>
public sealed class WinStreakTests
{
    private static HomeHarness Home(Action<DataGameInit>? edit = null) =>
        new HomeHarness(level: 12, edit: d =>
        {
            d.unlockRankGroup = true;
            d.firstTimeWinStreak = true;
            d.coin = 0;
            d.starterPack = true; // bought: no offer opens over the rank tab
            edit?.Invoke(d);
        }).Start();

    private static PopupWinStreak OpenStreakPage(HomeHarness h)
    {
        HomeHarness.Tabs.Show((int)HomeScreen.Rank, null, false);
        h.Settle();
        RankGroup.Instance!.Show(1);
        h.Settle();
        return PopupWinStreak.Instance!;
    }

    [Fact]
    public void A_joined_streak_climbs_its_steps_once_and_its_window_end_grants_the_rest_and_resets()
    {
        using var h = Home();
        var d = HomeHarness.Data;
        var panel = OpenStreakPage(h);
        Assert.True(panel.isNotPopup);
        Assert.False(panel.UITurnOnWhenJoin!.ActiveSelf);
        Assert.True(panel.blockRayCastScrollImg!.ActiveSelf);

        ZelAnalyticsManager.ClearSentEvents();
        panel.JoinWinStreak();
        Assert.True(d.isDoingWinStreak && d.startWinStreak);
        Assert.Equal(new DateTime(2025, 3, 15, 0, 0, 0), d.cooldownWinStreak);
        panel.JoinWinStreak(); // a second press during the window only logs
        Assert.Equal(new DateTime(2025, 3, 15, 0, 0, 0), d.cooldownWinStreak);
        Assert.Equal(2, ZelAnalyticsManager.SentEvents.Count(e => e == "climb_join"));
        h.Host.StepSeconds(4.5f);
        Assert.False(panel.blockRayCastScrollImg.ActiveSelf);
        Assert.Same(panel.Cells[0].baseImg!.Transform, panel.AvatarParent);

        // Seven wins, then the tab again: steps 3 and 5 are granted once, the avatar climbs and opens both chests.
        for (var i = 0; i < 7; i++) DataGameSave.WinStreak += 1;
        ZelAnalyticsManager.ClearSentEvents();
        RankGroup.Instance!.CheckInit();
        Assert.Equal((130, 1, 7), (d.coin, d.hammer, d.maxWinStreak));
        Assert.Equal(new[] { "climb_reach_3", "climb_reach_5" }, ZelAnalyticsManager.SentEvents.Where(e => e.StartsWith("climb_", StringComparison.Ordinal)));
        Assert.Equal(5, d.checkPointWinStreak);
        Assert.Same(panel.Cells[0].baseImg!.Transform, panel.AvatarParent);
        var rewards = 0;
        h.Host.RunUntil(() =>
        {
            if (PopupReward.Instance is { IsOpen: true } && rewards == 0) rewards = 1;
            if (PopupReward.Instance is { IsOpen: false } && rewards == 1) rewards = 2;
            if (PopupReward.Instance is { IsOpen: true } && rewards == 2) rewards = 3;
            return !panel.IsAnimatingLadder && rewards >= 3 && PopupReward.Instance is { IsOpen: false };
        }, 1200);
        h.Host.StepSeconds(2);
        Assert.Same(panel.Cells[7].baseImg!.Transform, panel.AvatarParent);
        Assert.False(panel.Cells[3].ChestShown || panel.Cells[5].ChestShown);
        Assert.True(panel.Cells[8].ChestShown && panel.Cells[8].IsStep);
        Assert.True(panel.Cells[6].Ticked);

        RankGroup.Instance.CheckInit(); // shown again: nothing more
        Assert.Equal((130, 1), (d.coin, d.hammer));

        // Two more wins, then the window runs out: the home screen queues the end once, which grants step 8.
        DataGameSave.WinStreak += 2;
        ZelAnalyticsManager.ClearSentEvents();
        h.Clock.Advance(TimeSpan.FromDays(3));
        h.Host.RunUntil(() => PopupResetWinStreak.Instance is { IsOpen: true }, 120);
        var end = PopupResetWinStreak.Instance!;
        Assert.Equal((120, 0, 1, 0), (end.amountCoin, end.amountHammer, end.amountHand, end.amountShuffle));
        Assert.Equal((250, 1), (d.coin, d.switchHand));
        Assert.Equal(new[] { "climb_reach_8", "climb_fail_9" }, ZelAnalyticsManager.SentEvents.Where(e => e.StartsWith("climb_", StringComparison.Ordinal)));
        Assert.Equal((0, 0, 0, false), (d.winStreak, d.maxWinStreak, d.checkPointWinStreak, d.isDoingWinStreak));
        h.Host.StepFrames(30);
        Assert.Single(HomePopupManager.Instance!.ListPopup);

        end.OpenWinStreak();
        h.Host.RunUntil(() => !end.IsOpen, 240);
        h.Host.StepSeconds(1); // the close plays
        Assert.True(panel.blockRayCastScrollImg.ActiveSelf);
        Assert.True(panel.UITurnOffWhenJoin!.ActiveSelf);
        Assert.False(HomeManager.Instance!.initPopupResetWinStreak && HomePopupManager.Instance.HavePopup);
        Assert.Equal(250, DataGameSave.Coin);
    }

    [Theory]
    [InlineData(23, 59, 48 * 60 + 1)]
    [InlineData(0, 0, 72 * 60)]
    public void A_window_ends_at_midnight_three_days_after_the_day_of_joining(int hour, int minute, int minutesLeft)
    {
        var now = new DateTime(2025, 3, 12, hour, minute, 0);
        Assert.Equal(TimeSpan.FromMinutes(minutesLeft), PopupWinStreak.WindowEnd(now) - now);
    }

    [Theory]
    [InlineData(0.5, true, "0h30m")]
    [InlineData(26.5, true, "1d2h")]
    [InlineData(-1, false, "-:-")]
    public void The_panel_clock_shows_hours_on_the_last_day_and_days_before(double hours, bool joined, string text) =>
        Assert.Equal(text, PopupWinStreak.ClockText(TimeSpan.FromHours(hours), joined));

    [Fact]
    public void Closing_the_popup_after_the_window_ended_resets_the_streak_without_grants_and_the_end_popup_follows_empty()
    {
        using var h = Home(d =>
        {
            d.isDoingWinStreak = d.startWinStreak = true;
            d.winStreak = 12;
            d.maxWinStreak = 12;
            d.cooldownWinStreak = new DateTime(2025, 3, 12, 16, 0, 0);
        });
        var d = HomeHarness.Data;
        HomePopupManager.Instance!.AddPopup(() => PopupWinStreak.Show(null));
        h.Host.StepSeconds(1);
        var popup = PopupWinStreak.Instance!;
        Assert.False(popup.isNotPopup);
        var coins = d.coin;
        h.Clock.Advance(TimeSpan.FromHours(2)); // the window ends while the popup is open
        h.Host.StepFrames(2);
        Assert.True(HomeManager.Instance!.initPopupResetWinStreak);
        ZelAnalyticsManager.ClearSentEvents();
        popup.OnClose();
        h.Host.RunUntil(() => PopupResetWinStreak.Instance is { IsOpen: true }, 240);
        Assert.Equal((0, 0, false, false), (d.winStreak, d.maxWinStreak, d.isDoingWinStreak, d.startWinStreak));
        Assert.Equal(coins, d.coin);
        Assert.Equal(new[] { "climb_fail_12", "climb_fail_0" }, ZelAnalyticsManager.SentEvents.Where(e => e.StartsWith("climb_", StringComparison.Ordinal)));
        var end = PopupResetWinStreak.Instance!;
        Assert.Equal(0, end.amountCoin + end.amountHammer + end.amountHand + end.amountShuffle);
        Assert.Same(RankGroup.Instance!._popupWinStreak, PopupWinStreak.Instance);
        Assert.Equal(LocalizeManager.Text("climb_end_desc_collected"), end.AboutText);
        end.OpenWinStreak(); // nothing to fly: it closes at once, and the panel opens in its reset state
        h.Host.StepSeconds(1);
        Assert.False(end.IsOpen);
        var reopened = PopupHost.Get<PopupWinStreak>()!;
        Assert.Same(reopened, PopupWinStreak.Instance);
        Assert.True(reopened.Panel!.GameObject.ActiveSelf);
        Assert.True(reopened.UITurnOffWhenJoin!.ActiveInHierarchy);
    }

    [Fact]
    public void A_climb_cut_short_by_the_close_shows_its_chests_first_and_leaves_the_home_coin_counter_on_screen()
    {
        using var h = Home(d =>
        {
            d.isDoingWinStreak = d.startWinStreak = true;
            d.winStreak = 5;
            d.cooldownWinStreak = new DateTime(2025, 3, 14, 0, 0, 0);
        });
        var d = HomeHarness.Data;
        var counter = Counters.Coins!.Movable!.GameObject;
        Assert.True(counter.ActiveInHierarchy);
        HomePopupManager.Instance!.AddPopup(() => PopupWinStreak.Show(null));
        h.Host.StepSeconds(1); // the avatar is on its way up, no chest reached yet
        var popup = PopupWinStreak.Instance!;
        Assert.Equal((130, 1), (d.coin, d.hammer));
        Assert.False(PopupReward.Instance is { IsOpen: true });

        popup.OnClose();
        h.Host.StepFrames(2);
        var reward = PopupReward.Instance!;
        Assert.True(reward.IsOpen);
        Assert.True(popup.Panel!.GameObject.ActiveSelf); // the panel waits for the items
        // both chests in one showing: 50 and 80 coins and the hammer
        Assert.Equal(130, reward.coinAmount);
        Assert.Equal(new[] { "130", "1" }, reward.ShownAmounts);
        h.Host.RunUntil(() => !reward.IsOpen, 300);
        // the counter stays over the closing popup and goes home when the close ends
        Assert.True(counter.Transform.IsChildOf(reward.Transform));
        h.Host.RunUntil(() => !counter.Transform.IsChildOf(reward.Transform), 120);
        h.Host.StepSeconds(1.5f);
        Assert.False(popup.Panel.GameObject.ActiveSelf);
        Assert.Equal((130, 1), (d.coin, d.hammer)); // shown, not granted again
        Assert.True(counter.ActiveInHierarchy);
        Assert.Equal("130", Counters.Coins!.ShownText);

        // opened again: the avatar stands on the streak and nothing is owed
        HomePopupManager.Instance.AddPopup(() => PopupWinStreak.Show(null));
        h.Host.StepSeconds(3);
        Assert.False(reward.IsOpen);
        Assert.Same(popup.Cells[5].baseImg!.Transform, popup.AvatarParent);
    }

    [Fact]
    public void A_won_level_in_a_joined_window_adds_one_and_a_lost_one_changes_nothing()
    {
        using (var won = new LevelRoadHarness(new DataGameInit { level = 3, isDoingWinStreak = true, winStreak = 4 }))
        {
            won.Win();
            Assert.Equal(5, DataGameSave.data!.winStreak);
        }
        using var lost = new LevelRoadHarness(new DataGameInit { level = 3, isDoingWinStreak = true, winStreak = 4 });
        lost.Lose();
        Assert.Equal(4, DataGameSave.data!.winStreak);
    }
}
