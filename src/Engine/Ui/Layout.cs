/*
 * Sizes and positions UI rectangles in one pass over registered components. Groups and size
 * fitters enter the lists in UiLayout through OnEnable and leave through OnDisable;
 * UiLayout.Update sorts those lists by depth in the hierarchy and calls SetLayout on the active
 * entries. A group gathers its children, asks LayoutUtility how big they want to be, and writes
 * the result through Put. LayoutUtility reads a LayoutElement override first, then the child's own
 * ILayoutElement, so nested groups measure each other recursively.
 */
using System.Numerics;

namespace Tessera.Engine.Ui;

/// <summary>Something that knows how big it would like to be (texts, layout groups).</summary>
public interface ILayoutElement
{
    float PreferredSize(RectAxis axis);
    float FlexibleSize(RectAxis axis);
}

/// <summary>Padding inside a layout group, in canvas units.</summary>
public sealed class RectOffset
{
    public RectOffset() { }
    public RectOffset(float left, float right, float top, float bottom) { Left = left; Right = right; Top = top; Bottom = bottom; }
    public float Left { get; set; }
    public float Right { get; set; }
    public float Top { get; set; }
    public float Bottom { get; set; }
    public float Horizontal => Left + Right;
    public float Vertical => Top + Bottom;
}

/// <summary>Overrides what layout groups read of one child. Negative values are unset.</summary>
public sealed class LayoutElement : Component
{
    /// <summary>
    /// An ignored child is skipped by CollectItems, so it is neither moved nor counted in the
    /// group's preferred size.
    /// </summary>
    public bool IgnoreLayout { get; set; }
    /// <summary>
    /// Minimums act in two places: as a floor on a controlled cross axis where the child does not
    /// fill, and as the size a ContentSizeFitter applies in MinSize mode.
    /// </summary>
    public float MinWidth { get; set; } = -1;
    public float MinHeight { get; set; } = -1;
    public float PreferredWidth { get; set; } = -1;
    public float PreferredHeight { get; set; } = -1;
    /// <summary>
    /// On the main axis this is a weight for sharing spare room; on the cross axis any value above
    /// zero makes the child fill. Both need the group to control that axis.
    /// </summary>
    public float FlexibleWidth { get; set; } = -1;
    public float FlexibleHeight { get; set; } = -1;
}

/// <summary>What layout groups read of a child.</summary>
public static class LayoutUtility
{
    /// <summary>A layout element's preferred size, else the size its content wants, else its current size.</summary>
    public static float GetPreferredSize(RectTransform rt, RectAxis axis)
    {
        var le = rt.GameObject.GetComponent<LayoutElement>();
        if (le is not null && le.Enabled)
        {
            // Zero is a real override here; only a negative value falls through to the content's
            // own wish.
            var v = axis == RectAxis.Horizontal ? le.PreferredWidth : le.PreferredHeight;
            if (v >= 0) return v;
        }
        var own = OwnPreferred(rt, axis);
        return own ?? (axis == RectAxis.Horizontal ? rt.Size.X : rt.Size.Y);
    }

    /// <summary>The size the object's own content (group or text) wants, or null when it has none.</summary>
    public static float? OwnPreferred(RectTransform rt, RectAxis axis)
    {
        var comps = rt.GameObject.Components;
        for (var i = 0; i < comps.Count; i++)
        {
            // The first active layout element in component order decides; later ones on the same
            // object are not asked.
            if (comps[i] is ILayoutElement e && comps[i].IsActiveAndEnabled) return e.PreferredSize(axis);
        }
        return null;
    }

    public static float GetMinSize(RectTransform rt, RectAxis axis)
    {
        var le = rt.GameObject.GetComponent<LayoutElement>();
        if (le is null || !le.Enabled) return 0;
        // The clamp turns the unset value of -1 into 0, so callers can use the result without
        // checking for it.
        return MathF.Max(0, axis == RectAxis.Horizontal ? le.MinWidth : le.MinHeight);
    }

    public static float GetFlexibleSize(RectTransform rt, RectAxis axis)
    {
        var le = rt.GameObject.GetComponent<LayoutElement>();
        if (le is null || !le.Enabled) return 0;
        return MathF.Max(0, axis == RectAxis.Horizontal ? le.FlexibleWidth : le.FlexibleHeight);
    }

    internal static bool Ignored(RectTransform rt)
    {
        var le = rt.GameObject.GetComponent<LayoutElement>();
        return le is not null && le.Enabled && le.IgnoreLayout;
    }
}

