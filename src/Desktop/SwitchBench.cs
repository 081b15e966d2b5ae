using System.Diagnostics;
using System.Globalization;
using Tessera.Engine.Raylib;
using Tessera.Game.Core;
using Tessera.Game.Home;
using Tessera.Game.Shell;

namespace Tessera.Desktop;

/// <summary>
/// Scene switches under the loading cover, paced at the game's own 60 frames a second: Home to a level, the
/// level to the next, and back Home, a few times over a save of its own, after the launch's own first switch,
/// from the loading scene to Home, whose code runs for the first time. A switch lasts from the request to
/// the cover lifting; the cover itself waits 1.5 s after the load, so what lies beyond that is the load's own
/// time. The longest frame of a switch is the one in which the cover stood still.
/// </summary>
public static class SwitchBench
{
    public const int Rounds = 3;
    public const double CoverWait = 1.5;

    public static int Run(DesktopHost host)
    {
        var dir = Directory.CreateTempSubdirectory("tessera-switch-bench-").FullName;
        try
        {
            var launch = new List<double>();
            HomeBench.OpenBuiltHome(host, dir, LevelBench.Level, LevelBench.MetEveryObstacle, launch);
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"{"loading to Home",-18} (the launch's first, cold switch) longest frame {(launch.Count == 0 ? 0 : launch.Max()),4:F0} ms of {launch.Count} frames"));
            // the game's pace: the cover's animation is seen at 60 frames a second
            Tessera.Engine.Time.TargetFrameRate = 60;
            Rest(host);
            var beyond = new List<double>();
            var longest = new List<double>();
            for (var round = 0; round < Rounds; round++)
            {
                foreach (var (name, start) in new (string, Action)[]
                {
                    ("Home to level", () => HomeUIManager.Instance!.OnPlay()),
                    ("level to the next", () =>
                    {
                        DataGameSave.data!.level++;
                        LoadingScreenManager.SwitchTo(SceneName.Gameplay);
                    }),
                    ("level to Home", () => LoadingScreenManager.SwitchTo(SceneName.Home)),
                })
                {
                    var (seconds, worst) = Switch(host, start);
                    beyond.Add(seconds - CoverWait);
                    longest.Add(worst);
                    Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                        $"{name,-18} {seconds * 1000,6:F0} ms to the cover lifting, {(seconds - CoverWait) * 1000,5:F0} ms beyond its wait, longest frame {worst,4:F0} ms"));
                    Rest(host);
                }
            }
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"switch: {Median(beyond) * 1000:F0} ms beyond the cover, longest frame {Median(longest):F0} ms"));
            return 0;
        }
        finally
        {
            try { Directory.Delete(dir, true); } catch (IOException) { }
        }
    }

    /// <summary>One switch: the seconds from its request to the cover lifting, and its longest frame in milliseconds.</summary>
    private static (double Seconds, double LongestMs) Switch(DesktopHost host, Action start)
    {
        var begun = Stopwatch.GetTimestamp();
        start();
        var worst = 0.0;
        var lowered = false;
        for (var i = 0; i < 3000; i++)
        {
            var frame = Stopwatch.GetTimestamp();
            host.Frame();
            worst = Math.Max(worst, Stopwatch.GetElapsedTime(frame).TotalMilliseconds);
            var raised = LoadingScreenManager.Instance is { IsRaised: true };
            if (raised) lowered = true;
            else if (lowered) break;
        }
        return (Stopwatch.GetElapsedTime(begun).TotalSeconds, worst);
    }

    /// <summary>A second of frames after a switch, so the next one starts from a screen that has arrived.</summary>
    private static void Rest(DesktopHost host)
    {
        for (var i = 0; i < 60; i++) host.Frame();
    }

    private static double Median(List<double> values)
    {
        var sorted = values.Order().ToList();
        return sorted.Count == 0 ? 0 : sorted.Count % 2 == 1 ? sorted[sorted.Count / 2] : (sorted[sorted.Count / 2 - 1] + sorted[sorted.Count / 2]) / 2;
    }
}
