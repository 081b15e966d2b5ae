using System.Numerics;

namespace Tessera.Engine.Raylib.Rendering;

/// <summary>Geometry of the built-in shapes, in local units, pivots as <see cref="MeshKind"/> documents.</summary>
public static class MeshShapes
{
    private const int RoundSegments = 32;

    /// <summary>Corner <paramref name="i"/> (0..5) of a hexagon of corner radius <paramref name="r"/> at height y.</summary>
    public static Vector3 HexCorner(int i, float r, float y, HexOrientation orientation)
    {
        var deg = 60f * i + (orientation == HexOrientation.PointyTop ? 30f : 0f);
        var a = deg * MathF.PI / 180f;
        return new Vector3(r * MathF.Cos(a), y, r * MathF.Sin(a));
    }

    /// <summary>
    /// A hexagonal prism from y0 to y1 whose top edge is softened by a slanted band of width
    /// <paramref name="bevel"/>. The sides darken toward the bottom, so where two tiles meet a thin dark
    /// seam shows and a stack reads tile by tile. Without <paramref name="withBottom"/> the underside is left
    /// out, for shapes that never turn it to a camera (each triangle is set up on a software renderer's
    /// drawing thread, culled or not).
    /// </summary>
    public static void HexPrism(MeshGeometry g, float r, float y0, float y1, float bevel, HexOrientation o,
        float bottomShade = 0.62f, float topShade = 1f, bool withBottom = true)
    {
        bevel = Math.Clamp(bevel, 0f, MathF.Min(r * 0.4f, (y1 - y0) * 0.6f));
        var sideTop = y1 - bevel;
        Span<Vector3> top = stackalloc Vector3[6];
        Span<Vector3> bottom = stackalloc Vector3[6];
        for (var i = 0; i < 6; i++)
        {
            top[i] = HexCorner(i, r - bevel, y1, o);
            bottom[i] = HexCorner(i, r, y0, o);
        }
        // The top fan's ring doubles as the bevel's inner edge and each side wall's upper corners as its
        // outer edge: the bevel then shades smoothly from the wall's facing to straight up, like a rounded
        // edge, at no extra vertices (vertex work is what a full board costs on a software renderer).
        var topStart = g.AddPolygon(top, Vector3.UnitY, topShade);
        if (withBottom) g.AddPolygon(bottom, -Vector3.UnitY, bottomShade);
        for (var i = 0; i < 6; i++)
        {
            var j = (i + 1) % 6;
            var ci = HexCorner(i, r, 0, o);
            var cj = HexCorner(j, r, 0, o);
            var side = Vector3.Normalize(new Vector3((ci.X + cj.X) / 2, 0, (ci.Z + cj.Z) / 2));
            var rimShade = bevel > 0 ? topShade * 0.88f : topShade * 0.97f;
            var a = g.AddVertex(ci with { Y = y0 }, side, bottomShade);
            var b = g.AddVertex(cj with { Y = y0 }, side, bottomShade);
            var c = g.AddVertex(cj with { Y = sideTop }, side, rimShade);
            var d = g.AddVertex(ci with { Y = sideTop }, side, rimShade);
            g.AddQuad(a, b, c, d, side);
            if (bevel > 0) g.AddQuad(d, c, topStart + j, topStart + i, Vector3.Normalize(side + Vector3.UnitY));
        }
    }

    /// <summary>Shade a tile's walls have at their bottom, under their bevel, and on the top face.</summary>
    public static readonly Vector3 TileShades = new(0.62f, 0.88f, 1f);

    /// <summary>
    /// <paramref name="bands"/> tiles of height <paramref name="bandHeight"/> stacked, as one prism: the
    /// walls run the whole height and the stack shader draws the tiles on them, so a stack costs the
    /// vertices of one tile. Walls are marked by a green of 1 in their shade (the rest 0); the top and its
    /// bevel are those of a <see cref="HexPrism"/>.
    /// </summary>
    public static void HexStack(MeshGeometry g, float r, int bands, float bandHeight, float bevel, HexOrientation o)
    {
        var y1 = bands * bandHeight;
        bevel = Math.Clamp(bevel, 0f, MathF.Min(r * 0.4f, bandHeight * 0.6f));
        var sideTop = y1 - bevel;
        Span<Vector3> top = stackalloc Vector3[6];
        for (var i = 0; i < 6; i++) top[i] = HexCorner(i, r - bevel, y1, o);
        // no underside: a stack drawn whole stands upright on a cell, its bottom out of every camera's sight
        var topStart = g.AddPolygon(top, Vector3.UnitY, TileShades.Z);
        for (var i = 0; i < 6; i++)
        {
            var j = (i + 1) % 6;
            var ci = HexCorner(i, r, 0, o);
            var cj = HexCorner(j, r, 0, o);
            var side = Vector3.Normalize(new Vector3((ci.X + cj.X) / 2, 0, (ci.Z + cj.Z) / 2));
            var a = g.AddVertex(ci, side);
            var b = g.AddVertex(cj, side);
            var c = g.AddVertex(cj with { Y = sideTop }, side);
            var d = g.AddVertex(ci with { Y = sideTop }, side);
            g.AddQuad(a, b, c, d, side);
            if (bevel <= 0) continue;
            var bc = g.AddVertex(cj with { Y = sideTop }, side, TileShades.Y);
            var bd = g.AddVertex(ci with { Y = sideTop }, side, TileShades.Y);
            g.AddQuad(bd, bc, topStart + j, topStart + i, Vector3.Normalize(side + Vector3.UnitY));
        }
        for (var i = 0; i < g.VertexCount; i++)
        {
            var wall = MathF.Abs(g.Normals[i].Y) < 1e-4f && g.Shades[i].X >= 0.999f;
            var shade = g.Shades[i].X;
            g.Shades[i] = new Vector4(shade, wall ? 1f : 0f, shade, 1f);
        }
    }

