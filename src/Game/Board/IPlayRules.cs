namespace Tessera.Game.Board;

/// <summary>
/// What the kind of play decides for the board: where the level comes from, when it is won or lost, which
/// hazards it drops and how it looks and sounds. The play modes implement it; the board is handed the
/// current one when its scene is assembled, so the board never asks which mode it is in.
/// </summary>
public interface IPlayRules
{
    /// <summary>The level id to load at this start (may draw and keep a random one).</summary>
    int ChooseLevelId();

    /// <summary>Before the level loads: the balance values and any carried-over score.</summary>
    void PrepareLevel(GameplayManager board);

    /// <summary>The level's file is loaded and its obstacles counted: the mode's start events.</summary>
    void LevelLoaded(GameplayManager board);

    /// <summary>The level has obstacle goals: they are counted, kept in the snapshot, and their icons fly to the HUD.</summary>
    bool HasObstacleGoals { get; }

    /// <summary>A destroyed obstacle reports nothing to the HUD: no counter icon flies and its count is not lowered.</summary>
    bool IgnoresObstacleReports { get; }

    /// <summary>The HUD counts the goal up after each gain.</summary>
    bool CountsUpGoal { get; }

    /// <summary>Decides whether the board has just been won, and wins it.</summary>
    void CheckWin(GameplayManager board);

    /// <summary>The board is full: what the loss opens.</summary>
    void OutOfMove(GameplayManager board);

    /// <summary>Earned tiles were added (hazards that follow the score).</summary>
    void PiecesClaimed(GameplayManager board);

    /// <summary>Cleared tiles count straight into the player's tile score.</summary>
    bool ClearsAddToScore { get; }

    /// <summary>A dropped hazard needs more free cells than this.</summary>
    long HazardFreeCells { get; }

    /// <summary>The frozen stack a hazard drops: how many colours and tiles.</summary>
    (int Colours, int Tiles) HazardIce(int coloursInPlay);

    /// <summary>The hazards include the timed score lock.</summary>
    bool HasTimedLocks { get; }

    /// <summary>The earned count a timed lock asks for, before rounding up to a multiple of ten.</summary>
    long TimedLockTarget(GameplayManager? board);

    /// <summary>Opened lock tiles are counted for the analytics.</summary>
    bool TracksLockTiles { get; }

    /// <summary>An opened lock tile (some modes count them in the preferences).</summary>
    void LockTileOpened();

    /// <summary>The obstacle template id used for an obstacle id (event looks swap some).</summary>
    int ObstacleLook(int id);

    /// <summary>Locked cells wear the event look where the template has one.</summary>
    bool EventLockLook { get; }

    /// <summary>The sound of breaking ice.</summary>
    string IceBreakSound { get; }

    /// <summary>The sound of a score lock opening.</summary>
    string UnlockSound { get; }

    /// <summary>The item type of a tool use in the resource log.</summary>
    string ToolUsePlace { get; }

    /// <summary>The advertisement place of the lock-tile offer.</summary>
    string UnlockAdPlace { get; }

    /// <summary>Long runs pause for an ad break once enough stacks have been dealt.</summary>
    bool HasAdBreaks => false;

    /// <summary>The level-jump aid of test builds for this kind of play (one of the board's jumps); null hides it.</summary>
    Action? LevelJump(GameplayManager board);
}
