using Tessera.Game.Board.Editor;

namespace Tessera.Tools.LevelGen;

/// <summary>
/// Writes every level file the game can ask for. Usage: LevelGen [--out DIR] [--only ID]. The output is a
/// pure function of the level ids and the fixed seed, so a rerun rewrites the same bytes.
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        string? outDir = null;
        int? only = null;
        for (var i = 0; i < args.Length; i++)
        {
            switch (args[i])
            {
                case "--out" when i + 1 < args.Length: outDir = args[++i]; break;
                case "--only" when i + 1 < args.Length && int.TryParse(args[i + 1], out var id): only = id; i++; break;
                default:
                    Console.Error.WriteLine("usage: LevelGen [--out DIR] [--only ID]");
                    return 2;
            }
        }
        outDir ??= LevelFile.SourceFolder();
        if (outDir is null)
        {
            Console.Error.WriteLine("LevelGen: no Tessera.slnx above the working folder; pass --out DIR");
            return 2;
        }
        var written = 0;
        foreach (var id in LevelIds.All())
        {
            if (only is { } o && o != id) continue;
            var map = LevelDesigner.Design(id);
            if (map is null) continue; // a hand-made level that stays as drawn
            var findings = LevelRules.Check(map, LevelIds.ModeOf(id)).ToList();
            if (findings.Count > 0)
            {
                // A recipe that breaks the rules is a bug in the curve: stop before writing it.
                foreach (var f in findings) Console.Error.WriteLine($"level {id}: {f}");
                return 1;
            }
            LevelFile.Write(outDir, id, map);
            written++;
        }
        Console.WriteLine($"LevelGen: wrote {written} level files to {outDir}");
        return 0;
    }

}
