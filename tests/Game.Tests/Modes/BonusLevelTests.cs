/*
 * Plays the bonus level from Home to its ends on a simulated clock and checks the chest
 * arithmetic, the ticket refill and the save on disk. AtHome starts a harness with scripted ads,
 * PlayedFromTheTab presses the ticket's play button, and IntoTheLevel waits for the board and
 * closes the explanation; the tests then drive the board, the HUD and the countdown directly.
 * Scenes and popups are reached through static instances, so a test reads them after the RunUntil
 * that waits for them to exist.
 */
using Tessera.Game.Board;
using Tessera.Game.Core;
using Tessera.Game.Home;
using Tessera.Game.LevelUi;
using Tessera.Game.Modes.Bonus;
using Tessera.Game.Services;
using Tessera.Game.Services.Local;
using Tessera.Game.Shell;
using Tessera.Game.Tests.Home;
using Tessera.Game.Tests.LevelUi;
using Tessera.Game.Composition;

namespace Tessera.Game.Tests.Modes;

/// <summary>The bonus level from Home: its tickets and refill clock, its countdown, its stops and its ends.</summary>
public sealed class BonusLevelTests
{
    private static readonly int[] Targets = { 100, 250, 500 };

    /// <summary>
    /// The track starts at 485 and gives 150 of width to each of the three segments, whatever its
    /// span in points, and takes 0.3 seconds plus 0.4 per chest. A score of 300 is past 250 by 50
    /// of the 250 points to the third chest, so 485 + 300 + 30 = 815 in 1.1 seconds; 900 stops at
    /// the full 935.
    /// </summary>
    [Theory]
    // score, fill width, tween seconds, chests reached
    [InlineData(0, 485f, 0.3f, 0)]
    [InlineData(100, 635f, 0.7f, 1)]
    [InlineData(300, 815f, 1.1f, 2)]
    [InlineData(900, 935f, 1.5f, 3)]
    public void The_failure_track_fills_by_chest_segments(int score, float width, float seconds, int reached)
    {
        var (w, d, r) = ChestTrack.FailureFill(score, Targets);
        Assert.Equal(width, w, 3);
        Assert.Equal(seconds, d, 3);
        Assert.Equal(reached, r);
    }

    /// <summary>
    /// Same start, but 250 of width a segment: 300 gives 485 + 500 + 50 = 1035. A score equal to a
    /// target counts as reaching it, so 250 grants two chests, and ResultFill must agree with
    /// ChestTrack.Reached.
    /// </summary>
    [Theory]
    // score, bar width, chests granted
    [InlineData(99, 485f + 250f * 99 / 100, 0)]
    [InlineData(250, 985f, 2)]
    [InlineData(300, 1035f, 2)]
    [InlineData(500, 1235f, 3)]
    public void The_result_bar_reaches_the_chests_the_score_reached(int score, float width, int granted)
    {
        var (w, _, k) = ChestTrack.ResultFill(score, Targets);
        Assert.Equal(width, w, 3);
        Assert.Equal(granted, k);
        Assert.Equal(granted, ChestTrack.Reached(score, Targets));
    }

    /// <summary>
    /// The caller disposes the harness. The rewarded ad is scripted to pay out, which the ad entry
    /// and the revives depend on, and events are cleared last, so that those sent during the start
    /// do not count.
    /// </summary>
    private static HomeHarness AtHome(int skipTickets = 0)
    {
        var h = new HomeHarness(level: 12, edit: d => d.skipTicketAmount = skipTickets).Start();
        StandInScripts.Current = new StandInScripts { rewarded = AdOutcome.Reward, interstitial = AdOutcome.NotReady };
        ZelAnalyticsManager.ClearSentEvents();
        return h;
    }

    // the ticket's play button of the game mode tab
    private static HomeHarness PlayedFromTheTab(HomeHarness h)
    {
        HomeHarness.Tabs.Show((int)HomeScreen.GameMode, null, false);
        h.Settle();
        PopupConfirmBonusLevel.Embedded!.OnPlay();
        return h;
    }

