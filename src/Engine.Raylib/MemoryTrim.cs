using System.Runtime.InteropServices;

namespace Tessera.Engine.Raylib;

/// <summary>
/// Hands memory the process no longer uses back to the system: a full, compacting collection that gives
/// the collector's empty space back, then the native allocator's free pages. A scene's build leaves much
/// of both behind (read files, decoded tables, pictures on their way to the graphics card); run at rest,
/// the pause falls in frames whose picture does not change.
/// </summary>
public static partial class MemoryTrim
{
    private static bool _noNativeTrim;

    /// <summary>Times the memory was trimmed since start (diagnostics and tests).</summary>
    public static int Count { get; private set; }

    public static void Run()
    {
        Count++;
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Aggressive, blocking: true, compacting: true);
        if (_noNativeTrim || !OperatingSystem.IsLinux()) return;
        try { _ = NativeTrim(0); }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // not the GNU C library: its allocator keeps what it keeps
            _noNativeTrim = true;
        }
    }

    [LibraryImport("libc", EntryPoint = "malloc_trim")]
    private static partial int NativeTrim(nuint pad);
}
