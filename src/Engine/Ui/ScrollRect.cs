/*
 * Scrolls a content rectangle behind a view rectangle by changing its AnchoredPosition. Drags and
 * wheel steps move it at once through SetContent; LateUpdate measures the speed during a drag and
 * otherwise glides the content on or springs it back. These paths ask Overshoot how far a move
 * would take the content out of bounds and subtract that from the target, in full or softened.
 * Bounds are measured in the view's local space and added to AnchoredPosition unconverted, so the
 * sums hold while the view and the content's parent share scale and rotation.
 */
using System.Numerics;

namespace Tessera.Engine.Ui;

public enum MovementType { Unrestricted, Elastic, Clamped }

/// <summary>
/// A scrolling list: drag or turn the wheel to move <see cref="Content"/> inside <see cref="Viewport"/>
/// (which should carry a <see cref="RectMask2D"/> to clip). Released with speed, the content glides on
/// and slows down (inertia); elastic movement lets it overshoot and springs it back.
/// </summary>
public sealed class ScrollRect : Component, IInitializePotentialDragHandler, IBeginDragHandler, IDragHandler, IEndDragHandler, IScrollHandler
{
    private Vector2 _pointerStart;
    private Vector2 _contentStart;
    private bool _dragging;
    /// <summary>
    /// Content position at the end of the last LateUpdate. It is kept up to date outside drags too,
    /// so the first speed sample of a drag covers one frame only.
    /// </summary>
    private Vector2 _prevPosition;

    public RectTransform? Content { get; set; }

    /// <summary>The visible area; the scroll rect's own rectangle when unset.</summary>
    public RectTransform? Viewport { get; set; }

    public bool Horizontal { get; set; }
    public bool Vertical { get; set; } = true;
    public MovementType MovementType { get; set; } = MovementType.Elastic;
    public float Elasticity { get; set; } = 0.1f;
    public bool Inertia { get; set; } = true;

    /// <summary>Share of the speed kept after one second of gliding.</summary>
    public float DecelerationRate { get; set; } = 0.135f;

    /// <summary>Canvas units moved per wheel step.</summary>
    public float ScrollSensitivity { get; set; } = 60f;

    /// <summary>Speed of the content in canvas units per second.</summary>
    public Vector2 Velocity { get; set; }

    public UiEvent<Vector2> OnValueChanged { get; } = new();

    public bool IsDragging => _dragging;

    public RectTransform RectTransform => this.GetRectTransform();

    private RectTransform ViewRect => Viewport ?? this.GetRectTransform();

    /// <summary>Scroll position, 0..1 on each axis (0 left / bottom, 1 right / top).</summary>
    public Vector2 NormalizedPosition
    {
        get => new(HorizontalNormalizedPosition, VerticalNormalizedPosition);
        // Each axis raises OnValueChanged by itself, so listeners are called twice, the first time
        // with the vertical position still unchanged.
        set { HorizontalNormalizedPosition = value.X; VerticalNormalizedPosition = value.Y; }
    }

    public float HorizontalNormalizedPosition
    {
        get => GetNormalized(0);
        set => SetNormalized(0, value);
    }

    public float VerticalNormalizedPosition
    {
        get => GetNormalized(1);
        set => SetNormalized(1, value);
    }

    /// <summary>Content bounds relative to the viewport's rectangle, in viewport local units.</summary>
    private (Vector2 Min, Vector2 Max) ContentBounds()
    {
        if (Content is null) return default;
        Span<Vector3> c = stackalloc Vector3[4];
        Content.GetWorldCorners(c);
        var view = ViewRect;
        // Corners 0 and 2 are bottom left and top right; these two are enough as long as the
        // content is not rotated against the view.
        var a = view.WorldToLocalPoint(new Vector2(c[0].X, c[0].Y));
        var b = view.WorldToLocalPoint(new Vector2(c[2].X, c[2].Y));
        return (Vector2.Min(a, b), Vector2.Max(a, b));
    }

