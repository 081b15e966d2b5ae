using System.Globalization;
using Tessera.Engine;
using Tessera.Game.Board;
using Tessera.Game.Core;
using Tessera.Game.Services;

namespace Tessera.Game.Modes;

/// <summary>The levels of the map: designed levels, then kept random ones; won by the goal and every obstacle goal.</summary>
public sealed class NormalMode : PlayMode
{
    public override int Number => GameConstant.ENUM_PLAY_MODE_NORMAL;

    public override BoardSlot BoardSlot => BoardSlot.Normal;

    /// <summary>The designed levels from 1; photos are one of their goals.</summary>
    public override LevelSet Levels { get; } = new(GameConstant.ENUM_PLAY_MODE_NORMAL, 1, GameConstant.MAX_LEVEL_NORMAL, WonAtGoal: true, LevelCameras.WithPhotoGoal);

    /// <summary>The numbered level: its goal under the banner, counted up with its sound.</summary>
    public override IntroLook Intro { get; } = new() { State = "IntroduceStart", ShowsGoal = true };

    public override bool OpensGoalPanel => true;

    public override bool OffersRestart => true;

    /// <summary>Home from the pause counts as a restart of the level.</summary>
    public override void LeftFromPause()
    {
        ZelAnalyticsManager.LogEvent("play_restart");
        ZelAnalyticsManager.LogEvent(string.Format(CultureInfo.InvariantCulture, "{0}{1}", "play_restart", DataGameSave.data?.level ?? 0));
        if (ZelAdManager.IsInterstitialAvailable()) ZelAnalyticsManager.LogEvent("ad_in_display_resultscreen");
    }

    public override Action? LevelJump(GameplayManager board) => board.CheatLevel;

    /// <summary>The saved level, or past the last playable one a random id kept until it is won.</summary>
    public override int ChooseLevelId()
    {
        var data = BoardData.Data;
        if (GameRemoteConfigValues.gameplay_max_level < data.level || DataHelper.GetBool("HaveRandomLevel", false))
        {
            if (!DataHelper.GetBool("HaveRandomLevel", false))
            {
                // Level ids start at 1: a stored bound below that would pick a level that has no file.
                var lowest = GameRemoteConfigValues.Bounded(GameRemoteConfigValues.gameplay_lowest_level_random, 1, int.MaxValue - 1, GameRemoteConfigValues.key_gameplay_lowest_level_random);
                var highest = GameRemoteConfigValues.Bounded(GameRemoteConfigValues.gameplay_highest_level_random, lowest, int.MaxValue - 1, GameRemoteConfigValues.key_gameplay_highest_level_random);
                data.levelRandomID = GameRandom.Range(lowest, highest + 1);
                DataHelper.SetBool("HaveRandomLevel", true);
            }
            DropBrokenBoardOf342(data.levelRandomID);
            return data.levelRandomID;
        }
        DropBrokenBoardOf342(data.level);
        return data.level;
    }

    // Boards of level 342 saved by an earlier layout cannot be resumed; they are dropped once.
    private static void DropBrokenBoardOf342(int id)
    {
        if (DataHelper.GetBool("FixLevel342", false) || id != 342) return;
        DataHelper.SetBool("FixLevel342", true);
        DataGameSave.SaveMatrix = null;
    }

    public override void PrepareLevel(GameplayManager board) => GameRemoteConfigValues.SetConfigLevelBalance();

    /// <summary>The start event with the level in three digits and the play day: normal_start_lv_007_day2.</summary>
    public override void LevelLoaded(GameplayManager board)
    {
        var data = BoardData.Data;
        ZelAnalyticsManager.LogEvent(string.Format(CultureInfo.InvariantCulture, "{0}_{1:D3}_day{2}",
            ZelAnalyticsManager.NORMAL_START_LV, data.level, data.howManyDaysPlayed));
    }

    public override bool HasObstacleGoals => true;

    public override bool CountsUpGoal => true;

    /// <summary>Won when the earned tiles reach the goal and every obstacle goal is done: the level complete screen.</summary>
    public override void CheckWin(GameplayManager board)
    {
        if (!board.Progress.GoalReached || board.isWin) return;
        var data = BoardData.Data;
        DataHelper.SetInt("key_rate_count", DataHelper.GetInt("key_rate_count", 0) + 1);
        if (Pellax.PellaxMain.InitComplete)
            new Pellax.PLevelLog(data.level, "easy", Pellax.LevelStatus.Pass, TimeSpan.FromSeconds((int)(DataGameSave.SaveMatrix?.totalTime ?? 0)), 0).Send();
        board.Win(() => board.Screens?.ShowComplete());
        Wallet.Grant(WalletItem.Piece, board._requirePiece, "level_complete");
        data.maxPiece = data.piece;
        if (data.isDoingWinStreak) DataGameSave.WinStreak += 1;
        if (data.unlockSpin) data.levelSpin++;
        if (data.level > 200) DataHelper.SetBool("HaveRandomLevel", false);
        DataGameSave.SaveToLocal();
        board.Fireworks();
        LogWin(board, data.level);
    }

    // The win's events: the first win ever (once each), the level, the attribution's reached level and,
    // for the tracked levels, their own completion event.
    private static void LogWin(GameplayManager board, int level)
    {
        var text = level.ToString(CultureInfo.InvariantCulture);
        if (!DataHelper.GetBool(ZelAnalyticsManager.FTUE_LV1, false))
        {
            DataHelper.SetBool(ZelAnalyticsManager.FTUE_LV1, true);
            ZelAnalyticsManager.LogEvent(ZelAnalyticsManager.FTUE_LV1 + board.tutorialWave.ToString(CultureInfo.InvariantCulture));
        }
        if (!DataHelper.GetBool(ZelAnalyticsManager.FTUE_END, false))
        {
            DataHelper.SetBool(ZelAnalyticsManager.FTUE_END, true);
            ZelAnalyticsManager.LogEvent(ZelAnalyticsManager.FTUE_END);
        }
        ZelAnalyticsManager.LogEvent(ZelAnalyticsManager.PLAY_WIN + text);
        ZelAnalyticsManager.LogEventLevelAchieved(text, board._requirePiece);
        var tracked = ConfigManager.Instance?.levelCheckerEvent.listLevelToCheckLogEvent;
        if (tracked is not null && Array.IndexOf(tracked, level) >= 0)
        {
            ZelAnalyticsManager.LogEvent(string.Format(CultureInfo.InvariantCulture, "fb_level_completed_{0}", level));
            AppsFlyerManager.SentEvent(string.Format(CultureInfo.InvariantCulture, "af_level_completed_{0}", level));
        }
    }

    /// <summary>A full board offers the revive.</summary>
    public override void OutOfMove(GameplayManager board)
    {
        board.Screens?.ShowOutOfMove();
        ZelAnalyticsManager.LogEvent(ZelAnalyticsManager.PLAY_FAIL);
        ZelAnalyticsManager.LogEvent(ZelAnalyticsManager.PLAY_FAIL_LV + BoardData.Data.level.ToString(CultureInfo.InvariantCulture));
    }

    public override string ToolUsePlace => "normal_use_tool";

    public override string UnlockAdPlace => "rw_normal_unlock_dodu";

    public override string ItemWord => "level";

    public override string? AdWord => "normal";
}
