using Raylib_cs;

namespace Tessera.Engine.Raylib.Rendering;

/// <summary>Shaders of our own, compiled from source once they are first needed.</summary>
internal static class ShaderSource
{
    /// <summary>
    /// The compiled shader, or the default one (id 0) with a warning that says what is drawn instead
    /// (<paramref name="instead"/>) when it does not compile or the library cannot compile it.
    /// </summary>
    public static Shader Compile(string vertex, string fragment, string name, string instead)
    {
        try
        {
            var shader = Raylib_cs.Raylib.LoadShaderFromMemory(vertex, fragment);
            if (Raylib_cs.Raylib.IsShaderValid(shader) && shader.Id != Rlgl.GetShaderIdDefault()) return shader;
            Log.Warning($"{name} did not compile; {instead}");
        }
        catch (Exception e)
        {
            Log.Warning($"{name}: {e.Message}; {instead}");
        }
        return default;
    }
}
