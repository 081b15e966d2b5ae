using System.Numerics;
using Raylib_cs;

namespace Tessera.Engine.Raylib.Ui;

/// <summary>
/// A 2D affine map from a UI rectangle's local units (y up) to game-area pixels (y down):
/// pixel = O + X * x + Y * y. Rotation and scale of the UI transform come along.
/// </summary>
internal readonly struct Affine
{
    public readonly Vector2 O, X, Y;

    public Affine(Vector2 o, Vector2 x, Vector2 y) { O = o; X = x; Y = y; }

    public static Affine From(Matrix4x4 m, Tessera.Engine.Ui.UiSpace space)
    {
        var s = space.Scale;
        var o = new Vector2(space.Viewport.X + m.M41 * s, space.Viewport.Y + (space.CanvasSize.Y - m.M42) * s);
        return new Affine(o, new Vector2(m.M11 * s, -m.M12 * s), new Vector2(m.M21 * s, -m.M22 * s));
    }

    public Vector2 Map(float x, float y) => O + X * x + Y * y;

    /// <summary>Pixels per local unit (the mean of both axes).</summary>
    public float PixelScale => (X.Length() + Y.Length()) * 0.5f;

    /// <summary>True when the map has no rotation or skew.</summary>
    public bool AxisAligned => MathF.Abs(X.Y) < 1e-4f && MathF.Abs(Y.X) < 1e-4f;
}

/// <summary>
/// Rounded rectangles built from triangles with per-vertex colours: gradients, soft feathered edges
/// (anti-aliasing and drop shadows), borders and radial (pie) fills.
/// </summary>
internal static class UiShapes
{
    private const int MaxSegments = 9;
    private static readonly Vector2[] Centres = new Vector2[4];
    private static readonly Vector2[] Unit = new Vector2[MaxSegments * 4];
    private static readonly Vector2[] PA = new Vector2[MaxSegments * 4];
    private static readonly Vector2[] PB = new Vector2[MaxSegments * 4];
    private static readonly Vector2[] PC = new Vector2[MaxSegments * 4];
    private static int _unitSeg;
    private static byte _r, _g, _b, _a;
    private static bool _colorSet;

    /// <summary>Set while fingerprinting when a fill that <see cref="OpaqueFill"/> draws on its own was walked.</summary>
    public static bool RecordedOpaqueFill;

    /// <summary>Set with it when that fill is an upright rectangle: the pixels it surely covers (game-area pixels; see <see cref="Covered"/>).</summary>
    public static RectF RecordedOpaqueCover;

    /// <summary>
    /// Pixels (game-area pixels) that a graphic drawn later paints over opaque, while a graphic is drawn on its
    /// own: a large opaque fill with square corners leaves them out (a sky under a popup's panel).
    /// </summary>
    public static Rendering.CoveredPixels Under;

    /// <summary>Corner arc centres and the start angle of each corner (counter-clockwise from bottom right).</summary>
    private static int Segments(float radiusPx) => Math.Clamp((int)(radiusPx / 3.5f) + 2, 2, MaxSegments);

    /// <summary>
    /// Fills <paramref name="into"/> with the outline of a rounded rectangle of corner radius r (arcs around
    /// the centres set last), counter-clockwise from the bottom of the right edge; returns the point count.
    /// </summary>
    private static int Outline(Vector2[] into, int seg, float r)
    {
        if (_unitSeg != seg)
        {
            // corners: 0 bottom-right (-90..0), 1 top-right (0..90), 2 top-left (90..180), 3 bottom-left (180..270)
            for (var k = 0; k < seg * 4; k++)
            {
                var corner = k / seg;
                var t = (k % seg) / (float)(seg - 1);
                var a = (corner * 90f + t * 90f) * MathF.PI / 180f - MathF.PI / 2;
                Unit[k] = new Vector2(MathF.Cos(a), MathF.Sin(a));
            }
            _unitSeg = seg;
        }
        var n = seg * 4;
        for (var k = 0; k < n; k++) into[k] = Centres[k / seg] + Unit[k] * r;
        return n;
    }

