using System.Numerics;
using Tessera.Engine;
using Tessera.Engine.Pooling;
using Tessera.Game.Core;

using Tessera.Game.Board.Obstacles;

namespace Tessera.Game.Board;

/// <summary>The board's side of the obstacles: grass places, cars, fireworks, cameras, locks and the bonus hazards.</summary>
public sealed partial class GameplayManager
{
    /// <summary>Every live grass, for repositioning.</summary>
    public readonly List<ObstacleGrass> listObstacleGrass = new();

    /// <summary>Live cars in the order they were made.</summary>
    public readonly List<ObstacleCar> obstacleCars = new();

    /// <summary>Lock tiles of the level, and those opened so far.</summary>
    public int amountAdObstacle, amountActivateAdObstacle;

    /// <summary>True while any car drives; the board input waits.</summary>
    public bool ObstacleCarMoving
    {
        get
        {
            for (var i = 0; i < obstacleCars.Count; i++)
                if (obstacleCars[i].isMoving) return true;
            return false;
        }
    }

    public void CheckAllGrassObstaclePostion()
    {
        for (var i = listObstacleGrass.Count - 1; i >= 0; i--)
            if (i < listObstacleGrass.Count) listObstacleGrass[i].CheckGrassPosition();
    }

    /// <summary>Every car tries to drive on, in the order the cars were made.</summary>
    public void CheckAllCar()
    {
        for (var i = 0; i < obstacleCars.Count; i++) obstacleCars[i].CheckCar();
    }

    /// <summary>The free cell a car on <paramref name="currentArray"/> would drive to next; at the board's edge the car departs.</summary>
    public ArrayComponent? CheckCarPath(ArrayComponent currentArray, int carDirection)
    {
        if (CellToward(currentArray, carDirection) is { } n) return n.IsEmpty && n.IsUnlock ? n : null;
        if (currentArray._obstacle is ObstacleCar car) car.CompleteObstacle();
        return null;
    }

    /// <summary>
    /// The neighbour of <paramref name="from"/> that a car facing <paramref name="carDirection"/> looks at, whatever
    /// stands on it; none at the board's edge. It only looks, so a planner may walk a car's whole road with it.
    /// </summary>
    public ArrayComponent? CellToward(ArrayComponent from, int carDirection)
    {
        var cur = from.Transform.Position;
        var rootY = _groupCell.EulerAngles.Y;
        foreach (var i in from.Connects)
        {
            if (i < 0 || i >= _arrays.Count) continue;
            var n = _arrays[i];
            var np = n.Transform.Position;
            var bearing = MathF.Atan2(cur.X - np.X, cur.Z - np.Z) * 180f / MathF.PI - rootY;
            if (bearing < 0) bearing += 360f;
            var d = GameConstant.GetObstacleCarDirectionValue(carDirection) - bearing;
            d -= 360f * MathF.Floor(d / 360f);
            d = Math.Clamp(d, 0f, 360f);
            if (d > 180f) d -= 360f;
            if (MathF.Abs(d) <= 1f) return n;
        }
        return null;
    }

    /// <summary>Sends away every camera that is a cell's first obstacle (the photo goal is reached).</summary>
    public void ClearAllObstacleCamera()
    {
        for (var i = 0; i < _arrays.Count; i++)
            if (_arrays[i]._obstacle is ObstacleCamera camera) camera.OnEnoughPhoto();
    }

    /// <summary>The firework's target and what its landing does; (none, none) when nothing can be aimed at.</summary>
    public (Transform? Target, Action? Action) OnDestroyRandomObstacle()
    {
        var candidates = new List<ArrayComponent>();
        foreach (var a in _arrays)
            if (a._obstacle is not null && !a.HaveAdPiece && a._unlockCover is null) candidates.Add(a);

        ArrayComponent? Pick(ObstacleType type)
        {
            var of = candidates.FindAll(a => a._obstacle!.obstacleType == type);
            return of.Count == 0 ? null : of[GameRandom.Range(0, of.Count)];
        }

        if (Pick(ObstacleType.Wood) is { } wood)
            return (wood._obstacle!.Transform, () => { wood.OnHit(true); CheckAllCar(); });
        if (Pick(ObstacleType.Ice) is { } ice)
            return (ice.Transform, () => { ice.OnHit(true); CheckAllCar(); });
        if (Pick(ObstacleType.Grass) is { } grass)
            return (grass._obstacle!.Transform, () => { grass.OnHit(false); CheckAllCar(); });
        if (Pick(ObstacleType.Camera) is { } camera)
            return (camera._obstacle!.Transform, () => { camera.OnHit(true); CheckAllCar(); });

        var cells = new List<ArrayComponent>();
        foreach (var a in _arrays)
            if (a._unlockCover is null) cells.Add(a);
        if (cells.Count == 0) return (null, null);
        // A stable sort: ties keep board order.
        var ordered = cells.Select((c, k) => (c, k)).OrderByDescending(t => t.c.ColorCount).ThenByDescending(t => t.c._pieces.Count)
            .ThenBy(t => t.k).Select(t => t.c).ToList();
        var best = ordered[0];
        if (best._pieces.Count == 0 || best.HaveAdPiece) return (null, null);
        return (best._pieces[^1].Transform, () => { best.AnimClearStack(true); CheckAllCar(); });
    }

