using System.Globalization;
using Tessera.Engine.Raylib;

namespace Tessera.Desktop;

/// <summary>The start's last lines: the time to the first frame and the resident memory beside a bare window's.</summary>
public static class StartBench
{
    public static void Compare(DesktopHost host, StartClock clock)
    {
        var shown = clock.Now;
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
}
