using System.Numerics;

namespace Tessera.Engine.Ui;

/// <summary>Axis of a layout rectangle.</summary>
public enum RectAxis { Horizontal = 0, Vertical = 1 }

/// <summary>
/// A layout rectangle: anchors in the parent's rectangle (0..1), a pivot inside its own rectangle (0..1),
/// a size delta and an anchored position, in canvas units (y up). The transform's local position is kept in
/// step, so moving the world position of a UI object (fly effects) moves its anchored position with it.
/// The root canvas is placed so that world positions of UI objects are canvas units, origin bottom left.
/// </summary>
public sealed class RectTransform : Transform
{
    private Vector2 _anchorMin = new(0.5f, 0.5f);
    private Vector2 _anchorMax = new(0.5f, 0.5f);
    private Vector2 _pivot = new(0.5f, 0.5f);
    private Vector2 _sizeDelta = new(100, 100);
    private Vector2 _anchoredPosition;
    private Vector2 _size = new(100, 100);
    private int _version;
    private Vector2 _propagatedPivot = new(0.5f, 0.5f);

    /// <summary>Makes the transform of a UI object: <c>new GameObject(name, go => new RectTransform(go))</c>.</summary>
    public RectTransform(GameObject owner) : base(owner) { }

    /// <summary>Creates a UI object under a parent (null: at the scene root), keeping its anchored layout.</summary>
    public static RectTransform Create(string name, Transform? parent = null)
    {
        var go = new GameObject(name, g => new RectTransform(g)) { Layer = 5 };
        var rt = (RectTransform)go.Transform;
        if (parent is not null) rt.SetParent(parent, false);
        return rt;
    }

    /// <summary>Grows whenever the rectangle's size changes (caches of laid-out text compare it).</summary>
    public int Version => _version;

    public Vector2 AnchorMin
    {
        get => _anchorMin;
        set { if (_anchorMin == value) return; _anchorMin = value; Recalculate(); }
    }

    public Vector2 AnchorMax
    {
        get => _anchorMax;
        set { if (_anchorMax == value) return; _anchorMax = value; Recalculate(); }
    }

    /// <summary>The point of the rectangle that sits at the anchored position (0..1 of its size).</summary>
    public Vector2 Pivot
    {
        get => _pivot;
        set { if (_pivot == value) return; _pivot = value; Recalculate(); }
    }

    /// <summary>Size beyond the distance between the anchors.</summary>
    public Vector2 SizeDelta
    {
        get => _sizeDelta;
        set { if (_sizeDelta == value) return; _sizeDelta = value; Recalculate(); }
    }

    /// <summary>The pivot's offset from the anchors' reference point.</summary>
    public Vector2 AnchoredPosition
    {
        get => _anchoredPosition;
        set { if (_anchoredPosition == value) return; _anchoredPosition = value; Recalculate(); }
    }

    /// <summary>Offset of the lower-left corner from the lower-left anchor.</summary>
    public Vector2 OffsetMin
    {
        get => _anchoredPosition - _sizeDelta * _pivot;
        set
        {
            var d = value - OffsetMin;
            _sizeDelta -= d;
            _anchoredPosition += d * (Vector2.One - _pivot);
            Recalculate();
        }
    }

    /// <summary>Offset of the upper-right corner from the upper-right anchor.</summary>
    public Vector2 OffsetMax
    {
        get => _anchoredPosition + _sizeDelta * (Vector2.One - _pivot);
        set
        {
            var d = value - OffsetMax;
            _sizeDelta += d;
            _anchoredPosition += d * _pivot;
            Recalculate();
        }
    }

    /// <summary>The rectangle's size in its own units.</summary>
    public Vector2 Size => _size;

    /// <summary>The rectangle in local space (relative to the pivot).</summary>
    public RectF Rect => new(-_pivot.X * _size.X, -_pivot.Y * _size.Y, _size.X, _size.Y);

    public override Vector3 LocalPosition
    {
        get => base.LocalPosition;
        set
        {
            base.LocalPosition = value;
            _anchoredPosition = new Vector2(value.X, value.Y) - AnchorReference(ParentRect());
        }
    }

    /// <summary>Stretches to the parent on both axes with the given insets (left, bottom, right, top).</summary>
    public RectTransform Stretch(float left = 0, float bottom = 0, float right = 0, float top = 0)
    {
        _anchorMin = Vector2.Zero;
        _anchorMax = Vector2.One;
        _pivot = new Vector2(0.5f, 0.5f);
        _sizeDelta = new Vector2(-(left + right), -(bottom + top));
        _anchoredPosition = new Vector2((left - right) * 0.5f, (bottom - top) * 0.5f);
        Recalculate();
        return this;
    }

    /// <summary>Sets anchors, pivot, anchored position and size in one go.</summary>
    public RectTransform Place(Vector2 anchor, Vector2 anchoredPosition, Vector2 size, Vector2? pivot = null)
    {
        _anchorMin = _anchorMax = anchor;
        _pivot = pivot ?? anchor;
        _anchoredPosition = anchoredPosition;
        _sizeDelta = size;
        Recalculate();
        return this;
    }

