using System.Globalization;
using System.Text;

namespace Tessera.Tools.LevelGen;

/// <summary>
/// Which redraw of each level passed the bot (won, and past level 100 within the length band): "id redraw" per line, ids ascending, levels drawn once left out.
/// The generator reads it on every run, so the files it writes stay the same without playing them again.
/// </summary>
public sealed class Redraws
{
    private readonly SortedDictionary<int, int> _of = new();

    public int Of(int id) => _of.TryGetValue(id, out var n) ? n : 0;

    public void Set(int id, int redraw)
    {
        if (redraw <= 0) _of.Remove(id);
        else _of[id] = redraw;
    }

    /// <summary>The list in <paramref name="path"/>; a missing file is an empty list, a bad line is skipped with a note.</summary>
    public static Redraws Load(string path)
    {
        var r = new Redraws();
        if (!File.Exists(path)) return r;
        var n = 0;
        foreach (var line in File.ReadAllLines(path))
        {
            n++;
            var text = line.Trim();
            if (text.Length == 0 || text.StartsWith('#')) continue;
            var f = text.Split(' ', StringSplitOptions.RemoveEmptyEntries);
            if (f.Length == 2 && int.TryParse(f[0], NumberStyles.Integer, CultureInfo.InvariantCulture, out var id)
                && int.TryParse(f[1], NumberStyles.Integer, CultureInfo.InvariantCulture, out var redraw) && redraw >= 0)
                r.Set(id, redraw);
            else Console.Error.WriteLine($"LevelGen: {path} line {n} is not 'id redraw', skipped: {text}");
        }
        return r;
    }

    /// <summary>Writes the list through a temporary file renamed over the old one.</summary>
    public void Save(string path)
    {
        var sb = new StringBuilder("# Level id and the redraw of it that the level bot won, past level 100 within the length band (LevelGen --verify writes this file).\n");
        foreach (var (id, redraw) in _of) sb.Append(CultureInfo.InvariantCulture, $"{id} {redraw}\n");
        var tmp = path + ".tmp";
        File.WriteAllText(tmp, sb.ToString());
        File.Move(tmp, path, overwrite: true);
    }
}
