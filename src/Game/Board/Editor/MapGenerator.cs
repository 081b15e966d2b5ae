using System.Globalization;
using System.Numerics;
using Tessera.Engine;
using Tessera.Engine.Ui;
using Tessera.Game.Core;

namespace Tessera.Game.Board.Editor;

/// <summary>
/// The level editor: a fixed 10 × 20 grid of editor cells, an inspector for the selected cell, and load,
/// save and check of level files in one folder. A click switches a cell on or off; a right click (or a
/// click with Shift held, or with "Select" on, for a pointer without a second button) opens the cell in
/// the inspector; a drag pans the grid.
/// </summary>
public sealed class MapGenerator : Component
{
    public RectTransform _cameraTransform = null!;
    public GameObject _groupDetail = null!;
    public InputField _arrayInput = null!;
    public InputField _levelTxt = null!;
    public InputField _requireTxt = null!;
    public InputField _requirePhotoTxt = null!;
    public InputField _requireUnlockTxt = null!;
    public Toggle _haveUnlockCoverToggle = null!;
    public InputField _obstacleTxt = null!;
    public InputField _obstacleCarDirectionTxt = null!;
    public InputField _secondObstacleTxt = null!;
    public Toggle _selectMode = null!;
    public TextLabel _status = null!;
    public TextLabel _detailTitle = null!;

    public CellGenerator? _selector;
    public float distance = 3.5f;
    public int _row, _col;
    public bool haveCameraObstacle;

    /// <summary>Canvas units per world unit of the board layout.</summary>
    public const float Scale = 29f;

    private readonly Dictionary<(int, int), CellGenerator> _cells = new();
    private readonly List<string> _recent = new();

    /// <summary>The folder level files are read from and written to; nothing is written elsewhere.</summary>
    public string? Folder { get; set; }

    /// <summary>Every cell of the grid, keyed by (x, y).</summary>
    public IReadOnlyDictionary<(int, int), CellGenerator> Cells => _cells;

    /// <summary>Lays out the grid: 20 rows of 10 cells, every cell switched off.</summary>
    internal void BuildGrid(RectTransform content)
    {
        _row = LevelRules.Rows;
        _col = LevelRules.Columns;
        for (var y = 0; y < _row; y++)
            for (var x = 0; x < _col; x++)
            {
                var at = new Vector2((x * distance + (y % 2 != 0 ? distance / 2 : 0)) * Scale + 11, y * Scale + 11);
                var cell = CellGenerator.Create(content, x, y, at, 1.8f * Scale);
                cell.Owner = this;
                _cells[(x, y)] = cell;
            }
    }

    /// <summary>A click on a cell: select it for the inspector, or switch it on or off.</summary>
    public void OnCellPressed(CellGenerator cell)
    {
        if (_selectMode.IsOn || Input.GetKey(Key.LeftShift)) Select(cell);
        else
        {
            _groupDetail.SetActive(false);
            cell.OnClick();
        }
    }

    /// <summary>A right press over a cell opens it in the inspector.</summary>
    protected override void Update()
    {
        if (!Input.SecondaryDown) return;
        for (var t = EventSystem.Raycast(Input.SecondaryPosition, out _)?.Transform; t is not null; t = t.Parent)
        {
            if (t.GameObject.GetComponent<CellGenerator>() is not { } cell) continue;
            if (cell.Owner == this) Select(cell);
            return;
        }
    }

    /// <summary>Shows <paramref name="cell"/> in the inspector.</summary>
    public void Select(CellGenerator cell)
    {
        _selector = cell;
        _detailTitle.Text = $"Cell {cell.x} - {cell.y}";
        _arrayInput.SetTextWithoutNotify(string.Join(",", cell.Props));
        _requireUnlockTxt.SetTextWithoutNotify(cell.UnlockValue.ToString(CultureInfo.InvariantCulture));
        _haveUnlockCoverToggle.GameObject.SetActive(cell.UnlockValue > 0);
        _haveUnlockCoverToggle.SetIsOnWithoutNotify(cell.haveUnlockCover);
        _obstacleTxt.SetTextWithoutNotify(cell.Obstacle.ToString(CultureInfo.InvariantCulture));
        _obstacleCarDirectionTxt.GameObject.SetActive(cell.Obstacle == GameConstant.ENUM_CAR_OBSTACLE);
        _secondObstacleTxt.SetTextWithoutNotify(cell.SecondObstacle.ToString(CultureInfo.InvariantCulture));
        _obstacleCarDirectionTxt.SetTextWithoutNotify(cell.ObstacleCarDirection.ToString(CultureInfo.InvariantCulture));
        _groupDetail.SetActive(true);
    }

