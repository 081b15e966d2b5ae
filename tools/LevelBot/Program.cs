/*
 * Turns the command line into a list of level ids and a number of seeds, has each id played once
 * per seed, and reports the outcomes. Main either plays in this process through Bot.Play or, with
 * more than one job, hands the ids to ChildPlays, which starts this same program with --child. A
 * child prints only machine-readable rows and stops there; the parent turns them back into
 * results, prints them, and alone builds the table and report.
 */
using System.Globalization;
using Tessera.Game.Board.Editor;

namespace Tessera.Tools.LevelBot;

/// <summary>
/// Usage: LevelBot [--levels RANGES|all] [--seeds N] [--jobs N] [--hammers N] [--hands N] [--report FILE]
/// [--resources DIR]. RANGES is a comma list of ids and ranges (e.g. 1-100,100000-100009); the default is the
/// first 100 normal levels, the bonus and challenge levels and the first ten event levels. Prints one line
/// per play and a table per group; --report also writes the table as markdown. --jobs plays the levels in
/// that many child processes, since the game's state is static and one process plays one level at a time.
/// </summary>
public static class Program
{
    private const string Usage =
        "usage: LevelBot [--levels RANGES|all] [--seeds N] [--jobs N] [--hammers N] [--hands N] [--report FILE] [--resources DIR]";

    /// <summary>
    /// Returns 0 once the plays are done, even if levels were lost; 1 when a child process failed,
    /// in which case the table and report are left out; 2 for arguments it cannot use.
    /// </summary>
    public static int Main(string[] args)
    {
        var ranges = "1-100,100000-100009,200000-200009,300000-300009";
        var seeds = 1;
        var jobs = 1;
        var hammers = BotSave.Default.Hammers;
        var hands = BotSave.Default.Hands;
        var child = false;
        string? resources = null, report = null;
        for (var i = 0; i < args.Length; i++)
        {
            var value = i + 1 < args.Length ? args[i + 1] : null;
            switch (args[i])
            {
                // The one option without a value: continue skips the i++ below the switch, so the
                // next argument is read as an option.
                case "--child": child = true; continue;
                case "--levels" when value is not null: ranges = value; break;
                // A count that Count rejects fails its guard and lands in default, so "--seeds 0"
                // ends with the usage line.
                case "--seeds" when Count(value, 1) is { } s: seeds = s; break;
                case "--jobs" when Count(value, 1) is { } j: jobs = j; break;
                case "--hammers" when Count(value, 0) is { } h: hammers = h; break;
                case "--hands" when Count(value, 0) is { } h: hands = h; break;
                case "--report" when value is not null: report = value; break;
                case "--resources" when value is not null: resources = value; break;
                default: Console.Error.WriteLine(Usage); return 2;
            }
            i++;
        }
        resources ??= Path.GetDirectoryName(LevelFile.SourceFolder());
        if (resources is null) { Console.Error.WriteLine("LevelBot: pass --resources DIR"); return 2; }
        var ids = ranges == "all" ? LevelIds.All().ToList() : Parse(ranges);
        if (ids.Count == 0) { Console.Error.WriteLine("LevelBot: no level ids in " + ranges); return 2; }

        var results = new List<BotResult>();
        if (jobs > 1 && !child)
        {
            // The resolved folder is passed on, and no --jobs, so a child plays its share in its
            // own process.
            var childArgs = new[]
            {
                "--child", "--seeds", seeds.ToString(CultureInfo.InvariantCulture), "--hammers", hammers.ToString(CultureInfo.InvariantCulture),
                "--hands", hands.ToString(CultureInfo.InvariantCulture), "--resources", resources,
            };
            // ChildPlays calls back under a lock, so the list and the console need none here.
            if (!ChildPlays.Run(typeof(Program).Assembly, ids, jobs, childArgs, r => { results.Add(r); Print(r); })) return 1;
        }
        else
        {
            var save = new BotSave(hammers, hands);
            foreach (var id in ids)
                for (var s = 1; s <= seeds; s++)
                {
                    var r = Bot.Play(id, s, resources, save);
                    if (child) Console.WriteLine(ChildPlays.Row(r));
                    else Print(r);
                    results.Add(r);
                }
            if (child) return 0;
        }

        // Children finish in no fixed order, so sorting keeps the table the same for any number of
        // jobs.
        results = results.OrderBy(r => r.Id).ThenBy(r => r.Seed).ToList();
        var table = BotReport.Table(results);
        Console.WriteLine();
        Console.WriteLine(table);
        var unwon = BotReport.Unwon(results);
        if (unwon.Count > 0) Console.WriteLine($"not won in any seed: {string.Join(",", unwon)}");
        if (report is not null) BotReport.Write(report, results, seeds, new BotSave(hammers, hands));
        return 0;
    }

    /// <summary>
    /// Null for missing text, a non-number, an overflow or a value below min.
    /// </summary>
    private static int? Count(string? text, int min) =>
        int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var n) && n >= min ? n : null;

    private static void Print(BotResult r) =>
        Console.WriteLine(string.Format(CultureInfo.InvariantCulture, "{0,7} seed {1}: {2} drops {3,4} earned {4,4}/{5,-4} tools {6}+{7} {8}{9}",
            r.Id, r.Seed, r.Won ? "WON " : "lost", r.Drops, r.Earned, r.Required, r.Hammers, r.Hands, r.End, r.Answered.Length == 0 ? "" : " (answered " + r.Answered + ")"));

    /// <summary>
    /// "1-3,7" gives 1, 2, 3, 7. Repeated ids are kept and played again, and a range whose end is
    /// below its start adds nothing.
    /// </summary>
    private static List<int> Parse(string ranges)
    {
        var ids = new List<int>();
        foreach (var part in ranges.Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
        {
            // A dash in first place is a sign, not a range, so "-5" is read as a single number.
            var dash = part.IndexOf('-');
            if (dash > 0 && int.TryParse(part[..dash], NumberStyles.Integer, CultureInfo.InvariantCulture, out var a)
                && int.TryParse(part[(dash + 1)..], NumberStyles.Integer, CultureInfo.InvariantCulture, out var b))
                for (var i = a; i <= b; i++) ids.Add(i);
            else if (int.TryParse(part, NumberStyles.Integer, CultureInfo.InvariantCulture, out var one)) ids.Add(one);
            else Console.Error.WriteLine($"LevelBot: '{part}' is not a level id or range, skipped");
        }
        return ids;
    }
}
