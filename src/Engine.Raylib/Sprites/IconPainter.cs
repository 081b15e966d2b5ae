using System.Numerics;
using Raylib_cs;
using RColor = Raylib_cs.Color;

namespace Tessera.Engine.Raylib.Sprites;

/// <summary>
/// Paints icons at four times their atlas size, part by part, and shrinks each into its atlas cell by
/// two halvings with bilinear sampling, which average exactly 2 x 2 pixels each (the anti-aliasing:
/// render textures have no multisampling). Everything is painted with premultiplied alpha, which makes
/// the shrink exact and lets a part's shading be clipped to the part ("source atop") without any
/// clipping geometry.
/// </summary>
internal sealed unsafe class IconPainter : IDisposable
{
    public const int Supersample = 4;

    // OpenGL blend factors and equation.
    private const int Zero = 0, One = 1, OneMinusSrcAlpha = 0x0303, DstAlpha = 0x0304, FuncAdd = 0x8006;

    private readonly RenderTexture2D _icon;
    private readonly RenderTexture2D _layer;
    private readonly RenderTexture2D _half;
    private readonly int _cell;
    private readonly float _unit;

    public IconPainter(int cellSize)
    {
        _cell = cellSize;
        Size = cellSize * Supersample;
        _unit = Size / 100f;
        _icon = Raylib_cs.Raylib.LoadRenderTexture(Size, Size);
        _layer = Raylib_cs.Raylib.LoadRenderTexture(Size, Size);
        _half = Raylib_cs.Raylib.LoadRenderTexture(Size / 2, Size / 2);
        Raylib_cs.Raylib.SetTextureFilter(_icon.Texture, TextureFilter.Bilinear);
        Raylib_cs.Raylib.SetTextureFilter(_half.Texture, TextureFilter.Bilinear);
    }

    /// <summary>Edge of the painted square in pixels.</summary>
    public int Size { get; }

    /// <summary>Outline width in icon units.</summary>
    public float Stroke { get; set; } = 3.6f;

    private enum Blend { Over, Atop, Copy }

    /// <summary>Paints an icon with <paramref name="paint"/> into the cell at (x, y) of <paramref name="atlas"/>, premultiplied.</summary>
    public void Paint(Action<IconPainter> paint, RenderTexture2D atlas, int x, int y)
    {
        Raylib_cs.Raylib.BeginTextureMode(_icon);
        Rlgl.DisableBackfaceCulling();
        Raylib_cs.Raylib.ClearBackground(new RColor(0, 0, 0, 0));
        SetBlend(Blend.Over);
        try { paint(this); }
        finally
        {
            Raylib_cs.Raylib.EndBlendMode();
            Raylib_cs.Raylib.EndTextureMode();
        }
        Shrink(atlas, x, y);
    }

    /// <summary>
    /// One part of an icon: a dark outline round all its shapes, a fill whose lower band is left
    /// darker (the lit pass is the same shapes moved up), details painted inside it only, then an
    /// optional gloss on top.
    /// </summary>
    public void Part(IconShape[] shapes, RColor fill, RColor? outline = null, float shade = 0.22f, float lift = 5f,
        bool gloss = true, Action<IconPainter>? details = null, float? stroke = null)
    {
        var w = stroke ?? Stroke;
        var edge = outline ?? Darken(fill, 0.55f);
        if (w > 0f)
            foreach (var s in shapes) s.Draw(this, Vector2.Zero, w, edge);

        // Only the part's own square of the layer is cleared and laid down: software renderers (CI)
        // pay for every pixel touched.
        var (bmin, bmax) = Bounds(shapes);
        var pad = w + 1f;
        var x0 = (int)MathF.Floor(Math.Clamp(bmin.X - pad, 0f, 100f) * _unit);
        var y0 = (int)MathF.Floor(Math.Clamp(bmin.Y - pad, 0f, 100f) * _unit);
        var x1 = (int)MathF.Ceiling(Math.Clamp(bmax.X + pad, 0f, 100f) * _unit);
        var y1 = (int)MathF.Ceiling(Math.Clamp(bmax.Y + pad, 0f, 100f) * _unit);

        Raylib_cs.Raylib.EndBlendMode();
        Raylib_cs.Raylib.BeginTextureMode(_layer);
        Raylib_cs.Raylib.BeginScissorMode(x0, y0, x1 - x0, y1 - y0);
        Raylib_cs.Raylib.ClearBackground(new RColor(0, 0, 0, 0));
        SetBlend(Blend.Over);
        var dark = shade > 0f ? Darken(fill, 1f - shade) : fill;
        foreach (var s in shapes) s.Draw(this, Vector2.Zero, 0f, dark);
        if (shade > 0f)
        {
            SetBlend(Blend.Atop);
            foreach (var s in shapes) s.Draw(this, new Vector2(0, -lift), 0f, fill);
        }
        if (details != null)
        {
            SetBlend(Blend.Atop);
            details(this);
        }
        if (gloss)
        {
            SetBlend(Blend.Atop);
            var (min, max) = Bounds(shapes);
            var size = max - min;
            FillEllipse(new Vector2(min.X + size.X * 0.42f, min.Y + size.Y * 0.2f), size.X * 0.3f, size.Y * 0.1f,
                Alpha(RColor.White, 0.38f));
        }
        Raylib_cs.Raylib.EndBlendMode();
        Raylib_cs.Raylib.EndScissorMode();
        Raylib_cs.Raylib.EndTextureMode();

        // Back to the icon, laying the finished part over what is there.
        Raylib_cs.Raylib.BeginTextureMode(_icon);
        Rlgl.DisableBackfaceCulling();
        Raylib_cs.Raylib.BeginScissorMode(x0, y0, x1 - x0, y1 - y0);
        SetBlend(Blend.Over);
        Raylib_cs.Raylib.DrawTextureRec(_layer.Texture, new Rectangle(0, 0, Size, -Size), Vector2.Zero, RColor.White);
        Raylib_cs.Raylib.EndBlendMode();
        Raylib_cs.Raylib.EndScissorMode();
        SetBlend(Blend.Over);
    }