/// <summary>Places the active children of its rectangle. Runs in the layout pass before events and drawing.</summary>
public abstract class LayoutGroup : Component, ILayoutElement
{
    /// <summary>
    /// Scratch list refilled by CollectItems, in measuring as well as in placing, so its contents
    /// hold only until the next call on this group. Each group has its own list, which lets a
    /// parent measure a child group while still walking its own items.
    /// </summary>
    protected readonly List<RectTransform> Items = new();

    public RectOffset Padding { get; set; } = new();
    public TextAnchor ChildAlignment { get; set; } = TextAnchor.UpperLeft;

    public RectTransform RectTransform => this.GetRectTransform();

    protected internal override void OnEnable() => UiLayout.Register(this);
    protected internal override void OnDisable() => UiLayout.Unregister(this);

    /// <summary>Positions (and, when controlled, sizes) the children now.</summary>
    public abstract void SetLayout();

    public abstract float PreferredSize(RectAxis axis);
    public virtual float FlexibleSize(RectAxis axis) => 0;

    protected void CollectItems()
    {
        Items.Clear();
        var children = Transform.Children;
        for (var i = 0; i < children.Count; i++)
        {
            // Only the child's own active flag is tested, not that of its ancestors.
            if (children[i] is RectTransform rt && rt.GameObject.ActiveSelf && !LayoutUtility.Ignored(rt)) Items.Add(rt);
        }
    }

    /// <summary>
    /// Splits the anchor's number into a column (value % 3) and a row (value / 3), each giving 0,
    /// 0.5 or 1. Value 5 gives 1 horizontally and 0.5 vertically. Reordering TextAnchor would break
    /// this.
    /// </summary>
    protected static float AlignFactor(TextAnchor a, RectAxis axis) =>
        axis == RectAxis.Horizontal ? ((int)a % 3) * 0.5f : ((int)a / 3) * 0.5f;

    /// <summary>Puts a child at (x, y) from the group's top-left corner (y down) with a size.</summary>
    protected void Put(RectTransform child, float x, float y, float w, float h)
    {
        // With both anchors on the same point, SizeDelta is the child's full size. The position is
        // that of the pivot, and y is negated because anchored y points up. With a centred pivot,
        // x 10, y 20 and size 100 by 40 give (60, -40).
        var topLeft = new Vector2(0, 1);
        child.AnchorMin = topLeft;
        child.AnchorMax = topLeft;
        child.SizeDelta = new Vector2(w, h);
        var p = child.Pivot;
        child.AnchoredPosition = new Vector2(x + p.X * w, -(y + (1 - p.Y) * h));
    }
}

/// <summary>Shared logic of the horizontal and vertical groups.</summary>
public abstract class HorizontalOrVerticalLayoutGroup : LayoutGroup
{
    public float Spacing { get; set; }
    public bool ChildControlWidth { get; set; }
    public bool ChildControlHeight { get; set; }
    /// <summary>
    /// Force-expand works only together with the matching ChildControl flag: on the main axis it
    /// raises each weight to at least 1, on the cross axis it makes the child fill.
    /// </summary>
    public bool ChildForceExpandWidth { get; set; }
    public bool ChildForceExpandHeight { get; set; }
    public bool ReverseArrangement { get; set; }

    protected abstract RectAxis MainAxis { get; }

    private bool Control(RectAxis a) => a == RectAxis.Horizontal ? ChildControlWidth : ChildControlHeight;
    private bool Expand(RectAxis a) => a == RectAxis.Horizontal ? ChildForceExpandWidth : ChildForceExpandHeight;
    private float Pad(RectAxis a) => a == RectAxis.Horizontal ? Padding.Horizontal : Padding.Vertical;
    private float PadStart(RectAxis a) => a == RectAxis.Horizontal ? Padding.Left : Padding.Top;

    /// <summary>
    /// Without control the child's current size is taken as it is, and Put writes the same size
    /// back.
    /// </summary>
    private float ChildSize(RectTransform c, RectAxis a) =>
        Control(a) ? LayoutUtility.GetPreferredSize(c, a) : (a == RectAxis.Horizontal ? c.Size.X : c.Size.Y);

    public override float PreferredSize(RectAxis axis)
    {
        CollectItems();
        float total = 0;
        for (var i = 0; i < Items.Count; i++)
        {
            var s = ChildSize(Items[i], axis);
            // Sizes add up along the main axis, while across it the largest child decides.
            // Children of 50, 30 and 20 with spacing 10 and padding 5 on each side want 130 along
            // and 60 across.
            total = axis == MainAxis ? total + s : MathF.Max(total, s);
        }
        if (axis == MainAxis && Items.Count > 1) total += Spacing * (Items.Count - 1);
        return total + Pad(axis);
    }

