using System.Numerics;
using Raylib_cs;

namespace Tessera.Engine.Raylib;

/// <summary>
/// A text's outline in one pass: each glyph is one quad, grown by the outline's width, whose shader reads the
/// glyph at the eight offsets the outline is made of and blends their coverage as eight copies of the glyph
/// blended one over the other would (the same colour each time: one minus the product of what each lets
/// through). A software renderer pays for every pixel every quad covers: one quad in place of eight (sixteen
/// for bold letters) is that much less to blend. Without the shader the outline is drawn as eight copies.
/// </summary>
public static class OutlineText
{
    private static Shader _shader;
    private static bool _tried;
    private static bool _active;

    /// <summary>Off draws outlines as eight copies of each glyph (tests compare the two).</summary>
    public static bool Enabled { get; set; } = Environment.GetEnvironmentVariable("TESSERA_OUTLINE_PASS") != "0";

    /// <summary>Starts drawing outlines in one pass; false when that is off or the shader is missing (draw copies instead).</summary>
    public static bool Begin()
    {
        if (!Enabled) return false;
        if (Rendering.DrawSignature.Recording) return _active = true;
        if (!Valid()) return false;
        Raylib_cs.Raylib.BeginShaderMode(_shader);
        _next = 0;
        return _active = true;
    }

    /// <summary>Ends what <see cref="Begin"/> started.</summary>
    public static void End()
    {
        if (!_active) return;
        _active = false;
        if (!Rendering.DrawSignature.Recording) Raylib_cs.Raylib.EndShaderMode();
    }

    private static bool Valid()
    {
        if (!_tried)
        {
            _tried = true;
            _shader = Rendering.ShaderSource.Compile(Vs, Fs, "outline shader", "outlines are drawn as eight copies");
            if (_shader.Id != 0)
            {
                for (var i = 0; i < Slots; i++) RectLocations[i] = Raylib_cs.Raylib.GetShaderLocation(_shader, $"rects[{i}]");
                if (Array.IndexOf(RectLocations, -1) >= 0)
                {
                    Log.Warning("outline shader has no glyph rectangles; outlines are drawn as eight copies");
                    Raylib_cs.Raylib.UnloadShader(_shader);
                    _shader = default;
                }
            }
        }
        return _shader.Id != 0 && _shader.Id != Rlgl.GetShaderIdDefault() && Raylib_cs.Raylib.IsShaderValid(_shader);
    }

    /// <summary>Forgets the shader (the window is closing).</summary>
    public static void Unload()
    {
        if (_shader.Id != 0 && _shader.Id != Rlgl.GetShaderIdDefault()) Raylib_cs.Raylib.UnloadShader(_shader);
        _shader = default;
        _tried = false;
    }

    /// <summary>
    /// The outline of a text, top left at <paramref name="position"/>, <paramref name="outline"/> pixels wide,
    /// between <see cref="Begin"/> and <see cref="End"/>.
    /// </summary>
    public static void Draw(ReadOnlySpan<char> text, Vector2 position, float size, Raylib_cs.Color color, float outline)
    {
        var pen = position;
        for (var i = 0; i < text.Length; i++)
        {
            var cp = Fonts.NextCodepoint(text, ref i);
            if (cp == '\n') { pen = new Vector2(position.X, pen.Y + Fonts.LineHeight(size)); continue; }
            if (cp == ' ' || cp == '\t') { pen.X += Fonts.Advance(cp, size); continue; }
            if (!Fonts.TryGlyphQuad(cp, size, out var texture, out var src, out var dst, out var advance))
            {
                // a character no font has: its box's outline as copies, with the plain shader
                MissingGlyph(cp, pen, size, color, outline);
                pen.X += advance;
                continue;
            }
            if (dst.Width > 0 && dst.Height > 0)
            {
                dst.X += pen.X;
                dst.Y += pen.Y;
                Glyph(texture, src, dst, color, outline);
            }
            pen.X += advance;
        }
    }

    private static void MissingGlyph(int cp, Vector2 pen, float size, Raylib_cs.Color color, float outline)
    {
        var recording = Rendering.DrawSignature.Recording;
        if (!recording)
        {
            Raylib_cs.Raylib.EndShaderMode();
            _next = 0;
        }
        for (var k = 0; k < 8; k++)
        {
            var a = k * MathF.PI / 4;
            Fonts.DrawCodepoint(cp, pen + new Vector2(MathF.Cos(a), MathF.Sin(a)) * outline, size, color);
        }
        if (!recording) Raylib_cs.Raylib.BeginShaderMode(_shader);
    }

