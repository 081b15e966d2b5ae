using System.Globalization;
using Tessera.Engine;
using Tessera.Game.Board;
using Tessera.Game.Core;
using Tessera.Game.Services;

namespace Tessera.Game.Modes;

/// <summary>The endless challenge: one kept random layout, the score carried over, hazards and counted lock tiles.</summary>
public sealed class ChallengeMode : PlayMode
{
    public override int Number => GameConstant.ENUM_PLAY_MODE_CHALLENGE;

    public override BoardSlot BoardSlot => BoardSlot.Challenge;

    /// <summary>Ten challenge layouts; the challenge takes no photos.</summary>
    public override LevelSet Levels { get; } = new(GameConstant.ENUM_PLAY_MODE_CHALLENGE, 200000, 10, WonAtGoal: false, LevelCameras.None);

    /// <summary>The endless run's banner on a centred card under the bonus title.</summary>
    public override IntroLook Intro { get; } = new()
    {
        State = "IntroduceChallenge", Look = "ChallengeSprite", TitleKey = "bonus_level_popup_title_CAP", GoalKey = "fn_name_endless_CAP", CentresCard = true,
    };

    /// <summary>The score panel with the next chest and the lock tiles.</summary>
    public override void BuildPanel(GameObject managers) => Challenge.Challenger.Build(managers);

    /// <summary>The run starts: "endless_play", "endless_start_userlevel" with the level joined straight on, "endless_start".</summary>
    public override void LogStart(int level)
    {
        ZelAnalyticsManager.LogEvent("endless_play");
        ZelAnalyticsManager.LogEvent(string.Format(CultureInfo.InvariantCulture, "{0}{1}", "endless_start_userlevel", level));
        ZelAnalyticsManager.LogEvent("endless_start");
    }

    /// <summary>The kept challenge layout, drawn once.</summary>
    public override int ChooseLevelId()
    {
        var data = BoardData.Data;
        if (data.SavedMapIDChallengeMode == 0) data.SavedMapIDChallengeMode = GameRandom.Range(Levels.First, Levels.First + Levels.Count);
        return data.SavedMapIDChallengeMode;
    }

    /// <summary>The challenge deals by its own balance, whatever the player's level, and goes on from its saved score.</summary>
    public override void PrepareLevel(GameplayManager board)
    {
        GameRemoteConfigValues.SetConfigChallengeLevelBalance();
        board._earnedPiece = BoardData.Data.SaveCurrentScoreChallengeMode;
    }

    public override bool ClearsAddToScore => true;

    // The score is the goal here: obstacles keep no counters, so a destroyed one reports nothing.
    public override bool IgnoresObstacleReports => true;

    public override bool HasGoalPanel => false;

    /// <summary>Every credited tile counts toward the next chest and the next hazard.</summary>
    public override void PiecesClaimed(GameplayManager board) => Challenge.Challenger.Instance?.UpdateScore(board.EarnedPiece - board._tweenPiece);

    /// <summary>A full board offers the challenge's revive with the run's chests so far.</summary>
    public override void OutOfMove(GameplayManager board)
    {
        var hud = Challenge.Challenger.Instance;
        Challenge.PopupOutOfMoveChallenge.Show(board.Revie, board.EarnedPiece, hud?.NextTargetScore ?? 0, hud?.AmountChest ?? 0, hud?.ProgressBarPercent ?? 0);
    }

    public override long HazardFreeCells => GameRemoteConfigValues.challenge_condition_emptyspace;

    public override (int Colours, int Tiles) HazardIce(int coloursInPlay) =>
        (GameRemoteConfigValues.Bounded(Math.Min(GameRemoteConfigValues.challenge_ice_amount_color, coloursInPlay), 0, MapData.MaxColour, GameRemoteConfigValues.key_challenge_ice_amount_color),
            GameRemoteConfigValues.Bounded(GameRemoteConfigValues.challenge_ice_amount_piece, 1, GameplayManager.MaxDealtStack, GameRemoteConfigValues.key_challenge_ice_amount_piece));

    public override bool HasTimedLocks => true;

    /// <summary>The earned tiles plus the challenge lock step.</summary>
    public override long TimedLockTarget(GameplayManager? board) =>
        (board?.EarnedPiece ?? 0) + GameRemoteConfigValues.challenge_amount_piece_lock;

    public override bool TracksLockTiles => true;

    public override string ToolUsePlace => "challenge_use_tool";

    public override string UnlockAdPlace => "rw_endless_unlock_dodu";

    public override string ItemWord => "challenge";

    public override bool HasAdBreaks => true;

    public override string? AdWord => "endless";
}
