using System.Numerics;
using Tessera.Engine;
using Tessera.Engine.Tweening;
using Tessera.Engine.Pooling;
using Tessera.Game.Core;

using Tessera.Game.Board.Obstacles;

namespace Tessera.Game.Board;

/// <summary>
/// One hexagonal cell of the board: its stack of tiles (bottom first), its neighbour links, two obstacle
/// slots, an optional score lock, and its own record, which is an element of the board snapshot.
/// </summary>
public sealed partial class ArrayComponent : Component
{
    /// <summary>The stack; index 0 is the bottom tile.</summary>
    public readonly List<PieceController> _pieces = new();

    /// <summary>The stack holder: every tile of the stack hangs under it.</summary>
    public Transform _groupObject = null!;

    /// <summary>The lock group; the cell is score-locked exactly while it is active.</summary>
    public GameObject? _groupLock;

    public MeshRenderer? meshRender;

    /// <summary>What a tap on the cell meets: its plate and the column of its stack.</summary>
    public HexPrismCollider? hitCollider;

    // The stack height the collider was last raised to.
    private int _columnFor = -1;

    /// <summary>Bottom of the cell's plate and the top of its bare plate, in the cell's space.</summary>
    public const float PlateBottom = -0.25f, PlateTop = 0.05f;

    /// <summary>
    /// The collider stands as tall as the stack: the camera looks down at a slant, so a tap on a tall stack's
    /// top face lies above its cell's plate on the screen, and there it must still meet this cell (the
    /// hammer's and the hand's taps, the lock tile's).
    /// </summary>
    protected override void LateUpdate()
    {
        var n = _pieces.Count;
        if (n == _columnFor || hitCollider is null) return;
        _columnFor = n;
        var top = MathF.Max(PlateTop, TileSpot(n).Y + 0.1f);
        hitCollider.Height = top - PlateBottom;
        hitCollider.Center = new Vector3(0, (top + PlateBottom) / 2, 0);
    }

    /// <summary>Indexes of the neighbouring cells in the board's cell list, as stored in the level.</summary>
    public List<int> Connects = new();

    public Material? unlockMaterial, lockMaterial;

    public int _valueUnlock;

    /// <summary>The cover over a locked cell, or none.</summary>
    public GameObject? _unlockCover;

    public ObstacleBase? _obstacle;

    public ObstacleBase? _secondObstacle;

    public CellData _saveData = null!;

    public bool _isCompleting;

    public bool IsSnapping;

    private int _snapsInFlight;

    public bool haveShowAnimStart, haveShowAnimEnd;

    // ---- Queries ----

    /// <summary>−1 for an empty stack or one standing on a lock tile; else the top tile's colour.</summary>
    public int LastType
    {
        get
        {
            var n = _pieces.Count;
            if (n == 0 || _pieces[0]._index == 0) return -1;
            return _pieces[n - 1]._index;
        }
    }

    /// <summary>Tiles of the top colour over the whole stack, the bottom tile not counted.</summary>
    public int LastTypeAmount
    {
        get
        {
            var last = LastType;
            if (last < 0) return 0;
            var count = 0;
            for (var i = 1; i < _pieces.Count; i++)
                if (_pieces[i]._index == last) count++;
            return count;
        }
    }

    /// <summary>From the top down, the first colour other than the top colour; −1 when there is none.</summary>
    public int NextColor()
    {
        var last = LastType;
        for (var i = _pieces.Count - 1; i >= 0; i--)
            if (_pieces[i]._index != last) return _pieces[i]._index;
        return -1;
    }

    /// <summary>The distinct colours of the stack, bottom first.</summary>
    public List<int> GetColors
    {
        get
        {
            var colours = new List<int>();
            foreach (var p in _pieces)
                if (!colours.Contains(p._index)) colours.Add(p._index);
            return colours;
        }
    }

    /// <summary>The number of distinct colours (the allocation-free form of <see cref="GetColors"/>.Count).</summary>
    public int ColorCount
    {
        get
        {
            var count = 0;
            for (var i = 0; i < _pieces.Count; i++)
            {
                var seen = false;
                for (var j = 0; j < i; j++)
                    if (_pieces[j]._index == _pieces[i]._index) { seen = true; break; }
                if (!seen) count++;
            }
            return count;
        }
    }

    /// <summary>The first slot is empty or holds grass.</summary>
    public bool IsEmtyObstacle => _obstacle is null || _obstacle.IsGrass;

    public bool haveGrassTile => _obstacle is not null && _obstacle.IsGrass;

    public bool HaveNonPiorityObstacle => _unlockCover is not null || (_obstacle is not null && _obstacle.IsCar);

    /// <summary>Free for a drop: no tiles, no obstacle but grass, not clearing, no cover.</summary>
    public bool IsEmpty => _pieces.Count == 0 && IsEmtyObstacle && !_isCompleting && _unlockCover is null;

    public bool IsUnlock => _groupLock is null || !_groupLock.ActiveSelf;

    public bool HaveAdPiece => _pieces.Count > 0 && _pieces[0]._index == 0;

    public int AmountObstacleCanHit => GameplayManager.Instance?.CheckHowMuchObstacleCanHit(this) ?? 0;

