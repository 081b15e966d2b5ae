using Tessera.Game.Core;

namespace Tessera.Game.Board;

// The resumable board's cells in the save: each cell's record is an element of the saved matrix, and it is
// brought up to what stands on the cell when the save is written, not kept in step move by move.
public sealed partial class GameplayManager
{
    static GameplayManager() => DataGameSave.Saving += WriteSnapshotOfLiveBoard;

    private static void WriteSnapshotOfLiveBoard() => Instance?.WriteSnapshot();

    /// <summary>
    /// Writes every cell of the board into its record of the saved matrix. Tiles on their way to the goal
    /// have left their cells and are certain to count, so the saved count already holds them: the board
    /// that lost them and the tiles it earned reach the disk in the same write, and a crash while they fly
    /// loses neither.
    /// </summary>
    public void WriteSnapshot()
    {
        foreach (var cell in _arrays)
            if (cell._saveData is not null) cell.WriteSaveData();
        if (!isWin && DataGameSave.SaveMatrix is { } saved) saved.currentPiece = EarnedWithFlights;
    }
}
