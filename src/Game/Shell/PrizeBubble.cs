using Tessera.Engine;
using Tessera.Engine.Tweening;

namespace Tessera.Game.Shell;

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
