using Tessera.Game.Core;
using Tessera.Game.Home;
using Tessera.Game.Progression;
using Tessera.Game.Shell;
using Tessera.Game.Tests.Home;

namespace Tessera.Game.Tests.Progression;

/// <summary>The rank tab's pages and its leaderboard, with and without a backend.</summary>
public sealed class RankTabTests
{
    [Fact]
    public void Without_a_backend_the_first_opening_toasts_once_and_later_openings_ask_nothing()
    {
        using var h = new HomeHarness(level: 12, edit: d => d.unlockRankGroup = true).Start();
        HomeHarness.Tabs.Show((int)HomeScreen.Rank, null, false);
        h.Settle();
        h.Host.StepFrames(3);
        var board = LeaderBoard.Instance!;
        Assert.Equal(1, board.Requests);
        Assert.True(board.getLeaderBoard);
        Assert.Equal(LocalizeManager.Text("leaderboard_toast_message"), ZelToast.Instance!.Content);
        Assert.Empty(board.overAllContainers);

        HomeHarness.Tabs.Show((int)HomeScreen.Home, null, false);
        h.Settle();
        HomeHarness.Tabs.Show((int)HomeScreen.Rank, null, false);
        h.Settle();
        Assert.Equal(1, board.Requests);

        // the pages: a press on the page shown does nothing, one during the slide is ignored
        var rank = RankGroup.Instance!;
        rank.Show(1);
        Assert.Equal(1, rank._idSelect);
        rank.Show(0);
        Assert.Equal(1, rank._idSelect);
        h.Settle();
        rank.Show(1);
        Assert.Equal(1, rank._idSelect);
        rank.Show(0);
        h.Settle();
        Assert.True(board.GameObject.ActiveSelf);
        Assert.False(rank._popupWinStreak!.GameObject.ActiveSelf);
    }
}
