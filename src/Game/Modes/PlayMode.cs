using Tessera.Game.Board;
using Tessera.Game.Core;

namespace Tessera.Game.Modes;

/// <summary>
/// One kind of play. The defaults are those of a mode with no goals of its own: no obstacle goals, no win or
/// loss screen, no hazards, the plain looks. Each mode overrides what it decides, so a new rule of a mode is
/// written in that mode's file.
/// </summary>
public abstract class PlayMode : IPlayRules
{
    /// <summary>The stored switch value of the mode (<see cref="GameConstant.PLAY_MODE"/>).</summary>
    public abstract int Number { get; }

    /// <summary>Where the mode keeps its resumable board in the save.</summary>
    public abstract BoardSlot BoardSlot { get; }

    public abstract int ChooseLevelId();

    public virtual void PrepareLevel(GameplayManager board) { }

    public virtual void LevelLoaded(GameplayManager board) { }

    public virtual bool HasObstacleGoals => false;

    public virtual bool CountsUpGoal => false;

    public virtual void CheckWin(GameplayManager board) { }

    public virtual void OutOfMove(GameplayManager board) { }

    public virtual void PiecesClaimed(GameplayManager board) { }

    public virtual bool ClearsAddToScore => false;

    public virtual long HazardFreeCells => 0;

    public virtual (int Colours, int Tiles) HazardIce(int coloursInPlay) => (0, 0);

    public virtual bool HasTimedLocks => false;

    public virtual long TimedLockTarget(GameplayManager? board) => 0;

    public virtual bool TracksLockTiles => false;

    public virtual void LockTileOpened() { }

    public virtual int ObstacleLook(int id) => id;

    public virtual bool EventLockLook => false;

    public virtual string IceBreakSound => BoardSound.Sfx_Ice_Break;

    public virtual string UnlockSound => BoardSound.Sfx_unlock_dodu;

    /// <summary>The level plays music of its own; leaving it brings the main music back.</summary>
    public virtual bool HasOwnMusic => false;

    /// <summary>The HUD shows the level's goal panel; a mode with a score panel of its own hides it.</summary>
    public virtual bool HasGoalPanel => true;

    public abstract string ToolUsePlace { get; }

    public abstract string UnlockAdPlace { get; }

    /// <summary>The mode's word in the resource records of the level's tools ("level", "treasure", ...).</summary>
    public abstract string ItemWord { get; }

    public virtual bool HasAdBreaks => false;

    /// <summary>The mode's word in advertisement places and the promote bar's events; null where the mode names none.</summary>
    public abstract string? AdWord { get; }
}
