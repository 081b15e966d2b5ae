using Tessera.Engine.Raylib;
using Tessera.Engine.Storage;
using Tessera.Game.Core;
using Tessera.Game.Home;
using Tessera.Game.Shell;

namespace Tessera.Desktop;

/// <summary>
/// Frame times of the home screen at rest with every island built (its last island on screen, the
/// interface and the bottom bar), against an empty frame. The player's own save is left alone: the
/// launch runs over a save of its own in a temporary folder.
/// </summary>
public static class HomeBench
{
    public static int Run(DesktopHost host, string? screenshot = null)
    {
        var dir = Directory.CreateTempSubdirectory("tessera-home-bench-").FullName;
        try
        {
            var empty = DrawBench.Measure(host, () => { });
            var home = DrawBench.Measure(host, () => OpenBuiltHome(host, dir));
            if (screenshot is not null)
            {
                host.RequestScreenshot(screenshot);
                host.Frame();
            }
            Console.WriteLine($"frames: {DrawBench.Frames} each at {host.GameArea.Width}x{host.GameArea.Height}, MSAA {(host.Msaa ? "4x" : "off")}, renderer {host.Renderer ?? "unknown"}");
            Console.WriteLine($"empty frame at rest (not drawn): mean {empty.Mean:F3} ms, worst {empty.Worst:F3} ms");
            Console.WriteLine($"home, every island built: mean {home.Mean:F3} ms, worst {home.Worst:F3} ms ({home.Meshes} meshes, {home.Triangles} triangles in {home.Calls} draw calls)");
            Console.WriteLine($"ratio to the empty frame at rest (not drawn): {home.Mean / empty.Mean:F2} x");
            Console.WriteLine($"  of which on the main thread: stepping and issuing {home.Work:F3} ms (cameras and the interface over each {home.Scene:F3} ms), empty {empty.Work:F3} ms; the rest is rasterizing and presenting");
            Console.WriteLine($"allocated at rest on the home screen: {home.Allocated} bytes over {DrawBench.Frames} frames");
            Console.WriteLine(DrawBench.InFull(host, () => { }, () => OpenBuiltHome(host, dir), empty, home));
            return 0;
        }
        finally
        {
            try { Directory.Delete(dir, true); } catch (IOException) { }
        }
    }

    /// <param name="launchFrames">Given, it gets the time of each frame from the loading scene's switch to Home on.</param>
    internal static void OpenBuiltHome(DesktopHost host, string dir, int level = 40, Action<DataGameInit>? adjust = null,
        List<double>? launchFrames = null)
    {
        AppPaths.DataDir = dir;
        PreferencesStore.Reload();
        DataGameSave.data = null;
        // a player who has opened the features that greet a first visit: no first-visit popup stands over Home
        foreach (var feature in HomePopupManager.FeaturePopups) DataHelper.SetBool(feature.SeenFlag, true);
        DataGameSave.CheckInit();
        var d = DataGameSave.data!;
        d.level = level;
        // the starter pack bought: its offer does not stand over Home
        d.starterPack = true;
        DataGameSave.islandConfigOverride = ConfigJson.TryParse<IslandConfig>(Tessera.Engine.Resources.LoadText("Config/IslandConfig"), out _);
        DataGameSave.CheckChapter();
        DataGameSave.islandConfigOverride = null;
        var chapters = d.chapters!;
        for (var c = 0; c < chapters.Count - 1; c++)
            foreach (var b in chapters[c].buildings!)
            {
                b.current = b.require;
                b.claimedReward = true;
            }
        DataGameSave.CheckCurrentProgress();
        adjust?.Invoke(d);
        DataGameSave.SaveNow();
        DataGameSave.data = null;
        Tessera.Game.GameBootstrap.Launch(host.World);
        for (var i = 0; i < 1500 && (HomeUIManager.Instance is null || LoadingScreenManager.Instance is { IsRaised: true }); i++) Frame();
        for (var i = 0; i < 120; i++) Frame();
        // The game's start holds the window at 60 frames a second; the bench measures the frames unpaced, as the empty one is.
        Tessera.Engine.Time.TargetFrameRate = 0;

        void Frame()
        {
            var began = System.Diagnostics.Stopwatch.GetTimestamp();
            host.Frame();
            if (launchFrames is not null && Scenes.Current == SceneName.Home)
                launchFrames.Add(System.Diagnostics.Stopwatch.GetElapsedTime(began).TotalMilliseconds);
        }
    }
}
