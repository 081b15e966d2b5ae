using System.Numerics;

namespace Tessera.Engine;

/// <summary>
/// Ray casts and overlap tests against the live colliders. A collider is live from its enable hook to
/// its disable hook (destruction disables first), so disabled colliders and colliders of inactive
/// objects are never found. Results with equal distances, and overlap results, come in collider
/// creation order.
/// </summary>
public static class Physics
{
    // Kept sorted by creation serial so that every query walks them in creation order.
    private static readonly List<Collider> Live = new();
    private static RaycastHit[] _scratch = new RaycastHit[16];

    /// <summary>The live colliders in creation order; do not modify.</summary>
    public static IReadOnlyList<Collider> Colliders => Live;

    /// <summary>The nearest hit along the ray within <paramref name="maxDistance"/> on the masked layers.</summary>
    public static bool Raycast(Ray ray, out RaycastHit hit, float maxDistance = float.PositiveInfinity, int layerMask = Layers.Everything)
    {
        hit = default;
        if (!Normalized(ray.Direction, out var dir)) return false;
        var found = false;
        var best = float.PositiveInfinity;
        for (var i = 0; i < Live.Count; i++)
        {
            var c = Live[i];
            if (!OnMask(c, layerMask)) continue;
            if (!c.Intersect(ray.Origin, dir, out var distance, out var normal)) continue;
            // Strictly nearer: of two colliders at one distance the older wins, as in the sorted lists.
            if (distance > maxDistance || distance >= best) continue;
            best = distance;
            hit = new RaycastHit(c, ray.Origin + dir * distance, distance, normal);
            found = true;
        }
        return found;
    }

    public static bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity, int layerMask = Layers.Everything) =>
        Raycast(new Ray(origin, direction), out hit, maxDistance, layerMask);

    /// <summary>Whether anything is hit, without the details.</summary>
    public static bool Raycast(Ray ray, float maxDistance = float.PositiveInfinity, int layerMask = Layers.Everything) =>
        Raycast(ray, out _, maxDistance, layerMask);

    /// <summary>Every hit along the ray, nearest first.</summary>
    public static RaycastHit[] RaycastAll(Ray ray, float maxDistance = float.PositiveInfinity, int layerMask = Layers.Everything)
    {
        var count = Collect(ray, maxDistance, layerMask);
        var result = new RaycastHit[count];
        Array.Copy(_scratch, result, count);
        Array.Clear(_scratch, 0, count);
        return result;
    }

    /// <summary>
    /// Fills <paramref name="results"/> with the hits, nearest first, and returns how many; hits beyond the
    /// array's length are dropped (the nearest are kept). Allocates nothing once warm.
    /// </summary>
    public static int RaycastNonAlloc(Ray ray, RaycastHit[] results, float maxDistance = float.PositiveInfinity, int layerMask = Layers.Everything)
    {
        var count = Collect(ray, maxDistance, layerMask);
        var n = Math.Min(count, results.Length);
        Array.Copy(_scratch, results, n);
        Array.Clear(_scratch, 0, count);
        return n;
    }

    /// <summary>The colliders that share a point with the sphere, in creation order.</summary>
    public static Collider[] OverlapSphere(Vector3 center, float radius, int layerMask = Layers.Everything)
    {
        var count = 0;
        for (var i = 0; i < Live.Count; i++)
        {
            if (OnMask(Live[i], layerMask) && Live[i].Overlaps(center, radius)) count++;
        }
        var result = new Collider[count];
        OverlapSphereNonAlloc(center, radius, result, layerMask);
        return result;
    }

    /// <summary>Fills <paramref name="results"/> with the overlapping colliders in creation order; returns how many fit.</summary>
    public static int OverlapSphereNonAlloc(Vector3 center, float radius, Collider[] results, int layerMask = Layers.Everything)
    {
        var n = 0;
        for (var i = 0; i < Live.Count && n < results.Length; i++)
        {
            var c = Live[i];
            if (OnMask(c, layerMask) && c.Overlaps(center, radius)) results[n++] = c;
        }
        return n;
    }

    internal static void Register(Collider c)
    {
        var i = IndexOf(c.Serial);
        if (i >= 0) return;
        Live.Insert(~i, c);
    }

    internal static void Unregister(Collider c)
    {
        var i = IndexOf(c.Serial);
        if (i >= 0) Live.RemoveAt(i);
    }

    internal static void Reset()
    {
        Live.Clear();
        Array.Clear(_scratch);
    }

    private static int Collect(Ray ray, float maxDistance, int layerMask)
    {
        if (!Normalized(ray.Direction, out var dir)) return 0;
        var count = 0;
        for (var i = 0; i < Live.Count; i++)
        {
            var c = Live[i];
            if (!OnMask(c, layerMask)) continue;
            if (!c.Intersect(ray.Origin, dir, out var distance, out var normal) || distance > maxDistance) continue;
            if (count == _scratch.Length) Array.Resize(ref _scratch, count * 2);
            // Insertion keeps equal distances in creation order.
            var j = count++;
            while (j > 0 && _scratch[j - 1].Distance > distance)
            {
                _scratch[j] = _scratch[j - 1];
                j--;
            }
            _scratch[j] = new RaycastHit(c, ray.Origin + dir * distance, distance, normal);
        }
        return count;
    }

    private static bool OnMask(Collider c, int layerMask)
    {
        var layer = c.GameObject.Layer;
        return layer is >= 0 and < 32 && (layerMask & (1 << layer)) != 0;
    }

    private static bool Normalized(Vector3 v, out Vector3 unit)
    {
        var len = v.Length();
        if (!(len > 0) || float.IsInfinity(len))
        {
            unit = Vector3.Zero;
            return false;
        }
        unit = v / len;
        return true;
    }

    private static int IndexOf(long serial)
    {
        int lo = 0, hi = Live.Count - 1;
        while (lo <= hi)
        {
            var mid = (lo + hi) >> 1;
            var s = Live[mid].Serial;
            if (s == serial) return mid;
            if (s < serial) lo = mid + 1;
            else hi = mid - 1;
        }
        return ~lo;
    }
}
