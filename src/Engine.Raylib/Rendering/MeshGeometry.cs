using System.Numerics;

namespace Tessera.Engine.Raylib.Rendering;

/// <summary>
/// Triangles being built on the CPU: positions, normals, a per-vertex shade (baked edge darkening) and
/// indices. Every triangle is wound so that it faces away from the inside of the shape as the engine's
/// left-handed, Y-up world and its cameras see it; callers only say which way is out.
/// </summary>
public sealed class MeshGeometry
{
    public readonly List<Vector3> Positions = new();
    public readonly List<Vector3> Normals = new();
    public readonly List<Vector4> Shades = new();
    public readonly List<int> Indices = new();

    public int VertexCount => Positions.Count;

    public int AddVertex(Vector3 position, Vector3 normal, float shade = 1f, float alpha = 1f)
    {
        Positions.Add(position);
        Normals.Add(normal);
        Shades.Add(new Vector4(shade, shade, shade, alpha));
        return Positions.Count - 1;
    }

    /// <summary>One triangle, flipped when needed so its front faces <paramref name="outward"/>.</summary>
    public void AddTriangle(int a, int b, int c, Vector3 outward)
    {
        var pa = Positions[a];
        var cross = Vector3.Cross(Positions[b] - pa, Positions[c] - pa);
        // Seen from outside in a left-handed view, a front face runs clockwise: its cross product points in.
        if (Vector3.Dot(cross, outward) > 0) (b, c) = (c, b);
        Indices.Add(a); Indices.Add(b); Indices.Add(c);
    }

    /// <summary>A convex quad a-b-c-d (in order around its edge).</summary>
    public void AddQuad(int a, int b, int c, int d, Vector3 outward)
    {
        AddTriangle(a, b, c, outward);
        AddTriangle(a, c, d, outward);
    }

    /// <summary>A flat convex face from its ring of points, fanned from the first (no centre vertex); returns the first index.</summary>
    public int AddPolygon(ReadOnlySpan<Vector3> ring, Vector3 normal, float shade = 1f)
    {
        var first = VertexCount;
        foreach (var p in ring) AddVertex(p, normal, shade);
        for (var i = 1; i + 1 < ring.Length; i++) AddTriangle(first, first + i, first + i + 1, normal);
        return first;
    }

    /// <summary>A flat face from a convex ring of points, fanned from its centre.</summary>
    public void AddFan(ReadOnlySpan<Vector3> ring, Vector3 centre, Vector3 normal, float centreShade = 1f, float ringShade = 1f)
    {
        var c = AddVertex(centre, normal, centreShade);
        var first = VertexCount;
        foreach (var p in ring) AddVertex(p, normal, ringShade);
        for (var i = 0; i < ring.Length; i++)
            AddTriangle(c, first + i, first + (i + 1) % ring.Length, normal);
    }
}
