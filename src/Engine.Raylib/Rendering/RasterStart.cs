using Raylib_cs;

namespace Tessera.Engine.Raylib.Rendering;

/// <summary>
/// Hands what was drawn so far to the renderer's own threads. A software renderer bins a frame's triangles
/// on the calling thread and rasterizes them on its threads only once the frame is flushed, so a frame drawn
/// in one go is binned and then rasterized, one after the other; flushed part way, the part already binned
/// is rasterized while the rest is binned.
/// </summary>
public static partial class RasterStart
{
    private static bool _noGl;

    [System.Runtime.InteropServices.LibraryImport("libGL.so.1", EntryPoint = "glFlush")]
    private static partial void GlFlush();

    /// <summary>On where the renderer rasterizes in software (the host says so once it knows the renderer).</summary>
    public static bool Enabled { get; set; }

    /// <summary>Draws what is batched and flushes it to the renderer, when on.</summary>
    public static void Now()
    {
        if (!Enabled || _noGl || DrawSignature.Recording) return;
        Rlgl.DrawRenderBatchActive();
        try { GlFlush(); }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { _noGl = true; }
    }
}
