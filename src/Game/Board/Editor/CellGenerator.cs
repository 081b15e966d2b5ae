using System.Globalization;
using System.Numerics;
using Tessera.Engine;
using Tessera.Engine.Ui;
using Tessera.Game.Core;

namespace Tessera.Game.Board.Editor;

/// <summary>
/// One cell of the editor's grid: whether it belongs to the board, its tiles, score lock, cover and
/// obstacles, drawn as a flat hex disc with its stack as coloured bands, a lock label and an obstacle badge.
/// </summary>
public sealed class CellGenerator : Component, IPointerClickHandler
{
    public int x;
    public int y;
    public int UnlockValue;
    public bool haveUnlockCover;
    public int Obstacle;
    public int SecondObstacle;
    public int ObstacleCarDirection;
    private bool _isActive;
    private readonly List<int> _props = new();

    public bool IsActive => _isActive;
    public List<int> Props => _props;

    /// <summary>The grid this cell reports clicks to.</summary>
    public MapGenerator? Owner;

    internal Image _render = null!;
    internal RectTransform _tiles = null!;
    internal TextLabel _unlockText = null!;
    internal GameObject _iconLock = null!;
    internal TextLabel _obstaclePreview = null!;
    internal TextLabel _secondObstaclePreview = null!;
    internal Image unlockCoverPreview = null!;

    /// <summary>Tile colours as the editor shows them; 0 is the lock tile.</summary>
    public static readonly Color[] TileColours =
    {
        new(0.25f, 0.25f, 0.28f), new(0.93f, 0.3f, 0.3f), new(0.25f, 0.6f, 0.95f), new(0.35f, 0.8f, 0.35f),
        new(0.98f, 0.8f, 0.2f), new(0.7f, 0.4f, 0.9f), new(0.98f, 0.55f, 0.2f), new(0.3f, 0.85f, 0.85f),
    };

    public void OnPointerClick(PointerEventData data) => Owner?.OnCellPressed(this);

    /// <summary>Switches the cell on or off.</summary>
    public void OnClick() => SetActive(!_isActive);

    public void SetActive(bool value)
    {
        _isActive = value;
        _render.Color = _render.Color with { A = value ? 1f : 0.5f };
        _render.GreyOut = !value;
    }

    /// <summary>Shows a record of a level file on this cell and switches it on.</summary>
    public void SetData(CellData data)
    {
        SetActive(true);
        UpdateObstacle(data.obstacle);
        UpdateSecondObstacle(data.secondObstacle);
        if (data.obstacle == GameConstant.ENUM_CAR_OBSTACLE) UpdateObstacleCarDirection(data.obstacleCarDirection);
        _props.Clear();
        foreach (var c in data.Props) _props.Add(c);
        RedrawTiles();
        UpdateUnlock(data.unlockValue);
        UpdateUnlockCover(data.haveUnlockCover);
    }

    /// <summary>
    /// Reads tile colours from comma-separated text. Empty text changes nothing; pieces that are not whole
    /// numbers of 0 or more are skipped.
    /// </summary>
    public void Updatearray(string text)
    {
        if (string.IsNullOrEmpty(text)) return;
        _props.Clear();
        foreach (var piece in text.Split(','))
            if (int.TryParse(piece.Trim(), NumberStyles.Integer, CultureInfo.InvariantCulture, out var c) && c >= 0)
                _props.Add(c);
        RedrawTiles();
    }

    public void UpdateUnlock(int value)
    {
        UnlockValue = value;
        _unlockText.Text = value.ToString(CultureInfo.InvariantCulture);
        _iconLock.SetActive(value > 0);
    }

    public void UpdateUnlockCover(bool value)
    {
        haveUnlockCover = value;
        unlockCoverPreview.GameObject.SetActive(value);
    }

    public void UpdateObstacle(int id)
    {
        Obstacle = id;
        _obstaclePreview.Text = Badge(id);
        if (id == GameConstant.ENUM_CAR_OBSTACLE) TurnCar(ObstacleCarDirection);
    }

    /// <summary>A car can only lead a cell, never lie under another obstacle: 14 is ignored here.</summary>
    public void UpdateSecondObstacle(int id)
    {
        if (id == GameConstant.ENUM_CAR_OBSTACLE) return;
        SecondObstacle = id;
        _secondObstaclePreview.Text = Badge(id);
    }

    /// <summary>Turns the car preview by the direction as given and stores it clamped to 0 to 5.</summary>
    public void UpdateObstacleCarDirection(int direction)
    {
        TurnCar(direction);
        ObstacleCarDirection = Math.Clamp(direction, 0, 5);
    }

    private void TurnCar(int direction)
    {
        if (Obstacle == GameConstant.ENUM_CAR_OBSTACLE) _obstaclePreview.Text = "Car " + Arrow(direction);
        _carTurn = direction * 60f;
    }

    private float _carTurn;

    /// <summary>The turn of the car preview in degrees (direction times 60, unclamped).</summary>
    public float CarPreviewTurn => _carTurn;