    /// <summary>
    /// Returns once the board is built, the explanation is closed and the pause is over, so timed
    /// steps after it begin with a running clock. It waits for the explanation to open, which makes
    /// it fit the first entry of a test; the test that enters the level again waits on IsBuilt
    /// instead.
    /// </summary>
    private static void IntoTheLevel(HomeHarness h)
    {
        h.Host.RunUntil(() => Scenes.Current == SceneName.Gameplay && GameplayManager.Instance is { IsBuilt: true, delayCheckStartGoal: false }, 900);
        // the first bonus level explains itself first
        h.Host.RunUntil(() => PopupBonusLevelTutorial._Instance is { IsOpen: true }, 120);
        PopupBonusLevelTutorial._Instance!.Disappear();
        h.Host.RunUntil(() => !GameplayManager.Instance!.isPause, 120);
    }

    [Theory]
    [InlineData("ticket")]
    [InlineData("advertisement")]
    [InlineData("skip ticket")]
    public void A_bonus_run_from_the_game_mode_tab_to_its_result_by_each_way_in(string way)
    {
        using var h = AtHome(skipTickets: way == "skip ticket" ? 1 : 0);
        HomeHarness.Tabs.Show((int)HomeScreen.GameMode, null, false);
        h.Settle();
        var entry = PopupConfirmBonusLevel.Embedded!;
        // the first look fills the counter and leaves the clock hidden while full
        Assert.Equal(1, DataGameSave.BonusLevelLive);
        Assert.False(entry.countDownTxt!.GameObject.ActiveSelf);
        var start = h.Clock.Now;
        var kept = HomeHarness.Data.resetLiveBonusLevel;
        switch (way)
        {
            case "ticket": entry.OnPlay(); break;
            case "advertisement":
                DataGameSave.BonusLevelLive = 0;
                entry.Init();
                entry.OnPlayWithAd();
                break;
            default:
                DataGameSave.BonusLevelLive = 0;
                entry.Init();
                Assert.True(entry.playWithSkipTicket!._objBtn!.ActiveSelf);
                entry.OnPlayWithSkipTicket();
                break;
        }
        IntoTheLevel(h);
        Assert.Equal(GameConstant.ENUM_PLAY_MODE_BOUNS_LEVEL, GameConstant.PLAY_MODE);
        Assert.Equal(way == "ticket", GameStatics.USE_TICKET_BONUSLEVEL);
        var disk = LevelRoadHarness.OnDisk();
        Assert.Equal(0, disk.bonusLevelLive);
        // Playing on a ticket restarts the refill clock at start + 21600 seconds, six hours; the
        // other two ways leave the stored time as it was.
        Assert.Equal(way == "ticket" ? start.AddSeconds(21600) : kept, disk.resetLiveBonusLevel);
        Assert.Equal(0, disk.skipTicketAmount);
        Assert.Contains(way == "advertisement" ? "bonuslevel_start_ads_1" : way == "ticket" ? "bonuslevel_start_free" : "skipticket_use", ZelAnalyticsManager.SentEvents);

        // 300 tiles, a full board, and the player gives up: two chests, the first one's 100 coins paid at once
        var board = GameplayManager.Instance!;
        var coins = DataGameSave.Coin;
        board.ClaimPiece(300, 0);
        foreach (var cell in board._arrays)
            if (cell._pieces.Count == 0 && cell.IsUnlock && cell.IsEmtyObstacle) cell.LoadProps(new List<int> { 4 });
        board.CheckOutOfMove();
        h.Host.RunUntil(() => PopupOutOfMoveBonusLevel._Instance is { IsOpen: true }, 120);
        var stop = PopupOutOfMoveBonusLevel._Instance!;
        Assert.True(board.isPause);
        // ChestTrack.FailureFill gives two chests 0.3 + 2 * 0.4 = 1.1 seconds, so 1.2 seconds is
        // enough for both to turn gold.
        h.Host.StepSeconds(1.2f);
        Assert.Equal(2, stop.ReachedChests);
        Assert.Equal(2, stop.bonusLevelContainers.Count(c => c.IsGold));
        stop.GoHome();
        h.Host.RunUntil(() => PopupWinBonusLevel._Instance is { IsOpen: true, OfferShown: true }, 300);
        var result = PopupWinBonusLevel._Instance!;
        // The coins are in the save when the result shows; the same total after ClaimPrize below
        // proves that claiming does not pay a second time.
        Assert.Equal(coins + 100, DataGameSave.Coin);
        Assert.Equal(100, result.currentRewardAmount);
        disk = LevelRoadHarness.OnDisk();
        Assert.Equal(300, disk.bestScoreBonusLevel);
        Assert.Equal(coins + 100, disk.coin);
        Assert.Contains("bonuslevel_win_result2", ZelAnalyticsManager.SentEvents);

        result.ClaimPrize();
        h.Host.RunUntil(() => Scenes.Current == SceneName.Home, 600);
        Assert.Equal(SceneName.Home, Scenes.Current);
        Assert.Equal(coins + 100, DataGameSave.Coin);
    }

