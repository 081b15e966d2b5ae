namespace Tessera.Engine.Raylib.Rendering;

/// <summary>
/// The few OpenGL calls the binding does not carry (a clear of chosen buffers, a flush, a finish, a read of
/// pixels or depth, the depth test, the colour mask), looked up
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
    private static delegate* unmanaged<int, int, int, int, uint, uint, void*, void> _readPixels;
    private static delegate* unmanaged<uint, void> _depthFunc;
    private static delegate* unmanaged<byte, byte, byte, byte, void> _colorMask;
    private const uint Rgba = 0x1908, UnsignedByte = 0x1401, DepthComponent = 0x1902, FloatType = 0x1406;

    /// <summary>Depth tests for <see cref="DepthFunc"/>: every fragment passes; the library's own test.</summary>
    public const uint Always = 0x0207, LessOrEqual = 0x0203;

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

    /// <summary>
    /// glReadPixels of the window's rectangle (GL's rows, bottom up) into <paramref name="rgba"/>, 4 bytes a pixel;
    /// from a multisampled window the samples are resolved. False when the call is not found.
    /// </summary>
    public static bool ReadPixels(int x, int y, int width, int height, Span<byte> rgba)
    {
        Look();
        if (_readPixels == null || rgba.Length < width * height * 4) return false;
        fixed (byte* p = rgba) _readPixels(x, y, width, height, Rgba, UnsignedByte, p);
        return true;
    }

    /// <summary>glReadPixels of the bound framebuffer's depth (0 near to 1 far), one float a pixel; false when the call is not found.</summary>
    public static bool ReadDepth(int x, int y, int width, int height, Span<float> depth)
    {
        Look();
        if (_readPixels == null || depth.Length < width * height) return false;
        fixed (float* p = depth) _readPixels(x, y, width, height, DepthComponent, FloatType, p);
        return true;
    }

    /// <summary>glDepthFunc; without the call the test stays as it is.</summary>
    public static void DepthFunc(uint func)
    {
        Look();
        if (_depthFunc != null) _depthFunc(func);
    }

    /// <summary>glColorMask of all four channels at once; false (nothing changed) when the call is not found.</summary>
    public static bool ColorMask(bool write)
    {
        Look();
        if (_colorMask == null) return false;
        var on = (byte)(write ? 1 : 0);
        _colorMask(on, on, on, on);
        return true;
    }

    private static void Look()
    {
        if (_looked) return;
        _looked = true;
        _clear = (delegate* unmanaged<uint, void>)GlRenderer.Export("glClear");
        _flush = (delegate* unmanaged<void>)GlRenderer.Export("glFlush");
        _finish = (delegate* unmanaged<void>)GlRenderer.Export("glFinish");
        _readPixels = (delegate* unmanaged<int, int, int, int, uint, uint, void*, void>)GlRenderer.Export("glReadPixels");
        _depthFunc = (delegate* unmanaged<uint, void>)GlRenderer.Export("glDepthFunc");
        _colorMask = (delegate* unmanaged<byte, byte, byte, byte, void>)GlRenderer.Export("glColorMask");
    }
}
