using System.Collections;
using System.Globalization;
using System.Numerics;
using Tessera.Engine;
using Tessera.Engine.Tweening;
using Tessera.Engine.Ui;
using Tessera.Game.Core;

namespace Tessera.Game.Shell;

/// <summary>
/// The ticket torn in two while a skip ticket is spent. It stays out of the popup stack, so the offer
/// under it neither closes nor shows again. The reward runs only after the close, and only when a ticket
/// was there to tear.
/// </summary>
public sealed partial class TicketBreakFx : Popups
{
    public static TicketBreakFx? Instance => PopupHost.Get<TicketBreakFx>();

    // How the tearing plays (real seconds from the start of a showing): the ticket shivers, tears, the
    // halves fall apart, and the effect closes.
    private const float TearAt = 0.85f;
    private const float EndAt = 1.5f;

    private TextLabel? _txtCurrentTicket;
    private RectTransform? _ticket, _leftHalf, _rightHalf;
    private Vector2 _leftHome, _rightHome;
    private CanvasGroup? _halvesGroup;

    private int _oldTicket;
    private Action? _onCompleteAnimation;
    private Action? _onBreakTicketEvent;

    // Whether this showing tore a real ticket; the reward follows only then.
    private bool _spent;
    private Routine? _anim;

    protected override bool OffStack => true;

    public static void Show(Action onCompleteAnimation, int oldTicket, Action onBreakTicketEvent, int ID) =>
        PopupHost.Open<TicketBreakFx>(TemplatePath, parent: () => CanvasTicketBreak, show: fx =>
        {
            fx._oldTicket = oldTicket;
            fx._onCompleteAnimation = onCompleteAnimation;
            fx._onBreakTicketEvent = onBreakTicketEvent;
            fx.Appear();
            fx.Init();
        });


    public override void Disable() { }

    private void Init()
    {
        GameStatics.IsAnimating = true;
        _spent = false;
        SetCount(_oldTicket);
        _anim?.Stop();
        _anim = StartCoroutine(Idle());
    }

    // The tearing clip: a second spend while it plays starts it over with the new count.
    private IEnumerator Idle()
    {
        ResetHalves();
        yield return new WaitForSecondsRealtime(TearAt * 0.5f);
        _ticket?.DOShakeRotation(TearAt * 0.5f, new Vector3(0, 0, 8), 20).SetUpdate(true).SetLink(GameObject);
        yield return new WaitForSecondsRealtime(TearAt * 0.5f);
        OnBreakTicketEvent();
        yield return new WaitForSecondsRealtime(EndAt - TearAt);
        _anim = null;
        OnCompleteAnimation();
    }

    private void ResetHalves()
    {
        foreach (var t in new Transform?[] { _ticket, _leftHalf, _rightHalf })
        {
            if (t is null) continue;
            t.DOKill();
            t.LocalEulerAngles = Vector3.Zero;
        }
        if (_leftHalf is not null) _leftHalf.AnchoredPosition = _leftHome;
        if (_rightHalf is not null) _rightHalf.AnchoredPosition = _rightHome;
        if (_halvesGroup is not null) _halvesGroup.Alpha = 1;
    }

    /// <summary>The tearing moment: the sound, the count less one, and the spend, when there is a ticket to spend.</summary>
    public void OnBreakTicketEvent()
    {
        Sounds.Play(Sounds.Sfx_ticket_rip, 1f);
        SetCount(Math.Max(0, _oldTicket - 1));
        Fall(_leftHalf, -1);
        Fall(_rightHalf, 1);
        if (_halvesGroup is { } group)
            Tween.To(() => group.Alpha, a => group.Alpha = a, 0f, EndAt - TearAt).SetDelay(0.2f).SetUpdate(true).SetTarget(group).SetLink(GameObject);
        _spent = DataGameSave.SkipTicket > 0;
        if (_spent) _onBreakTicketEvent?.Invoke();
        else Log.Warning("ticket torn with none left: nothing spent and no reward");
    }

    private void Fall(RectTransform? half, int side)
    {
        if (half is null) return;
        var home = half.AnchoredPosition;
        Tween.To(() => half.AnchoredPosition, p => half.AnchoredPosition = p, home + new Vector2(side * 90, -140), EndAt - TearAt)
            .SetEase(Ease.OutQuad).SetUpdate(true).SetTarget(half).SetLink(GameObject);
        half.DOLocalRotate(new Vector3(0, 0, -side * 18), EndAt - TearAt).SetUpdate(true).SetLink(GameObject);
    }

    /// <summary>The end of the clip: the effect closes, then the caller's reward runs.</summary>
    public void OnCompleteAnimation()
    {
        var reward = _spent ? _onCompleteAnimation : null;
        _onCompleteAnimation = null;
        _onBreakTicketEvent = null;
        _onClose = reward;
        Disappear();
    }

    private void SetCount(int count)
    {
        if (_txtCurrentTicket is not null) _txtCurrentTicket.Text = "x" + count.ToString(CultureInfo.InvariantCulture);
    }
}
