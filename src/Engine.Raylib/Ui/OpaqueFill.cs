using Raylib_cs;

namespace Tessera.Engine.Raylib.Ui;

/// <summary>
/// Large opaque fills without a texture and without blending. The usual 2D shader samples a texture for
/// every pixel and the blend reads back every pixel it writes; a software renderer pays for both over the
/// whole area of a fill. A fill whose colours are opaque looks the same without either: its vertex colours
/// go straight to the pixels. Small fills stay in the shared batch, where a change of shader and blending
/// would cost more than their pixels.
/// </summary>
public static class OpaqueFill
{
    /// <summary>Off draws every fill in the shared batch (tests compare the two).</summary>
    public static bool Enabled { get; set; } = Environment.GetEnvironmentVariable("TESSERA_OPAQUE_FILLS") != "0";

    // Fills smaller than this share of the game area stay in the shared batch.
    private const float MinShare = 1f / 16;

    private static Shader _shader;
    private static bool _tried;

    /// <summary>True when a fill of <paramref name="pixels"/> pixels with these colours' alphas goes on its own.</summary>
    internal static bool Worth(float pixels, byte fromAlpha, byte toAlpha)
    {
        if (!Enabled || fromAlpha != 255 || toAlpha != 255) return false;
        var area = GameView.Area;
        return pixels >= area.Width * area.Height * MinShare && Valid();
    }

    /// <summary>The triangles from here to <see cref="End"/> are drawn opaque.</summary>
    internal static void Begin()
    {
        Rlgl.DrawRenderBatchActive();
        Raylib_cs.Raylib.BeginShaderMode(_shader);
        Rlgl.DisableColorBlend();
    }

    internal static void End()
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableColorBlend();
        Raylib_cs.Raylib.EndShaderMode();
    }

    private static bool Valid()
    {
        if (!_tried)
        {
            _tried = true;
            _shader = Rendering.ShaderSource.Compile(Vs, Fs, "opaque fill shader", "large fills are blended like the rest");
        }
        return _shader.Id != 0;
    }

    /// <summary>Forgets the shader (the window is closing).</summary>
    public static void Unload()
    {
        if (_shader.Id != 0) Raylib_cs.Raylib.UnloadShader(_shader);
        _shader = default;
        _tried = false;
    }

    private const string Vs = """
        #version 330
        in vec3 vertexPosition;
        in vec4 vertexColor;
        uniform mat4 mvp;
        out vec4 fragColor;
        void main() { fragColor = vertexColor; gl_Position = mvp * vec4(vertexPosition, 1.0); }
        """;

    private const string Fs = """
        #version 330
        in vec4 fragColor;
        out vec4 finalColor;
        void main() { finalColor = fragColor; }
        """;
}