    public override void SetLayout()
    {
        CollectItems();
        var n = Items.Count;
        if (n == 0) return;
        var main = MainAxis;
        var cross = main == RectAxis.Horizontal ? RectAxis.Vertical : RectAxis.Horizontal;
        var size = RectTransform.Size;
        var innerMain = (main == RectAxis.Horizontal ? size.X : size.Y) - Pad(main);
        var innerCross = (cross == RectAxis.Horizontal ? size.X : size.Y) - Pad(cross);
        // Small groups keep their sizes on the stack to avoid an allocation per pass; above 256
        // children the heap is used so the stack cannot run out.
        Span<float> sizes = n <= 256 ? stackalloc float[n] : new float[n];
        float used = 0, flexTotal = 0;
        for (var i = 0; i < n; i++)
        {
            sizes[i] = ChildSize(Items[i], main);
            used += sizes[i];
            if (Control(main)) flexTotal += Expand(main) ? MathF.Max(1, LayoutUtility.GetFlexibleSize(Items[i], main)) : LayoutUtility.GetFlexibleSize(Items[i], main);
        }
        used += Spacing * (n - 1);
        // Negative when the children do not fit; they are then left at their sizes and run past
        // the end, not shrunk.
        var extra = innerMain - used;
        if (Control(main) && extra > 0 && flexTotal > 0)
        {
            for (var i = 0; i < n; i++)
            {
                // Must be the same weight as the one summed into flexTotal, or the shares no
                // longer add up to the spare room. With 300 inside, children of 100 and 50,
                // spacing 10 and weights 1 and 3, the spare 140 splits into 35 and 105.
                var f = Expand(main) ? MathF.Max(1, LayoutUtility.GetFlexibleSize(Items[i], main)) : LayoutUtility.GetFlexibleSize(Items[i], main);
                sizes[i] += extra * f / flexTotal;
            }
            // All the room is now taken, so the alignment below has nothing left to shift.
            used = innerMain;
        }
        // Clamped so that overflowing content starts at the padding edge whatever the alignment.
        var pos = PadStart(main) + MathF.Max(0, innerMain - used) * AlignFactor(ChildAlignment, main);
        for (var k = 0; k < n; k++)
        {
            // Reversal changes only the order of visiting; the sizes stay indexed by item, so each
            // child keeps its own.
            var i = ReverseArrangement ? n - 1 - k : k;
            var c = Items[i];
            float crossSize;
            if (Control(cross))
            {
                var pref = LayoutUtility.GetPreferredSize(c, cross);
                var fill = Expand(cross) || LayoutUtility.GetFlexibleSize(c, cross) > 0;
                // The preferred size is capped to the inner room, but the minimum wins over the
                // cap: preferred 200, room 120 and minimum 150 give 150.
                crossSize = fill ? innerCross : MathF.Max(LayoutUtility.GetMinSize(c, cross), MathF.Min(pref, innerCross));
            }
            else crossSize = cross == RectAxis.Horizontal ? c.Size.X : c.Size.Y;
            // Not clamped, unlike the main axis: a centred child of 140 in a room of 100 starts 20
            // before the padding edge.
            var crossPos = PadStart(cross) + (innerCross - crossSize) * AlignFactor(ChildAlignment, cross);
            if (main == RectAxis.Horizontal) Put(c, pos, crossPos, sizes[i], crossSize);
            else Put(c, crossPos, pos, crossSize, sizes[i]);
            pos += sizes[i] + Spacing;
        }
    }
}

/// <summary>Children side by side, left to right.</summary>
public sealed class HorizontalLayoutGroup : HorizontalOrVerticalLayoutGroup
{
    protected override RectAxis MainAxis => RectAxis.Horizontal;
}

/// <summary>Children one under another, top to bottom.</summary>
public sealed class VerticalLayoutGroup : HorizontalOrVerticalLayoutGroup
{
    protected override RectAxis MainAxis => RectAxis.Vertical;
}

public enum GridConstraint { Flexible, FixedColumnCount, FixedRowCount }

/// <summary>Children in cells of one size, row by row (or column by column).</summary>
public sealed class GridLayoutGroup : LayoutGroup
{
    public Vector2 CellSize { get; set; } = new(100, 100);
    public Vector2 Spacing { get; set; }
    public GridConstraint Constraint { get; set; }
    /// <summary>
    /// Read only by the two fixed constraints; values below 1 count as 1.
    /// </summary>
    public int ConstraintCount { get; set; } = 2;

