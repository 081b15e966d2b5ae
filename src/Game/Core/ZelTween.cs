/*
 * Drives a float from a start to an end value over time and hands each value to a callback, here
 * used to slide a rectangle along one anchored axis. The move helpers add a tween component to the
 * rectangle's own object, then set its finish callback on the returned tween. From there the
 * component's frame updates advance the elapsed time, feed the callback and finally destroy the
 * component.
 */
using System.Numerics;
using Tessera.Engine;
using Tessera.Engine.Tweening;
using Tessera.Engine.Ui;

namespace Tessera.Game.Core;

/// <summary>A minimal value tween: feeds a callback from x to y over a duration, then removes itself.</summary>
public sealed class ZelTweenAction : Component
{
    public float duration;
    public Vector2 range;
    public AnimationCurve? curve;
    public bool _ignoreTimeScale;
    public float currentTime;
    public Action<float>? action;
    public Action? onStart;
    public Action? onFinish;
    public Action? onDestroy;
    /// <summary>When above 0, the largest time step taken per frame.</summary>
    public float clampDeltaTime = -1f;

    private bool _finished;

    /// <summary>Adds a tween to <paramref name="target"/> with these values.</summary>
    public static ZelTweenAction AddTweenAction(GameObject target, Action<float> action, float from, float to, float duration, AnimationCurve? curve = null)
    {
        var t = target.AddComponent<ZelTweenAction>();
        t.action = action;
        t.range = new Vector2(from, to);
        t.duration = duration;
        t.curve = curve;
        return t;
    }

    public ZelTweenAction IgnoreTimeScale(bool ignore)
    {
        _ignoreTimeScale = ignore;
        return this;
    }

    protected override void Start()
    {
        onStart?.Invoke();
        action?.Invoke(range.X);
    }

    protected override void Update()
    {
        if (_finished) return;
        var step = _ignoreTimeScale ? Time.UnscaledDeltaTime : Time.DeltaTime;
        if (clampDeltaTime > 0)
        {
            if (step < 0) return;
            if (step > clampDeltaTime) step = clampDeltaTime;
        }
        // With no time passed nothing is fed, so even a tween of zero duration waits for a
        // non-zero step to finish.
        if (step == 0) return;
        currentTime += step;
        if (currentTime >= duration)
        {
            // Ends on the exact target whatever the curve's last value, and before the division
            // below, so a zero duration never divides.
            _finished = true;
            action?.Invoke(range.Y);
            onFinish?.Invoke();
            GameObject.Destroy(this);
            return;
        }
        var p = currentTime / duration;
        // A curve's result is not clamped, so it may overshoot the range. Without one, 10 to 30
        // over 2 seconds gives 15 at 0.5 seconds (factor 0.25).
        var factor = curve is not null ? curve.Evaluate(p) : Math.Clamp(p, 0f, 1f);
        action?.Invoke(range.X + (range.Y - range.X) * factor);
    }

    protected override void OnDestroy() => onDestroy?.Invoke();
}

/// <summary>Anchored-position tweens of a rectangle.</summary>
public static class ZelTween
{
    public static ZelTweenAction MoveAnchorX(RectTransform rect, float to, float duration, Action? onComplete = null)
    {
        // The start is read once, here, but Y is read afresh at each step, so a Y tween can run
        // alongside.
        var t = ZelTweenAction.AddTweenAction(rect.GameObject,
            x => rect.AnchoredPosition = new Vector2(x, rect.AnchoredPosition.Y), rect.AnchoredPosition.X, to, duration);
        t.onFinish = onComplete;
        return t;
    }

    public static ZelTweenAction MoveAnchorY(RectTransform rect, float to, float duration, Action? onComplete = null)
    {
        var t = ZelTweenAction.AddTweenAction(rect.GameObject,
            y => rect.AnchoredPosition = new Vector2(rect.AnchoredPosition.X, y), rect.AnchoredPosition.Y, to, duration);
        t.onFinish = onComplete;
        return t;
    }
}

/// <summary>An empty manager of the kit, present so that scenes can place it.</summary>
public sealed class ZelPlugin : Singleton<ZelPlugin>
{
}