    [Fact]
    public void Hours_away_catch_the_tickets_up_one_period_a_frame_on_the_grid_of_the_last_play()
    {
        using var h = AtHome();
        HomeHarness.Tabs.Show((int)HomeScreen.GameMode, null, false);
        h.Settle();
        var entry = PopupConfirmBonusLevel.Embedded!;
        // played from a full counter: the clock restarts, then the player is away for 20 hours
        DataGameSave.BonusLevelLive = 0;
        HomeHarness.Data.resetLiveBonusLevel = h.Clock.Now.AddSeconds(21600);
        h.Clock.Advance(TimeSpan.FromHours(20));
        // The refills after the play fall due at 6, 12, 18 and 24 hours. At 20 hours three have
        // passed, which three frames catch up, leaving 24 - 20 = 4 hours; the counter still stops
        // at 1.
        h.Host.StepFrames(4);
        Assert.Equal(1, DataGameSave.BonusLevelLive);
        Assert.Equal(TimeSpan.FromHours(4), BonusTickets.Remaining);
        Assert.False(entry.countDownTxt!.GameObject.ActiveSelf);
        Assert.True(entry.playBtn!.ActiveSelf);
    }

    /// <summary>
    /// The three slow frames are stepped on the loop directly, 0.7 seconds each, and would cost 2.1
    /// seconds if the clock ran before the explanation held it. The first comparison with 150 is
    /// therefore exact: not even one frame may get through.
    /// </summary>
    [Fact]
    public void The_first_bonus_levels_explanation_keeps_every_second_of_the_clock()
    {
        using var h = PlayedFromTheTab(AtHome());
        h.Host.RunUntil(() => Scenes.Current == SceneName.Gameplay && GameplayManager.Instance is { IsBuilt: true, delayCheckStartGoal: false }, 900);
        // slow frames while the explanation is being made, as on a loaded machine
        for (var i = 0; i < 3; i++) h.Host.Loop.Step(0.7f);
        var tutorial = PopupBonusLevelTutorial._Instance;
        Assert.True(tutorial is { IsOpen: true });
        var timer = Tessera.Game.Modes.Bonus.Timer.Instance!;
        h.Host.StepSeconds(3);
        Assert.Equal(150f, timer._elapsedTime);
        Assert.Equal("150s", timer._timerTxt!.Text);

        tutorial!.Disappear();
        h.Host.RunUntil(() => !GameplayManager.Instance!.isPause, 120);
        Assert.Equal(150f, timer._elapsedTime);
        h.Host.StepSeconds(1.5f);
        Assert.Equal("148s", timer._timerTxt.Text);
    }