    private static void SetCentres(RectF r, float radius)
    {
        Centres[0] = new Vector2(r.XMax - radius, r.Y + radius);
        Centres[1] = new Vector2(r.XMax - radius, r.YMax - radius);
        Centres[2] = new Vector2(r.X + radius, r.YMax - radius);
        Centres[3] = new Vector2(r.X + radius, r.Y + radius);
    }

    /// <summary>Colour at a local point for a gradient (from at top / left, to at bottom / right).</summary>
    private static Engine.Color Shade(Vector2 p, RectF r, Engine.Color from, Engine.Color to, int dir)
    {
        if (dir == 0) return from;
        float t = dir == 1
            ? (r.Height <= 0 ? 0 : (r.YMax - p.Y) / r.Height)
            : (r.Width <= 0 ? 0 : (p.X - r.X) / r.Width);
        return Engine.Color.Lerp(from, to, Math.Clamp(t, 0, 1));
    }

    private static void Vertex(in Affine m, Vector2 p, Engine.Color c)
    {
        byte r = B(c.R), g = B(c.G), b = B(c.B), a = B(c.A);
        if (Rendering.DrawSignature.Recording)
        {
            Rendering.DrawSignature.Add(m.Map(p.X, p.Y));
            Rendering.DrawSignature.Add(((ulong)r << 24) | ((ulong)g << 16) | ((ulong)b << 8) | a);
            return;
        }
        // rlgl keeps the current colour: only changes cross into the native library
        if (!_colorSet || r != _r || g != _g || b != _b || a != _a)
        {
            Rlgl.Color4ub(r, g, b, a);
            _r = r; _g = g; _b = b; _a = a;
            _colorSet = true;
        }
        var s = m.Map(p.X, p.Y);
        Rlgl.Vertex2f(s.X, s.Y);
    }

    private static void BeginTriangles(int vertices)
    {
        _colorSet = false;
        if (Rendering.DrawSignature.Recording) return;
        Rlgl.CheckRenderBatchLimit(vertices);
        Rlgl.Begin(DrawMode.Triangles);
    }

    private static void EndTriangles()
    {
        if (!Rendering.DrawSignature.Recording) Rlgl.End();
    }

    /// <summary>The pixels a local rectangle covers once mapped.</summary>
    private static float Pixels(in Affine m, RectF r) => r.Width * r.Height * MathF.Abs(m.X.X * m.Y.Y - m.X.Y * m.Y.X);

    private static byte B(float v) => (byte)Math.Clamp((int)(v * 255f + 0.5f), 0, 255);

    // ---- the fingerprint of a shape ----
    // A shape's triangles are a function of its arguments alone, so while a frame is fingerprinted the shape
    // adds its arguments instead of building its triangles and adding every vertex: that walk was the larger
    // part of a frame at rest. The walk still counts what the shape would have added, two values a vertex,
    // since that count says whether a run of graphics is worth a kept layer.

    /// <summary>True while fingerprinting: the shape's kind, map and rectangle are added and its vertices counted.</summary>
    private static bool Recorded(int kind, in Affine m, RectF r, int vertices)
    {
        if (!Rendering.DrawSignature.Recording) return false;
        var before = Rendering.DrawSignature.Added;
        Rendering.DrawSignature.Add(kind);
        Rendering.DrawSignature.Add(m.O);
        Rendering.DrawSignature.Add(m.X);
        Rendering.DrawSignature.Add(m.Y);
        Rendering.DrawSignature.Add(r);
        Rendering.DrawSignature.Weigh(2L * vertices - (Rendering.DrawSignature.Added - before));
        return true;
    }

    /// <summary>A colour as the vertices carry it, one byte a channel: a change too small to show changes nothing.</summary>
    private static void Record(Engine.Color c) =>
        Rendering.DrawSignature.Add(((ulong)B(c.R) << 24) | ((ulong)B(c.G) << 16) | ((ulong)B(c.B) << 8) | B(c.A));

    private static void Record(float a, float b) => Rendering.DrawSignature.Add(a, b);

