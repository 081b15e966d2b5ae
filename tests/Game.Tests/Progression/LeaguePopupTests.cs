/*
 * Checks two league popups in the home harness: closing the explanation opened from the
 * leaderboard must leave the home popup queue as it was, and claiming the weekly reward must
 * update the saved league data. The second test takes its expected prize from RewardFor, so it
 * proves that the prize is granted, not that its contents are right.
 */
using Tessera.Engine;
using Tessera.Game.Core;
using Tessera.Game.Home;
using Tessera.Game.Progression;
using Tessera.Game.Services;
using Tessera.Game.Tests.Home;

namespace Tessera.Game.Tests.Progression;

/// <summary>The league's explanation and its end-of-week reward, kept as written: the reward is opened by no screen.</summary>
public sealed class LeaguePopupTests
{
    [Fact]
    public void The_explanation_opens_from_the_leaderboard_and_its_close_starts_nothing_queued()
    {
        // the starter pack bought, so the queue holds only the test's own popups
        using var h = new HomeHarness(level: 12, edit: d => { d.unlockRankGroup = true; d.starterPack = true; }).Start();
        var queue = HomePopupManager.Instance!;
        var second = 0;
        queue.AddPopup(() => { }); // a popup still showing
        // Runs only if the queue moves on, so a count of 0 with both entries still listed shows
        // the close did not advance it.
        queue.AddPopup(() => second++);
        HomeHarness.Tabs.Show((int)HomeScreen.Rank, null, false);
        h.Settle();
        LeaderBoard.Instance!.OpenIntroduce();
        h.Host.StepSeconds(1);
        var intro = PopupRankIntroduce.Instance!;
        Assert.True(intro.IsOpen);
        intro.Disappear();
        h.Host.StepSeconds(1);
        Assert.False(intro.IsOpen);
        Assert.Equal(0, second);
        Assert.Equal(2, queue.ListPopup.Count);
    }

    /// <summary>
    /// The next date is strictly after the claim day: Monday the 17th gives the 24th. Legend stays
    /// Legend, and Bronze at position 0 wins no prize yet still rises to Silver.
    /// </summary>
    [Theory]
    [InlineData(2025, 3, 12, LeagueRank.Gold, 3, 2025, 3, 17, LeagueRank.Platinum, true)] // a Wednesday
    [InlineData(2025, 3, 17, LeagueRank.Legend, 1, 2025, 3, 24, LeagueRank.Legend, true)] // a Monday
    [InlineData(2025, 3, 16, LeagueRank.Bronze, 0, 2025, 3, 17, LeagueRank.Silver, false)] // a Sunday, no final position
    public void A_claimed_week_grants_its_place_sets_the_next_monday_and_moves_up_a_tier(int y, int m, int day, LeagueRank tier, int position,
        int ny, int nm, int nday, LeagueRank next, bool paid)
    {
        using var h = new HomeHarness(level: 12, localNow: new DateTime(y, m, day, 15, 0, 0, DateTimeKind.Utc), edit: d =>
        {
            d.currentLeagueRank = tier;
            d.rankPosition = position;
            d.trophy = 40;
            d.coin = 0;
        }).Start();
        var d = HomeHarness.Data;
        var expected = PopupLeagueReward.RewardFor(ConfigManager.Instance!.leagueConfig, tier, position);
        Assert.Equal(paid, expected is not null);
        // No prize counts as 0 coins; the wallet starts at 0 too, so this sum is the whole
        // expected balance.
        var coins = expected?.Where(i => i.itemType == GiftType.Coin).Sum(i => i.amount) ?? 0;
        PopupLeagueReward.Show(LeaderBoard.Instance);
        h.Host.StepSeconds(1);
        // Cleared once the popup is open, so the event found below comes from the claim.
        ZelAnalyticsManager.ClearSentEvents();
        PopupLeagueReward.Instance!.InitReward();
        Assert.Equal(new DateTime(ny, nm, nday, 0, 0, 0), d.cooldownLeague);
        Assert.Equal((next, 0, coins), (d.currentLeagueRank, d.trophy, d.coin));
        Assert.Contains("rank_claimreward", ZelAnalyticsManager.SentEvents);
    }
}