    /// <summary>The cell as a level record; links are filled in by the save.</summary>
    public CellData ToCellData() => new()
    {
        x = x, y = y, props = new List<int>(_props), connects = new List<int>(),
        unlockValue = UnlockValue, haveUnlockCover = haveUnlockCover,
        obstacle = Obstacle, secondObstacle = SecondObstacle, obstacleCarDirection = ObstacleCarDirection, hitCount = 0,
    };

    private void RedrawTiles()
    {
        for (var i = _tiles.ChildCount - 1; i >= 0; i--) GameObject.DestroyImmediate(_tiles.GetChild(i).GameObject);
        // Bands from the bottom up; a tall stack squeezes its bands to stay inside the disc.
        var n = _props.Count;
        if (n == 0) return;
        var band = Math.Min(6f, 40f / n);
        for (var k = 0; k < n; k++)
        {
            var c = _props[k];
            var img = UiFactory.CreateImage("Tile " + k, _tiles, TileColours[Math.Clamp(c, 0, 7)]);
            img.RectTransform.Place(new Vector2(0.5f, 0), new Vector2(0, k * band), new Vector2(34, band - 1), new Vector2(0.5f, 0));
            img.RaycastTarget = false;
        }
    }

    private static string Badge(int id) => id switch
    {
        0 => "",
        >= 1 and <= 4 => "W" + id.ToString(CultureInfo.InvariantCulture),
        GameConstant.ENUM_ICE_OBSTACLE => "Ice",
        GameConstant.ENUM_CAMERA_OBSTACLE => "Cam",
        GameConstant.ENUM_GRASS_TILE_OBSTACLE => "Gr",
        GameConstant.ENUM_FIREWORK_OBSTACLE => "FW",
        GameConstant.ENUM_CAR_OBSTACLE => "Car",
        _ => "?" + id.ToString(CultureInfo.InvariantCulture),
    };

    private static string Arrow(int direction) => (((direction % 6) + 6) % 6) switch
    {
        0 => "v", 1 => "v<", 2 => "^<", 3 => "^", 4 => "^>", _ => "v>",
    };

    /// <summary>Builds an editor cell under <paramref name="parent"/> at canvas point <paramref name="at"/>.</summary>
    public static CellGenerator Create(Transform parent, int cx, int cy, Vector2 at, float size)
    {
        var disc = UiFactory.CreatePanel($"{cx} - {cy}", parent, new Color(1f, 1f, 1f), new Color(0.86f, 0.88f, 0.94f), size * 0.5f, false);
        disc.RectTransform.Place(Vector2.Zero, at, new Vector2(size, size));
        disc.BorderWidth = 2;
        disc.BorderColor = new Color(0.3f, 0.35f, 0.5f, 0.6f);
        var cell = disc.GameObject.AddComponent<CellGenerator>();
        cell.x = cx;
        cell.y = cy;
        cell._render = disc;

        cell._tiles = RectTransform.Create("Tiles", disc.Transform).Stretch(0, 6, 0, 6);
        var cover = UiFactory.CreateImage("Cover", disc.Transform, new Color(0.55f, 0.35f, 0.2f, 0.55f));
        cover.RectTransform.Stretch(4, 4, 4, 4);
        cover.CornerRadius = size * 0.4f;
        cover.RaycastTarget = false;
        cell.unlockCoverPreview = cover;

        var second = UiFactory.CreateText("Second", disc.Transform, "", size * 0.26f, new Color(0.1f, 0.45f, 0.1f));
        second.RectTransform.Place(new Vector2(0.5f, 0), new Vector2(0, 2), new Vector2(size, size * 0.3f), new Vector2(0.5f, 0));
        second.RaycastTarget = false;
        cell._secondObstaclePreview = second;

        var obstacle = UiFactory.CreateText("Obstacle", disc.Transform, "", size * 0.3f, new Color(0.2f, 0.1f, 0.05f));
        obstacle.RectTransform.Stretch();
        obstacle.Bold = true;
        obstacle.OutlineWidth = 2;
        obstacle.OutlineColor = Color.White;
        obstacle.RaycastTarget = false;
        cell._obstaclePreview = obstacle;

        var lockIcon = UiFactory.CreatePanel("Lock", disc.Transform, new Color(0.95f, 0.75f, 0.2f), new Color(0.8f, 0.55f, 0.1f), 8, false);
        lockIcon.RectTransform.Place(new Vector2(0.5f, 1), new Vector2(0, 4), new Vector2(size * 0.7f, size * 0.34f), new Vector2(0.5f, 1));
        lockIcon.RaycastTarget = false;
        var label = UiFactory.CreateText("Value", lockIcon.Transform, "0", size * 0.26f, Color.White);
        label.RectTransform.Stretch();
        label.Bold = true;
        label.RaycastTarget = false;
        cell._iconLock = lockIcon.GameObject;
        cell._unlockText = label;

        cell.UpdateUnlock(0);
        cell.UpdateUnlockCover(false);
        cell.SetActive(false);
        return cell;
    }
}
