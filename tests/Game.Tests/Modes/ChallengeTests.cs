/*
 * Plays the challenge from the game mode tab on a simulated clock and checks its score thresholds,
 * prizes, missions and the time it feeds to quests. IntoAChallenge brings a harness to a running
 * board; the tests then claim pieces or call the mission checks and compare the HUD, DataGameSave
 * and the save read back from disk. GameRandom is scripted where a prize draw must be known, and
 * that script is shared state to be cleared afterwards. Some tests then leave for Home, to see
 * what the save keeps and which popups open.
 */
using Tessera.Engine;
using Tessera.Game.Board;
using Tessera.Game.Core;
using Tessera.Game.Home;
using Tessera.Game.Modes.Challenge;
using Tessera.Game.Services;
using Tessera.Game.Services.Local;
using Tessera.Game.Shell;
using Tessera.Game.Tests.Home;
using Tessera.Game.Tests.LevelUi;
using Tessera.Game.Composition;

namespace Tessera.Game.Tests.Modes;

/// <summary>The challenge: its chest thresholds, the chests a run earns and their weighted prizes, its mini-missions.</summary>
public sealed class ChallengeTests
{
    /// <summary>
    /// Each weight is a share of the sum, and the prize taken is the first whose running share is
    /// strictly above the draw. With 60, 30, 10 the shares end at 0.6, 0.9 and 1, so 0.6 skips the
    /// first prize and takes the second. Nothing lies above 1, and then the first prize is taken,
    /// even with weight 0 as in the last row.
    /// </summary>
    [Theory]
    // weights, scripted draw, prize drawn (position)
    [InlineData(new[] { 60, 30, 10 }, 0.6f, 1)]
    [InlineData(new[] { 60, 30, 10 }, 0.95f, 2)]
    [InlineData(new[] { 60, 30, 10 }, 1f, 0)]
    [InlineData(new[] { 60, 30, 10 }, 0f, 0)]
    [InlineData(new[] { 0, 5 }, 0.3f, 1)]
    [InlineData(new[] { 0, 5 }, 1f, 0)]
    public void The_weighted_draw_takes_the_first_share_past_the_draw(int[] weights, float draw, int expected)
    {
        var prizes = weights.Select((w, i) => new RewardChallengePrize { id = i + 1, ratio = w }).ToList();
        GameRandom.ScriptFloats(draw);
        try
        {
            Assert.Same(prizes[expected], PopupRewardChallenge.GetItemReward(prizes));
        }
        finally
        {
            // The script is static, so a draw left in it could reach another test.
            GameRandom.ClearScript();
        }
    }

    /// <summary>
    /// Returns with the introduction closed and one more second stepped. The caller disposes the
    /// harness; edit changes the save it starts from.
    /// </summary>
    private static HomeHarness IntoAChallenge(Action<DataGameInit>? edit = null)
    {
        var h = new HomeHarness(level: 12, edit: edit).Start();
        StandInScripts.Current = new StandInScripts { rewarded = AdOutcome.Reward, interstitial = AdOutcome.NotReady };
        HomeHarness.Tabs.Show((int)HomeScreen.GameMode, null, false);
        h.Settle();
        ZelAnalyticsManager.ClearSentEvents();
        HomeHarness.Tabs.GetComponentInChildren<GameModeGroup>(includeInactive: true)!.challengeContainer!.PlayGameMode();
        h.Host.RunUntil(() => Scenes.Current == SceneName.Gameplay && GameplayManager.Instance is { IsBuilt: true, delayCheckStartGoal: false }, 900);
        h.Host.RunUntil(() => PopupChallengeIntroduce._Instance is { IsOpen: true }, 120);
        PopupChallengeIntroduce._Instance!.OnPanelTap();
        h.Host.StepSeconds(1);
        return h;
    }

    [Fact]
    public void A_gain_pulses_the_score_hexagon_and_plays_the_claim_particle_once()
    {
        using var h = IntoAChallenge();
        GainEffect.AssertPulseAndOneBurst(h.Host, "Canvas Challenge HUD", () => GameplayManager.Instance!.ClaimPiece(3, 0));
    }

