using System.Numerics;
using Tessera.Engine;
using Tessera.Engine.Tweening;
using Tessera.Engine.Ui;

namespace Tessera.Game.Home;

/// <summary>
/// The build button's two states on the hold-to-build control: "ActivateBuild" grows the control out of the
/// home screen's Build button into its own place as build mode opens; "DeActiveBuild" shrinks it back into
/// the Build button as build mode closes, and hides it at the end.
/// </summary>
public sealed class BuildButtonAnimator : Component
{
    public const string ActivateBuild = "ActivateBuild";
    public const string DeActiveBuild = "DeActiveBuild";
    public const float GrowSeconds = 0.3f, ShrinkSeconds = 0.25f;

    /// <summary>The home screen's Build button, where the control comes from and goes back to.</summary>
    public RectTransform? from;

    private Vector2 _rest;
    private bool _restKnown;
    private Sequence? _tween;

    /// <summary>True from the start of "DeActiveBuild" until the control is hidden.</summary>
    public bool Leaving { get; private set; }

    private RectTransform Rect => (RectTransform)Transform;

    /// <summary>Plays <paramref name="state"/> from <paramref name="normalizedTime"/> (0 the start, 1 the end).</summary>
    public void Play(string state, float normalizedTime = 0)
    {
        if (!_restKnown)
        {
            _rest = Rect.AnchoredPosition;
            _restKnown = true;
        }
        _tween?.Kill();
        _tween = null;
        Leaving = false;
        if (state == ActivateBuild)
        {
            if (normalizedTime >= 1 || from is null)
            {
                AtRest();
                return;
            }
            var restWorld = RestWorld();
            var small = SmallScale(from);
            Transform.Position = from.Position;
            Transform.LocalScale = new Vector3(small, small, 1);
            _tween = Tween.Sequence();
            _tween.Join(Transform.DOMove(restWorld, GrowSeconds).SetEase(Ease.OutBack));
            _tween.Join(Transform.DOScale(1f, GrowSeconds).SetEase(Ease.OutBack));
            _tween.SetUpdate(true).SetLink(GameObject).OnComplete(AtRest);
        }
        else if (state == DeActiveBuild)
        {
            if (!GameObject.ActiveSelf || normalizedTime >= 1 || from is null)
            {
                Hide();
                return;
            }
            Leaving = true;
            _tween = Tween.Sequence();
            _tween.Join(Transform.DOMove(from.Position, ShrinkSeconds).SetEase(Ease.InBack));
            _tween.Join(Transform.DOScale(SmallScale(from), ShrinkSeconds).SetEase(Ease.InBack));
            _tween.SetUpdate(true).SetLink(GameObject).OnComplete(Hide);
        }
    }

    // The control's scale at the Build button: the button's width over its own.
    private float SmallScale(RectTransform button) => Math.Clamp(button.SizeDelta.X / Math.Max(1f, Rect.SizeDelta.X), 0.2f, 1f);

    private Vector3 RestWorld()
    {
        var now = Rect.AnchoredPosition;
        Rect.AnchoredPosition = _rest;
        var world = Transform.Position;
        Rect.AnchoredPosition = now;
        return world;
    }

    private void AtRest()
    {
        _tween = null;
        Rect.AnchoredPosition = _rest;
        Transform.LocalScale = Vector3.One;
    }

    private void Hide()
    {
        Leaving = false;
        AtRest();
        GameObject.SetActive(false);
    }
}
