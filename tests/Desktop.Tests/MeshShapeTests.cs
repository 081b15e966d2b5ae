using System.Numerics;
using Tessera.Engine;
using Tessera.Engine.Raylib.Rendering;

namespace Tessera.Desktop.Tests;

public sealed class MeshShapeTests
{
    public static TheoryData<string> Shapes => new() { "prism", "plate", "box", "sphere", "cylinder", "cone", "capsule" };

    private static (MeshGeometry Geometry, Vector3 Centre) Build(string name)
    {
        var g = new MeshGeometry();
        var centre = Vector3.Zero;
        switch (name)
        {
            case "prism": MeshShapes.HexPrism(g, 1, 0, 0.2f, 0.06f, HexOrientation.FlatTop); centre = new Vector3(0, 0.1f, 0); break;
            case "plate": MeshShapes.HexPlate(g, 1.1f, 0.2f, 0.1f, HexOrientation.PointyTop); centre = new Vector3(0, -0.1f, 0); break;
            case "box": MeshShapes.Box(g, new Vector3(1, 2, 3)); break;
            case "sphere": MeshShapes.Sphere(g, 0.5f); break;
            case "cylinder": MeshShapes.Cylinder(g, 0.5f, 0.5f, 2); break;
            case "cone": MeshShapes.Cylinder(g, 0.5f, 0, 1); break;
            case "capsule": MeshShapes.Capsule(g, 0.5f, 1); break;
        }
        return (g, centre);
    }

    /// <summary>Back faces are culled, so a triangle wound the wrong way is a hole in the picture.</summary>
    [Theory]
    [MemberData(nameof(Shapes))]
    public void Every_triangle_faces_out_of_its_convex_shape(string name)
    {
        var (g, centre) = Build(name);
        Assert.True(g.Indices.Count >= 36 && g.Indices.Count % 3 == 0);
        for (var t = 0; t < g.Indices.Count; t += 3)
        {
            var a = g.Positions[g.Indices[t]];
            var b = g.Positions[g.Indices[t + 1]];
            var c = g.Positions[g.Indices[t + 2]];
            var cross = Vector3.Cross(b - a, c - a);
            if (cross.LengthSquared() < 1e-12f) continue; // degenerate at a pole
            var outward = (a + b + c) / 3 - centre;
            // front faces run clockwise seen from outside in the left-handed world: the cross points inward
            Assert.True(Vector3.Dot(cross, outward) < 0, $"{name}: triangle {t / 3} faces inward");
        }
        foreach (var n in g.Normals) Assert.InRange(n.Length(), 0.99f, 1.01f);
    }

    /// <summary>
    /// Boxes, cylinders and cones of every size share one unit mesh stretched by the instance transform: the
    /// stretched unit mesh must be the shape built at its size, its normals those the shader makes of the
    /// stretch (the cofactor matrix), flat and slanted sides alike.
    /// </summary>
    [Theory]
    [InlineData("box", 0.4f, 2.5f, 1.3f)]
    [InlineData("cylinder", 0.3f, 2f, 0.3f)]
    [InlineData("cone", 1.7f, 0.4f, 1.7f)]
    [InlineData("sphere", 0.8f, 0.8f, 0.8f)]
    public void A_stretched_unit_shape_is_the_shape_built_at_its_size(string name, float x, float y, float z)
    {
        var scale = new Vector3(x, y, z);
        var sized = new MeshGeometry();
        var unit = new MeshGeometry();
        switch (name)
        {
            case "box": MeshShapes.Box(sized, scale); MeshShapes.Box(unit, Vector3.One); break;
            case "cylinder": MeshShapes.Cylinder(sized, x, x, y); MeshShapes.Cylinder(unit, 1, 1, 1); break;
            case "cone": MeshShapes.Cylinder(sized, x, 0, y); MeshShapes.Cylinder(unit, 1, 0, 1); break;
            case "sphere": MeshShapes.Sphere(sized, x); MeshShapes.Sphere(unit, 1); break;
        }
        Assert.Equal(sized.Indices, unit.Indices);
        Assert.Equal(sized.VertexCount, unit.VertexCount);
        var cofactor = new Vector3(y * z, x * z, x * y);
        for (var i = 0; i < unit.VertexCount; i++)
        {
            Assert.True(Vector3.Distance(sized.Positions[i], unit.Positions[i] * scale) < 1e-4f, $"{name}: vertex {i} moved");
            var n = unit.Normals[i] * cofactor;
            if (n.LengthSquared() < 1e-12f) continue; // a pole
            Assert.True(Vector3.Distance(sized.Normals[i], Vector3.Normalize(n)) < 1e-4f, $"{name}: normal {i} turned");
            Assert.Equal(sized.Shades[i], unit.Shades[i]);
        }
    }

    [Fact]
    public void Hex_corners_follow_the_orientation()
    {
        // flat top: a corner on +X and an edge facing +Z; pointy top: a corner on +Z
        Assert.Equal(new Vector3(1, 0, 0), MeshShapes.HexCorner(0, 1, 0, HexOrientation.FlatTop));
        var pointy = MeshShapes.HexCorner(1, 1, 0, HexOrientation.PointyTop);
        Assert.True(Vector3.Distance(new Vector3(0, 0, 1), pointy) < 1e-5f);
    }

    /// <summary>
    /// A tile turns over as it flies from stack to stack and keeps its underside; a cell plate and a stack
    /// drawn whole stand on the board and are seen from above only, so they carry none.
    /// </summary>
    [Theory]
    [InlineData("tile", true)]
    [InlineData("plate", false)]
    [InlineData("stack", false)]
    public void Only_a_tile_has_an_underside(string name, bool underside)
    {
        var g = new MeshGeometry();
        switch (name)
        {
            case "tile": MeshShapes.HexPrism(g, 1, 0, 0.2f, 0.05f, HexOrientation.FlatTop); break;
            case "plate": MeshShapes.HexPlate(g, 1.12f, 0.22f, 0.1f, HexOrientation.FlatTop); break;
            case "stack": MeshShapes.HexStack(g, 1, 10, 0.2f, 0.05f, HexOrientation.FlatTop); break;
        }
        var down = 0;
        for (var t = 0; t < g.Indices.Count; t += 3)
            if (g.Normals[g.Indices[t]].Y < -0.99f && g.Normals[g.Indices[t + 1]].Y < -0.99f && g.Normals[g.Indices[t + 2]].Y < -0.99f) down++;
        Assert.Equal(underside ? 4 : 0, down);
    }
}
