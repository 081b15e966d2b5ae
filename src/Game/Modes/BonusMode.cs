using System.Globalization;
using Tessera.Engine;
using Tessera.Game.Board;
using Tessera.Game.Core;
using Tessera.Game.Services;

namespace Tessera.Game.Modes;

/// <summary>The bonus level: a random bonus layout, scored straight into the tiles, with hazards that follow the score.</summary>
public sealed class BonusMode : PlayMode
{
    public override int Number => GameConstant.ENUM_PLAY_MODE_BOUNS_LEVEL;

    public override BoardSlot BoardSlot => BoardSlot.Bonus;

    /// <summary>Ten bonus layouts; the bonus level takes no photos.</summary>
    public override LevelSet Levels { get; } = new(GameConstant.ENUM_PLAY_MODE_BOUNS_LEVEL, 100000, 10, WonAtGoal: false, LevelCameras.None);

    /// <summary>The gold tile from 0, on a centred card under the bonus title.</summary>
    public override IntroLook Intro { get; } = new()
    {
        State = "IntroduceStartBonusLevel", Look = "BonusLevelSprite", TitleKey = "bonus_level_popup_title_CAP", CentresCard = true, TilePicture = "hex_tile_gold",
    };

    /// <summary>The score panel with the chests and the countdown.</summary>
    public override void BuildPanel(GameObject managers) => Bonus.BonusLevelManager.Build(managers);

    public override bool HasTimer => true;

    /// <summary>The island visit keeps the run: its time left and its board come back with it.</summary>
    public override void LeavingToBuild()
    {
        GameStatics.GO_HOME_BUILD_BONUS_LEVEL = true;
        GameStatics.TIME_LEFT_BONUS_LEVEL = Bonus.Timer.Instance?._elapsedTime ?? GameStatics.TIME_LEFT_BONUS_LEVEL;
        if (DataGameSave.data?.BonusSaveMatrix is { } board) GameStatics.SAVE_MATRIX_TEMP_BONUS_LEVEL = board;
    }

    public override bool OffersBonusLevel => false;

    public override bool WarnsBeforeLeaving => true;

    /// <summary>The bonus result is what the player comes home to.</summary>
    public override bool HoldsHomeOffers => true;

    // The layout the running bonus board was dealt on: a board kept over a build detour comes back on it.
    private int _levelId;

    public override int ChooseLevelId() =>
        _levelId = GameStatics.GO_HOME_BUILD_BONUS_LEVEL && _levelId != 0 ? _levelId : GameRandom.Range(Levels.First, Levels.First + Levels.Count);

    /// <summary>Forgets the layout of the last bonus level (a fresh run in tests).</summary>
    internal void ForgetLevel() => _levelId = 0;

    /// <summary>
    /// A bonus level always starts fresh, except on the way back from building at home through the hexa
    /// box, which kept the board it left (the timer takes up the time it left with). It deals by its own
    /// balance, whatever the player's level.
    /// </summary>
    public override void PrepareLevel(GameplayManager board)
    {
        BoardData.Data.BonusSaveMatrix = GameStatics.GO_HOME_BUILD_BONUS_LEVEL ? GameStatics.SAVE_MATRIX_TEMP_BONUS_LEVEL : null;
        GameRemoteConfigValues.SetConfigLevelBonusBalance();
    }

    /// <summary>The start event, then the counted one with the count joined straight on: bonuslevel_start3.</summary>
    public override void LevelLoaded(GameplayManager board)
    {
        const string name = ZelAnalyticsManager.BONUSLEVEL_START;
        ZelAnalyticsManager.LogEvent(name);
        DataHelper.UpdateAccumulatePlayerPref(name, 1, 0);
        ZelAnalyticsManager.LogEvent(name + DataHelper.GetInt(name, 0).ToString(CultureInfo.InvariantCulture));
    }

    public override void PiecesClaimed(GameplayManager board) => board.CheckBonusHazard();

    /// <summary>
    /// The first full board offers the bonus revive, with the whole run's score; once revived, the next full
    /// board ends the run: the result when the score passed the first chest, else game over. The score is
    /// the one the run shows wherever it ends.
    /// </summary>
    public override void OutOfMove(GameplayManager board)
    {
        var score = board.EarnedWithFlights;
        if (!board.isReviedBonusLevel)
        {
            Bonus.PopupOutOfMoveBonusLevel.Show(() =>
            {
                board.isReviedBonusLevel = true;
                board.Revie();
            }, score);
            return;
        }
        var chests = Bonus.ChestTrack.Rows;
        if (chests.Length > 0 && score > chests[0].target) Bonus.PopupWinBonusLevel.Show(score, null);
        else Bonus.PopupGameOverBonusLevel.Show(score);
    }

    public override bool HasGoalPanel => false;

    public override bool ClearsAddToScore => true;

    // The score is the goal here: obstacles keep no counters, so a destroyed one reports nothing.
    public override bool IgnoresObstacleReports => true;

    public override long HazardFreeCells => GameRemoteConfigValues.bonuslevel_condition_emptyspace;

    public override (int Colours, int Tiles) HazardIce(int coloursInPlay) =>
        (GameRemoteConfigValues.Bounded(Math.Min(GameRemoteConfigValues.bonuslevel_ice_amount_color, coloursInPlay), 0, MapData.MaxColour, GameRemoteConfigValues.key_bonuslevel_ice_amount_color),
            GameRemoteConfigValues.Bounded(GameRemoteConfigValues.bonuslevel_ice_amount_piece, 1, GameplayManager.MaxDealtStack, GameRemoteConfigValues.key_bonuslevel_ice_amount_piece));

    public override bool HasTimedLocks => true;

    /// <summary>The score of this run plus the bonus lock step.</summary>
    public override long TimedLockTarget(GameplayManager? board) =>
        GameStatics.DIFF_SCORE_POPUP_BONUS_LEVEL + GameRemoteConfigValues.bonuslevel_amount_piece_lock;

    public override string ToolUsePlace => "treasure_use_tool";

    public override string UnlockAdPlace => "rw_treasure_unlock_dodu";

    public override string ItemWord => "treasure";

    public override string? AdWord => "bonuslevel";
}