    /// <summary>A neighbour with this obstacle is worth gathering next to: not grass, not a car, not covered.</summary>
    public bool HaveHittableObstacle => _obstacle is not null && !_obstacle.IsGrass && !_obstacle.IsCar && _unlockCover is null;

    /// <summary>The cell's record as the save writes it: brought up to what stands on the cell first.</summary>
    public CellData SaveData => WriteSaveData();

    public Transform GroupObject => _groupObject;

    public List<PieceController> ListPieces => _pieces;

    /// <summary>True while a tile of this stack is still flying onto it.</summary>
    public bool HasFlyingTiles
    {
        get
        {
            for (var i = 0; i < _pieces.Count; i++)
                if (_pieces[i].IsFlying) return true;
            return false;
        }
    }

    private static Vector3 TileSpot(int i) => new(0, 0.2f * i, 0);

    // ---- Building ----

    /// <summary>Clears what a pooled cell kept from an earlier board.</summary>
    public void ResetCell()
    {
        _pieces.Clear();
        Connects = new List<int>();
        _obstacle = _secondObstacle = null;
        _unlockCover = null;
        _valueUnlock = 0;
        _isCompleting = IsSnapping = false;
        _snapsInFlight = 0;
        haveShowAnimStart = haveShowAnimEnd = false;
        initSoundUnlock = false;
        _groupLock?.SetActive(false);
        if (meshRender is not null && unlockMaterial is not null) meshRender.Material = unlockMaterial;
        _saveData = null!;
    }

    /// <summary>Brings the cell's plate to its full size after the edge measurement.</summary>
    public void ResetMatrixRender()
    {
        var render = Transform.Find("Render");
        if (render is not null) render.LocalScale = Vector3.One;
    }

    /// <summary>Builds the cell's obstacles, score lock and record from a level record or a saved one.</summary>
    public void SetData(CellData data, bool isFromSaveData)
    {
        var factory = PieceManager.Instance;
        if (data.obstacle > 0)
        {
            _obstacle = factory?.SpawnObstacle(data.obstacle, this);
            if (_obstacle is not null)
            {
                _obstacle.Init(this);
                if (_obstacle is ObstacleCar car) car.SetCarDirection(data.obstacleCarDirection);
                if (isFromSaveData) ReplayHits(_obstacle, data.hitCount);
            }
            if (data.secondObstacle > 0)
            {
                _secondObstacle = factory?.SpawnObstacle(data.secondObstacle, this);
                _secondObstacle?.Init(this);
            }
        }
        else if (data.secondObstacle > 0)
        {
            _obstacle = factory?.SpawnObstacle(data.secondObstacle, this);
            if (_obstacle is not null)
            {
                _obstacle.Init(this);
                if (isFromSaveData) ReplayHits(_obstacle, data.hitCount);
            }
        }

        var board = GameplayManager.Instance;
        if (data.unlockValue > 0 && (board?.EarnedPiece ?? 0) < data.unlockValue) LockFromRecord(data.unlockValue, data.haveUnlockCover);

        _saveData = new CellData
        {
            x = data.x,
            y = data.y,
            obstacleCarDirection = data.obstacleCarDirection,
            haveUnlockCover = data.haveUnlockCover,
            unlockValue = data.unlockValue,
            obstacle = data.obstacle,
            secondObstacle = data.secondObstacle,
            connects = new List<int>(data.Connects),
            props = new List<int>(),
            hitCount = isFromSaveData ? data.hitCount : _obstacle?._destroyRequire ?? data.hitCount,
        };

        if (_obstacle is not null && _obstacle.obstacleType == ObstacleType.Camera && (board?.photo ?? 0) <= 0)
        {
            var camera = _obstacle;
            RemoveFirstObstacle();
            PoolManager.Release(camera);
        }
    }

    private static void ReplayHits(ObstacleBase obstacle, int hitCount)
    {
        var hits = obstacle._destroyRequire - hitCount;
        for (var i = 0; i < hits && i < obstacle._destroyRequire; i++) obstacle.OnHit(true);
    }

    /// <summary>Fills the cell with new tiles of the given colours, bottom first.</summary>
    public void LoadProps(List<int> props)
    {
        var factory = PieceManager.Instance;
        if (factory is null) return;
        foreach (var c in props)
        {
            if (c == 0)
            {
                var touch = TouchManager.Instance;
                if (touch is not null && !touch.groupLockArray.Contains(this)) touch.groupLockArray.Add(this);
            }
            var piece = factory.SpawnPiece(c);
            _pieces.Add(piece);
            piece.arayParent = this;
            piece.Transform.SetParent(_groupObject, false);
            piece.Transform.LocalPosition = TileSpot(_pieces.Count - 1);
            piece.Transform.LocalRotation = Quaternion.Identity;
            piece.Transform.LocalScale = Vector3.One;
        }
    }

