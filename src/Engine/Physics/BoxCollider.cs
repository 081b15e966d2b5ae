/*
 * Tests a ray or a sphere against the box in the box's own unrotated, centred frame, where the six
 * faces become axis-aligned half spaces. Lengths stay in world units there, because the scale goes
 * into the half extents instead of the ray.
 */
using System.Numerics;

namespace Tessera.Engine;

/// <summary>An oriented box: <see cref="Center"/> and <see cref="Size"/> in the object's local space.</summary>
public sealed class BoxCollider : Collider
{
    public Vector3 Center { get; set; }
    public Vector3 Size { get; set; } = Vector3.One;

    internal override bool Intersect(Vector3 origin, Vector3 direction, out float distance, out Vector3 normal)
    {
        Pose(Center, out var c, out var rot, out var scale);
        // Abs makes a negative Size act like its positive twin; Size.X 2 at world scale 3 gives
        // h.X 3.
        var h = Vector3.Abs(Size) * scale * 0.5f;
        ShapeMath.ToFrame(origin, direction, c, rot, out var o, out var d);
        ShapeMath.Start(out var enter, out var exit, out var n);
        // Opposite faces share one offset since the frame is centred; the first miss ends the
        // chain.
        var hit = ShapeMath.Clip(o, d, Vector3.UnitX, h.X, ref enter, ref exit, ref n)
                  && ShapeMath.Clip(o, d, -Vector3.UnitX, h.X, ref enter, ref exit, ref n)
                  && ShapeMath.Clip(o, d, Vector3.UnitY, h.Y, ref enter, ref exit, ref n)
                  && ShapeMath.Clip(o, d, -Vector3.UnitY, h.Y, ref enter, ref exit, ref n)
                  && ShapeMath.Clip(o, d, Vector3.UnitZ, h.Z, ref enter, ref exit, ref n)
                  && ShapeMath.Clip(o, d, -Vector3.UnitZ, h.Z, ref enter, ref exit, ref n);
        if (hit) return ShapeMath.Finish(enter, n, rot, out distance, out normal);
        distance = 0;
        normal = Vector3.Zero;
        return false;
    }

    internal override bool Overlaps(Vector3 center, float radius)
    {
        Pose(Center, out var c, out var rot, out var scale);
        var h = Vector3.Abs(Size) * scale * 0.5f;
        var q = Vector3.Transform(center - c, Quaternion.Conjugate(rot));
        // A centre inside the box clamps to itself, giving distance zero. With h.X 1 and q.X 3 the
        // gap is 2, so radius 2 just touches.
        var closest = Vector3.Clamp(q, -h, h);
        return Vector3.DistanceSquared(q, closest) <= radius * radius;
    }
}
