using System.Globalization;
using System.Numerics;
using Tessera.Engine;
using Tessera.Engine.Pooling;
using Tessera.Game.Core;

namespace Tessera.Game.Board;

public sealed partial class GameplayManager
{
    /// <summary>The resource name of a level id.</summary>
    public static string LevelResource(int id) => "Level/" + id.ToString(CultureInfo.InvariantCulture);

    private static int _designedLevels = -1;

    /// <summary>How many normal levels exist as files, counting from 1.</summary>
    public static int DesignedLevelCount
    {
        get
        {
            if (_designedLevels >= 0) return _designedLevels;
            var n = 0;
            while (n < 100000 && Resources.HasText(LevelResource(n + 1))) n++;
            return _designedLevels = n;
        }
    }

    /// <summary>Forgets the count of level files (tests point the resources elsewhere).</summary>
    public static void ResetLevelCache() => _designedLevels = -1;

    /// <summary>The id the current play mode plays (the normal mode keeps a random id past the last designed level).</summary>
    public int ChooseLevelId() => Rules.ChooseLevelId();

    /// <summary>
    /// Loads a level file. A missing or broken normal level falls back, with a log line, to the designed
    /// level it repeats (ids past the last file wrap round the designed ones), then to level 1, so the
    /// player always gets a board.
    /// </summary>
    public static MapData LoadMap(int id)
    {
        var map = Resources.HasText(LevelResource(id)) ? MapData.FromJson(Resources.LoadText(LevelResource(id)), LevelResource(id)) : null;
        if (map is not null) return map;
        var designed = DesignedLevelCount;
        if (designed > 0 && id > 0)
        {
            var stand = (id - 1) % designed + 1;
            if (stand != id)
            {
                Log.Warning($"{LevelResource(id)} missing; playing the layout of {LevelResource(stand)}");
                map = MapData.FromJson(Resources.LoadText(LevelResource(stand)), LevelResource(stand));
                if (map is not null) return map;
            }
        }
        Log.Error($"{LevelResource(id)} cannot be played; using the built-in board");
        return BuiltInMap();
    }

    /// <summary>A plain 3 × 7 board, for when no level file can be read at all.</summary>
    public static MapData BuiltInMap()
    {
        var map = new MapData { requirePiece = 30, cells = new List<CellData>() };
        for (var y = 0; y < 7; y++)
        for (var x = 0; x < 3; x++)
            map.cells.Add(new CellData { x = x, y = y, props = new List<int>(), connects = new List<int>() });
        LevelLinks.Link(map);
        return map;
    }

    /// <summary>Level choice, loading, goal values, and the fresh or resumed board with all its cells.</summary>
    private MapData LoadLevelAndBoard()
    {
        var id = ChooseLevelId();
        CurrentLevelId = id;
        var map = LoadMap(id);
        var saved = DataGameSave.SaveMatrix;
        if (saved?.matrix is { } kept && kept.Count != map.Cells.Count)
        {
            // A board saved for another layout of this level (the file changed since): start it fresh.
            Log.Warning($"saved board has {kept.Count} cells, {LevelResource(id)} has {map.Cells.Count}; the level starts fresh");
            DataGameSave.SaveMatrix = saved = null;
        }
        if (Rules.HasObstacleGoals)
            CheckMapObstacle(saved?.mapData ?? map);
        Rules.LevelLoaded(this);

        _requirePiece = map.requirePiece;
        photo = map.requirePhoto > 0 && haveCameraObstacle ? map.requirePhoto : 0;
        if (saved?.mapData is not null)
        {
            Progress.RequirePhoto = saved.mapData.requirePhoto;
        }
        else
        {
            Progress.RequirePhoto = photo;
            if (photo == 0 && saved is not null) saved.currentPhoto = 0;
        }

        if (saved?.matrix is { } records)
        {
            if (map.requirePhoto < 1) saved.currentPhoto = 0;
            photo = saved.currentPhoto;
            _earnedPiece = saved.currentPiece;
            var rebuilt = new List<CellData>(records.Count);
            foreach (var record in records) BuildCell(record, true, rebuilt);
            if (saved.colorRange is { Count: > 0 } range)
            {
                _colorRange.Clear();
                _colorRange.AddRange(range);
                _spawnCount = saved.spawnCount;
            }
            saved.matrix = rebuilt;
        }
        else
        {
            var fresh = new SaveMatrix
            {
                missionId = -1,
                matrix = new List<CellData>(),
                colorRange = new List<int>(_colorRange),
                spawnCount = _spawnCount,
                currentPhoto = photo,
                mapData = Rules.HasObstacleGoals ? map : null,
            };
            DataGameSave.SaveMatrix = fresh;
            foreach (var record in map.Cells) BuildCell(record, false, fresh.matrix);
        }
        return map;
    }

    private void BuildCell(CellData record, bool isFromSaveData, List<CellData> into)
    {
        var go = PoolManager.Spawn(BoardTemplates.Cell, _groupCell);
        var cell = go.GetComponent<ArrayComponent>()!;
        cell.ResetCell();
        cell.Transform.LocalPosition = CellPosition(record.x, record.y);
        if (record.Props.Count > 0) cell.LoadProps(record.Props);
        cell.SetData(record, isFromSaveData);
        go.Name = $"{record.x}  {record.y}";
        cell.Connects = new List<int>(record.Connects);
        into.Add(cell._saveData);
        cell.WriteSaveData();
        cell.Transform.LocalScale = Vector3.Zero;
        _arrays.Add(cell);
    }
}