    /// <summary>A part made of one shape.</summary>
    public void Part(IconShape shape, RColor fill, RColor? outline = null, float shade = 0.22f, float lift = 5f,
        bool gloss = true, Action<IconPainter>? details = null, float? stroke = null) =>
        Part([shape], fill, outline, shade, lift, gloss, details, stroke);

    // ---- primitives in icon units -------------------------------------------------------------

    public void FillCircle(Vector2 c, float r, RColor color) =>
        Raylib_cs.Raylib.DrawCircleSector(c * _unit, r * _unit, 0, 360, 72, color);

    public void FillEllipse(Vector2 c, float rx, float ry, RColor color) =>
        FillPolygon(Pts.Ellipse(c.X, c.Y, rx, ry), color);

    public void Line(Vector2 a, Vector2 b, float thickness, RColor color) =>
        StrokePolyline([a, b], thickness, color, closed: false);

    public void StrokePolyline(Vector2[] pts, float thickness, RColor color, bool closed)
    {
        var r = thickness / 2f;
        var n = pts.Length;
        var segments = closed ? n : n - 1;
        for (var i = 0; i < segments; i++)
            Raylib_cs.Raylib.DrawLineEx(pts[i] * _unit, pts[(i + 1) % n] * _unit, thickness * _unit, color);
        foreach (var p in pts) Raylib_cs.Raylib.DrawCircleSector(p * _unit, r * _unit, 0, 360, 24, color);
    }

    /// <summary>Fills a simple polygon (concave allowed) by ear clipping.</summary>
    public void FillPolygon(Vector2[] pts, RColor color)
    {
        // Repeated corners (arcs of radius 0, closed rings) would leave no ear to clip.
        var clean = new List<Vector2>(pts.Length);
        foreach (var v in pts)
            if (clean.Count == 0 || Vector2.DistanceSquared(clean[^1], v) > 1e-6f) clean.Add(v);
        while (clean.Count > 1 && Vector2.DistanceSquared(clean[0], clean[^1]) <= 1e-6f) clean.RemoveAt(clean.Count - 1);
        pts = clean.ToArray();
        var n = pts.Length;
        if (n < 3) return;
        var idx = new List<int>(n);
        for (var i = 0; i < n; i++) idx.Add(i);
        var area = 0f;
        for (var i = 0; i < n; i++) area += Cross(pts[i], pts[(i + 1) % n]);
        var sign = MathF.Sign(area);
        var guard = 0;
        while (idx.Count > 3 && guard++ < n * n)
        {
            var clipped = false;
            for (var i = 0; i < idx.Count; i++)
            {
                var a = pts[idx[(i + idx.Count - 1) % idx.Count]];
                var b = pts[idx[i]];
                var c = pts[idx[(i + 1) % idx.Count]];
                var turn = Cross(b - a, c - b);
                if (MathF.Abs(turn) < 1e-5f)
                {
                    // A straight-through corner adds nothing.
                    idx.RemoveAt(i);
                    clipped = true;
                    break;
                }
                if (turn * sign < 0f) continue;
                var inside = false;
                for (var j = 0; j < idx.Count && !inside; j++)
                {
                    var k = idx[j];
                    if (k == idx[i] || k == idx[(i + idx.Count - 1) % idx.Count] || k == idx[(i + 1) % idx.Count]) continue;
                    inside = InTriangle(pts[k], a, b, c);
                }
                if (inside) continue;
                Triangle(a, b, c, color);
                idx.RemoveAt(i);
                clipped = true;
                break;
            }
            if (!clipped) idx.RemoveAt(0); // degenerate remains: drop a corner rather than loop
        }
        if (idx.Count == 3) Triangle(pts[idx[0]], pts[idx[1]], pts[idx[2]], color);
    }