    /// <summary>
    /// A board cell: a plate whose top is at y = 0 (a tile placed at y = 0 rests on it), with a softened
    /// edge and a slightly darker inner field, so an empty cell reads as a socket. It lies on the board,
    /// seen from above only: it has no underside.
    /// </summary>
    public static void HexPlate(MeshGeometry g, float r, float height, float rim, HexOrientation o)
    {
        rim = Math.Clamp(rim, 0f, r * 0.3f);
        HexPrism(g, r, -height, 0, rim * 0.5f, o, 0.55f, 1f, withBottom: false);
        if (rim <= 0) return;
        Span<Vector3> field = stackalloc Vector3[6];
        var inner = r - rim * 1.5f;
        const float above = 0.002f; // just over the top face, so the two never fight for the same pixels
        for (var i = 0; i < 6; i++) field[i] = HexCorner(i, inner, above, o);
        g.AddFan(field, new Vector3(0, above, 0), Vector3.UnitY, 0.86f, 0.8f); // centre lighter: a soft hollow
    }

    public static void Box(MeshGeometry g, Vector3 size)
    {
        var h = size / 2;
        Span<Vector3> axes = stackalloc Vector3[] { Vector3.UnitX, -Vector3.UnitX, Vector3.UnitY, -Vector3.UnitY, Vector3.UnitZ, -Vector3.UnitZ };
        foreach (var n in axes)
        {
            // two axes spanning the face
            var u = MathF.Abs(n.Y) > 0.5f ? Vector3.UnitX : Vector3.UnitY;
            var v = Vector3.Cross(n, u);
            var centre = n * h;
            var hu = u * h; var hv = v * h;
            var shade = n.Y < -0.5f ? 0.7f : 1f;
            var a = g.AddVertex(centre - hu - hv, n, shade);
            var b = g.AddVertex(centre + hu - hv, n, shade);
            var c = g.AddVertex(centre + hu + hv, n, shade);
            var d = g.AddVertex(centre - hu + hv, n, shade);
            g.AddQuad(a, b, c, d, n);
        }
    }

    public static void Sphere(MeshGeometry g, float r, int rings = 16, int segments = 24) =>
        Capsule(g, r, 0, rings, segments);

    /// <summary>A capsule along Y whose straight part is <paramref name="straight"/> long; 0 makes a sphere.</summary>
    public static void Capsule(MeshGeometry g, float r, float straight, int rings = 16, int segments = 24)
    {
        var half = straight / 2;
        var start = g.VertexCount;
        // rings from top pole to bottom pole; the equator ring is doubled when there is a straight part
        var rows = new List<(float Y, float Radius, Vector3 NormalScale, float Ny)>();
        for (var i = 0; i <= rings; i++)
        {
            var phi = MathF.PI * i / rings; // 0 top, pi bottom
            var ny = MathF.Cos(phi);
            var rr = MathF.Sin(phi);
            var offset = ny >= 0 ? half : -half;
            if (straight > 0 && i == rings / 2)
            {
                rows.Add((half, r, Vector3.One, 0));
                rows.Add((-half, r, Vector3.One, 0));
                continue;
            }
            rows.Add((ny * r + offset, rr * r, Vector3.One, ny));
        }
        for (var i = 0; i < rows.Count; i++)
        {
            var row = rows[i];
            var horizontal = MathF.Sqrt(MathF.Max(0, 1 - row.Ny * row.Ny));
            for (var s = 0; s <= segments; s++)
            {
                var a = 2 * MathF.PI * s / segments;
                var dir = new Vector3(MathF.Cos(a), 0, MathF.Sin(a));
                var n = Vector3.Normalize(dir * horizontal + Vector3.UnitY * row.Ny + new Vector3(0, 1e-6f, 0));
                var shade = 0.8f + 0.2f * (row.Ny * 0.5f + 0.5f);
                g.AddVertex(dir * row.Radius + Vector3.UnitY * row.Y, n, shade);
            }
        }
        var stride = segments + 1;
        for (var i = 0; i < rows.Count - 1; i++)
        for (var s = 0; s < segments; s++)
        {
            var a = start + i * stride + s;
            var b = a + 1;
            var c = a + stride + 1;
            var d = a + stride;
            var mid = (g.Positions[a] + g.Positions[c]) / 2;
            var outward = mid.Y > half ? mid - Vector3.UnitY * half : mid.Y < -half ? mid + Vector3.UnitY * half : mid with { Y = 0 };
            if (outward.LengthSquared() < 1e-10f) outward = g.Normals[a];
            if (i == 0) { g.AddTriangle(a, c, d, outward); continue; }
            if (i == rows.Count - 2) { g.AddTriangle(a, b, d, outward); continue; }
            g.AddQuad(a, b, c, d, outward);
        }
    }

