using System.Globalization;
using Tessera.Game.Board;
using Tessera.Game.Board.Editor;
using Tessera.Game.Core;
using Tessera.Tools.LevelBot;

namespace Tessera.Tools.LevelGen;

/// <summary>
/// Writes every level file the game can ask for. Usage: LevelGen [--out DIR] [--only ID] [--verify [--jobs N]].
/// The output is a pure function of the level ids, the fixed seed and the redraw list (redraws.txt), so a rerun
/// rewrites the same bytes. With --verify the bot plays each written level in up to three seeds; a level it
/// cannot win, or a normal level past 100 whose median win takes more than 120 drops, is drawn again, and the redraw that it wins goes into the list. A level still not won after the
/// last redraw is not written: its old file is put back and the run fails.
/// </summary>
public static class Program
{
    /// <summary>Redraws tried for one level before the generator gives up on it.</summary>
    public const int MaxRedraws = 12;

    /// <summary>Seeds the bot tries per level; a level counts as winnable when one of them wins.</summary>
    public const int Seeds = 3;

    /// <summary>Normal levels past this one are held to the length band: a few minutes of a player's.</summary>
    public const int BandFrom = 100;

    /// <summary>The most drops the median win of a level in the band may take.</summary>
    public const int BandMaxDrops = 120;

    private const string Usage = "usage: LevelGen [--out DIR] [--only ID] [--verify [--jobs N]]";

    public static int Main(string[] args)
    {
        string? outDir = null;
        int? only = null;
        var verify = false;
        var jobs = 1;
        List<int>? play = null;
        string? resources = null;
        for (var i = 0; i < args.Length; i++)
        {
            var value = i + 1 < args.Length ? args[i + 1] : null;
            switch (args[i])
            {
                case "--out" when value is not null: outDir = value; i++; break;
                case "--only" when int.TryParse(value, NumberStyles.Integer, CultureInfo.InvariantCulture, out var id): only = id; i++; break;
                case "--verify": verify = true; break;
                case "--jobs" when int.TryParse(value, NumberStyles.Integer, CultureInfo.InvariantCulture, out var j) && j > 0: jobs = j; i++; break;
                // The child side of --verify: plays the given levels and prints one row per play.
                case "--child": break;
                case "--resources" when value is not null: resources = value; i++; break;
                case "--levels" when value is not null:
                    play = value.Split(',').Select(t => int.Parse(t, CultureInfo.InvariantCulture)).ToList();
                    i++;
                    break;
                default:
                    Console.Error.WriteLine(Usage);
                    return 2;
            }
        }
        if (play is not null && resources is not null)
        {
            foreach (var id in play) foreach (var r in PlayUntilWon(id, resources)) Console.WriteLine(ChildPlays.Row(r));
            return 0;
        }
        outDir ??= LevelFile.SourceFolder();
        if (outDir is null)
        {
            Console.Error.WriteLine("LevelGen: no Tessera.slnx above the working folder; pass --out DIR");
            return 2;
        }
        // The list lives in the source tree; with --out elsewhere and no tree it is kept beside the output.
        var redrawFile = RedrawsSource() ?? Path.Combine(outDir, "..", "redraws.txt");
        var redraws = Redraws.Load(redrawFile);

        var ids = LevelIds.All().Where(id => (only is not { } o || o == id) && LevelDesigner.Design(id, 0) is not null).ToList();
        var old = new Dictionary<int, byte[]>();
        foreach (var id in ids)
        {
            var path = LevelFile.PathOf(outDir, id);
            if (verify && File.Exists(path)) old[id] = File.ReadAllBytes(path);
            if (!Write(outDir, id, redraws.Of(id))) return 1;
        }
        Console.WriteLine($"LevelGen: wrote {ids.Count} level files to {outDir}");
        if (!verify) return 0;

        // The bot plays from the resources the levels sit in: the folder above the level folder.
        var playFrom = Path.GetDirectoryName(Path.GetFullPath(outDir).TrimEnd(Path.DirectorySeparatorChar))!;
        var pending = ids;
        // The lowest median of the won draws of a level past the band, kept in case no draw falls inside it.
        var best = new Dictionary<int, (int Redraw, int Median)>();
        for (var round = 0; pending.Count > 0; round++)
        {
            var wins = new Dictionary<int, List<int>>();
            var childArgs = new[] { "--child", "--resources", playFrom };
            if (!ChildPlays.Run(typeof(Program).Assembly, pending, jobs, childArgs, r =>
                {
                    if (!wins.TryGetValue(r.Id, out var drops)) wins[r.Id] = drops = new List<int>();
                    if (r.Won) drops.Add(r.Drops);
                })) return 1;
            var lost = new List<int>();
            var tooLong = new List<int>();
            foreach (var id in pending)
            {
                var drops = wins.TryGetValue(id, out var d) ? d : new List<int>();
                if (drops.Count == 0) { lost.Add(id); continue; }
                if (!InBand(id)) continue;
                drops.Sort();
                var median = BotReport.Median(drops);
                if (median <= BandMaxDrops) continue;
                tooLong.Add(id);
                if (!best.TryGetValue(id, out var b) || median < b.Median) best[id] = (redraws.Of(id), median);
            }
            Console.WriteLine($"LevelGen: round {round + 1}: {pending.Count - lost.Count - tooLong.Count} of {pending.Count} won" +
                (lost.Count > 0 ? $", drawn again as lost: {string.Join(",", lost)}" : "") +
                (tooLong.Count > 0 ? $", drawn again as longer than {BandMaxDrops} drops: {string.Join(",", tooLong)}" : ""));
            var next = new List<int>();
            var given = new List<int>();
            foreach (var id in lost.Concat(tooLong).Order())
            {
                if (redraws.Of(id) < MaxRedraws)
                {
                    redraws.Set(id, redraws.Of(id) + 1);
                    if (!Write(outDir, id, redraws.Of(id))) return 1;
                    next.Add(id);
                }
                else if (best.TryGetValue(id, out var b))
                {
                    // Winnable but long in every draw: the shortest of them is still a fair level, so it stays.
                    Console.Error.WriteLine($"level {id}: no draw of {MaxRedraws + 1} won within {BandMaxDrops} drops; keeping redraw {b.Redraw} (median {b.Median})");
                    redraws.Set(id, b.Redraw);
                    if (!Write(outDir, id, b.Redraw)) return 1;
                }
                else given.Add(id);
            }
            if (given.Count > 0)
            {
                foreach (var id in given)
                {
                    Console.Error.WriteLine($"level {id}: the bot won none of {MaxRedraws + 1} draws; its old file stays");
                    var path = LevelFile.PathOf(outDir, id);
                    if (old.TryGetValue(id, out var bytes)) File.WriteAllBytes(path, bytes);
                    else File.Delete(path);
                    redraws.Set(id, 0);
                }
                redraws.Save(redrawFile);
                return 1;
            }
            pending = next;
        }
        redraws.Save(redrawFile);
        Console.WriteLine("LevelGen: the bot won every written level in one of " + Seeds + " seeds");
        return 0;
    }

