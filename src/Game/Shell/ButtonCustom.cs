using System.Numerics;
using Tessera.Engine;
using Tessera.Engine.Tweening;
using Tessera.Engine.Ui;
using Tessera.Game.Core;
using Tessera.Game.Services;

namespace Tessera.Game.Shell;

/// <summary>
/// The pressable button of every screen: grows on press with a light haptic tick, clicks on release
/// with the tap sound, may pulse gently while idle, can be greyed out, and ignores presses and releases
/// while an animation runs.
/// </summary>
public class ButtonCustom : Component, IPointerDownHandler, IPointerUpHandler, IPointerEnterHandler, IPointerExitHandler
{
    public UiEvent onClick = new();
    public bool IsAnim;
    public bool DoAnim = true;
    public bool DoVibration = true;
    public bool canClick = true;
    public bool isMoveEnter;
    public Tween? tween;
    private bool _canClickUIEffect = true;
    private bool _ownGrey, _heldByGate;
    public Vector3 scaleDefault = Vector3.One;
    public bool notGetScaleByAwake;

    /// <summary>Whether the idle pulse runs; turning it on restarts the pulse after a second.</summary>
    public bool Anim
    {
        get => IsAnim;
        set
        {
            if (IsAnim == value) return;
            IsAnim = value;
            if (value) SetAnim(1f);
            else StopPulse(resetScale: true);
        }
    }

    /// <summary>False greys the button and stops its pulse; it does not stop clicks.</summary>
    public bool CanClickUIEffect
    {
        get => _canClickUIEffect;
        set
        {
            _canClickUIEffect = value;
            UIEffect = !value;
            if (!value) StopPulse(resetScale: true);
        }
    }

    /// <summary>Live: pressable in its colours; not: greyed and still, a press does nothing.</summary>
    public void SetLive(bool live)
    {
        canClick = live;
        CanClickUIEffect = live;
    }

    /// <summary>Turns the grey-out effect of the button's images on or off (a gate that holds the button keeps it grey).</summary>
    public bool UIEffect
    {
        set
        {
            _ownGrey = value;
            ShowGrey();
        }
    }

    private void ShowGrey()
    {
        var image = GameObject.GetComponent<Image>();
        if (image is not null) image.GreyOut = _ownGrey || _heldByGate;
    }

    /// <summary>
    /// Whether a gate holds the button (a rewarded button while no advertisement can show): held, it is grey,
    /// still and takes no press, whatever its owner made it; let go, it is as its owner made it. A gate only
    /// ever takes away: what the owner set meanwhile (not clickable, no pulse, grey) stands.
    /// </summary>
    public bool HeldByGate
    {
        get => _heldByGate;
        set
        {
            if (_heldByGate == value) return;
            _heldByGate = value;
            ShowGrey();
            if (value) StopPulse(resetScale: true);
            else if (_canClickUIEffect) SetAnim(1f);
        }
    }

    /// <summary>A press now does something: its owner lets it and no gate holds it.</summary>
    public bool Clickable => canClick && !_heldByGate;

    protected override void Awake()
    {
        if (!notGetScaleByAwake) scaleDefault = Transform.LocalScale;
    }

    protected override void OnEnable() => SetAnim(1f);

    protected override void OnDisable() => StopPulse(resetScale: false);

    private void StopPulse(bool resetScale)
    {
        tween?.Kill();
        tween = null;
        if (resetScale) Transform.LocalScale = scaleDefault;
    }

    /// <summary>Starts the idle pulse after <paramref name="delay"/> seconds, when the button pulses at all.</summary>
    public void SetAnim(float delay)
    {
        if (!IsAnim || _heldByGate) return;
        StopPulse(resetScale: true);
        tween = Transform.DOScale(scaleDefault * 1.05f, 0.5f).SetEase(Ease.OutQuint).SetLoops(-1, LoopType.Yoyo)
            .SetDelay(delay).SetUpdate(true);
    }

    public virtual void OnPointerDown(PointerEventData eventData)
    {
        if (GameStatics.IsAnimating || !Clickable) return;
        if (DoVibration) VibrationManager.OnVibrateValue(HapticKind.Light);
        isMoveEnter = true;
        if (!DoAnim) return;
        StopPulse(resetScale: false);
        Transform.DOScale(scaleDefault * 1.1f, 0.01f).SetEase(Ease.OutQuint).SetUpdate(true);
    }

    public virtual void OnPointerUp(PointerEventData eventData)
    {
        if (GameStatics.IsAnimating || !Clickable) return;
        if (Input.PointerHeld)
        {
            StopPulse(resetScale: false);
            Transform.DOScale(scaleDefault, 0.01f).SetEase(Ease.OutQuint).SetUpdate(true);
            return;
        }
        if (!IsAnim)
        {
            Transform.DOKill();
            Transform.LocalScale = scaleDefault;
        }
        if (!isMoveEnter) return;
        onClick.Invoke();
        Sounds.Play(Sounds.Sfx_Tap, 1f);
    }

