/*
 * Turns a pointer position or an assigned number into a clamped value, and shows it by moving the
 * anchors of the fill and the handle. Value writes end in Set, which clamps, rounds, stores,
 * redraws and then tells listeners. A press or drag gets there through SetFromPointer and
 * NormalizedValue. The interactable state gates pointer input alone, so code can still set the
 * value of a disabled slider.
 */
using System.Numerics;

namespace Tessera.Engine.Ui;

public enum SliderDirection { LeftToRight, RightToLeft, BottomToTop, TopToBottom }

/// <summary>
/// A value between <see cref="MinValue"/> and <see cref="MaxValue"/> shown by a fill rectangle (its right
/// anchor follows the value) and a handle (its anchors follow the value); pressing or dragging sets it.
/// </summary>
public sealed class Slider : Selectable, IDragHandler, IInitializePotentialDragHandler
{
    private float _value;
    private float _min;
    private float _max = 1;

    /// <summary>
    /// The base class defaults to Scale, which would shrink the whole slider while it is held.
    /// </summary>
    public Slider() => Transition = Transition.None;

    public RectTransform? FillRect { get; set; }
    public RectTransform? HandleRect { get; set; }
    public SliderDirection Direction { get; set; } = SliderDirection.LeftToRight;
    public bool WholeNumbers { get; set; }
    public UiEvent<float> OnValueChanged { get; } = new();

    /// <summary>
    /// A new bound clamps the current value again without telling listeners. Bounds take effect one
    /// at a time: with value 0 in 0..1, MinValue = 5 moves the value to 1, then MaxValue = 10 moves
    /// it to 5.
    /// </summary>
    public float MinValue { get => _min; set { _min = value; Set(_value, false); } }
    public float MaxValue { get => _max; set { _max = value; Set(_value, false); } }

    public float Value
    {
        get => _value;
        set => Set(value, true);
    }

    /// <summary>The value as 0..1 of the range.</summary>
    public float NormalizedValue
    {
        // Equal bounds give 0 instead of a division by zero.
        get => _max == _min ? 0 : (_value - _min) / (_max - _min);
        set => Value = _min + (_max - _min) * value;
    }

    public void SetValueWithoutNotify(float v) => Set(v, false);

    private void Set(float v, bool notify)
    {
        // Math.Clamp throws when its low bound is above the high one, so reversed bounds are put
        // in order first.
        var lo = MathF.Min(_min, _max);
        var hi = MathF.Max(_min, _max);
        v = Math.Clamp(v, lo, hi);
        if (WholeNumbers) v = MathF.Round(v);
        var changed = v != _value;
        _value = v;
        // Redrawn even when the value is the same, because a changed bound moves its place in the
        // range.
        UpdateVisuals();
        if (changed && notify) OnValueChanged.Invoke(v);
    }

    protected internal override void Awake()
    {
        base.Awake();
        UpdateVisuals();
    }

    private bool Vertical => Direction is SliderDirection.BottomToTop or SliderDirection.TopToBottom;
    private bool Reversed => Direction is SliderDirection.RightToLeft or SliderDirection.TopToBottom;

    /// <summary>Moves the fill and the handle to the value.</summary>
    public void UpdateVisuals()
    {
        var t = Math.Clamp(NormalizedValue, 0, 1);
        var axis = Vertical ? 1 : 0;
        if (FillRect is not null)
        {
            Vector2 min = Vector2.Zero, max = Vector2.One;
            // At t = 0.3 the fill spans 0..0.3, or 0.7..1 when reversed.
            if (Reversed) SetAxis(ref min, axis, 1 - t); else SetAxis(ref max, axis, t);
            FillRect.AnchorMin = min;
            FillRect.AnchorMax = max;
        }
        if (HandleRect is not null)
        {
            Vector2 min = Vector2.Zero, max = Vector2.One;
            var p = Reversed ? 1 - t : t;
            SetAxis(ref min, axis, p);
            SetAxis(ref max, axis, p);
            HandleRect.AnchorMin = min;
            HandleRect.AnchorMax = max;
        }
    }

    private static void SetAxis(ref Vector2 v, int axis, float value)
    {
        if (axis == 0) v.X = value; else v.Y = value;
    }

    public override void OnPointerDown(PointerEventData data)
    {
        base.OnPointerDown(data);
        if (IsInteractable()) SetFromPointer(data);
    }

    public void OnInitializePotentialDrag(PointerEventData data) { }

    public void OnDrag(PointerEventData data)
    {
        if (IsInteractable()) SetFromPointer(data);
    }

    private void SetFromPointer(PointerEventData data)
    {
        // The fill's parent is the track; without one, the slider's own rectangle.
        var track = FillRect?.Parent as RectTransform ?? HandleRect?.Parent as RectTransform ?? RectTransform;
        var local = track.WorldToLocalPoint(data.CanvasPosition);
        var r = track.Rect;
        // With a track from -100 and 200 wide, a local X of 50 gives 150 / 200 = 0.75, which
        // becomes 0.25 when reversed. An empty track gives t = 0.
        var t = Vertical ? (r.Height <= 0 ? 0 : (local.Y - r.Y) / r.Height) : (r.Width <= 0 ? 0 : (local.X - r.X) / r.Width);
        t = Math.Clamp(t, 0, 1);
        NormalizedValue = Reversed ? 1 - t : t;
    }
}
