using System.Diagnostics;
using System.Runtime.InteropServices;

namespace Tessera.Engine.Raylib;

/// <summary>
/// Where a drawn frame's time goes (TESSERA_DRAW_PROFILE=1): the renderer is made to finish at each mark, so
/// each step's time includes its rasterizing. The finishing slows the frame down; the shares are what count.
/// With TESSERA_DRAW_PROFILE=main nothing waits: each step's time is the main thread's own (a software
/// renderer sets up and bins triangles there, and rasterizes on its own threads).
/// </summary>
public static class DrawProfile
{
    private static readonly string? Mode = Environment.GetEnvironmentVariable("TESSERA_DRAW_PROFILE");
    public static readonly bool On = Mode is "1" or "main";
    private static readonly bool Waits = Mode == "1";
    private static long _last;
    private static readonly Dictionary<string, (double Ms, int N)> Sums = new();
    private static int _frames;

    /// <summary>A drawn frame begins.</summary>
    public static void BeginFrame()
    {
        if (!On || Rendering.DrawSignature.Recording) return;
        _frames++;
        Finish();
        _last = Stopwatch.GetTimestamp();
    }

    /// <summary>The time since the last mark goes to <paramref name="what"/> (a constant: nothing is allocated).</summary>
    public static void Mark(string what)
    {
        if (!On || Rendering.DrawSignature.Recording) return;
        Finish();
        var now = Stopwatch.GetTimestamp();
        ref var s = ref CollectionsMarshal.GetValueRefOrAddDefault(Sums, what, out _);
        s = (s.Ms + Stopwatch.GetElapsedTime(_last, now).TotalMilliseconds, s.N + 1);
        _last = now;
    }

    private static void Finish()
    {
        if (!Waits) return;
        Raylib_cs.Rlgl.DrawRenderBatchActive();
        Rendering.GlCalls.Finish();
    }

    /// <summary>Forgets what was summed so far (a warm-up's frames).</summary>
    public static void Reset()
    {
        Sums.Clear();
        _frames = 0;
    }

    /// <summary>The steps' times per frame since the last print, largest first; nothing when off.</summary>
    public static void Print(string title)
    {
        if (!On) return;
        Console.WriteLine($"draw profile, {title}: {_frames} frames, {(Waits ? "the renderer finishing at each mark" : "the main thread's own time")}");
        foreach (var (k, v) in Sums.OrderByDescending(kv => kv.Value.Ms))
            Console.WriteLine($"  {k,-36} {v.Ms / Math.Max(1, _frames):F3} ms a frame ({v.N} marks)");
        Reset();
    }
}