    private float GetNormalized(int axis)
    {
        var (min, max) = ContentBounds();
        var v = ViewRect.Rect;
        var cmin = axis == 0 ? min.X : min.Y;
        var csize = axis == 0 ? max.X - min.X : max.Y - min.Y;
        var vmin = axis == 0 ? v.X : v.Y;
        var vsize = axis == 0 ? v.Width : v.Height;
        // Content that fits has no scroll range, and leaving here avoids a division by zero.
        if (csize <= vsize) return vmin > cmin ? 1 : 0;
        // With a view from 0 to 100 and content 300 long, a content start of 0 gives 0 and a start
        // of -200 gives 200 / 200 = 1.
        return (vmin - cmin) / (csize - vsize);
    }

    private void SetNormalized(int axis, float value)
    {
        if (Content is null) return;
        var (min, max) = ContentBounds();
        var v = ViewRect.Rect;
        var cmin = axis == 0 ? min.X : min.Y;
        var csize = axis == 0 ? max.X - min.X : max.Y - min.Y;
        var vmin = axis == 0 ? v.X : v.Y;
        var vsize = axis == 0 ? v.Width : v.Height;
        // The inverse of GetNormalized: value 1 with a view of 100 and content of 300 puts the
        // content's start 200 before the view's. The value is not clamped, so one outside 0..1
        // moves the content out of bounds.
        var wantMin = vmin - value * (csize - vsize);
        var delta = wantMin - cmin;
        var p = Content.AnchoredPosition;
        if (axis == 0) p.X += delta; else p.Y += delta;
        Content.AnchoredPosition = p;
        OnValueChanged.Invoke(NormalizedPosition);
    }

    /// <summary>How far the content lies outside what the viewport allows (zero when in range).</summary>
    private Vector2 Overshoot(Vector2 extra)
    {
        var (min, max) = ContentBounds();
        // Shifting the measured bounds tests a move before it is made. The extra must be relative
        // to the content's present position.
        min += extra; max += extra;
        var v = ViewRect.Rect;
        var o = Vector2.Zero;
        o.X = AxisOvershoot(min.X, max.X, v.X, v.XMax, false);
        o.Y = AxisOvershoot(min.Y, max.Y, v.Y, v.YMax, true);
        if (!Horizontal) o.X = 0;
        if (!Vertical) o.Y = 0;
        return o;
    }

    private static float AxisOvershoot(float cmin, float cmax, float vmin, float vmax, bool fromTop)
    {
        var csize = cmax - cmin;
        var vsize = vmax - vmin;
        // Content shorter than the view rests at its start: the top of a list, the left of a row.
        if (csize <= vsize) return fromTop ? cmax - vmax : cmin - vmin;
        // A positive result is a gap at the left or bottom, a negative one a gap at the right or
        // top, so subtracting it from the position closes the gap. For a view from 0 to 100,
        // content from 10 to 310 gives 10 and content from -210 to 90 gives -10.
        if (cmin > vmin) return cmin - vmin;
        if (cmax < vmax) return cmax - vmax;
        return 0;
    }

    public void OnInitializePotentialDrag(PointerEventData data) => Velocity = Vector2.Zero;

    public void OnBeginDrag(PointerEventData data)
    {
        if (Content is null) return;
        _dragging = true;
        // The pointer is stored in the view's space, which stays put while the content moves, so
        // later points can be compared with it.
        _pointerStart = ViewRect.WorldToLocalPoint(data.CanvasPosition);
        _contentStart = Content.AnchoredPosition;
    }

    public void OnDrag(PointerEventData data)
    {
        if (!_dragging || Content is null) return;
        var now = ViewRect.WorldToLocalPoint(data.CanvasPosition);
        var delta = now - _pointerStart;
        if (!Horizontal) delta.X = 0;
        if (!Vertical) delta.Y = 0;
        // Counting from the start of the drag, not from the last event, keeps softened or clamped
        // steps from adding up to an error: the content meets the pointer again on the way back.
        var target = _contentStart + delta;
        var offset = target - Content.AnchoredPosition;
        var over = Overshoot(offset);
        if (MovementType == MovementType.Clamped) target -= over;
        else if (MovementType == MovementType.Elastic && over != Vector2.Zero)
        {
            var v = ViewRect.Rect;
            // Takes off the full overshoot and puts the softened one back in its place.
            target -= over - new Vector2(Rubber(over.X, v.Width), Rubber(over.Y, v.Height));
        }
        SetContent(target);
    }

