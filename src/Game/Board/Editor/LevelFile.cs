using System.Text;
using System.Text.Json;
using Tessera.Engine.Storage;
using Tessera.Game.Core;

namespace Tessera.Game.Board.Editor;

/// <summary>
/// The text form of a level file as the editor and the level generator write it: one cell record per line,
/// so a change to a level reads as a small diff. The game reads it with <see cref="MapData.FromJson"/>.
/// </summary>
public static class LevelFile
{
    private static readonly JsonSerializerOptions CellJson = new() { IncludeFields = true };

    /// <summary>The level's text: every record with all its keys, and the goals after the cells.</summary>
    public static string ToText(MapData map)
    {
        var sb = new StringBuilder("{\"cells\":[\n");
        for (var i = 0; i < map.Cells.Count; i++)
        {
            var c = map.Cells[i];
            // Every record carries both lists, empty where there is nothing.
            c.props ??= new List<int>();
            c.connects ??= new List<int>();
            sb.Append(JsonSerializer.Serialize(c, CellJson));
            sb.Append(i + 1 < map.Cells.Count ? ",\n" : "\n");
        }
        var inv = System.Globalization.CultureInfo.InvariantCulture;
        sb.Append("],\"requirePiece\":").Append(map.requirePiece.ToString(inv))
          .Append(",\"requirePhoto\":").Append(map.requirePhoto.ToString(inv)).Append("}\n");
        return sb.ToString();
    }

    /// <summary>
    /// src/Game/Resources/Level of the source tree that holds the working folder or the running program, or
    /// null outside a source tree. The developer tools write the level files there.
    /// </summary>
    public static string? SourceFolder()
    {
        foreach (var start in new[] { Directory.GetCurrentDirectory(), AppContext.BaseDirectory })
            for (var dir = new DirectoryInfo(start); dir is not null; dir = dir.Parent)
                if (File.Exists(Path.Combine(dir.FullName, "Tessera.slnx")))
                    return Path.Combine(dir.FullName, "src", "Game", "Resources", "Level");
        return null;
    }

    /// <summary>The file of level <paramref name="level"/> inside <paramref name="folder"/>.</summary>
    public static string PathOf(string folder, int level) => Path.Combine(folder, level.ToString(System.Globalization.CultureInfo.InvariantCulture) + ".json");

    /// <summary>Writes the level's text atomically, so a crash never leaves half a level behind.</summary>
    public static void Write(string folder, int level, MapData map)
    {
        Directory.CreateDirectory(folder);
        AtomicFile.WriteAllText(PathOf(folder, level), ToText(map));
    }
}
