/*
 * Checks where rectangles end up: first from anchors, pivot, position and size alone, then through
 * layout groups, a fitter and the canvas scaler. y points up and a rect is given by its lower left
 * corner. Plain anchoring is read straight after a property is set, but group, fitter and scaler
 * changes are followed by Canvas.ForceUpdateCanvases before anything is read. AssertRect compares
 * rects with a small tolerance and also serves DrawListTests.
 */
using System.Numerics;
using Tessera.Engine.Ui;

namespace Tessera.Engine.Tests.Ui;

public class LayoutTests
{
    /// <summary>
    /// Anchors pick points on the parent as fractions, sizeDelta is added to the span between them,
    /// and pivot says which point of the rect anchoredPosition places. In the fifth row the span is
    /// the whole 1000 x 500; less 40 x 20 it leaves 960 x 480 with its corner at (20, 10).
    /// </summary>
    public static TheoryData<Vector2, Vector2, Vector2, Vector2, Vector2, RectF> Anchors => new()
    {
        // anchorMin, anchorMax, pivot, anchoredPosition, sizeDelta -> world rect in a 1000 x 500 parent at (0, 0)
        { new(0.5f, 0.5f), new(0.5f, 0.5f), new(0.5f, 0.5f), Vector2.Zero, new(100, 50), new RectF(450, 225, 100, 50) },
        { Vector2.Zero, Vector2.Zero, Vector2.Zero, new(10, 20), new(100, 50), new RectF(10, 20, 100, 50) },
        { Vector2.One, Vector2.One, Vector2.One, new(-10, -20), new(100, 50), new RectF(890, 430, 100, 50) },
        { new(0, 1), new(0, 1), new(0, 1), new(30, -40), new(200, 100), new RectF(30, 360, 200, 100) },
        { Vector2.Zero, Vector2.One, new(0.5f, 0.5f), Vector2.Zero, new(-40, -20), new RectF(20, 10, 960, 480) },
        { new(0, 0), new(1, 0), new(0.5f, 0), new(0, 15), new(0, 60), new RectF(0, 15, 1000, 60) },
        { new(0.25f, 0.5f), new(0.75f, 0.5f), new(0, 0.5f), Vector2.Zero, new(0, 50), new RectF(250, 225, 500, 50) },
    };

    [Theory]
    [MemberData(nameof(Anchors))]
    public void AnchorsPivotAndSizePlaceTheRectangle(Vector2 min, Vector2 max, Vector2 pivot, Vector2 pos, Vector2 size, RectF expected)
    {
        _ = new HeadlessHost();
        // Centred on (500, 250), a 1000 x 500 parent has its corner at the origin, so child rects
        // read as local numbers.
        var parent = RectTransform.Create("Parent").Place(Vector2.Zero, new Vector2(500, 250), new Vector2(1000, 500), new Vector2(0.5f, 0.5f));
        var child = RectTransform.Create("Child", parent);
        child.AnchorMin = min;
        child.AnchorMax = max;
        child.Pivot = pivot;
        child.AnchoredPosition = pos;
        child.SizeDelta = size;
        AssertRect(expected, child.WorldRect);
    }

    [Fact]
    public void StretchFollowsTheParentAndOffsetsRoundTrip()
    {
        _ = new HeadlessHost();
        var parent = RectTransform.Create("Parent").Place(Vector2.Zero, new Vector2(200, 100), new Vector2(400, 200), new Vector2(0.5f, 0.5f));
        // The margins are left, bottom, right, top: 400 - 10 - 30 = 360 wide and 200 - 20 - 40 =
        // 140 high.
        var child = RectTransform.Create("Child", parent).Stretch(10, 20, 30, 40);
        AssertRect(new RectF(10, 20, 360, 140), child.WorldRect);
        Assert.Equal(new Vector2(10, 20), child.OffsetMin);
        Assert.Equal(new Vector2(-30, -40), child.OffsetMax);
        var grandchild = RectTransform.Create("Grandchild", child).Stretch();

        // The parent grows about its centre (200, 100), so its corner moves to (-100, -50); the
        // margins stay, giving (-90, -30).
        parent.SizeDelta = new Vector2(600, 300);
        AssertRect(new RectF(-90, -30, 560, 240), child.WorldRect);
        Assert.Equal(child.Size, grandchild.Size);

        // Setting one corner must leave the opposite one in place, so position and size both have
        // to change.
        child.OffsetMin = new Vector2(0, 0);
        Assert.Equal(new Vector2(-30, -40), child.OffsetMax);
        child.SetSizeWithCurrentAnchors(RectAxis.Horizontal, 100);
        Assert.Equal(100, child.Size.X, 3);
    }

