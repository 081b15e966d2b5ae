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
    /// Reads a level text. A text that is not a level (broken JSON, no cells, a link to a cell that does not
    /// exist, a colour outside 0 to 7) gives null and a log line naming <paramref name="source"/>: a board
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

    /// <summary>The first reason this map cannot be played, or null.</summary>
    public string? Validate()
    {
        var n = Cells.Count;
        for (var i = 0; i < n; i++)
        {
            var c = Cells[i];
            if (c is null) return $"cell {i} is null";
            foreach (var link in c.Connects)
                if (link < 0 || link >= n || link == i) return $"cell {i} links to {link}";
            for (var k = 0; k < c.Props.Count; k++)
            {
                var colour = c.Props[k];
                if (colour is < 0 or > 7) return $"cell {i} has colour {colour}";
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
