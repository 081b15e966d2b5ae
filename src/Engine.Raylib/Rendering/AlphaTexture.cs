using System.Runtime.InteropServices;
using Raylib_cs;

namespace Tessera.Engine.Raylib.Rendering;

/// <summary>
/// One byte a pixel for pictures that are only coverage (the fonts' atlases): the texture holds the alpha in
/// its one channel and is read as white with that alpha, which is what a white picture with an alpha channel
/// gave, in half the memory. The library reads a one-channel texture as grey and opaque, so the way its
/// channels are read is set here, with the graphics library's own call; where that call cannot be had,
/// <see cref="Available"/> is false and the caller keeps two channels.
/// </summary>
internal static unsafe class AlphaTexture
{
    private const int Texture2D = 0x0DE1, SwizzleRgba = 0x8E46, One = 1, Red = 0x1903;

    private static bool _looked;
    private static delegate* unmanaged<int, uint, void> _bind;
    private static delegate* unmanaged<int, int, int*, void> _parameters;

    /// <summary>True when a one-channel texture can be read as white with alpha here.</summary>
    public static bool Available
    {
        get
        {
            Look();
            return _bind != null && _parameters != null;
        }
    }

    /// <summary>Makes texture <paramref name="id"/> (one channel) read as white with its channel for alpha; false when it cannot.</summary>
    public static bool ReadAsAlpha(uint id)
    {
        if (!Available || id == 0) return false;
        Rlgl.DrawRenderBatchActive();
        var mask = stackalloc int[4] { One, One, One, Red };
        _bind(Texture2D, id);
        _parameters(Texture2D, SwizzleRgba, mask);
        _bind(Texture2D, 0);
        return true;
    }

    private static void Look()
    {
        if (_looked) return;
        _looked = true;
        string[] names = OperatingSystem.IsWindows() ? ["opengl32.dll"]
            : OperatingSystem.IsMacOS() ? ["/System/Library/Frameworks/OpenGL.framework/OpenGL"]
            : ["libGL.so.1", "libOpenGL.so.0"];
        foreach (var name in names)
        {
            if (!NativeLibrary.TryLoad(name, out var library)) continue;
            if (NativeLibrary.TryGetExport(library, "glBindTexture", out var bind) &&
                NativeLibrary.TryGetExport(library, "glTexParameteriv", out var parameters))
            {
                _bind = (delegate* unmanaged<int, uint, void>)bind;
                _parameters = (delegate* unmanaged<int, int, int*, void>)parameters;
                return;
            }
        }
        Log.Info("fonts: the graphics library's texture call was not found; font atlases keep two channels");
    }
}