    /// <summary>Fill columns first instead of rows.</summary>
    public bool FillColumnsFirst { get; set; }

    private (int Cols, int Rows) Grid(int n, float width)
    {
        if (n == 0) return (0, 0);
        var k = Math.Max(1, ConstraintCount);
        switch (Constraint)
        {
            // Adding k - 1 before dividing rounds up: 7 children in 3 columns need 3 rows.
            case GridConstraint.FixedColumnCount: return (k, (n + k - 1) / k);
            case GridConstraint.FixedRowCount: return ((n + k - 1) / k, k);
            default:
                var inner = width - Padding.Horizontal;
                // A row has one gap fewer than it has cells, so one spacing is added to the width
                // before dividing: 320 with cells of 100 and gaps of 10 gives 330 / 110 = 3. The
                // small constant keeps rounding error from losing a column that fits exactly.
                var cols = Math.Max(1, (int)MathF.Floor((inner + Spacing.X + 0.001f) / (CellSize.X + Spacing.X)));
                // Keeps empty columns out of the block, so alignment goes by the columns in use.
                cols = Math.Min(cols, n);
                return (cols, (n + cols - 1) / cols);
        }
    }

    public override float PreferredSize(RectAxis axis)
    {
        CollectItems();
        var n = Items.Count;
        int cols, rows;
        if (axis == RectAxis.Horizontal && Constraint == GridConstraint.Flexible)
        {
            // The current width cannot answer how wide the grid wants to be, so a roughly square
            // shape is assumed: 10 children give 4 columns. Rows do not matter for this axis.
            cols = Math.Max(1, (int)MathF.Ceiling(MathF.Sqrt(n)));
            rows = 0;
        }
        else (cols, rows) = Grid(n, RectTransform.Size.X);
        return axis == RectAxis.Horizontal
            ? Padding.Horizontal + cols * CellSize.X + Math.Max(0, cols - 1) * Spacing.X
            : Padding.Vertical + rows * CellSize.Y + Math.Max(0, rows - 1) * Spacing.Y;
    }

    public override void SetLayout()
    {
        CollectItems();
        var n = Items.Count;
        if (n == 0) return;
        var size = RectTransform.Size;
        var (cols, rows) = Grid(n, size.X);
        var blockW = cols * CellSize.X + (cols - 1) * Spacing.X;
        var blockH = rows * CellSize.Y + (rows - 1) * Spacing.Y;
        var x0 = Padding.Left + (size.X - Padding.Horizontal - blockW) * AlignFactor(ChildAlignment, RectAxis.Horizontal);
        var y0 = Padding.Top + (size.Y - Padding.Vertical - blockH) * AlignFactor(ChildAlignment, RectAxis.Vertical);
        for (var i = 0; i < n; i++)
        {
            int cx, cy;
            // With 3 rows, child 5 lands in column 1, row 2; filling rows first with 3 columns, it
            // lands in column 2, row 1.
            if (FillColumnsFirst) { cx = i / rows; cy = i % rows; }
            else { cx = i % cols; cy = i / cols; }
            Put(Items[i], x0 + cx * (CellSize.X + Spacing.X), y0 + cy * (CellSize.Y + Spacing.Y), CellSize.X, CellSize.Y);
        }
    }
}

public enum FitMode { Unconstrained, MinSize, PreferredSize }

/// <summary>Sizes its rectangle to what its content (a layout group or a text on the same object) wants.</summary>
public sealed class ContentSizeFitter : Component
{
    public FitMode HorizontalFit { get; set; }
    public FitMode VerticalFit { get; set; }

    protected internal override void OnEnable() => UiLayout.Register(this);
    protected internal override void OnDisable() => UiLayout.Unregister(this);

    /// <summary>Applies the fit now: the width first, since a wrapped text's height depends on it.</summary>
    public void SetLayout()
    {
        if (GameObject.Transform is not RectTransform rt) return;
        Fit(rt, RectAxis.Horizontal, HorizontalFit);
        Fit(rt, RectAxis.Vertical, VerticalFit);
    }

    private static void Fit(RectTransform rt, RectAxis axis, FitMode mode)
    {
        if (mode == FitMode.Unconstrained) return;
        // The minimum comes from a LayoutElement and is 0 without one, which collapses the axis.
        // The preferred size comes from the content alone, bypassing any LayoutElement override,
        // and null leaves the rectangle unchanged.
        var v = mode == FitMode.MinSize ? LayoutUtility.GetMinSize(rt, axis) : LayoutUtility.OwnPreferred(rt, axis);
        if (v is { } size) rt.SetSizeWithCurrentAnchors(axis, size);
    }
}