    /// <summary>
    /// Softens an overshoot so that it grows ever more slowly and stays below the view's size. In a
    /// view of 200, pulling 100 too far shows 200 * (1 - 1 / 1.275), about 43.
    /// </summary>
    private static float Rubber(float overStretch, float viewSize) =>
        viewSize <= 0 ? 0 : (1 - 1 / (MathF.Abs(overStretch) * 0.55f / viewSize + 1)) * viewSize * MathF.Sign(overStretch);

    /// <summary>
    /// Velocity is left as LateUpdate last tracked it, and the glide starts from that.
    /// </summary>
    public void OnEndDrag(PointerEventData data) => _dragging = false;

    public void OnScroll(PointerEventData data)
    {
        if (Content is null) return;
        var d = data.ScrollDelta * ScrollSensitivity;
        // A positive wheel value moves the content down, towards the top of a list. Without
        // vertical scrolling the same wheel value moves it sideways.
        var move = Vertical ? new Vector2(0, -d.Y) : new Vector2(d.Y, 0);
        var target = Content.AnchoredPosition + move;
        // Elastic content is held at the edge here as well; the wheel gets no rubber effect.
        if (MovementType != MovementType.Unrestricted) target -= Overshoot(move);
        Velocity = Vector2.Zero;
        SetContent(target);
    }

    private void SetContent(Vector2 p)
    {
        // LateUpdate calls this each frame without a drag, so the equality test keeps resting
        // content from raising the event.
        if (Content is null || Content.AnchoredPosition == p) return;
        Content.AnchoredPosition = p;
        OnValueChanged.Invoke(NormalizedPosition);
    }

    protected internal override void LateUpdate()
    {
        if (Content is null) return;
        var dt = Time.UnscaledDeltaTime;
        if (dt <= 0) return;
        var pos = Content.AnchoredPosition;
        if (_dragging)
        {
            // Track the speed of the finger for the glide after release.
            var v = (pos - _prevPosition) / dt;
            // The blend evens out jerky samples: at 60 frames per second each one counts for about
            // 17 percent.
            Velocity = Vector2.Lerp(Velocity, v, MathF.Min(1, dt * 10));
        }
        else
        {
            var over = MovementType == MovementType.Unrestricted ? Vector2.Zero : Overshoot(Vector2.Zero);
            var p = pos;
            for (var axis = 0; axis < 2; axis++)
            {
                var o = axis == 0 ? over.X : over.Y;
                var vel = axis == 0 ? Velocity.X : Velocity.Y;
                var c = axis == 0 ? p.X : p.Y;
                if (MovementType == MovementType.Elastic && o != 0)
                {
                    // Spring back within about the elasticity time.
                    var k = MathF.Min(1, dt / MathF.Max(0.01f, Elasticity) * 0.6f);
                    // With dt = 1/60 and elasticity 0.1, k is 0.1, so each frame removes a tenth
                    // of what is left. That alone would not quite reach the edge, so the next line
                    // takes off the remainder once it is under half a unit.
                    c -= o * k;
                    if (MathF.Abs(o) < 0.5f) c -= o * (1 - k);
                    vel = 0;
                }
                else if (Inertia && vel != 0)
                {
                    // Raising the rate to the power dt makes the slowdown independent of the frame
                    // rate; at 60 frames per second the default keeps about 96.7 percent per
                    // frame.
                    vel *= MathF.Pow(DecelerationRate, dt);
                    // Decay alone would not reach zero, so speeds below one unit per second end
                    // the glide.
                    if (MathF.Abs(vel) < 1) vel = 0;
                    c += vel * dt;
                }
                else vel = 0;
                if (axis == 0) { p.X = c; Velocity = new Vector2(vel, Velocity.Y); }
                else { p.Y = c; Velocity = new Vector2(Velocity.X, vel); }
            }
            // The content still stands at pos, so the planned step p - pos is what has to be
            // tested.
            if (MovementType == MovementType.Clamped) p -= Overshoot(p - pos);
            if (!Horizontal) p.X = pos.X;
            if (!Vertical) p.Y = pos.Y;
            SetContent(p);
        }
        _prevPosition = Content.AnchoredPosition;
    }
}
