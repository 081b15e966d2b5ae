using Tessera.Engine;
using Tessera.Game.Core;

namespace Tessera.Game.Modes.SlicePuzzle;

/// <summary>
/// The mini-game level table and the row a run plays: the saved level, held to the table, so a saved level
/// beyond the table plays its last row.
/// </summary>
public static class MiniGameLevels
{
    // Played when no usable table is in force, so the scene still has a target and a help period.
    private static readonly LevelMiniGame Fallback = new(1, 40, 30, 4);
    private static bool _warned;

    internal static void ResetOwnStatics() => _warned = false;

    /// <summary>The rows in force: the remote table when it is set, else the resource's.</summary>
    public static List<LevelMiniGame> Rows
    {
        get
        {
            var rows = ConfigManager.Instance?.miniGameLevel.config;
            if (rows is { Count: > 0 }) return rows;
            rows = GameRemoteConfigValues.GetConfigMiniGameLevel().config;
            if (rows.Count > 0) return rows;
            if (!_warned)
            {
                _warned = true;
                Log.Warning("mini-game level table is empty: the run plays a built-in row");
            }
            return [Fallback];
        }
    }

    /// <summary>Row min(level, rows − 1), never below the first.</summary>
    public static int RowIndex(int levelMinigame, int rowCount) => Math.Max(0, Math.Min(levelMinigame, rowCount - 1));

    /// <summary>The row of the saved mini-game level.</summary>
    public static LevelMiniGame Current
    {
        get
        {
            var rows = Rows;
            return rows[RowIndex(DataGameSave.data?.levelMinigame ?? 0, rows.Count)];
        }
    }
}
