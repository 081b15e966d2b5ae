using System.Numerics;

namespace Tessera.Engine.Raylib.Sprites;

/// <summary>
/// A filled outline in icon units (a 100 x 100 square, y down). Every shape can be drawn grown by a
/// margin (for outlines) and moved (for the lit pass of the shading).
/// </summary>
internal abstract record IconShape
{
    public abstract void Draw(IconPainter p, Vector2 offset, float grow, Raylib_cs.Color color);

    /// <summary>Rough bounds, for placing the gloss.</summary>
    public abstract (Vector2 Min, Vector2 Max) Bounds { get; }
}

internal sealed record CircleShape(Vector2 Center, float Radius) : IconShape
{
    public override void Draw(IconPainter p, Vector2 offset, float grow, Raylib_cs.Color color) =>
        p.FillCircle(Center + offset, Radius + grow, color);

    public override (Vector2 Min, Vector2 Max) Bounds =>
        (Center - new Vector2(Radius), Center + new Vector2(Radius));
}

/// <summary>Any simple polygon, concave allowed; grown by stroking its edge.</summary>
internal sealed record PolyShape(Vector2[] Points) : IconShape
{
    public override void Draw(IconPainter p, Vector2 offset, float grow, Raylib_cs.Color color)
    {
        var pts = offset == Vector2.Zero ? Points : Points.Select(v => v + offset).ToArray();
        if (grow > 0f) p.StrokePolyline(pts, grow * 2f, color, closed: true);
        p.FillPolygon(pts, color);
    }

    public override (Vector2 Min, Vector2 Max) Bounds =>
        (new Vector2(Points.Min(v => v.X), Points.Min(v => v.Y)), new Vector2(Points.Max(v => v.X), Points.Max(v => v.Y)));
}

/// <summary>A thick line through points with round ends and joins (handles, check marks, fingers).</summary>
internal sealed record CapsuleShape(Vector2[] Points, float Thickness) : IconShape
{
    public override void Draw(IconPainter p, Vector2 offset, float grow, Raylib_cs.Color color)
    {
        var pts = Points.Select(v => v + offset).ToArray();
        p.StrokePolyline(pts, Thickness + grow * 2f, color, closed: false);
    }

    public override (Vector2 Min, Vector2 Max) Bounds
    {
        get
        {
            var h = new Vector2(Thickness / 2f);
            return (new Vector2(Points.Min(v => v.X), Points.Min(v => v.Y)) - h,
                new Vector2(Points.Max(v => v.X), Points.Max(v => v.Y)) + h);
        }
    }
}

/// <summary>Point lists of common outlines, in icon units; angles in degrees, 0 along +x, 90 downwards.</summary>
internal static class Pts
{
    public static Vector2 V(float x, float y) => new(x, y);

    public static Vector2[] Circle(float cx, float cy, float r, int n = 64) => Ellipse(cx, cy, r, r, n);

    public static Vector2[] Ellipse(float cx, float cy, float rx, float ry, int n = 64)
    {
        var pts = new Vector2[n];
        for (var i = 0; i < n; i++)
        {
            var a = MathF.Tau * i / n;
            pts[i] = new Vector2(cx + rx * MathF.Cos(a), cy + ry * MathF.Sin(a));
        }
        return pts;
    }

    /// <summary>Points along an arc from <paramref name="a0"/> to <paramref name="a1"/> (either direction).</summary>
    public static IEnumerable<Vector2> Arc(float cx, float cy, float r, float a0, float a1, int n = 16)
    {
        for (var i = 0; i <= n; i++)
        {
            var a = (a0 + (a1 - a0) * i / n) * MathF.PI / 180f;
            yield return new Vector2(cx + r * MathF.Cos(a), cy + r * MathF.Sin(a));
        }
    }

    public static Vector2[] RoundRect(float x, float y, float w, float h, float r)
    {
        r = MathF.Min(r, MathF.Min(w, h) / 2f);
        return
        [
            .. Arc(x + w - r, y + r, r, -90, 0, 8),
            .. Arc(x + w - r, y + h - r, r, 0, 90, 8),
            .. Arc(x + r, y + h - r, r, 90, 180, 8),
            .. Arc(x + r, y + r, r, 180, 270, 8),
        ];
    }