    /// <summary>
    /// Presses the button from the keyboard, as a click on it would: only while a click could reach it (shown,
    /// clickable, not under a group that forbids presses, nothing animating). True when it was pressed.
    /// </summary>
    public bool Press()
    {
        if (IsDestroyed || !IsActiveAndEnabled || GameStatics.IsAnimating || !Clickable || !CanvasGroup.AllowsInteraction(Transform)) return false;
        onClick.Invoke();
        Sounds.Play(Sounds.Sfx_Tap, 1f);
        return true;
    }

    public virtual void OnPointerEnter(PointerEventData eventData) { }

    public virtual void OnPointerExit(PointerEventData eventData)
    {
        isMoveEnter = false;
        Transform.DOScale(scaleDefault, 0.1f).OnComplete(() =>
        {
            if (CanClickUIEffect) SetAnim(0f);
        });
    }
}

/// <summary>Keeps a button unusable and invisible for 1.5 s after it is shown, then fades it in.</summary>
public sealed class ButtonDelayShow : Component
{
    public TextLabel? _txtTitle;
    public Image? _imgTitle;
    public ButtonCustom? _btn;
    public Tween? tweener;

    protected override void OnEnable()
    {
        Hide();
        tweener = Tween.Virtual(0f, 0.8f, 1f, v =>
        {
            if (_btn is not null) _btn.canClick = true;
            if (_txtTitle is not null) _txtTitle.Color = _txtTitle.Color.WithAlpha(v);
            if (_imgTitle is not null) _imgTitle.Color = new Color(1, 1, 1, v + 0.2f);
        }).SetDelay(1.5f).SetUpdate(true);
    }

    protected override void OnDisable()
    {
        tweener?.Kill();
        tweener = null;
        Hide();
    }

    private void Hide()
    {
        if (_btn is not null) _btn.canClick = false;
        if (_txtTitle is not null) _txtTitle.Color = _txtTitle.Color.WithAlpha(0);
        if (_imgTitle is not null) _imgTitle.Color = new Color(1, 1, 1, 0);
    }
}

/// <summary>
/// Keeps a rewarded-advertisement button usable only while an advertisement can be shown: otherwise it
/// holds the button (<see cref="ButtonCustom.HeldByGate"/>: greyed, still, no press) and its busy mark
/// shows. It only ever takes away: once an advertisement can show, the button is as its owner made it.
/// </summary>
public sealed class ButtonShowReward : Component
{
    public GameObject? _idicator;
    public ButtonCustom? _btn;
    public Image? _imgBtn;
    public List<string> _listSpr = new();
    public bool Check = true;
    public Routine? time;
    private bool? _shown;

    private static bool CanShow => ZelAdManager.IsRewardedAdReady() && InternetCheckerController.IsInternetAvailable();

    /// <summary>
    /// Gives a rewarded-advertisement button its gate and a busy mark in its top right corner (once; a
    /// second call returns the same gate).
    /// </summary>
    public static ButtonShowReward Gate(ButtonCustom button)
    {
        var gate = button.GameObject.GetComponent<ButtonShowReward>() ?? button.GameObject.AddComponent<ButtonShowReward>();
        gate._btn = button;
        if (gate._idicator is null)
        {
            var busy = UiKit.Image("Busy", button.Transform, new Vector2(1, 1), new Vector2(-8, -8), new Vector2(56, 56), "clock");
            busy.RectTransform.Pivot = new Vector2(1, 1);
            busy.GameObject.SetActive(false);
            gate._idicator = busy.GameObject;
        }
        return gate;
    }

    protected override void Awake()
    {
        if (Check) _idicator?.SetActive(!CanShow);
    }

    protected override void OnEnable()
    {
        Check = true;
        _shown = null;
        time = StartCoroutine(CycleSprites());
    }

    private System.Collections.IEnumerator CycleSprites()
    {
        var i = 0;
        while (_listSpr.Count > 0)
        {
            if (_imgBtn is not null) _imgBtn.Sprite = _listSpr[i];
            i = (i + 1) % _listSpr.Count;
            yield return new WaitForSeconds(0.1f);
        }
    }

    protected override void Update()
    {
        if (!Check || _btn is null) return;
        var can = CanShow;
        if (_shown == can) return;
        _shown = can;
        _idicator?.SetActive(!can);
        _btn.HeldByGate = !can;
    }

    protected override void OnDisable()
    {
        Check = false;
        _shown = null;
        time?.Stop();
        _idicator?.SetActive(false);
        if (_btn is not null) _btn.HeldByGate = false;
    }
}
