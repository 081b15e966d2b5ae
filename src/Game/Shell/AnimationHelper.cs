/*
 * Opens and closes popups with tweens, and runs two coroutines that blink an image or snap a scale
 * between two values. A show method puts the panel in its start state at once and then tweens it
 * in; a close method tweens out from the current state and deactivates the panel at the end. The
 * popup methods share the GameStatics.IsAnimating flag, which is cleared only in the last
 * completion callback, so a chain has to run to its end to release input. The speed must be above
 * zero because it divides each duration.
 */
using System.Collections;
using System.Numerics;
using Tessera.Engine;
using Tessera.Engine.Tweening;
using Tessera.Engine.Ui;
using Tessera.Game.Core;

namespace Tessera.Game.Shell;

/// <summary>
/// Show and close animations of popups. Each sets <see cref="GameStatics.IsAnimating"/> when it starts
/// and clears it when it ends, so buttons and board input ignore presses while a popup moves. Every
/// duration is a base value divided by the speed.
/// </summary>
public static class AnimationHelper
{
    private static Tween FadeGroup(CanvasGroup group, float to, float duration) =>
        Tween.To(() => group.Alpha, a => group.Alpha = a, to, duration).SetTarget(group);

    /// <summary>
    /// Reads the colour afresh on each step and replaces only its alpha, so the tint survives the
    /// fade.
    /// </summary>
    private static Tween FadeImage(Image image, float to, float duration) =>
        Tween.To(() => image.Color.A, a => image.Color = image.Color.WithAlpha(a), to, duration).SetTarget(image);

    /// <summary>The popup show: the panel grows from 0.75 with a slight overshoot while it fades in.</summary>
    public static void AnimatePopupShowScaleHalf(Image? background, GameObject Popup, CanvasGroup PopupCanvas, float speed,
        Action? completeCallback)
    {
        GameStatics.IsAnimating = true;
        Popup.SetActive(true);
        // The start state is set before the short wait, so the panel is never drawn at full size
        // first.
        Popup.Transform.LocalScale = new Vector3(0.75f);
        PopupCanvas.Alpha = 0;
        background?.GameObject.SetActive(true);
        // At speed 1 the fade ends at 0.35 s, while the scale starts at 0.3 s and ends at 1.3 s;
        // speed 2 halves these times.
        Tween.DelayedCall(0.05f / speed, () =>
        {
            Popup.Transform.DOScale(1f, 1f / speed).SetEase(Ease.OutBack).SetDelay(0.25f / speed).OnComplete(() =>
            {
                // The callback runs with the flag still set, so code it calls sees an animation in
                // progress.
                completeCallback?.Invoke();
                GameStatics.IsAnimating = false;
            });
            FadeGroup(PopupCanvas, 1f, 0.3f / speed);
        }, ignoreTimeScale: true);
    }

    /// <summary>The popup close: the panel shrinks to 0.75 and fades out; then panel and backdrop hide.</summary>
    public static void AnimatePopupCloseScaleHalf(Image? background, GameObject Popup, CanvasGroup PopupCanvas, float speed,
        Action? completeCallback)
    {
        GameStatics.IsAnimating = true;
        Popup.Transform.DOScale(0.75f, 0.3f / speed).SetEase(Ease.InBack);
        // Delay and fade add up to 0.3, the length of the shrink, so this one completion can
        // finish the close for both tweens.
        FadeGroup(PopupCanvas, 0f, 0.125f / speed).SetDelay(0.175f / speed).OnComplete(() =>
        {
            GameStatics.IsAnimating = false;
            Popup.SetActive(false);
            background?.GameObject.SetActive(false);
            completeCallback?.Invoke();
        });
    }

    /// <summary>Show from nothing behind a darkening backdrop.</summary>
    public static void AnimatePopupShowScaleFull(Image? background, GameObject Popup, CanvasGroup PopupCanvas, float speed,
        Action? completeCallback)
    {
        GameStatics.IsAnimating = true;
        Popup.SetActive(true);
        Popup.Transform.LocalScale = Vector3.Zero;
        PopupCanvas.Alpha = 0;
        // Runs at once without a backdrop, otherwise only after the backdrop has darkened.
        void Grow()
        {
            Popup.Transform.DOScale(1f, 1f / speed).SetEase(Ease.OutBack).SetDelay(0.25f / speed).OnComplete(() =>
            {
                // The flag clears first, so a callback that starts another popup animation keeps
                // the flag that animation sets.
                GameStatics.IsAnimating = false;
                completeCallback?.Invoke();
            });
            FadeGroup(PopupCanvas, 1f, 0.3f / speed);
        }
        if (background is null)
        {
            Grow();
            return;
        }
        background.GameObject.SetActive(true);
        background.Color = new Color(0, 0, 0, 0);
        FadeImage(background, 0.8f, 0.125f / speed).OnComplete(Grow);
    }