    [Fact]
    public void A_run_earns_its_chests_at_the_thresholds_and_giving_up_pays_them_as_drawn_prizes()
    {
        using var h = IntoAChallenge();
        var hud = Challenger.Instance!;
        var board = GameplayManager.Instance!;
        Assert.Equal(GameConstant.ENUM_PLAY_MODE_CHALLENGE, GameConstant.PLAY_MODE);
        var intro = PopupChallengeIntroduce._Instance!;
        Assert.False(intro.CanPlayShown);
        Assert.True(intro.TapHintShown);
        Assert.False(intro.IsOpen); // the explainer closed on a tap on its panel, as its hint says
        // the shipped thresholds: 60, 80, 100, 120, 150, the last one repeating
        Assert.Equal("0/60", hud.progressTxt!.Text);
        // Thresholds add up: 60, then 60 + 80 = 140. A score of 70 is one chest with 10 towards
        // the next 80, and NextTargetScore is a total, not a distance.
        board.ClaimPiece(70, 0);
        Assert.Equal((1, 10, 140), (hud.AmountChest, hud.scoreCount, hud.NextTargetScore));
        Assert.Equal(10f / 80, hud.ProgressBarPercent, 4);
        // 600 more at once pass five thresholds in one call: 140, 240, 360, 510 and 660
        board.ClaimPiece(600, 0);
        // 70 + 600 = 670. The last step of 150 repeats, so 510 + 150 = 660 gives the sixth chest,
        // 10 points are left over and the next total is 810.
        Assert.Equal((6, 6, 10, 810), (hud.AmountChest, hud.LevelUps, hud.scoreCount, hud.NextTargetScore));
        var saved = HomeHarness.Data;
        Assert.Equal((670, 6, 810), (saved.SaveCurrentScoreChallengeMode, saved.SaveCurrentScoreTargetCountChallengeMode, saved.SaveNextTargetScoreChallengeMode));

        // a full board, the player gives up: progress cleared, six prizes drawn and credited before they show
        var coins = DataGameSave.Coin;
        // Scripted before the player gives up, since the prizes are drawn on the way to the reward
        // popup; a draw of 0 picks the first prize, once for each of the six chests.
        GameRandom.ScriptFloats(0f, 0f, 0f, 0f, 0f, 0f);
        foreach (var cell in board._arrays)
            if (cell._pieces.Count == 0 && cell.IsUnlock && cell.IsEmtyObstacle) cell.LoadProps(new List<int> { 4 });
        board.CheckOutOfMove();
        h.Host.RunUntil(() => PopupOutOfMoveChallenge._Instance is { IsOpen: true }, 120);
        Assert.Contains("endless_revive_chest6", ZelAnalyticsManager.SentEvents);
        Assert.Contains("endless_continue_revive1", ZelAnalyticsManager.SentEvents);
        PopupOutOfMoveChallenge._Instance!.GoHome();
        h.Host.RunUntil(() => PopupRewardChallenge._Instance is { IsOpen: true }, 60);
        GameRandom.ClearScript();
        var reward = PopupRewardChallenge._Instance!;
        // the first prize of the shipped table is 60 coins
        Assert.Equal(6, reward.Drawn.Count);
        Assert.Equal(coins + 6 * 60, DataGameSave.Coin);
        // The disk is read before the reward popup offers its button: the coins are paid and the
        // run's progress is gone, but the best score of 670 stays.
        var disk = LevelRoadHarness.OnDisk();
        Assert.Equal(coins + 360, disk.coin);
        Assert.Equal(0, disk.SaveNextTargetScoreChallengeMode);
        Assert.Equal(0, disk.AmountRevieChallengeMode);
        Assert.Null(disk.ChallengeMatrix);
        Assert.Equal(670, disk.bestScoreChallengeMode);
        h.Host.RunUntil(() => reward.buttonDelayShow!.ActiveSelf, 900);
        Assert.Equal(360, reward.Shown[0]);
        reward.GoHome();
        h.Host.RunUntil(() => Scenes.Current == SceneName.Home, 600);
        Assert.Equal("in_popup_reward_endless", GameStatics.AdWhere);
    }

    [Fact]
    public void A_done_mission_pays_at_once_so_leaving_during_the_coins_flight_keeps_them()
    {
        using var h = IntoAChallenge();
        var mission = Challenger.Instance!.Mission!;
        h.Host.RunUntil(() => mission._config is not null, 60);
        var config = mission._config!;
        // A run's first mission comes from group 0, and its id is kept in the save matrix.
        Assert.Equal(0, config.group);
        Assert.Equal(config.id, DataGameSave.SaveMatrix!.missionId);
        var coins = DataGameSave.Coin;
        // A type above 0 asks for clears of the colour subValue, otherwise for moves that reach
        // subValue stacks. After each matching call comes one that must not count, so _count
        // equals require at the end.
        for (var i = 0; i < config.require; i++)
        {
            if (config.type > 0) mission.CheckColor(config.subValue);
            else mission.CheckStack(config.subValue);
            // a clear of another colour, or a move of too few stacks, counts nothing
            if (config.type > 0) mission.CheckColor(config.subValue + 1);
            else mission.CheckStack(config.subValue - 1);
        }
        Assert.Equal(config.require, mission._count);
        h.Host.RunUntil(() => mission.Completed == 1, 120);
        Assert.Equal(coins + config.coin, DataGameSave.Coin);
        // the coins are still flying when the player leaves
        GameplayScene.SwitchTo(SceneName.Home);
        h.Host.RunUntil(() => Scenes.Current == SceneName.Home, 600);
        // The disk must already have the coins; a payment made at the end of the flight would be
        // lost with the scene.
        Assert.Equal(coins + config.coin, LevelRoadHarness.OnDisk().coin);
    }