    [Fact]
    public void The_countdown_holds_under_a_popup_and_its_out_of_time_revive_sets_the_time_back()
    {
        using var h = PlayedFromTheTab(AtHome());
        IntoTheLevel(h);
        var timer = Tessera.Game.Modes.Bonus.Timer.Instance!;
        Assert.Equal("150s", timer._timerTxt!.Text);
        // Half a second leaves about 149.5 and the text says 149: the fraction is cut off, not
        // rounded.
        h.Host.StepSeconds(0.5f);
        Assert.Equal("149s", timer._timerTxt.Text);

        PopupPause.Show();
        h.Host.RunUntil(() => PopupPause._Instance is { IsOpen: true }, 30);
        var held = timer._elapsedTime;
        h.Host.StepSeconds(2);
        Assert.Equal(held, timer._elapsedTime);
        PopupPause._Instance!.Disappear();
        h.Host.RunUntil(() => !GameplayManager.Instance!.isPause, 120);

        // Setting the clock just above zero saves stepping through 150 seconds, and the time-out
        // itself still comes from the running countdown.
        timer._elapsedTime = 0.05f;
        h.Host.RunUntil(() => PopupOutOfTimeBonusLevel._Instance is { IsOpen: true }, 60);
        Assert.Equal("0s", timer._timerTxt.Text);
        Assert.True(Tessera.Game.Modes.Bonus.Timer.IsOutOfTime);
        h.Host.StepSeconds(1);
        Assert.Equal(1, ZelAnalyticsManager.SentEvents.Count(e => e == "bonuslevel_lose_time"));
        PopupOutOfTimeBonusLevel._Instance!.OnRevive();
        h.Host.RunUntil(() => PopupOutOfTimeBonusLevel._Instance is { IsOpen: false }, 300);
        // The revive puts 60 seconds on the clock. The range allows for frames that run between
        // the popup closing and the check, while _time keeps its 150.
        Assert.True(timer._elapsedTime is > 59 and <= 60);
        Assert.Contains("bonuslevel_lose_time_rw", ZelAnalyticsManager.SentEvents);
        Assert.Equal(150, timer._time);
        h.Host.StepSeconds(1);
        Assert.True(timer._elapsedTime < 60);

        // the next time-out offers the revive again
        timer._elapsedTime = 0.05f;
        // Unlike the revive after a full board, which a run gets once, the one for time can be
        // offered again.
        h.Host.RunUntil(() => PopupOutOfTimeBonusLevel._Instance is { IsOpen: true }, 60);
        Assert.Equal(2, ZelAnalyticsManager.SentEvents.Count(e => e == "bonuslevel_lose_time"));
    }

    [Fact]
    public void A_run_whose_time_runs_out_while_its_last_clear_flies_ends_with_one_score_on_the_hud_and_both_popups()
    {
        using var h = PlayedFromTheTab(AtHome());
        IntoTheLevel(h);
        var board = GameplayManager.Instance!;
        // ten reds on top clear; the red buried under a blue stays on the board and is no tile earned
        var cell = board._arrays.First(c => c._pieces.Count == 0 && c.IsUnlock && c.IsEmtyObstacle);
        // The last entry is the top of the stack: ten 1s lie over a 2, which cuts off the lowest
        // 1.
        cell.LoadProps(new List<int> { 1, 2, 1, 1, 1, 1, 1, 1, 1, 1, 1, 1 });
        cell.IsComplete(true);
        Tessera.Game.Modes.Bonus.Timer.Instance!._elapsedTime = 0.05f;
        h.Host.RunUntil(() => PopupOutOfTimeBonusLevel._Instance is { IsOpen: true }, 60);
        var stop = PopupOutOfTimeBonusLevel._Instance!;
        // The tiles are still in flight, yet the popup already has the final 10; the HUD catches
        // up when the flights are over.
        Assert.True(board.GoalFlights > 0);
        Assert.Equal("10", stop.ScoreText);
        h.Host.RunUntil(() => board.GoalFlights == 0, 120);
        h.Host.StepSeconds(0.5f);
        Assert.Equal("10/100", BonusLevelManager.Instance!.ScoreText);

        stop.GoHome();
        h.Host.RunUntil(() => PopupGameOverBonusLevel._Instance is { IsOpen: true }, 120);
        var end = PopupGameOverBonusLevel._Instance!;
        // 10 is short of the first target of 100, so the run ends in game over and not in the
        // result, and with no better run in the save it is the high score too.
        Assert.Equal(string.Format(PopupGameOverBonusLevel.ScoreFormat, 10), end.scoreTxT!.Text);
        Assert.Equal(end.scoreTxT.Text, end.highScoreTxT!.Text);
        Assert.Equal(10, HomeHarness.Data.bestScoreBonusLevel);
    }

