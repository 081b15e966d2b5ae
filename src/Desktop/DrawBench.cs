using System.Diagnostics;
using Tessera.Engine;
using Tessera.Engine.Raylib;
using Tessera.Engine.Raylib.Ui;

namespace Tessera.Desktop;

/// <summary>
/// Frame times in the real window: an empty frame against the largest board a level has, every cell holding
/// a stack of 10 tiles, under that level's own HUD, over 600 frames each, without the wait for the frame rate;
/// and the demo board of 60 cells alone.
/// </summary>
public static class DrawBench
{
    public const int Frames = 600;

    /// <summary>The level whose board is the largest (59 cells); the bench plays it with its obstacles taken out.</summary>
    public const int LargestBoard = 458;

    /// <summary>With <paramref name="screenshot"/>, the demo board is also written drawn whole and tile by tile, to compare.</summary>
    public static int Run(DesktopHost host, string? screenshot = null)
    {
        if (screenshot is not null) Shoot(host, screenshot);
        var dir = Directory.CreateTempSubdirectory("tessera-board-bench-").FullName;
        var root = Resources.Root;
        try
        {
            Resources.Root = OverlayWithLargestBoard(root, Path.Combine(dir, "resources"));
            Tessera.Game.Board.GameplayManager.ResetLevelCache();
            var save = Directory.CreateDirectory(Path.Combine(dir, "save")).FullName;
            var cells = 0;
            // the demo board first: the memory line (at the start of the full draws) is then the level's
            var board = Measure(host, () => DemoBoard.BuildFull(columns: 5, rows: 12, tilesPerCell: 10));
            var empty = Measure(host, () => { });
            var full = Measure(host, () => cells = LevelBench.OpenFullLevel(host, save));
            var settled = SettleLine();
            if (screenshot is not null)
            {
                host.RequestScreenshot(Path.ChangeExtension(screenshot, null) + "-level" + Path.GetExtension(screenshot));
                host.Frame();
            }
            host.Scene.DrawStacksWhole = false;
            var tiles = Measure(host, () => LevelBench.OpenFullLevel(host, save));
            host.Scene.DrawStacksWhole = true;
            Console.WriteLine($"frames: {Frames} each at {host.GameArea.Width}x{host.GameArea.Height}, MSAA {(host.Msaa ? "4x" : "off")}, renderer {host.Renderer ?? "unknown"}");
            Console.WriteLine($"empty frame at rest (not drawn): mean {empty.Mean:F3} ms, worst {empty.Worst:F3} ms");
            Console.WriteLine($"board of {cells} cells of {LevelBench.TilesPerCell} and one free under the level's HUD: mean {full.Mean:F3} ms, worst {full.Worst:F3} ms ({full.Meshes} meshes, {full.Triangles} triangles in {full.Calls} draw calls, {full.Stacks} stacks drawn whole)");
            Console.WriteLine(settled);
            Console.WriteLine($"ratio to the empty frame at rest (not drawn): {full.Mean / empty.Mean:F2} x (tile by tile {tiles.Mean / empty.Mean:F2} x)");
            Console.WriteLine($"  the same, tile by tile: mean {tiles.Mean:F3} ms, worst {tiles.Worst:F3} ms ({tiles.Meshes} meshes in {tiles.Calls} draw calls)");
            Console.WriteLine($"demo board alone, 60 cells: mean {board.Mean:F3} ms, worst {board.Worst:F3} ms ({board.Meshes} meshes in {board.Calls} draw calls)");
            Console.WriteLine($"  of which on the main thread: stepping and issuing {full.Work:F3} ms (cameras and the interface over each {full.Scene:F3} ms); the rest is rasterizing and presenting");
            Console.WriteLine($"allocated while measuring the full board: {full.Allocated} bytes over {Frames} frames");
            Console.WriteLine(InFull(host, () => { }, () => LevelBench.OpenFullLevel(host, save), empty, full));
            return 0;
        }
        finally
        {
            Resources.Root = root;
            Tessera.Game.Board.GameplayManager.ResetLevelCache();
            try { Directory.Delete(dir, true); } catch (IOException) { }
        }
    }