    [Fact]
    public void The_next_mission_comes_from_the_next_group_and_is_never_the_same_twice()
    {
        using var h = IntoAChallenge();
        var mission = Challenger.Instance!.Mission!;
        h.Host.RunUntil(() => mission._config is not null, 60);
        var groups = new List<int>();
        for (var n = 0; n < 3; n++)
        {
            var before = mission._config!.id;
            mission.OnCompleteMission();
            // The wait covers both the new config and a missionId above 0, so the next completion
            // starts from a mission the save also knows. The id is compared with the mission just
            // before it.
            h.Host.RunUntil(() => mission._config!.id != before && DataGameSave.SaveMatrix!.missionId > 0, 240);
            Assert.NotEqual(before, mission._config!.id);
            groups.Add(mission._group);
        }
        // From group 0 the missions move on to 1 and 2, and the third completion stays in 2.
        Assert.Equal(new[] { 1, 2, 2 }, groups);
    }

    /// <summary>
    /// The steps of IntoAChallenge are repeated here because the harness must start with first
    /// visits unseen and play the bonus level first.
    /// </summary>
    [Fact]
    public void Leaving_a_run_for_home_opens_no_bonus_entry_once_the_player_has_played_the_bonus_level()
    {
        // Home greeted this player with the wheel; the bonus level was then played from its tab, before its own greeting came.
        using var h = new HomeHarness(level: 12, edit: d =>
        {
            d.starterPack = true; // bought: no offer takes the queue first
            foreach (var flag in new[] { "BoolPiggyBank", "BoolMiniGame" }) DataHelper.SetBool(flag, true);
        }, firstVisitsSeen: false).Start();
        StandInScripts.Current = new StandInScripts { rewarded = AdOutcome.Reward, interstitial = AdOutcome.NotReady };
        h.Host.RunUntil(() => Game.Progression.PopupLuckyWheel.Instance is { IsOpen: true }, 120);
        Game.Progression.PopupLuckyWheel.Instance!.Disappear();
        h.Settle();
        HomeHarness.Tabs.Show((int)HomeScreen.GameMode, null, false);
        h.Settle();
        Game.Modes.Bonus.PopupConfirmBonusLevel.Embedded!.OnPlay();
        h.Host.RunUntil(() => Scenes.Current == SceneName.Gameplay && GameplayManager.Instance is { IsBuilt: true, delayCheckStartGoal: false }, 900);
        GameplayScene.SwitchTo(SceneName.Home);
        h.Host.RunUntil(() => Scenes.Current == SceneName.Home && LoadingScreenManager.Instance is { IsRaised: false }, 600);

        HomeHarness.Tabs.Show((int)HomeScreen.GameMode, null, false);
        h.Settle();
        HomeHarness.Tabs.GetComponentInChildren<GameModeGroup>(includeInactive: true)!.challengeContainer!.PlayGameMode();
        h.Host.RunUntil(() => Scenes.Current == SceneName.Gameplay && GameplayManager.Instance is { IsBuilt: true, delayCheckStartGoal: false }, 900);
        h.Host.RunUntil(() => PopupChallengeIntroduce._Instance is { IsOpen: true }, 120);
        PopupChallengeIntroduce._Instance!.OnPanelTap();
        Game.LevelUi.PopupPause.Show();
        h.Host.RunUntil(() => Game.LevelUi.PopupPause._Instance is { IsOpen: true }, 60);
        Game.LevelUi.PopupPause._Instance!.OnHome();
        h.Host.RunUntil(() => Scenes.Current == SceneName.Home && LoadingScreenManager.Instance is { IsRaised: false }, 600);
        // Gives the popup queue a second to open something; a check made at once could pass before
        // a late popup came up.
        h.Host.StepSeconds(1);
        Assert.False(Game.Modes.Bonus.PopupConfirmBonusLevel._Instance is { IsOpen: true });
        Assert.False(HomePopupManager.Instance!.havePopup);
    }

    [Fact]
    public void Time_in_a_run_feeds_the_play_time_quests_by_three_seconds_and_by_five_once_the_quest_popup_exists()
    {
        using var h = IntoAChallenge(d => d.unlockQuestGroup = true);
        // Both requirements are far above the 19 seconds counted here, so neither quest can
        // complete during the test.
        var daily = new QuestData { type = QuestType.Play_Endless, require = 600, star = 5 };
        var weekly = new QuestData { type = QuestType.Play_Endless, require = 1200, star = 5 };
        Game.Progression.QuestPeriod.Daily.Quests.Add(daily);
        Game.Progression.QuestPeriod.Weekly.Quests.Add(weekly);
        var hud = Challenger.Instance!;
        // Time counted while entering the challenge is dropped, so the steps start from a known
        // zero.
        hud.countPlayTime = 0;

        // 9.5 seconds hold three full steps of three, giving 9; the unfinished step is not counted
        // yet.
        h.Host.StepSeconds(9.5f);
        Assert.Equal((9, 9), (daily.current, weekly.current));

        // the quest popup holds the board, and the time still counts, now in steps of five
        Game.Progression.PopupQuestGroup.Show(null);
        // Ten more seconds add two steps of five: 9 + 10 = 19.
        h.Host.StepSeconds(10f);
        Assert.True(GameplayManager.Instance!.isPause);
        Assert.Equal((19, 19), (daily.current, weekly.current));
        Assert.Equal(19, LevelRoadHarness.OnDisk().dailyQuestData![^1].current);
    }
}