    [Fact]
    public void A_gain_pulses_the_score_hexagon_and_plays_the_claim_particle_once()
    {
        using var h = PlayedFromTheTab(AtHome());
        IntoTheLevel(h);
        GainEffect.AssertPulseAndOneBurst(h.Host, "Canvas Bonus HUD", () => GameplayManager.Instance!.ClaimPiece(3, 0));
    }

    /// <summary>
    /// UpdateScore takes the run's total, not a gain, and passes at most one target per call. At
    /// 130 the bar shows (130 - 100) / (250 - 100) = 0.2. A jump to 800 is past 250, 450 and 700
    /// but moves the count from 1 to 2; the calls with 800, 800 and 1000 bring it to 5. LevelUps
    /// ends at 4, one less than the chests, as the last chest adds none.
    /// </summary>
    [Fact]
    public void The_hud_reaches_one_chest_a_call_and_stays_full_after_the_last()
    {
        using var h = PlayedFromTheTab(AtHome());
        IntoTheLevel(h);
        var hud = BonusLevelManager.Instance!;
        // the shipped targets: 100, 250, 450, 700, 1000
        hud.UpdateScore(99);
        Assert.Equal(0.99f, hud.Fill, 3);
        hud.UpdateScore(100);
        Assert.Equal((1, 1f, 1), (hud.chestCount, hud.Fill, hud.LevelUps));
        hud.UpdateScore(130);
        Assert.Equal(0.2f, hud.Fill, 3);
        Assert.EndsWith("/250", hud.ScoreText);
        hud.UpdateScore(800);
        Assert.Equal(2, hud.chestCount);
        foreach (var step in new[] { 800, 800, 1000 }) hud.UpdateScore(step);
        Assert.Equal(5, hud.chestCount);
        Assert.Equal(4, hud.LevelUps);
        hud.UpdateScore(1200);
        Assert.Equal(1f, hud.Fill);
    }

    [Fact]
    public void A_bonus_level_left_to_build_through_the_hexa_box_comes_back_with_its_board_and_time_and_the_next_one_starts_fresh()
    {
        using var h = AtHome();
        HomeHarness.Data.piece = 50;
        HomeHarness.Tabs.Show((int)HomeScreen.GameMode, null, false);
        h.Settle();
        PopupConfirmBonusLevel.Embedded!.OnPlay();
        IntoTheLevel(h);
        var board = GameplayManager.Instance!;
        // The index, not the cell, is kept, because the cell is looked up again on the board built
        // after the return.
        var at = board._arrays.FindIndex(c => c._pieces.Count == 0 && c.IsUnlock && c.IsEmtyObstacle);
        board._arrays[at].LoadProps(new List<int> { 4, 4, 4 });
        board._arrays[at].WriteSaveData();
        var kept = HomeHarness.Data.BonusSaveMatrix;

        Tessera.Game.Progression.PopupDoduBox.Show();
        h.Host.RunUntil(() => Tessera.Game.Progression.PopupDoduBox.Instance is { IsOpen: true }, 60);
        Tessera.Game.Modes.Bonus.Timer.Instance!._elapsedTime = 42.5f; // held while the box shows
        h.Host.StepFrames(5);
        Tessera.Game.Progression.PopupDoduBox.Instance!.GoHomeBuild();
        // GoHomeBuild stores the time at once, before the scene changes.
        Assert.Equal(42.5f, GameStatics.TIME_LEFT_BONUS_LEVEL);
        h.Host.RunUntil(() => Scenes.Current == SceneName.Home && LoadingScreenManager.Instance is { IsRaised: false }, 900);

        // back into the bonus level: the board and the time it was left with
        GameplayScene.SwitchTo(SceneName.Gameplay);
        h.Host.RunUntil(() => Scenes.Current == SceneName.Gameplay && GameplayManager.Instance is { IsBuilt: true }, 900);
        Assert.Equal(3, GameplayManager.Instance!._arrays[at]._pieces.Count);
        Assert.True(Tessera.Game.Modes.Bonus.Timer.Instance!._elapsedTime is > 40 and <= 42.5f);
        // The flag is used up by this return, so the entry after it no longer restores the board.
        Assert.False(GameStatics.GO_HOME_BUILD_BONUS_LEVEL);

        // any other way in starts a new board and the full time
        GameplayScene.SwitchTo(SceneName.Home);
        h.Host.RunUntil(() => Scenes.Current == SceneName.Home && LoadingScreenManager.Instance is { IsRaised: false }, 900);
        GameplayScene.SwitchTo(SceneName.Gameplay);
        h.Host.RunUntil(() => Scenes.Current == SceneName.Gameplay && GameplayManager.Instance is { IsBuilt: true }, 900);
        Assert.NotSame(kept, HomeHarness.Data.BonusSaveMatrix);
        Assert.Equal(150, Tessera.Game.Modes.Bonus.Timer.Instance!._time);
    }