    // ---- Inspector fields: each does nothing while no cell is selected ----

    public void OnUpdateArray() => _selector?.Updatearray(_arrayInput.Text);

    public void OnUpdateLock()
    {
        if (_selector is null || !Whole(_requireUnlockTxt.Text, out var v)) return;
        _selector.UpdateUnlock(v);
        if (v > 0) _haveUnlockCoverToggle.GameObject.SetActive(true);
        else
        {
            _haveUnlockCoverToggle.GameObject.SetActive(false);
            _haveUnlockCoverToggle.SetIsOnWithoutNotify(false);
            OnUdateHaveUnlockCover();
        }
    }

    public void OnUdateHaveUnlockCover() => _selector?.UpdateUnlockCover(_haveUnlockCoverToggle.IsOn);

    public void OnUpdateObstacle()
    {
        if (_selector is null || !Whole(_obstacleTxt.Text, out var v)) return;
        _selector.UpdateObstacle(v);
        _obstacleCarDirectionTxt.GameObject.SetActive(v == GameConstant.ENUM_CAR_OBSTACLE);
    }

    public void OnUpdateSecondObstacle()
    {
        if (_selector is null || !Whole(_secondObstacleTxt.Text, out var v)) return;
        _selector.UpdateSecondObstacle(v);
    }

    public void OnUpdateObstacleCarDirection()
    {
        if (_selector is null || !Whole(_obstacleCarDirectionTxt.Text, out var v)) return;
        _selector.UpdateObstacleCarDirection(v);
    }

    private static bool Whole(string text, out int value) =>
        int.TryParse(text.Trim(), NumberStyles.Integer, CultureInfo.InvariantCulture, out value);

    /// <summary>
    /// The level number of the level field. It is a positive whole number before it names a file, so the
    /// field can never point the editor at another folder.
    /// </summary>
    public bool TryLevel(out int level)
    {
        if (int.TryParse(_levelTxt.Text.Trim(), NumberStyles.None, CultureInfo.InvariantCulture, out level) && level > 0) return true;
        Report($"Level \"{_levelTxt.Text}\" is not a level number");
        return false;
    }

    private string? FileOf(int level)
    {
        if (Folder is null)
        {
            Report("No level folder: start the editor with --editor-dir DIR");
            return null;
        }
        return LevelFile.PathOf(Folder, level);
    }

    /// <summary>Loads the level of the level field into the grid; a missing file changes nothing.</summary>
    public void LoadMap()
    {
        if (!TryLevel(out var level) || FileOf(level) is not { } path) return;
        if (!File.Exists(path))
        {
            Status($"Level {level}: no file");
            return;
        }
        var map = MapData.FromJson(File.ReadAllText(path), path);
        if (map is null)
        {
            Report($"Level {level} could not be read");
            return;
        }
        foreach (var c in _cells.Values) c.SetActive(false);
        _requireTxt.SetTextWithoutNotify(map.requirePiece.ToString(CultureInfo.InvariantCulture));
        _requirePhotoTxt.SetTextWithoutNotify(map.requirePhoto.ToString(CultureInfo.InvariantCulture));
        foreach (var record in map.Cells)
        {
            if (_cells.TryGetValue((record.x, record.y), out var cell)) cell.SetData(record);
            else Report($"Level {level} has a cell off the grid at {record.x} - {record.y}; it is left out");
        }
        _groupDetail.SetActive(false);
        _selector = null;
        Status($"Level {level} loaded ({map.Cells.Count} cells)");
    }

    /// <summary>The grid as a level: switched-on cells in row-then-column order, linked in the editor's order.</summary>
    public MapData BuildMap()
    {
        var map = new MapData
        {
            requirePiece = Whole(_requireTxt.Text, out var r) ? r : 0,
            requirePhoto = Whole(_requirePhotoTxt.Text, out var p) ? p : 0,
            cells = new List<CellData>(),
        };
        for (var y = 0; y < _row; y++)
            for (var x = 0; x < _col; x++)
                if (_cells[(x, y)].IsActive) map.Cells.Add(_cells[(x, y)].ToCellData());
        LevelLinks.Link(map);
        return map;
    }