/// <summary>
/// The layout pass: root canvases follow the screen, size fitters run deepest first, then layout groups
/// place their children outermost first, then the fitters once more for sizes that followed a new width.
/// </summary>
public static class UiLayout
{
    private static readonly List<(int Depth, LayoutGroup Group)> Groups = new();
    private static readonly List<(int Depth, ContentSizeFitter Fitter)> Fitters = new();
    private static readonly GroupOrder ByDepthGroups = new();
    private static readonly FitterOrder ByDepthFitters = new();

    static UiLayout() => EngineRuntime.Resetting += ResetAll;

    /// <summary>
    /// The depth is filled in at the start of each pass, so the value given here does not matter.
    /// </summary>
    internal static void Register(LayoutGroup g) => Groups.Add((0, g));
    internal static void Unregister(LayoutGroup g) => Groups.RemoveAll(e => e.Group == g);
    internal static void Register(ContentSizeFitter f) => Fitters.Add((0, f));
    internal static void Unregister(ContentSizeFitter f) => Fitters.RemoveAll(e => e.Fitter == f);

    internal static void ResetAll()
    {
        Groups.Clear();
        Fitters.Clear();
    }

    /// <summary>Runs the layout pass now.</summary>
    public static void Update()
    {
        var canvases = Canvas.All;
        for (var i = 0; i < canvases.Count; i++) canvases[i].FitToScreen();
        // Depths are recomputed each pass because objects may have been reparented since the last
        // one.
        for (var i = 0; i < Groups.Count; i++) Groups[i] = (Depth(Groups[i].Group.Transform), Groups[i].Group);
        for (var i = 0; i < Fitters.Count; i++) Fitters[i] = (Depth(Fitters[i].Fitter.Transform), Fitters[i].Fitter);
        StableSort.Sort(Groups, ByDepthGroups);
        StableSort.Sort(Fitters, ByDepthFitters);
        // Fitting first lets groups that read a child's current size see the fitted one. The
        // groups then run parents before children, since a parent may resize a child group that
        // must lay out within its new size.
        RunFitters();
        for (var i = 0; i < Groups.Count; i++)
        {
            var g = Groups[i].Group;
            if (!g.IsActiveAndEnabled || g.IsDestroyed) continue;
            // A failure is logged and contained, so one broken group does not stop the layout of
            // the others.
            try { g.SetLayout(); }
            catch (Exception e) { Log.Error($"layout of {g.Name} failed: {e}"); }
        }
        RunFitters();
    }

    private static void RunFitters()
    {
        for (var i = 0; i < Fitters.Count; i++)
        {
            var f = Fitters[i].Fitter;
            if (!f.IsActiveAndEnabled || f.IsDestroyed) continue;
            try { f.SetLayout(); }
            catch (Exception e) { Log.Error($"size fit of {f.Name} failed: {e}"); }
        }
    }

    private static int Depth(Transform t)
    {
        var d = 0;
        for (var p = t.Parent; p is not null; p = p.Parent) d++;
        return d;
    }

    private sealed class GroupOrder : IComparer<(int Depth, LayoutGroup Group)>
    {
        public int Compare((int Depth, LayoutGroup Group) a, (int Depth, LayoutGroup Group) b) => a.Depth.CompareTo(b.Depth);
    }

    private sealed class FitterOrder : IComparer<(int Depth, ContentSizeFitter Fitter)>
    {
        /// <summary>
        /// The operands are swapped to put the deepest first, so an outer fitter measures content
        /// whose inner sizes are already fitted.
        /// </summary>
        public int Compare((int Depth, ContentSizeFitter Fitter) a, (int Depth, ContentSizeFitter Fitter) b) => b.Depth.CompareTo(a.Depth);
    }
}

/// <summary>
/// An insertion sort for the UI's short, mostly ordered lists: stable, and unlike List.Sort with a comparer
/// it allocates nothing.
/// </summary>
public static class StableSort
{
    public static void Sort<T>(List<T> list, IComparer<T> comparer)
    {
        for (var i = 1; i < list.Count; i++)
        {
            var item = list[i];
            var j = i - 1;
            // The strict comparison keeps equal items in their order. As the lists keep the last
            // pass's order, an unchanged hierarchy costs one comparison per item.
            while (j >= 0 && comparer.Compare(list[j], item) > 0)
            {
                list[j + 1] = list[j];
                j--;
            }
            list[j + 1] = item;
        }
    }
}
