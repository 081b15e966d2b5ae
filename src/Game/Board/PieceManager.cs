using Tessera.Engine;
using Tessera.Engine.Pooling;
using Tessera.Game.Core;

using Tessera.Game.Board.Obstacles;

namespace Tessera.Game.Board;

/// <summary>
/// The Gameplay scene's factory of tiles (by colour index, in the current skin set) and obstacles (by id),
/// all through the object pool.
/// </summary>
public sealed class PieceManager : Singleton<PieceManager>
{
    /// <summary>Pool names of the tile templates, by colour index (0 the lock tile).</summary>
    public static string PiecePool(int index) => "Board/Piece " + index;

    /// <summary>Pool name of the obstacle template of an id.</summary>
    public static string ObstaclePool(string name) => "Board/Obstacle " + name;

    /// <summary>A tile of colour <paramref name="index"/>, skinned with the board's set.</summary>
    public PieceController SpawnPiece(int index)
    {
        var go = PoolManager.Spawn(PiecePool(index));
        var piece = go.GetComponent<PieceController>()!;
        piece._index = index;
        piece.arayParent = null;
        piece._isDisableText = false;
        go.Layer = BoardLayers.Piece;
        var board = GameplayManager.Instance;
        if (board is null) return piece;
        if (index is >= 1 and <= 7)
        {
            board.Skin(piece);
            if (!board.listPieceSpawn.Contains(piece)) board.listPieceSpawn.Add(piece);
        }
        else if (index == 0)
        {
            board.Hud?.AddLockWarning(piece.groupLock);
        }
        piece.CheckUseNumber();
        return piece;
    }

    /// <summary>An unlock cover for a locked cell, placed on it as its template stands.</summary>
    public UnlockCoverController? SpawnUnlockCover(ArrayComponent cell)
    {
        if (!PoolManager.Has(ObstacleTemplates.UnlockCover)) return null;
        return PoolManager.Spawn(ObstacleTemplates.UnlockCover, cell.Transform).GetComponent<UnlockCoverController>();
    }

    /// <summary>An obstacle of id <paramref name="id"/> for a cell, or none (with a log line) when the scene has no template for it.</summary>
    public ObstacleBase? SpawnObstacle(int id, ArrayComponent parentArray)
    {
        var look = GameplayManager.CurrentRules?.ObstacleLook(id) ?? id;
        var name = look.ToString(System.Globalization.CultureInfo.InvariantCulture);
        var pool = ObstaclePool(name);
        if (!PoolManager.Has(pool))
        {
            Log.Warning($"no obstacle template for id {id}; the cell stays without it");
            return null;
        }
        var obstacle = PoolManager.Spawn(pool, parentArray.Transform).GetComponent<ObstacleBase>();
        if (obstacle is null) return null;
        obstacle.SetObstacleArray(parentArray);
        obstacle.SetObstacleID(id);
        return obstacle;
    }
}