    /// <summary>Vertices of <see cref="FillRounded"/> with these arguments.</summary>
    private static int FillVertices(in Affine m, RectF r, float radius, float featherPx)
    {
        if (r.Width <= 0 || r.Height <= 0) return 0;
        radius = Math.Clamp(radius, 0, MathF.Min(r.Width, r.Height) * 0.5f);
        var px = MathF.Max(m.PixelScale, 1e-4f);
        var n = Segments(radius * px) * 4;
        return n * 3 + (featherPx / px > 0 ? n * 6 : 0);
    }

    /// <summary>
    /// The pixels an upright rounded rectangle's fill surely covers: all of it with square corners, else the
    /// rectangle drawn in by half the radius on each side (a corner's chords run outside the straight line
    /// between the two ends of its arc, whose middle lies half the radius in from either edge).
    /// </summary>
    private static RectF Covered(in Affine m, RectF r, float radius)
    {
        var a = m.Map(r.X, r.Y);
        var b = m.Map(r.XMax, r.YMax);
        radius = Math.Clamp(radius, 0, MathF.Min(r.Width, r.Height) * 0.5f);
        var inX = radius * m.PixelScale < 0.5f ? 0 : radius * MathF.Abs(m.X.X) * 0.5f;
        var inY = radius * m.PixelScale < 0.5f ? 0 : radius * MathF.Abs(m.Y.Y) * 0.5f;
        return new RectF(MathF.Min(a.X, b.X) + inX, MathF.Min(a.Y, b.Y) + inY, MathF.Abs(b.X - a.X) - 2 * inX, MathF.Abs(b.Y - a.Y) - 2 * inY);
    }

    /// <summary>
    /// Fills a rounded rectangle with a gradient (dir 0 none, 1 vertical, 2 horizontal) and a feathered
    /// edge of <paramref name="featherPx"/> pixels fading to transparent.
    /// </summary>
    public static void FillRounded(in Affine m, RectF r, float radius, Engine.Color from, Engine.Color to, int dir, float featherPx = 1f)
    {
        if (r.Width <= 0 || r.Height <= 0) return;
        if (Recorded(1, m, r, FillVertices(m, r, radius, featherPx)))
        {
            if (OpaqueFill.Worth(Pixels(m, r), B(from.A), B(to.A)))
            {
                RecordedOpaqueFill = true;
                if (m.AxisAligned) RecordedOpaqueCover = Covered(m, r, radius);
            }
            Record(radius, featherPx);
            Record(from);
            Record(to);
            Rendering.DrawSignature.Add(dir);
            return;
        }
        radius = Math.Clamp(radius, 0, MathF.Min(r.Width, r.Height) * 0.5f);
        var px = MathF.Max(m.PixelScale, 1e-4f);
        var seg = Segments(radius * px);
        var n = seg * 4;
        SetCentres(r, radius);
        var centre = new Vector2(r.X + r.Width * 0.5f, r.Y + r.Height * 0.5f);
        var feather = featherPx / px;
        // a large opaque fill is drawn on its own, its feathered edge blended in the shared batch after it
        var opaque = OpaqueFill.Worth(Pixels(m, r), B(from.A), B(to.A));
        if (opaque && radius * px < 0.5f && m.AxisAligned && FillAround(m, r, from, to, dir))
        {
            if (feather > 0)
            {
                Outline(PA, seg, radius);
                Feather(m, r, radius, feather, seg, from, to, dir);
            }
            return;
        }
        if (opaque) OpaqueFill.Begin();
        BeginTriangles(n * 3);
        var cc = Shade(centre, r, from, to, dir);
        Outline(PA, seg, radius);
        for (var k = 0; k < n; k++)
        {
            var a = PA[k];
            var b = PA[(k + 1) % n];
            Vertex(m, centre, cc);
            Vertex(m, b, Shade(b, r, from, to, dir));
            Vertex(m, a, Shade(a, r, from, to, dir));
        }
        EndTriangles();
        if (opaque) OpaqueFill.End();
        if (feather > 0) Feather(m, r, radius, feather, seg, from, to, dir);
    }

