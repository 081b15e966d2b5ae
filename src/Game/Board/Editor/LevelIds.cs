using Tessera.Game.Core;

namespace Tessera.Game.Board.Editor;

/// <summary>
/// Every level id the level choice can produce, by play mode: the files that must exist under "Level/".
/// Each mode declares its ids in its level set (registered in Core), so a new mode brings its own.
/// </summary>
public static class LevelIds
{
    /// <summary>The level set a level id belongs to.</summary>
    public static LevelSet SetOf(int id) => LevelSets.Of(id);

    /// <summary>The play mode a level id belongs to.</summary>
    public static int ModeOf(int id) => SetOf(id).Mode;

    /// <summary>All ids, by level set, lowest first (normal levels first).</summary>
    public static IEnumerable<int> All() => LevelSets.All.SelectMany(s => s.Ids);
}
