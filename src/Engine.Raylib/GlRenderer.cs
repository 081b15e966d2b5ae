using System.Runtime.InteropServices;

namespace Tessera.Engine.Raylib;

/// <summary>
/// Which OpenGL renderer the window got, read from GL_RENDERER once a context is current. A software
/// renderer (Mesa's llvmpipe, softpipe or swrast, as under Xvfb) pays for every sample of multisampling on
/// the processor, so the window leaves it off there unless asked.
/// </summary>
public static class GlRenderer
{
    private const uint GlRendererName = 0x1F01;

    private static readonly string[] Libraries = OperatingSystem.IsWindows() ? ["opengl32.dll"]
        : OperatingSystem.IsMacOS() ? ["/System/Library/Frameworks/OpenGL.framework/OpenGL"]
        : ["libGL.so.1", "libGL.so", "libOpenGL.so.0"];

    /// <summary>The renderer's name, or null when it cannot be read.</summary>
    public static unsafe string? Name()
    {
        var export = Export("glGetString");
        if (export == 0) return null;
        var text = ((delegate* unmanaged<uint, nint>)export)(GlRendererName);
        return text == 0 ? null : Marshal.PtrToStringUTF8(text);
    }

    /// <summary>An OpenGL 1.1 entry point of the first GL library that has it, or 0.</summary>
    internal static nint Export(string name)
    {
        foreach (var library in Libraries)
            if (NativeLibrary.TryLoad(library, out var handle) && NativeLibrary.TryGetExport(handle, name, out var export))
                return export;
        return 0;
    }

    /// <summary>True for the renderers that rasterize on the processor.</summary>
    public static bool IsSoftware(string? name) =>
        name is not null && (name.Contains("llvmpipe", StringComparison.OrdinalIgnoreCase) ||
                             name.Contains("softpipe", StringComparison.OrdinalIgnoreCase) ||
                             name.Contains("swrast", StringComparison.OrdinalIgnoreCase) ||
                             name.Contains("software", StringComparison.OrdinalIgnoreCase));

    /// <summary>True when the environment asks Mesa for a software renderer before any window exists.</summary>
    public static bool SoftwareRequested()
    {
        var always = Environment.GetEnvironmentVariable("LIBGL_ALWAYS_SOFTWARE");
        var driver = Environment.GetEnvironmentVariable("GALLIUM_DRIVER");
        return always is "1" or "true" || IsSoftware(driver);
    }

    /// <summary>
    /// Whether to ask for multisampling: the setting TESSERA_MSAA (1 on, 0 off) decides when set; otherwise
    /// on unless the renderer is known to be a software one.
    /// </summary>
    public static bool WantMsaa(string? setting, bool byDefault, bool softwareRenderer) => setting?.Trim() switch
    {
        "0" or "off" or "false" => false,
        "1" or "on" or "true" => true,
        _ => byDefault && !softwareRenderer,
    };
}