    // Every free cell gets a tile of a colour none of its neighbours shows on top, so nothing gathers.
    private static void FillTheBoard(GameplayManager board)
    {
        // Cells are filled in turn, so a neighbour's LastType already reflects the tiles placed
        // before. With neighbours showing 1 and 3 the cell gets 2. Seven colours suffice for up to
        // six neighbours; if all seven were taken, First would throw. CheckOutOfMove comes after
        // the loop, when the board is full.
        foreach (var cell in board._arrays)
        {
            if (cell._pieces.Count != 0 || !cell.IsUnlock || !cell.IsEmtyObstacle) continue;
            var taken = cell.Connects.Select(n => board._arrays[n].LastType).ToHashSet();
            cell.LoadProps(new List<int> { Enumerable.Range(1, 7).First(c => !taken.Contains(c)) });
        }
        board.CheckOutOfMove();
    }

    [Theory]
    // the run's score (short of the first hazard's 200), and whether the second full board ends the run in
    // the result (a score past the first chest's 100) or in game over
    [InlineData(150, true)]
    [InlineData(100, false)]
    public void A_bonus_level_revives_once_when_its_board_fills_and_the_next_full_board_ends_the_run(int score, bool result)
    {
        using var h = PlayedFromTheTab(AtHome());
        IntoTheLevel(h);
        var board = GameplayManager.Instance!;
        board.ClaimPiece(score, 0);
        h.Host.StepSeconds(1);
        FillTheBoard(board);
        h.Host.RunUntil(() => PopupOutOfMoveBonusLevel._Instance is { IsOpen: true }, 120);
        h.Host.StepSeconds(1);
        PopupOutOfMoveBonusLevel._Instance!.OnRevive();
        // The second fill waits until the revive's animations are over, so that it works on a
        // settled board.
        h.Host.RunUntil(() => PopupOutOfMoveBonusLevel._Instance is { IsOpen: false } && board.arrayAnimating.Count == 0, 600);
        Assert.True(board.isReviedBonusLevel);
        Assert.False(board.isLoose);

        FillTheBoard(board);
        h.Host.StepSeconds(2);
        // isReviedBonusLevel is set by now, so the offer stays closed and the score decides the
        // end: 150 is past 100 and gives the result, exactly 100 gives game over.
        Assert.False(PopupOutOfMoveBonusLevel._Instance!.IsOpen);
        Assert.Equal(result, PopupWinBonusLevel._Instance is { IsOpen: true });
        Assert.Equal(!result, PopupGameOverBonusLevel._Instance is { IsOpen: true });
        Assert.Equal(1, ZelAnalyticsManager.SentEvents.Count(e => e == "bonuslevel_lose_space"));
    }
}
