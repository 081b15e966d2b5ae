using Raylib_cs;

namespace Tessera.Engine.Raylib.Rendering;

/// <summary>
/// Clears of the bound framebuffer. The window's depth buffer shares each word with an 8-bit stencil that
/// nothing draws with: a clear of the depth alone makes the renderer keep every word's stencil byte, which a
/// software renderer does pixel by pixel (a read, a mask and a write), while a clear of both is a plain fill.
/// So every depth clear here takes the stencil with it.
/// </summary>
public static class BufferClear
{
    /// <summary>Colour, depth and stencil, inside the scissor when one is set; what is batched is drawn first.</summary>
    public static void All(Raylib_cs.Color color)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.ClearColor(color.R, color.G, color.B, color.A);
        if (!GlCalls.Clear(GlCalls.ColorDepthStencil)) Rlgl.ClearScreenBuffers();
    }

    /// <summary>Depth and stencil only; the colour stays.</summary>
    public static void Depth()
    {
        Rlgl.DrawRenderBatchActive();
        if (GlCalls.Clear(GlCalls.DepthStencil)) return;
        // where glClear is not found: both buffers with the colour masked
        Rlgl.ColorMask(false, false, false, false);
        Rlgl.ClearScreenBuffers();
        Rlgl.ColorMask(true, true, true, true);
    }
}