    [Fact]
    public void MovingTheWorldPositionMovesTheAnchoredPosition()
    {
        var f = new UiFixture();
        var icon = UiFactory.CreateObject("Icon", f.Root);
        icon.Place(new Vector2(1, 1), new Vector2(-100, -100), new Vector2(80, 80), new Vector2(0.5f, 0.5f));
        Assert.Equal(new Vector3(980, 1820, 0), icon.Position);
        // fly effects move icons between counters by world position, which is canvas units
        icon.Position = new Vector3(540, 960, 0);
        // The anchor is the parent's top right corner at (1080, 1920), so 540 - 1080 = -540 and
        // 960 - 1920 = -960.
        Assert.Equal(new Vector2(-540, -960), icon.AnchoredPosition);
        var other = UiFactory.CreateObject("Other", f.Root);
        icon.SetParent(other, true);
        Assert.Equal(new Vector3(540, 960, 0), icon.Position, new Vec3Tolerance());
    }

    [Fact]
    public void VerticalGroupStacksChildrenWithPaddingSpacingAndAFitter()
    {
        var f = new UiFixture();
        var content = UiFactory.CreateObject("Content", f.Root);
        content.Place(new Vector2(0, 1), Vector2.Zero, new Vector2(500, 0), new Vector2(0, 1));
        var group = content.GameObject.AddComponent<VerticalLayoutGroup>();
        // The order is left, right, top, bottom: the children get 500 - 10 - 20 = 470 in width.
        group.Padding = new RectOffset(10, 20, 30, 40);
        group.Spacing = 5;
        group.ChildControlWidth = true;
        group.ChildForceExpandWidth = true;
        content.GameObject.AddComponent<ContentSizeFitter>().VerticalFit = FitMode.PreferredSize;
        var a = UiFactory.CreateObject("A", content); a.SizeDelta = new Vector2(50, 100);
        var b = UiFactory.CreateObject("B", content); b.SizeDelta = new Vector2(50, 60);
        var hidden = UiFactory.CreateObject("Hidden", content); hidden.GameObject.SetActive(false);
        var c = UiFactory.CreateObject("C", content); c.SizeDelta = new Vector2(50, 20);
        Canvas.ForceUpdateCanvases();

        // Two gaps for three visible children: the inactive one adds neither height nor spacing.
        Assert.Equal(30 + 100 + 5 + 60 + 5 + 20 + 40, content.Size.Y, 3);
        // The offsets below run down from the top: B starts at 30 + 100 + 5 = 135 and C at 135 +
        // 60 + 5 = 200.
        var top = content.WorldRect.YMax;
        AssertRect(new RectF(10, top - 30 - 100, 470, 100), a.WorldRect);
        AssertRect(new RectF(10, top - 135 - 60, 470, 60), b.WorldRect);
        AssertRect(new RectF(10, top - 200 - 20, 470, 20), c.WorldRect);
    }

