using System.Numerics;

namespace Tessera.Engine;

/// <summary>
/// A shape that ray casts and overlap tests find. It follows its transform (position, rotation and
/// world scale), answers on its object's <see cref="GameObject.Layer"/>, and is found only while it is
/// enabled and its object is active in the hierarchy.
/// </summary>
public abstract class Collider : Component
{
    private static long _nextSerial;

    /// <summary>Creation order: overlap results come in this order, whatever was enabled when.</summary>
    internal readonly long Serial = Interlocked.Increment(ref _nextSerial);

    // Sealed so that the registry cannot be skipped by a shape that forgets the base call.
    protected internal sealed override void OnEnable() => Physics.Register(this);
    protected internal sealed override void OnDisable() => Physics.Unregister(this);

    /// <summary>
    /// Distance along a unit ray to where it enters the shape. A ray that starts inside the shape does
    /// not hit it, as in the usual physics engines.
    /// </summary>
    internal abstract bool Intersect(Vector3 origin, Vector3 direction, out float distance, out Vector3 normal);

    /// <summary>Whether the shape and a sphere share a point.</summary>
    internal abstract bool Overlaps(Vector3 center, float radius);

    /// <summary>The world pose the shapes are tested in: centre point, rotation, absolute world scale.</summary>
    internal void Pose(Vector3 localCenter, out Vector3 center, out Quaternion rotation, out Vector3 scale)
    {
        var t = Transform;
        center = t.TransformPoint(localCenter);
        rotation = t.Rotation;
        scale = Vector3.Abs(t.LossyScale);
    }
}

/// <summary>Shared ray and convex-shape arithmetic of the colliders.</summary>
internal static class ShapeMath
{
    // A zero-thickness slab is entered and left at one distance; rounding may put exit a hair before entry.
    private const float Tolerance = 1e-5f;

    /// <summary>Clips a ray against the half space dot(n, p) &lt;= offset; false once the ray misses.</summary>
    public static bool Clip(Vector3 o, Vector3 d, Vector3 n, float offset, ref float enter, ref float exit, ref Vector3 enterNormal)
    {
        var denom = Vector3.Dot(n, d);
        var dist = offset - Vector3.Dot(n, o);
        if (denom == 0) return dist >= -Tolerance;
        var t = dist / denom;
        if (denom < 0)
        {
            if (t > enter) { enter = t; enterNormal = n; }
        }
        else if (t < exit) exit = t;
        return enter <= exit + Tolerance * MathF.Max(1f, MathF.Abs(exit));
    }

    /// <summary>Begins a clip: nothing entered yet, nothing left yet.</summary>
    public static void Start(out float enter, out float exit, out Vector3 normal)
    {
        enter = float.NegativeInfinity;
        exit = float.PositiveInfinity;
        normal = Vector3.Zero;
    }

    /// <summary>Ends a clip: a hit needs an entry in front of the origin (a ray from inside does not hit).</summary>
    public static bool Finish(float enter, Vector3 localNormal, Quaternion rotation, out float distance, out Vector3 normal)
    {
        distance = enter;
        if (!(enter >= 0) || float.IsInfinity(enter) || localNormal == Vector3.Zero)
        {
            normal = Vector3.Zero;
            return false;
        }
        normal = Vector3.Normalize(Vector3.Transform(localNormal, rotation));
        return true;
    }

    /// <summary>The ray in the shape's frame: centred on it and unrotated, not scaled, so distances stay world distances.</summary>
    public static void ToFrame(Vector3 origin, Vector3 direction, Vector3 center, Quaternion rotation, out Vector3 o, out Vector3 d)
    {
        var inverse = Quaternion.Conjugate(rotation);
        o = Vector3.Transform(origin - center, inverse);
        d = Vector3.Transform(direction, inverse);
    }

    /// <summary>Distance along a unit ray to a sphere, for a ray that starts outside it.</summary>
    public static bool RaySphere(Vector3 o, Vector3 d, Vector3 c, float r, out float distance)
    {
        distance = 0;
        var m = o - c;
        var c2 = Vector3.Dot(m, m) - r * r;
        if (c2 <= 0) return false;
        var b = Vector3.Dot(m, d);
        if (b > 0) return false;
        var disc = b * b - c2;
        if (disc < 0) return false;
        distance = -b - MathF.Sqrt(disc);
        return distance >= 0;
    }
}
