using System.Numerics;
using Raylib_cs;

namespace Tessera.Engine.Raylib.Rendering;

/// <summary>
/// Draws <see cref="WorldText"/> labels as textured quads in their transform's XY plane, inside a camera's
/// 3D pass: depth-tested against the meshes (with a small pull toward the camera, so a label on a surface
/// does not flicker into it), writing no depth, seen from either side.
/// </summary>
internal static class WorldTextRenderer
{
    // Glyphs are laid out at this pixel size and scaled to the label's size, so the atlas mip level fits.
    private const float LayoutSize = Fonts.BaseSize;

    // Labels usually lie on or just above a surface: pulled this far toward the camera they never sink into it.
    private const float DepthBias = 0.25f;

    private static Vector3 _towardCamera;

    /// <summary>True when some label is drawn by a camera of this culling mask.</summary>
    public static bool AnyDrawnBy(int cullingMask)
    {
        var list = WorldText.All;
        for (var i = 0; i < list.Count; i++)
            if (list[i].IsDrawnBy(cullingMask)) return true;
        return false;
    }

    public static int Draw(int cullingMask, Vector3 cameraForward)
    {
        _towardCamera = -cameraForward * DepthBias;
        var list = WorldText.All;
        var drawn = 0;
        for (var i = 0; i < list.Count; i++)
        {
            var t = list[i];
            if (!t.IsDrawnBy(cullingMask)) continue;
            if (DrawSignature.Recording)
            {
                Fingerprint(t);
                drawn++;
                continue;
            }
            if (drawn == 0)
            {
                Rlgl.DrawRenderBatchActive();
                Rlgl.DisableBackfaceCulling();
                Rlgl.DisableDepthMask();
            }
            DrawOne(t);
            drawn++;
        }
        if (drawn > 0 && !DrawSignature.Recording)
        {
            Rlgl.DrawRenderBatchActive();
            Rlgl.EnableDepthMask();
            Rlgl.EnableBackfaceCulling();
        }
        return drawn;
    }

    private static void Fingerprint(WorldText t)
    {
        DrawSignature.Add(t.Text.AsSpan());
        DrawSignature.Add(t.Transform.LocalToWorld);
        DrawSignature.Add(_towardCamera);
        DrawSignature.Add(t.Size);
        DrawSignature.Add((int)t.Anchor);
        DrawSignature.Add(t.Color);
        DrawSignature.Add(t.Outline ?? Color.Clear);
        DrawSignature.Add(Fonts.Generation);
    }

    private static void DrawOne(WorldText t)
    {
        var text = t.Text.AsSpan();
        var measured = Fonts.Measure(text, LayoutSize);
        var k = t.Size / LayoutSize;
        var anchor = t.Anchor switch { TextAnchorX.Left => 0f, TextAnchorX.Right => 1f, _ => 0.5f };
        var world = t.Transform.LocalToWorld;
        if (t.Outline is { } o)
        {
            var nudge = new Vector2(LayoutSize * 0.04f, LayoutSize * 0.05f);
            Lines(text, measured, anchor, k, world, nudge, ToRl(o), 0.002f);
        }
        Lines(text, measured, anchor, k, world, Vector2.Zero, ToRl(t.Color), 0f);
    }

    private static void Lines(ReadOnlySpan<char> text, Vector2 measured, float anchor, float k, in Matrix4x4 world,
        Vector2 nudge, Raylib_cs.Color color, float back)
    {
        var lineHeight = Fonts.LineHeight(LayoutSize);
        var top = -measured.Y / 2 + nudge.Y;
        var start = 0;
        for (var i = 0; i <= text.Length; i++)
        {
            if (i < text.Length && text[i] != '\n') continue;
            var line = text[start..i];
            var width = Fonts.Measure(line, LayoutSize).X;
            var pen = new Vector2(-width * anchor + nudge.X, top);
            for (var c = 0; c < line.Length; c++)
            {
                var cp = Fonts.NextCodepoint(line, ref c);
                if (!Fonts.TryGlyphQuad(cp, LayoutSize, out var tex, out var src, out var dst, out var advance) ||
                    dst.Width <= 0)
                {
                    pen.X += advance;
                    continue;
                }
                Quad(tex, src, new Rectangle(pen.X + dst.X, pen.Y + dst.Y, dst.Width, dst.Height), k, world, color, back);
                pen.X += advance;
            }
            top += lineHeight;
            start = i + 1;
        }
    }

    /// <summary>One glyph: layout pixels (x right, y down) become local units (x right, y up) on the plane z = back.</summary>
    private static void Quad(Texture2D tex, Rectangle src, Rectangle dst, float k, in Matrix4x4 world, Raylib_cs.Color color, float back)
    {
        var p0 = _towardCamera + Vector3.Transform(new Vector3(dst.X * k, -dst.Y * k, back), world);
        var p1 = _towardCamera + Vector3.Transform(new Vector3((dst.X + dst.Width) * k, -dst.Y * k, back), world);
        var p2 = _towardCamera + Vector3.Transform(new Vector3((dst.X + dst.Width) * k, -(dst.Y + dst.Height) * k, back), world);
        var p3 = _towardCamera + Vector3.Transform(new Vector3(dst.X * k, -(dst.Y + dst.Height) * k, back), world);
        float u0 = src.X / tex.Width, v0 = src.Y / tex.Height;
        float u1 = (src.X + src.Width) / tex.Width, v1 = (src.Y + src.Height) / tex.Height;
        Rlgl.CheckRenderBatchLimit(4);
        Rlgl.SetTexture(tex.Id);
        Rlgl.Begin(7); // quads
        Rlgl.Color4ub(color.R, color.G, color.B, color.A);
        Rlgl.TexCoord2f(u0, v0); Rlgl.Vertex3f(p0.X, p0.Y, p0.Z);
        Rlgl.TexCoord2f(u0, v1); Rlgl.Vertex3f(p3.X, p3.Y, p3.Z);
        Rlgl.TexCoord2f(u1, v1); Rlgl.Vertex3f(p2.X, p2.Y, p2.Z);
        Rlgl.TexCoord2f(u1, v0); Rlgl.Vertex3f(p1.X, p1.Y, p1.Z);
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    private static Raylib_cs.Color ToRl(Color c) => new(
        (byte)Math.Clamp((int)(c.R * 255 + 0.5f), 0, 255), (byte)Math.Clamp((int)(c.G * 255 + 0.5f), 0, 255),
        (byte)Math.Clamp((int)(c.B * 255 + 0.5f), 0, 255), (byte)Math.Clamp((int)(c.A * 255 + 0.5f), 0, 255));
}