    /// <summary>Designs and checks one level, then writes it; false (with the findings) when the recipe broke a rule.</summary>
    private static bool Write(string outDir, int id, int redraw)
    {
        var map = LevelDesigner.Design(id, redraw)!;
        var findings = LevelRules.Check(map, LevelIds.ModeOf(id)).ToList();
        if (findings.Count > 0)
        {
            // A recipe that breaks the rules is a bug in the curve: stop before writing it.
            foreach (var f in findings) Console.Error.WriteLine($"level {id}: {f}");
            return false;
        }
        LevelFile.Write(outDir, id, map);
        return true;
    }

    /// <summary>
    /// Seeds 1 to <see cref="Seeds"/> until one wins; a level held to the length band plays every seed, since
    /// its median win decides whether it stays.
    /// </summary>
    private static IEnumerable<BotResult> PlayUntilWon(int id, string resources)
    {
        for (var s = 1; s <= Seeds; s++)
        {
            var r = Bot.Play(id, s, resources);
            yield return r;
            if (r.Won && !InBand(id)) yield break;
        }
    }

    /// <summary>Normal levels past the early curve, whose median win must take no more than <see cref="BandMaxDrops"/> drops.</summary>
    public static bool InBand(int id) => LevelIds.ModeOf(id) == GameConstant.ENUM_PLAY_MODE_NORMAL && id > BandFrom;

    /// <summary>The redraw list in the source tree (tools/LevelGen/redraws.txt), found from the level folder's tree.</summary>
    private static string? RedrawsSource()
    {
        for (var dir = new DirectoryInfo(Directory.GetCurrentDirectory()); dir is not null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Tessera.slnx"))) return Path.Combine(dir.FullName, "tools", "LevelGen", "redraws.txt");
        return null;
    }
}
