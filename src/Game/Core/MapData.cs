using System.Text.Json;
using System.Text.Json.Serialization;
using Tessera.Engine;

namespace Tessera.Game.Core;

/// <summary>One level file: the cells in board order and the level's goals. Field names are the JSON keys.</summary>
public sealed class MapData
{
    /// <summary>The cells; a record's position is the cell's index, which neighbour links point to.</summary>
    public List<CellData>? cells;

    /// <summary>Earned tiles needed to win a normal level.</summary>
    public int requirePiece;

    /// <summary>Photos needed (camera goal); 0 for none.</summary>
    public int requirePhoto;

    [JsonIgnore]
    public List<CellData> Cells => cells ??= new List<CellData>();

    private static readonly JsonSerializerOptions Json = new()
    {
        IncludeFields = true,
        PropertyNameCaseInsensitive = false,
        NumberHandling = JsonNumberHandling.AllowReadingFromString,
        ReadCommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
    };

    /// <summary>
    /// Reads a level text. A text that is not a level (broken JSON, no cells, anything <see cref="Validate"/>
    /// names) gives null and a log line naming <paramref name="source"/>: a board
    /// built from it would fail later in ways that are much harder to trace.
    /// </summary>
    public static MapData? FromJson(string? text, string source = "level")
    {
        if (string.IsNullOrWhiteSpace(text))
        {
            Log.Error($"{source}: empty level text");
            return null;
        }
        MapData? map;
        try
        {
            map = JsonSerializer.Deserialize<MapData>(text, Json);
        }
        catch (JsonException e)
        {
            Log.Error($"{source}: unreadable level ({e.Message})");
            return null;
        }
        if (map is null || map.Cells.Count == 0)
        {
            Log.Error($"{source}: level has no cells");
            return null;
        }
        var problem = map.Validate();
        if (problem is not null)
        {
            Log.Error($"{source}: {problem}");
            return null;
        }
        return map;
    }

    /// <summary>Columns of the grid the board fits to the screen and the editor shows: 0 to 9.</summary>
    public const int GridColumns = 10;

    /// <summary>Rows of that grid: 0 to 19.</summary>
    public const int GridRows = 20;

    /// <summary>Most cells a level holds: one per place of the grid.</summary>
    public const int MaxCells = GridColumns * GridRows;

    /// <summary>Most tiles a stack holds: far above any dealt or gathered stack, low enough that every stack and its clear stay on screen and in time.</summary>
    public const int MaxStackHeight = 60;

    /// <summary>Highest tile colour of the skins; 0 is the lock tile.</summary>
    public const int MaxColour = 7;

    /// <summary>
    /// The first reason this map cannot be played, or null: a null cell, a cell off the grid, more cells
    /// than the grid holds, a link outside the cell list, a colour outside 0 to 7 or a stack taller than
    /// <see cref="MaxStackHeight"/>. Such a board would be drawn off screen, never come to rest, or crash.
    /// </summary>
    public string? Validate()
    {
        var n = Cells.Count;
        if (n > MaxCells) return $"{n} cells, more than the {MaxCells} places of the grid";
        for (var i = 0; i < n; i++)
        {
            var c = Cells[i];
            if (c is null) return $"cell {i} is null";
            if (c.x is < 0 or >= GridColumns || c.y is < 0 or >= GridRows)
                return $"cell {i} at ({c.x}, {c.y}) lies off the {GridColumns} x {GridRows} grid";
            foreach (var link in c.Connects)
                if (link < 0 || link >= n || link == i) return $"cell {i} links to {link}";
            if (c.Props.Count > MaxStackHeight) return $"cell {i} holds {c.Props.Count} tiles, more than {MaxStackHeight}";
            for (var k = 0; k < c.Props.Count; k++)
            {
                var colour = c.Props[k];
                if (colour is < 0 or > MaxColour) return $"cell {i} has colour {colour}";
            }
        }
        return null;
    }

    /// <summary>The JSON form (keys are the field names, in declared order).</summary>
    public string ToJson() => JsonSerializer.Serialize(this, Json);

    /// <summary>A deep copy.</summary>
    public MapData Clone() => new()
    {
        cells = cells?.Select(c => c.Clone()).ToList(),
        requirePiece = requirePiece,
        requirePhoto = requirePhoto,
    };
}
