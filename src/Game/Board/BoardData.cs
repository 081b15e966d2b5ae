using Tessera.Game.Core;

namespace Tessera.Game.Board;

/// <summary>The save record as the board reads it: loaded from the save file on first need.</summary>
public static class BoardData
{
    public static DataGameInit Data => DataGameSave.Loaded;
}
