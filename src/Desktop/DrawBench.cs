using System.Diagnostics;
using Tessera.Engine;
using Tessera.Engine.Raylib;

namespace Tessera.Desktop;

/// <summary>Frame times of an empty frame and of a full board, measured in the real window.</summary>
public static class DrawBench
{
    public const int Frames = 600;

    public static int Run(DesktopHost host)
    {
        var empty = Measure(host, () => { });
        var full = Measure(host, () => DemoBoard.Build(columns: 6, rows: 10, maxStack: 10, seed: 3, spawnSlots: false));
        Console.WriteLine($"frames: {Frames} at {host.GameArea.Width}x{host.GameArea.Height}");
        Console.WriteLine($"empty frame:  mean {empty.Mean:F3} ms, worst {empty.Worst:F3} ms");
        Console.WriteLine($"full board:   mean {full.Mean:F3} ms, worst {full.Worst:F3} ms ({full.Meshes} meshes drawn)");
        Console.WriteLine($"allocated in steady state: {full.Allocated} bytes over {Frames} frames");
        return 0;
    }

    private static (double Mean, double Worst, int Meshes, long Allocated) Measure(DesktopHost host, Action build)
    {
        host.NewWorld();
        build();
        for (var i = 0; i < 60; i++) host.Frame(); // warm-up: meshes uploaded, glyphs baked, JIT done
        double sum = 0, worst = 0;
        var before = GC.GetAllocatedBytesForCurrentThread();
        var sw = new Stopwatch();
        for (var i = 0; i < Frames; i++)
        {
            sw.Restart();
            host.Frame();
            var ms = sw.Elapsed.TotalMilliseconds;
            sum += ms;
            worst = Math.Max(worst, ms);
        }
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        return (sum / Frames, worst, host.Scene.DrawnLastFrame, allocated);
    }
}