    /// <summary>The feathered ring of <see cref="FillRounded"/> around its outline (its centres set, the outline's points in PA).</summary>
    private static void Feather(in Affine m, RectF r, float radius, float feather, int seg, Engine.Color from, Engine.Color to, int dir)
    {
        var n = seg * 4;
        BeginTriangles(n * 6);
        Outline(PB, seg, radius + feather);
        for (var k = 0; k < n; k++)
        {
            var a = PA[k];
            var b = PA[(k + 1) % n];
            var ao = PB[k];
            var bo = PB[(k + 1) % n];
            var ca = Shade(a, r, from, to, dir);
            var cb = Shade(b, r, from, to, dir);
            Vertex(m, a, ca); Vertex(m, b, cb); Vertex(m, bo, cb with { A = 0 });
            Vertex(m, a, ca); Vertex(m, bo, cb with { A = 0 }); Vertex(m, ao, ca with { A = 0 });
        }
        EndTriangles();
    }

    /// <summary>
    /// An opaque upright fill with square corners that <see cref="Under"/> crosses, drawn as the bands around
    /// it (above, below, left, right), each in the gradient's own colours; false when it does not cross the fill.
    /// </summary>
    private static bool FillAround(in Affine m, RectF r, Engine.Color from, Engine.Color to, int dir)
    {
        var under = Under;
        if (under.IsEmpty || MathF.Abs(m.X.X) < 1e-4f || MathF.Abs(m.Y.Y) < 1e-4f) return false;
        var a = m.Map(r.X, r.Y);
        var b = m.Map(r.XMax, r.YMax);
        float x0 = MathF.Min(a.X, b.X), x1 = MathF.Max(a.X, b.X), y0 = MathF.Min(a.Y, b.Y), y1 = MathF.Max(a.Y, b.Y);
        float cx0 = MathF.Max(x0, under.X0), cx1 = MathF.Min(x1, under.X1), cy0 = MathF.Max(y0, under.Y0), cy1 = MathF.Min(y1, under.Y1);
        if (cx0 >= cx1 || cy0 >= cy1) return false;
        UiRenderer.Layers.LeftOutLastFrame += (long)((cx1 - cx0) * (cy1 - cy0));
        OpaqueFill.Begin();
        BeginTriangles(4 * 6);
        Band(m, r, x0, y0, x1, cy0, from, to, dir);
        Band(m, r, x0, cy1, x1, y1, from, to, dir);
        Band(m, r, x0, cy0, cx0, cy1, from, to, dir);
        Band(m, r, cx1, cy0, x1, cy1, from, to, dir);
        EndTriangles();
        OpaqueFill.End();
        return true;
    }

    // Two triangles over a rectangle of game-area pixels, coloured as the local rectangle r's gradient there.
    private static void Band(in Affine m, RectF r, float x0, float y0, float x1, float y1, Engine.Color from, Engine.Color to, int dir)
    {
        if (x1 <= x0 || y1 <= y0) return;
        var p00 = Local(m, x0, y0);
        var p10 = Local(m, x1, y0);
        var p11 = Local(m, x1, y1);
        var p01 = Local(m, x0, y1);
        Engine.Color c00 = Shade(p00, r, from, to, dir), c10 = Shade(p10, r, from, to, dir), c11 = Shade(p11, r, from, to, dir), c01 = Shade(p01, r, from, to, dir);
        Vertex(m, p00, c00); Vertex(m, p01, c01); Vertex(m, p11, c11);
        Vertex(m, p00, c00); Vertex(m, p11, c11); Vertex(m, p10, c10);
    }

    // A game-area pixel back in the local units of an upright map.
    private static Vector2 Local(in Affine m, float x, float y) => new((x - m.O.X) / m.X.X, (y - m.O.Y) / m.Y.Y);

