using System.Diagnostics;
using System.Globalization;
using Tessera.Engine.Raylib;

namespace Tessera.Desktop;

/// <summary>The start's last lines: the time to the first frame and the resident memory beside a bare window's.</summary>
public static class StartBench
{
    public static void Compare(DesktopHost host, StartClock clock)
    {
        var shown = clock.Now;
        PaintRest(host);
        var resident = ResidentMemory.Bytes() / 1048576.0;
        var bare = BareWindow.Measure(host.Msaa);
        if (bare is not { } b)
        {
            Console.WriteLine("no bare window could be opened to compare with");
            return;
        }
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"bare window: first frame at {b.FirstFrame:F3} s, resident {b.ResidentMb:F0} MB"));
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"the game's own: {(shown - b.FirstFrame) * 1000:F0} ms to the first frame, {resident - b.ResidentMb:F0} MB resident ({resident:F0} MB in all)"));
    }

    /// <summary>On a first launch the icons are painted along the frames after the first: how many, and the longest.</summary>
    private static void PaintRest(DesktopHost host)
    {
        if (SpriteAtlas.IsBuilt) return;
        var frames = 0;
        var longest = 0.0;
        var started = Stopwatch.GetTimestamp();
        while (!SpriteAtlas.IsBuilt && frames < 3000)
        {
            var frame = Stopwatch.GetTimestamp();
            host.Frame();
            longest = Math.Max(longest, Stopwatch.GetElapsedTime(frame).TotalMilliseconds);
            frames++;
        }
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"icon atlas painted along the {frames} frames after the first ({Stopwatch.GetElapsedTime(started).TotalSeconds:F2} s), longest frame {longest:F0} ms"));
    }
}
