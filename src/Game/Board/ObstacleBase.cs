using Tessera.Engine;
using Tessera.Game.Core;

namespace Tessera.Game.Board;

/// <summary>
/// Base of every board obstacle: it sits in a cell's obstacle slot and takes hits from the clears around it.
/// The cell and the merge engine only ask for its kind, its id and its remaining hits; each kind decides in
/// its own <see cref="Init"/> and <see cref="OnHit"/> what a hit does and what happens when the hits run out.
/// </summary>
public class ObstacleBase : Component
{
    /// <summary>Hits needed (template value).</summary>
    public int _destroyRequire = 1;

    /// <summary>Hits left.</summary>
    public int _hitCount;

    /// <summary>The spawn effect, optional (template).</summary>
    public GameObject? _effectSpawn;

    public int _obstacleID;

    public ArrayComponent? _obstacleArray;

    /// <summary>Stays in its slot at 0 hits (it leaves the board its own way).</summary>
    public bool canNotDestroy;

    public ObstacleType obstacleType;

    public int ObstacleID => _obstacleID;

    public int DestroyRequire => _destroyRequire;

    public int HitCount => _hitCount;

    /// <summary>The obstacle's cell carries an unlock cover.</summary>
    public bool HaveCover => _obstacleArray is not null && _obstacleArray._unlockCover is not null;

    public ArrayComponent? ParentArray => _obstacleArray;

    public bool IsGrass => _obstacleID == GameConstant.ENUM_GRASS_TILE_OBSTACLE;

    public bool IsCar => _obstacleID == GameConstant.ENUM_CAR_OBSTACLE;

    public virtual void SetObstacleID(int id) => _obstacleID = id;

    public virtual void SetObstacleArray(ArrayComponent? array) => _obstacleArray = array;

    /// <summary>Sets the obstacle up on its cell; pooled obstacles come here again on reuse.</summary>
    public virtual void Init(ArrayComponent array)
    {
        _obstacleArray = array;
        _hitCount = _destroyRequire;
    }

    /// <summary>One hit; <paramref name="fromSaveData"/> replays a hit of a saved board silently and reports at once.</summary>
    public virtual void OnHit(bool fromSaveData) => _hitCount--;

    /// <summary>Plays the obstacle's landing or hit effect.</summary>
    public virtual void OnEffect()
    {
        if (_effectSpawn is not null) ActiveFxSpawn();
    }

    public void ActiveFxSpawn()
    {
        if (_effectSpawn is null) return;
        _effectSpawn.SetActive(false);
        _effectSpawn.SetActive(true);
    }
}