    /// <summary>A soft shadow: the shape shrunk by half the softness at full colour, fading out to half the softness beyond it.</summary>
    public static void Shadow(in Affine m, RectF r, float radius, Engine.Color color, float softness)
    {
        if (r.Width <= 0 || r.Height <= 0 || color.A <= 0) return;
        radius = Math.Clamp(radius, 0, MathF.Min(r.Width, r.Height) * 0.5f);
        var half = MathF.Min(softness * 0.5f, MathF.Min(r.Width, r.Height) * 0.5f - 0.01f);
        var inner = new RectF(r.X + half, r.Y + half, r.Width - 2 * half, r.Height - 2 * half);
        var innerRadius = MathF.Max(0, radius - half);
        var px = MathF.Max(m.PixelScale, 1e-4f);
        var seg = Segments((radius + softness) * px);
        var n = seg * 4;
        const int bands = 2;
        if (Recorded(2, m, r, FillVertices(m, inner, innerRadius, 0) + n * 6 * bands))
        {
            Record(radius, softness);
            Record(color);
            return;
        }
        FillRounded(m, inner, innerRadius, color, color, 0, 0);
        // Ring from the inner shape out to r grown by half the softness, alpha falling off smoothly.
        SetCentres(inner, innerRadius);
        BeginTriangles(n * 6 * bands);
        Outline(PA, seg, innerRadius);
        for (var band = 0; band < bands; band++)
        {
            var t0 = band / (float)bands;
            var t1 = (band + 1) / (float)bands;
            var r1 = innerRadius + softness * t1;
            // smoothstep fall-off reads as a blur
            var a0 = color with { A = color.A * (1 - Smooth(t0)) };
            var a1 = color with { A = color.A * (1 - Smooth(t1)) };
            var inner0 = band % 2 == 0 ? PA : PB;
            var outer = band % 2 == 0 ? PB : PA;
            Outline(outer, seg, r1);
            for (var k = 0; k < n; k++)
            {
                var p0 = inner0[k];
                var p1 = inner0[(k + 1) % n];
                var q0 = outer[k];
                var q1 = outer[(k + 1) % n];
                Vertex(m, p0, a0); Vertex(m, p1, a0); Vertex(m, q1, a1);
                Vertex(m, p0, a0); Vertex(m, q1, a1); Vertex(m, q0, a1);
            }
        }
        EndTriangles();
    }

    private static float Smooth(float t) => t * t * (3 - 2 * t);

    /// <summary>A border of <paramref name="width"/> local units inside the edge of a rounded rectangle.</summary>
    public static void Border(in Affine m, RectF r, float radius, float width, Engine.Color color)
    {
        if (width <= 0 || color.A <= 0) return;
        radius = Math.Clamp(radius, 0, MathF.Min(r.Width, r.Height) * 0.5f);
        var inner = new RectF(r.X + width, r.Y + width, r.Width - 2 * width, r.Height - 2 * width);
        if (inner.Width <= 0 || inner.Height <= 0) { FillRounded(m, r, radius, color, color, 0); return; }
        var px = MathF.Max(m.PixelScale, 1e-4f);
        var seg = Segments(radius * px);
        var n = seg * 4;
        if (Recorded(3, m, r, n * 12))
        {
            Record(radius, width);
            Record(color);
            return;
        }
        // Both outlines share the arc centres of the inner shape: the outer is the inner grown by the width.
        var innerRadius = MathF.Max(0, radius - width);
        SetCentres(inner, innerRadius);
        var feather = 1f / px;
        BeginTriangles(n * 12);
        Outline(PA, seg, innerRadius);
        Outline(PB, seg, innerRadius + width);
        Outline(PC, seg, innerRadius + width + feather);
        for (var k = 0; k < n; k++)
        {
            var p0 = PA[k];
            var p1 = PA[(k + 1) % n];
            var q0 = PB[k];
            var q1 = PB[(k + 1) % n];
            var f0 = PC[k];
            var f1 = PC[(k + 1) % n];
            Vertex(m, p0, color); Vertex(m, p1, color); Vertex(m, q1, color);
            Vertex(m, p0, color); Vertex(m, q1, color); Vertex(m, q0, color);
            var clear = color with { A = 0 };
            Vertex(m, q0, color); Vertex(m, q1, color); Vertex(m, f1, clear);
            Vertex(m, q0, color); Vertex(m, f1, clear); Vertex(m, f0, clear);
        }
        EndTriangles();
    }

