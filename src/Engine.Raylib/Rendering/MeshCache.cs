using System.Numerics;
using Raylib_cs;

namespace Tessera.Engine.Raylib.Rendering;

/// <summary>
/// GPU meshes of the built-in shapes, built on first use for each distinct shape and size and kept for the
/// life of the window. A board uses a handful of sizes, so the cache stays small.
/// </summary>
public static class MeshCache
{
    private readonly record struct Key(MeshKind Kind, float Radius, float Height, Vector3 Size, HexOrientation Orientation, float Bevel, int Bands = 0);

    private static readonly Dictionary<Key, Mesh> Meshes = new();

    /// <summary>Number of distinct meshes uploaded.</summary>
    public static int Count => Meshes.Count;

    /// <summary>
    /// The uploaded mesh for a renderer's shape and the scale, along the shape's own axes, that gives it the
    /// renderer's size. A shape whose size only stretches it (a box, a cylinder, a cone, a sphere, a disc, a
    /// quad) is one mesh of unit size for every size, so boxes of every size share one instanced draw; the
    /// transformed normals are those of the stretched shape. The others are built at their size, scale one.
    /// </summary>
    public static Mesh Get(MeshRenderer r, out Vector3 scale) => Get(UnitOf(r, out scale) ?? KeyOf(r));

    private static Mesh Get(Key key)
    {
        if (Meshes.TryGetValue(key, out var mesh)) return mesh;
        mesh = Upload(Build(key));
        Meshes[key] = mesh;
        return mesh;
    }

    // Below this a stretch would flatten the shape's normals to nothing: such a shape is built at its size.
    private const float MinStretch = 1e-4f;

    private static Key? UnitOf(MeshRenderer r, out Vector3 scale)
    {
        Key? unit;
        (unit, scale) = r.Kind switch
        {
            MeshKind.Box => (new Key(MeshKind.Box, 0, 0, Vector3.One, default, 0), r.Size),
            MeshKind.Quad => (new Key(MeshKind.Quad, 0, 0, new Vector3(1, 0, 1), default, 0), new Vector3(r.Size.X, 1, r.Size.Z)),
            MeshKind.Sphere => (new Key(r.Kind, 1, 0, default, default, 0), new Vector3(r.Radius)),
            MeshKind.Disc => (new Key(r.Kind, 1, 0, default, default, 0), new Vector3(r.Radius, 1, r.Radius)),
            MeshKind.Cylinder or MeshKind.Cone => (new Key(r.Kind, 1, 1, default, default, 0), new Vector3(r.Radius, r.Height, r.Radius)),
            _ => ((Key?)null, Vector3.One),
        };
        if (unit is not null && scale.X >= MinStretch && scale.Y >= MinStretch && scale.Z >= MinStretch) return unit;
        scale = Vector3.One;
        return null;
    }

    /// <summary>A renderer's world transform with its shape's stretch (from <see cref="Get(MeshRenderer, out Vector3)"/>) put first.</summary>
    public static Matrix4x4 Stretched(in Matrix4x4 world, Vector3 scale) =>
        scale == Vector3.One ? world : Matrix4x4.CreateScale(scale) * world;

    /// <summary>The uploaded mesh of <paramref name="bands"/> tiles of a hex-prism renderer's shape, stacked as one prism.</summary>
    public static Mesh GetStack(MeshRenderer tile, int bands)
    {
        var key = KeyOf(tile) with { Bands = bands };
        if (Meshes.TryGetValue(key, out var mesh)) return mesh;
        var g = new MeshGeometry();
        MeshShapes.HexStack(g, key.Radius, bands, key.Height, key.Bevel, key.Orientation);
        mesh = Upload(g);
        Meshes[key] = mesh;
        return mesh;
    }

    private static Key KeyOf(MeshRenderer r) => r.Kind switch
    {
        MeshKind.HexPrism or MeshKind.HexPlate => new Key(r.Kind, r.Radius, r.Height, default, r.Orientation, r.Bevel),
        MeshKind.Box => new Key(r.Kind, 0, 0, r.Size, default, 0),
        MeshKind.Quad => new Key(r.Kind, 0, 0, r.Size with { Y = 0 }, default, 0),
        MeshKind.Sphere or MeshKind.Disc => new Key(r.Kind, r.Radius, 0, default, default, 0),
        MeshKind.Torus => new Key(r.Kind, r.Radius, 0, new Vector3(r.Size.X, 0, 0), default, 0),
        _ => new Key(r.Kind, r.Radius, r.Height, default, default, 0),
    };

    private static MeshGeometry Build(Key k)
    {
        var g = new MeshGeometry();
        switch (k.Kind)
        {
            case MeshKind.HexPrism: MeshShapes.HexPrism(g, k.Radius, 0, k.Height, k.Bevel, k.Orientation); break;
            case MeshKind.HexPlate: MeshShapes.HexPlate(g, k.Radius, k.Height, k.Bevel, k.Orientation); break;
            case MeshKind.Box: MeshShapes.Box(g, k.Size); break;
            case MeshKind.Sphere: MeshShapes.Sphere(g, k.Radius); break;
            case MeshKind.Cylinder: MeshShapes.Cylinder(g, k.Radius, k.Radius, k.Height); break;
            case MeshKind.Cone: MeshShapes.Cylinder(g, k.Radius, 0, k.Height); break;
            case MeshKind.Capsule: MeshShapes.Capsule(g, k.Radius, MathF.Max(0, k.Height - 2 * k.Radius)); break;
            case MeshKind.Quad: MeshShapes.Quad(g, k.Size.X, k.Size.Z); break;
            case MeshKind.Disc: MeshShapes.Disc(g, k.Radius); break;
            case MeshKind.Torus: MeshShapes.Torus(g, k.Radius, k.Size.X); break;
        }
        return g;
    }

    private static unsafe Mesh Upload(MeshGeometry g)
    {
        if (g.VertexCount > ushort.MaxValue) throw new InvalidOperationException("mesh too large for 16-bit indices");
        var mesh = new Mesh(g.VertexCount, g.Indices.Count / 3);
        mesh.AllocVertices();
        mesh.AllocNormals();
        mesh.AllocColors();
        mesh.AllocIndices();
        var v = mesh.VerticesAs<Vector3>();
        var n = mesh.NormalsAs<Vector3>();
        var c = mesh.ColorsAs<byte>();
        var ix = mesh.IndicesAs<ushort>();
        for (var i = 0; i < g.VertexCount; i++)
        {
            v[i] = g.Positions[i];
            n[i] = g.Normals[i];
            var s = g.Shades[i];
            c[i * 4] = ToByte(s.X); c[i * 4 + 1] = ToByte(s.Y); c[i * 4 + 2] = ToByte(s.Z); c[i * 4 + 3] = ToByte(s.W);
        }
        for (var i = 0; i < g.Indices.Count; i++) ix[i] = (ushort)g.Indices[i];
        Raylib_cs.Raylib.UploadMesh(ref mesh, false);
        return mesh;
    }

    private static byte ToByte(float f) => (byte)Math.Clamp((int)MathF.Round(f * 255f), 0, 255);

    /// <summary>Frees every mesh (the window is closing).</summary>
    public static void Unload()
    {
        foreach (var m in Meshes.Values) Raylib_cs.Raylib.UnloadMesh(m);
        Meshes.Clear();
    }
}