    // The glyphs' rectangles in the atlas (texels) go to the shader as an array, one entry a glyph, set as
    // the glyph is added: an entry is written again only after the quads that read it were drawn.
    private const int Slots = 64;
    private static readonly int[] RectLocations = new int[Slots];
    private static int _next;

    private static void Glyph(Texture2D texture, Rectangle src, Rectangle dst, Raylib_cs.Color color, float outline)
    {
        if (Rendering.DrawSignature.Recording)
        {
            Rendering.DrawSignature.Add(texture.Id);
            Rendering.DrawSignature.Add(src);
            Rendering.DrawSignature.Add(dst);
            Rendering.DrawSignature.Add(color);
            Rendering.DrawSignature.Add(outline);
            return;
        }
        // texels of the atlas per pixel on screen, the same across and down (glyphs are scaled evenly)
        var radius = Math.Clamp(outline * src.Width / dst.Width, 0, MaxRadius);
        outline = radius * dst.Width / src.Width;
        if (_next == Slots)
        {
            Rlgl.DrawRenderBatchActive();
            _next = 0;
        }
        var slot = _next++;
        Raylib_cs.Raylib.SetShaderValue(_shader, RectLocations[slot], new Vector4(src.X, src.Y, src.Width, src.Height), ShaderUniformDataType.Vec4);
        // the slot and the width go as the vertices' depth, which the 2D pass has no use for
        var z = slot * 256 + MathF.Round(radius * 4);
        float w = texture.Width, h = texture.Height;
        float u0 = (src.X - radius) / w, u1 = (src.X + src.Width + radius) / w;
        float v0 = (src.Y - radius) / h, v1 = (src.Y + src.Height + radius) / h;
        float x0 = dst.X - outline, x1 = dst.X + dst.Width + outline;
        float y0 = dst.Y - outline, y1 = dst.Y + dst.Height + outline;
        Rlgl.CheckRenderBatchLimit(4);
        Rlgl.SetTexture(texture.Id);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(color.R, color.G, color.B, color.A);
        Rlgl.TexCoord2f(u0, v0); Rlgl.Vertex3f(x0, y0, z);
        Rlgl.TexCoord2f(u0, v1); Rlgl.Vertex3f(x0, y1, z);
        Rlgl.TexCoord2f(u1, v1); Rlgl.Vertex3f(x1, y1, z);
        Rlgl.TexCoord2f(u1, v0); Rlgl.Vertex3f(x1, y0, z);
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    private const float MaxRadius = 63.75f;

    private const string Vs = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec4 vertexColor;
        uniform mat4 mvp;
        out vec2 fragTexCoord;
        out vec4 fragColor;
        flat out int fragSlot;
        flat out float fragRadius;
        void main()
        {
            fragTexCoord = vertexTexCoord;
            fragColor = vertexColor;
            float z = vertexPosition.z;
            fragSlot = int(floor(z / 256.0 + 0.001));
            fragRadius = (z - float(fragSlot) * 256.0) * 0.25;
            gl_Position = mvp * vec4(vertexPosition.xy, 0.0, 1.0);
        }
        """;

    // rects: each glyph's rectangle in the atlas, in texels (x, y, width, height)
    private const string Fs = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        flat in int fragSlot;
        flat in float fragRadius;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        uniform vec4 rects[64];
        out vec4 finalColor;
        void main()
        {
            vec2 atlas = vec2(textureSize(texture0, 0));
            vec4 r = rects[fragSlot];
            vec2 texel = fragTexCoord * atlas;
            float through = 1.0;
            for (int k = 0; k < 8; k++)
            {
                float a = float(k) * 0.7853982;
                vec2 q = texel - vec2(cos(a), sin(a)) * fragRadius;
                vec2 inside = step(r.xy, q) * step(q, r.xy + r.zw);
                float alpha = texture(texture0, q / atlas).a * inside.x * inside.y;
                through *= 1.0 - alpha * fragColor.a * colDiffuse.a;
            }
            finalColor = vec4(fragColor.rgb * colDiffuse.rgb, 1.0 - through);
        }
        """;
}