    /// <summary>
    /// A pie of a rectangle or an ellipse (when <paramref name="elliptic"/>): from the start angle (degrees,
    /// 0 = right, counter-clockwise) sweeping <paramref name="sweep"/> degrees (negative: clockwise).
    /// </summary>
    public static void Pie(in Affine m, RectF r, bool elliptic, float start, float sweep, Engine.Color from, Engine.Color to, int dir)
    {
        if (MathF.Abs(sweep) < 0.01f || r.Width <= 0 || r.Height <= 0) return;
        var centre = new Vector2(r.X + r.Width * 0.5f, r.Y + r.Height * 0.5f);
        var steps = Math.Max(2, (int)(MathF.Abs(sweep) / 4f));
        if (Recorded(4, m, r, steps * 3))
        {
            Record(start, sweep);
            Record(from);
            Record(to);
            Rendering.DrawSignature.Add(dir * 2 + (elliptic ? 1 : 0));
            return;
        }
        BeginTriangles(steps * 3);
        var cc = Shade(centre, r, from, to, dir);
        var prev = Edge(r, centre, elliptic, start);
        for (var i = 1; i <= steps; i++)
        {
            var p = Edge(r, centre, elliptic, start + sweep * i / steps);
            Vertex(m, centre, cc);
            if (sweep > 0) { Vertex(m, p, Shade(p, r, from, to, dir)); Vertex(m, prev, Shade(prev, r, from, to, dir)); }
            else { Vertex(m, prev, Shade(prev, r, from, to, dir)); Vertex(m, p, Shade(p, r, from, to, dir)); }
            prev = p;
        }
        EndTriangles();
    }

    private static Vector2 Edge(RectF r, Vector2 c, bool elliptic, float degrees)
    {
        var a = degrees * MathF.PI / 180f;
        var d = new Vector2(MathF.Cos(a), MathF.Sin(a));
        var hx = r.Width * 0.5f;
        var hy = r.Height * 0.5f;
        if (elliptic) return c + new Vector2(d.X * hx, d.Y * hy);
        var tx = MathF.Abs(d.X) < 1e-6f ? float.MaxValue : hx / MathF.Abs(d.X);
        var ty = MathF.Abs(d.Y) < 1e-6f ? float.MaxValue : hy / MathF.Abs(d.Y);
        return c + d * MathF.Min(tx, ty);
    }

    /// <summary>A diagonal band of light across a rectangle at progress <paramref name="t"/> (0..1).</summary>
    public static void ShineBand(in Affine m, RectF r, float t, Engine.Color color)
    {
        var skew = r.Height * 0.45f;
        var width = MathF.Max(r.Width * 0.16f, r.Height * 0.35f);
        var x = r.X - width - skew + (r.Width + 2 * width + 2 * skew) * t;
        if (Recorded(5, m, r, 12))
        {
            Rendering.DrawSignature.Add(t);
            Record(color);
            return;
        }
        var clear = color with { A = 0 };
        BeginTriangles(12);
        // two halves: clear edge -> bright middle -> clear edge, slanted by the skew
        Quad(m, new Vector2(x - width, r.Y), new Vector2(x, r.Y), new Vector2(x + skew, r.YMax), new Vector2(x - width + skew, r.YMax), clear, color);
        Quad(m, new Vector2(x, r.Y), new Vector2(x + width, r.Y), new Vector2(x + width + skew, r.YMax), new Vector2(x + skew, r.YMax), color, clear);
        EndTriangles();
    }

    private static void Quad(in Affine m, Vector2 bl, Vector2 br, Vector2 tr, Vector2 tl, Engine.Color left, Engine.Color right)
    {
        Vertex(m, bl, left); Vertex(m, br, right); Vertex(m, tr, right);
        Vertex(m, bl, left); Vertex(m, tr, right); Vertex(m, tl, left);
    }
}
