/*
 * Answers ray and sphere queries in world space, with no change of frame because rotation cannot
 * alter a sphere. Both queries take their size from WorldRadius.
 */
using System.Numerics;

namespace Tessera.Engine;

/// <summary>A sphere: <see cref="Center"/> in local space; the radius grows with the largest world scale axis.</summary>
public sealed class SphereCollider : Collider
{
    public Vector3 Center { get; set; }
    public float Radius { get; set; } = 0.5f;

    /// <summary>The radius in world units.</summary>
    public float WorldRadius
    {
        get
        {
            var s = Vector3.Abs(Transform.LossyScale);
            // Scale (1, -3, 2) with Radius 0.5 gives 1.5.
            return MathF.Abs(Radius) * MathF.Max(s.X, MathF.Max(s.Y, s.Z));
        }
    }

    internal override bool Intersect(Vector3 origin, Vector3 direction, out float distance, out Vector3 normal)
    {
        var c = Transform.TransformPoint(Center);
        if (ShapeMath.RaySphere(origin, direction, c, WorldRadius, out distance))
        {
            var n = origin + direction * distance - c;
            // With a zero radius the hit point can coincide with the centre, and normalizing a
            // zero vector would yield NaN, so the normal faces back along the ray.
            normal = n == Vector3.Zero ? -direction : Vector3.Normalize(n);
            return true;
        }
        normal = Vector3.Zero;
        return false;
    }

    internal override bool Overlaps(Vector3 center, float radius)
    {
        // Radii 1.5 and 0.5 overlap up to a centre distance of 2, touching included.
        var r = WorldRadius + radius;
        return Vector3.DistanceSquared(center, Transform.TransformPoint(Center)) <= r * r;
    }
}
