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

    [Fact]
    public void Hex_corners_follow_the_orientation()
    {
        // flat top: a corner on +X and an edge facing +Z; pointy top: a corner on +Z
        Assert.Equal(new Vector3(1, 0, 0), MeshShapes.HexCorner(0, 1, 0, HexOrientation.FlatTop));
        var pointy = MeshShapes.HexCorner(1, 1, 0, HexOrientation.PointyTop);
        Assert.True(Vector3.Distance(new Vector3(0, 0, 1), pointy) < 1e-5f);
    }
}
