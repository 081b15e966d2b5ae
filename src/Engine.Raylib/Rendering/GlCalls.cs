namespace Tessera.Engine.Raylib.Rendering;

/// <summary>
/// The few OpenGL calls the binding does not carry (a clear of chosen buffers, a flush, a finish), looked up
/// once in the window's GL library. Where one is not found the caller falls back (a clear) or does without
/// (a flush, a finish).
/// </summary>
internal static unsafe class GlCalls
{
    private const uint ColorBit = 0x4000, DepthBit = 0x100, StencilBit = 0x400;
    public const uint ColorDepthStencil = ColorBit | DepthBit | StencilBit, DepthStencil = DepthBit | StencilBit;

    private static bool _looked;
    private static delegate* unmanaged<uint, void> _clear;
    private static delegate* unmanaged<void> _flush;
    private static delegate* unmanaged<void> _finish;

    /// <summary>glClear of <paramref name="mask"/>; false when the call is not found.</summary>
    public static bool Clear(uint mask)
    {
        Look();
        if (_clear == null) return false;
        _clear(mask);
        return true;
    }

    public static void Flush()
    {
        Look();
        if (_flush != null) _flush();
    }

    public static void Finish()
    {
        Look();
        if (_finish != null) _finish();
    }

    private static void Look()
    {
        if (_looked) return;
        _looked = true;
        _clear = (delegate* unmanaged<uint, void>)GlRenderer.Export("glClear");
        _flush = (delegate* unmanaged<void>)GlRenderer.Export("glFlush");
        _finish = (delegate* unmanaged<void>)GlRenderer.Export("glFinish");
    }
}