    /// <summary>The score lock's effect over a cell.</summary>
    public void SpawnFxLock(ArrayComponent array)
    {
        if (!PoolManager.Has(ObstacleTemplates.FxLock)) return;
        var fx = PoolManager.Spawn(ObstacleTemplates.FxLock, array.Transform);
        fx.Transform.LocalPosition = new Vector3(0, 2, 0);
        fx.Transform.LocalScale = Vector3.One * 2f;
        PoolManager.Release(fx, 1f);
    }

    /// <summary>The challenge's lock-tile counters: those of the level file, and those already opened on a resumed board.</summary>
    public void CountLockTiles(MapData map)
    {
        if (!Rules.TracksLockTiles) return;
        static int Zeros(IEnumerable<CellData> cells) => cells.Sum(c => c.Props.Count(p => p == 0));
        amountAdObstacle = Zeros(map.Cells);
        var saved = DataGameSave.SaveMatrix?.matrix;
        amountActivateAdObstacle = saved is null ? 0 : amountAdObstacle - Zeros(saved);
    }

    /// <summary>Counts an opened lock tile for the challenge's analytics.</summary>
    public void TrackingObstacleAd()
    {
        if (!Rules.TracksLockTiles) return;
        amountActivateAdObstacle++;
        Events.RaiseLockTileCounted(amountActivateAdObstacle, amountAdObstacle);
    }

    /// <summary>The bonus level drops a hazard each time its earned tiles pass the next threshold (the last one repeats).</summary>
    public void CheckBonusHazard()
    {
        var list = ConfigManager.Instance?.bonusLevelBalanceConfig.condition_score;
        // An empty list means no hazards.
        if (list is null || list.Count == 0) return;
        var k = Math.Min(_targetObstaclePieceBonusLevelCount, list.Count - 1);
        if (_targetObstaclePieceBonusLevel < list[k]) return;
        _targetObstaclePieceBonusLevel = 0;
        _targetObstaclePieceBonusLevelCount++;
        CheckTargetObstacleBonusLevel();
    }

    /// <summary>The bonus and challenge hazards: with enough free cells one of them gets a hazard.</summary>
    public void CheckTargetObstacleBonusLevel()
    {
        var threshold = Rules.HazardFreeCells;
        var free = new List<ArrayComponent>();
        foreach (var a in _arrays)
            if (a.IsEmpty && a.IsUnlock && a.IsEmtyObstacle) free.Add(a);
        if (free.Count <= threshold) return;
        free[GameRandom.Range(0, free.Count)].SpawnObstacleBonusLevel();
    }

    /// <summary>Fills an empty cell with a frozen random stack (the bonus and challenge ice hazard).</summary>
    public void SpawnStack(ArrayComponent arr)
    {
        var (n, a) = Rules.HazardIce(_colorRange.Count);
        var colours = new List<int>(_colorRange);
        var tiles = new List<PieceController>();
        var factory = PieceManager.Instance;
        var holder = arr._groupObject;
        var placed = 0;
        while (n > 0 && colours.Count > 0 && factory is not null)
        {
            var r = GameRandom.Range(0, colours.Count);
            var colour = colours[r];
            colours.RemoveAt(r);
            var count = n == 1 ? a : GameRandom.Range(1, a - n + 2);
            for (var t = 0; t < count; t++)
            {
                var piece = factory.SpawnPiece(colour);
                BoardAnim.Kill(piece.Transform);
                piece.Transform.SetParent(holder, true);
                piece.Transform.Position = holder.Position + _distance * placed * arr.Transform.LocalScale.X;
                piece.Transform.LocalScale = Vector3.One;
                piece.Transform.LocalRotation = Quaternion.Identity;
                tiles.Add(piece);
                placed++;
            }
            a -= count;
            n--;
        }
        arr.LoadProps(tiles.ToArray(), false);
        arr.Freeze();
        var q = _groupCell.Rotation;
        arr.RotateWithTable(Rotations.FromEuler(new Vector3(0, -q.Y, 0)));
    }
}