    public static Vector2[] Star(float cx, float cy, float outer, float inner, int points = 5, float rotation = -90f)
    {
        var pts = new Vector2[points * 2];
        for (var i = 0; i < points * 2; i++)
        {
            var a = (rotation + 180f * i / points) * MathF.PI / 180f;
            var r = i % 2 == 0 ? outer : inner;
            pts[i] = new Vector2(cx + r * MathF.Cos(a), cy + r * MathF.Sin(a));
        }
        return pts;
    }

    /// <summary>A regular polygon; the first corner at <paramref name="rotation"/>.</summary>
    public static Vector2[] Regular(float cx, float cy, float r, int sides, float rotation = -90f)
    {
        var pts = new Vector2[sides];
        for (var i = 0; i < sides; i++)
        {
            var a = (rotation + 360f * i / sides) * MathF.PI / 180f;
            pts[i] = new Vector2(cx + r * MathF.Cos(a), cy + r * MathF.Sin(a));
        }
        return pts;
    }

    /// <summary>A band along an arc between two radii (rings, shackles, curved arrows).</summary>
    public static Vector2[] Band(float cx, float cy, float rIn, float rOut, float a0, float a1, int n = 24) =>
        [.. Arc(cx, cy, rOut, a0, a1, n), .. Arc(cx, cy, rIn, a1, a0, n)];

    public static Vector2[] Rotate(Vector2[] pts, Vector2 pivot, float degrees)
    {
        var a = degrees * MathF.PI / 180f;
        var (s, c) = MathF.SinCos(a);
        return pts.Select(v =>
        {
            var d = v - pivot;
            return pivot + new Vector2(d.X * c - d.Y * s, d.X * s + d.Y * c);
        }).ToArray();
    }

    public static Vector2[] Move(Vector2[] pts, float dx, float dy) => pts.Select(v => v + new Vector2(dx, dy)).ToArray();

    public static Vector2[] Scale(Vector2[] pts, Vector2 pivot, float sx, float sy) =>
        pts.Select(v => pivot + (v - pivot) * new Vector2(sx, sy)).ToArray();

    /// <summary>A heart filling the box of size <paramref name="size"/> centred on (cx, cy).</summary>
    public static Vector2[] Heart(float cx, float cy, float size, int n = 72)
    {
        var pts = new Vector2[n];
        for (var i = 0; i < n; i++)
        {
            var t = MathF.Tau * i / n;
            var x = 16f * MathF.Pow(MathF.Sin(t), 3);
            var y = 13f * MathF.Cos(t) - 5f * MathF.Cos(2 * t) - 2f * MathF.Cos(3 * t) - MathF.Cos(4 * t);
            pts[i] = new Vector2(cx + x * size / 34f, cy - y * size / 34f + size * 0.04f);
        }
        return pts;
    }

    /// <summary>A figure of eight lying down (a lemniscate) of half-width <paramref name="size"/> centred on (cx, cy).</summary>
    public static Vector2[] Lemniscate(float cx, float cy, float size, int n = 64)
    {
        var pts = new Vector2[n];
        for (var i = 0; i < n; i++)
        {
            var t = MathF.Tau * i / n;
            var s = 1f + MathF.Sin(t) * MathF.Sin(t);
            pts[i] = new Vector2(cx + size * MathF.Cos(t) / s, cy + size * MathF.Sin(t) * MathF.Cos(t) / s);
        }
        return pts;
    }

    /// <summary>An arrow pointing right, centred on (cx, cy): shaft of <paramref name="shaft"/> width.</summary>
    public static Vector2[] Arrow(float cx, float cy, float length, float headLength, float headWidth, float shaft)
    {
        var x0 = cx - length / 2f;
        var x1 = cx + length / 2f;
        var xh = x1 - headLength;
        return
        [
            V(x0, cy - shaft / 2), V(xh, cy - shaft / 2), V(xh, cy - headWidth / 2), V(x1, cy),
            V(xh, cy + headWidth / 2), V(xh, cy + shaft / 2), V(x0, cy + shaft / 2),
        ];
    }
}