    /// <summary>
    /// Puts existing tiles on the cell: a stack dropped by the player hops on (0.1 s up, 0.1 s down) and
    /// the cell is snapping until the last tile has settled. Does nothing unless the cell is empty.
    /// </summary>
    public void LoadProps(PieceController[] pieces, bool fromTouch)
    {
        if (!IsEmpty) return;
        if (fromTouch && pieces.Length > 0) IsSnapping = true;
        var board = (Component?)GameplayManager.Instance ?? this;
        for (var k = 0; k < pieces.Length; k++)
        {
            var piece = pieces[k];
            piece.StopFlight();
            _pieces.Add(piece);
            piece.arayParent = this;
            var spot = TileSpot(_pieces.Count - 1);
            piece.Transform.SetParent(_groupObject, true);
            piece.Transform.LocalScale = Vector3.One;
            piece.Transform.LocalRotation = Quaternion.Identity;
            if (fromTouch)
            {
                var tile = piece.Transform;
                var last = k == pieces.Length - 1;
                _snapsInFlight++;
                BoardAnim.LocalMove(tile, spot + new Vector3(0, 0.5f, 0), 0.1f, Ease.OutQuad, () =>
                    BoardAnim.LocalMove(tile, spot, 0.1f, Ease.OutQuad, () =>
                    {
                        _snapsInFlight--;
                        if (last || _snapsInFlight <= 0) IsSnapping = false;
                    }));
            }
            else
            {
                piece.Transform.LocalPosition = spot;
            }
        }
    }

    /// <summary>Writes the stack's colours, bottom first, into the record.</summary>
    public void ChangeProps()
    {
        if (_saveData is null) return;
        var props = _saveData.Props;
        props.Clear();
        for (var i = 0; i < _pieces.Count; i++) props.Add(_pieces[i]._index);
    }

    /// <summary>
    /// Brings the cell's record up to what stands on the cell: the stack, the two obstacle slots, the first
    /// obstacle's remaining hits and a car's direction. The place, links and lock are the cell's own and
    /// stay as built (a timed lock sets its value when it comes). The board calls this for every cell when
    /// the save is written, so nothing else keeps the record in step.
    /// </summary>
    public CellData WriteSaveData()
    {
        ChangeProps();
        var record = _saveData;
        record.obstacle = _obstacle?.ObstacleID ?? 0;
        record.secondObstacle = _secondObstacle?.ObstacleID ?? 0;
        record.hitCount = _obstacle?.HitCount ?? 0;
        if (_obstacle is ObstacleCar car) record.obstacleCarDirection = car.carDirection;
        return record;
    }

    /// <summary>Removes and returns the top run, top tile first.</summary>
    public List<PieceController> PopPieces()
    {
        var result = new List<PieceController>();
        var last = LastType;
        while (_pieces.Count > 0 && LastType == last)
        {
            var top = _pieces[^1];
            _pieces.RemoveAt(_pieces.Count - 1);
            result.Add(top);
        }
        return result;
    }

    /// <summary>Removes every tile; bottom first.</summary>
    public List<PieceController> PopAll()
    {
        var result = new List<PieceController>(_pieces);
        _pieces.Clear();
        return result;
    }

    /// <summary>
    /// Appends a run taken from <paramref name="source"/> and flies each tile onto this stack, 0.03 s apart,
    /// over an arch of <paramref name="maxHeight"/> tile steps.
    /// </summary>
    public void PushPiece(List<PieceController> pieces, ArrayComponent source, float maxHeight)
    {
        var board = GameplayManager.Instance;
        CheckTurnOffGrass();
        source.CheckTurnOffGrass();
        var first = _pieces.Count;
        foreach (var p in pieces)
        {
            _pieces.Add(p);
            p.arayParent = this;
        }
        if (board is not null && !board.arrayAnimating.Contains(this)) board.arrayAnimating.Add(this);
        var runner = (Component?)board ?? this;
        var vibra = GameRemoteConfigValues.vibra_stacking;
        for (var k = 0; k < pieces.Count; k++)
        {
            var piece = pieces[k];
            piece.Transform.SetParent(_groupObject, true);
            piece.Transform.LocalScale = Vector3.One;
            var i = first + k;
            var kk = k;
            var last = k == pieces.Count - 1;
            piece.StartFlight(runner, TileSpot(i), maxHeight, 0.03f * k, () =>
            {
                if (vibra == 0 ? kk == 0 : vibra > 0 && kk % vibra == 0) BoardHaptics.Light();
                if (last)
                {
                    board?.arrayAnimating.Remove(this);
                    board?.CheckAllGrassObstaclePostion();
                }
            });
        }
        source.CheckTurnOnGrassWhenSwitch();
    }

    // ---- Obstacle slots ----

    /// <summary>Empties the first slot; the second obstacle, if any, moves up with its id and hits.</summary>
    public void RemoveFirstObstacle()
    {
        _obstacle = _secondObstacle;
        _secondObstacle = null;
    }

    /// <summary>Keeps the lock label at the world orientation whatever the board's turn.</summary>
    public void RotateWithTable(Quaternion rotation)
    {
        if (parentRotation is not null) parentRotation.Rotation = rotation;
        else if (_groupLock is not null) _groupLock.Transform.Rotation = rotation;
        if (HaveAdPiece && _pieces[0].groupLock is { } icon) icon.Transform.Rotation = rotation;
    }
}
