using System.Diagnostics;
using System.Globalization;
using Raylib_cs;

namespace Tessera.Desktop;

/// <summary>
/// The yardstick of the start and draw benchmarks: a window of the game's size that only clears, opened by a
/// process of its own (this program with --bare-window), so the time to its first frame and its resident
/// memory are what the runtime, the window library and the graphics driver cost before the game adds anything.
/// </summary>
public static class BareWindow
{
    private const string Prefix = "bare window:";

    /// <summary>Opens the bare window, shows <paramref name="frames"/> cleared frames and prints one line.</summary>
    public static int Run(StartClock clock, bool msaa, int frames = 120)
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | (msaa ? ConfigFlags.Msaa4xHint : 0));
        Raylib.InitWindow(Tessera.Engine.Raylib.WindowFit.GameWidth, Tessera.Engine.Raylib.WindowFit.GameHeight, "Tessera bare window");
        if (!Raylib.IsWindowReady()) return 1;
        double firstFrame = 0;
        for (var i = 0; i < frames; i++)
        {
            Raylib.BeginDrawing();
            Raylib.ClearBackground(new Color(12, 12, 18, 255));
            Raylib.EndDrawing();
            if (i == 0) firstFrame = clock.Now;
        }
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"{Prefix} first frame at {firstFrame:F3} s, resident {ResidentMemory.Bytes() / 1048576.0:F0} MB"));
        Raylib.CloseWindow();
        return 0;
    }

    /// <summary>Starts a bare window in a process of its own and reads its line; null when it could not be had.</summary>
    public static (double FirstFrame, double ResidentMb)? Measure(bool msaa)
    {
        try
        {
            var start = new ProcessStartInfo { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
            var self = Environment.ProcessPath ?? "";
            start.FileName = self;
            // run as "dotnet Tessera.dll": the library goes first
            if (Path.GetFileNameWithoutExtension(self) == "dotnet") start.ArgumentList.Add(typeof(BareWindow).Assembly.Location);
            start.ArgumentList.Add("--bare-window");
            if (msaa) start.ArgumentList.Add("msaa");
            using var process = Process.Start(start);
            if (process is null) return null;
            process.ErrorDataReceived += (_, _) => { };
            process.BeginErrorReadLine();
            var output = process.StandardOutput.ReadToEnd();
            if (!process.WaitForExit(60_000)) { process.Kill(); return null; }
            foreach (var line in output.Split('\n'))
            {
                if (!line.StartsWith(Prefix, StringComparison.Ordinal)) continue;
                var words = line[Prefix.Length..].Split(' ', StringSplitOptions.RemoveEmptyEntries);
                // "first frame at S s, resident M MB"
                if (words.Length >= 7 && double.TryParse(words[3], NumberStyles.Float, CultureInfo.InvariantCulture, out var at) &&
                    double.TryParse(words[6], NumberStyles.Float, CultureInfo.InvariantCulture, out var mb))
                    return (at, mb);
            }
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or IOException or InvalidOperationException) { }
        return null;
    }

    /// <summary>The line the benchmarks print: the game's resident memory beside a bare window's.</summary>
    public static string MemoryLine(bool msaa)
    {
        var game = ResidentMemory.Bytes() / 1048576.0;
        var bare = Measure(msaa);
        return bare is { } b
            ? string.Create(CultureInfo.InvariantCulture, $"resident memory: {game:F0} MB against {b.ResidentMb:F0} MB for a bare window, {game - b.ResidentMb:F0} MB of the game's own (unused memory handed back {Tessera.Engine.Raylib.MemoryTrim.Count} times so far)")
            : string.Create(CultureInfo.InvariantCulture, $"resident memory: {game:F0} MB (no bare window could be opened to compare)");
    }
}
