using System.Diagnostics;
using System.Globalization;
using System.Reflection;

namespace Tessera.Tools.LevelBot;

/// <summary>
/// Plays levels in child processes: the game's state is static, so one process plays one level at a time. A
/// child gets its share of the ids after <c>--levels</c> and prints one <see cref="Row"/> per play.
/// </summary>
public static class ChildPlays
{
    /// <summary>Marks the machine-readable line a child process prints per play.</summary>
    public const string RowTag = "#row";

    /// <summary>
    /// Starts <paramref name="jobs"/> copies of the program in <paramref name="program"/> with
    /// <paramref name="childArgs"/> and a round-robin share of <paramref name="ids"/>, so every child gets easy and
    /// hard levels; <paramref name="onResult"/> sees each play as it ends, one at a time. False when a child failed.
    /// </summary>
    public static bool Run(Assembly program, IReadOnlyList<int> ids, int jobs, IEnumerable<string> childArgs, Action<BotResult> onResult)
    {
        var (exe, lead) = Self(program);
        var args = childArgs.ToList();
        var procs = new List<Process>();
        var gate = new object();
        for (var j = 0; j < jobs; j++)
        {
            var part = ids.Where((_, k) => k % jobs == j).ToList();
            if (part.Count == 0) continue;
            var info = new ProcessStartInfo(exe) { RedirectStandardOutput = true, UseShellExecute = false };
            foreach (var a in lead) info.ArgumentList.Add(a);
            foreach (var a in args) info.ArgumentList.Add(a);
            info.ArgumentList.Add("--levels");
            info.ArgumentList.Add(string.Join(",", part.Select(i => i.ToString(CultureInfo.InvariantCulture))));
            var p = new Process { StartInfo = info };
            p.OutputDataReceived += (_, e) =>
            {
                if (e.Data is null || !e.Data.StartsWith(RowTag, StringComparison.Ordinal)) return;
                if (ParseRow(e.Data) is not { } r) { Console.Error.WriteLine("unreadable line from a child process: " + e.Data); return; }
                lock (gate) onResult(r);
            };
            p.Start();
            p.BeginOutputReadLine();
            procs.Add(p);
        }
        var ok = true;
        foreach (var p in procs)
        {
            p.WaitForExit();
            if (p.ExitCode != 0) { Console.Error.WriteLine($"a child process ended with {p.ExitCode}"); ok = false; }
            p.Dispose();
        }
        return ok;
    }

    /// <summary>How to start a program again: its apphost next to its assembly, else the runtime with the assembly.</summary>
    private static (string Exe, string[] Lead) Self(Assembly program)
    {
        var dll = program.Location;
        var host = Path.ChangeExtension(dll, OperatingSystem.IsWindows() ? ".exe" : null);
        if (File.Exists(host)) return (host, Array.Empty<string>());
        var dotnet = Environment.ProcessPath is { } p && Path.GetFileNameWithoutExtension(p).Equals("dotnet", StringComparison.OrdinalIgnoreCase) ? p : "dotnet";
        return (dotnet, new[] { dll });
    }

    public static string Row(BotResult r) => string.Join('\t', RowTag,
        r.Id.ToString(CultureInfo.InvariantCulture), r.Seed.ToString(CultureInfo.InvariantCulture), r.Won ? "1" : "0",
        r.Drops.ToString(CultureInfo.InvariantCulture), r.Earned.ToString(CultureInfo.InvariantCulture),
        r.Required.ToString(CultureInfo.InvariantCulture), r.Hammers.ToString(CultureInfo.InvariantCulture),
        r.Hands.ToString(CultureInfo.InvariantCulture), r.End.Replace('\t', ' '), r.Answered.Replace('\t', ' '));

    public static BotResult? ParseRow(string line)
    {
        var f = line.Split('\t');
        if (f.Length is not (10 or 11)) return null;
        var n = new int[8];
        for (var i = 0; i < 8; i++)
            if (!int.TryParse(f[i + 1], NumberStyles.Integer, CultureInfo.InvariantCulture, out n[i])) return null;
        return new BotResult(n[0], n[1], n[2] == 1, n[3], n[4], n[5], f[9], n[6], n[7], f.Length > 10 ? f[10] : "");
    }
}