    public void Triangle(Vector2 a, Vector2 b, Vector2 c, RColor color) =>
        Raylib_cs.Raylib.DrawTriangle(a * _unit, b * _unit, c * _unit, color);

    /// <summary>Text in Raylib's own font, centred (placeholders only).</summary>
    public void Text(string text, Vector2 center, float size, RColor color)
    {
        var font = Raylib_cs.Raylib.GetFontDefault();
        var px = size * _unit;
        var spacing = px / 10f;
        var m = Raylib_cs.Raylib.MeasureTextEx(font, text, px, spacing);
        Raylib_cs.Raylib.DrawTextEx(font, text, center * _unit - m / 2f, px, spacing, color);
    }

    // ---- colours ------------------------------------------------------------------------------

    public static RColor Hex(uint rgb) => new((byte)(rgb >> 16), (byte)(rgb >> 8), (byte)rgb, (byte)255);

    public static RColor Darken(RColor c, float k) =>
        new((byte)(c.R * k), (byte)(c.G * k), (byte)(c.B * k), c.A);

    public static RColor Lighten(RColor c, float k) =>
        new((byte)(c.R + (255 - c.R) * k), (byte)(c.G + (255 - c.G) * k), (byte)(c.B + (255 - c.B) * k), c.A);

    /// <summary>A colour at partial opacity, premultiplied as every colour painted here must be.</summary>
    public static RColor Alpha(RColor c, float a) =>
        new((byte)(c.R * a), (byte)(c.G * a), (byte)(c.B * a), (byte)(255 * a));

    // ---- plumbing -----------------------------------------------------------------------------

    private static void SetBlend(Blend blend)
    {
        Raylib_cs.Raylib.EndBlendMode();
        switch (blend)
        {
            case Blend.Over: Rlgl.SetBlendFactorsSeparate(One, OneMinusSrcAlpha, One, OneMinusSrcAlpha, FuncAdd, FuncAdd); break;
            case Blend.Atop: Rlgl.SetBlendFactorsSeparate(DstAlpha, OneMinusSrcAlpha, Zero, One, FuncAdd, FuncAdd); break;
            default: Rlgl.SetBlendFactorsSeparate(One, Zero, One, Zero, FuncAdd, FuncAdd); break;
        }
        Raylib_cs.Raylib.BeginBlendMode(BlendMode.CustomSeparate);
    }

    private void Shrink(RenderTexture2D atlas, int x, int y)
    {
        var half = Size / 2;
        Raylib_cs.Raylib.BeginTextureMode(_half);
        Raylib_cs.Raylib.ClearBackground(new RColor(0, 0, 0, 0));
        SetBlend(Blend.Copy);
        Raylib_cs.Raylib.DrawTexturePro(_icon.Texture, new Rectangle(0, 0, Size, -Size), new Rectangle(0, 0, half, half),
            Vector2.Zero, 0f, RColor.White);
        Raylib_cs.Raylib.EndBlendMode();
        Raylib_cs.Raylib.EndTextureMode();

        Raylib_cs.Raylib.BeginTextureMode(atlas);
        SetBlend(Blend.Copy);
        Raylib_cs.Raylib.DrawTexturePro(_half.Texture, new Rectangle(0, 0, half, -half), new Rectangle(x, y, _cell, _cell),
            Vector2.Zero, 0f, RColor.White);
        Raylib_cs.Raylib.EndBlendMode();
        Raylib_cs.Raylib.EndTextureMode();
    }

    private static (Vector2, Vector2) Bounds(IconShape[] shapes)
    {
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach (var s in shapes)
        {
            var (a, b) = s.Bounds;
            min = Vector2.Min(min, a);
            max = Vector2.Max(max, b);
        }
        return (min, max);
    }

    private static float Cross(Vector2 a, Vector2 b) => a.X * b.Y - a.Y * b.X;

    private static bool InTriangle(Vector2 p, Vector2 a, Vector2 b, Vector2 c)
    {
        var d1 = Cross(b - a, p - a);
        var d2 = Cross(c - b, p - b);
        var d3 = Cross(a - c, p - c);
        var neg = d1 < 0 || d2 < 0 || d3 < 0;
        var pos = d1 > 0 || d2 > 0 || d3 > 0;
        return !(neg && pos);
    }

    public void Dispose()
    {
        Raylib_cs.Raylib.UnloadRenderTexture(_half);
        Raylib_cs.Raylib.UnloadRenderTexture(_layer);
        Raylib_cs.Raylib.UnloadRenderTexture(_icon);
    }
}