    /// <summary>Close to nothing, then lighten the backdrop.</summary>
    public static void AnimatePopupCloseScaleFull(Image? background, GameObject Popup, CanvasGroup PopupCanvas, float speed,
        Action? completeCallback)
    {
        GameStatics.IsAnimating = true;
        Popup.Transform.DOScale(0f, 0.3f / speed).SetEase(Ease.InBack);
        FadeGroup(PopupCanvas, 0f, 0.125f / speed).SetDelay(0.175f / speed).OnComplete(() =>
        {
            Popup.SetActive(false);
            // Shared ending: without a backdrop it runs as soon as the panel is hidden, otherwise
            // once the backdrop is transparent, 0.425 s in at speed 1.
            void End()
            {
                background?.GameObject.SetActive(false);
                GameStatics.IsAnimating = false;
                completeCallback?.Invoke();
            }
            if (background is null) End();
            else FadeImage(background, 0f, 0.125f / speed).OnComplete(End);
        });
    }

    /// <summary>
    /// Leaves the scale alone, so the panel must already have its intended size.
    /// </summary>
    public static void AnimatePopupShowFade(GameObject Popup, CanvasGroup PopupCanvas, float speed, Action? completeCallback)
    {
        GameStatics.IsAnimating = true;
        Popup.SetActive(true);
        PopupCanvas.Alpha = 0;
        Tween.DelayedCall(0.05f / speed, () =>
            FadeGroup(PopupCanvas, 1f, 0.3f / speed).OnComplete(() =>
            {
                completeCallback?.Invoke();
                GameStatics.IsAnimating = false;
            }), ignoreTimeScale: true);
    }

    public static void AnimatePopupCloseFade(GameObject Popup, CanvasGroup PopupCanvas, float speed, Action? completeCallback)
    {
        GameStatics.IsAnimating = true;
        FadeGroup(PopupCanvas, 0f, 0.3f / speed).OnComplete(() =>
        {
            GameStatics.IsAnimating = false;
            Popup.SetActive(false);
            completeCallback?.Invoke();
        });
    }

    /// <summary>Blinks an image between opaque and transparent white every <paramref name="distance"/> seconds.</summary>
    public static IEnumerator BlinkUI(Image image, float distance, float duration, Action? callback)
    {
        var on = new Color(1, 1, 1, 1);
        var off = new Color(1, 1, 1, 0);
        float blink = 0, total = 0;
        // The first switch hides the image, which suits one that starts visible.
        var next = off;
        while (true)
        {
            blink += Time.DeltaTime;
            total += Time.DeltaTime;
            if (blink >= distance)
            {
                // The remainder is dropped, so intervals stretch to whole frames: with a distance
                // of 0.1 and frames of 0.04 s, it switches after 0.12 s.
                blink = 0;
                image.Color = next;
                next = next == off ? on : off;
            }
            // Checked after the switch, so the image ends opaque white even if it was hidden in
            // this same frame.
            if (total >= duration)
            {
                image.Color = on;
                callback?.Invoke();
                yield break;
            }
            yield return null;
        }
    }

    /// <summary>Snaps an object's scale between two values for ever, half a loop each.</summary>
    public static IEnumerator ScaleInstantLoopPingPong(GameObject go, Vector3 from, Vector3 to, float durationEachLoop)
    {
        // Stops running tweens of the transform, which would otherwise overwrite the snapped
        // scale.
        go.Transform.DOKill();
        // Has no exit of its own; the caller must stop the routine, and the scale stays at
        // whichever value was set last.
        while (true)
        {
            go.Transform.LocalScale = from;
            yield return new WaitForSeconds(durationEachLoop / 2);
            go.Transform.LocalScale = to;
            yield return new WaitForSeconds(durationEachLoop / 2);
        }
    }
}
