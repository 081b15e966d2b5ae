/*
 * Checks the transform hierarchy: local to world placement and back, the order in which rotations
 * combine, reparenting, Euler angles and sibling order. Expected values are worked out by hand for
 * left-handed axes, where a yaw of 90 turns +Z to +X and a pitch of 90 turns +Z to -Y. Each test
 * creates a host before its first object, and positions are compared within a small distance.
 */
using System.Numerics;
using Tessera.Engine.Tests.Physics;

namespace Tessera.Engine.Tests.Core;

public class TransformTests
{
    private static readonly Vector3Comparer Near = new(1e-4f);

    private static (Transform Parent, Transform Child) Pair(Vector3 parentPos, Vector3 parentEuler, Vector3 parentScale)
    {
        var parent = new GameObject("parent").Transform;
        parent.LocalPosition = parentPos;
        parent.LocalEulerAngles = parentEuler;
        parent.LocalScale = parentScale;
        var child = new GameObject("child").Transform;
        // Passing false keeps the child's local pose at its defaults; keeping the world pose would
        // write the inverse of the parent's pose into it.
        child.SetParent(parent, false);
        return (parent, child);
    }

    [Theory]
    // parent pose, child local position, the child's world position
    [InlineData(0, 0, 0, 0, 0, 0, 1, 1, 2, 3, 1, 2, 3)]
    [InlineData(5, 0, 0, 0, 0, 0, 1, 1, 2, 3, 6, 2, 3)]
    [InlineData(0, 0, 0, 0, 0, 0, 2, 1, 2, 3, 2, 4, 6)]
    [InlineData(0, 0, 0, 0, 90, 0, 1, 0, 0, 1, 1, 0, 0)]
    [InlineData(1, 1, 1, 0, 90, 0, 2, 0, 0, 1, 3, 1, 1)]
    [InlineData(0, 0, 0, 90, 0, 0, 1, 0, 0, 1, 0, -1, 0)]
    public void A_child_is_placed_by_its_parent(float px, float py, float pz, float ex, float ey, float ez, float s,
        float lx, float ly, float lz, float wx, float wy, float wz)
    {
        _ = new HeadlessHost();
        var (_, child) = Pair(new Vector3(px, py, pz), new Vector3(ex, ey, ez), new Vector3(s));
        child.LocalPosition = new Vector3(lx, ly, lz);
        // In the fifth row, local (0, 0, 1) is scaled to (0, 0, 2), turned to (2, 0, 0) and moved
        // by (1, 1, 1) to (3, 1, 1). Setting that world position must then give the local one
        // back.
        Assert.Equal(new Vector3(wx, wy, wz), child.Position, Near);
        child.Position = new Vector3(wx, wy, wz);
        Assert.Equal(new Vector3(lx, ly, lz), child.LocalPosition, Near);
    }

    [Fact]
    public void World_rotation_is_the_parent_turn_applied_after_the_child_turn()
    {
        _ = new HeadlessHost();
        var (parent, child) = Pair(Vector3.Zero, new Vector3(0, 90, 0), Vector3.One);
        // This pair tells the two orders apart: child first gives (0, -1, 0), while the parent's
        // turn first would give (1, 0, 0), which a pitch about X leaves as it is.
        child.LocalEulerAngles = new Vector3(90, 0, 0);

        // The child first tips its nose down, then the parent's turn about the vertical leaves it down.
        Assert.Equal(new Vector3(0, -1, 0), child.Forward, Near);
        // The rotation agrees with the matrix that places points.
        var viaMatrix = child.TransformPoint(Vector3.UnitZ) - child.Position;
        Assert.Equal(viaMatrix, child.Forward, Near);
        Assert.Equal(new Vector3(1, 0, 0), parent.Forward, Near);

        var target = Rotations.FromEuler(new Vector3(30, 45, 10));
        child.Rotation = target;
        // A quaternion and its negative are the same rotation, so the sign of the dot product is
        // dropped.
        Assert.True(MathF.Abs(Quaternion.Dot(target, child.Rotation)) > 0.9999f);
        Assert.Equal(Vector3.Transform(Vector3.UnitZ, target), child.TransformPoint(Vector3.UnitZ) - child.Position, Near);
    }

    [Fact]
    public void Reparenting_keeps_the_world_pose_when_asked()
    {
        _ = new HeadlessHost();
        var (parent, _) = Pair(new Vector3(2, 0, 0), new Vector3(0, 90, 0), new Vector3(2));
        var t = new GameObject("moved").Transform;
        t.Position = new Vector3(1, 2, 3);
        t.EulerAngles = new Vector3(10, 20, 30);

        // To stay in place under this parent, the local scale has to become 0.5 and the local
        // position (-1.5, 1, -0.5).
        t.SetParent(parent, worldPositionStays: true);
        Assert.Equal(new Vector3(1, 2, 3), t.Position, Near);
        Assert.Equal(Vector3.One, t.LossyScale, Near);
        Assert.Equal(Vector3.Transform(Vector3.UnitZ, Rotations.FromEuler(new Vector3(10, 20, 30))), t.Forward, Near);

        // Without keeping the world pose the local numbers stay and, with no parent, become the
        // world ones.
        t.SetParent(null, worldPositionStays: false);
        Assert.Equal(t.LocalPosition, t.Position, Near);
        t.SetParent(parent);
        // The parent would become a child of its own child, a loop that no walk up the tree could
        // leave.
        Assert.Throws<InvalidOperationException>(() => parent.SetParent(t));
    }

    [Fact]
    public void Euler_angles_read_back_as_set_and_siblings_keep_their_order()
    {
        _ = new HeadlessHost();
        var t = new GameObject("t").Transform;
        t.LocalEulerAngles = new Vector3(0, 450, -90);
        // Angles read back exactly as written, with no tolerance, while those derived from the
        // rotation are wrapped into one turn: 450 becomes 90 and -90 becomes 270.
        Assert.Equal(new Vector3(0, 450, -90), t.LocalEulerAngles);
        Assert.Equal(new Vector3(0, 90, 270), Rotations.ToEuler(t.LocalRotation), Near);

        var root = new GameObject("root").Transform;
        var names = new[] { "a", "b", "c" };
        foreach (var n in names) new GameObject(n).Transform.SetParent(root);
        root.Find("c")!.SetAsFirstSibling();
        Assert.Equal(new[] { "c", "a", "b" }, root.Children.Select(c => c.Name));
        Assert.Equal(2, root.Find("b")!.GetSiblingIndex());
        var deep = new GameObject("deep").Transform;
        deep.SetParent(root.Find("a"));
        Assert.Same(deep, root.Find("a/deep"));
        Assert.Null(root.Find("a/none"));
    }
}
