using Tessera.Engine;

namespace Tessera.Game.Board;

/// <summary>Kinds of board obstacles, as level files and the HUD counters name them.</summary>
public enum ObstacleType
{
    Wood = 0,
    Ice = 1,
    Camera = 2,
    Grass = 3,
    Bomb = 4,
    Car = 5,
}

/// <summary>
/// Base of every board obstacle: it sits in a cell's obstacle slot and takes hits from the clears around it.
/// The cell and the merge engine only ask for its kind, its id and its remaining hits.
/// </summary>
public class ObstacleBase : Component
{
    public ObstacleType obstacleType;

    /// <summary>Hits that destroy it.</summary>
    public int _destroyRequire = 1;

    /// <summary>Hits taken so far.</summary>
    public int _currentHit;

    /// <summary>Stays in its slot at 0 hits (it leaves the board its own way).</summary>
    public bool canNotDestroy;

    public int ObstacleID { get; private set; }

    public ArrayComponent? ParentArray { get; private set; }

    public int RemainingHits => _destroyRequire - _currentHit;

    public bool IsGrass => ObstacleID == Tessera.Game.Core.GameConstant.ENUM_GRASS_TILE_OBSTACLE;

    public bool IsCar => ObstacleID == Tessera.Game.Core.GameConstant.ENUM_CAR_OBSTACLE;

    public void SetObstacleID(int id) => ObstacleID = id;

    public void SetObstacleArray(ArrayComponent? array) => ParentArray = array;

    /// <summary>Sets the obstacle up on its cell; called once after it is placed.</summary>
    public virtual void Init(ArrayComponent array)
    {
        ParentArray = array;
        _currentHit = 0;
    }

    /// <summary>One hit; <paramref name="fromSaveData"/> replays a hit of a saved board silently.</summary>
    public virtual void OnHit(bool fromSaveData) => _currentHit++;

    /// <summary>Plays the obstacle's landing or hit effect.</summary>
    public virtual void OnEffect() { }
}