    /// <summary>
    /// A resources folder that is the game's own (linked, not copied) but for the bench's level, which gets the
    /// largest board with every cell open: no obstacle, lock or cover, so each one takes a stack.
    /// </summary>
    private static string OverlayWithLargestBoard(string root, string overlay)
    {
        Directory.CreateDirectory(overlay);
        foreach (var entry in Directory.EnumerateFileSystemEntries(root))
        {
            var name = Path.GetFileName(entry);
            if (name == "Level") continue;
            var link = Path.Combine(overlay, name);
            if (Directory.Exists(entry)) Directory.CreateSymbolicLink(link, entry);
            else File.CreateSymbolicLink(link, entry);
        }
        var levels = Path.Combine(overlay, "Level");
        Directory.CreateDirectory(levels);
        var benchLevel = LevelBench.Level.ToString(System.Globalization.CultureInfo.InvariantCulture) + ".json";
        foreach (var file in Directory.EnumerateFiles(Path.Combine(root, "Level")))
            if (Path.GetFileName(file) != benchLevel) File.CreateSymbolicLink(Path.Combine(levels, Path.GetFileName(file)), file);
        var map = System.Text.Json.Nodes.JsonNode.Parse(File.ReadAllText(Path.Combine(root, "Level", LargestBoard.ToString(System.Globalization.CultureInfo.InvariantCulture) + ".json")))!;
        foreach (var cell in map["cells"]!.AsArray())
        {
            cell!["obstacle"] = 0;
            cell["secondObstacle"] = 0;
            cell["unlockValue"] = 0;
            cell["haveUnlockCover"] = false;
            cell["hitCount"] = 0;
            cell["props"] = new System.Text.Json.Nodes.JsonArray();
        }
        map["requirePhoto"] = 0;
        // never won while the bench runs
        map["requirePiece"] = 100000;
        File.WriteAllText(Path.Combine(levels, benchLevel), map.ToJsonString());
        return overlay;
    }

    private static void Shoot(DesktopHost host, string path)
    {
        foreach (var whole in new[] { true, false })
        {
            host.Scene.DrawStacksWhole = whole;
            host.NewWorld();
            DemoBoard.BuildFull(columns: 5, rows: 12, tilesPerCell: 10);
            for (var i = 0; i < 3; i++) host.Frame();
            var name = Path.ChangeExtension(path, null) + (whole ? "-whole" : "-tiles") + Path.GetExtension(path);
            host.RequestScreenshot(name);
            host.Frame();
        }
        host.Scene.DrawStacksWhole = true;
    }

    /// <summary>
    /// The same two measurements with every frame drawn in full (no kept picture shown), and the line that
    /// puts both side by side: at rest most frames show the kept picture, so the full draw is the cost of a
    /// frame in which something moves.
    /// </summary>
    internal static string InFull(DesktopHost host, Action emptyBuild, Action build, Measurement empty, Measurement kept)
    {
        // the screen just measured at rest, before anything else is built
        Console.WriteLine(BareWindow.MemoryLine(host.Msaa));
        var was = host.RetainFrames;
        host.RetainFrames = false;
        try
        {
            var emptyFull = Measure(host, emptyBuild);
            var full = Measure(host, build);
            var layers = $"interface: {UiRenderer.Layers.ShownLastFrame} kept layers shown ({UiRenderer.Layers.RedrawnLastFrame} redrawn) over {UiRenderer.Layers.ShownPixelsLastFrame} pixels " +
                         $"({UiRenderer.Layers.ShownPixelsLastFrame / Math.Max(1.0, host.GameArea.Width * host.GameArea.Height):F2} of the game area), {UiRenderer.Layers.DirectLastFrame} graphics drawn on their own; " +
                         $"{host.Scene.GroundKeptLastFrame} meshes of the ground shown from its kept picture; " +
                         $"{host.Scene.StillKeptLastFrame} meshes at rest shown from their picture ({full.Pictures} pictures made in the {Frames} frames); " +
                         $"the views' pictures over {host.Scene.PicturePixelsLastFrame / Math.Max(1.0, host.GameArea.Width * host.GameArea.Height):F2} of the game area; " +
                         $"{host.Scene.LowerViewsShownLastFrame} cameras under the top one shown from their picture ({full.LowerPictures} pictures of them taken in the {Frames} frames)";
            host.RetainFrames = was;
            var changes = host.WhatChanges(120);
            if (changes.Count > 0)
                Console.WriteLine("drawn differently from one frame to the next, in 120 frames: " +
                    string.Join("; ", changes.Take(6).Select(c => $"{c.What} ({c.Frames})")));
            return layers + "\n" + AtRest(kept, emptyFull) + "\n" +
                   $"kept picture shown in {kept.Reused} of {Frames} frames, {kept.Unchanged} of them not presented at all (empty: {empty.Reused}, {empty.Unchanged}); with every frame drawn in full: " +
                   $"mean {full.Mean:F3} ms against {emptyFull.Mean:F3} ms for an empty frame drawn in full too, {full.Mean / emptyFull.Mean:F2} x\n" +
                   $"  of which on the main thread before presenting: {full.Work:F3} ms (cameras and the interface over each {full.Scene:F3} ms), empty {emptyFull.Work:F3} ms\n" +
                   $"processor time of all threads per frame: {kept.Cpu:F3} ms against {empty.Cpu:F3} ms empty ({kept.Cpu / empty.Cpu:F2} x); " +
                   $"drawn in full {full.Cpu:F3} ms against {emptyFull.Cpu:F3} ms ({full.Cpu / emptyFull.Cpu:F2} x)\n" +
                   (full.MainCpu < 0 ? "  of which the main thread's: not known here"
                       : $"  of which the main thread's: drawn in full {full.MainCpu:F3} ms against {emptyFull.MainCpu:F3} ms");
        }
        finally
        {
            host.RetainFrames = was;
        }
    }

