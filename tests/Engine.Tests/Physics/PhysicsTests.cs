/*
 * Checks ray casts and sphere overlaps against box, sphere and hexagonal prism colliders, with
 * expected distances worked out from the shapes. Physics is reached through static calls, so each
 * test first creates a HeadlessHost, which starts with no colliders. Make then places an object
 * and adds its collider, and the queries see changes to transforms, sizes and enabled state at
 * once, with no frame in between; only destruction waits for a frame. Vector3Comparer, at the end,
 * supplies the tolerance for comparing points.
 */
using System.Numerics;

namespace Tessera.Engine.Tests.Physics;

using Physics = Tessera.Engine.Physics;

public class PhysicsTests
{
    /// <summary>
    /// It starts 10 above the origin, so a hit distance is 10 minus the height of the face.
    /// </summary>
    private static readonly Ray Down = new(new Vector3(0, 10, 0), -Vector3.UnitY);

    private static T Make<T>(string name, Vector3 position, int layer = 0) where T : Collider, new()
    {
        var go = new GameObject(name) { Layer = layer };
        go.Transform.Position = position;
        return go.AddComponent<T>();
    }

    // A pointy-top board of radius-0.5 prisms, rows along X with odd rows shifted by half a cell.
    private static List<HexPrismCollider> Board(int rows, int cols, float r = 0.5f)
    {
        var cells = new List<HexPrismCollider>();
        // The cell width is twice the inscribed radius, about 0.866 for r = 0.5, so neighbours in
        // a row share an edge. Rows lie 1.5 r = 0.75 apart, which makes them interlock.
        var w = MathF.Sqrt(3) * r;
        for (var y = 0; y < rows; y++)
        for (var x = 0; x < cols; x++)
        {
            var cell = Make<HexPrismCollider>($"{x} - {y}", new Vector3(x * w + (y % 2 == 1 ? w / 2 : 0), 0, y * 1.5f * r));
            cell.Radius = r;
            cell.Height = 0.2f;
            // Cells are stored row by row, so the index is y * cols + x: on a 4 by 4 board, cell 5
            // is column 1 of row 1 and cell 6 is its neighbour toward +X.
            cells.Add(cell);
        }
        return cells;
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_ray_through_a_screen_point_hits_the_prism_under_it(bool orthographic)
    {
        var host = new HeadlessHost();
        var cells = Board(4, 4);
        var camGo = new GameObject("Camera");
        camGo.Transform.Position = new Vector3(1.3f, 8, -5);
        camGo.Transform.EulerAngles = new Vector3(55, 0, 0);
        var cam = camGo.AddComponent<Camera>();
        cam.Orthographic = orthographic;
        cam.OrthographicSize = 4;
        host.Frame();

        // The prisms are 0.2 high and centred on their objects, so the top face lies at 0.1.
        const float r = 0.5f, top = 0.1f;
        var apothem = r * MathF.Sqrt(3) / 2;
        // (cell, offset on the top face from that cell's centre, the cell expected under it)
        var cases = new (int Cell, Vector2 Offset, int Expected)[]
        {
            (0, Vector2.Zero, 0),
            (5, Vector2.Zero, 5),
            (10, Vector2.Zero, 10),
            // Toward a corner (+Z), beyond the inscribed circle: still this cell.
            (5, new Vector2(0, 0.93f * r), 5),
            // Toward an edge (+X), past the edge: the neighbour in the row, which a circle test would miss.
            (5, new Vector2(apothem * 1.08f, 0), 6),
            (5, new Vector2(apothem * 0.92f, 0), 5),
        };
        foreach (var (cell, offset, expected) in cases)
        {
            var c = cells[cell].Transform.Position;
            // The point goes to the screen and back as a ray, so the test needs no pixel numbers
            // and checks that both conversions agree in either projection.
            var screen = cam.WorldToScreenPoint(new Vector3(c.X + offset.X, top, c.Z + offset.Y));
            var ray = cam.ScreenPointToRay(new Vector2(screen.X, screen.Y));
            Assert.True(Physics.Raycast(ray, out var hit, 100f), $"cell {cell} offset {offset}");
            Assert.Same(cells[expected], hit.Collider);
            Assert.Equal(top, hit.Point.Y, 3);
            Assert.Equal(1f, hit.Normal.Y, 3);
        }
    }

    [Fact]
    public void A_flat_top_prism_has_its_corners_on_the_x_axis()
    {
        _ = new HeadlessHost();
        var hex = Make<HexPrismCollider>("hex", Vector3.Zero);
        hex.Radius = 1;
        // With a corner radius of 1 the corners are at 1 and the edges at about 0.866. A point
        // 0.95 out is therefore inside toward a corner and outside toward an edge, and changing
        // the orientation swaps the two answers.
        Ray At(float x, float z) => new(new Vector3(x, 5, z), -Vector3.UnitY);

        Assert.True(Physics.Raycast(At(0, 0.95f), out _));
        Assert.False(Physics.Raycast(At(0.95f, 0), out _));
        hex.Orientation = HexOrientation.FlatTop;
        Assert.False(Physics.Raycast(At(0, 0.95f), out _));
        Assert.True(Physics.Raycast(At(0.95f, 0), out _));
    }

    [Fact]
    public void Layer_masks_choose_what_a_ray_sees()
    {
        _ = new HeadlessHost();
        var cellLayer = Layers.Define("ArrayMask");
        var floorLayer = Layers.Define("Floor");
        var near = Make<BoxCollider>("cell", new Vector3(0, 1, 0), cellLayer);
        var far = Make<BoxCollider>("floor", new Vector3(0, -1, 0), floorLayer);

        Assert.True(Physics.Raycast(Down, out var hit));
        Assert.Same(near, hit.Collider);
        Assert.True(Physics.Raycast(Down, out hit, 100f, Layers.GetMask("Floor")));
        Assert.Same(far, hit.Collider);
        // The floor box is centred at -1 and its top is at -0.5, so the distance from 10 is 10.5.
        // The cell's top at 1.5 gives the 8.5 named below.
        Assert.Equal(10.5f, hit.Distance, 4);
        // A mask of 0 selects no layer, so nothing is hit; it doesn't stand for all layers.
        Assert.False(Physics.Raycast(Down, out _, 100f, 0));
        Assert.Equal(new[] { near, far }, Physics.RaycastAll(Down).Select(h => (Collider)h.Collider));
        Assert.Equal(new Collider[] { far }, Physics.RaycastAll(Down, 100f, 1 << floorLayer).Select(h => h.Collider));
        Assert.False(Physics.Raycast(Down, out _, 8f), "the nearest face is 8.5 away");
    }

    [Fact]
    public void Disabled_inactive_and_destroyed_colliders_are_not_hit()
    {
        var host = new HeadlessHost();
        var parent = new GameObject("parent");
        var box = Make<BoxCollider>("box", Vector3.Zero);
        box.Transform.SetParent(parent.Transform);
        bool Hit() => Physics.Raycast(Down, out _);

        Assert.True(Hit());
        box.Enabled = false;
        Assert.False(Hit());
        box.Enabled = true;
        Assert.True(Hit());
        box.GameObject.SetActive(false);
        Assert.False(Hit());
        box.GameObject.SetActive(true);
        // The box itself stays active here, so the miss must come from its inactive parent.
        parent.SetActive(false);
        Assert.False(Hit());
        parent.SetActive(true);
        Assert.True(Hit());

        // A collider added to an inactive object is found once the object is switched on.
        var sleeping = new GameObject("sleeping");
        sleeping.SetActive(false);
        sleeping.Transform.Position = new Vector3(5, 0, 0);
        sleeping.AddComponent<SphereCollider>();
        var side = new Ray(new Vector3(5, 10, 0), -Vector3.UnitY);
        Assert.False(Physics.Raycast(side, out _));
        sleeping.SetActive(true);
        Assert.True(Physics.Raycast(side, out _));

        GameObject.Destroy(parent);
        Assert.True(Hit(), "destruction takes effect at the end of the frame");
        host.Frame();
        Assert.False(Hit());
        // The collider must also have left the list, not merely be skipped by queries.
        Assert.DoesNotContain(box, Physics.Colliders);
    }

    [Theory]
    [InlineData(0f, -1f, 0f)]
    [InlineData(0.3f, -1f, 0.2f)]
    [InlineData(-0.6f, -0.5f, 0f)]
    public void A_zero_height_box_or_prism_is_hit_from_above_and_below(float dx, float dy, float dz)
    {
        _ = new HeadlessHost();
        var dir = Vector3.Normalize(new Vector3(dx, dy, dz));
        // Starting four units back along the direction makes the expected distance 4 for every
        // slant.
        var origin = -dir * 4; // passes through the origin, where the flat shapes lie
        var sheet = Make<BoxCollider>("sheet", Vector3.Zero);
        sheet.Size = new Vector3(2, 0, 2);
        var squashed = Make<BoxCollider>("squashed", new Vector3(10, 0, 0));
        // A world scale of zero has no inverse, so this shape can't be tested by simply inverting
        // its matrix to bring the ray into local space.
        squashed.Transform.LocalScale = new Vector3(2, 0, 2);
        var hex = Make<HexPrismCollider>("hex", new Vector3(20, 0, 0));
        hex.Height = 0;
        hex.Radius = 1;

        foreach (var (shape, at) in new (Collider, Vector3)[] { (sheet, Vector3.Zero), (squashed, new Vector3(10, 0, 0)), (hex, new Vector3(20, 0, 0)) })
        {
            Assert.True(Physics.Raycast(new Ray(at + origin, dir), out var hit), shape.Name);
            Assert.Same(shape, hit.Collider);
            Assert.Equal(4f, hit.Distance, 3);
            // The normal must point up for a ray going down: a flat shape has two faces at one
            // height, and the one facing the ray has to win.
            Assert.Equal(MathF.Sign(-dy), MathF.Sign(hit.Normal.Y));
            Assert.True(Physics.Raycast(new Ray(at - origin, -dir), out hit), shape.Name + " from below");
            Assert.Same(shape, hit.Collider);
        }
        // Beside the sheet, in its plane: nothing.
        Assert.False(Physics.Raycast(new Ray(new Vector3(0, 0, 5), Vector3.UnitZ), out _));
    }

    [Fact]
    public void Shapes_follow_their_transforms_with_world_scale()
    {
        _ = new HeadlessHost();
        var parent = new GameObject("parent");
        parent.Transform.Position = new Vector3(3, 0, 0);
        parent.Transform.LocalScale = new Vector3(2, 2, 2);
        parent.Transform.EulerAngles = new Vector3(0, 90, 0);
        var child = new GameObject("child");
        child.Transform.SetParent(parent.Transform, false);
        child.Transform.LocalPosition = new Vector3(0, 0, 1); // world (3 + 2, 0, 0) after the turn
        var box = child.AddComponent<BoxCollider>();
        box.Size = new Vector3(1, 1, 0.5f); // local z is world x after the turn: 1 world unit thick

        var ray = new Ray(new Vector3(0, 0, 0), Vector3.UnitX);
        Assert.True(Physics.Raycast(ray, out var hit));
        // The box centre is at x = 5 and its thickness is 0.5 * 2 = 1, so the near face is at 4.5.
        // Leaving out the parent's scale or turn would give another distance.
        Assert.Equal(4.5f, hit.Distance, 3);
        Assert.Equal(-1f, hit.Normal.X, 3);
        Assert.Equal(new Vector3(4.5f, 0, 0), hit.Point, new Vector3Comparer(1e-3f));
        Assert.Same(child.Transform, hit.Transform);

        var sphere = child.AddComponent<SphereCollider>();
        sphere.Radius = 1; // world radius 2
        Assert.True(Physics.Raycast(new Ray(new Vector3(5, 10, 0), -Vector3.UnitY), out hit, 100f));
        Assert.Same(sphere, hit.Collider);
        // The sphere's top is at y = 2, which is 8 below the start. The box on the same object
        // reaches only y = 1, so the sphere is the nearer hit.
        Assert.Equal(8f, hit.Distance, 3);
    }

    [Fact]
    public void A_ray_that_starts_inside_a_shape_passes_out_of_it()
    {
        _ = new HeadlessHost();
        var big = Make<BoxCollider>("big", Vector3.Zero);
        big.Size = new Vector3(4, 4, 4);
        var sphere = Make<SphereCollider>("inside", new Vector3(0.5f, 0, 0));
        var beyond = Make<BoxCollider>("beyond", new Vector3(10, 0, 0));

        // The ray starts within the big box, whose far side at x = 2 must not count as a hit, so
        // the first one is the box beyond.
        Assert.True(Physics.Raycast(new Ray(Vector3.Zero, Vector3.UnitX), out var hit));
        Assert.Same(beyond, hit.Collider);
        Assert.Equal(new Collider[] { beyond }, Physics.RaycastAll(new Ray(new Vector3(0.5f, 0, 0), Vector3.UnitX)).Select(h => h.Collider));
        Assert.NotNull(sphere);
    }

    [Fact]
    public void Overlaps_come_in_creation_order_whatever_was_enabled_when()
    {
        _ = new HeadlessHost();
        var a = Make<SphereCollider>("a", new Vector3(0, 0, 0));
        var b = Make<BoxCollider>("b", new Vector3(1.2f, 0, 0));
        var c = Make<HexPrismCollider>("c", new Vector3(0, 0, 1.2f));
        var far = Make<SphereCollider>("far", new Vector3(9, 0, 0));
        // Switching a and c off and on would give the order b, a, c if colliders were listed as
        // they were enabled.
        a.Enabled = false;
        a.Enabled = true;
        c.GameObject.SetActive(false);
        c.GameObject.SetActive(true);

        Assert.Equal(new Collider[] { a, b, c }, Physics.OverlapSphere(new Vector3(0.4f, 0, 0.4f), 1f));
        var buffer = new Collider[2];
        // Three shapes overlap but the buffer holds two: the return value is the number written,
        // and the first two in creation order are kept.
        Assert.Equal(2, Physics.OverlapSphereNonAlloc(new Vector3(0.4f, 0, 0.4f), 1f, buffer));
        Assert.Equal(new Collider[] { a, b }, buffer);
        Assert.Equal(new Collider[] { far }, Physics.OverlapSphere(new Vector3(9, 0, 0), 0.1f));
    }

    [Theory]
    // Box of size 1 at the origin: its corner (0.5, 0.5, 0.5) lies sqrt(3) ~ 1.732 from (1.5, 1.5, 1.5).
    [InlineData("box", 1.5f, 1.5f, 1.5f, 1.74f, true)]
    [InlineData("box", 1.5f, 1.5f, 1.5f, 1.72f, false)]
    [InlineData("box", 0f, 0f, 0f, 0.01f, true)]
    // Hex of corner radius 1, height 0.2: its edge toward +X is at sqrt(3)/2, its corner toward +Z at 1.
    [InlineData("hex", 1.2f, 0f, 0f, 0.34f, true)]
    [InlineData("hex", 1.2f, 0f, 0f, 0.33f, false)]
    [InlineData("hex", 0f, 0f, 1.2f, 0.21f, true)]
    [InlineData("hex", 0f, 0f, 1.2f, 0.19f, false)]
    [InlineData("hex", 0f, 0.6f, 0f, 0.51f, true)]
    [InlineData("hex", 0f, 0.6f, 0f, 0.49f, false)]
    public void Overlap_tests_measure_to_the_nearest_point_of_the_shape(string shape, float x, float y, float z, float radius, bool overlaps)
    {
        _ = new HeadlessHost();
        Collider collider = shape == "box" ? Make<BoxCollider>(shape, Vector3.Zero) : Make<HexPrismCollider>(shape, Vector3.Zero);
        if (collider is HexPrismCollider hex) hex.Radius = 1;
        // The radii bracket the true distance. Toward the hexagon's edge it is 1.2 - 0.866 =
        // 0.334, so 0.34 touches and 0.33 doesn't; above the top it is 0.6 - 0.1 = 0.5. A centre
        // inside the box counts as touching, however small the radius.
        Assert.Equal(overlaps, Physics.OverlapSphere(new Vector3(x, y, z), radius).Length == 1);
    }

    [Fact]
    public void Non_allocating_queries_allocate_nothing_and_keep_the_nearest()
    {
        _ = new HeadlessHost();
        for (var i = 0; i < 40; i++) Make<BoxCollider>("b" + i, new Vector3(0, -2 * i, 0)).Size = new Vector3(1, 0.5f, 1);
        var hits = new RaycastHit[3];
        var overlaps = new Collider[64];
        // Both queries run once unmeasured, so that first-call costs stay out of the count.
        Physics.RaycastNonAlloc(Down, hits);
        Physics.OverlapSphereNonAlloc(Vector3.Zero, 10f, overlaps);

        var before = GC.GetAllocatedBytesForCurrentThread();
        var n = Physics.RaycastNonAlloc(Down, hits);
        var m = Physics.OverlapSphereNonAlloc(Vector3.Zero, 10f, overlaps);
        Physics.Raycast(Down, out var nearest);
        // The counter is read before any assertion, because the assertions and the LINQ below
        // allocate.
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        Assert.Equal(3, n);
        // The ray passes through the whole column, yet three slots must end up with the three
        // nearest boxes in order of distance, not just any three.
        Assert.Equal(new[] { "b0", "b1", "b2" }, hits.Select(h => h.Collider.Name));
        // Box i has its top at 0.25 - 2i. For i = 5 that is -9.75, within the radius of 10, and
        // for i = 6 it is -11.75, so boxes 0 to 5 overlap.
        Assert.Equal(6, m);
        Assert.Equal("b0", nearest.Collider.Name);
    }

    [Fact]
    public void A_new_host_starts_with_no_colliders()
    {
        _ = new HeadlessHost();
        Make<BoxCollider>("old", Vector3.Zero);
        // The second host replaces the first, and the collider made under the first must not be
        // left in the static list.
        _ = new HeadlessHost();
        Assert.Empty(Physics.Colliders);
        Assert.False(Physics.Raycast(Down, out _));
    }
}

/// <summary>
/// Compares points by distance, with the tolerance itself still counting as equal. Such equality
/// doesn't carry over from pair to pair, so it suits assertions rather than keys.
/// </summary>
internal sealed class Vector3Comparer(float tolerance) : IEqualityComparer<Vector3>
{
    public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) <= tolerance;
    /// <summary>
    /// Two points that count as equal may differ in their bits, so only a constant hash is sure to
    /// match for both.
    /// </summary>
    public int GetHashCode(Vector3 v) => 0;
}
