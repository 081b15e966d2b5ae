/*
 * Plays the won-level popup from its opening through three ways out: next, a rewarded
 * advertisement and a skip ticket. LevelRoadHarness.Win fills the goals and waits for the popup,
 * and StandInScripts decides how an advertisement answers. Coins are read both from the game's
 * data and from the save file, because the win's grants are written while the popup is still
 * presenting them.
 */
using Tessera.Engine;
using Tessera.Game.Board;
using Tessera.Game.Core;
using Tessera.Game.LevelUi;
using Tessera.Game.Services;
using Tessera.Game.Services.Local;
using Tessera.Game.Shell;

namespace Tessera.Game.Tests.LevelUi;

/// <summary>A won level's popup: its grants on disk, its multiplier arrow and its exits, frame by frame.</summary>
public sealed class CompletePopupTests
{
    private const int Coins = LevelRoadHarness.BandCoins;

    [Fact]
    public void A_win_grants_and_saves_the_level_up_coins_and_piggy_deposit_then_next_flies_the_coins_and_loads_the_next_level()
    {
        using var r = new LevelRoadHarness(new DataGameInit { level = 3, coin = 100, unlockPiggyBank = true, piggyBankCoin = 850, howManyDaysPlayed = 2 });
        var popup = r.Win();
        r.Host.Frame();
        // OnDisk waits for the save writer, so the file is read after pending writes have
        // finished.
        var disk = LevelRoadHarness.OnDisk();
        Assert.Equal(4, disk.level);
        Assert.Equal(100 + Coins, disk.coin);
        Assert.Equal(1000, disk.piggyBankCoin);
        Assert.Equal(1, disk.levelCountPopupManager);
        Assert.Contains("normal_finish_lv_003_day2", ZelAnalyticsManagerEvents.Sent);
        // Comparing the whole filtered list also proves that the event was sent just once.
        Assert.Equal(new[] { "piggy_full1" }, ZelAnalyticsManagerEvents.Sent.Where(e => e.StartsWith("piggy_full", StringComparison.Ordinal)));
        // The level's counter still shows the old total while the rewards are presented.
        Assert.Equal("100", CoinGroup.Instance!.ShownText);

        // The next level runs in a scene of the same name, so only a different manager object
        // shows that it has loaded.
        var board = GameplayManager.Instance;
        popup.ContinueNextLevel();
        // The first exit holds: this second press sends no play_win_home event and leaves
        // LeavingFor on the gameplay scene.
        popup.GoHome();
        Assert.True(GameStatics.CAN_INIT_RATING);
        Assert.Equal("in_popup_completed_home", GameStatics.AdWhere);
        Assert.Equal(SceneName.Gameplay, popup.LeavingFor);
        Assert.Equal(new[] { "play_win_next_4" }, ZelAnalyticsManagerEvents.Sent.Where(e => e.StartsWith("play_win_next", StringComparison.Ordinal)
            || e.StartsWith("play_win_home", StringComparison.Ordinal)));
        // Out to x -150, 1.3 s of flight, the bar, a rest, the stamp and its half second: then the next level.
        var frames = r.Host.RunUntil(() => GameplayManager.Instance is { } b && !ReferenceEquals(b, board), 400);
        // 180 to 200 frames are 3 to 3.33 s at 60 frames a second.
        Assert.InRange(frames, 180, 200);
        Assert.Equal(SceneName.Gameplay, Scenes.Current);
        // Waits until play starts in the new level; by then the rating flag has led to one request
        // and been cleared.
        r.Host.RunUntil(() => GameplayManager.Instance is { delayCheckStartGoal: false }, 600);
        Assert.Equal(1, AppiraterManager.RateRequests);
        Assert.False(GameStatics.CAN_INIT_RATING);
    }

