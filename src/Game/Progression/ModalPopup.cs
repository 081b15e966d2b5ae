using Tessera.Engine;
using Tessera.Engine.Tweening;
using Tessera.Game.Shell;

namespace Tessera.Game.Progression;

/// <summary>
/// A popup of the progression screens that takes the whole stack while it shows: it empties the popup
/// stack, shows its backdrop with the half-scale animation, and closes with the time scale back at 1.
/// </summary>
public abstract class ModalPopup : Popups
{
    public bool IsShowing => Root is { Alpha: > 0 };

    public override void NextStep(object? value) { }

    public override void Appear()
    {
        base.Appear();
        Stacks.Clear();
        Background?.SetActive(true);
        ShowAnimation();
    }

    public override void Disappear()
    {
        Time.TimeScale = 1;
        CloseThenBase(AfterClose);
    }

    /// <summary>The popup's own last steps, after the close animation, the base close and the close action.</summary>
    protected virtual void AfterClose() => Background?.SetActive(false);
}

/// <summary>The prize bubbles' press: a tap, the bubble grown from nothing, held a moment and shrunk away.</summary>
public static class PrizeBubble
{
    public static void Pop(Transform bubble)
    {
        TweenManager.Kill(bubble);
        Sounds.Play(Sounds.Sfx_Tap);
        bubble.GameObject.SetActive(true);
        bubble.LocalScale = System.Numerics.Vector3.Zero;
        bubble.DOScale(1f, 0.3f).SetEase(Ease.OutBack).SetLink(bubble.GameObject)
            .OnComplete(() => bubble.DOScale(0f, 0.3f).SetEase(Ease.InBack).SetDelay(1.2f).SetLink(bubble.GameObject));
    }
}
