using System.Diagnostics;
using System.Numerics;
using Raylib_cs;
using Tessera.Engine.Raylib;

namespace Tessera.Desktop;

/// <summary>
/// Frame times in the real window: an empty frame against a full board (60 cells of 10 tiles) under a
/// full HUD, over 600 frames each, without the wait for the frame rate.
/// </summary>
public static class DrawBench
{
    public const int Frames = 600;

    public static int Run(DesktopHost host)
    {
        var empty = Measure(host, () => { }, hud: false);
        var full = Measure(host, () => DemoBoard.BuildFull(columns: 5, rows: 12, tilesPerCell: 10), hud: true);
        var msaa = host.Options.Msaa && Environment.GetEnvironmentVariable("TESSERA_MSAA") != "0";
        Console.WriteLine($"frames: {Frames} each at {host.GameArea.Width}x{host.GameArea.Height}, MSAA {(msaa ? "4x" : "off")}");
        Console.WriteLine($"empty frame:           mean {empty.Mean:F3} ms, worst {empty.Worst:F3} ms (stepping and issuing draws {empty.Work:F3} ms)");
        Console.WriteLine($"full board and HUD:    mean {full.Mean:F3} ms, worst {full.Worst:F3} ms ({full.Meshes} meshes; stepping and issuing draws {full.Work:F3} ms)");
        Console.WriteLine($"allocated while measuring the full board: {full.Allocated} bytes over {Frames} frames");
        return 0;
    }

    private static (double Mean, double Worst, double Work, int Meshes, long Allocated) Measure(DesktopHost host, Action build, bool hud)
    {
        host.NewWorld();
        build();
        if (hud) host.Overlay += DrawHud;
        try
        {
            for (var i = 0; i < 60; i++) host.Frame(); // warm-up: meshes uploaded, glyphs baked, code compiled
            double sum = 0, worst = 0, work = 0, scene = 0;
            var before = GC.GetAllocatedBytesForCurrentThread();
            for (var i = 0; i < Frames; i++)
            {
                var start = Stopwatch.GetTimestamp();
                host.Frame();
                var ms = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
                sum += ms;
                worst = Math.Max(worst, ms);
                work += host.LastFrameWorkSeconds * 1000;
                scene += host.LastSceneDrawSeconds * 1000;
            }
            var allocated = GC.GetAllocatedBytesForCurrentThread() - before;
            Console.WriteLine($"  (3D pass issue {scene / Frames:F3} ms, {host.Scene.DrawCallsLastFrame} draw calls)");
            return (sum / Frames, worst, work / Frames, host.Scene.DrawnLastFrame, allocated);
        }
        finally
        {
            if (hud) host.Overlay -= DrawHud;
        }
    }

    private static readonly Raylib_cs.Color Panel = new(255, 255, 255, 235);
    private static readonly Raylib_cs.Color Ink = new(60, 52, 96, 255);
    private static readonly Raylib_cs.Color Accent = new(255, 176, 59, 255);
    private static readonly string[] Labels = { "Level 128", "12,480", "Goal", "Hammer", "Shuffle", "Swap", "Settings", "Next", "Moves 24" };

    /// <summary>What a level's HUD draws: a top bar, counters, a goal bar, three tool buttons, a banner.</summary>
    private static void DrawHud()
    {
        Raylib_cs.Raylib.DrawRectangleRounded(new Rectangle(12, 12, 516, 84), 0.4f, 12, Panel);
        Fonts.DrawText(Labels[0], new Vector2(32, 22), 30, Ink);
        Raylib_cs.Raylib.DrawRectangleRounded(new Rectangle(330, 26, 180, 44), 0.5f, 12, Accent);
        Raylib_cs.Raylib.DrawCircle(352, 48, 16, Raylib_cs.Color.Gold);
        Fonts.DrawText(Labels[1], new Vector2(380, 32), 28, Raylib_cs.Color.White);
        Fonts.DrawText(Labels[2], new Vector2(32, 62), 22, Ink);
        Raylib_cs.Raylib.DrawRectangleRounded(new Rectangle(100, 66, 200, 18), 1f, 8, new Raylib_cs.Color(220, 214, 240, 255));
        Raylib_cs.Raylib.DrawRectangleRounded(new Rectangle(100, 66, 130, 18), 1f, 8, new Raylib_cs.Color(94, 204, 120, 255));
        for (var i = 0; i < 3; i++)
        {
            var x = 40 + i * 170;
            Raylib_cs.Raylib.DrawRectangleRounded(new Rectangle(x, 800, 120, 110), 0.3f, 12, Panel);
            Raylib_cs.Raylib.DrawCircle(x + 60, 840, 26, Accent);
            Fonts.DrawText(Labels[3 + i], new Vector2(x + 18, 874), 22, Ink);
            Raylib_cs.Raylib.DrawCircle(x + 108, 806, 14, new Raylib_cs.Color(255, 90, 90, 255));
            Fonts.DrawText("3", new Vector2(x + 102, 794), 20, Raylib_cs.Color.White);
        }
        Raylib_cs.Raylib.DrawRectangleRounded(new Rectangle(470, 110, 54, 54), 0.5f, 10, Panel);
        Fonts.DrawText(Labels[8], new Vector2(20, 120), 24, Raylib_cs.Color.White);
        Raylib_cs.Raylib.DrawRectangle(0, 920, 540, 40, new Raylib_cs.Color(30, 30, 40, 220));
        Fonts.DrawText(Labels[7], new Vector2(240, 926), 24, Raylib_cs.Color.White);
    }
}
