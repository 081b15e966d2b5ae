using System.Numerics;

namespace Tessera.Engine.Ui;

/// <summary>How a widget shows that it is pressed.</summary>
public enum Transition { None, ColorTint, Scale }

/// <summary>
/// Base of the widgets that respond to the pointer. Pressed and disabled states tint the target graphic;
/// the scale transition shrinks the widget while held and springs back on release.
/// </summary>
public abstract class Selectable : Component, IPointerDownHandler, IPointerUpHandler, IPointerEnterHandler, IPointerExitHandler
{
    private bool _interactable = true;
    private Vector3 _restScale = Vector3.One;
    private bool _scaled;
    private float _scaleT;

    public bool Interactable
    {
        get => _interactable;
        set { _interactable = value; ApplyTint(); }
    }

    /// <summary>The graphic that takes the state colours; by default the graphic on the same object.</summary>
    public Graphic? TargetGraphic { get; set; }

    public Transition Transition { get; set; } = Transition.Scale;
    public Color NormalColor { get; set; } = Color.White;
    public Color PressedColor { get; set; } = new(0.78f, 0.78f, 0.78f);
    public Color DisabledColor { get; set; } = new(0.62f, 0.62f, 0.62f, 0.85f);

    /// <summary>Scale while held, for the scale transition.</summary>
    public float PressedScale { get; set; } = 0.92f;

    /// <summary>Seconds to reach the pressed or the rest scale.</summary>
    public float ScaleDuration { get; set; } = 0.08f;

    public bool IsPressed { get; private set; }
    public bool IsPointerInside { get; private set; }

    public RectTransform RectTransform => this.GetRectTransform();

    /// <summary>Interactable itself and not held back by a canvas group above.</summary>
    public bool IsInteractable() => _interactable && CanvasGroup.AllowsInteraction(Transform);

    protected internal override void Awake()
    {
        TargetGraphic ??= GetComponent<Graphic>();
        ApplyTint();
    }

    protected internal override void OnDisable()
    {
        IsPressed = false;
        IsPointerInside = false;
        if (_scaled) { Transform.LocalScale = _restScale; _scaled = false; }
        ApplyTint();
    }

    public virtual void OnPointerDown(PointerEventData data)
    {
        if (!IsInteractable()) return;
        IsPressed = true;
        if (Transition == Transition.Scale && !_scaled)
        {
            _restScale = Transform.LocalScale;
            _scaled = true;
            _scaleT = 0;
        }
        ApplyTint();
    }

    public virtual void OnPointerUp(PointerEventData data)
    {
        IsPressed = false;
        ApplyTint();
    }

    public virtual void OnPointerEnter(PointerEventData data) { IsPointerInside = true; ApplyTint(); }
    public virtual void OnPointerExit(PointerEventData data) { IsPointerInside = false; ApplyTint(); }

    protected internal override void Update()
    {
        if (!_scaled) return;
        var held = IsPressed && IsPointerInside;
        var step = ScaleDuration <= 0 ? 1 : Time.UnscaledDeltaTime / ScaleDuration;
        _scaleT = Math.Clamp(_scaleT + (held ? step : -step), 0, 1);
        // Ease out, with a small overshoot on the way back for a springy feel.
        var k = held ? 1 - (1 - _scaleT) * (1 - _scaleT) : _scaleT;
        var s = 1 + (PressedScale - 1) * k;
        Transform.LocalScale = _restScale * s;
        if (!held && _scaleT <= 0)
        {
            Transform.LocalScale = _restScale;
            _scaled = false;
        }
    }

    /// <summary>Puts the state colour on the target graphic.</summary>
    protected void ApplyTint()
    {
        if (TargetGraphic is null) return;
        if (!IsInteractable()) TargetGraphic.Tint = DisabledColor;
        else if (Transition == Transition.ColorTint && IsPressed && IsPointerInside) TargetGraphic.Tint = PressedColor;
        else TargetGraphic.Tint = Transition == Transition.ColorTint ? NormalColor : Color.White;
    }

    protected internal override void LateUpdate()
    {
        // A canvas group above may have changed; keep the disabled look in step without a notification.
        if (TargetGraphic is null) return;
        var want = !IsInteractable();
        if (want != (TargetGraphic.Tint == DisabledColor)) ApplyTint();
    }
}

/// <summary>A pressable button: <see cref="OnClick"/> runs when pressed and released on it.</summary>
public class Button : Selectable, IPointerClickHandler
{
    public UiEvent OnClick { get; } = new();

    public virtual void OnPointerClick(PointerEventData data)
    {
        if (!IsActiveAndEnabled || !IsInteractable()) return;
        OnClick.Invoke();
    }
}

/// <summary>An on/off switch; <see cref="Graphic"/> shows while on.</summary>
public sealed class Toggle : Selectable, IPointerClickHandler
{
    private bool _isOn;
    private ToggleGroup? _group;

    /// <summary>The mark shown while on.</summary>
    public Graphic? Graphic { get; set; }

    public UiEvent<bool> OnValueChanged { get; } = new();

    public ToggleGroup? Group
    {
        get => _group;
        set
        {
            _group?.Remove(this);
            _group = value;
            _group?.Add(this);
            if (_isOn) _group?.NotifyOn(this);
        }
    }

    public bool IsOn
    {
        get => _isOn;
        set => Set(value, true);
    }

    public void SetIsOnWithoutNotify(bool value) => Set(value, false);

    private void Set(bool value, bool notify)
    {
        if (_isOn == value) { ShowGraphic(); return; }
        if (!value && _group is not null && !_group.AllowSwitchOff && _group.OnlyOn(this)) return;
        _isOn = value;
        ShowGraphic();
        if (value) _group?.NotifyOn(this);
        if (notify) OnValueChanged.Invoke(value);
    }

    private void ShowGraphic()
    {
        if (Graphic is null) return;
        // A mark on the toggle's own object is switched, not its object (that would hide the toggle).
        if (Graphic.GameObject == GameObject) Graphic.Enabled = _isOn;
        else Graphic.GameObject.SetActive(_isOn);
    }

    protected internal override void Awake()
    {
        base.Awake();
        ShowGraphic();
    }

    public void OnPointerClick(PointerEventData data)
    {
        if (!IsActiveAndEnabled || !IsInteractable()) return;
        IsOn = !IsOn;
    }

    protected internal override void OnDestroy() => _group?.Remove(this);
}

/// <summary>Keeps at most one of its toggles on.</summary>
public sealed class ToggleGroup : Component
{
    private readonly List<Toggle> _toggles = new();

    /// <summary>Lets the last toggle that is on be switched off.</summary>
    public bool AllowSwitchOff { get; set; }

    internal void Add(Toggle t) { if (!_toggles.Contains(t)) _toggles.Add(t); }
    internal void Remove(Toggle t) => _toggles.Remove(t);

    internal bool OnlyOn(Toggle t)
    {
        foreach (var o in _toggles) if (o != t && o.IsOn) return false;
        return true;
    }

    internal void NotifyOn(Toggle on)
    {
        foreach (var o in _toggles.ToArray()) if (o != on && o.IsOn) o.IsOn = false;
    }

    public Toggle? ActiveToggle()
    {
        foreach (var o in _toggles) if (o.IsOn) return o;
        return null;
    }
}
