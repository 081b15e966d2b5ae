using Tessera.Game.Board.Editor;

namespace Tessera.Tools.LevelBot;

/// <summary>
/// Usage: LevelBot [--levels RANGES] [--seeds N] [--resources DIR]. RANGES is a comma list of ids and ranges
/// (e.g. 1-100,100000-100009); the default is the first 100 normal levels, the bonus and challenge levels
/// and the first ten event levels. Prints one line per play and the win rate per group.
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        var ranges = "1-100,100000-100009,200000-200009,300000-300009";
        var seeds = 1;
        string? resources = null;
        for (var i = 0; i + 1 < args.Length; i += 2)
        {
            switch (args[i])
            {
                case "--levels": ranges = args[i + 1]; break;
                case "--seeds" when int.TryParse(args[i + 1], out var s) && s > 0: seeds = s; break;
                case "--resources": resources = args[i + 1]; break;
                default: Console.Error.WriteLine("usage: LevelBot [--levels RANGES] [--seeds N] [--resources DIR]"); return 2;
            }
        }
        resources ??= Path.GetDirectoryName(LevelFile.SourceFolder());
        if (resources is null) { Console.Error.WriteLine("LevelBot: pass --resources DIR"); return 2; }
        var ids = Parse(ranges);
        var results = new List<BotResult>();
        foreach (var id in ids)
            for (var s = 1; s <= seeds; s++)
            {
                var r = Bot.Play(id, s, resources);
                results.Add(r);
                Console.WriteLine($"{r.Id,7} seed {r.Seed}: {(r.Won ? "WON " : "lost")} drops {r.Drops,4} earned {r.Earned,4}/{r.Required,-4} {r.End}");
            }
        Console.WriteLine();
        foreach (var g in results.GroupBy(r => LevelIds.ModeOf(r.Id)))
        {
            var name = g.Key switch { 0 => "normal", 1 => "bonus", 2 => "challenge", _ => "event" };
            var won = g.Count(r => r.Won);
            var levels = g.GroupBy(r => r.Id).Count(l => l.Any(r => r.Won));
            var tiles = g.Count(r => r.Earned >= r.Required);
            Console.WriteLine($"{name}: {won}/{g.Count()} plays won ({100.0 * won / g.Count():F0}%), tile goal met in {tiles}, {levels}/{g.Select(r => r.Id).Distinct().Count()} levels won at least once, mean drops of wins {g.Where(r => r.Won).Select(r => (double)r.Drops).DefaultIfEmpty().Average():F0}");
        }
        return 0;
    }

    private static List<int> Parse(string ranges)
    {
        var ids = new List<int>();
        foreach (var part in ranges.Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
        {
            var dash = part.IndexOf('-');
            if (dash > 0 && int.TryParse(part[..dash], out var a) && int.TryParse(part[(dash + 1)..], out var b))
                for (var i = a; i <= b; i++) ids.Add(i);
            else if (int.TryParse(part, out var one)) ids.Add(one);
        }
        return ids;
    }

}
