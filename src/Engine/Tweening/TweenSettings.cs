namespace Tessera.Engine.Tweening;

/// <summary>
/// The chained settings of every tween. Each returns the tween itself, keeping its type, so
/// <c>transform.DOMove(p, 1).SetEase(Ease.OutBack).SetDelay(0.2f).OnComplete(done)</c> reads in one line.
/// Settings that shape the time line (delay, loops) belong before the tween first plays.
/// </summary>
public static class TweenSettings
{
    public static T SetEase<T>(this T t, Ease ease) where T : Tween
    {
        t._ease = ease == Ease.Unset ? TweenManager.DefaultEase : ease;
        t._overshoot = Easing.DefaultOvershoot;
        t._period = 0f;
        t._curve = null;
        t._easeFunction = null;
        return t;
    }

    /// <summary>An ease with its overshoot (Back) or amplitude (Elastic).</summary>
    public static T SetEase<T>(this T t, Ease ease, float overshoot) where T : Tween
    {
        t.SetEase(ease);
        t._overshoot = overshoot;
        return t;
    }

    /// <summary>An Elastic ease with its amplitude and period.</summary>
    public static T SetEase<T>(this T t, Ease ease, float amplitude, float period) where T : Tween
    {
        t.SetEase(ease);
        t._overshoot = amplitude;
        t._period = period;
        return t;
    }

    /// <summary>A curve over the tween's progress; its last key's time is the end of the tween.</summary>
    public static T SetEase<T>(this T t, AnimationCurve curve) where T : Tween
    {
        t.SetEase(Ease.Linear);
        t._curve = curve;
        return t;
    }

    /// <summary>A function of the progress 0..1.</summary>
    public static T SetEase<T>(this T t, Func<float, float> ease) where T : Tween
    {
        t.SetEase(Ease.Linear);
        t._easeFunction = ease;
        return t;
    }

    /// <summary>Seconds to wait before the first loop (in a sequence: added to the tween's place).</summary>
    public static T SetDelay<T>(this T t, float seconds) where T : Tween
    {
        if (t._owner is not null || t._started)
        {
            Log.Warning("SetDelay ignored: the tween has started or is in a sequence");
            return t;
        }
        t._delay = seconds > 0 && float.IsFinite(seconds) ? seconds : 0f;
        t._delayDone = t._delay <= 0;
        t._elapsedDelay = 0;
        return t;
    }

    /// <summary>Number of loops (-1: endless) and how each new loop starts.</summary>
    public static T SetLoops<T>(this T t, int loops, LoopType loopType = LoopType.Restart) where T : Tween
    {
        if (t._owner is not null)
        {
            Log.Warning("SetLoops ignored: the tween is in a sequence");
            return t;
        }
        t._loops = loops < 0 ? -1 : Math.Max(1, loops);
        t._loopType = loopType;
        return t;
    }

    /// <summary>True: the tween runs on real time and ignores the time scale.</summary>
    public static T SetUpdate<T>(this T t, bool unscaled) where T : Tween
    {
        t._unscaled = unscaled;
        return t;
    }

    /// <summary>
    /// Runs the tween on <paramref name="clock"/> (null: the frame clock): while the group is paused it
    /// does not advance, its delay does not count down and a delayed call does not fire. Scaled tweens take
    /// the group's scale on top of the time scale; unscaled ones ignore both but still hold while paused.
    /// </summary>
    public static T SetClock<T>(this T t, TimeGroup? clock) where T : Tween
    {
        if (t._owner is not null)
        {
            Log.Warning("SetClock ignored: the tween is in a sequence, which keeps the time");
            return t;
        }
        t._clock = clock;
        return t;
    }

    public static T SetId<T>(this T t, object? id) where T : Tween
    {
        t._id = id;
        return t;
    }

    /// <summary>The object the tween animates, for queries and kills by target.</summary>
    public static T SetTarget<T>(this T t, object? target) where T : Tween
    {
        t._target = target;
        return t;
    }

    /// <summary>Ties the tween's life to an object: it is killed once the object is destroyed.</summary>
    public static T SetLink<T>(this T t, EngineObject? link) where T : Tween
    {
        t._link = link;
        return t;
    }

    /// <summary>False keeps the tween after it completes, so it can be rewound or restarted.</summary>
    public static T SetAutoKill<T>(this T t, bool autoKill = true) where T : Tween
    {
        t._autoKill = autoKill;
        return t;
    }

    /// <summary>The end value is a change added to the start value.</summary>
    public static T SetRelative<T>(this T t, bool relative = true) where T : Tween
    {
        if (t._started)
        {
            Log.Warning("SetRelative ignored: the tween has started");
            return t;
        }
        t._relative = relative;
        return t;
    }

    /// <summary>Multiplies the time the tween receives.</summary>
    public static T SetTimeScale<T>(this T t, float timeScale) where T : Tween
    {
        t.TimeScale = timeScale;
        return t;
    }

    /// <summary>Plays from the end value given (added to the current one when relative) to the current one.</summary>
    public static T From<T>(this T t, bool isRelative = false) where T : Tweener
    {
        t.ApplyFrom(isRelative);
        return t;
    }

    /// <summary>Runs once, when the tween first starts playing (after its delay).</summary>
    public static T OnStart<T>(this T t, Action callback) where T : Tween
    {
        t._onStart = callback;
        return t;
    }

    /// <summary>Runs after every update of the value.</summary>
    public static T OnUpdate<T>(this T t, Action callback) where T : Tween
    {
        t._onUpdate = callback;
        return t;
    }

    /// <summary>Runs at the end of every loop.</summary>
    public static T OnStepComplete<T>(this T t, Action callback) where T : Tween
    {
        t._onStepComplete = callback;
        return t;
    }

    /// <summary>Runs when the tween reaches its end, in the tween pass of that frame.</summary>
    public static T OnComplete<T>(this T t, Action callback) where T : Tween
    {
        t._onComplete = callback;
        return t;
    }

    /// <summary>Runs when the tween is killed (after completing, when it auto-kills).</summary>
    public static T OnKill<T>(this T t, Action callback) where T : Tween
    {
        t._onKill = callback;
        return t;
    }
}
