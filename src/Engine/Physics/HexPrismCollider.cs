using System.Numerics;

namespace Tessera.Engine;

/// <summary>Which way the corners of a hexagon lying on the XZ plane point.</summary>
public enum HexOrientation
{
    /// <summary>A corner on the local +Z axis: rows run along X, odd rows shift by half a cell.</summary>
    PointyTop,

    /// <summary>A corner on the local +X axis: an edge faces +Z.</summary>
    FlatTop,
}

/// <summary>
/// A hexagonal prism lying flat: a hexagon on the local XZ plane with <see cref="Radius"/> from the centre
/// to a corner, extruded along local Y by <see cref="Height"/> (centred on <see cref="Center"/>).
/// A zero height is a flat hexagon that rays still hit.
/// </summary>
public sealed class HexPrismCollider : Collider
{
    private static readonly Vector2[] PointyCorners = Corners(90f);
    private static readonly Vector2[] FlatCorners = Corners(0f);

    public Vector3 Center { get; set; }

    /// <summary>Centre-to-corner distance in local units.</summary>
    public float Radius { get; set; } = 0.5f;

    public float Height { get; set; } = 0.2f;

    public HexOrientation Orientation { get; set; } = HexOrientation.PointyTop;

    internal override bool Intersect(Vector3 origin, Vector3 direction, out float distance, out Vector3 normal)
    {
        Pose(Center, out var c, out var rot, out var scale);
        ShapeMath.ToFrame(origin, direction, c, rot, out var o, out var d);
        ShapeMath.Start(out var enter, out var exit, out var n);
        var hy = MathF.Abs(Height) * scale.Y * 0.5f;
        var hit = ShapeMath.Clip(o, d, Vector3.UnitY, hy, ref enter, ref exit, ref n)
                  && ShapeMath.Clip(o, d, -Vector3.UnitY, hy, ref enter, ref exit, ref n);
        for (var k = 0; hit && k < 6; k++)
        {
            Edge(k, scale, out var en, out var offset);
            hit = ShapeMath.Clip(o, d, en, offset, ref enter, ref exit, ref n);
        }
        if (hit) return ShapeMath.Finish(enter, n, rot, out distance, out normal);
        distance = 0;
        normal = Vector3.Zero;
        return false;
    }

    internal override bool Overlaps(Vector3 center, float radius)
    {
        Pose(Center, out var c, out var rot, out var scale);
        var q = Vector3.Transform(center - c, Quaternion.Conjugate(rot));
        var hy = MathF.Abs(Height) * scale.Y * 0.5f;
        var dy = MathF.Max(0f, MathF.Abs(q.Y) - hy);
        // The prism is the hexagon times the height interval, so the nearest point splits the same way.
        var p = new Vector2(q.X, q.Z);
        var inside = true;
        for (var k = 0; k < 6 && inside; k++)
        {
            Edge(k, scale, out var en, out var offset);
            inside = en.X * p.X + en.Z * p.Y <= offset;
        }
        var dxz2 = 0f;
        if (!inside)
        {
            dxz2 = float.PositiveInfinity;
            for (var k = 0; k < 6; k++)
            {
                var a = Corner(k, scale);
                var b = Corner((k + 1) % 6, scale);
                dxz2 = MathF.Min(dxz2, SegmentDistanceSquared(p, a, b));
            }
        }
        return dxz2 + dy * dy <= radius * radius;
    }

    /// <summary>A corner of the (scaled) hexagon on the XZ plane, as (x, z).</summary>
    private Vector2 Corner(int k, Vector3 scale)
    {
        var unit = (Orientation == HexOrientation.FlatTop ? FlatCorners : PointyCorners)[k];
        var r = MathF.Abs(Radius);
        return new Vector2(unit.X * r * scale.X, unit.Y * r * scale.Z);
    }

    /// <summary>The outward half space of edge k: dot(normal, p) &lt;= offset.</summary>
    private void Edge(int k, Vector3 scale, out Vector3 normal, out float offset)
    {
        var a = Corner(k, scale);
        var b = Corner((k + 1) % 6, scale);
        var e = b - a;
        // Corners go counter-clockwise from +X toward +Z, so (e.z, -e.x) points outward.
        normal = new Vector3(e.Y, 0f, -e.X);
        offset = normal.X * a.X + normal.Z * a.Y;
    }

    private static float SegmentDistanceSquared(Vector2 p, Vector2 a, Vector2 b)
    {
        var ab = b - a;
        var len2 = ab.LengthSquared();
        var t = len2 <= 0 ? 0 : Math.Clamp(Vector2.Dot(p - a, ab) / len2, 0f, 1f);
        return Vector2.DistanceSquared(p, a + ab * t);
    }

    private static Vector2[] Corners(float firstDegrees)
    {
        var corners = new Vector2[6];
        for (var k = 0; k < 6; k++)
        {
            var a = (firstDegrees + 60f * k) * MathF.PI / 180f;
            corners[k] = new Vector2(MathF.Cos(a), MathF.Sin(a));
        }
        return corners;
    }
}
