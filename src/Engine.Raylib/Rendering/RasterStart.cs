using Raylib_cs;

namespace Tessera.Engine.Raylib.Rendering;

/// <summary>
/// Hands what was drawn so far to the renderer's own threads. A software renderer bins a frame's triangles
/// on the calling thread and rasterizes them on its threads only once the frame is flushed, so a frame drawn
/// in one go is binned and then rasterized, one after the other; flushed part way, the part already binned
/// is rasterized while the rest is binned.
/// </summary>
public static class RasterStart
{
    /// <summary>On where the renderer rasterizes in software (the host says so once it knows the renderer).</summary>
    public static bool Enabled { get; set; }

    /// <summary>Draws what is batched and flushes it to the renderer, when on.</summary>
    public static void Now()
    {
        if (!Enabled || DrawSignature.Recording) return;
        Rlgl.DrawRenderBatchActive();
        GlCalls.Flush();
    }
}
