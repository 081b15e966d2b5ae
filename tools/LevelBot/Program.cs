using System.Diagnostics;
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

    /// <summary>Marks the machine-readable line a child process prints per play.</summary>
    private const string RowTag = "#row";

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
                case "--child": child = true; continue;
                case "--levels" when value is not null: ranges = value; break;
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
            if (!RunChildren(ids, jobs, seeds, hammers, hands, resources, results)) return 1;
        }
        else
        {
            var save = new BotSave(hammers, hands);
            foreach (var id in ids)
                for (var s = 1; s <= seeds; s++)
                {
                    var r = Bot.Play(id, s, resources, save);
                    if (child) Console.WriteLine(Row(r));
                    else Print(r);
                    results.Add(r);
                }
            if (child) return 0;
        }

        results = results.OrderBy(r => r.Id).ThenBy(r => r.Seed).ToList();
        var table = BotReport.Table(results);
        Console.WriteLine();
        Console.WriteLine(table);
        var unwon = BotReport.Unwon(results);
        if (unwon.Count > 0) Console.WriteLine($"not won in any seed: {string.Join(",", unwon)}");
        if (report is not null) BotReport.Write(report, results, seeds, new BotSave(hammers, hands));
        return 0;
    }

    private static int? Count(string? text, int min) =>
        int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var n) && n >= min ? n : null;

    private static void Print(BotResult r) =>
        Console.WriteLine(string.Format(CultureInfo.InvariantCulture, "{0,7} seed {1}: {2} drops {3,4} earned {4,4}/{5,-4} tools {6}+{7} {8}",
            r.Id, r.Seed, r.Won ? "WON " : "lost", r.Drops, r.Earned, r.Required, r.Hammers, r.Hands, r.End));

    /// <summary>Splits the levels over child processes, round robin so that every child gets easy and hard ones.</summary>
    private static bool RunChildren(List<int> ids, int jobs, int seeds, int hammers, int hands, string resources, List<BotResult> results)
    {
        var (exe, lead) = Self();
        var procs = new List<Process>();
        var gate = new object();
        for (var j = 0; j < jobs; j++)
        {
            var part = ids.Where((_, k) => k % jobs == j).ToList();
            if (part.Count == 0) continue;
            var info = new ProcessStartInfo(exe) { RedirectStandardOutput = true, UseShellExecute = false };
            foreach (var a in lead) info.ArgumentList.Add(a);
            foreach (var a in new[]
            {
                "--child", "--levels", string.Join(",", part), "--seeds", seeds.ToString(CultureInfo.InvariantCulture),
                "--hammers", hammers.ToString(CultureInfo.InvariantCulture), "--hands", hands.ToString(CultureInfo.InvariantCulture),
                "--resources", resources,
            }) info.ArgumentList.Add(a);
            var p = new Process { StartInfo = info };
            p.OutputDataReceived += (_, e) =>
            {
                if (e.Data is null || !e.Data.StartsWith(RowTag, StringComparison.Ordinal)) return;
                if (ParseRow(e.Data) is not { } r) { Console.Error.WriteLine("LevelBot: unreadable line from a child: " + e.Data); return; }
                lock (gate) { results.Add(r); Print(r); }
            };
            p.Start();
            p.BeginOutputReadLine();
            procs.Add(p);
        }
        var ok = true;
        foreach (var p in procs)
        {
            p.WaitForExit();
            if (p.ExitCode != 0) { Console.Error.WriteLine($"LevelBot: a child process ended with {p.ExitCode}"); ok = false; }
            p.Dispose();
        }
        return ok;
    }

    /// <summary>How to start this program again: its apphost, or the runtime with this assembly.</summary>
    private static (string Exe, string[] Lead) Self()
    {
        var exe = Environment.ProcessPath ?? "dotnet";
        var name = Path.GetFileNameWithoutExtension(exe);
        return name.Equals("dotnet", StringComparison.OrdinalIgnoreCase)
            ? (exe, new[] { typeof(Program).Assembly.Location })
            : (exe, Array.Empty<string>());
    }

    private static string Row(BotResult r) => string.Join('\t', RowTag,
        r.Id.ToString(CultureInfo.InvariantCulture), r.Seed.ToString(CultureInfo.InvariantCulture), r.Won ? "1" : "0",
        r.Drops.ToString(CultureInfo.InvariantCulture), r.Earned.ToString(CultureInfo.InvariantCulture),
        r.Required.ToString(CultureInfo.InvariantCulture), r.Hammers.ToString(CultureInfo.InvariantCulture),
        r.Hands.ToString(CultureInfo.InvariantCulture), r.End.Replace('\t', ' '));

    private static BotResult? ParseRow(string line)
    {
        var f = line.Split('\t');
        if (f.Length != 10) return null;
        var n = new int[8];
        for (var i = 0; i < 8; i++)
            if (!int.TryParse(f[i + 1], NumberStyles.Integer, CultureInfo.InvariantCulture, out n[i])) return null;
        return new BotResult(n[0], n[1], n[2] == 1, n[3], n[4], n[5], f[9], n[6], n[7]);
    }

    private static List<int> Parse(string ranges)
    {
        var ids = new List<int>();
        foreach (var part in ranges.Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
        {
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
