using System.Numerics;
using Tessera.Engine;
using Tessera.Engine.Raylib;
using Tessera.Engine.Ui;
using RColor = Raylib_cs.Color;

namespace Tessera.Desktop.Tests;

/// <summary>
/// What a label's letters draw by themselves in the font this machine uses: the label's laid-out runs
/// drawn where the renderer draws them, at the same pixel size and colour, over one plain colour in an
/// off-screen picture the size of the game area. A picture of the screen is then judged against that,
/// so a check on letters holds for any font the machine has, narrow or wide, light or heavy.
/// </summary>
public static class LetterInk
{
    /// <summary>
    /// The pixels of <paramref name="region"/> that match <paramref name="match"/> when the label's letters
    /// alone are drawn over <paramref name="background"/>.
    /// </summary>
    public static int Expected(TextLabel label, RectF region, Func<RColor, bool> match, RColor background, int width, int height)
    {
        var target = Raylib_cs.Raylib.LoadRenderTexture(width, height);
        try
        {
            Raylib_cs.Raylib.BeginTextureMode(target);
            Raylib_cs.Raylib.ClearBackground(background);
            Draw(label);
            Raylib_cs.Raylib.EndTextureMode();
            var image = Raylib_cs.Raylib.LoadImageFromTexture(target.Texture);
            try
            {
                // a render texture's rows run bottom up
                Raylib_cs.Raylib.ImageFlipVertical(ref image);
                int x0 = Math.Max(0, (int)MathF.Ceiling(region.X)), y0 = Math.Max(0, (int)MathF.Ceiling(region.Y));
                int x1 = Math.Min(width, (int)region.XMax), y1 = Math.Min(height, (int)region.YMax);
                var hits = 0;
                for (var y = y0; y < y1; y++)
                for (var x = x0; x < x1; x++)
                    if (match(Raylib_cs.Raylib.GetImageColor(image, x, y))) hits++;
                return hits;
            }
            finally
            {
                Raylib_cs.Raylib.UnloadImage(image);
            }
        }
        finally
        {
            Raylib_cs.Raylib.UnloadRenderTexture(target);
        }
    }

    /// <summary>The label's pixel size on screen for a size in its own units.</summary>
    public static float PixelsPerUnit(RectTransform rt) =>
        Vector2.Distance(rt.LocalToScreenPoint(Vector2.Zero), rt.LocalToScreenPoint(Vector2.UnitY));

    /// <summary>The letters of the label as the renderer draws them (no outline or shadow: those are not the letters' colour).</summary>
    private static void Draw(TextLabel label)
    {
        if (label.GameObject.Transform is not RectTransform rt) return;
        var layout = label.Layout;
        if (layout.Glyphs.Count == 0) return;
        var r = rt.Rect;
        var px = PixelsPerUnit(rt);
        var baseColor = label.Color * label.Tint;
        var plain = label.Parsed.Plain;
        var perChar = label.CharOffsets is not null || label.MaxVisibleCharacters >= 0;
        foreach (var run in layout.Runs)
        {
            if (run.Sprite is not null) continue;
            var color = run.Color is { } c ? new Color(c.R, c.G, c.B, c.A * baseColor.A) : baseColor;
            var size = run.Size * px;
            var bold = run.Bold || label.Bold;
            if (!perChar)
            {
                var first = layout.Glyphs[run.FirstGlyph].CharIndex;
                var last = layout.Glyphs[run.FirstGlyph + run.GlyphCount - 1].CharIndex;
                var text = first < 0 ? TextLayout.EllipsisText : plain.Substring(first, last - first + 1);
                DrawSpan(text, rt.LocalToScreenPoint(new Vector2(r.X + run.X, r.YMax - run.Y)), size, color, bold);
                continue;
            }
            for (var gi = run.FirstGlyph; gi < run.FirstGlyph + run.GlyphCount; gi++)
            {
                if (label.MaxVisibleCharacters >= 0 && gi >= label.MaxVisibleCharacters) break;
                var g = layout.Glyphs[gi];
                var offset = label.CharOffsets is { } o && gi < o.Length ? new Vector2(o[gi].X * px, -o[gi].Y * px) : Vector2.Zero;
                var scale = label.CharScales is { } sc && gi < sc.Length ? sc[gi] : 1f;
                var pos = rt.LocalToScreenPoint(new Vector2(r.X + g.X, r.YMax - g.Y)) + offset;
                if (scale != 1f) pos -= new Vector2(g.Width * px * (scale - 1) * 0.5f, size * (scale - 1) * 0.5f);
                var tint = label.CharColors is { } cc && gi < cc.Length ? cc[gi] : Color.White;
                var text = g.CharIndex < 0 ? TextLayout.EllipsisText : plain.Substring(g.CharIndex, 1);
                DrawSpan(text, pos, size * scale, color * tint, bold);
            }
        }
    }

    private static void DrawSpan(string text, Vector2 pos, float size, Color color, bool bold)
    {
        var rl = new RColor((byte)Math.Clamp(color.R * 255, 0, 255), (byte)Math.Clamp(color.G * 255, 0, 255),
            (byte)Math.Clamp(color.B * 255, 0, 255), (byte)Math.Clamp(color.A * 255, 0, 255));
        Fonts.DrawText(text, pos, size, rl);
        if (bold) Fonts.DrawText(text, pos + new Vector2(MathF.Max(1, size / 28), 0), size, rl);
    }

    /// <summary>The commonest colour of a region among the pixels that do not match (what the letters stand on).</summary>
    public static RColor Ground(Picture picture, RectF region, Func<RColor, bool> match)
    {
        var counts = new Dictionary<int, int>();
        int x0 = Math.Max(0, (int)MathF.Ceiling(region.X)), y0 = Math.Max(0, (int)MathF.Ceiling(region.Y));
        int x1 = Math.Min(picture.Width, (int)region.XMax), y1 = Math.Min(picture.Height, (int)region.YMax);
        for (var y = y0; y < y1; y++)
        for (var x = x0; x < x1; x++)
        {
            var p = picture[x, y];
            if (match(p)) continue;
            var key = p.R << 16 | p.G << 8 | p.B;
            counts[key] = counts.GetValueOrDefault(key) + 1;
        }
        if (counts.Count == 0) return new RColor(0, 0, 0, 255);
        var best = counts.MaxBy(kv => kv.Value).Key;
        return new RColor((byte)(best >> 16), (byte)(best >> 8), (byte)best, (byte)255);
    }
}