    /// <summary>Makes the size along an axis this value, whatever the anchors.</summary>
    public void SetSizeWithCurrentAnchors(RectAxis axis, float size)
    {
        var parent = ParentSize();
        var i = (int)axis;
        var d = _sizeDelta;
        if (i == 0) d.X = size - parent.X * (_anchorMax.X - _anchorMin.X);
        else d.Y = size - parent.Y * (_anchorMax.Y - _anchorMin.Y);
        SizeDelta = d;
    }

    /// <summary>The four corners in world (canvas) space: bottom left, top left, top right, bottom right.</summary>
    public void GetWorldCorners(Span<Vector3> corners)
    {
        var r = Rect;
        var m = LocalToWorld;
        corners[0] = Vector3.Transform(new Vector3(r.X, r.Y, 0), m);
        corners[1] = Vector3.Transform(new Vector3(r.X, r.YMax, 0), m);
        corners[2] = Vector3.Transform(new Vector3(r.XMax, r.YMax, 0), m);
        corners[3] = Vector3.Transform(new Vector3(r.XMax, r.Y, 0), m);
    }

    /// <summary>Axis-aligned bounds of the rectangle in world (canvas) space.</summary>
    public RectF WorldRect
    {
        get
        {
            Span<Vector3> c = stackalloc Vector3[4];
            GetWorldCorners(c);
            float x0 = c[0].X, y0 = c[0].Y, x1 = x0, y1 = y0;
            for (var i = 1; i < 4; i++)
            {
                x0 = MathF.Min(x0, c[i].X); x1 = MathF.Max(x1, c[i].X);
                y0 = MathF.Min(y0, c[i].Y); y1 = MathF.Max(y1, c[i].Y);
            }
            return new RectF(x0, y0, x1 - x0, y1 - y0);
        }
    }

    /// <summary>True when a world (canvas) point lies inside the rectangle, rotation and scale included.</summary>
    public bool ContainsWorldPoint(Vector2 world)
    {
        var local = InverseTransformPoint(new Vector3(world, 0));
        return Rect.Contains(new Vector2(local.X, local.Y));
    }

    /// <summary>A world (canvas) point in this rectangle's local space.</summary>
    public Vector2 WorldToLocalPoint(Vector2 world)
    {
        var local = InverseTransformPoint(new Vector3(world, 0));
        return new Vector2(local.X, local.Y);
    }

    /// <summary>The canvas mapping this rectangle lives in (the default one outside a canvas).</summary>
    public UiSpace Space
    {
        get
        {
            for (Transform? t = this; t is not null; t = t.Parent)
            {
                var c = t.GameObject.GetComponent<Canvas>();
                if (c is not null && c.Enabled) return c.Space;
            }
            return UiSpace.Default;
        }
    }

    /// <summary>A screen point (pixels) in this rectangle's local space.</summary>
    public Vector2 ScreenToLocalPoint(Vector2 screen) => WorldToLocalPoint(Space.ScreenToCanvas(screen));

    /// <summary>True when a screen point (pixels) lies inside the rectangle.</summary>
    public bool ContainsScreenPoint(Vector2 screen) => ContainsWorldPoint(Space.ScreenToCanvas(screen));

    /// <summary>Where a local point of this rectangle is on the screen (pixels).</summary>
    public Vector2 LocalToScreenPoint(Vector2 local)
    {
        var w = TransformPoint(new Vector3(local, 0));
        return Space.CanvasToScreen(new Vector2(w.X, w.Y));
    }

    private RectF ParentRect() => Parent is RectTransform p ? p.Rect : default;

    private Vector2 ParentSize() => Parent is RectTransform p ? p._size : Vector2.Zero;

    private Vector2 AnchorReference(RectF parent)
    {
        var min = new Vector2(parent.X + parent.Width * _anchorMin.X, parent.Y + parent.Height * _anchorMin.Y);
        var max = new Vector2(parent.X + parent.Width * _anchorMax.X, parent.Y + parent.Height * _anchorMax.Y);
        return min + (max - min) * _pivot;
    }

    /// <summary>Derives size and local position from the anchors and the parent's rectangle.</summary>
    private void Recalculate()
    {
        var parent = ParentRect();
        var newSize = new Vector2(parent.Width * (_anchorMax.X - _anchorMin.X), parent.Height * (_anchorMax.Y - _anchorMin.Y)) + _sizeDelta;
        var p = AnchorReference(parent) + _anchoredPosition;
        var z = base.LocalPosition.Z;
        base.LocalPosition = new Vector3(p.X, p.Y, z);
        if (newSize == _size && _pivot == _propagatedPivot) return;
        if (newSize != _size) _version++;
        _size = newSize;
        _propagatedPivot = _pivot;
        var children = Children;
        for (var i = 0; i < children.Count; i++)
        {
            if (children[i] is RectTransform child) child.Recalculate();
        }
    }

    protected override void OnParentChanged() => Recalculate();
}

/// <summary>Shortcuts for reaching the layout rectangle of UI objects.</summary>
public static class RectTransformExtensions
{
    /// <summary>The object's layout rectangle; throws when it was not made as a UI object.</summary>
    public static RectTransform GetRectTransform(this GameObject go) =>
        go.Transform as RectTransform ?? throw new InvalidOperationException($"{go.Name} is not a UI object");

    /// <summary>The component's layout rectangle.</summary>
    public static RectTransform GetRectTransform(this Component c) => c.GameObject.GetRectTransform();
}
