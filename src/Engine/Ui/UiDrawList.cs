namespace Tessera.Engine.Ui;

/// <summary>One graphic in draw order, with what its ancestors impose on it.</summary>
public struct UiDrawItem
{
    public Graphic Graphic;

    /// <summary>The canvas batch it draws in (its root canvas gives the screen mapping).</summary>
    public Canvas Canvas;

    /// <summary>Clip rectangle in canvas units, when <see cref="Clipped"/>.</summary>
    public RectF Clip;
    public bool Clipped;

    /// <summary>Product of the canvas groups' alpha above it.</summary>
    public float Alpha;
    public bool BlocksRaycasts;
    public bool Interactable;

    /// <summary>False for the graphic of a mask that is not shown (it still clips and takes presses).</summary>
    public bool Visible;
}

/// <summary>
/// The frame's graphics in draw order: canvas batches by sort order (camera canvases before overlay ones,
/// ties in hierarchy order), and inside each batch the hierarchy depth first. Presses test it back to front.
/// Rebuilt into the same lists each time, so building allocates nothing once warm.
/// </summary>
public static class UiDrawList
{
    private static readonly List<UiDrawItem> ItemList = new();
    private static readonly List<Canvas> Batches = new();
    private static readonly BatchOrder Order = new();

    public static IReadOnlyList<UiDrawItem> Items => ItemList;

    /// <summary>Rebuilds the list from the live canvases.</summary>
    public static void Build()
    {
        ItemList.Clear();
        Batches.Clear();
        var all = Canvas.All;
        for (var i = 0; i < all.Count; i++)
        {
            var c = all[i];
            if (c.IsActiveAndEnabled && !c.IsDestroyed && c.GameObject.Transform is RectTransform && c.SortsOnItsOwn) Batches.Add(c);
        }
        StableSort.Sort(Batches, Order);
        foreach (var batch in Batches)
        {
            float alpha = 1;
            bool blocks = true, interact = true, clipped = false;
            RectF clip = default;
            // A nested batch still takes the groups and masks above it.
            Inherit(batch.Transform.Parent, ref alpha, ref blocks, ref interact, ref clip, ref clipped);
            Visit(batch.Transform, batch, true, alpha, blocks, interact, clip, clipped);
        }
    }

    private static void Inherit(Transform? t, ref float alpha, ref bool blocks, ref bool interact, ref RectF clip, ref bool clipped)
    {
        if (t is null) return;
        Inherit(t.Parent, ref alpha, ref blocks, ref interact, ref clip, ref clipped);
        var go = t.GameObject;
        var g = go.GetComponent<CanvasGroup>();
        if (g is not null && g.Enabled) Combine(g, ref alpha, ref blocks, ref interact);
        if (IsMask(go) && t is RectTransform rt) ClipTo(rt, ref clip, ref clipped);
    }

    private static void Combine(CanvasGroup g, ref float alpha, ref bool blocks, ref bool interact)
    {
        if (g.IgnoreParentGroups) { alpha = g.Alpha; blocks = g.BlocksRaycasts; interact = g.Interactable; return; }
        alpha *= g.Alpha;
        blocks &= g.BlocksRaycasts;
        interact &= g.Interactable;
    }

    private static bool IsMask(GameObject go)
    {
        var m = go.GetComponent<Mask>();
        if (m is not null && m.Enabled) return true;
        var r = go.GetComponent<RectMask2D>();
        return r is not null && r.Enabled;
    }

    private static void ClipTo(RectTransform rt, ref RectF clip, ref bool clipped)
    {
        var r = rt.WorldRect;
        clip = clipped ? Intersect(clip, r) : r;
        clipped = true;
    }

    /// <summary>The overlap of two rectangles (empty when apart).</summary>
    public static RectF Intersect(RectF a, RectF b)
    {
        var x0 = MathF.Max(a.X, b.X);
        var y0 = MathF.Max(a.Y, b.Y);
        var x1 = MathF.Min(a.XMax, b.XMax);
        var y1 = MathF.Min(a.YMax, b.YMax);
        return new RectF(x0, y0, MathF.Max(0, x1 - x0), MathF.Max(0, y1 - y0));
    }

    private static void Visit(Transform t, Canvas batch, bool isRoot, float alpha, bool blocks, bool interact, RectF clip, bool clipped)
    {
        var go = t.GameObject;
        if (!go.ActiveSelf || go.IsDestroyed) return;
        if (!isRoot)
        {
            var nested = go.GetComponent<Canvas>();
            if (nested is not null && nested.Enabled && nested.OverrideSorting) return;
        }
        var group = go.GetComponent<CanvasGroup>();
        if (group is not null && group.Enabled) Combine(group, ref alpha, ref blocks, ref interact);
        var mask = go.GetComponent<Mask>();
        var comps = go.Components;
        for (var i = 0; i < comps.Count; i++)
        {
            // An object may carry more than one graphic (a panel and its label): they draw in component order.
            if (comps[i] is not Graphic graphic || !graphic.Enabled || graphic.IsDestroyed) continue;
            ItemList.Add(new UiDrawItem
            {
                Graphic = graphic, Canvas = batch, Clip = clip, Clipped = clipped, Alpha = alpha, BlocksRaycasts = blocks,
                Interactable = interact, Visible = mask is null || !mask.Enabled || mask.ShowMaskGraphic,
            });
        }
        if (IsMask(go) && t is RectTransform rt) ClipTo(rt, ref clip, ref clipped);
        var children = t.Children;
        for (var i = 0; i < children.Count; i++) Visit(children[i], batch, false, alpha, blocks, interact, clip, clipped);
    }

    private sealed class BatchOrder : IComparer<Canvas>
    {
        public int Compare(Canvas? a, Canvas? b)
        {
            if (ReferenceEquals(a, b)) return 0;
            if (a is null) return -1;
            if (b is null) return 1;
            // A nested batch draws in its root's pass: it sorts among the canvases of the root's camera.
            var ra = a.RootCanvas;
            var rb = b.RootCanvas;
            var ka = ra.RenderMode == RenderMode.ScreenSpaceOverlay ? 1 : 0;
            var kb = rb.RenderMode == RenderMode.ScreenSpaceOverlay ? 1 : 0;
            if (ka != kb) return ka.CompareTo(kb);
            if (ka == 0)
            {
                var da = ra.WorldCamera?.Depth ?? 0;
                var db = rb.WorldCamera?.Depth ?? 0;
                if (da != db) return da.CompareTo(db);
            }
            if (a.SortingOrder != b.SortingOrder) return a.SortingOrder.CompareTo(b.SortingOrder);
            return HierarchyOrder.Compare(a.Transform, b.Transform);
        }
    }
}

/// <summary>Compares two transforms by where they come in a depth-first walk of the scene.</summary>
public static class HierarchyOrder
{
    public static int Compare(Transform a, Transform b)
    {
        if (a == b) return 0;
        int da = Depth(a), db = Depth(b);
        var ca = a;
        var cb = b;
        while (da > db) { ca = ca.Parent!; da--; }
        while (db > da) { cb = cb.Parent!; db--; }
        if (ca == cb) return Depth(a) < Depth(b) ? -1 : 1; // an ancestor comes first
        while (ca.Parent != cb.Parent) { ca = ca.Parent!; cb = cb.Parent!; }
        return ca.GetSiblingIndex().CompareTo(cb.GetSiblingIndex());
    }

    private static int Depth(Transform t)
    {
        var d = 0;
        for (var p = t.Parent; p is not null; p = p.Parent) d++;
        return d;
    }
}
