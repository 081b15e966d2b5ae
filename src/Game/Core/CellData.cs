using System.Text.Json.Serialization;

namespace Tessera.Game.Core;

/// <summary>
/// One cell of a level file, of a saved board, or one spawn slot of a saved board (only <see cref="props"/>
/// is used there). Field names are the JSON keys of level files and saves; absent keys keep these defaults.
/// </summary>
public sealed class CellData
{
    /// <summary>Column; the board places the cell at x 3.5 × x, plus 1.75 on odd rows.</summary>
    public int x;

    /// <summary>Row; world z.</summary>
    public int y;

    /// <summary>Tile colours bottom first: 1 to 7 colours, 0 a lock tile (bottom only); empty for an empty cell.</summary>
    public List<int>? props;

    /// <summary>Indexes of the neighbouring cells in the level's cell list, in visiting order; used as stored.</summary>
    public List<int>? connects;

    /// <summary>Earned tiles the cell waits for before it opens; 0 for no score lock.</summary>
    public int unlockValue;

    public bool haveUnlockCover;

    /// <summary>Id of the first obstacle, 0 for none.</summary>
    public int obstacle;

    /// <summary>Id of the obstacle lying under the first one, 0 for none.</summary>
    public int secondObstacle;

    /// <summary>Driving direction of a car, in 60 degree steps (0 to 5).</summary>
    public int obstacleCarDirection;

    /// <summary>Saved boards only: hits the first obstacle still needs.</summary>
    public int hitCount;

    /// <summary>The colours, or an empty list when the file had none.</summary>
    [JsonIgnore]
    public List<int> Props => props ??= new List<int>();

    /// <summary>The neighbour links, or an empty list when the file had none.</summary>
    [JsonIgnore]
    public List<int> Connects => connects ??= new List<int>();

    /// <summary>A deep copy (lists are copied).</summary>
    public CellData Clone() => new()
    {
        x = x, y = y,
        props = props is null ? null : new List<int>(props),
        connects = connects is null ? null : new List<int>(connects),
        unlockValue = unlockValue, haveUnlockCover = haveUnlockCover,
        obstacle = obstacle, secondObstacle = secondObstacle,
        obstacleCarDirection = obstacleCarDirection, hitCount = hitCount,
    };
}
