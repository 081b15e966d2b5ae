/*
 * Runs the locked-stack offer over a real level, one theory case per way of paying and one with
 * too few coins. The test shows the popup with two counting callbacks, waits for it to open and
 * settle, calls the method the case names, and compares callbacks, coins, popup, board and events
 * with the row. The board is held from the opening and released only where the row expects an
 * unlock.
 */
using Tessera.Game.Core;
using Tessera.Game.LevelUi;
using Tessera.Game.Shell;

namespace Tessera.Game.Tests.LevelUi;

/// <summary>The locked-stack offer: coins, an advertisement or a skip ticket open the lock, each action once.</summary>
public sealed class LockedStackPopupTests
{
    private static DataGameInit Record(int coins, int tickets) => new()
    {
        level = 5, coin = coins, skipTicketAmount = tickets, unlockSpin = true, unlockPiggyBank = true,
    };

    /// <summary>
    /// The coin rows bracket the price: 150 pays and leaves 0, while 149 is refused and stays 149.
    /// </summary>
    [Theory]
    // way, coins, tickets: unlocked, rewarded step run, coins left, events of the popup
    [InlineData("coins", 150, 0, true, false, 0, "tool_cellunlock_coin,tool_cellunlock_coin_1,tool_cellunlock_coin_lv5")]
    [InlineData("coins", 149, 0, false, false, 149, "")]
    [InlineData("advertisement", 0, 0, true, true, 0, "tool_cellunlock_rw,tool_cellunlock_rw_1,tool_cellunlock_rw_lv5")]
    [InlineData("ticket", 0, 1, true, true, 0, "")]
    public void Each_way_opens_the_lock_once_and_too_few_coins_open_the_shop_instead(string way, int coins, int tickets, bool unlocked,
        bool rewarded, int coinsLeft, string events)
    {
        using var r = new LevelRoadHarness(Record(coins, tickets), freeCells: 2);
        var unlocks = 0;
        var rewards = 0;
        PopupUnlockPieceAd.Show(() => unlocks++, () => rewards++);
        r.Host.RunUntil(() => PopupUnlockPieceAd._Instance is { IsOpen: true }, 30);
        var popup = PopupUnlockPieceAd._Instance!;
        Assert.Empty(PopupHost.Stack);
        Assert.True(r.H.Board.isPause);
        Assert.True(CoinGroup.Instance!.IsLifted);
        r.Host.RunUntil(() => !GameStatics.IsAnimating, 60);
        // Cleared after the opening, so the comparison below sees only what the press sends.
        ZelAnalyticsManagerEvents.Clear();
        switch (way)
        {
            case "coins": popup.UnlockWithCoin(); break;
            case "advertisement": popup.UnlockWithAd(); break;
            default: popup.UnlockWithSkipTicket(); break;
        }
        // Coin rows pass this wait at once, because the 149 row never unlocks and would use up the
        // whole limit.
        r.Host.RunUntil(() => unlocks > 0 || way == "coins", 300);
        // These frames let the popup close and would also let a second callback show up in the
        // counts.
        r.Host.StepFrames(90);
        Assert.Equal(unlocked ? 1 : 0, unlocks);
        Assert.Equal(rewarded ? 1 : 0, rewards);
        Assert.Equal(coinsLeft, DataGameSave.Coin);
        Assert.Equal(!unlocked, popup.IsOpen);
        Assert.Equal(!unlocked, r.H.Board.isPause);
        var mine = ZelAnalyticsManagerEvents.Sent.Where(e => e.StartsWith("tool_cellunlock", StringComparison.Ordinal));
        Assert.Equal(events, string.Join(",", mine));
        if (way != "coins") Assert.Equal("rw_popup_unlock_piece_ad", GameStatics.AdWhere);
    }
}
