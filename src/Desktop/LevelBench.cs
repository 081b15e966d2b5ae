using Tessera.Game.Board;
using Tessera.Game.Home;
using Tessera.Game.Shell;
using Tessera.Engine.Raylib;

namespace Tessera.Desktop;

/// <summary>
/// Frame times of a level at rest under its real HUD, every open cell holding a stack of 10 tiles, against
/// an empty frame. It enters the level from the home screen the way the player does, over a save of its
/// own in a temporary folder.
/// </summary>
public static class LevelBench
{
    public const int Level = 40;
    public const int TilesPerCell = 10;

    public static int Run(DesktopHost host, string? screenshot = null)
    {
        var dir = Directory.CreateTempSubdirectory("tessera-level-bench-").FullName;
        try
        {
            var empty = DrawBench.Measure(host, () => { });
            var cells = 0;
            var level = DrawBench.Measure(host, () => cells = OpenFullLevel(host, dir));
            var settled = DrawBench.SettleLine();
            if (screenshot is not null)
            {
                host.RequestScreenshot(screenshot);
                host.Frame();
            }
            Console.WriteLine($"frames: {DrawBench.Frames} each at {host.GameArea.Width}x{host.GameArea.Height}, MSAA {(host.Msaa ? "4x" : "off")}, renderer {host.Renderer ?? "unknown"}");
            Console.WriteLine($"empty frame at rest (not drawn): mean {empty.Mean:F3} ms, worst {empty.Worst:F3} ms");
            Console.WriteLine($"level {Level}, {cells} cells of {TilesPerCell} and one free: mean {level.Mean:F3} ms, worst {level.Worst:F3} ms ({level.Meshes} meshes, {level.Triangles} triangles in {level.Calls} draw calls, {level.Stacks} stacks drawn whole)");
            Console.WriteLine(settled);
            Console.WriteLine($"ratio to the empty frame at rest (not drawn): {level.Mean / empty.Mean:F2} x");
            Console.WriteLine($"  of which on the main thread: stepping and issuing {level.Work:F3} ms (cameras and the interface over each {level.Scene:F3} ms), empty {empty.Work:F3} ms; the rest is rasterizing and presenting");
            Console.WriteLine($"allocated at rest in the level: {level.Allocated} bytes over {DrawBench.Frames} frames");
            Console.WriteLine(DrawBench.InFull(host, () => { }, () => cells = OpenFullLevel(host, dir), empty, level));
            return 0;
        }
        finally
        {
            try { Directory.Delete(dir, true); } catch (IOException) { }
        }
    }

    /// <summary>A player this far has met every obstacle, so no introduction covers the board.</summary>
    internal static void MetEveryObstacle(Tessera.Game.Core.DataGameInit d) => d.watchTutorialWood = d.watchTutorialIce = d.watchTutorialFireWork
        = d.watchTutorialCamera = d.watchTutorialGrass = d.watchTutorialCover = d.watchTutorialCar = true;

    /// <summary>
    /// Enters the bench's level and fills its open cells, all but the last: a board with no free cell is lost
    /// at once, and the loss's popup would stand over the board that is measured. Returns the cells filled.
    /// </summary>
    internal static int OpenFullLevel(DesktopHost host, string dir)
    {
        HomeBench.OpenBuiltHome(host, dir, Level, MetEveryObstacle);
        HomeUIManager.Instance!.OnPlay();
        for (var i = 0; i < 1500 && !(GameplayManager.Instance is { IsBuilt: true, delayCheckStartGoal: false } && !Tessera.Game.Core.GameStatics.IsAnimating
            && LoadingScreenManager.Instance is not { IsRaised: true }); i++) host.Frame();
        var board = GameplayManager.Instance!;
        var filled = 0;
        var tops = new int[board._arrays.Count];
        var open = board._arrays.Count(cell => cell.IsEmpty);
        for (var c = 0; c < board._arrays.Count && filled < open - 1; c++)
        {
            var cell = board._arrays[c];
            if (!cell.IsEmpty) continue;
            // A top colour no neighbour's top has, so nothing merges while the bench runs.
            var top = 1;
            while (top < 6 && cell.Connects.Exists(n => n >= 0 && n < tops.Length && tops[n] == top)) top++;
            tops[c] = top;
            var colours = new List<int>(TilesPerCell);
            for (var t = 0; t < TilesPerCell - 2; t++) colours.Add(1 + (filled * 3 + t / 2) % 6);
            colours.Add(top);
            colours.Add(top);
            cell.LoadProps(colours);
            filled++;
        }
        Tessera.Engine.Time.TargetFrameRate = 0;
        // The filled board sorts what touches (tiles fly for some seconds): measure it once it has settled.
        DrawBench.Settle(host);
        return filled;
    }
}