    [Fact]
    public void HorizontalGroupAlignsAndExpandsAndGridFillsRows()
    {
        var f = new UiFixture();
        var row = UiFactory.CreateObject("Row", f.Root).Place(Vector2.Zero, new Vector2(300, 50), new Vector2(600, 100), new Vector2(0.5f, 0.5f));
        var h = row.GameObject.AddComponent<HorizontalLayoutGroup>();
        h.Spacing = 10;
        h.ChildAlignment = TextAnchor.MiddleCenter;
        var a = UiFactory.CreateObject("A", row); a.SizeDelta = new Vector2(100, 40);
        var b = UiFactory.CreateObject("B", row); b.SizeDelta = new Vector2(200, 60);
        Canvas.ForceUpdateCanvases();
        // 310 wide block centred in 600
        AssertRect(new RectF(145, 30, 100, 40), a.WorldRect);
        // B follows at 145 + 100 + 10 = 255, and each child is centred on y 50 by its own height.
        AssertRect(new RectF(255, 20, 200, 60), b.WorldRect);

        h.ChildControlWidth = h.ChildForceExpandWidth = true;
        Canvas.ForceUpdateCanvases();
        // The 290 spare units are split evenly, 145 each, which makes the widths 245 and 345.
        Assert.Equal(a.Size.X - 100, b.Size.X - 200, 3);
        Assert.Equal(600, a.Size.X + b.Size.X + 10, 3);

        // Three cells of 100 with gaps of 10 take 320 of the 330, so the fourth wraps.
        var gridRoot = UiFactory.CreateObject("Grid", f.Root).Place(Vector2.Zero, new Vector2(0, 1000), new Vector2(330, 500), new Vector2(0, 1));
        var grid = gridRoot.GameObject.AddComponent<GridLayoutGroup>();
        grid.CellSize = new Vector2(100, 50);
        grid.Spacing = new Vector2(10, 5);
        var cells = Enumerable.Range(0, 5).Select(i => UiFactory.CreateObject("Cell" + i, gridRoot)).ToArray();
        Canvas.ForceUpdateCanvases();
        AssertRect(new RectF(0, 950, 100, 50), cells[0].WorldRect);
        AssertRect(new RectF(220, 950, 100, 50), cells[2].WorldRect);
        // The fifth cell is second in row two: x = 100 + 10 and y = 1000 - 50 - 5 - 50 = 895.
        AssertRect(new RectF(110, 895, 100, 50), cells[4].WorldRect);
        Assert.Equal(105, grid.PreferredSize(RectAxis.Vertical), 3);
    }

    [Fact]
    public void RootCanvasFollowsTheScreen()
    {
        var f = new UiFixture(700, 960);
        Assert.Equal(new Vector2(1080, 1920), f.Canvas.RectTransform.Size);
        Assert.Equal(new Vector3(540, 960, 0), f.Canvas.Transform.Position);
        var scaler = f.Canvas.GetComponent<CanvasScaler>()!;
        scaler.Letterbox = false;
        scaler.MatchWidthOrHeight = 1;
        Canvas.ForceUpdateCanvases();
        // matched to the height: 960 px are 1920 units, so 700 px are 1400 units
        Assert.Equal(1400, f.Canvas.RectTransform.Size.X, 2);
        Assert.Equal(1920, f.Canvas.RectTransform.Size.Y, 2);
    }

    internal static void AssertRect(RectF expected, RectF actual)
    {
        // A NaN in either rect fails too, since its comparison is false.
        Assert.True(MathF.Abs(expected.X - actual.X) < 0.01f && MathF.Abs(expected.Y - actual.Y) < 0.01f &&
                    MathF.Abs(expected.Width - actual.Width) < 0.01f && MathF.Abs(expected.Height - actual.Height) < 0.01f,
            $"expected {expected}, got {actual}");
    }

    /// <summary>
    /// Vectors that count as equal here may differ in their bits, so the hash is constant to keep
    /// equal values from hashing apart.
    /// </summary>
    private sealed class Vec3Tolerance : IEqualityComparer<Vector3>
    {
        public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) < 0.01f;
        public int GetHashCode(Vector3 v) => 0;
    }
}