    /// <summary>A cylinder (topRadius = radius) or cone (topRadius = 0) along Y, centred on the origin.</summary>
    public static void Cylinder(MeshGeometry g, float radius, float topRadius, float height, int segments = RoundSegments)
    {
        var y0 = -height / 2; var y1 = height / 2;
        var slope = (radius - topRadius) / MathF.Max(height, 1e-6f);
        for (var s = 0; s < segments; s++)
        {
            var a0 = 2 * MathF.PI * s / segments;
            var a1 = 2 * MathF.PI * (s + 1) / segments;
            var d0 = new Vector3(MathF.Cos(a0), 0, MathF.Sin(a0));
            var d1 = new Vector3(MathF.Cos(a1), 0, MathF.Sin(a1));
            var n0 = Vector3.Normalize(d0 + Vector3.UnitY * slope);
            var n1 = Vector3.Normalize(d1 + Vector3.UnitY * slope);
            var a = g.AddVertex(d0 * radius + Vector3.UnitY * y0, n0, 0.7f);
            var b = g.AddVertex(d1 * radius + Vector3.UnitY * y0, n1, 0.7f);
            var c = g.AddVertex(d1 * topRadius + Vector3.UnitY * y1, n1, 1f);
            var d = g.AddVertex(d0 * topRadius + Vector3.UnitY * y1, n0, 1f);
            var outward = (d0 + d1) / 2;
            if (topRadius > 0) g.AddQuad(a, b, c, d, outward);
            else g.AddTriangle(a, b, c, outward);
        }
        Span<Vector3> ring = stackalloc Vector3[segments];
        for (var s = 0; s < segments; s++)
        {
            var a = 2 * MathF.PI * s / segments;
            ring[s] = new Vector3(MathF.Cos(a) * radius, y0, MathF.Sin(a) * radius);
        }
        g.AddFan(ring, new Vector3(0, y0, 0), -Vector3.UnitY, 0.7f, 0.7f);
        if (topRadius > 0)
        {
            for (var s = 0; s < segments; s++)
            {
                var a = 2 * MathF.PI * s / segments;
                ring[s] = new Vector3(MathF.Cos(a) * topRadius, y1, MathF.Sin(a) * topRadius);
            }
            g.AddFan(ring, new Vector3(0, y1, 0), Vector3.UnitY);
        }
    }

    /// <summary>A square on the XZ plane facing up.</summary>
    public static void Quad(MeshGeometry g, float width, float depth)
    {
        var hx = width / 2; var hz = depth / 2;
        var a = g.AddVertex(new Vector3(-hx, 0, -hz), Vector3.UnitY);
        var b = g.AddVertex(new Vector3(hx, 0, -hz), Vector3.UnitY);
        var c = g.AddVertex(new Vector3(hx, 0, hz), Vector3.UnitY);
        var d = g.AddVertex(new Vector3(-hx, 0, hz), Vector3.UnitY);
        g.AddQuad(a, b, c, d, Vector3.UnitY);
    }

    public static void Disc(MeshGeometry g, float radius, int segments = 48)
    {
        Span<Vector3> ring = stackalloc Vector3[segments];
        for (var s = 0; s < segments; s++)
        {
            var a = 2 * MathF.PI * s / segments;
            ring[s] = new Vector3(MathF.Cos(a) * radius, 0, MathF.Sin(a) * radius);
        }
        g.AddFan(ring, Vector3.Zero, Vector3.UnitY);
    }

    /// <summary>A ring on the XZ plane: ring radius <paramref name="radius"/>, tube thickness <paramref name="tube"/>.</summary>
    public static void Torus(MeshGeometry g, float radius, float tube, int segments = 48, int sides = 12)
    {
        var start = g.VertexCount;
        var tr = tube / 2;
        for (var s = 0; s <= segments; s++)
        {
            var a = 2 * MathF.PI * s / segments;
            var dir = new Vector3(MathF.Cos(a), 0, MathF.Sin(a));
            for (var k = 0; k <= sides; k++)
            {
                var b = 2 * MathF.PI * k / sides;
                var n = dir * MathF.Cos(b) + Vector3.UnitY * MathF.Sin(b);
                g.AddVertex(dir * radius + n * tr, n, 0.85f + 0.15f * MathF.Sin(b));
            }
        }
        var stride = sides + 1;
        for (var s = 0; s < segments; s++)
        for (var k = 0; k < sides; k++)
        {
            var a = start + s * stride + k;
            g.AddQuad(a, a + stride, a + stride + 1, a + 1, g.Normals[a] + g.Normals[a + stride + 1]);
        }
    }
}