    /// <summary>Writes the grid as the level of the level field, then checks the written file.</summary>
    public void SaveMap()
    {
        if (!TryLevel(out var level) || FileOf(level) is null) return;
        var map = BuildMap();
        try
        {
            LevelFile.Write(Folder!, level, map);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Report($"Level {level} could not be written: {e.Message}");
            return;
        }
        Log.Info("Save Success");
        Status($"Level {level} saved ({map.Cells.Count} cells)");
        CheckCurrentMap(level);
    }

    public void CheckCurrentMap()
    {
        if (TryLevel(out var level)) CheckCurrentMap(level);
    }

    /// <summary>Checks one level file; a missing one is skipped. Returns the findings reported (an unreadable file is one).</summary>
    public int CheckCurrentMap(int level) => CheckLevel(level, true);

    private int CheckLevel(int level, bool statusWhenClean)
    {
        if (FileOf(level) is not { } path || !File.Exists(path)) return 0;
        var map = MapData.FromJson(File.ReadAllText(path), path);
        if (map is null)
        {
            Report($"Level {level} could not be read");
            return 1;
        }
        var findings = CheckMap(level, map, out haveCameraObstacle);
        foreach (var f in findings) Report(f);
        if (findings.Count == 0 && statusWhenClean) Status($"Level {level}: no findings");
        return findings.Count;
    }

    /// <summary>Checks the normal levels 1 to 550 and reports how many findings they gave.</summary>
    public int CheckAllMap()
    {
        var found = 0;
        for (var level = 1; level <= GameConstant.MAX_LEVEL_NORMAL; level++) found += CheckLevel(level, false);
        Status($"Checked levels 1 to {GameConstant.MAX_LEVEL_NORMAL}: {found} findings");
        return found;
    }

    private static bool KnownId(int id) => id is >= 1 and <= 4 or GameConstant.ENUM_ICE_OBSTACLE or GameConstant.ENUM_CAMERA_OBSTACLE
        or GameConstant.ENUM_GRASS_TILE_OBSTACLE or GameConstant.ENUM_FIREWORK_OBSTACLE or GameConstant.ENUM_CAR_OBSTACLE;

    /// <summary>The editor's findings for a level, in cell order and, per cell, in rule order.</summary>
    public static List<string> CheckMap(int level, MapData map, out bool haveCamera)
    {
        const int grass = GameConstant.ENUM_GRASS_TILE_OBSTACLE;
        var found = new List<string>();
        haveCamera = false;
        foreach (var c in map.Cells)
        {
            string F(string format) => string.Format(CultureInfo.InvariantCulture, format, level, c.x, c.y);
            if (KnownId(c.secondObstacle) && c.obstacle == grass)
                found.Add(F("Level {0} have second obstacle but  first ostacle is grass at cell {1} - {2}"));
            if (c.obstacle <= 0 && c.secondObstacle >= 1)
                found.Add(F("Level {0} have second obstacle but don't have first bstacle at cell {1} - {2}"));
            if (c.secondObstacle != 0 && c.secondObstacle != grass)
                found.Add(F("Level {0} have second obstacle but is not grass at cell {1} - {2}"));
            foreach (var colour in c.Props)
                if (colour >= 8) found.Add(F("Level {0} have out of range array s at cell {1} - {2}"));
            if (c.unlockValue > 0 && !c.haveUnlockCover
                && ((c.obstacle > 0 && c.obstacle != grass) || (c.secondObstacle > 0 && c.secondObstacle != grass)))
                found.Add(F("Level {0} have obstacle and unlock value but don ' t have cover at {1} - {2}"));
            for (var k = 1; k < c.Props.Count; k++)
                if (c.Props[k] == 0) { found.Add(F("Level {0} have lock tile above the bottom at cell {1} - {2}")); break; }
            if (c.obstacle == GameConstant.ENUM_CAMERA_OBSTACLE || c.secondObstacle == GameConstant.ENUM_CAMERA_OBSTACLE) haveCamera = true;
        }
        if (map.requirePhoto > 0 && !haveCamera)
            found.Add(string.Format(CultureInfo.InvariantCulture, "Level {0} have photo but don't have Obstacle", level));
        return found;
    }

    /// <summary>The latest findings and messages, newest last.</summary>
    public IReadOnlyList<string> Recent => _recent;

    private void Report(string message)
    {
        Log.Warning(message);
        Status(message);
    }

    private void Status(string message)
    {
        _recent.Add(message);
        var from = Math.Max(0, _recent.Count - 6);
        _status.Text = string.Join("\n", _recent.Skip(from));
    }
}
