using System.Globalization;
using Tessera.Game.Board;
using Tessera.Game.Core;
using Tessera.Game.Modes.Halloween;
using Tessera.Game.Services;
using Tessera.Game.Shell;

namespace Tessera.Game.Modes;

/// <summary>The Halloween event: its own levels in order, its looks and sounds.</summary>
public sealed class HalloweenMode : PlayMode
{
    /// <summary>The event's obstacles wear their own templates: ice as 101, the wooden bar of three as 100.</summary>
    private static readonly Dictionary<int, int> Looks = new() { [10] = 101, [3] = 100 };

    public override int Number => GameConstant.ENUM_PLAY_MODE_HALLOWEN;

    public override BoardSlot BoardSlot => BoardSlot.Halloween;

    /// <summary>Event levels 0 to 100: 100 ends the event, yet the level-jump aid accepts it, so that file exists too.</summary>
    public override LevelSet Levels { get; } = new(GameConstant.ENUM_PLAY_MODE_HALLOWEN, GameConstant.LEVEL_DIFF_HALLOWEEN, 101, WonAtGoal: true, LevelCameras.Allowed);

    public override int ChooseLevelId() => Levels.First + BoardData.Data.levelHalloween;

    /// <summary>The event's title and start sound; its ice and wooden bars are spiders and pumpkins.</summary>
    public override IntroLook Intro { get; } = new()
    {
        State = "IntroduceStartHalloween", Look = "HalloweenSprite", TitleKey = "gameplay_intro_halloween", StartSound = Sounds.Sfx_startlevel_halloween,
        IcePicture = "spider", WoodPicture = "pumpkin",
    };

    /// <summary>An event level is named by its event, not by the player's level.</summary>
    public override string? TitleKey => "gameplay_intro_halloween";

    public override bool ShowsDoduBox => false;

    /// <summary>The event dresses the board in its own skins.</summary>
    public override bool OffersSkinChange => false;

    public override bool WarnsBeforeLeaving => true;

    public override Action? LevelJump(GameplayManager board) => board.CheatLevelHalloween;

    /// <summary>The event's balance bands, chosen by the player's normal level, with the level's coin pack.</summary>
    public override void PrepareLevel(GameplayManager board) => GameRemoteConfigValues.SetConfigLevelHalloween();

    public override bool CountsUpGoal => true;

    /// <summary>
    /// Won when the earned tiles reach the goal and no spider or pumpkin is left: the event level, its pass
    /// points and the map's animation are recorded and saved, then the board turns and clears into the result.
    /// </summary>
    public override void CheckWin(GameplayManager board)
    {
        var progress = board.Progress;
        if (board.isWin || board.EarnedPiece < board.RequirePiece || progress.Ice > 0 || progress.WoodenBar > 0) return;
        if (board.isLoose) PopupOutOfMoveHalloween.CloseWithoutPayment();
        HalloweenEvent.LevelWon(BoardData.Data);
        board.WinTurning(PopupWinHalloween.Show);
        board.Fireworks();
        DataGameSave.SaveToLocal();
    }

    /// <summary>A full board offers the revive for an advertisement.</summary>
    public override void OutOfMove(GameplayManager board)
    {
        PopupOutOfMoveHalloween.Show(board.Revie, board.EarnedPiece);
        Sounds.Play(Sounds.Sfx_lose_halloween);
    }

    public override int ObstacleLook(int id) => Looks.TryGetValue(id, out var look) ? look : id;

    public override bool EventLockLook => true;

    public override string IceBreakSound => BoardSound.Sfx_ice_halloween;

    public override string UnlockSound => BoardSound.Sfx_lock_halloween;

    /// <summary>The event counts the lock tiles its players open.</summary>
    public override void LockTileOpened()
    {
        const string key = "halloween_unlockslot_RW";
        var n = DataHelper.GetInt(key, 0) + 1;
        DataHelper.SetInt(key, n);
        ZelAnalyticsManager.LogEvent(string.Format(CultureInfo.InvariantCulture, "{0}_{1}", key, n));
    }

    public override bool HasOwnMusic => true;

    public override string ToolUsePlace => "halloween_use_tool";

    public override string UnlockAdPlace => "rw_halloween_unlock_dodu";

    public override string ItemWord => "halloween";

    public override string? AdWord => null;
}