    /// <summary>
    /// The screen at rest against the second yardstick: the empty frame drawn in full every frame, what "empty"
    /// measured before a frame at rest was skipped (the first, the empty frame at rest, is neither drawn nor
    /// presented, so its ratio is against a process doing almost nothing).
    /// </summary>
    internal static string AtRest(Measurement rest, Measurement emptyFull) =>
        $"ratio to the empty frame drawn in full: {rest.Mean / emptyFull.Mean:F2} x ({rest.Mean:F3} ms at rest against {emptyFull.Mean:F3} ms)";

    /// <summary>How the last <see cref="Settle"/> ended: the frames it stepped, and whether the screen came to rest.</summary>
    internal static (int Frames, double Seconds, bool Rested) LastSettle { get; private set; }

    /// <summary>The line that says the measurement began at rest (or that the screen never came to rest).</summary>
    internal static string SettleLine() => LastSettle.Rested
        ? $"measured at rest: after {LastSettle.Frames} frames ({LastSettle.Seconds:F1} s) nothing on screen had changed for a second (a goal bar's count included)"
        : $"measured NOT at rest: the screen still changed after {LastSettle.Frames} frames ({LastSettle.Seconds:F1} s)";

    /// <summary>
    /// Steps until nothing on screen has changed for a second and for 30 frames, at most
    /// <paramref name="limit"/> frames: what follows measures the screen at rest. The wait is in time, not
    /// frames only: run as fast as the frames go, 30 frames are a few milliseconds, and what starts after a
    /// delay (a goal bar counting the tiles the bench's own filling cleared) would move in the measurement of
    /// a fast run and not in that of a slow one.
    /// </summary>
    internal static void Settle(DesktopHost host, int limit = 20000)
    {
        var was = host.RetainFrames;
        host.RetainFrames = true;
        var still = 0;
        var since = Stopwatch.GetTimestamp();
        var began = since;
        var i = 0;
        for (; i < limit && (still < 30 || Stopwatch.GetElapsedTime(since).TotalSeconds < 1); i++)
        {
            host.Frame();
            if (host.LastFrameRetained) still++;
            else
            {
                still = 0;
                since = Stopwatch.GetTimestamp();
            }
        }
        host.RetainFrames = was;
        LastSettle = (i, Stopwatch.GetElapsedTime(began).TotalSeconds, still >= 30 && Stopwatch.GetElapsedTime(since).TotalSeconds >= 1);
    }

    internal static Measurement Measure(DesktopHost host, Action build)
    {
        host.NewWorld();
        build();
        for (var i = 0; i < 60; i++) host.Frame(); // warm-up: meshes uploaded, glyphs baked, code compiled
        DrawProfile.Reset();
        var pictures = host.Scene.StillPicturesTaken;
        var lowerPictures = host.Scene.LowerViewsTaken;
        double sum = 0, worst = 0, work = 0, scene = 0;
        var before = GC.GetAllocatedBytesForCurrentThread();
        var reusedBefore = host.RetainedFrames.Reused;
        var unchangedBefore = host.UnchangedFrames;
        // the renderer's own threads count too: a software renderer rasterizes on every core
        var cpuBefore = Process.GetCurrentProcess().TotalProcessorTime;
        var mainBefore = ThreadTime.Milliseconds();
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
        DrawProfile.Print(host.RetainFrames ? "at rest" : "drawn in full");
        var cpu = (Process.GetCurrentProcess().TotalProcessorTime - cpuBefore).TotalMilliseconds / Frames;
        var mainAfter = ThreadTime.Milliseconds();
        var mainCpu = mainBefore < 0 || mainAfter < 0 ? -1 : (mainAfter - mainBefore) / Frames;
        return new Measurement(sum / Frames, worst, work / Frames, scene / Frames, host.Scene.DrawnLastFrame, host.Scene.DrawCallsLastFrame, host.Scene.TrianglesLastFrame, host.Scene.StacksLastFrame, allocated,
            host.RetainedFrames.Reused - reusedBefore, host.UnchangedFrames - unchangedBefore, cpu, mainCpu, host.Scene.StillPicturesTaken - pictures, host.Scene.LowerViewsTaken - lowerPictures);
    }
}

/// <summary>
/// One measured run of frames: times in milliseconds, what the last frame drew, bytes allocated, frames kept
/// (and of them those not presented at all),
/// and the processor time of every thread of the process per frame (the renderer's threads with it), which
/// other work on the machine disturbs much less than the frame times, and of the main thread alone; and the
/// pictures of meshes at rest made.
/// </summary>
internal readonly record struct Measurement(double Mean, double Worst, double Work, double Scene, int Meshes, int Calls, int Triangles, int Stacks, long Allocated, int Reused, int Unchanged, double Cpu, double MainCpu, int Pictures, int LowerPictures);