    /// <summary>
    /// Multipliers climb from 2 to 5 and fall back to 2, so the marker tells the two sides apart: x
    /// 128 and x 516 both pay 3, with markers 1 and 5. The rows sit on the edges: 425.9 still pays
    /// 5, 426 pays 4.
    /// </summary>
    [Theory]
    [InlineData(40, 2, 0)]
    [InlineData(127, 2, 0)]
    [InlineData(128, 3, 1)]
    [InlineData(216, 3, 1)]
    [InlineData(306, 4, 2)]
    [InlineData(307, 5, 3)]
    [InlineData(425.9f, 5, 3)]
    [InlineData(426, 4, 4)]
    [InlineData(516, 3, 5)]
    [InlineData(607, 2, 6)]
    [InlineData(694, 2, 6)]
    public void The_arrow_zones_set_the_multiplier_and_its_marker(float x, int multiplier, int marker) =>
        Assert.Equal((multiplier, marker), PopupComplete.Zone(x));

    [Fact]
    public void The_arrow_starts_a_second_after_opening_and_an_advertisement_that_pays_adds_the_multiplied_coins()
    {
        using var r = new LevelRoadHarness(new DataGameInit { level = 5, coin = 0 });
        var popup = r.Win();
        Assert.True(popup.ArrowPending);
        // 62 frames are just over the one-second wait before the arrow moves.
        r.Host.StepFrames(62);
        Assert.True(popup.ArrowSweeping);
        Assert.NotEqual(PopupComplete.ArrowFrom, popup.ArrowX);

        // Closed without a reward: nothing is granted, the arrow stays stopped, the offer stays open.
        StandInScripts.Current.rewarded = AdOutcome.Close;
        popup.GoHomeWithAd();
        // Kept from the first press: the arrow does not start again after an unpaid advertisement,
        // so the second press must pay this same multiplier.
        var stopped = popup.BonusValue;
        r.Host.StepSeconds(0.5f);
        Assert.False(popup.ArrowSweeping);
        Assert.False(popup.canClaim);
        Assert.Equal(Coins, DataGameSave.Coin);
        Assert.Equal("rw_popup_completed_x" + stopped, GameStatics.AdWhere);

        StandInScripts.Current.rewarded = AdOutcome.Reward;
        popup.GoHomeWithAd();
        r.Host.StepSeconds(0.2f);
        Assert.True(popup.canClaim);
        // The total is the multiplied amount with the win's own 40 coins counted in: at 3 it is
        // 120, so the advertisement adds 80.
        Assert.Equal(Coins * stopped, DataGameSave.Coin);
        Assert.Equal(Coins * stopped, LevelRoadHarness.OnDisk().coin);
        Assert.Contains("play_win_RW_x" + stopped, ZelAnalyticsManagerEvents.Sent);
        Assert.Equal(SceneName.Gameplay, popup.LeavingFor);
        // Another exit after the payout must not grant again.
        popup.ContinueNextLevel();
        Assert.Equal(Coins * stopped, DataGameSave.Coin);
    }

    [Fact]
    public void A_ticket_pressed_before_the_arrow_starts_cancels_its_start_and_pays_the_multiplier_shown()
    {
        using var r = new LevelRoadHarness(new DataGameInit { level = 5, coin = 0, skipTicketAmount = 1 });
        var popup = r.Win();
        // Before the arrow moves it rests at ArrowFrom, where the multiplier is 2, so the offer
        // reads 80 coins.
        Assert.Equal(PopupComplete.CoinSprite + (2 * Coins), popup.AdRewardText);
        popup.GoHomeWithSkipTicket();
        r.Host.RunUntil(() => popup.canClaim, 300);
        Assert.False(popup.ArrowSweeping);
        Assert.False(popup.ArrowPending);
        Assert.Equal(PopupComplete.ArrowFrom, popup.ArrowX);
        Assert.Equal(0, DataGameSave.SkipTicket);
        Assert.Equal(2 * Coins, DataGameSave.Coin);
        // A ticket replaces the advertisement, so no rewarded-video win is reported.
        Assert.DoesNotContain(ZelAnalyticsManagerEvents.Sent, e => e.StartsWith("play_win_RW", StringComparison.Ordinal));
    }
}
